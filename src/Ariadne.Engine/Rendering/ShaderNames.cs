namespace Ariadne.Engine.Rendering;

/// <summary>
/// The shaders every backend provides. A material names one of them; its floats and colours reach the shader as
/// uniforms of the same name.
/// </summary>
public static class ShaderNames
{
    /// <summary>Vertex colour × texture × "_Color".</summary>
    public const string Unlit = Material.UnlitShader;

    /// <summary>A disc that grows from the centre to cover the image: "_Percent" 0 = clear, 1 = covered, in "_Color".</summary>
    public const string TransitionCircle = "Transition/Circle";

    /// <summary>A soft diagonal wipe from the lower left to the upper right: "_Percent" and "_Color".</summary>
    public const string TransitionWipe = "Transition/Wipe";

    /// <summary>A grid of dots that swell until they merge: "_Percent" and "_Color".</summary>
    public const string TransitionDots = "Transition/Dots";

    /// <summary>
    /// A ring filled clockwise from the top up to "_Percent" (0 to 1) in "_Color", over a track in "_BackColor";
    /// "_Thickness" is the ring's width as a fraction of its radius (default 0.25).
    /// </summary>
    public const string ProgressRing = "ProgressRing";

    /// <summary>
    /// A soft ring of light in "_Color" over the sprite's area, at the radius "_Slide" (0 at the centre, 1 at the rim);
    /// tween "_Slide" to send a wave outward.
    /// </summary>
    public const string RadialGradient = "RadialGradient";

    /// <summary>The transition effects, in the order a screen cycles through them.</summary>
    public static IReadOnlyList<string> Transitions { get; } = [TransitionCircle, TransitionWipe, TransitionDots];
}
