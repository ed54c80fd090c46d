/*
 * Covers the running economy scene with a video or an interstitial and compares the music source
 * before, during and after the ad.
 */
using LastBus.Engine.Audio;
using LastBus.Game;

namespace LastBus.Tests.Game.Economy;

/// <summary>The music pauses while an ad covers the game, only when the player has music on.</summary>
public sealed class AdsMusicTests : EconomyFixture
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AnAdPausesAndResumesTheMusicOnlyWhenMusicIsOn(bool music, bool video)
    {
        GameUtil.MusicState = music;
        StartScene();
        Host.RunFor(2.5f);
        SoundSource bgm = AudioManager.Instance!.bgmAudioSource!;
        Assert.Equal(music, bgm.IsPlaying);
        float volume = bgm.Volume;

        if (video) Ads.ShowRewardBasedVideoAds();
        else Ads.ShowInterstitialAds();
        Host.Step();
        Assert.False(bgm.IsPlaying);
        Assert.Equal(0f, bgm.Volume);

        Host.RunFor(video ? 5.1f : 0.5f);
        Sdk.Close();
        Host.Step();
        Assert.Equal(music, bgm.IsPlaying);
        // With music off, the volume is still zero in the frame after the close and comes back
        // only later.
        if (!music) Assert.Equal(0f, bgm.Volume);
        Host.RunFor(2.1f);
        // The wait leaves time for a gradual return to the earlier volume, compared to two
        // decimals.
        Assert.Equal(volume, bgm.Volume, 2);
    }
}
