/*
 * Drives the revive offer that follows a lost level on a simulated clock and checks what it sends,
 * charges and shows. StartAndFail brings a test to the open offer and returns a live event log;
 * the test then taps buttons, closes videos or steps the host, and compares the log with the
 * panel, the timer and the diamond count. The countdown, the ad service and the price ladder share
 * state through GameUtil, Sdk and Revive. Time moves only when the host is stepped, so a result
 * that takes frames must be waited for before it is asserted.
 */
using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Tests.Game.Economy;

/// <summary>The revive offer: its countdown, the revive by video in either event order, the diamond price ladder.</summary>
public sealed class RevivePanelTests : EconomyFixture
{
    /// <summary>
    /// Recording starts after the level has run for a second and just before the loss, so the list
    /// holds only what the loss and the offer send. The list keeps filling after this method
    /// returns, which is why callers can assert on it later.
    /// </summary>
    private List<string> StartAndFail(bool loadAds = true)
    {
        StartScene(loadAds);
        StartLevel(0);
        Host.RunFor(1f);
        List<string> log = Record(GameUtil.EventType.REVIVE, GameUtil.EventType.GAME_SETTLEMENT);
        Fail();
        Assert.True(RevivePanel.ActiveSelf);
        Assert.True(Game.isGameFail);
        return log;
    }

    [Theory]
    [InlineData(AdsStandInRewardOrder.BeforeClose)]
    [InlineData(AdsStandInRewardOrder.AfterClose)]
    public void ARevivedByVideoSendsOneReviveHidesTheOfferAndPlayGoesOn(AdsStandInRewardOrder order)
    {
        Sdk.RewardOrder = order;
        List<string> log = StartAndFail();
        Assert.True(Shown(Revive.FreeButton) && Shown(Revive.SpendButton));
        Assert.False(Shown(Revive.SpendButtonAlone));
        Host.RunFor(1f);
        Tap(Revive.FreeButton);
        Assert.Equal(GameUtil.WatchADsResultType.Revive, GameManager.WatchADsResultType);
        // The timer must stand still while the video is up. Three seconds pass with it on screen,
        // and a countdown that was not held would have lost them.
        float held = Revive.Timer;
        Host.RunFor(3f);
        Assert.Equal(held, Revive.Timer, 3);
        Assert.Empty(log);

        WatchVideoAndClose();
        Assert.Equal(["REVIVE"], log);
        Assert.False(RevivePanel.ActiveSelf);
        Assert.False(Game.isGameFail);
        Assert.False(Game.isGameComplete);
        Assert.True(GameManager.originPlayer!.ActiveSelf);
        // The count is the position on the price ladder and starts at 1. A paid revive raises it,
        // so 1 here means that the video left the price alone.
        Assert.Equal(1, GameUtil.ReviveTimesCount);

        // Play goes on: no settlement ever comes, and the next loss offers a revive again.
        Host.RunFor(8f);
        // Eight seconds is longer than the whole offer, about six, so a countdown left running
        // behind the hidden panel would have settled the level by now.
        Assert.Equal(["REVIVE"], log);
        Assert.False(ResultPanel.ActiveSelf);
        Fail();
        Assert.True(RevivePanel.ActiveSelf);
    }

    [Fact]
    public void ACountdownThatRunsOutSettlesTheLevelAsLostAndItsResultLeadsToARestart()
    {
        List<string> log = StartAndFail();
        var shown = new List<string>();
        // The time limit only ends the loop if the panel never closes; the assertions below then
        // fail instead of the test hanging.
        while (RevivePanel.ActiveSelf && Host.Loop.Time < 20)
        {
            string t = TextAt(RevivePanel, "BG/CirlceTimer/TextReviveTimer");
            // The text is read at each step but kept only when it changes, so every displayed
            // value gives one entry. The final "0" is caught because the panel stays open for a
            // moment after the count ends.
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
            Host.Step();
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.Equal(["GAME_SETTLEMENT"], log);
        Assert.True(Game.isGameComplete);
        Assert.True(ResultPanel.ActiveSelf);
        Assert.Equal("Missed the Bus!", TextAt(ResultPanel, "ChallengeState"));

        List<string> restart = Record(GameUtil.EventType.GAME_RESTART);
        Tap(Result.FailedButton);
        Assert.Equal(["GAME_RESTART"], restart);
        Assert.False(Game.isGameFail);
        Assert.False(Game.isGameComplete);
    }

    [Fact]
    public void TheOfferRunsFiveSecondsAfterItsHalfSecondStartAndHalfASecondMoreBeforeTheResult()
    {
        List<string> log = StartAndFail();
        // Half a second of start, five of countdown and half a second of ending make 6.0 seconds.
        // Nothing may be sent at 5.9, and the settlement must be out by 6.1.
        Host.RunFor(5.9f);
        Assert.Empty(log);
        Host.RunFor(0.2f);
        Assert.Equal(["GAME_SETTLEMENT"], log);
    }

    [Fact]
    public void AVideoClosedEarlyResumesTheCountdownFromWhereItStoppedAfterHalfASecond()
    {
        List<string> log = StartAndFail();
        Host.RunFor(2f);
        Tap(Revive.FreeButton);
        Host.Step();
        float held = Revive.Timer;
        // Two seconds have run, the first half of which was the start delay, so about 1.5 of the 5
        // seconds are used and about 3.5 remain.
        Assert.InRange(held, 3f, 3.6f);
        Host.RunFor(2f);
        // The video has played for about two of its five seconds, so closing it earns no revive
        // and the offer stays open.
        Sdk.Close();
        Host.Step();
        Assert.True(RevivePanel.ActiveSelf);
        Assert.Equal(held, Revive.Timer, 3);
        // These two runs bracket the half-second pause before the countdown resumes: after 0.45
        // seconds the timer is still held, after 0.65 it has dropped.
        Host.RunFor(0.45f);
        Assert.Equal(held, Revive.Timer, 3);
        Host.RunFor(0.2f);
        Assert.True(Revive.Timer < held);
        Assert.True(Revive.IsCountingDown);
        // The limit covers what is left of the count plus the half-second ending, so a countdown
        // restarted from 5 would be too late.
        Assert.True(Host.RunUntil(() => log.Count > 0, held + 1.2f));
        Assert.Equal(["GAME_SETTLEMENT"], log);
    }

    [Fact]
    public void WithNoVideoLoadedOnlyTheSingleDiamondButtonShowsEvenIfOneLoadsWhileTheOfferIsOpen()
    {
        // With a two-second load the level is lost before a video is ready. It becomes ready
        // during the 2.5 seconds below, yet the buttons chosen when the offer opened must not
        // change under the player's finger.
        Sdk.LoadSeconds = 2f;
        StartScene(loadAds: false);
        StartLevel(0);
        Fail();
        Assert.False(Ads.GetRewardBasedVideoIsLoaded());
        Assert.True(Shown(Revive.SpendButtonAlone));
        Assert.False(Shown(Revive.SpendButton) || Shown(Revive.FreeButton));
        Host.RunFor(2.5f);
        Assert.True(Ads.GetRewardBasedVideoIsLoaded());
        Assert.True(Shown(Revive.SpendButtonAlone));
        Assert.False(Shown(Revive.FreeButton));
        Assert.Equal("X 5", TextAt(RevivePanel, "BG/ButtonSpend2/Image/Text"));
    }

    [Fact]
    public void TheDiamondPriceClimbsTheLadderThenStaysAtItsLastEntryAlsoAfterARestartOfTheApp()
    {
        GameUtil.DiamondCount = 200;
        StartScene();
        StartLevel(0);
        var prices = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            Fail();
            prices.Add(Revive.SpentCount);
            Assert.Equal("X " + Revive.SpentCount, TextAt(RevivePanel, "BG/ButtonSpend/Image/Text"));
            Tap(Revive.SpendButton);
            Assert.False(RevivePanel.ActiveSelf);
            Host.RunFor(0.5f);
        }
        // The prices add up to 110, which the 200 diamonds cover, so no tap is refused for lack of
        // them.
        Assert.Equal([5, 10, 15, 20, 30, 30], prices);
        Assert.Equal(200 - 110, GameUtil.DiamondCount);
        // Six revives were paid, but the saved count goes 1, 2, 3, 4, 5 and stops there. Five is
        // the last rung, so the price stays at 30 and the index never runs past the ladder.
        Assert.Equal(5, LastBus.Engine.Storage.Prefs.GetInt("ReviveTimes"));
        Assert.Equal("30", GameUtil.GetReviveDiamondSpendCount());
    }

    [Fact]
    public void ARevivePaidWithExactlyThePriceLeavesNoDiamondsAndTooFewKeepsTheCountdownGoing()
    {
        // Four is one below the first price of 5, so the first tap is refused without charging,
        // closing the offer or stopping its countdown.
        GameUtil.DiamondCount = 4;
        List<string> log = StartAndFail();
        Host.RunFor(1f);
        Tap(Revive.SpendButton);
        Assert.Equal(["Not enough diamonds."], Screens.Tips);
        Assert.Equal(4, GameUtil.DiamondCount);
        Assert.True(RevivePanel.ActiveSelf);
        Assert.True(Revive.IsCountingDown);
        Assert.Empty(log);

        // The balance is raised while the same offer is open, which shows that it is compared with
        // the price at the tap and not when the panel opened.
        GameUtil.DiamondCount = 5;
        Tap(Revive.SpendButton);
        Assert.Equal(["REVIVE"], log);
        Assert.Equal(0, GameUtil.DiamondCount);
        Assert.Equal(2, GameUtil.ReviveTimesCount);
        Host.RunFor(7f);
        Assert.Equal(["REVIVE"], log);
    }

    [Fact]
    public void ARevivedByVideoNeverChangesThePrice()
    {
        StartAndFail();
        Tap(Revive.FreeButton);
        WatchVideoAndClose();
        // Gives the next video time to load, so the second loss opens with a video ready, as the
        // first did.
        Host.RunFor(Sdk.LoadSeconds + 0.1f);
        Fail();
        Assert.Equal(5, Revive.SpentCount);
        Assert.Equal(1, GameUtil.ReviveTimesCount);
    }

    [Fact]
    public void WithNoVideoTheFreeButtonAsksToWaitAndTheCountdownGoesOn()
    {
        StartAndFail();
        // Shows the loaded video directly, past the panel. That uses it up while the free button
        // is still on screen, so the tap below finds none.
        Sdk.StandInRewardedVideo.Show();
        Sdk.Close();
        Host.Step();
        Assert.False(Ads.GetRewardBasedVideoIsLoaded());
        Tap(Revive.FreeButton);
        Assert.Equal(["The video isn't ready yet. Try again in a moment."], Screens.Tips);
        Assert.True(Revive.IsCountingDown);
        Assert.Equal(AdsStandInShowKind.None, Sdk.ShowKind);
    }

    [Fact]
    public void TheRevivesAreLoggedWithTheLevel()
    {
        using var folder = new TempFolder();
        GameAnalyticManager.LogFolder = folder.Path;
        GameUtil.DiamondCount = 50;
        StartAndFail();
        Tap(Revive.FreeButton);
        // Closed at once, the video earns nothing, so the offer is still open for the diamond tap
        // and one loss gives both entries. The ads entry thus does not depend on an earned reward.
        Sdk.Close();
        Host.Step();
        Tap(Revive.SpendButton);
        string[] lines = File.ReadAllLines(GameAnalyticManager.LogFilePath!);
        // Level index 0 is logged as "Level 1": the log counts levels from one.
        Assert.Contains(lines, l => l.Contains("\"LT_ReviveByAds\":\"Level 1\""));
        Assert.Contains(lines, l => l.Contains("\"LT_ReviveByDiamond\":\"Level 1\""));
    }

    [Fact]
    public void AVideoClosedBeforeTheCountdownHeldDoesNotLeaveTwoCountdownsRunning()
    {
        StartAndFail();
        Tap(Revive.FreeButton);
        // No frame runs between the tap and the close, so the close arrives before the countdown
        // has had a step in which to stop.
        Sdk.Close();
        Host.StepFrames(2);
        // Lets the half-second resume delay pass before measuring. In the next second one
        // countdown takes 1 from the timer, while two would take 2.
        Host.RunFor(1f);
        float before = Revive.Timer;
        Host.RunFor(1f);
        Assert.Equal(1f, before - Revive.Timer, 1);
    }
}
