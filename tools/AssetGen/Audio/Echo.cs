/*
 * Repeats a signal through a circular buffer, one sample per Step call; the object keeps the past
 * signal, so use one per track.
 */
namespace LastBus.AssetGen.Audio;

/// <summary>A feedback delay with a darkening filter in the loop; returns dry plus wet.</summary>
public sealed class Echo
{
    private readonly float[] _line;
    private readonly float _feedback, _mix;
    private Biquad _tone;
    private int _pos;

    public Echo(int sampleRate, float seconds, float feedback, float mix, float toneHz = 3000f)
    {
        // At least one slot is kept, so a tiny delay still gives Step a valid index and modulus.
        _line = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _feedback = feedback;
        _mix = mix;
        _tone = Biquad.LowPass(sampleRate, toneHz);
    }

    public float Step(float x)
    {
        float delayed = _line[_pos];
        // Reading before writing the same slot makes the delay exactly one buffer long; filtering
        // what is stored darkens each further repeat.
        _line[_pos] = _tone.Process(x + delayed * _feedback);
        _pos = (_pos + 1) % _line.Length;
        return x + delayed * _mix;
    }
}
