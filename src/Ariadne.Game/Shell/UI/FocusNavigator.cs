using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Input;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.EndOfGame;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.Startup;

namespace Ariadne.Game.Shell.UI;

/// <summary>
/// Lets the keyboard and the gamepad reach every button of the shell's screens: the arrows (or the d-pad) move a
/// visible focus ring to the nearest button that way, Enter, Space or A press it, Escape or B go back (close the top
/// popup, leave the end-of-game screen for the catalog). It acts on the topmost layer only: an open popup, else the
/// end-of-game screen, else the catalog; in a play it leaves the arrows to the hero. Alt+Enter is not a press.
/// </summary>
public sealed class FocusNavigator : Component
{
    private Button? _focused;
    private bool _visible;
    private Image? _ring;
    private Canvas? _ringCanvas;
    private Vector2 _lastMouse;

    /// <summary>The focused button, if any.</summary>
    public Button? Focused => _focused;

    /// <summary>Whether the focus ring shows (after a key or button of the gamepad was used).</summary>
    public bool IsVisible => _visible;

    protected override void Awake()
    {
        _ringCanvas = UIFactory.CreateCanvas(Node.Scene!, "Focus Canvas", sortingOrder: ShellScenes.FADE_SORTING_ORDER - 1);
        // The ring is placed at the focused button's bounds on screen, whatever the language's direction.
        _ringCanvas.Node.AddComponent(new KeepLeftToRight());
        _ring = UIFactory.CreateImage(_ringCanvas.Node, "FocusRing", SpriteFactory.RoundedRectangle(96, 96, 30), ShellStyle.FocusColor.WithAlpha(0.9f), new Vector2(0f), new Vector2(100f));
        _ring.Type = ImageType.Sliced;
        _ring.RaycastTarget = false;
        _ring.Node.SetActive(false);
    }

    protected override void Update()
    {
        var input = Input;
        if (input.MousePosition != _lastMouse || input.MouseButtonPressed || input.TouchCount > 0)
        {
            _lastMouse = input.MousePosition;
            if (input.MouseButtonPressed || input.TouchCount > 0) _visible = false;
        }
        var buttons = CurrentLayer(out var back);
        if (buttons is null)
        {
            _focused = null;
            ShowRing();
            return;
        }
        if (_focused is not null && !buttons.Contains(_focused)) _focused = null;

        var direction = Direction(input);
        var alt = input.IsKeyHeld(KeyCode.LeftAlt) || input.IsKeyHeld(KeyCode.RightAlt);
        var keysPress = !_topTakesText
            && ((!alt && (input.IsKeyPressed(KeyCode.Enter) || input.IsKeyPressed(KeyCode.KeypadEnter)))
                || input.IsKeyPressed(KeyCode.Space));
        var press = keysPress || input.IsButtonPressed(GamepadButton.FaceSouth);
        var goBack = input.IsKeyPressed(KeyCode.Escape) || input.IsButtonPressed(GamepadButton.FaceEast);

        if (direction != Vector2.Zero)
        {
            _visible = true;
            _focused = _focused is null ? First(buttons) : Nearest(_focused, buttons, direction) ?? _focused;
            KeepInView(_focused);
        }
        else if (press)
        {
            if (_focused is null || !_visible)
            {
                _visible = true;
                _focused ??= First(buttons);
            }
            else
            {
                _focused.Click();
            }
        }
        else if (goBack)
        {
            back?.Invoke();
        }
        ShowRing();
    }

    private static Vector2 Direction(InputSnapshot input)
    {
        if (input.IsKeyPressed(KeyCode.Left) || input.IsButtonPressed(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.IsKeyPressed(KeyCode.Right) || input.IsButtonPressed(GamepadButton.DPadRight)) return Vector2.UnitX;
        if (input.IsKeyPressed(KeyCode.Up) || input.IsButtonPressed(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (input.IsKeyPressed(KeyCode.Down) || input.IsButtonPressed(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (input.IsKeyPressed(KeyCode.Tab)) return input.IsKeyHeld(KeyCode.LeftShift) ? -Vector2.UnitX : Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The buttons of the topmost layer and what "back" does there; none when the arrows are not ours.</summary>
    // The top popup reads typed text (its Enter and Space are not presses of the focused button).
    private bool _topTakesText;

    private List<Button>? CurrentLayer(out Action? back)
    {
        back = null;
        _topTakesText = false;
        BasePopupUIController? top = null;
        var topOrder = int.MinValue;
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var popup in scene.FindComponents<BasePopupUIController>())
            {
                if (!popup.IsOpen || !popup.Node.ActiveInHierarchy) continue;
                var order = popup.GetComponent<Canvas>()?.SortingOrder ?? 0;
                if (order >= topOrder)
                {
                    top = popup;
                    topOrder = order;
                }
            }
        if (top is Popups.Controls.IInputCapturingPopup { IsCapturingInput: true }) return null;
        if (top is not null)
        {
            _topTakesText = top is ITextEntryPopup;
            var popup = top;
            back = () => popup.Close();
            return Collect(popup.Node);
        }
        var eog = PersistenceManager.SceneTransitionUIController?.EndOfGameCanvasUIController;
        if (eog is { IsShowing: true })
        {
            if (!eog.IsListeningToUserInput) return null;
            back = eog.OnCatalogButtonClick;
            return Collect(eog.Node);
        }
        if (ApplicationHelper.CurrentSceneName == ApplicationHelper.CATALOG_SCENE_NAME && Scenes.ActiveScene is { } catalog)
        {
            var list = new List<Button>();
            foreach (var canvas in catalog.FindComponents<Canvas>())
                if (!canvas.IsNested) list.AddRange(Collect(canvas.Node, skipPopups: true));
            return list;
        }
        return null;
    }

    private static List<Button> Collect(Node root, bool skipPopups = false)
    {
        var list = new List<Button>();
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.Interactable) continue;
            if (skipPopups && button.Node.GetComponentInParent<BasePopupUIController>() is not null) continue;
            list.Add(button);
        }
        return list;
    }

    private static Vector2 Center(Button button) => button.Node.GetComponent<UIRect>()?.CanvasBounds.Center ?? Vector2.Zero;

    // The first button in reading order: the top one, then the leftmost (the rightmost when the screens read right
    // to left).
    private Button? First(List<Button> buttons)
    {
        var rightToLeft = Node.GetComponent<ScreenLayout>()?.IsRightToLeft == true;
        return buttons.OrderByDescending(b => Center(b).Y).ThenBy(b => rightToLeft ? -Center(b).X : Center(b).X).FirstOrDefault();
    }

    private static Button? Nearest(Button from, List<Button> buttons, Vector2 direction)
    {
        var origin = Center(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (ReferenceEquals(b, from)) continue;
            var d = Center(b) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X != 0f ? d.Y : d.X);
            var score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private static void KeepInView(Button? button)
    {
        if (button?.Node.GetComponentInParent<ScrollView>() is not { Content: { } content, Viewport: { } viewport }) return;
        var rect = button.Node.GetComponent<UIRect>();
        if (rect is null) return;
        var bounds = rect.CanvasBounds;
        var view = viewport.CanvasBounds;
        var shift = 0f;
        if (bounds.YMax > view.YMax) shift = view.YMax - bounds.YMax - 20f;
        else if (bounds.Y < view.Y) shift = view.Y - bounds.Y + 20f;
        if (shift != 0f) content.AnchoredPosition += new Vector2(0f, shift);
    }

    private void ShowRing()
    {
        if (_ring is null || _ringCanvas is null) return;
        var show = _visible && _focused is { IsActiveAndEnabled: true };
        _ring.Node.SetActive(show);
        if (!show) return;
        var rect = _focused!.Node.GetComponent<UIRect>();
        var canvas = _focused.Node.GetComponentInParent<Canvas>();
        if (rect is null || canvas is null) return;
        var b = rect.CanvasBounds;
        var root = canvas;
        for (var p = canvas.Node.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } outer) root = outer;
        var min = _ringCanvas.ScreenToCanvas(root.CanvasToScreen(b.Min));
        var max = _ringCanvas.ScreenToCanvas(root.CanvasToScreen(b.Max));
        var lo = Vector2.Min(min, max) - new Vector2(12f);
        var hi = Vector2.Max(min, max) + new Vector2(12f);
        _ring.Rect.Place(Vector2.Zero, Vector2.Zero, hi - lo, lo);
        _ring.Color = ShellStyle.FocusColor.WithAlpha(0.35f + 0.25f * MathF.Sin((float)Time.UnscaledTime * 6f));
    }
}
