using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Input;

namespace Ariadne.Engine.UI;

/// <summary>
/// Turns the frame's pointer (the first touch, else the primary mouse button) into taps on buttons and drags of scroll
/// views, across every canvas from the highest sorting order down; the mouse wheel scrolls the view under it. One per
/// host, created by the first canvas and run at the start of every frame, before the components' updates.
/// </summary>
public sealed class UIEventSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = [];
    private Button? _pressedButton;
    private ScrollView? _pressedScroll;
    private Canvas? _pressedCanvas;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _pointerDown;
    private bool _dragging;

    private UIEventSystem(GameHost host)
    {
        _host = host;
        host.FrameStarted += _ => Process();
    }

    /// <summary>Distance in pixels (at DPI scale 1) a pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The node under the pointer in this frame, if it is on a canvas.</summary>
    public Node? HoveredNode { get; private set; }

    /// <summary>Whether the pointer is over a UI element that takes taps.</summary>
    public bool IsPointerOverUI => HoveredNode is not null;

    /// <summary>Whether the current press began on a UI element (a HUD can then ignore it as a swipe).</summary>
    public bool PressStartedOnUI { get; private set; }

    /// <summary>The host's event system, made on first use.</summary>
    public static UIEventSystem For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.TryGet<UIEventSystem>(out var existing)) return existing;
        var system = new UIEventSystem(host);
        host.Services.Register(system);
        return system;
    }

    /// <summary>Runs one frame of pointer handling (the host does this at each frame's start).</summary>
    public void Process()
    {
        var input = _host.Input;
        CollectCanvases(input);
        if (!TryReadPointer(input, out var position, out var phase))
        {
            HoveredNode = HitTest(input.MousePosition, out _);
            HandleWheel(input);
            return;
        }
        var hit = HitTest(position, out var hitCanvas);
        HoveredNode = hit;
        switch (phase)
        {
            case TouchPhase.Began:
                Begin(position, hit, hitCanvas);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(position, hit);
                break;
            case TouchPhase.Ended:
                if (!_pointerDown) Begin(position, hit, hitCanvas);
                Move(position, hit);
                End(hit, click: true);
                break;
            case TouchPhase.Canceled:
                End(hit, click: false);
                break;
        }
        HandleWheel(input);
    }

    private void Begin(Vector2 position, Node? hit, Canvas? canvas)
    {
        _pointerDown = true;
        _dragging = false;
        _pressPosition = _lastPosition = position;
        _pressedCanvas = canvas;
        PressStartedOnUI = hit is not null;
        _pressedButton = hit is null ? null : InteractableButton(hit, canvas);
        _pressedScroll = hit?.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } s ? s : null;
        _pressedButton?.SetPressed(true);
    }

    private void Move(Vector2 position, Node? hit)
    {
        if (!_pointerDown) return;
        var threshold = DragThreshold * MathF.Max(1f, _host.Window.DpiScale);
        if (!_dragging && _pressedScroll is not null && Vector2.Distance(position, _pressPosition) > threshold)
        {
            _dragging = true;
            _pressedButton?.SetPressed(false);
            _pressedButton = null;
            _pressedScroll.OnBeginDrag(ToCanvas(_pressPosition));
        }
        if (_dragging && _pressedScroll is not null)
        {
            var now = ToCanvas(position);
            _pressedScroll.OnDrag(now, now - ToCanvas(_lastPosition));
        }
        else if (_pressedButton is not null)
        {
            _pressedButton.SetPressed(hit is not null && hit.GetComponentInParent<Button>() == _pressedButton);
        }
        _lastPosition = position;
    }

    private void End(Node? hit, bool click)
    {
        if (_dragging) _pressedScroll?.OnEndDrag(ToCanvas(_lastPosition));
        else if (_pressedButton is not null)
        {
            _pressedButton.SetPressed(false);
            if (click && hit is not null && hit.GetComponentInParent<Button>() == _pressedButton && !_pressedButton.IsDestroyed)
                _pressedButton.Click();
        }
        _pointerDown = false;
        _dragging = false;
        _pressedButton = null;
        _pressedScroll = null;
        _pressedCanvas = null;
    }

    private void HandleWheel(InputSnapshot input)
    {
        if (input.MouseWheel == 0f) return;
        var hit = HitTest(input.MousePosition, out _);
        if (hit?.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } scroll) scroll.OnWheel(input.MouseWheel);
    }

    private Vector2 ToCanvas(Vector2 screen) => (_pressedCanvas ?? _canvases.FirstOrDefault())?.ScreenToCanvas(screen) ?? screen;

    private static bool TryReadPointer(InputSnapshot input, out Vector2 position, out TouchPhase phase)
    {
        if (input.FirstTouch is { } touch)
        {
            position = touch.Position;
            phase = touch.Phase;
            return true;
        }
        position = input.MousePosition;
        if (input.MouseButtonPressed)
        {
            phase = input.MouseButtonReleased ? TouchPhase.Ended : TouchPhase.Began;
            return true;
        }
        if (input.MouseButtonReleased)
        {
            phase = TouchPhase.Ended;
            return true;
        }
        if (input.MouseButtonHeld)
        {
            phase = TouchPhase.Moved;
            return true;
        }
        phase = TouchPhase.Canceled;
        return false;
    }

    private Button? InteractableButton(Node hit, Canvas? canvas)
    {
        var button = hit.GetComponentInParent<Button>();
        if (button is not { IsActiveAndEnabled: true, Interactable: true }) return null;
        if (canvas is not null && canvas.TryGetEntry(button.Node, out var entry) && !entry.Interactable) return null;
        return button;
    }

    private Node? HitTest(Vector2 screen, out Canvas? canvas)
    {
        foreach (var c in _canvases)
        {
            var node = c.Raycast(c.ScreenToCanvas(screen));
            if (node is not null)
            {
                canvas = c;
                return node;
            }
        }
        canvas = null;
        return null;
    }

    private void CollectCanvases(InputSnapshot input)
    {
        _canvases.Clear();
        var size = input.WindowSize is { X: > 0, Y: > 0 } s ? s : _host.Window.Size;
        foreach (var scene in _host.Scenes.LoadedScenes)
        {
            if (!scene.IsLoaded) continue;
            foreach (var canvas in scene.FindComponents<Canvas>())
            {
                if (!canvas.IsActiveAndEnabled) continue;
                canvas.PixelSize = size;
                _canvases.Add(canvas);
            }
        }
        foreach (var canvas in _canvases)
            if (!canvas.IsNested) canvas.UpdateLayout();
        // Highest sorting order first; among equals, the later (drawn on top) first.
        var ordered = _canvases.Select((c, i) => (c, i)).OrderByDescending(t => t.c.SortingOrder).ThenByDescending(t => t.i).Select(t => t.c).ToList();
        _canvases.Clear();
        _canvases.AddRange(ordered);
    }
}
