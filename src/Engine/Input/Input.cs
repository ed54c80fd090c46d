using System.Numerics;
using LastBus.Engine.Loop;

namespace LastBus.Engine.Input;

/// <summary>The input of the current frame, as behaviours read it. Polled once per frame in the input phase.</summary>
public static class Input
{
    private static readonly InputSystem system = new();

    static Input()
    {
        Runtime.OnReset(Reset);
        Install();
    }

    public static InputState State { get; } = new();

    /// <summary>The device source; null means no input at all (headless without a script).</summary>
    public static IInputBackend? Backend { get; set; }

    /// <summary>Hooks input polling into the current frame loop; hosts call this after a reset.</summary>
    public static void Install() => Runtime.Loop.AddSystem(FramePhase.Input, system);

    public static bool GetKey(Key k) => State.IsHeld(k);
    public static bool GetKeyDown(Key k) => State.WentDown(k);
    public static bool GetKeyUp(Key k) => State.WentUp(k);

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackKeyDown => State.WentDown(Key.Escape);

    public static bool PointerWentDown => State.PointerWentDown;
    public static bool PointerWentUp => State.PointerWentUp;
    public static bool PointerHeld => State.PointerHeld;
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>Switching it off makes the devices report one pointer only, as a phone game without multi-touch wants.</summary>
    public static bool MultiTouchEnabled
    {
        get => State.MultiTouch;
        set => State.MultiTouch = value;
    }

    public static int PointerCount => State.PointerCount;
    public static PointerInfo GetPointer(int index) => State.GetPointer(index);
    public static float ScrollDelta => State.ScrollDelta;

    private static void Reset()
    {
        State.Clear();
        State.MultiTouch = true;
        Backend = null;
        Install();
    }

    private sealed class InputSystem : IFrameSystem
    {
        public void Step(float deltaTime)
        {
            State.BeginFrame();
            Backend?.Poll(State);
        }
    }
}
