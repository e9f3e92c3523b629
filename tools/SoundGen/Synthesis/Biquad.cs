/*
 * Filters a signal one sample at a time. Process derives the coefficients from cutoff, q and kind
 * on every call, then combines the input with the two previous inputs and outputs kept in the
 * fields. Samples must therefore arrive in order, and each signal needs its own instance.
 */
namespace SoundGen.Synthesis;

/// <summary>Second-order filter (low-pass, band-pass or high-pass) whose cutoff may change per sample.</summary>
public sealed class Biquad(int sampleRate, BiquadKind kind)
{
    private float _x1;
    private float _x2;
    private float _y1;
    private float _y2;

    /// <summary>Filters one sample at cutoff hertz with resonance q (0.707 is flat).</summary>
    public float Process(float x, float cutoff, float q = 0.707f)
    {
        // Limits the cutoff to 10 Hz up to 45% of the sample rate, below Nyquist; at 22,050 Hz the
        // ceiling is 9,922.5 Hz.
        float w = MathF.Tau * Math.Clamp(cutoff, 10f, sampleRate * 0.45f) / sampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * q);
        float b0;
        float b1;
        float b2;
        switch (kind)
        {
            case BiquadKind.LowPass:
                b0 = (1f - cos) / 2f;
                b1 = 1f - cos;
                b2 = b0;
                break;
            case BiquadKind.HighPass:
                b0 = (1f + cos) / 2f;
                b1 = -(1f + cos);
                b2 = b0;
                break;
            default:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }
        float a0 = 1f + alpha;
        float a1 = -2f * cos;
        float a2 = 1f - alpha;
        float y = (b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2) / a0;
        // Older values shift first, or they would be overwritten.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
