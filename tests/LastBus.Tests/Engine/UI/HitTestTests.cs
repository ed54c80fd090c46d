/*
 * Checks which of several overlapping elements a pointer press reaches. Each test builds a small
 * canvas, taps window points with the fixture's scripted mouse and reads the element names written
 * to one shared list. Elements expected to answer carry a PointerLog, and a tap on one adds three
 * entries: down, up, click. So log[0] opens the first tap and log[3] the second.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

public sealed class HitTestTests : UiFixture
{
    private readonly List<string> log = new();

    /// <summary>
    /// Adds a PointerLog that writes to the test's own list, so the order of events across
    /// different elements can be compared. Creation order matters: siblings made later lie on top.
    /// </summary>
    private SceneObject Target(string name, Vector2 pos, Vector2 size, SceneObject? parent = null)
    {
        SceneObject o = Element(name, pos, size, parent);
        o.AddComponent(new PointerLog { Log = log });
        return o;
    }

    [Fact]
    public void LaterSiblingAndChildWinOverEarlierAndParent()
    {
        // In canvas units back spans x -200 to 200, front 0 to 200 and inner -175 to -125, so 150
        // falls on back and front, and -150 on back and inner.
        SceneObject back = Target("back", Vector2.Zero, new Vector2(400, 400));
        Target("front", new Vector2(100, 0), new Vector2(200, 200));
        Target("inner", new Vector2(-150, 0), new Vector2(50, 50), back);

        Tap(FromCentre(150, 0));   // only back and front there: front was added later
        Tap(FromCentre(-150, 0));  // back's child lies over back
        Tap(FromCentre(0, 180));   // back alone
        Assert.Equal(new[]
        {
            "front:down:0", "front:up:0", "front:click:0",
            "inner:down:0", "inner:up:0", "inner:click:0",
            "back:down:0", "back:up:0", "back:click:0",
        }, log);
    }

    [Fact]
    public void InactiveNonRaycastAndDisabledElementsArePassedOver()
    {
        Target("back", Vector2.Zero, new Vector2(400, 400));
        SceneObject hidden = Target("hidden", Vector2.Zero, new Vector2(100, 100));
        hidden.SetActive(false);
        SceneObject glass = Target("glass", new Vector2(100, 0), new Vector2(100, 100));
        glass.GetComponent<Image>()!.RaycastTarget = false;
        SceneObject off = Target("off", new Vector2(-100, 0), new Vector2(100, 100));
        off.GetComponent<Image>()!.Enabled = false;
        // The label has no PointerLog. If its text caught the pointer, back, which is its sibling
        // and not its ancestor, would miss that tap and the count would fall below 12.
        SceneObject label = Element("label", new Vector2(0, 100), new Vector2(100, 100), image: false);
        label.AddComponent(new Text { Value = "over the back" });

        foreach (Vector2 p in new[] { FromCentre(0, 0), FromCentre(100, 0), FromCentre(-100, 0), FromCentre(0, 100) }) Tap(p);
        // Four taps of three entries each. The count catches a tap that reached nothing, which the
        // name check alone would let pass.
        Assert.Equal(12, log.Count);
        Assert.All(log, e => Assert.StartsWith("back:", e));
    }

    [Fact]
    public void AnInvisibleImageStillCatchesThePointer()
    {
        Target("back", Vector2.Zero, new Vector2(400, 400));
        SceneObject shield = Target("shield", Vector2.Zero, new Vector2(100, 100));
        // A clear colour differs from Enabled = false: the image draws nothing visible but still
        // stops the tap from reaching back.
        shield.GetComponent<Image>()!.Color = LastBus.Engine.Assets.Color.Clear;
        Tap(FromCentre(0, 0));
        Assert.Equal("shield:down:0", log[0]);
    }

    [Fact]
    public void CanvasGroupThatDoesNotBlockLetsTheWholeBranchThrough()
    {
        Target("back", Vector2.Zero, new Vector2(400, 400));
        SceneObject group = Element("group", Vector2.Zero, new Vector2(300, 300), image: false);
        group.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        // The button has its own image and handler, so it would win over back if the group's
        // setting did not reach down to its children.
        Target("button", Vector2.Zero, new Vector2(100, 100), group);
        Tap(FromCentre(0, 0));
        Assert.Equal("back:down:0", log[0]);
    }

    [Fact]
    public void MaskedOutPartsOfAChildTakeNoHits()
    {
        Target("back", Vector2.Zero, new Vector2(600, 600));
        SceneObject viewport = Element("viewport", Vector2.Zero, new Vector2(200, 200), image: false);
        viewport.AddComponent(new RectMask());
        // The row spans y 50 to 250 and the viewport -100 to 100, so they share only 50 to 100.
        Target("row", new Vector2(0, 150), new Vector2(200, 200), viewport); // sticks out above the viewport

        Tap(FromCentre(0, 90));  // inside the viewport and the row
        Tap(FromCentre(0, 200)); // the row's part outside the viewport
        Assert.Equal("row:down:0", log[0]);
        Assert.Equal("back:down:0", log[3]);
    }

    [Fact]
    public void TheEventClimbsToTheFirstAncestorThatHandlesIt()
    {
        SceneObject card = Target("card", Vector2.Zero, new Vector2(400, 400));
        Element("picture", Vector2.Zero, new Vector2(100, 100), card); // an image with no handler of its own
        Tap(FromCentre(0, 0));
        Assert.Equal(new[] { "card:down:0", "card:up:0", "card:click:0" }, log);
    }

    [Fact]
    public void HigherSortOrderCanvasIsOnTop()
    {
        Target("game", Vector2.Zero, new Vector2(400, 400));
        var overlayRoot = new SceneObject("Overlay");
        overlayRoot.AddComponent(new Canvas { SortOrder = 10 });
        Target("popup", Vector2.Zero, new Vector2(400, 400), overlayRoot);
        // The popup's canvas stays at 10 while the fixture's canvas goes from 20 to 0, so the same
        // point changes owner between the two taps.
        Canvas.SortOrder = 20;
        Tap(FromCentre(0, 0));
        Canvas.SortOrder = 0;
        Tap(FromCentre(0, 0));
        Assert.Equal("game:down:0", log[0]);
        Assert.Equal("popup:down:0", log[3]);
    }

    [Fact]
    public void ReleasingOffTheElementGivesUpButNoClick()
    {
        Target("button", Vector2.Zero, new Vector2(100, 100));
        Press(FromCentre(0, 0));
        MoveTo(FromCentre(300, 0));
        Release();
        // PointerLog also records the drag that this long move starts, so the test looks for
        // single entries and does not compare the whole log.
        Assert.Contains("button:up:0", log);
        Assert.DoesNotContain("button:click:0", log);
    }
}
