namespace Ariadne.Mazes.Packs;

/// <summary>
/// The pack identifiers the game knows, with the numbers the game stores for them. Orders may only name these, so
/// that every pack the tool writes can be found by the game's catalog.
/// </summary>
public static class PackIds
{
    private static readonly Dictionary<string, int> Values = new(StringComparer.Ordinal)
    {
        ["CLA_RECT"] = 101,
        ["CLA_RECT_1"] = 1011,
        ["CLA_RECT_2"] = 1012,
        ["CLA_RECT_3"] = 1013,
        ["CLA_RECT_4"] = 1014,
        ["CLA_RECT_5"] = 1015,
        ["CLA_ROUND"] = 102,
        ["CLA_HEX_TR"] = 103,
        ["CLA_XL"] = 104,
        ["SPE_TIME"] = 201,
        ["SPE_POURSUITE"] = 202,
        ["SPE_DARK"] = 203,
        ["SPE_PORTALS"] = 204,
        ["SPE_TUNNELS"] = 205,
        ["COM_TIME_PORTALS"] = 301,
        ["COM_TIME_TUNNELS"] = 302,
        ["COM_TIME_CIRCLE"] = 303,
        ["COM_TIME_HEX_TR"] = 304,
        ["COM_POURSUITE_PORTALS"] = 401,
        ["COM_POURSUITE_TUNNELS"] = 402,
        ["COM_POURSUITE_CIRCLE"] = 403,
        ["COM_POURSUITE_HEX"] = 404,
        ["COM_DARK_CIRCLE"] = 501,
        ["COM_DARK_HEX"] = 502,
        ["COM_DARK_TIME"] = 503,
        ["COM_DARK_TUNNELS"] = 504,
        ["COM_XL_HEX_TR"] = 601,
        ["COM_XL_PORTALS"] = 602,
        ["COM_XL_DARK"] = 603,
        ["COM_XL_TUNNELS"] = 604,
        ["TEST_TUTO"] = 901,
    };

    /// <summary>Every known pack id name.</summary>
    public static IEnumerable<string> Names => Values.Keys;

    /// <summary>The stored number of a pack id, or false when the name is not a pack id.</summary>
    public static bool TryGetValue(string name, out int value) => Values.TryGetValue(name, out value);
}
