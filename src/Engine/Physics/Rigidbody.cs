using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

/// <summary>
/// Makes an object move under physics. A dynamic body moves by its velocity, gravity and forces, and is pushed
/// out of solids; a kinematic body moves only when code moves it (its transform, or <see cref="MovePosition"/>)
/// and pushes dynamic bodies aside. Forces added between physics steps act in the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    internal PhysicsWorld? world;
    internal int slot = -1;
    internal bool pendingRemoval;
    internal Vector3 accelerationSum;
    internal Vector3 velocityChangeSum;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    /// <summary>Units per second. Kept but unused while kinematic.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about world axes; turns the object unless <see cref="FreezeRotation"/> is set.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-4f ? value : 1e-4f;
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Switching to kinematic drops the body's velocity and any forces not yet applied.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (!value) return;
            Velocity = Vector3.Zero;
            AngularVelocity = Vector3.Zero;
            ClearForces();
        }
    }

    /// <summary>Fraction of the speed lost per second to air drag; 0 keeps it.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool FreezeRotation { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Pushes a dynamic body; a kinematic body ignores forces. See <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: accelerationSum += force / mass; break;
            case ForceMode.Acceleration: accelerationSum += force; break;
            case ForceMode.Impulse: velocityChangeSum += force / mass; break;
            case ForceMode.VelocityChange: velocityChangeSum += force; break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step, sweeping the way there.</summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    internal void ClearForces()
    {
        accelerationSum = Vector3.Zero;
        velocityChangeSum = Vector3.Zero;
    }

    internal override void AttachToLiveScene() => PhysicsWorld.Current.Add(this);

    internal override void DetachFromLiveScene()
    {
        world?.Remove(this);
        ClearForces();
        hasMovePosition = hasMoveRotation = false;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        world = null;
        slot = -1;
        pendingRemoval = false;
        ClearForces();
        hasMovePosition = hasMoveRotation = false;
    }
}
