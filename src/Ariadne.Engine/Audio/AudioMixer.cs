namespace Ariadne.Engine.Audio;

/// <summary>
/// Mixes playing clips into interleaved stereo at one output rate: linear resampling for the clip's rate and pitch,
/// seamless loops, click-free volume changes and stops (5 ms smoothing), and a soft limit below ±1.
/// <see cref="Render"/> may run on an audio thread while the main thread starts and changes voices: every access is locked.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At most this many voices play at once; the oldest one-shot voice gives way to a new one.</summary>
    public const int MaxVoices = 64;

    private readonly object _gate = new();
    private readonly List<MixerVoice> _voices = [];
    private readonly float _smoothing;

    public AudioMixer(int sampleRate = 44100)
    {
        if (sampleRate is < 1000 or > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _smoothing = 1f - MathF.Exp(-1f / (0.005f * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>Voices still sounding, including those fading out after a stop.</summary>
    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new MixerVoice(this, clip, Sanitize(volume, 0f, 1f, 1f), Sanitize(pitch, 0.05f, 8f, 1f), loop);
        lock (_gate)
        {
            if (_voices.Count(v => !v.Stopping) >= MaxVoices)
            {
                var victim = _voices.FirstOrDefault(v => !v.Loop && !v.Stopping) ?? _voices.First(v => !v.Stopping);
                victim.StopLocked();
            }
            _voices.Add(voice);
        }
        return voice;
    }

    /// <summary>Mixes the next <c>output.Length / 2</c> stereo frames into <paramref name="output"/> (overwriting it).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        lock (_gate)
        {
            for (var v = _voices.Count - 1; v >= 0; v--)
            {
                var voice = _voices[v];
                if (voice.Mix(output, frames, SampleRate, _smoothing)) _voices.RemoveAt(v);
            }
        }
        for (var i = 0; i < output.Length; i++) output[i] = Limit(output[i]);
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output frames without producing sound (the silent device).</summary>
    public void Advance(long frames)
    {
        lock (_gate)
        {
            for (var v = _voices.Count - 1; v >= 0; v--)
                if (_voices[v].Advance(frames, SampleRate)) _voices.RemoveAt(v);
        }
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        lock (_gate)
            foreach (var voice in _voices) voice.StopLocked();
    }

    internal object Gate => _gate;

    /// <summary>Leaves samples up to ±0.8 alone and bends louder ones smoothly towards ±1, so a busy mix never hard-clips.</summary>
    internal static float Limit(float x)
    {
        const float knee = 0.8f;
        var a = MathF.Abs(x);
        if (a <= knee) return x;
        if (!float.IsFinite(a)) return float.IsNaN(x) ? 0f : MathF.Sign(x);
        return MathF.Sign(x) * (knee + (1f - knee) * MathF.Tanh((a - knee) / (1f - knee)));
    }

    internal static float Sanitize(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
