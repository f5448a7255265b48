using System.Numerics;
using Ariadne.Engine.Core;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis at its node's position (x, y). <see cref="Size"/> is half the visible
/// height in world units; the visible width follows the screen's aspect ratio. Screen positions are in pixels with the
/// origin at the top left and y downward, as input reports them.
/// </summary>
public sealed class Camera : Component
{
    private float _size = 5f;

    /// <summary>Half the visible height in world units (must stay above 0).</summary>
    public float Size
    {
        get => _size;
        set => _size = float.IsFinite(value) && value > 1e-6f ? value : _size;
    }

    /// <summary>Colour the screen is cleared to before this camera draws.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Whether the camera clears the screen first (the first camera usually does).</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public int Depth { get; set; }

    /// <summary>The render layers this camera draws (a bit per layer).</summary>
    public uint CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>
    /// The framebuffer size in pixels: the host window's size from the moment the camera is enabled, brought up to date
    /// at each of its updates and by the renderer every frame, so that conversions made in the camera's first frame or
    /// right after a resize already see the screen in use.
    /// </summary>
    public Vector2Int PixelSize { get; set; } = new(540, 960);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelSize.Y > 0 ? PixelSize.X / (float)PixelSize.Y : 1f;

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Node.Position;
            var halfWidth = _size * Aspect;
            return new Rect(p.X - halfWidth, p.Y - _size, halfWidth * 2f, _size * 2f);
        }
    }

    /// <summary>World to normalised device coordinates (row vectors).</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            var r = ViewRect;
            return Matrix4x4.CreateOrthographicOffCenter(r.X, r.XMax, r.Y, r.YMax, -1000f, 1000f);
        }
    }

    /// <summary>Takes the window's size at once.</summary>
    protected override void OnEnable() => FollowWindow();

    /// <summary>Keeps the window's size, for conversions made before this frame's rendering.</summary>
    protected override void Update() => FollowWindow();

    private void FollowWindow()
    {
        if (Node.Host?.Window.Size is { X: > 0, Y: > 0 } size) PixelSize = size;
    }

    /// <summary>Whether the camera draws renderers on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1u << layer)) != 0;

    /// <summary>The world point (z = 0) under a screen position in pixels.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var r = ViewRect;
        var w = Math.Max(1, PixelSize.X);
        var h = Math.Max(1, PixelSize.Y);
        return new Vector3(r.X + screen.X / w * r.Width, r.YMax - screen.Y / h * r.Height, 0f);
    }

    /// <summary>The screen position in pixels of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var r = ViewRect;
        return new Vector2((world.X - r.X) / r.Width * PixelSize.X, (r.YMax - world.Y) / r.Height * PixelSize.Y);
    }
}
