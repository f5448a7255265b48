namespace Ariadne.Game.Progression.Config;

/// <summary>Reports content errors of the configuration records, naming the file and the entry.</summary>
public static class ContentErrors
{
    /// <summary>Logs a content error: "(Content) file, entry: message".</summary>
    public static void Report(string file, string entry, string message) =>
        DebugHelper.LogError($"(Content) {file}, {entry}: {message}");

    /// <summary>
    /// The single item of <paramref name="items"/> matching <paramref name="match"/>, or the default when none
    /// matches. More than one match is a content error, reported, and the first is answered.
    /// </summary>
    public static T? Single<T>(IReadOnlyList<T> items, Func<T, bool> match, string file, string entry) where T : class
    {
        T? found = null;
        var count = 0;
        foreach (var item in items)
        {
            if (!match(item)) continue;
            found ??= item;
            count++;
        }
        if (count > 1) Report(file, entry, $"{count} entries share this id; the first is used");
        return found;
    }
}
