using System.Collections;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Navigation;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay;

/// <summary>
/// A development tour of a play for looking at it: once the game scene plays (start the game with --pack), it saves
/// a picture of the play in each theme's colour-blind-safe preset, then swipes along the solution, and in a pack
/// with undo saves the hero half-way back through an undo and after it; in a pursuit pack it saves the pursuer on
/// its way; last, the win under reduced motion. Then it quits. It changes the player's settings (theme, colour-blind
/// colours): run it on a scratch data folder (ARIADNE_PLAY_SHOTS=DIR with --data-dir).
/// </summary>
public sealed class PlayTour
{
    /// <summary>The environment variable naming the folder of the pictures.</summary>
    public const string ENVIRONMENT_VARIABLE = "ARIADNE_PLAY_SHOTS";

    private readonly GameHost _host;
    private readonly string _folder;

    private PlayTour(GameHost host, string folder)
    {
        _host = host;
        _folder = folder;
    }

    /// <summary>Pictures written so far.</summary>
    public List<string> Saved { get; } = [];

    /// <summary>Starts the tour on <paramref name="host"/>, writing into <paramref name="folder"/>.</summary>
    public static PlayTour Start(GameHost host, string folder)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tour = new PlayTour(host, Path.GetFullPath(folder));
        Directory.CreateDirectory(tour._folder);
        host.Sequences.Start(tour.DoTour());
        return tour;
    }

    private IEnumerator Shot(string name) => TourShot.Take(_host, Path.Combine(_folder, $"{name}.png"), Saved);

    private IEnumerator DoTour()
    {
        GameController? game = null;
        yield return Wait.Until(() => (game = _host.Scenes.FindComponent<GameController>()) is { IsStarted: true });
        var pack = UserDataManager.CurrentLauncherID.ToString();
        // A privacy question over the play on a fresh folder: accept it so the play shows.
        if (Shell.Startup.PersistenceManager.PrivacyPopupUIController is { IsOpen: true } privacy)
        {
            privacy.OnClickCheckBox();
            privacy.OnClickAcceptAndPlay();
            yield return Wait.RealSeconds(0.8);
        }

        PlayPreferences.ColourBlindColours = true;
        foreach (var theme in new[] { ThemeEnum.Multicolor, ThemeEnum.Dark, ThemeEnum.Light })
        {
            UserDataManager.CommitChooseTheme(theme);
            game!.AttemptInputThemeMayHaveChanged();
            yield return Wait.RealSeconds(0.3);
            yield return Shot($"{pack}-colour-blind-{theme.ToString().ToLowerInvariant()}");
        }

        // Two swipes before an undo (more would win the shortest mazes); a pursuit play goes on until the pursuer
        // sets off.
        var swipes = game!.IsUndoAllowed ? 2 : 12;
        for (var i = 0; i < swipes && !game.HasWon; i++)
        {
            if (!SwipeTowardExit(game)) break;
            yield return Wait.Until(() => game.HeroController?.State == CharacterStateEnum.Idle || game.HasWon);
            if (game.MazeController?.TrailController is { IsPoursuiteStarted: true })
            {
                yield return Wait.RealSeconds(0.4);
                yield return Shot($"{pack}-pursuer");
                break;
            }
        }
        if (game!.IsUndoAllowed && !game.HasWon)
        {
            yield return Shot($"{pack}-before-undo");
            if (game.AttemptUndo())
            {
                var step = ConfigAssetsManager.Settings.OneTileMoveInSeconds / CharacterBaseController.DEFAULT_SPEED;
                yield return Wait.Seconds(step * 1.5f);
                yield return Shot($"{pack}-undo-midway");
                yield return Wait.Until(() => !game.IsUndoing && game.HeroController?.State == CharacterStateEnum.Idle);
                yield return Shot($"{pack}-after-undo");
            }
        }
        if (!game.HasWon)
        {
            // The win under reduced motion: the camera keeps still and the play fades to the ground's colour.
            PlayPreferences.ReducedMotion = true;
            game.AttemptCheatWin();
            yield return Wait.Seconds(1.2f);
            yield return Shot($"{pack}-reduced-motion-win");
            PlayPreferences.ReducedMotion = false;
        }
        DebugHelper.Log($"(PlayTour) {Saved.Count} pictures in {_folder}", forceLog: true);
        _host.Quit();
    }

    /// <summary>Swipes from the hero's point toward the next point of the shortest way to the exit.</summary>
    private static bool SwipeTowardExit(GameController game)
    {
        if (game.MazeController is not { ExitPoint: { } exit } maze
            || game.HeroController?.CurrentLatticePoint is not { } at)
            return false;
        var stars = game.Collectibles.Select(c => c.LatticePoint).OfType<LatticePoint>().ToList();
        var next = maze.MazeExplorer.FindShortestPath(at, exit, stars).FirstOrDefault(p => p.Cell != at.Cell);
        if (next is null) return false;
        game.AttemptInputSwipeToMoveHero(AngleHelper.SignedAngleFromUp(next.Position - at.Position));
        return true;
    }
}
