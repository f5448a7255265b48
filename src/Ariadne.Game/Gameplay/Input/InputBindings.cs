using System.Text;
using Ariadne.Engine.Input;
using Ariadne.Engine.Storage;

namespace Ariadne.Game.Gameplay.Input;

/// <summary>What a key or pad button does during a play.</summary>
public enum PlayAction
{
    Left,
    Right,
    Up,
    Down,
    Pause,
    Hint,
    Restart,
    Undo,
}

/// <summary>How a change of the bindings went.</summary>
public enum BindOutcome
{
    /// <summary>The binding now belongs to the action.</summary>
    Bound,

    /// <summary>The binding already belonged to the action: nothing changed.</summary>
    Unchanged,

    /// <summary>Refused: the binding belongs to another action (<see cref="BindResult.ConflictsWith"/>).</summary>
    Conflict,

    /// <summary>Refused: the key keeps a fixed use (Escape, the back key, F11).</summary>
    Reserved,
}

/// <summary>The outcome of <see cref="InputBindings.TryBind"/>, with the action that holds a conflicting
/// binding.</summary>
public readonly record struct BindResult(BindOutcome Outcome, PlayAction? ConflictsWith = null)
{
    /// <summary>The table changed.</summary>
    public bool Changed => Outcome == BindOutcome.Bound;
}

/// <summary>
/// The keys and gamepad buttons of play: each action has a list of bindings, and a binding belongs to at most one
/// action, so a change that would give a key two meanings is refused. Escape and the back key always pause and F11
/// always switches the full screen; they cannot be bound. The table is kept in the preferences under
/// <see cref="PREFERENCES_KEY"/> as text ("Left=key:Left,key:A,pad:DPadLeft;Right=..."); a damaged or partial text
/// is read as far as it makes sense (logged), and an action it leaves without a binding gets its defaults back.
/// The left stick always gives the four directions.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The preferences key of the table.</summary>
    public const string PREFERENCES_KEY = "input-bindings";

    /// <summary>Every action, in the order a settings screen lists them.</summary>
    public static IReadOnlyList<PlayAction> Actions { get; } = Enum.GetValues<PlayAction>();

    private static readonly Dictionary<PlayAction, InputBinding[]> DefaultTable = new()
    {
        [PlayAction.Left] = [InputBinding.Key(KeyCode.Left), InputBinding.Key(KeyCode.A),
            InputBinding.Button(GamepadButton.DPadLeft)],
        [PlayAction.Right] = [InputBinding.Key(KeyCode.Right), InputBinding.Key(KeyCode.D),
            InputBinding.Button(GamepadButton.DPadRight)],
        [PlayAction.Up] = [InputBinding.Key(KeyCode.Up), InputBinding.Key(KeyCode.W),
            InputBinding.Button(GamepadButton.DPadUp)],
        [PlayAction.Down] = [InputBinding.Key(KeyCode.Down), InputBinding.Key(KeyCode.S),
            InputBinding.Button(GamepadButton.DPadDown)],
        [PlayAction.Pause] = [InputBinding.Key(KeyCode.P), InputBinding.Button(GamepadButton.Start)],
        [PlayAction.Hint] = [InputBinding.Key(KeyCode.H), InputBinding.Button(GamepadButton.FaceWest)],
        [PlayAction.Restart] = [InputBinding.Key(KeyCode.R), InputBinding.Button(GamepadButton.FaceNorth)],
        [PlayAction.Undo] = [InputBinding.Key(KeyCode.Z), InputBinding.Key(KeyCode.Backspace),
            InputBinding.Button(GamepadButton.FaceEast)],
    };

    private readonly Dictionary<PlayAction, List<InputBinding>> _table = [];
    private IPreferencesStore? _store;

    private InputBindings()
    {
        foreach (var action in Actions) _table[action] = [];
    }

    /// <summary>Raised after every change of the table (a bind, a removal, a reset).</summary>
    public event EventHandler? Changed;

    /// <summary>A table of the default bindings, kept nowhere until <see cref="SaveTo"/>.</summary>
    public static InputBindings Defaults()
    {
        var bindings = new InputBindings();
        bindings.FillDefaults();
        return bindings;
    }

    /// <summary>The default bindings of <paramref name="action"/>.</summary>
    public static IReadOnlyList<InputBinding> DefaultsOf(PlayAction action) => DefaultTable[action];

    /// <summary>The keys that keep a fixed use and cannot be bound: Escape and the back key (pause), F11.</summary>
    public static bool IsReserved(InputBinding binding) =>
        binding.IsKey && binding.KeyCode is KeyCode.Escape or KeyCode.Back or KeyCode.F11;

    /// <summary>The first key, else the first pad button, pressed in this frame; for a "press a key" row.</summary>
    public static InputBinding? Capture(InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Sets have no order: take the lowest code so that two keys in one frame give the same answer each time.
        var key = input.KeysPressed.Where(k => k != KeyCode.None).DefaultIfEmpty(KeyCode.None).Min();
        if (key != KeyCode.None) return InputBinding.Key(key);
        var button = input.ButtonsPressed.Where(b => b != GamepadButton.None).DefaultIfEmpty(GamepadButton.None).Min();
        return button != GamepadButton.None ? InputBinding.Button(button) : null;
    }

    /// <summary>The table kept in <paramref name="store"/> (the defaults when it holds none); later saves go
    /// there. With no store the defaults serve and are kept nowhere.</summary>
    public static InputBindings Load(IPreferencesStore? store)
    {
        var text = store?.GetString(PREFERENCES_KEY) ?? "";
        var bindings = string.IsNullOrWhiteSpace(text) ? Defaults() : Parse(text);
        bindings._store = store;
        return bindings;
    }

    /// <summary>Reads the stored text of a table; what cannot be read is logged and left out.</summary>
    public static InputBindings Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bindings = new InputBindings();
        var problems = new List<string>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = entry.IndexOf('=', StringComparison.Ordinal);
            var name = equals > 0 ? entry[..equals].Trim() : "";
            // The stored form names the action; a number is not one.
            if (!Enum.TryParse<PlayAction>(name, ignoreCase: false, out var action) || action.ToString() != name)
            {
                problems.Add($"'{Shorten(entry)}' names no action");
                continue;
            }
            foreach (var token in entry[(equals + 1)..].Split(',',
                         StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!InputBinding.TryParse(token, out var binding)) problems.Add($"'{Shorten(token)}' is no key");
                else if (IsReserved(binding)) problems.Add($"{binding} cannot be bound");
                else if (bindings.ActionOf(binding) is { } owner)
                    problems.Add($"{binding} of {action} already belongs to {owner}");
                else bindings._table[action].Add(binding);
            }
        }
        foreach (var action in Actions)
        {
            if (bindings._table[action].Count > 0) continue;
            foreach (var binding in DefaultTable[action])
                if (bindings.ActionOf(binding) is null) bindings._table[action].Add(binding);
            problems.Add($"{action} had no binding and takes its defaults");
        }
        if (problems.Count > 0)
            DebugHelper.LogWarning("(InputBindings) the stored bindings were partly unreadable: "
                + string.Join("; ", problems));
        return bindings;
    }

    /// <summary>The bindings of <paramref name="action"/>, in the order they were added.</summary>
    public IReadOnlyList<InputBinding> Of(PlayAction action) => _table[action];

    /// <summary>The action <paramref name="binding"/> belongs to, if any.</summary>
    public PlayAction? ActionOf(InputBinding binding)
    {
        foreach (var (action, list) in _table)
            if (list.Contains(binding)) return action;
        return null;
    }

    /// <summary>
    /// Gives <paramref name="binding"/> to <paramref name="action"/>, in the place of <paramref name="replacing"/>
    /// when that is one of the action's bindings, else beside them. Refused when the binding belongs to another
    /// action or is reserved; the table is then unchanged.
    /// </summary>
    public BindResult TryBind(PlayAction action, InputBinding binding, InputBinding? replacing = null)
    {
        if (!binding.IsKey && !binding.IsButton) throw new ArgumentException("An empty binding.", nameof(binding));
        if (IsReserved(binding)) return new BindResult(BindOutcome.Reserved);
        var owner = ActionOf(binding);
        if (owner == action) return new BindResult(BindOutcome.Unchanged);
        if (owner is { } other) return new BindResult(BindOutcome.Conflict, other);
        var list = _table[action];
        var index = replacing is { } old ? list.IndexOf(old) : -1;
        if (index >= 0) list[index] = binding;
        else list.Add(binding);
        Changed?.Invoke(this, EventArgs.Empty);
        return new BindResult(BindOutcome.Bound);
    }

    /// <summary>Takes <paramref name="binding"/> from <paramref name="action"/>; false when the action does not
    /// have it or it is the action's last binding (every action keeps one).</summary>
    public bool Remove(PlayAction action, InputBinding binding)
    {
        var list = _table[action];
        if (list.Count <= 1 || !list.Remove(binding)) return false;
        Changed?.Invoke(this, EventArgs.Empty);
        return true;
    }

    /// <summary>Puts every action back on its default bindings.</summary>
    public void ResetToDefaults()
    {
        FillDefaults();
        Changed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Whether the table is the default one.</summary>
    public bool IsDefault => Actions.All(a => _table[a].SequenceEqual(DefaultTable[a]));

    /// <summary>Whether a binding of <paramref name="action"/> was pressed in this frame.</summary>
    public bool WasPressed(InputSnapshot input, PlayAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var binding in _table[action])
            if (binding.IsPressed(input)) return true;
        return false;
    }

    /// <summary>Whether a binding of <paramref name="action"/> was released in this frame.</summary>
    public bool WasReleased(InputSnapshot input, PlayAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var binding in _table[action])
            if (binding.IsReleased(input)) return true;
        return false;
    }

    /// <summary>The table's stored text.</summary>
    public string Serialize()
    {
        var text = new StringBuilder();
        foreach (var action in Actions)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(action).Append('=').AppendJoin(',', _table[action]);
        }
        return text.ToString();
    }

    /// <summary>Keeps the table in the preferences it was loaded from and writes them; false (logged) when there
    /// are none or they cannot be written (the table still serves this run).</summary>
    public bool Save()
    {
        if (_store is null)
        {
            DebugHelper.LogWarning("(InputBindings) no preferences to keep the bindings in");
            return false;
        }
        return SaveTo(_store);
    }

    /// <summary>Keeps the table in <paramref name="store"/> (and there from now on) and writes it.</summary>
    public bool SaveTo(IPreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        if (IsDefault) store.DeleteKey(PREFERENCES_KEY);
        else store.SetString(PREFERENCES_KEY, Serialize());
        try
        {
            store.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogException(e, "(InputBindings) the bindings could not be written; they serve this run");
            return false;
        }
    }

    private void FillDefaults()
    {
        foreach (var action in Actions)
        {
            _table[action].Clear();
            _table[action].AddRange(DefaultTable[action]);
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
