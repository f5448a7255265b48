using System.Numerics;
using Ariadne.Engine.Core;

namespace Ariadne.Engine.UI;

/// <summary>
/// Makes a UI element tappable: a tap that goes down and comes up on it (without turning into a scroll) raises
/// <see cref="Clicked"/>. While pressed its graphic darkens and shrinks a little; a disabled button is dimmed.
/// </summary>
public sealed class Button : Component
{
    private bool _pressed;
    private bool _interactable = true;

    /// <summary>The graphic that shows the button's state; by default the node's first graphic.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether taps click the button; a button that is not interactable is dimmed with <see cref="DisabledTint"/>.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
            RefreshLook();
        }
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(1f, 1f, 1f, 0.5f);
    /// <summary>Scale of the pressed button relative to its own (1 for no shrinking).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed => _pressed;

    /// <summary>Raised on a completed tap.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Subscribes an action to taps (a shorthand for the event).</summary>
    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Clicked += _ => action();
    }

    /// <summary>Raises <see cref="Clicked"/> as if tapped (when interactable).</summary>
    public void Click()
    {
        if (!_interactable || IsDestroyed) return;
        try
        {
            Clicked?.Invoke(this);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Button '{Name}' click");
        }
    }

    internal void SetPressed(bool pressed)
    {
        if (_pressed == pressed) return;
        _pressed = pressed && _interactable;
        RefreshLook();
    }

    private Vector3? _restScale;

    protected override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<Graphic>();
        RefreshLook();
    }

    protected override void OnDisable()
    {
        _pressed = false;
        RefreshLook();
    }

    private void RefreshLook()
    {
        var graphic = TargetGraphic ??= TryNode()?.GetComponent<Graphic>();
        if (graphic is not null) graphic.StateTint = !_interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
        var node = TryNode();
        if (node is null) return;
        if (_pressed)
        {
            _restScale ??= node.LocalScale;
            node.LocalScale = _restScale.Value * PressedScale;
        }
        else if (_restScale is { } rest)
        {
            node.LocalScale = rest;
            _restScale = null;
        }
    }

    private Node? TryNode()
    {
        try
        {
            return Node;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
