/*
 * Checks how the table of a language is put together from its own file and the English one. A file
 * that is missing or cannot be parsed is replaced whole by English, one that parses with a problem
 * keeps its entries and gets the missing ones from English, and one that parses without a problem
 * is used as it stands. The tests put files into MemoryTextResources, call
 * LocalizedTextLoader.Load and compare the result with the lines in LogCapture. The last two tests
 * cover the splitting of numbered keys and the reading of real files through TextResourceFolder.
 */
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Localization;

public sealed class LocalizedTextLoaderTests
{
    /// <summary>
    /// Other tests count on these seven entries, and on BRAVO having two numbered alternatives
    /// while GAME_OVER has one; adding an entry changes their expected counts.
    /// </summary>
    private static readonly string English = MemoryTextResources.Document(
        ("YES", "Yes"), ("NO", "No"), ("BRAVO", "Bravo!"), ("BRAVO_0", "Well done!"), ("BRAVO_1", "Great!"),
        ("GAME_OVER", "Game over"), ("GAME_OVER_0", "So close!"));

    [Fact]
    public void A_file_that_follows_the_format_loads_exactly_as_it_is()
    {
        var resources = new MemoryTextResources().With("en", English).With("fr", MemoryTextResources.Document(("YES", "Oui")));
        var result = LocalizedTextLoader.Load(Language.FRENCH, resources);
        Assert.True(result.Parsed);
        Assert.Null(result.Problem);
        // Six of the seven English keys are absent here and stay absent, because filling from
        // English follows a reported problem, not a mere gap.
        Assert.Equal(new Dictionary<string, string> { ["YES"] = "Oui" }, result.Table);
        Assert.Equal("strings/strings-fr", result.ResourcePath);
        // The list of requests shows that the English file was not even opened.
        Assert.Equal(["strings/strings-fr"], resources.Requests);
    }

    /// <summary>
    /// Null leaves the French file unregistered, so loading it raises FileNotFoundException; the
    /// other two fail in the parser, one for an unclosed root and one for its document type.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<strings><s k=\"YES\">Oui</s>")]
    [InlineData("<!DOCTYPE x [<!ENTITY a \"b\">]><strings/>")]
    public void A_missing_or_unparsable_file_gives_way_to_the_English_file(string? french)
    {
        var resources = new MemoryTextResources().With("en", English);
        if (french is not null) resources.With("fr", french);
        // The capture has to exist before Load runs, since it receives lines from its creation
        // onward.
        using var log = new LogCapture();
        var result = LocalizedTextLoader.Load(Language.FRENCH, resources);
        Assert.True(result.Parsed);
        // The path names the file the texts really came from, not the one of the requested
        // language.
        Assert.Equal("strings/strings-en", result.ResourcePath);
        Assert.Equal("Yes", result.Table["YES"]);
        Assert.Equal(7, result.Table.Count);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("strings/strings-fr could not be read"));
    }

    [Fact]
    public void When_neither_file_parses_the_table_is_empty_and_not_ready()
    {
        // Both files have to be broken: with a readable English file the result would count as
        // parsed.
        var resources = new MemoryTextResources().With("en", "<broken").With("fr", "<broken");
        var result = LocalizedTextLoader.Load(Language.FRENCH, resources);
        Assert.False(result.Parsed);
        Assert.Empty(result.Table);
    }

    [Fact]
    public void A_declaration_first_file_takes_every_text_from_English_with_one_log_line()
    {
        // The declaration leaves the file parsed but without entries, so it takes the filling
        // route: 0 own entries, 7 from English, and Parsed stays true.
        var resources = new MemoryTextResources().With("en", English)
            .With("de", "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" + MemoryTextResources.Document(("YES", "Ja")));
        using var log = new LogCapture();
        var result = LocalizedTextLoader.Load(Language.GERMAN, resources);
        Assert.True(result.Parsed);
        Assert.Equal(0, result.EntryCount);
        Assert.Equal(7, result.EnglishFallbackCount);
        Assert.Equal("Yes", result.Table["YES"]);
        var lines = log.Lines.Where(l => l.Message.Contains("strings/strings-de:")).ToList();
        Assert.Single(lines);
        Assert.Contains("XML declaration", lines[0].Message);
    }

    [Fact]
    public void A_file_with_a_repeated_key_keeps_every_text_it_has_and_fills_the_rest_from_English()
    {
        // Five elements give four entries, because the second YES is dropped. That repeat is also
        // the problem that sets off the filling from English.
        var italian = "<strings><s k=\"YES\">Sì</s><s k=\"BRAVO\">Bravo!</s><s k=\"BRAVO_0\">Ben fatto!</s>" +
                      "<!-- note --><s k=\"YES\">Sì sì</s><s k=\"NO\">No</s></strings>";
        var resources = new MemoryTextResources().With("en", English).With("it", italian);
        using var log = new LogCapture();
        var result = LocalizedTextLoader.Load(Language.ITALIAN, resources);
        Assert.Equal(4, result.EntryCount);
        Assert.Equal("Sì", result.Table["YES"]);
        Assert.Equal("No", result.Table["NO"]);
        Assert.Equal("Game over", result.Table["GAME_OVER"]);
        Assert.Equal("So close!", result.Table["GAME_OVER_0"]);
        // BRAVO came in Italian: its English alternatives are not mixed in.
        Assert.False(result.Table.ContainsKey("BRAVO_1"));
        // Three English keys are missing from the Italian file: BRAVO_1, GAME_OVER and
        // GAME_OVER_0. The first is held back, so 2 are filled in.
        Assert.Equal(2, result.EnglishFallbackCount);
        var line = Assert.Single(log.Lines, l => l.Message.Contains("strings/strings-it:"));
        Assert.Contains("\"YES\" is repeated", line.Message);
        Assert.Contains("2 missing texts are taken from strings/strings-en", line.Message);
    }

    [Theory]
    [InlineData("<strings></strings>")]
    [InlineData("<strings/>")]
    public void A_file_without_entries_takes_every_text_from_English_with_one_log_line(string spanish)
    {
        var resources = new MemoryTextResources().With("en", English).With("es", spanish);
        using var log = new LogCapture();
        var result = LocalizedTextLoader.Load(Language.SPANISH, resources);
        Assert.Equal(7, result.Table.Count);
        Assert.Equal("Yes", result.Table["YES"]);
        // Single fails on two matching lines as well as on none, which keeps the problem and the
        // fallback in one message.
        var line = Assert.Single(log.Lines, l => l.Message.Contains("strings/strings-es:"));
        Assert.Contains("the root holds no entry", line.Message);
    }

    [Fact]
    public void A_broken_English_file_keeps_every_text_it_has()
    {
        // English has no further file to borrow from, so its own first texts are all the table
        // gets, and the problem is still reported.
        var resources = new MemoryTextResources()
            .With("en", "<r><s k=\"YES\">Yes</s><s k=\"YES\">Again</s><s k=\"NO\">No</s></r>");
        var result = LocalizedTextLoader.Load(Language.ENGLISH, resources);
        Assert.True(result.Parsed);
        Assert.Equal(new Dictionary<string, string> { ["YES"] = "Yes", ["NO"] = "No" }, result.Table);
        Assert.Contains("repeated", result.Problem);
    }

    /// <summary>
    /// A key splits where an underscore is followed by digits up to the end, with something before
    /// it. X_HINTS is an ordinary key with an underscore, BRAVO_ has no digits and _3 has no base.
    /// On failure the base is empty, not null.
    /// </summary>
    [Theory]
    [InlineData("BRAVO_0", true, "BRAVO")]
    [InlineData("GAME_OVER_12", true, "GAME_OVER")]
    [InlineData("X_HINTS", false, "")]
    [InlineData("BRAVO_", false, "")]
    [InlineData("_3", false, "")]
    public void Numbered_alternatives_are_recognised(string key, bool expected, string expectedBase)
    {
        Assert.Equal(expected, LocalizedTextLoader.TrySplitAlternative(key, out var baseKey));
        Assert.Equal(expectedBase, baseKey);
    }

    [Fact]
    public void Resource_folder_refuses_paths_that_leave_it_and_oversized_files()
    {
        // TextResourceFolder reads from disk, so the test needs a real directory; it is deleted in
        // the finally block even when an assertion fails.
        var root = Directory.CreateTempSubdirectory("ariadne-strings-");
        try
        {
            var folder = new TextResourceFolder(root.FullName);
            Assert.Throws<ArgumentException>(() => folder.LoadText("../etc/passwd"));
            Assert.Throws<ArgumentException>(() => folder.LoadText("/etc/passwd"));
            // Resource paths carry no extension: the files written below end in .xml but are asked
            // for without it.
            Assert.Throws<FileNotFoundException>(() => folder.LoadText("strings/strings-xx"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "strings"));
            // One byte above the limit is the smallest size that must be refused.
            File.WriteAllBytes(Path.Combine(root.FullName, "strings", "strings-big.xml"), new byte[TextResourceFolder.MAX_RESOURCE_BYTES + 1]);
            Assert.Throws<InvalidDataException>(() => folder.LoadText("strings/strings-big"));
            // The bytes 0xFF and 0xFE cannot occur in UTF-8, so this shows that bad input raises
            // an exception and is not patched with replacement characters.
            File.WriteAllBytes(Path.Combine(root.FullName, "strings", "strings-bad.xml"), [0x3C, 0x72, 0xFF, 0xFE, 0x3E]);
            Assert.Throws<InvalidDataException>(() => folder.LoadText("strings/strings-bad"));
            // The UTF-8 byte order mark must be gone from the result, so that the string starts
            // directly with the root element.
            File.WriteAllBytes(Path.Combine(root.FullName, "strings", "strings-bom.xml"), [0xEF, 0xBB, 0xBF, .. "<r/>"u8]);
            Assert.Equal("<r/>", folder.LoadText("strings/strings-bom"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
