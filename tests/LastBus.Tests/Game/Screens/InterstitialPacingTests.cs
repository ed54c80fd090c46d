using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Tests.Game.Screens;

/// <summary>Interstitials on returns to the home screen, with the stand-in advertising service.</summary>
public sealed class InterstitialPacingTests : ScreensFixture
{
    public InterstitialPacingTests()
    {
        StartGame();
        // Long enough for the first interstitial to load.
        Host.RunFor(Ads.LoadSeconds + 0.1f);
        Assert.True(AdsManager.Instance!.GetInterstitialIsLoaded());
    }

    /// <summary>A lost level: play, then back home directly.</summary>
    private void LoseLevel()
    {
        Send(GameUtil.EventType.GAME_START);
        Send(GameUtil.EventType.GAME_RESTART);
    }

    /// <summary>A won level: play, the next level, the loading screen, then home.</summary>
    private void WinLevel()
    {
        Send(GameUtil.EventType.GAME_START);
        Send(GameUtil.EventType.GAME_NEXT_LEVEL);
        Host.RunFor(1.6f);
        Assert.Equal(["HomePanel"], VisiblePanels());
    }

    [Fact]
    public void The_first_interstitial_comes_at_the_second_return_home_and_then_every_third()
    {
        Assert.Equal(1, Screens.showInterstitialAdsTimes);
        LoseLevel();
        Assert.Equal(2, Screens.showInterstitialAdsTimes);
        Assert.Equal(AdsStandInShowKind.None, Ads.ShowKind);

        WinLevel();
        Assert.Equal(AdsStandInShowKind.Interstitial, Ads.ShowKind);
        Assert.Equal(0, Screens.showInterstitialAdsTimes);
        Assert.True(Ads.Close());
        Host.RunFor(Ads.LoadSeconds + 0.1f);

        LoseLevel();
        LoseLevel();
        Assert.Equal(AdsStandInShowKind.None, Ads.ShowKind);
        LoseLevel();
        Assert.Equal(AdsStandInShowKind.Interstitial, Ads.ShowKind);
        Assert.Equal(0, Screens.showInterstitialAdsTimes);
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_count_goes_on_and_the_next_return_shows_one()
    {
        LoseLevel();
        // Shown and closed elsewhere: the next one is loading.
        AdsManager.Instance!.ShowInterstitialAds();
        Ads.Close();
        Assert.False(AdsManager.Instance.GetInterstitialIsLoaded());

        LoseLevel();
        Assert.Equal(3, Screens.showInterstitialAdsTimes);
        Assert.Equal(AdsStandInShowKind.None, Ads.ShowKind);

        Host.RunFor(Ads.LoadSeconds + 0.1f);
        LoseLevel();
        Assert.Equal(AdsStandInShowKind.Interstitial, Ads.ShowKind);
        Assert.Equal(0, Screens.showInterstitialAdsTimes);
    }
}
