using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Physics;

namespace LastBus.Game;

/// <summary>
/// A character that is hit is seen to be hit: it is thrown back from what hit it in a short hop and falls flat,
/// then (a lost follower, a runner who handed over) it goes, or (the last runner) it lies there until the revive
/// stands it up again. While it falls its body takes no more hits and pushes nobody.
/// </summary>
public sealed class KnockDown : Behaviour
{
    /// <summary>How long the fall takes; the revive offer waits a moment longer.</summary>
    public const float Seconds = 0.55f;

    /// <summary>How far the character is thrown along the ground, and how high it hops.</summary>
    public const float Throw = 1.6f, Hop = 0.7f;

    private Vector3 upright;
    private Quaternion uprightRotation;
    private bool hideAfter;
    private SphereCollider? body;

    // The fall under way: a step made with the character (a loss comes at any moment of play), its direction, axis and time.
    private Func<Wait?>? fallStep;
    private Vector3 fallAway, fallAxis;
    private float fallTime;

    /// <summary>The character is falling or lies fallen.</summary>
    public bool IsDown { get; private set; }

    protected override void OnCreate()
    {
        body = GetComponent<SphereCollider>();
        fallStep = Fall;
    }

    private static readonly EventHandlers<KnockDown> Events = new()
    {
        { GameUtil.EventType.REVIVE, static o => o.OnRevive_KnockDown },
    };

    protected override void OnActivate() => Events.Register(this);

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
        Cancel();
    }

    /// <summary>
    /// Throws the character along <paramref name="push"/> (on the ground; none: back against its heading) and fells
    /// it; with <paramref name="hide"/> its object is made inactive once it lies.
    /// </summary>
    public void Play(Vector3 push, bool hide)
    {
        if (IsDown) return;
        IsDown = true;
        hideAfter = hide;
        upright = Transform.Position;
        uprightRotation = Transform.Rotation;
        if (body != null) body.Enabled = false;
        Rigidbody? rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
        }
        var flat = new Vector3(push.X, 0f, push.Z);
        if (flat.LengthSquared() < 1e-6f) flat = -Transform.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f) flat = -Vector3.UnitZ;
        fallAway = Vector3.Normalize(flat);
        // Falling backwards over the axis across the throw.
        fallAxis = Vector3.Normalize(Vector3.Cross(fallAway, Vector3.UnitY));
        fallTime = 0f;
        StartRoutine("Fall", fallStep ??= Fall);
    }

    /// <summary>Ends a fall where it is and gives the body back; the caller puts the character where it belongs.</summary>
    public void Cancel()
    {
        if (!IsDown) return;
        IsDown = false;
        StopRoutine("Fall");
        if (body != null) body.Enabled = true;
    }

    /// <summary>One frame of the fall; once it lies, the character goes if it is to.</summary>
    private Wait? Fall()
    {
        if (fallTime < Seconds)
        {
            fallTime = MathF.Min(fallTime + Time.DeltaTime, Seconds);
            float k = fallTime / Seconds;
            float ease = 1f - (1f - k) * (1f - k);
            Vector3 at = upright + fallAway * (Throw * ease);
            at.Y = upright.Y + Hop * 4f * k * (1f - k);
            Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(fallAxis, -MathF.PI * 0.5f * ease) * uprightRotation);
            return Wait.NextFrame;
        }
        if (hideAfter) Owner.SetActive(false);
        return null;
    }

    private void OnRevive_KnockDown(IReadOnlyList<object>? list)
    {
        if (!IsDown) return;
        Cancel();
        Vector3 p = Transform.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, upright.Y, p.Z), uprightRotation);
    }
}
