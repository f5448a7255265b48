using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Tests.Generator;

/// <summary>Small builders for the generator tests.</summary>
internal static class GeneratorTestSupport
{
    /// <summary>An explorer over a freshly built, recentred lattice with no passage, drawing from <paramref name="seed"/>.</summary>
    public static MazeExplorer NewExplorer(LatticeBuilder builder, int seed = 1)
    {
        builder.EnableAllCells();
        var explorer = new MazeExplorer { RandomGenerator = new SeededRandom(seed), LoopOpeningSeed = seed };
        explorer.BuildLattice(builder);
        return explorer;
    }

    public static LatticePoint At(MazeExplorer explorer, int x, int y) => explorer.Lattice.FindPoint(new Vector2Int(x, y))!;

    /// <summary>Opens a corridor through the given cells, in order.</summary>
    public static void Corridor(MazeExplorer explorer, params (int X, int Y)[] cells)
    {
        for (var i = 1; i < cells.Length; i++)
            explorer.BreakAWall(At(explorer, cells[i - 1].X, cells[i - 1].Y), At(explorer, cells[i].X, cells[i].Y));
    }

    /// <summary>
    /// Collects the log lines written while <paramref name="action"/> runs (information lines included). Only this
    /// flow's lines are seen, so captures in test classes running in parallel never mix.
    /// </summary>
    public static List<string> CaptureLog(Action action)
    {
        var lines = new List<string>();
        using (DebugHelper.UseDevelopmentLogging(true))
        using (DebugHelper.AddFlowSink((_, line) => { lock (lines) lines.Add(line); }, muteConsole: true))
            action();
        return lines;
    }
}
