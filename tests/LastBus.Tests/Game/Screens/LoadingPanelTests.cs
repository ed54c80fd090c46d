/*
 * Times the loading bar: showing the panel starts a short wait, then the slider fills from 0 to 1,
 * and SLIDER_COMPLETE is sent a frame later. The constructor builds a small canvas with a hidden
 * panel and records the loop time of each report. Tests switch the panel on through Show and
 * compare those times with the moment it returned.
 */
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;

namespace LastBus.Tests.Game.Screens;

public sealed class LoadingPanelTests : EngineFixture
{
    private readonly List<double> completions = new();
    private readonly SceneObject panel;
    private readonly Slider slider;

    public LoadingPanelTests()
    {
        EventManager.Register(GameUtil.EventType.SLIDER_COMPLETE, _ => completions.Add(Host.Loop.Time));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent(new Canvas());
        panel = new SceneObject("LoadingPanel", canvas);
        // Hidden before UILoadingPanel is added, so that the run starts in Show and not during
        // construction.
        panel.SetActive(false);
        panel.AddComponent(new RectTransform());
        var sliderObject = new SceneObject("Slider", panel);
        sliderObject.AddComponent(new RectTransform());
        slider = sliderObject.AddComponent(new Slider());
        panel.AddComponent(new UILoadingPanel());
    }

    private double Show()
    {
        // Read before the panel is switched on, so the measured span includes the initial wait.
        double shownAt = Host.Loop.Time;
        panel.SetActive(true);
        return shownAt;
    }

    [Fact]
    public void The_bar_fills_in_about_1_43_seconds_then_reports_once()
    {
        double shownAt = Show();
        Assert.Equal(0f, slider.Value);
        Host.RunFor(1.38f);
        Assert.Empty(completions);
        // After the 0.1 s wait, 1.28 s of filling at 0.75 per second gives about 0.96.
        Assert.InRange(slider.Value, 0.9f, 0.999f);

        Host.RunFor(1f);
        Assert.Single(completions);
        Assert.Equal(1f, slider.Value);
        // 0.1 s of wait, 1 / 0.75 s of filling, then the report at the end of the next frame.
        Assert.InRange(completions[0] - shownAt, 1.42, 1.47);
    }

    [Fact]
    public void A_long_frame_fills_the_bar_in_one_step_and_the_report_follows_at_the_next_end_of_frame()
    {
        // The cap on frame time is raised so that the 2 s step below counts in full. At 0.75 per
        // second it is worth 1.5, and the bar must still stop at 1.
        Host.Loop.MaxDeltaTime = 5f;
        Show();
        Host.RunFor(0.12f);
        Host.Step(2f);
        Assert.Equal(1f, slider.Value);
        Assert.Empty(completions);
        Host.Step();
        Assert.Single(completions);
    }

    [Fact]
    public void Showing_it_again_starts_from_zero_and_reports_again()
    {
        Show();
        Host.RunFor(0.8f);
        // Hidden half way: the routine stops and nothing is reported.
        panel.SetActive(false);
        // Longer than a whole run of 1.43 s, so a routine that had survived the hiding would have
        // reported by now.
        Host.RunFor(2f);
        Assert.Empty(completions);

        double shownAt = Show();
        Assert.Equal(0f, slider.Value);
        Host.RunFor(2f);
        Assert.Single(completions);
        Assert.InRange(completions[0] - shownAt, 1.42, 1.47);
    }
}
