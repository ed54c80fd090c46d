namespace LastBus.Engine.Input;

/// <summary>The keys the game reads. Escape is the device back key.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    F1,
    F12,
}
