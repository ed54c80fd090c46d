using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Level;

/// <summary>The crowd runs as a round, shoulder-to-shoulder blob, so a narrow hazard takes only those it touches.</summary>
public sealed class CrowdShapeTests : GameSceneFixture
{
    private const float Body = 2f * CharacterTemplate.BodyRadius;

    /// <summary>Loads a level whose <paramref name="count"/> commuters wait in rows just behind the start, and joins them all.</summary>
    private void StartWithCrowd(int count, string obstacles = "")
    {
        var commuters = new List<string>();
        for (int i = 0; i < count; i++)
            commuters.Add(LevelData.Commuter("C" + i, new Vector3(-6f + i % 10 * 1.3f, 0f, -3f - i / 10 * 1.3f)));
        // Level 7 runs on the long road: the bus is far beyond ten seconds of running.
        LoadScene(7, _ => LevelData.Record(obstacles, commuters: string.Join(",", commuters), min: 1));
        StartRunning();
        foreach (SceneObject c in Game.NPCOriginList)
        {
            c.Find("ActiveTrigger")!.SetActive(false);
            c.RequireComponent<NPCMove>().NPCActive();
        }
    }

    [Fact]
    public void ACrowdOfThirtyRunningStraightForTenSecondsIsARoundBlobWiderThanTwoBodiesWhereEveryoneKeepsAPlace()
    {
        StartWithCrowd(30);
        Host.RunFor(8f);
        // Over the last two seconds: where each follower runs beside the runner, and how close any two come.
        List<SceneObject> crowd = Game.NPCListTemp;
        var start = new Vector3[crowd.Count];
        for (int i = 0; i < crowd.Count; i++) start[i] = crowd[i].Transform.Position - Runner.Transform.Position;
        float closest = float.MaxValue;
        for (int step = 0; step < 120; step++)
        {
            Host.Step();
            for (int i = 0; i < crowd.Count; i++)
                for (int j = 0; j < i; j++)
                    closest = MathF.Min(closest, Vector3.Distance(crowd[i].Transform.Position, crowd[j].Transform.Position));
        }

        CrowdShape shape = CrowdShape.Of(crowd);
        Assert.Equal(30, shape.Count);
        Assert.True(shape.Width > 2f * Body, $"only {shape.Width:0.00} wide");
        // Round: neither a file behind the runner nor a line across the road.
        Assert.InRange(shape.Depth / shape.Width, 0.7f, 1.4f);
        // Shoulder to shoulder: a disc of thirty bodies, not a loose cloud.
        Assert.True(shape.Width < 9f, $"{shape.Width:0.00} wide");
        // Side by side, not pressed into one another: followers who all chase the follow point pile up and
        // shove each other about, and string out behind it as soon as the runner turns.
        Assert.True(closest >= Body, $"two followers {closest:0.000} apart");
        float moved = 0f;
        for (int i = 0; i < crowd.Count; i++)
            moved += Vector3.Distance(crowd[i].Transform.Position - Runner.Transform.Position, start[i]);
        Assert.True(moved / crowd.Count < 0.1f, $"followers shifted {moved / crowd.Count:0.00} on average within the crowd");
        float runnerZ = Runner.Transform.Position.Z;
        foreach (SceneObject f in crowd)
        {
            Assert.InRange(f.Transform.Position.X, -GameManager.borderWedth, GameManager.borderWedth);
            Assert.True(f.Transform.Position.Z < runnerZ, "a follower ran ahead of the runner");
        }
    }

    private static void AssertEveryFollowerFaces(Vector3 heading)
    {
        heading = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        foreach (SceneObject f in Game.NPCListTemp)
        {
            if (f == Runner) continue;
            float dot = Vector3.Dot(f.Transform.Forward, heading);
            Assert.True(dot > MathF.Cos(5f * MathF.PI / 180f), $"{f.Name} faces {f.Transform.Forward}, not {heading}");
        }
    }

    [Fact]
    public void EveryFollowerTurnsWithTheRunnerAndOneTurnedAwayTurnsBackThoughTheHeadingStandsStill()
    {
        var keys = new ManualInput();
        LastBus.Engine.Input.Input.Backend = keys;
        StartWithCrowd(12);
        Host.RunFor(2f);
        AssertEveryFollowerFaces(Vector3.UnitZ);

        keys.Hold(Key.Left);
        Host.RunFor(0.6f);
        Assert.True(GameUtil.PalyerMoveDir.X < -0.5f, "the runner turned left");
        AssertEveryFollowerFaces(GameUtil.PalyerMoveDir);
        // Let go, the runner keeps its heading: the followers' turn has settled and stands still.
        keys.Release(Key.Left);
        Host.RunFor(3f);
        Vector3 kept = GameUtil.PalyerMoveDir;
        AssertEveryFollowerFaces(kept);

        SceneObject turned = Game.NPCListTemp[Game.NPCListTemp.Count - 1];
        turned.Transform.Rotation = LastBus.Engine.Math.Rotation.LookRotation(-kept);
        Host.StepFrames(2);
        Assert.Equal(kept, GameUtil.PalyerMoveDir);
        AssertEveryFollowerFaces(kept);
    }

    [Fact]
    public void AConeThatLandsInTheCrowdTakesOnlyTheFollowersItTouches()
    {
        StartWithCrowd(30);
        Host.RunFor(5f);
        // Dropped into the crowd, off the runner's line: those whose bodies it overlaps are hit, nobody else.
        var at = new Vector3(1.2f, 0f, Runner.Transform.Position.Z - 4f);
        var reach = new Vector2(0.4f + CharacterTemplate.BodyRadius, 0.4f + CharacterTemplate.BodyRadius);
        // In the two frames it takes to be hit, the crowd runs a third of a unit on into it.
        const float onward = 0.35f;
        int touched = 0, touchedSoon = 0;
        foreach (SceneObject f in Game.NPCListTemp)
        {
            Vector3 p = f.Transform.Position;
            if (MathF.Abs(p.X - at.X) >= reach.X) continue;
            if (MathF.Abs(p.Z - at.Z) < reach.Y) touched++;
            if (p.Z > at.Z - reach.Y - onward && p.Z < at.Z + reach.Y) touchedSoon++;
        }
        SceneObject cone = LastBus.Engine.Core.Templates.Instantiate(ResourcesLoader.LoadTemplate("Obstacles/TrafficCone1")!);
        cone.Transform.Position = at;
        Host.StepFrames(2);

        Assert.InRange(touched, 1, 6);
        Assert.InRange(30 - Game.NPCListTemp.Count, touched, touchedSoon);
        Assert.True(Runner.ActiveSelf);
    }

    [Fact]
    public void TheCrowdFilesThroughAnOpeningNarrowerThanItsDiscAndIsRoundAgainAfterIt()
    {
        // A wall with one opening, 5 wide, across the runner's line.
        string wall = LevelData.Obstacle("RoadBarrier1_a", new Vector3(-4.5f, 0f, 60f), ActionType.None, Vector3.Zero) + "," +
                      LevelData.Obstacle("RoadBarrier1_b", new Vector3(-8.5f, 0f, 60f), ActionType.None, Vector3.Zero) + "," +
                      LevelData.Obstacle("RoadBarrier1_c", new Vector3(4.5f, 0f, 60f), ActionType.None, Vector3.Zero) + "," +
                      LevelData.Obstacle("RoadBarrier1_d", new Vector3(8.5f, 0f, 60f), ActionType.None, Vector3.Zero);
        StartWithCrowd(30, wall);
        Assert.True(Host.RunUntil(() => Runner.Transform.Position.Z > 56f, 8f));
        float widest = 0f;
        while (Runner.Transform.Position.Z < 64f)
        {
            Host.Step();
            widest = MathF.Max(widest, CrowdShape.Of(Game.NPCListTemp).Width);
        }
        Assert.True(Game.crowd.Files > 0, "the crowd runs in files through the opening");
        Assert.True(Host.RunUntil(() => Game.crowd.Files == 0, 3f), "round again past the wall");
        Host.RunFor(1f);
        Assert.Equal(30, Game.NPCListTemp.Count);
        Assert.True(CrowdShape.Of(Game.NPCListTemp).Width > 6f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(100)]
    public void NoTwoPlacesOverlapAndTheCrowdGrowsWiderAsItGrows(int count)
    {
        float closest = float.MaxValue;
        for (int i = 0; i < count; i++)
            for (int j = 0; j < i; j++)
                closest = MathF.Min(closest, Vector2.Distance(CrowdFormation.SlotOffset(i), CrowdFormation.SlotOffset(j)));
        Assert.True(closest >= Body, $"places {closest:0.000} apart");
        Assert.True(CrowdFormation.Radius(count + 10) > CrowdFormation.Radius(count));
    }

    [Fact]
    public void ALostFollowersPlaceStaysEmptyWhileTheCrowdIsHitThenTheOutermostFollowerTakesIt()
    {
        StartWithCrowd(12);
        Host.RunFor(3f);
        CrowdFormation crowd = Game.crowd;
        var bySlot = new NPCMove[12];
        foreach (SceneObject f in Game.NPCListTemp)
        {
            NPCMove m = f.RequireComponent<NPCMove>();
            bySlot[m.crowdSlot] = m;
        }
        Assert.All(bySlot, Assert.NotNull);

        bySlot[3].Owner.RequireComponent<Character>().NPCDead();
        Host.RunFor(0.3f);
        Assert.Equal(11, crowd.Count);
        Assert.Equal(12, crowd.Places);
        Assert.Equal(-1, bySlot[3].crowdSlot);
        Assert.Equal(11, bySlot[11].crowdSlot);

        Assert.True(Host.RunUntil(() => crowd.Places == 11, 1f));
        Assert.Equal(3, bySlot[11].crowdSlot);
        for (int i = 0; i < 11; i++)
            if (i != 3) Assert.Equal(i, bySlot[i].crowdSlot);
    }

    /// <summary>A formation of <paramref name="count"/> followers, and where each one's place is.</summary>
    private static Vector3[] PlacesOf(int count, Vector3 followPoint, Vector3 heading)
    {
        var crowd = new CrowdFormation();
        var followers = new NPCMove[count];
        for (int i = 0; i < count; i++) crowd.Add(followers[i] = new NPCMove());
        var places = new Vector3[count];
        for (int i = 0; i < count; i++) places[i] = crowd.PlaceOf(followers[i], followPoint, heading);
        return places;
    }

    [Theory]
    [InlineData(30, 7.5f, 0f)]
    [InlineData(30, -8f, 0f)]
    [InlineData(100, 0f, 0f)]
    [InlineData(300, 0f, 0f)]
    [InlineData(1000, 7.5f, 0f)]
    // Turned hard to one side: a road-wide crowd still trails behind.
    [InlineData(1000, 0f, 1f)]
    public void EveryPlaceIsOnTheRoadBehindTheRunnerAndNoTwoOverlap(int count, float followX, float turn)
    {
        var followPoint = new Vector3(followX, 0f, 50f);
        Vector3[] places = PlacesOf(count, followPoint, Vector3.Normalize(new Vector3(turn, 0f, 1f)));
        // The runner stands ahead of its follow point; the front row runs a body behind it.
        float front = followPoint.Z + CrowdFormation.FollowDistance - CrowdFormation.Spacing + 1e-3f;
        float closest = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            Assert.InRange(places[i].X, -GameManager.borderWedth, GameManager.borderWedth);
            Assert.True(places[i].Z <= front, $"place {i} at z {places[i].Z:0.00}, ahead of {front:0.00}");
            for (int j = 0; j < i; j++)
                closest = MathF.Min(closest, Vector2.Distance(new Vector2(places[i].X, places[i].Z), new Vector2(places[j].X, places[j].Z)));
        }
        Assert.True(closest >= Body, $"places {closest:0.000} apart");
    }

    [Fact]
    public void ACrowdGrowsWiderUntilItFillsTheRoadThenOnlyDeeperAndStandsAsDenseAsTheDisc()
    {
        int[] counts = [10, 60, 120, 170, 180, 250, 400, 700, 1000];
        float lastWidth = 0f, lastDepth = 0f, discDensity = 0f;
        foreach (int count in counts)
        {
            Vector3[] places = PlacesOf(count, new Vector3(0f, 0f, 50f), Vector3.UnitZ);
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
            foreach (Vector3 p in places)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            }
            float width = maxX - minX + Body, depth = maxZ - minZ + Body;
            Assert.True(width >= lastWidth - 1e-3f, $"{count}: {width:0.00} wide, narrower than {lastWidth:0.00}");
            Assert.True(depth > lastDepth, $"{count}: {depth:0.00} deep, no deeper than {lastDepth:0.00}");
            Assert.True(width <= CrowdFormation.RoadRoom + Body + 1e-3f, $"{count}: {width:0.00} wide");
            lastWidth = width;
            lastDepth = depth;
            // Places per square unit inside the crowd, away from its rim, from the largest disc on.
            if (count < 170) continue;
            var inner = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);
            const float within = 6f;
            int near = 0;
            foreach (Vector3 p in places) if (Vector2.Distance(new Vector2(p.X, p.Z), inner) < within) near++;
            float density = near / (MathF.PI * within * within);
            if (CrowdFormation.FitsRound(count)) discDensity = density;
            else
            {
                Assert.True(width >= CrowdFormation.RoadRoom - Body, $"{count}: only {width:0.00} wide");
                Assert.InRange(density, 0.9f * discDensity, 1.1f * discDensity);
            }
        }
        Assert.False(CrowdFormation.FitsRound(counts[^1]));
    }

    [Fact]
    public void ACrowdTooWideForTheRoadRunsRoadWideOnTheRoadWithoutBeingSqueezed()
    {
        const int count = 300;
        StartWithCrowd(count);
        Host.RunFor(10f);

        List<SceneObject> crowd = Game.NPCListTemp;
        CrowdShape shape = CrowdShape.Of(crowd);
        Assert.Equal(count, shape.Count);
        Assert.InRange(shape.Width, CrowdFormation.RoadRoom - Body, 2f * GameManager.borderWedth + Body + 0.01f);
        Assert.True(shape.Depth > 1.5f * shape.Width, $"{shape.Width:0.0} wide, {shape.Depth:0.0} deep");
        // Squeezed bodies overlap; a crowd with room for everyone has them a hair apart.
        int overlapping = 0;
        for (int i = 0; i < crowd.Count; i++)
        {
            Vector3 a = crowd[i].Transform.Position;
            Assert.InRange(a.X, -GameManager.borderWedth - 0.01f, GameManager.borderWedth + 0.01f);
            for (int j = 0; j < i; j++)
                if (Vector3.Distance(a, crowd[j].Transform.Position) < 0.9f * Body) overlapping++;
        }
        Assert.True(overlapping <= count / 100, $"{overlapping} pairs overlap");
    }
}
