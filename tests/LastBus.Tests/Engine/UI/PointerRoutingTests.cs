/*
 * Checks how presses, drags and releases stay tied to the element where they began, for the mouse
 * (pointer 0) and for numbered touches. Tests set the scripted input and then step the host, since
 * a change takes effect in the step that follows. Positions from FromCentre are window pixels, and
 * the canvas is drawn at half size, so 300 canvas units are 150 pixels.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Tests.Engine.UI;

public sealed class PointerRoutingTests : UiFixture
{
    private readonly List<string> log = new();

    private PointerLog Target(string name, Vector2 pos, Vector2 size)
    {
        SceneObject o = Element(name, pos, size);
        return o.AddComponent(new PointerLog { Log = log });
    }

    [Fact]
    public void EachFingerDragsTheElementItPressed()
    {
        PointerLog left = Target("left", new Vector2(-300, 0), new Vector2(300, 300));
        PointerLog right = Target("right", new Vector2(300, 0), new Vector2(300, 300));
        // The fingers start at window x 120 and 420. Finger 2 moves 300 pixels left in all and
        // ends over the centre of the left element.
        Vector2 a = FromCentre(-300, 0), b = FromCentre(300, 0);
        Pointer.Touch(1, a, true);
        Pointer.Touch(2, b, true);
        Host.Step();
        // Both move past the threshold; finger 2 crosses over the left element, which must not matter.
        for (int i = 1; i <= 5; i++)
        {
            Pointer.Touch(1, a + new Vector2(0, -8 * i), true);
            Pointer.Touch(2, b + new Vector2(-60 * i, 0), true);
            Host.Step();
        }
        // The fingers lift where the last step left them, so the release adds no movement to the
        // totals.
        Pointer.Touch(1, a + new Vector2(0, -40), false);
        Pointer.Touch(2, b + new Vector2(-300, 0), false);
        Host.Step();

        Assert.Equal(new Vector2(0, -32), left.DragTotal);   // the first 8 pixels were below the threshold
        // Finger 2 passes the threshold with its first 60 pixels, so none of its movement is lost.
        Assert.Equal(new Vector2(-300, 0), right.DragTotal);
        Assert.DoesNotContain(log, e => e.StartsWith("left:") && e.Split(':')[2] != "1");
        Assert.DoesNotContain(log, e => e.StartsWith("right:") && e.Split(':')[2] != "2");
        Assert.Contains("left:end:1", log);
        Assert.Contains("right:end:2", log);
        Assert.DoesNotContain("right:click:2", log); // released over the other element
    }

    [Fact]
    public void DragDeltaIsTheMovementSinceThePreviousStepInWindowPixels()
    {
        Target("pad", Vector2.Zero, new Vector2(800, 800));
        Vector2 start = FromCentre(0, 0);
        Press(start);
        MoveTo(start + new Vector2(6, 0));  // under the 10 pixel threshold: no drag yet
        MoveTo(start + new Vector2(16, 0)); // past it: the drag starts with this step's movement
        MoveTo(start + new Vector2(16, 25));
        Release();
        // The click still arrives after a drag because the pad takes both the press and the drag,
        // and the finger lifts over it. Begin and the first drag come in the same step.
        Assert.Equal(new[] { "pad:down:0", "pad:begin:0", "pad:drag:0:10,0", "pad:drag:0:0,25", "pad:up:0", "pad:click:0", "pad:end:0" }, log);
    }

    [Fact]
    public void ADragTakenByAListCancelsTheButtonPressUnderTheFinger()
    {
        SceneObject list = Element("list", Vector2.Zero, new Vector2(600, 600));
        list.AddComponent(new PointerLog { Log = log });
        SceneObject row = Element("row", Vector2.Zero, new Vector2(500, 100), list);
        // The row handles presses but not drags, so a drag starting on it climbs to the list.
        var button = row.AddComponent(new Button());
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Press(FromCentre(0, 0));
        Assert.True(button.IsPressed);
        MoveTo(FromCentre(0, 20));
        // 40 canvas units are 20 window pixels, past the threshold, yet still inside the row,
        // which reaches 50 units from its centre. The missing click is therefore due to the
        // cancelled press and not to where the finger lifts.
        MoveTo(FromCentre(0, 40));
        Assert.False(button.IsPressed);
        Release();
        Assert.Equal(0, clicks);
        Assert.Contains("list:begin:0", log);

        // A plain tap afterwards shows that the cancelled press leaves the button usable.
        Tap(FromCentre(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithMultiTouchOffASecondFingerIsIgnored()
    {
        EngineInput.MultiTouchEnabled = false;
        Target("left", new Vector2(-300, 0), new Vector2(300, 300));
        Target("right", new Vector2(300, 0), new Vector2(300, 300));
        Pointer.Touch(1, FromCentre(-300, 0), true);
        Host.Step();
        Pointer.Touch(2, FromCentre(300, 0), true);
        Host.Step();
        // Finger 2 went down and up while finger 1 was held, so the right element gets no event,
        // not even an up.
        Pointer.Touch(2, FromCentre(300, 0), false);
        Pointer.Touch(1, FromCentre(-300, 0), false);
        Host.Step();
        Assert.Equal(new[] { "left:down:1", "left:up:1", "left:click:1" }, log);

        // Once the first is lifted, the next finger down is the one followed.
        Pointer.Touch(2, FromCentre(300, 0), true);
        Host.Step();
        Assert.Equal("right:down:2", log[^1]);
    }

    [Fact]
    public void APanelHiddenWhileHeldGetsNothingMore()
    {
        PointerLog panel = Target("panel", Vector2.Zero, new Vector2(400, 400));
        Press(FromCentre(0, 0));
        panel.Owner.SetActive(false);
        // This move is 50 pixels, enough to start a drag if the panel were still listening.
        // Release would likewise log an up.
        MoveTo(FromCentre(0, 100));
        Release();
        Assert.Equal(new[] { "panel:down:0" }, log);
    }
}
