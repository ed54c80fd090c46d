using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Game.Autoplay;

/// <summary>
/// What the bot has seen of one hazard (an obstacle or a vehicle): where its box was over the last seconds, and
/// from that a guess of where it will be. Vehicles drive straight on; obstacles stand, have fallen and lie, or
/// swing back and forth, which the track finds by noticing that the motion repeats; a hazard whose motion is
/// not understood yet is taken to fill every place it was seen in.
/// </summary>
public sealed class HazardTrack
{
    /// <summary>Seconds of history kept: longer than the slowest swing of any obstacle.</summary>
    public const float HistorySeconds = 9f;

    private const int Capacity = 720;
    private const float StillSpeed = 0.02f;
    private const float RepeatTolerance = 0.06f;
    private const float ShortestPeriod = 0.4f;

    private readonly double[] times = new double[Capacity];
    private readonly Vector3[] centres = new Vector3[Capacity];
    private int head = -1, count;
    private double periodCheckedAt = double.NegativeInfinity;

    public SceneObject? Object { get; private set; }
    public Collider? Box { get; private set; }
    public bool IsVehicle { get; private set; }

    /// <summary>Half the size of the hazard's box (world axes).</summary>
    public Vector3 Extents { get; private set; }

    /// <summary>Where the box is now.</summary>
    public Vector3 Centre => count == 0 ? Vector3.Zero : centres[head];

    /// <summary>The velocity of the box over the last observations.</summary>
    public Vector3 Velocity { get; private set; }

    public HazardMotion Motion { get; private set; } = HazardMotion.Unknown;

    /// <summary>The time its motion takes to repeat, once <see cref="Motion"/> is <see cref="HazardMotion.Swinging"/>.</summary>
    public float Period { get; private set; }

    /// <summary>Seconds this hazard has been watched.</summary>
    public float WatchedFor => count == 0 ? 0f : (float)(times[head] - times[Oldest]);

    /// <summary>The box of every place it was seen in, for a hazard not understood yet.</summary>
    public Vector3 SeenMin { get; private set; }
    public Vector3 SeenMax { get; private set; }

    /// <summary>Set when the track was updated in the last look; tracks not seen again are dropped.</summary>
    internal bool Seen;

    private int Oldest => (head - count + 1 + Capacity) % Capacity;

    public void Begin(SceneObject obj, Collider box, bool vehicle)
    {
        Object = obj;
        Box = box;
        IsVehicle = vehicle;
        head = -1;
        count = 0;
        Motion = HazardMotion.Unknown;
        Period = 0f;
        Velocity = Vector3.Zero;
        periodCheckedAt = double.NegativeInfinity;
    }

    public void Clear()
    {
        Object = null;
        Box = null;
        count = 0;
        head = -1;
    }

    /// <summary>Records where the hazard is now and updates the guess of how it moves.</summary>
    public void Observe(double now, Bounds bounds)
    {
        Vector3 c = bounds.Center;
        Extents = bounds.Extents;
        if (count > 0)
        {
            // A vehicle taken from its lane's pool, or an obstacle rebuilt, starts a new story.
            if (Vector3.DistanceSquared(c, centres[head]) > 9f && IsVehicle) count = 0;
            else if (now <= times[head]) return;
        }
        head = (head + 1) % Capacity;
        times[head] = now;
        centres[head] = c;
        if (count < Capacity) count++;
        while (count > 1 && now - times[Oldest] > HistorySeconds) count--;
        UpdateVelocity();
        Classify(now);
    }

    private void UpdateVelocity()
    {
        if (count < 2) { Velocity = Vector3.Zero; return; }
        // Over about a tenth of a second, so one uneven frame does not throw it.
        int back = head;
        for (int i = 1; i < count; i++)
        {
            int k = (head - i + Capacity) % Capacity;
            back = k;
            if (times[head] - times[k] >= 0.1) break;
        }
        double span = times[head] - times[back];
        Velocity = span > 1e-6 ? (centres[head] - centres[back]) / (float)span : Vector3.Zero;
    }

    private void Classify(double now)
    {
        if (IsVehicle)
        {
            Motion = count >= 2 ? HazardMotion.Driving : HazardMotion.Unknown;
            return;
        }
        ComputeSeenBox();
        if (RecentlyStill(now))
        {
            Motion = HazardMotion.Still;
            return;
        }
        if (Motion == HazardMotion.Swinging && StillRepeats(now)) return;
        if (now - periodCheckedAt >= 0.25)
        {
            periodCheckedAt = now;
            if (FindPeriod(now, out float period))
            {
                Period = period;
                Motion = HazardMotion.Swinging;
                return;
            }
        }
        Motion = Velocity.Y < -0.3f && MathF.Abs(Velocity.X) < 0.2f && MathF.Abs(Velocity.Z) < 0.2f
            ? HazardMotion.Falling
            : HazardMotion.Unknown;
    }

    private void ComputeSeenBox()
    {
        Vector3 min = centres[head], max = centres[head];
        for (int i = 1; i < count; i++)
        {
            Vector3 c = centres[(head - i + Capacity) % Capacity];
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        SeenMin = min - Extents;
        SeenMax = max + Extents;
    }

    /// <summary>Not moving for the last half second (and watched that long).</summary>
    private bool RecentlyStill(double now)
    {
        if (WatchedFor < 0.5f) return false;
        Vector3 c = centres[head];
        for (int i = 1; i < count; i++)
        {
            int k = (head - i + Capacity) % Capacity;
            if (now - times[k] > 0.5) break;
            if (Vector3.DistanceSquared(centres[k], c) > StillSpeed * StillSpeed) return false;
        }
        return true;
    }

    private bool StillRepeats(double now)
    {
        if (now - times[Oldest] < Period) return false;
        return Vector3.Distance(At(now - Period), centres[head]) <= RepeatTolerance * 2f;
    }

    /// <summary>
    /// Looks for the shortest time after which the last second of motion repeats: a swinging gate or a bobbing
    /// press passes the same places in the same order again and again.
    /// </summary>
    private bool FindPeriod(double now, out float period)
    {
        period = 0f;
        double watched = now - times[Oldest];
        const double check = 1.0;
        if (watched < ShortestPeriod + check * 0.5) return false;
        Vector3 c = centres[head];
        for (int i = 1; i < count; i++)
        {
            int k = (head - i + Capacity) % Capacity;
            double lag = now - times[k];
            if (lag < ShortestPeriod) continue;
            if (Vector3.DistanceSquared(centres[k], c) > RepeatTolerance * RepeatTolerance) continue;
            double span = Math.Min(check, watched - lag);
            if (span < Math.Min(check, lag) * 0.5) break;
            if (Repeats(now, lag, span))
            {
                period = (float)lag;
                return true;
            }
        }
        return false;
    }

    private bool Repeats(double now, double lag, double span)
    {
        for (int i = 1; i < count; i++)
        {
            int k = (head - i + Capacity) % Capacity;
            if (now - times[k] > span) break;
            if (Vector3.Distance(At(times[k] - lag), centres[k]) > RepeatTolerance) return false;
        }
        return true;
    }

    /// <summary>Where the box's centre was at a past time, between the two observations around it.</summary>
    private Vector3 At(double t)
    {
        if (count == 0) return Vector3.Zero;
        int oldest = Oldest;
        if (t <= times[oldest]) return centres[oldest];
        if (t >= times[head]) return centres[head];
        // Binary search over the ring, oldest (0) to newest (count - 1).
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[(oldest + mid) % Capacity] <= t) lo = mid;
            else hi = mid;
        }
        int a = (oldest + lo) % Capacity, b = (oldest + hi) % Capacity;
        double w = (t - times[a]) / Math.Max(times[b] - times[a], 1e-9);
        return Vector3.Lerp(centres[a], centres[b], (float)w);
    }

    /// <summary>
    /// The box where the hazard is expected <paramref name="ahead"/> seconds from the last observation.
    /// </summary>
    public void Predict(float ahead, out Vector3 min, out Vector3 max)
    {
        Vector3 c = Centre;
        switch (Motion)
        {
            case HazardMotion.Driving:
                c += Velocity * ahead;
                break;
            case HazardMotion.Swinging when Period > 0f:
            {
                double now = times[head];
                double back = Math.Floor(ahead / Period) + 1.0;
                c = At(now + ahead - back * Period);
                break;
            }
            case HazardMotion.Falling:
                // It is on its way down: take its whole column, from the road up to where it is now.
                min = new Vector3(c.X - Extents.X, Math.Min(0f, c.Y - Extents.Y), c.Z - Extents.Z);
                max = c + Extents;
                return;
            case HazardMotion.Unknown:
            {
                // Everywhere it has been seen, stretched the way it is going.
                Vector3 reach = Velocity * MathF.Min(ahead, 1f);
                min = Vector3.Min(SeenMin, SeenMin + reach);
                max = Vector3.Max(SeenMax, SeenMax + reach);
                min.Y = MathF.Min(min.Y, 0f);
                return;
            }
        }
        min = c - Extents;
        max = c + Extents;
    }
}
