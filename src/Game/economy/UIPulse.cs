using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Game;

/// <summary>Makes an element breathe: its scale swings gently around 1, to draw the eye to it.</summary>
public sealed class UIPulse : Behaviour
{
    /// <summary>The largest change of scale either way (0.05 is five per cent).</summary>
    public float Amplitude { get; set; } = 0.05f;

    /// <summary>Swings per second.</summary>
    public float Frequency { get; set; } = 1f;

    private float phase;

    protected override void OnActivate() => phase = 0f;

    protected override void OnDeactivate() => Transform.LocalScale = Vector3.One;

    protected override void OnFrame()
    {
        phase += Time.DeltaTime * Frequency;
        if (phase > 1f) phase -= MathF.Floor(phase);
        float s = 1f + Amplitude * MathF.Sin(phase * MathF.Tau);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
