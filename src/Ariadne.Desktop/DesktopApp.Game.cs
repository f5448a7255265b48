using System.Text.Json;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Gameplay.Hud;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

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
    /// The pack a <c>--pack</c> value names: a catalog id (case ignored), which the library must hold (the classic
    /// pack resolves to the player's variant). False with a message naming the value otherwise.
    /// </summary>
    public static bool TryResolvePack(string value, out MazePackIDEnum pack, out string error)
    {
        ArgumentNullException.ThrowIfNull(value);
        pack = MazePackIDEnum.Undefined;
        error = "";
        var text = value.Trim();
        if (text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-'
            || !Enum.TryParse(text, ignoreCase: true, out pack) || !Enum.IsDefined(pack) || pack == MazePackIDEnum.Undefined)
        {
            error = $"--pack: unknown pack id \"{value}\" (catalog ids such as CLA_RECT, CLA_ROUND, SPE_TIME)";
            pack = MazePackIDEnum.Undefined;
            return false;
        }
        if (ConfigAssetsManager.MazePackLibrary.GetMazePack(pack, UserDataManager.AlternativeClassicPackIndex) is null)
        {
            error = $"--pack: the catalog has no pack \"{value}\"";
            pack = MazePackIDEnum.Undefined;
            return false;
        }
        return true;
    }

    /// <summary>Everything a game run keeps beside the host: the merged input, the player, the counters.</summary>
    private sealed class GameRun(InputMergingBackend input, PlayRecorder recorder, FrameClock frames, AutoPlayer? player,
        MazePackIDEnum pack) : IDisposable
    {
        public InputMergingBackend Input { get; } = input;
        public PlayRecorder Recorder { get; } = recorder;
        public FrameClock Frames { get; } = frames;
        public AutoPlayer? Player { get; } = player;
        public MazePackIDEnum Pack { get; } = pack;

        public void Dispose()
        {
            Player?.Dispose();
            Recorder.Dispose();
            Frames.Dispose();
        }
    }

    /// <summary>
    /// Opens the game scene on <paramref name="pack"/>: the pack's next maze. The end of each play goes through the
    /// registered end-of-play handler (the next maze after a win, the same one after a loss, until the application
    /// shell registers its own).
    /// </summary>
    private static GameRun StartGame(GameHost host, InputMergingBackend input, DesktopOptions options, MazePackIDEnum pack)
    {
        UserDataManager.SetCurrentLauncherID(pack);
        DebugHelper.Log($"Playing {pack} ({UserDataManager.CurrentMazePack}), maze "
            + $"{UserDataManager.GameCompletion.GetMazePackIndex(pack) + 1}", forceLog: true);
        var frames = new FrameClock(host);
        var recorder = new PlayRecorder(host);
        host.Services.Register<IPlayObserver>(recorder);
        if (!host.Services.Contains<IEndOfPlayHandler>())
            host.Services.Register<IEndOfPlayHandler>(new NextMazeEndOfPlayHandler(host));
        if (options.Mazes is { } count)
        {
            recorder.PlayFinished += r =>
            {
                if (r.Finished >= count) host.Quit();
            };
        }
        var player = options.Autoplay ? new AutoPlayer(host, input.MergingInput) : null;

        if (UserDataManager.CompletionLoadError is { } error)
        {
            DebugHelper.LogWarning($"Shown to the player: the completion could not be read ({error})");
            ProgressNoticeScene.Register(host.Scenes, ProgressNoticeScene.COMPLETION_MESSAGE);
            host.Scenes.Load(ProgressNoticeScene.SCENE_NAME, LoadSceneMode.Additive);
        }
        var scene = host.Scenes.Load(GameScene.NAME, LoadSceneMode.Additive);
        if (scene is not null) host.Scenes.SetActiveScene(scene);
        return new GameRun(input, recorder, frames, player, pack);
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
            TotalWonMazes = UserDataManager.NbTotalWonMaze,
            Frames = run.Frames.Frames,
            MeanFrameMs = Math.Round(run.Frames.MeanMs, 3),
            WorstFrameMs = Math.Round(run.Frames.WorstMs, 3),
            MazeLoadMs = [.. run.Recorder.MazeLoadMs.Select(ms => Math.Round(ms, 3))],
            MazeIds = [.. run.Recorder.MazeIds],
            TutorialPlays = run.Recorder.TutorialPlays,
            Pack = run.Pack.ToString(),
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
