namespace Ariadne.Engine.Audio;

/// <summary>
/// Plays sound entries on the three playback groups of a device: group volumes and unscaled fades, a master volume,
/// stop by clip or by group. <see cref="Update"/> runs once per frame with the unscaled frame time.
/// </summary>
public sealed class AudioManager : IDisposable
{
    private readonly AudioGroup[] _groups;
    private readonly List<SoundInstance> _playing = [];
    private readonly HashSet<SoundEntry> _warnedEntries = new(ReferenceEqualityComparer.Instance);
    private float _masterVolume = 1f;

    /// <summary>
    /// A manager over <paramref name="device"/>, which it owns (disposing the manager disposes the device). Games
    /// usually get theirs from <see cref="AudioHostExtensions.InstallAudio"/>, which also updates it every frame.
    /// </summary>
    public AudioManager(IAudioDevice device)
    {
        Device = device ?? throw new ArgumentNullException(nameof(device));
        _groups = [new AudioGroup(this, PlaybackGroup.Ambient), new AudioGroup(this, PlaybackGroup.Music), new AudioGroup(this, PlaybackGroup.Special)];
    }

    /// <summary>The device the sounds play on (the silent one when no sound device could be opened).</summary>
    public IAudioDevice Device { get; }

    /// <summary>Scales every group, in [0, 1].</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = AudioMixer.Sanitize(value, 0f, 1f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>The groups in the order ambient, music, special.</summary>
    public IReadOnlyList<AudioGroup> Groups => _groups;

    /// <summary>Sounds that are playing (those that ended are dropped at the next <see cref="Update"/>).</summary>
    public IReadOnlyList<SoundInstance> Playing => _playing;

    /// <summary>A playback group, for its volume and fades.</summary>
    public AudioGroup Group(PlaybackGroup group) => _groups[(int)group];

    /// <summary>
    /// Plays an entry with its volume, on its group, at its pitch plus <paramref name="pitchOffset"/>. An entry without a
    /// clip plays nothing and is reported once.
    /// </summary>
    public SoundInstance? Play(SoundEntry entry, float pitchOffset = 0f)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Clip is null)
        {
            if (_warnedEntries.Add(entry)) DebugHelper.LogWarning($"Audio: a sound entry on the {entry.Group} group has no clip; nothing is played.");
            return null;
        }
        return Start(entry, entry.Clip, entry.Group, entry.Volume, entry.Pitch + pitchOffset, entry.Loop);
    }

    /// <summary>Plays a clip directly.</summary>
    public SoundInstance Play(AudioClip clip, PlaybackGroup group = PlaybackGroup.Ambient, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Start(null, clip, group, volume, pitch, loop);
    }

    /// <summary>Stops at once every playing sound of <paramref name="clip"/>, on any group; answers how many.</summary>
    public int StopClip(AudioClip? clip)
    {
        if (clip is null) return 0;
        var count = 0;
        foreach (var instance in _playing)
            if (ReferenceEquals(instance.Clip, clip) && instance.IsPlaying)
            {
                instance.Stop();
                count++;
            }
        return count;
    }

    /// <summary>Stops at once every sound of a group.</summary>
    public void StopGroup(PlaybackGroup group)
    {
        foreach (var instance in _playing)
            if (instance.Group == group) instance.Stop();
    }

    /// <summary>Stops at once every sound of every group.</summary>
    public void StopAll()
    {
        foreach (var instance in _playing) instance.Stop();
    }

    /// <summary>Whether a sound of <paramref name="clip"/> is playing on any group.</summary>
    public bool IsPlaying(AudioClip clip) => _playing.Any(i => ReferenceEquals(i.Clip, clip) && i.IsPlaying);

    /// <summary>Advances fades by the unscaled frame time, updates the device, applies volumes and drops ended sounds.</summary>
    public void Update(float unscaledDeltaSeconds)
    {
        Device.Update(unscaledDeltaSeconds);
        foreach (var group in _groups) group.Advance(unscaledDeltaSeconds);
        _playing.RemoveAll(i => !i.IsPlaying);
        ApplyVolumes();
    }

    internal IEnumerable<SoundInstance> InstancesOf(PlaybackGroup group) => _playing.Where(i => i.Group == group && i.IsPlaying);

    private SoundInstance Start(SoundEntry? entry, AudioClip clip, PlaybackGroup group, float volume, float pitch, bool loop)
    {
        volume = AudioMixer.Sanitize(volume, 0f, 1f, 1f);
        pitch = AudioMixer.Sanitize(pitch, 0.05f, 8f, 1f);
        var gain = Group(group).Gain * _masterVolume;
        var voice = Device.Play(clip, volume * gain, pitch, loop);
        var instance = new SoundInstance(entry, clip, group, volume, pitch, loop, voice);
        _playing.Add(instance);
        return instance;
    }

    private void ApplyVolumes()
    {
        foreach (var instance in _playing) instance.ApplyVolume(Group(instance.Group).Gain * _masterVolume);
    }

    /// <summary>Stops every sound and closes the device.</summary>
    public void Dispose()
    {
        StopAll();
        _playing.Clear();
        Device.Dispose();
    }
}
