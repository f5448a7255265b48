namespace Ariadne.Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter, interpolated by a lerp function.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private bool _hasFrom;
    private bool _relative;
    private T _by = default!;

    /// <param name="getter">Reads the value.</param>
    /// <param name="setter">Writes the value.</param>
    /// <param name="end">The end value (or the offset, after <see cref="Relative"/>).</param>
    /// <param name="duration">Seconds of one loop.</param>
    /// <param name="lerp">Interpolation from start to end by the eased fraction.</param>
    /// <param name="add">Addition, needed only for <see cref="Relative"/>.</param>
    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp,
        Func<T, T, T>? add = null) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        _add = add;
        EndValue = end;
    }

    /// <summary>The value at the start (read from the getter when the delay is over, unless given by <see cref="From"/>).</summary>
    public T StartValue { get; private set; } = default!;

    /// <summary>The value at the end (for a relative tween, known once it started).</summary>
    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="start"/> instead of the current value.</summary>
    public ValueTween<T> From(T start)
    {
        StartValue = start;
        _hasFrom = true;
        return this;
    }

    /// <summary>
    /// Makes the end value an offset from the start value ("move y by −4"), added when the tween starts.
    /// </summary>
    public ValueTween<T> Relative()
    {
        if (_add is null) throw new InvalidOperationException($"Values of type {typeof(T).Name} cannot be added; the tween cannot be relative.");
        if (!_relative)
        {
            _relative = true;
            _by = EndValue;
        }
        return this;
    }

    protected override void Capture()
    {
        if (!_hasFrom) StartValue = _getter();
        if (_relative) EndValue = _add!(StartValue, _by);
    }

    protected override void Apply(float eased, float linear) => _setter(_lerp(StartValue, EndValue, eased));
}
