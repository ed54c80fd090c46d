using System.Text.Json;
using LastBus.Engine.Platform;
using LastBus.Game.Services;

namespace LastBus.Tests.Game;

public sealed class AnalyticsTests : EngineFixture
{
    private readonly TempFolder folder = new();

    public AnalyticsTests()
    {
        Device.Clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 9, 30, 15, TimeSpan.Zero), TimeZoneInfo.Utc);
        GameSettings.Current = TestData.Settings();
    }

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    private List<JsonElement> Lines() =>
        File.ReadAllLines(Path.Combine(folder.Path, GameAnalyticManager.LogFileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    public static TheoryData<Action, string, string, string?> Calls => new()
    {
        // The call, its operation, the mission id or event name, the parameter (key=value).
        { () => GameAnalyticManager.LogEventLevelStart("Level 4"), "missionBegin", "LT_LevelStart   Level 4", null },
        { () => GameAnalyticManager.LogEventLevelFailed("Level 12"), "missionFailed", "LT_LevelFailed   Level 12", "cause=" },
        { () => GameAnalyticManager.LogEventShop("Open Gold Chest"), "event", "LT_Shop", "LT_Type=Open Gold Chest" },
        { () => GameAnalyticManager.LogEventFunction("Open Clothing"), "event", "LT_Function", "LT_FunctionType=Open Clothing" },
        { () => GameAnalyticManager.LogEventLevelReceiveReward("Level 2"), "event", "LT_Level", "LT_ReceiveReward=Level 2" },
        { () => GameAnalyticManager.LogEventLevelReceive3TimesReward("Level 2"), "event", "LT_Level", "LT_ReceiveReward3Times=Level 2" },
        { () => GameAnalyticManager.LogEventLevelReviveByDiamond("Level 9"), "event", "LT_Level", "LT_ReviveByDiamond=Level 9" },
        { () => GameAnalyticManager.LogEventLevelReviveByAds("Level 9"), "event", "LT_Level", "LT_ReviveByAds=Level 9" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachCallIsOneLineWithItsNameAndParameter(Action call, string op, string name, string? parameter)
    {
        GameAnalyticManager.LogFolder = folder.Path;
        call();
        JsonElement line = Assert.Single(Lines());
        Assert.Equal("2026-05-04T09:30:15Z", line.GetProperty("time").GetString());
        Assert.Equal(op, line.GetProperty("op").GetString());
        if (op == "event")
        {
            Assert.Equal(name, line.GetProperty("name").GetString());
            JsonProperty p = Assert.Single(line.GetProperty("params").EnumerateObject());
            Assert.Equal(parameter, p.Name + "=" + p.Value.GetString());
        }
        else
        {
            Assert.Equal(name, line.GetProperty("mission").GetString());
            if (parameter != null) Assert.Equal("", line.GetProperty("cause").GetString());
            else Assert.False(line.TryGetProperty("cause", out _));
        }
    }

    [Fact]
    public void StartAndAccountNameTheChannelAndAStableDeviceIdButNotTheKey()
    {
        GameAnalyticManager.LogFolder = folder.Path;
        GameAnalyticManager.InitAnalytics();
        GameAnalyticManager.SetAccount();
        GameAnalyticManager.LogFolder = folder.Path; // a new run in the same folder
        GameAnalyticManager.SetAccount();
        List<JsonElement> lines = Lines();
        Assert.Equal("Test", lines[0].GetProperty("channel").GetString());
        string id = lines[1].GetProperty("account").GetString()!;
        Assert.Equal(32, id.Length);
        Assert.Equal(id, lines[2].GetProperty("account").GetString());
        Assert.DoesNotContain("0123456789ABCDEF0123456789ABCDEF", File.ReadAllText(GameAnalyticManager.LogFilePath!));
    }

    [Fact]
    public void NothingIsWrittenWithoutAFolderOrWhenSwitchedOff()
    {
        GameAnalyticManager.LogEventShop("Gold");
        Assert.Null(GameAnalyticManager.LogFilePath);

        GameSettings.Current = TestData.Settings(analytics: false);
        GameAnalyticManager.LogFolder = folder.Path;
        GameAnalyticManager.LogEventShop("Gold");
        GameAnalyticManager.InitAnalytics();
        Assert.False(File.Exists(GameAnalyticManager.LogFilePath));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenDoesNotStopTheGame()
    {
        string blocker = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        GameAnalyticManager.LogFolder = blocker;
        GameAnalyticManager.LogEventShop("Gold");
        GameAnalyticManager.SetAccount();
        Assert.True(File.Exists(blocker));
    }
}
