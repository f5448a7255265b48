/*
 * Recolours one catalog section when the theme changes. Light and dark colours come from the game
 * configuration, while any other theme restores the background the section was built with, which
 * is captured once before the first repaint.
 */
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>A catalog section: its title, background and ornament follow the theme.</summary>
public sealed class MazePackBlockUIController : Component
{
    private MazePackBlockIDEnum _blockID;
    private ThemeEnum _currentTheme;
    private Color _storedColor = Color.White;
    private bool _stored;

    public MazePackBlockIDEnum BlockID
    {
        get => _blockID;
        set => _blockID = value;
    }

    public Label? TitleTxt { get; set; }
    public Image? BgImage { get; set; }
    public Image? OrnamentImage { get; set; }

    public ThemeEnum CurrentTheme => _currentTheme;

    protected override void Awake() => StoreColor();

    /// <summary>
    /// Runs from Awake and again from ApplyTheme, whichever finds the image first; the flag keeps a
    /// later call from storing a themed colour as the authored one.
    /// </summary>
    private void StoreColor()
    {
        if (_stored || BgImage is null) return;
        _storedColor = BgImage.Color;
        _stored = true;
    }

    public void ApplyTheme(ThemeEnum theme)
    {
        // Must come before the repaint below, or the authored background would be lost.
        StoreColor();
        // Until a theme has been applied the field holds the enum's default, so asking for that
        // value leaves the built colours as they are.
        if (theme == _currentTheme) return;
        var config = ConfigAssetsManager.GameConfig;
        Color title, ornament, background;
        switch (theme)
        {
            case ThemeEnum.Light:
                (title, ornament, background) = (config.LightMazePackBlockTitleColor, config.LightMazePackBlockOrnamentColor, config.LightMazePackBlockBGColor);
                break;
            case ThemeEnum.Dark:
                (title, ornament, background) = (config.DarkMazePackBlockTitleColor, config.DarkMazePackBlockOrnamentColor, config.DarkMazePackBlockBGColor);
                break;
            default:
                (title, ornament, background) = (new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0.72f), _storedColor);
                break;
        }
        if (TitleTxt is { } t) t.Color = title;
        if (OrnamentImage is { } o) o.Color = ornament;
        if (BgImage is { } b) b.Color = background;
        _currentTheme = theme;
    }

    public void Display(bool show) => Node.SetActive(show);
}
