using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Startup;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Shell.Catalog.SidePlays;

/// <summary>
/// The "Daily" card at the top of the catalog: today's lattice and mode in its picture, whether today's maze is won,
/// and the streak; always unlocked, a tap plays today's maze. It follows the date: left open over midnight, it shows
/// the new day's maze.
/// </summary>
public sealed class DailyCardUIController : Component
{
    private DateOnly? _shownDate;
    private bool _launching;

    public Image? Picture { get; set; }
    public LocalizedText? ModeText { get; set; }
    public LocalizedText? StreakText { get; set; }
    public Node? DonePanel { get; set; }
    public Node? PlayPanel { get; set; }

    /// <summary>The catalog's "Play a code" popup, once built.</summary>
    public Func<CodeEntryPopupUIController?>? CodePopup { get; set; }

    /// <summary>The date shown, once set up.</summary>
    public DateOnly? ShownDate => _shownDate;

    protected override void Start()
    {
        // Back in the catalog: a side play is over (the catalog's own cards make their packs current).
        UserDataManager.EndSidePlay();
        Refresh();
    }

    protected override void Update()
    {
        if (_shownDate != GameContext.Current.Daily.Today) Refresh();
    }

    /// <summary>Shows today's maze and the player's results.</summary>
    public void Refresh()
    {
        var daily = GameContext.Current.Daily;
        var today = daily.Today;
        _shownDate = today;
        var plan = DailyMaze.PlanOf(today);
        if (Picture is { } picture) PackPictures.Show(picture, plan.Lattice, ModesOf(plan.Mode));
        if (ModeText is { } mode)
        {
            mode.Key = KeyOf(plan.Mode);
            mode.UpdateText();
        }
        if (StreakText is { } streak) streak.FormatValue = daily.CurrentStreak;
        var won = daily.IsTodayWon;
        DonePanel?.SetActive(won);
        PlayPanel?.SetActive(!won);
    }

    /// <summary>The card was tapped: today's maze is played (again, once won).</summary>
    public void OnClicked()
    {
        if (_launching) return;
        var daily = GameContext.Current.Daily;
        if (daily.CreatePlay(daily.Today) is not { } play) return;
        _launching = true;
        PersistenceManager.SoundManager?.PlayButtonSound();
        UserDataManager.StartSidePlay(play);
        PersistenceManager.SceneTransitionUIController?.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
    }

    public static TextsEnum KeyOf(DailyMode mode) => mode switch
    {
        DailyMode.Timer => TextsEnum.DAILY_MODE_TIMER,
        DailyMode.Dark => TextsEnum.DAILY_MODE_DARK,
        DailyMode.Portals => TextsEnum.DAILY_MODE_PORTALS,
        DailyMode.Pursuit => TextsEnum.DAILY_MODE_PURSUIT,
        _ => TextsEnum.DAILY_MODE_TUNNELS,
    };

    public static PackPictures.Modes ModesOf(DailyMode mode) => mode switch
    {
        DailyMode.Timer => PackPictures.Modes.Timer,
        DailyMode.Dark => PackPictures.Modes.Dark,
        DailyMode.Portals => PackPictures.Modes.Portals,
        DailyMode.Pursuit => PackPictures.Modes.Pursuer,
        _ => PackPictures.Modes.Tunnels,
    };

    internal static LatticeTypeEnum LatticeToday() => DailyMaze.PlanOf(GameContext.Current.Daily.Today).Lattice;
}
