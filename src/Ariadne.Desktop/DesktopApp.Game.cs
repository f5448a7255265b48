using System.Text.Json;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Desktop;

// The game's own run: the game scene on the chosen pack, the built-in player, the run's report.
public static partial class DesktopApp
{
    /// <summary>Exit code for an option value the game cannot use (an unknown pack).</summary>
    public const int EXIT_BAD_OPTION = 2;

    /// <summary>Exit code when the report asked for could not be written.</summary>
    public const int EXIT_NOT_REPORTED = 5;

    /// <summary>Frames a headless run with <c>--mazes</c> may spend per maze before it gives up.</summary>
    public const long MAX_HEADLESS_FRAMES_PER_MAZE = 60 * 60 * 10;

    /// <summary>
    /// The pack a <c>--pack</c> value names: a catalog id, case ignored. False with a message naming the value
    /// otherwise (numbers are not ids).
    /// </summary>
    public static bool TryParsePackId(string value, out MazePackIDEnum pack, out string error)
    {
        ArgumentNullException.ThrowIfNull(value);
        error = "";
        var text = value.Trim();
        if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] is not ('-' or '+')
            && Enum.TryParse(text, ignoreCase: true, out pack) && Enum.IsDefined(pack) && pack != MazePackIDEnum.Undefined)
            return true;
        pack = MazePackIDEnum.Undefined;
        error = $"--pack: unknown pack id \"{value}\" (catalog ids such as CLA_RECT, CLA_ROUND, SPE_TIME)";
        return false;
    }

    private static int RefusePack(string error)
    {
        DebugHelper.LogError(error);
        Console.Error.WriteLine(error);
        return EXIT_BAD_OPTION;
    }

    /// <summary>Everything a game run keeps beside the host: the player, the counters, the pack it plays.</summary>
    private sealed class GameRun(
        PlayRecorder recorder, FrameClock frames, AutoPlayer? player, ShellAutoPilot? pilot, string? packId) : IDisposable
    {
        public PlayRecorder Recorder { get; } = recorder;
        public FrameClock Frames { get; } = frames;
        public AutoPlayer? Player { get; } = player;

        /// <summary>The pack asked for with <c>--pack</c>, or null.</summary>
        public string? PackId { get; } = packId;

        /// <summary>Start-up goes straight to the game scene (a pack asked for), not to the catalog.</summary>
        public bool PlaysAtOnce => PackId is not null || SidePlay is not null;

        /// <summary>The side play asked for (<c>--code</c>, <c>--daily</c>, <c>--pack-file</c>), or null.</summary>
        public Func<Ariadne.Game.Services.SidePlays.SidePlay?>? SidePlay { get; init; }

        /// <summary>The pack played first, once chosen.</summary>
        public MazePackIDEnum? Pack { get; set; }

        /// <summary>Why the run stopped before playing (a pack the catalog does not hold), or null.</summary>
        public string? Problem { get; set; }

        /// <summary>The built-in player's hands on the shell's screens, or null: without <c>--pack</c> it goes
        /// through them as a player would (privacy question, catalog cards, end-of-game buttons, unlocks); with one
        /// it answers the popups that open over a play (the privacy question on a first run, a notice).</summary>
        public ShellAutoPilot? Pilot { get; } = pilot;

        /// <summary>What ends the run once its <c>--mazes</c> are played; null quits at once.</summary>
        public Action? EndWith { get; set; }

        public void Dispose()
        {
            Pilot?.Dispose();
            Player?.Dispose();
            Recorder.Dispose();
            Frames.Dispose();
        }
    }

    /// <summary>
    /// Prepares the game's run on <paramref name="host"/>: frame times and plays are counted, <c>--mazes</c> ends
    /// the run, and with <c>--pack</c> the first game scene plays the pack asked for. The built-in player plays
    /// from the loading screen through the catalog and the end-of-game screens, tapping as a player would; with
    /// <c>--pack</c> it goes from maze to maze without those screens: the next maze after a win, the same one
    /// after a loss.
    /// </summary>
    private static GameRun StartGameRun(GameHost host, InputMergingBackend input, DesktopOptions options)
    {
        var frames = new FrameClock(host);
        var recorder = new PlayRecorder(host);
        host.Services.Register<IPlayObserver>(recorder);
        var player = options.Autoplay ? new AutoPlayer(host, input.MergingInput) : null;
        var pilot = options.Autoplay ? new ShellAutoPilot(host, input.MergingInput) : null;
        var run = new GameRun(recorder, frames, player, pilot, options.PackId) { SidePlay = SidePlayStart(options) };
        if (player is not null && run.PlaysAtOnce)
            host.Services.Register(new EndOfPlayOverride(new NextMazeEndOfPlayHandler(host)));
        if (options.Mazes is { } count)
        {
            recorder.PlayFinished += r =>
            {
                if (r.Finished < count) return;
                if (run.EndWith is { } end)
                {
                    run.EndWith = null;
                    end();
                }
                else host.Quit();
            };
        }
        StartSidePlayWhenTheGameLoads(host, run);
        if (run.PackId is not null)
        {
            void ChoosePack(Scene scene, LoadSceneMode mode)
            {
                if (scene.Name != GameScene.NAME) return;
                host.Scenes.SceneLoaded -= ChoosePack;
                if (!TryResolvePack(options.PackId!, out var pack, out var error))
                {
                    run.Problem = error;
                    host.Quit();
                    return;
                }
                run.Pack = pack;
                UserDataManager.SetCurrentLauncherID(pack);
                DebugHelper.Log($"Playing {pack} ({UserDataManager.CurrentMazePack}), maze "
                    + $"{UserDataManager.GameCompletion.GetMazePackIndex(pack) + 1}", forceLog: true);
            }
            host.Scenes.SceneLoaded += ChoosePack;
        }
        return run;
    }

    /// <summary>The pack <paramref name="value"/> names, which the catalog must hold (the classic pack resolves
    /// to the player's variant).</summary>
    private static bool TryResolvePack(string value, out MazePackIDEnum pack, out string error)
    {
        if (!TryParsePackId(value, out pack, out error)) return false;
        if (ConfigAssetsManager.MazePackLibrary.GetMazePack(pack, UserDataManager.AlternativeClassicPackIndex) is not null)
            return true;
        error = $"--pack: the catalog has no pack \"{value}\"";
        pack = MazePackIDEnum.Undefined;
        return false;
    }

    /// <summary>Frames a headless run makes when <c>--frames</c> is not given.</summary>
    private static long HeadlessFrameBudget(DesktopOptions options) =>
        options.Frames ?? (options.Mazes is { } mazes && !options.TextGallery
            ? mazes * MAX_HEADLESS_FRAMES_PER_MAZE
            : DEFAULT_HEADLESS_FRAMES);

    /// <summary>Writes the run's report to <paramref name="file"/>; false, logged, when it cannot be written.</summary>
    private static bool WriteReport(string file, GameRun run, GameHost host, IPlatformBackend backend, bool vsync)
    {
        var report = new DesktopRunReport
        {
            Started = run.Recorder.Started,
            Won = run.Recorder.Won,
            Lost = run.Recorder.Lost,
            LostReasons = run.Recorder.LostReasons.ToDictionary(r => r.Key.ToString(), r => r.Value),
            // A run can end before the progression is loaded (a window closed on the loading screen).
            TotalWonMazes = UserDataManager.GameCompletion is null ? 0 : UserDataManager.NbTotalWonMaze,
            Frames = run.Frames.Frames,
            MeanFrameMs = Math.Round(run.Frames.MeanMs, 3),
            WorstFrameMs = Math.Round(run.Frames.WorstMs, 3),
            MazeLoadMs = [.. run.Recorder.MazeLoadMs.Select(ms => Math.Round(ms, 3))],
            MazeIds = [.. run.Recorder.MazeIds],
            TutorialPlays = run.Recorder.TutorialPlays,
            Pack = (run.Pack ?? UserDataManager.CurrentLauncherID).ToString(),
            Backend = backend.Name,
            VSync = vsync && backend is not HeadlessBackend,
            WindowWidth = host.Window.Size.X,
            WindowHeight = host.Window.Size.Y,
            AutoplaySwipes = run.Player?.SwipeCount ?? 0,
        };
        try
        {
            var path = Path.GetFullPath(file);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, JsonSerializer.Serialize(report, DesktopRunReportJsonContext.Default.DesktopRunReport));
            DebugHelper.Log($"Report written to {path}", forceLog: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DebugHelper.LogError($"--report: the report could not be written to \"{file}\" ({e.Message})");
            return false;
        }
    }
}
