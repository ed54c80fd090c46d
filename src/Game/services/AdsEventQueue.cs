using System.Collections.Concurrent;
using LastBus.Engine;
using LastBus.Engine.Loop;

namespace LastBus.Game.Services;

/// <summary>
/// Brings the advertising service's events to the main thread. An event raised on the main thread runs at once,
/// unless earlier ones still wait; one raised on another thread waits for the next frame's input phase. Either
/// way they run in the order they were raised, and never two at a time.
/// </summary>
public sealed class AdsEventQueue : IFrameSystem
{
    public static readonly AdsEventQueue Shared = new();

    private readonly ConcurrentQueue<Action> queue = new();
    private int mainThreadId = -1;
    private FrameLoop? steppedBy;

    static AdsEventQueue() => Runtime.OnReset(static () => Shared.Clear());

    private AdsEventQueue()
    {
    }

    /// <summary>Events waiting for the main thread.</summary>
    public int Waiting => queue.Count;

    /// <summary>Makes the calling thread the main thread and has the frame loop run what waits. Main thread only.</summary>
    public void Attach()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        FrameLoop loop = Runtime.Loop;
        if (ReferenceEquals(steppedBy, loop)) return;
        loop.AddSystem(FramePhase.Input, this);
        steppedBy = loop;
    }

    /// <summary>Runs <paramref name="handler"/> on the main thread, now or at the next frame, after what waits already.</summary>
    public void Run(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Environment.CurrentManagedThreadId == mainThreadId && queue.IsEmpty) handler();
        else queue.Enqueue(handler);
    }

    public void Step(float deltaTime)
    {
        // Only what waited when the step began; a handler that raises more lets that wait for the next frame.
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out Action? handler); n--) handler();
    }

    private void Clear()
    {
        queue.Clear();
        steppedBy = null;
        mainThreadId = -1;
    }
}
