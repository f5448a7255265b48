/*
 * Covers what the lattice kinds share: the mask of enabled cells, recentring, logging and small
 * geometry helpers. A builder needs EnableAllCells first, then optional deletions, then
 * BuildLattice, and the tests check both that order and its refusal. Recentring is tested twice,
 * once on builders, where centres worked out from the mask must match the built ones, and once on
 * a LatticeData filled by hand, where the box is known exactly. CaptureLog collects log lines for
 * the tests that expect some or none.
 */
using System.Numerics;
using Ariadne.Mazes.Common;
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Lattice.LatticeTestHelpers;

namespace Ariadne.Mazes.Tests.Lattice;

public class LatticeCoreTests
{
    /// <summary>The lines <paramref name="action"/> logs (not those of tests running beside it).</summary>
    private static List<string> CaptureLog(Action action)
    {
        // The list is shared with the sink, which may be called from another thread, so additions
        // are locked. Both usings end before the return, so the sink is gone when the caller reads
        // the lines.
        var lines = new List<string>();
        using (DebugHelper.UseDevelopmentLogging(true))
        using (DebugHelper.AddFlowSink((_, line) => { lock (lines) lines.Add(line); }))
            action();
        return lines;
    }

    /// <summary>Grid lattices whose recentring moves along x, y, both or neither, with holes and outlines.</summary>
    public static TheoryData<LatticeTypeEnum, int, int, int> RecentringCases => new()
    {
        { LatticeTypeEnum.Square, 12, 9, 0 },
        { LatticeTypeEnum.Square, 7, 5, 9 },
        { LatticeTypeEnum.Square, 1, 1, 0 },
        { LatticeTypeEnum.Hexagon, 9, 11, 0 },
        { LatticeTypeEnum.Hexagon, 10, 4, 12 },
        { LatticeTypeEnum.Hexagon, 1, 6, 0 },
        { LatticeTypeEnum.Triangle, 13, 7, 0 },
        { LatticeTypeEnum.Triangle, 8, 8, 20 },
        { LatticeTypeEnum.Triangle, 2, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(RecentringCases))]
    public void Recentred_centres_worked_out_from_the_mask_equal_the_built_lattice_bit_for_bit(
        LatticeTypeEnum kind, int width, int height, int holes)
    {
        // The seed comes from the size, so each case gets the same holes on every run.
        var random = new SeededRandom(width * 31 + height);
        var deleted = new List<Vector2Int>();
        for (var i = 0; i < holes; i++) deleted.Add(C(random.Range(0, width), random.Range(0, height)));
        // A cut column or row moves the box off centre.
        if (holes > 0) for (var y = 0; y < height; y++) deleted.Add(C(width - 1, y));
        // This builder is never built: its centres must come from the mask alone. The expected
        // ones come from a second lattice with the same cells deleted.
        var builder = LatticeBuilder.Create(kind, width, height);
        builder.EnableAllCells();
        builder.DeleteSomeCells(deleted);
        var expected = Build(kind, width, height, true, [.. deleted]).LatticePoints;
        // Without this check an empty lattice would pass, as the loop below would compare nothing.
        Assert.NotEmpty(expected);
        // Vector equality has no tolerance, so both ways must round their floats alike.
        foreach (var point in expected) Assert.Equal(point.Position, builder.GetRecentredCentre(point.Cell));
        var polar = LatticeBuilder.Create(LatticeTypeEnum.Circular, 4, 0);
        polar.EnableAllCells();
        // A circular lattice gives no recentred centre, even for a cell that exists, so callers
        // must handle null.
        Assert.Null(polar.GetRecentredCentre(C(0, 0)));
    }

    [Fact]
    public void Deleting_skips_out_of_range_cells_takes_repeats_and_logs_nothing()
    {
        var builder = new Lattice4(3, 3);
        builder.EnableAllCells();
        // On a 3 × 3 grid (3, 0) and (0, 9) are out of range and (1, 1) comes twice, so one cell
        // goes and 8 stay.
        var log = CaptureLog(() => builder.DeleteSomeCells([C(3, 0), C(1, 1), C(1, 1), C(0, 9)]));
        Assert.Empty(log);
        builder.BuildLattice(false);
        Assert.Equal(8, builder.LatticePoints.Count);
        Assert.Null(builder.FindLatticePointFrom(C(1, 1)));
    }

    [Fact]
    public void Deleting_only_out_of_range_cells_leaves_the_lattice_whole()
    {
        var builder = new Lattice4(3, 2);
        builder.EnableAllCells();
        var log = CaptureLog(() => builder.DeleteSomeCells([C(3, 0)]));
        Assert.Empty(log);
        // A null list is accepted and deletes nothing.
        builder.DeleteSomeCells(null);
        builder.BuildLattice(true);
        Assert.Equal(6, builder.LatticePoints.Count);
    }

    [Fact]
    public void Building_or_deleting_before_the_mask_exists_is_refused_clearly()
    {
        // A new builder has no mask until EnableAllCells is called; the error names that call so
        // the caller knows what is missing.
        var builder = new Lattice4(2, 2);
        var build = Assert.Throws<InvalidOperationException>(() => builder.BuildLattice(true));
        Assert.Contains("EnableAllCells", build.Message);
        Assert.Throws<InvalidOperationException>(() => builder.DeleteSomeCells([C(0, 0)]));
    }

    [Fact]
    public void Enabled_cells_are_logged_against_the_point_count()
    {
        var builder = Build(LatticeTypeEnum.Square, 3, 2, true, C(0, 0));
        var log = CaptureLog(builder.LogNbEnabledCells);
        // Both numbers agree because the lattice was built after the deletion: 6 cells less one.
        Assert.Equal(["Enabled cells: 5/5"], log);
    }

    [Theory]
    [InlineData(-3f, 3.02f, 0f)]    // |0.01 / 6.02| < 0.005: left alone
    [InlineData(0f, 6f, -3f)]       // moved by −3
    [InlineData(-1f, 1f, 0f)]       // already centred
    public void Recentring_moves_only_when_the_offset_matters(float min, float max, float expectedShift)
    {
        var lattice = new LatticeData(LatticeTypeEnum.Square, 1, 1);
        // Two horizontal walls, at the bottom and the top, are enough to span a square box from
        // min to max on both axes, so the same shift is expected on x and y.
        lattice.LatticeEdges.Add(new LatticeEdge(new Vector2(min, min), new Vector2(max, min), C(0, 0), C(0, -1)));
        lattice.LatticeEdges.Add(new LatticeEdge(new Vector2(min, max), new Vector2(max, max), C(0, 0), C(0, 1)));
        var point = new LatticePoint(C(0, 0), new Vector2(1f, 1f));
        lattice.LatticePoints.Add(point);
        lattice.CenterTheLatticeHorizontally();
        AssertNear(min + expectedShift, lattice.LatticeEdges[0].Position1.X);
        // The offset is the middle of the box, and it is weighed against the box's size: 0 to 6
        // has its middle at 3, half the size, so walls and points move by −3. The point object is
        // changed in place, so the reference held here shows the move.
        AssertNear(1f + expectedShift, point.Position.X);
        AssertNear(1f, point.Position.Y); // vertical untouched so far
        lattice.CenterTheLatticeVertically();
        AssertNear(1f + expectedShift, point.Position.Y);
    }

    [Fact]
    public void Recentring_without_walls_changes_nothing()
    {
        var lattice = new LatticeData(LatticeTypeEnum.Circular, 1, 6);
        var point = new LatticePoint(C(0, 0), new Vector2(2f, 2f));
        lattice.LatticePoints.Add(point);
        // With no wall there is no box to measure, so the point must stay where it is and not pick
        // up a meaningless offset.
        lattice.CenterTheLatticeHorizontally();
        lattice.CenterTheLatticeVertically();
        Assert.Equal(new Vector2(2f, 2f), point.Position);
    }

    [Fact]
    public void Small_helpers_compute_midpoints_maps_and_proximity()
    {
        var a = new LatticePoint(C(1, 1), new Vector2(0f, 0f));
        var b = new LatticePoint(C(2, 1), new Vector2(1f, 2f));
        var mid = MazeHelper.GetMiddlePoint(a, b);
        // The midpoint keeps the cell of the first argument, so swapping the two points changes
        // the cell but not the position.
        Assert.Equal(C(1, 1), mid.Cell);
        Assert.Equal(new Vector2(0.5f, 1f), mid.Position);
        Assert.Equal(Vector2.Zero, MazeHelper.GetMiddlePosition(null));
        Assert.Equal(new Vector2(1f, 1f),
            MazeHelper.GetMiddlePosition(new LatticeEdge(new Vector2(0, 0), new Vector2(2, 2), C(0, 0), C(1, 0))));
        Assert.Equal(15f, MathHelper.Map(0.5f, 0f, 1f, 10f, 20f));
        // Map doesn't clamp: −0.5 lies half a range below the start, so it gives 10 − 5 = 5.
        Assert.Equal(5f, MathHelper.Map(-0.5f, 0f, 1f, 10f, 20f));
        Assert.Equal(new Vector3(1f, 2f, 0f), new Vector2(1f, 2f).ToVector3());
        Assert.Equal(new Vector2(1f, 2f), new Vector3(1f, 2f, 3f).ToVector2());
    }

    /// <summary>
    /// The size of the difference counts, not its sign: −0.2 on z is refused although it is less
    /// than 0.1, and exact matches on x and y don't make up for it.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0f, 0f, true)]
    [InlineData(0.1f, 0f, 0f, false)]   // strictly below the threshold
    [InlineData(0f, 0f, -0.2f, false)]
    public void IsNearby_needs_every_axis_strictly_within_the_threshold(float dx, float dy, float dz, bool expected)
    {
        Assert.Equal(expected, new Vector3(1f, 1f, 1f).IsNearby(new Vector3(1f + dx, 1f + dy, 1f + dz), 0.1f));
    }
}
