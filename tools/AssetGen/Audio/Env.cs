namespace LastBus.AssetGen.Audio;

/// <summary>Amplitude envelopes as functions of time in seconds.</summary>
public static class Env
{
    /// <summary>Attack, decay to sustain, hold until <paramref name="gate"/>, then release; smooth (no clicks).</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = Smooth(t / attack);
        else if (t < attack + decay) level = 1f - (1f - sustain) * Smooth((t - attack) / decay);
        else level = sustain;
        if (t > gate)
        {
            float held = Adsr(gate, attack, decay, sustain, release, float.MaxValue);
            float r = (t - gate) / release;
            return r >= 1f ? 0f : held * (1f - Smooth(r));
        }
        return level;
    }

    /// <summary>A short attack then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static float Perc(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return Smooth(t / attack);
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>How long <see cref="Perc"/> takes to fall to -60 dB.</summary>
    public static float PercLength(float attack, float tau) => attack + tau * 6.9f;

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
