/*
 * Filters a signal one sample at a time with a recurrence over the last two inputs and outputs.
 * The three factories go through Make to Set, which turns a frequency and a q into five
 * coefficients, and Process runs them against the stored history. As a mutable struct it carries
 * that history by value, so a copy continues on its own: use one filter per signal and feed it
 * samples in order.
 */
namespace LastBus.AssetGen.Audio;

/// <summary>A second-order filter (the usual cookbook low-pass, high-pass and band-pass forms).</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float sampleRate, float freq, float q = 0.707f) => Make(sampleRate, freq, q, 0);

    public static Biquad HighPass(float sampleRate, float freq, float q = 0.707f) => Make(sampleRate, freq, q, 1);

    public static Biquad BandPass(float sampleRate, float freq, float q = 1f) => Make(sampleRate, freq, q, 2);

    private static Biquad Make(float sampleRate, float freq, float q, int kind)
    {
        var f = new Biquad();
        f.Set(sampleRate, freq, q, kind);
        return f;
    }

    /// <summary>Retunes a low-pass without losing its state, for swept filters.</summary>
    public void SetLowPass(float sampleRate, float freq, float q = 0.707f) => Set(sampleRate, freq, q, 0);

    private void Set(float sampleRate, float freq, float q, int kind)
    {
        float top = sampleRate * 0.45f;
        // The ceiling is 9922.5 Hz at a rate of 22050, which keeps w below pi; the inner Min stops
        // the 10 Hz floor from rising above that ceiling at very low rates.
        freq = MathF.Min(MathF.Max(freq, MathF.Min(10f, top)), top);
        float w = 2f * MathF.PI * freq / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        float b0, b1, b2;
        switch (kind)
        {
            case 0: b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0; break;
            case 1: b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0f; b2 = -alpha; break;
        }
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2f * cos / a0; _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slots are filled first, or both would end up holding the newest value.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
