/*
 * Checks that ToolLog.Plain removes colour, bold, italic and size tags but leaves lone angle
 * brackets, as in comparisons, untouched.
 */
namespace Ariadne.Authoring.Tests;

public class ToolLogTests
{
    [Theory]
    [InlineData("<color=blue>Dead ends: 12</color>", "Dead ends: 12")]
    [InlineData("<b>bold</b> and <i>italic</i> <size=20>big</size>", "bold and italic big")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    public void Verbose_lines_lose_their_rich_text_tags(string line, string plain) => Assert.Equal(plain, ToolLog.Plain(line));
}
