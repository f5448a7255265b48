using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Maze;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary><c>preview --code CODE --out FILE.png [--solution]</c>: draws the maze a code names, as the game makes
/// it (the same output rules as a pack's preview).</summary>
public static class CodePreviewCommand
{
    /// <summary>Runs the command; returns the exit code.</summary>
    public static int Run(string code, string output, bool solution, IAnsiConsole console, IAnsiConsole? errors = null)
    {
        errors ??= console;
        if (PreviewCommand.OutputProblem(output) is { } problem)
        {
            errors.WriteLine($"{output}: {problem}");
            return 2;
        }
        if (MazeCode.TryDecode(code, out var order, out var message, out _) != MazeCodeError.None)
        {
            errors.WriteLine($"--code {code}: {message}");
            return 2;
        }
        MazeLightSO record;
        byte[] png;
        try
        {
            record = MazeCodes.Make(order!);
            png = MazePreviewRenderer.RenderPng(record, solution);
        }
        catch (Exception e) when (e is MazeGenerationException or MazeRecordException)
        {
            errors.WriteLine($"--code {code}: the maze cannot be made: {e.Message}");
            return 1;
        }
        if (!PreviewCommand.TryWritePng(output, png, errors)) return 1;
        console.WriteLine($"{MazeCode.Encode(order!)} ({order}) drawn to {output}");
        return 0;
    }
}
