using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Tests.Engine.UI;

public sealed class CanvasScalingTests : UiFixture
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]     // phone shape: the reference exactly
    [InlineData(1280, 1024, 0.5333333f, 2400, 1920)] // wide window: the height decides, room at the sides
    [InlineData(1080, 2400, 1f, 1080, 2400)]     // tall phone: room above and below
    public void ScaleKeepsTheReferenceAreaOnScreen(int w, int h, float scale, float canvasW, float canvasH)
    {
        Pointer.ScreenSize = new Vector2(w, h);
        Host.Step();
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, Canvas.Size.X, 1);
        Assert.Equal(canvasH, Canvas.Size.Y, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    public void EdgeAnchoredElementsFollowTheWindowEdges(int w, int h)
    {
        Pointer.ScreenSize = new Vector2(w, h);
        Host.Step();
        // A 200x100 button pinned 20 units in from the top-right corner.
        SceneObject b = Element("corner", new Vector2(-20, -20), new Vector2(200, 100));
        b.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        (Vector2 min, Vector2 max) = b.GetComponent<RectTransform>()!.ScreenRect;
        float k = Canvas.ScaleFactor;
        Assert.Equal(w - 20 * k, max.X, 2);
        Assert.Equal(20 * k, min.Y, 2);
        Assert.Equal(200 * k, max.X - min.X, 2);
        Assert.Equal(100 * k, max.Y - min.Y, 2);
    }

    [Fact]
    public void RectFollowsAnchorsPivotAndScaleDownTheChain()
    {
        // A panel that fills the canvas less 40 units each side, half scaled, holding a child stretched over
        // its upper half.
        SceneObject panel = Element("panel", Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch(40);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        SceneObject child = Element("child", Vector2.Zero, Vector2.Zero, panel);
        RectTransform c = child.GetComponent<RectTransform>()!;
        c.AnchorMin = new Vector2(0, 0.5f);
        c.AnchorMax = Vector2.One;
        c.SizeDelta = Vector2.Zero;

        Rect p = panel.GetComponent<RectTransform>()!.WorldRect;
        Assert.Equal(new Rect(290, 500, 500, 920), p); // 1000x1840 halved around the centre
        Rect r = c.WorldRect;
        Assert.Equal(p.X, r.X, 3);
        Assert.Equal(p.Y + p.Height / 2, r.Y, 3);
        Assert.Equal(p.Width, r.Width, 3);
        Assert.Equal(p.Height / 2, r.Height, 3);
    }

    [Fact]
    public void CanvasFollowsTheWindowWhenItIsResized()
    {
        Host.Step();
        Assert.Equal(1080, Canvas.Size.X, 1);
        Pointer.ScreenSize = new Vector2(960, 960);
        Host.Step();
        Assert.Equal(1920, Canvas.Size.X, 1);
        Assert.Equal(new Vector2(960, 960), EngineInput.State.ScreenSize);
    }
}
