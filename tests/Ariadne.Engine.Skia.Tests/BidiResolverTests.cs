using Ariadne.Engine.Skia;

namespace Ariadne.Engine.Skia.Tests;

public class BidiResolverTests
{
    // A = Arabic letter (alef), digits, Latin and neutrals; levels written one digit per character.
    [Theory]
    [InlineData("abc", false, "000")]
    [InlineData("ابت", false, "111")]
    [InlineData("ابت", true, "111")]
    [InlineData("abc ابت def", false, "00001110000")]     // the spaces between L and R take the paragraph's direction
    [InlineData("ابت abc ابت", true, "11112221111")]      // Latin inside Arabic is level 2
    [InlineData("ا 12", true, "1122")]                     // numbers keep left-to-right order
    [InlineData("ا 1.5", false, "11222")]                  // a separator between digits joins the number; numbers after Arabic count as right to left for the space
    [InlineData("abc 12", false, "000000")]
    [InlineData("ابت ", false, "1110")]                    // trailing spaces take the paragraph's level
    [InlineData("ب\u064E ب", true, "1111")]                // a mark follows its base
    public void Levels_follow_the_implicit_rules(string text, bool rightToLeft, string expected)
    {
        var levels = BidiResolver.ResolveLevels(text, rightToLeft);
        Assert.Equal(expected, string.Concat(levels.Select(l => (char)('0' + l))));
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    [InlineData(new byte[] { 1, 2, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new byte[] { 1, 2, 2, 1 }, new[] { 3, 1, 2, 0 })]
    [InlineData(new byte[] { 0, 0 }, new[] { 0, 1 })]
    public void Runs_are_reordered_level_by_level(byte[] levels, int[] expected) =>
        Assert.Equal(expected, BidiResolver.VisualOrder(levels));
}
