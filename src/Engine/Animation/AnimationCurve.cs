using System.Numerics;

namespace LastBus.Engine.Animation;

/// <summary>A number over time, given by keys. Before the first key it holds the first value, after the last the last.</summary>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] slopes;

    public AnimationCurve(Interpolation interpolation, params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Interpolation = interpolation;
        var sorted = ((float time, float value)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        times = new float[sorted.Length];
        values = new float[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            if (!float.IsFinite(sorted[i].time) || !float.IsFinite(sorted[i].value))
                throw new ArgumentException("Curve keys must be finite numbers.", nameof(keys));
            times[i] = sorted[i].time;
            values[i] = sorted[i].value;
        }
        slopes = new float[times.Length];
        if (interpolation == Interpolation.Smooth) ComputeSlopes();
    }

    public AnimationCurve(params (float time, float value)[] keys) : this(Interpolation.Linear, keys) { }

    public static AnimationCurve Constant(float value) => new(Interpolation.Step, (0f, value));

    public Interpolation Interpolation { get; }
    public int KeyCount => times.Length;
    public float StartTime => times[0];
    public float EndTime => times[^1];

    public float Evaluate(float time)
    {
        int n = times.Length;
        if (time <= times[0] || n == 1) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        return Between(Find(time), time);
    }

    /// <summary>
    /// <see cref="Evaluate(float)"/> for playback: <paramref name="key"/> remembers the key the last call
    /// stood after, so a clip played forward finds its keys without a search; any value is safe to pass.
    /// </summary>
    internal float Evaluate(float time, ref int key)
    {
        int n = times.Length;
        if (time <= times[0] || n == 1) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        return Between(Locate(time, ref key), time);
    }

    /// <summary>
    /// Three curves with the same key times (<see cref="SameKeys"/>) at once, as x, y and z: the key search and
    /// the weights between the keys are shared, and each value comes out as <see cref="Evaluate(float)"/> gives it.
    /// </summary>
    internal static Vector3 Evaluate(AnimationCurve x, AnimationCurve y, AnimationCurve z, float time, ref int key)
    {
        float[] t = x.times;
        int n = t.Length;
        if (time <= t[0] || n == 1) return new Vector3(x.values[0], y.values[0], z.values[0]);
        if (time >= t[n - 1]) return new Vector3(x.values[n - 1], y.values[n - 1], z.values[n - 1]);
        int lo = x.Locate(time, ref key), hi = lo + 1;
        float t0 = t[lo], t1 = t[hi];
        float span = t1 - t0;
        if (x.Interpolation == Interpolation.Step || span <= 0f) return new Vector3(x.values[lo], y.values[lo], z.values[lo]);
        float u = (time - t0) / span;
        if (x.Interpolation == Interpolation.Linear)
            return new Vector3(
                x.values[lo] + (x.values[hi] - x.values[lo]) * u,
                y.values[lo] + (y.values[hi] - y.values[lo]) * u,
                z.values[lo] + (z.values[hi] - z.values[lo]) * u);

        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        float h10Span = h10 * span, h11Span = h11 * span;
        return new Vector3(
            h00 * x.values[lo] + h10Span * x.slopes[lo] + h01 * x.values[hi] + h11Span * x.slopes[hi],
            h00 * y.values[lo] + h10Span * y.slopes[lo] + h01 * y.values[hi] + h11Span * y.slopes[hi],
            h00 * z.values[lo] + h10Span * z.slopes[lo] + h01 * z.values[hi] + h11Span * z.slopes[hi]);
    }

    /// <summary>Whether the other curve has its keys at the very same times and goes between them the same way.</summary>
    internal bool SameKeys(AnimationCurve other) =>
        Interpolation == other.Interpolation && times.AsSpan().SequenceEqual(other.times);

    /// <summary>The key before <paramref name="time"/>, which lies strictly inside the curve, starting from a remembered one.</summary>
    private int Locate(float time, ref int key)
    {
        float[] t = times;
        int lo = key;
        // Playback mostly stays between the same keys or moves on to the next pair: try those before a search.
        if ((uint)lo >= (uint)(t.Length - 1) || !(t[lo] <= time)) lo = Find(time);
        else if (t[lo + 1] <= time) lo = lo + 2 < t.Length && t[lo + 2] > time ? lo + 1 : Find(time);
        key = lo;
        return lo;
    }

    /// <summary>The key at or before <paramref name="time"/>, which lies strictly between the first and the last key.</summary>
    private int Find(float time)
    {
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private float Between(int lo, float time)
    {
        int hi = lo + 1;
        float t0 = times[lo], t1 = times[hi];
        float span = t1 - t0;
        if (Interpolation == Interpolation.Step || span <= 0f) return values[lo];
        float u = (time - t0) / span;
        if (Interpolation == Interpolation.Linear) return values[lo] + (values[hi] - values[lo]) * u;

        // Cubic Hermite between the two keys.
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return h00 * values[lo] + h10 * span * slopes[lo] + h01 * values[hi] + h11 * span * slopes[hi];
    }

    private void ComputeSlopes()
    {
        int n = times.Length;
        for (int i = 0; i < n; i++)
        {
            // Flat at the ends and at turning points, so poses ease in and out and never overshoot a key.
            if (i == 0 || i == n - 1) { slopes[i] = 0f; continue; }
            float before = (values[i] - values[i - 1]) / MathF.Max(times[i] - times[i - 1], 1e-6f);
            float after = (values[i + 1] - values[i]) / MathF.Max(times[i + 1] - times[i], 1e-6f);
            slopes[i] = before * after <= 0f ? 0f : 0.5f * (before + after);
        }
    }
}
