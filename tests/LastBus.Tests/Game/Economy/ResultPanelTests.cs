using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Tests.Game.Economy;

/// <summary>The level result: what a won level pays, the threefold reward by video, the way on after a win or a loss.</summary>
public sealed class ResultPanelTests : EconomyFixture
{
    /// <summary>
    /// Gold is the coefficient, ten times the level, multiplied by the crowd with the runner plus
    /// twice the level. Level 1 with three followers gives 10 * (4 + 2) = 60, and 180 when tripled.
    /// Diamonds are 5 at each of these levels, or 15 tripled. The last row stays at level 3 because
    /// there is no fourth.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false, 60, 5, 2)]
    [InlineData(1, 3, true, 180, 15, 2)]
    [InlineData(2, 0, false, 20 * (1 + 4), 5, 3)]
    [InlineData(3, 1, false, 30 * (2 + 6), 5, 3)]
    public void AWonLevelPaysTheCoefficientTimesTheCrowdAndTwiceTheLevelAndMovesOn(
        int level, int joined, bool tripled, int gold, int diamonds, int nextLevel)
    {
        GameUtil.CurrentLevel = level;
        StartScene();
        StartLevel(joined);
        // Recording starts after the level has begun, so the log holds only what the settlement
        // and the taps send.
        List<string> log = Record(GameUtil.EventType.GAME_NEXT_LEVEL, GameUtil.EventType.STOP_PARTICLE_SUCCESS, GameUtil.EventType.GAME_RESTART);
        Settle(won: true);

        Assert.True(ResultPanel.ActiveSelf);
        // The won flag has been taken in by the time the panel is up, and is lowered so that it
        // cannot count for the next level.
        Assert.False(Game.CurrentChallengeState);
        Assert.Equal("All Aboard!", TextAt(ResultPanel, "ChallengeState"));
        Assert.Equal("Level " + level, TextAt(ResultPanel, "LevelName"));
        Assert.True(ResultPanel.Find("Award01")!.ActiveSelf);
        Assert.True(ResultPanel.Find("Award02")!.ActiveSelf);
        Assert.True(Shown(Result.ReceiveButton) && Shown(Result.RewardTimesButton));
        Assert.False(Shown(Result.ReceiveTimesRewardButton) || Shown(Result.FailedButton));

        if (tripled)
        {
            Tap(Result.RewardTimesButton);
            Assert.Equal(GameUtil.WatchADsResultType.AwardIncrease, GameManager.WatchADsResultType);
            WatchVideoAndClose();
            Assert.False(Shown(Result.RewardTimesButton) || Shown(Result.ReceiveButton));
            Tap(Result.ReceiveTimesRewardButton);
        }
        else
        {
            // The reward counts up from nought and comes to rest at what is paid.
            Host.RunFor(UIResultPanel.CountUpSeconds);
            Assert.Equal("X " + gold, TextAt(ResultPanel, "Award01/Text"));
            Assert.Equal("X " + diamonds, TextAt(ResultPanel, "Award02/Text"));
            Tap(Result.ReceiveButton);
        }

        Assert.Equal(gold, GameUtil.GoldCoinCount);
        Assert.Equal(diamonds, GameUtil.DiamondCount);
        Assert.Equal(nextLevel, GameUtil.CurrentLevel);
        // GAME_RESTART is recorded as well, so its absence shows that a win does not also restart
        // the level.
        Assert.Equal(["GAME_NEXT_LEVEL", "STOP_PARTICLE_SUCCESS"], log);
        Assert.False(ResultPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(AdsStandInRewardOrder.BeforeClose)]
    [InlineData(AdsStandInRewardOrder.AfterClose)]
    public void TheVideoTriplesTheShownRewardOnceWhicheverComesFirstRewardOrClose(AdsStandInRewardOrder order)
    {
        Sdk.RewardOrder = order;
        StartScene();
        StartLevel(3);
        Settle(won: true);
        Tap(Result.RewardTimesButton);
        Assert.True(VideoOnScreen);
        // The overlay takes the taps meant for the game under it.
        Tap(Result.ReceiveButton);
        Assert.Equal(0, GameUtil.GoldCoinCount);
        Assert.True(ResultPanel.ActiveSelf);

        WatchVideoAndClose();
        // Three times the pending 60 and 5. The sum is the same in both orders, so neither the
        // reward nor the close may triple it on its own account again.
        Assert.Equal(180, Result.AwardGoldCount);
        Assert.Equal(15, Result.AwardDiamondCount);
        Host.RunFor(UIResultPanel.CountUpSeconds);
        Assert.Equal("X 180", TextAt(ResultPanel, "Award01/Text"));
        Assert.Equal("X 15", TextAt(ResultPanel, "Award02/Text"));
        Assert.True(Shown(Result.ReceiveTimesRewardButton));
        Assert.Equal("Collect ×3", TextAt(ResultPanel, "ButtonReceiveTimesReward/Text"));
        // Its button is gone, so no second video can be asked for in this showing.
        Assert.False(Shown(Result.RewardTimesButton));
    }

    [Fact]
    public void TheRewardCountsUpFromNoughtAndTheTripledRewardCountsOnFromWhereItStood()
    {
        StartScene();
        StartLevel(3);
        Settle(won: true);
        // A frame or two after the panel opened it has only begun.
        Assert.InRange(int.Parse(TextAt(ResultPanel, "Award01/Text")[2..]), 0, 20);
        // The two waits, 0.4 and 0.6 of the count, add up to its whole length, so the text must
        // rest at 60 after the second.
        Host.RunFor(UIResultPanel.CountUpSeconds * 0.4f);
        int halfway = int.Parse(TextAt(ResultPanel, "Award01/Text")[2..]);
        Assert.InRange(halfway, 1, 59);
        Host.RunFor(UIResultPanel.CountUpSeconds * 0.6f);
        Assert.Equal("X 60", TextAt(ResultPanel, "Award01/Text"));
        Assert.False(ResultPanel.Find("Boarded")!.ActiveSelf);

        Tap(Result.RewardTimesButton);
        WatchVideoAndClose();
        Host.StepFrames(2);
        int counting = int.Parse(TextAt(ResultPanel, "Award01/Text")[2..]);
        // At least 60 shows that the count goes on from the old reward, and less than 180 that it
        // has not jumped to the end.
        Assert.InRange(counting, 60, 179);
        Host.RunFor(UIResultPanel.CountUpSeconds);
        Assert.Equal("X 180", TextAt(ResultPanel, "Award01/Text"));
    }

    [Fact]
    public void AVideoClosedBeforeItsEndLeavesTheRewardAndTheTripleButton()
    {
        StartScene();
        StartLevel(3);
        Settle(won: true);
        Tap(Result.RewardTimesButton);
        Host.RunFor(2f);
        // The video cannot yet be closed by rights, so the direct close ends it without a reward
        // and the 60 stays pending.
        Assert.False(Sdk.CanClose);
        Sdk.Close();
        Host.StepFrames(2);
        Assert.Equal(60, Result.AwardGoldCount);
        Assert.True(Shown(Result.RewardTimesButton) && Shown(Result.ReceiveButton));
        Assert.False(Shown(Result.ReceiveTimesRewardButton));
    }

    [Fact]
    public void WithNoVideoLoadedTheTripleButtonAsksToWaitAndChangesNothing()
    {
        // Set before the scene starts, so that the first load already fails and no video is ever
        // ready.
        Sdk.FailAllLoads = true;
        StartScene();
        StartLevel(3);
        Settle(won: true);
        Tap(Result.RewardTimesButton);
        // The panel only sends a tip, which PanelOpener collects; no ad opens and the button stays
        // for another try.
        Assert.Equal(["The video isn't ready yet. Try again in a moment."], Screens.Tips);
        Assert.Equal(AdsStandInShowKind.None, Sdk.ShowKind);
        Assert.Equal(60, Result.AwardGoldCount);
        Assert.True(Shown(Result.RewardTimesButton));
    }

    [Fact]
    public void ALostLevelShowsNoRewardGrantsNothingLogsTheFailureAndRestarts()
    {
        using var folder = new TempFolder();
        // The log folder is set before the scene starts, and the temporary folder lasts until the
        // test ends so that the log can be read back.
        GameAnalyticManager.LogFolder = folder.Path;
        GameUtil.CurrentLevel = 2;
        StartScene();
        StartLevel(3);
        List<string> log = Record(GameUtil.EventType.GAME_NEXT_LEVEL, GameUtil.EventType.STOP_PARTICLE_SUCCESS, GameUtil.EventType.GAME_RESTART);
        Settle(won: false);

        Assert.Equal("Missed the Bus!", TextAt(ResultPanel, "ChallengeState"));
        // The runner and three followers of the five level 2 needs.
        Assert.Equal("4 of " + GameUtil.GetCurrentLevelMinCommuterCount() + " got on the bus", TextAt(ResultPanel, "Boarded"));
        Assert.False(ResultPanel.Find("Award01")!.ActiveSelf);
        Assert.False(ResultPanel.Find("Award02")!.ActiveSelf);
        Assert.False(Shown(Result.ReceiveButton) || Shown(Result.RewardTimesButton) || Shown(Result.ReceiveTimesRewardButton));
        Assert.Equal("Back", TextAt(ResultPanel, "ButtonFailed/Text"));
        Assert.Contains(File.ReadAllLines(GameAnalyticManager.LogFilePath!), l => l.Contains("\"LT_LevelFailed   Level 2\""));

        Tap(Result.FailedButton);
        // The mirror of a win: a restart is sent and no GAME_NEXT_LEVEL, so the level stays at 2.
        Assert.Equal(["GAME_RESTART", "STOP_PARTICLE_SUCCESS"], log);
        Assert.Equal(0, GameUtil.GoldCoinCount);
        Assert.Equal(0, GameUtil.DiamondCount);
        Assert.Equal(2, GameUtil.CurrentLevel);
        Assert.False(ResultPanel.ActiveSelf);
    }

    [Fact]
    public void TheRewardIsPaidAlsoOnTheLastLevelWhichThenRepeats()
    {
        using var folder = new TempFolder();
        GameAnalyticManager.LogFolder = folder.Path;
        GameUtil.CurrentLevel = 3;
        StartScene();
        StartLevel(0);
        Settle(won: true);
        Tap(Result.ReceiveButton);
        // The runner alone on level 3 gives 30 * (1 + 2 * 3) = 210.
        Assert.Equal(30 * (1 + 6), GameUtil.GoldCoinCount);
        Assert.Equal(3, GameUtil.CurrentLevel);
        Assert.Contains(File.ReadAllLines(GameAnalyticManager.LogFilePath!), l => l.Contains("\"LT_ReceiveReward\":\"Level 3\""));
    }

    [Fact]
    public void APendingRewardDoesNotOutliveItsShowing()
    {
        StartScene();
        StartLevel(3);
        Settle(won: true);
        Tap(Result.RewardTimesButton);
        WatchVideoAndClose();
        Tap(Result.ReceiveTimesRewardButton);
        Assert.Equal(180, GameUtil.GoldCoinCount);

        // The next level is lost: nothing is pending, and the tripled state is gone.
        StartLevel(0);
        Settle(won: false);
        // The same panel object is shown again, so anything left from the tripled win would still
        // be here if the new showing did not clear it.
        Assert.Equal(0, Result.AwardGoldCount);
        Assert.Equal(0, Result.AwardDiamondCount);
        Assert.False(Shown(Result.ReceiveTimesRewardButton));
    }

    [Theory]
    [InlineData(0, "Level 1", "Collect", "×3 Reward")]
    [InlineData(4, "Niveau 1", "Récupérer", "Récompense ×3")]
    public void TheTextsAreInTheChosenLanguage(int language, string level, string receive, string triple)
    {
        StartScene();
        // The language changes after the panel was built, so the texts must be looked up when it
        // is shown and not when it is made.
        GameUtil.LanguageIndex = language;
        StartLevel(0);
        Settle(won: true);
        Host.Step();
        Assert.Equal(level, TextAt(ResultPanel, "LevelName"));
        Assert.Equal(receive, TextAt(ResultPanel, "ButtonReceive/Text"));
        Assert.Equal(triple, TextAt(ResultPanel, "ButtonRewardTimes/Text"));
    }
}
