/*
 * Adds room sound to a signal one sample at a time. Step feeds the input to the four combs side by
 * side, sums what they held, passes that through the two all-passes in turn and adds the result to
 * the dry input. Buffers, positions and filter memories persist between calls, so use one object
 * per track.
 */
namespace LastBus.AssetGen.Audio;

/// <summary>A small Schroeder room: four damped combs in parallel, then two all-passes. Returns dry plus wet.</summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356 };
    private static readonly int[] AllPassLengths = { 556, 441 };

    private readonly float[][] _combs, _allPasses;
    private readonly int[] _combPos, _allPassPos;
    private readonly float[] _combLow;
    private readonly float _feedback, _damp, _wet;

    public Reverb(int sampleRate, float roomSize = 0.78f, float damp = 0.35f, float wet = 0.25f)
    {
        // The lengths are counted for 44100 Hz; at 22050 the first comb shrinks from 1116 to 558
        // samples and keeps its delay time.
        float scale = sampleRate / 44100f;
        _combs = Array.ConvertAll(CombLengths, n => new float[Math.Max(1, (int)(n * scale))]);
        _allPasses = Array.ConvertAll(AllPassLengths, n => new float[Math.Max(1, (int)(n * scale))]);
        _combPos = new int[_combs.Length];
        _allPassPos = new int[_allPasses.Length];
        _combLow = new float[_combs.Length];
        _feedback = roomSize;
        _damp = damp;
        _wet = wet;
    }

    public float Step(float x)
    {
        // A quarter of the input goes to each comb because four outputs are summed.
        float input = x * 0.25f, sum = 0f;
        for (int i = 0; i < _combs.Length; i++)
        {
            float[] line = _combs[i];
            float y = line[_combPos[i]];
            // A low-pass inside the loop: a higher _damp dulls the tail faster, and _feedback must
            // stay below 1 for it to die away.
            _combLow[i] = y * (1f - _damp) + _combLow[i] * _damp;
            line[_combPos[i]] = input + _combLow[i] * _feedback;
            _combPos[i] = (_combPos[i] + 1) % line.Length;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            float[] line = _allPasses[i];
            float b = line[_allPassPos[i]];
            // The slot must be written before sum is replaced, since it stores the stage's input
            // and not its output.
            line[_allPassPos[i]] = sum + b * 0.5f;
            sum = b - sum;
            _allPassPos[i] = (_allPassPos[i] + 1) % line.Length;
        }
        return x + sum * _wet;
    }
}
