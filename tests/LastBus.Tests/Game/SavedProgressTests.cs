/*
 * Checks the player's saved values behind GameUtil's static properties: switches, use counters,
 * currencies, time stamps and item states. The constructor sets settings, tables and a clock moved
 * by hand; the config tables must be there because they set the limits of the counters. Many tests
 * write to Prefs directly to reach the getter's rule alone, or read Prefs after a setter to see
 * what was really saved. The last test opens a damaged save file and follows its repair.
 */
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Services;
using static LastBus.Game.GameUtil;

namespace LastBus.Tests.Game;

public sealed class SavedProgressTests : EngineFixture
{
    /// <summary>
    /// Time moves only when a test advances it, so stamps can be compared exactly. The fixed UTC
    /// zone makes local time the same on each machine.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);

    public SavedProgressTests()
    {
        GameSettings.Current = TestData.Settings();
        ConfigData = TestData.Json(TestData.Config);
        LevelData = TestData.Json(TestData.Levels());
        Device.Clock = clock;
    }

    [Fact]
    public void AFreshInstallStartsWithTheFirstStartValues()
    {
        Assert.Equal(1, CurrentLevel);
        Assert.Equal(0, GoldCoinCount);
        Assert.Equal(0, DiamondCount);
        Assert.True(MusicState);
        Assert.True(EffectState);
        Assert.True(VibrationState);
        Assert.False(ShopGuidanceState);
        Assert.Equal(-1, LanguageIndex);
        Assert.Equal("1000", GetPlayerDressID(DressType.Head));
        Assert.Equal("2000", GetPlayerDressID(DressType.Body));
        Assert.Equal("", GetPlayerDressID(DressType.Back));
        Assert.Equal("", GetPlayerDressID(DressType.None));
        // These three start at 1 because they name the entry to pay next; the video and free chest
        // counters below start at 0 because they count uses made.
        Assert.Equal(1, GoldChestOpenTimesCount);
        Assert.Equal(1, ObsidianChestOpenTimesCount);
        Assert.Equal(1, ReviveTimesCount);
        Assert.Equal(0, ADsAwardDiamondTimesCount);
        Assert.Equal(0, FreeChestOpenTimesCount);
        // What remains is the table's length less the uses made: 3 - 0.
        Assert.Equal(3, ADsAwardDiamondRemainTimesCount);
        Assert.Equal(3, FreeChestOpenRemainTimesCount);
        Assert.Equal(PropStateType.None, GetPropState("2003"));
        Assert.Equal(0, GetPropWatchedAdsCount("2003"));
        Assert.False(GetPropNewState("2003"));
        Assert.Equal(0, NewPropTipsCount);
        // Reading start values must save nothing; the store is still empty after all the getters
        // above.
        Assert.Equal(0, Prefs.Store.Count);
    }

    /// <summary>
    /// Music, Effect and Vibration are on only for a stored 1, so 3 and -1 read as off.
    /// ShopGuidance and the new-item mark are also on for a larger number such as 3 or 2.
    /// </summary>
    [Theory]
    [InlineData("Music", 1, true)]
    [InlineData("Music", 0, false)]
    [InlineData("Music", 3, false)]
    [InlineData("Effect", 3, false)]
    [InlineData("Vibration", -1, false)]
    [InlineData("ShopGuidance", 3, true)]
    [InlineData("ShopGuidance", 0, false)]
    [InlineData("NewState2003", 2, true)]
    public void ASwitchReadsOnlyItsOwnRule(string key, int stored, bool expected)
    {
        // Stored directly, because the switch setters write only 0 or 1 and could not produce the
        // odd values.
        Prefs.SetInt(key, stored);
        bool read = key switch
        {
            "Music" => MusicState,
            "Effect" => EffectState,
            "Vibration" => VibrationState,
            "ShopGuidance" => ShopGuidanceState,
            _ => GetPropNewState("2003"),
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void SwitchesAreSavedAsOneOrZero()
    {
        MusicState = false;
        VibrationState = true;
        ShopGuidanceState = true;
        // The default of 9 tells a saved 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("Music", 9));
        Assert.Equal(1, Prefs.GetInt("Vibration", 9));
        Assert.Equal(1, Prefs.GetInt("ShopGuidance", 9));
    }

    /// <summary>
    /// The lower limits differ: counters that select a price stop at 1, counts of uses at 0.
    /// NewPropTipsCount has no table, so it has no upper limit in these cases and 40 stays 40.
    /// </summary>
    public static TheoryData<string, int, int> CapCases => new()
    {
        // Counter, value set, value saved: the tables hold 3 diamond videos, 3 free chests, 4 gold, 3 obsidian, 5 revive prices.
        { "ReviveTimes", 9, 5 },
        { "ReviveTimes", 5, 5 },
        { "ReviveTimes", 2, 2 },
        { "AwardDiamondTimes", 4, 3 },
        { "FreeOpenChestTimes", 7, 3 },
        { "GoldOpenTimes", 99, 4 },
        { "ObsidianChestOpenTimes", 4, 3 },
        { "ObsidianChestOpenTimes", -3, 1 },
        { "ReviveTimes", 0, 1 },
        { "AwardDiamondTimes", -1, 0 },
        { "NewPropTipsCount", -2, 0 },
        { "NewPropTipsCount", 40, 40 },
    };

    [Theory]
    [MemberData(nameof(CapCases))]
    public void CountersAreHeldWithinTheirTables(string key, int set, int saved)
    {
        switch (key)
        {
            case "ReviveTimes": ReviveTimesCount = set; break;
            case "AwardDiamondTimes": ADsAwardDiamondTimesCount = set; break;
            case "FreeOpenChestTimes": FreeChestOpenTimesCount = set; break;
            case "GoldOpenTimes": GoldChestOpenTimesCount = set; break;
            case "ObsidianChestOpenTimes": ObsidianChestOpenTimesCount = set; break;
            case "NewPropTipsCount": NewPropTipsCount = set; break;
        }
        // int.MinValue as the default makes a missing key fail and not pass for a saved value.
        Assert.Equal(saved, Prefs.GetInt(key, int.MinValue));
    }

    public static TheoryData<string, int, int> ReadCapCases => new()
    {
        // Counter, value found in the save (hand-edited, or from a build with longer tables), value read.
        { "ReviveTimes", 9, 5 },
        { "ReviveTimes", -4, 1 },
        { "GoldOpenTimes", 0, 1 },
        { "ObsidianChestOpenTimes", 40, 3 },
        { "AwardDiamondTimes", 12, 3 },
        { "FreeOpenChestTimes", -7, 0 },
    };

    [Theory]
    [MemberData(nameof(ReadCapCases))]
    public void CountersFoundOutsideTheirTablesReadWithinThem(string key, int stored, int read)
    {
        // Goes round the setter, which would have corrected the number before it was saved.
        Prefs.SetInt(key, stored);
        int value = key switch
        {
            "ReviveTimes" => ReviveTimesCount,
            "GoldOpenTimes" => GoldChestOpenTimesCount,
            "ObsidianChestOpenTimes" => ObsidianChestOpenTimesCount,
            "AwardDiamondTimes" => ADsAwardDiamondTimesCount,
            _ => FreeChestOpenTimesCount,
        };
        Assert.Equal(read, value);
        // The price each one selects exists.
        Assert.NotEqual("", GetReviveDiamondSpendCount());
        Assert.NotEqual("", GetFreeOpenGoldChestSpendCount());
        Assert.NotEqual("", GetFreeOpenObsidianChestSpendCount());
        // The remaining counts follow the corrected value: a stored 12 reads as 3 and leaves 0, a
        // stored -7 reads as 0 and leaves 3.
        Assert.InRange(ADsAwardDiamondRemainTimesCount, 0, 3);
        Assert.InRange(FreeChestOpenRemainTimesCount, 0, 3);
    }

    public static TheoryData<int, int, int> CurrencyCases => new()
    {
        // Balance, reward added, balance after.
        { 100, 50, 150 },
        { int.MaxValue - 10, 50, int.MaxValue },
        { int.MaxValue, int.MaxValue, int.MaxValue },
        { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(CurrencyCases))]
    public void ACurrencyRewardStopsAtTheLargestAmount(int balance, int reward, int after)
    {
        GoldCoinCount = balance;
        DiamondCount = balance;
        // The plain sum would pass the largest int in the second and third case, so the add
        // methods have to stop there.
        AddGoldCoins(reward);
        AddDiamonds(reward);
        Assert.Equal(after, GoldCoinCount);
        Assert.Equal(after, DiamondCount);

        // A caller that adds by itself goes round into the negative; that is kept as the largest amount too.
        GoldCoinCount = balance;
        // int.MaxValue - 10 + 50 wraps round to -2147483609, and the setter gets only that
        // negative number. It has to tell this from an overspend, which is saved as 0: 30 - 50 in
        // the next test.
        GoldCoinCount += reward;
        Assert.Equal(after, GoldCoinCount);
    }

    [Fact]
    public void ACurrencyNeverReadsOrSavesBelowZero()
    {
        Prefs.SetInt("Diamond", -40);
        // The stored -40 went past the setter, so it is the getter that lifts it to 0.
        Assert.Equal(0, DiamondCount);
        GoldCoinCount = 30;
        GoldCoinCount -= 50; // a spend past nothing
        Assert.Equal(0, Prefs.GetInt("GoldCoin", -1));
    }

    [Fact]
    public void TheRemainingCountsNeverFallBelowZeroThroughTheSetters()
    {
        // 10 is held to the table's 3, which leaves 3 - 3 = 0; one free chest used leaves 3 - 1 =
        // 2.
        ADsAwardDiamondTimesCount = 10;
        FreeChestOpenTimesCount = 1;
        Assert.Equal(0, ADsAwardDiamondRemainTimesCount);
        Assert.Equal(2, FreeChestOpenRemainTimesCount);
    }

    [Fact]
    public void EveryCurrencyWriteIsAnnouncedOnceAndLogged()
    {
        using var folder = new TempFolder();
        GameAnalyticManager.LogFolder = folder.Path;
        var heard = new List<string>();
        void Gold(IReadOnlyList<object>? _) => heard.Add("gold");
        void Diamond(IReadOnlyList<object>? _) => heard.Add("diamond");
        EventManager.Register(EventType.CHANGE_GOLD, Gold);
        EventManager.Register(EventType.CHANGE_DIAMOND, Diamond);

        // The balance is already 0, yet this write is announced and logged as well: a listener
        // hears of writes, not only of changes.
        GoldCoinCount = 0;
        GoldCoinCount = 250;
        DiamondCount = 5;
        Assert.Equal(["gold", "gold", "diamond"], heard);
        Assert.Equal(250, GoldCoinCount);
        Assert.Equal(5, DiamondCount);

        string[] lines = File.ReadAllLines(GameAnalyticManager.LogFilePath!);
        // One line for each write, in the order of the writes, which is why the first two are gold
        // and the last is diamond.
        Assert.Equal(3, lines.Length);
        Assert.All(lines[..2], l => Assert.Contains("\"name\":\"LT_Shop\",\"params\":{\"LT_Type\":\"Gold\"}", l));
        Assert.Contains("\"LT_Type\":\"Diamond\"", lines[2]);
    }

    [Fact]
    public void AnUnwrittenStampReadsAsThePresentEachTime()
    {
        long now = ConvertDateTimeToLong(Device.LocalNow);
        Assert.Equal(now.ToString(), AwardDiamondCoolingTimeStamp);
        Assert.Equal(now.ToString(), FreeChestCoolingTimeStamp);
        Assert.Equal(now.ToString(), ADsTimesUpdateTimeStamp);
        clock.Advance(TimeSpan.FromSeconds(1));
        // One second later the reading has moved on by one, so the earlier read did not save its
        // answer. Code that needs a fixed starting point has to write the stamp itself, as done
        // below.
        Assert.Equal((now + 1).ToString(), AwardDiamondCoolingTimeStamp);
        Assert.False(Prefs.HasKey("AwardDiamondCoolingTimeStamp"));

        FreeChestCoolingTimeStamp = "1234";
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal("1234", FreeChestCoolingTimeStamp);
    }

    [Fact]
    public void ItemValuesAreKeyedByPrefixAndId()
    {
        SetPropState("2003", PropStateType.SpandCoin);
        SetPropWatchedAdsCount("2003", 2);
        SetPropNewState("2003", 1);
        SetPlayerDressID(DressType.Back, "3004");
        // The None type has no key to save under, so this call writes nothing; the count of 4 at
        // the end confirms it.
        SetPlayerDressID(DressType.None, "9999");
        Assert.Equal(2, Prefs.GetInt("PropState2003"));
        Assert.Equal(2, Prefs.GetInt("WatchedAdsCount2003"));
        Assert.Equal(1, Prefs.GetInt("NewState2003"));
        Assert.Equal("3004", Prefs.GetString("Back"));
        Assert.Equal(PropStateType.SpandCoin, GetPropState("2003"));
        // "200" is the beginning of "2003" but another id: keys must match in full.
        Assert.Equal(PropStateType.None, GetPropState("200"));
        Assert.Equal(4, Prefs.Store.Count);
    }

    [Fact]
    public void ASaveOfTheOtherKindIsMendedKeyByKeyAndTheRestKept()
    {
        using var folder = new TempFolder();
        string file = folder.File(PreferenceStore.FileName);
        // Five entries have the wrong kind: GoldCoin, Diamond and PropState2003 are texts where
        // numbers belong, Head and ADsTimesUpdateTimeStamp numbers where texts belong.
        // CurrentLevel is already right, and the last key is one the game does not know, so it
        // must be left alone.
        const string written = """
            { "GoldCoin": "810", "Diamond": "lots", "CurrentLevel": 3, "Head": 1001, "PropState2003": " 0 ",
              "ADsTimesUpdateTimeStamp": 1798264800, "SomeoneElsesKey": "kept as it is" }
            """;
        File.WriteAllText(file, written);

        // SavedKindOf tells the store which kind each key should have; without it the store could
        // not know what to mend.
        Prefs.Store = PreferenceStore.OpenFolder(folder.Path, SavedKindOf);

        Assert.Equal(810, GoldCoinCount);
        // "lots" cannot be turned into a number, so the balance falls back to its start value.
        Assert.Equal(0, DiamondCount);
        Assert.Equal(3, CurrentLevel);
        Assert.Equal("1001", GetPlayerDressID(DressType.Head));
        // The text " 0 " is read as 0 in spite of its spaces. A lost value would have given None,
        // so Unlock shows that it was kept.
        Assert.Equal(PropStateType.Unlock, GetPropState("2003"));
        Assert.Equal("1798264800", ADsTimesUpdateTimeStamp);
        Assert.Equal("kept as it is", Prefs.GetString("SomeoneElsesKey"));
        Assert.Equal(5, Prefs.Store.Repairs.Count);
        Assert.Contains(Prefs.Store.Repairs, note => note.StartsWith("\"Diamond\" is a text", StringComparison.Ordinal));
        // The file as it was found is kept beside the mended one, character for character.
        Assert.Equal(written, File.ReadAllText(Prefs.Store.SetAsidePath!));

        // Written back mended: the next start reads it without a word, numbers as numbers.
        PreferenceStore next = PreferenceStore.OpenFolder(folder.Path, SavedKindOf);
        // An empty list shows that the repair reached the file and was not just made in memory.
        Assert.Empty(next.Repairs);
        Assert.Contains("\"GoldCoin\": 810", File.ReadAllText(file));
    }
}
