/*
 * Checks which languages are offered, how a saved index picks one, and how a device culture is
 * turned into an index. The constructor installs test settings and three small records in the
 * static GameUtil state, which some tests then replace. Two numberings meet here: a record's
 * position in the data, and LanguageIndex, which counts only the enabled records.
 */
using LastBus.Engine.Platform;
using LastBus.Game;
using LastBus.Game.Services;
using static LastBus.Game.GameUtil;

namespace LastBus.Tests.Game;

public sealed class LanguageTests : EngineFixture
{
    /// <summary>
    /// The second record is disabled and the third gives Enable as text, so both ways of writing
    /// the flag are covered.
    /// </summary>
    private const string ThreeLanguages = """
        [
          { "Enable": 1, "LanguageType": "English", "Culture": "en", "Challenge_Level": "Level {0}", "State_On": "On", "Brace": "{not a placeholder}" },
          { "Enable": 0, "LanguageType": "Deutsch", "Culture": "de", "Challenge_Level": "Level {0}", "State_On": "An", "Brace": "" },
          { "Enable": "1", "LanguageType": "简体中文", "Culture": "zh-Hans", "Challenge_Level": "第{0}关", "State_On": "开", "Brace": "" }
        ]
        """;

    public LanguageTests()
    {
        GameSettings.Current = TestData.Settings();
        LanguageData = TestData.Json(ThreeLanguages);
    }

    [Fact]
    public void OnlyEnabledLanguagesAreOfferedAndTheIndexCountsAmongThem()
    {
        List<LanguageType> offered = GetLanguageCountry();
        // LanguageType keeps the position in the full data, here 0 and 2, while LanguageIndex 1
        // below means the second offered language, which is record 2.
        Assert.Equal([new LanguageType(0, "English"), new LanguageType(2, "简体中文")], offered);
        Assert.Same(offered, GetLanguageCountry());

        LanguageIndex = 1;
        Assert.Equal("第7关", LanguageManager.GetText("Challenge_Level", 7));
        LanguageIndex = 0;
        Assert.Equal("Level 7", LanguageManager.GetText("Challenge_Level", 7));
        // Without arguments the text must come back as it is; running it through string.Format
        // would throw on these braces.
        Assert.Equal("{not a placeholder}", LanguageManager.GetText("Brace"));
    }

    [Fact]
    public void ASavedIndexTheListNoLongerReachesFallsBackToTheFirstLanguage()
    {
        LanguageIndex = 5;
        Assert.Equal("On", LanguageManager.GetText("State_On"));
    }

    /// <summary>
    /// The positions are fixed and not checked against the data: ja-JP gives 3 although only two
    /// languages are offered here. A script tag outranks the region, so zh-Hans-HK gives 1 while
    /// zh_HK gives 2. Unknown and empty cultures give 0.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0)]
    [InlineData("en", 0)]
    [InlineData("zh-Hant-TW", 2)]
    [InlineData("zh-TW", 2)]
    [InlineData("zh_HK.UTF-8", 2)]
    [InlineData("zh-Hans-HK", 1)]
    [InlineData("zh-CN", 1)]
    [InlineData("zh", 1)]
    [InlineData("ja-JP", 3)]
    [InlineData("fr-CA", 4)]
    [InlineData("ko-KR", 0)]
    [InlineData("", 0)]
    public void TheDeviceLanguageSelectsTheFixedPositions(string culture, int index) =>
        Assert.Equal(index, LanguageManager.LanguageIndexForDevice(culture));

    [Fact]
    public void OtherDeviceLanguagesFindAnOfferedLanguageByItsCulture()
    {
        LanguageData = TestData.Json("""
            [ { "Enable": 1, "LanguageType": "English", "Culture": "en" },
              { "Enable": 0, "LanguageType": "Deutsch", "Culture": "de" },
              { "Enable": 1, "LanguageType": "Español", "Culture": "es" } ]
            """);
        // Español is record 2 but the second enabled one, hence index 1. Deutsch matches by
        // culture but is disabled, so it falls back to 0.
        Assert.Equal(1, LanguageManager.LanguageIndexForDevice("es-MX"));
        Assert.Equal(0, LanguageManager.LanguageIndexForDevice("de-DE"));
    }

    [Fact]
    public void TheFirstStartTakesTheDeviceLanguageAndALaterStartKeepsTheChoice()
    {
        Device.Language = "zh-Hans-CN";
        LanguageManager.InitLoacalLanguageType();
        Assert.Equal(1, LanguageIndex);
        // The second call must find the index stored by the first and ignore the changed device
        // language.
        Device.Language = "fr-FR";
        LanguageManager.InitLoacalLanguageType();
        Assert.Equal(1, LanguageIndex);
    }

    [Fact]
    public void TheShippedLanguagesMapTheDeviceLanguagesTheyOffer()
    {
        GameSettings.Current = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), _ => null);
        // Clearing the records from the constructor makes GetLanguageCountry load the shipped
        // ones.
        LanguageData = null;
        Assert.Equal(["English", "简体中文", "繁體中文", "日本語", "Français", "Español", "Deutsch"],
            GetLanguageCountry().Select(l => l.name));
        Assert.Equal(5, LanguageManager.LanguageIndexForDevice("es-ES"));
        Assert.Equal(6, LanguageManager.LanguageIndexForDevice("de-AT"));
        LanguageIndex = 3;
        Assert.Equal("ステージ12", LanguageManager.GetText("Challenge_Level", 12));
    }
}
