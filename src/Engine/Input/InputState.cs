using System.Numerics;

namespace LastBus.Engine.Input;

/// <summary>
/// What the input devices said for one frame: keys held and changed, the pointers (the mouse is pointer 0, fingers
/// get their own ids) in window pixels with the origin top-left, and the mouse wheel. A backend fills it once per
/// frame in the input phase. The "primary pointer" members describe pointer 0.
/// </summary>
public sealed class InputState
{
    /// <summary>Fingers beyond this many are ignored.</summary>
    public const int MaxPointers = 10;
    public const int PrimaryPointerId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly PointerInfo[] pointers = new PointerInfo[MaxPointers];
    private int pointerCount;
    private int soloPointer = -1;
    private readonly List<int> ignored = new(MaxPointers);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }

    /// <summary>Mouse wheel movement this frame; positive scrolls the content up (wheel turned away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Window size in pixels, so screen-space consumers can scale.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>
    /// When off, only one pointer is reported: the first that goes down while none is held; the others are dropped
    /// until it is lifted.
    /// </summary>
    public bool MultiTouch { get; set; } = true;

    /// <summary>Pointers held or changed this frame, in the order they first went down.</summary>
    public int PointerCount => pointerCount;
    public PointerInfo GetPointer(int index) => (uint)index < (uint)pointerCount ? pointers[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool IsHeld(Key k) => held[(int)k];
    public bool WentDown(Key k) => pressed[(int)k];
    public bool WentUp(Key k) => released[(int)k];

    /// <summary>Starts a new frame: the "this frame" flags clear, held state carries over, lifted pointers leave.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        PointerWentDown = PointerWentUp = false;
        ScrollDelta = 0f;
        int kept = 0;
        for (int i = 0; i < pointerCount; i++)
        {
            PointerInfo p = pointers[i];
            if (!p.Held) continue;
            pointers[kept++] = p with { WentDown = false, WentUp = false };
        }
        pointerCount = kept;
    }

    public void SetKey(Key k, bool isDown)
    {
        int i = (int)k;
        if (isDown && !held[i]) pressed[i] = true;
        if (!isDown && held[i]) released[i] = true;
        held[i] = isDown;
    }

    /// <summary>The primary pointer (the mouse).</summary>
    public void SetPointer(Vector2 position, bool isDown) => SetPointer(PrimaryPointerId, position, isDown);

    /// <summary>Reports pointer <paramref name="id"/> at <paramref name="position"/>, held or not.</summary>
    public void SetPointer(int id, Vector2 position, bool isDown)
    {
        int slot = Slot(id);
        bool wasHeld = slot >= 0 && pointers[slot].Held;
        if (!MultiTouch)
        {
            // A finger that lands while another is followed stays ignored until it is lifted.
            if (ignored.Contains(id))
            {
                if (!isDown) ignored.Remove(id);
                return;
            }
            if (soloPointer >= 0 && soloPointer != id)
            {
                if (isDown && ignored.Count < MaxPointers) ignored.Add(id);
                return;
            }
            if (soloPointer < 0 && isDown && !wasHeld && AnyHeld())
            {
                if (ignored.Count < MaxPointers) ignored.Add(id);
                return;
            }
            soloPointer = isDown ? id : -1;
        }
        if (id == PrimaryPointerId)
        {
            PointerPosition = position;
            if (isDown && !PointerHeld) PointerWentDown = true;
            if (!isDown && PointerHeld) PointerWentUp = true;
            PointerHeld = isDown;
        }
        if (slot < 0)
        {
            if (!isDown || pointerCount == MaxPointers) return;
            slot = pointerCount++;
            pointers[slot] = new PointerInfo(id, position, true, true, false);
            return;
        }
        PointerInfo p = pointers[slot];
        pointers[slot] = new PointerInfo(id, position, isDown, p.WentDown || (isDown && !wasHeld), p.WentUp || (!isDown && wasHeld));
    }

    public void SetScroll(float delta) => ScrollDelta += delta;

    public void Clear()
    {
        Array.Clear(held);
        pointerCount = 0;
        soloPointer = -1;
        ignored.Clear();
        BeginFrame();
        PointerHeld = false;
    }

    private int Slot(int id)
    {
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].Id == id) return i;
        return -1;
    }

    private bool AnyHeld()
    {
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].Held) return true;
        return false;
    }
}
