using System.Numerics;

namespace Ariadne.Engine.Tweens;

/// <summary>
/// Shakes a vector value around where it was: the value visits <c>vibrato × duration</c> random offsets (at least 2)
/// within <see cref="Strength"/> per axis, each direction turned from the previous one by up to
/// <see cref="Randomness"/> degrees plus a half turn, shrinking to nothing when fading out; it ends exactly where it
/// started. The ease curve does not apply.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly IRandomGenerator _random;
    private Vector3[] _points = [];
    private Vector3 _origin;

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, IRandomGenerator random) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        Strength = strength;
        Vibrato = Math.Max(1, vibrato);
        Randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        FadeOut = fadeOut;
    }

    public Vector3 Strength { get; }
    public int Vibrato { get; }
    public float Randomness { get; }
    public bool FadeOut { get; }

    /// <summary>The value the shake started from and returns to.</summary>
    public Vector3 Origin => _origin;

    protected override void Capture()
    {
        _origin = _getter();
        var segments = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        _points = new Vector3[segments + 1];
        var angle = _random.Range(0f, 360f);
        for (var i = 1; i < segments; i++)
        {
            if (i > 1) angle += 180f + _random.Range(-Randomness, Randomness);
            var fade = FadeOut ? (segments - i) / (float)segments : 1f;
            var radians = angle * MathF.PI / 180f;
            var zSign = _random.Value < 0.5f ? -1f : 1f;
            _points[i] = new Vector3(MathF.Cos(radians) * Strength.X, MathF.Sin(radians) * Strength.Y, zSign * Strength.Z) * fade;
        }
    }

    protected override void Apply(float eased, float linear)
    {
        if (_points.Length < 2) return;
        var segments = _points.Length - 1;
        var position = Math.Clamp(linear, 0f, 1f) * segments;
        var index = Math.Min((int)position, segments - 1);
        var t = position - index;
        _setter(_origin + Vector3.Lerp(_points[index], _points[index + 1], t));
    }
}
