/*
 * Checks how the physics world reports trigger contacts: who is told, when, how often and in what
 * order. Each test builds colliders through the fixture helpers, advances the world with Steps or
 * Host.RunFor, and compares Log with entries of the form "owner.enter:other" or
 * "owner.exit:other". Log grows over a whole test, so a test that checks one phase exactly clears
 * it first. Moves and switches made between steps show up in Log only after the next step, which
 * is why each change is followed by one.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Tests.Engine.Physics;

public sealed class TriggerContactTests : PhysicsFixture
{
    /// <summary>Moves its object by a fixed velocity in every frame step, the way the runner moves.</summary>
    private sealed class FrameMover : Behaviour
    {
        public Vector3 Velocity;
        /// <summary>
        /// Writes the position directly, so the distance per frame is speed times frame length: 20
        /// units a second at 0.1 s gives jumps of 2 units.
        /// </summary>
        protected override void OnFrame() => Transform.Position += Velocity * LastBus.Engine.Loop.Time.DeltaTime;
    }

    [Fact]
    public void AnOverlapEntersOnceOnBothSidesAndAgainAfterLeavingAndComingBack()
    {
        SceneObject runner = Sphere("runner", new Vector3(-3, 0, 0), body: BodyKind.Kinematic);
        Box("gate", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);

        Steps(2);
        // The sphere's right edge is at -2.5 and the gate starts at -0.5, so an entry here would
        // be a false contact.
        Assert.Empty(Log);

        runner.Transform.Position = new Vector3(0.2f, 0, 0);
        // Ten steps with the pair overlapping must still leave one enter per side; the exact list
        // below fails if an enter repeats or the two sides swap order.
        Steps(10);
        Assert.Equal(new[] { "runner.enter:gate", "gate.enter:runner" }, Log);

        Log.Clear();
        // The left edge is now at 2.0, well past the gate's edge at 0.5.
        runner.Transform.Position = new Vector3(2.5f, 0, 0);
        Steps(3);
        Assert.Equal(new[] { "runner.exit:gate", "gate.exit:runner" }, Log);

        Log.Clear();
        runner.Transform.Position = new Vector3(0.6f, 0, 0); // still touching: 0.6 - 0.5 < 0.5
        Steps(5);
        Assert.Equal(new[] { "runner.enter:gate", "gate.enter:runner" }, Log);
    }

    [Fact]
    public void AColliderBelongsToTheBodyItHasNowAsBodiesComeAndGoAndParentsChange()
    {
        // A trigger pair reports only with a rigid body on one side, so the log shows which body the rider has.
        SceneObject rider = Sphere("rider", Vector3.Zero);
        Box("gate", new Vector3(0.5f, 0, 0), new Vector3(1, 1, 1), trigger: true);
        var cart = new SceneObject("cart");
        cart.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Steps(3);
        // The shapes already overlap (rider up to 0.5, gate from 0 to 1), so only the lack of a
        // body keeps the log empty. The cart has a body but is not yet the rider's parent.
        Assert.Empty(Log);

        var own = rider.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Steps(3);
        Assert.Equal(new[] { "rider.enter:gate", "gate.enter:rider" }, Log);

        Log.Clear();
        // Removes the body alone. The collider stays where it is, yet the contact must end on both
        // sides.
        SceneObject.Destroy(own);
        Steps(3);
        Assert.Equal(new[] { "rider.exit:gate", "gate.exit:rider" }, Log);

        Log.Clear();
        // The rider has no body of its own now, so the enter that follows shows its collider has
        // taken the one on its parent. The log still names the rider, not the cart.
        rider.Transform.SetParent(cart.Transform);
        Steps(3);
        Assert.Equal(new[] { "rider.enter:gate", "gate.enter:rider" }, Log);

        Log.Clear();
        rider.Transform.SetParent(null);
        Steps(3);
        Assert.Equal(new[] { "rider.exit:gate", "gate.exit:rider" }, Log);
    }

    public enum Exclusion { InactiveObject, InactiveParent, DisabledCollider, DestroyedObject, NoRigidBody, LayersApart }

    [Theory]
    [InlineData(Exclusion.InactiveObject)]
    [InlineData(Exclusion.InactiveParent)]
    [InlineData(Exclusion.DisabledCollider)]
    [InlineData(Exclusion.DestroyedObject)]
    [InlineData(Exclusion.NoRigidBody)]
    [InlineData(Exclusion.LayersApart)]
    public void ExcludedCollidersTakePartInNothing(Exclusion exclusion)
    {
        var holder = new SceneObject("holder");
        SceneObject mover = Sphere("mover", Vector3.Zero, body: exclusion == Exclusion.NoRigidBody ? BodyKind.None : BodyKind.Kinematic);
        mover.Transform.SetParent(holder.Transform);
        // The centres are 0.5 apart and the radii add up to 1, so this pair would make contact if
        // the chosen exclusion did not stop it.
        SceneObject trigger = Sphere("trigger", new Vector3(0.5f, 0, 0), trigger: true);
        switch (exclusion)
        {
            case Exclusion.InactiveObject: mover.SetActive(false); break;
            case Exclusion.InactiveParent: holder.SetActive(false); break;
            case Exclusion.DisabledCollider: mover.RequireComponent<SphereCollider>().Enabled = false; break;
            case Exclusion.DestroyedObject: SceneObject.DestroyImmediate(mover); break;
            case Exclusion.LayersApart:
                mover.Layer = 3;
                trigger.Layer = 5;
                World.SetLayerCollision(3, 5, false);
                break;
        }

        // The exclusion is in place before the first step, so no contact ever begins and not even
        // an exit may appear.
        Steps(5);

        Assert.Empty(Log);
        // An empty log alone would also fit a contact that is held but not reported; the count
        // rules that out.
        Assert.Equal(0, World.ContactCount);
    }

    [Fact]
    public void TheLayerMatrixOnlySeparatesTheLayersItNames()
    {
        World.SetLayerName(8, "Crowd");
        World.SetLayerName(9, "Joining");
        World.SetLayerName(10, "Scenery");
        // Set by name here and read back by number at the end with the two layers swapped, so the
        // setting has to work in both directions.
        World.SetLayerCollision("Joining", "Scenery", false);
        SceneObject joining = Sphere("joining", Vector3.Zero, trigger: true);
        joining.Layer = World.LayerIndex("Joining");
        SceneObject scenery = Sphere("scenery", new Vector3(0.3f, 0, 0), body: BodyKind.Kinematic);
        scenery.Layer = 10;
        SceneObject runner = Sphere("runner", new Vector3(-0.3f, 0, 0), body: BodyKind.Kinematic);
        runner.Layer = 8;

        // The joining trigger overlaps both neighbours at a distance of 0.3, so the layer setting
        // is what tells them apart.
        Steps(1);

        Assert.Contains("joining.enter:runner", Log);
        Assert.DoesNotContain("joining.enter:scenery", Log);
        Assert.True(World.GetLayerCollision(8, 9));
        Assert.False(World.GetLayerCollision(10, 9));
    }

    [Fact]
    public void LeavingBecauseTheOtherSideWentAwayGivesAnExitToTheSideThatStays()
    {
        Sphere("runner", Vector3.Zero, body: BodyKind.Kinematic);
        SceneObject pickup = Sphere("pickup", new Vector3(0.5f, 0, 0), trigger: true);
        Steps(1);
        // Drops the enters of the first step, leaving only what the switch-off causes.
        Log.Clear();

        pickup.SetActive(false);
        Steps(2);

        // The exact list also shows that the side switched off gets no exit of its own.
        Assert.Equal(new[] { "runner.exit:pickup" }, Log);
    }

    /// <summary>A pickup that switches itself off when touched, the way pickups and joining triggers do.</summary>
    private sealed class SelfRemover : Behaviour
    {
        /// <summary>
        /// Switches its owner off in the middle of the contact calls, so the world has to cope with
        /// a side that vanishes while it is still reporting.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Owner.SetActive(false);
    }

    [Fact]
    public void ASideRemovedDuringTheCallsGetsNoFurtherEntersAndItsPartnersDoNotGetAStrayExit()
    {
        SceneObject runner = Sphere("runner", Vector3.Zero, body: BodyKind.Kinematic);
        // With log set to false this object writes no entries, so what happens to it is read from
        // the runner's side.
        SceneObject first = Sphere("first", new Vector3(0.4f, 0, 0), trigger: true, log: false);
        first.AddComponent<SelfRemover>();
        Sphere("second", new Vector3(-0.4f, 0, 0), trigger: true);

        Steps(3);

        Assert.False(first.ActiveSelf);
        Assert.Equal(1, Count("runner.enter:second"));
        Assert.Equal(1, Count("second.enter:runner"));
        // Either count may be 0 or 1, depending on whether the runner is told before the pickup
        // switches itself off. What must hold is the pairing: no enter without its exit, and no
        // exit without its enter.
        Assert.Equal(Count("runner.enter:first"), Count("runner.exit:first"));
        Assert.True(runner.IsLive);
    }

    [Fact]
    public void ContactsAlsoReachTheBodyOfAChildColliderAndColliderOfOneBodyNeverMeet()
    {
        SceneObject character = Sphere("character", Vector3.Zero, body: BodyKind.Kinematic);
        var feeler = new SceneObject("feeler", character);
        // The box reaches x = 1 and the post starts at 0.7, while the character's own sphere ends
        // at 0.5. Only the feeler touches the post, so the character's entry must come through the
        // shared body.
        feeler.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        feeler.AddComponent(new ContactLog { Log = Log, Label = "feeler" });
        Sphere("post", new Vector3(1.2f, 0, 0));

        Steps(2);

        // The feeler is a trigger lying over the character's sphere, yet no entry pairs them,
        // because both belong to one body. The post hears of the contact once, under the feeler's
        // name.
        Assert.Equal(new[] { "feeler.enter:post", "character.enter:post", "post.enter:feeler" }, Log);
        Assert.Same(character.RequireComponent<Rigidbody>(), feeler.RequireComponent<BoxCollider>().AttachedRigidbody);
    }

    public enum Drive { Velocity, FrameSteps }

    [Theory]
    [InlineData(Drive.Velocity, 20f, 1f / 60f, 0.5f)]
    [InlineData(Drive.Velocity, 60f, 1f / 60f, 0.2f)]
    [InlineData(Drive.FrameSteps, 20f, 1f / 60f, 0.5f)]
    [InlineData(Drive.FrameSteps, 20f, 0.1f, 0.2f)] // a slow frame: 2 units in one go
    public void AFastMoverDoesNotTunnelThroughAThinTrigger(Drive drive, float speed, float frame, float radius)
    {
        SceneObject mover = Sphere("mover", new Vector3(0, 0, -6), radius, BodyKind.Dynamic);
        if (drive == Drive.Velocity) mover.RequireComponent<Rigidbody>().Velocity = new Vector3(0, 0, speed);
        else
        {
            // A kinematic body leaves the movement to FrameMover; no velocity is set on it in this
            // case.
            mover.RequireComponent<Rigidbody>().IsKinematic = true;
            mover.AddComponent(new FrameMover { Velocity = new Vector3(0, 0, speed) });
        }
        // The gate is 1 deep, so a sphere of radius 0.2 overlaps it while its centre is between z
        // = -0.7 and 0.7. That is 1.4 units, less than the 2 units of the slow frame.
        Box("gate", Vector3.Zero, new Vector3(8, 2, 1), trigger: true);

        Host.RunFor(1f, frame);

        // Proves the mover came out on the far side, so the counts below describe a full passage:
        // one enter and one exit, however many steps it took.
        Assert.True(mover.Transform.Position.Z > 6f, $"the mover only reached z = {mover.Transform.Position.Z}");
        Assert.Equal(1, Count("gate.enter:mover"));
        Assert.Equal(1, Count("gate.exit:mover"));
    }

    [Fact]
    public void SceneryThatCodeMovesMeetsBodiesWhileMovingAndAfterItStops()
    {
        // A car with a trigger and no body, driven by code across a standing runner.
        SceneObject car = Box("car", new Vector3(-6, 0, 0), new Vector3(2, 1, 1), trigger: true);
        SceneObject runner = Sphere("runner", Vector3.Zero, body: BodyKind.Kinematic);
        // Sixty moves of 0.2 take the car from -6 to 6. It overlaps the runner while its centre is
        // within 1.5 of the origin, so the drive covers approach, contact and leaving.
        for (int i = 0; i < 60; i++)
        {
            car.Transform.Position += new Vector3(0.2f, 0, 0);
            Steps(1);
        }
        Assert.Equal(1, Count("car.enter:runner"));
        Assert.Equal(1, Count("car.exit:runner"));

        Steps(30); // parked long enough to count as scenery again
        runner.Transform.Position = car.Transform.Position + new Vector3(0.5f, 0, 0);
        Steps(2);
        // The count includes the enter from the drive, so 2 means one new contact with the parked
        // car.
        Assert.Equal(2, Count("car.enter:runner"));
    }

    public enum SceneryChange { Moved, ParentMoved, ParentScaled, ParentTurned, Resized, Recentred, Regrown }

    /// <summary>
    /// Scenery keeps its shape from step to step while nothing moves it, so every change that moves or grows it
    /// must show: a post three units off a standing runner is brought onto it.
    /// </summary>
    [Theory]
    [InlineData(SceneryChange.Moved)]
    [InlineData(SceneryChange.ParentMoved)]
    [InlineData(SceneryChange.ParentScaled)]
    [InlineData(SceneryChange.ParentTurned)]
    [InlineData(SceneryChange.Resized)]
    [InlineData(SceneryChange.Recentred)]
    [InlineData(SceneryChange.Regrown)]
    public void SceneryChangedBetweenStepsIsMetWhereItIsNow(SceneryChange change)
    {
        Sphere("runner", Vector3.Zero, body: BodyKind.Kinematic);
        var holder = new SceneObject("holder");
        var post = new SceneObject("post", holder);
        post.Transform.LocalPosition = new Vector3(3, 0, 0);
        post.AddComponent(new ContactLog { Log = Log, Label = "post" });
        // Exactly one of box and sphere is set, depending on the change; the null-forgiving marks
        // in the switch below rely on this.
        var box = change == SceneryChange.Regrown ? null : post.AddComponent(new BoxCollider { IsTrigger = true });
        var sphere = change == SceneryChange.Regrown ? post.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true }) : null;
        Steps(3);
        Assert.Empty(Log);

        switch (change)
        {
            case SceneryChange.Moved: post.Transform.Position = new Vector3(0.6f, 0, 0); break;
            // Each case closes the gap by other means: 3 - 2.4 = 0.6 here and for the new centre,
            // 3 * 0.1 = 0.3 for the scale, and the quarter turn puts the post at (0, 3, 0) before
            // the shift brings it to the origin. The box 6 wide reaches back to x = 0, and the
            // radius of 2.8 to x = 0.2, inside the runner's 0.5.
            case SceneryChange.ParentMoved: holder.Transform.Position = new Vector3(-2.4f, 0, 0); break;
            case SceneryChange.ParentScaled: holder.Transform.LocalScale = new Vector3(0.1f, 1, 1); break;
            case SceneryChange.ParentTurned: holder.Transform.EulerAngles = new Vector3(0, 0, 90); holder.Transform.Position = new Vector3(0, -3, 0); break;
            case SceneryChange.Resized: box!.Size = new Vector3(6, 1, 1); break;
            case SceneryChange.Recentred: box!.Center = new Vector3(-2.4f, 0, 0); break;
            case SceneryChange.Regrown: sphere!.Radius = 2.8f; break;
        }
        Steps(1);

        // Sorted before comparing, so this test does not depend on which side is told first.
        Assert.Equal(new[] { "post.enter:runner", "runner.enter:post" }, Log.Order());
    }

    [Fact]
    public void AContactGoesOnWhenTheGridIsLaidOutAnew()
    {
        Sphere("runner", new Vector3(10, 0, 0), body: BodyKind.Kinematic);
        Box("post", new Vector3(10.8f, 0, 0), new Vector3(1, 1, 1), trigger: true);
        Steps(3);
        Log.Clear();

        // First a cell smaller than either shape, then one larger than both, each with a step so
        // that the new grid is used while the pair still overlaps.
        World.CellSize = 0.25f;
        Steps(1);
        World.CellSize = 9f;
        Steps(1);

        Assert.Empty(Log);
        // Needed beside the empty log, which would not notice a contact dropped without an exit.
        Assert.Equal(1, World.ContactCount);
    }

    [Fact]
    public void AJumpMadeByCodeIsATeleportAndTouchesNothingOnTheWay()
    {
        SceneObject runner = Sphere("runner", new Vector3(0, 0, -20), body: BodyKind.Kinematic);
        Box("obstacle", Vector3.Zero, new Vector3(2, 2, 1), trigger: true);
        Steps(1);

        // Crosses 40 units in one assignment, with the obstacle halfway. The frame-driven mover
        // above also writes Transform.Position, but its 2-unit moves must be noticed on the way
        // and this jump must not.
        runner.Transform.Position = new Vector3(0, 0, 20);
        Steps(3);

        Assert.Empty(Log);
    }

    [Fact]
    public void AColliderSwitchedOffAndOnAgainEntersAfresh()
    {
        SceneObject pickup = Sphere("pickup", Vector3.Zero, trigger: true);
        Sphere("runner", new Vector3(0.5f, 0, 0), body: BodyKind.Kinematic);
        Steps(1);
        var collider = pickup.RequireComponent<SphereCollider>();

        collider.Enabled = false;
        Steps(1);
        collider.Enabled = true;
        Steps(1);

        Assert.Equal(2, Count("pickup.enter:runner"));
        Assert.Equal(2, Count("runner.enter:pickup"));
        // Switching off only the collider gives an exit to both sides, unlike switching off the
        // whole object, where just the side that stays is told.
        Assert.Equal(1, Count("pickup.exit:runner"));
        Assert.Equal(1, Count("runner.exit:pickup"));
        // Two enters and one exit on each of two sides make 6, so no other entry may be present.
        Assert.Equal(6, Log.Count);
    }
}
