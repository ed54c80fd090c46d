using System.Collections;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Physics;

namespace LastBus.Game;

/// <summary>A hazard on the road: it stands, falls, bobs or slides, and kills whoever touches it unless the runner is boosted.</summary>
public sealed class Obstacle : Behaviour
{
    /// <summary>Push given once to a falling obstacle.</summary>
    public const float FallPush = 100f;

    /// <summary>Height at which a fallen obstacle is put back to fall again.</summary>
    public const float FallResetHeight = -10f;

    /// <summary>Share of the remaining way a moving obstacle covers per second (times the frame time).</summary>
    public const float MoveRate = 3f;

    public const float KnockAwayForce = 2500f;

    /// <summary>Below this length the two forward directions of a knock-away count as head-on.</summary>
    public const float HeadOnLength = 0.1f;
    public const float ArriveDistance = 0.1f;

    public ActionType type;
    public Vector3 targetPos;
    private Rigidbody? body;
    private BoxCollider? boxCollider;
    private Vector3 originPos;
    private Vector3 movePos;
    private bool knockedAway;

    public Vector3 OriginPos => originPos;
    public Vector3 MovePos => movePos;

    protected override void OnCreate()
    {
        body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        boxCollider = GetComponent<BoxCollider>();
        Owner.Tag = GameUtil.GetTagType(GameUtil.TagType.Obstacle);
    }

    protected override void OnStart()
    {
        originPos = Transform.Position;
        switch (type)
        {
            case ActionType.Fall:
                StartRoutine("Fall", Fall());
                break;
            case ActionType.Bounce:
                targetPos = new Vector3(originPos.X, 0f, originPos.Z);
                StartRoutine("Move", Move());
                break;
            case ActionType.Move:
                StartRoutine("Move", Move());
                break;
        }
    }

    public IEnumerator Fall()
    {
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(0f, -1f, 0f) * FallPush, ForceMode.Force);
        }
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Transform.Position.Y > FallResetHeight) continue;
            if (body != null)
            {
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
            }
            Transform.Position = originPos;
            if (body != null) body.IsKinematic = false;
        }
    }

    public IEnumerator Move()
    {
        movePos = targetPos;
        if (body != null) body.IsKinematic = true;
        while (true)
        {
            yield return Wait.EndOfFrame;
            Vector3 p = Vector3.Lerp(Transform.Position, movePos, MathF.Min(MoveRate * Time.DeltaTime, 1f));
            Transform.Position = p;
            if (Vector3.Distance(p, movePos) <= ArriveDistance)
                movePos = movePos == targetPos ? originPos : targetPos;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameManager.isBuffSpeedUpState)
        {
            string tag = other.Owner.Tag;
            // Thrown back from the piece, clear of it.
            Vector3 push = other.Owner.Transform.Position - Transform.Position;
            if (tag == GameUtil.GetTagType(GameUtil.TagType.Player))
                other.Owner.GetComponent<Character>()?.PlayerDead(push);
            else if (tag == GameUtil.GetTagType(GameUtil.TagType.NPC))
                other.Owner.GetComponent<Character>()?.NPCDead(push);
            return;
        }
        if (!knockedAway) KnockAway(other.Owner.Transform.Forward);
    }

    /// <summary>A boosted runner sends the obstacle flying; it is gone half a second later.</summary>
    private void KnockAway(Vector3 otherForward)
    {
        knockedAway = true;
        StopAllRoutines();
        if (boxCollider != null) boxCollider.Enabled = false;
        Vector3 own = Transform.Forward;
        Vector3 sum = own + new Vector3(otherForward.X, own.Y, otherForward.Z);
        // Head-on (the obstacle facing the runner) the two all but cancel out, and what is left points anywhere,
        // often sideways: then the obstacle flies the runner's way.
        Vector3 d = sum.LengthSquared() > HeadOnLength * HeadOnLength ? Vector3.Normalize(sum) : Engine.Math.MathUtil.NormalizeOrZero(otherForward);
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = false;
            body.AddForce(d * KnockAwayForce, ForceMode.Force);
        }
        SceneObject.Destroy(Owner, GameUtil.Buff_SpeedUp_DestroyObstacle_delayTime);
    }

    protected override void OnDestroyed() => StopAllRoutines();
}
