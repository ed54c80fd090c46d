/*
 * Guards the shipped game data in three ways. The encrypted tables are compared with a fresh
 * encryption of their JSON sources, the sources are run through the validator and measured for
 * rising difficulty, and each entry of Faults damages one source and expects a certain problem in
 * return. FindRepository leads from the test folder to the sources, which Source reads as text and
 * Sources parses. A fault is only a name, shared by Faults and Break, so the two must be changed
 * together.
 */
using System.Text.Json.Nodes;
using LastBus.Game.Data;
using LastBus.Game.Services;
using JsonValue = LastBus.Game.Data.JsonValue;

namespace LastBus.Tests.Game;

/// <summary>The shipped content: its files match its sources, it passes the checks, and the checks catch faults.</summary>
public sealed class ContentTests : EngineFixture
{
    /// <summary>
    /// Found once, when the class is first used; if the search fails, the tests here fail with a
    /// type initialization error that wraps the message below.
    /// </summary>
    private static readonly string Repository = FindRepository();

    private static string FindRepository()
    {
        // Climbs from the test output folder until a folder holds the solution file. The parent of
        // a root is null, which ends the loop and leads to the exception.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LastBus.slnx"))) return d.FullName;
        throw new InvalidOperationException("The repository was not found above the test folder.");
    }

    private static string Source(string table) => File.ReadAllText(Path.Combine(Repository, "content", table + ".json"));

    /// <summary>
    /// Builds a new dictionary on every call, so a test may replace a table without touching what
    /// the others see.
    /// </summary>
    private static Dictionary<string, JsonValue> Sources()
    {
        var tables = new Dictionary<string, JsonValue>();
        foreach (string name in ContentCatalog.DataTables) tables[name] = ContentSource.Parse(name, Source(name));
        return tables;
    }

    /// <summary>
    /// One case per name in the catalog, so a table added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Tables => new(ContentCatalog.DataTables);

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryShippedFileIsExactlyTheEncryptionOfItsSource(string table)
    {
        // The lookup passed in finds nothing, so it cannot supply a key in place of the settings
        // file.
        string key = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), _ => null).RequireDataKey();
        // Comparing text works only while Encrypt gives the same output for the same table and
        // key. A source edited without encrypting it again fails here.
        string expected = ContentSource.Encrypt(ContentSource.Parse(table, Source(table)), key);
        Assert.Equal(expected, File.ReadAllText(Path.Combine(Repository, "assets", "streaming", "Data", table + ".data")));
        // And what the game finds beside the program is the same file.
        Assert.Equal(expected, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "streaming", "Data", table + ".data")));
    }

    [Fact]
    public void TheShippedContentPassesEveryCheck()
    {
        Dictionary<string, JsonValue> tables = Sources();
        Assert.Empty(ContentValidator.Validate(tables));
        // Fixed totals: adding or removing a level or a language means changing these numbers too.
        Assert.Equal(40, tables["Level"].Count);
        Assert.Equal(7, tables["Language"].Count);
    }

    [Fact]
    public void TheLevelsGetHarderChapterByChapter()
    {
        JsonValue levels = Sources()["Level"];
        JsonValue buffs = Sources()["BuffData"];
        // The long-road levels of each chapter: 6-10, 13-20, 21-30, 31-40.
        int[][] chapters = [[6, 10], [13, 20], [21, 30], [31, 40]];
        // Starting values that let the first chapter through: zero for what must grow, the largest
        // number for what must shrink.
        double lastCommuters = 0, lastObstacles = 0, lastDelay = double.MaxValue, lastPickups = double.MaxValue;
        foreach (int[] c in chapters)
        {
            double commuters = 0, obstacles = 0, delay = 0, pickups = 0;
            // Both ends belong to the chapter: 6 to 10 is 10 - 6 + 1 = 5 levels.
            int n = c[1] - c[0] + 1;
            for (int level = c[0]; level <= c[1]; level++)
            {
                JsonValue r = levels["Level" + level];
                commuters += r["NPC"].Count;
                obstacles += r["Obstacle"].Count;
                // A quarter of each lane adds up to the level's mean: delays of 2, 4, 4 and 6 add
                // 4.
                for (int lane = 1; lane <= 4; lane++) delay += r["Lane"]["Lane" + lane].ToFloat() / 4;
                pickups += buffs["Level" + level]["Data"].Count;
            }
            // Averages, because the chapters hold 5, 8, 10 and 10 levels and their sums could not
            // be compared.
            commuters /= n; obstacles /= n; delay /= n; pickups /= n;
            Assert.True(commuters > lastCommuters, $"levels {c[0]}-{c[1]}: {commuters} commuters on average");
            Assert.True(obstacles > lastObstacles, $"levels {c[0]}-{c[1]}: {obstacles} obstacles on average");
            Assert.True(delay < lastDelay, $"levels {c[0]}-{c[1]}: {delay:0.00} s between vehicles");
            // Pickups alone may stay level from one chapter to the next; the other three must
            // change strictly.
            Assert.True(pickups <= lastPickups, $"levels {c[0]}-{c[1]}: {pickups} pickups");
            (lastCommuters, lastObstacles, lastDelay, lastPickups) = (commuters, obstacles, delay, pickups);
        }
        // A larger share of everyone on the road must board from chapter to chapter, and no level asks for less
        // than a fifth.
        double lastShare = 0;
        // Here a chapter is a plain block of ten, short levels included: 0 covers levels 1 to 10
        // and 3 covers 31 to 40.
        for (int chapter = 0; chapter < 4; chapter++)
        {
            double share = 0;
            for (int level = chapter * 10 + 1; level <= chapter * 10 + 10; level++)
            {
                JsonValue r = levels["Level" + level];
                // The runner is the one added. Both values are doubles, so the division below
                // keeps its fraction.
                double everyone = r["NPC"].Count + 1, min = r["MinCommuterCount"].ToInt();
                // With 9 commuters there are 10 on the road, so at least 2 must board.
                Assert.True(min / everyone >= 0.2, $"level {level}: only {min} of {everyone} must board");
                // Each of the ten levels gives a tenth, which makes the sum their mean share.
                share += min / everyone / 10;
            }
            Assert.True(share > lastShare, $"levels {chapter * 10 + 1}-{chapter * 10 + 10}: {share:0.000} of everyone must board");
            lastShare = share;
        }
        // The first levels teach: no traffic at all in level 1, one lane in level 2.
        Assert.Equal(0f, levels["Level1"]["Lane"]["Lane1"].ToFloat());
        Assert.Equal(0f, levels["Level2"]["Lane"]["Lane2"].ToFloat());
    }

    /// <summary>
    /// The expected texts quote shipped values, such as the 12 commuters of level 3, where 14 is
    /// one more than 12 + 1 can reach. A change to that content may need a change here.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // Table, what is broken (see Break), the problem the check reports.
        { "Level", "short name", "Level.json/Level1/Obstacle[0]/Name: \"RoadBar_1\" must be a text of at least 12 characters" },
        { "Level", "unknown template", "Level.json/Level1/Obstacle[0]/Name: \"RoadBarrier9\" is not an obstacle template of the game" },
        { "Level", "no lane 4", "Level.json/Level7/Lane: the member \"Lane4\" is missing" },
        { "Level", "minimum too high", "Level.json/Level3/MinCommuterCount: 14 cannot be reached with 12 commuters and the runner" },
        { "Level", "commuter on a lane", "Level.json/Level2/NPC[0]/Position: stands in the path of lane 1" },
        { "Level", "road closed", "Level.json/Level1/Obstacle: at z 39.75 the widest opening is 0, the crowd needs 2.5" },
        { "Level", "unknown tip", "Level.json/Level4/GetNPCStepTips[0][0]: \"Superb\" is not a tip the game has" },
        { "Level", "unreachable streak", "Level.json/Level1/GetNPCStepTips[1][1]: 5 commuters within one second cannot be gathered; at most 3 stand that close" },
        { "Level", "no obstacles member", "Level.json/Level5: the member \"Obstacle\" is missing" },
        { "BuffData", "unknown pickup", "BuffData.json/Level1/Data[0]/ID: \"Turbo\" is not a pickup the game has" },
        { "ConfigData", "two entries", "ConfigData.json/FreeChestOpenCoolingTime: holds 2 \"Times\" entries, 3 to 5 are wanted" },
        { "ConfigData", "gap in entries", "ConfigData.json/GoldChestOpenSpend: member 2 is \"Times3\", expected \"Times2\"" },
        { "Prop", "duplicate id", "Prop.json/Body[1]/ID: \"1001\" is already used at Prop.json/Head[1]/ID" },
        { "Prop", "default not owned", "Prop.json/Head[0]: the default item \"1000\" must be owned from the start (UnLockType 0)" },
        { "Prop", "no diamond item", "Prop.json/Back: has no item of unlock type 3" },
        { "Award", "gold id not free", "Award.json/OpenGoldChset[0]/ID: \"77\" must also be in OpenFreeChest, which says what it awards" },
        { "Award", "zero weight", "Award.json/OpenObsidianChest[0]/Percentage: 0 is outside 1 to 1000000" },
        { "Language", "missing key", "Language.json[3]: the member \"Shop\" is missing" },
        { "Language", "lost placeholder", "Language.json[1]/Challenge_Level: lacks the placeholder {0}" },
        { "Language", "extra placeholder", "Language.json[4]/Start: has {1}, but the game passes 0 argument(s)" },
        { "Language", "too long", "Language.json[0]/Start: is 70 cells wide, at most 24 fit" },
        { "Language", "order", "Language.json[1]/Culture: language 1 must be \"zh-Hans\", not \"ja\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheCheckNamesTheFileAndTheMemberOfEachFault(string table, string fault, string problem)
    {
        // The other tables stay intact, because some checks compare one table with another.
        Dictionary<string, JsonValue> tables = Sources();
        JsonNode node = JsonNode.Parse(Source(table))!;
        Break(node, fault);
        tables[table] = ContentSource.Parse(table, node.ToJsonString());
        IReadOnlyList<string> problems = ContentValidator.Validate(tables);
        // One fault may cause several problems, so it is enough that one of them begins with the
        // expected text.
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Edits the parsed table in place. A name without a case leaves it unchanged, and the test
    /// then fails for want of the expected problem.
    /// </summary>
    private static void Break(JsonNode n, string fault)
    {
        switch (fault)
        {
            // Nine characters, where twelve are the least.
            case "short name": n["Level1"]!["Obstacle"]![0]!["Name"] = "RoadBar_1"; break;
            // Long enough to pass the length check, so the template itself is judged; the report
            // quotes the first twelve characters, "RoadBarrier9".
            case "unknown template": n["Level1"]!["Obstacle"]![0]!["Name"] = "RoadBarrier9_01"; break;
            case "no lane 4": n["Level7"]!["Lane"]!.AsObject().Remove("Lane4"); break;
            case "minimum too high": n["Level3"]!["MinCommuterCount"] = 14; break;
            case "commuter on a lane": n["Level2"]!["NPC"]![0]!["Position"] = new JsonArray(0, 0, 34); break;
            // Four barriers side by side, 4 apart at z 40, leave no gap across the road. Their
            // names begin with a full template name, so it is the closed road that gets reported.
            case "road closed":
                foreach (int x in new[] { -6, -2, 2, 6 })
                    n["Level1"]!["Obstacle"]!.AsArray().Add(new JsonObject
                    {
                        ["Name"] = "RoadBarrier1_x" + x, ["Position"] = new JsonArray(x, 0, 40), ["Rotation"] = new JsonArray(0, 0, 0),
                        ["ActionType"] = 0, ["TargetPos"] = new JsonArray(x, 0, 40),
                    });
                break;
            case "unknown tip": n["Level4"]!["GetNPCStepTips"]![0]![0] = "Superb"; break;
            // Appended after the one tip level 1 has, hence index 1 in the expected path. It asks
            // for 5 commuters where at most 3 stand close enough.
            case "unreachable streak": n["Level1"]!["GetNPCStepTips"]!.AsArray().Add(new JsonArray("Great", 5)); break;
            case "no obstacles member": n["Level5"]!.AsObject().Remove("Obstacle"); break;
            case "unknown pickup": n["Level1"]!["Data"]![0]!["ID"] = "Turbo"; break;
            // Drops the last of three entries, so the count is too low but the numbering has no
            // gap.
            case "two entries": n["FreeChestOpenCoolingTime"]!.AsObject().Remove("Times3"); break;
            // Drops one from the middle, so Times3 follows Times1 directly.
            case "gap in entries": n["GoldChestOpenSpend"]!.AsObject().Remove("Times2"); break;
            case "duplicate id": n["Body"]![1]!["ID"] = "1001"; break;
            case "default not owned": n["Head"]![0]!["UnLockType"] = 1; n["Head"]![0]!["WatchAdsCount"] = 2; break;
            case "no diamond item":
                JsonArray back = n["Back"]!.AsArray();
                // Runs backward, so that a removal does not shift the items still to be visited.
                for (int i = back.Count - 1; i >= 0; i--)
                    if (back[i]!["UnLockType"]!.GetValue<int>() == 3) back.RemoveAt(i);
                break;
            case "gold id not free": n["OpenGoldChset"]![0]!["ID"] = "77"; break;
            case "zero weight": n["OpenObsidianChest"]![0]!["Percentage"] = 0; break;
            case "missing key": n[3]!.AsObject().Remove("Shop"); break;
            case "lost placeholder": n[1]!["Challenge_Level"] = "关卡"; break;
            case "extra placeholder": n[4]!["Start"] = "Jouer {1}"; break;
            // 70 narrow letters fill 70 cells, far above the 24 that fit.
            case "too long": n[0]!["Start"] = new string('W', 70); break;
            case "order":
                JsonArray list = n.AsArray();
                // A JSON node can have only one parent, so it is taken out before it goes in
                // again. Moving it from 3 to 1 puts "ja" where "zh-Hans" is expected.
                JsonNode ja = list[3]!;
                list.RemoveAt(3);
                list.Insert(1, ja);
                break;
        }
    }
}
