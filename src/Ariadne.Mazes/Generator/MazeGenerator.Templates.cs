using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Generator;

/// <summary>Mazes cut to a shape template: carving on the template's lattice, then the placement and shaping of an order.</summary>
public sealed partial class MazeGenerator
{
    /// <summary>
    /// A backtracker maze on the template's lattice (on triangular and hexagonal lattices cut to their outline too),
    /// with loop openings, the exit at the bottom, the start far from it and the dead ends shaped.
    /// </summary>
    /// <exception cref="MazeGenerationException">The template cannot be used (see <see cref="CheckTemplate"/>) or the maze failed.</exception>
    public void GenerateMazeFromTemplate(ShapeTemplateSO template, float brokenWallProbabilityFact)
    {
        ArgumentNullException.ThrowIfNull(template);
        var problems = CheckTemplate(template);
        if (problems.Count > 0) throw new MazeGenerationException(string.Join("; ", problems));
        GenerateMaze(template.Width, template.Height, template.LatticeType, [.. template.DeletedCells], true, false, brokenWallProbabilityFact, false);
        RandomizeStartAndEndPointsWithExit(2);
        var explorer = MazeExplorer!;
        if (LatticeKindTraits.Of(template.LatticeType).ShapesDeadEnds) explorer.Improve(StartPoint!, EndPoint!);
        if (explorer.CountAreas() > 1) throw new MazeGenerationException("Error more than one area!");
    }

    /// <summary>
    /// Every reason why a template cannot give a maze: a size a record cannot hold, a shape that leaves no cell, or
    /// cells that cannot all be reached from one another (the backtracker would leave them uncarved).
    /// </summary>
    public static List<string> CheckTemplate(ShapeTemplateSO template)
    {
        var problems = CheckSize(template.Width, template.Height, template.LatticeType);
        if (problems.Count > 0) return problems;
        var builder = CreateBuilder(template.Width, template.Height, template.LatticeType, MAX_CIRCULAR_WIDTH, logClamp: false);
        builder.EnableAllCells();
        builder.DeleteSomeCells(template.DeletedCells);
        builder.BuildLattice(false);
        if (builder.LatticePoints.Count == 0)
        {
            problems.Add("the template deletes every cell");
            return problems;
        }
        var explorer = new MazeExplorer();
        try
        {
            explorer.SetOutlineShape(builder, LatticeKindTraits.Of(template.LatticeType).Outline);
        }
        catch (MazeGenerationException e)
        {
            problems.Add(e.Message);
            return problems;
        }
        builder.BuildLattice(true);
        var lattice = builder.LatticeData;
        if (lattice.LatticePoints.Count == 0)
        {
            problems.Add("the template and the lattice's outline leave no cell");
            return problems;
        }
        var seen = new bool[lattice.LatticePoints.Count];
        var queue = new Queue<int>();
        queue.Enqueue(0);
        seen[0] = true;
        var reached = 1;
        while (queue.Count > 0)
            foreach (var n in lattice.GetNeighbourIndexes(queue.Dequeue()))
                if (!seen[n])
                {
                    seen[n] = true;
                    reached++;
                    queue.Enqueue(n);
                }
        if (reached < seen.Length)
            problems.Add($"the template leaves {seen.Length - reached} of {seen.Length} cells cut off from the others");
        return problems;
    }
}
