namespace Ariadne.Engine.Rendering;

/// <summary>
/// Everything one frame draws, in order: passes (cameras first, then canvases by sorting order), each a list of
/// commands. The draw-list builder fills it from the loaded scenes; a backend draws it; tests read it. Passes are
/// pooled, so refilling a list every frame allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawPass> _pool = [];
    private int _count;

    /// <summary>The framebuffer size in pixels the list was built for.</summary>
    public int PixelWidth { get; private set; }
    public int PixelHeight { get; private set; }
    /// <summary>Colour of the whole framebuffer before the first pass.</summary>
    public Color ClearColor { get; set; } = Color.Black;
    /// <summary>Increases on every <see cref="Reset"/>; the frame it describes.</summary>
    public long FrameIndex { get; private set; }

    public int PassCount => _count;
    public DrawPass this[int index] => (uint)index < (uint)_count ? _pool[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The passes in drawing order.</summary>
    public IEnumerable<DrawPass> Passes
    {
        get
        {
            for (var i = 0; i < _count; i++) yield return _pool[i];
        }
    }

    /// <summary>Total commands over all passes.</summary>
    public int CommandCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++) n += _pool[i].Commands.Count;
            return n;
        }
    }

    /// <summary>Starts a new frame of the given framebuffer size.</summary>
    public void Reset(int pixelWidth, int pixelHeight, Color clearColor)
    {
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        ClearColor = clearColor;
        _count = 0;
        FrameIndex++;
    }

    /// <summary>Appends a pass (reused from earlier frames) and returns it.</summary>
    public DrawPass AddPass(string name)
    {
        if (_count == _pool.Count) _pool.Add(new DrawPass());
        var pass = _pool[_count++];
        pass.Reset(name);
        return pass;
    }

    /// <summary>Every command of every pass, in drawing order.</summary>
    public IEnumerable<DrawCommand> AllCommands()
    {
        for (var i = 0; i < _count; i++)
            foreach (var c in _pool[i].Commands) yield return c;
    }
}
