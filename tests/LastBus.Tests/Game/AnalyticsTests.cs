/*
 * Checks the analytics log by calling the static manager and reading back the file it writes, one
 * JSON object per line. Each test has its own temporary folder, a clock that stands still and test
 * settings, and logging starts once LogFolder is assigned. The first tests look at the content of
 * the lines and the account id. The later ones cover the cases where nothing may be written, where
 * the target is blocked, and where the log outgrows its size limit.
 */
using System.Text.Json;
using LastBus.Engine.Platform;
using LastBus.Game.Services;

namespace LastBus.Tests.Game;

public sealed class AnalyticsTests : EngineFixture
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The base constructor has already reset the engine, so the clock and settings assigned here
    /// are the ones the test sees. The fixed clock lets the time field be compared as an exact
    /// string.
    /// </summary>
    public AnalyticsTests()
    {
        Device.Clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 9, 30, 15, TimeSpan.Zero), TimeZoneInfo.Utc);
        GameSettings.Current = TestData.Settings();
    }

    public override void Dispose()
    {
        // The engine is reset before the folder is deleted, so the folder still exists while the
        // reset runs.
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Reads the file afresh on every call and throws if it is missing or a line is not valid JSON,
    /// so a broken line fails the test that reads it.
    /// </summary>
    private List<JsonElement> Lines() =>
        File.ReadAllLines(Path.Combine(folder.Path, GameAnalyticManager.LogFileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// The actions are only stored here. Each runs inside the test body after the log folder is
    /// set, so building the rows logs nothing. Mission names carry three spaces between the prefix
    /// and the level.
    /// </summary>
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
        // Single also proves that one call writes no second line.
        JsonElement line = Assert.Single(Lines());
        Assert.Equal("2026-05-04T09:30:15Z", line.GetProperty("time").GetString());
        Assert.Equal(op, line.GetProperty("op").GetString());
        // The two kinds of line differ in shape: an event has a name and a params object with one
        // entry, while a mission line has a mission field and, for a failure, a cause.
        if (op == "event")
        {
            Assert.Equal(name, line.GetProperty("name").GetString());
            JsonProperty p = Assert.Single(line.GetProperty("params").EnumerateObject());
            Assert.Equal(parameter, p.Name + "=" + p.Value.GetString());
        }
        else
        {
            Assert.Equal(name, line.GetProperty("mission").GetString());
            // A failure writes an empty cause, whereas a level start must leave the property out
            // altogether. A null parameter in the row selects the second check.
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
        // Assigning the folder again stands for a restart, so the second id has to come from what
        // was kept in the folder rather than be made anew.
        GameAnalyticManager.LogFolder = folder.Path; // a new run in the same folder
        GameAnalyticManager.SetAccount();
        List<JsonElement> lines = Lines();
        Assert.Equal("Test", lines[0].GetProperty("channel").GetString());
        string id = lines[1].GetProperty("account").GetString()!;
        Assert.Equal(32, id.Length);
        Assert.Equal(id, lines[2].GetProperty("account").GetString());
        // Searches the raw text of the log instead of single fields, so the key would be noticed
        // wherever it appeared.
        Assert.DoesNotContain("0123456789ABCDEF0123456789ABCDEF", File.ReadAllText(GameAnalyticManager.LogFilePath!));
    }

    [Fact]
    public void NothingIsWrittenWithoutAFolderOrWhenSwitchedOff()
    {
        // No folder has been set in this test. LogFolder is static, so a value left over from
        // another test would break the null check below.
        GameAnalyticManager.LogEventShop("Gold");
        Assert.Null(GameAnalyticManager.LogFilePath);

        GameSettings.Current = TestData.Settings(analytics: false);
        GameAnalyticManager.LogFolder = folder.Path;
        GameAnalyticManager.LogEventShop("Gold");
        GameAnalyticManager.InitAnalytics();
        // File.Exists returns false for a null path as well, so this holds whether or not a path
        // is set while analytics is off.
        Assert.False(File.Exists(GameAnalyticManager.LogFilePath));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenDoesNotStopTheGame()
    {
        // An ordinary file takes the place of the folder, so no log can be created beneath it. The
        // test passes if neither call lets the failure escape as an exception.
        string blocker = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        GameAnalyticManager.LogFolder = blocker;
        GameAnalyticManager.LogEventShop("Gold");
        GameAnalyticManager.SetAccount();
        Assert.True(File.Exists(blocker));
    }

    [Fact]
    public void TheLogIsKeptToTwoFilesOfItsBound()
    {
        GameAnalyticManager.LogFolder = folder.Path;
        // The time and mission text alone take over 40 bytes a line, so 200 lines need more than
        // 8000 bytes. Two files of 2000 cannot hold them, which forces the log to roll over and
        // drop its oldest lines.
        GameAnalyticManager.MaxLogBytes = 2000;
        string log = Path.Combine(folder.Path, GameAnalyticManager.LogFileName);
        string old = log + GameAnalyticManager.OldLogSuffix;

        for (int i = 0; i < 200; i++)
        {
            GameAnalyticManager.LogEventLevelStart("Level " + i);
            // Sizes are checked after every call, because a limit that is exceeded for a moment
            // and then corrected would not show at the end.
            Assert.InRange(new FileInfo(log).Length, 1, 2000);
            if (File.Exists(old)) Assert.InRange(new FileInfo(old).Length, 1, 2000);
        }

        // Every line is whole, the newest is in the current file, and the older file is the one just before it.
        Assert.EndsWith("Level 199", Lines().Last().GetProperty("mission").GetString());
        string[] older = File.ReadAllLines(old);
        Assert.All(older, line => JsonDocument.Parse(line));
        // Splitting on spaces yields empty pieces between the prefix and the level, but the last
        // piece is still the number.
        int lastOld = int.Parse(JsonDocument.Parse(older[^1]).RootElement.GetProperty("mission").GetString()!.Split(' ')[^1]);
        int firstNew = int.Parse(Lines()[0].GetProperty("mission").GetString()!.Split(' ')[^1]);
        // Consecutive numbers show that no line was lost or written twice when the files were
        // switched.
        Assert.Equal(lastOld + 1, firstNew);
    }

    public static TheoryData<string> PathsInTheWay => new() { "a folder for the log", "a pipe for the log", "a pipe for the id" };

    [Theory]
    [MemberData(nameof(PathsInTheWay))]
    public void SomethingInTheWayOfTheLogNeverHoldsOrStopsTheGame(string what)
    {
        if (OperatingSystem.IsWindows()) return; // named pipes live elsewhere there
        string log = Path.Combine(folder.Path, GameAnalyticManager.LogFileName);
        string id = Path.Combine(folder.Path, GameAnalyticManager.DeviceIdFileName);
        switch (what)
        {
            case "a folder for the log": Directory.CreateDirectory(log); break;
            // Opening a named pipe can block until another process opens its other end, so a
            // careless write here would hang the game instead of throwing.
            case "a pipe for the log": NamedPipe.Make(log); break;
            case "a pipe for the id": NamedPipe.Make(id); break;
        }
        GameAnalyticManager.LogFolder = folder.Path;

        GameAnalyticManager.InitAnalytics();
        GameAnalyticManager.SetAccount();
        GameAnalyticManager.LogEventShop("Gold");

        if (what == "a pipe for the id")
        {
            // The id is made anew and kept in a plain file in the pipe's place; the log goes on.
            Assert.Equal(3, Lines().Count);
            Assert.Equal(Lines()[1].GetProperty("account").GetString(), File.ReadAllText(id));
        }
        else
        {
            // The calls came back, and what stands in the log's place is left as it was.
            Assert.True(File.Exists(log) || Directory.Exists(log));
            // The path still exists but is no plain file, so the folder or pipe was not replaced
            // by a new log.
            Assert.False(LastBus.Engine.Storage.PlainFile.IsPlainFile(log));
        }
    }
}
