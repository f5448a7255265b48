/*
 * Checks the text codes that stand for a maze order: an order survives encoding and decoding, a
 * mistyped character or swapped pair is caught, and unusable texts are refused with a fitting
 * error. TryDecode reports by its return value and out parameters, so the refusals also look at
 * the null order, the message or the version. Orders feeds both the round trip and the
 * typing-error tests. The last test goes on to generate mazes through MazeCodes.
 */
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Tests.Codes;

public class MazeCodeTests
{
    /// <summary>
    /// A valid order that the tests vary; a with expression makes a changed copy, so this shared
    /// instance stays as it is.
    /// </summary>
    private static readonly MazeCodeOrder Plain = new() { LatticeType = LatticeTypeEnum.Square, Width = 10, Height = 15, Seed = 7 };

    /// <summary>
    /// The cases sit at the edges of the fields: the largest seed and loop count, sides of 255, a
    /// height of 0 for the circular kind, and flags both alone and together.
    /// </summary>
    public static TheoryData<MazeCodeOrder> Orders() =>
    [
        Plain,
        Plain with { LoopsHundredths = MazeCodeOrder.MAX_LOOPS_HUNDREDTHS, Seed = uint.MaxValue, Attempt = 24, Timer = true },
        new MazeCodeOrder
        {
            LatticeType = LatticeTypeEnum.Hexagon, Width = 255, Height = 255, Shape = GridShapeTemplateEnum.Hexagon,
            Pattern = MazePatternEnum.Spiral6, Portals = MazeCodeOrder.MAX_PORTALS, Collectibles = 3, Dark = true,
            Poursuite = true, Seed = 1,
        },
        new MazeCodeOrder { LatticeType = LatticeTypeEnum.Triangle, Width = 9, Height = 8, Shape = GridShapeTemplateEnum.Triangle, Poursuite = true },
        new MazeCodeOrder { LatticeType = LatticeTypeEnum.Circular, Width = 8, Height = 0, Pattern = MazePatternEnum.Rings, LoopsHundredths = 35 },
        new MazeCodeOrder { LatticeType = LatticeTypeEnum.Square, Width = 12, Height = 12, Pattern = MazePatternEnum.Tunnels, Dark = true },
    ];

    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_field_comes_back_from_the_code(MazeCodeOrder order)
    {
        var code = MazeCode.Encode(order);
        // A code has three groups of six characters, and the letters I, L, O and U do not occur in
        // it.
        Assert.Matches("^[0-9A-HJKMNP-TV-Z]{6}-[0-9A-HJKMNP-TV-Z]{6}-[0-9A-HJKMNP-TV-Z]{6}$", code);
        Assert.Equal(MazeCodeError.None, MazeCode.TryDecode(code, out var decoded, out var message, out _));
        Assert.Equal("", message);
        // Orders compare by value, so a field lost or cut short in the code makes them unequal.
        Assert.Equal(order, decoded);
    }

    /// <summary>
    /// Tries each other letter of the alphabet at each position, and each swap of neighbours. All
    /// must end in CheckFailed, so the check is seen to come before the fields are judged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Any_one_character_changed_and_any_two_neighbours_swapped_are_refused(MazeCodeOrder order)
    {
        var compact = MazeCode.EncodeCompact(order, MazeCode.GENERATOR_VERSION);
        for (var i = 0; i < compact.Length; i++)
        {
            foreach (var c in MazeCode.ALPHABET)
            {
                // Putting the same character back would give the valid code, which decodes without
                // error.
                if (c == compact[i]) continue;
                var typo = compact[..i] + c + compact[(i + 1)..];
                Assert.Equal(MazeCodeError.CheckFailed, MazeCode.TryDecode(typo, out var none, out _, out _));
                Assert.Null(none);
            }
            // The last character has no right neighbour, and swapping two equal characters changes
            // nothing.
            if (i + 1 < compact.Length && compact[i] != compact[i + 1])
            {
                var swap = compact[..i] + compact[i + 1] + compact[i] + compact[(i + 2)..];
                Assert.Equal(MazeCodeError.CheckFailed, MazeCode.TryDecode(swap, out _, out _, out _));
            }
        }
    }

    [Fact]
    public void A_code_from_another_generator_version_is_refused_and_says_so()
    {
        // Encoding with the next version gives the code a matching check, so the refusal comes
        // from the version and not from CheckFailed.
        var foreign = MazeCode.EncodeCompact(Plain, MazeCode.GENERATOR_VERSION + 1);
        Assert.Equal(MazeCodeError.OtherVersion, MazeCode.TryDecode(foreign, out var order, out var message, out var version));
        Assert.Null(order);
        Assert.Equal(MazeCode.GENERATOR_VERSION + 1, version);
        Assert.Contains($"version {MazeCode.GENERATOR_VERSION + 1}", message);
    }

    /// <summary>
    /// A text of separators alone counts as empty. Without dashes the next two rows have 17 and 19
    /// characters where a code has 18; the last two have the right length but contain U and é.
    /// </summary>
    [Theory]
    [InlineData("", MazeCodeError.Empty)]
    [InlineData(" - ", MazeCodeError.Empty)]
    [InlineData("1KCTGY-7Y9RS3-EW7N4", MazeCodeError.WrongLength)]
    [InlineData("1KCTGY-7Y9RS3-EW7N499", MazeCodeError.WrongLength)]
    [InlineData("1KCTGY-7Y9RS3-EW7NU9", MazeCodeError.BadCharacter)]
    [InlineData("1KCTGY-7Y9RS3-EW7N4é", MazeCodeError.BadCharacter)]
    public void Texts_that_are_no_code_are_refused_with_their_reason(string text, MazeCodeError error)
    {
        Assert.Equal(error, MazeCode.TryDecode(text, out var order, out var message, out _));
        Assert.Null(order);
        Assert.NotEqual("", message);
    }

    [Fact]
    public void Typed_codes_are_read_generously_and_a_checking_code_with_an_impossible_order_is_refused()
    {
        var code = MazeCode.EncodeCompact(Plain, MazeCode.GENERATOR_VERSION);
        // Imitates careless typing: lower case, o for 0, l for 1, a stray space inside and white
        // space around. Normalize must lead back to the compact code.
        var typed = " " + code.ToLowerInvariant().Replace('0', 'o').Replace('1', 'l').Insert(9, " ") + "\n";
        Assert.Equal(MazeCodeError.None, MazeCode.TryDecode(typed, out var order, out _, out _));
        Assert.Equal(Plain, order);
        Assert.Equal(code, MazeCode.Normalize(typed));

        // Encoding does not refuse an impossible order, so this code passes its check and is
        // turned down only when the order itself is examined.
        var tunnelsOnHexagons = Plain with { LatticeType = LatticeTypeEnum.Hexagon, Pattern = MazePatternEnum.Tunnels };
        var bad = MazeCode.EncodeCompact(tunnelsOnHexagons, MazeCode.GENERATOR_VERSION);
        Assert.Equal(MazeCodeError.BadOrder, MazeCode.TryDecode(bad, out _, out var message, out _));
        Assert.Contains("tunnels", message);
        // The height of 15 carried over from Plain is what makes this circular order impossible.
        var circularWithRows = MazeCode.EncodeCompact(Plain with { LatticeType = LatticeTypeEnum.Circular, Width = 6 },
            MazeCode.GENERATOR_VERSION);
        Assert.Equal(MazeCodeError.BadOrder, MazeCode.TryDecode(circularWithRows, out _, out _, out _));
    }

    [Fact]
    public void A_code_names_one_maze_record_which_Find_made_at_its_first_generating_attempt()
    {
        var found = MazeCodes.Find(Plain with { Collectibles = 2, Portals = 1, Seed = 20261225 });
        Assert.NotNull(found.Order);
        // Attempts count from 0, so the number of failures is the number of the attempt that
        // succeeded: after two failures it is 2.
        Assert.Equal(found.Failures.Count, found.Order!.Attempt);
        // Builds from the order alone, without the search, and must give the same JSON as the
        // record found.
        var again = MazeCodes.Make(found.Order);
        Assert.Equal(found.Record!.ToJson(indented: false), again.ToJson(indented: false));
        Assert.Equal(MazeCodes.RecordId(found.Order), again.ID);
        Assert.Equal(2, again.Collectibles.Count);
    }
}
