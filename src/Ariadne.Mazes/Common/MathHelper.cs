namespace Ariadne.Mazes.Common;

/// <summary>Small numeric helpers.</summary>
public static class MathHelper
{
    /// <summary>
    /// Maps <paramref name="value"/> linearly from [<paramref name="leftMin"/>, <paramref name="leftMax"/>] to
    /// [<paramref name="rightMin"/>, <paramref name="rightMax"/>] (no clamping; an empty source range gives a
    /// non-finite result).
    /// </summary>
    public static float Map(float value, float leftMin, float leftMax, float rightMin, float rightMax) =>
        (value - leftMin) * (rightMax - rightMin) / (leftMax - leftMin) + rightMin;
}
