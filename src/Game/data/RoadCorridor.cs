using System.Numerics;

namespace LastBus.Game.Data;

/// <summary>
/// The free road of a level seen from above: obstacles that never move close parts of the road, and a runner
/// that can drift sideways at most <see cref="SideStepPerUnit"/> per unit forward must find a way through them.
/// Used by the content check to prove that every level can be finished and every commuter reached.
/// </summary>
public sealed class RoadCorridor
{
    /// <summary>Sideways drift per unit of forward run a careful player manages while the crowd keeps up.</summary>
    public const float SideStepPerUnit = 0.6f;

    /// <summary>Room around the runner that must stay free (half of a character and a little air).</summary>
    public const float RunnerRadius = 0.5f;

    /// <summary>The crowd needs an opening at least this wide to pass.</summary>
    public const float CrowdGap = 2.5f;

    public const float Step = 0.25f;

    private readonly List<(float MinX, float MaxX, float MinZ, float MaxZ)> blocks = new();
    private readonly float halfWidth;

    public RoadCorridor(float halfWidth) => this.halfWidth = halfWidth;

    /// <summary>Closes the footprint of a standing obstacle: a box of the given size turned about y.</summary>
    public void AddBlock(Vector3 position, Vector3 size, float yawDegrees)
    {
        float yaw = yawDegrees * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(yaw)), s = MathF.Abs(MathF.Sin(yaw));
        float hx = 0.5f * (size.X * c + size.Z * s);
        float hz = 0.5f * (size.X * s + size.Z * c);
        blocks.Add((position.X - hx, position.X + hx, position.Z - hz, position.Z + hz));
    }

    /// <summary>Open stretches across the road at z for a body of the given radius, from left to right.</summary>
    public List<(float Min, float Max)> FreeAt(float z, float radius)
    {
        var closed = new List<(float, float)>();
        foreach (var b in blocks)
            if (z >= b.MinZ - radius && z <= b.MaxZ + radius) closed.Add((b.MinX - radius, b.MaxX + radius));
        closed.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        var free = new List<(float, float)>();
        float from = -halfWidth + radius;
        float end = halfWidth - radius;
        foreach ((float lo, float hi) in closed)
        {
            if (lo > from) free.Add((from, MathF.Min(lo, end)));
            from = MathF.Max(from, hi);
            if (from >= end) break;
        }
        if (from < end) free.Add((from, end));
        free.RemoveAll(f => f.Item2 <= f.Item1);
        return free;
    }

    /// <summary>The widest opening at z, measured for the crowd (no radius).</summary>
    public float WidestGapAt(float z)
    {
        float best = 0f;
        foreach ((float lo, float hi) in FreeAt(z, 0f)) best = MathF.Max(best, hi - lo);
        return best;
    }

    /// <summary>
    /// Walks from the start (x 0 at z 0) to <paramref name="endZ"/> and returns, per step, the stretches the
    /// runner can be on; an empty list at some step means the road is closed for good there.
    /// </summary>
    public List<List<(float Min, float Max)>> Reachable(float endZ)
    {
        var result = new List<List<(float, float)>>();
        var current = new List<(float, float)> { (0f, 0f) };
        for (float z = 0f; z <= endZ; z += Step)
        {
            float spread = SideStepPerUnit * Step;
            var grown = new List<(float, float)>();
            foreach ((float lo, float hi) in current) grown.Add((lo - spread, hi + spread));
            var next = new List<(float, float)>();
            foreach ((float flo, float fhi) in FreeAt(z, RunnerRadius))
                foreach ((float lo, float hi) in grown)
                {
                    float a = MathF.Max(lo, flo), b = MathF.Min(hi, fhi);
                    if (b >= a) next.Add((a, b));
                }
            next = Merge(next);
            result.Add(next);
            current = next;
            if (current.Count == 0) break;
        }
        return result;
    }

    private static List<(float, float)> Merge(List<(float Lo, float Hi)> spans)
    {
        if (spans.Count < 2) return spans;
        spans.Sort((a, b) => a.Lo.CompareTo(b.Lo));
        var merged = new List<(float, float)>();
        (float lo, float hi) = spans[0];
        for (int i = 1; i < spans.Count; i++)
        {
            if (spans[i].Lo <= hi) hi = MathF.Max(hi, spans[i].Hi);
            else
            {
                merged.Add((lo, hi));
                (lo, hi) = spans[i];
            }
        }
        merged.Add((lo, hi));
        return merged;
    }
}
