using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Maze;
using Ariadne.Mazes.Packs;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary>
/// <c>preview FILE --maze N --out FILE.png [--solution]</c>: a PNG of one maze of a pack as the game draws it. The
/// maze is its number counted from 1 (like the ids) or its id; the output is only ever a <c>.png</c> path, and a file
/// already there is replaced only when it is a PNG picture itself.
/// </summary>
public static class PreviewCommand
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Runs the command; returns the exit code.</summary>
    public static int Run(string file, string maze, string output, bool solution, IAnsiConsole console, IAnsiConsole? errors = null)
    {
        errors ??= console;
        if (OutputProblem(output) is { } problem)
        {
            errors.WriteLine($"{output}: {problem}");
            return 2;
        }
        PackContent pack;
        try
        {
            pack = PackFile.ReadFile(file);
        }
        catch (PackFileFormatException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        if (FindMaze(pack, maze) is not { } index)
        {
            var range = pack.Mazes.Count == 0 ? "it holds no maze" : $"numbers 1 to {pack.Mazes.Count}, or a maze id";
            errors.WriteLine($"{pack.Id} has no maze '{maze}' ({range})");
            return 2;
        }
        byte[] png;
        try
        {
            png = MazePreviewRenderer.RenderPng(pack.Mazes[index], solution);
        }
        catch (MazeRecordException e)
        {
            errors.WriteLine($"maze {index + 1} cannot be drawn: {e.Message}");
            return 1;
        }
        if (!PreviewCommand.TryWritePng(output, png, errors)) return 1;
        console.WriteLine($"{pack.Id} maze {index + 1} ({pack.Mazes[index].ID}) drawn to {output}");
        return 0;
    }

    /// <summary>Writes a drawn maze to <paramref name="output"/>, creating its folder; false, with the reason on
    /// <paramref name="errors"/>, when it cannot be written.</summary>
    internal static bool TryWritePng(string output, byte[] png, IAnsiConsole errors)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(output));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(output, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{output}: {Input.SourceText.Describe(e, "written")}");
            return false;
        }
    }

    /// <summary>The 0-based index of the maze a user names by its number from 1 or by its id, or none.</summary>
    public static int? FindMaze(PackContent pack, string maze)
    {
        var byId = pack.Mazes.ToList().FindIndex(m => m.ID == maze);
        if (byId >= 0) return byId;
        if (int.TryParse(maze, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            && number >= 1 && number <= pack.Mazes.Count) return number - 1;
        return null;
    }

    /// <summary>Why the preview may not be written to <paramref name="output"/>, or none.</summary>
    public static string? OutputProblem(string output)
    {
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the preview is a PNG picture: give a path ending in .png";
        if (Directory.Exists(output)) return "is a folder";
        if (!File.Exists(output)) return null;
        try
        {
            using var stream = File.OpenRead(output);
            var head = new byte[PngSignature.Length];
            var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return read == head.Length && head.AsSpan().SequenceEqual(PngSignature) ? null : "exists and is not a PNG picture; it is left as it is";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Input.SourceText.Describe(e);
        }
    }
}
