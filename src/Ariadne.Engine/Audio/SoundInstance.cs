namespace Ariadne.Engine.Audio;

/// <summary>One playing sound: a clip on a group with its own volume and pitch.</summary>
public sealed class SoundInstance
{
    private readonly IAudioVoice _voice;
    private float _volume;

    internal SoundInstance(SoundEntry? entry, AudioClip clip, PlaybackGroup group, float volume, float pitch, bool loop, IAudioVoice voice)
    {
        Entry = entry;
        Clip = clip;
        Group = group;
        _volume = volume;
        Loop = loop;
        _voice = voice;
        _voice.Pitch = pitch;
    }

    /// <summary>The entry it was played from, if any.</summary>
    public SoundEntry? Entry { get; }
    public AudioClip Clip { get; }
    public PlaybackGroup Group { get; }
    public bool Loop { get; }

    /// <summary>Its own volume in [0, 1], before the group's and the master volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = AudioMixer.Sanitize(value, 0f, 1f, 0f);
    }

    public float Pitch
    {
        get => _voice.Pitch;
        set => _voice.Pitch = value;
    }

    /// <summary>False once the sound ended (a clip that does not loop) or was stopped.</summary>
    public bool IsPlaying => _voice.IsPlaying;

    /// <summary>Position in the clip, in seconds.</summary>
    public double Position => _voice.Position;

    /// <summary>Stops the sound at once (nothing when it already ended).</summary>
    public void Stop() => _voice.Stop();

    internal void ApplyVolume(float groupAndMaster) => _voice.Volume = _volume * groupAndMaster;
}
