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

    /// <summary>
    /// Registers an action that clears some static state; it runs on every <see cref="Reset"/>. Safe from any
    /// thread: static constructors register, and the data files are read on a worker at start-up.
    /// </summary>
    public static void OnReset(Action clear)
    {
        lock (resetHooks)
            if (!resetHooks.Contains(clear)) resetHooks.Add(clear);
    }

    public static void Reset()
    {
        SceneManager.Reset();
        Loop = new FrameLoop();
        Action[] hooks;
        lock (resetHooks) hooks = resetHooks.ToArray();
        foreach (Action hook in hooks) hook();
    }
}
