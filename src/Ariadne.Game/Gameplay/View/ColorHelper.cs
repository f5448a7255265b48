using Ariadne.Engine;
using Ariadne.Engine.Rendering;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Gameplay.View;

/// <summary>Small colour operations of the maze view.</summary>
public static class ColorHelper
{
    /// <summary>
    /// The colour of portal pair <paramref name="pairIndex"/>: the first pair takes <paramref name="item"/>, the next
    /// ones turn its hue by golden-ratio steps (a third of the wheel and more apart for the first few), keeping its
    /// lightness and saturation, so that pairs differ in colour as well as in shape.
    /// </summary>
    public static Color PortalColor(Color item, int pairIndex)
    {
        if (pairIndex <= 0) return item;
        var (h, s, v) = ToHsv(item);
        // A grey item has no hue to turn: give the pairs a clear one.
        if (s < 0.15f) s = 0.6f;
        var hue = (h + pairIndex * 0.381966f) % 1f;
        return FromHsv(hue, s, Math.Max(v, 0.55f), item.A);
    }

    /// <summary>Hue, saturation and value, each in [0, 1].</summary>
    public static (float H, float S, float V) ToHsv(Color c)
    {
        var max = Math.Max(c.R, Math.Max(c.G, c.B));
        var min = Math.Min(c.R, Math.Min(c.G, c.B));
        var d = max - min;
        float h = 0f;
        if (d > 1e-6f)
        {
            if (max == c.R) h = (c.G - c.B) / d;
            else if (max == c.G) h = 2f + (c.B - c.R) / d;
            else h = 4f + (c.R - c.G) / d;
            h /= 6f;
            if (h < 0f) h += 1f;
        }
        return (h, max > 1e-6f ? d / max : 0f, max);
    }

    /// <summary>The colour of a hue, saturation and value, each in [0, 1].</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>
    /// How glows are drawn on a preset's ground: added as light on dark grounds, laid over as ordinary transparency on
    /// light ones (where added light would vanish into the white).
    /// </summary>
    public static BlendMode GlowBlend(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        var (_, _, value) = ToHsv(preset.BG);
        return value > 0.6f ? BlendMode.Alpha : BlendMode.Additive;
    }

    /// <summary>A colour's relative luminance (sRGB channels made linear, weighted as the eye sees them): 0 for
    /// black, 1 for white; opacity is left out.</summary>
    public static float RelativeLuminance(Color c)
    {
        static float Linear(float v)
        {
            v = Math.Clamp(v, 0f, 1f);
            return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        }
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>The contrast ratio of two colours, from 1 (the same lightness) to 21 (black on white).</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        var la = RelativeLuminance(a);
        var lb = RelativeLuminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>Sets a renderer's colour but keeps its current opacity (which animations may be driving).</summary>
    public static void SetColorKeepAlpha(Renderer? renderer, Color color)
    {
        if (renderer is null) return;
        renderer.Color = color.WithAlpha(renderer.Color.A);
    }
}
