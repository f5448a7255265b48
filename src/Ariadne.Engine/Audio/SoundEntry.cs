namespace Ariadne.Engine.Audio;

/// <summary>One sound as the configuration names it: its clip, the group it plays on, its volume, pitch and loop flag.</summary>
public sealed class SoundEntry
{
    public SoundEntry() { }

    public SoundEntry(AudioClip? clip, PlaybackGroup group = PlaybackGroup.Ambient, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        Clip = clip;
        Group = group;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
    }

    /// <summary>The clip; an entry without one plays nothing (with a warning).</summary>
    public AudioClip? Clip { get; set; }

    public PlaybackGroup Group { get; set; } = PlaybackGroup.Ambient;

    /// <summary>Volume in [0, 1], multiplied by the group's volume.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 1 is the clip's own pitch, 2 an octave up.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public override string ToString() => $"{Clip?.Name ?? "(no clip)"} on {Group}";
}
