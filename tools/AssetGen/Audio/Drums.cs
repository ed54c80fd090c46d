/*
 * Renders single percussion hits into new mono buffers, computed sample by sample from the time
 * since the hit began. Tones come from sines and the noisy parts from a seeded Noise run through
 * Biquad filters, with a decaying envelope on top, so the same arguments give the same hit. Noise
 * and filters are created per call, so no state passes from one hit to the next. Levels are not
 * normalised here; the caller sets the balance when it places a hit.
 */
namespace LastBus.AssetGen.Audio;

/// <summary>Synthesised drum hits.</summary>
public static class Drums
{
    /// <summary>A kick: a sine that drops from a punchy pitch to a low thump, with a soft click.</summary>
    public static float[] Kick(int sr, float startHz = 150f, float endHz = 48f, float tau = 0.16f)
    {
        // The buffer ends where the envelope has fallen by 60 dB: with the defaults 0.001 + 0.16 *
        // 6.9 = 1.105 s, or 24365 samples at 22050.
        int n = (int)(Env.PercLength(0.001f, tau) * sr);
        var output = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float f = endHz + (startHz - endHz) * MathF.Exp(-t / 0.035f);
            // Phase is summed step by step because the pitch changes; multiplying the current f by
            // t would bend the sweep wrongly.
            phase += f / sr;
            float body = MathF.Sin(MathF.Tau * phase) * Env.Perc(t, 0.001f, tau);
            float click = MathF.Exp(-t / 0.003f) * 0.3f * MathF.Sin(MathF.Tau * 1800f * t);
            output[i] = MathF.Tanh((body + click) * 1.4f);
        }
        return output;
    }

    /// <summary>A snare: a band of noise over a short tone.</summary>
    public static float[] Snare(int sr, uint seed, float tau = 0.09f, float toneHz = 190f)
    {
        int n = (int)(Env.PercLength(0.001f, tau) * sr);
        var output = new float[n];
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(sr, 3200f, 0.7f);
        var hp = Biquad.HighPass(sr, 900f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float rattle = hp.Process(bp.Process(noise.Next())) * 1.6f * Env.Perc(t, 0.001f, tau);
            // The tone has its own fixed 0.05 s decay, so tau lengthens only the rattle, and with
            // it the buffer.
            float tone = MathF.Sin(MathF.Tau * toneHz * t) * 0.5f * Env.Perc(t, 0.001f, 0.05f);
            output[i] = rattle + tone;
        }
        return output;
    }

    /// <summary>A clap: three quick noise bursts and a short tail.</summary>
    public static float[] Clap(int sr, uint seed, float tau = 0.12f)
    {
        int n = (int)((0.03f + Env.PercLength(0.001f, tau)) * sr);
        var output = new float[n];
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(sr, 1500f, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float env = 0f;
            // Bursts start at 0, 11 and 22 ms. Perc gives 0 before its start, so later bursts stay
            // silent until due, and Max lets the loudest one lead instead of stacking them.
            for (int k = 0; k < 3; k++) env = MathF.Max(env, Env.Perc(t - k * 0.011f, 0.001f, 0.008f));
            // The tail enters at 30 ms, which is why the buffer length adds 0.03 s.
            env = MathF.Max(env, Env.Perc(t - 0.03f, 0.002f, tau) * 0.7f);
            output[i] = bp.Process(noise.Next()) * env * 2.2f;
        }
        return output;
    }

    /// <summary>A hi-hat: high-passed noise, short when closed, ringing when open.</summary>
    public static float[] Hat(int sr, uint seed, bool open = false)
    {
        float tau = open ? 0.12f : 0.022f;
        int n = (int)(Env.PercLength(0.0005f, tau) * sr);
        var output = new float[n];
        var noise = new Noise(seed);
        var hp = Biquad.HighPass(sr, 7000f, 0.8f);
        var hp2 = Biquad.HighPass(sr, 5000f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            output[i] = hp2.Process(hp.Process(noise.Next())) * Env.Perc(t, 0.0005f, tau);
        }
        return output;
    }

    /// <summary>A shaker: soft, band-limited noise with a rounded swell.</summary>
    public static float[] Shaker(int sr, uint seed)
    {
        int n = (int)(0.09f * sr);
        var output = new float[n];
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(sr, 6000f, 1.2f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            // The half sine is zero at the start and reaches zero again at 0.09 s, where the
            // buffer ends; the exponential pulls the peak towards the front.
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.09f)) * MathF.Exp(-t / 0.04f);
            output[i] = bp.Process(noise.Next()) * env * 1.5f;
        }
        return output;
    }

    /// <summary>A wooden rim click.</summary>
    public static float[] Rim(int sr, uint seed)
    {
        int n = (int)(0.08f * sr);
        var output = new float[n];
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(sr, 1700f, 4f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            // At the 0.08 s cut the envelope is down to about 0.3 percent, so the end is barely
            // audible.
            output[i] = (bp.Process(noise.Next()) * 2f + MathF.Sin(MathF.Tau * 820f * t) * 0.6f) * Env.Perc(t, 0.0005f, 0.014f);
        }
        return output;
    }
}
