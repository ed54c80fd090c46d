using System.Numerics;

namespace LastBus.Engine.Input;

/// <summary>One finger (or the mouse, pointer 0) as this frame saw it, in window pixels with the origin top-left.</summary>
public readonly record struct PointerInfo(int Id, Vector2 Position, bool Held, bool WentDown, bool WentUp);
