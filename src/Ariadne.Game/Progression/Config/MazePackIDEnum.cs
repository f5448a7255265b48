namespace Ariadne.Game.Progression.Config;

/// <summary>
/// Identifies a maze pack. The hundreds digit groups packs: 1xx classic, 2xx special (one rule), 3xx to 6xx
/// combinations, 9xx test. The numbers reach the saved files: never renumber a member.
/// </summary>
public enum MazePackIDEnum
{
    Undefined = 0,
    CLA_RECT = 101,
    CLA_RECT_1 = 1011,
    CLA_RECT_2 = 1012,
    CLA_RECT_3 = 1013,
    CLA_RECT_4 = 1014,
    CLA_RECT_5 = 1015,
    CLA_ROUND = 102,
    CLA_HEX_TR = 103,
    CLA_XL = 104,
    SPE_TIME = 201,
    SPE_POURSUITE = 202,
    SPE_DARK = 203,
    SPE_PORTALS = 204,
    SPE_TUNNELS = 205,
    COM_TIME_PORTALS = 301,
    COM_TIME_TUNNELS = 302,
    COM_TIME_CIRCLE = 303,
    COM_TIME_HEX_TR = 304,
    COM_POURSUITE_PORTALS = 401,
    COM_POURSUITE_TUNNELS = 402,
    COM_POURSUITE_CIRCLE = 403,
    COM_POURSUITE_HEX = 404,
    COM_DARK_CIRCLE = 501,
    COM_DARK_HEX = 502,
    COM_DARK_TIME = 503,
    COM_DARK_TUNNELS = 504,
    COM_XL_HEX_TR = 601,
    COM_XL_PORTALS = 602,
    COM_XL_DARK = 603,
    COM_XL_TUNNELS = 604,
    TEST_TUTO = 901,
}
