using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ariadne.Mazes.Lattice;

/// <summary>
/// Base of the four lattice builders. Calling order: construct a builder → <see cref="EnableAllCells"/> →
/// optionally <see cref="DeleteSomeCells"/> → <see cref="BuildLattice"/> → read <see cref="LatticeData"/>.
/// Building again rebuilds both lists from scratch.
/// </summary>
public abstract class LatticeBuilder
{
    /// <summary>√3 in single precision.</summary>
    public const float SQ3 = 1.7320508f;

    /// <summary>The lattice being built.</summary>
    protected readonly LatticeData _latticeData;

    /// <summary>Which cells exist, indexed [x][y]; created by <see cref="EnableAllCells"/>.</summary>
    protected bool[][]? _enabled;

    /// <summary>Creates the empty lattice of the given kind and size.</summary>
    protected LatticeBuilder(LatticeTypeEnum latticeType, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        _latticeData = new LatticeData(latticeType, width, height);
    }

    /// <summary>A builder of <paramref name="kind"/> for <paramref name="width"/> × <paramref name="height"/> (the circular
    /// kind takes its ring count from the width and ignores the height).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a lattice kind, or the size does not suit it.</exception>
    public static LatticeBuilder Create(LatticeTypeEnum kind, int width, int height) =>
        LatticeKindTraits.Of(kind).Create(width, height);

    /// <summary>The lattice being built.</summary>
    public LatticeData LatticeData => _latticeData;

    /// <summary>The lattice's point list.</summary>
    public List<LatticePoint> LatticePoints => _latticeData.LatticePoints;

    /// <summary>The lattice's edge list.</summary>
    public List<LatticeEdge> LatticeEdges => _latticeData.LatticeEdges;

    /// <summary>Columns, or rings.</summary>
    protected int Width => _latticeData.Width;

    /// <summary>Rows, or the circular segment bound.</summary>
    protected int Height => _latticeData.Height;

    /// <summary>Builds the points, then the edges, then (when asked) centres the lattice on the origin.</summary>
    /// <exception cref="InvalidOperationException">No cell mask yet: <see cref="EnableAllCells"/> was never called.</exception>
    public virtual void BuildLattice(bool recenter)
    {
        RequireMask(nameof(BuildLattice));
        InitLatticePoints();
        _latticeData.InvalidateIndexes();
        InitLatticeEdges();
        _latticeData.InvalidateIndexes();
        if (recenter)
        {
            _latticeData.CenterTheLatticeHorizontally();
            _latticeData.CenterTheLatticeVertically();
        }
    }

    /// <summary>Creates a fresh mask with every cell present.</summary>
    public virtual void EnableAllCells()
    {
        _recentreMoves = null;
        _enabled = new bool[Width][];
        for (var x = 0; x < Width; x++)
        {
            _enabled[x] = new bool[Height];
            Array.Fill(_enabled[x], true);
        }
    }

    /// <summary>
    /// Removes the listed cells from the mask, in order; cells beyond the width or height (or negative) are
    /// skipped. A missing list does nothing. Nothing is logged: every maze that is built or generated deletes cells.
    /// </summary>
    /// <exception cref="InvalidOperationException">No cell mask yet.</exception>
    public virtual void DeleteSomeCells(List<Vector2Int>? listDeletedCells)
    {
        if (listDeletedCells is null) return;
        var mask = RequireMask(nameof(DeleteSomeCells));
        _recentreMoves = null;
        foreach (var cell in listDeletedCells)
            if ((uint)cell.X < (uint)Width && (uint)cell.Y < (uint)Height) mask[cell.X][cell.Y] = false;
    }

    /// <summary>Logs the number of enabled cells against the number of lattice points.</summary>
    public virtual void LogNbEnabledCells()
    {
        var enabled = 0;
        if (_enabled is not null)
        {
            foreach (var column in _enabled)
                foreach (var on in column)
                    if (on) enabled++;
        }
        DebugHelper.Log("Enabled cells: " + enabled + "/" + LatticePoints.Count);
    }

    /// <summary>One point per enabled cell, column by column, each column bottom to top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected virtual void InitLatticePoints()
    {
        var mask = RequireMask(nameof(InitLatticePoints));
        LatticePoints.Clear();
        LatticePoints.EnsureCapacity(Width * Height);
        for (var x = 0; x < Width; x++)
            for (var y = 0; y < Height; y++)
                if (mask[x][y])
                {
                    var cell = new Vector2Int(x, y);
                    LatticePoints.Add(new LatticePoint(cell, GetXYPosNorm(cell)));
                }
    }

    /// <summary>Every side of every existing cell, each side once.</summary>
    protected abstract void InitLatticeEdges();

    /// <summary>The lattice's total height in lattice units.</summary>
    protected abstract float GetLatticeHeightNorm();

    /// <summary>The lattice's total width in lattice units.</summary>
    protected abstract float GetLatticeWidthNorm();

    /// <summary>The centre of a cell, already shifted so that the lattice is roughly centred.</summary>
    protected abstract Vector2 GetXYPosNorm(Vector2Int cell);

    /// <summary>Whether any point of the point list has <paramref name="cell"/>.</summary>
    protected bool BelongsToLatticePoints(Vector2Int cell) => _latticeData.ContainsCell(cell);

    /// <summary>The lattice's own point of <paramref name="cell"/> (the first in point order), or none.</summary>
    public LatticePoint? FindLatticePointFrom(Vector2Int cell) => _latticeData.FindPoint(cell);

    /// <summary>
    /// Fills the edge list the way the three grid builders do: row by row from the bottom, each row left to
    /// right, each existing cell's sides in the order <paramref name="sides"/> gives them, skipping a side whose
    /// cell pair is already listed.
    /// </summary>
    /// <param name="sides">
    /// For a cell, writes its sides into the span as (neighbour shift, first end offset, second end offset) and
    /// returns how many it wrote.
    /// </param>
    /// <remarks>
    /// The grid kinds' sides are symmetric (a cell's side toward a neighbour is matched by the neighbour's side
    /// back), so a pair is already listed exactly when the cell across is a lattice cell met earlier in this order.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private protected void BuildGridEdges(GridSides sides)
    {
        LatticeEdges.Clear();
        _latticeData.InvalidateIndexes();
        var mask = RequireMask(nameof(BuildGridEdges));
        Span<GridSide> buffer = stackalloc GridSide[8];
        // Each side is shared by at most two cells: about half of all sides, plus the border.
        var sideCount = LatticePoints.Count == 0 ? 0 : sides(LatticePoints[0].Cell, buffer);
        LatticeEdges.EnsureCapacity(LatticePoints.Count * sideCount / 2 + 2 * (Width + Height) + 4);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (!mask[x][y]) continue;
                var cell = new Vector2Int(x, y);
                var centre = GetXYPosNorm(cell);
                var n = sides(cell, buffer);
                for (var i = 0; i < n; i++)
                {
                    var side = buffer[i];
                    var other = cell + side.Shift;
                    var earlier = other.Y < y || (other.Y == y && other.X < x);
                    if (earlier && (uint)other.X < (uint)Width && (uint)other.Y < (uint)Height && mask[other.X][other.Y]) continue;
                    LatticeEdges.Add(new LatticeEdge(centre + side.Offset1, centre + side.Offset2, cell, other));
                }
            }
    }

    /// <summary>The sides of a grid kind's cells, for <see cref="BuildGridEdges"/>; none for other kinds.</summary>
    private protected virtual GridSides? GridSideWriter => null;

    /// <summary>
    /// The position the built, recentred lattice gives <paramref name="cell"/>'s centre, worked out from the cell
    /// mask without building the lattice: the walls' bounding box is taken over exactly the sides the edge list
    /// would hold, with the same arithmetic. Grid kinds only (null for the others).
    /// </summary>
    /// <exception cref="InvalidOperationException">No cell mask yet.</exception>
    internal Vector2? GetRecentredCentre(Vector2Int cell)
    {
        var mask = RequireMask(nameof(GetRecentredCentre));
        if (GridSideWriter is not { } sides) return null;
        bool Exists(Vector2Int c) => (uint)c.X < (uint)Width && (uint)c.Y < (uint)Height && mask[c.X][c.Y];
        if (_recentreMoves is not { } moves)
        {
            var horizontal = GridRecentreOffset(sides, Exists, horizontal: true, shifted: false);
            var vertical = GridRecentreOffset(sides, Exists, horizontal: false, shifted: horizontal != 0f);
            _recentreMoves = moves = (horizontal, vertical);
        }
        var position = GetXYPosNorm(cell);
        if (moves.Horizontal != 0f) position += new Vector2(-moves.Horizontal, 0f);
        if (moves.Vertical != 0f) position += new Vector2(0f, -moves.Vertical);
        return position;
    }

    /// <summary>The recentring moves of the current mask, once worked out; dropped whenever the mask changes.</summary>
    private (float Horizontal, float Vertical)? _recentreMoves;

    /// <summary>The recentring move along one axis (0 when none), as <see cref="LatticeData"/> works it out from the edges.</summary>
    private float GridRecentreOffset(GridSides sides, Func<Vector2Int, bool> exists, bool horizontal, bool shifted)
    {
        Span<GridSide> buffer = stackalloc GridSide[8];
        var max = float.NegativeInfinity;
        var min = float.PositiveInfinity;
        var any = false;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var cell = new Vector2Int(x, y);
                if (!exists(cell)) continue;
                var centre = GetXYPosNorm(cell);
                var n = sides(cell, buffer);
                for (var i = 0; i < n; i++)
                {
                    var other = cell + buffer[i].Shift;
                    // A side shared with a cell met earlier in this order is listed once, by that cell.
                    if (exists(other) && (other.Y < y || (other.Y == y && other.X < x))) continue;
                    var p1 = centre + buffer[i].Offset1;
                    var p2 = centre + buffer[i].Offset2;
                    // After a horizontal move the edges' y values have had 0 added, as in the built lattice.
                    var v1 = horizontal ? p1.X : shifted ? p1.Y + 0f : p1.Y;
                    var v2 = horizontal ? p2.X : shifted ? p2.Y + 0f : p2.Y;
                    max = MathF.Max(max, MathF.Max(v1, v2));
                    min = MathF.Min(min, MathF.Min(v1, v2));
                    any = true;
                }
            }
        return any ? LatticeData.RecentreMove(max, min) : 0f;
    }

    /// <summary>Writes the sides of a cell into the buffer and returns their count.</summary>
    private protected delegate int GridSides(Vector2Int cell, Span<GridSide> buffer);

    /// <summary>One side of a grid cell: the shift to the cell across it and its two ends relative to the centre.</summary>
    private protected readonly record struct GridSide(Vector2Int Shift, Vector2 Offset1, Vector2 Offset2);

    private bool[][] RequireMask(string operation) =>
        _enabled ?? throw new InvalidOperationException(
            $"{GetType().Name}.{operation} needs the cell mask: call EnableAllCells first.");
}
