using System.Numerics;

namespace LastBus.Engine.Input;

/// <summary>
/// What the input devices said for one frame: keys held and changed, and the primary pointer
/// in window pixels (origin top-left). A backend fills it once per frame in the input phase.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }

    /// <summary>Window size in pixels, so screen-space consumers can scale.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public bool IsHeld(Key k) => held[(int)k];
    public bool WentDown(Key k) => pressed[(int)k];
    public bool WentUp(Key k) => released[(int)k];

    /// <summary>Starts a new frame: the "this frame" flags clear, held state carries over.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        PointerWentDown = PointerWentUp = false;
    }

    public void SetKey(Key k, bool isDown)
    {
        int i = (int)k;
        if (isDown && !held[i]) pressed[i] = true;
        if (!isDown && held[i]) released[i] = true;
        held[i] = isDown;
    }

    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        if (isDown && !PointerHeld) PointerWentDown = true;
        if (!isDown && PointerHeld) PointerWentUp = true;
        PointerHeld = isDown;
    }

    public void Clear()
    {
        Array.Clear(held);
        BeginFrame();
        PointerHeld = false;
    }
}
