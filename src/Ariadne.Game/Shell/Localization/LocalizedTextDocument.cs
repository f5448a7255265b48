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

    /// <summary>
    /// Adds the entries to <paramref name="table"/> in document order: each child element's first attribute is the
    /// key and its inner text the text. Reading stops at the first child that is not an element with an attribute
    /// (a comment, text, an element without attributes) and at a repeated key, keeping the entries read so far.
    /// Answers the number of entries added and the problem met, or null when the file follows the format.
    /// </summary>
    public (int Count, string? Problem) FillTable(IDictionary<string, string> table)
    {
        if (FirstNodeType != XmlNodeType.Element)
            return (0, $"the document starts with {Describe(FirstNodeType)} instead of the root element, so it holds no entry");

        var count = 0;
        foreach (var child in Children)
        {
            if (child.NodeType != XmlNodeType.Element)
                return (count, $"{Describe(child.NodeType)} inside the root at line {child.LineNumber}; reading stopped there");
            if (child.Key is null)
                return (count, $"an entry without attributes at line {child.LineNumber}; reading stopped there");
            if (!table.TryAdd(child.Key, child.Text))
                return (count, $"the key \"{child.Key}\" is repeated at line {child.LineNumber}; reading stopped there");
            count++;
        }
        return (count, null);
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
