/*
 * Checks the engine's rotation helpers and the transform hierarchy with known angles and points,
 * within small tolerances. Most tests turn a unit axis by the quaternion under test and compare
 * where it lands, which pins down the axis convention: +z is forward, +y is up and angles are in
 * degrees. The hierarchy test also needs scene objects, so it resets the engine itself before and
 * after.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Math;

namespace LastBus.Tests.Engine.Core;

public sealed class RotationTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together. For Euler
    /// angles this means 359.99 and 0 count as far apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)] // yaw right turns forward onto +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)] // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)] // roll keeps forward
    public void EulerAnglesTurnTheForwardAxisAsExpected(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotation.Euler(x, y, z)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(-30, -45, 0)] // reads back as 330, 315
    [InlineData(45, 359.5f, 12)]
    [InlineData(0, 0, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        Vector3 e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // The inputs are wrapped first because the angles read back from zero up: -30 is expected
        // as 330.
        Near(new Vector3(MathUtil.WrapDegrees(x), MathUtil.WrapDegrees(y), MathUtil.WrapDegrees(z)), e, 1e-2f);
        Assert.InRange(e.X, 0f, 360f);
        Assert.True(e.Y >= 0f && e.Y < 360f && e.Z >= 0f && e.Z < 360f);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)] // straight up: forward still reached
    [InlineData(-0.3f, -2, 0.5f)]
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        Vector3 d = Vector3.Normalize(new Vector3(x, y, z));
        Quaternion q = Rotation.LookRotation(d);
        Near(d, Vector3.Transform(Vector3.UnitZ, q));
        // The check is skipped for a nearly vertical direction, where the up axis lies almost
        // flat. (-0.3, -2, 0.5) normalizes to a Y of about -0.96, so it is still checked.
        if (MathF.Abs(d.Y) < 0.99f) Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f, "up stays up");
    }

    [Fact]
    public void ChildWorldPlacementFollowsTheParentsRotationAndScale()
    {
        LastBus.Engine.Runtime.Reset();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Position = new Vector3(1, 0, 0);
        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the 90 degree yaw
        // turns it to (2, 0, 0), and the parent's position makes it (3, 0, 0).
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        child.Transform.Position = new Vector3(1, 0, 4);
        // The way back: the offset from the parent is (0, 0, 4), undoing the yaw gives (-4, 0, 0),
        // and halving it gives (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles, 1e-2f);
        LastBus.Engine.Runtime.Reset();
    }

    [Fact]
    public void SlerpMovesAlongTheShorterArc()
    {
        Quaternion a = Rotation.Euler(0, 350, 0), b = Rotation.Euler(0, 10, 0);
        float yaw = Rotation.ToEuler(Rotation.Slerp(a, b, 0.5f)).Y;
        // Rounding may leave the result on either side of zero, so both ends of the range are
        // accepted. The long way round would give about 180.
        Assert.True(yaw < 0.01f || yaw > 359.99f, $"halfway between 350 and 10 is 0, got {yaw}");
        Assert.Equal(20f, Rotation.Angle(a, b), 2);
    }
}
