using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Engine.Math;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>
/// Drives the runner: reads the steering vector, stops and goes on vertical swipes, turns toward the steered
/// heading, runs forward at the game speed inside the road, and after the checkpoint walks into the bus and
/// judges the level.
/// </summary>
public sealed class PlayerMove : Behaviour
{
    /// <summary>A swipe down stops the runner when the pad's vertical value falls below this.</summary>
    public const float StopSwipe = -40f;

    /// <summary>A stopped runner goes again on a swipe up or sideways beyond this.</summary>
    public const float GoSwipe = 10f;

    /// <summary>Sideways speed factor; set before the first frame from the control scheme.</summary>
    public float trunSpeed;

    /// <summary>Turning rate factor.</summary>
    public float interpolation = 10f;

    public Transform? cameraTrans;
    public Animator? animator;
    public Vector3 currentDirection = Vector3.UnitZ;
    public Vector3 direction = Vector3.UnitZ;
    public bool isChangeDir = true;
    public bool isOver;

    /// <summary>The runner was stopped by a swipe down. Shared by every runner and kept across restores.</summary>
    public static bool isPauseMove;

    public int currentLevelMinCommuterCount;
    public int moveIndex;

    // Whether this run's first input has been seen; it starts the running pose and sound.
    private bool runStarted;

    static PlayerMove() => LastBus.Engine.Runtime.OnReset(static () => isPauseMove = false);

    protected override void OnActivate() => OnRestore();

    protected override void OnStart()
    {
        cameraTrans = Camera.Main?.Transform;
        animator = GetComponent<Animator>();
        GameManager? game = GameManager.Instance;
        trunSpeed = game == null || game.quicklyInput ? 1.2f : 10f;
        GameUtil.PalyerMoveDir = currentDirection;
        isOver = false;
    }

    /// <summary>Resets the runner for a new run.</summary>
    public void OnRestore()
    {
        GetComponent<KnockDown>()?.Cancel();
        currentDirection = Vector3.UnitZ;
        direction = Vector3.UnitZ;
        moveIndex = 0;
        isChangeDir = true;
        isOver = false;
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
        animator?.SetBool("Run", false);
        currentLevelMinCommuterCount = GameUtil.GetCurrentLevelMinCommuterCount();
        Owner.Tag = GameUtil.GetTagType(GameUtil.TagType.Player);
        SceneObject? target = Owner.Find("Target");
        if (target != null) target.Tag = GameUtil.GetTagType(GameUtil.TagType.NPCTarget);
    }

    protected override void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        if (game == null || game.isGameFail) return;
        if (game.isGameComplete)
        {
            MoveToBus();
            return;
        }
        if (!game.isHasInputValue)
        {
            runStarted = false;
            return;
        }
        if (!runStarted)
        {
            // A player at the keyboard never lifts a finger: the first input itself starts the run.
            runStarted = true;
            if (!isPauseMove) SetRunState(true);
        }

        if (Input.PointerWentDown) isChangeDir = true;
        if (Input.PointerWentUp)
        {
            isChangeDir = false;
            isPauseMove = false;
            SetRunState(true);
        }

        Vector3 d = InputManger.Instance?.GetInputDir() ?? Vector3.Zero;
        float ax = MathF.Abs(d.X), az = MathF.Abs(d.Z);
        if (!isPauseMove && d.Z < StopSwipe && az > ax)
        {
            isPauseMove = true;
            SetRunState(false);
        }
        else if (isPauseMove && ((d.Z > GoSwipe && az > ax) || (ax > GoSwipe && ax > az)))
        {
            isPauseMove = false;
            SetRunState(true);
        }
        else if (!isPauseMove && ax > az && ax > GoSwipe)
        {
            SetRunState(true);
        }
        if (isPauseMove) return;

        float dt = Time.DeltaTime;
        float turn = dt * interpolation;
        if (isChangeDir)
        {
            if (d != Vector3.Zero)
            {
                Vector3 forward = cameraTrans?.Forward ?? Vector3.UnitZ;
                Vector3 right = cameraTrans?.Right ?? Vector3.UnitX;
                Vector3 raw = forward * d.Z + right * d.X;
                // Never steer backwards: at most straight to the side.
                direction = Vector3.Normalize(new Vector3(raw.X, 0f, 1f)) * raw.Length();
                currentDirection = Slerp(currentDirection, direction, turn);
                Face(currentDirection);
            }
        }
        else
        {
            currentDirection = Slerp(currentDirection, Vector3.UnitZ, turn);
            Face(currentDirection);
        }

        bool pad = game.quicklyInput;
        float sx = pad ? d.X : currentDirection.X;
        float sz = pad ? 1f : currentDirection.Z;
        Vector3 pos = Transform.Position + new Vector3(sx * trunSpeed, 0f, sz * GameUtil.PlayerSpeed) * dt;
        pos.X = MathUtil.Clamp(pos.X, -GameManager.borderWedth, GameManager.borderWedth);
        Transform.Position = pos;
        GameUtil.PalyerMoveDir = currentDirection;
    }

    /// <summary>Starts or stops running: the animation, the walking sound and whether the followers move.</summary>
    public void SetRunState(bool isState)
    {
        if (animator != null)
        {
            animator.SetBool("Run", isState);
            if (!isState) animator.SetTrigger("Ready");
            AudioManager.Instance?.PlayWalkEffect(isState);
        }
        GameManager? game = GameManager.Instance;
        if (game != null) game.isNPCRun = isState;
    }

    /// <summary>Faces the camera with the dance of the next level's start line.</summary>
    public void PlayerDance()
    {
        animator?.SetTrigger("Player_Dance");
        Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
    }

    /// <summary>One step of the walk along the bus's boarding points; the last one judges the level.</summary>
    public void MoveToBus()
    {
        if (!BusController.WalkTowardStep(Transform, ref moveIndex, GameUtil.PlayerSpeed * Time.DeltaTime, mayArrive: !isOver)) return;
        if (moveIndex < BusController.stepPosList.Count) return;
        isOver = true;
        GameManager? game = GameManager.Instance;
        bool won = game != null && game.GetAliveNPCCount() >= currentLevelMinCommuterCount;
        if (game != null) game.CurrentChallengeState = won;
        EventManager.SendMessage(won ? GameUtil.EventType.PLAY_PARTICLE_SUCCESS : GameUtil.EventType.GAME_SETTLEMENT, null);
        AudioManager.Instance?.PlayWalkEffect(false);
        AudioManager.Instance?.ReduceBGMValume();
        Owner.SetActive(false);
    }

    private void Face(Vector3 heading)
    {
        if (heading.LengthSquared() > 1e-10f) Transform.Rotation = Rotation.LookRotation(heading);
    }

    /// <summary>Spherical interpolation of directions: turns and scales the length along the way.</summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = MathUtil.Clamp01(t);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        Vector3 a = from / la, b = to / lb;
        float dot = MathUtil.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-5f) return Vector3.Lerp(a, b, t) * length;
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: turn about any axis at right angles, preferably up.
            axis = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        }
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(a, q) * length;
    }
}
