/*
 * Compares EaseCurves.Evaluate with formulas worked out separately in Expected, then checks the
 * shape of the curves: exact ends, a steady rise, the midpoint and clamping. The general tests
 * take their cases from the Ease enum itself instead of a fixed list.
 */
using Ariadne.Engine.Tweens;

namespace Ariadne.Engine.Tests.Tweens;

public class EaseCurveTests
{
    // Written out in double precision, independently of the engine's float code.
    private static double Expected(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
        Ease.OutSine => Math.Sin(t * Math.PI / 2),
        Ease.InOutSine => (1 - Math.Cos(Math.PI * t)) / 2,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2 - t),
        Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
        Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - 4 * Math.Pow(1 - t, 3),
        Ease.InCirc => 1 - Math.Sqrt(1 - t * t),
        Ease.OutCirc => Math.Sqrt(1 - (1 - t) * (1 - t)),
        Ease.InOutCirc => t < 0.5 ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2 : (1 + Math.Sqrt(1 - 4 * (1 - t) * (1 - t))) / 2,
        Ease.InExpo => Math.Pow(2, 10 * (t - 1)),
        Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
        Ease.InOutExpo => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : 1 - Math.Pow(2, 10 - 20 * t) / 2,
        _ => throw new ArgumentOutOfRangeException(nameof(ease)),
    };

    /// <summary>
    /// A value added to Ease is picked up here at once, and its formula test fails with Expected's
    /// exception until a formula is added there too.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_matches_its_formula(Ease ease)
    {
        // The ends are checked apart from the loop because the exponential formulas miss them:
        // InExpo gives 2^-10, about 0.001, at 0, and OutExpo gives about 0.999 at 1. The engine
        // must still return exactly 0 and 1.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        for (var i = 1; i < 100; i++)
        {
            var t = i / 100.0;
            // The tolerance leaves room for float rounding against the double result.
            Assert.Equal(Expected(ease, t), EaseCurves.Evaluate(ease, (float)t), tolerance: 2e-6);
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_rises_steadily_and_stays_within_0_and_1(Ease ease)
    {
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = EaseCurves.Evaluate(ease, i / 1000f);
            // A drop of up to 1e-6 passes as rounding, but the upper bound has no slack: a value
            // above 1 fails.
            Assert.InRange(v, previous - 1e-6f, 1f);
            previous = v;
        }
    }

    /// <summary>
    /// The two halves of these curves have to meet: for InOutCubic the second half gives 1 - 4 ×
    /// 0.5³ = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutExpo)]
    public void In_out_curves_pass_the_middle_at_half_time(Ease ease) =>
        Assert.Equal(0.5f, EaseCurves.Evaluate(ease, 0.5f), 5);

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fractions_outside_0_to_1_are_clamped(float t, float expected)
    {
        // NaN has to end at 0 for each curve, though it compares false with both limits and so
        // passes through a plain range check.
        foreach (var ease in Enum.GetValues<Ease>()) Assert.Equal(expected, EaseCurves.Evaluate(ease, t));
    }
}
