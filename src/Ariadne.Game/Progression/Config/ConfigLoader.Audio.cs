/*
 * Builds the game's sound record from audio.json. LoadAudio sorts the file's keys into the two
 * delays, parsed by Delay, and the sound entries, parsed by Entry, then passes them to
 * AudioSO.Create, which asks for each entry by name. DefaultEntry supplies the entries the file
 * lacks, and also the group and looping that a parsed entry starts from. Content faults are
 * reported through Error and replaced by a default, so loading still ends with a complete record.
 */
using System.Text.Json;
using Ariadne.Engine.Audio;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game.Progression.Config;

public sealed partial class ConfigLoader
{
    /// <summary>audio.json: each entry {"clip", "group", "volume", "pitch", "loop"} and the two delays.</summary>
    private AudioSO LoadAudio()
    {
        var file = AudioSO.FILE_NAME;
        // The elements read below belong to this document and can't be used once it is disposed,
        // so the result keeps only parsed values.
        using var document = Document(CONFIG_FOLDER, file, MAX_CONFIG_BYTES);
        var root = document?.RootElement;
        if (root is { ValueKind: not JsonValueKind.Object })
        {
            // Clearing root skips the parsing and also the missing-entry reports further down, so
            // a file of the wrong shape gives one error here rather than one per sound.
            Error(file, "(root)", "the file is not an object");
            root = null;
        }
        // Clip names travel apart from the entries, because they can only be attached once the
        // record is built.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var entries = new Dictionary<string, SoundEntry>(StringComparer.Ordinal);
        float enterDelay = 0f, victoryDelay = 0f;
        if (root is { } r)
        {
            foreach (var (name, value) in Properties(r, file, ""))
            {
                switch (name)
                {
                    case "EnterMazeDelay": enterDelay = Delay(value, file, name); break;
                    case "VictoryDelay": victoryDelay = Delay(value, file, name); break;
                    default:
                        // The game's own table of sounds decides which keys are valid, so a name
                        // it doesn't know is reported and dropped.
                        if (SoundEffects.Find(name) is null)
                        {
                            Error(file, name, "unknown key");
                            break;
                        }
                        // A value that isn't an object gives null and is stored in neither
                        // dictionary; it then falls back to the default entry and is reported
                        // again below as having no sound entry.
                        if (Entry(value, file, name) is { } parsed)
                        {
                            entries[name] = parsed.Entry;
                            names[name] = parsed.Clip;
                        }
                        break;
                }
            }
        }

        // An entry the file leaves out plays nothing, on the group and with the looping the game gives it.
        var audio = AudioSO.Create(name => entries.TryGetValue(name, out var e) ? e : DefaultEntry(name),
            enterDelay, victoryDelay);
        foreach (var (name, entry) in audio.Entries)
        {
            // An entry whose clip name is empty is still in names, so deliberate silence isn't
            // reported; only an absent or rejected entry is.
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

    /// <summary>
    /// Returns the delay in seconds, or 0 with an error. The finite check matters because a number
    /// too large for a float, such as 1e50, parses successfully as infinity.
    /// </summary>
    private float Delay(JsonElement value, string file, string entry)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var seconds) && seconds >= 0 && float.IsFinite(seconds)) return seconds;
        Error(file, entry, "not a delay in seconds (0 or more); 0 is used");
        return 0f;
    }

    /// <summary>
    /// Parses one sound entry and returns it with the clip name as written. A bad property costs
    /// only that property: a volume of 1.5 is reported and stays at 1, while the rest of the entry
    /// is kept.
    /// </summary>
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
        foreach (var (name, property) in Properties(value, file, entry + "."))
        {
            // Each case tests both the key and its value, so an unknown key and a known key with a
            // bad value both reach the default branch.
            switch (name)
            {
                case "clip" when Text(property) is { } text:
                    clip = text;
                    break;
                // TryParse also accepts numeric text, even for a number that names no group, hence
                // the IsDefined test.
                case "group" when Text(property) is { } text
                    && Enum.TryParse<PlaybackGroup>(text, false, out var g) && Enum.IsDefined(g):
                    group = g;
                    break;
                case "volume" when property.ValueKind == JsonValueKind.Number
                    && property.TryGetSingle(out var v) && v is >= 0f and <= 1f:
                    volume = v;
                    break;
                // Zero is excluded here, although it is accepted for the volume.
                case "pitch" when property.ValueKind == JsonValueKind.Number
                    && property.TryGetSingle(out var p) && p is > 0f and <= 4f:
                    pitch = p;
                    break;
                case "loop" when property.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    loop = property.GetBoolean();
                    break;
                default:
                    Error(file, $"{entry}.{name}", $"{Quote(property)} is not accepted here; the default is used");
                    break;
            }
        }
        // Without a resolver the clip stays null and no error is raised. The name is returned in
        // either case, so GetClipName can still tell which clip was wanted.
        var resolved = clip.Length > 0 ? _clipResolver?.Invoke(clip) : null;
        if (clip.Length > 0 && _clipResolver is not null && resolved is null) Error(file, entry, $"no clip is named '{clip}'");
        return (new SoundEntry(resolved, group, volume, pitch, loop), clip);
    }
}
