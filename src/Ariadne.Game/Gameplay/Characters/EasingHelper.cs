/*
 * Turns a progress value into a point between two endpoints: Ease picks a stateless curve, which
 * scales the start-to-end distance and adds start.
 */
namespace Ariadne.Game.Gameplay.Characters;

/// <summary>
/// Easing between two values. The curves take their progress unclamped (values outside [0, 1] extrapolate); only the
/// linear fallback clamps it.
/// </summary>
public static class EasingHelper
{
    public static float Ease(float start, float end, float value, EaseTypeEnum easeType) => easeType switch
    {
        EaseTypeEnum.InQuad => EaseInQuad(start, end, value),
        EaseTypeEnum.OutQuad => EaseOutQuad(start, end, value),
        EaseTypeEnum.OutExpo => EaseOutExpo(start, end, value),
        EaseTypeEnum.OutCirc => EaseOutCirc(start, end, value),
        EaseTypeEnum.EaseInOutExpo => EaseInOutExpo(start, end, value),
        _ => (end - start) * Math.Clamp(value, 0f, 1f) + start,
    };

    public static float EaseInQuad(float start, float end, float value) => (end - start) * value * value + start;

    /// <summary>
    /// Halfway gives 0.75 of the distance; past 1 the result turns back toward start.
    /// </summary>
    public static float EaseOutQuad(float start, float end, float value) =>
        -(end - start) * value * (value - 2f) + start;

    /// <summary>
    /// At 1 the power is still 2^-10, so the result stops about 0.1% short of end.
    /// </summary>
    public static float EaseOutExpo(float start, float end, float value) =>
        (end - start) * (1f - MathF.Pow(2f, -10f * value)) + start;

    public static float EaseOutCirc(float start, float end, float value)
    {
        var v = value - 1f;
        // Needs value within 0 to 2: beyond that v * v exceeds 1 and the root is NaN.
        return (end - start) * MathF.Sqrt(1f - v * v) + start;
    }

    public static float EaseInOutExpo(float start, float end, float value)
    {
        var c = end - start;
        var a = 2f * value - 1f;
        // Both halves give the midpoint at a = 0, so the curve joins without a jump.
        return 2f * value < 1f
            ? c * 0.5f * MathF.Pow(2f, 10f * a) + start
            : c * 0.5f * (2f - MathF.Pow(2f, -10f * a)) + start;
    }
}
