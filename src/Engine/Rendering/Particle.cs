using System.Numerics;
using LastBus.Engine.Assets;

namespace LastBus.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Age / Lifetime : 1f;
}
