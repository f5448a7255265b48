/*
 * Checks the light trail's bookkeeping and geometry by pushing lattice points into it and reading
 * back its paths, segment count and meshes. Play builds a corridor of the wanted lattice kind, and
 * Walk pushes points with enough time for each segment to finish. A push starts a segment in
 * UpdatedShapeObject; once finished, it counts as committed and belongs to the settled band in
 * TrailShapesObject. Counts therefore depend on whether time has run since the last push. The hero
 * itself stays put, since the pushes go straight to the trail.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Tests.Gameplay.View;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Tests.Gameplay.Trail;

public class LightTrailTests
{
    /// <summary>
    /// Gives an unopened maze and four neighbouring cells for Play to connect; an unlisted kind
    /// falls to triangles. In the circular corridor the first three cells share ring 1 and the last
    /// step goes out to ring 2, which the arc test needs.
    /// </summary>
    private static (MazeRecordBuilder Record, (int X, int Y)[] Corridor) Corridor(string kind) => kind switch
    {
        "Square" => (MazeRecordBuilder.Square(4, 1), [(0, 0), (1, 0), (2, 0), (3, 0)]),
        "Hexagon" => (MazeRecordBuilder.Hexagon(3, 3), [(0, 0), (0, 1), (0, 2), (1, 2)]),
        "Circular" => (MazeRecordBuilder.Circular(3), [(1, 0), (1, 1), (1, 2), (2, 4)]),
        _ => (MazeRecordBuilder.Triangle(5, 2), [(0, 0), (1, 0), (2, 0), (3, 0)]),
    };

    /// <summary>
    /// The start is the first cell and the end the last, so points[0] is where the trail begins.
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    private static PlayHarness Play(string kind, out LatticePoint[] points)
    {
        var (record, cells) = Corridor(kind);
        record.Corridor(cells).Start(cells[0].X, cells[0].Y).End(cells[^1].X, cells[^1].Y);
        var play = new PlayHarness(record.Build());
        points = cells.Select(c => record.P(c.X, c.Y)).ToArray();
        return play;
    }

    /// <summary>Pushes each point in turn and lets its segment animate to the end.</summary>
    private static void Walk(PlayHarness play, params LatticePoint[] points)
    {
        foreach (var p in points)
        {
            play.Trail.Push(p);
            // The extra 0.02 s is a little more than one frame at 60 per second, so a segment that
            // ends between two frames is still committed before the next push.
            play.RunFor(play.StepSeconds + 0.02);
        }
    }

    /// <summary>
    /// Triangles are left out because their band keeps its last segment after a walk back, as the
    /// next test shows.
    /// </summary>
    [Theory]
    [InlineData("Square")]
    [InlineData("Hexagon")]
    [InlineData("Circular")]
    public void Walking_a_corridor_forward_and_back_to_the_start_leaves_no_band(string kind)
    {
        using var play = Play(kind, out var p);
        Walk(play, p[1], p[2], p[3]);
        Assert.Equal(3, play.Trail.CommittedSegmentCount);
        Assert.False(play.Trail.TrailShapesObject!.Mesh!.IsEmpty);
        Walk(play, p[2], p[1], p[0]);
        Assert.Equal(0, play.Trail.CommittedSegmentCount);
        Assert.True(play.Trail.TrailShapesObject.Mesh.IsEmpty);
        Assert.Equal([p[0].Cell], play.Trail.TrailPathes[0].Select(x => x.Cell));
        Assert.False(play.Trail.UpdatedShapeObject!.Node.ActiveSelf);
        // With the trail back to its start alone, no move is a turn-back.
        Assert.All(p, x => Assert.False(play.Trail.IsTurningBack(x)));
        // Three pushes out and three back: a turn-back raises the counter like any other push and
        // does not undo an earlier one.
        Assert.Equal(6, play.Trail.PushCounter);
    }

    /// <summary>
    /// The committed count trails the path: 2 after p0, p1, p2; still 2 after the return to p1; 1
    /// as soon as p0 is pushed; and 0 when the trail sets off to p1 again.
    /// </summary>
    [Fact]
    public void On_triangles_the_band_retreats_one_step_behind_the_hero()
    {
        using var play = Play("Triangle", out var p);
        Walk(play, p[1], p[2]);
        Assert.Equal(2, play.Trail.CommittedSegmentCount);
        // Back to p1: the segment p1–p2 is still drawn.
        Walk(play, p[1]);
        Assert.Equal(2, play.Trail.CommittedSegmentCount);
        // On back to p0: that segment shrinks while the hero walks; then p0–p1 stays.
        play.Trail.Push(p[0]);
        Assert.Equal(TrailUpdateType.TurnBack, play.Trail.TrailUpdate);
        Assert.Equal(1, play.Trail.CommittedSegmentCount);
        play.RunFor(play.StepSeconds + 0.02);
        Assert.Equal(1, play.Trail.CommittedSegmentCount);
        // Setting off elsewhere erases the standing segment at once.
        play.Trail.Push(p[1]);
        Assert.Equal(0, play.Trail.CommittedSegmentCount); // p0–p1 erased, and growing anew
        Assert.Equal(TrailUpdateType.Progress, play.Trail.TrailUpdate);
    }

    [Fact]
    public void A_push_before_the_segment_has_finished_completes_it_at_once()
    {
        using var play = Play("Square", out var p);
        play.Trail.Push(p[1]);
        // At 0.3 of a step the segment exists only in the animated mesh, so nothing is committed
        // yet.
        play.RunFor(play.StepSeconds * 0.3);
        Assert.Equal(0, play.Trail.CommittedSegmentCount);
        Assert.False(play.Trail.UpdatedShapeObject!.Mesh!.IsEmpty);
        // No time runs after this push, so the count of 1 can come only from the push itself
        // finishing p0–p1 before it starts p1–p2.
        play.Trail.Push(p[2]);
        Assert.Equal(1, play.Trail.CommittedSegmentCount);
        Assert.Equal(TrailUpdateType.Progress, play.Trail.TrailUpdate);
    }

    [Fact]
    public void Half_way_through_a_step_that_turns_the_outer_corner_is_already_lit()
    {
        // An L-shaped corridor: one step along x, then one along y, so the turn is at (1, 0).
        var record = MazeRecordBuilder.Square(2, 2).Corridor([(0, 0), (1, 0), (1, 1)]);
        using var play = new PlayHarness(record.Start(0, 0).End(1, 1).Build());
        var (a, b, c) = (record.P(0, 0), record.P(1, 0), record.P(1, 1));
        Walk(play, b);
        play.Trail.Push(c);
        play.RunFor(play.StepSeconds * 0.5);
        Assert.Equal(TrailUpdateType.Progress, play.Trail.TrailUpdate);
        // Just beyond the turn on its outer side: past the settled band's flat end, behind the growing segment.
        var (dIn, dOut) = (Vector2.Normalize(b.Position - a.Position), Vector2.Normalize(c.Position - b.Position));
        // Moves half of the half-thickness past b along the incoming direction, and as far away
        // from the outgoing one. With dIn (1, 0) and dOut (0, 1) the offset is (0.5h, −0.5h),
        // which is inside the band's width but on the outer side of the turn.
        var corner = b.Position + (dIn - dOut) * (0.5f * play.Trail.TrailHalfThickness);
        var pixel = new Vector2(1e-3f);
        // Rasterizes a window only 0.002 wide around the corner and answers whether the mesh
        // covers any part of it.
        bool Lit(MeshRenderer r) =>
            MeshRaster.Of(r.Mesh!, corner - pixel, corner + pixel, 1f / 1e-3f).Covered.Any(x => x);
        // The settled band must miss the corner, or the next check would not show that the growing
        // segment is what lights it.
        Assert.False(Lit(play.Trail.TrailShapesObject!));
        Assert.True(Lit(play.Trail.UpdatedShapeObject!));
    }

    [Fact]
    public void A_portal_jump_starts_a_new_path_and_draws_nothing_and_stepping_back_through_removes_it()
    {
        var record = MazeRecordBuilder.Square(4, 1).Open(0, 0, 1, 0).Open(2, 0, 3, 0).Portal(1, 0, 2, 0);
        using var play = new PlayHarness(record.Start(0, 0).End(3, 0).Build());
        Walk(play, record.P(1, 0), record.P(2, 0));
        Assert.Equal(TrailType.Portal, play.Trail.Type);
        Assert.Equal(2, play.Trail.TrailPathes.Count);
        // Only (0,0)–(1,0) is committed: the jump opened a second path holding (2,0) alone, and
        // one point makes no segment.
        Assert.Equal(1, play.Trail.CommittedSegmentCount);
        Assert.False(play.Trail.UpdatedShapeObject!.Node.ActiveSelf);
        Assert.True(play.Trail.IsTurningBack(record.P(1, 0))); // the far side of the portal just passed
        Walk(play, record.P(1, 0));
        Assert.Single(play.Trail.TrailPathes);
        // Stepping back drops the second path but leaves the first with its segment, so the count
        // stays at 1.
        Assert.Equal(1, play.Trail.CommittedSegmentCount);

        // Through again and on: the new path holds only the far side; a restart keeps only the start.
        Walk(play, record.P(2, 0), record.P(3, 0));
        Assert.Equal([[C(0, 0), C(1, 0)], [C(2, 0), C(3, 0)]], Paths(play));
        play.Trail.Restart();
        Assert.Equal([[C(0, 0)]], Paths(play));
        Walk(play, record.P(1, 0), record.P(2, 0));
        Assert.Equal([[C(0, 0), C(1, 0)], [C(2, 0)]], Paths(play));
    }

    private static Vector2Int C(int x, int y) => new(x, y);

    /// <summary>
    /// Reduces points to their cells and copies them into new lists, so the nested comparison works
    /// on plain coordinates and a result does not change with later pushes.
    /// </summary>
    private static List<List<Vector2Int>> Paths(PlayHarness play) =>
        play.Trail.TrailPathes.Select(path => path.Select(p => p.Cell).ToList()).ToList();

    [Fact]
    public void A_tunnel_passage_is_drawn_as_two_stubs_with_the_crossed_corridor_left_clear()
    {
        var record = MazeRecordBuilder.Square(3, 1).Tunnel(0, 0, 2, 0);
        using var play = new PlayHarness(record.Start(0, 0).End(2, 0).Build());
        // The type is already set before any push, so it comes from the maze's start and not from
        // a step taken.
        Assert.Equal(TrailType.Tunnel, play.Trail.Type);
        var (a, b) = (record.P(0, 0), record.P(2, 0));
        var length = Vector2.Distance(a.Position, b.Position);
        var h = play.Trail.TrailHalfThickness;
        // Turns each vertex into its fraction of the passage, 0 at a and 1 at b. X alone is enough
        // because this passage runs along x.
        float[] Along(Mesh mesh) => mesh.Positions.Select(v => (v.X - a.Position.X) / length).ToArray();

        var whole = Along(play.Trail.GetUpdatingMesh(true, a, b, 1f));
        var stub = TrailSegmentBuilder.TUNNEL_STUB;
        // A stub's square end reaches h past its nominal length, hence the added h / length; the
        // far stub mirrors this from 1.
        Assert.Equal(stub + h / length, whole.Where(x => x < 0.5f).Max(), 4);
        Assert.Equal(1f - stub - h / length, whole.Where(x => x > 0.5f).Min(), 4);
        // No vertex may lie between the two stub ends; 1e-4 absorbs rounding on either side.
        Assert.DoesNotContain(whole, x => x > stub + h / length + 1e-4f && x < 1f - stub - h / length - 1e-4f);
        // Half way through, only the near stub is drawn.
        Assert.Equal(stub + h / length, Along(play.Trail.GetUpdatingMesh(true, a, b, 0.5f)).Max(), 4);

        Walk(play, b);
        // Like a portal, the tunnel starts a new path, but unlike a portal its passage counts as a
        // drawn segment, and walking back removes it.
        Assert.Equal(2, play.Trail.TrailPathes.Count);
        Assert.Equal(1, play.Trail.CommittedSegmentCount);
        Walk(play, a);
        Assert.Equal(0, play.Trail.CommittedSegmentCount);
    }

    [Fact]
    public void On_a_circular_lattice_a_step_along_a_ring_is_an_arc_and_a_step_between_rings_is_straight()
    {
        using var play = Play("Circular", out var p);
        var h = play.Trail.TrailHalfThickness;
        // The rings are centred on the origin, so the length of a point's position is its ring's
        // radius.
        var radius = p[0].Position.Length();
        var arc = play.Trail.GetUpdatingMesh(false, p[0], p[1], 1f);
        // The chord's middle lies well inside the ring: every vertex of an arc stays within the band around it.
        Assert.True(radius - Vector2.Distance(Vector2.Zero, (p[0].Position + p[1].Position) / 2f) > 3 * h);
        // (Square ends reach h beyond the arc's ends, along its tangents.)
        Assert.All(arc.Positions,
            v => Assert.InRange(new Vector2(v.X, v.Y).Length(), radius - h - 1e-3f, radius + 3 * h));
        var straight = play.Trail.GetUpdatingMesh(false, p[2], p[3], 1f);
        var (from, to) = (p[2].Position, p[3].Position);
        var direction = Vector2.Normalize(to - from);
        Assert.All(straight.Positions, v =>
        {
            // The cross product with a unit direction gives the vertex's distance from the line
            // through both points; a bent segment would exceed h somewhere.
            var d = new Vector2(v.X, v.Y) - from;
            Assert.True(MathF.Abs(d.X * direction.Y - d.Y * direction.X) <= h + 1e-3f);
        });
    }

    [Fact]
    public void Each_drawable_keeps_one_mesh_refilled_in_place_and_segment_meshes_are_reused()
    {
        using var play = Play("Square", out var p);
        // Both meshes are taken before the first push, so the later identity checks cover the
        // whole walk of five rounds out and back.
        var settled = play.Trail.TrailShapesObject!.Mesh;
        var animated = play.Trail.UpdatedShapeObject!.Mesh;
        for (var round = 0; round < 5; round++)
        {
            Walk(play, p[1], p[2], p[3]);
            Walk(play, p[2], p[1], p[0]);
        }
        Assert.Same(settled, play.Trail.TrailShapesObject.Mesh);
        Assert.Same(animated, play.Trail.UpdatedShapeObject.Mesh);
        // Destroying the controller's node must release the trail's meshes too; disposal is
        // checked after one more frame.
        play.Controller.Node.Destroy();
        play.Step();
        Assert.True(settled!.IsDisposed);
        Assert.True(animated!.IsDisposed);
    }

    [Fact]
    public void The_settled_band_is_one_stroke_whose_segments_never_overlap()
    {
        // Overlapping soft strokes show a brighter knot at every point: the settled band covers each place once.
        using var play = Play("Square", out var p);
        Walk(play, p[1], p[2], p[3]);
        var mesh = play.Trail.TrailShapesObject!.Mesh!;
        var h = play.Trail.TrailHalfThickness;
        // Each triangle adds its full area, so a place covered twice is counted twice and pushes
        // the sum above the outline's area. With h = 0.1 the expected value would be 3.1 × 0.2 =
        // 0.62.
        var area = 0f;
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]],
                mesh.Positions[mesh.Indices[t + 2]]);
            // Half the absolute cross product of two edges; taking the absolute value makes the
            // winding order irrelevant.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }
        // Three unit segments, a square start reaching h behind the start, a flat end under the hero.
        Assert.Equal((3f + h) * 2f * h, area, 4);
    }

    [Fact]
    public void At_the_win_the_band_follows_the_hero_out_of_the_maze_downward()
    {
        using var play = Play("Square", out var p);
        Walk(play, p[1]);
        // The sequence works from the point it is given, so p[1] can serve as the exit although
        // the maze ends at p[3].
        var exit = p[1];
        play.Trail.StartSequence(play.Trail.DoWaitAnimationHasReachedEndPoint(LatticeTypeEnum.Square, exit));
        // No frame has run yet, so the sequence must push its extra point as soon as it starts.
        // That point is one cell down, but its position is 4 units down, which draws the band well
        // out of the maze.
        var last = play.Trail.TrailPathes[0][^1];
        Assert.Equal(new Vector2Int(exit.Cell.X, exit.Cell.Y - 1), last.Cell);
        Assert.Equal(exit.Position + new Vector2(0f, -4f), last.Position);
        play.RunFor(1.9);
        // The two segments are p0–p1 and the long one leading out, which has finished within 1.9
        // s.
        Assert.Equal(2, play.Trail.CommittedSegmentCount);
    }
}
