using System.Xml;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Tests.Shell.Localization;

public sealed class LocalizedTextFileReaderTests
{
    private static Dictionary<string, string> Fill(string xml, out int count, out string? problem)
    {
        var table = new Dictionary<string, string>();
        (count, problem) = LocalizedTextFileReader.Parse(xml).FillTable(table);
        return table;
    }

    [Fact]
    public void Reads_entries_by_first_attribute_whatever_the_element_and_attribute_names()
    {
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
        Assert.Equal("Bien joué & <vu>", table["BRAVO_0"]);
        Assert.Equal("", table["EMPTY"]);
    }

    [Fact]
    public void Root_without_children_gives_an_empty_table_that_follows_the_format()
    {
        var table = Fill("<strings/>", out var count, out var problem);
        Assert.Empty(table);
        Assert.Equal(0, count);
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<strings><s k=\"YES\">Yes</s></strings>", "XML declaration")]
    [InlineData("<!-- texts -->\n<strings><s k=\"YES\">Yes</s></strings>", "comment")]
    public void A_first_node_that_is_not_the_root_loads_no_entry(string xml, string described)
    {
        var table = Fill(xml, out var count, out var problem);
        Assert.Empty(table);
        Assert.Equal(0, count);
        Assert.Contains(described, problem);
    }

    [Theory]
    [InlineData("<r><s k=\"A\">1</s><!-- note --><s k=\"B\">2</s></r>", "comment")]
    [InlineData("<r><s k=\"A\">1</s><s>no key</s><s k=\"B\">2</s></r>", "without attributes")]
    [InlineData("<r><s k=\"A\">1</s><s k=\"A\">again</s><s k=\"B\">2</s></r>", "repeated")]
    [InlineData("<r><s k=\"A\">1</s>loose text<s k=\"B\">2</s></r>", "text")]
    public void A_bad_child_stops_the_reading_and_keeps_the_entries_before_it(string xml, string described)
    {
        var table = Fill(xml, out var count, out var problem);
        Assert.Equal(1, count);
        Assert.Equal(["A"], table.Keys);
        Assert.Equal("1", table["A"]);
        Assert.Contains(described, problem);
    }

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
        var lol = "<?xml version=\"1.0\"?>\n<!DOCTYPE lolz [\n <!ENTITY lol \"lol\">\n" +
                  string.Concat(Enumerable.Range(1, 9).Select(i => $" <!ENTITY lol{i} \"{string.Concat(Enumerable.Repeat($"&lol{(i == 1 ? "" : (i - 1).ToString())};", 10))}\">\n")) +
                  "]>\n<strings><s k=\"YES\">&lol9;</s></strings>";
        var e = Assert.Throws<XmlException>(() => LocalizedTextFileReader.Parse(lol));
        Assert.Contains("DTD", e.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void An_external_entity_file_is_refused_without_touching_the_file()
    {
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
        var big = "<strings><s k=\"A\">" + new string('x', (int)LocalizedTextFileReader.MAX_DOCUMENT_CHARACTERS) + "</s></strings>";
        Assert.Throws<XmlException>(() => LocalizedTextFileReader.Parse(big));
    }
}
