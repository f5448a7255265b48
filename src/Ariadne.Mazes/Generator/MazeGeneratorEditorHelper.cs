using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Mazes.Generator;

/// <summary>The settings of the authoring tool's editing view: the maze viewed, the orders, the lattice being cut and the export naming.</summary>
public sealed class MazeGeneratorEditorHelper
{
    /// <summary>The folder new maze records are exported to, relative to the repository.</summary>
    public const string DEFAULT_EXPORT_PATH = "content/packs";

    public bool enableDrawing;
    public MazeLightSO? myMaze;
    public MazeGeneratorOrderSO[] myOrders = [];
    public LatticeTypeEnum LatticeType = LatticeTypeEnum.Square;
    public float ScaleGridFactor = 100f;
    public int Width;
    public int Height;
    public int NbMazes;
    public int CurrentIndex;
    public string Suffix = "A";
    public string ShapeTemplateNameForExport = "MyShape";
    public string ExportPath = "";
    public List<LatticePoint> LatticePoints = [];
    public List<Vector2Int> ListDeletedCells = [];

    /// <summary>Called when the view starts: points the export at the folder for new maze records.</summary>
    public void Start() => ExportPath = DEFAULT_EXPORT_PATH;

    /// <summary>The id of the maze at <see cref="CurrentIndex"/> of a pack: <c>PACK_SUFFIX_001</c>, …</summary>
    public string MazeId(string packId) => $"{packId}_{Suffix}_{CurrentIndex + 1:D3}";
}
