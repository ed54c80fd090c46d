namespace LastBus.AssetGen.Audio;

/// <summary>The last steps of every sound: a soft limiter and normalisation to a set peak.</summary>
public static class Master
{
    /// <summary>
    /// Drives the signal into a smooth knee so that the loudest hits are rounded off instead of clipped,
    /// then sets the peak. Stateless, so a loop stays seamless.
    /// </summary>
    public static void Finish(Span<float> s, float peakDb, float drive = 1.4f, float knee = 0.55f)
    {
        Levels.NormalisePeak(s, 0f);
        for (int i = 0; i < s.Length; i++) s[i] = SoftClip(s[i] * drive, knee);
        Levels.NormalisePeak(s, peakDb);
    }

    public static float SoftClip(float x, float knee)
    {
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (1f - knee);
        return MathF.Sign(x) * (knee + (1f - knee) * MathF.Tanh(over));
    }

    /// <summary>Short fades at both ends of a one-shot effect, so it starts and stops without a click.</summary>
    public static void Fade(Span<float> s, int sampleRate, float inSeconds = 0.002f, float outSeconds = 0.02f)
    {
        int fin = Math.Min(s.Length, (int)(inSeconds * sampleRate));
        int fout = Math.Min(s.Length, (int)(outSeconds * sampleRate));
        for (int i = 0; i < fin; i++) s[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++) s[s.Length - 1 - i] *= i / (float)fout;
    }
}
