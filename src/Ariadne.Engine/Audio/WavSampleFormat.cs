namespace Ariadne.Engine.Audio;

/// <summary>How samples are stored in a WAV file.</summary>
public enum WavSampleFormat
{
    /// <summary>16-bit integers (rounded, clipped at ±1).</summary>
    Pcm16 = 0,

    /// <summary>32-bit IEEE floats, exactly as in the clip.</summary>
    Float32 = 1,
}
