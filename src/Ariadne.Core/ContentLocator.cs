namespace Ariadne;

/// <summary>
/// Finds the shipped content folder: the folder named by <c>ARIADNE_CONTENT_DIR</c> when that variable is set,
/// else the first folder named "content" holding "config" or "strings" beside the start folder (the
/// executable's by default) or beside one of its parents (a build run from the source tree).
/// </summary>
public static class ContentLocator
{
    /// <summary>Environment variable naming the content folder.</summary>
    public const string ENVIRONMENT_VARIABLE = "ARIADNE_CONTENT_DIR";

    /// <summary>The name of the content folder.</summary>
    public const string FOLDER_NAME = "content";

    /// <summary>The content folder's absolute path, or null when none is found.</summary>
    /// <param name="startDirectory">Where the search starts (the executable's folder when null).</param>
    /// <param name="getEnvironment">Reads an environment variable (the process environment when null).</param>
    public static string? Locate(string? startDirectory = null, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var fromEnvironment = getEnvironment(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        for (var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FOLDER_NAME);
            var holdsContent = Directory.Exists(Path.Combine(candidate, "config"))
                || Directory.Exists(Path.Combine(candidate, "strings"));
            if (holdsContent) return candidate;
        }
        return null;
    }
}
