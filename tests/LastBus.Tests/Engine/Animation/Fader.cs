namespace LastBus.Tests.Engine.Animation;

/// <summary>A widget with more to animate and the methods animation events call.</summary>
public sealed class Fader : Widget
{
    public float Size = 1f;
    public int Readonly => 3;
    public List<string> Calls = new();

    public void Shown() => Calls.Add("shown@" + LastBus.Engine.Loop.Time.FrameCount);
    private void Hidden() => Calls.Add("hidden");
}
