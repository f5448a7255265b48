using System.Text.Json;

namespace Ariadne.Game.Progression.Config;

/// <summary>
/// Reading parsed JSON safely. A parsed document can still hold text that is not valid: invalid UTF-8 bytes or an
/// escaped lone surrogate in a key or a string value only fail when that text is read. These helpers read key
/// names and strings so that such text is reported (with its file and entry) and skipped, never raised.
/// </summary>
public sealed partial class ConfigLoader
{
    /// <summary>Longest piece of a faulty value quoted in a content error.</summary>
    private const int MAX_QUOTED_CHARACTERS = 60;

    /// <summary>
    /// The properties of an object whose key names read as text, by name; a repeated key gives its last value, as
    /// the document's own lookups do. A key that is not valid text is reported and its property left out.
    /// </summary>
    private Dictionary<string, JsonElement> Properties(JsonElement obj, string file, string entry)
    {
        var properties = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var index = 0;
        foreach (var property in obj.EnumerateObject())
        {
            if (TryName(property, out var name))
            {
                properties[name] = property.Value;
            }
            else
            {
                Error(file, $"{entry}(key {index})",
                    "the key is not valid text (invalid UTF-8 or a lone surrogate); it is skipped");
            }
            index++;
        }
        return properties;
    }

    /// <summary>The property's name, or false when it is not valid text.</summary>
    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>The element's string, or null when it is not a string or not valid text.</summary>
    private static string? Text(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String) return null;
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The element as written, shortened, for a content error; a value that is not valid text is
    /// described rather than quoted.</summary>
    private static string Quote(JsonElement element)
    {
        string raw;
        try
        {
            raw = element.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "a value that is not valid text";
        }
        return raw.Length <= MAX_QUOTED_CHARACTERS ? raw : raw[..MAX_QUOTED_CHARACTERS] + "…";
    }
}
