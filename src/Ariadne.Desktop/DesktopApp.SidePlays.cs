using Ariadne.Engine.Hosting;
using Ariadne.Engine.Scenes;
using Ariadne.Game;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.SidePlays;
using Ariadne.Game.Services.UserPacks;

namespace Ariadne.Desktop;

// Plays that are not a catalog pack: --code, --daily, --pack-file.
public static partial class DesktopApp
{
    /// <summary>Why the side play options cannot be used (two at once, with --pack, a code that does not read, a
    /// date that is no date), or null.</summary>
    private static string? CheckSidePlayOptions(DesktopOptions options)
    {
        var asked = new[] { options.Code is not null, options.Daily, options.PackFile is not null, options.PackId is not null };
        if (asked.Count(a => a) > 1) return "--pack, --code, --daily and --pack-file each choose what to play: give one of them";
        if (options.Code is { } code && CodePlay.TryCreate(code, out _, out var message) is null)
            return $"--code {code}: {message}";
        if (options.PackFile is { } file && UserPackReader.Read(Path.GetFullPath(file), file) is { Problem: { } problem })
            return $"--pack-file {file}: {problem}";
        if (options.DailyDate is { } date && !TryParseDate(date, out _))
            return $"--daily: \"{date}\" is not a date written YYYY-MM-DD";
        return null;
    }

    /// <summary>What makes the side play asked for, once the progression is loaded; null when none is asked.</summary>
    private static Func<SidePlay?>? SidePlayStart(DesktopOptions options)
    {
        if (options.Code is { } code) return () => CodePlay.TryCreate(code, out _, out _);
        if (options.PackFile is { } file)
        {
            return () =>
            {
                var packs = GameContext.Current.UserPacks;
                var full = Path.GetFullPath(file);
                if (!packs.ExtraFiles.Contains(full))
                {
                    packs.ExtraFiles.Add(full);
                    packs.Reload();
                }
                return packs.Packs.FirstOrDefault(p => p.Key == full) is { IsValid: true } pack ? packs.CreatePlay(pack) : null;
            };
        }
        if (options.Daily)
        {
            return () =>
            {
                var daily = GameContext.Current.Daily;
                return daily.CreatePlay(options.DailyDate is { } text && TryParseDate(text, out var date) ? date : daily.Today);
            };
        }
        return null;
    }

    /// <summary>A date written YYYY-MM-DD (the calendar's own days only).</summary>
    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text.Trim(), "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out date);

    /// <summary>When the first game scene loads, the side play asked for becomes current (the run stops, with its
    /// reason, when it cannot be made).</summary>
    private static void StartSidePlayWhenTheGameLoads(GameHost host, GameRun run)
    {
        if (run.SidePlay is not { } make) return;
        void Choose(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name != GameScene.NAME) return;
            host.Scenes.SceneLoaded -= Choose;
            if (make() is not { } play)
            {
                run.Problem ??= "the maze asked for cannot be played (see the log)";
                host.Quit();
                return;
            }
            UserDataManager.StartSidePlay(play);
            DebugHelper.Log($"Playing a {play.Kind} maze{(play.Code is { } c ? " " + c : "")} ({play.Pack})", forceLog: true);
        }
        host.Scenes.SceneLoaded += Choose;
    }
}
