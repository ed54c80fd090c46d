/*
 * Sends game messages to a camera and checks where it goes: to the close-up on SHOW_CLOTHING, back
 * to the start pose on BACK or SHOW_SHOP. The constructor builds the camera at the start pose and
 * steps once before a test sends anything. A message itself makes the first move of a glide, so
 * tests assert straight after Send and let the host's steps play the rest.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

public sealed class CameraLookTests : EngineFixture
{
    private const float Frame = 0.02f;
    private static readonly Vector3 Start = new(0, 14, -14);
    private static readonly Vector3 CloseUp = new(0f, 3.76f, -4.74f);
    private readonly CameraLook look;

    public CameraLookTests()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.SetPositionAndRotation(Start, Rotation.Euler(34, 10, 0));
        look = camera.AddComponent<CameraLook>();
        Host.Step(Frame);
    }

    private Vector3 Position => look.Transform.Position;
    private Vector3 Angles => look.Transform.EulerAngles;

    private static void Send(GameUtil.EventType type) => EventManager.SendMessage(type, null);

    [Fact]
    public void Opening_the_wardrobe_tips_the_camera_at_once_and_glides_it_to_the_close_up()
    {
        Assert.Equal(CloseUp, look.targetPos);
        Send(GameUtil.EventType.SHOW_CLOTHING);
        Assert.Equal(35f, Angles.X, 2);
        Assert.Equal(10f, Angles.Y, 2);
        // Each step covers 20 x the frame time of the way left: 0.4 of it at 0.02 s, the first step at once.
        Assert.Equal(0.6f * Vector3.Distance(Start, CloseUp), Vector3.Distance(Position, CloseUp), 3);
        Host.Step(Frame);
        Assert.Equal(0.36f * Vector3.Distance(Start, CloseUp), Vector3.Distance(Position, CloseUp), 3);

        // The poses lie about 13.8 apart, so some 5 units are left here; at 0.6 per step, eight
        // more steps already get below 0.1.
        Host.StepFrames(30, Frame);
        Assert.True(Vector3.Distance(Position, CloseUp) <= 0.1f);
        Assert.False(look.IsRoutineRunning(CameraLook.ToPlayerRoutine));
    }

    [Theory]
    [InlineData(GameUtil.EventType.BACK)]
    [InlineData(GameUtil.EventType.SHOW_SHOP)]
    public void Going_back_while_gliding_in_turns_round_at_once_to_the_start_up_pose(GameUtil.EventType back)
    {
        Send(GameUtil.EventType.SHOW_CLOTHING);
        Host.Step(Frame);
        float left = Vector3.Distance(Position, Start);

        Send(back);
        Assert.False(look.IsRoutineRunning(CameraLook.ToPlayerRoutine));
        Assert.Equal(34f, Angles.X, 2);
        // No step has run since the distance was measured, so a smaller one shows that the message
        // itself made the first move back.
        Assert.True(Vector3.Distance(Position, Start) < left);
        Host.StepFrames(30, Frame);
        Assert.True(Vector3.Distance(Position, Start) <= 0.1f);
    }

    [Fact]
    public void Going_to_the_shop_from_the_start_up_pose_ends_in_the_first_step()
    {
        Send(GameUtil.EventType.SHOW_SHOP);
        // The way left is zero from the outset, so the routine is over before Send returns.
        Assert.False(look.IsRoutineRunning(CameraLook.AwayPlayerRoutine));
        Assert.Equal(Start, Position);
    }

    [Fact]
    public void A_run_that_starts_stops_a_glide_so_the_follow_camera_alone_moves_the_camera()
    {
        Send(GameUtil.EventType.SHOW_CLOTHING);
        Host.StepFrames(30, Frame);
        Send(GameUtil.EventType.BACK);
        Send(GameUtil.EventType.GAME_START);
        // Taken after both messages, because BACK already moves the camera once before GAME_START
        // stops the glide.
        Vector3 at = Position;
        Host.StepFrames(5, Frame);
        Assert.Equal(at, Position);
    }
}
