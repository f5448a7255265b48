/*
 * Configure turns kind, cutoff and Q into coefficients, and Process runs one sample at a time
 * through them; Configure leaves the sample history alone, so a sweep can retune mid-sound without
 * restarting the filter.
 */
namespace Ariadne.Engine.Audio.Synthesis;

/// <summary>A two-pole filter section (the audio cookbook's forms), direct form I.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public void Configure(FilterKind kind, float cutoff, float q, int sampleRate)
    {
        // For example, at 44100 Hz a cutoff of 30000 becomes 19845, which keeps w below pi and so
        // sin and alpha positive.
        cutoff = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        q = Math.Clamp(float.IsFinite(q) ? q : 0.707f, 0.1f, 30f);
        var w = 2f * MathF.PI * cutoff / sampleRate;
        var (sin, cos) = MathF.SinCos(w);
        var alpha = sin / (2f * q);
        float b0, b1, b2;
        switch (kind)
        {
            case FilterKind.HighPass:
                b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0;
                break;
            case FilterKind.BandPass:
                b0 = alpha; b1 = 0f; b2 = -alpha;
                break;
            default:
                b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0;
                break;
        }
        var a0 = 1f + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2f * cos / a0; _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // A non-finite output would return through _y1 and _y2 and spoil later samples, so 0 is
        // stored instead.
        if (!float.IsFinite(y)) y = 0f;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
