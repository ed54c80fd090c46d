using System.Text.Json.Nodes;
using LastBus.Engine.Assets;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Game.Services;
using JsonValue = LastBus.Game.Data.JsonValue;

namespace LastBus.Tests.Game;

/// <summary>
/// What the game checks of its data files before it starts: a file it cannot play is one line naming the file,
/// the member and the fault; files that passed once are not walked again until they or the build change.
/// </summary>
public sealed class StartupContentCheckTests : EngineFixture
{
    private readonly TempFolder folder = new();

    public StartupContentCheckTests() =>
        GameSettings.Current = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), _ => null);

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    private string Stamp => folder.File(ContentCheckStamp.FileName);

    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        // What is wrong, the change to the shipped Level.data, and the start of the line the check gives.
        { "a missing member", "Level2 -Lane", "Level.data/Level2: the member \"Lane\" is missing" },
        { "a text for a number", "Level1 MinCommuterCount=\"many\"", "Level.data/Level1/MinCommuterCount: \"many\" is not a whole number" },
        { "a minimum no crowd reaches", "Level3 MinCommuterCount=999", "Level.data/Level3/MinCommuterCount: 999 cannot be reached" },
        { "no commuters", "Level1 NPC=[]", "Level.data/Level1/NPC: a level needs commuters to gather" },
        { "a coefficient out of range", "Level5 SuccessAward.GoldCoefficient=-4", "Level.data/Level5/SuccessAward/GoldCoefficient: -4 is outside 0 to 10000" },
        { "a position far off the road", "Level4 NPC.0.Position=[1e30,0,20]", "Level.data/Level4/NPC[0]/Position: x" },
        { "a missing list", "Level6 -Obstacle", "Level.data/Level6: the member \"Obstacle\" is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_the_game_cannot_play_stops_the_start_with_one_line(string what, string change, string expected)
    {
        GameUtil.LevelData = Changed(LoadShipped("Level"), change, "Level.data");

        string? problem = GameUtil.LoadAndCheckAllTables(Stamp);

        Assert.True(problem != null, what);
        Assert.StartsWith(expected, problem);
        Assert.DoesNotContain('\n', problem);
        Assert.False(File.Exists(Stamp), "a failed check leaves no stamp");
    }

    [Fact]
    public void A_broken_table_of_another_file_is_named_by_its_file()
    {
        GameUtil.ConfigData = Changed(LoadShipped("ConfigData"), "ReviveDiamondSpend -Times2", "ConfigData.data");
        GameUtil.PropData = Changed(LoadShipped("Prop"), "Head -0", "Prop.data");

        string? problem = GameUtil.LoadAndCheckAllTables();

        Assert.StartsWith("ConfigData.data/ReviveDiamondSpend: member 2 is \"Times3\", expected \"Times2\"", problem);
        Assert.Contains("more; the data tool's check lists them all", problem);
    }

    [Fact]
    public void Files_that_passed_are_not_walked_again_until_a_file_changes()
    {
        Assert.Null(GameUtil.LoadAndCheckAllTables(Stamp));
        Assert.True(File.Exists(Stamp));

        // A broken table in memory goes unseen behind the stamp: the same files were checked before.
        GameUtil.LevelData = Changed(LoadShipped("Level"), "Level2 -Lane", "Level.data");
        Assert.Null(GameUtil.LoadAndCheckAllTables(Stamp));

        // A changed file on disk makes the stamp differ, so the check runs and finds the fault in it.
        string data = folder.File("streaming");
        CopyFolder(DataFolder.Root, data);
        File.WriteAllText(Path.Combine(data, "Data", "Level.data"),
            ContentSource.Encrypt(GameUtil.LevelData, GameSettings.Current.RequireDataKey()));
        DataFolder.Root = data;
        GameUtil.LevelData = null;
        Assert.StartsWith("Level.data/Level2: the member \"Lane\" is missing", GameUtil.LoadAndCheckAllTables(Stamp));
    }

    private static JsonValue LoadShipped(string table)
    {
        string? problem = GameUtil.LoadAllTables();
        Assert.Null(problem);
        return table switch
        {
            "Level" => GameUtil.LevelData!,
            "ConfigData" => GameUtil.ConfigData!,
            _ => GameUtil.PropData!,
        };
    }

    /// <summary>
    /// The table with one change: "Record -Member" removes a member; "Record Path=JSON" sets the value at a
    /// dotted path (numbers are array positions).
    /// </summary>
    private static JsonValue Changed(JsonValue table, string change, string fileName)
    {
        JsonNode root = JsonNode.Parse(table.ToJson())!;
        string record = change[..change.IndexOf(' ')];
        string rest = change[(record.Length + 1)..];
        JsonNode target = root[record]!;
        if (rest.StartsWith('-'))
        {
            string member = rest[1..];
            if (target is JsonArray array) array.RemoveAt(int.Parse(member));
            else target.AsObject().Remove(member);
        }
        else
        {
            string[] path = rest[..rest.IndexOf('=')].Split('.');
            JsonNode? value = JsonNode.Parse(rest[(rest.IndexOf('=') + 1)..]);
            for (int i = 0; i < path.Length - 1; i++)
                target = int.TryParse(path[i], out int at) ? target[at]! : target[path[i]]!;
            string last = path[^1];
            if (int.TryParse(last, out int position)) target[position] = value;
            else target[last] = value;
        }
        return JsonValue.Parse(root.ToJsonString(), fileName);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
