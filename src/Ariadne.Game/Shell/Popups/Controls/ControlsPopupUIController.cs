using System.Numerics;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups.Controls;

/// <summary>
/// The controls screen: every action of play with up to <see cref="SLOTS"/> keys or pad buttons. A tap on a slot
/// waits for the next key or pad button and gives it to the action (in place of the slot's binding, or beside the
/// others on the empty slot); a binding another action holds is refused with a message naming that action, and the
/// fixed keys (Escape, Back, F11) are refused too. Escape while waiting gives up. The waiting slot's binding can be
/// removed unless it is the action's last. The table is kept after every change; Reset puts the defaults back.
/// </summary>
public sealed class ControlsPopupUIController : BasePopupUIController, IInputCapturingPopup
{
    /// <summary>Bindings shown per action.</summary>
    public const int SLOTS = 3;

    private readonly Dictionary<PlayAction, ControlsRow> _rows = [];
    private (PlayAction Action, int Slot)? _waiting;
    private long _waitStartFrame = -1;
    private long _waitEndFrame = -1;

    /// <summary>The line that prompts, and says why a binding was refused.</summary>
    public Label? MessageText { get; set; }

    /// <summary>Shown while waiting on a slot that holds a binding.</summary>
    public Button? RemoveButton { get; set; }

    /// <summary>The slot waiting for a key, if any.</summary>
    public (PlayAction Action, int Slot)? Waiting => _waiting;

    /// <summary>The message shown, as the key of its text (null when none).</summary>
    public TextsEnum? MessageKey { get; private set; }

    /// <inheritdoc/>
    public bool IsCapturingInput => _waiting is not null || (Host is { } host && host.Time.FrameCount == _waitEndFrame);

    /// <summary>The bindings edited: the run's table unless set (tests).</summary>
    public InputBindings? Bindings { get; set; }

    private InputBindings Table => Bindings ?? GameContext.Current.InputBindings;

    private SoundManager? Sound => PersistenceManager.SoundManager ?? SoundManager.Instance;

    /// <summary>The row of <paramref name="action"/>, wired by the builder.</summary>
    public void AddRow(PlayAction action, ControlsRow row) => _rows[action] = row;

    /// <summary>The row of <paramref name="action"/>.</summary>
    public ControlsRow RowOf(PlayAction action) => _rows[action];

    public override void Open()
    {
        StopWaiting();
        ShowMessage(null);
        Refresh();
        base.Open();
    }

    public override void Close()
    {
        StopWaiting();
        base.Close();
    }

    /// <summary>A tap on slot <paramref name="slot"/> of <paramref name="action"/>: waits for a key for it.</summary>
    public void OnSlotClicked(PlayAction action, int slot)
    {
        Sound?.PlayButtonSound();
        var count = Table.Of(action).Count;
        if (slot > count || slot >= SLOTS) return;
        _waiting = (action, slot);
        _waitStartFrame = Host.Time.FrameCount;
        ShowMessage(TextsEnum.CONTROLS_PRESS);
        Refresh();
    }

    /// <summary>Removes the waiting slot's binding (refused for an action's last one).</summary>
    public void OnRemoveClicked()
    {
        if (_waiting is not { } w) return;
        var list = Table.Of(w.Action);
        if (w.Slot >= list.Count) return;
        if (!Table.Remove(w.Action, list[w.Slot]))
        {
            Sound?.PlayNegativeSound();
            ShowMessage(TextsEnum.CONTROLS_LAST);
            return;
        }
        Sound?.PlayButtonSound();
        Table.Save();
        StopWaiting();
        ShowMessage(null);
        Refresh();
    }

    /// <summary>Puts every action back on its default bindings and keeps them.</summary>
    public void OnResetClicked()
    {
        Sound?.PlayButtonSound();
        StopWaiting();
        Table.ResetToDefaults();
        Table.Save();
        ShowMessage(null);
        Refresh();
    }

    protected override void Update()
    {
        if (_waiting is not { } w || !IsOpen) return;
        // The press that chose the slot (Enter, Space, the pad's A) is not the binding.
        if (Time.FrameCount == _waitStartFrame) return;
        if (InputBindings.Capture(Input) is { } binding) Offer(w.Action, w.Slot, binding);
    }

    /// <summary>
    /// Gives <paramref name="binding"/> to slot <paramref name="slot"/> of <paramref name="action"/> as a press on
    /// the waiting slot does; answers the outcome (a refusal shows its message and keeps the slot waiting).
    /// </summary>
    public BindOutcome Offer(PlayAction action, int slot, InputBinding binding)
    {
        if (binding.IsKey && binding.KeyCode == Engine.Input.KeyCode.Escape)
        {
            StopWaiting();
            ShowMessage(null);
            Refresh();
            return BindOutcome.Unchanged;
        }
        var list = Table.Of(action);
        InputBinding? replacing = slot < list.Count ? list[slot] : null;
        var result = Table.TryBind(action, binding, replacing);
        switch (result.Outcome)
        {
            case BindOutcome.Bound:
                Table.Save();
                Sound?.PlayButtonSound();
                StopWaiting();
                ShowMessage(null);
                break;
            case BindOutcome.Unchanged:
                StopWaiting();
                ShowMessage(null);
                break;
            case BindOutcome.Conflict:
                Sound?.PlayNegativeSound();
                ShowConflict(result.ConflictsWith!.Value);
                break;
            case BindOutcome.Reserved:
                Sound?.PlayNegativeSound();
                ShowMessage(TextsEnum.CONTROLS_RESERVED);
                break;
        }
        Refresh();
        return result.Outcome;
    }

    /// <summary>The title key of an action.</summary>
    public static TextsEnum TitleOf(PlayAction action) => action switch
    {
        PlayAction.Left => TextsEnum.ACTION_LEFT,
        PlayAction.Right => TextsEnum.ACTION_RIGHT,
        PlayAction.Up => TextsEnum.ACTION_UP,
        PlayAction.Down => TextsEnum.ACTION_DOWN,
        PlayAction.Pause => TextsEnum.PAUSE,
        PlayAction.Hint => TextsEnum.ACTION_HINT,
        PlayAction.Restart => TextsEnum.RESTART,
        _ => TextsEnum.ACTION_UNDO,
    };

    /// <summary>Shows every row's bindings and the waiting slot.</summary>
    public void Refresh()
    {
        var table = Table;
        foreach (var (action, row) in _rows)
        {
            var list = table.Of(action);
            for (var i = 0; i < row.Slots.Count; i++)
            {
                var waiting = _waiting is { } w && w.Action == action && w.Slot == i;
                row.Show(i, i < list.Count ? list[i].DisplayName : null, offered: i <= list.Count, waiting);
            }
        }
        if (RemoveButton is { } remove)
        {
            var show = _waiting is { } w && w.Slot < table.Of(w.Action).Count && table.Of(w.Action).Count > 1;
            remove.Node.SetActive(show);
        }
    }

    private void StopWaiting()
    {
        if (_waiting is not null && Host is { } host) _waitEndFrame = host.Time.FrameCount;
        _waiting = null;
    }

    private void ShowMessage(TextsEnum? key)
    {
        MessageKey = key;
        if (MessageText is { } text) text.Text = key is { } k ? ShellText.Get(k, k.ToString()) : "";
    }

    private void ShowConflict(PlayAction owner)
    {
        MessageKey = TextsEnum.CONTROLS_CONFLICT;
        var name = ShellText.Get(TitleOf(owner), owner.ToString());
        if (MessageText is { } text)
            text.Text = ShellText.Get(TextsEnum.CONTROLS_CONFLICT, "{0}").Replace("{0}", name, StringComparison.Ordinal);
    }

    /// <summary>Lays the rows out for a canvas <paramref name="canvasHeight"/> units high: rows shrink (down to a
    /// floor) so that the panel fits a landscape window.</summary>
    public static float RowHeightFor(float canvasHeight) =>
        Math.Clamp((canvasHeight - 80f - ControlsPopupBuilder.FIXED_HEIGHT) / InputBindings.Actions.Count, 72f, 96f);

    /// <summary>The panel's height for <paramref name="rowHeight"/>.</summary>
    public static float PanelHeightFor(float rowHeight) => ControlsPopupBuilder.FIXED_HEIGHT + rowHeight * InputBindings.Actions.Count;

    /// <summary>Sizes the panel and places the rows for the canvas in effect.</summary>
    public void LayoutFor(float canvasHeight)
    {
        var rowHeight = RowHeightFor(canvasHeight);
        var height = PanelHeightFor(rowHeight);
        if (SubpanelTransform?.GetComponent<UIRect>() is { } panel) panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
        var i = 0;
        foreach (var action in InputBindings.Actions)
        {
            if (_rows.TryGetValue(action, out var row) && row.Node.GetComponent<UIRect>() is { } rect)
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -ControlsPopupBuilder.TOP_HEIGHT - (i + 0.5f) * rowHeight);
            i++;
        }
    }

    protected override void LateUpdate()
    {
        if (IsOpen && GetComponent<Canvas>() is { } canvas) LayoutFor(canvas.Size.Y);
    }
}
