using System.Numerics;
using Ariadne.Engine.Hosting;
using Flags = Raylib_cs.ConfigFlags;
using Key = Raylib_cs.KeyboardKey;
using Rl = Raylib_cs.Raylib;

namespace Ariadne.Engine.Raylib.Windowing;

/// <summary>
/// The desktop window: portrait 540 × 960 by default, resizable, high-DPI aware, anti-aliased. Escape does not close
/// it (the game uses Escape for pause and back); F11 and Alt+Enter switch between windowed and borderless fullscreen.
/// Only one window exists per process (raylib's rule).
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    private static int _openCount;
    private (int Width, int Height) _windowedSize;
    private (int X, int Y) _windowedPosition;
    private bool _fullscreen;
    private string _title;

    private RaylibWindow(RaylibWindowOptions options)
    {
        Options = options;
        _title = options.Title;
        _windowedSize = (options.Width, options.Height);
    }

    public RaylibWindowOptions Options { get; }
    public bool IsOpen { get; private set; }

    /// <summary>Opens the window, or throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static RaylibWindow Open(RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        if (!DisplayProbe.HasDisplay()) throw new DisplayUnavailableException();
        if (Interlocked.CompareExchange(ref _openCount, 1, 0) != 0)
            throw new InvalidOperationException("A window is already open in this process.");
        var window = new RaylibWindow(options);
        try
        {
            window.Create();
        }
        catch
        {
            Interlocked.Exchange(ref _openCount, 0);
            throw;
        }
        return window;
    }

    /// <summary>Framebuffer size in pixels (the render size, right in fullscreen and on high-DPI screens).</summary>
    public int PixelWidth => Math.Max(1, Rl.GetRenderWidth());
    public int PixelHeight => Math.Max(1, Rl.GetRenderHeight());

    /// <summary>Screen units to pixels (1 on ordinary screens, 2 on most high-DPI ones).</summary>
    public float DpiScale
    {
        get
        {
            var scale = Rl.GetWindowScaleDPI();
            return scale.X > 0f ? scale.X : 1f;
        }
    }

    public bool IsFocused => Rl.IsWindowFocused();
    public bool IsResized => Rl.IsWindowResized();
    public bool ShouldClose => !IsOpen || _closeRequested || Rl.WindowShouldClose();

    private bool _closeRequested;
    private int _targetFrameRate;

    /// <summary>The framebuffer size in pixels.</summary>
    public Vector2Int Size => new(PixelWidth, PixelHeight);

    /// <summary>Asks the window to close; the host stops after the current frame.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Frames per second raylib paces to; 0 or less runs unpaced.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            if (IsOpen) Rl.SetTargetFPS(_targetFrameRate);
        }
    }
    public bool IsFullscreen => _fullscreen;

    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? "";
            if (IsOpen) Rl.SetWindowTitle(_title);
        }
    }

    /// <summary>Switches between windowed and borderless fullscreen, restoring the windowed size and position.</summary>
    public void ToggleFullscreen()
    {
        if (!IsOpen) return;
        if (!_fullscreen)
        {
            _windowedSize = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
            var p = Rl.GetWindowPosition();
            _windowedPosition = ((int)p.X, (int)p.Y);
        }
        Rl.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        if (!_fullscreen)
        {
            Rl.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
            Rl.SetWindowPosition(_windowedPosition.X, _windowedPosition.Y);
        }
    }

    public Vector2Int Position
    {
        get
        {
            if (_fullscreen || !IsOpen) return new Vector2Int(_windowedPosition.X, _windowedPosition.Y);
            var p = Rl.GetWindowPosition();
            return new Vector2Int((int)p.X, (int)p.Y);
        }
    }

    public Vector2Int WindowedSize => _fullscreen || !IsOpen
        ? new Vector2Int(_windowedSize.Width, _windowedSize.Height)
        : new Vector2Int(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    public void SetPosition(int x, int y)
    {
        _windowedPosition = (x, y);
        if (IsOpen && !_fullscreen) Rl.SetWindowPosition(x, y);
    }

    public void SetSize(int width, int height)
    {
        width = Math.Max(Options.MinWidth, width);
        height = Math.Max(Options.MinHeight, height);
        _windowedSize = (width, height);
        if (IsOpen && !_fullscreen) Rl.SetWindowSize(width, height);
    }

    /// <summary>Handles the window's own keys (F11, Alt+Enter); true when it toggled fullscreen this frame.</summary>
    public bool HandleShortcuts()
    {
        if (!IsOpen) return false;
        var alt = Rl.IsKeyDown(Key.LeftAlt) || Rl.IsKeyDown(Key.RightAlt);
        if (Rl.IsKeyPressed(Key.F11) || (alt && (Rl.IsKeyPressed(Key.Enter) || Rl.IsKeyPressed(Key.KpEnter))))
        {
            ToggleFullscreen();
            return true;
        }
        return false;
    }

    /// <summary>Mouse position in framebuffer pixels.</summary>
    public Vector2 MousePixels => Rl.GetMousePosition() * PixelsPerScreenUnit;

    /// <summary>Framebuffer pixels per screen unit (mouse and window sizes are in screen units).</summary>
    public Vector2 PixelsPerScreenUnit
    {
        get
        {
            var sw = Math.Max(1, Rl.GetScreenWidth());
            var sh = Math.Max(1, Rl.GetScreenHeight());
            return new Vector2(PixelWidth / (float)sw, PixelHeight / (float)sh);
        }
    }

    public void BeginFrame() => Rl.BeginDrawing();
    public void EndFrame() => Rl.EndDrawing();

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Rl.CloseWindow();
        Interlocked.Exchange(ref _openCount, 0);
    }

    private void Create()
    {
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var flags = (Flags)0;
        if (Options.Resizable) flags |= Flags.ResizableWindow;
        if (Options.HighDpi) flags |= Flags.HighDpiWindow;
        if (Options.Msaa) flags |= Flags.Msaa4xHint;
        if (Options.VSync) flags |= Flags.VSyncHint;
        if (Options.Hidden) flags |= Flags.HiddenWindow;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), _title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The window could not be created (no OpenGL 3.3 context).");
        IsOpen = true;
        Rl.SetExitKey(Key.Null);
        if (Options.Resizable) Rl.SetWindowMinSize(Options.MinWidth, Options.MinHeight);
        TargetFrameRate = Options.TargetFps;
        if (Options.StartFullscreen) ToggleFullscreen();
    }
}
