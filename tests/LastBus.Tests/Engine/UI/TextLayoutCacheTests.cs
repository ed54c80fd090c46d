using System.Numerics;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

/// <summary>
/// A label is laid out again only when something that shapes its lines changed: the screens ask for every
/// label's lines every frame, and laying them all out again would cost more than drawing them.
/// </summary>
public sealed class TextLayoutCacheTests : EngineFixture
{
    /// <summary>Counts layouts: every layout asks the line height once per size it tries.</summary>
    private sealed class CountingMetrics : IGlyphMetrics
    {
        public int Layouts;
        public float Advance(Font font, int codepoint, float size) => size;
        public float LineHeight(Font font, float size)
        {
            Layouts++;
            return size * 1.2f;
        }
    }

    private readonly CountingMetrics metrics = new();
    private readonly IGlyphMetrics before = Text.Metrics;

    public TextLayoutCacheTests() => Text.Metrics = metrics;

    public override void Dispose()
    {
        Text.Metrics = before;
        base.Dispose();
    }

    public static TheoryData<string, Action<Text>, Vector2, bool> Changes => new()
    {
        { "nothing", _ => { }, new Vector2(200, 100), false },
        { "the same text again", t => t.Value = t.Value, new Vector2(200, 100), false },
        { "another text", t => t.Value = "Play again", new Vector2(200, 100), true },
        { "the size", t => t.FontSize = 30f, new Vector2(200, 100), true },
        { "wrapping off", t => t.Wrap = false, new Vector2(200, 100), true },
        { "the line spacing", t => t.LineSpacing = 1.5f, new Vector2(200, 100), true },
        { "the width of a wrapping text", _ => { }, new Vector2(150, 100), true },
        { "the height of a wrapping text", _ => { }, new Vector2(200, 60), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ALabelIsLaidOutAgainOnlyWhenItsLinesCanChange(string change, Action<Text> edit, Vector2 box, bool again)
    {
        var text = new Text { Value = "Tap to start", FontSize = 20f, Wrap = true };
        text.GetLayout(new Vector2(200, 100));
        int first = metrics.Layouts;
        Assert.True(first > 0);

        edit(text);
        text.GetLayout(box);
        Assert.True(again == (metrics.Layouts > first), $"{change}: {metrics.Layouts - first} new layouts");

        // Asked again with nothing changed, it is never laid out twice.
        int settled = metrics.Layouts;
        text.GetLayout(box);
        Assert.Equal(settled, metrics.Layouts);
    }

    [Fact]
    public void ABestFitLabelFollowsItsBoxButAOneLineLabelDoesNot()
    {
        var fitted = new Text { Value = "Watch a video for more coins", FontSize = 40f, BestFit = true, MinFontSize = 10f };
        fitted.GetLayout(new Vector2(300, 100));
        int n = metrics.Layouts;
        fitted.GetLayout(new Vector2(300, 50));
        Assert.True(metrics.Layouts > n, "a shorter box must fit the text again");

        var line = new Text { Value = "Level 5", FontSize = 40f, Wrap = false };
        line.GetLayout(new Vector2(300, 100));
        n = metrics.Layouts;
        line.GetLayout(new Vector2(120, 40));
        Assert.Equal(n, metrics.Layouts);
    }
}
