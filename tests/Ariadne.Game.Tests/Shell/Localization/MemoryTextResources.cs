using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Tests.Shell.Localization;

/// <summary>Text resources held in memory; a missing path raises like a missing file.</summary>
internal sealed class MemoryTextResources : ITextResourceProvider
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public List<string> Requests { get; } = [];

    public MemoryTextResources With(string code, string text)
    {
        Files[LanguageTable.RESOURCE_PREFIX + code] = text;
        return this;
    }

    public string LoadText(string resourcePath)
    {
        Requests.Add(resourcePath);
        return Files.TryGetValue(resourcePath, out var text) ? text : throw new FileNotFoundException(resourcePath);
    }

    /// <summary>A file in the shipped format with the given entries.</summary>
    public static string Document(params (string Key, string Text)[] entries) =>
        "<strings>\n" + string.Concat(entries.Select(e => $"  <string key=\"{e.Key}\">{System.Security.SecurityElement.Escape(e.Text)}</string>\n")) + "</strings>\n";
}
