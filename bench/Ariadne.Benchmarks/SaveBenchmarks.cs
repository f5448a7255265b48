/*
 * Measures what it costs to store and reload a completion record, through an in-memory preferences
 * store, a save file on disk and a direct preferences flush. Setup builds one filled completion
 * and a uniquely named temporary folder, both shared by the benchmarks, and Cleanup deletes the
 * folder. The storage choice is static, so the benchmarks that go through SaveGameHelper configure
 * it before they save or load.
 */
using Ariadne;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>
/// The cost of saving progress: a completion of every pack and block encoded and decoded as MS-NRBF (through
/// the preferences container, in memory), and written to the disk atomically with its backup (two flushes to
/// the disk), as every win does.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _root = "";
    private SavedGameCompletionV0 _completion = null!;
    private DataFolder _disk = null!;
    private FilePreferencesStore _diskPreferences = null!;
    private InMemoryPreferencesStore _memory = null!;

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        DebugHelper.IsDevelopmentBuild = false;
        _root = Path.Combine(Path.GetTempPath(), "ariadne-bench-" + Guid.NewGuid().ToString("N"));
        _disk = new DataFolder(_root);
        _diskPreferences = new FilePreferencesStore(_disk);
        _memory = new InMemoryPreferencesStore();
        GameStorage.Configure(_disk, _memory);
        PreferencesCompletion.Reset();
        var completion = new GameCompletion();
        foreach (var id in Enum.GetValues<MazePackIDEnum>().Where(id => id != MazePackIDEnum.Undefined))
        {
            completion.UnlockLauncher(id);
            // The win count varies by pack: an id of 101 gives 101 % 37 = 27 wins, while an id of
            // 74 gives none and leaves the pack only unlocked.
            for (var i = 0; i < (int)id % 37; i++) completion.IncreaseNbWonMazeOnLauncher(id);
        }
        _completion = new SavedGameCompletionV0(completion);
        // Stores the record under "c" in the memory store, so the decode benchmark has something
        // to load without the encode benchmark having run.
        SaveGameHelper.Save(_completion, SaveGameFormat.Binary, SaveGameContainer.Preferences, "c");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public bool EncodeCompletionToPreferences()
    {
        GameStorage.Configure(_disk, _memory);
        return SaveGameHelper.Save(_completion, SaveGameFormat.Binary, SaveGameContainer.Preferences, "c");
    }

    [Benchmark]
    public SavedGameCompletionV0? DecodeCompletionFromPreferences()
    {
        GameStorage.Configure(_disk, _memory);
        return SaveGameHelper.Load<SavedGameCompletionV0>(SaveGameFormat.Binary, SaveGameContainer.Preferences, "c");
    }

    [Benchmark]
    public bool SaveCompletionFileToDisk()
    {
        GameStorage.Configure(_disk, _diskPreferences);
        return SaveGameHelper.Save(_completion, SaveGameFormat.Binary, SaveGameContainer.File, "GameCompletion.bin");
    }

    [Benchmark]
    public void FlushPreferencesToDisk()
    {
        // The tick count changes the text as the clock advances, so flushes in different ticks do
        // not write identical content.
        _diskPreferences.SetString(PreferencesCompletion.KEY_SAVED_GAME, "101;12/201;3/" + Environment.TickCount64);
        _diskPreferences.Flush();
    }
}
