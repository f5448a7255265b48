using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Generator;

/// <summary>One saved maze shape: the lattice it was cut from and the cells it deletes.</summary>
public sealed class ShapeTemplateSO
{
    private LatticeTypeEnum _latticeType;
    private int _width;
    private int _height;
    private List<Vector2Int> _deletedCells = [];

    /// <summary>The lattice kind the shape was cut from.</summary>
    public LatticeTypeEnum LatticeType => _latticeType;

    /// <summary>The lattice width.</summary>
    public int Width => _width;

    /// <summary>The lattice height.</summary>
    public int Height => _height;

    /// <summary>The deleted cells.</summary>
    public List<Vector2Int> DeletedCells => _deletedCells;

    /// <summary>Stores the four values (the list by reference).</summary>
    public void Initialize(LatticeTypeEnum latticeType, int width, int height, List<Vector2Int> deletedCells)
    {
        _latticeType = latticeType;
        _width = width;
        _height = height;
        _deletedCells = deletedCells;
    }
}
