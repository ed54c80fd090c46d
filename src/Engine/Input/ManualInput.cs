using System.Numerics;

namespace LastBus.Engine.Input;

/// <summary>An input source driven by code: tests and the autoplay bot set what is held, the frame reads it.</summary>
public sealed class ManualInput : IInputBackend
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private readonly HashSet<Key> held = new();
    private readonly List<(int id, Vector2 position, bool down)> touches = new();
    private float scroll;

    /// <summary>The primary pointer (pointer 0, the mouse).</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }

    /// <summary>When set, the window size this source reports; otherwise the state's size is left alone.</summary>
    public Vector2? ScreenSize { get; set; }

    public void Hold(Key k) => held.Add(k);
    public void Release(Key k) => held.Remove(k);

    /// <summary>Puts finger <paramref name="id"/> (not 0, which is the mouse) down or up at a position.</summary>
    public void Touch(int id, Vector2 position, bool down)
    {
        if (id == InputState.PrimaryPointerId) throw new ArgumentException("Pointer 0 is the primary pointer; use PointerPosition and PointerDown.", nameof(id));
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].id == id)
            {
                touches[i] = (id, position, down);
                return;
            }
        touches.Add((id, position, down));
    }

    /// <summary>Turns the wheel by <paramref name="delta"/> notches for the next frame.</summary>
    public void Scroll(float delta) => scroll += delta;

    public void Poll(InputState state)
    {
        if (ScreenSize is Vector2 size) state.ScreenSize = size;
        foreach (Key k in keys)
            if (k != Key.None) state.SetKey(k, held.Contains(k));
        state.SetPointer(PointerPosition, PointerDown);
        foreach ((int id, Vector2 position, bool down) in touches) state.SetPointer(id, position, down);
        touches.RemoveAll(static t => !t.down);
        if (scroll != 0f) state.SetScroll(scroll);
        scroll = 0f;
    }
}
