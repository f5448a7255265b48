namespace Ariadne.Engine.UI;

/// <summary>
/// The player's text size for every label of the host: registered once in the host's services, read by each
/// <see cref="Label"/> when it lays its text out. A label draws its style's size times <see cref="Factor"/>, shrunk
/// back as far as needed (never below its own size) for the text to stay inside the label's rectangle, so layouts
/// made for the plain size keep holding with the larger one.
/// </summary>
public sealed class UITextScale
{
    /// <summary>The plain size.</summary>
    public const float MIN_FACTOR = 1f;

    /// <summary>The largest factor accepted.</summary>
    public const float MAX_FACTOR = 2f;

    private float _factor = MIN_FACTOR;

    /// <summary>The factor labels grow by, clamped to <see cref="MIN_FACTOR"/> .. <see cref="MAX_FACTOR"/> (a value
    /// that is not a number counts as the plain size).</summary>
    public float Factor
    {
        get => _factor;
        set => _factor = float.IsFinite(value) ? Math.Clamp(value, MIN_FACTOR, MAX_FACTOR) : MIN_FACTOR;
    }
}
