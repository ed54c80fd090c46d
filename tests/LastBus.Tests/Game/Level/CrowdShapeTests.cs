using System.Numerics;
using LastBus.Engine.Core;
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

    [Theory]
    [InlineData(7.5f, 30)]
    [InlineData(-8f, 30)]
    [InlineData(0f, 100)]
    public void TheCrowdsMiddleKeepsTheWholeDiscOnTheRoad(float followX, int count)
    {
        Vector3 middle = CrowdFormation.Middle(count, new Vector3(followX, 0f, 50f), Vector3.UnitZ);
        float r = CrowdFormation.Radius(count);
        Assert.InRange(middle.X - r, -GameManager.borderWedth - 1e-3f, GameManager.borderWedth);
        Assert.InRange(middle.X + r, -GameManager.borderWedth, GameManager.borderWedth + 1e-3f);
        // The front row runs behind the follow point's runner, not over it.
        Assert.True(middle.Z + r <= 50f + CrowdFormation.FollowDistance - CrowdFormation.Spacing + 1e-3f);
    }
}
