using System.Collections;
using Ariadne.Engine.Input;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Shell.Startup;

public sealed partial class ShellTour
{
    /// <summary>The accessibility settings, the controls screen with a refused binding, the statistics.</summary>
    private IEnumerator DoAccessibilityShots()
    {
        var settings = PersistenceManager.SettingsPopupUIController!;
        if (settings.AccessibilityPopup is not { } accessibility) yield break;
        yield return Popup("04a-accessibility", accessibility);
        if (accessibility.ControlsPopup is { } controls)
        {
            controls.Open();
            controls.OnSlotClicked(PlayAction.Left, 1);
            yield return Wait.Frames(2);
            controls.Offer(PlayAction.Left, 1, InputBinding.Key(KeyCode.R));
            yield return Wait.RealSeconds(0.8);
            yield return Shot("04b-controls");
            controls.Close();
            yield return Wait.RealSeconds(0.6);
        }
        if (settings.StatisticsPopup is { } stats) yield return Popup("04c-statistics", stats);
    }

    /// <summary>
    /// Records two real wins of the current pack's first maze in the run's bests (a slower one, then one at par
    /// that beats it), so that the Win screen shows three stars and a new best as a player sees them.
    /// </summary>
    private static void RecordTourWins()
    {
        var context = GameContext.Current;
        var pack = UserDataManager.CurrentLauncherID;
        if (ConfigAssetsManager.MazePackLibrary.GetMazePack(pack) is not { MazeCount: > 0 } mazes
            || mazes.GetMazeLightSO(0) is not { ID: { } id } record) return;
        var maze = new MazeData(record);
        var par = MazePar.Of(maze);
        var swipes = par ?? 6;
        context.Bests.RecordWin(new MazeWin(pack, id, record.LatticeType, swipes + 4, 31.5, MazePar.Stars(swipes + 4, par, 1)));
        var win = new MazeWin(pack, id, record.LatticeType, swipes, 24.8, MazePar.Stars(swipes, par, 0));
        context.Bests.AddTimePlayed(TimeSpan.FromMinutes(83));
        context.LastWin = new PlayWinResult(win, par, 0, context.Bests.RecordWin(win));
    }
}
