using System.Numerics;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// A built lattice: its kind, size, one point per existing cell and every wall segment once. The order of both
/// lists is part of the behaviour (neighbour lists and searches follow it and take the first match on ties).
/// Every point's cell lies in [0, <see cref="Width"/>) × [0, <see cref="Height"/>).
/// </summary>
/// <remarks>
/// Lookups (cell → point, neighbours, incident walls, wall by cell pair) are served by indexes built on first use
/// and dropped by <see cref="InvalidateIndexes"/>. The builders invalidate them whenever they rebuild the lists;
/// a change of count or of the first or last entry is noticed by itself, and code that otherwise edits
/// <see cref="LatticePoints"/> or <see cref="LatticeEdges"/> directly must call it. Like the rest of the maze
/// model, a lattice is used from one thread at a time.
/// </remarks>
public sealed partial class LatticeData
{
    /// <summary>Offsets below this share of the extent are not worth a recentring move.</summary>
    private const float RECENTER_THRESHOLD = 0.005f;

    private readonly LatticeTypeEnum _latticeType;
    private readonly int _width;
    private readonly int _height;
    private readonly List<LatticePoint> _latticePoints = [];
    private readonly List<LatticeEdge> _latticeEdges = [];

    /// <summary>An empty lattice of the given kind and size.</summary>
    public LatticeData(LatticeTypeEnum latticeType, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        _latticeType = latticeType;
        _width = width;
        _height = height;
    }

    /// <summary>The lattice kind.</summary>
    public LatticeTypeEnum LatticeType => _latticeType;

    /// <summary>Columns, or rings for the circular kind.</summary>
    public int Width => _width;

    /// <summary>Rows, or for the circular kind the segment count of the ring just outside the lattice.</summary>
    public int Height => _height;

    /// <summary>One point per existing cell, in build order.</summary>
    public List<LatticePoint> LatticePoints => _latticePoints;

    /// <summary>Every wall segment once, in build order.</summary>
    public List<LatticeEdge> LatticeEdges => _latticeEdges;

    /// <summary>
    /// Moves the whole lattice horizontally so that the walls' bounding box is centred on x = 0, unless it is
    /// already centred to within half a percent of its width. A lattice without walls is left alone.
    /// </summary>
    public void CenterTheLatticeHorizontally() => Recenter(horizontal: true);

    /// <summary>The vertical counterpart of <see cref="CenterTheLatticeHorizontally"/>.</summary>
    public void CenterTheLatticeVertically() => Recenter(horizontal: false);

    /// <summary>
    /// The move that centres a box spanning [<paramref name="min"/>, <paramref name="max"/>] on one axis: its middle,
    /// or 0 when it is centred already (a flat box off the origin always moves).
    /// </summary>
    internal static float RecentreMove(float max, float min)
    {
        var mid = (max + min) * 0.5f;
        var extent = max - min;
        return mid == 0f || (extent > 0f && MathF.Abs(mid / extent) <= RECENTER_THRESHOLD) ? 0f : mid;
    }

    private void Recenter(bool horizontal)
    {
        if (_latticeEdges.Count == 0) return;
        var max = float.NegativeInfinity;
        var min = float.PositiveInfinity;
        foreach (var edge in _latticeEdges)
        {
            var v1 = horizontal ? edge.Position1.X : edge.Position1.Y;
            var v2 = horizontal ? edge.Position2.X : edge.Position2.Y;
            max = MathF.Max(max, MathF.Max(v1, v2));
            min = MathF.Min(min, MathF.Min(v1, v2));
        }
        var mid = RecentreMove(max, min);
        if (mid == 0f) return;
        var offset = horizontal ? new Vector2(-mid, 0f) : new Vector2(0f, -mid);
        foreach (var edge in _latticeEdges) edge.ApplyOffset(offset);
        foreach (var point in _latticePoints) point.ApplyOffset(offset);
        InvalidateIndexes();
    }
}
