/*
 * Covers the text format of maze orders: OrdersParser turns "pack" lines and the order lines below
 * them into packs, or throws one OrdersFormatException that holds the problems it found, with
 * their lines. The tests go from a well-formed text through refused inputs to their accepted
 * neighbours, then to files on disk and the shipped catalog. BuildProblems and
 * SmallestSpiralLattice are also called directly, to tie the limits in the README to those in the
 * code.
 */
using Ariadne.Authoring.Orders;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Tests.Orders;

public class OrdersParserTests
{
    [Fact]
    public void A_block_gives_the_pack_its_flags_and_its_orders_in_play_order()
    {
        var packs = OrdersParser.Parse("""
            # a comment
            pack COM_DARK_TIME dark timer
              Square 8x12 loops=0.5 count=3   # trailing comment
              Hexagon 15x15 shape=Hexagon pattern=Spiral1 portals=1 collectibles=2

            pack CLA_ROUND
              Circular 6 pattern=Rings
            """);
        Assert.Equal(2, packs.Count);
        var dark = packs[0];
        Assert.Equal("COM_DARK_TIME", dark.Id);
        Assert.True(dark.Dark);
        Assert.True(dark.Timer);
        Assert.False(dark.Poursuite);
        // The Square order asks for 3 mazes and the Hexagon order, with no count, for 1, which
        // makes 4.
        Assert.Equal(4, dark.MazeCount);
        // The whole order is compared, so settings the line does not mention must have their
        // default values. Line is the place in the text, with comment lines counted.
        Assert.Equal(new MazeOrder { LatticeType = LatticeTypeEnum.Square, Width = 8, Height = 12, Loops = 0.5f, Count = 3, Line = 3 }, dark.Orders[0]);
        var hex = dark.Orders[1];
        Assert.Equal((GridShapeTemplateEnum.Hexagon, MazePatternEnum.Spiral1, 1, 2, 1), (hex.Shape, hex.Pattern, hex.Portals, hex.Collectibles, hex.Count));
        var round = packs[1].Orders.Single();
        // A circular order has a single size, the number of rings, and it is stored in Width.
        Assert.Equal((LatticeTypeEnum.Circular, 6, MazePatternEnum.Rings), (round.LatticeType, round.Width, round.Pattern));
    }

    /// <summary>
    /// Where a message contains ":n:", the line number is tested as well. A pack without orders is
    /// reported at its own "pack" line, although this shows only when the next pack begins. Some
    /// values would pass a plain parse and need a check of their own: NaN is a valid float, and 14
    /// could be read as an enum value. In the Spiral6 case the width of 20 is enough for the
    /// required 17, but the height of 20 falls short of 31.
    /// </summary>
    [Theory]
    [InlineData("Square 4x4", ":1: order line before any 'pack' line")]
    [InlineData("pack NOPE\n Square 4x4", ":1: unknown pack id 'NOPE'")]
    [InlineData("pack SPE_DARK\n Square 4x4\npack SPE_DARK\n Square 4x4", ":3: pack SPE_DARK appears twice")]
    [InlineData("pack SPE_DARK gloomy\n Square 4x4", "unknown pack flag 'gloomy'")]
    [InlineData("pack SPE_DARK\npack SPE_TIME\n Square 4x4", ":1: pack SPE_DARK has no order line")]
    [InlineData("pack SPE_DARK\n Octagon 4x4", ":2: unknown lattice kind 'Octagon'")]
    [InlineData("pack SPE_DARK\n Square 4by4", "size '4by4' is not WIDTHxHEIGHT")]
    [InlineData("pack SPE_DARK\n Square", "the order needs a size")]
    [InlineData("pack SPE_DARK\n Square 4x4 loops=-1", "loops must be a number of 0 or more")]
    [InlineData("pack SPE_DARK\n Square 4x4 loops=NaN", "loops must be a number of 0 or more")]
    [InlineData("pack SPE_DARK\n Square 4x4 count=0", "count must be a whole number of 1 or more")]
    [InlineData("pack SPE_DARK\n Square 4x4 collectibles=4", "collectibles must be 0 to 3")]
    [InlineData("pack SPE_DARK\n Square 4x4 portals=-1", "portals must be a whole number")]
    [InlineData("pack SPE_DARK\n Square 4x4 colour=red", "unknown key 'colour'")]
    [InlineData("pack SPE_DARK\n Square 4x4 count=2 count=3", "'count' given twice")]
    [InlineData("pack SPE_DARK\n Square 4x4 shape=Circle", "unknown shape 'Circle'")]
    [InlineData("pack SPE_DARK\n Square 4x4 pattern=Spiral3", "unknown pattern 'Spiral3'")]
    [InlineData("pack SPE_DARK\n Square 4x4 pattern=14", "unknown pattern '14'")]
    [InlineData("pack SPE_DARK\n Triangle 9x6 pattern=Rings", "Rings not working with triangles!")]
    [InlineData("pack SPE_DARK\n Circular 1", "at least 2 rings")]
    [InlineData("pack SPE_DARK\n Square 300x4", "up to 255")]
    [InlineData("pack SPE_DARK\n Square 10x10 pattern=Spiral2", "does not fit")]
    [InlineData("pack SPE_DARK\n Square 20x20 pattern=Spiral6", ":2: the spirals around (5, 5) and (5, 10) overlap on a 20x20 lattice: Spiral6 needs at least 17x31")]
    [InlineData("pack SPE_DARK\n Square 8x8 pattern=Rings portals=1", "rings leave almost no dead ends on a Square lattice")]
    [InlineData("pack SPE_DARK\n Hexagon 9x9 pattern=Rings collectibles=1", "rings leave almost no dead ends on a Hexagon lattice")]
    [InlineData("pack SPE_DARK\n Hexagon 8x8 pattern=Tunnels", "pattern=Tunnels on a Hexagon lattice would make none")]
    [InlineData("pack SPE_DARK\n Triangle 8x8 pattern=Tunnels", "pattern=Tunnels on a Triangle lattice would make none")]
    [InlineData("pack SPE_DARK\n Square 1x1", ":2: a maze of one cell has its start on its exit")]
    [InlineData("pack SPE_DARK\n Hexagon 1x1", "a maze of one cell has its start on its exit")]
    [InlineData("pack SPE_DARK\n Triangle 1x6", ":2: a triangular lattice one cell wide falls apart into separate cells")]
    [InlineData("pack SPE_DARK\n Square 4x4 template=a\0b.json", ":2: template: ")]
    [InlineData("# nothing", "no pack")]
    public void Every_problem_is_named_with_its_line(string text, string message)
    {
        // The second argument is the name put in front of the message, as a file name would be.
        var error = Assert.Throws<OrdersFormatException>(() => OrdersParser.Parse(text, "test.orders"));
        Assert.Contains(message, error.Message);
        Assert.StartsWith("test.orders", error.Message);
    }

    /// <summary>
    /// In each case the pack does have an order line, only a refused one. Saying also that it has
    /// none would send the reader looking for a line that is there.
    /// </summary>
    [Theory]
    [InlineData("pack SPE_DARK\n Square 0x4\npack SPE_TIME\n Square 4x4")]
    [InlineData("pack SPE_DARK\n Octagon 4x4\n Square 4x4 count=0")]
    [InlineData("pack NOPE\n Square 1x1")]
    public void A_pack_whose_order_lines_are_all_refused_is_not_also_said_to_have_none(string text)
    {
        var error = Assert.Throws<OrdersFormatException>(() => OrdersParser.Parse(text, "test.orders"));
        Assert.DoesNotContain("has no order line", error.Message);
    }

    /// <summary>
    /// Each line sits close to a refused one and guards against a rule that reaches too far: 2x1
    /// has two cells where 1x1 has one, rings are fine on a square lattice without portals or
    /// collectibles, a circular lattice takes rings with both, and 17x31 is exactly the least size
    /// for Spiral6.
    /// </summary>
    [Theory]
    [InlineData("Square 2x1")]
    [InlineData("Triangle 2x1")]
    [InlineData("Square 8x8 pattern=Rings")]
    [InlineData("Circular 5 pattern=Rings portals=1 collectibles=2")]
    [InlineData("Square 17x31 pattern=Spiral6")]
    [InlineData("Hexagon 17x17 pattern=Spiral4")]
    public void Orders_next_to_a_refused_case_are_still_accepted(string line) => Assert.Single(OrdersParser.Parse("pack SPE_DARK\n " + line));

    [Fact]
    public void The_readme_gives_the_smallest_lattice_of_every_spiral_pattern()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));
        foreach (var pattern in new[] { MazePatternEnum.Spiral1, MazePatternEnum.Spiral2, MazePatternEnum.Spiral4, MazePatternEnum.Spiral6 })
        {
            var (width, height) = OrdersParser.SmallestSpiralLattice(pattern);
            // The README must contain this wording, with the multiplication sign and not the
            // letter x of the order format, and the pattern name in backticks.
            Assert.Contains($"{width}×{height} for `{pattern}`", readme);
            // The size must be the true minimum: it builds without problems, while one less in
            // either width or height is refused.
            Assert.Empty(OrdersParser.BuildProblems(new MazeOrder { LatticeType = LatticeTypeEnum.Square, Width = width, Height = height, Pattern = pattern }));
            Assert.NotEmpty(OrdersParser.BuildProblems(new MazeOrder { LatticeType = LatticeTypeEnum.Square, Width = width - 1, Height = height, Pattern = pattern }));
            Assert.NotEmpty(OrdersParser.BuildProblems(new MazeOrder { LatticeType = LatticeTypeEnum.Square, Width = width, Height = height - 1, Pattern = pattern }));
        }
    }

    [Fact]
    public void A_missing_file_a_folder_and_bytes_that_are_not_UTF8_are_refused_in_our_words()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-orders-");
        try
        {
            var bad = Path.Combine(folder.FullName, "bad.orders");
            File.WriteAllBytes(bad, [.. "pack SPE_DARK\n Square 4x4 # caf"u8, 0xE9, (byte)'\n']);
            var cases = new[]
            {
                (Path.Combine(folder.FullName, "none.orders"), "none.orders: no such file"),
                (folder.FullName, ": is a folder, not a file"),
                (bad, "bad.orders: not UTF-8 text at line 2, column 18 (byte 0xE9"),
            };
            foreach (var (path, message) in cases)
                Assert.Contains(message, Assert.Throws<OrdersFormatException>(() => OrdersParser.ParseFile(path)).Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void All_problems_of_a_file_are_reported_together()
    {
        var error = Assert.Throws<OrdersFormatException>(() => OrdersParser.Parse("pack SPE_DARK\n Square 0x4\n Square 4x4 count=x"));
        Assert.Contains(":2:", error.Message);
        Assert.Contains(":3:", error.Message);
    }

    [Fact]
    public void An_order_prints_back_as_it_is_written()
    {
        // The keys stand in the order in which ToString prints them, since the comparison is on
        // the exact text.
        const string line = "Hexagon 15x17 shape=Hexagon pattern=Spiral1 loops=1.5 count=5 portals=1 collectibles=2";
        var order = OrdersParser.Parse("pack SPE_DARK\n" + line).Single().Orders.Single();
        Assert.Equal(line, order.ToString());
    }

    [Fact]
    public void The_shipped_catalog_names_every_pack_once_with_enough_mazes()
    {
        var packs = OrdersParser.ParseFile(Repository.Content("orders", "catalog.orders"));
        var ids = packs.Select(p => p.Id).ToList();
        // CLA_RECT is a known id that the catalog leaves out. Both lists are sorted, so the order
        // of packs in the file is free, but a missing, extra or repeated pack makes the lists
        // differ.
        Assert.Equal(PackIds.Names.Where(n => n != "CLA_RECT").Order(), ids.Order());
        foreach (var pack in packs)
            Assert.True(pack.MazeCount >= (pack.Id.StartsWith("CLA_") ? 100 : 60), $"{pack.Id} has {pack.MazeCount} mazes");
        // The catalog keeps to tighter limits here: circular mazes have 2 to 16 rings, and orders
        // with the Triangle shape have an odd width.
        Assert.All(packs.SelectMany(p => p.Orders).Where(o => o.LatticeType == LatticeTypeEnum.Circular), o => Assert.InRange(o.Width, 2, 16));
        Assert.All(packs.SelectMany(p => p.Orders).Where(o => o.Shape == GridShapeTemplateEnum.Triangle), o => Assert.Equal(1, o.Width % 2));
    }
}
