using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a tree of UI elements drawn over the cameras' image. Canvas units scale with
/// the screen from a reference resolution (portrait 1080 × 1920 by default), matching width and height by
/// <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height). Canvases draw in <see cref="SortingOrder"/>; a canvas
/// nested inside another draws as its own layer with its own sorting order, inheriting the outer layout and opacity.
/// </summary>
public sealed partial class Canvas : Component
{
    private readonly List<UIEntry> _entries = [];

    /// <summary>Higher orders draw later (on top) and take taps first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The screen size, in canvas units, that the layout is authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales with the width, 1 with the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The framebuffer size in pixels (kept up to date by the renderer and the event system).</summary>
    public Vector2Int PixelSize { get; set; } = new(540, 960);

    /// <summary>The canvas whose layout this one is part of (a nested canvas's outer root), set by the layout.</summary>
    private Canvas? _layoutRoot;

    /// <summary>Framebuffer pixels per canvas unit; a nested canvas uses its outer canvas's.</summary>
    public float ScaleFactor => _layoutRoot is { } root && root != this ? root.OwnScaleFactor : OwnScaleFactor;

    private float OwnScaleFactor => ScaleFactorAt(PixelSize);

    /// <summary>Framebuffer pixels per canvas unit this canvas would have on a framebuffer of
    /// <paramref name="pixelSize"/> (a root canvas; its reference resolution and match as they are now).</summary>
    public float ScaleFactorAt(Vector2Int pixelSize)
    {
        var w = Math.Max(1, pixelSize.X);
        var h = Math.Max(1, pixelSize.Y);
        var rw = MathF.Max(1f, ReferenceResolution.X);
        var rh = MathF.Max(1f, ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var log = MathF.Log2(w / rw) * (1f - match) + MathF.Log2(h / rh) * match;
        return MathF.Pow(2f, log);
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Math.Max(1, PixelSize.X) / s, Math.Max(1, PixelSize.Y) / s);
        }
    }

    /// <summary>The visited elements in drawing order, from the last layout.</summary>
    public IReadOnlyList<UIEntry> Entries => _entries;

    /// <summary>True for a canvas inside another canvas's tree (laid out by that canvas).</summary>
    public bool IsNested
    {
        get
        {
            for (var p = Node.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { Enabled: true }) return true;
            return false;
        }
    }

    protected override void Awake() => UIEventSystem.For(Host);

    /// <summary>A screen position in pixels (top left origin, y down) in canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (Math.Max(1, PixelSize.Y) - screen.Y) / s);
    }

    /// <summary>A canvas point in screen pixels (top left origin, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = ScaleFactor;
        return new Vector2(canvas.X * s, Math.Max(1, PixelSize.Y) - canvas.Y * s);
    }
}
