/*
 * Checks that the preferences store can open arbitrary file content and still work afterwards.
 * SetUp creates the scratch folder that Seeds and Run both write to, so it must run first. Run
 * reads the known keys, writes two values, flushes, and opens a second store on the same folder to
 * confirm that one of them reached the file.
 */
using Ariadne.Engine.Storage;

namespace Ariadne.Fuzz.Targets;

/// <summary>
/// The preferences file through <see cref="FilePreferencesStore"/>, as the executable opens it at start-up: the
/// input is "preferences.json" of a fresh data folder; the store is then read, changed and flushed.
/// </summary>
public sealed class PreferencesTarget : FuzzTarget
{
    private static readonly string[] Keys = ["SavedGameCompletionVersion", "language", "music", "sound", "theme", ""];
    private string _folder = "";

    public override string Name => "preferences";

    public override void SetUp()
    {
        base.SetUp();
        _folder = ScratchFolder.Create(Name);
    }

    public override IEnumerable<(string Name, byte[] Input)> Seeds()
    {
        var store = new FilePreferencesStore(new DataFolder(_folder));
        store.SetInt("SavedGameCompletionVersion", 0);
        store.SetInt("music", 1);
        store.SetString("language", "fr");
        store.SetString("pending-profile", "AAEAAAD/////AQAAAAAAAAAMAgAAAA==");
        store.Flush();
        yield return ("preferences.json", File.ReadAllBytes(Path.Combine(_folder, FilePreferencesStore.DEFAULT_FILE_NAME)));
        yield return ("empty-object.json", "{}"u8.ToArray());
        // Runs once the caller has enumerated past the last seed; the bytes were already read into
        // memory by then.
        ScratchFolder.Empty(_folder);
    }

    protected override void Run(byte[] input)
    {
        // Clears whatever the previous input's flush left behind, so results do not depend on the
        // order of inputs.
        ScratchFolder.Empty(_folder);
        File.WriteAllBytes(Path.Combine(_folder, FilePreferencesStore.DEFAULT_FILE_NAME), input);
        var store = new FilePreferencesStore(new DataFolder(_folder));
        foreach (var key in Keys)
        {
            if (!store.HasKey(key)) continue;
            store.GetInt(key, -1);
            store.GetString(key, "");
        }
        store.SetInt("fuzz", 1);
        store.SetString("fuzz-text", "é");
        store.Flush();
        // A new store has to read from disk, so the check covers the written file and not values
        // held by the first store.
        var reopened = new FilePreferencesStore(new DataFolder(_folder));
        if (reopened.GetInt("fuzz") != 1) throw new InvalidDataException("a flushed value did not come back");
    }
}
