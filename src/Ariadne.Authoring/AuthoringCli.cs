/*
 * Builds the System.CommandLine tree and hands each sub-command to a static Run method in the
 * Commands namespace. Control goes from parsing, through the custom value parsers and preview's
 * validator, to one action, which sets up the log and then passes on the parsed values with the
 * two consoles. Shape and range checks are split: the parsers here settle only whether a text is a
 * number or a lattice name, while limits such as a seed's range are left to the commands. The
 * number returned by a command's Run becomes the exit code of the process.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Ariadne;
using Ariadne.Authoring.Commands;
using Ariadne.Mazes.Lattice;
using Spectre.Console;

namespace Ariadne.Authoring;

/// <summary>The command line of ariadne-author: <c>generate</c>, <c>validate</c>, <c>stats</c>, <c>preview</c>, <c>shape</c> and <c>code</c>.</summary>
public static class AuthoringCli
{
    /// <summary>Parses <paramref name="args"/>, runs the command and returns its exit code.</summary>
    public static int Run(string[] args)
    {
        // Invoke reaches a command's action only when parsing and validation left no error;
        // otherwise it prints the errors and returns a non-zero code. The actions rely on this
        // when they put ! on required values.
        return Build().Parse(args).Invoke();
    }

    /// <summary>Problems and failures go to standard error, results to standard output.</summary>
    private static readonly Lazy<IAnsiConsole> Errors = new(() => AnsiConsole.Create(new AnsiConsoleSettings
    {
        Out = new AnsiConsoleOutput(Console.Error),
    }));

    /// <summary>The root command with its sub-commands.</summary>
    public static RootCommand Build()
    {
        // The same option object is added to every sub-command but not to the root, so --verbose
        // has to come after the sub-command's name.
        var verbose = new Option<bool>("--verbose") { Description = "Write the generator's log lines to standard error." };

        var ordersArgument = new Argument<FileInfo>("ORDERS_FILE") { Description = "The orders file (see README, \"Orders files\")." };
        var seedOption = new Option<long>("--seed")
        {
            Description = "The pack seed: the same orders and seed give byte-identical packs.",
            Required = true,
            CustomParser = Whole<long>("--seed"),
        };
        var outOption = new Option<DirectoryInfo>("--out") { Description = "The folder the pack files are written to.", Required = true };
        // The parser only ensures an int: --jobs 0 gets through here and is refused by
        // GenerateCommand.Run, with exit code 2.
        var jobsOption = new Option<int>("--jobs")
        {
            Description = "Threads to generate on (default: one per core).",
            DefaultValueFactory = _ => Environment.ProcessorCount,
            CustomParser = Whole<int>("--jobs"),
        };
        var generate = new Command("generate", "Generate one pack file per pack of an orders file.") { ordersArgument, seedOption, outOption, jobsOption, verbose };
        generate.SetAction(result =>
        {
            // The log is configured before the command runs, since generation logs as it goes;
            // each action keeps this order.
            ConfigureLog(result.GetValue(verbose));
            return GenerateCommand.Run(result.GetValue(ordersArgument)!, result.GetValue(seedOption), result.GetValue(outOption)!,
                result.GetValue(jobsOption), AnsiConsole.Console, Errors.Value);
        });

        var validatePath = new Argument<string>("DIR_OR_FILE") { Description = "A pack file, or a folder of pack files." };
        var validate = new Command("validate", "Check every maze record of the packs; exit non-zero when one is bad.") { validatePath, verbose };
        validate.SetAction(result =>
        {
            ConfigureLog(result.GetValue(verbose));
            return ValidateCommand.Run(result.GetValue(validatePath)!, AnsiConsole.Console, Errors.Value);
        });

        var statsFile = new Argument<string>("FILE") { Description = "A pack file." };
        var stats = new Command("stats", "Print the figures of every maze of a pack, and the pack's ranges and means.") { statsFile, verbose };
        stats.SetAction(result =>
        {
            ConfigureLog(result.GetValue(verbose));
            return StatsCommand.Run(result.GetValue(statsFile)!, AnsiConsole.Console, Errors.Value);
        });

        // Optional for the parser because --code can take its place; the validator below decides
        // when it is needed.
        var previewFile = new Argument<string?>("FILE") { Description = "A pack file (not with --code).", Arity = ArgumentArity.ZeroOrOne };
        var mazeOption = new Option<string>("--maze") { Description = "The maze: its number in the pack counted from 1, or its id." };
        var codeOption = new Option<string>("--code") { Description = "Draw the maze of a maze code instead of a pack's." };
        var pngOption = new Option<string>("--out") { Description = "The PNG file to write (a .png path).", Required = true };
        var solutionOption = new Option<bool>("--solution") { Description = "Draw the solution too." };
        var preview = new Command("preview", "Draw one maze of a pack, or a maze code's maze, to a PNG file.")
            { previewFile, mazeOption, codeOption, pngOption, solutionOption, verbose };
        // Exactly one source must be given. FILE with --maze 3 passes, and so does --code alone;
        // --code with --maze 3 gets the first message, and FILE alone or nothing at all gets the
        // second.
        preview.Validators.Add(result =>
        {
            // None of these three symbols has a default value, so null means that it was not
            // given.
            var hasCode = result.GetValue(codeOption) is not null;
            var hasFile = result.GetValue(previewFile) is not null;
            if (hasCode && (hasFile || result.GetValue(mazeOption) is not null))
                result.AddError("preview takes either a pack FILE with --maze, or --code, not both.");
            else if (!hasCode && (!hasFile || result.GetValue(mazeOption) is null))
                result.AddError("preview needs a pack FILE and --maze N (or --code CODE).");
        });
        preview.SetAction(result =>
        {
            ConfigureLog(result.GetValue(verbose));
            // The validator has ruled out mixtures: with a code there is no file or maze to
            // ignore, and without one both are present, which the ! marks below depend on.
            if (result.GetValue(codeOption) is { } code)
                return CodePreviewCommand.Run(code, result.GetValue(pngOption)!, result.GetValue(solutionOption), AnsiConsole.Console, Errors.Value);
            return PreviewCommand.Run(result.GetValue(previewFile)!, result.GetValue(mazeOption)!, result.GetValue(pngOption)!,
                result.GetValue(solutionOption), AnsiConsole.Console, Errors.Value);
        });

        // Takes the order line unquoted, as several words; CodeCommand splits each word on white
        // space again, so a quoted line works too.
        var codeWords = new Argument<string[]>("ORDER_LINE")
        {
            Description = "An order line (KIND SIZE [key=value ...]), with dark, poursuite or timer for the mode flags.",
            Arity = ArgumentArity.OneOrMore,
        };
        // Read as a long although a code holds a 32-bit seed, so that -1 or 4294967296 reaches
        // CodeCommand.Run and gets its message about the range.
        var codeSeed = new Option<long>("--seed")
        {
            Description = "The maze's seed (0 to 4294967295).",
            Required = true,
            CustomParser = Whole<long>("--seed"),
        };
        var codeCommand = new Command("code", "Print the maze code of the maze an order line and a seed give.") { codeWords, codeSeed, verbose };
        codeCommand.SetAction(result =>
        {
            ConfigureLog(result.GetValue(verbose));
            return CodeCommand.Run(result.GetValue(codeWords)!, result.GetValue(codeSeed), AnsiConsole.Console, Errors.Value);
        });

        var maskArgument = new Argument<string>("MASK") { Description = "A picture whose opaque pixels keep their cells." };
        var latticeOption = new Option<LatticeTypeEnum>("--lattice") { Description = "Square, Hexagon or Triangle.", Required = true, CustomParser = Lattice };
        var sizeOption = new Option<string>("--size") { Description = "WIDTHxHEIGHT of the lattice.", Required = true };
        var templateOut = new Option<string>("--out") { Description = "The shape template file to write.", Required = true };
        // Needs an explicit default, as an absent float option would give 0; --x and --y have no
        // factory because 0 is the default they want.
        var scaleOption = new Option<float>("--scale")
        {
            Description = "The picture's scale over the lattice's extent (default 1).",
            DefaultValueFactory = _ => 1f,
            CustomParser = Number("--scale"),
        };
        var xOption = new Option<float>("--x") { Description = "The picture's centre, x (lattice units, default 0).", CustomParser = Number("--x") };
        var yOption = new Option<float>("--y") { Description = "The picture's centre, y (lattice units, default 0).", CustomParser = Number("--y") };
        var shape = new Command("shape", "Cut a shape template from a mask picture, for orders' template= key.")
            { maskArgument, latticeOption, sizeOption, templateOut, scaleOption, xOption, yOption, verbose };
        shape.SetAction(result =>
        {
            ConfigureLog(result.GetValue(verbose));
            return ShapeCommand.Run(result.GetValue(maskArgument)!, result.GetValue(latticeOption), result.GetValue(sizeOption)!,
                result.GetValue(templateOut)!, result.GetValue(scaleOption), result.GetValue(xOption), result.GetValue(yOption), AnsiConsole.Console,
                Errors.Value);
        });

        var root = new RootCommand("ariadne-author: makes, checks, measures and draws the maze packs of Ariadne.") { generate, validate, stats, preview, shape, codeCommand };
        return root;
    }

    /// <summary>A whole-number option's parser whose error says what is expected, in our words.</summary>
    private static Func<ArgumentResult, T> Whole<T>(string name) where T : struct, IBinaryInteger<T> => result =>
    {
        // Without a token the text is empty, which fails the parse below and ends in the same
        // error.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only digits with an optional sign pass: "-5" does, "1,000", "1.0" and " 5" do not. A
        // value too large for T fails as well, such as 3000000000 for the int of --jobs.
        if (T.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"{name} takes a whole number, not '{text}'.");
        // Only a filler: the error just added keeps the action from running, so no command sees
        // this value.
        return default;
    };

    /// <summary>
    /// Like Whole, but for floats: "0.5" and "5e-1" pass whatever the machine's culture, and "0,5"
    /// is refused.
    /// </summary>
    private static Func<ArgumentResult, float> Number(string name) => result =>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // TryParse accepts "NaN" and turns an overflow such as "1e40" into infinity, hence the
        // check for a finite value.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        result.AddError($"{name} takes a number (like 0.5), not '{text}'.");
        return 0f;
    };

    private static LatticeTypeEnum Lattice(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Enum.TryParse also accepts numerals, even undefined ones. IsDefined drops the undefined
        // values and the int test drops the rest, so "hexagon" passes in any case but "1" never
        // does.
        if (Enum.TryParse<LatticeTypeEnum>(text, ignoreCase: true, out var kind) && Enum.IsDefined(kind) && !int.TryParse(text, out _)) return kind;
        result.AddError($"--lattice takes Square, Hexagon or Triangle, not '{text}'.");
        return default;
    }

    // The generator logs every step of every maze; a run over a catalog only reports results unless asked.
    private static void ConfigureLog(bool verbose) => ToolLog.Configure(verbose);
}
