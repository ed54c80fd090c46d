/*
 * Measures the boost that a speed pickup starts: the doubled speed, the time left, the event at
 * its end and the animation rate. The constructor starts a level and begins recording the end
 * event, so RunUntilBoostEnds can take the first log entry as its stop sign. Tests send the pickup
 * event themselves and need no pickup on the road.
 */
using LastBus.Engine.Animation;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

public sealed class SpeedBoostTests : PlayFixture
{
    private readonly List<string> log;

    public SpeedBoostTests()
    {
        UseLevels(Level(1, Row(3)));
        StartScene();
        StartLevel();
        log = Record(GameUtil.EventType.BUFF_SPEED_DEFAULT);
    }

    /// <summary>
    /// Returns the game time from the call to the end of the boost. The log is not cleared, so it
    /// must still be empty when this is called.
    /// </summary>
    private float RunUntilBoostEnds()
    {
        double start = Host.Loop.Time;
        Assert.True(Host.RunUntil(() => log.Count > 0, 10f));
        return (float)(Host.Loop.Time - start);
    }

    [Fact]
    public void PickupsAddUpAndTheBoostEndsOnceWithItsEvent()
    {
        EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_UP);
        Assert.Equal(20f, GameUtil.PlayerSpeed);
        Assert.True(GameManager.isBuffSpeedUpState);
        Host.RunFor(0.5f);
        EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_UP);
        // A pickup adds 2 seconds: 2 - 0.5 + 2 = 3.5 left.
        Assert.Equal(3.5f, Game.buffSpeedUpTime, 1);

        float rest = RunUntilBoostEnds();

        Assert.InRange(0.5f + rest, 4.0f - 0.05f, 4.0f + 0.05f);
        Assert.Single(log);
        Assert.Equal(10f, GameUtil.PlayerSpeed);
        Assert.False(GameManager.isBuffSpeedUpState);
        Assert.Equal(0f, Game.buffSpeedUpTime);
        // One more second shows that the end event is not repeated.
        Host.RunFor(1f);
        Assert.Single(log);
    }

    [Fact]
    public void ARestartCancelsABoostQuietlyAndTheTimeLeftCarriesIntoTheNextPickup()
    {
        EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_UP);
        Host.RunFor(0.5f);
        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);

        Assert.Equal(10f, GameUtil.PlayerSpeed);
        Assert.False(GameManager.isBuffSpeedUpState);
        // Longer than the 1.5 seconds left, so a boost still running would end here and fill the
        // log.
        Host.RunFor(2f);
        Assert.Empty(log);

        EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_UP);
        // The 1.5 seconds left over plus 2 new ones give 3.5.
        Assert.InRange(RunUntilBoostEnds(), 3.5f - 0.05f, 3.5f + 0.05f);
    }

    [Fact]
    public void TheRunnerAnimatesAtDoubleSpeedDuringABoostButALostCharacterHearsNothing()
    {
        Animator runner = Runner.RequireComponent<Animator>();
        float normal = runner.Speed;
        Join(Pool[0]);
        Animator lost = Pool[1].RequireComponent<Animator>();
        Pool[1].SetActive(false);
        float lostSpeed = lost.Speed;

        EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_UP);
        Assert.Equal(normal * 2f, runner.Speed);
        Assert.Equal(lostSpeed, lost.Speed);

        RunUntilBoostEnds();
        Assert.Equal(normal, runner.Speed);
    }
}
