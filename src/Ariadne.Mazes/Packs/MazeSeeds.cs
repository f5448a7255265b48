namespace Ariadne.Mazes.Packs;

/// <summary>
/// Seeds derived from (pack seed, pack id, maze index, attempt) alone, by SplitMix64 mixing: the same orders and
/// seed give the same mazes whatever the machine, the thread count or the order in which mazes are made.
/// </summary>
public static class MazeSeeds
{
    /// <summary>The seed of the main generator of one attempt at one maze.</summary>
    public static long ForMaze(long packSeed, int packValue, int mazeIndex, int attempt) =>
        (long)Mix(Mix(Mix(Mix((ulong)packSeed) ^ (uint)packValue) ^ (uint)mazeIndex) ^ (uint)attempt);

    /// <summary>The seed of the loop openings' own generator, derived from the maze's seed.</summary>
    public static long ForLoopOpenings(long mazeSeed) => (long)Mix((ulong)mazeSeed ^ 0x4C4F4F50_4F50454EUL);

    /// <summary>The seed of the portal and collectible placement, derived from the maze's seed.</summary>
    public static long ForPlacement(long mazeSeed) => (long)Mix((ulong)mazeSeed ^ 0x504C4143_454D454EUL);

    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
