using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Ariadne.Mazes.Packs;

/// <summary>
/// Messages about JSON input in our own words: where its bytes are not UTF-8, and where and why it cannot be read,
/// with lines and columns counted from 1. Shared by the authoring tool and the game's reader of players' packs.
/// </summary>
public static partial class JsonText
{
    /// <summary>
    /// Where the first byte that is not UTF-8 lies ("line 3, column 7"), or none when the whole text is UTF-8.
    /// </summary>
    public static string? FindInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        int line = 1, column = 1, offset = 0;
        while (offset < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[offset..], out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
                return $"line {line}, column {column} (byte 0x{bytes[offset]:X2} at offset {offset})";
            offset += consumed;
            if (rune.Value == '\n') { line++; column = 1; }
            else column++;
        }
        return null;
    }

    /// <summary>
    /// A JSON error as "line L, column C: reason", counted from 1 (the reader counts from 0), in our words for the
    /// usual mistakes.
    /// </summary>
    public static string Describe(JsonException e)
    {
        var reason = ReaderSuffix().Replace(e.Message, "").Trim();
        reason = Reasons.FirstOrDefault(r => reason.Contains(r.Clue, StringComparison.OrdinalIgnoreCase)).Ours ?? reason.TrimEnd('.');
        return e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {reason}" : reason;
    }

    /// <summary>Our words for the reader's usual complaints, by a clue in its message; the first match wins.</summary>
    private static readonly (string Clue, string Ours)[] Reasons =
    [
        ("after a single JSON value", "more text follows the end of the JSON value"),
        ("invalid start of a value", "a value was expected here"),
        ("invalid JSON literal", "a value was expected here (texts go in double quotes)"),
        ("invalid end of a number", "a number ends badly here"),
        ("trailing comma", "a comma is followed by no value"),
        ("maximum configured depth", "nested too deeply"),
        ("invalid after a value", "a comma or a closing bracket was expected here"),
        ("invalid after a property name", "a ':' was expected after the key"),
        ("invalid within a JSON string", "a control character inside a text (escape it)"),
        ("start of a property name", "a key in double quotes was expected here"),
        ("Expected depth to be zero", "the text ends before the JSON is complete"),
        ("end of data", "the text ends before the JSON is complete"),
        ("does not contain any JSON tokens", "the file is empty"),
    ];

    [GeneratedRegex(@"\s*(Path: [^|]*\|\s*)?LineNumber: \d+ \| BytePositionInLine: \d+\.?\s*$")]
    private static partial Regex ReaderSuffix();
}
