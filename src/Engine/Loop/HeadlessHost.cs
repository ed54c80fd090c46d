using LastBus.Engine.Core;

namespace LastBus.Engine.Loop;

/// <summary>
/// Runs the frame loop on a manual clock, with no window and no audio device. Tests and the
/// command line's headless mode use it; the same scenes run here as in the window.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrame = 1f / 60f;

    /// <param name="rethrow">Let a behaviour's exception escape the frame (tests); else it is written and play goes on.</param>
    public HeadlessHost(bool rethrow = true)
    {
        if (rethrow) Runtime.Loop.ErrorHandler = static e => throw new BehaviourException(e);
    }

    public FrameLoop Loop => Runtime.Loop;

    public void Step(float deltaTime = DefaultFrame) => Runtime.Loop.Frame(deltaTime);

    public void StepFrames(int frames, float deltaTime = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Runtime.Loop.Frame(deltaTime);
    }

    /// <summary>Steps frames of <paramref name="deltaTime"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float deltaTime = DefaultFrame)
    {
        double end = Runtime.Loop.Time + seconds - 1e-9;
        while (Runtime.Loop.Time < end) Runtime.Loop.Frame(deltaTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float deltaTime = DefaultFrame)
    {
        double end = Runtime.Loop.Time + maxSeconds;
        while (!condition())
        {
            if (Runtime.Loop.Time >= end) return false;
            Runtime.Loop.Frame(deltaTime);
        }
        return true;
    }

    public Scene LoadScene(string name) => SceneManager.Load(name);
}
