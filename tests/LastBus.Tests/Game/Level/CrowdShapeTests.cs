using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Game;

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
    public void ACrowdOfThirtyRunningStraightForTenSecondsIsARoundBlobWiderThanTwoBodies()
    {
        StartWithCrowd(30);
        Host.RunFor(10f);

        CrowdShape shape = CrowdShape.Of(Game.NPCListTemp);
        Assert.Equal(30, shape.Count);
        Assert.True(shape.Width > 2f * Body, $"only {shape.Width:0.00} wide");
        // Round: neither a file behind the runner nor a line across the road.
        Assert.InRange(shape.Depth / shape.Width, 0.7f, 1.4f);
        // Shoulder to shoulder: a disc of thirty bodies, not a loose cloud.
        Assert.True(shape.Width < 9f, $"{shape.Width:0.00} wide");
        float runnerZ = Runner.Transform.Position.Z;
        foreach (SceneObject f in Game.NPCListTemp)
        {
            Assert.InRange(f.Transform.Position.X, -GameManager.borderWedth, GameManager.borderWedth);
            Assert.True(f.Transform.Position.Z < runnerZ, "a follower ran ahead of the runner");
        }
    }

    [Fact]
    public void AConeNarrowerThanTheCrowdTakesOnlyTheFollowersInItsWay()
    {
        // A cone off the runner's line, well inside the crowd's width.
        const float coneX = 1.5f, coneHalfWidth = 0.4f;
        StartWithCrowd(30, LevelData.Obstacle("TrafficCone1", new Vector3(coneX, 0f, 70f), ActionType.None, Vector3.Zero));
        Assert.True(Host.RunUntil(() => Runner.Transform.Position.Z > 60f, 8f));
        int inItsWay = 0;
        foreach (SceneObject f in Game.NPCListTemp)
            if (MathF.Abs(f.Transform.Position.X - coneX) < coneHalfWidth + CharacterTemplate.BodyRadius) inItsWay++;
        Host.RunFor(3f);

        int lost = 30 - Game.NPCListTemp.Count;
        Assert.True(Runner.ActiveSelf, "the runner ran into the cone");
        Assert.InRange(inItsWay, 1, 14);
        // Those in its way, and at most one more that was shoved into it.
        Assert.InRange(lost, 1, inItsWay + 1);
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
