using System.Text.Json;
using Ariadne.Engine.Audio;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game.Progression.Config;

public sealed partial class ConfigLoader
{
    private static readonly string[] AudioEntries =
    [
        "EnterMaze", "Victory", "GameOver", "Button", "Poursuite", "TouchedByPoursuite", "NewKey", "Unlock",
        "CollectibleExplored", "EndPointReached", "EndPointOpen", "Negative", "Music", "MusicIngame",
    ];

    /// <summary>audio.json: each entry {"clip", "group", "volume", "pitch", "loop"} and the two delays.</summary>
    private AudioSO LoadAudio()
    {
        var file = AudioSO.FILE_NAME;
        using var document = Document(CONFIG_FOLDER, file, MAX_CONFIG_BYTES);
        var root = document?.RootElement;
        if (root is { ValueKind: not JsonValueKind.Object })
        {
            Error(file, "(root)", "the file is not an object");
            root = null;
        }
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var entries = new Dictionary<string, SoundEntry>(StringComparer.Ordinal);
        float enterDelay = 0f, victoryDelay = 0f;
        if (root is { } r)
        {
            foreach (var property in r.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "EnterMazeDelay": enterDelay = Delay(property.Value, file, property.Name); break;
                    case "VictoryDelay": victoryDelay = Delay(property.Value, file, property.Name); break;
                    default:
                        if (SoundEffects.Find(property.Name) is null)
                        {
                            Error(file, property.Name, "unknown key");
                            break;
                        }
                        if (Entry(property.Value, file, property.Name) is { } parsed)
                        {
                            entries[property.Name] = parsed.Entry;
                            names[property.Name] = parsed.Clip;
                        }
                        break;
                }
            }
        }

        SoundEntry Get(string name, PlaybackGroup group, bool loop = false) =>
            entries.TryGetValue(name, out var e) ? e : new SoundEntry(null, group, loop: loop);
        var audio = new AudioSO
        {
            EnterMaze = Get("EnterMaze", PlaybackGroup.Ambient),
            EnterMazeDelay = enterDelay,
            Victory = Get("Victory", PlaybackGroup.Ambient),
            VictoryDelay = victoryDelay,
            GameOver = Get("GameOver", PlaybackGroup.Ambient),
            Button = Get("Button", PlaybackGroup.Ambient),
            Poursuite = Get("Poursuite", PlaybackGroup.Ambient),
            TouchedByPoursuite = Get("TouchedByPoursuite", PlaybackGroup.Ambient),
            NewKey = Get("NewKey", PlaybackGroup.Ambient),
            Unlock = Get("Unlock", PlaybackGroup.Ambient),
            CollectibleExplored = Get("CollectibleExplored", PlaybackGroup.Ambient),
            EndPointReached = Get("EndPointReached", PlaybackGroup.Ambient),
            EndPointOpen = Get("EndPointOpen", PlaybackGroup.Ambient),
            Negative = Get("Negative", PlaybackGroup.Ambient),
            Music = Get("Music", PlaybackGroup.Music, loop: true),
            MusicIngame = Get("MusicIngame", PlaybackGroup.Special, loop: true),
        };
        foreach (var (name, entry) in audio.Entries)
        {
            if (names.TryGetValue(name, out var clip)) audio.SetClipName(entry, clip);
            else if (root is not null) Error(file, name, "no sound entry; it plays nothing");
        }
        // The service fades and stops these two groups to control the musics.
        if (audio.Music.Group != PlaybackGroup.Music) Error(file, "Music", "the catalog music must play on the Music group");
        if (audio.MusicIngame.Group != PlaybackGroup.Special) Error(file, "MusicIngame", "the in-game music must play on the Special group");
        return audio;
    }

    /// <summary>An entry without clip on the group of the game's sound of that name, looping as it does.</summary>
    private static SoundEntry DefaultEntry(string name) =>
        SoundEffects.Find(name) is { } effect
            ? new SoundEntry(null, effect.Group, loop: effect.Loop)
            : new SoundEntry(null, PlaybackGroup.Ambient);

    private float Delay(JsonElement value, string file, string entry)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var seconds) && seconds >= 0 && float.IsFinite(seconds)) return seconds;
        Error(file, entry, "not a delay in seconds (0 or more); 0 is used");
        return 0f;
    }

    private (SoundEntry Entry, string Clip)? Entry(JsonElement value, string file, string entry)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error(file, entry, "a sound entry is an object");
            return null;
        }
        var clip = "";
        var defaults = DefaultEntry(entry);
        var group = defaults.Group;
        float volume = 1f, pitch = 1f;
        var loop = defaults.Loop;
        foreach (var property in value.EnumerateObject())
        {
            switch (property.Name)
            {
                case "clip" when property.Value.ValueKind == JsonValueKind.String:
                    clip = property.Value.GetString()!;
                    break;
                case "group" when property.Value.ValueKind == JsonValueKind.String && Enum.TryParse<PlaybackGroup>(property.Value.GetString(), false, out var g) && Enum.IsDefined(g):
                    group = g;
                    break;
                case "volume" when property.Value.ValueKind == JsonValueKind.Number && property.Value.GetSingle() is >= 0f and <= 1f:
                    volume = property.Value.GetSingle();
                    break;
                case "pitch" when property.Value.ValueKind == JsonValueKind.Number && property.Value.GetSingle() is > 0f and <= 4f:
                    pitch = property.Value.GetSingle();
                    break;
                case "loop" when property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    loop = property.Value.GetBoolean();
                    break;
                default:
                    Error(file, $"{entry}.{property.Name}", $"'{property.Value}' is not accepted here; the default is used");
                    break;
            }
        }
        var resolved = clip.Length > 0 ? _clipResolver?.Invoke(clip) : null;
        if (clip.Length > 0 && _clipResolver is not null && resolved is null) Error(file, entry, $"no clip is named '{clip}'");
        return (new SoundEntry(resolved, group, volume, pitch, loop), clip);
    }
}
