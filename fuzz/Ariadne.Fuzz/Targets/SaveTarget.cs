using System.Text;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;

namespace Ariadne.Fuzz.Targets;

/// <summary>
/// The binary save reader, through <see cref="SaveGameHelper.TryLoad{T}"/> as the profile and completion loads
/// call it. The first byte picks the record (bit 0: profile or completion) and the container (bits 1-2: a file
/// of the data folder; a preferences value holding the rest as Base64; a preferences value holding the rest as
/// text, so that bad Base64 is tried too); the rest is the record.
/// </summary>
public sealed class SaveTarget : FuzzTarget
{
    private const string FILE_NAME = "fuzz.bin";
    private const string KEY = "fuzz-record";
    private string _folder = "";
    private InMemoryPreferencesStore _preferences = new();

    public override string Name => "save";

    public override void SetUp()
    {
        base.SetUp();
        _folder = ScratchFolder.Create(Name);
    }

    protected override void Run(byte[] input)
    {
        if (input.Length == 0) return;
        var mode = input[0];
        var record = input.AsSpan(1);
        ScratchFolder.Empty(_folder);
        _preferences = new InMemoryPreferencesStore();
        var dataFolder = new DataFolder(_folder);
        GameStorage.Configure(dataFolder, _preferences);

        var container = SaveGameContainer.File;
        switch ((mode >> 1) & 3)
        {
            case 0:
                dataFolder.WriteAllBytes(FILE_NAME, record);
                break;
            case 1:
                container = SaveGameContainer.Preferences;
                _preferences.SetString(KEY, Convert.ToBase64String(record));
                break;
            default:
                container = SaveGameContainer.Preferences;
                _preferences.SetString(KEY, Encoding.UTF8.GetString(record));
                break;
        }
        var name = container == SaveGameContainer.File ? FILE_NAME : KEY;
        if ((mode & 1) == 0)
        {
            if (SaveGameHelper.TryLoad<UserData>(SaveGameFormat.Binary, container, name, out var profile) == SaveLoadStatus.Loaded)
                Touch(profile!);
        }
        else if (SaveGameHelper.TryLoad<SavedGameCompletionV0>(SaveGameFormat.Binary, container, name, out var completion)
                 == SaveLoadStatus.Loaded)
        {
            Touch(completion!);
        }
    }

    public override IEnumerable<(string Name, byte[] Input)> Seeds()
    {
        var preferences = new InMemoryPreferencesStore();
        GameStorage.Configure(new DataFolder(_folder), preferences);
        var profile = new UserData();
        profile.OffsetKey(3);
        profile.OffsetHint(2);
        profile.SetHasWonItsFirstKey(true);
        var completion = new GameCompletion();
        completion.InitializeForFirstPlay();
        completion.IncreaseNbWonMazeOnLauncher(MazePackIDEnum.CLA_RECT_1);
        completion.IncreaseNbWonMazeOnLauncher(MazePackIDEnum.CLA_RECT_1);
        completion.UnlockLauncher(MazePackIDEnum.SPE_DARK);
        var records = new (string Name, object Value, byte Kind)[]
        {
            ("profile", new UserData(), 0), ("profile-keys", profile, 0),
            ("completion", new SavedGameCompletionV0(), 1), ("completion-wins", new SavedGameCompletionV0(completion), 1),
        };
        foreach (var (name, value, kind) in records)
        {
            SaveGameHelper.Save(value, SaveGameFormat.Binary, SaveGameContainer.Preferences, name);
            var bytes = Convert.FromBase64String(preferences.GetString(name));
            yield return (name + ".file", [kind, .. bytes]);
            yield return (name + ".base64", [(byte)(kind | 2), .. bytes]);
        }
    }

    /// <summary>A record that loaded is written back, as the game does at its next save.</summary>
    private static void Touch(object value) =>
        SaveGameHelper.Save(value, SaveGameFormat.Binary, SaveGameContainer.Preferences, "fuzz-written");
}
