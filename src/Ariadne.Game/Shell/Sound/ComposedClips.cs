using Ariadne.Engine.Audio;

namespace Ariadne.Game.Shell.Sound;

/// <summary>
/// The game's clips while they are being composed on workers. Start-up registers it in the host's services so that
/// the <see cref="SoundManager"/> gives the audio entries their clips when they are ready, instead of composing them
/// on the main thread.
/// </summary>
public sealed class ComposedClips
{
    /// <summary>The composition under way (or done).</summary>
    public ComposedClips(Task<IReadOnlyDictionary<string, AudioClip>> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        Clips = clips;
    }

    /// <summary>Every clip by name, once composed.</summary>
    public Task<IReadOnlyDictionary<string, AudioClip>> Clips { get; }

    /// <summary>Starts composing every clip on workers.</summary>
    public static ComposedClips Start() => new(Task.Run(GameSoundBank.ComposeAll));
}
