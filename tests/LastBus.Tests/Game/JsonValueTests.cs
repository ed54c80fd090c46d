/*
 * Checks the JSON reader that the game's data goes through: conversions, lookup by name or
 * position, error messages and writing back. Each test parses a short text with TestData.Json and
 * walks the resulting JsonValue tree. A failed lookup or conversion throws DataMemberException
 * with the path walked so far, so a mistake in a data file can be found from the message alone.
 */
using System.Numerics;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game;

public sealed class JsonValueTests
{
    [Theory]
    [InlineData("{\"v\": 12}")]
    [InlineData("{\"v\": \"12\"}")]
    public void ANumberAndANumericTextReadTheSame(string json)
    {
        JsonValue v = TestData.Json(json)["v"];
        Assert.Equal(12, v.ToInt());
        Assert.Equal(12L, v.ToLong());
        Assert.Equal(12f, v.ToFloat());
        Assert.Equal("12", v.ToString());
    }

    /// <summary>
    /// Numbers, numeric texts and other spellings such as 2.50 and -3e0 must give the same vector.
    /// </summary>
    [Theory]
    [InlineData("[1, 2.5, -3]")]
    [InlineData("[\"1\", \"2.5\", \"-3\"]")]
    [InlineData("[1.0, 2.50, -3e0]")]
    public void AVectorIsThreeNumbers(string json) =>
        Assert.Equal(new Vector3(1f, 2.5f, -3f), GameUtil.GetVector3(TestData.Json(json)));

    [Fact]
    public void MembersAreFoundByNameAndPositionInFileOrder()
    {
        JsonValue v = TestData.Json("{\"b\": [10, 20], \"a\": {\"x\": true}, \"c\": null}");
        Assert.Equal(3, v.Count);
        // The names come in file order, not sorted, so "b" stands before "a" and position 1 is
        // "a".
        Assert.Equal(["b", "a", "c"], v.Names);
        Assert.Equal("a", v.NameAt(1));
        Assert.Same(v["a"], v[1]);
        Assert.Equal(20, v["b"][1].ToInt());
        Assert.Equal("true", v["a"]["x"].ToString());
        // A JSON null reads as empty text and does not throw; below, a plain number has a Count of
        // 0.
        Assert.Equal("", v["c"].ToString());
        Assert.Equal("{\"x\":true}", v["a"].ToString());
        Assert.Equal(0, v["b"][0].Count);
    }

    /// <summary>
    /// Each row gives the JSON, the lookup that fails and the exact message. The path names the
    /// value where the lookup stopped: asking "Lane" for a number reports test/Lane.
    /// </summary>
    public static TheoryData<string, Func<JsonValue, object>, string> Failures => new()
    {
        { "{\"Level1\": {}}", v => v["Level2"], "test: no member \"Level2\"" },
        { "{\"Level1\": {\"NPC\": []}}", v => v["Level1"]["NPC"][0], "test/Level1/NPC: no element at position 0 (it has 0)" },
        { "{\"Lane\": \"fast\"}", v => v["Lane"].ToFloat(), "test/Lane: \"fast\" is not a number" },
        { "{\"n\": 1.5}", v => v["n"].ToInt(), "test/n: \"1.5\" is not a whole number" },
        { "{\"p\": [1, 2]}", v => v["p"].ToVector3(), "test/p: is not an array of three numbers" },
        { "{\"t\": \"x\"}", v => v["t"]["y"], "test/t: is a text, not an object with the member \"y\"" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedLookupNamesTheMemberItMissed(string json, Func<JsonValue, object> lookup, string message)
    {
        JsonValue v = TestData.Json(json);
        Assert.Equal(message, Assert.Throws<DataMemberException>(() => lookup(v)).Message);
    }

    [Fact]
    public void WritingBackKeepsNumbersAsWrittenAndTextsReadable()
    {
        // The trailing zero of 1.50 would be lost if numbers were stored as floating point, and
        // 12345678901 is too large for an int. The Chinese text must come back unescaped.
        const string json = "{\"n\":1.50,\"big\":12345678901,\"t\":\"最后一班车 \\\"quote\\\"\",\"a\":[true,false,null]}";
        JsonValue v = TestData.Json(json);
        Assert.Equal(json, v.ToJson());
        Assert.Equal(12345678901L, v["big"].ToLong());
    }
}
