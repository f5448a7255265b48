namespace Ariadne;

/// <summary>
/// The uniform random source every game and generator draw goes through. Integer draws in [a, b) exclude b;
/// float draws in [0, 1] include both ends.
/// </summary>
public interface IRandomGenerator
{
    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); returns the minimum when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }
}
