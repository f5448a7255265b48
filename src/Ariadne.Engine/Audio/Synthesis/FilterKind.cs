/*
 * Selects the coefficient formula in Biquad.Configure, where undefined values act as LowPass.
 */
namespace Ariadne.Engine.Audio.Synthesis;

public enum FilterKind
{
    LowPass = 0,
    HighPass = 1,
    BandPass = 2,
}
