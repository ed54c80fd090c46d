using System.Collections;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Math;

namespace LastBus.Game;

/// <summary>
/// The wardrobe's camera move: on opening, the camera tips down to a steeper angle and glides in close to the
/// runner; on going back or on to the shop it takes its start-up angle again and glides back to where it stood.
/// Only the position glides; the angle changes at once. Starting one glide stops the other, so quick toggling
/// always heads for the latest goal.
/// </summary>
public sealed class CameraLook : Behaviour
{
    public const string ToPlayerRoutine = "ToPlayer";
    public const string AwayPlayerRoutine = "AwayPlayer";

    /// <summary>Pitch of the close-up, degrees down.</summary>
    public const float LookPitch = 35f;

    /// <summary>Share of the remaining way covered per second of frame time (clamped to all of it).</summary>
    public const float GlideRate = 20f;

    /// <summary>A glide ends this close to its goal.</summary>
    public const float ArriveDistance = 0.1f;

    public Vector3 originPos;
    public Vector3 originRotation;

    /// <summary>Where the camera stands for the close-up.</summary>
    public Vector3 targetPos = new(0f, 3.76f, -4.74f);

    protected override void OnCreate()
    {
        originPos = Transform.Position;
        originRotation = Transform.EulerAngles;
    }

    private static readonly EventHandlers<CameraLook> Events = new()
    {
        { GameUtil.EventType.SHOW_CLOTHING, static o => o.OnShowClothing_CameraLook },
        { GameUtil.EventType.BACK, static o => o.OnBack_CameraLook },
        { GameUtil.EventType.SHOW_SHOP, static o => o.OnShowShop_CameraLook },
        { GameUtil.EventType.GAME_START, static o => o.OnGameStart_CameraLook },
    };

    protected override void OnActivate() => Events.Register(this);

    protected override void OnDeactivate() => Events.UnRegister(this);

    public void OnShowClothing_CameraLook(IReadOnlyList<object>? list)
    {
        StopGlides();
        StartRoutine(ToPlayerRoutine, ToPlayer());
    }

    public void OnBack_CameraLook(IReadOnlyList<object>? list) => GlideAway();

    public void OnShowShop_CameraLook(IReadOnlyList<object>? list) => GlideAway();

    // Once a run starts the follow camera is in charge: a glide still under way would pull against it.
    public void OnGameStart_CameraLook(IReadOnlyList<object>? list) => StopGlides();

    private void GlideAway()
    {
        StopGlides();
        StartRoutine(AwayPlayerRoutine, AwayPlayer());
    }

    private void StopGlides()
    {
        StopRoutine(ToPlayerRoutine);
        StopRoutine(AwayPlayerRoutine);
    }

    public IEnumerator ToPlayer() => Glide(Rotation.Euler(LookPitch, originRotation.Y, originRotation.Z), targetPos);

    public IEnumerator AwayPlayer() => Glide(Rotation.Euler(originRotation), originPos);

    private IEnumerator Glide(Quaternion rotation, Vector3 goal)
    {
        Transform.Rotation = rotation;
        while (true)
        {
            Vector3 p = Transform.Position;
            if (Vector3.Distance(p, goal) <= ArriveDistance) yield break;
            Transform.Position = p + (goal - p) * MathF.Min(Time.DeltaTime * GlideRate, 1f);
            yield return Wait.EndOfFrame;
        }
    }
}
