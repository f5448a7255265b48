using Ariadne.Engine.Input;

namespace Ariadne.Game.Gameplay.Input;

/// <summary>
/// Wraps a backend's input source so that frames made by code (the built-in player's swipes) merge into the real
/// snapshot: each poll takes the next queued synthetic frame, if any, and lays its touches before the real ones and
/// its keys and buttons beside them. Window size, focus and the mouse stay the real ones, so the player's own input
/// keeps working while synthetic input flows.
/// </summary>
public sealed class InputMergingSource : IInputSource
{
    private readonly IInputSource _inner;
    private readonly Queue<InputSnapshot> _synthetic = new();

    public InputMergingSource(IInputSource inner) => _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>The wrapped source.</summary>
    public IInputSource Inner => _inner;

    /// <summary>Synthetic frames still queued.</summary>
    public int Pending => _synthetic.Count;

    /// <summary>Queues one synthetic frame, merged into the next poll that has none before it.</summary>
    public void Enqueue(InputSnapshot frame) => _synthetic.Enqueue(frame ?? throw new ArgumentNullException(nameof(frame)));

    /// <summary>Drops the synthetic frames not yet merged.</summary>
    public void Clear() => _synthetic.Clear();

    /// <inheritdoc />
    public InputSnapshot Poll()
    {
        var real = _inner.Poll() ?? InputSnapshot.Empty;
        return _synthetic.Count == 0 ? real : Merge(real, _synthetic.Dequeue());
    }

    /// <summary>The real frame with a synthetic one merged in.</summary>
    public static InputSnapshot Merge(InputSnapshot real, InputSnapshot synthetic)
    {
        ArgumentNullException.ThrowIfNull(real);
        ArgumentNullException.ThrowIfNull(synthetic);
        var touches = synthetic.TouchCount == 0 ? real.Touches : [.. synthetic.Touches, .. real.Touches];
        return real with
        {
            Touches = touches,
            KeysPressed = Union(real.KeysPressed, synthetic.KeysPressed),
            KeysReleased = Union(real.KeysReleased, synthetic.KeysReleased),
            KeysHeld = Union(real.KeysHeld, synthetic.KeysHeld),
            ButtonsPressed = Union(real.ButtonsPressed, synthetic.ButtonsPressed),
            ButtonsReleased = Union(real.ButtonsReleased, synthetic.ButtonsReleased),
            ButtonsHeld = Union(real.ButtonsHeld, synthetic.ButtonsHeld),
            GamepadConnected = real.GamepadConnected || synthetic.GamepadConnected,
            LeftStick = synthetic.LeftStick != default ? synthetic.LeftStick : real.LeftStick,
        };
    }

    private static IReadOnlySet<T> Union<T>(IReadOnlySet<T> a, IReadOnlySet<T> b)
    {
        if (b.Count == 0) return a;
        if (a.Count == 0) return b;
        var set = new HashSet<T>(a);
        set.UnionWith(b);
        return set;
    }
}
