using System.Text.RegularExpressions;

namespace Ariadne.Authoring;

/// <summary>
/// The tool's share of the log: with <c>--verbose</c>, every line the generator writes goes to standard error as
/// plain text (the colour tags some lines carry for the game's console are dropped); without it, none.
/// </summary>
public static partial class ToolLog
{
    private static readonly Lock Gate = new();
    private static IDisposable? _sink;

    /// <summary>Turns the generator's lines on or off; lines go to <paramref name="error"/> (standard error by default).</summary>
    public static void Configure(bool verbose, TextWriter? error = null)
    {
        lock (Gate)
        {
            DebugHelper.IsDevelopmentBuild = verbose;
            DebugHelper.ConsoleOutput = false;
            _sink?.Dispose();
            _sink = null;
            if (!verbose) return;
            var writer = error ?? Console.Error;
            _sink = DebugHelper.AddSink((level, message) =>
            {
                var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
                lock (writer) writer.WriteLine(prefix + Plain(message));
            });
        }
    }

    /// <summary>A log line without its rich-text tags (<c>&lt;color=blue&gt;</c>, <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c>, …).</summary>
    public static string Plain(string message) => RichTextTag().Replace(message, "");

    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();
}
