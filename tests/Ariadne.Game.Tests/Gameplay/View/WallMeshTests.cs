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

public sealed class WallMeshTests(ITestOutputHelper output)
{
    private static readonly Lazy<ConfigLoader> Loader = new(() => new ConfigLoader(ContentFixture.RepositoryContent()));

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
        var h = WallMeshBuilder.CalculateHalfThickness(maze.Lattice, maze.Tunnels.Count > 0, new SettingsSO());
        var walls = WallMeshBuilder.CollectWalls(explorer, maze.EndPoint.Cell);
        var type = maze.Lattice.LatticeType;
        using var literal = new Mesh();
        using var joined = new Mesh();
        VectorGraphicsHelper.TesselateVectorScene(WallMeshBuilder.BuildLiteralScene(walls, type, h, Color.White), literal,
            WallMeshBuilder.Tolerances);
        VectorGraphicsHelper.TesselateVectorScene(WallMeshBuilder.BuildScene(walls, type, h, Color.White), joined,
            WallMeshBuilder.GetTolerances(type));
        output.WriteLine($"{id}: {walls.Count} walls, {literal.TriangleCount} -> {joined.TriangleCount} triangles");

        var (min3, max3) = literal.Bounds();
        var min = new Vector2(min3.X, min3.Y) - Vector2.One;
        var max = new Vector2(max3.X, max3.Y) + Vector2.One;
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
                var nearest = walls.MinBy(w => w.DistanceTo(p));
                // Only the outline may differ, by how finely each side cut its curves and round parts: arcs are
                // cut into pieces that turn by up to 0.2 radians, which strays from the circle by up to 0.005 r.
                var tolerance = 0.1f * h + (nearest.IsArc ? 0.006f * nearest.Radius : 0f);
                if (MathF.Abs(nearest.DistanceTo(p) - h) > tolerance) wrong++;
            }
        }
        Assert.Equal(0, wrong);
    }
}
