/*
 * Feeds one handmade answer to HttpRemoteConfigService.Parse and checks that the bad values are
 * dropped, the good ones kept and a single warning written.
 */
using Ariadne.Game.Services.RemoteConfig;

namespace Ariadne.Game.Tests.Services.RemoteConfig;

/// <summary>The answer of the remote configuration endpoint, read value by value.</summary>
public class RemoteConfigAnswerTests
{
    [Fact]
    public void Keys_and_texts_that_are_not_valid_are_skipped_with_one_line_and_the_other_values_kept()
    {
        // The answer is built from bytes because 0x86 and 0xFF are not valid UTF-8 and cannot be
        // put in a string literal; the escaped surrogates are valid JSON syntax but not valid
        // text.
        byte[] answer =
        [
            .. "{\"displayed_pack_size\": 40, \""u8, 0x86, .. "\": 1, \"\\udc00\": 2, "u8,
            .. "\"default_theme\": \"\\ud800\", \"name\": \""u8, 0xFF, .. "\", "u8,
            .. "\"delay_block_availability\": true, \"nested\": {\"a\": 1}, \"n\": 1.5}"u8,
        ];
        var lines = new List<string>();
        Dictionary<string, object> values;
        using (DebugHelper.AddFlowSink((level, m) => { if (level == LogLevel.Warning) lines.Add(m); }))
        {
            values = HttpRemoteConfigService.Parse(answer);
        }
        Assert.Equal(
            new Dictionary<string, object> { ["displayed_pack_size"] = 40L, ["delay_block_availability"] = true },
            values);
        var line = Assert.Single(lines);
        // The six are two bad keys, two bad texts, the nested object and the fraction 1.5. The
        // line describes five and counts the last as one more.
        Assert.Contains("6 values of the answer are skipped", line);
        Assert.Contains("key 1 (not valid text)", line);
        Assert.Contains("'default_theme' (a text that is not valid)", line);
        Assert.Contains("and 1 more", line);
    }
}
