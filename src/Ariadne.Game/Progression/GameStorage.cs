using Ariadne.Engine.Storage;

namespace Ariadne.Game.Progression;

/// <summary>
/// The storage the progression code writes through: the data folder and the preferences store. The
/// composition root configures it once at start-up; tests give each case its own folder and store.
/// </summary>
public static class GameStorage
{
    private static IDataFolder? _dataFolder;
    private static IPreferencesStore? _preferences;

    /// <summary>The data folder.</summary>
    public static IDataFolder DataFolder =>
        _dataFolder ?? throw new InvalidOperationException("GameStorage.Configure has not been called.");

    /// <summary>The preferences store.</summary>
    public static IPreferencesStore Preferences =>
        _preferences ?? throw new InvalidOperationException("GameStorage.Configure has not been called.");

    /// <summary>Whether a data folder and a preferences store have been given.</summary>
    public static bool IsConfigured => _dataFolder is not null && _preferences is not null;

    /// <summary>Sets the data folder and the preferences store.</summary>
    public static void Configure(IDataFolder dataFolder, IPreferencesStore preferences)
    {
        _dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
    }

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
    /// the next flush writes them. True when the store was written.</summary>
    public static bool TryFlushPreferences()
    {
        try
        {
            Preferences.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogException(e, "(Preferences) flush failed");
            return false;
        }
    }
}
