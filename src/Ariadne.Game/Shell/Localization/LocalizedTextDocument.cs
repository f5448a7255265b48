using System.Xml;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// A parsed text file: the kind of its first node and, when that is the root element, the root's children in document
/// order. <see cref="FillTable"/> turns it into table entries.
/// </summary>
public sealed class LocalizedTextDocument
{
    public LocalizedTextDocument(XmlNodeType firstNodeType, IReadOnlyList<LocalizedTextNode> children)
    {
        FirstNodeType = firstNodeType;
        Children = children;
    }

    /// <summary>The kind of the document's first node: <see cref="XmlNodeType.Element"/> for a well-formed text file.</summary>
    public XmlNodeType FirstNodeType { get; }

    /// <summary>The children of the first node (none when the first node is not an element).</summary>
    public IReadOnlyList<LocalizedTextNode> Children { get; }

    /// <summary>How many problems a fill names one by one; the rest are counted.</summary>
    public const int MAX_PROBLEMS_NAMED = 3;

    /// <summary>
    /// Adds the entries to <paramref name="table"/> in document order: each child element's first attribute is the
    /// key and its inner text the text. Comments are skipped. Whatever else breaks the format is skipped too and
    /// reading goes on: a child that is not an element (text, a processing instruction), an element without
    /// attributes, and a repeated key (the first text is kept). A root without entries is a problem as well.
    /// Answers the number of entries added and the problems met, in one text, or null when the file follows the
    /// format.
    /// </summary>
    public (int Count, string? Problem) FillTable(IDictionary<string, string> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (FirstNodeType != XmlNodeType.Element)
        {
            return (0, $"the document starts with {Describe(FirstNodeType)} instead of the root element, "
                + "so it holds no entry");
        }

        var count = 0;
        var problems = new List<string>();
        foreach (var child in Children)
        {
            if (child.NodeType == XmlNodeType.Comment) continue;
            if (child.NodeType != XmlNodeType.Element)
            {
                problems.Add($"{Describe(child.NodeType)} inside the root at line {child.LineNumber} is skipped");
            }
            else if (child.Key is null)
            {
                problems.Add($"an entry without attributes at line {child.LineNumber} is skipped");
            }
            else if (!table.TryAdd(child.Key, child.Text))
            {
                problems.Add($"the key \"{child.Key}\" is repeated at line {child.LineNumber}; its first text is kept");
            }
            else
            {
                count++;
            }
        }
        if (count == 0 && problems.Count == 0) problems.Add("the root holds no entry");
        return (count, Summarize(problems));
    }

    private static string? Summarize(List<string> problems)
    {
        if (problems.Count == 0) return null;
        var named = string.Join("; ", problems.Take(MAX_PROBLEMS_NAMED));
        return problems.Count <= MAX_PROBLEMS_NAMED
            ? named
            : $"{named}; and {problems.Count - MAX_PROBLEMS_NAMED} more";
    }

    private static string Describe(XmlNodeType type) => type switch
    {
        XmlNodeType.XmlDeclaration => "an XML declaration",
        XmlNodeType.Comment => "a comment",
        XmlNodeType.ProcessingInstruction => "a processing instruction",
        XmlNodeType.Text or XmlNodeType.SignificantWhitespace => "text",
        XmlNodeType.CDATA => "a CDATA section",
        _ => "a " + type,
    };
}
