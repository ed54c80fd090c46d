/*
 * Pins when TextMesh.Version moves: setting Text or FontPath to a different value changes it, and
 * setting the same value again leaves it alone.
 */
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Tests.Engine.Rendering;

public sealed class TextMeshTests : EngineFixture
{
    [Fact]
    public void ATextChangesItsVersionOnlyWhenItsTextOrFontDoes()
    {
        var text = new SceneObject("label").AddComponent(new TextMesh { Text = "Goal 3" });
        int v = text.Version;
        text.Text = "Goal 3";
        Assert.Equal(v, text.Version);
        text.Text = "Goal 4";
        Assert.NotEqual(v, text.Version);
        v = text.Version;
        text.FontPath = "Fonts/LastBusSans-SC-Bold.otf";
        Assert.NotEqual(v, text.Version);
        v = text.Version;
        text.FontPath = "Fonts/LastBusSans-SC-Bold.otf";
        Assert.Equal(v, text.Version);
        // A null text is stored as the empty string; the null! only quiets the compiler's nullable
        // check.
        text.Text = null!;
        Assert.Equal(string.Empty, text.Text);
    }
}
