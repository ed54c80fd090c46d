using LastBus.Engine.Core;

namespace LastBus.Tests.Engine.Animation;

/// <summary>A stand-in for a UI element: number members an animation can drive, and a method an event can call.</summary>
public class Widget : Behaviour
{
    public float Alpha { get; set; } = 1f;
}

public sealed class Fader : Widget
{
    public float Size = 1f;
    public int Readonly => 3;
    public List<string> Calls = new();

    public void Shown() => Calls.Add("shown@" + LastBus.Engine.Loop.Time.FrameCount);
    private void Hidden() => Calls.Add("hidden");
}
