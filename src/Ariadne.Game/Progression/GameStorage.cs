using Ariadne.Engine.Storage;

namespace Ariadne.Game.Progression;

/// <summary>
/// The storage the progression code writes through: the data folder and the preferences store of the current
/// game context. The composition root configures it once at start-up; tests give each case its own context.
/// </summary>
public static class GameStorage
{
    private const string NOT_CONFIGURED = "GameStorage.Configure has not been called.";

    /// <summary>The data folder.</summary>
    public static IDataFolder DataFolder =>
        GameContext.Current.DataFolder ?? throw new InvalidOperationException(NOT_CONFIGURED);

    /// <summary>The preferences store.</summary>
    public static IPreferencesStore Preferences =>
        GameContext.Current.Preferences ?? throw new InvalidOperationException(NOT_CONFIGURED);

    /// <summary>Whether a data folder and a preferences store have been given (false with no current
    /// context).</summary>
    public static bool IsConfigured => GameContext.CurrentOrNull is { DataFolder: not null, Preferences: not null };

    /// <summary>Sets the data folder and the preferences store of the current context.</summary>
    public static void Configure(IDataFolder dataFolder, IPreferencesStore preferences) =>
        GameContext.Current.ConfigureStorage(dataFolder, preferences);

    /// <summary>
    /// Opens the player's storage: the data folder resolved from <paramref name="commandLineDataDir"/>
    /// (<c>--data-dir</c>), <c>ARIADNE_DATA_DIR</c> or the platform's place, and the preferences file in it.
    /// Answers the folder.
    /// </summary>
    public static IDataFolder ConfigureDefault(string? commandLineDataDir = null)
    {
        var folder = new Engine.Storage.DataFolder(DataFolderLocator.Resolve(commandLineDataDir));
        Configure(folder, new FilePreferencesStore(folder));
        DebugHelper.Log("(GameStorage) data folder " + folder.RootPath);
        return folder;
    }

    /// <summary>Flushes the preferences store, logging (not raising) a failure; the values stay pending and
    /// the next flush writes them. True when the store was written. Once the context knows that its storage cannot
    /// be written (<see cref="GameContext.StorageProblem"/>), a failure is not warned about again.</summary>
    public static bool TryFlushPreferences()
    {
        try
        {
            Preferences.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (GameContext.Current.StorageProblem is null) DebugHelper.LogException(e, "(Preferences) flush failed");
            else DebugHelper.Log("(Preferences) flush failed again: " + e.Message);
            return false;
        }
    }
}
