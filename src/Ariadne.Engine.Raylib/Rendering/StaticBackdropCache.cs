using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// Tracks the leading commands of the first camera pass that did not change since the previous frame (the ground and
/// the wall mesh of a maze while the camera rests). When they are heavy enough to matter, the renderer draws them once
/// into an off-screen picture at twice the resolution (so edges stay smooth) and shows that picture in later frames,
/// drawing only the rest; any change to those commands, the camera or the screen size ends the reuse.
/// </summary>
internal sealed class StaticBackdropCache
{
    private List<DrawCommandKey> _previous = [];
    private List<DrawCommandKey> _current = [];
    private (Matrix4x4 ViewProjection, Color Clear, int Width, int Height) _previousFrame;

    /// <summary>Commands (from the start of the pass) held by the cached picture; 0 when there is none.</summary>
    public int CachedCount { get; private set; }

    /// <summary>Triangles the leading stable commands must hold before caching pays.</summary>
    public int MinTriangles { get; set; } = 4000;

    /// <summary>
    /// Compares this frame's first pass with the previous frame's and answers how many leading commands can come from
    /// the cached picture (<paramref name="reuse"/>), or how many to draw into a new one (<paramref name="render"/>).
    /// </summary>
    public void Plan(DrawList list, DrawPass pass, out int reuse, out int render)
    {
        reuse = render = 0;
        _current.Clear();
        foreach (var c in pass.Commands) _current.Add(DrawCommandKey.Of(c));
        var frame = (pass.ViewProjection, list.ClearColor, list.PixelWidth, list.PixelHeight);
        var stable = 0;
        if (frame == _previousFrame && pass.ClearColor is null)
        {
            var n = Math.Min(_current.Count, _previous.Count);
            while (stable < n && _current[stable] == _previous[stable]) stable++;
        }
        _previousFrame = frame;
        (_previous, _current) = (_current, _previous);

        if (CachedCount > 0 && stable >= CachedCount)
        {
            reuse = CachedCount;
            return;
        }
        CachedCount = 0;
        if (stable == 0 || Triangles(pass, stable) < MinTriangles) return;
        render = stable;
    }

    /// <summary>Records that the picture now holds the first <paramref name="count"/> commands.</summary>
    public void Rendered(int count) => CachedCount = count;

    /// <summary>Forgets the picture (after a failure or a size change).</summary>
    public void Invalidate()
    {
        CachedCount = 0;
        _previous.Clear();
    }

    private static int Triangles(DrawPass pass, int count)
    {
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            var c = pass.Commands[i];
            total += c.Kind == DrawCommandKind.Mesh ? c.Mesh?.TriangleCount ?? 0 : 2;
        }
        return total;
    }
}
