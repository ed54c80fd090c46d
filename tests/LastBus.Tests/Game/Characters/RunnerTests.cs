/*
 * Drives the runner through short levels and checks how it starts, steers and ends at the bus. A
 * test declares its level, starts the scene and then the level, in that order, before it feeds
 * input or lets the host's time run. StartDragMode does this with steering by finger drags, while
 * ReachTheBusWith also gathers followers, sets the boarding points and marks the game complete so
 * that the walk to the bus begins. Results are read from the runner's transform, from shared game
 * state and from recorded events.
 */
using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

public sealed class RunnerTests : PlayFixture
{
    private PlayerMove Move => Runner.RequireComponent<PlayerMove>();

    private void StartDragMode()
    {
        UseLevels(Level(1, Row(2, startZ: 300f)));
        StartScene(() => Game.quicklyInput = false);
        StartLevel();
    }

    [Fact]
    public void BeforeTheFirstInputTheRunnerNeitherMovesNorTurns()
    {
        UseLevels(Level(1, Row(2, startZ: 300f)));
        StartScene();
        StartLevel();
        Host.RunFor(1f); // the start turns the runner from the camera to the road
        Quaternion facing = Runner.Transform.Rotation;
        Host.RunFor(1f);
        Assert.Equal(Vector3.Zero, Runner.Transform.Position);
        Assert.Equal(facing, Runner.Transform.Rotation);
        Assert.False(Move.animator!.GetBool("Run"));
    }

    [Fact]
    public void InTouchPadModeTheRunnerRunsForwardAtTheGameSpeedOnceStarted()
    {
        UseLevels(Level(1, Row(2, startZ: 300f)));
        StartScene();
        StartLevel();
        Game.isHasInputValue = true;
        Host.RunFor(1f);
        // Precision 0 rounds to whole units: one second at speed 10 should give about 10, and the
        // frame steps may miss it slightly.
        Assert.Equal(10f, Runner.Transform.Position.Z, 0);
        Assert.Equal(Vector3.UnitZ, GameUtil.PalyerMoveDir);
    }

    [Fact]
    public void ADragToTheRightTurnsTheHeadingToFortyFiveDegreesAndTheRoadEdgeHoldsTheRunner()
    {
        StartDragMode();
        InputManger input = InputManger.Instance!;
        input.PointerDown(0);
        input.Drag(0, new Vector2(30f, 0f));
        Host.RunFor(2f);

        // The drag points along X alone, yet the heading settles with X equal to Z, so a sideways
        // drag turns the runner only halfway from the road.
        Vector3 heading = Vector3.Normalize(Move.currentDirection);
        Assert.Equal(0.7071f, heading.X, 2);
        Assert.Equal(0.7071f, heading.Z, 2);
        Assert.Equal(heading.X, Vector3.Normalize(GameUtil.PalyerMoveDir).X, 3);

        Host.RunFor(3f);
        // There is no tolerance here, so the position must be held at the limit itself and not
        // merely near it.
        Assert.Equal(GameManager.borderWedth, Runner.Transform.Position.X);
    }

    [Fact]
    public void ADragStraightDownKeepsTheHeadingForward()
    {
        StartDragMode();
        InputManger input = InputManger.Instance!;
        input.PointerDown(0);
        // Screen Y grows downward, so this drag asks for the way back; the heading must still
        // point up the road.
        input.Drag(0, new Vector2(0f, 40f));
        Host.RunFor(1f);
        Assert.Equal(0f, Move.currentDirection.X, 4);
        Assert.True(Move.currentDirection.Z > 0f);
    }

    /// <summary>
    /// Takes at most six followers, the size of the row. They join after StartLevel, and the
    /// completion flag comes last, so the walk finds the crowd and the boarding points ready.
    /// </summary>
    private void ReachTheBusWith(int followers, int min)
    {
        UseLevels(Level(min, Row(6, startZ: 10f)));
        StartScene();
        StartLevel();
        for (int i = 0; i < followers; i++) Join(Pool[i]);
        SetBusSteps(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f), new Vector3(1f, 0f, 5f));
        Game.isGameComplete = true;
    }

    /// <summary>
    /// The runner counts as one: 4 + 1 reaches 5, 3 + 1 falls short, and with a minimum of 1 the
    /// runner wins alone.
    /// </summary>
    [Theory]
    [InlineData(4, 5, true)]
    [InlineData(3, 5, false)]
    [InlineData(0, 1, true)]
    public void TheLevelIsJudgedAtTheLastBoardingPointWithTheRunnerCounted(int followers, int min, bool won)
    {
        ReachTheBusWith(followers, min);
        List<string> log = Record(GameUtil.EventType.PLAY_PARTICLE_SUCCESS, GameUtil.EventType.GAME_SETTLEMENT);

        Assert.True(Host.RunUntil(() => !Runner.ActiveSelf, 5f));

        Assert.Equal(won, Game.CurrentChallengeState);
        // Comparing the whole list also proves that the other outcome was not announced and that
        // nothing was sent twice.
        Assert.Equal(new[] { won ? "PLAY_PARTICLE_SUCCESS" : "GAME_SETTLEMENT" }, log);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 5f), Runner.Transform.Position) <= 0.1f);
    }

    [Fact]
    public void FollowersWalkTheBoardingPointsAndBoard()
    {
        ReachTheBusWith(3, 2);
        Assert.True(Host.RunUntil(() => !Pool[0].ActiveSelf && !Pool[1].ActiveSelf && !Pool[2].ActiveSelf, 10f));
        Assert.True(Pool[3].ActiveSelf, "a commuter that never joined stays at the roadside");
    }

    [Fact]
    public void WithoutBoardingPointsTheBusWalkNeverEnds()
    {
        ReachTheBusWith(2, 1);
        // No frame has run since the game was marked complete, so the walk meets an empty list
        // from its first step.
        BusController.stepPosList.Clear();
        List<string> log = Record(GameUtil.EventType.PLAY_PARTICLE_SUCCESS, GameUtil.EventType.GAME_SETTLEMENT);
        Host.RunFor(3f);
        Assert.True(Runner.ActiveSelf);
        Assert.Empty(log);
    }
}
