using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>The catalog's colours outside the sections: background, header texts and cards, by theme.</summary>
public sealed class CatalogThemeView : Component
{
    public Camera? Camera { get; set; }
    public Image? Background { get; set; }
    public List<Label> HeaderTexts { get; } = [];
    public List<Image> CardFaces { get; } = [];
    public List<Label> CardTexts { get; } = [];

    /// <summary>The cards' white pictures (pack pictures, locks), drawn in the text's colour.</summary>
    public List<Image> CardIcons { get; } = [];

    /// <summary>The colour marks over the pack pictures (rule badges, the darkness's light), which the pictures' tint
    /// must not reach: in their own colours, a little deeper on light grounds.</summary>
    public List<Image> CardMarks { get; } = [];

    /// <summary>The header's gold pictures (star, key, the key gauge): a deeper amber on light grounds, where the pale
    /// gold has too little contrast.</summary>
    public List<Image> HeaderGold { get; } = [];

    /// <summary>The header's faint plates (the stat panel, the gauge's track), white on dark grounds and the text's
    /// colour on light ones; their own opacity is kept.</summary>
    public List<Image> HeaderPlates { get; } = [];

    /// <summary>The cards' stars: the earned stars' yellow, the deeper amber on light grounds.</summary>
    public List<Image> CardStars { get; } = [];

    /// <summary>Gold texts on the cards (the daily card's mode), deepened on light grounds like the header's gold.</summary>
    public List<Label> GoldTexts { get; } = [];

    /// <summary>The cards' progress rings (an image with its own ring material): gold over a faint white track on
    /// dark grounds; on light ones the deeper amber over a slate track, both at least 3:1 against the card.</summary>
    public List<Image> Rings { get; } = [];

    public static readonly Color Gold = new(1f, 0.86f, 0.45f, 1f);

    /// <summary>The gold of light grounds: about 4.5:1 against white, 3.7:1 against the light background.</summary>
    public static readonly Color DeepGold = new(0.68f, 0.4f, 0f, 1f);

    /// <summary>How the colour marks are tinted on light grounds (the badges' red about 5:1 against white).</summary>
    public static readonly Color LightMarksTint = new(0.86f, 0.86f, 0.86f, 1f);

    /// <summary>Opacity of a ring's track in the text's colour on light grounds (about 3:1 against white).</summary>
    public const float LIGHT_RING_TRACK_ALPHA = 0.55f;

    /// <summary>The theme last applied.</summary>
    public ThemeEnum Theme { get; private set; } = ThemeEnum.Undefined;

    public static Color BackgroundOf(ThemeEnum theme) => theme switch
    {
        ThemeEnum.Dark => new Color(0.05f, 0.06f, 0.1f, 1f),
        ThemeEnum.Light => new Color(0.9f, 0.92f, 0.96f, 1f),
        _ => new Color(0.16f, 0.1f, 0.3f, 1f),
    };

    public void Apply(ThemeEnum theme)
    {
        Theme = theme;
        var background = BackgroundOf(theme);
        if (Camera is { } camera) camera.BackgroundColor = background;
        if (Background is { } image) image.Color = background;
        var text = theme == ThemeEnum.Light ? new Color(0.11f, 0.2f, 0.34f, 1f) : Color.White;
        foreach (var label in HeaderTexts) label.Color = text;
        var light = theme == ThemeEnum.Light;
        foreach (var gold in HeaderGold) gold.Color = (light ? DeepGold : Gold).WithAlpha(gold.Color.A);
        foreach (var label in GoldTexts) label.Color = light ? DeepGold : Gold;
        foreach (var ring in Rings)
        {
            // The ring's material draws fill and track times the image's colour: on light grounds the image stays
            // white so that the track can be a neutral slate, and the material carries the amber.
            ring.Color = (light ? Color.White : Gold).WithAlpha(ring.Color.A);
            if (ring.Material is not { } material) continue;
            material.SetColor("_Color", light ? DeepGold : Color.White);
            material.SetColor("_BackColor",
                light ? text.WithAlpha(LIGHT_RING_TRACK_ALPHA) : Color.White.WithAlpha(0.2f));
        }
        foreach (var star in CardStars)
            star.Color = (light ? DeepGold : EndOfGame.WinStarsColors.Earned).WithAlpha(star.Color.A);
        foreach (var marks in CardMarks) marks.Color = (light ? LightMarksTint : Color.White).WithAlpha(marks.Color.A);
        foreach (var plate in HeaderPlates) plate.Color = (light ? text : Color.White).WithAlpha(plate.Color.A);
        var face = theme switch
        {
            ThemeEnum.Dark => new Color(0.13f, 0.16f, 0.24f, 1f),
            ThemeEnum.Light => new Color(1f, 1f, 1f, 1f),
            _ => new Color(0.24f, 0.18f, 0.45f, 1f),
        };
        foreach (var card in CardFaces) card.Color = face;
        foreach (var label in CardTexts) label.Color = text;
        foreach (var icon in CardIcons) icon.Color = text.WithAlpha(icon.Color.A);
    }
}
