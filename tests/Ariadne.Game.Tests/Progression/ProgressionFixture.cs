using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Completion;

namespace Ariadne.Game.Tests.Progression;

/// <summary>
/// A game context of its own for one test, entered for the test's flow: a fresh data folder and preferences
/// store, removed afterwards.
/// </summary>
internal sealed class ProgressionFixture : IDisposable
{
    private readonly IDisposable _scope;

    public ProgressionFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "ariadne-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Folder = new DataFolder(Root);
        Preferences = new FilePreferencesStore(Folder);
        Context = new GameContext(Folder, Preferences);
        _scope = Context.Enter();
    }

    public string Root { get; }
    public DataFolder Folder { get; }
    public FilePreferencesStore Preferences { get; private set; }
    public GameContext Context { get; }

    /// <summary>Starts a new run: the preferences store is read back from disk and the mirror forgotten.</summary>
    public void Restart()
    {
        Preferences = new FilePreferencesStore(Folder);
        Context.ConfigureStorage(Folder, Preferences);
        PreferencesCompletion.Reset();
    }

    public void Dispose()
    {
        _scope.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
