/*
 * Synthesises single notes that effects mix into a track at chosen times and gains. Each voice
 * turns the MIDI number into a frequency, sizes its buffer, then fills it sample by sample. Gated
 * voices last gate + release seconds, struck ones take their length from the decay constant, and
 * Pluck gets its length directly. Phases and filters are local to a call, so notes share no state.
 * The sr passed in must match the track's rate, because nothing here resamples.
 */
namespace LastBus.AssetGen.Audio;

/// <summary>Instrument voices: each renders one note (with its release tail) as a sample array.</summary>
public static class Voices
{
    /// <summary>A plucked string (Karplus-Strong): warm, guitar-like.</summary>
    public static float[] Pluck(int sr, int midi, float seconds, uint seed, float brightness = 0.5f, float decay = 0.996f)
    {
        float hz = Osc.MidiToHz(midi);
        // The delay line holds a whole number of samples, so pitch is slightly quantised: 440 Hz
        // at 44100 gives 100.2, stored as 100. The floor of 2 also keeps i % period from dividing
        // by zero.
        int period = Math.Max(2, (int)MathF.Round(sr / hz));
        var line = new float[period];
        var noise = new Noise(seed);
        // Brightness 0 to 1 moves the cutoff from 1500 to 6500 Hz; the default 0.5 gives 4000. It
        // colours only the initial noise burst, not the ringing.
        var pre = Biquad.LowPass(sr, 1500f + 5000f * brightness);
        for (int i = 0; i < period; i++) line[i] = pre.Process(noise.Next());
        int n = (int)(seconds * sr);
        var output = new float[n];
        float prev = 0f;
        // A 20 ms fade (882 samples at 44100), shortened for tiny buffers, keeps a string that is
        // still ringing from ending in a click.
        int fade = Math.Min(n, sr / 50);
        for (int i = 0; i < n; i++)
        {
            int p = i % period;
            float v = line[p];
            // Averaging with the previous sample wears away high frequencies first, and decay
            // takes a further 0.4% per period at 0.996. prev must hold the value read, not the
            // averaged one just stored.
            line[p] = (v + prev) * 0.5f * decay;
            prev = v;
            float g = i > n - fade ? (n - i) / (float)fade : 1f;
            output[i] = v * g;
        }
        return output;
    }

    /// <summary>A glockenspiel-like bell: a few inharmonic partials, each dying away at its own rate.</summary>
    public static float[] Bell(int sr, int midi, float tau = 0.9f)
    {
        float hz = Osc.MidiToHz(midi);
        (float ratio, float gain, float decay)[] partials = { (1f, 1f, 1f), (2.76f, 0.4f, 0.45f), (5.4f, 0.18f, 0.25f), (8.93f, 0.08f, 0.14f) };
        // The fundamental has the longest decay, so a length based on tau also covers the faster
        // partials.
        int n = (int)(Env.PercLength(0.002f, tau) * sr);
        var output = new float[n];
        foreach (var (ratio, gain, decay) in partials)
        {
            float f = hz * ratio;
            // Partials near or above half the sample rate would alias into false low tones. At
            // 44100 the limit is 19845 Hz, so a 2637 Hz note drops its 8.93 partial (about 23500
            // Hz) and keeps the 5.4 one.
            if (f > sr * 0.45f) continue;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)sr;
                output[i] += MathF.Sin(MathF.Tau * f * t) * gain * Env.Perc(t, 0.002f, tau * decay);
            }
        }
        return output;
    }

    /// <summary>A soft electric piano: two-operator FM whose brightness fades after the strike.</summary>
    public static float[] EPiano(int sr, int midi, float gate, float release = 0.25f)
    {
        float hz = Osc.MidiToHz(midi);
        int n = (int)((gate + release) * sr);
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            // The modulation index falls from 1.75 at the strike towards 0.15. The modulator runs
            // at the note's own frequency, so the added sidebands stay harmonic.
            float index = 1.6f * MathF.Exp(-t / 0.18f) + 0.15f;
            float mod = MathF.Sin(MathF.Tau * hz * t) * index;
            float tone = MathF.Sin(MathF.Tau * hz * t + mod) + 0.25f * MathF.Sin(MathF.Tau * hz * 2f * t) * MathF.Exp(-t / 0.3f);
            output[i] = tone * Env.Adsr(t, 0.004f, 0.6f, 0.35f, release, gate) * 0.6f;
        }
        return output;
    }

    /// <summary>A pad of three detuned saws through a gentle low-pass, slow to rise and to fade.</summary>
    public static float[] Pad(int sr, int midi, float gate, float cutoff = 1400f, float attack = 0.4f, float release = 0.8f)
    {
        float hz = Osc.MidiToHz(midi);
        int n = (int)((gate + release) * sr);
        var output = new float[n];
        // Offsets in semitones: a 440 Hz note sounds at about 437.7, 440 and 442.8 Hz, and the
        // slow beating between them thickens the pad.
        float[] detune = { -0.09f, 0f, 0.11f };
        // Unequal starting phases keep the three saws from lining up at the first sample.
        float[] phase = { 0.1f, 0.37f, 0.71f };
        var lp = Biquad.LowPass(sr, cutoff, 0.6f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float v = 0f;
            for (int k = 0; k < 3; k++)
            {
                float f = hz * MathF.Pow(2f, detune[k] / 12f);
                float dt = f / sr;
                phase[k] = Osc.Wrap(phase[k] + dt);
                v += Osc.Saw(phase[k], dt);
            }
            output[i] = lp.Process(v / 3f) * Env.Adsr(t, attack, 0.3f, 0.85f, release, gate);
        }
        return output;
    }

    /// <summary>A bass: saw plus a sine an octave down, with a plucky low-pass envelope.</summary>
    public static float[] Bass(int sr, int midi, float gate, float cutoff = 900f, float sawMix = 0.6f)
    {
        float hz = Osc.MidiToHz(midi);
        const float release = 0.06f;
        int n = (int)((gate + release) * sr);
        var output = new float[n];
        var lp = Biquad.LowPass(sr, cutoff, 0.9f);
        float phase = 0f, sub = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float dt = hz / sr;
            phase = Osc.Wrap(phase + dt);
            // The sub needs its own wrapped phase: halving the main phase would jump at each wrap
            // and give no lower octave.
            sub = Osc.Wrap(sub + dt * 0.5f);
            // Coefficients are refreshed once every 32 samples to save work. The cutoff starts at
            // twice the parameter and settles at half of it, so 900 goes from 1800 to 450 Hz.
            if (i % 32 == 0) lp.SetLowPass(sr, cutoff * (0.5f + 1.5f * MathF.Exp(-t / 0.08f)), 0.9f);
            float v = Osc.Saw(phase, dt) * sawMix + MathF.Sin(MathF.Tau * sub) * 0.2f + MathF.Sin(MathF.Tau * phase) * (1f - sawMix);
            output[i] = lp.Process(v) * Env.Adsr(t, 0.005f, 0.12f, 0.75f, release, gate);
        }
        return output;
    }

    /// <summary>A lead: a mix of square and triangle with a vibrato that fades in.</summary>
    public static float[] Lead(int sr, int midi, float gate, float squareMix = 0.35f, float cutoff = 3200f, float release = 0.12f)
    {
        float hz = Osc.MidiToHz(midi);
        int n = (int)((gate + release) * sr);
        var output = new float[n];
        var lp = Biquad.LowPass(sr, cutoff, 0.7f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            // Vibrato of 0.6% either way at 5.5 Hz begins at 0.15 s and is full by 0.4 s, so short
            // notes stay steady. It scales the phase step, which bends the pitch without phase
            // jumps.
            float vib = 1f + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp((t - 0.15f) * 4f, 0f, 1f);
            float dt = hz * vib / sr;
            phase = Osc.Wrap(phase + dt);
            float v = Osc.Square(phase, dt) * squareMix + Osc.Triangle(phase) * (1f - squareMix);
            output[i] = lp.Process(v) * Env.Adsr(t, 0.01f, 0.15f, 0.7f, release, gate);
        }
        return output;
    }

    /// <summary>A short synth pluck: a saw behind a low-pass that snaps shut, for arpeggios.</summary>
    public static float[] SynthPluck(int sr, int midi, float cutoff = 2600f, float tau = 0.12f)
    {
        float hz = Osc.MidiToHz(midi);
        int n = (int)(Env.PercLength(0.002f, tau) * sr);
        var output = new float[n];
        var lp = Biquad.LowPass(sr, cutoff, 1.2f);
        float p1 = 0f, p2 = 0.5f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            // The second saw is 0.6% sharp, which beats about 2.6 times a second on a 440 Hz note.
            float dt1 = hz / sr, dt2 = hz * 1.006f / sr;
            p1 = Osc.Wrap(p1 + dt1);
            p2 = Osc.Wrap(p2 + dt2);
            // Falls from 300 + cutoff towards 300 Hz with a fixed 0.07 s constant, whatever tau
            // is; tau shapes only the loudness.
            if (i % 32 == 0) lp.SetLowPass(sr, 300f + cutoff * MathF.Exp(-t / 0.07f), 1.2f);
            output[i] = lp.Process((Osc.Saw(p1, dt1) + Osc.Saw(p2, dt2)) * 0.5f) * Env.Perc(t, 0.002f, tau);
        }
        return output;
    }

    /// <summary>A brassy stab for fanfares: saws with a filter that opens as the note swells.</summary>
    public static float[] Brass(int sr, int midi, float gate, float release = 0.2f)
    {
        float hz = Osc.MidiToHz(midi);
        int n = (int)((gate + release) * sr);
        var output = new float[n];
        var lp = Biquad.LowPass(sr, 800f, 0.8f);
        float p1 = 0f, p2 = 0.3f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float dt1 = hz / sr, dt2 = hz * 1.004f / sr;
            p1 = Osc.Wrap(p1 + dt1);
            p2 = Osc.Wrap(p2 + dt2);
            // The cutoff climbs from 700 Hz to about 3110 Hz at 0.08 s, then eases towards 2260 Hz
            // while the note is held.
            if (i % 32 == 0) lp.SetLowPass(sr, 700f + 2600f * Math.Clamp(t / 0.08f, 0f, 1f) * (0.6f + 0.4f * MathF.Exp(-t / 0.4f)), 0.8f);
            output[i] = lp.Process((Osc.Saw(p1, dt1) + Osc.Saw(p2, dt2)) * 0.5f) * Env.Adsr(t, 0.02f, 0.2f, 0.75f, release, gate);
        }
        return output;
    }
}
