using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Math;

namespace LastBus.Game;

/// <summary>
/// Keeps the main camera at a fixed offset from the runner during play: eased in touch-pad mode, locked in drag
/// mode. The offset comes from where the camera stands relative to the runner at start-up.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>Distance from the goal at which a catch-up after a revive ends.</summary>
    public const float SettleDistance = 0.1f;

    public const float ReviveSpeedFactor = 10f;

    public float speedX = 1f;
    public float speed = 1f;
    public bool isFollow = true;
    public Vector3 originPos;
    public Vector3 originRotation;
    public Transform? targetTrans;
    public Vector3 offset;
    public float offsetDis;
    public float originSpeed;
    public Vector3 originOffset;

    private static readonly EventHandlers<CameraFollow> Events = new()
    {
        { GameUtil.EventType.GAME_START, static o => o.OnGameStart_CameraFollow },
        { GameUtil.EventType.SHOW_CLOTHING, static o => o.OnShowClothing_CameraFollow },
        { GameUtil.EventType.CHANGE_PLAYER, static o => o.OnChangePlayer_CameraFollow },
        { GameUtil.EventType.REVIVE, static o => o.OnRevive_CameraFollow },
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_CameraFollow },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_CameraFollow },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    protected override void OnStart()
    {
        Init();
        GetTarget();
        originPos = Transform.Position;
        originRotation = Transform.EulerAngles;
        originSpeed = speed;
    }

    public void Init()
    {
        offset = Vector3.Zero;
        offsetDis = 0f;
    }

    public void GetTarget()
    {
        SceneObject? player = GameManager.Instance?.player;
        if (targetTrans != null || player == null) return;
        targetTrans = player.Transform;
        if (offset.LengthSquared() > 1e-10f) return;
        Vector3 camera = Transform.Position;
        offset = camera - targetTrans.Position;
        offset.X = camera.X;
        offset.Y = camera.Y;
        offsetDis = offset.Length();
        originOffset = offset;
    }

    protected override void OnLateFrame()
    {
        if (!isFollow) return;
        if (targetTrans == null)
        {
            GetTarget();
            return;
        }
        Vector3 goal = targetTrans.Position + offset;
        float dt = Time.DeltaTime;
        Vector3 p = Transform.Position;
        float kx = MathF.Min(dt * speedX, 1f), k = MathF.Min(dt * speed, 1f);
        var eased = new Vector3(p.X + (goal.X - p.X) * kx, p.Y + (goal.Y - p.Y) * k, p.Z + (goal.Z - p.Z) * k);
        bool quickly = GameManager.Instance?.quicklyInput ?? true;
        Transform.Position = quickly ? eased : goal;
        if (Vector3.Distance(Transform.Position, goal) <= SettleDistance) speed = originSpeed;
    }

    public void ResetState()
    {
        isFollow = false;
        Transform.SetPositionAndRotation(originPos, Rotation.Euler(originRotation));
        targetTrans = GameManager.originPlayer?.Transform;
        offset = originOffset;
    }

    public void OnGameStart_CameraFollow(IReadOnlyList<object>? list) => isFollow = true;

    public void OnShowClothing_CameraFollow(IReadOnlyList<object>? list) => isFollow = false;

    public void OnChangePlayer_CameraFollow(IReadOnlyList<object>? list)
    {
        targetTrans = null;
        GetTarget();
    }

    public void OnRevive_CameraFollow(IReadOnlyList<object>? list) => speed *= ReviveSpeedFactor;

    public void OnGameRestart_CameraFollow(IReadOnlyList<object>? list) => ResetState();

    public void OnGameNextLevel_CameraFollow(IReadOnlyList<object>? list) => ResetState();
}
