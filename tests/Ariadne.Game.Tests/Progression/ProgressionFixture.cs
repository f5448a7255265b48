using Ariadne.Engine.Storage;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Completion;

namespace Ariadne.Game.Tests.Progression;

/// <summary>The progression code keeps static state: every test that touches it runs in this collection.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProgressionCollection
{
    public const string NAME = "Progression static state";
}

/// <summary>A fresh data folder and preferences store for one test, removed afterwards.</summary>
internal sealed class ProgressionFixture : IDisposable
{
    public ProgressionFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "ariadne-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Folder = new DataFolder(Root);
        Preferences = new FilePreferencesStore(Folder);
        GameStorage.Configure(Folder, Preferences);
        PreferencesCompletion.Reset();
    }

    public string Root { get; }
    public DataFolder Folder { get; }
    public FilePreferencesStore Preferences { get; private set; }

    /// <summary>Starts a new run: the preferences store is read back from disk and the static state reset.</summary>
    public void Restart()
    {
        Preferences = new FilePreferencesStore(Folder);
        GameStorage.Configure(Folder, Preferences);
        PreferencesCompletion.Reset();
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
