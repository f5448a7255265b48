using System.Text;
using System.Xml;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// Parses text files safely: document type definitions are refused (so entity expansion and external entities never
/// happen), nothing outside the document is resolved, and documents are capped in size. The whole document is read
/// before any entry is used, so a malformed file yields no entry at all.
/// </summary>
public static class LocalizedTextFileReader
{
    /// <summary>The largest document accepted, in characters.</summary>
    public const long MAX_DOCUMENT_CHARACTERS = 1_000_000;

    /// <summary>The reader settings used for every text file.</summary>
    public static XmlReaderSettings CreateSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MAX_DOCUMENT_CHARACTERS,
        MaxCharactersFromEntities = 1024,
        IgnoreWhitespace = true,
        IgnoreComments = false,
        IgnoreProcessingInstructions = false,
        CloseInput = true,
    };

    /// <summary>
    /// Parses <paramref name="text"/>. Raises <see cref="XmlException"/> when it is not a well-formed document, holds a
    /// document type definition or exceeds the size cap.
    /// </summary>
    public static LocalizedTextDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MAX_DOCUMENT_CHARACTERS)
            throw new XmlException($"The document has {text.Length} characters, more than {MAX_DOCUMENT_CHARACTERS}.");

        using var reader = XmlReader.Create(new StringReader(text), CreateSettings());
        var lineInfo = reader as IXmlLineInfo;
        int Line() => lineInfo?.LineNumber ?? 0;

        // Comments before the root are skipped like those inside it.
        do
        {
            if (!reader.Read()) throw new XmlException("The document is empty.");
        }
        while (reader.NodeType == XmlNodeType.Comment);
        var firstType = reader.NodeType;
        var children = new List<LocalizedTextNode>();

        if (firstType == XmlNodeType.Element && !reader.IsEmptyElement)
        {
            Next(reader);
            while (!(reader.NodeType == XmlNodeType.EndElement && reader.Depth == 0))
            {
                var line = Line();
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        var key = reader.MoveToFirstAttribute() ? reader.Value : null;
                        reader.MoveToElement();
                        children.Add(new LocalizedTextNode(XmlNodeType.Element, key, ReadInnerText(reader), line));
                        break;
                    default:
                        children.Add(new LocalizedTextNode(reader.NodeType, null, reader.Value, line));
                        Next(reader);
                        break;
                }
            }
        }

        // Read to the end: a malformed tail must refuse the whole file.
        while (reader.Read()) { }
        return new LocalizedTextDocument(firstType, children);
    }

    /// <summary>The concatenated text of the element the reader is on and its descendants; leaves the reader on the
    /// node after the element.</summary>
    private static string ReadInnerText(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            Next(reader);
            return "";
        }
        var depth = reader.Depth;
        var text = new StringBuilder();
        Next(reader);
        while (!(reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth))
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace)
                text.Append(reader.Value);
            Next(reader);
        }
        Next(reader);
        return text.ToString();
    }

    private static void Next(XmlReader reader)
    {
        if (!reader.Read()) throw new XmlException("The document ends inside its root element.");
    }
}
