namespace Ariadne.Engine.Audio;

/// <summary>
/// A sound as 32-bit float PCM: interleaved frames of one or two channels, nominally in [−1, 1]. Clips are immutable
/// once built and are shared by every sound that plays them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>A clip over interleaved <paramref name="samples"/>; the array is owned by the clip from now on.</summary>
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 1000 or > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be between 1 kHz and 384 kHz.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips have one or two channels.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int FrameCount => _samples.Length / Channels;

    public double DurationSeconds => (double)FrameCount / SampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in _samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Sample of <paramref name="channel"/> at <paramref name="frame"/> (a mono clip answers every channel).</summary>
    public float Sample(int frame, int channel) => _samples[frame * Channels + (Channels == 1 ? 0 : channel)];

    internal float[] RawSamples => _samples;

    public override string ToString() => $"{Name} ({DurationSeconds:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
