using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization;

/// <summary>What one load of the text table gave.</summary>
/// <param name="Language">The language whose table was asked for.</param>
/// <param name="Table">The loaded table (empty when no file could be parsed).</param>
/// <param name="Parsed">Whether a text file was parsed (the asked one or the English one).</param>
/// <param name="ResourcePath">The resource the entries came from.</param>
/// <param name="TextLength">The length of that resource's text.</param>
/// <param name="EntryCount">Entries read from that resource.</param>
/// <param name="Problem">What was wrong with the file's content, or null when it follows the format.</param>
/// <param name="EnglishFallbackCount">Entries taken from the English file to make up for the problem.</param>
public sealed record LocalizedTextLoadResult(
    Language Language,
    Dictionary<string, string> Table,
    bool Parsed,
    string ResourcePath,
    int TextLength,
    int EntryCount,
    string? Problem,
    int EnglishFallbackCount);
