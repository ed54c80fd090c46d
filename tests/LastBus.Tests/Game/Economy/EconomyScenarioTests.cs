using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;
using LastBus.Tests.Game.Screens;

namespace LastBus.Tests.Game.Economy;

/// <summary>
/// The whole game scene with its screen controller, the shipped content and the stand-in ad service (loads in
/// one second): levels won, lost and revived the way a player taps through them.
/// </summary>
public sealed class EconomyScenarioTests : ScreensFixture
{
    private readonly AdsStandInSdk sdk = new(loadSeconds: 1f);

    private void StartWithAds(int level = 1)
    {
        // The service is put in through the start callback so that the manager of this scene works
        // with it. The 1.1 s then covers its one-second load.
        StartGame(level, () => AdsNetwork.Sdk = sdk);
        Host.RunFor(1.1f);
        Assert.True(AdsManager.Instance!.GetRewardBasedVideoIsLoaded());
        Assert.True(AdsManager.Instance.GetInterstitialIsLoaded());
    }

    /// <summary>
    /// The overlay may sit in the active scene or among the objects kept across scenes, so both are
    /// searched.
    /// </summary>
    private SceneObject Overlay => SceneManager.Active.Find("AdsOverlay") ?? SceneManager.Kept.Find("AdsOverlay")!;

    private void WatchAndClose()
    {
        Assert.True(Overlay.Find("Screen")!.ActiveInHierarchy);
        Assert.Equal(AdsStandInShowKind.RewardedVideo, sdk.ShowKind);
        Host.RunFor(AdsStandInSdk.VideoSeconds + 0.05f);
        TapAt(Overlay.Find("Screen/TopBar/CloseButton")!);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that the pointer system sees both
    /// changes.
    /// </summary>
    private void TapAt(SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, target.Name + " is not on screen");
        Pointer.PointerPosition = target.GetComponent<RectTransform>()!.ScreenCenter;
        Pointer.PointerDown = true;
        Host.Step();
        Pointer.PointerDown = false;
        Host.Step();
    }

    /// <summary>The runner falls with nobody left; the revive offer follows the fall.</summary>
    private void RunnerLost()
    {
        // The followers are cleared first, because with one left the runner could be replaced and
        // no offer would come.
        GameManager.Instance!.ClearNPCList();
        GameManager.Instance.player!.GetComponent<Character>()!.PlayerDead();
        Host.RunFor(UIMain.ReviveOfferDelay + 0.05f);
    }

    [Fact]
    public void AWonLevelTripledByAVideoPaysOnTheWayToTheHomeScreenOfTheNextLevel()
    {
        StartWithAds();
        Tap("HomePanel/ButtonStartGame");
        // The coefficient is read from the shipped level data, so the expected sums below hold
        // when that content changes.
        int g = GameUtil.GetCurrentLevelSuccessAwardCoefficient("GoldCoefficient");
        // The runner reaches the bus with enough commuters: the celebration, then the result a second later.
        Game.isGameComplete = true;
        Game.CurrentChallengeState = true;
        Send(GameUtil.EventType.PLAY_PARTICLE_SUCCESS);
        Host.RunFor(1.1f);
        Assert.Contains("ResultPanel", VisiblePanels());
        Host.RunFor(UIResultPanel.CountUpSeconds);
        // The crowd is the runner alone, 1, plus twice the level, 2, so the reward is three times
        // the coefficient.
        Assert.Equal("X " + g * (1 + 2), TextAt("ResultPanel/Award01/Text"));

        Tap("ResultPanel/ButtonRewardTimes");
        WatchAndClose();
        Host.RunFor(UIResultPanel.CountUpSeconds);
        Assert.Equal("X " + 3 * g * (1 + 2), TextAt("ResultPanel/Award01/Text"));
        Tap("ResultPanel/ButtonReceiveTimesReward");

        Assert.Equal(["LoadingPanel"], VisiblePanels());
        // Three for the video times the same 3 g as before; the diamonds are likewise three times
        // 5.
        Assert.Equal(3 * g * 3, GameUtil.GoldCoinCount);
        Assert.Equal(15, GameUtil.DiamondCount);
        Assert.Equal(2, GameUtil.CurrentLevel);
        Host.RunFor(1.6f);
        Assert.Contains("HomePanel", VisiblePanels());
        Assert.Equal("2", TextAt("HomePanel/LevelSlider/CurrentLevel/Text"));
    }

    [Theory]
    [InlineData(AdsStandInRewardOrder.BeforeClose)]
    [InlineData(AdsStandInRewardOrder.AfterClose)]
    public void ARunnerRevivedByAVideoRunsOnWithThePlayScreen(AdsStandInRewardOrder order)
    {
        sdk.RewardOrder = order;
        StartWithAds();
        Tap("HomePanel/ButtonStartGame");
        Game.isHasInputValue = true;
        Host.RunFor(1.5f);
        List<string> log = Record(GameUtil.EventType.REVIVE, GameUtil.EventType.GAME_SETTLEMENT);
        RunnerLost();
        Assert.Contains("RevivePanel", VisiblePanels());

        Tap("RevivePanel/BG/ButtonFree");
        WatchAndClose();
        Assert.Equal(["REVIVE"], log);
        Assert.Equal(["GamePlayPanel", "GetNPCTipsPanel"], VisiblePanels());

        SceneObject runner = Game.player!;
        float z = runner.Transform.Position.Z;
        Game.isHasInputValue = true;
        Host.RunFor(1f);
        Assert.True(runner.Transform.Position.Z > z + 5f, "the runner runs on");
        // With the second before it this makes 7 s, longer than the 6.1 s in which an open offer
        // runs out. The log therefore shows that the accepted offer does not settle the level
        // later.
        Host.RunFor(6f);
        Assert.Equal(["REVIVE"], log);
    }

    [Fact]
    public void ALossWhoseOfferRunsOutShowsTheLostResultAndGoesHomeForAnotherTry()
    {
        StartWithAds(level: 2);
        Tap("HomePanel/ButtonStartGame");
        Host.RunFor(0.5f);
        RunnerLost();
        Assert.Contains("RevivePanel", VisiblePanels());
        // Nobody taps the offer; its time runs out and the level is settled as lost.
        Host.RunFor(6.1f);
        Assert.DoesNotContain("RevivePanel", VisiblePanels());
        Assert.Contains("ResultPanel", VisiblePanels());
        Assert.Equal(LanguageManager.GetText("Challenge_Failed"), TextAt("ResultPanel/ChallengeState"));

        Tap("ResultPanel/ButtonFailed");
        Assert.Equal(["HomePanel"], VisiblePanels());
        // A loss pays nothing and keeps the level, and the fail flag must be down again or the
        // next try could not start cleanly.
        Assert.Equal(2, GameUtil.CurrentLevel);
        Assert.Equal(0, GameUtil.GoldCoinCount);
        Assert.False(Game.isGameFail);
    }

    [Fact]
    public void TheThirdReturnHomeShowsTheInterstitialAndAFreshOneLoadsAfterItIsClosed()
    {
        StartWithAds();
        // Counting the home screen at the start, two losses make three showings. The check at the
        // head of each round proves that no ad came earlier.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(AdsStandInShowKind.None, sdk.ShowKind);
            Tap("HomePanel/ButtonStartGame");
            Game.isGameComplete = true;
            Game.CurrentChallengeState = false;
            Send(GameUtil.EventType.GAME_SETTLEMENT);
            Host.Step();
            Tap("ResultPanel/ButtonFailed");
        }
        Assert.Equal(AdsStandInShowKind.Interstitial, sdk.ShowKind);
        // The counter starts again from zero once the ad is shown.
        Assert.Equal(0, Screens.showInterstitialAdsTimes);
        Assert.True(Overlay.Find("Screen/TopBar/CloseButton")!.ActiveInHierarchy);
        TapAt(Overlay.Find("Screen/TopBar/CloseButton")!);
        Assert.Equal(AdsStandInShowKind.None, sdk.ShowKind);
        Assert.False(AdsManager.Instance!.GetInterstitialIsLoaded());
        Host.RunFor(1.1f);
        Assert.True(AdsManager.Instance.GetInterstitialIsLoaded());
        Assert.Equal(["HomePanel"], VisiblePanels());
    }
}
