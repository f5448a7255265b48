/*
 * Checks that SeededRandom gives a repeatable sequence and keeps its ranges. Fixed seeds make each
 * run draw the same numbers, so a failure means the generator changed and not bad luck.
 */
namespace Ariadne.Core.Tests;

public class SeededRandomTests
{
    [Fact]
    public void SameSeedGivesSameSequenceAndOtherSeedsDiffer()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        var sa = Enumerable.Range(0, 64).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 64).Select(_ => b.Range(0, 1000)).ToArray();
        var sc = Enumerable.Range(0, 64).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
    }

    [Fact]
    public void SequenceIsPinnedSoStoredContentReplays()
    {
        // Packs are generated from seeds: a change of this sequence changes every shipped maze.
        var r = new SeededRandom(12345);
        var draws = Enumerable.Range(0, 6).Select(_ => r.NextUInt()).ToArray();
        var again = new SeededRandom(12345);
        // Two instances agreeing would not reveal a changed algorithm, as both would change; the
        // constant below does.
        Assert.Equal(draws, Enumerable.Range(0, 6).Select(_ => again.NextUInt()).ToArray());
        Assert.Equal(PinnedFirstDraw, draws[0]);
    }

    private const uint PinnedFirstDraw = 2314518269u;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-5, 5)]
    [InlineData(3, 10)]
    public void IntegerRangeExcludesUpperBoundAndReachesEveryValue(int min, int max)
    {
        var r = new SeededRandom(7);
        var seen = new HashSet<int>();
        // With at most ten possible values, 5000 draws reach each one. For -5 to 5 these are -5 to
        // 4, so ten different values are expected.
        for (var i = 0; i < 5000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void EmptyIntegerRangeReturnsMinimum()
    {
        var r = new SeededRandom(1);
        Assert.Equal(4, r.Range(4, 4));
        // An upper bound below the minimum is treated like an empty range and does not throw.
        Assert.Equal(4, r.Range(4, 2));
    }

    [Fact]
    public void FloatValueStaysWithinClosedUnitInterval()
    {
        var r = new SeededRandom(99);
        for (var i = 0; i < 10000; i++)
        {
            var v = r.Value;
            // Both ends are allowed, so callers must not count on a value below 1.
            Assert.InRange(v, 0f, 1f);
        }
        Assert.InRange(r.Range(2f, 3f), 2f, 3f);
    }
}
