using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>
/// The cells of a record's lattice, read from its kind, size and removed cells without building the lattice: the
/// same cells the rebuilt lattice holds. Removed cells beyond the size are skipped, as the builders skip them.
/// </summary>
internal sealed class RecordCells
{
    private readonly bool _hasMask;
    private readonly int _width;
    private readonly int _height;
    private readonly bool[]? _removed; // [x * height + y]; null when nothing is removed or the kind has no mask

    /// <summary>The cells of a <paramref name="kind"/> lattice of <paramref name="width"/> × <paramref name="height"/>
    /// less the removed cells <paramref name="deleted"/> (the decoded strings: x coordinates, then y coordinates).</summary>
    public RecordCells(LatticeTypeEnum kind, int width, int height, byte[][] deleted)
    {
        var traits = LatticeKindTraits.Of(kind);
        _hasMask = traits.HasCellMask;
        _width = width;
        _height = height;
        Count = traits.FullLatticeCellCount(width, height);
        if (!_hasMask || deleted[0].Length == 0) return;
        _removed = new bool[width * height];
        for (var i = 0; i < deleted[0].Length; i++)
        {
            int x = deleted[0][i], y = deleted[1][i];
            if (x >= width || y >= height) continue;
            ref var removed = ref _removed[x * height + y];
            if (removed) continue;
            removed = true;
            Count--;
        }
    }

    /// <summary>How many cells the lattice holds.</summary>
    public int Count { get; }

    /// <summary>Whether <paramref name="cell"/> is a cell of the lattice.</summary>
    public bool Contains(Vector2Int cell)
    {
        if ((uint)cell.X >= (uint)_width) return false;
        if (!_hasMask) return (uint)cell.Y < (uint)LatticePolar.GetNbSegments(cell.X);
        return (uint)cell.Y < (uint)_height && (_removed is null || !_removed[cell.X * _height + cell.Y]);
    }
}
