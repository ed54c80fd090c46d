using LastBus.Engine.Core;

namespace LastBus.Engine.Loop;

/// <summary>
/// Runs the frame loop on a manual clock, with no window and no audio device. Tests and the
/// command line's headless mode use it; the same scenes run here as in the window.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrame = 1f / 60f;

    private static readonly Action<Exception> Rethrow = static e => throw new BehaviourException(e);
    private readonly bool rethrow;
    private FrameLoop? configured;

    /// <param name="rethrow">Let a behaviour's exception escape the frame (tests); else it is written and play goes on.</param>
    public HeadlessHost(bool rethrow = true)
    {
        this.rethrow = rethrow;
        Configure();
    }

    /// <summary>The current frame loop, with this host's settings: a reset replaces the loop, and the new one gets them too.</summary>
    public FrameLoop Loop
    {
        get
        {
            if (!ReferenceEquals(configured, Runtime.Loop)) Configure();
            return Runtime.Loop;
        }
    }

    public void Step(float deltaTime = DefaultFrame) => Loop.Frame(deltaTime);

    public void StepFrames(int frames, float deltaTime = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Loop.Frame(deltaTime);
    }

    private void Configure()
    {
        configured = Runtime.Loop;
        if (rethrow) configured.ErrorHandler = Rethrow;
    }

    /// <summary>Steps frames of <paramref name="deltaTime"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float deltaTime = DefaultFrame)
    {
        double end = Loop.Time + seconds - 1e-9;
        while (Loop.Time < end) Loop.Frame(deltaTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float deltaTime = DefaultFrame)
    {
        double end = Loop.Time + maxSeconds;
        while (!condition())
        {
            if (Loop.Time >= end) return false;
            Loop.Frame(deltaTime);
        }
        return true;
    }

    public Scene LoadScene(string name) => SceneManager.Load(name);
}
