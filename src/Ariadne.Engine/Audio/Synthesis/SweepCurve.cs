namespace Ariadne.Engine.Audio.Synthesis;

/// <summary>How a pitch or cutoff moves from its start to its end value.</summary>
public enum SweepCurve
{
    Linear = 0,

    /// <summary>Even steps in pitch (octaves per second), as the ear hears a glide.</summary>
    Exponential = 1,
}
