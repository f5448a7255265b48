namespace Ariadne.Fuzz;

/// <summary>
/// One reader under test. <see cref="Run"/> feeds an input through the reader's load boundary and lets out only
/// what the boundary does not answer itself: any exception that escapes is a fault. Readers that end in a
/// catch-all log what they caught; a caught exception of a kind that marks a programming fault (a null
/// dereference, an index out of range, …) is a fault too, thrown again after the call.
/// </summary>
public abstract class FuzzTarget
{
    private static readonly string[] FaultTypes =
    [
        nameof(NullReferenceException), nameof(IndexOutOfRangeException), nameof(InvalidCastException),
        nameof(KeyNotFoundException), nameof(ArgumentOutOfRangeException), nameof(ArgumentNullException),
        nameof(DivideByZeroException), nameof(InvalidOperationException), nameof(OverflowException),
        nameof(NotImplementedException), nameof(AccessViolationException),
    ];

    /// <summary>Exceptions that only a fault of the code throws; seen when thrown, even if a catch-all takes them.</summary>
    private static readonly Type[] FaultThrows =
    [
        typeof(NullReferenceException), typeof(IndexOutOfRangeException), typeof(InvalidCastException),
        typeof(KeyNotFoundException), typeof(ArgumentOutOfRangeException), typeof(ArgumentNullException),
        typeof(DivideByZeroException), typeof(NotImplementedException),
    ];

    private string? _swallowed;
    private bool _running;

    /// <summary>The shipped content folder that seeds and set-up copy from.</summary>
    public string ContentRoot { get; set; } = "";

    /// <summary>The target's name on the command line.</summary>
    public abstract string Name { get; }

    /// <summary>Once per process, before the first input.</summary>
    public virtual void SetUp()
    {
        if (ContentRoot.Length == 0) ContentRoot = ScratchFolder.ContentRoot();
        DebugHelper.ConsoleOutput = false;
        DebugHelper.AddSink(Watch);
        // Catch-alls that log only a message would hide the kind of what they caught: watch every throw instead.
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            if (!_running || _swallowed is not null || !FaultThrows.Contains(e.Exception.GetType())) return;
            var stack = new System.Diagnostics.StackTrace(1, true);
            if (ThrownByTheSaveDecoder(stack)) return;
            _swallowed = $"{e.Exception.GetType().Name} thrown: {e.Exception.Message}{Environment.NewLine}{stack}";
        };
    }

    /// <summary>The seed inputs: real files of the format, made by the game's or the tool's own writers.</summary>
    public abstract IEnumerable<(string Name, byte[] Input)> Seeds();

    /// <summary>Feeds one input to the reader.</summary>
    protected abstract void Run(byte[] input);

    /// <summary>Feeds one input and raises <see cref="SwallowedFaultException"/> when a catch-all hid a fault.</summary>
    public void RunChecked(byte[] input)
    {
        _swallowed = null;
        _running = true;
        try
        {
            Run(input);
        }
        finally
        {
            _running = false;
        }
        if (_swallowed is { } message) throw new SwallowedFaultException(message);
    }

    /// <summary>
    /// The platform's save decoder checks a stored date's ticks by constructing it, and answers bad ones with an
    /// ArgumentOutOfRangeException that the save boundary catches: bad input, not a fault of ours.
    /// </summary>
    private static bool ThrownByTheSaveDecoder(System.Diagnostics.StackTrace stack) =>
        stack.GetFrames().Any(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("System.Formats.Nrbf", StringComparison.Ordinal) == true);

    /// <summary>
    /// How System.Text.Json answers a text with invalid UTF-8 or an escaped lone surrogate: an
    /// InvalidOperationException of bad input, not of our code, when a reader's boundary catches it.
    /// </summary>
    private static readonly string[] JsonTranscoding =
        ["Cannot transcode invalid UTF-8", "Cannot read invalid UTF-16 JSON text", "Cannot read incomplete UTF-16 JSON text"];

    private void Watch(LogLevel level, string message)
    {
        if (level < LogLevel.Warning || _swallowed is not null
            || JsonTranscoding.Any(t => message.Contains(t, StringComparison.Ordinal))) return;
        foreach (var type in FaultTypes)
        {
            if (message.Contains(type, StringComparison.Ordinal))
            {
                _swallowed = message;
                return;
            }
        }
    }
}
