using System.Numerics;

namespace LastBus.Engine.Input;

/// <summary>An input source driven by code: tests and the autoplay bot set what is held, the frame reads it.</summary>
public sealed class ManualInput : IInputBackend
{
    private readonly HashSet<Key> held = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }

    public void Hold(Key k) => held.Add(k);
    public void Release(Key k) => held.Remove(k);

    public void Poll(InputState state)
    {
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None) state.SetKey(k, held.Contains(k));
        state.SetPointer(PointerPosition, PointerDown);
    }
}
