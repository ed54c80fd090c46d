namespace LastBus.AssetGen.Audio;

/// <summary>The short effects and the walking loop. Effects peak at -3 dBFS; each starts at once (no lead-in).</summary>
public static class SoundEffects
{
    public const int SampleRate = 44100;
    public const int WalkSampleRate = 22050;
    public const float PeakDb = -3f;

    private static float[] Finish(Track t, float drive = 1.2f, float peakDb = PeakDb)
    {
        // long tails are faded over the last fifth (at most 150 ms) so a cut-off ring never clicks
        float seconds = t.Length / (float)t.SampleRate;
        Master.Fade(t.Samples, t.SampleRate, 0.002f, MathF.Min(0.15f, seconds * 0.2f));
        Master.Finish(t.Samples, peakDb, drive);
        return t.Samples;
    }

    /// <summary>A soft, rounded "pop": a quick downward blip over a tiny tick.</summary>
    public static float[] Click()
    {
        int sr = SampleRate;
        var t = new Track(sr, 0.12f, loop: false);
        var s = new float[(int)(0.1f * sr)];
        float phase = 0f;
        var noise = new Noise(7);
        var bp = Biquad.BandPass(sr, 4000f, 1.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float time = i / (float)sr;
            float f = 620f + 900f * MathF.Exp(-time / 0.012f);
            phase += f / sr;
            s[i] = MathF.Sin(MathF.Tau * phase) * Env.Perc(time, 0.001f, 0.025f)
                   + bp.Process(noise.Next()) * 0.35f * Env.Perc(time, 0.0005f, 0.004f);
        }
        t.Add(0f, s);
        return Finish(t);
    }

    /// <summary>A bright two-note chime going up: someone joined the crowd.</summary>
    public static float[] NpcGet()
    {
        int sr = SampleRate;
        var t = new Track(sr, 0.55f, loop: false);
        t.Add(0f, Voices.Bell(sr, Score.Note("E6"), 0.22f), 0.8f);
        t.Add(0.07f, Voices.Bell(sr, Score.Note("B6"), 0.3f), 0.9f);
        t.Add(0f, Voices.SynthPluck(sr, Score.Note("E5"), 3000f, 0.06f), 0.3f);
        t.Add(0.07f, Voices.SynthPluck(sr, Score.Note("B5"), 3000f, 0.08f), 0.3f);
        var room = new Reverb(sr, 0.6f, 0.4f, 0.2f);
        t.Process(room.Step);
        return Finish(t);
    }

    /// <summary>A soft falling "bloop" with a puff of air: someone was lost.</summary>
    public static float[] NpcHide()
    {
        int sr = SampleRate;
        var t = new Track(sr, 0.5f, loop: false);
        var s = new float[(int)(0.45f * sr)];
        float phase = 0f;
        var noise = new Noise(17);
        var lp = Biquad.LowPass(sr, 1800f);
        for (int i = 0; i < s.Length; i++)
        {
            float time = i / (float)sr;
            float f = 180f + 520f * MathF.Exp(-time / 0.09f);
            phase += f / sr;
            float tone = (MathF.Sin(MathF.Tau * phase) + 0.3f * Osc.Triangle(Osc.Wrap(phase * 2f))) * Env.Adsr(time, 0.005f, 0.1f, 0.6f, 0.2f, 0.18f);
            float puff = lp.Process(noise.Next()) * Env.Perc(time, 0.01f, 0.07f) * 0.5f;
            s[i] = tone + puff;
        }
        t.Add(0f, s);
        return Finish(t);
    }

    /// <summary>A sparkling run up a major chord with a shimmer on top: you got something.</summary>
    public static float[] GetProp()
    {
        int sr = SampleRate;
        var t = new Track(sr, 1.3f, loop: false);
        string[] run = { "C6", "E6", "G6", "C7", "E7" };
        for (int i = 0; i < run.Length; i++)
        {
            t.Add(i * 0.06f, Voices.Bell(sr, Score.Note(run[i]), 0.35f + i * 0.08f), 0.6f);
            t.Add(i * 0.06f, Voices.SynthPluck(sr, Score.Note(run[i]) - 12, 3500f, 0.1f), 0.18f);
        }
        foreach (string n in new[] { "C5", "E5", "G5" }) t.Add(0.28f, Voices.Pad(sr, Score.Note(n), 0.35f, 3000f, 0.02f, 0.5f), 0.25f);
        var echo = new Echo(sr, 0.09f, 0.35f, 0.3f, 6000f);
        t.Process(echo.Step);
        var room = new Reverb(sr, 0.75f, 0.3f, 0.25f);
        t.Process(room.Step);
        return Finish(t);
    }

    /// <summary>A chest landing: a low wooden thud, a knock and a little rattle of coins.</summary>
    public static float[] ChestDown()
    {
        int sr = SampleRate;
        var t = new Track(sr, 0.8f, loop: false);
        t.Add(0f, Drums.Kick(sr, 110f, 42f, 0.12f), 1f);
        var knock = new float[(int)(0.12f * sr)];
        var noise = new Noise(27);
        var bp = Biquad.BandPass(sr, 420f, 3f);
        for (int i = 0; i < knock.Length; i++)
        {
            float time = i / (float)sr;
            knock[i] = (bp.Process(noise.Next()) * 3f + MathF.Sin(MathF.Tau * 230f * time)) * Env.Perc(time, 0.0005f, 0.03f);
        }
        t.Add(0f, knock, 0.7f);
        string[] jingle = { "A6", "E7", "C#7", "F#7" };
        for (int i = 0; i < jingle.Length; i++) t.Add(0.09f + i * 0.045f, Voices.Bell(sr, Score.Note(jingle[i]), 0.12f), 0.16f);
        var room = new Reverb(sr, 0.55f, 0.5f, 0.15f);
        t.Process(room.Step);
        return Finish(t, 1.5f);
    }

    /// <summary>A short, happy fanfare: a rising arpeggio into a held major chord with a cymbal-like wash.</summary>
    public static float[] Successful()
    {
        int sr = SampleRate;
        var t = new Track(sr, 2.2f, loop: false);
        string[] run = { "C5", "E5", "G5" };
        for (int i = 0; i < run.Length; i++) t.Add(i * 0.12f, Voices.Brass(sr, Score.Note(run[i]), 0.1f, 0.1f), 0.45f);
        foreach (string n in new[] { "C5", "E5", "G5", "C6" }) t.Add(0.36f, Voices.Brass(sr, Score.Note(n), 0.9f, 0.5f), 0.32f);
        foreach (string n in new[] { "C6", "G6", "C7" }) t.Add(0.36f, Voices.Bell(sr, Score.Note(n), 0.6f), 0.2f);
        t.Add(0.36f, Drums.Kick(sr), 0.3f);
        t.Add(0.36f, Drums.Hat(sr, 41, open: true), 0.25f);
        t.Add(0.36f, Drums.Snare(sr, 42, 0.15f), 0.3f);
        var room = new Reverb(sr, 0.78f, 0.35f, 0.25f);
        t.Process(room.Step);
        return Finish(t);
    }

    /// <summary>A gentle "wah-wah-wah-waah": four falling notes, the last one wobbling away. Sad, not harsh.</summary>
    public static float[] Failed()
    {
        int sr = SampleRate;
        var t = new Track(sr, 2.0f, loop: false);
        string[] notes = { "G4", "F#4", "F4", "E4" };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float gate = last ? 0.9f : 0.24f;
            t.Add(i * 0.3f, Wah(sr, Score.Note(notes[i]), gate, last), 0.6f);
            t.Add(i * 0.3f, Voices.Bell(sr, Score.Note(notes[i]) + 12, 0.25f), 0.12f);
        }
        var room = new Reverb(sr, 0.7f, 0.45f, 0.2f);
        t.Process(room.Step);
        // a held tone sounds louder than a chime at the same peak, so it sits a little lower
        return Finish(t, 1.1f, -5f);
    }

    /// <summary>A muted-trombone-like note: a saw whose filter opens and closes once (the "wah").</summary>
    private static float[] Wah(int sr, int midi, float gate, bool wobble)
    {
        float hz = Osc.MidiToHz(midi);
        int n = (int)((gate + 0.2f) * sr);
        var s = new float[n];
        var lp = Biquad.LowPass(sr, 600f, 2f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)sr;
            float vib = wobble ? 1f + 0.03f * MathF.Sin(MathF.Tau * 6f * time) * Math.Clamp(time * 3f, 0f, 1f) : 1f;
            float bend = wobble ? 1f - 0.04f * Math.Clamp((time - 0.3f) / 0.6f, 0f, 1f) : 1f;
            float dt = hz * vib * bend / sr;
            phase = Osc.Wrap(phase + dt);
            if (i % 32 == 0)
            {
                float open = MathF.Sin(MathF.PI * Math.Clamp(time / MathF.Min(gate, 0.35f), 0f, 1f));
                lp.SetLowPass(sr, 350f + 1300f * open, 2f);
            }
            s[i] = lp.Process(Osc.Saw(phase, dt)) * Env.Adsr(time, 0.02f, 0.1f, 0.8f, 0.18f, gate);
        }
        return s;
    }

    /// <summary>
    /// Running footsteps on pavement, four steps per loop with small differences between left and right,
    /// at a pace that matches a brisk run; wrapped so it repeats seamlessly.
    /// </summary>
    public static float[] WalkLoop()
    {
        int sr = WalkSampleRate;
        const float stepGap = 0.3f;
        var t = new Track(sr, stepGap * 4, loop: true);
        var noise = new Noise(51);
        for (int step = 0; step < 4; step++)
        {
            bool left = step % 2 == 0;
            var s = new float[(int)(0.14f * sr)];
            var bp = Biquad.BandPass(sr, left ? 1300f : 1150f, 1.1f);
            var lp = Biquad.LowPass(sr, 260f);
            float thumpHz = left ? 95f : 88f;
            for (int i = 0; i < s.Length; i++)
            {
                float time = i / (float)sr;
                float n = noise.Next();
                float scuff = bp.Process(n) * Env.Perc(time, 0.001f, 0.018f);
                float heel = Env.Perc(time - 0.012f, 0.001f, 0.03f) * bp.Process(n) * 0.4f;
                float thump = (MathF.Sin(MathF.Tau * thumpHz * time) + lp.Process(n) * 2f) * Env.Perc(time, 0.002f, 0.035f) * 0.6f;
                s[i] = scuff + heel + thump;
            }
            float gain = 0.85f + 0.15f * noise.Next01();
            t.Add(step * stepGap + 0.004f * noise.Next(), s, gain);
        }
        Master.Finish(t.Samples, -6f, 1.1f);
        return t.Samples;
    }
}
