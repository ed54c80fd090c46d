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
    }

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

        currentDirection = PlayerMove.Slerp(currentDirection, GameUtil.PalyerMoveDir, t * interpolation);
        if (currentDirection.LengthSquared() > 1e-10f) Transform.Rotation = Rotation.LookRotation(currentDirection);
        if (body != null) body.IsKinematic = !game.isNPCRun;
        if (!game.isNPCRun)
        {
            animator?.SetBool("Run", false);
            animator?.SetTrigger("Ready");
            return;
        }
        animator?.SetBool("Run", true);
        Vector3 pos = MathUtil.Lerp(Transform.Position, targetTrans.Position, t * GameUtil.PlayerSpeed);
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

    /// <summary>One step of the run to the follow point: six units per second per unit of distance, at most ten.</summary>
    public void Attached()
    {
        if (targetTrans == null) return;
        Vector3 v = targetTrans.Position - Transform.Position;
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

    protected override void OnCollisionEnter(Collision collision) => StopJoiningRun();

    private void StopJoiningRun()
    {
        isBeAttached = true;
        if (body != null) body.Velocity = Vector3.Zero;
    }

    /// <summary>One step of the walk along the bus's boarding points; the last one boards the commuter.</summary>
    public void MoveToBus()
    {
        List<Transform> steps = BusController.stepPosList;
        if (moveIndex >= steps.Count) return;
        Vector3 p = steps[moveIndex].Position;
        Vector3 here = Transform.Position;
        var goal = new Vector3(p.X, here.Y, p.Z);
        Transform.LookAt(goal);
        Transform.Position = MathUtil.MoveTowards(here, goal, GameUtil.PlayerSpeed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, goal) > 0.1f) return;
        moveIndex++;
        if (moveIndex >= steps.Count) Owner.SetActive(false);
    }

    /// <summary>Back to a waiting commuter: undressed, bubble back, trigger armed.</summary>
    public void OnRestore()
    {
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
