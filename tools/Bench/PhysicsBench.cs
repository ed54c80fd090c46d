using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Bench;

/// <summary>
/// The physics world under a play-like load: a crowd of 300 dynamic spheres pulled towards a point that runs
/// round a ring road, 100 static boxes (the road and blocks beside and on it), 20 kinematic movers crossing the
/// road and 40 triggers on it. Times the world's own step alone (not the driving around it), after a warm-up, in
/// rounds: the middle round's time counts, and the worst round's bytes.
/// An optional argument sets another crowd size, to see how the cost grows.
/// </summary>
public static class PhysicsBench
{
    private const int DefaultCrowd = 300;
    private const int StaticBoxes = 100;
    private const int Movers = 20;
    private const int Triggers = 40;
    private const int WarmupSteps = 500;
    private const int MeasuredSteps = 600;
    private const int SpacingEvery = 100;
    private const float Step = 0.02f;
    private const float RingRadius = 80f;
    private const float PointSpeed = 10f;

    /// <summary>Counts trigger calls, as a pickup or a joining trigger would react to them.</summary>
    private sealed class TriggerCounter : Behaviour
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    public static int Run(string[] args)
    {
        int crowdSize = DefaultCrowd;
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out crowdSize) || crowdSize < 2))
        {
            Console.Error.WriteLine("usage: Bench physics [crowd size, at least 2]");
            return 2;
        }
        Runtime.Reset();
        PhysicsWorld world = PhysicsWorld.Current;
        var random = new Random(12345);

        var crowd = new Transform[crowdSize];
        for (int i = 0; i < crowdSize; i++)
        {
            var o = new SceneObject("follower" + i);
            float a = (float)random.NextDouble() * MathF.Tau, r = (float)random.NextDouble() * 12f;
            o.Transform.Position = RingPoint(0f) + new Vector3(MathF.Cos(a) * r, 0.5f, MathF.Sin(a) * r);
            o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new SphereCollider { Radius = 0.5f });
            crowd[i] = o.Transform;
        }

        // The ring road, then blocks beside it and a few on it.
        var road = new SceneObject("road");
        road.AddComponent(new BoxCollider { Size = new Vector3(2 * RingRadius + 40, 1, 2 * RingRadius + 40), Center = new Vector3(0, -0.5f, 0) });
        for (int i = 1; i < StaticBoxes; i++)
        {
            var o = new SceneObject("block" + i);
            float angle = i * MathF.Tau / (StaticBoxes - 1);
            float off = i % 7 == 0 ? 0f : (i % 2 == 0 ? 14f : -14f);
            o.Transform.Position = RingPoint(angle) + Radial(angle) * off + new Vector3(0, 1, 0);
            o.Transform.EulerAngles = new Vector3(0, i * 37f, 0);
            o.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        }

        var movers = new Rigidbody[Movers];
        var moverAngles = new float[Movers];
        for (int i = 0; i < Movers; i++)
        {
            var o = new SceneObject("mover" + i);
            moverAngles[i] = (i + 0.5f) * MathF.Tau / Movers;
            o.Transform.Position = RingPoint(moverAngles[i]) + new Vector3(0, 1, 0);
            movers[i] = o.AddComponent(new Rigidbody { IsKinematic = true });
            o.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 2) });
        }

        var counters = new TriggerCounter[Triggers];
        for (int i = 0; i < Triggers; i++)
        {
            var o = new SceneObject("trigger" + i);
            float angle = (i + 0.25f) * MathF.Tau / Triggers;
            o.Transform.Position = RingPoint(angle) + Radial(angle) * ((i % 3 - 1) * 5f) + new Vector3(0, 1, 0);
            if (i % 2 == 0) o.AddComponent(new BoxCollider { Size = new Vector3(3, 2, 1), IsTrigger = true });
            else o.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
            counters[i] = o.AddComponent(new TriggerCounter());
        }

        double time = 0;
        for (int s = 0; s < WarmupSteps; s++) Drive(world, crowd, movers, moverAngles, ref time);

        var roundMs = new double[Rounds.DefaultCount];
        var roundBytes = new long[Rounds.DefaultCount];
        // The crowd's spacing is looked at now and then between the timed steps: one look at the end alone
        // swings with the moment it happens to catch.
        float meanSum = 0f, closestSum = 0f, closestOfAll = float.MaxValue;
        int looks = 0;
        for (int r = 0; r < roundMs.Length; r++)
        {
            long ticks = 0;
            for (int s = 0; s < MeasuredSteps; s++)
            {
                Drive(world, crowd, movers, moverAngles, ref time, ref ticks, ref roundBytes[r]);
                if (s % SpacingEvery != SpacingEvery - 1) continue;
                (float m, float c) = Spacing(crowd);
                meanSum += m;
                closestSum += c;
                closestOfAll = MathF.Min(closestOfAll, c);
                looks++;
            }
            roundMs[r] = ticks * 1000.0 / Stopwatch.Frequency / MeasuredSteps;
        }

        int enters = 0;
        foreach (TriggerCounter c in counters) enters += c.Enters;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rounds of {MeasuredSteps} steps: {string.Join(", ", roundMs.Select(m => m.ToString("0.000", CultureInfo.InvariantCulture)))} ms per step; {string.Join(", ", roundBytes)} B"));
        Array.Sort(roundMs);
        double msPerStep = roundMs[roundMs.Length / 2];
        double bytesPerStep = (double)roundBytes.Max() / MeasuredSteps;
        int bodies = world.ColliderCount;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{crowdSize} crowd spheres, {StaticBoxes} static boxes, {Movers} kinematic movers, {Triggers} triggers; {roundMs.Length} rounds of {MeasuredSteps} steps of {Step} s after {WarmupSteps}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"contacts in the last step: {world.ContactCount}; trigger enters while measuring: {enters}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"followers (diameter 1): nearest neighbour {meanSum / looks:0.00} on average, closest pair {closestSum / looks:0.00} (over {looks} looks; the closest in any look {closestOfAll:0.00})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics: {bodies} bodies, {msPerStep:0.000} ms per step, {Rounds.Bytes(bytesPerStep)} B"));
        return 0;
    }

    private static void Drive(PhysicsWorld world, Transform[] crowd, Rigidbody[] movers, float[] moverAngles, ref double time)
    {
        long ticks = 0, bytes = 0;
        Drive(world, crowd, movers, moverAngles, ref time, ref ticks, ref bytes);
    }

    /// <summary>What the game does in a physics step: followers pull towards the point, traffic moves; then the world steps.</summary>
    private static void Drive(PhysicsWorld world, Transform[] crowd, Rigidbody[] movers, float[] moverAngles, ref double time,
        ref long ticks, ref long bytes)
    {
        time += Step;
        float angle = (float)(time * PointSpeed / RingRadius);
        Vector3 point = RingPoint(angle) + new Vector3(0, 0.5f, 0);
        for (int i = 0; i < crowd.Length; i++)
        {
            // As followers do: a share of the way to the point, kept on the ground.
            Vector3 p = Vector3.Lerp(crowd[i].Position, point, Step * 10f);
            crowd[i].Position = new Vector3(p.X, 0.5f, p.Z);
        }
        for (int i = 0; i < movers.Length; i++)
        {
            float across = MathF.Sin((float)time * 0.7f + i) * 12f;
            movers[i].MovePosition(RingPoint(moverAngles[i]) + Radial(moverAngles[i]) * across + new Vector3(0, 1, 0));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        world.Step(Step);
        ticks += Stopwatch.GetTimestamp() - start;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Vector3 RingPoint(float angle) => new(MathF.Cos(angle) * RingRadius, 0f, MathF.Sin(angle) * RingRadius);
    private static Vector3 Radial(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    /// <summary>How well the crowd keeps apart: the mean distance to the nearest neighbour, and the closest pair.</summary>
    private static (float mean, float closest) Spacing(Transform[] crowd)
    {
        float mean = 0f, closest = float.MaxValue;
        for (int i = 0; i < crowd.Length; i++)
        {
            float nearest = float.MaxValue;
            for (int j = 0; j < crowd.Length; j++)
                if (i != j) nearest = MathF.Min(nearest, Vector3.Distance(crowd[i].Position, crowd[j].Position));
            mean += nearest / crowd.Length;
            closest = MathF.Min(closest, nearest);
        }
        return (mean, closest);
    }
}
