namespace Ariadne.Engine.Audio;

/// <summary>
/// Where clips are played: the desktop's sound card, or the silent device for tests and for machines without one.
/// Devices know voices only; groups, fades and entries are the <see cref="AudioManager"/>'s.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short description ("silent", "raylib 44100 Hz stereo" …).</summary>
    string Name { get; }

    /// <summary>True when nothing reaches a speaker.</summary>
    bool IsSilent { get; }

    /// <summary>Starts a clip.</summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Called once per frame with the unscaled frame time: a device that keeps time itself ignores it.</summary>
    void Update(float unscaledDeltaSeconds);
}
