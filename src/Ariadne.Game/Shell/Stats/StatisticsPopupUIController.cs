using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.UI;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Shell.Stats;

/// <summary>The statistics panel, opened from the catalog's stat panel: its figures (the bests' and the daily maze's
/// results) are read afresh on every opening.</summary>
public sealed class StatisticsPopupUIController : BasePopupUIController
{
    private readonly Dictionary<LatticeTypeEnum, Label> _latticeValues = [];

    public Label? TimePlayedValue { get; set; }
    public Label? MazesWonValue { get; set; }
    public Label? StarsValue { get; set; }
    public Label? BestStreakValue { get; set; }

    /// <summary>The figures shown, once opened.</summary>
    public StatisticsFigures? Figures { get; private set; }

    /// <summary>The figures to show: the run's bests over the catalog's packs unless set (tests).</summary>
    public Func<StatisticsFigures>? FiguresSource { get; set; }

    /// <summary>The value label of a lattice kind's row.</summary>
    public void SetLatticeValue(LatticeTypeEnum lattice, Label value) => _latticeValues[lattice] = value;

    public override void Open()
    {
        Refresh();
        base.Open();
    }

    /// <summary>Reads the figures and shows them.</summary>
    public void Refresh()
    {
        var figures = FiguresSource?.Invoke()
            ?? StatisticsFigures.From(GameContext.Current.Bests, ConfigAssetsManager.MazePackLibrary,
                Catalog.CatalogScene.Sections().SelectMany(s => s.Packs), GameContext.Current.Daily.Results.BestStreak);
        Figures = figures;
        if (TimePlayedValue is { } time) time.Text = FormatTime(figures.TimePlayed);
        if (MazesWonValue is { } won) won.Text = ShellText.Number(figures.MazesWon);
        foreach (var (lattice, count) in figures.PerLattice)
            if (_latticeValues.TryGetValue(lattice, out var label)) label.Text = ShellText.Number(count);
        if (StarsValue is { } stars) stars.Text = ShellText.Number(figures.StarsEarned) + " / " + ShellText.Number(figures.StarsPossible);
        if (BestStreakValue is { } streak) streak.Text = ShellText.Number(figures.BestDailyStreak ?? 0);
    }

    /// <summary>A duration as hours and minutes ("3 h 07 min" in English), minutes alone under an hour.</summary>
    public static string FormatTime(TimeSpan time)
    {
        var total = (long)Math.Max(0, Math.Floor(time.TotalMinutes));
        var hours = (int)Math.Min(total / 60, int.MaxValue);
        var minutes = (int)(total % 60);
        var m = ShellText.Get(TextsEnum.STATS_MINUTES, "{0} min").Replace("{0}", ShellText.Number(minutes), StringComparison.Ordinal);
        if (hours == 0) return m;
        var h = ShellText.Get(TextsEnum.STATS_HOURS, "{0} h").Replace("{0}", ShellText.Number(hours), StringComparison.Ordinal);
        return h + " " + m;
    }

    /// <summary>The name key of a lattice kind.</summary>
    public static TextsEnum TitleOf(LatticeTypeEnum lattice) => lattice switch
    {
        LatticeTypeEnum.Triangle => TextsEnum.LATTICE_TRIANGLE,
        LatticeTypeEnum.Hexagon => TextsEnum.LATTICE_HEXAGON,
        LatticeTypeEnum.Circular => TextsEnum.LATTICE_CIRCULAR,
        _ => TextsEnum.LATTICE_SQUARE,
    };
}
