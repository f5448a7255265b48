/*
 * Reads a pack, computes the figures of its mazes in parallel, then prints one row per maze
 * followed by a summary of minimum, maximum and mean. A maze whose figures cannot be computed
 * keeps its row, marked bad, and is left out of the summary. The exit code is 2 when the pack
 * cannot be read, 1 when at least one maze failed, and 0 otherwise.
 */
using System.Globalization;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using Ariadne.Mazes.Packs;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary>
/// <c>stats FILE</c>: a table of figures per maze, and the ranges and means of the pack; both fit 80 columns. Mazes
/// are numbered from 1, like their ids; an id that is not the pack's usual one for its number is listed.
/// </summary>
public static class StatsCommand
{
    /// <summary>Runs the command; returns the exit code.</summary>
    public static int Run(string file, IAnsiConsole console, IAnsiConsole? errors = null)
    {
        errors ??= console;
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
        // Both arrays are indexed like pack.Mazes, and each parallel step writes only to its own
        // index. That needs no lock and keeps the rows in pack order whatever order the work
        // finishes in.
        var rows = new MazeStatistics?[pack.Mazes.Count];
        var problems = new string?[pack.Mazes.Count];
        Parallel.For(0, pack.Mazes.Count, i =>
        {
            // The exception is caught inside the loop body because one that escaped would end the
            // whole Parallel.For as an AggregateException, losing the figures of the other mazes.
            try { rows[i] = MazeStatistics.Of(pack.Mazes[i]); }
            catch (MazeRecordException e) { problems[i] = e.Message; }
        });

        var table = new TextTable("#", "Kind", "Size", "Cells", "Dead", "Loops", "Port", "Tun", "Stars", "Tiles", "Swipes");
        var oddIds = new List<string>();
        for (var i = 0; i < rows.Length; i++)
        {
            var id = pack.Mazes[i].ID ?? "";
            // MazeId takes the index from 0, while the number printed beside the id counts from 1.
            // A missing id was turned into empty text above and is listed as "(no id)".
            if (id != MazeFactory.MazeId(pack.Id, i)) oddIds.Add($"{i + 1} {(id.Length == 0 ? "(no id)" : id)}");
            var s = rows[i];
            if (s is null)
            {
                errors.WriteLine($"maze {i + 1} ({id}): {problems[i] ?? "invalid"}");
                // Two cells are enough: AddRow fills the other nine columns with empty text.
                table.AddRow($"{i + 1}", "bad");
                continue;
            }
            table.AddRow($"{i + 1}", Kind(s.LatticeType), s.Size, $"{s.Cells}", $"{s.DeadEnds}", $"{s.Loops}",
                $"{s.Portals}", $"{s.Tunnels}", $"{s.Collectibles}", $"{s.Tiles}", $"{s.Swipes}");
        }
        console.WriteLine($"{pack.Id}: {pack.Mazes.Count} mazes");
        table.Write(console);
        console.WriteLine("Kind: S square, H hexagon, T triangle, C circular.");
        console.WriteLine("Dead: dead ends. Port: portal pairs. Tun: tunnels. Stars: collectibles.");
        if (oddIds.Count > 0) console.WriteLine("Ids not numbered as usual: " + string.Join(", ", oddIds));

        var valid = rows.Where(r => r is not null).Select(r => r!).ToList();
        var summary = new TextTable("Figure", "Min", "Max", "Mean");
        void Add(string name, Func<MazeStatistics, int> pick)
        {
            // Min, Max and Average throw on an empty list, so a pack without a valid maze gets a
            // summary of headers only.
            if (valid.Count == 0) return;
            var values = valid.Select(pick).ToList();
            // Values 4, 5 and 5 give a mean of 4.67, shown as 4.7; the invariant culture keeps the
            // decimal point the same on every machine.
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
        console.WriteLine();
        console.WriteLine($"{pack.Id}: dark {Flag(pack.Dark)}, poursuite {Flag(pack.Poursuite)}, timer {Flag(pack.Timer)}");
        summary.Write(console);
        // Groups come in the order their lattice type first appears among the valid mazes, for
        // example "Square 12, Hexagon 3".
        var kinds = string.Join(", ", valid.GroupBy(s => s.LatticeType).Select(g => $"{g.Key} {g.Count()}"));
        console.WriteLine($"Lattices: {kinds}");
        return problems.Any(e => e is not null) ? 1 : 0;
    }

    private static string Flag(bool value) => value ? "yes" : "no";

    private static string Kind(LatticeTypeEnum kind) => kind switch
    {
        LatticeTypeEnum.Square => "S",
        LatticeTypeEnum.Hexagon => "H",
        LatticeTypeEnum.Triangle => "T",
        LatticeTypeEnum.Circular => "C",
        _ => "?",
    };
}
