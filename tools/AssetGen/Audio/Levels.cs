/*
 * Measures sample buffers and converts between linear amplitude and decibels, where 1.0 is 0 dB;
 * NormalisePeak combines both to rescale a buffer in place.
 */
namespace LastBus.AssetGen.Audio;

/// <summary>Peak and RMS levels in dBFS, and peak normalisation.</summary>
public static class Levels
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        if (s.IsEmpty) return 0f;
        double sum = 0;
        // Summing in double keeps small squares from being lost against a large total in long
        // buffers.
        foreach (float v in s) sum += v * (double)v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// An amplitude of 0.5 gives about -6.02; silence gives negative infinity instead of an error.
    /// </summary>
    public static float ToDb(float amplitude) => amplitude <= 0f ? float.NegativeInfinity : 20f * MathF.Log10(amplitude);

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Scales so that the highest peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void NormalisePeak(Span<float> s, float peakDb)
    {
        float peak = Peak(s);
        // Silence has no peak to scale from, so it is left as it is and the division below never
        // sees zero.
        if (peak <= 0f) return;
        float g = FromDb(peakDb) / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    public static string Describe(ReadOnlySpan<float> s) =>
        FormattableString.Invariant($"peak {ToDb(Peak(s)):0.0} dBFS, RMS {ToDb(Rms(s)):0.0} dBFS");
}
