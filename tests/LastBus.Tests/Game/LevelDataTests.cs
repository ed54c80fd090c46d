/*
 * Checks how GameUtil reads its level, buff, config and language tables. The constructor puts
 * small tables straight into the static properties, five levels among them, so most tests need no
 * files. The level cursor lives in Prefs and is held within the levels both when written and when
 * read; the accessors then use the record of the level current at the call. The last two tests set
 * a table to null, which forces a read from DataFolder.Root.
 */
using LastBus.Engine.Assets;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Game.Services;
using static LastBus.Game.GameUtil;

namespace LastBus.Tests.Game;

public sealed class LevelDataTests : EngineFixture
{
    public LevelDataTests()
    {
        GameSettings.Current = TestData.Settings();
        LevelData = TestData.Json(TestData.Levels());
        // Only Level2 has a pickup, so the count and the position read back tell which level's
        // record was used.
        BuffData = TestData.Json("""
            { "Level1": { "Data": [] },
              "Level2": { "Data": [{ "ID": "SpeedUp", "Position": [1, 0.5, -2], "Rotation": [0, 0, 0], "Scale": [1, 1, 1] }] },
              "Level3": { "Data": [] }, "Level4": { "Data": [] }, "Level5": { "Data": [] } }
            """);
        ConfigData = TestData.Json(TestData.Config);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(int.MaxValue, 5)]
    public void TheLevelCursorIsHeldWithinTheLevelsWhenWritten(int set, int saved)
    {
        // With nothing saved the cursor reads as level 1.
        Assert.Equal(1, CurrentLevel);
        CurrentLevel = set;
        Assert.Equal(saved, CurrentLevel);
        // The saved number is checked as well as the property, because a limit applied only on
        // reading would pass the line above.
        Assert.Equal(saved, Prefs.GetInt("CurrentLevel"));
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    public void ASavedLevelOutsideTheFileReadsAsTheNearestLevelAndItsRecordIsFound(int stored, int read)
    {
        // Written past the setter, so that only the limit on reading can correct it.
        Prefs.SetInt("CurrentLevel", stored);
        Assert.Equal(read, CurrentLevel);
        // In the test levels the minimum commuter count equals the level number, so it names the
        // record that was found: a stored 9 reads as level 5 and gives 5.
        Assert.Equal(read, GetCurrentLevelMinCommuterCount());
    }

    [Fact]
    public void EveryAccessorReadsTheLevelCurrentAtTheCall()
    {
        CurrentLevel = 4;
        Assert.Equal(4, GetCurrentLevelNPCData().Count);
        Assert.Equal(4, GetCurrentLevelMinCommuterCount());
        // The argument is the lane number as text. Zero and negative delays come back unchanged,
        // since the traffic code gives them a meaning.
        Assert.Equal(4.5f, GetCurrentLevelCarOrSpacecraftDelayTime("1"));
        Assert.Equal(0f, GetCurrentLevelCarOrSpacecraftDelayTime("2"));
        Assert.Equal(-1f, GetCurrentLevelCarOrSpacecraftDelayTime("3"));
        Assert.Equal(40, GetCurrentLevelSuccessAwardCoefficient("GoldCoefficient"));
        Assert.Equal("Good", GetCurrentLevelGetNPCStepTipsData()[0][0].ToString());
        Assert.Equal("RoadBarrier1_4", GetCurrentLevelObstacleData()[0]["Name"].ToString());
        Assert.Equal(0, GetCurrentLevelBuffData().Count);

        // The same accessors are called again after the cursor moves, which would expose a record
        // kept from level 4.
        CurrentLevel = 2;
        Assert.Equal(2, GetCurrentLevelNPCData().Count);
        Assert.Equal(new System.Numerics.Vector3(1f, 0.5f, -2f), GetVector3(GetCurrentLevelBuffData()[0]["Position"]));
    }

    /// <summary>
    /// With two keys the value is read from inside the entry; with an empty or null second key the
    /// entry itself is the value. An unknown table, or an empty or null first key, gives the text
    /// "0" and not an empty string.
    /// </summary>
    public static TheoryData<ConfigDataType, string?, string?, string> ConfigCases => new()
    {
        { ConfigDataType.AwardDiamondCoolingTime, "Times2", "Award", "8" },
        { ConfigDataType.AwardDiamondCoolingTime, "Times2", "CoolingTime", "300" },
        { ConfigDataType.GoldChestOpenSpend, "Times1", "", "300" },
        { ConfigDataType.GoldChestOpenSpend, "Times2", null, "600" },
        { ConfigDataType.None, "Times1", "Award", "0" },
        { ConfigDataType.ReviveDiamondSpend, "", "Award", "0" },
        { ConfigDataType.ReviveDiamondSpend, null, null, "0" },
    };

    [Theory]
    [MemberData(nameof(ConfigCases))]
    public void GetConfigDataReadsNestedPlainOrNothing(ConfigDataType type, string? key, string? key2, string expected) =>
        Assert.Equal(expected, GetConfigData(type, key, key2));

    /// <summary>
    /// The length is never 0 here: None and Commuter report 1.
    /// </summary>
    [Theory]
    [InlineData(ConfigDataType.None, 1)]
    [InlineData(ConfigDataType.Commuter, 1)]
    [InlineData(ConfigDataType.AwardDiamondCoolingTime, 3)]
    [InlineData(ConfigDataType.GoldChestOpenSpend, 4)]
    [InlineData(ConfigDataType.ReviveDiamondSpend, 5)]
    public void ATableIsAsLongAsItsTimesEntries(ConfigDataType type, int length) =>
        Assert.Equal(length, GetConfigDataLength(type));

    [Fact]
    public void TheShopReadsTheEntryOfTheNextOrTheLastUse()
    {
        // The award shown belongs to the next video, the waiting time to the last one. After one
        // video that is the award of Times2, "8", with the wait of Times1, 180. After three there
        // is no fourth entry, so the award is "0".
        Assert.Equal("5", GetCurrentWatchAdsAwardDiamondCount());
        ADsAwardDiamondTimesCount = 1;
        Assert.Equal(180L, GetWatchAdsWaitTimeStamp());
        Assert.Equal("8", GetCurrentWatchAdsAwardDiamondCount());
        ADsAwardDiamondTimesCount = 3;
        Assert.Equal(600L, GetWatchAdsWaitTimeStamp());
        Assert.Equal("0", GetCurrentWatchAdsAwardDiamondCount());

        FreeChestOpenTimesCount = 2;
        Assert.Equal(600L, GetFreeOpenChestWaitTimeStamp());
        // The gold chest counter starts at 1 and names the entry to pay next, so an untouched one
        // costs the 300 of Times1.
        Assert.Equal("300", GetFreeOpenGoldChestSpendCount());
        // 99 is held to the table's four entries, so the last price applies.
        GoldChestOpenTimesCount = 99;
        Assert.Equal("1500", GetFreeOpenGoldChestSpendCount());
        ObsidianChestOpenTimesCount = 2;
        Assert.Equal("30", GetFreeOpenObsidianChestSpendCount());
    }

    [Fact]
    public void TablesLoadFromTheDataFolderOnceAndSurviveUntilReset()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Data"));
        // The table is written encrypted; the level count of 5 below shows that the reader
        // decrypts it.
        File.WriteAllText(folder.File("Data/Level.data"), FileHelper.RijndaelEncrypt(TestData.Levels(), TestData.Key));
        DataFolder.Root = folder.Path;
        LevelData = null;

        Assert.Equal(5, GetLevelCount());
        JsonValue first = LevelData!;
        // With the file gone, a second read from disk would fail. Getting the same object back
        // shows that a loaded table is kept.
        File.Delete(folder.File("Data/Level.data"));
        ReadLevelData();
        Assert.Same(first, LevelData);
        // A value's path starts with its file name and goes on with the keys that lead to it.
        Assert.Equal("Level.data/Level1/NPC", GetCurrentLevelNPCData().Path);

        LastBus.Engine.Runtime.Reset();
        Assert.Null(LevelData);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMissingFileIsOneLineAtStartUpAndTheErrorLineWhenFirstMetInPlay(bool atStartUp)
    {
        using var folder = new TempFolder();
        DataFolder.Root = folder.Path;
        // Only a table that is null is read again, so this one has to be cleared to meet the
        // missing file.
        LanguageData = null;
        var errors = new StringWriter();
        TextWriter before = Console.Error;
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails.
        Console.SetError(errors);
        string? problem;
        try
        {
            // Start-up returns the problem as text, while a read in play throws it; both must
            // carry the same message.
            problem = atStartUp ? LoadAllTables() : Assert.Throws<DataFileException>(ReadLanguageData).Message;
        }
        finally
        {
            Console.SetError(before);
        }
        string path = folder.Path + "/Data/Language.data";
        Assert.Equal("Language.data could not be read (the folder does not exist): " + path, problem);
        // The start-up says it in its one line; a table first read in play writes the log line of a failed read.
        Assert.Equal(atStartUp ? "" : "error : " + path + Environment.NewLine, errors.ToString());
    }
}
