using Ariadne.Engine.Hosting;

namespace Ariadne.Engine.Headless;

/// <summary>An imaginary window: it has a size (portrait 540 × 960 unless told otherwise) but shows nothing.</summary>
public sealed class HeadlessWindow : IWindow
{
    private Vector2Int _windowedSize;

    public HeadlessWindow(int width = 540, int height = 960, float dpiScale = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A window has a positive size.");
        Size = new Vector2Int(width, height);
        _windowedSize = Size;
        DpiScale = dpiScale > 0f && float.IsFinite(dpiScale) ? dpiScale : 1f;
    }

    /// <inheritdoc />
    public Vector2Int Size { get; private set; }

    /// <inheritdoc />
    public float DpiScale { get; }

    /// <inheritdoc />
    public bool ShouldClose { get; private set; }

    /// <inheritdoc />
    public bool IsFullscreen { get; private set; }

    /// <inheritdoc />
    public string Title { get; set; } = "Ariadne";

    /// <inheritdoc />
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The size fullscreen switches to.</summary>
    public Vector2Int ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>Raised when the size changes (the scripted input source reports it in the next frame).</summary>
    public event Action<Vector2Int>? Resized;

    /// <inheritdoc />
    public void RequestClose() => ShouldClose = true;

    /// <inheritdoc />
    public void ToggleFullscreen()
    {
        IsFullscreen = !IsFullscreen;
        SetSize(IsFullscreen ? ScreenSize : _windowedSize);
    }

    /// <inheritdoc />
    public Vector2Int Position { get; private set; }

    /// <inheritdoc />
    public Vector2Int WindowedSize => IsFullscreen ? _windowedSize : Size;

    /// <inheritdoc />
    public void SetPosition(int x, int y) => Position = new Vector2Int(x, y);

    /// <inheritdoc />
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A window has a positive size.");
        _windowedSize = new Vector2Int(width, height);
        if (!IsFullscreen) SetSize(_windowedSize);
    }

    /// <summary>Changes the size as a user dragging the window's border would.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A window has a positive size.");
        if (!IsFullscreen) _windowedSize = new Vector2Int(width, height);
        SetSize(new Vector2Int(width, height));
    }

    private void SetSize(Vector2Int size)
    {
        if (size == Size) return;
        Size = size;
        Resized?.Invoke(size);
    }
}
