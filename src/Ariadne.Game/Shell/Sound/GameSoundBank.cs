using Ariadne.Engine.Audio;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Sound;

/// <summary>
/// The game's clips by name, and its audio configuration. The content's audio entries name their clips ("Button",
/// "Music" …); <see cref="SupplyClips"/> gives each entry the clip composed under its name. <see cref="CreateAudio"/>
/// builds the whole configuration in code, as the content authors it: effects on the ambient group, the pursuit's
/// pulse looping there too, the catalog music on the music group and the in-game music on the special group.
/// </summary>
public static class GameSoundBank
{
    /// <summary>Seconds between the start of a maze and its sound.</summary>
    public const float ENTER_MAZE_DELAY = 0.25f;

    /// <summary>Seconds between the win and its fanfare.</summary>
    public const float VICTORY_DELAY = 0.35f;

    /// <summary>Every clip the game composes, by name.</summary>
    public static IReadOnlyDictionary<string, Func<AudioClip>> Clips { get; } = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal)
    {
        ["EnterMaze"] = GameSoundClips.EnterMaze,
        ["Victory"] = GameSoundClips.Victory,
        ["GameOver"] = GameSoundClips.GameOver,
        ["Button"] = GameSoundClips.Button,
        ["Poursuite"] = GameSoundClips.Poursuite,
        ["TouchedByPoursuite"] = GameSoundClips.TouchedByPoursuite,
        ["NewKey"] = GameSoundClips.NewKey,
        ["Unlock"] = GameSoundClips.Unlock,
        ["CollectibleExplored"] = GameSoundClips.CollectibleExplored,
        ["EndPointReached"] = GameSoundClips.EndPointReached,
        ["EndPointOpen"] = GameSoundClips.EndPointOpen,
        ["Negative"] = GameSoundClips.Negative,
        ["Music"] = GameSoundClips.Music,
        ["MusicIngame"] = GameSoundClips.MusicIngame,
    };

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

    /// <summary>Composes every clip and answers the audio configuration (about a second of work).</summary>
    public static AudioSO CreateAudio()
    {
        var audio = new AudioSO
        {
            EnterMaze = Effect(0.8f),
            EnterMazeDelay = ENTER_MAZE_DELAY,
            Victory = Effect(0.9f),
            VictoryDelay = VICTORY_DELAY,
            GameOver = Effect(0.85f),
            Button = Effect(0.6f),
            Poursuite = new SoundEntry(null, PlaybackGroup.Ambient, 0.55f, 1f, loop: true),
            TouchedByPoursuite = Effect(0.9f),
            NewKey = Effect(0.85f),
            Unlock = Effect(0.8f),
            CollectibleExplored = Effect(0.7f),
            EndPointReached = Effect(0.75f),
            EndPointOpen = Effect(0.75f),
            Negative = Effect(0.7f),
            Music = new SoundEntry(null, PlaybackGroup.Music, 0.55f, 1f, loop: true),
            MusicIngame = new SoundEntry(null, PlaybackGroup.Special, 0.5f, 1f, loop: true),
        };
        SupplyClips(audio);
        return audio;
    }

    /// <summary>
    /// Gives every entry without a clip the clip composed under the name the content gave it (its field's name when
    /// the content named none). A name the game does not compose is a content error: reported, and the entry stays
    /// silent. Entries naming the same clip share one. Answers how many entries got a clip.
    /// </summary>
    public static int SupplyClips(AudioSO audio)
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
                clip = compose();
                made[name] = clip;
            }
            entry.Clip = clip;
            supplied++;
        }
        return supplied;
    }

    private static SoundEntry Effect(float volume) => new(null, PlaybackGroup.Ambient, volume);
}
