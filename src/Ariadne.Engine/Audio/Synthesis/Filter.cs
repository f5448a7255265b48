namespace Ariadne.Engine.Audio.Synthesis;

/// <summary>
/// A resonant two-pole filter: cutoff in Hz, resonance as Q (0.707 is flat), and an optional cutoff sweep to
/// <see cref="EndCutoff"/> (0: no sweep) over the sound's held part.
/// </summary>
public readonly record struct Filter(FilterKind Kind, float Cutoff, float Resonance = 0.707f, float EndCutoff = 0f)
{
    public static Filter LowPass(float cutoff, float resonance = 0.707f) => new(FilterKind.LowPass, cutoff, resonance);
    public static Filter HighPass(float cutoff, float resonance = 0.707f) => new(FilterKind.HighPass, cutoff, resonance);
    public static Filter BandPass(float center, float q = 1f) => new(FilterKind.BandPass, center, q);

    /// <summary>The same filter sweeping its cutoff to <paramref name="endCutoff"/>.</summary>
    public Filter SweepTo(float endCutoff) => this with { EndCutoff = endCutoff };
}
