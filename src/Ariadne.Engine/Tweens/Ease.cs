namespace Ariadne.Engine.Tweens;

/// <summary>The named ease curves; each maps the linear fraction 0 → 0 and 1 → 1 (see <see cref="EaseCurves"/>).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InCirc,
    OutCirc,
    InOutCirc,
    InExpo,
    OutExpo,
    InOutExpo,
}
