using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Ariadne.Desktop;

/// <summary>
/// The command line of the game's executable. To add an option: give <see cref="DesktopOptions"/> a property,
/// declare the option in <see cref="DesktopOptionSet"/> (and list it in <see cref="DesktopOptionSet.All"/>), and read
/// it in <see cref="DesktopOptionSet.Read"/>; <see cref="DesktopApp"/> acts on it.
/// </summary>
public static class DesktopCommandLine
{
    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; answers the exit
    /// code (non-zero with a message on standard error for arguments that are not understood).</summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var options = new DesktopOptionSet();
        var root = new RootCommand("Ariadne, a maze puzzle game.");
        foreach (var option in options.All) root.Options.Add(option);
        root.SetAction(result => run(options.Read(result)));
        return root.Parse(args).Invoke();
    }

    /// <summary>A parser for a count of at least 1, refusing anything else with a message naming the option.</summary>
    internal static Func<ArgumentResult, int?> PositiveCount(string name, string what) => result =>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1)
            return value;
        result.AddError($"{name} expects a whole number of {what}, 1 or more (not \"{text}\").");
        return null;
    };
}
