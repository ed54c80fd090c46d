using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Tests.Engine.Physics;

/// <summary>
/// The grid takes any finite position: a piece placed by a data file far off the road, or flung there, must
/// neither stop the step nor change what happens near the road.
/// </summary>
public sealed class FarPositionTests : PhysicsFixture
{
    public static TheoryData<float, BodyKind, bool> FarPlaces => new()
    {
        { 3e9f, BodyKind.None, false },
        { -3e9f, BodyKind.Kinematic, true },
        { 1e30f, BodyKind.None, true },
        { float.MaxValue, BodyKind.Dynamic, false },
        { -float.MaxValue, BodyKind.Kinematic, false },
        { 1e20f, BodyKind.Dynamic, true },
    };

    [Theory]
    [MemberData(nameof(FarPlaces))]
    public void A_collider_at_any_finite_place_leaves_the_step_and_the_contacts_near_the_road_alone(float far, BodyKind body, bool trigger)
    {
        Sphere("far sphere", new Vector3(far, 0, far), 0.5f, body, trigger, log: false);
        Box("far box", new Vector3(0, far, -far), new Vector3(2, 2, 2), log: false);
        Sphere("big", new Vector3(far, 0, 0), 1e6f, log: false);
        Sphere("runner", new Vector3(0, 0, 0), 0.5f, BodyKind.Kinematic, trigger: true);
        Box("gate", new Vector3(0.5f, 0, 0), new Vector3(1, 1, 1), trigger: true);

        Steps(3);

        Assert.Contains("runner.enter:gate", Log);
    }
}
