/*
 * Lays out the statistics panel as nodes under a popup canvas and hands back its controller. Build
 * walks down the panel with a running y, and Row makes each line and returns its value label.
 * Those labels start empty and are stored on the controller, whose Refresh fills them on opening,
 * so a row whose label isn't handed over stays blank.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Accessibility;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Stats;

/// <summary>Builds the statistics panel: a name and a value per line (time played, mazes won and each lattice kind
/// below it, stars, the best daily streak), and a Close button.</summary>
public static class StatisticsPopupBuilder
{
    private const float ROW_WIDTH = 820f;
    private const float ROW_HEIGHT = 92f;

    /// <summary>
    /// Anchors, with y running upward: offsets from Top are negative to go down, those from Bottom
    /// positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static StatisticsPopupUIController Build(Node canvas, int sortingOrder)
    {
        var lattices = StatisticsFigures.Lattices;
        // Four fixed rows plus one per lattice kind, between 190 for the title and 190 for the
        // button; the 80 covers the three 20-unit gaps added below. With four kinds that is 190 +
        // 736 + 80 + 190 = 1196. A further fixed row needs the 4 raised.
        var height = 190f + (4 + lattices.Count) * ROW_HEIGHT + 80f + 190f;
        var popup = PopupFactory.Create(canvas, "StatisticsPopup", new StatisticsPopupUIController(), new Vector2(920f, height), sortingOrder: sortingOrder);
        var panel = popup.SubpanelTransform!;
        ShellStyle.CreateLocalizedLabel(panel, "Title", TextsEnum.STATS_TITLE, ShellStyle.Title(64f), ShellStyle.TextColor, Top, new Vector2(800f, 110f), new Vector2(0f, -85f));

        // y is a row's centre, hence the half height below the title band.
        var y = -190f - ROW_HEIGHT * 0.5f;
        popup.TimePlayedValue = Row(panel, "TimePlayed", TextsEnum.STATS_TIME_PLAYED, y, indent: false);
        y -= ROW_HEIGHT + 20f;
        popup.MazesWonValue = Row(panel, "MazesWon", TextsEnum.STATS_MAZES_WON, y, indent: false);
        foreach (var lattice in lattices)
        {
            y -= ROW_HEIGHT;
            // Stored by kind because Refresh looks labels up by kind. TitleOf names any kind it
            // doesn't list as square, so a new kind needs its own title there.
            popup.SetLatticeValue(lattice, Row(panel, "Lattice" + lattice, StatisticsPopupUIController.TitleOf(lattice), y, indent: true));
        }
        y -= ROW_HEIGHT + 20f;
        popup.StarsValue = Row(panel, "Stars", TextsEnum.STATS_STARS, y, indent: false, star: true);
        y -= ROW_HEIGHT + 20f;
        popup.BestStreakValue = Row(panel, "BestStreak", TextsEnum.STATS_BEST_STREAK, y, indent: false);

        var close = ShellStyle.CreateTextButton(panel, "DoneButton", TextsEnum.CLOSE, Bottom, new Vector2(440f, 120f), new Vector2(0f, 100f), ShellStyle.PrimaryButtonColor);
        close.AddListener(popup.Close);
        return popup;
    }

    /// <summary>A line: the name at the start (indented under a heading), the value at the end.</summary>
    private static Label Row(Node panel, string name, TextsEnum title, float y, bool indent, bool star = false)
    {
        var row = UIFactory.CreateElement(panel, name + "Row", Top, new Vector2(ROW_WIDTH, ROW_HEIGHT), new Vector2(0f, y)).Node;
        if (!indent)
            row.AddComponent(new Image { Sprite = ShellStyle.Rounded, Type = ImageType.Sliced, BorderScale = 0.4f, Color = Color.White.WithAlpha(0.06f) }).RaycastTarget = false;
        var inset = indent ? 70f : 30f;
        // Name and value split the row 64 to 36, less their insets, so they meet without
        // overlapping: unindented, the name spans -380 to 114.8 and the value 114.8 to 380.
        var nameWidth = ROW_WIDTH * 0.64f - inset;
        var label = ShellStyle.CreateLocalizedLabel(row, "Name", title, indent ? ShellStyle.Body(38f, TextHorizontalAlignment.Left) : ShellStyle.Title(40f) with { Horizontal = TextHorizontalAlignment.Left },
            indent ? ShellStyle.MutedTextColor : ShellStyle.TextColor, Middle, new Vector2(nameWidth, ROW_HEIGHT - 8f), new Vector2(-ROW_WIDTH * 0.5f + inset + nameWidth * 0.5f, 0f));
        // The star takes 60 from the value's right end: the text then stops at 320, and the
        // 52-wide icon centred on 354 begins at 328.
        var valueWidth = ROW_WIDTH * 0.36f - 30f - (star ? 60f : 0f);
        var value = UIFactory.CreateLabel(row, "Value", "", ShellStyle.Title(indent ? 38f : 42f) with { Horizontal = TextHorizontalAlignment.Right }, ShellStyle.TextColor,
            Middle, new Vector2(valueWidth, ROW_HEIGHT - 8f), new Vector2(ROW_WIDTH * 0.5f - 30f - valueWidth * 0.5f - (star ? 60f : 0f), 0f));
        value.Node.AddComponent(new RtlAlignment());
        if (star)
        {
            var icon = UIFactory.CreateImage(row, "StarIcon", SpriteFactory.Star(), WinStarsColors.Earned, Middle, new Vector2(52f), new Vector2(ROW_WIDTH * 0.5f - 56f, 0f));
            icon.RaycastTarget = false;
        }
        return value;
    }
}
