using System.Numerics;

namespace Ariadne.Engine.Tweens;

/// <summary>
/// Punches a vector value toward <see cref="Punch"/> and lets it swing back: a damped oscillation with
/// <see cref="Vibrato"/> half-swings over the duration, the swings past the start scaled by
/// <see cref="Elasticity"/> (0: never past the start, 1: as far as the punch). It ends exactly where it started.
/// The ease curve does not apply.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3 _origin;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato,
        float elasticity) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 0f, 0f, 1f);
    }

    public Vector3 Punch { get; }
    public int Vibrato { get; }
    public float Elasticity { get; }

    /// <summary>The value the punch started from and returns to.</summary>
    public Vector3 Origin => _origin;

    /// <summary>The punch's factor at linear time <paramref name="t"/>: 0 at both ends, peaks of 1 − t.</summary>
    public static float Offset(float t, int vibrato, float elasticity)
    {
        t = Math.Clamp(t, 0f, 1f);
        var wave = MathF.Sin(MathF.PI * vibrato * t);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - t);
    }

    protected override void Capture() => _origin = _getter();

    protected override void Apply(float eased, float linear) =>
        _setter(linear >= 1f ? _origin : _origin + Punch * Offset(linear, Vibrato, Elasticity));
}
