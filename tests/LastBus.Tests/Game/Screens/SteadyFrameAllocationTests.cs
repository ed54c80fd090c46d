using LastBus.Engine.Platform;

namespace LastBus.Tests.Game.Screens;

/// <summary>
/// Frames of steady play make no garbage: the whole game scene on each screen, measured on this thread once a warm-up
/// has brought its caches and pools to size. A frame that allocates again shows here as bytes, not as a slow benchmark.
/// </summary>
public sealed class SteadyFrameAllocationTests : ScreensFixture
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 240;

    [Theory]
    [InlineData(null, "HomePanel")]
    [InlineData("HomePanel/ButtonStartGame", "GamePlayPanel")]
    [InlineData("HomePanel/ButtonShop", "ShopPanel")]
    public void A_screen_allocates_nothing_frame_after_frame(string? button, string screen)
    {
        // The same bubbles, dances and traffic every run.
        GameRandom.Seed(11);
        StartGame();
        Host.RunFor(3f);
        if (button != null) Tap(button);
        Assert.Contains(screen, VisiblePanels());
        // Play's traffic fills its pools over the first vehicles of each lane.
        Host.RunFor(10f);

        Host.StepFrames(WarmupFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepFrames(MeasuredFrames);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
