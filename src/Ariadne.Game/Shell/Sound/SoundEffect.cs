using Ariadne.Engine.Audio;

namespace Ariadne.Game.Shell.Sound;

/// <summary>One sound of the game: the name of its audio entry and of its clip, how the clip is composed, and the
/// entry as the game ships it (group, volume, whether it loops).</summary>
public sealed record SoundEffect(
    string Name,
    Func<AudioClip> Compose,
    PlaybackGroup Group,
    float Volume,
    bool Loop = false)
{
    /// <summary>The shipped entry, without its clip.</summary>
    public SoundEntry CreateEntry() => new(null, Group, Volume, 1f, Loop);
}
