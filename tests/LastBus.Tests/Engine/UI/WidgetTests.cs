/*
 * Drives the slider, toggle, toggle group and button through a headless host, partly by setting
 * properties and partly by simulated pointer input. Each test builds its widgets on the inherited
 * canvas, acts on them with Press, MoveTo, Release or Tap, then reads back both the widget's state
 * and what its listeners recorded. Pointer positions are offsets from the centre of the canvas,
 * where the elements under test sit unless they are given another position. The recorded lists
 * matter as much as the final values, because they show a missing or an extra notification.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

public sealed class WidgetTests : UiFixture
{
    /// <summary>
    /// Builds a 400-unit-wide bar at the centre with a stretched child as its fill, so the bar runs
    /// from -200 to 200 and pointer offsets in the tests convert directly to values.
    /// </summary>
    private Slider MakeSlider(float min, float max, bool whole = false)
    {
        SceneObject o = Element("slider", Vector2.Zero, new Vector2(400, 40));
        SceneObject fill = Element("fill", Vector2.Zero, Vector2.Zero, o);
        fill.GetComponent<RectTransform>()!.Stretch();
        return o.AddComponent(new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole, FillRect = fill.GetComponent<RectTransform>() });
    }

    /// <summary>
    /// The rows cover a value inside the range, values beyond each end, and NaN, which has to land
    /// on the minimum. NaN needs its own row because comparisons with it are false, so a plain pair
    /// of limit checks would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(0f, 1f, 7f, 1f)]
    [InlineData(1f, 40f, 41f, 40f)]
    [InlineData(1f, 40f, float.NaN, 1f)]
    [InlineData(-10f, 10f, -10.5f, -10f)]
    public void SliderValueStaysInItsRange(float min, float max, float set, float expected)
    {
        Slider s = MakeSlider(min, max);
        s.Value = set;
        Assert.Equal(expected, s.Value);
        // The normalized value is checked apart from Value, since a NaN or an overshoot could
        // still leak into the fraction that places the fill.
        Assert.InRange(s.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void SliderTellsItsListenersOnlyOfRealChanges()
    {
        Slider s = MakeSlider(0, 10, whole: true);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        s.Value = 3.4f;   // 3
        s.Value = 3.2f;   // still 3: no call
        s.Value = 99f;    // 10
        // Moves the value from 10 to 5 silently, so 5 must be missing from the list below while
        // the next line still has something above 4 to pull in.
        s.SetValueWithoutNotify(5f);
        s.MaxValue = 4f;  // narrowing the range pulls the value in, and says so
        Assert.Equal(new[] { 3f, 10f, 4f }, seen);
        Assert.Equal(4f, s.Value);
    }

    [Fact]
    public void SliderFillFollowsTheValueAndThePointerSetsIt()
    {
        Slider s = MakeSlider(0, 100);
        s.Value = 25;
        // The fill shows the value through its right anchor: 25 of 0 to 100 gives 0.25 of the
        // parent's width.
        Assert.Equal(0.25f, s.FillRect!.AnchorMax.X, 4);

        // Press at three quarters of the bar, then drag past its right end.
        Press(FromCentre(100, 0));
        // Offset 100 lies 300 units from the left end of the 400-unit bar, and 300 / 400 of the
        // range is 75.
        Assert.Equal(75f, s.Value, 2);
        // The pointer is now 400 units past the bar's right end, so this needs the slider to keep
        // following a drag that has left its rectangle and to clamp at 100.
        MoveTo(FromCentre(600, 0));
        Assert.Equal(100f, s.Value, 2);
        Release();

        s.Interactable = false;
        // This is the left end, which would set the value to 0 if the slider still took input.
        Press(FromCentre(-200, 0));
        Release();
        Assert.Equal(100f, s.Value, 2);
    }

    [Fact]
    public void ToggleFlipsOnTapAndReportsEachChange()
    {
        SceneObject o = Element("toggle", Vector2.Zero, new Vector2(100, 100));
        SceneObject mark = Element("mark", Vector2.Zero, new Vector2(60, 60), o);
        Toggle t = o.AddComponent(new Toggle { Graphic = mark.GetComponent<Image>() });
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        // One step runs before the mark is checked, so the toggle has had a frame to bring its
        // graphic in line with its off state.
        Host.Step();
        Assert.False(mark.GetComponent<Image>()!.Enabled);

        Tap(FromCentre(0, 0));
        Assert.True(t.IsOn);
        Assert.True(mark.GetComponent<Image>()!.Enabled);
        Tap(FromCentre(0, 0));
        // The second tap has already turned the toggle off, so this assignment repeats the current
        // value.
        t.IsOn = false;                 // no change: no call
        t.SetIsOnWithoutNotify(true);   // quiet change
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(t.IsOn);
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        var group = Canvas.Owner.AddComponent(new ToggleGroup());
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at -200, 0 and 200 with a width of 150 leave gaps of 50, so a tap hits
            // exactly one toggle.
            SceneObject o = Element("t" + i, new Vector2(-200 + 200 * i, 0), new Vector2(150, 150));
            // The listener needs its own copy of the index: a for loop shares one variable, and
            // after the loop every closure would read 3.
            int k = i;
            toggles[i] = o.AddComponent(new Toggle { Group = group });
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{k}:{on}"));
        }
        toggles[0].IsOn = true;
        Tap(FromCentre(200, 0));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The order is part of the rule: the toggle that was on reports its switch-off before the
        // newly tapped one reports its switch-on.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, log);

        Tap(FromCentre(200, 0)); // the one that is on cannot be tapped off
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        Tap(FromCentre(200, 0));
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void ButtonTintsAndClicksOnlyWhileInteractable()
    {
        SceneObject o = Element("button", Vector2.Zero, new Vector2(300, 120));
        Image img = o.GetComponent<Image>()!;
        // A fade of zero makes the tint reach its target at once, so the colours can be compared
        // exactly without running the clock.
        var b = o.AddComponent(new Button { FadeDuration = 0f, PressedColor = new Color(0.5f, 0.5f, 0.5f), DisabledColor = new Color(1, 1, 1, 0.4f) });
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        Press(FromCentre(0, 0));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), img.Tint);
        Assert.Equal(0.95f, b.VisualScale, 4);
        Release();
        Assert.Equal(Color.White, img.Tint);
        Assert.Equal(1f, b.VisualScale, 4);
        Assert.Equal(1, clicks);

        b.Interactable = false;
        Tap(FromCentre(0, 0));
        Assert.Equal(new Color(1, 1, 1, 0.4f), img.Tint);
        Assert.False(b.Click());

        b.Interactable = true;
        // The button's own flag is on again here, so it is the group on the same object that must
        // block the tap. The count stays at 1 across both blocked states.
        o.AddComponent(new CanvasGroup { Interactable = false });
        Tap(FromCentre(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TemplateCopyOfAButtonHasItsOwnListeners()
    {
        SceneObject template = Templates.CreateRoot("ButtonTemplate");
        template.AddComponent(new RectTransform());
        template.AddComponent(new Image());
        var counter = template.AddComponent(new ClickCounter());
        var b = template.AddComponent(new Button());
        // The listener is a method of a component on the template itself. Copying must point it at
        // the copy's own counter, which is why the copy ends at 1 and the template's at 0.
        b.OnClick.AddListener(counter.Count);

        SceneObject copy = Templates.Instantiate(template, Canvas.Transform);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        copy.GetComponent<Button>()!.OnClick.RemoveAllListeners();
        // Clearing the copy's listeners must leave the template's list intact, or later copies
        // would be made without a listener.
        Assert.Equal(1, b.OnClick.ListenerCount);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }
        public void Count() => Clicks++;
    }
}
