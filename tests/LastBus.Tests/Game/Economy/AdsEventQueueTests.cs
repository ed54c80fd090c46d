/*
 * Checks that the shared event queue carries callbacks raised on a worker thread over to the main
 * thread, in order, and that an engine reset empties it. Each test attaches the queue on the test
 * thread, fills it from a worker and then steps the host to see what runs.
 */
using LastBus.Game.Services;

namespace LastBus.Tests.Game.Economy;

public sealed class AdsEventQueueTests : EngineFixture
{
    [Fact]
    public void EventsFromAnotherThreadRunOnTheMainThreadAtTheNextFrameInTheirOrder()
    {
        AdsEventQueue queue = AdsEventQueue.Shared;
        queue.Attach();
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(string name, int thread)>();

        var worker = new Thread(() =>
        {
            queue.Run(() => ran.Add(("opening", Environment.CurrentManagedThreadId)));
            queue.Run(() => ran.Add(("closed", Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        // Joining first means both callbacks are already queued, so the empty list shows that they
        // wait for a frame.
        worker.Join();
        Assert.Empty(ran);
        Assert.Equal(2, queue.Waiting);

        // One raised on the main thread while others wait goes behind them.
        queue.Run(() => ran.Add(("rewarded", Environment.CurrentManagedThreadId)));
        Assert.Empty(ran);

        Host.Step();
        Assert.Equal(["opening", "closed", "rewarded"], ran.Select(r => r.name));
        Assert.All(ran, r => Assert.Equal(main, r.thread));

        // With nothing waiting, a main-thread call runs at once, so no step is needed before the
        // check.
        queue.Run(() => ran.Add(("now", Environment.CurrentManagedThreadId)));
        Assert.Equal("now", ran[^1].name);
    }

    [Fact]
    public void AResetDropsWhatWaits()
    {
        AdsEventQueue.Shared.Attach();
        bool ran = false;
        var worker = new Thread(() => AdsEventQueue.Shared.Run(() => ran = true));
        worker.Start();
        worker.Join();
        LastBus.Engine.Runtime.Reset();
        var host = new LastBus.Engine.Loop.HeadlessHost();
        AdsEventQueue.Shared.Attach();
        host.Step();
        Assert.False(ran);
        Assert.Equal(0, AdsEventQueue.Shared.Waiting);
    }
}
