/*
 * Checks how a single Rigidbody turns forces, gravity, drag and spin into motion over steps of
 * 0.02 s. Body supplies a lone dynamic sphere, the test sets the property in question, and the
 * result after some steps is compared with a value worked out by hand. No other collider is in the
 * scene, so no contact disturbs the numbers.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Tests.Engine.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    private Rigidbody Body(Vector3 position, bool gravity = false, float mass = 1f)
    {
        SceneObject o = Sphere("body", position, body: BodyKind.Dynamic, log: false);
        var rb = o.RequireComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Force is divided by mass and scaled by the step: 100 / 4 * 0.02 = 0.5. Acceleration leaves
    /// out the mass, Impulse leaves out the step (10 / 4 = 2.5), and VelocityChange is added as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 1f, 2f)] // 100 / 1 * 0.02
    [InlineData(ForceMode.Force, 100f, 4f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 100f, 4f, 2f)]
    [InlineData(ForceMode.Impulse, 10f, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 4f, 3f)]
    public void EachForceModeChangesTheSpeedByItsOwnRuleInOneStep(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        Rigidbody rb = Body(Vector3.Zero, mass: mass);
        Steps(1);

        rb.AddForce(new Vector3(0, -amount, 0), mode);
        Steps(1);
        Assert.Equal(-expectedSpeed, rb.Velocity.Y, 4);
        // The new speed already moves the body in the same step: a speed of 2 gives 0.04.
        Assert.Equal(-expectedSpeed * 0.02f, rb.Position.Y, 4);

        Steps(1); // a force acts in one step only; the speed it gave stays
        Assert.Equal(-expectedSpeed, rb.Velocity.Y, 4);
    }

    [Fact]
    public void GravityAccumulatesSpeedInFreeFall()
    {
        Rigidbody rb = Body(new Vector3(0, 100, 0), gravity: true);
        // 50 steps make one second, so the speed equals the gravity constant.
        Steps(50);
        Assert.Equal(-9.81f, rb.Velocity.Y, 3);
        // semi-implicit steps: y drops by g·dt²·n(n+1)/2
        Assert.Equal(100f - 9.81f * 0.02f * 0.02f * 50 * 51 / 2, rb.Position.Y, 3);
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityAndForcesAndMoveOnlyWhenMoved()
    {
        Rigidbody rb = Body(new Vector3(1, 2, 3), gravity: true);
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(0, 500, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(0, 500, 0));
        Steps(20);
        Assert.Equal(new Vector3(1, 2, 3), rb.Position);

        rb.MovePosition(new Vector3(1, 2, 4));
        Steps(1);
        Assert.Equal(new Vector3(1, 2, 4), rb.Position);

        // Forces given while kinematic are not saved up for later.
        rb.IsKinematic = false;
        // With gravity off, only a saved-up force could still move the body.
        rb.UseGravity = false;
        Steps(5);
        Assert.Equal(new Vector3(1, 2, 4), rb.Position);
    }

    [Fact]
    public void SwitchingToKinematicStopsTheBody()
    {
        Rigidbody rb = Body(Vector3.Zero, gravity: true);
        rb.Velocity = new Vector3(5, 0, 0);
        Steps(10);
        rb.IsKinematic = true;
        // Read after the switch, so the earlier fall and drift do not count.
        Vector3 at = rb.Position;
        Steps(10);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(at, rb.Position);
    }

    [Fact]
    public void DragSlowsTheBodyEveryStep()
    {
        Rigidbody rb = Body(Vector3.Zero);
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        Steps(50);
        // Each step keeps 1 - 1 * 0.02 = 0.98 of the speed, which leaves about 3.64 after 50
        // steps.
        Assert.Equal(10f * MathF.Pow(0.98f, 50), rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void AngularVelocityTurnsTheBodyUnlessRotationIsFrozen(bool freeze, float expectedYaw)
    {
        Rigidbody rb = Body(Vector3.Zero);
        // Drag on the spin would end the turn short of 90 degrees.
        rb.AngularDrag = 0f;
        rb.FreezeRotation = freeze;
        rb.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0); // a quarter turn per second
        Steps(50);
        float yaw = rb.Transform.EulerAngles.Y;
        // Compared as angles on a circle, so a yaw of 359.9 is only 0.1 away from 0.
        Assert.True(MathF.Abs(LastBus.Engine.Math.MathUtil.DeltaAngle(yaw, expectedYaw)) < 0.5f, $"yaw {yaw}");
    }
}
