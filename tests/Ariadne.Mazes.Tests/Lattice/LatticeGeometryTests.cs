using System.Numerics;
using Ariadne.Mazes.Lattice;
using static Ariadne.Mazes.Tests.Lattice.LatticeTestHelpers;

namespace Ariadne.Mazes.Tests.Lattice;

/// <summary>
/// Cell centres and wall ends in lattice units, worked out by hand from the builders' formulas. Collectible
/// positions are stored in maze records, so these numbers must not drift.
/// </summary>
public class LatticeGeometryTests
{
    private const float R3 = 0.57735027f;  // 1/√3
    private const float HR3 = 0.28867513f; // 1/(2√3)
    private const float Q3 = 0.43301270f;  // √3/4
    private const float H3 = 0.86602540f;  // √3/2

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 1e-5f, $"expected {expected}, got {actual}");

    public static TheoryData<LatticeTypeEnum, int, int, int, int, float, float> Centres => new()
    {
        // 2 × 2 hexagons: odd rows shifted right by a/2, rows √3/2 apart.
        { LatticeTypeEnum.Hexagon, 2, 2, 0, 0, -0.75f, -Q3 },
        { LatticeTypeEnum.Hexagon, 2, 2, 1, 0, 0.25f, -Q3 },
        { LatticeTypeEnum.Hexagon, 2, 2, 0, 1, -0.25f, Q3 },
        { LatticeTypeEnum.Hexagon, 2, 2, 1, 1, 0.75f, Q3 },
        // 3 × 2 triangles: point-down centroids 1/√3 above the row's bottom, point-up ones 1/(2√3).
        { LatticeTypeEnum.Triangle, 3, 2, 0, 0, -0.5f, -HR3 },
        { LatticeTypeEnum.Triangle, 3, 2, 1, 0, 0f, -R3 },
        { LatticeTypeEnum.Triangle, 3, 2, 2, 0, 0.5f, -HR3 },
        { LatticeTypeEnum.Triangle, 3, 2, 0, 1, -0.5f, HR3 },
        { LatticeTypeEnum.Triangle, 3, 2, 1, 1, 0f, R3 },
        { LatticeTypeEnum.Triangle, 3, 2, 2, 1, 0.5f, HR3 },
        // Width 2: (2 + 1) / 2 = 1.5 units wide.
        { LatticeTypeEnum.Triangle, 2, 1, 0, 0, -0.25f, R3 - Q3 },
        { LatticeTypeEnum.Triangle, 2, 1, 1, 0, 0.25f, HR3 - Q3 },
        // Ring 2 of a circular lattice: radius 2.5, twelve segments, centres at 15° + 30° i.
        { LatticeTypeEnum.Circular, 3, 0, 0, 0, 0f, 0f },
        { LatticeTypeEnum.Circular, 3, 0, 2, 0, 2.4148146f, 0.6470476f },
        { LatticeTypeEnum.Circular, 3, 0, 2, 11, 2.4148146f, -0.6470476f },
        { LatticeTypeEnum.Circular, 3, 0, 2, 3, -0.6470476f, 2.4148146f },
    };

    [Theory]
    [MemberData(nameof(Centres))]
    public void Cell_centres_follow_the_builder_formulas(LatticeTypeEnum kind, int width, int height, int x, int y,
        float px, float py)
    {
        var point = Build(kind, width, height).FindLatticePointFrom(C(x, y))!;
        AssertNear(new Vector2(px, py), point.Position);
    }

    public static TheoryData<LatticeTypeEnum, int, int, int, float, float, float, float> WallEnds => new()
    {
        // A single square, recentred onto the origin: right, left, top, bottom.
        { LatticeTypeEnum.Square, 1, 1, 0, 0.5f, -0.5f, 0.5f, 0.5f },
        { LatticeTypeEnum.Square, 1, 1, 1, -0.5f, -0.5f, -0.5f, 0.5f },
        { LatticeTypeEnum.Square, 1, 1, 2, -0.5f, 0.5f, 0.5f, 0.5f },
        { LatticeTypeEnum.Square, 1, 1, 3, -0.5f, -0.5f, 0.5f, -0.5f },
        // A single hexagon, moved right by a/4 onto the origin: side i runs from corner i to corner i + 1.
        { LatticeTypeEnum.Hexagon, 1, 1, 0, -0.5f, HR3, -0.5f, -HR3 },
        { LatticeTypeEnum.Hexagon, 1, 1, 1, -0.5f, -HR3, 0f, -R3 },
        { LatticeTypeEnum.Hexagon, 1, 1, 2, 0f, -R3, 0.5f, -HR3 },
        { LatticeTypeEnum.Hexagon, 1, 1, 3, 0.5f, -HR3, 0.5f, HR3 },
        { LatticeTypeEnum.Hexagon, 1, 1, 4, 0.5f, HR3, 0f, R3 },
        { LatticeTypeEnum.Hexagon, 1, 1, 5, 0f, R3, -0.5f, HR3 },
        // Two triangles: the point-down one's slanted sides run from its apex, then its flat top; the point-up
        // one's right side runs from its apex, then its flat bottom.
        { LatticeTypeEnum.Triangle, 2, 1, 0, -0.25f, -Q3, 0.25f, Q3 },
        { LatticeTypeEnum.Triangle, 2, 1, 1, -0.25f, -Q3, -0.75f, Q3 },
        { LatticeTypeEnum.Triangle, 2, 1, 2, -0.75f, Q3, 0.25f, Q3 },
        { LatticeTypeEnum.Triangle, 2, 1, 3, 0.25f, Q3, 0.75f, -Q3 },
        { LatticeTypeEnum.Triangle, 2, 1, 4, -0.25f, -Q3, 0.75f, -Q3 },
        // Two rings: the radial walls after and before (1, 0), its inner arc and its outer arc; then the last
        // segment's arcs, which end at the full turn.
        { LatticeTypeEnum.Circular, 2, 0, 0, 0.5f, H3, 1f, 2f * H3 },
        { LatticeTypeEnum.Circular, 2, 0, 1, 1f, 0f, 2f, 0f },
        { LatticeTypeEnum.Circular, 2, 0, 2, 1f, 0f, 0.5f, H3 },
        { LatticeTypeEnum.Circular, 2, 0, 3, 2f, 0f, 1f, 2f * H3 },
        { LatticeTypeEnum.Circular, 2, 0, 16, 0.5f, -H3, 1f, 0f },
        { LatticeTypeEnum.Circular, 2, 0, 17, 1f, -2f * H3, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(WallEnds))]
    public void Wall_ends_follow_the_side_tables(LatticeTypeEnum kind, int width, int height, int edge,
        float x1, float y1, float x2, float y2)
    {
        var wall = Build(kind, width, height).LatticeEdges[edge];
        AssertNear(new Vector2(x1, y1), wall.Position1);
        AssertNear(new Vector2(x2, y2), wall.Position2);
    }

    [Theory]
    [InlineData(49, true)]
    [InlineData(50, false)] // |−0.25 / 50| is exactly the threshold: not above it
    [InlineData(80, false)]
    public void A_single_row_of_hexagons_moves_only_below_fifty_cells(int width, bool moves)
    {
        var plain = Build(LatticeTypeEnum.Hexagon, width, 1, recenter: false);
        var centred = Build(LatticeTypeEnum.Hexagon, width, 1, recenter: true);
        var shift = centred.LatticePoints[0].Position.X - plain.LatticePoints[0].Position.X;
        LatticeTestHelpers.AssertNear(moves ? 0.25f : 0f, shift);
    }
}
