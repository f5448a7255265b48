using Ariadne.Engine.Audio;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Sound;

/// <summary>
/// The game's clips by name, and its audio configuration. The content's audio entries name their clips ("Button",
/// "Music" …); <see cref="SupplyClips(AudioSO)"/> gives each entry the clip composed under its name.
/// <see cref="CreateAudio"/>
/// builds the whole configuration from the table of <see cref="SoundEffects"/>, as the content ships it.
/// </summary>
public static class GameSoundBank
{
    /// <summary>Seconds between the start of a maze and its sound.</summary>
    public const float ENTER_MAZE_DELAY = 0.25f;

    /// <summary>Seconds between the win and its fanfare.</summary>
    public const float VICTORY_DELAY = 0.35f;

    /// <summary>Every clip the game composes, by name (those of <see cref="SoundEffects"/>).</summary>
    public static IReadOnlyDictionary<string, Func<AudioClip>> Clips { get; } =
        SoundEffects.All.ToDictionary(e => e.Name, e => e.Compose, StringComparer.Ordinal);

    /// <summary>
    /// Composes every clip at once, spread over the processor's cores (each clip is composed on its own, so the
    /// samples are the same as one by one); about half a second on a desktop.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> ComposeAll()
    {
        var clips = new System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip>(StringComparer.Ordinal);
        // The two musics take longest: start them first.
        var order = Clips.Keys.OrderByDescending(n => n.StartsWith("Music", StringComparison.Ordinal)).ToList();
        Parallel.ForEach(order, name => clips[name] = Clips[name]());
        return clips;
    }

    /// <summary>Composes every clip and answers the audio configuration as the game ships it (about a second of
    /// work).</summary>
    public static AudioSO CreateAudio()
    {
        var audio = AudioSO.Create(name => SoundEffects.Find(name)?.CreateEntry() ?? new SoundEntry(),
            ENTER_MAZE_DELAY, VICTORY_DELAY);
        SupplyClips(audio);
        return audio;
    }

    /// <summary>
    /// Gives every entry without a clip the clip composed under the name the content gave it (its field's name when
    /// the content named none). A name the game does not compose is a content error: reported, and the entry stays
    /// silent. Entries naming the same clip share one. Answers how many entries got a clip.
    /// </summary>
    public static int SupplyClips(AudioSO audio) => SupplyClips(audio, null);

    /// <summary>As <see cref="SupplyClips(AudioSO)"/>, taking the clips of <paramref name="composed"/> (those of
    /// <see cref="ComposeAll"/>) instead of composing them again; a clip missing there is composed.</summary>
    public static int SupplyClips(AudioSO audio, IReadOnlyDictionary<string, AudioClip>? composed)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var made = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var supplied = 0;
        foreach (var (field, entry) in audio.Entries)
        {
            if (entry.Clip is not null) continue;
            var name = audio.GetClipName(entry);
            if (string.IsNullOrEmpty(name)) name = field;
            if (!made.TryGetValue(name, out var clip))
            {
                if (!Clips.TryGetValue(name, out var compose))
                {
                    ContentErrors.Report(AudioSO.FILE_NAME, field, $"no clip is composed under the name \"{name}\"; the entry plays nothing");
                    continue;
                }
                clip = composed?.GetValueOrDefault(name) ?? compose();
                made[name] = clip;
            }
            entry.Clip = clip;
            supplied++;
        }
        return supplied;
    }
}
