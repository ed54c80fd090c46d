/*
 * Checks the renewal of the ad counters at six in the morning, local time, and the wipe of the
 * saved data. The two renewal tests set a hand-driven clock on the device before StartScene,
 * because starting the scene already checks the stamp, and read the saved moment back through
 * SavedRenewal. The wipe test changes several saved values, calls DeleteGameData and compares both
 * the values and the order of the events.
 */
using LastBus.Engine.Platform;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

public sealed class DailyClockAndResetTests : PlayFixture
{
    /// <summary>
    /// A fixed two-hour offset without daylight rules keeps six o'clock the same on every machine
    /// that runs the tests.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    private static ManualClock ClockAt(int hour, int minute, int second)
    {
        var local = new DateTime(2026, 3, 10, hour, minute, second);
        // The clock is given UTC: 5:59:30 local goes in as 3:59:30.
        var clock = new ManualClock(new DateTimeOffset(local, Zone.BaseUtcOffset).ToUniversalTime(), Zone);
        Device.Clock = clock;
        return clock;
    }

    private static DateTime SavedRenewal() => GameUtil.ConvertLongToDateTime(long.Parse(GameUtil.ADsTimesUpdateTimeStamp));

    [Fact]
    public void StartingJustBeforeSixRenewsAtOnceAndAgainAtTheFirstCheckAfterSix()
    {
        ManualClock clock = ClockAt(5, 59, 30);
        var log = Record(GameUtil.EventType.UPDATE_ADS_TIMES);
        UseLevels(Level(1, Row(2)));
        StartScene();
        Assert.Single(log);
        Assert.Equal(new DateTime(2026, 3, 10, 6, 0, 0), SavedRenewal());

        GameUtil.ADsAwardDiamondTimesCount = 2;
        // Seven advances of 5 seconds take the clock from 5:59:30 to 6:00:05, and the frames run
        // in between let the scene notice it.
        for (int i = 0; i < 7; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(5));
            Host.RunFor(5f);
        }
        Assert.Equal(2, log.Count);
        Assert.Equal(0, GameUtil.ADsAwardDiamondTimesCount);
        Assert.Equal(new DateTime(2026, 3, 11, 6, 0, 0), SavedRenewal());
    }

    [Fact]
    public void ADamagedRenewalStampIsRenewedInsteadOfStoppingTheClock()
    {
        ClockAt(12, 0, 0);
        GameUtil.ADsTimesUpdateTimeStamp = "not a number";
        UseLevels(Level(1, Row(2)));
        StartScene();
        // At noon today's six o'clock has passed, so the next is tomorrow's. SavedRenewal would
        // throw if the damaged text were still stored.
        Assert.Equal(new DateTime(2026, 3, 11, 6, 0, 0), SavedRenewal());
    }

    [Fact]
    public void DeletingTheSavedDataStartsOverAtLevelOneKeepingTheSettingsAndTellsTheScreensBeforeTheNextLevel()
    {
        UseLevels(Level(1, Row(3)), Level(1, Row(5)));
        StartScene();
        GameUtil.CurrentLevel = 2;
        GameUtil.GoldCoinCount = 120;
        GameUtil.MusicState = false;
        GameUtil.SetPlayerDressID(GameUtil.DressType.Back, "3001");
        string item = GameUtil.GetPropData("Head")[3]["ID"].ToString();
        GameUtil.SetPropState(item, GameUtil.PropStateType.Unlock);
        GameUtil.SetPropWatchedAdsCount(item, 2);
        var log = Record(GameUtil.EventType.GAME_RESET_DATA, GameUtil.EventType.GAME_NEXT_LEVEL);

        Game.DeleteGameData();

        Assert.Equal(new[] { "GAME_RESET_DATA", "GAME_NEXT_LEVEL" }, log);
        Assert.Equal(1, GameUtil.CurrentLevel);
        // Level one has three commuters and level two five, so three active ones show that the
        // roster was rebuilt too.
        Assert.Equal(3, Pool.Count(n => n.ActiveSelf));
        Assert.Equal(0, GameUtil.GoldCoinCount);
        Assert.False(GameUtil.MusicState);
        Assert.Equal("", GameUtil.GetPlayerDressID(GameUtil.DressType.Back));
        Assert.Equal((GameUtil.PropStateType)GameUtil.GetPropData("Head")[3]["UnLockType"].ToInt(), GameUtil.GetPropState(item));
        Assert.Equal(0, GameUtil.GetPropWatchedAdsCount(item));
    }
}
