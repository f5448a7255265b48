namespace Ariadne.Engine.Audio.Synthesis;

/// <summary>
/// An attack–decay–sustain–release envelope, in seconds (sustain is a level in [0, 1]). The sound rises over the attack,
/// falls to the sustain level over the decay, holds it for the rest of the tone's duration, then dies over the release.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A soft, all-purpose shape: 5 ms attack, 50 ms decay to 0.7, 100 ms release.</summary>
    public static Envelope Default => new(0.005f, 0.05f, 0.7f, 0.1f);

    /// <summary>A struck sound: instant attack, then a decay to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Held at full level, with short ramps in and out so it never clicks.</summary>
    public static Envelope Flat(float ramp = 0.005f) => new(ramp, 0f, 1f, ramp);

    /// <summary>A slow pad: <paramref name="attack"/> in, <paramref name="release"/> out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>The gain at time <paramref name="t"/> of a tone held for <paramref name="hold"/> seconds.</summary>
    public float Gain(float t, float hold)
    {
        if (t < 0f) return 0f;
        if (t <= hold) return Held(t);
        var release = MathF.Max(0f, Release);
        if (release == 0f) return 0f;
        var r = (t - hold) / release;
        return r >= 1f ? 0f : Held(hold) * (1f - r);
    }

    /// <summary>How long a tone held for <paramref name="hold"/> seconds sounds, release included.</summary>
    public float Length(float hold) => MathF.Max(0f, hold) + MathF.Max(0f, Release);

    private float Held(float t)
    {
        var attack = MathF.Max(0f, Attack);
        var decay = MathF.Max(0f, Decay);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        if (t < attack) return t / attack;
        t -= attack;
        if (t < decay) return 1f - (1f - sustain) * (t / decay);
        return sustain;
    }
}
