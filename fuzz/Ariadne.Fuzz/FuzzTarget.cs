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

    private string? _swallowed;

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
    }

    /// <summary>The seed inputs: real files of the format, made by the game's or the tool's own writers.</summary>
    public abstract IEnumerable<(string Name, byte[] Input)> Seeds();

    /// <summary>Feeds one input to the reader.</summary>
    protected abstract void Run(byte[] input);

    /// <summary>Feeds one input and raises <see cref="SwallowedFaultException"/> when a catch-all hid a fault.</summary>
    public void RunChecked(byte[] input)
    {
        _swallowed = null;
        Run(input);
        if (_swallowed is { } message) throw new SwallowedFaultException(message);
    }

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
