using LastBus.Game.Services;
using LastBus.Game.Services.Ads;

namespace LastBus.Tests.Game.Economy;

public sealed class AdsSettingsTests : EngineFixture
{
    /// <summary>
    /// Zero is accepted as a real value. A negative number, 61, a word and an empty text all give
    /// the default, and the service must report the same figure as the settings.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("0", 0f)]
    [InlineData("-1", GameSettings.DefaultAdsStandInLoadSeconds)]
    [InlineData("61", GameSettings.DefaultAdsStandInLoadSeconds)]
    [InlineData("soon", GameSettings.DefaultAdsStandInLoadSeconds)]
    [InlineData("", GameSettings.DefaultAdsStandInLoadSeconds)]
    public void TheStandInsLoadTimeIsASettingWithASafeFallback(string text, float seconds)
    {
        GameSettings.Current = GameSettings.FromValues(new Dictionary<string, string> { ["AdsStandInLoadSeconds"] = text });
        Assert.Equal(seconds, GameSettings.Current.AdsStandInLoadSeconds);
        Assert.Equal(seconds, Assert.IsType<AdsStandInSdk>(AdsNetwork.Sdk).LoadSeconds);
    }

    [Fact]
    public void TheShippedSettingsGiveEveryAdIdentifierAndALoadTime()
    {
        GameSettings s = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), _ => null);
        Assert.Empty(s.Validate());
        // This range is narrower than what the parser accepts, which includes zero.
        Assert.InRange(s.AdsStandInLoadSeconds, 0.5f, 5f);
    }
}
