using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Maze;
using Ariadne.Mazes.Packs;

namespace Ariadne.Mazes.Codes;

/// <summary>
/// The mazes that codes name: a code's order and seed give one maze record, the same on every machine and thread
/// (the generator draws from seeded generators only). <see cref="Find"/> looks for the first attempt from a seed
/// whose maze generates; <see cref="Make"/> makes the maze of a code at once.
/// </summary>
public static class MazeCodes
{
    /// <summary>The generator seed of one attempt from a code's seed (SplitMix64 mixing, apart from pack seeds).</summary>
    public static long GeneratorSeed(uint seed, int attempt) =>
        MazeSeeds.ForMaze(seed, 0x434F4445, 0, attempt); // "CODE" in place of a pack's number

    /// <summary>The record id of a code's maze: its compact code.</summary>
    public static string RecordId(MazeCodeOrder order) => MazeCode.EncodeCompact(order, MazeCode.GENERATOR_VERSION);

    /// <summary>The maze of <paramref name="order"/> at its attempt, with the record id <paramref name="id"/> (by
    /// default <see cref="RecordId"/>).</summary>
    /// <exception cref="MazeGenerationException">The maze does not generate (a code that <see cref="Find"/> did
    /// not make, or a generator that no longer gives its maze).</exception>
    public static MazeLightSO Make(MazeCodeOrder order, string? id = null)
    {
        ArgumentNullException.ThrowIfNull(order);
        try
        {
            return MazeFactory.MakeOnce(order.ToMazeOrder(), id ?? RecordId(order), GeneratorSeed(order.Seed, order.Attempt));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException
            or NullReferenceException or KeyNotFoundException)
        {
            throw new MazeGenerationException($"the maze of code {MazeCode.Encode(order)} fails: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The outcome of <see cref="Find"/>: the code order at the attempt that generates and its maze, or the
    /// reasons of every failed attempt.</summary>
    public sealed record Found(MazeCodeOrder? Order, MazeLightSO? Record, IReadOnlyList<string> Failures);

    /// <summary>Tries the attempts of <paramref name="order"/>'s seed in turn (its own attempt is ignored) and keeps the
    /// first whose maze generates.</summary>
    public static Found Find(MazeCodeOrder order, string? id = null)
    {
        ArgumentNullException.ThrowIfNull(order);
        var problems = MazeOrderChecks.BuildProblems(order.ToMazeOrder());
        if (problems.Count > 0) return new Found(null, null, problems);
        var failures = new List<string>();
        for (var attempt = 0; attempt < MazeCodeOrder.MAX_ATTEMPTS; attempt++)
        {
            var at = order with { Attempt = attempt };
            try
            {
                return new Found(at, Make(at, id), failures);
            }
            catch (MazeGenerationException e)
            {
                failures.Add($"attempt {attempt}: {e.Message}");
            }
        }
        return new Found(null, null, failures);
    }
}
