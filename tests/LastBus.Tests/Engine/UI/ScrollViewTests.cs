/*
 * Checks scrolling by drag, fling, wheel and direct assignment on a list taller than its viewport.
 * Each test calls Build first, which fills the two fields and steps once so that the grid sets the
 * content's height. Twenty rows make 2000 units in an 800-unit viewport, so the position runs from
 * 0 at the top to 1200 at the bottom, while the normalized position runs from 1 down to 0.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

public sealed class ScrollViewTests : UiFixture
{
    private ScrollView view = null!;
    private RectTransform content = null!;

    /// <summary>A 600x800 viewport over a 2000-unit tall list of 20 rows of 100.</summary>
    private void Build(int rows = 20)
    {
        SceneObject root = Element("Scroll View", Vector2.Zero, new Vector2(600, 800));
        root.AddComponent(new RectMask());
        SceneObject c = Element("Content", Vector2.Zero, new Vector2(600, 0), root, image: false);
        content = c.GetComponent<RectTransform>()!;
        // Anchors and pivot sit on the top edge, so position 0 lines up the top of the list with
        // the viewport and a larger y moves the list up.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Clears the 600-unit width given above: the anchors now stretch the content across the
        // viewport, and the size would be added to that.
        content.SizeDelta = Vector2.Zero;
        c.AddComponent(new GridLayout { CellSize = new Vector2(600, 100), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1, FitContent = true });
        // Rows start with no size because the grid gives each its cell size.
        for (int i = 0; i < rows; i++) Element("row" + i, Vector2.Zero, Vector2.Zero, c);
        view = root.AddComponent(new ScrollView { Content = content });
        Host.Step();
    }

    [Fact]
    public void DragMovesTheContentWithTheFingerInCanvasUnits()
    {
        Build();
        Press(FromCentre(0, -200));
        // Each step is 30 canvas units or 15 window pixels, more than the drag threshold, so the
        // first step counts and ten steps make the full 300.
        for (int i = 1; i <= 10; i++) MoveTo(FromCentre(0, -200 + 30 * i)); // finger up by 300 canvas units
        // The step that crosses the drag threshold already moves the list.
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        Release();
    }

    [Fact]
    public void ContentStaysWithinItsBounds()
    {
        Build();
        view.ContentPosition = new Vector2(0, -500);
        Assert.Equal(0f, view.ContentPosition.Y, 3);        // top of the list at the top of the viewport
        view.ContentPosition = new Vector2(0, 5000);
        Assert.Equal(1200f, view.ContentPosition.Y, 3);     // bottom of the list at the bottom of the viewport
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);
        // Half of the 1200-unit range is 600.
        view.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(600f, view.ContentPosition.Y, 3);
    }

    [Fact]
    public void ReleasedFlingGlidesSlowsAndStopsAtTheEnd()
    {
        Build();
        view.Velocity = new Vector2(0, 1000);
        Host.Step();
        float afterOne = view.ContentPosition.Y;
        // At 1000 units a second this range allows for a frame of about 10 to 20 milliseconds.
        Assert.True(afterOne > 10f && afterOne < 20f, $"moved {afterOne}");
        Host.RunFor(0.5f);
        Assert.True(view.Velocity.Y < 1000f * 0.4f, $"speed {view.Velocity.Y}");
        // Still above zero, so the glide fades and is not cut off.
        Assert.True(view.Velocity.Y > 0f);

        // Fast enough to reach the end within half a second, where the position must stop at the
        // limit and the speed drop to exactly zero.
        view.Velocity = new Vector2(0, 20000);
        Host.RunFor(0.5f);
        Assert.Equal(1200f, view.ContentPosition.Y, 3);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void AFlickKeepsGoingAfterReleaseAndATouchStopsIt()
    {
        Build();
        Press(FromCentre(0, -300));
        for (int i = 1; i <= 6; i++) MoveTo(FromCentre(0, -300 + 40 * i));
        Release();
        float atRelease = view.ContentPosition.Y;
        Assert.True(view.Velocity.Y > 500f, $"speed {view.Velocity.Y}");
        Host.StepFrames(10);
        Assert.True(view.ContentPosition.Y > atRelease + 50f);

        // The press lands on a row with no handler of its own, so it climbs to the scroll view and
        // stops the glide before any drag begins.
        Press(FromCentre(0, 0));
        Assert.Equal(Vector2.Zero, view.Velocity);
        float held = view.ContentPosition.Y;
        Host.StepFrames(5);
        Assert.Equal(held, view.ContentPosition.Y, 3);
        Release();
    }

    [Fact]
    public void ShortContentStaysAtTheTop()
    {
        // Three rows are 300 units high, less than the viewport, so there is no range to scroll
        // and the normalized position reads 1, the top.
        Build(rows: 3);
        view.Velocity = new Vector2(0, 800);
        Host.StepFrames(10);
        Assert.Equal(0f, view.ContentPosition.Y, 3);
        Assert.Equal(1f, view.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void MouseWheelScrolls()
    {
        Build();
        // The pointer is placed over the list without a press, since the wheel goes to what lies
        // under it.
        Pointer.PointerPosition = FromCentre(0, 0);
        Pointer.Scroll(-2); // towards the user: further down the list
        Host.Step();
        // Two notches move 240 units, 120 for each, and a negative scroll raises the position.
        Assert.Equal(240f, view.ContentPosition.Y, 3);
    }
}
