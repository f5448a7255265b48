using System.Globalization;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Maze;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary><c>stats FILE</c>: a table of figures per maze, and the ranges and means of the pack.</summary>
public static class StatsCommand
{
    /// <summary>Runs the command; returns the exit code.</summary>
    public static int Run(string file, IAnsiConsole console)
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
        var rows = new MazeStatistics?[pack.Mazes.Count];
        var errors = new string?[pack.Mazes.Count];
        Parallel.For(0, pack.Mazes.Count, i =>
        {
            try { rows[i] = MazeStatistics.Of(pack.Mazes[i]); }
            catch (MazeRecordException e) { errors[i] = e.Message; }
        });

        var table = new Table().Title($"{Markup.Escape(pack.Id)}: {pack.Mazes.Count} mazes")
            .AddColumns("#", "Id", "Lattice", "Size", "Cells", "Dead ends", "Loops", "Portals", "Tunnels", "Stars", "Tiles", "Swipes");
        for (var i = 0; i < rows.Length; i++)
        {
            var s = rows[i];
            if (s is null)
            {
                table.AddRow($"{i}", Markup.Escape(pack.Mazes[i].ID ?? ""), $"[red]{Markup.Escape(errors[i] ?? "invalid")}[/]");
                continue;
            }
            table.AddRow($"{i}", Markup.Escape(s.Id), $"{s.LatticeType}", s.Size, $"{s.Cells}", $"{s.DeadEnds}", $"{s.Loops}",
                $"{s.Portals}", $"{s.Tunnels}", $"{s.Collectibles}", $"{s.Tiles}", $"{s.Swipes}");
        }
        console.Write(table);

        var valid = rows.Where(r => r is not null).Select(r => r!).ToList();
        var summary = new Table().Title($"{Markup.Escape(pack.Id)} (dark {pack.Dark}, poursuite {pack.Poursuite}, timer {pack.Timer})")
            .AddColumns("Figure", "Min", "Max", "Mean");
        void Add(string name, Func<MazeStatistics, int> pick)
        {
            if (valid.Count == 0) return;
            var values = valid.Select(pick).ToList();
            summary.AddRow(name, $"{values.Min()}", $"{values.Max()}", values.Average().ToString("0.0", CultureInfo.InvariantCulture));
        }
        Add("Cells", s => s.Cells);
        Add("Dead ends", s => s.DeadEnds);
        Add("Loops", s => s.Loops);
        Add("Portals", s => s.Portals);
        Add("Tunnels", s => s.Tunnels);
        Add("Collectibles", s => s.Collectibles);
        Add("Tiles", s => s.Tiles);
        Add("Swipes", s => s.Swipes);
        console.Write(summary);
        var kinds = string.Join(", ", valid.GroupBy(s => s.LatticeType).Select(g => $"{g.Key} {g.Count()}"));
        console.MarkupLineInterpolated($"Lattices: {kinds}");
        return errors.Any(e => e is not null) ? 1 : 0;
    }
}
