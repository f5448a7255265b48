using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>
/// Lays the catalog's cards out in columns that fit the screen's width (three on a portrait window, more in
/// landscape) and sizes each section to its cards; runs again whenever the canvas changes size.
/// </summary>
public sealed class CatalogLayout : Component
{
    public const float CARD_WIDTH = 300f;
    public const float CARD_HEIGHT = 400f;
    public const float GAP = 36f;
    public const float SECTION_TITLE_HEIGHT = 150f;
    public const float SECTION_PADDING = 40f;
    public const int MIN_COLUMNS = 2;
    public const int MAX_COLUMNS = 6;

    private Vector2 _laidOutFor;

    public Canvas? Canvas { get; set; }

    /// <summary>The sections, each with its grid of cards.</summary>
    public List<(UIRect Section, UIRect Grid)> Sections { get; } = [];

    /// <summary>The columns of the last layout.</summary>
    public int Columns { get; private set; }

    protected override void LateUpdate()
    {
        if (Canvas is null) return;
        var size = Canvas.Size;
        if (size == _laidOutFor) return;
        _laidOutFor = size;
        Layout(size.X);
    }

    /// <summary>Lays out for a canvas <paramref name="width"/> units wide (right to left, the canvas mirrors it, so the
    /// first card is on the right).</summary>
    public void Layout(float width)
    {
        var usable = MathF.Min(width, 2400f) - 2f * SECTION_PADDING;
        Columns = Math.Clamp((int)((usable + GAP) / (CARD_WIDTH + GAP)), MIN_COLUMNS, MAX_COLUMNS);
        var rowWidth = Columns * CARD_WIDTH + (Columns - 1) * GAP;
        foreach (var (section, grid) in Sections)
        {
            var cards = grid.Node.Children.Where(c => c.GetComponent<UIRect>() is not null).ToList();
            var rows = Math.Max(1, (cards.Count + Columns - 1) / Columns);
            var gridHeight = rows * CARD_HEIGHT + (rows - 1) * GAP;
            grid.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(rowWidth, gridHeight), new Vector2(0f, -SECTION_TITLE_HEIGHT));
            for (var i = 0; i < cards.Count; i++)
            {
                var row = i / Columns;
                var inRow = Math.Min(Columns, cards.Count - row * Columns);
                var col = i % Columns;
                var rowStart = (rowWidth - (inRow * CARD_WIDTH + (inRow - 1) * GAP)) * 0.5f;
                var rect = cards[i].GetComponent<UIRect>()!;
                rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(CARD_WIDTH, CARD_HEIGHT),
                    new Vector2(rowStart + col * (CARD_WIDTH + GAP), -row * (CARD_HEIGHT + GAP)));
            }
            var height = SECTION_TITLE_HEIGHT + gridHeight + SECTION_PADDING;
            section.SizeDelta = new Vector2(section.SizeDelta.X, height);
        }
    }
}
