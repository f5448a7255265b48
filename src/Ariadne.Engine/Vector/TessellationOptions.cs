namespace Ariadne.Engine.Vector;

/// <summary>
/// Bounds on how finely curves and round parts are cut into straight pieces, in scene units and radians.
/// A curve is split until every piece is at most <see cref="StepDistance"/> long, strays at most
/// <see cref="MaxCordDeviation"/> from its chord and turns its tangent by at most <see cref="MaxTanAngleDeviation"/>,
/// but never into pieces shorter than <see cref="SamplingStepSize"/> of a segment's parameter range.
/// Round caps and corners are cut into arcs within the same chord and angle bounds.
/// </summary>
public readonly record struct TessellationOptions(float StepDistance, float MaxCordDeviation, float MaxTanAngleDeviation, float SamplingStepSize)
{
    /// <summary>The tolerances the maze walls and light trails use.</summary>
    public static TessellationOptions Default => new(0.5f, 0.05f, 0.2f, 0.01f);
}
