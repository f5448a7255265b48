using System.Diagnostics;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// Loads a language's text table from its text file. A file that is missing or cannot be parsed gives way to the
/// English file. A file that parses but breaks the format (it starts with a declaration instead of the root element,
/// its root holds no entry, or it holds an entry without attributes, loose text or a repeated key, which are
/// skipped) keeps every entry it gave, and every key it lacks is taken from the English file, with one log line
/// naming the file and the problems. Comments are skipped wherever they are. Files that follow the format load
/// exactly as they are.
/// </summary>
public static class LocalizedTextLoader
{
    /// <summary>The English file's resource path.</summary>
    public static readonly string EnglishResourcePath = LanguageTable.RESOURCE_PREFIX + LanguageTable.FALLBACK_CODE;

    /// <summary>Loads the table of <paramref name="language"/> from <paramref name="resources"/>, logging as it goes.</summary>
    public static LocalizedTextLoadResult Load(Language language, ITextResourceProvider resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var watch = Stopwatch.StartNew();
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = LanguageTable.RESOURCE_PREFIX + (LanguageTable.GetCode(language) ?? LanguageTable.FALLBACK_CODE);

        string text;
        LocalizedTextDocument document;
        DebugHelper.Log("Loading " + path);
        try
        {
            text = resources.LoadText(path);
            document = LocalizedTextFileReader.Parse(text);
        }
        catch (Exception first) when (IsLoadFailure(first))
        {
            try
            {
                text = resources.LoadText(EnglishResourcePath);
                document = LocalizedTextFileReader.Parse(text);
                DebugHelper.LogWarning($"LoadLocalizedText: {path} could not be read ({first.Message}); using {EnglishResourcePath}");
                path = EnglishResourcePath;
            }
            catch (Exception second) when (IsLoadFailure(second))
            {
                DebugHelper.LogException(second, $"LoadLocalizedText: {EnglishResourcePath} could not be read either");
                DebugHelper.LogError($"LoadLocalizedText: {path} could not be read ({first.Message}); no text is available");
                return new LocalizedTextLoadResult(language, table, false, path, 0, 0, first.Message, 0);
            }
        }

        var (count, problem) = document.FillTable(table);
        var fallbackCount = 0;
        if (problem is not null)
        {
            fallbackCount = path == EnglishResourcePath ? 0 : FillFromEnglish(table, resources);
            var remedy = path == EnglishResourcePath
                ? "the texts it lacks stay empty"
                : $"{fallbackCount} missing texts are taken from {EnglishResourcePath}";
            DebugHelper.LogError($"LoadLocalizedText: {path}: {problem}; {remedy}");
        }

        DebugHelper.Log($"LoadLocalizedText: Length text: {text.Length} Nb strings: {count} Loading time : {watch.ElapsedMilliseconds} ms");
        return new LocalizedTextLoadResult(language, table, true, path, text.Length, count, problem, fallbackCount);
    }

    /// <summary>
    /// Adds the English entries that <paramref name="table"/> lacks, except the numbered alternatives of a key the
    /// table already holds (so that a label never cycles through a mix of two languages). Answers how many were added.
    /// </summary>
    public static int FillFromEnglish(IDictionary<string, string> table, ITextResourceProvider resources)
    {
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            LocalizedTextFileReader.Parse(resources.LoadText(EnglishResourcePath)).FillTable(english);
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            DebugHelper.LogWarning($"LoadLocalizedText: {EnglishResourcePath} could not be read for the missing texts ({e.Message})");
            return 0;
        }

        var own = new HashSet<string>(table.Keys, StringComparer.Ordinal);
        var added = 0;
        foreach (var (key, value) in english)
        {
            if (own.Contains(key)) continue;
            if (TrySplitAlternative(key, out var baseKey) && own.Contains(baseKey)) continue;
            table[key] = value;
            added++;
        }
        return added;
    }

    /// <summary>Whether <paramref name="key"/> is a numbered alternative ("BRAVO_2"), and of which key.</summary>
    public static bool TrySplitAlternative(string key, out string baseKey)
    {
        baseKey = "";
        var cut = key.LastIndexOf('_');
        if (cut <= 0 || cut == key.Length - 1) return false;
        for (var i = cut + 1; i < key.Length; i++) if (!char.IsAsciiDigit(key[i])) return false;
        baseKey = key[..cut];
        return true;
    }

    private static bool IsLoadFailure(Exception e) =>
        e is System.Xml.XmlException or IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException;
}
