namespace Ariadne.Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter, interpolated by a lerp function.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private bool _hasFrom;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        EndValue = end;
    }

    /// <summary>The value at the start (read from the getter when the delay is over, unless given by <see cref="From"/>).</summary>
    public T StartValue { get; private set; } = default!;

    /// <summary>The value at the end.</summary>
    public T EndValue { get; }

    /// <summary>Starts from <paramref name="start"/> instead of the current value.</summary>
    public ValueTween<T> From(T start)
    {
        StartValue = start;
        _hasFrom = true;
        return this;
    }

    protected override void Capture()
    {
        if (!_hasFrom) StartValue = _getter();
    }

    protected override void Apply(float eased, float linear) => _setter(_lerp(StartValue, EndValue, eased));
}
