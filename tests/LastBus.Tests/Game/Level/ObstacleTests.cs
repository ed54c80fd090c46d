/*
 * Runs an ObstacleController on made-up records and checks what it builds, how each ActionType
 * moves an obstacle and when a level change rebuilds the list. Each test calls Start first, which
 * registers the template, installs the same records for three levels and steps two frames, so the
 * obstacles are built and have had their first frame. The tests then advance time through Host and
 * read transforms and Obstacle state.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

public sealed class ObstacleTests : EngineFixture
{
    /// <summary>
    /// Null until Start has run.
    /// </summary>
    private ObstacleController controller = null!;

    private void Start(params string[] obstacles)
    {
        LevelData.RegisterBlock();
        LevelData.Install(3, _ => LevelData.Record(string.Join(",", obstacles)));
        GameUtil.CurrentLevel = 1;
        controller = new SceneObject("Obstacles").AddComponent<ObstacleController>();
        Host.Step(); // first frame: the build
        Host.Step(); // the obstacles' first frame
    }

    /// <summary>
    /// Looks at the list afresh on each use and fails unless it holds exactly one obstacle.
    /// </summary>
    private SceneObject Only => Assert.Single(controller.ObstacleList);

    [Fact]
    public void AnEmptyListBuildsNothing()
    {
        Start();
        Assert.Empty(controller.ObstacleList);
        Assert.Equal(0, controller.Transform.ChildCount);
    }

    [Fact]
    public void RecordsSharingTwelveLeadingCharactersShareTheTemplateAndKeepTheirFullNames()
    {
        // The first twelve characters pick the template, so TestBlock000_b is built from
        // TestBlock000. NoSuchBlock0 has twelve characters but no template, and Short has too few;
        // both are passed over without stopping the build.
        Start(LevelData.Obstacle("TestBlock000", new Vector3(1, 0, 10), ActionType.None, Vector3.Zero),
              LevelData.Obstacle("TestBlock000_b", new Vector3(-2, 1, 20), ActionType.None, Vector3.Zero, new Vector3(0, 90, 0)),
              LevelData.Obstacle("NoSuchBlock0", new Vector3(0, 0, 30), ActionType.None, Vector3.Zero),
              LevelData.Obstacle("Short", new Vector3(0, 0, 40), ActionType.None, Vector3.Zero));
        Assert.Equal(new[] { "TestBlock000", "TestBlock000_b" }, controller.ObstacleList.ConvertAll(o => o.Name));
        SceneObject second = controller.ObstacleList[1];
        Assert.Equal(new Vector3(-2, 1, 20), second.Transform.Position);
        Assert.Equal(90f, second.Transform.EulerAngles.Y, 3);
        Assert.Same(controller.Transform, second.Transform.Parent);
        Assert.Equal("Obstacle", second.Tag);
    }

    [Theory]
    [InlineData(ActionType.None)]
    [InlineData((ActionType)7)]
    public void StillObstaclesNeverMove(ActionType type)
    {
        // The target differs from the position on each axis, so movement toward it would show.
        Start(LevelData.Obstacle("TestBlock000", new Vector3(0, 2, 10), type, new Vector3(5, 5, 5)));
        Host.RunFor(3f);
        Assert.Equal(new Vector3(0, 2, 10), Only.Transform.Position);
    }

    [Fact]
    public void ABounceObstacleTravelsBetweenItsHeightAndTheGroundWhateverItsTarget()
    {
        Start(LevelData.Obstacle("TestBlock000", new Vector3(3, 4, 10), ActionType.Bounce, new Vector3(9, 9, 9)));
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            Host.Step();
            Vector3 p = Only.Transform.Position;
            Assert.Equal(3f, p.X, 4);
            Assert.Equal(10f, p.Z, 4);
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
        }
        // The obstacle comes within 0.1 of both ends, 0 and 4, and never passes either.
        Assert.InRange(low, 0f, 0.1f);
        Assert.InRange(high, 3.9f, 4f);
        // The record's target (9, 9, 9) has been replaced by the point on the ground below the
        // start.
        Assert.Equal(new Vector3(3, 0, 10), Only.GetComponent<Obstacle>()!.targetPos);
    }

    [Fact]
    public void ABounceObstacleOnTheGroundStaysStill()
    {
        // At height 0 the start and the ground point are the same, which leaves no distance to
        // travel.
        Start(LevelData.Obstacle("TestBlock000", new Vector3(3, 0, 10), ActionType.Bounce, new Vector3(9, 9, 9)));
        Host.RunFor(2f);
        Assert.Equal(new Vector3(3, 0, 10), Only.Transform.Position);
    }

    [Fact]
    public void AMoveObstacleSlowsTowardsItsTargetThenReturns()
    {
        Start(LevelData.Obstacle("TestBlock000", new Vector3(-4, 0, 10), ActionType.Move, new Vector3(4, 0, 10)));
        Obstacle obstacle = Only.GetComponent<Obstacle>()!;
        // Read here rather than taken as -4, since the frames in Start may already have moved it.
        // From exactly -4, one step would cover 8 x 0.06 = 0.48 and end at -3.52.
        float x0 = Only.Transform.Position.X;
        Host.Step(0.02f);
        // It covers 3 x 0.02 of the remaining way in one frame.
        Assert.Equal(x0 + (4f - x0) * 0.06f, Only.Transform.Position.X, 4);
        // MovePos is the end now being headed for, so its change to OriginPos marks arrival at the
        // target. The turn comes within 0.1 of the end, not exactly on it.
        Assert.True(Host.RunUntil(() => obstacle.MovePos == obstacle.OriginPos, 5f), "never reached its target");
        Assert.InRange(Only.Transform.Position.X, 3.9f, 4f);
        Assert.True(Host.RunUntil(() => obstacle.MovePos == obstacle.targetPos, 5f), "never came back");
        Assert.InRange(Only.Transform.Position.X, -4f, -3.9f);
    }

    [Fact]
    public void AMoveObstacleWhoseTargetIsItsPositionStaysStill()
    {
        Start(LevelData.Obstacle("TestBlock000", new Vector3(1, 1, 10), ActionType.Move, new Vector3(1, 1, 10)));
        Host.RunFor(2f);
        Assert.Equal(new Vector3(1, 1, 10), Only.Transform.Position);
    }

    [Fact]
    public void AFallenObstacleIsPutBackWithNoSpeedAndFallsAgainWithoutANewPush()
    {
        Start(LevelData.Obstacle("TestBlock000", new Vector3(0, 6, 10), ActionType.Fall, Vector3.Zero));
        var body = Only.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Only.Transform.Position = new Vector3(0, -10f, 10);
        body.Velocity = new Vector3(0, -30f, 0);
        Host.Step();
        Assert.Equal(new Vector3(0, 6, 10), Only.Transform.Position);
        Assert.False(body.IsKinematic);
        // Only a bound is checked, because gravity may already have given the body some new speed
        // in the same frame.
        Assert.True(body.Velocity.Y > -30f, "the fall speed was not cleared");
    }

    [Fact]
    public void AnObstacleThatComesToRestAboveTheResetHeightStaysWhereItLies()
    {
        Start(LevelData.Obstacle("TestBlock000", new Vector3(0, 6, 10), ActionType.Fall, Vector3.Zero));
        var body = Only.GetComponent<Rigidbody>()!;
        // A kinematic body is not pulled down, so only the obstacle's own reset could move it from
        // -9.9.
        body.IsKinematic = true; // resting on something
        Only.Transform.Position = new Vector3(0, -9.9f, 10);
        Host.RunFor(1f);
        Assert.Equal(-9.9f, Only.Transform.Position.Y, 3);
    }

    [Fact]
    public void RestartThenNextLevelWithinAQuarterSecondRebuildsOnceForTheLevelThenCurrent()
    {
        Start(LevelData.Obstacle("TestBlock000", new Vector3(0, 0, 10), ActionType.None, Vector3.Zero));
        // Only level 2 gets the x and y blocks, so the names show which level a rebuild read.
        LevelData.Install(3, i => LevelData.Record(i == 2
            ? LevelData.Obstacle("TestBlock000_x", new Vector3(0, 0, 50), ActionType.None, Vector3.Zero) + "," +
              LevelData.Obstacle("TestBlock000_y", new Vector3(0, 0, 60), ActionType.None, Vector3.Zero)
            : LevelData.Obstacle("TestBlock000", new Vector3(0, 0, 10), ActionType.None, Vector3.Zero)));
        SceneObject first = Only;

        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART, null);
        Host.RunFor(0.15f);
        GameUtil.CurrentLevel = 2;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL, null);
        // Now 0.35 s after the restart, whose build was due at 0.25 s, and 0.2 s after the
        // next-level message. The 0.1 s below passes that message's own quarter second, at 0.4 s.
        Host.RunFor(0.2f);
        Assert.Same(first, Only); // the restart's build was called off

        Host.RunFor(0.1f);
        Assert.Equal(new[] { "TestBlock000_x", "TestBlock000_y" }, controller.ObstacleList.ConvertAll(o => o.Name));
        Assert.True(first.IsDestroyed);
    }
}
