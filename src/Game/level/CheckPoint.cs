using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Game;

/// <summary>
/// The trigger in front of the bus: measures the level for the progress slider and ends the run when the
/// runner enters it.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    /// <summary>Distance along z from the starting runner to the checkpoint.</summary>
    public static float gameLevelDis;

    /// <summary>Where the progress slider reaches 1: the checkpoint moved back by the depth of its volume.</summary>
    public static Vector3 checkPointPos;

    public bool isCanCheck = true;

    private BoxCollider? volume;

    static CheckPoint() => Engine.Runtime.OnReset(static () =>
    {
        gameLevelDis = 0f;
        checkPointPos = Vector3.Zero;
    });

    protected override void OnCreate() => volume = GetComponent<BoxCollider>();

    private static readonly EventHandlers<CheckPoint> Events = new()
    {
        { GameUtil.EventType.UPDATE_CHICK_POINT, static o => o.OnUpdateChickPoint_CheckPoint },
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_CheckPoint },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_CheckPoint },
    };

    protected override void OnActivate()
    {
        isCanCheck = true;
        Events.Register(this);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    /// <summary>Depth and size of the trigger volume in world units.</summary>
    public Vector3 VolumeWorldSize => volume == null ? Vector3.Zero : Vector3.Abs(volume.Size * Transform.LossyScale);

    public void OnUpdateChickPoint_CheckPoint(IReadOnlyList<object>? list)
    {
        Vector3 here = Transform.Position;
        SceneObject? start = GameManager.originPlayer;
        float startZ = start == null ? 0f : start.Transform.Position.Z;
        gameLevelDis = MathF.Abs(here.Z - startZ);
        checkPointPos = new Vector3(here.X, here.Y, here.Z - VolumeWorldSize.Z);
    }

    public void OnGameRestart_CheckPoint(IReadOnlyList<object>? list) => isCanCheck = true;

    public void OnGameNextLevel_CheckPoint(IReadOnlyList<object>? list) => isCanCheck = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isCanCheck || other.Owner.Tag != GameUtil.GetTagType(GameUtil.TagType.Player)) return;
        GameManager? game = GameManager.Instance;
        if (game != null) game.isGameComplete = true;
        EventManager.SendMessage(GameUtil.EventType.GAME_COMPLETE, null);
        isCanCheck = false;
    }
}
