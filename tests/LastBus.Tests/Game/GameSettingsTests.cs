/*
 * Checks how GameSettings is loaded, overridden and validated, and that its reports do not give
 * secrets away. Load takes a file path and a lookup function for environment variables, so a test
 * passes a dictionary or a function returning null in place of the real environment. Problems
 * found while loading are kept in LoadProblems instead of being thrown; RequireDataKey is the call
 * that throws. Several tests use the shipped settings file as a valid baseline and change a value
 * through the lookup, so a complaint from Validate can be traced to that change.
 */
using LastBus.Game.Services;

namespace LastBus.Tests.Game;

public sealed class GameSettingsTests : EngineFixture
{
    [Fact]
    public void TheShippedSettingsAreCompleteAndWellFormed()
    {
        // The lookup answers null to every name, so variables set on the machine running the tests
        // cannot hide a fault in the shipped file.
        GameSettings s = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), _ => null);
        Assert.Empty(s.Validate());
        Assert.True(s.AnalyticsEnabled);
        Assert.Equal(GameSettings.DataKeyLength, s.RequireDataKey().Length);
    }

    [Fact]
    public void AnEnvironmentVariableOverridesTheFileInEitherCase()
    {
        using var folder = new TempFolder();
        string file = folder.File(GameSettings.FileName);
        File.WriteAllText(file, """{ "DataKey": "from-the-file-0123456789abcdefghi", "AnalyticsChannel": "File", "AnalyticsEnabled": true }""");
        // This dictionary is case-sensitive, so the second entry is found only if Load also asks
        // for the name in upper case. DataKey has no entry and must keep the file's value.
        var env = new Dictionary<string, string>
        {
            ["LASTBUS_AnalyticsChannel"] = "Env",
            ["LASTBUS_ANALYTICSENABLED"] = "false",
        };
        GameSettings s = GameSettings.Load(file, k => env.GetValueOrDefault(k));
        Assert.Equal("from-the-file-0123456789abcdefghi", s.DataKey);
        Assert.Equal("Env", s.AnalyticsChannel);
        Assert.False(s.AnalyticsEnabled);
    }

    [Theory]
    [InlineData(null, "settings.json was not found beside the program")]
    [InlineData("{ \"DataKey\": ", "settings.json is not valid JSON (line 1)")]
    [InlineData("[1, 2]", "settings.json does not hold a JSON object")]
    public void ABrokenFileIsReportedWithoutItsContent(string? text, string problem)
    {
        using var folder = new TempFolder();
        string file = folder.File(GameSettings.FileName);
        // A null text leaves the file unwritten, which makes the first row the missing-file case.
        if (text != null) File.WriteAllText(file, text);
        GameSettings s = GameSettings.Load(file, _ => null);
        // Load itself must not throw on a broken file. It records exactly one problem, and
        // RequireDataKey later repeats that text in its exception, so the user learns the cause
        // and not just that a key is absent.
        Assert.Equal(problem, Assert.Single(s.LoadProblems));
        SettingsException e = Assert.Throws<SettingsException>(s.RequireDataKey);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The rows have 32, 31, 33 and 32 characters. The last has the right length but ends in a
    /// letter outside ASCII, so counting characters alone would wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdefghijklmnopqrstuv", true)]
    [InlineData("0123456789abcdefghijklmnopqrstu", false)]
    [InlineData("0123456789abcdefghijklmnopqrstuvw", false)]
    [InlineData("0123456789abcdefghijklmnopqrstué", false)]
    public void TheDataKeyIs32AsciiCharacters(string key, bool valid) => Assert.Equal(valid, GameSettings.IsValidDataKey(key));

    /// <summary>
    /// The accepted form has 16 digits, the separator and 10 digits. The fourth row has 15 and 11
    /// digits, which gives the same total length, so the digits on each side must be counted
    /// separately. The third row is well formed but uses the other separator.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-1234567890123456~1234567890", '~', true)]
    [InlineData("ca-app-pub-1234567890123456/1234567890", '/', true)]
    [InlineData("ca-app-pub-1234567890123456/1234567890", '~', false)]
    [InlineData("ca-app-pub-123456789012345~12345678901", '~', false)]
    [InlineData("ca-app-pub-12345678901234x6~1234567890", '~', false)]
    [InlineData("xx-app-pub-1234567890123456~1234567890", '~', false)]
    [InlineData("ca-app-pub-1234567890123456~123456789", '~', false)]
    public void AnAdIdentifierHasThePublishersFormAndItsSeparator(string id, char separator, bool valid) =>
        Assert.Equal(valid, GameSettings.IsValidAdId(id, separator));

    /// <summary>
    /// The second row differs from the first only in letter case, and the third is one digit short
    /// at 31.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", true)]
    [InlineData("0123456789abcdef0123456789abcdef", false)]
    [InlineData("0123456789ABCDEF0123456789ABCDE", false)]
    public void TheAnalyticsKeyIs32UpperCaseHexDigits(string key, bool valid) => Assert.Equal(valid, GameSettings.IsValidAnalyticsKey(key));

    [Fact]
    public void NothingPrintsTheSecrets()
    {
        GameSettings s = TestData.Settings();
        Assert.DoesNotContain(TestData.Key, s.ToString());
        Assert.DoesNotContain("0123456789ABCDEF0123456789ABCDEF", s.ToString());
        // The bad key contains a word that can be searched for, so finding it in a validation line
        // or in the exception would show that the value was echoed.
        GameSettings bad = GameSettings.FromValues(new Dictionary<string, string> { ["DataKey"] = "secret-but-too-short" });
        Assert.All(bad.Validate(), line => Assert.DoesNotContain("secret", line));
        Assert.DoesNotContain("secret", Assert.Throws<SettingsException>(bad.RequireDataKey).Message);
    }

    /// <summary>
    /// Most values contain "Secret" so that the test can notice a leak. The DataKey text has 32
    /// characters and is cut to 31, while the first AnalyticsAppKey has the right length of 32 but
    /// the wrong characters. Two ad identifiers are well formed except for the separator, and "61"
    /// is a number that must still be refused.
    /// </summary>
    public static TheoryData<string, string> WrongForms => new()
    {
        // Setting, a wrong form of it; the shipped settings with that one replaced must fail on that setting alone.
        { "DataKey", "Secret-1-but-one-character-short" [..31] },
        { "AnalyticsAppKey", "Secret-1-0123456789abcdef0123456" },
        { "AnalyticsAppKey", "" },
        { "AnalyticsChannel", "" },
        { "AnalyticsChannel", "Secret-1\nInjected" },
        { "AnalyticsChannel", "Secret-1" + new string('x', 64) },
        { "AnalyticsEnabled", "Secret-1" },
        { "Ads_Data_AppID_Android", "ca-app-pub-Secret-1" },
        { "Ads_Data_AppID_IOS", "ca-app-pub-0000000000000000/0000000002" },
        { "Ads_Data_BannerID_Android", "" },
        { "Ads_Data_BannerID_IOS", "Secret-1" },
        { "Ads_Data_InterstitialID_Android", "Secret-1" },
        { "Ads_Data_InterstitialID_IOS", "Secret-1" },
        { "Ads_Data_RewardBasedVideoID_Android", "Secret-1" },
        { "Ads_Data_RewardBasedVideoID_IOS", "ca-app-pub-0000000000000000~0000000032" },
        { "AdsStandInLoadSeconds", "Secret-1" },
        { "AdsStandInLoadSeconds", "61" },
    };

    [Theory]
    [MemberData(nameof(WrongForms))]
    public void EachSettingInAWrongFormIsNamedWithoutItsValue(string name, string value)
    {
        // An empty value counts as an override. If it were taken as unset, the valid shipped value
        // would be used and the rows with "" would report nothing.
        var env = new Dictionary<string, string> { ["LASTBUS_" + name] = value };
        GameSettings s = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), k => env.GetValueOrDefault(k));

        string line = Assert.Single(s.Validate());
        // The trailing space makes the whole name match, so a longer setting name with the same
        // beginning would not pass.
        Assert.StartsWith(name + " ", line);
        Assert.DoesNotContain("Secret", line);
        // One row holds a line break, which must not reach the report and split one problem into
        // two lines.
        Assert.DoesNotContain("\n", line);
    }

    [Fact]
    public void WithAnalyticsOffTheKeyAndChannelMayBeLeftOutButNotMisformed()
    {
        // Here "off" has to be read as false, because the blank key and channel are accepted only
        // while analytics is off.
        var env = new Dictionary<string, string> { ["LASTBUS_AnalyticsEnabled"] = "off", ["LASTBUS_AnalyticsAppKey"] = "", ["LASTBUS_AnalyticsChannel"] = "" };
        string file = Path.Combine(AppContext.BaseDirectory, GameSettings.FileName);
        Assert.Empty(GameSettings.Load(file, k => env.GetValueOrDefault(k)).Validate());

        // A key that is present is still checked with analytics off; only a blank one is excused.
        env["LASTBUS_AnalyticsAppKey"] = "not-hex";
        Assert.StartsWith("AnalyticsAppKey ", Assert.Single(GameSettings.Load(file, k => env.GetValueOrDefault(k)).Validate()));
    }
}
