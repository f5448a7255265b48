/*
 * Checks how TextAlternativeController collects the texts of a key and hands them out in turn. It
 * takes the plain text and then the numbered ones up to the first gap, orders them by random
 * draws, picks a starting index and cycles from there. The tests replace the text table with
 * Lookup and the generator with a seeded or scripted one, so the outcome is repeatable.
 */
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Tests.Shell.Localization;

public sealed class TextAlternativeControllerTests
{
    /// <summary>
    /// A negative alternative asks for the plain key. A missing entry gives an empty text, which
    /// the controller takes as the end of the list.
    /// </summary>
    private static Func<TextsEnum, int, string> Lookup(params (string Key, string Text)[] entries)
    {
        var table = entries.ToDictionary(e => e.Key, e => e.Text);
        return (key, alternative) => table.GetValueOrDefault(alternative >= 0 ? $"{key}_{alternative}" : key.ToString()) ?? "";
    }

    [Fact]
    public void Cycles_through_the_key_and_its_alternatives_up_to_the_first_missing_one()
    {
        // BRAVO_2 is absent, so the search ends there and BRAVO_3 is not reached.
        var lookup = Lookup(("BRAVO", "a"), ("BRAVO_0", "b"), ("BRAVO_1", "c"), ("BRAVO_3", "never"));
        var controller = new TextAlternativeController(TextsEnum.BRAVO, lookup, new SeededRandom(3));
        Assert.Equal(["a", "b", "c"], controller.AlternativeValues.Order());
        var shown = Enumerable.Range(0, 6).Select(_ => controller.GetAlternativeValue()).ToList();
        Assert.Equal(3, shown.Take(3).Distinct().Count());
        // The second round repeats the order of the first: the texts are not shuffled again when
        // the index wraps.
        Assert.Equal(shown.Take(3), shown.Skip(3));
    }

    [Fact]
    public void Without_the_plain_text_there_is_no_alternative()
    {
        var controller = new TextAlternativeController(TextsEnum.BRAVO, Lookup(("BRAVO_0", "b"), ("BRAVO_1", "c")), new SeededRandom(1));
        Assert.Empty(controller.AlternativeValues);
        Assert.Equal("", controller.GetAlternativeValue());
        // The index moves on even though the list is empty, so the next call must again give the
        // empty text and not look up an element.
        Assert.Equal(1, controller.CurrentIndex);
        Assert.Equal("", controller.GetAlternativeValue());
    }

    [Fact]
    public void The_order_and_starting_point_come_from_the_generator()
    {
        var lookup = Lookup(("GAME_OVER", "0"), ("GAME_OVER_0", "1"), ("GAME_OVER_1", "2"), ("GAME_OVER_2", "3"), ("GAME_OVER_3", "4"));
        // The five floats are drawn one per text in list order, and the integer 2 then becomes the
        // starting index.
        var draws = new ScriptedRandom([0.9f, 0.1f, 0.5f, 0.1f, 0.0f], 2);
        var controller = new TextAlternativeController(TextsEnum.GAME_OVER, lookup, draws);
        // Sorted by draw, equal draws keep list order: 4 (0.0), 1 (0.1), 3 (0.1), 2 (0.5), 0 (0.9).
        Assert.Equal(["4", "1", "3", "2", "0"], controller.AlternativeValues);
        Assert.Equal(2, controller.CurrentIndex);
        // From index 2 the texts run 3, 2, 0, then wrap to 4, 1, 3.
        Assert.Equal(["3", "2", "0", "4", "1", "3"], Enumerable.Range(0, 6).Select(_ => controller.GetAlternativeValue()));
        // The upper bound is exclusive, so (0, 5) covers the five indexes 0 to 4.
        Assert.Equal((0, 5), draws.LastRange);
    }

    [Fact]
    public void Different_seeds_start_from_different_alternatives()
    {
        var lookup = Lookup(("BRAVO", "a"), ("BRAVO_0", "b"), ("BRAVO_1", "c"), ("BRAVO_2", "d"), ("BRAVO_3", "e"));
        var firsts = Enumerable.Range(0, 40).Select(seed => new TextAlternativeController(TextsEnum.BRAVO, lookup, new SeededRandom(seed)).GetAlternativeValue()).ToHashSet();
        // Asking for 4 of the 5 texts over 40 seeds leaves room for one that happens not to come
        // first.
        Assert.True(firsts.Count >= 4);
    }

    /// <summary>
    /// Plays back fixed draws. One draw more than the array holds throws, so a controller that drew
    /// more often than expected would fail the test.
    /// </summary>
    private sealed class ScriptedRandom(float[] values, int integer) : IRandomGenerator
    {
        private int _next;
        public (int, int) LastRange { get; private set; }
        public int Range(int minInclusive, int maxExclusive)
        {
            LastRange = (minInclusive, maxExclusive);
            return integer;
        }
        /// <summary>
        /// Scales the next scripted value into the range and uses it up; over 0 to 1 the value
        /// comes out unchanged.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;
        public float Value => values[_next++];
    }
}
