namespace Ariadne.Engine.Audio;

/// <summary>One clip playing on a device.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }

    /// <summary>False once the clip has played to its end (never for a looping voice) or the voice was stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Gain in [0, 1]; changes are smoothed over a few milliseconds so they never click.</summary>
    float Volume { get; set; }

    /// <summary>Playback rate (1 = the clip's own pitch).</summary>
    float Pitch { get; set; }

    /// <summary>Position in the clip, in seconds.</summary>
    double Position { get; }

    void Stop();
}
