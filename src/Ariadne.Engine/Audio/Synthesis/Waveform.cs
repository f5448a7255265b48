namespace Ariadne.Engine.Audio.Synthesis;

/// <summary>The shape of an oscillator.</summary>
public enum Waveform
{
    Sine = 0,

    /// <summary>A pulse wave of <see cref="Tone.Duty"/> (0.5 = square), band-limited.</summary>
    Square = 1,

    Triangle = 2,

    /// <summary>A falling-edge sawtooth, band-limited.</summary>
    Sawtooth = 3,

    /// <summary>White noise held at <see cref="Tone.Frequency"/> changes per second (at or above the sample rate: plain white noise).</summary>
    Noise = 4,
}
