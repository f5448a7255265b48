using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Maze;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary><c>preview FILE --maze I --out FILE.png [--solution]</c>: a PNG of one maze of a pack as the game draws it.</summary>
public static class PreviewCommand
{
    /// <summary>Runs the command; <paramref name="maze"/> is a 0-based index or a maze id. Returns the exit code.</summary>
    public static int Run(string file, string maze, string output, bool solution, IAnsiConsole console)
    {
        PackContent pack;
        try
        {
            pack = PackFile.ReadFile(file);
        }
        catch (PackFileFormatException e)
        {
            console.MarkupLineInterpolated($"[red]{e.Message}[/]");
            return 2;
        }
        var index = int.TryParse(maze, out var n) ? n : pack.Mazes.ToList().FindIndex(m => m.ID == maze);
        if (index < 0 || index >= pack.Mazes.Count)
        {
            console.MarkupLineInterpolated($"[red]{pack.Id} has no maze '{maze}' (indexes 0 to {pack.Mazes.Count - 1}, or a maze id)[/]");
            return 2;
        }
        byte[] png;
        try
        {
            png = MazePreviewRenderer.RenderPng(pack.Mazes[index], solution);
        }
        catch (MazeRecordException e)
        {
            console.MarkupLineInterpolated($"[red]maze {index} cannot be drawn: {e.Message}[/]");
            return 1;
        }
        var directory = Path.GetDirectoryName(Path.GetFullPath(output));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        File.WriteAllBytes(output, png);
        console.MarkupLineInterpolated($"{pack.Id} maze {index} ({pack.Mazes[index].ID}) drawn to {output}");
        return 0;
    }
}
