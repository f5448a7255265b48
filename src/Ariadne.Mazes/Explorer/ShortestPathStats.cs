namespace Ariadne.Mazes.Explorer;

/// <summary>
/// The measure of a maze's solution: the tiles it covers and the swipes it needs. <see cref="HasRoute"/> is false
/// when no route reaches the exit through every stop; such a maze has no valid statistics and must not be stored.
/// </summary>
public readonly struct ShortestPathStats : IEquatable<ShortestPathStats>
{
    /// <summary>Statistics of a complete route.</summary>
    public ShortestPathStats(int nbTiles, int nbSwipes)
    {
        NbTiles = nbTiles;
        NbSwipes = nbSwipes;
        HasRoute = true;
    }

    /// <summary>The result for a maze whose exit, or one of whose stops, cannot be reached: no tiles, no swipes.</summary>
    public static ShortestPathStats NoRoute => default;

    /// <summary>Points of the route, start and exit included, each intermediate stop twice.</summary>
    public int NbTiles { get; }

    /// <summary>Swipes the route needs (see <see cref="MazeExplorer.CountNbSwipes"/>).</summary>
    public int NbSwipes { get; }

    /// <summary>Whether a complete route exists; false for <see cref="NoRoute"/> (and for a default value).</summary>
    public bool HasRoute { get; }

    public bool Equals(ShortestPathStats other) =>
        NbTiles == other.NbTiles && NbSwipes == other.NbSwipes && HasRoute == other.HasRoute;

    public override bool Equals(object? obj) => obj is ShortestPathStats other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(NbTiles, NbSwipes, HasRoute);

    public static bool operator ==(ShortestPathStats left, ShortestPathStats right) => left.Equals(right);

    public static bool operator !=(ShortestPathStats left, ShortestPathStats right) => !left.Equals(right);

    public override string ToString() => HasRoute ? $"{NbTiles} tiles, {NbSwipes} swipes" : "no route";
}
