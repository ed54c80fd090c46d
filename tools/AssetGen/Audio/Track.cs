namespace LastBus.AssetGen.Audio;

/// <summary>
/// A mono mixing buffer. In loop mode everything written past the end wraps to the start, so note tails that
/// cross the loop point ring on at the top of the next pass and the file repeats without a seam.
/// </summary>
public sealed class Track
{
    public Track(int sampleRate, float seconds, bool loop)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public Track(int sampleRate, int length, bool loop)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, length)];
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public float[] Samples { get; }
    public int Length => Samples.Length;

    /// <summary>Adds a rendered sound starting at <paramref name="seconds"/>.</summary>
    public void Add(float seconds, ReadOnlySpan<float> sound, float gain = 1f)
    {
        int start = (int)MathF.Round(seconds * SampleRate);
        for (int i = 0; i < sound.Length; i++)
        {
            int j = start + i;
            if (Loop) j = ((j % Length) + Length) % Length;
            else if (j < 0 || j >= Length) continue;
            Samples[j] += sound[i] * gain;
        }
    }

    public void Mix(Track other, float gain = 1f)
    {
        for (int i = 0; i < Length && i < other.Length; i++) Samples[i] += other.Samples[i] * gain;
    }

    /// <summary>
    /// Runs a stateful per-sample process (filter, echo, reverb). For a loop it runs over the buffer twice and
    /// keeps the second pass, so the process starts already warmed by the loop's own end.
    /// </summary>
    public void Process(Func<float, float> step)
    {
        if (Loop)
        {
            for (int i = 0; i < Length; i++) step(Samples[i]);
        }
        for (int i = 0; i < Length; i++) Samples[i] = step(Samples[i]);
    }
}
