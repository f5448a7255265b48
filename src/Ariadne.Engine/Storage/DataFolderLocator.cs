namespace Ariadne.Engine.Storage;

/// <summary>Finds the data folder: the command line, then <c>ARIADNE_DATA_DIR</c>, then the platform's place.</summary>
public static class DataFolderLocator
{
    /// <summary>Environment variable that overrides the data folder.</summary>
    public const string ENVIRONMENT_VARIABLE = "ARIADNE_DATA_DIR";

    /// <summary>Name of the application's folder inside the platform's data place.</summary>
    public const string APPLICATION_FOLDER = "ariadne";

    /// <summary>
    /// The data folder's absolute path. <paramref name="commandLineDir"/> (from <c>--data-dir</c>) wins, then
    /// <c>ARIADNE_DATA_DIR</c>; on Linux <c>$XDG_DATA_HOME/ariadne</c> when that variable holds an absolute
    /// path, else <c>~/.local/share/ariadne</c>; elsewhere the platform's application-data folder.
    /// </summary>
    /// <param name="commandLineDir">The <c>--data-dir</c> argument, or null.</param>
    /// <param name="getEnvironment">Reads an environment variable (the process environment when null).</param>
    /// <param name="isLinux">Whether to follow the Linux rules (the running platform when null).</param>
    /// <param name="homeDirectory">The user's home (the running user's when null).</param>
    public static string Resolve(
        string? commandLineDir = null,
        Func<string, string?>? getEnvironment = null,
        bool? isLinux = null,
        string? homeDirectory = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);

        var fromEnvironment = getEnvironment(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (isLinux ?? OperatingSystem.IsLinux())
        {
            var xdg = getEnvironment("XDG_DATA_HOME");
            // The XDG rules ignore a relative value.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, APPLICATION_FOLDER);
            var home = homeDirectory ?? getEnvironment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", APPLICATION_FOLDER);
        }

        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(appData)) appData = homeDirectory ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(appData, "Ariadne");
    }
}
