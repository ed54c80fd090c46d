namespace LastBus.AssetGen.Audio;

/// <summary>Beat arithmetic and note placement for one looping piece of music.</summary>
public sealed class Arranger
{
    public Arranger(int sampleRate, float bpm, int bars, int beatsPerBar = 4)
    {
        SampleRate = sampleRate;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        // the loop is a whole number of samples long; beats are placed on the exact grid of that length
        Length = (int)MathF.Round(Beats * 60f / bpm * sampleRate);
    }

    public int SampleRate { get; }
    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int Length { get; }
    public int Beats => Bars * BeatsPerBar;

    public float BeatSeconds => 60f / Bpm;

    public float Sec(float beat) => beat * 60f / Bpm;

    public Track NewTrack() => new(SampleRate, Length, loop: true);

    /// <summary>
    /// Scales a track by a sidechain-style dip after every beat, so pads breathe with the kick.
    /// </summary>
    public void Duck(Track t, float depth, float recover = 0.1f)
    {
        for (int i = 0; i < t.Length; i++)
        {
            float sec = i / (float)SampleRate;
            float intoBeat = sec % BeatSeconds;
            float dip = intoBeat < 0.004f ? intoBeat / 0.004f : MathF.Exp(-(intoBeat - 0.004f) / recover);
            t.Samples[i] *= 1f - depth * dip;
        }
    }
}
