using LastBus.Engine.Rendering;

namespace LastBus.Tests.Engine.Rendering;

public sealed class EdgeSmoothingBudgetTests
{
    private const double Budget = 1.0 / 60.0;

    // Runs frames of one length for a while; returns the share of them that were smoothed.
    private static double Run(EdgeSmoothingBudget budget, double frameSeconds, double forSeconds)
    {
        int frames = (int)System.Math.Round(forSeconds / frameSeconds), smoothed = 0;
        for (int i = 0; i < frames; i++)
            if (budget.Frame(frameSeconds)) smoothed++;
        return (double)smoothed / frames;
    }

    [Theory]
    // Frames that keep the budget, or miss it only by jitter, stay smoothed.
    [InlineData(1.0 / 120.0, true)]
    [InlineData(1.0 / 60.0, true)]
    [InlineData(1.07 / 60.0, true)]
    // Frames that miss it switch the filter off within one window.
    [InlineData(1.10 / 60.0, false)]
    [InlineData(1.0 / 30.0, false)]
    public void The_filter_stays_while_the_frames_keep_the_budget_and_goes_when_they_do_not(double frame, bool smooth)
    {
        var budget = new EdgeSmoothingBudget(Budget);
        for (int i = 0; i < EdgeSmoothingBudget.WindowFrames; i++) budget.Frame(frame);
        Assert.Equal(smooth, budget.Smooth);
    }

    [Fact]
    public void A_machine_that_cannot_afford_it_tries_again_after_pauses_that_double()
    {
        var budget = new EdgeSmoothingBudget(Budget);
        const double slow = 1.0 / 45.0;
        Run(budget, slow, EdgeSmoothingBudget.WindowFrames * slow);
        Assert.False(budget.Smooth);

        // Off for the first pause, then one window of trying, then off for twice as long.
        Assert.Equal(0.0, Run(budget, slow, EdgeSmoothingBudget.FirstPauseSeconds - 0.1));
        Run(budget, slow, 0.2);
        Assert.True(budget.Smooth);
        Run(budget, slow, EdgeSmoothingBudget.WindowFrames * slow);
        Assert.False(budget.Smooth);
        Assert.Equal(0.0, Run(budget, slow, 2 * EdgeSmoothingBudget.FirstPauseSeconds - 0.3));

        // Over a long run the tries cost only a small share of the frames, and the pause stops at the longest.
        double share = Run(budget, slow, 20 * 60.0);
        Assert.InRange(share, 0.0, 0.02);
        Assert.Equal(EdgeSmoothingBudget.LongestPauseSeconds, budget.NextPause);
    }

    [Fact]
    public void A_try_that_holds_for_a_minute_forgets_the_failures_before_it()
    {
        var budget = new EdgeSmoothingBudget(Budget);
        for (int failures = 0; failures < 3; failures++)
        {
            Run(budget, 1.0 / 40.0, 200.0);
            while (!budget.Smooth) budget.Frame(1.0 / 40.0);
        }
        Assert.True(budget.NextPause > EdgeSmoothingBudget.FirstPauseSeconds * 4);

        Assert.Equal(1.0, Run(budget, 1.0 / 60.0, EdgeSmoothingBudget.ForgetAfterSeconds + 1.0));
        Assert.Equal(EdgeSmoothingBudget.FirstPauseSeconds, budget.NextPause);
    }

    [Theory]
    [InlineData(2.0)]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    public void A_stall_or_a_broken_clock_says_nothing_about_the_filter(double stall)
    {
        var budget = new EdgeSmoothingBudget(Budget);
        for (int i = 0; i < EdgeSmoothingBudget.WindowFrames - 1; i++) budget.Frame(Budget);
        Assert.True(budget.Frame(stall));
        Assert.True(budget.Frame(Budget));
        Assert.Equal(1.0, Run(budget, Budget, 5.0));
    }
}
