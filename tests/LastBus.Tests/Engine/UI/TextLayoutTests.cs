using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 wide at size 10, lines 12 apart: easy sums.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(Font font, int codepoint, float size) => size;
        public float LineHeight(Font font, float size) => size * 1.2f;
    }

    private static readonly Font Face = FontLibrary.Get(FontScript.Latin, false);

    private static string[] Lines(string text, float width, float size = 10f)
    {
        var layout = new TextLayout();
        layout.Build(text, Face, size, width, wrap: true, lineSpacing: 1f, new Mono());
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd(' ')).ToArray();
    }

    [Theory]
    [InlineData("Tap to start the run", 100f, new[] { "Tap to", "start the", "run" })]
    [InlineData("Unbelievably", 50f, new[] { "Unbel", "ievab", "ly" })]       // a word longer than the line breaks inside
    [InlineData("one\ntwo three", 200f, new[] { "one", "two three" })]
    [InlineData("点击开始游戏吧", 30f, new[] { "点击开", "始游戏", "吧" })]   // Chinese breaks between any characters
    [InlineData("金币不足。请稍后", 40f, new[] { "金币不", "足。请稍", "后" })] // a full stop never starts a line
    [InlineData("「はい」です", 20f, new[] { "「は", "い」", "です" })]   // an opening bracket never ends one
    [InlineData("Level 5 关卡", 80f, new[] { "Level 5", "关卡" })]
    public void LinesBreakWhereTheScriptAllows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void TrailingSpacesDoNotCountInTheWidth()
    {
        var layout = new TextLayout();
        layout.Build("ab   cd", Face, 10f, 45f, true, 1f, new Mono());
        Assert.Equal(20f, layout.Lines[0].Width);
        Assert.Equal(2, layout.Lines.Count);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var layout = new TextLayout();
        // 40 characters in a 200x60 box: at 10 it takes 2 lines of 20 (24 high); at 40 it would not fit.
        layout.Fit(new string('x', 40), Face, 40f, 8f, 200f, 60f, true, 1f, new Mono());
        Assert.True(layout.Height <= 60f);
        Assert.True(layout.FontSize is >= 10f and < 40f, $"size {layout.FontSize}");
        // A box too small for the smallest size keeps the smallest.
        layout.Fit(new string('x', 400), Face, 40f, 8f, 200f, 60f, true, 1f, new Mono());
        Assert.Equal(8f, layout.FontSize);
    }

    [Fact]
    public void TextLaysOutAgainOnlyWhenSomethingChanged()
    {
        var text = new Text { Value = "hello world", FontSize = 10f };
        TextLayout a = text.GetLayout(new System.Numerics.Vector2(30, 100));
        int lines = a.Lines.Count;
        text.Value = "hello";
        Assert.Equal(2, lines);
        Assert.Single(text.GetLayout(new System.Numerics.Vector2(30, 100)).Lines);
    }
}
