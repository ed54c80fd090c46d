using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Math;
using LastBus.Engine.Physics;
using LastBus.Engine.Platform;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// A commuter: waits along the road, joins when the runner's group touches it, runs to the follow point and
/// follows the runner in the crowd, and after the checkpoint walks the bus's boarding steps and boards.
/// </summary>
public sealed class NPCMove : Behaviour
{
    /// <summary>Joining and loss effects, shared by all commuters and reused by activation.</summary>
    public static List<SceneObject> priticleList = new();

    public Transform? targetTrans;
    public SceneObject? npcTriggerGo;
    public SceneObject? charBubbleGo;
    public CharacterDress? dressCharacter;
    public Rigidbody? body;
    public Animator? animator;
    public float animationOriginSpeed = 1f;
    public bool isCanMove;
    public Vector3 currentDirection = Vector3.UnitZ;
    public float interpolation = 10f;
    public bool isBeAttached;
    public bool isBeVisibled;
    public int moveIndex;

    /// <summary>This follower's place in the crowd (<see cref="CrowdFormation"/>); −1 while it has none.</summary>
    public int crowdSlot = -1;

    /// <summary>Within this distance of the follow point the joining run ends.</summary>
    public const float AttachDistance = 0.55f;

    static NPCMove() => Runtime.OnReset(static () => priticleList = new List<SceneObject>());

    protected override void OnCreate()
    {
        if (!CompareTag(GameUtil.GetTagType(GameUtil.TagType.Player))) npcTriggerGo = Owner.Find("ActiveTrigger");
        dressCharacter = GetComponent<CharacterDress>();
        charBubbleGo = Owner.Find("Bubble");
        body = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
        if (animator != null) animationOriginSpeed = animator.Speed;
        runId = animator?.ParameterId("Run") ?? -1;
        readyId = animator?.ParameterId("Ready") ?? -1;
    }

    // The animator's parameters that a follower sets in every step, looked up once.
    private int runId = -1, readyId = -1;
    // The heading the follower last turned to face, the local rotation that gave it and its parent's rotation then.
    private Vector3 facedDirection;
    private Quaternion facedLocal, facedParent;

    private static readonly EventHandlers<NPCMove> Events = new()
    {
        { GameUtil.EventType.CHANGE_PLAYER, static o => o.OnChangePlayer_NPCMove },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        animator?.SetBool("Run", false);
    }

    protected override void OnDeactivate() => Events.UnRegister(this);

    protected override void OnStart() => isCanMove = false;

    private void OnChangePlayer_NPCMove(IReadOnlyList<object>? list) => targetTrans = GetTarget();

    /// <summary>The follow point to run to, or none on the runner itself.</summary>
    public Transform? GetTarget()
    {
        if (CompareTag(GameUtil.GetTagType(GameUtil.TagType.Player))) return null;
        return GameManager.Instance?.moveTarget?.Transform;
    }

    /// <summary>Joins the commuter to the runner's crowd.</summary>
    public void NPCActive()
    {
        GameManager.Instance?.AddNPC(Owner);
        if (body != null) body.IsKinematic = false;
        targetTrans = GetTarget();
        Owner.Tag = GameUtil.GetTagType(GameUtil.TagType.NPC);
        if (dressCharacter != null)
        {
            // The dresser stays off on commuters so they hear none of the wardrobe's events.
            dressCharacter.Enabled = true;
            dressCharacter.NPCDress();
            dressCharacter.Enabled = false;
        }
        charBubbleGo?.SetActive(false);
        isCanMove = true;
        animator?.SetBool("Run", true);
        EventManager.SendMessage(GameUtil.EventType.TIPS_GET_NCP, null);
    }

    protected override void OnPhysicsStep()
    {
        float t = Time.DeltaTime;
        SetAnimatorPlayState();
        GameManager? game = GameManager.Instance;
        if (game == null || game.isGameFail) return;
        if (isCanMove && game.isGameComplete)
        {
            if (body != null) body.IsKinematic = true;
            MoveToBus();
            return;
        }
        if (!game.isHasInputValue || !isCanMove) return;
        if (targetTrans == null)
        {
            targetTrans = GetTarget();
            return;
        }
        if (!isBeAttached)
        {
            Attached();
            return;
        }

        // Running on in a straight line the heading has long settled: no turn to work out, no new rotation to set.
        if (currentDirection != GameUtil.PalyerMoveDir)
            currentDirection = game.crowdHeading.Turn(currentDirection, GameUtil.PalyerMoveDir, t * interpolation);
        // Setting the same rotation again under the same parent would store the very same local rotation.
        Quaternion parentRotation = Transform.Parent?.Rotation ?? Quaternion.Identity;
        if (currentDirection != facedDirection || Transform.LocalRotation != facedLocal || parentRotation != facedParent)
        {
            if (currentDirection.LengthSquared() > 1e-10f) Transform.Rotation = game.crowdHeading.Facing(currentDirection);
            facedDirection = currentDirection;
            facedLocal = Transform.LocalRotation;
            facedParent = parentRotation;
        }
        if (body != null) body.IsKinematic = !game.isNPCRun;
        if (!game.isNPCRun)
        {
            animator?.SetBool(runId, false);
            animator?.SetTrigger(readyId);
            return;
        }
        animator?.SetBool(runId, true);
        // To its own place around the follow point, not onto the point itself: the crowd runs as a round blob.
        Vector3 pos = MathUtil.Lerp(Transform.Position, CrowdPlace(targetTrans.Position), t * GameUtil.PlayerSpeed);
        Transform.Position = new Vector3(MathUtil.Clamp(pos.X, -GameManager.borderWedth, GameManager.borderWedth), 0f, pos.Z);
    }

    /// <summary>Far-away commuters freeze their animation; the mood bubble reads the result.</summary>
    public void SetAnimatorPlayState()
    {
        targetTrans ??= GetTarget();
        if (targetTrans == null) return;
        bool visible = Vector3.Distance(targetTrans.Position, Transform.Position) <= GameUtil.VisbleDistance;
        if (animator != null) animator.Speed = visible ? 1f : 0f;
        isBeVisibled = visible;
    }

    /// <summary>One step of the run to its place in the crowd: six units per second per unit of distance, at most ten.</summary>
    public void Attached()
    {
        if (targetTrans == null) return;
        Vector3 v = CrowdPlace(targetTrans.Position) - Transform.Position;
        Vector3 look = new(v.X, Transform.Position.Y, v.Z);
        if (look.LengthSquared() > 1e-10f) Transform.Rotation = Rotation.LookRotation(look);
        var w = new Vector3(v.X, 0f, v.Z);
        float d = w.Length();
        if (d <= AttachDistance)
        {
            StopJoiningRun();
            return;
        }
        if (body != null) body.Velocity = w / d * MathF.Min(MathF.Max(3f * d, 0f), 5f) * 2f;
    }

    /// <summary>This follower's place in the crowd around the follow point at <paramref name="followPoint"/>.</summary>
    public Vector3 CrowdPlace(Vector3 followPoint)
    {
        GameManager? game = GameManager.Instance;
        return game == null ? followPoint : game.crowd.PlaceOf(this, followPoint, GameUtil.PalyerMoveDir);
    }

    protected override void OnCollisionEnter(Collision collision) => StopJoiningRun();

    private void StopJoiningRun()
    {
        isBeAttached = true;
        if (body != null) body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// One step of the walk along the bus's boarding points; the last one boards the commuter. Boarders queue: a
    /// follower keeps <see cref="QueueGap"/> (along the way still to go) to the one ahead of it, so the
    /// crowd files up the steps instead of piling into one spot at the door.
    /// </summary>
    public void MoveToBus()
    {
        if (moveIndex >= BusController.stepPosList.Count) return;
        float left = WalkLeft(Transform.Position, moveIndex);
        float room = left - (QueueAhead(left) + QueueGap);
        float stride = MathF.Min(GameUtil.PlayerSpeed * Time.DeltaTime, MathF.Max(room, 0f));
        if (BusController.WalkTowardStep(Transform, ref moveIndex, stride) && moveIndex >= BusController.stepPosList.Count)
            Owner.SetActive(false);
    }

    /// <summary>
    /// The room a boarder keeps, along the way, to the one ahead: a body's width, and more so that where the walk
    /// turns a corner the two stay a body apart across it.
    /// </summary>
    public const float QueueGap = CrowdFormation.Spacing * 1.42f;

    /// <summary>The way still to walk from <paramref name="at"/> through the boarding points from <paramref name="index"/> on.</summary>
    public static float WalkLeft(Vector3 at, int index)
    {
        List<Transform> steps = BusController.stepPosList;
        if (index >= steps.Count) return 0f;
        float left = Flat(at, steps[index].Position);
        for (int i = index + 1; i < steps.Count; i++) left += Flat(steps[i - 1].Position, steps[i].Position);
        return left;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The way left of the boarder just ahead in the queue (the runner counts), or −∞ with nobody ahead.</summary>
    private float QueueAhead(float left)
    {
        float ahead = float.NegativeInfinity;
        GameManager? game = GameManager.Instance;
        if (game == null) return ahead;
        List<SceneObject> crowd = game.NPCListTemp;
        for (int i = 0; i < crowd.Count; i++)
        {
            SceneObject other = crowd[i];
            if (other == Owner || !other.ActiveSelf) continue;
            NPCMove? move = other.GetComponent<NPCMove>();
            if (move == null || !move.isCanMove) continue;
            float l = WalkLeft(other.Transform.Position, move.moveIndex);
            // Of two at the same place in the queue, the one listed first goes first.
            if ((l < left || (l == left && i < crowd.IndexOf(Owner))) && l > ahead) ahead = l;
        }
        SceneObject? runner = game.player;
        PlayerMove? lead = runner != null && runner.ActiveSelf ? runner.GetComponent<PlayerMove>() : null;
        if (lead != null && lead.Enabled)
        {
            float l = WalkLeft(runner!.Transform.Position, lead.moveIndex);
            if (l < left && l > ahead) ahead = l;
        }
        return ahead;
    }

    /// <summary>Back to a waiting commuter: undressed, bubble back, trigger armed.</summary>
    public void OnRestore()
    {
        // A commuter placed again in the middle of its fall stands up where it is put.
        GetComponent<KnockDown>()?.Cancel();
        isBeAttached = false;
        isCanMove = false;
        if (body != null)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        if (dressCharacter != null)
        {
            dressCharacter.Enabled = true;
            dressCharacter.NPCRemoveDress();
            dressCharacter.Enabled = false;
        }
        if (animator != null)
        {
            animator.SetBool("Run", false);
            animator.Speed = animationOriginSpeed;
        }
        bool bubbleWasShown = charBubbleGo != null && charBubbleGo.ActiveSelf;
        if (charBubbleGo != null && !bubbleWasShown) charBubbleGo.SetActive(true);
        NPCDance();
        moveIndex = 0;
        Owner.Tag = GameUtil.GetTagType(GameUtil.TagType.Untagged);
        SceneObject? target = Owner.Find("Target");
        if (target != null) target.Tag = GameUtil.GetTagType(GameUtil.TagType.Untagged);
        npcTriggerGo?.SetActive(true);
        // A former runner's bubble still shows the runner's emoji: set it up again for a commuter.
        if (bubbleWasShown) charBubbleGo!.GetComponent<CharacterBubble>()?.SetState();
    }

    /// <summary>Half of the waiting commuters dance.</summary>
    public void NPCDance()
    {
        if (GameRandom.Range(0, 2) == 1) animator?.SetTrigger("NPC_Dance");
    }

    /// <summary>Shows the joining effect on the commuter (<paramref name="isFollow"/>) or a loss effect where it stood.</summary>
    public void ShowPriticle(bool isFollow)
    {
        SceneObject? effect = null;
        for (int i = 0; i < priticleList.Count; i++)
        {
            SceneObject candidate = priticleList[i];
            if (!candidate.IsDestroyed && !candidate.ActiveSelf)
            {
                effect = candidate;
                break;
            }
        }
        if (effect != null)
        {
            PlaceEffect(effect, isFollow);
        }
        else
        {
            SceneObject? template = ResourcesLoader.LoadTemplate("Particles/NPCParticle");
            if (template != null)
            {
                effect = Templates.Instantiate(template);
                PlaceEffect(effect, isFollow);
                effect.Transform.LocalScale = Vector3.One;
                priticleList.Add(effect);
            }
        }
        effect?.SetActive(true);
    }

    private void PlaceEffect(SceneObject effect, bool isFollow)
    {
        if (isFollow)
        {
            effect.Transform.SetParent(Transform, false);
            effect.Transform.LocalPosition = Vector3.Zero;
        }
        else
        {
            effect.Transform.SetParent(Transform.Parent, true);
            Vector3 at = Transform.Position;
            effect.Transform.Position = new Vector3(at.X, 0f, at.Z);
        }
    }
}
