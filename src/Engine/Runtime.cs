using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Engine;

/// <summary>
/// The process-wide engine state: the frame loop and the scenes. <see cref="Reset"/> puts everything back to a
/// fresh start, including state that other layers register with <see cref="OnReset"/>, so tests do not leak.
/// </summary>
public static class Runtime
{
    private static readonly List<Action> resetHooks = new();

    public static FrameLoop Loop { get; private set; } = new();

    /// <summary>Registers an action that clears some static state; it runs on every <see cref="Reset"/>.</summary>
    public static void OnReset(Action clear)
    {
        if (!resetHooks.Contains(clear)) resetHooks.Add(clear);
    }

    public static void Reset()
    {
        SceneManager.Reset();
        Loop = new FrameLoop();
        foreach (Action hook in resetHooks.ToArray()) hook();
    }
}
