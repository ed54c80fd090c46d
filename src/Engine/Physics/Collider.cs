using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>
/// A shape that takes part in contacts while its object is live and the collider is enabled. A trigger only
/// reports overlaps; a solid also pushes dynamic bodies out. A collider belongs to the rigid body on its own
/// object or the nearest one above it; colliders without a body are static scenery.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    internal PhysicsWorld? world;
    internal int slot = -1;
    internal int serial;
    internal bool pendingRemoval;
    /// <summary>Goes up whenever a setting of the shape changes, so the world knows a kept shape is stale.</summary>
    internal int shapeChanges;
    /// <summary>The rigid body found on this object or above it, as the hierarchy stood at <see cref="bodyFoundAt"/>.</summary>
    internal Rigidbody? bodyFound;
    internal int bodyFoundAt = -1;

    public bool IsTrigger { get; set; }

    /// <summary>A disabled collider takes part in nothing; enabling it again starts its contacts afresh.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value) world?.Renew(this);
        }
    }

    /// <summary>How much sliding speed a solid contact takes away, 0 (ice) to 1; the two sides are averaged.</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>How much of the speed into a surface comes back out, 0 to 1; the two sides are averaged.</summary>
    public float Bounciness { get; set; }

    /// <summary>The world-aligned box around the shape as the object stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(Transform, out Shape s);
            return new Bounds(s.Center, s.AabbHalf * 2f);
        }
    }

    /// <summary>The rigid body that carries this collider, if any.</summary>
    public Rigidbody? AttachedRigidbody => Owner.GetComponentInParent<Rigidbody>();

    internal bool Participates => world != null && !pendingRemoval && enabled && !IsDestroyed;

    /// <summary>The shape in the world as <paramref name="transform"/>, the collider's own, places it now.</summary>
    internal abstract void ComputeShape(Transform transform, out Shape shape);

    internal override void AttachToLiveScene() => PhysicsWorld.Current.Add(this);
    internal override void DetachFromLiveScene() => world?.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        world = null;
        slot = -1;
        serial = 0;
        pendingRemoval = false;
        bodyFound = null;
        bodyFoundAt = -1;
    }
}
