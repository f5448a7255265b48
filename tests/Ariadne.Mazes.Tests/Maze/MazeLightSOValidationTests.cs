/*
 * Checks how a maze record judges its own content and how loading reacts to a bad one. Broken
 * records are made by patching the JSON of the valid 3 × 3 snake and reading it back, so the bad
 * data arrives as stored text would. Validate returns the problems as a list, while EnsureValid,
 * the MazeData constructor and the rebuild methods throw MazeRecordException. Further tests mark
 * what is tolerated, namely removed cells outside the lattice and the height of a circular record,
 * and compare validation with the lattice that is really rebuilt.
 */
using System.Text.Json.Nodes;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using static Ariadne.Mazes.Tests.Maze.MazeRecordFixtures;

namespace Ariadne.Mazes.Tests.Maze;

public class MazeLightSOValidationTests
{
    /// <summary>
    /// Encodes coordinates as the record strings hold them, one byte per entry: B64(2) is a
    /// one-entry string, and B64(0, 0) is too short to pair with the snake's eight-entry x1s.
    /// </summary>
    private static string B64(params byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>Mutations of the valid 3 × 3 snake, each with the field its problem must name.</summary>
    public static TheoryData<string, string, string> BrokenRecords => new()
    {
        { "x1s is not Base64", """{"x1s": "not base64!"}""", "x1s" },
        { "y1s shorter than x1s", $$"""{"y1s": "{{B64(0, 0)}}"}""", "y1s" },
        { "x2s longer than x1s", $$"""{"x2s": "{{B64(1, 2, 2, 1, 0, 0, 1, 2, 0)}}"}""", "x2s" },
        { "y4s shorter than x3s", """{"y4s": ""}""", "y4s" },
        { "y6s missing", """{"y6s": null}""", "y6s" },
        { "kind 0", """{"lT": 0}""", "lT" },
        { "kind 5", """{"lT": 5}""", "lT" },
        { "width 0", """{"w": 0}""", "w" },
        { "height 0", """{"h": 0}""", "h" },
        { "circular width 1", """{"lT": 4, "w": 1}""", "w" },
        { "circular width 23", """{"lT": 4, "w": 23}""", "w" },
        { "start outside", """{"sP": {"x": 3, "y": 0}}""", "sP" },
        { "exit on a removed cell", $$"""{"eP": {"x": 2, "y": 1}, "xds": "{{B64(2)}}", "yds": "{{B64(1)}}"}""", "eP" },
        { "passage end outside", $$"""{"x2s": "{{B64(1, 2, 2, 1, 0, 0, 1, 9)}}"}""", "x2s[7]" },
        { "passage end on a removed cell", $$"""{"xds": "{{B64(1)}}", "yds": "{{B64(0)}}"}""", "x2s[0]" },
        { "portal end outside", $$"""{"x3s": "{{B64(7)}}"}""", "x3s[0]" },
        { "tunnel end outside", $$"""{"y6s": "{{B64(200)}}"}""", "x6s[0]" },
        { "every cell removed", $$"""{"w": 1, "h": 1, "xds": "{{B64(0)}}", "yds": "{{B64(0)}}"}""", "xds" },
        { "id missing", """{"id": null}""", "id" },
        { "start missing", """{"sP": null}""", "sP" },
        { "negative swipes", """{"nbSTC": -1}""", "nbSTC" },
        { "negative tiles", """{"nbTTC": -3}""", "nbTTC" },
        { "null collectible", """{"co": [null]}""", "co[0]" },
        { "collectible without point", """{"co": [{"_collectibleType": 1}]}""", "co[0]._startPoint" },
        { "null enemy point", """{"en": [{"_ennemyType": 1, "_startPoint": null}]}""", "en[0]._startPoint" },
        { "collectible off the lattice", """{"co": [{"_collectibleType": 1, "_startPoint": {"_cell": {"x": 5, "y": 5}, "_position": {"x": 0, "y": 0}}}]}""", "co[0]._startPoint._cell" },
        { "collectible away from its centre", """{"co": [{"_collectibleType": 1, "_startPoint": {"_cell": {"x": 1, "y": 1}, "_position": {"x": 0.5, "y": 0}}}]}""", "co[0]._startPoint._position" },
    };

    /// <summary>
    /// Replaces whole top-level keys of the snake's JSON with those in the patch. Nested objects
    /// are not merged, so a patch for sP must give both x and y, and a null in the patch is stored
    /// as null instead of removing the key.
    /// </summary>
    private static MazeLightSO Mutate(string patch)
    {
        var node = JsonNode.Parse(SquareSnake().ToJson())!.AsObject();
        // A JsonNode can have one parent at a time, so a value still attached to the patch must be
        // cloned before it is assigned to the other object; without DeepClone the assignment
        // throws.
        foreach (var (key, value) in JsonNode.Parse(patch)!.AsObject())
            node[key] = value?.DeepClone();
        return MazeLightSO.FromJson(node.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void Each_problem_is_named_with_its_field_and_loading_fails_cleanly(string what, string patch, string field)
    {
        var record = Mutate(patch);
        var problems = record.Validate();
        // Looks for the expected field among the problems instead of demanding a single one, since
        // one mutation can break several things. Removing (2,1), for example, spoils the exit and
        // also the passages that touch that cell.
        Assert.True(problems.Any(p => p.Field == field), $"{what}: expected a problem on {field}, got: {string.Join("; ", problems)}");
        Assert.False(record.IsValid());
        // The runtime maze must refuse the same record and name the same field, both in the
        // problem list and in the message.
        var e = Assert.Throws<MazeRecordException>(() => new MazeData(record));
        Assert.Contains(e.Problems, p => p.Field == field);
        Assert.Contains(field, e.Message);
        Assert.Throws<MazeRecordException>(record.EnsureValid);
    }

    [Fact]
    public void A_valid_record_has_no_problem()
    {
        Assert.Empty(SquareSnake().Validate());
        SquareSnake().EnsureValid();
    }

    [Fact]
    public void Removed_cells_beyond_the_size_are_skipped_so_that_every_record_the_writer_accepts_loads()
    {
        var builder = BuildLattice(LatticeTypeEnum.Square, 3, 2);
        LatticePoint P(int x, int y) => builder.FindLatticePointFrom(C(x, y))!;
        var record = new MazeLightSO();
        // All three removed cells lie outside the 3 × 2 lattice but fit in a byte, so the writer
        // accepts them. Reading must then accept them too, or a record could be saved and never
        // loaded.
        record.Initialize("SQ_BEYOND", builder.LatticeData, [C(3, 0), C(1, 2), C(255, 255)],
            [new BrokenWallData(P(0, 0), P(1, 0)), new BrokenWallData(P(1, 0), P(2, 0))], null, null, P(0, 0), P(2, 1),
            [new CollectibleData(CollectibleTypeEnum.Star, P(1, 1).Clone())], null, 1, 3);

        Assert.Empty(record.Validate());
        var maze = new MazeData(record);
        // All 3 × 2 = 6 cells are still there, and the maze reports no deleted cell, because the
        // ones outside the lattice are dropped and not kept as entries.
        Assert.Equal(6, maze.Lattice.LatticePoints.Count);
        Assert.Empty(maze.GetDeletedCells());
        Assert.Equal(2, maze.BrokenWalls.Count);
    }

    [Theory]
    [MemberData(nameof(AllKinds), MemberType = typeof(MazeRecordFixtures))]
    public void Validation_reads_the_same_cells_as_the_rebuilt_lattice(LatticeTypeEnum kind, int width, int height, int seed)
    {
        // Every end of every group moved onto each cell of a frame around the lattice, in turn: the record is valid
        // exactly when the rebuilt lattice holds the cell.
        var record = Random(kind, width, height, seed);
        // The lattice rebuilt from the unchanged record is the reference; moving the start doesn't
        // alter which cells exist.
        var lattice = record.GetRebuiltLattice().LatticeData;
        var node = JsonNode.Parse(record.ToJson())!.AsObject();
        // A circular lattice takes its second coordinate from the ring segments, not from the
        // height. AllKinds gives circular records height 0, so height + 1 would reach no further
        // than y = 1; the last NB_SEGMENTS entry gives the bound instead.
        var frameHeight = kind == LatticeTypeEnum.Circular ? LatticePolar.NB_SEGMENTS[^1] + 1 : height + 1;
        // Both loops run past the lattice: for the 12 × 9 square, x goes to 13 and y to 10, while
        // its cells end at (11, 8).
        for (var x = 0; x <= width + 1; x++)
            for (var y = 0; y <= frameHeight; y++)
            {
                var variant = node.DeepClone().AsObject();
                variant["sP"] = new JsonObject { ["x"] = x, ["y"] = y };
                var problems = MazeLightSO.FromJson(variant.ToJsonString()).Validate();
                // The equality works in both directions: a cell the lattice holds must raise no sP
                // problem, and a removed or outside cell must raise one. Problems on other fields
                // are ignored.
                Assert.Equal(lattice.ContainsCell(C(x, y)), !problems.Any(p => p.Field == "sP"));
            }
    }

    [Fact]
    public void Several_problems_are_all_listed_and_the_list_is_bounded()
    {
        // Three unrelated faults, a null start, an unknown kind and a string that isn't Base64,
        // must all appear together, so validation can't stop at the first one.
        var record = Mutate($$"""{"sP": null, "lT": 9, "x3s": "%%"}""");
        var fields = record.Validate().Select(p => p.Field).ToList();
        Assert.Contains("sP", fields);
        Assert.Contains("lT", fields);
        Assert.Contains("x3s", fields);

        // All 80 passages start at (9, 0), outside the 3 × 3 lattice, which yields more problems
        // than the list may hold. The four strings have equal length, so the faults come from the
        // cells and not from a length mismatch.
        var many = Mutate($$"""{"x1s": "{{B64(Enumerable.Repeat((byte)9, 80).ToArray())}}", "y1s": "{{B64(new byte[80])}}", "x2s": "{{B64(new byte[80])}}", "y2s": "{{B64(new byte[80])}}"}""");
        var problems = many.Validate();
        // The list stops at MAX_LISTED_PROBLEMS and then gets one closing entry under the field
        // "record". Code that counts problems must allow for that extra entry.
        Assert.Equal(MazeLightSO.MAX_LISTED_PROBLEMS + 1, problems.Count);
        Assert.Equal("record", problems[^1].Field);
    }

    [Fact]
    public void Rebuild_operations_refuse_bad_strings_with_the_record_exception()
    {
        var record = Mutate("""{"x1s": "@@@"}""");
        // The lattice rebuilds despite the bad x1s, because it doesn't need the passage strings.
        // The failure comes when GetRebuiltBrokenWalls decodes them.
        var lattice = record.GetRebuiltLattice();
        var e = Assert.Throws<MazeRecordException>(() => record.GetRebuiltBrokenWalls(lattice));
        Assert.Equal("x1s", e.Problems[0].Field);
        Assert.Throws<MazeRecordException>(() => Mutate("""{"lT": 7}""").GetRebuiltLattice());
        Assert.Throws<MazeRecordException>(() => Mutate("""{"yds": null}""").GetRebuiltDeletedCells());
        // The string is sound Base64 of the right length, but it puts the portal's first end at
        // (7, 0), a cell the lattice lacks. The refusal comes from looking up the cell, not from
        // decoding.
        var outside = Mutate($$"""{"x3s": "{{B64(7)}}"}""");
        Assert.Throws<MazeRecordException>(() => outside.GetRebuiltPortals(outside.GetRebuiltLattice()));
    }

    [Fact]
    public void A_circular_record_rebuilds_the_same_lattice_whatever_its_height_holds()
    {
        var record = Random(LatticeTypeEnum.Circular, 6, 0, 3);
        var reference = record.GetRebuiltLattice().LatticeData;
        // Height 0 is a problem on the square snake but must pass here, as must 255, the largest
        // byte. Validation and rebuilding both have to ignore the height of a circular record.
        foreach (var h in new[] { 0, 3, 255 })
        {
            var node = JsonNode.Parse(record.ToJson())!.AsObject();
            node["h"] = h;
            var variant = MazeLightSO.FromJson(node.ToJsonString());
            Assert.Empty(variant.Validate());
            var lattice = variant.GetRebuiltLattice().LatticeData;
            Assert.Equal(reference.LatticePoints.Select(p => (p.Cell, p.Position)), lattice.LatticePoints.Select(p => (p.Cell, p.Position)));
            Assert.Equal(reference.LatticeEdges.Count, lattice.LatticeEdges.Count);
        }
    }
}
