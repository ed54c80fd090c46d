using Raylib_cs;
using LastBus.Engine.Input;

namespace LastBus.Engine.Desktop.Input;

/// <summary>The window's keyboard and mouse as the engine's input: the left mouse button is the finger (pointer 0).</summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly (Key key, KeyboardKey raylib)[] keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A),
        (Key.D, KeyboardKey.D),
        (Key.W, KeyboardKey.W),
        (Key.S, KeyboardKey.S),
        (Key.F1, KeyboardKey.F1),
        (Key.F12, KeyboardKey.F12),
    ];

    public void Poll(InputState state)
    {
        state.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach ((Key key, KeyboardKey raylib) in keys) state.SetKey(key, Raylib.IsKeyDown(raylib));
        // Raylib's desktop touch points only mirror the mouse, so the mouse alone is the pointer here.
        state.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) state.SetScroll(wheel);
    }
}
