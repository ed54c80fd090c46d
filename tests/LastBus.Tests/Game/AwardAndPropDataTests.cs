/*
 * Checks the weighted award draw and the lookups of awards and props against small JSON tables
 * held in static fields. The constructor replaces those tables before each test. Exact draws test
 * the edges of the ranges, and seeded random draws test that the random path follows the same
 * weights.
 */
using LastBus.Engine.Platform;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Game.Services;
using static LastBus.Game.GameUtil;

namespace LastBus.Tests.Game;

public sealed class AwardAndPropDataTests : EngineFixture
{
    public AwardAndPropDataTests()
    {
        GameSettings.Current = TestData.Settings();
        // IDs, percentages and counts are given partly as strings and partly as numbers, so the
        // lookups have to accept both forms. The key OpenGoldChset is spelled like the enum member
        // used in the draws below.
        AwardData = TestData.Json("""
            {
              "OpenFreeChest": [
                { "ID": "1", "Percentage": 50, "PropID": "0001", "Count": 200 },
                { "ID": "2", "Percentage": "30", "PropID": "0002", "Count": "10" },
                { "ID": 3, "Percentage": 20, "PropID": "2003", "Count": 1 }
              ],
              "OpenGoldChset": [
                { "ID": "1", "Percentage": 0, "PropID": "0001", "Count": 200 },
                { "ID": "3", "Percentage": 10, "PropID": "2003", "Count": 1 }
              ],
              "OpenObsidianChest": [ { "ID": "2", "Percentage": 0, "PropID": "0002", "Count": 10 } ]
            }
            """);
        PropData = TestData.Json("""
            { "Head": [ { "ID": "1000", "WatchAdsCount": 0 }, { "ID": "1001", "WatchAdsCount": "3" } ], "Body": [], "Back": [] }
            """);
    }

    /// <summary>
    /// Weights 50, 30 and 20 give the ranges 1 to 50, 51 to 80 and 81 to 100, counted from 1. A
    /// draw past the total finds nothing and returns an empty string. The result is the entry's ID,
    /// not its PropID.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(50, "1")]
    [InlineData(51, "2")]
    [InlineData(80, "2")]
    [InlineData(81, "3")]
    [InlineData(100, "3")]
    [InlineData(101, "")]
    public void AWeightedDrawLandsOnItsRange(long draw, string id) =>
        Assert.Equal(id, GetAwardPropIDByDraw(AwardData!["OpenFreeChest"], draw));

    [Fact]
    public void AWeightOfZeroNeverWins()
    {
        JsonValue gold = AwardData!["OpenGoldChset"];
        Assert.Equal(10, GetAwardWeightTotal(gold));
        // The first entry has weight 0, so even the lowest draw has to pass over it.
        for (long draw = 1; draw <= 10; draw++) Assert.Equal("3", GetAwardPropIDByDraw(gold, draw));
        GameRandom.Seed(7);
        for (int i = 0; i < 50; i++) Assert.Equal("3", GetAwardPropID(AwardType.OpenGoldChset));
        // This list has a total weight of 0, so there is nothing to draw and the result is empty.
        Assert.Equal("", GetAwardPropID(AwardType.OpenObsidianChest));
    }

    [Fact]
    public void DrawsFollowTheWeights()
    {
        GameRandom.Seed(12345);
        var counts = new Dictionary<string, int> { ["1"] = 0, ["2"] = 0, ["3"] = 0 };
        for (int i = 0; i < 10_000; i++) counts[GetAwardPropID(AwardType.OpenFreeChest)]++;
        // With 10,000 draws the expected counts are 5000, 3000 and 2000, each allowed 300 either
        // way. The fixed seed makes the outcome repeatable.
        Assert.InRange(counts["1"], 4700, 5300);
        Assert.InRange(counts["2"], 2700, 3300);
        Assert.InRange(counts["3"], 1700, 2300);
    }

    [Fact]
    public void WhatAnAwardIsComesFromTheFreeChestsList()
    {
        Assert.Equal("0002", GetAwardPropImageID("2"));
        Assert.Equal(10, GetAwardPropCount("2"));
        Assert.Equal("2003", GetAwardPropImageID("3"));
        // An unknown ID gives an empty string and a count of 0 instead of throwing.
        Assert.Equal("", GetAwardPropImageID("99"));
        Assert.Equal(0, GetAwardPropCount("99"));
    }

    /// <summary>
    /// A listed count of 0 is a real answer and must not turn into the default of 5. The last row
    /// shows that the slot matters, as 1001 is listed under Head only.
    /// </summary>
    [Theory]
    [InlineData("Head", "1001", 3)]
    [InlineData("Head", "1000", 0)]
    [InlineData("Head", "2001", 5)]
    [InlineData("Body", "1001", 5)]
    public void TheVideosAnItemNeedsAreFoundInItsSlotOrAreFive(string slot, string id, int count) =>
        Assert.Equal(count, GetPropNeedWatchAdsCount(slot, id));

    [Fact]
    public void AnEmptyBodyIdHasNoMaterialToLoad() => Assert.Null(GetPropMaterial(""));
}
