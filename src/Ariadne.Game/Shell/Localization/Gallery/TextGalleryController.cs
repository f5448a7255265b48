using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Input;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization.Gallery;

/// <summary>
/// Turns the pages of the text gallery: one page per language (its keys at the screens' sizes, through the
/// localization manager, so that fonts and direction are the labels' own), then an overview of every language.
/// Right arrow, Space or Enter go forward, left arrow goes back, Escape quits; pages can also turn by themselves.
/// </summary>
public sealed class TextGalleryController : Component
{
    private float _sinceTurn;

    /// <summary>What is shown.</summary>
    public TextGalleryOptions Options { get; set; } = new();

    /// <summary>The node holding one language's samples.</summary>
    public Node? LanguagePage { get; set; }

    /// <summary>The node holding the overview of every language.</summary>
    public Node? OverviewPage { get; set; }

    /// <summary>The page's title label.</summary>
    public Label? Title { get; set; }

    /// <summary>The page shown: an index into the options' languages, or their count for the overview.</summary>
    public int Page { get; private set; } = -1;

    /// <summary>The number of pages.</summary>
    public int PageCount => Options.Languages.Count + 1;

    /// <summary>The language of the page shown, or null on the overview.</summary>
    public Language? PageLanguage => Page < Options.Languages.Count ? Options.Languages[Page] : null;

    protected override void Start() => ShowPage(Options.StartPage);

    protected override void Update()
    {
        var keys = Input.KeysPressed;
        if (Input.KeysReleased.Contains(KeyCode.Escape))
        {
            Host.Quit();
            return;
        }
        if (keys.Contains(KeyCode.Right) || keys.Contains(KeyCode.Space) || keys.Contains(KeyCode.Enter)) TurnPage(+1);
        else if (keys.Contains(KeyCode.Left)) TurnPage(-1);
        else if (Options.AutoAdvanceSeconds > 0f)
        {
            _sinceTurn += Time.UnscaledDeltaTime;
            if (_sinceTurn >= Options.AutoAdvanceSeconds) ShowPage(Page + 1);
        }
    }

    private void TurnPage(int step)
    {
        Sound.SoundManager.Instance?.PlayButtonSound();
        ShowPage(Page + step);
    }

    /// <summary>Shows a page (wrapping around at both ends).</summary>
    public void ShowPage(int page)
    {
        Page = ((page % PageCount) + PageCount) % PageCount;
        _sinceTurn = 0f;
        var language = PageLanguage;
        LanguagePage?.SetActive(language is not null);
        OverviewPage?.SetActive(language is null);
        if (language is { } l)
        {
            LocalizationManager.Instance?.SetLanguage(l);
            if (Title is not null)
            {
                var font = LanguageFontCatalog.GetFont(l)?.Name ?? "default font";
                Title.Text = $"{Page + 1}/{PageCount}  {l}  ({LanguageTable.GetCode(l)}, {font}{(LanguageFontCatalog.RightToLeftLanguages.Contains(l) ? ", right to left" : "")})";
            }
        }
        else if (Title is not null)
        {
            Title.Text = $"{Page + 1}/{PageCount}  Every language";
        }
    }

    /// <summary>
    /// Describes the labels of the page shown as they were laid out at the last frame: their boxes in window pixels,
    /// their texts, and whether each text has every glyph and fits its box at the window's scale (its width, and its
    /// lines at their em size).
    /// </summary>
    public TextGalleryPageReport Report(ITextEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = Node.GetComponent<Canvas>() ?? throw new InvalidOperationException("The gallery controller sits on its canvas.");
        var page = (PageLanguage is { } l ? LanguagePage : OverviewPage)!;
        var scale = canvas.ScaleFactor;
        var labels = new List<TextGalleryLabelReport>();
        foreach (var node in page.SelfAndDescendants())
        {
            if (node.GetComponent<Label>() is not { } label || label.Text.Length == 0) continue;
            var bounds = label.Rect.CanvasBounds;
            var topLeft = canvas.CanvasToScreen(new Vector2(bounds.X, bounds.YMax));
            var bottomRight = canvas.CanvasToScreen(new Vector2(bounds.XMax, bounds.Y));
            var width = bottomRight.X - topLeft.X;
            var height = bottomRight.Y - topLeft.Y;
            var style = label.Style with { Size = label.Style.Size * scale, WrapWidth = label.Wrap ? width : 0f };
            var metrics = engine.Measure(label.Text, style);
            // Lines are counted at their em size: a script's generous line gap may overhang the box without clipping ink.
            var fits = metrics.Width <= width + 0.5f && metrics.LineCount * style.Size <= height + 0.5f;
            labels.Add(new TextGalleryLabelReport(
                node.Parent?.Name ?? node.Name, label.Text,
                (int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y), (int)MathF.Round(width), (int)MathF.Round(height),
                label.Style.Horizontal.ToString(), label.Style.Vertical.ToString(), label.Style.RightToLeft, label.Style.Font.Name,
                metrics.MissingGlyphs, fits, metrics.Width, metrics.Height, metrics.LineCount));
        }
        var pageName = PageLanguage is { } language ? LanguageTable.GetCode(language)! : "all";
        return new TextGalleryPageReport(pageName, canvas.PixelSize.X, canvas.PixelSize.Y, labels);
    }
}
