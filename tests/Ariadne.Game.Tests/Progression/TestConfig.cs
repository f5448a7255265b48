/*
 * Builds a small game configuration for progression tests, with two key configurations, one invite
 * configuration and two block unlockers.
 */
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Tests.Progression;

internal static class TestConfig
{
    /// <summary>
    /// Without arguments the first key configuration uses 3, 5, 8; GameConfig(4) makes it 4 alone,
    /// and the second stays at 2, 2.
    /// </summary>
    public static GameConfigSO GameConfig(params int[] thresholds) => new()
    {
        AlternativeKeyConfigs = [new KeyConfigSO { NbWonMazePerKey = thresholds.Length > 0 ? thresholds : [3, 5, 8] }, new KeyConfigSO { NbWonMazePerKey = [2, 2] }],
        AlternativeInviteConfigs = [new InviteConfigSO()],
        BlockUnlockers =
        [
            new BlockUnlockerConfig { BlockID = MazePackBlockIDEnum.TimeCombo, NbKeyToUnlock = 2, Packs = [MazePackIDEnum.COM_TIME_PORTALS, MazePackIDEnum.COM_TIME_TUNNELS, MazePackIDEnum.SPE_TIME] },
            new BlockUnlockerConfig { BlockID = MazePackBlockIDEnum.DarkCombo, NbKeyToUnlock = 3, Packs = [MazePackIDEnum.COM_DARK_HEX] },
        ],
    };
}
