/*
 * Exercises the writing side of a maze record: lists of passages, portals, tunnels and removed
 * cells become Base64 strings of single bytes, and the GetRebuilt methods turn them back. A
 * lattice is built first, points are looked up on it and handed to Initialize or a string setter.
 * To read back, the lattice must be rebuilt before the passages, portals and tunnels, because
 * their ends are points of that lattice. A coordinate that doesn't fit an unsigned byte is refused
 * with MazeRecordException, and the record must then be exactly as it was.
 */
using System.Numerics;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using static Ariadne.Mazes.Tests.Maze.MazeRecordFixtures;

namespace Ariadne.Mazes.Tests.Maze;

public class MazeLightSOWriterTests
{
    [Fact]
    public void A_maze_without_extras_stores_empty_strings_and_rebuilds_empty_lists()
    {
        var builder = BuildLattice(LatticeTypeEnum.Square, 2, 1);
        var p0 = builder.FindLatticePointFrom(C(0, 0))!;
        var p1 = builder.FindLatticePointFrom(C(1, 0))!;
        var record = new MazeLightSO();
        // Null stands for removed cells, portals, tunnels, collectibles and enemies alike. The
        // passage list is real, since SetBrokenWallsStrings does not take null.
        record.Initialize("E", builder.LatticeData, null, [new BrokenWallData(p0, p1)], null, null, p0, p1, null, null, 1, 2);
        var json = record.ToJson();
        // The strings must come out as "" and not as null, because validation reports a null
        // string as a problem while an empty one means no entries.
        foreach (var key in new[] { "xds", "yds", "x3s", "y3s", "x4s", "y4s", "x5s", "y5s", "x6s", "y6s" })
            Assert.Contains($"\"{key}\":\"\"", json);
        Assert.Contains("\"co\":[]", json);
        var lattice = record.GetRebuiltLattice();
        Assert.Empty(record.GetRebuiltDeletedCells());
        Assert.Empty(record.GetRebuiltPortals(lattice));
        Assert.Empty(record.GetRebuiltTunnels(lattice));
        Assert.Single(record.GetRebuiltBrokenWalls(lattice));
    }

    [Fact]
    public void A_passage_reads_back_between_the_rebuilt_lattice_own_points()
    {
        var builder = BuildLattice(LatticeTypeEnum.Square, 14, 6);
        LatticePoint P(int x, int y) => builder.FindLatticePointFrom(C(x, y))!;
        var record = new MazeLightSO();
        record.Initialize("P", builder.LatticeData, [], [new BrokenWallData(P(12, 3), P(12, 4))], [], [], P(0, 0), P(13, 5), [], [], 1, 1);
        var rebuilt = record.GetRebuiltLattice();
        var wall = Assert.Single(record.GetRebuiltBrokenWalls(rebuilt));
        Assert.Equal(C(12, 3), wall.LatticePoint1.Cell);
        Assert.Equal(C(12, 4), wall.LatticePoint2.Cell);
        // The ends must be the very point objects of the rebuilt lattice, not equal copies, so
        // that code may compare a passage's ends with lattice points by reference.
        Assert.Same(rebuilt.FindLatticePointFrom(C(12, 3)), wall.LatticePoint1);
        Assert.Same(rebuilt.FindLatticePointFrom(C(12, 4)), wall.LatticePoint2);
    }

    [Fact]
    public void Coordinates_above_127_survive_as_unsigned_bytes()
    {
        // 255 is the largest width a byte can hold, so the columns run from 0 to 254 and the cells
        // below reach the last one.
        var builder = BuildLattice(LatticeTypeEnum.Square, 255, 2);
        LatticePoint P(int x, int y) => builder.FindLatticePointFrom(C(x, y))!;
        var record = new MazeLightSO();
        // 128, 200 and 254 need the top bit; read as signed bytes they would come back as -128,
        // -56 and -2.
        record.Initialize("B", builder.LatticeData, [C(254, 1)], [new BrokenWallData(P(200, 0), P(200, 1))],
            [new PortalData(P(254, 0), P(128, 1))], [], P(200, 0), P(253, 1), [], [], 1, 1);
        Assert.Empty(record.Validate());
        var back = MazeLightSO.FromJson(record.ToJson());
        var lattice = back.GetRebuiltLattice();
        Assert.Equal([C(254, 1)], back.GetRebuiltDeletedCells());
        Assert.Equal(255, back.Width);
        Assert.Equal(C(200, 1), back.GetRebuiltBrokenWalls(lattice)[0].LatticePoint2.Cell);
        Assert.Equal(C(254, 0), back.GetRebuiltPortals(lattice)[0].Lp1.Cell);
        Assert.Equal(new Vector2Int(200, 0), back.StartPoint!.ToVector2Int());
    }

    [Fact]
    public void A_missing_list_leaves_its_strings_unchanged()
    {
        var record = SquareSnake();
        // A lattice built apart from the record is enough here, as the strings keep the cells of
        // the points and not the points themselves.
        var builder = BuildLattice(LatticeTypeEnum.Square, 3, 3);
        LatticePoint P(int x, int y) => builder.FindLatticePointFrom(C(x, y))!;
        // Replaces the snake's single portal with two, so the check below can tell the newly set
        // strings from the ones the record started with.
        record.SetPortalsStrings([new PortalData(P(0, 0), P(1, 1)), new PortalData(P(2, 0), P(0, 2))]);
        // To these three setters null means "leave as it is", not "clear". The two portals set
        // above and the snake's own tunnel must therefore survive.
        record.SetPortalsStrings(null);
        record.SetTunnelsStrings(null);
        record.SetDeletedCellsStrings(null);
        var lattice = record.GetRebuiltLattice();
        var portals = record.GetRebuiltPortals(lattice);
        Assert.Equal([(C(0, 0), C(1, 1)), (C(2, 0), C(0, 2))], portals.Select(p => (p.Lp1.Cell, p.Lp2.Cell)).ToList());
        Assert.Single(record.GetRebuiltTunnels(lattice));
        // Passages are the exception: a null list is an error here, not a request to keep the old
        // strings.
        Assert.Throws<ArgumentNullException>(() => record.SetBrokenWallsStrings(null!));
    }

    [Fact]
    public void SetStats_stores_tiles_and_swipes()
    {
        var record = SquareSnake();
        // Tiles come first and swipes second. Both are plain integers, so the compiler won't
        // notice a swap; the two different values will.
        record.SetStats(40, 7);
        Assert.Equal(40, record.NbTilesToComplete);
        Assert.Equal(7, record.NbSwipesToComplete);
    }

    [Fact]
    public void Initialize_keeps_the_given_collectible_lists_themselves()
    {
        var builder = BuildLattice(LatticeTypeEnum.Square, 2, 2);
        var p = builder.FindLatticePointFrom(C(0, 0))!;
        var stars = new List<CollectibleData> { new(CollectibleTypeEnum.Star, p.Clone()) };
        var record = new MazeLightSO();
        record.Initialize("L", builder.LatticeData, [], [], [], [], p, p, stars, [], 0, 0);
        // The record holds the caller's list and makes no copy, so a later change to that list
        // shows in the record as well.
        Assert.Same(stars, record.Collectibles);
    }

    /// <summary>
    /// Maps a case name to the field its problem must carry. The index in brackets is the position
    /// in the list: "y3s[1]" is the y of the first end of the second portal.
    /// </summary>
    public static TheoryData<string, string> OversizedValues => new()
    {
        { "width", "w" },
        { "height", "h" },
        { "start", "sP" },
        { "passage", "x2s[0]" },
        { "portal", "y3s[1]" },
        { "tunnel", "x6s[0]" },
        { "deleted", "yds[1]" },
        { "negative", "x1s[0]" },
    };

    [Theory]
    [MemberData(nameof(OversizedValues))]
    public void Values_that_do_not_fit_a_byte_are_refused_naming_the_field(string what, string field)
    {
        // These points are made by hand, without a lattice lookup, to reach cells no valid record
        // can hold. Each of the three bad ones fails in a single coordinate, so the field it
        // triggers is unambiguous: 300 in x, 256 in y and -1 in x.
        var big = new LatticePoint(C(300, 2), Vector2.Zero);
        var high = new LatticePoint(C(2, 256), Vector2.Zero);
        var negative = new LatticePoint(C(-1, 0), Vector2.Zero);
        var ok = new LatticePoint(C(1, 1), Vector2.Zero);
        // 256 is the first width that doesn't fit a byte. LatticeData itself takes such sizes, so
        // the refusal has to come from Initialize.
        var lattice = what switch
        {
            "width" => new LatticeData(LatticeTypeEnum.Square, 256, 4),
            "height" => new LatticeData(LatticeTypeEnum.Square, 4, 300),
            _ => new LatticeData(LatticeTypeEnum.Square, 4, 4),
        };
        List<BrokenWallData> walls = what switch
        {
            "passage" => [new BrokenWallData(ok, big)],
            "negative" => [new BrokenWallData(negative, ok)],
            _ => [new BrokenWallData(ok, ok)],
        };
        // The bad portal and the bad removed cell stand second in their lists, which proves that
        // the reported index is the entry's position and not a fixed 0.
        List<PortalData> portals = what == "portal" ? [new PortalData(ok, ok), new PortalData(high, ok)] : [];
        List<TunnelData> tunnels = what == "tunnel" ? [new TunnelData(ok, big)] : [];
        List<Vector2Int> deleted = what == "deleted" ? [C(0, 0), C(0, 999)] : [];
        var start = what == "start" ? big : ok;

        // Starts from a filled record so that a partial write would show. Initialize must check
        // all its values before it stores the first one, the id included.
        var record = SquareSnake();
        var before = record.ToJson();
        var e = Assert.Throws<MazeRecordException>(() =>
            record.Initialize("X", lattice, deleted, walls, portals, tunnels, start, ok, [], [], 1, 1));
        Assert.Contains(e.Problems, p => p.Field == field);
        Assert.Contains(field, e.Message);
        Assert.Equal(before, record.ToJson()); // nothing written
    }

    [Fact]
    public void The_string_setters_refuse_oversized_coordinates_and_keep_the_old_strings()
    {
        var record = SquareSnake();
        var before = record.ToJson();
        var far = new LatticePoint(C(256, 0), Vector2.Zero);
        var near = new LatticePoint(C(0, 0), Vector2.Zero);
        // The far point is the second end of the passage and the first end of the tunnel, and the
        // removed cell fails in y, so different coordinates of an entry are covered.
        Assert.Throws<MazeRecordException>(() => record.SetBrokenWallsStrings([new BrokenWallData(near, far)]));
        Assert.Throws<MazeRecordException>(() => record.SetTunnelsStrings([new TunnelData(far, near)]));
        Assert.Throws<MazeRecordException>(() => record.SetDeletedCellsStrings([C(0, 256)]));
        Assert.Equal(before, record.ToJson());
    }

    /// <summary>
    /// Two passages (12,3)-(12,4) and (12,4)-(13,4), a portal (200,1)-(5,0), a tunnel (0,2)-(2,2) and the removed
    /// cell (150,5), on a 201 × 6 square lattice.
    /// </summary>
    private static MazeLightSO LayoutRecord()
    {
        // The width of 201 makes column 200 the last valid one. The removed cell is given twice:
        // here so that the lattice lacks it, and to Initialize so that the record stores it.
        var builder = BuildLattice(LatticeTypeEnum.Square, 201, 6, [C(150, 5)]);
        LatticePoint P(int x, int y) => builder.FindLatticePointFrom(C(x, y))!;
        var record = new MazeLightSO();
        record.Initialize("LAYOUT", builder.LatticeData, [C(150, 5)],
            [new BrokenWallData(P(12, 3), P(12, 4)), new BrokenWallData(P(12, 4), P(13, 4))],
            [new PortalData(P(200, 1), P(5, 0))], [new TunnelData(P(0, 2), P(2, 2))], P(0, 0), P(13, 4), [], [], 3, 8);
        return record;
    }

    /// <summary>
    /// Entry i of a group is spread over the same position in its strings. The first passage
    /// (12,3)-(12,4) is byte 0 of x1s, y1s, x2s and y2s: 12, 3, 12, 4. The literal texts fix the
    /// stored format, which a round trip alone can't do, because a matching change in writer and
    /// reader would still pass it.
    /// </summary>
    [Theory]
    [InlineData("x1s", "DAw=")] // 12 12
    [InlineData("y1s", "AwQ=")] // 3 4
    [InlineData("x2s", "DA0=")] // 12 13
    [InlineData("y2s", "BAQ=")] // 4 4
    [InlineData("x3s", "yA==")] // 200
    [InlineData("y3s", "AQ==")] // 1
    [InlineData("x4s", "BQ==")] // 5
    [InlineData("y4s", "AA==")] // 0
    [InlineData("x5s", "AA==")] // 0
    [InlineData("y5s", "Ag==")] // 2
    [InlineData("x6s", "Ag==")] // 2
    [InlineData("y6s", "Ag==")] // 2
    [InlineData("xds", "lg==")] // 150
    [InlineData("yds", "BQ==")] // 5
    public void Each_string_holds_one_unsigned_byte_per_entry_in_list_order(string field, string expected)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(LayoutRecord().ToJson());
        Assert.Equal(expected, doc.RootElement.GetProperty(field).GetString());
    }

    [Fact]
    public void The_layout_record_reads_back_in_stored_order()
    {
        var record = MazeLightSO.FromJson(LayoutRecord().ToJson());
        Assert.Empty(record.Validate());
        var lattice = record.GetRebuiltLattice();
        // Both the order of the passages and the order of the two ends within each must survive;
        // neither may be sorted or swapped on the way.
        Assert.Equal([(C(12, 3), C(12, 4)), (C(12, 4), C(13, 4))],
            record.GetRebuiltBrokenWalls(lattice).Select(b => (b.LatticePoint1.Cell, b.LatticePoint2.Cell)).ToList());
        // Single also fails if there is more than one entry, so this checks the count together
        // with the cells.
        Assert.Equal((C(200, 1), C(5, 0)), record.GetRebuiltPortals(lattice).Select(p => (p.Lp1.Cell, p.Lp2.Cell)).Single());
        Assert.Equal((C(0, 2), C(2, 2)), record.GetRebuiltTunnels(lattice).Select(t => (t.Lp1.Cell, t.Lp2.Cell)).Single());
        Assert.Equal([C(150, 5)], record.GetRebuiltDeletedCells());
        Assert.Equal((201, 6), (record.Width, record.Height));
    }
}
