using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Vector;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// Builds the maze's walls: which lattice edges are walls and how each is stroked (<see cref="CollectWalls"/>), then
/// one vector scene for all of them, with walls that look the same joined into longer strokes so that the mesh holds
/// few triangles (<see cref="BuildScene"/>), tessellated once into the wall mesh (<see cref="Build"/>).
/// </summary>
public static class WallMeshBuilder
{
    /// <summary>The tessellation tolerances of walls and trails: step, chord, tangent angle, sampling.</summary>
    public static readonly TessellationOptions Tolerances = new(0.5f, 0.05f, 0.2f, 0.01f);

    /// <summary>
    /// The tolerances of round-ended walls: the same, but round caps and corners turn by up to a quarter of a half turn
    /// per piece. Wall caps are a few pixels across, so their pieces stay far inside the chord tolerance, while a
    /// maze's hundreds of caps cost a quarter of the triangles.
    /// </summary>
    public static readonly TessellationOptions RoundWallTolerances = Tolerances with { MaxTanAngleDeviation = MathF.PI / 4f };

    /// <summary>The tolerances of the wall mesh of a lattice kind (arcs of circular mazes keep the fine angle).</summary>
    public static TessellationOptions GetTolerances(LatticeTypeEnum latticeType) =>
        GetEnding(latticeType) == StrokeEnding.Round ? RoundWallTolerances : Tolerances;

    /// <summary>Scene units per mesh unit (the walls are drawn in lattice units).</summary>
    public const float PIXELS_PER_UNIT = 1f;

    /// <summary>
    /// Half the width of a wall (and of the light trail): the lattice width (halved on triangular lattices) times
    /// the width factor, clamped; mazes with tunnels use the tunnel settings.
    /// </summary>
    public static float CalculateHalfThickness(LatticeData lattice, bool hasTunnels, SettingsSO settings)
    {
        ArgumentNullException.ThrowIfNull(lattice);
        ArgumentNullException.ThrowIfNull(settings);
        float w = lattice.Width;
        if (lattice.LatticeType == LatticeTypeEnum.Triangle) w /= 2f;
        return hasTunnels
            ? Math.Clamp(w * settings.WallHalfThicknessTunnelMazeWidthFactor, settings.WallHalfThicknessTunnelClampMin,
                Math.Max(settings.WallHalfThicknessTunnelClampMin, settings.WallHalfThicknessTunnelClampMax))
            : Math.Clamp(w * settings.WallHalfThicknessMazeWidthFactor, settings.WallHalfThicknessClampMin,
                Math.Max(settings.WallHalfThicknessClampMin, settings.WallHalfThicknessClampMax));
    }

    /// <summary>Square ends on square and circular lattices, round ends on hexagonal and triangular ones.</summary>
    public static StrokeEnding GetEnding(LatticeTypeEnum latticeType) =>
        latticeType is LatticeTypeEnum.Square or LatticeTypeEnum.Circular ? StrokeEnding.Square : StrokeEnding.Round;

    /// <summary>Whether the walls are drawn per cell (a square maze with tunnels, whose tunnels pass under corridors).</summary>
    public static bool DrawsPerCell(MazeExplorer explorer) =>
        explorer.Lattice.LatticeType == LatticeTypeEnum.Square && explorer.Tunnels.Count > 0;

    /// <summary>
    /// Every wall of the maze, one stroke each, in the lattice's edge order (per cell on square mazes with tunnels).
    /// The exit's side toward the outside is left open.
    /// </summary>
    public static List<WallStroke> CollectWalls(MazeExplorer explorer, Vector2Int exitCell)
    {
        ArgumentNullException.ThrowIfNull(explorer);
        var lattice = explorer.Lattice;
        if (DrawsPerCell(explorer)) return CollectCellWalls(explorer, exitCell);

        var walls = new List<WallStroke>();
        var type = lattice.LatticeType;
        var outside = type == LatticeTypeEnum.Circular ? exitCell + new Vector2Int(1, 0) : exitCell + new Vector2Int(0, -1);
        foreach (var edge in lattice.LatticeEdges)
        {
            if (explorer.ExistsAWay(edge.Cell1, edge.Cell2)) continue;
            if (IsExitOpening(type, edge, exitCell, outside)) continue;
            if (type == LatticeTypeEnum.Circular && edge.Cell1.X != edge.Cell2.X)
                walls.Add(WallStroke.Arc(edge.Position1, edge.Position2));
            else walls.Add(WallStroke.Line(edge.Position1, edge.Position2));
        }
        return walls;
    }

    private static bool IsExitOpening(LatticeTypeEnum type, LatticeEdge edge, Vector2Int exitCell, Vector2Int outside)
    {
        if (type != LatticeTypeEnum.Hexagon) return edge.Cell2 == outside;
        if (edge.Cell1 != exitCell) return false;
        var c = edge.Cell2;
        return c == outside || c == outside + new Vector2Int(1, 0) || c == outside - new Vector2Int(1, 0);
    }

    private static readonly (Vector2Int Direction, Vector2 Side1, Vector2 Side2)[] CellSides =
    [
        (new Vector2Int(-1, 0), new Vector2(0f, -1f), new Vector2(0f, 1f)),
        (new Vector2Int(1, 0), new Vector2(0f, -1f), new Vector2(0f, 1f)),
        (new Vector2Int(0, -1), new Vector2(-1f, 0f), new Vector2(1f, 0f)),
        (new Vector2Int(0, 1), new Vector2(-1f, 0f), new Vector2(1f, 0f)),
    ];

    /// <summary>
    /// Walls drawn around each cell, so that corridors are 0.7 cell wide and tunnels can pass under them: an open side
    /// gets two short parallel stubs (longer ones for a tunnel), a closed side a wall across it.
    /// </summary>
    private static List<WallStroke> CollectCellWalls(MazeExplorer explorer, Vector2Int exitCell)
    {
        var lattice = explorer.Lattice;
        var walls = new List<WallStroke>();
        var edges = lattice.LatticeEdges;
        var cellSize = edges.Count > 0 ? Vector2.Distance(edges[0].Position1, edges[0].Position2) : 1f;
        var a = 0.35f * cellSize;
        // Which cells a tunnel joins, both ways (the explorer's test walks the tunnel list for every question).
        var tunnelEnds = new HashSet<(Vector2Int, Vector2Int)>();
        foreach (var t in explorer.Tunnels)
        {
            if (t.Lp1 is null || t.Lp2 is null) continue;
            tunnelEnds.Add((t.Lp1.Cell, t.Lp2.Cell));
            tunnelEnds.Add((t.Lp2.Cell, t.Lp1.Cell));
        }
        foreach (var point in lattice.LatticePoints)
        {
            var p = point.Position;
            foreach (var (direction, side1, side2) in CellSides)
            {
                var d = new Vector2(direction.X, direction.Y);
                var corner1 = p + a * (d + side1);
                var corner2 = p + a * (d + side2);
                var tunnel = tunnelEnds.Contains((point.Cell, point.Cell + direction * 2));
                if (tunnel || explorer.ExistsAWay(point.Cell, point.Cell + direction))
                {
                    var length = (tunnel ? 0.3f : 0.15f) * cellSize;
                    walls.Add(WallStroke.Line(corner1, corner1 + d * length));
                    walls.Add(WallStroke.Line(corner2, corner2 + d * length));
                }
                else if (!(point.Cell == exitCell && direction == new Vector2Int(0, -1)))
                {
                    walls.Add(WallStroke.Line(corner1, corner2));
                }
            }
        }
        return walls;
    }

    /// <summary>
    /// One stroke per wall, exactly as collected: the reference drawing that <see cref="BuildScene"/> must look like.
    /// </summary>
    public static VectorScene BuildLiteralScene(IReadOnlyList<WallStroke> walls, LatticeTypeEnum latticeType,
        float halfThickness, Color color)
    {
        ArgumentNullException.ThrowIfNull(walls);
        var scene = VectorGraphicsHelper.CreateVectorScene();
        var ending = GetEnding(latticeType);
        foreach (var wall in walls)
        {
            var shape = wall.IsArc
                ? VectorGraphicsHelper.CreateArcShape(Vector2.Zero, wall.StartAngle, wall.Sweep, wall.Radius, color,
                    halfThickness, halfThickness, ending, StrokeCorner.Beveled)
                : VectorGraphicsHelper.CreateLineShape(wall.Start, wall.End, color, halfThickness, halfThickness, ending,
                    StrokeCorner.Beveled);
            VectorGraphicsHelper.AddShapeToVectorScene(shape, scene);
        }
        return scene;
    }

    /// <summary>
    /// The walls as few strokes as draw the same picture: collinear walls become one stroke, arcs of one ring that
    /// follow each other become one arc, and on round-ended lattices walls that meet at a bend become one polyline
    /// with a round corner, whose ends are cut flat where other walls already cover the round cap.
    /// </summary>
    public static VectorScene BuildScene(IReadOnlyList<WallStroke> walls, LatticeTypeEnum latticeType,
        float halfThickness, Color color)
    {
        ArgumentNullException.ThrowIfNull(walls);
        var scene = VectorGraphicsHelper.CreateVectorScene();
        var ending = GetEnding(latticeType);
        var lines = new List<WallStroke>(walls.Count);
        var arcs = new List<WallStroke>();
        foreach (var wall in walls) (wall.IsArc ? arcs : lines).Add(wall);

        foreach (var arc in WallMerger.MergeArcs(arcs))
        {
            VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateArcShape(Vector2.Zero, arc.StartAngle,
                arc.Sweep, arc.Radius, color, halfThickness, halfThickness, ending, StrokeCorner.Beveled), scene);
        }
        if (ending == StrokeEnding.Square)
        {
            foreach (var line in WallMerger.MergeCollinear(lines, 2f * halfThickness))
            {
                VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateLineShape(line.Start, line.End,
                    color, halfThickness, halfThickness, ending, StrokeCorner.Beveled), scene);
            }
        }
        else
        {
            foreach (var chain in WallMerger.ChainRounded(lines))
                VectorGraphicsHelper.AddShapeToVectorScene(MakeChainShape(chain, color, halfThickness), scene);
        }
        return scene;
    }

    private static VectorShape MakeChainShape(WallChain chain, Color color, float halfThickness)
    {
        var segments = new List<BezierSegment>(chain.Points.Count - 1);
        for (var i = 1; i < chain.Points.Count; i++) segments.Add(BezierSegment.Line(chain.Points[i - 1], chain.Points[i]));
        var properties = new PathProperties
        {
            Stroke = new Stroke
            {
                Color = color,
                HalfThickness = halfThickness,
                TippedCornerLimit = halfThickness,
                Pattern = Stroke.SolidPattern,
            },
            Head = chain.HeadCovered ? StrokeEnding.Chop : StrokeEnding.Round,
            Tail = chain.TailCovered ? StrokeEnding.Chop : StrokeEnding.Round,
            Corners = StrokeCorner.Round,
        };
        return new VectorShape([new BezierContour(segments)], properties);
    }

    /// <summary>Fills <paramref name="mesh"/> with the maze's walls in white; answers the number of walls.</summary>
    public static int Build(MazeExplorer explorer, Vector2Int exitCell, float halfThickness, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var walls = CollectWalls(explorer, exitCell);
        var scene = BuildScene(walls, explorer.Lattice.LatticeType, halfThickness, Color.White);
        VectorGraphicsHelper.TesselateVectorScene(scene, mesh, GetTolerances(explorer.Lattice.LatticeType), PIXELS_PER_UNIT);
        return walls.Count;
    }
}
