using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Tests.Gameplay.Input;

/// <summary>
/// The built-in player through the real game scene: its swipes go through the merged input and the HUD's swipe
/// detector, and every maze it finishes is followed by the pack's next one.
/// </summary>
public class AutoplayRunTests
{
    private const int MAZES = 20;

    public static TheoryData<MazePackIDEnum> Packs => new()
    {
        MazePackIDEnum.CLA_RECT, MazePackIDEnum.CLA_ROUND, MazePackIDEnum.CLA_HEX_TR, MazePackIDEnum.SPE_PORTALS,
        MazePackIDEnum.SPE_TUNNELS, MazePackIDEnum.SPE_TIME, MazePackIDEnum.SPE_POURSUITE, MazePackIDEnum.COM_DARK_HEX,
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void The_built_in_player_wins_twenty_mazes_in_a_row(MazePackIDEnum pack)
    {
        using var h = new GameSceneHarness(pack);
        Assert.True(h.RunUntil(() => h.Recorder.Finished >= MAZES, maxSeconds: MAZES * 400.0),
            $"{h.Recorder.Finished} mazes finished");
        Assert.Equal(MAZES, h.Recorder.Won);
        Assert.Equal(0, h.Recorder.Lost);
        Assert.Equal(MAZES, UserDataManager.GetCurrentLauncherCompletion()!.NbWonMaze);
        Assert.Equal(MAZES, h.Recorder.MazeIds.Distinct().Count());
    }
}
