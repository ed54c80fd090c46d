using LastBus.Engine.Loop;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>A gentle breathing of an element's size, to draw the eye to the one button that matters.</summary>
public sealed class UIBreathe : Engine.Core.Behaviour
{
    public float amount = 0.05f;
    public float period = 1.1f;

    private RectTransform? rect;
    private float phase;

    protected override void OnCreate() => rect = GetComponent<RectTransform>();

    protected override void OnActivate() => phase = 0f;

    protected override void OnDeactivate()
    {
        if (rect != null) rect.Scale = 1f;
    }

    protected override void OnFrame()
    {
        if (rect == null || period <= 0f) return;
        phase = (phase + Time.DeltaTime / period) % 1f;
        rect.Scale = 1f + amount * MathF.Sin(phase * MathF.Tau);
    }
}
