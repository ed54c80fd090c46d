using LastBus.Engine.Platform;

namespace LastBus.Tests.Game.Screens;

/// <summary>
/// Frames of steady play make no garbage: the whole game scene, measured on this thread once a warm-up has brought
/// its caches and pools to size. A frame that allocates again shows here as bytes, not as a slow benchmark.
/// </summary>
public sealed class SteadyFrameAllocationTests : ScreensFixture
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 240;

    private long BytesOverFrames()
    {
        Host.StepFrames(WarmupFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepFrames(MeasuredFrames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_home_screen_and_the_play_HUD_allocate_nothing_frame_after_frame()
    {
        // The same bubbles, dances and traffic every run.
        GameRandom.Seed(11);
        StartGame();
        Host.RunFor(3f);
        Assert.Contains("HomePanel", VisiblePanels());
        Assert.Equal(0, BytesOverFrames());

        Tap("HomePanel/ButtonStartGame");
        Assert.Contains("GamePlayPanel", VisiblePanels());
        // The traffic's pools fill over the first vehicles of each lane.
        Host.RunFor(10f);
        Assert.Equal(0, BytesOverFrames());
    }
}
