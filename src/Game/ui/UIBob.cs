using System.Numerics;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>Moves an element back and forth along a direction, like a hand tapping at what it points to.</summary>
public sealed class UIBob : Engine.Core.Behaviour
{
    public Vector2 direction = new(-1f, 1f);
    public float distance = 36f;
    public float period = 0.8f;

    private RectTransform? rect;
    private Vector2 home;
    private float phase;

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) home = rect.AnchoredPosition;
    }

    protected override void OnActivate() => phase = 0f;

    protected override void OnDeactivate()
    {
        if (rect != null) rect.AnchoredPosition = home;
    }

    protected override void OnFrame()
    {
        if (rect == null || period <= 0f) return;
        phase = (phase + Time.DeltaTime / period) % 1f;
        // Quick press towards the target, slower lift away.
        float s = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        rect.AnchoredPosition = home + Vector2.Normalize(direction) * (distance * s);
    }
}
