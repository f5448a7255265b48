/*
 * Checks the wall geometry made by WallMeshBuilder from two sides. One class tessellates large
 * shipped mazes twice, with one stroke per wall and with joined walls, samples both meshes on the
 * same grid and accepts differences only near a wall's outline. The other builds tiny mazes and
 * checks the list of strokes itself: the side left open at the exit, the merging of collinear
 * walls and the per-cell drawing used with tunnels. Both start from CollectWalls, which takes an
 * explorer of the maze and the exit's cell.
 */
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Vector;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Tests.Progression;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Maze;
using Xunit.Abstractions;

namespace Ariadne.Game.Tests.Gameplay.View;

/// <summary>
/// Compares the area covered rather than the triangles, since the two scenes are cut into different
/// triangles yet must cover the same ground.
/// </summary>
public sealed class WallMeshTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static and lazy, so the theory's cases share one loader, created on first use.
    /// </summary>
    private static readonly Lazy<ConfigLoader> Loader = new(() => new ConfigLoader(ContentFixture.RepositoryContent()));

    /// <summary>
    /// A pack name that is not in the enum, or an id missing from the pack, throws here, so a
    /// renamed maze fails its case instead of skipping it.
    /// </summary>
    internal static MazeData ShippedMaze(string pack, string id)
    {
        var packSO = Loader.Value.LoadPack(Enum.Parse<MazePackIDEnum>(pack))!;
        return new MazeData(packSO.Mazes.First(m => m.ID == id));
    }

    public static TheoryData<string, string> LargestMazes => new()
    {
        { "COM_XL_TUNNELS", "COM_XL_TUNNELS_093" },
        { "COM_XL_PORTALS", "COM_XL_PORTALS_100" },
        { "COM_XL_HEX_TR", "COM_XL_HEX_TR_085" },
        { "COM_XL_HEX_TR", "COM_XL_HEX_TR_077" },
        { "CLA_ROUND", "CLA_ROUND_096" },
    };

    [Theory]
    [MemberData(nameof(LargestMazes))]
    public void Joined_walls_cover_what_one_stroke_per_wall_covers(string pack, string id)
    {
        var maze = ShippedMaze(pack, id);
        var explorer = new MazeExplorer(maze);
        // The same half thickness feeds both scenes and the tolerance below; it depends on the
        // lattice, on whether there are tunnels and on the settings.
        var h = WallMeshBuilder.CalculateHalfThickness(maze.Lattice, maze.Tunnels.Count > 0, new SettingsSO());
        var walls = WallMeshBuilder.CollectWalls(explorer, maze.EndPoint.Cell);
        var type = maze.Lattice.LatticeType;
        using var literal = new Mesh();
        using var joined = new Mesh();
        // The literal scene is cut with the general tolerances and the joined one with those of
        // its lattice type, so their curves need not match point for point.
        VectorGraphicsHelper.TesselateVectorScene(WallMeshBuilder.BuildLiteralScene(walls, type, h, Color.White), literal,
            WallMeshBuilder.Tolerances);
        VectorGraphicsHelper.TesselateVectorScene(WallMeshBuilder.BuildScene(walls, type, h, Color.White), joined,
            WallMeshBuilder.GetTolerances(type));
        output.WriteLine($"{id}: {walls.Count} walls, {literal.TriangleCount} -> {joined.TriangleCount} triangles");

        var (min3, max3) = literal.Bounds();
        // One unit of margin around the literal mesh lets joined geometry that strays outside its
        // bounds be sampled too, and so be counted as wrong.
        var min = new Vector2(min3.X, min3.Y) - Vector2.One;
        var max = new Vector2(max3.X, max3.Y) + Vector2.One;
        // Both rasters use the same box and scale, so index i means the same spot in each.
        var a = MeshRaster.Of(literal, min, max, 40f);
        var b = MeshRaster.Of(joined, min, max, 40f);
        var wrong = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var i = y * a.Width + x;
                if (a.Covered[i] == b.Covered[i]) continue;
                var p = a.Centre(x, y);
                // Distances are taken to a wall's centre line, so the outline of the nearest
                // stroke lies at distance h from it.
                var nearest = walls.MinBy(w => w.DistanceTo(p));
                // Only the outline may differ, by how finely each side cut its curves and round parts: arcs are
                // cut into pieces that turn by up to 0.2 radians, which strays from the circle by up to 0.005 r.
                var tolerance = 0.1f * h + (nearest.IsArc ? 0.006f * nearest.Radius : 0f);
                // For a straight wall with h = 0.1 the tolerance is 0.01: a differing sample 0.095
                // from the centre line passes, while one at 0.05 (a hole in the wall) or at 0.2 (a
                // stray patch) counts as wrong.
                if (MathF.Abs(nearest.DistanceTo(p) - h) > tolerance) wrong++;
            }
        }
        Assert.Equal(0, wrong);
    }
}

/// <summary>
/// Uses mazes small enough for the expected strokes to be counted or placed by hand.
/// </summary>
public sealed class WallListTests
{
    private static List<WallStroke> Walls(MazeData maze) =>
        WallMeshBuilder.CollectWalls(new MazeExplorer(maze), maze.EndPoint.Cell);

    /// <summary>
    /// Matches a stroke in either direction, as the order of its ends carries no meaning here, and
    /// allows for float rounding in the positions.
    /// </summary>
    private static bool Has(List<WallStroke> walls, Vector2 a, Vector2 b) =>
        walls.Any(w => (Vector2.Distance(w.Start, a) < 1e-4f && Vector2.Distance(w.End, b) < 1e-4f)
            || (Vector2.Distance(w.Start, b) < 1e-4f && Vector2.Distance(w.End, a) < 1e-4f));

    public static TheoryData<string> Kinds => new() { "Square", "Hexagon", "Triangle", "Circular" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_exits_outer_side_is_left_open(string kind)
    {
        // The default arm builds the circular maze, so a kind added to Kinds needs an arm of its
        // own.
        var builder = kind switch
        {
            "Square" => MazeRecordBuilder.Square(3, 2),
            "Hexagon" => MazeRecordBuilder.Hexagon(3, 2),
            "Triangle" => MazeRecordBuilder.Triangle(5, 2),
            _ => MazeRecordBuilder.Circular(3),
        };
        // The circular exit is at (2, 8) and its outside is one further in x; the other kinds exit
        // at (1, 0), with the outside at y - 1. The start is (2, 0) for the circular maze and (0,
        // 0) otherwise.
        var exit = kind == "Circular" ? (2, 8) : (1, 0);
        var maze = builder.Start(exit.Item1 == 2 ? 2 : 0, 0).End(exit.Item1, exit.Item2).Build();
        var walls = Walls(maze);
        var lattice = maze.Lattice;
        var exitCell = maze.EndPoint.Cell;
        var outside = kind == "Circular" ? exitCell + new Vector2Int(1, 0) : exitCell + new Vector2Int(0, -1);
        // A hexagon's exit can open several edges: from (1, 0) they lead to (0, -1), (1, -1) and
        // (2, -1). For the other kinds the outer cell alone identifies the opening.
        var opened = lattice.LatticeEdges.Where(e => kind == "Hexagon"
            ? e.Cell1 == exitCell && (e.Cell2 == outside || e.Cell2 == outside + new Vector2Int(1, 0)
                || e.Cell2 == outside - new Vector2Int(1, 0))
            : e.Cell2 == outside).ToList();
        // Without this check an empty list would let the loop below pass without testing anything.
        Assert.NotEmpty(opened);
        foreach (var edge in opened) Assert.False(Has(walls, edge.Position1, edge.Position2), $"{edge} is drawn");
        // No passage is open, so every other edge is a wall.
        Assert.Equal(lattice.LatticeEdges.Count - opened.Count, walls.Count);
        // A circular lattice needs both kinds of stroke: arcs along the rings and straight lines
        // between neighbours on a ring.
        if (kind == "Circular")
        {
            Assert.Contains(walls, w => w.IsArc);
            Assert.Contains(walls, w => !w.IsArc);
        }
    }

    [Fact]
    public void A_square_maze_without_tunnels_draws_one_stroke_per_wall_edge()
    {
        var maze = MazeRecordBuilder.Square(3, 1).Corridor((0, 0), (1, 0), (2, 0)).Start(0, 0).End(2, 0).Build();
        var walls = Walls(maze);
        // Top 3, bottom 2 (the exit's side is open), the two ends.
        Assert.Equal(7, walls.Count);
        var merged = WallMerger.MergeCollinear(walls, 0.1f);
        // The top and bottom rows each become one stroke (the bottom stops at the exit's opening).
        Assert.Equal(4, merged.Count);
        // The top row spans three cells of size 1, so its merged stroke is 3 long; the bottom one
        // is 2 long, and the two ends stay separate because they are perpendicular.
        Assert.Contains(merged, w => MathF.Abs(Vector2.Distance(w.Start, w.End) - 3f) < 1e-4f);
    }

    [Fact]
    public void A_tunnel_switches_the_maze_to_walls_around_each_cell_with_stubs_under_the_crossed_corridor()
    {
        // A corridor (0,1)-(1,1)-(2,1) crossed from (1,0) to (1,2) by a tunnel under (1,1).
        var maze = MazeRecordBuilder.Square(3, 3).Corridor((0, 1), (1, 1), (2, 1)).Tunnel(1, 0, 1, 2)
            .Start(0, 1).End(1, 0).Build();
        // The tunnel is what turns on per-cell drawing, where strokes no longer lie on the lattice
        // edges, so the expected ones are worked out from cell centres.
        Assert.True(WallMeshBuilder.DrawsPerCell(new MazeExplorer(maze)));
        var walls = Walls(maze);
        // Cells are 1 apart and their walls stand 0.35 from the centre. A stub therefore runs from
        // 0.35 to 0.65 above this cell, which is 0.35 below the centre of (1, 1), and bridges the
        // gap between the two cells.
        var p = maze.Lattice.FindPoint(new Vector2Int(1, 0))!.Position;
        // The tunnel's stubs from (1,0) upward: 0.3 long from the corners at 0.35.
        Assert.True(Has(walls, p + new Vector2(-0.35f, 0.35f), p + new Vector2(-0.35f, 0.65f)));
        Assert.True(Has(walls, p + new Vector2(0.35f, 0.35f), p + new Vector2(0.35f, 0.65f)));
        // Here a stub stops at 0.5, the border with the neighbour at (2, 1), hence its length of
        // 0.5 - 0.35 = 0.15.
        var c = maze.Lattice.FindPoint(new Vector2Int(1, 1))!.Position;
        // The crossed corridor's cell: stubs of 0.15 toward its passages, walls across its closed sides.
        Assert.True(Has(walls, c + new Vector2(0.35f, -0.35f), c + new Vector2(0.5f, -0.35f)));
        Assert.True(Has(walls, c + new Vector2(-0.35f, 0.35f), c + new Vector2(0.35f, 0.35f)));
        // The exit's bottom side is open.
        Assert.False(Has(walls, p + new Vector2(-0.35f, -0.35f), p + new Vector2(0.35f, -0.35f)));
    }
}
