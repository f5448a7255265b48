/*
 * Pins how an XML text file becomes table entries, and which faults cost a child and which cost
 * the document. The accepted inputs go through Fill, which parses the string, copies its entries
 * into a fresh dictionary and returns the entry count and problem text beside it. A fault in a
 * child is described in the problem text while the good entries around it still load. A malformed,
 * oversized or DTD-bearing document makes Parse itself throw XmlException, so no table is reached.
 */
using System.Xml;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Tests.Shell.Localization;

public sealed class LocalizedTextFileReaderTests
{
    /// <summary>
    /// The count is that of entries added, not of elements read: a file with A, A and B gives 2. A
    /// null problem means nothing was skipped.
    /// </summary>
    private static Dictionary<string, string> Fill(string xml, out int count, out string? problem)
    {
        var table = new Dictionary<string, string>();
        (count, problem) = LocalizedTextFileReader.Parse(xml).FillTable(table);
        return table;
    }

    [Fact]
    public void Reads_entries_by_first_attribute_whatever_the_element_and_attribute_names()
    {
        // The key is the value of the first attribute, so name, id and k serve alike and the
        // second attribute, extra, is passed over.
        var table = Fill("""
            <root>
              <s name="YES" extra="ignored">Oui</s>
              <text id="BRAVO_0">Bien <b>joué</b> &amp; <![CDATA[<vu>]]></text>
              <e k="EMPTY"/>
            </root>
            """, out var count, out var problem);
        Assert.Null(problem);
        Assert.Equal(3, count);
        Assert.Equal("Oui", table["YES"]);
        // The text joins nested markup, entity and CDATA content: "Bien " + "joué" + " & " +
        // "<vu>".
        Assert.Equal("Bien joué & <vu>", table["BRAVO_0"]);
        Assert.Equal("", table["EMPTY"]);
    }

    [Theory]
    [InlineData("<strings/>")]
    [InlineData("<strings></strings>")]
    [InlineData("<strings><!-- nothing yet --></strings>")]
    public void A_root_without_entries_is_a_problem(string xml)
    {
        var table = Fill(xml, out var count, out var problem);
        Assert.Empty(table);
        Assert.Equal(0, count);
        Assert.Equal("the root holds no entry", problem);
    }

    [Fact]
    public void A_file_that_starts_with_a_declaration_loads_no_entry()
    {
        // The XML is well formed, so Parse does not throw; the declaration shows up as a problem
        // with no entry loaded, unlike a declaration with no root after it, which is refused.
        var xml = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<strings><s k=\"YES\">Yes</s></strings>";
        var table = Fill(xml, out _, out var problem);
        Assert.Empty(table);
        Assert.Contains("XML declaration", problem);
    }

    [Theory]
    [InlineData("<!-- texts -->\n<strings><s k=\"A\">1</s><s k=\"B\">2</s></strings>")]
    [InlineData("<r><s k=\"A\">1</s><!-- note --><s k=\"B\">2</s><!-- end --></r>")]
    public void Comments_are_skipped_wherever_they_are(string xml)
    {
        var table = Fill(xml, out var count, out var problem);
        Assert.Null(problem);
        Assert.Equal(2, count);
        Assert.Equal(new Dictionary<string, string> { ["A"] = "1", ["B"] = "2" }, table);
    }

    /// <summary>
    /// The bad child sits before B in these documents, so finding B in the table proves that
    /// reading resumed after it.
    /// </summary>
    [Theory]
    [InlineData("<r><s k=\"A\">1</s><s>no key</s><s k=\"B\">2</s></r>", "without attributes at line 1 is skipped")]
    [InlineData("<r><s k=\"A\">1</s><s k=\"A\">again</s><s k=\"B\">2</s></r>", "\"A\" is repeated at line 1; its first")]
    [InlineData("<r><s k=\"A\">1</s>loose text<s k=\"B\">2</s></r>", "text inside the root at line 1 is skipped")]
    [InlineData("<r><s k=\"A\">1</s><?pi x?><s k=\"B\">2</s></r>", "processing instruction")]
    public void A_bad_child_is_skipped_and_the_reading_goes_on(string xml, string described)
    {
        var table = Fill(xml, out var count, out var problem);
        Assert.Equal(2, count);
        // For the repeated key this also shows that the first text wins: A stays "1" and does not
        // become "again".
        Assert.Equal(new Dictionary<string, string> { ["A"] = "1", ["B"] = "2" }, table);
        Assert.Contains(described, problem);
    }

    [Fact]
    public void Many_problems_are_named_up_to_a_few_and_counted_beyond()
    {
        var xml = "<r><s k=\"A\">1</s>" + string.Concat(Enumerable.Repeat("<s k=\"A\">x</s>", 5)) + "</r>";
        Fill(xml, out var count, out var problem);
        Assert.Equal(1, count);
        // Splitting on a phrase yields one piece more than the phrase occurs, hence the minus 1.
        // The five repeats make five problems; with 2 of them merely counted, 3 are named.
        Assert.Equal(LocalizedTextDocument.MAX_PROBLEMS_NAMED, problem!.Split("; its first text is kept").Length - 1);
        Assert.EndsWith("and 2 more", problem);
    }

    /// <summary>
    /// In turn: no content, an unclosed root, a second root, a declaration without a root, and bare
    /// text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<strings><s k=\"A\">1</s>")]
    [InlineData("<strings><s k=\"A\">1</s></strings><extra/>")]
    [InlineData("<?xml version=\"1.0\"?>")]
    [InlineData("not xml at all")]
    public void Malformed_documents_are_refused_whole(string xml)
    {
        Assert.Throws<XmlException>(() => LocalizedTextFileReader.Parse(xml));
    }

    [Fact]
    public void A_billion_laughs_file_is_refused_at_its_document_type()
    {
        // Entity lol1 holds ten references to lol and each later one holds ten to the one before
        // it, so expanding lol9 would give 10^9 copies.
        var lol = "<?xml version=\"1.0\"?>\n<!DOCTYPE lolz [\n <!ENTITY lol \"lol\">\n" +
                  string.Concat(Enumerable.Range(1, 9).Select(i => $" <!ENTITY lol{i} \"{string.Concat(Enumerable.Repeat($"&lol{(i == 1 ? "" : (i - 1).ToString())};", 10))}\">\n")) +
                  "]>\n<strings><s k=\"YES\">&lol9;</s></strings>";
        var e = Assert.Throws<XmlException>(() => LocalizedTextFileReader.Parse(lol));
        // Checking the message shows that the document type itself was the reason, not a limit hit
        // later during expansion.
        Assert.Contains("DTD", e.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void An_external_entity_file_is_refused_without_touching_the_file()
    {
        // The entity points at a file that exists, so the exception cannot be blamed on a missing
        // path. The GUID keeps parallel runs from sharing a name.
        var secret = Path.Combine(Path.GetTempPath(), $"ariadne-secret-{Guid.NewGuid():N}.txt");
        File.WriteAllText(secret, "TOP SECRET");
        try
        {
            var xml = $"<?xml version=\"1.0\"?>\n<!DOCTYPE s [ <!ENTITY x SYSTEM \"file://{secret}\"> ]>\n<strings><s k=\"YES\">&x;</s></strings>";
            Assert.Throws<XmlException>(() => LocalizedTextFileReader.Parse(xml));
        }
        finally
        {
            File.Delete(secret);
        }
    }

    [Fact]
    public void A_document_above_the_size_cap_is_refused()
    {
        // The text alone is as long as the cap, so the tags around it push the document over.
        var big = "<strings><s k=\"A\">" + new string('x', (int)LocalizedTextFileReader.MAX_DOCUMENT_CHARACTERS) + "</s></strings>";
        Assert.Throws<XmlException>(() => LocalizedTextFileReader.Parse(big));
    }
}
