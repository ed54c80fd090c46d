/*
 * Supplies fixed input for the game's data tests: two data keys, a JSON parsing shortcut, a
 * settings object, and the text of a configuration table and of a level table. Settings are built
 * with the first key unless a test passes another one. Both tables are plain text, so a test has
 * to parse them itself, for instance through the shortcut. Nothing here keeps state, so calls may
 * come in any order.
 */
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Tests.Game;

/// <summary>Small tables and folders for the game's data tests.</summary>
internal static class TestData
{
    public const string Key = "0123456789abcdefghijklmnopqrstuv";
    /// <summary>
    /// The first key read backwards: still 32 characters, but different at each position, so a test
    /// that swaps the keys changes the content and not the length.
    /// </summary>
    public const string OtherKey = "vutsrqponmlkjihgfedcba9876543210";

    public static JsonValue Json(string text) => JsonValue.Parse(text, "test");

    /// <summary>Settings with a known data key and everything else valid.</summary>
    public static GameSettings Settings(string key = Key, bool analytics = true) => GameSettings.FromValues(new Dictionary<string, string>
    {
        ["DataKey"] = key,
        ["AnalyticsAppKey"] = "0123456789ABCDEF0123456789ABCDEF",
        ["AnalyticsChannel"] = "Test",
        ["AnalyticsEnabled"] = analytics ? "true" : "false",
    });

    /// <summary>A configuration table like the shipped one, with the lengths the tests count on.</summary>
    public const string Config = """
    {
      "Commuter": { "Times1": 1 },
      "AwardDiamondCoolingTime": {
        "Times1": { "Award": 5, "CoolingTime": 180 },
        "Times2": { "Award": 8, "CoolingTime": "300" },
        "Times3": { "Award": 12, "CoolingTime": 600 }
      },
      "FreeChestOpenCoolingTime": { "Times1": 300, "Times2": 600, "Times3": 900 },
      "GoldChestOpenSpend": { "Times1": 300, "Times2": "600", "Times3": 1000, "Times4": 1500 },
      "ObsidianChestOpenSpend": { "Times1": 20, "Times2": 30, "Times3": 45 },
      "ReviveDiamondSpend": { "Times1": 5, "Times2": 10, "Times3": 15, "Times4": 20, "Times5": 30 }
    }
    """;

    /// <summary>Five small levels; level n has n commuters and a minimum of n.</summary>
    public static string Levels()
    {
        var parts = new List<string>();
        for (int n = 1; n <= 5; n++)
        {
            var npcs = new List<string>();
            // For n = 3 the names run from C3_0 to C3_2 and z from 10 to 12, so no two commuters
            // of a level share a place.
            for (int i = 0; i < n; i++) npcs.Add($$"""{ "Name": "C{{n}}_{{i}}", "Position": [{{i}}, 0, {{10 + i}}], "Rotation": [0, 180, 0] }""");
            // Numbers come both bare and quoted: level 3 gets a MinCommuterCount of "3" as text, a
            // Lane1 of 3.5 and a GoldCoefficient of 30.
            parts.Add($$"""
            "Level{{n}}": {
              "NPC": [{{string.Join(", ", npcs)}}],
              "MinCommuterCount": "{{n}}",
              "Lane": { "Lane1": {{n}}.5, "Lane2": "0", "Lane3": -1, "Lane4": 2 },
              "SuccessAward": { "GoldCoefficient": {{10 * n}}, "DiamondCoefficient": 1 },
              "GetNPCStepTips": [["Good", 3]],
              "Obstacle": [{ "Name": "RoadBarrier1_{{n}}", "Position": [0, 0, 30], "Rotation": [0, 0, 0], "ActionType": 0, "TargetPos": [0, 0, 30] }]
            }
            """);
        }
        return "{" + string.Join(",", parts) + "}";
    }
}
