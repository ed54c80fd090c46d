using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Engine.Physics;

namespace LastBus.Tests.Engine.Physics;

public sealed class SolidContactTests : PhysicsFixture
{
    private SceneObject Road() => Box("road", new Vector3(0, -0.5f, 50), new Vector3(16, 1, 120));

    private static Rigidbody BodyOf(SceneObject o) => o.RequireComponent<Rigidbody>();

    [Fact]
    public void TwoOverlappingSpheresArePushedApartAndKeepTheirMomentum()
    {
        SceneObject a = Sphere("a", new Vector3(0, 0, 0), body: BodyKind.Dynamic);
        SceneObject b = Sphere("b", new Vector3(0.4f, 0, 0), body: BodyKind.Dynamic);
        BodyOf(a).Velocity = new Vector3(1, 0, 0);
        BodyOf(b).Mass = 3f;

        Steps(1);

        float gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(gap >= 0.999f, $"still overlapping, centres {gap} apart");
        Vector3 momentum = BodyOf(a).Velocity * 1f + BodyOf(b).Velocity * 3f;
        Assert.Equal(1f, momentum.X, 4);
        Assert.True(BodyOf(a).Velocity.X <= BodyOf(b).Velocity.X + 1e-4f, "they still close in on each other");
        Assert.Equal(new[] { "a.hit:b", "b.hit:a" }, Log.Where(e => e.Contains(".hit:")));
        Assert.True(a.RequireComponent<ContactLog>().LastNormal.X < -0.99f, "a's normal should point from b to a");
        Assert.True(b.RequireComponent<ContactLog>().LastNormal.X > 0.99f);

        b.Transform.Position = new Vector3(5, 0, 0);
        Steps(1);
        Assert.Contains("a.part:b", Log);
        Assert.Contains("b.part:a", Log);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(30f, 4f)] // a turned obstacle lands on its side just the same
    public void ABoxDroppedOntoTheRoadComesToRestOnIt(float yaw, float height)
    {
        Road();
        SceneObject box = Box("box", new Vector3(2, height, 10), new Vector3(1, 1, 1), BodyKind.Dynamic);
        box.Transform.EulerAngles = new Vector3(0, yaw, 0);
        BodyOf(box).UseGravity = true;

        Host.RunFor(3f, 0.02f);

        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(box.Transform.Position.Y - 0.5f) < 0.02f, $"y = {box.Transform.Position.Y}");
        Assert.True(BodyOf(box).Velocity.Length() < 0.25f, $"still moving at {BodyOf(box).Velocity}");
        Assert.Equal(1, Count("box.hit:road"));
        Assert.Equal(0, Count("box.part:road"));
    }

    [Fact]
    public void ABodyThatFallsOffTheRoadKeepsFalling()
    {
        Road();
        SceneObject box = Box("box", new Vector3(7, 0.5f, 10), new Vector3(1, 1, 1), BodyKind.Dynamic);
        BodyOf(box).UseGravity = true;
        BodyOf(box).Velocity = new Vector3(4, 0, 0);

        Host.RunFor(3f, 0.02f);

        Assert.True(box.Transform.Position.Y < -10f, $"y = {box.Transform.Position.Y}");
        Assert.True(box.Transform.Position.X > 8.5f);
    }

    [Fact]
    public void AVeryFastFallDoesNotPassThroughAThinFloor()
    {
        Box("floor", new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10));
        SceneObject ball = Sphere("ball", new Vector3(0, 3, 0), 0.25f, BodyKind.Dynamic);
        BodyOf(ball).Velocity = new Vector3(0, -150, 0); // 3 units per step

        Steps(10);

        Assert.True(MathF.Abs(ball.Transform.Position.Y - 0.25f) < 0.05f, $"y = {ball.Transform.Position.Y}");
        Assert.Equal(1, Count("ball.hit:floor"));
    }

    [Theory]
    [InlineData(0f, 0f, true)] // straight through the middle of a turned wall
    [InlineData(0f, 1.2f, true)] // through it near its end
    [InlineData(0f, 2.6f, false)] // past its end, closer than a step but never touching
    [InlineData(120f, -1f, true)] // slantwise, along the wall's mirror image, which it would never touch
    public void AFastBallStopsAtAThinWallItCrossesAndFliesPastOneItMisses(float heading, float offsetAlongWall, bool hits)
    {
        // A wall 4 long and 0.2 thick, turned 30 degrees; its ends reach about 1.73 to either side in z.
        SceneObject wall = Box("wall", new Vector3(0, 0, 0), new Vector3(0.2f, 2, 4));
        wall.Transform.EulerAngles = new Vector3(0, 30, 0);
        float h = heading * MathF.PI / 180f;
        Vector3 way = new(MathF.Cos(h), 0, MathF.Sin(h)), across = new(-MathF.Sin(h), 0, MathF.Cos(h));
        SceneObject ball = Sphere("ball", way * -4f + across * offsetAlongWall, 0.25f, BodyKind.Dynamic);
        BodyOf(ball).Velocity = way * 150f; // 3 units per step

        Steps(3);

        Assert.Equal(hits ? 1 : 0, Count("ball.hit:wall"));
        float gone = Vector3.Dot(ball.Transform.Position, way);
        if (hits) Assert.True(gone < 1.2f, $"the ball got through the wall to {gone} along its way");
        else Assert.True(gone > 4f, $"the ball stopped at {gone} along its way without touching the wall");
    }

    [Theory]
    [InlineData(-1.8f)] // the ball's box begins before the platform's along x
    [InlineData(1.2f)] // and after it
    public void ABallOfTwoSpheresLandsOnAKinematicPlatformAndRestsThere(float x)
    {
        Box("platform", Vector3.Zero, new Vector3(4, 1, 4), BodyKind.Kinematic);
        SceneObject ball = Sphere("ball", new Vector3(x, 2, 0), 0.5f, BodyKind.Dynamic);
        var head = new SceneObject("head", ball);
        head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        head.AddComponent(new SphereCollider { Radius = 0.3f });
        BodyOf(ball).UseGravity = true;

        Host.RunFor(2f, 0.02f);

        Vector3 p = ball.Transform.Position;
        Assert.True(MathF.Abs(p.Y - 1f) < 0.02f, $"y = {p.Y}");
        Assert.Equal(x, p.X, 3);
        Assert.True(BodyOf(ball).Velocity.Length() < 0.25f, $"still moving at {BodyOf(ball).Velocity}");
        Assert.Equal(1, Count("ball.hit:platform"));
        Assert.Equal(0, Count("ball.part:platform"));
    }

    [Fact]
    public void AKinematicMoverPushesADynamicBodyAside()
    {
        SceneObject pusher = Box("pusher", new Vector3(-2, 0, 0), new Vector3(1, 1, 1), BodyKind.Kinematic);
        SceneObject ball = Sphere("ball", Vector3.Zero, body: BodyKind.Dynamic);
        Rigidbody rb = BodyOf(pusher);

        for (int i = 1; i <= 50; i++)
        {
            rb.MovePosition(new Vector3(-2 + i * 0.1f, 0, 0));
            Steps(1);
            Assert.True(ball.Transform.Position.X - pusher.Transform.Position.X >= 0.99f, $"step {i}: the pusher is inside the ball");
        }

        Assert.Equal(new Vector3(3, 0, 0), pusher.Transform.Position);
        Assert.True(BodyOf(ball).Velocity.X > 4f, "the ball should have picked up the pusher's speed");
        Assert.Equal(1, Count("ball.hit:pusher"));
    }

    /// <summary>
    /// A ball standing on a box is left alone by the solver's passes while it only rests there; a neighbour that
    /// lands on it and pushes it into the box must still see it pushed back out onto the face.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.None, 0f, 6f, 0f)]
    [InlineData(BodyKind.None, 20f, 6f, 0f)] // a tilted and turned face, the ball near its edge: every axis counts
    [InlineData(BodyKind.None, 20f, 6f, -0.3f)] // the ball's sphere sits below its body's centre
    [InlineData(BodyKind.Kinematic, 20f, 6f, 0f)]
    [InlineData(BodyKind.Kinematic, 20f, 60f, -0.3f)] // a platform too big for the grid, which meets the ball from its side
    public void ABallRestingOnABoxIsStillPushedOutWhenANeighbourPressesItIn(BodyKind boxBody, float tilt, float width,
        float sphereOffset)
    {
        SceneObject box = Box("box", new Vector3(0, -0.5f, 0), new Vector3(width, 1, width), boxBody, log: false);
        box.Transform.EulerAngles = new Vector3(tilt, tilt * 1.5f, 0);
        Vector3 up = Vector3.Transform(Vector3.UnitY, box.Transform.Rotation);
        Vector3 side = Vector3.Transform(Vector3.UnitX, box.Transform.Rotation);
        Vector3 onFace = box.Transform.Position + up + side * 2f;
        Vector3 offset = new(0, sphereOffset, 0);
        var ball = new SceneObject("ball");
        ball.Transform.Position = onFace - offset;
        ball.AddComponent(new Rigidbody { UseGravity = false });
        ball.AddComponent(new SphereCollider { Radius = 0.5f, Center = offset });
        Vector3 Center() => ball.Transform.Position + offset;

        Steps(3);
        Assert.Equal(onFace, Center());

        // The neighbour comes down on the ball along the face's normal, well into it.
        SceneObject neighbour = Sphere("neighbour", onFace + up * 0.7f, body: BodyKind.Dynamic, log: false);
        BodyOf(neighbour).Velocity = -up * 2f;
        for (int i = 0; i < 5; i++)
        {
            Steps(1);
            float into = 1f - Vector3.Dot(Center() - box.Transform.Position, up);
            Assert.True(into <= 1e-4f, $"step {i}: the ball is {into} into the box");
        }
        Assert.True(Vector3.Distance(neighbour.Transform.Position, Center()) > 0.99f, "the neighbour should stand on the ball");
    }

    /// <summary>A ball run into a wall, where only one side listens: a touch is a contact when either side hears it.</summary>
    [Theory]
    [InlineData(BodyKind.None, true)]
    [InlineData(BodyKind.None, false)]
    [InlineData(BodyKind.Kinematic, true)]
    [InlineData(BodyKind.Kinematic, false)]
    public void AWallContactReachesWhicheverSideListens(BodyKind wallBody, bool wallListens)
    {
        Box("wall", new Vector3(2, 0, 0), new Vector3(1, 2, 2), wallBody, log: wallListens);
        SceneObject ball = Sphere("ball", Vector3.Zero, body: BodyKind.Dynamic, log: !wallListens);
        BodyOf(ball).Velocity = new Vector3(5, 0, 0);

        Steps(20);

        Assert.True(ball.Transform.Position.X <= 1.01f, $"the ball went into the wall, at {ball.Transform.Position.X}");
        Assert.Equal(new[] { wallListens ? "wall.hit:ball" : "ball.hit:wall" }, Log);
    }

    /// <summary>Pulls its body towards a point by a share of the remaining way every step, as followers do.</summary>
    private sealed class Follower : Behaviour
    {
        public Vector3 Point;
        protected override void OnPhysicsStep() =>
            Transform.Position = Vector3.Lerp(Transform.Position, Point, MathUtil.Clamp01(0.02f * 10f));
    }

    [Fact]
    public void ACrowdPulledToOnePointSpreadsIntoABlob()
    {
        var crowd = new List<SceneObject>();
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 10 - 5, 0, (float)random.NextDouble() * 10 - 5);
            SceneObject o = Sphere("c" + i, at, body: BodyKind.Dynamic, log: false);
            o.AddComponent(new Follower { Point = new Vector3(0, 0, 20) });
            crowd.Add(o);
        }
        // Two of them start on the very same spot.
        crowd[1].Transform.Position = crowd[0].Transform.Position;

        Host.RunFor(4f, 1f / 60f);

        float closest = float.MaxValue, farthest = 0f, meanNearest = 0f;
        for (int i = 0; i < crowd.Count; i++)
        {
            Vector3 p = crowd[i].Transform.Position;
            farthest = MathF.Max(farthest, Vector3.Distance(p, new Vector3(0, 0, 20)));
            float nearest = float.MaxValue;
            for (int j = 0; j < crowd.Count; j++)
                if (j != i) nearest = MathF.Min(nearest, Vector3.Distance(p, crowd[j].Transform.Position));
            closest = MathF.Min(closest, nearest);
            meanNearest += nearest / crowd.Count;
        }
        Assert.True(closest > 0.85f, $"two followers stand {closest} apart");
        // A blob, not a scatter: shoulder to shoulder and round the point.
        Assert.True(meanNearest < 1.2f, $"followers stand {meanNearest} from their nearest neighbour on average");
        Assert.True(farthest < 6f, $"the blob reaches {farthest} from the point");
    }

    [Theory]
    [InlineData(0f, 0f)] // a crowd on the ground
    [InlineData(2.5f, 0f)] // one spread in height too, where spheres above each other share a column
    [InlineData(0f, 5000f)] // two crowds far apart, whose columns are hashed rather than indexed
    public void CrowdContactsAreExactlyThePairsThatTouchWhereTheLayersMeet(float heightSpread, float groupsApart)
    {
        World.SetLayerCollision(1, 1, false);
        var random = new Random(11);
        var crowd = new List<SceneObject>();
        for (int i = 0; i < 90; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 14 - 7f + (i % 2) * groupsApart, (float)random.NextDouble() * heightSpread,
                (float)random.NextDouble() * 14 - 7f);
            SceneObject o = Sphere("c" + i.ToString("D2"), at, radius: 0.3f + 0.5f * (float)random.NextDouble(), body: BodyKind.Dynamic);
            if (i % 3 == 0) o.Layer = 1;
            crowd.Add(o);
        }

        Steps(10);

        // What the calls say is touching now, against every pair measured by hand.
        var told = new Dictionary<string, int>();
        foreach (string e in Log)
        {
            string[] parts = e.Split(new[] { ".hit:", ".part:" }, StringSplitOptions.None);
            if (string.CompareOrdinal(parts[0], parts[1]) > 0) continue; // each contact is told to both sides
            string key = parts[0] + "+" + parts[1];
            told[key] = told.GetValueOrDefault(key) + (e.Contains(".hit:") ? 1 : -1);
        }
        var touching = told.Where(p => p.Value > 0).Select(p => p.Key).ToHashSet();
        var measured = new HashSet<string>();
        for (int i = 0; i < crowd.Count; i++)
        for (int j = i + 1; j < crowd.Count; j++)
        {
            if (crowd[i].Layer == 1 && crowd[j].Layer == 1) continue;
            SphereCollider a = crowd[i].RequireComponent<SphereCollider>(), b = crowd[j].RequireComponent<SphereCollider>();
            float gap = Vector3.Distance(a.WorldCenter, b.WorldCenter) - a.WorldRadius - b.WorldRadius;
            Assert.True(gap > -0.02f, $"{crowd[i].Name} and {crowd[j].Name} still overlap by {-gap}");
            if (gap < World.ContactOffset) measured.Add(crowd[i].Name + "+" + crowd[j].Name);
        }
        Assert.NotEmpty(measured);
        Assert.Equal(measured.OrderBy(k => k, StringComparer.Ordinal), touching.OrderBy(k => k, StringComparer.Ordinal));
    }

    /// <summary>
    /// Two crowd spheres that stand still keep their columns from one step to the next; what the solver knows of
    /// them (here which layers they meet) must still be this step's.
    /// </summary>
    [Fact]
    public void ACrowdStandingStillHeedsALayerChangeInTheNextStep()
    {
        SceneObject a = Sphere("a", Vector3.Zero, body: BodyKind.Dynamic, log: false);
        SceneObject b = Sphere("b", new Vector3(0.8f, 0, 0), body: BodyKind.Dynamic, log: false);
        a.Layer = 3;
        b.Layer = 4;
        World.SetLayerCollision(3, 4, false);
        Steps(3);
        Assert.Equal(0.8f, b.Transform.Position.X - a.Transform.Position.X, 5);

        World.SetLayerCollision(3, 4, true);
        Steps(1);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.99f, $"still {b.Transform.Position.X - a.Transform.Position.X} apart");
    }

    [Fact]
    public void ATurnedBoxCollidesOnItsTrueShapeNotItsBoundingBox()
    {
        SceneObject wall = Box("wall", Vector3.Zero, new Vector3(4, 1, 0.5f));
        wall.Transform.EulerAngles = new Vector3(0, 45, 0);
        // Inside the wall's world box, but clear of the wall itself.
        SceneObject clear = Sphere("clear", new Vector3(1.2f, 0, 1.2f), 0.3f, BodyKind.Dynamic);
        // On the wall's long face, slightly inside.
        SceneObject touching = Sphere("touching", new Vector3(-0.3f, 0, 0.3f), 0.3f, BodyKind.Dynamic);

        Steps(1);

        Assert.Equal(new Vector3(1.2f, 0, 1.2f), clear.Transform.Position);
        Assert.Equal(0, Count("clear.hit:wall"));
        Assert.Equal(1, Count("touching.hit:wall"));
        Vector3 faceNormal = wall.Transform.TransformDirection(Vector3.UnitZ) * -1f;
        Vector3 moved = touching.Transform.Position - new Vector3(-0.3f, 0, 0.3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), faceNormal) > 0.99f, $"pushed along {moved}, not along the face normal {faceNormal}");
    }

    /// <summary>A car body with a solid bumper on a child object, which may or may not listen itself.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASolidChildColliderReportsToItsBodysObjectToo(bool bumperListens)
    {
        var car = new SceneObject("car");
        car.AddComponent(new Rigidbody { UseGravity = false });
        ContactLog carLog = car.AddComponent(new ContactLog { Log = Log, Label = "car" });
        var bumper = new SceneObject("bumper", car);
        bumper.Transform.LocalPosition = new Vector3(1, 0, 0);
        bumper.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1, 1) });
        ContactLog? bumperLog = bumperListens ? bumper.AddComponent(new ContactLog { Log = Log, Label = "bumper" }) : null;
        SceneObject post = Sphere("post", new Vector3(1.6f, 0, 0), 0.5f);

        Steps(1);

        string[] hits = { "bumper.hit:post", "car.hit:post", "post.hit:bumper" };
        Assert.Equal(bumperListens ? hits : hits[1..], Log);
        Assert.True(carLog.LastNormal.X < -0.99f, $"the car's normal {carLog.LastNormal} should point away from the post");
        Assert.True(post.RequireComponent<ContactLog>().LastNormal.X > 0.99f);
        if (bumperLog != null) Assert.Equal(carLog.LastNormal, bumperLog.LastNormal);

        Log.Clear();
        car.Transform.Position = new Vector3(-5, 0, 0);
        Steps(1);

        string[] parts = { "bumper.part:post", "car.part:post", "post.part:bumper" };
        Assert.Equal(bumperListens ? parts : parts[1..], Log);
    }

    [Fact]
    public void BoundsFollowTheObjectsScale()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("checkpoint", parent);
        child.Transform.LocalScale = new Vector3(1, 0.5f, -2);
        child.Transform.LocalPosition = new Vector3(0, 0, 10);
        var box = child.AddComponent(new BoxCollider { Size = new Vector3(3, 4, 1), Center = new Vector3(0, 1, 0) });
        var sphere = child.AddComponent(new SphereCollider { Radius = 0.5f });

        Assert.Equal(new Vector3(6, 4, 4), box.WorldSize);
        Assert.Equal(new Vector3(0, 1, 20), box.WorldCenter);
        Assert.Equal(new Vector3(6, 4, 4), box.Bounds.Size);
        Assert.Equal(2f, sphere.WorldRadius);
        Assert.Equal(new Vector3(4, 4, 4), sphere.Bounds.Size);
    }
}
