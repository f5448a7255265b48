using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.UI;

/// <summary>A picture on a canvas: a sprite (or a plain tinted rectangle), simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle in the tint colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel for the borders of a sliced image.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>The filled part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    /// <summary>A filled image fills upward instead of rightward.</summary>
    public bool FillVertically { get; set; }

    protected internal override void Collect(DrawPass pass, in UIEntry entry, int clipIndex, float pixelsPerUnit)
    {
        var color = EffectiveColor(entry);
        if (color.A <= 0f) return;
        var r = entry.LocalRect;
        var uv = Sprite?.UvRect ?? Rendering.Rect.Unit;
        var texture = Sprite?.Texture;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                AddSliced(pass, entry, r, color, clipIndex);
                return;
            case ImageType.Filled:
                if (_fillAmount <= 0f) return;
                if (FillVertically)
                {
                    r = new Rendering.Rect(r.X, r.Y, r.Width, r.Height * _fillAmount);
                    uv = new Rendering.Rect(uv.X, uv.YMax - uv.Height * _fillAmount, uv.Width, uv.Height * _fillAmount);
                }
                else
                {
                    r = new Rendering.Rect(r.X, r.Y, r.Width * _fillAmount, r.Height);
                    uv = new Rendering.Rect(uv.X, uv.Y, uv.Width * _fillAmount, uv.Height);
                }
                break;
            default:
                if (PreserveAspect && Sprite is not null) r = FitAspect(r, Sprite.Region.Width / MathF.Max(1f, Sprite.Region.Height));
                break;
        }
        AddQuad(pass, entry, r, uv, texture, color, clipIndex);
    }

    private static Rendering.Rect FitAspect(Rendering.Rect r, float aspect)
    {
        if (r.Height <= 0f || aspect <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rendering.Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rendering.Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private void AddSliced(DrawPass pass, in UIEntry entry, Rendering.Rect r, Color color, int clipIndex)
    {
        var sprite = Sprite!;
        var b = sprite.Border * BorderScale; // left, bottom, right, top in canvas units
        // Corners shrink together when the rectangle is smaller than the borders.
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0f ? r.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0f ? r.Height / (b.Y + b.W) : 1f;
        var s = MathF.Min(sx, sy);
        b *= s;
        ReadOnlySpan<float> xs = [r.X, r.X + b.X, r.XMax - b.Z, r.XMax];
        ReadOnlySpan<float> ys = [r.Y, r.Y + b.Y, r.YMax - b.W, r.YMax];
        var region = sprite.Region;
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var bp = sprite.Border;
        // Texture coordinates: u to the right, v downward from the top row.
        ReadOnlySpan<float> us = [region.X / tw, (region.X + bp.X) / tw, (region.XMax - bp.Z) / tw, region.XMax / tw];
        ReadOnlySpan<float> vs = [region.YMax / th, (region.YMax - bp.Y) / th, (region.Y + bp.W) / th, region.Y / th];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var cell = new Rendering.Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var uv = new Rendering.Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                AddQuad(pass, entry, cell, uv, sprite.Texture, color, clipIndex);
            }
    }
}
