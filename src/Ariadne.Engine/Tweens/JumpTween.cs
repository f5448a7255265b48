using System.Numerics;

namespace Ariadne.Engine.Tweens;

/// <summary>
/// Moves a position to <see cref="EndValue"/> along the ease curve while hopping <see cref="JumpCount"/> times
/// upward (+y) by <see cref="JumpPower"/>: each hop is a parabola over an equal share of the duration. A power of 0
/// is a plain move.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int jumpCount,
        float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = end;
        JumpPower = float.IsFinite(jumpPower) ? jumpPower : 0f;
        JumpCount = Math.Max(1, jumpCount);
    }

    public Vector3 StartValue { get; private set; }
    public Vector3 EndValue { get; }
    public float JumpPower { get; }
    public int JumpCount { get; }

    protected override void Capture() => StartValue = _getter();

    protected override void Apply(float eased, float linear)
    {
        var position = Vector3.Lerp(StartValue, EndValue, eased);
        var hop = linear * JumpCount;
        var f = linear >= 1f ? 0f : hop - MathF.Floor(hop);
        position.Y += JumpPower * 4f * f * (1f - f);
        _setter(position);
    }
}
