using Ariadne.Engine.Audio;

namespace Ariadne.Game.Shell.Sound;

/// <summary>
/// The table of the game's sounds, the one place naming them: the audio configuration's entries
/// (content/config/audio.json holds the same values), the clips composed under those names, and the defaults of
/// an entry the content leaves out. Effects play on the ambient group, the pursuit's pulse looping there too; the
/// catalog music loops on the music group and the in-game music on the special group.
/// </summary>
public static class SoundEffects
{
    public static IReadOnlyList<SoundEffect> All { get; } =
    [
        new("EnterMaze", GameSoundClips.EnterMaze, PlaybackGroup.Ambient, 0.8f),
        new("Victory", GameSoundClips.Victory, PlaybackGroup.Ambient, 0.9f),
        new("GameOver", GameSoundClips.GameOver, PlaybackGroup.Ambient, 0.85f),
        new("Button", GameSoundClips.Button, PlaybackGroup.Ambient, 0.6f),
        new("Poursuite", GameSoundClips.Poursuite, PlaybackGroup.Ambient, 0.55f, Loop: true),
        new("TouchedByPoursuite", GameSoundClips.TouchedByPoursuite, PlaybackGroup.Ambient, 0.9f),
        new("NewKey", GameSoundClips.NewKey, PlaybackGroup.Ambient, 0.85f),
        new("Unlock", GameSoundClips.Unlock, PlaybackGroup.Ambient, 0.8f),
        new("CollectibleExplored", GameSoundClips.CollectibleExplored, PlaybackGroup.Ambient, 0.7f),
        new("EndPointReached", GameSoundClips.EndPointReached, PlaybackGroup.Ambient, 0.75f),
        new("EndPointOpen", GameSoundClips.EndPointOpen, PlaybackGroup.Ambient, 0.75f),
        new("Negative", GameSoundClips.Negative, PlaybackGroup.Ambient, 0.7f),
        new("Music", GameSoundClips.Music, PlaybackGroup.Music, 0.55f, Loop: true),
        new("MusicIngame", GameSoundClips.MusicIngame, PlaybackGroup.Special, 0.5f, Loop: true),
    ];

    private static readonly Dictionary<string, SoundEffect> ByName =
        All.ToDictionary(e => e.Name, StringComparer.Ordinal);

    /// <summary>The sound named <paramref name="name"/> (case-sensitive), or null.</summary>
    public static SoundEffect? Find(string name) => ByName.GetValueOrDefault(name);
}
