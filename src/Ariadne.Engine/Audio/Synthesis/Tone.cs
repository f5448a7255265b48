namespace Ariadne.Engine.Audio.Synthesis;

/// <summary>
/// One synthesised sound: an oscillator (with an optional pitch glide, vibrato and a detuned twin), shaped by an
/// envelope and an optional filter. Tones are records: make variations with <c>with</c>.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Start frequency in Hz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Frequency reached at the end of the held part; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }

    public SweepCurve Sweep { get; init; } = SweepCurve.Exponential;

    /// <summary>How long the tone is held before its release, in seconds.</summary>
    public float Duration { get; init; } = 0.2f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>Peak gain in [0, 1].</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Share of each period a <see cref="Waveform.Square"/> is high, in (0, 1).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato speed in Hz (0: none).</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>A second oscillator this many cents above (and the first as many below): a fuller sound. 0: one oscillator.</summary>
    public float DetuneCents { get; init; }

    public Filter? Filter { get; init; }

    /// <summary>Stereo position from −1 (left) to 1 (right); ignored by mono builds.</summary>
    public float Pan { get; init; }

    /// <summary>The same tone at another pitch (a glide keeps its ratio).</summary>
    public Tone At(float frequency) => this with
    {
        Frequency = frequency,
        EndFrequency = EndFrequency > 0f && Frequency > 0f ? EndFrequency * frequency / Frequency : 0f,
    };

    /// <summary>The same tone at a note name ("A4", "C#5", "Eb3").</summary>
    public Tone At(string note) => At(Notes.Frequency(note));
}
