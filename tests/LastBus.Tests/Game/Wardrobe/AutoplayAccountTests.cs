/*
 * Checks the lines an autoplay session writes while a game is played by taps. The session is given
 * a string writer, listens once attached, and the tests read the collected text back line by line.
 * Starting balances are set in the save before the scene loads, so the expected amounts can be
 * worked out by hand. The form of an item line is also checked on its own, without a game.
 */
using LastBus.Game;
using LastBus.Game.Autoplay;

namespace LastBus.Tests.Game.Wardrobe;

/// <summary>The autoplay report's account: level lines with the currency once the reward is paid, and a line per item had.</summary>
public sealed class AutoplayAccountTests : WardrobeFixture
{
    private readonly StringWriter report = new();
    private AutoplaySession? session;

    /// <summary>
    /// Splits the whole report again at each read, so it shows what has been written so far;
    /// trimming also drops a carriage return left by the writer's line ending.
    /// </summary>
    private List<string> Lines => report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    private void StartWithSession(Action? beforeLoad = null)
    {
        // The scene is started first, so the save prepared in beforeLoad is in place before the
        // session begins to listen.
        StartWardrobeGame(beforeLoad);
        session = new AutoplaySession(0, report);
        session.Attach();
    }

    public override void Dispose()
    {
        // Detached before the base class takes the game down; the session is null in a test that
        // never started one.
        session?.Detach();
        base.Dispose();
    }

    [Fact]
    public void An_item_line_has_the_reports_form()
    {
        Assert.Equal("""{"kind":"item","slot":"Head","id":"1003","paid":"coins","price":300,"coins":[1200,900],"diamonds":[40,40]}""",
            AutoplayReport.ItemLine("Head", "1003", "coins", 300, 1200, 900, 40, 40));
        Assert.Equal("""{"kind":"item","slot":"Back","id":"a\u0022b","paid":"videos","price":2,"coins":[0,0],"diamonds":[1,1]}""",
            AutoplayReport.ItemLine("Back", "a\"b", "videos", 2, 0, 0, 1, 1));
    }

    [Fact]
    public void Each_item_bought_or_unlocked_adds_a_line_with_the_currency_before_and_after()
    {
        StartWithSession(() =>
        {
            // The helmet takes 800 of the 1000 coins and leaves 200, the ears take 40 of the 50
            // diamonds and leave 10. The beanie needs two videos and has one counted, so a single
            // video result unlocks it.
            GameUtil.GoldCoinCount = 1000;
            GameUtil.DiamondCount = 50;
            GameUtil.SetPropWatchedAdsCount("1001", 1);
        });
        OpenWardrobe();
        TapItem(GameUtil.DressType.Head, "BikeHelmet");
        TapUse(GameUtil.DressType.Head);
        TapItem(GameUtil.DressType.Head, "BunnyEars");
        TapUse(GameUtil.DressType.Head);
        TapItem(GameUtil.DressType.Head, "BeanieBlue");
        // Sends the video's result straight to the game, so no video has to load or play.
        Send(GameUtil.EventType.WATCH_ADS_RESULT_AWARD_CLOTHING);
        Host.RunFor(3f);
        Tap("AwardPanel/ButtonReceive");
        // Owned without paying (as a chest's award does it): worn, but no purchase to report.
        GameUtil.SetPropState("1006", GameUtil.PropStateType.Unlock);
        TapItem(GameUtil.DressType.Head, "TopHat");

        Assert.Equal(
        [
            """{"kind":"item","slot":"Head","id":"1002","paid":"coins","price":800,"coins":[1000,200],"diamonds":[50,50]}""",
            """{"kind":"item","slot":"Head","id":"1005","paid":"diamonds","price":40,"coins":[200,200],"diamonds":[50,10]}""",
            """{"kind":"item","slot":"Head","id":"1001","paid":"videos","price":2,"coins":[200,200],"diamonds":[10,10]}""",
        ], Lines);
        // Shows that the tap on the hat did take effect, so its missing line is not due to a
        // missed tap.
        Assert.Equal("1006", GameUtil.GetPlayerDressID(GameUtil.DressType.Head));
    }

    [Fact]
    public void A_level_line_is_written_when_the_result_is_left_with_the_reward_paid()
    {
        StartWithSession(() =>
        {
            GameUtil.GoldCoinCount = 7;
            GameUtil.DiamondCount = 3;
        });
        Tap("HomePanel/ButtonStartGame");
        Game.isGameComplete = true;
        Game.CurrentChallengeState = true;
        // The celebration at the bus settles the level a second later.
        Send(GameUtil.EventType.PLAY_PARTICLE_SUCCESS);
        Host.RunFor(1.2f);
        Assert.True(Shows("ResultPanel"));
        // The result is already on screen, but the reward is not yet paid, so a line written now
        // would hold the old balance.
        Assert.Empty(Lines);
        UIResultPanel result = Panel("ResultPanel").RequireComponent<UIResultPanel>();
        // Read before the tap, since these amounts are needed to work out the balance after it.
        int gold = result.AwardGoldCount, diamonds = result.AwardDiamondCount;
        Assert.True(gold > 0);

        Tap("ResultPanel/ButtonReceive");
        string line = Assert.Single(Lines);
        Assert.StartsWith("""{"level":1,"won":true,""", line);
        // The balances must include the reward: 7 coins plus the gold won, 3 diamonds plus the
        // diamonds won.
        Assert.EndsWith($$""","coins":{{7 + gold}},"diamonds":{{3 + diamonds}}}""", line);
        Assert.Single(session!.Results);
    }
}
