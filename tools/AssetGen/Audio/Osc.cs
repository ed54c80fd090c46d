namespace LastBus.AssetGen.Audio;

/// <summary>
/// Waveforms of a phase in [0, 1). Saw and square are band-limited with polyBLEP corrections (dt = frequency /
/// sample rate) so high notes do not alias into harshness.
/// </summary>
public static class Osc
{
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    public static float Saw(float phase, float dt) => 2f * phase - 1f - Blep(phase, dt);

    public static float Square(float phase, float dt, float width = 0.5f)
    {
        float v = phase < width ? 1f : -1f;
        v += Blep(phase, dt);
        v -= Blep(Wrap(phase + 1f - width), dt);
        return v;
    }

    public static float Wrap(float p) => p - MathF.Floor(p);

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
