using System.Numerics;
using Ariadne.Engine.Core;

namespace Ariadne.Engine.UI;

/// <summary>
/// A scrolling list: its <see cref="Content"/> moves inside the <see cref="Viewport"/> (which clips it) when dragged,
/// keeps gliding after release and slows down, springs back when pulled past an end, and follows the mouse wheel.
/// Scrolling runs on real time, so it works while the game is paused. Derive from it to watch the drag
/// (<see cref="OnBeginDrag"/>, <see cref="OnDrag"/>, <see cref="OnEndDrag"/>).
/// </summary>
public class ScrollView : Component
{
    private bool _dragging;
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _lastPointer;

    /// <summary>The element that moves; usually a child of the viewport.</summary>
    public UIRect? Content { get; set; }

    /// <summary>The visible window; by default this node's own rectangle.</summary>
    public UIRect? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 120f;

    /// <summary>Gliding speed in canvas units per second; set it to zero to stop the glide.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Vertical position from 0 (bottom) to 1 (top), as the content's overhang allows.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            Node.GetComponentInParent<Canvas>()?.UpdateLayout();
            var (content, view) = Bounds();
            var overhang = content.Height - view.Height;
            if (overhang <= 0f) return content.Y > view.Y ? 1f : 0f;
            return Math.Clamp((view.Y - content.Y) / overhang, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            Node.GetComponentInParent<Canvas>()?.UpdateLayout();
            var (content, view) = Bounds();
            var overhang = content.Height - view.Height;
            if (overhang <= 0f) return;
            var target = view.Y - Math.Clamp(value, 0f, 1f) * overhang;
            Content.AnchoredPosition += new Vector2(0f, target - content.Y);
        }
    }

    protected override void Awake()
    {
        Viewport ??= Node.GetComponent<UIRect>() ?? Node.AddComponent(new UIRect());
        if (Viewport.Node.GetComponent<RectMask>() is null) Viewport.Node.AddComponent(new RectMask());
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Called when a drag on the view starts (after the finger moved past the tap threshold).</summary>
    protected internal virtual void OnBeginDrag(Vector2 canvasPointer)
    {
        if (Content is null) return;
        _dragging = true;
        Velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        _dragStartPointer = canvasPointer;
        _lastPointer = canvasPointer;
    }

    /// <summary>Called every frame of a drag with the pointer's movement since the previous frame.</summary>
    protected internal virtual void OnDrag(Vector2 canvasPointer, Vector2 delta)
    {
        if (!_dragging || Content is null) return;
        var offset = Mask(canvasPointer - _dragStartPointer);
        var target = _dragStartContent + offset;
        Content.AnchoredPosition = target;
        if (Movement != ScrollMovement.Unrestricted)
        {
            var overshoot = Overshoot(Vector2.Zero);
            if (overshoot != Vector2.Zero)
            {
                if (Movement == ScrollMovement.Clamped) Content.AnchoredPosition = target + overshoot;
                else
                {
                    var view = ViewSize();
                    // At the end plus a damped share of the pull beyond it.
                    Content.AnchoredPosition = target + overshoot + new Vector2(
                        RubberDelta(-overshoot.X, view.X), RubberDelta(-overshoot.Y, view.Y));
                }
            }
        }
        var dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        var instant = Mask(canvasPointer - _lastPointer) / dt;
        Velocity = Vector2.Lerp(Velocity, instant, Math.Clamp(dt * 10f, 0f, 1f));
        _lastPointer = canvasPointer;
    }

    /// <summary>Called when the finger lifts after a drag.</summary>
    protected internal virtual void OnEndDrag(Vector2 canvasPointer)
    {
        _dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    /// <summary>Scrolls by wheel notches (positive moves the content down, showing what is above).</summary>
    protected internal virtual void OnWheel(float notches)
    {
        if (Content is null || notches == 0f) return;
        var step = Vertical ? new Vector2(0f, -notches * WheelSensitivity) : new Vector2(notches * WheelSensitivity, 0f);
        Content.AnchoredPosition += Mask(step);
        if (Movement != ScrollMovement.Unrestricted) Content.AnchoredPosition += Overshoot(Vector2.Zero);
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null || _dragging) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var overshoot = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : Overshoot(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (overshoot != Vector2.Zero && Movement == ScrollMovement.Elastic)
        {
            // Spring back toward the end, critically damped over about the elasticity time.
            var k = Math.Clamp(dt / MathF.Max(Elasticity, 1e-3f), 0f, 1f);
            var move = overshoot * k;
            if (overshoot.LengthSquared() < 0.25f) move = overshoot;
            position += move;
            Velocity = Vector2.Zero;
        }
        else if (overshoot != Vector2.Zero)
        {
            position += overshoot;
            Velocity = Vector2.Zero;
        }
        else if (Inertia && Velocity != Vector2.Zero)
        {
            Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
            position += Mask(Velocity * dt);
        }
        Content.AnchoredPosition = position;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private Vector2 ViewSize() => Viewport?.Size ?? Vector2.One;

    /// <summary>The content's and the viewport's rectangles in the viewport's element space.</summary>
    private (Rendering.Rect Content, Rendering.Rect View) Bounds()
    {
        var view = Viewport?.LocalRect ?? default;
        if (Content is null || Viewport is null) return (view, view);
        if (!Matrix4x4.Invert(Viewport.CanvasMatrix, out var inverse)) return (view, view);
        var m = Content.CanvasMatrix * inverse;
        var r = Content.LocalRect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        return (Rendering.Rect.FromMinMax(a, b), view);
    }

    /// <summary>How far the content must move (after <paramref name="delta"/>) to stay within the ends.</summary>
    private Vector2 Overshoot(Vector2 delta)
    {
        if (Content is null || Viewport is null) return Vector2.Zero;
        // Positions may have changed since the last frame's layout.
        Node.GetComponentInParent<Canvas>()?.UpdateLayout();
        var (content, view) = Bounds();
        content = new Rendering.Rect(content.X + delta.X, content.Y + delta.Y, content.Width, content.Height);
        // Content smaller than the view keeps to its pivot's side (top for a list anchored at the top).
        var pivot = Content.Pivot;
        if (content.Width < view.Width)
            content = new Rendering.Rect(content.X - (view.Width - content.Width) * pivot.X, content.Y, view.Width, content.Height);
        if (content.Height < view.Height)
            content = new Rendering.Rect(content.X, content.Y - (view.Height - content.Height) * pivot.Y, content.Width, view.Height);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (content.X > view.X) offset.X = view.X - content.X;
            else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.Y > view.Y) offset.Y = view.Y - content.Y;
            else if (content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
