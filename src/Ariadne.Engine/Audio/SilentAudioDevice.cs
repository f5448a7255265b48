namespace Ariadne.Engine.Audio;

/// <summary>
/// A device that plays nothing aloud but keeps time: voices move on with the frame time given to <see cref="Update"/>
/// and one-shot clips end when their length has passed, as they would on a sound card. Used by tests and the headless
/// host, and wherever no sound device can be opened.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly AudioMixer _mixer;
    private double _pendingFrames;

    public SilentAudioDevice(int sampleRate = 44100) => _mixer = new AudioMixer(sampleRate);

    public string Name => "silent";
    public bool IsSilent => true;

    /// <summary>Voices that are playing.</summary>
    public int VoiceCount => _mixer.VoiceCount;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => _mixer.Play(clip, volume, pitch, loop);

    public void Update(float unscaledDeltaSeconds)
    {
        if (!(unscaledDeltaSeconds > 0f) || !float.IsFinite(unscaledDeltaSeconds))
        {
            _mixer.Advance(0);
            return;
        }
        _pendingFrames += unscaledDeltaSeconds * (double)_mixer.SampleRate;
        var frames = (long)_pendingFrames;
        _pendingFrames -= frames;
        _mixer.Advance(frames);
    }

    public void Dispose() => _mixer.StopAll();
}
