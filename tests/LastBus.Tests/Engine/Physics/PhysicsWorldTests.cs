/*
 * Checks the physics world as a whole: a reset must replace it with a fresh one, and a warm scene
 * must step without allocating. The reset test runs the new world through a new host and its loop.
 * The allocation test calls the world's Step directly, which keeps the rest of the frame out of
 * the measurement.
 */
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Physics;

namespace LastBus.Tests.Engine.Physics;

public sealed class PhysicsWorldTests : PhysicsFixture
{
    [Fact]
    public void AResetGivesAFreshWorldThatTheNewLoopSteps()
    {
        PhysicsWorld before = World;
        // Leaves a changed setting on the old world, so the check after the reset would notice if
        // it were carried over.
        before.SetLayerCollision(1, 2, false);
        Sphere("old", Vector3.Zero, body: BodyKind.Dynamic);

        Runtime.Reset();
        var host = new HeadlessHost();

        Assert.NotSame(before, PhysicsWorld.Current);
        Assert.Same(PhysicsWorld.Current, Runtime.Loop.GetSystem<PhysicsWorld>(FramePhase.Physics));
        Assert.True(PhysicsWorld.Current.GetLayerCollision(1, 2));
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);

        SceneObject ball = Sphere("ball", new Vector3(0, 10, 0), body: BodyKind.Dynamic);
        // Sphere creates bodies without gravity. In 25 steps the ball drops 9.81 * 0.0004 * 25 *
        // 26 / 2, about 1.28, to 8.72, which is below the limit of 9.
        ball.RequireComponent<Rigidbody>().UseGravity = true;
        host.RunFor(0.5f, 0.02f);
        Assert.True(ball.Transform.Position.Y < 9f);
    }

    /// <summary>Counts contact calls without keeping anything.</summary>
    private sealed class Counter : Behaviour
    {
        public int Calls;
        protected override void OnTriggerEnter(Collider other) => Calls++;
        protected override void OnTriggerExit(Collider other) => Calls++;
        protected override void OnCollisionEnter(Collision collision) => Calls++;
        protected override void OnCollisionExit(Collision collision) => Calls++;
    }

    [Fact]
    public void StepsAllocateNothingOnceTheSceneIsWarm()
    {
        Box("road", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), log: false);
        var bodies = new List<Rigidbody>();
        var counter = new Counter();
        for (int i = 0; i < 30; i++)
        {
            SceneObject o = Sphere("c" + i, new Vector3(i % 6, 0.5f, i / 6), body: BodyKind.Dynamic, log: false);
            o.AddComponent(new Counter());
            bodies.Add(o.RequireComponent<Rigidbody>());
        }
        SceneObject gate = Box("gate", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 0.5f), BodyKind.Kinematic, trigger: true, log: false);
        gate.AddComponent(counter);
        PhysicsWorld world = World;

        void Step(int i)
        {
            // The gate sweeps back and forth through the crowd, which is pulled to the middle.
            gate.RequireComponent<Rigidbody>().MovePosition(new Vector3(MathF.Sin(i * 0.05f) * 8f, 0.5f, 2f));
            foreach (Rigidbody rb in bodies) rb.Position = Vector3.Lerp(rb.Position, new Vector3(0, 0.5f, 2), 0.05f);
            world.Step(0.02f);
        }

        // Warm-up: one sweep of the gate takes about 126 steps, so 300 cover more than two. The
        // second loop goes on from 300, so the gate does not jump.
        for (int i = 0; i < 300; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 600; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without enough contacts a result of zero bytes would prove little.
        Assert.True(counter.Calls > 20, "the gate should keep meeting the crowd");
        Assert.Equal(0, allocated);
    }
}
