using System.Collections;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Catalog;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// A development tour of the shell's screens for looking at them: it saves a picture of the loading screen, the
/// privacy popup, the catalog in each theme, every popup, a play, the three end-of-game screens, the error screen
/// and the catalog in landscape, then quits. It changes the player's state (consent, theme, first key): run it on a
/// scratch data folder (ARIADNE_SHELL_SHOTS=DIR with --data-dir).
/// </summary>
public sealed partial class ShellTour
{
    /// <summary>The environment variable naming the folder of the pictures.</summary>
    public const string ENVIRONMENT_VARIABLE = "ARIADNE_SHELL_SHOTS";

    private readonly GameHost _host;
    private readonly string _folder;
    private readonly string _suffix;

    private ShellTour(GameHost host, string folder, string suffix)
    {
        _host = host;
        _folder = folder;
        _suffix = suffix;
    }

    /// <summary>Pictures written so far.</summary>
    public List<string> Saved { get; } = [];

    /// <summary>Starts the tour on <paramref name="host"/> (pictures named with <paramref name="suffix"/>, such as a language).</summary>
    public static ShellTour Start(GameHost host, string folder, string suffix)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tour = new ShellTour(host, Path.GetFullPath(folder), suffix);
        Directory.CreateDirectory(tour._folder);
        host.Sequences.Start(tour.DoTour());
        return tour;
    }

    private IEnumerator Shot(string name) => TourShot.Take(_host, Path.Combine(_folder, $"{name}-{_suffix}.png"), Saved);

    private IEnumerator DoTour()
    {
        yield return Shot("01-loading");
        yield return Wait.Until(() => PersistenceManager.PrivacyPopupUIController is { IsOpen: true } || StartupErrorScreen.LastProblem is not null);
        if (StartupErrorScreen.LastProblem is not null)
        {
            yield return Shot("00-error");
            _host.Quit();
            yield break;
        }
        yield return Wait.RealSeconds(0.8);
        yield return Shot("02-privacy");
        var privacy = PersistenceManager.PrivacyPopupUIController!;
        privacy.OnClickCheckBox();
        privacy.OnClickAcceptAndPlay();
        yield return Wait.RealSeconds(0.8);

        var menu = _host.Scenes.FindComponent<MenuSceneUIController>()!;
        foreach (var theme in new[] { ThemeEnum.Multicolor, ThemeEnum.Dark, ThemeEnum.Light })
        {
            UserDataManager.CommitChooseTheme(theme);
            menu.ApplyCurrentTheme();
            yield return Wait.RealSeconds(0.2);
            yield return Shot("03-catalog-" + theme.ToString().ToLowerInvariant());
        }
        UserDataManager.CommitChooseTheme(ThemeEnum.Dark);
        menu.ApplyCurrentTheme();

        yield return Popup("04-settings", PersistenceManager.SettingsPopupUIController!);
        yield return DoAccessibilityShots();
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_ROUND);
        yield return Popup("05-unlock-pack", menu.UnlockMazePackPopup!);
        menu.UnlockBlockPopup!.UpdateNbKeyValue(3);
        yield return Popup("06-unlock-block", menu.UnlockBlockPopup);
        yield return Popup("07-review", PersistenceManager.ReviewPopupUIController!);
        GlobalSceneUIController.Instance!.AskToQuit();
        yield return Wait.RealSeconds(0.8);
        yield return Shot("08-quit");
        GlobalSceneUIController.Instance.QuitPopupUIController!.Close();
        yield return Wait.RealSeconds(0.6);
        menu.NotifyNextKeyProgress();
        yield return Wait.RealSeconds(0.5);
        yield return Shot("09-next-key");

        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_RECT);
        PersistenceManager.SceneTransitionUIController!.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
        yield return Wait.RealSeconds(3.0);
        yield return Shot("10-game");
        var scenes = PersistenceManager.SceneTransitionUIController;
        var eog = scenes.EndOfGameCanvasUIController!;
        var preset = ConfigAssetsManager.MazeColorPresetLibrary.Darks.FirstOrDefault() ?? new MazeColorPresetSO();
        RecordTourWins();
        scenes.ShowEndOfGameWin(preset);
        yield return Wait.RealSeconds(2.5);
        yield return Shot("11-win");
        eog.OnNextButtonClick();
        yield return Wait.RealSeconds(2.5);
        scenes.ShowEndOfGameLost(preset);
        yield return Wait.RealSeconds(2.5);
        yield return Shot("12-lost");
        eog.OnRestartButtonClick();
        yield return Wait.RealSeconds(2.5);
        scenes.ShowEndOfGameNewKey(preset);
        yield return Wait.RealSeconds(3.5);
        yield return Shot("13-newkey");
        // Every section open shows every card of the catalog, for the scroll's measure.
        UserDataManager.GameCompletion.UnlockLauncher(MazePackIDEnum.CLA_ROUND);
        foreach (var block in ConfigAssetsManager.GameConfig.BlockUnlockers) UserDataManager.GameCompletion.UnlockBlock(block);
        eog.OnCatalogButtonClick();
        yield return Wait.RealSeconds(2.5);
        yield return MeasureScroll("portrait");

        _host.Window.SetSize(1280, 800);
        yield return Wait.RealSeconds(1.0);
        yield return Shot("14-catalog-landscape");
        yield return MeasureScroll("landscape");
        StartupErrorScreen.Show(_host.Scenes, ShellText.Get(TextsEnum.SAVE_ERROR_TITLE, "Example") + " (content/packs/CLA_RECT_1.json)");
        yield return Wait.RealSeconds(0.5);
        yield return Shot("15-error");
        _host.Quit();
    }

    /// <summary>Seconds of scrolling each measure of the catalog's scroll lasts.</summary>
    public const double SCROLL_MEASURE_SECONDS = 5.0;

    /// <summary>
    /// Flings the catalog up and down for <see cref="SCROLL_MEASURE_SECONDS"/> (its momentum carries it, turned at
    /// each end) and writes the frames' times: the frames drawn per second, their mean, 95th percentile and worst.
    /// </summary>
    private IEnumerator MeasureScroll(string name)
    {
        var menu = _host.Scenes.FindComponent<MenuSceneUIController>();
        if (menu?.ScrollRect is not { } scroll) yield break;
        var times = new List<double>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        var direction = 1f;
        void OnFrame(GameHost host)
        {
            var now = clock.Elapsed.TotalMilliseconds;
            times.Add(now - last);
            last = now;
            if (MathF.Abs(scroll.Velocity.Y) < 200f)
            {
                direction = -direction;
                scroll.Velocity = new System.Numerics.Vector2(0f, direction * 4000f);
            }
        }
        _host.FrameEnded += OnFrame;
        yield return Wait.RealSeconds(SCROLL_MEASURE_SECONDS);
        _host.FrameEnded -= OnFrame;
        var seconds = clock.Elapsed.TotalSeconds;
        if (times.Count < 2) yield break;
        times.RemoveAt(0);
        var sorted = times.Order().ToList();
        var cards = menu.Launchers.Count(l => l.Node.ActiveInHierarchy) + menu.BlockUnlockers.Count(u => u.Node.ActiveInHierarchy);
        var size = _host.Window.Size;
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"catalog scroll {name} {size.X}x{size.Y}: {cards} cards, {times.Count} frames in {seconds:0.00} s = "
            + $"{times.Count / seconds:0.0} fps; frame mean {times.Average():0.00} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:0.00} ms, "
            + $"worst {sorted[^1]:0.00} ms");
        DebugHelper.Log("(ShellTour) " + line, forceLog: true);
        File.AppendAllText(Path.Combine(_folder, $"scroll-{_suffix}.txt"), line + Environment.NewLine);
    }

    private IEnumerator Popup(string name, Popups.BasePopupUIController popup)
    {
        popup.Open();
        yield return Wait.RealSeconds(0.8);
        yield return Shot(name);
        popup.Close();
        yield return Wait.RealSeconds(0.6);
    }
}
