/*
 * Checks how the camera follows the runner in touch-pad and drag mode, and what it does on revive,
 * restart, change of runner, wardrobe and boarding. The constructor lays out runner, game manager
 * and camera, then runs one frame in which CameraFollow takes its offset from that layout. A test
 * then moves the runner or sends an event, steps the host and compares the camera with its goal,
 * which is normally the runner's position plus the offset. The last test uses the same set-up to
 * place the win effect.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

public sealed class CameraFollowTests : EngineFixture
{
    /// <summary>
    /// Easing depends on the frame time, so the expected values below hold for frames of 0.02
    /// seconds only.
    /// </summary>
    private const float Frame = 0.02f;
    private static readonly Vector3 Offset = new(0, 9, -12);
    private readonly SceneObject runner;
    private readonly GameManager game;
    private readonly CameraFollow follow;

    public CameraFollowTests()
    {
        runner = new SceneObject("Runner") { Tag = "Player" };
        game = new SceneObject("Game").AddComponent<GameManager>();
        var camera = new SceneObject("Main Camera");
        // The camera needs its pose before the first step, because the offset is measured then.
        // With the runner at the origin, the offset equals the camera's own position.
        camera.Transform.SetPositionAndRotation(Offset, Rotation.Euler(30, 0, 0));
        follow = camera.AddComponent<CameraFollow>();
        Host.Step(Frame);
    }

    private Vector3 Camera => follow.Transform.Position;

    [Fact]
    public void TheOffsetIsTakenFromTheStartUpLayout()
    {
        Assert.Equal(Offset, follow.offset);
        Assert.Equal(Offset.Length(), follow.offsetDis, 4);
        Assert.Same(runner.Transform, follow.targetTrans);
    }

    [Fact]
    public void InTouchPadModeTheCameraEasesSidewaysAtItsOwnRate()
    {
        game.quicklyInput = true;
        follow.Transform.Position = Offset - new Vector3(5, 0, 0);
        Host.Step(Frame);
        // The gap is 5 units, and rate 1 over a 0.02 second frame closes 2 % of it: -5 + 0.1 =
        // -4.9.
        Assert.Equal(-4.9f, Camera.X, 4);
        Assert.Equal(Offset.Y, Camera.Y, 4);
    }

    [Fact]
    public void InDragModeTheCameraIsLockedToItsGoal()
    {
        game.quicklyInput = false;
        for (int i = 0; i < 20; i++)
        {
            runner.Transform.Position += new Vector3(0.3f, 0, 0.25f);
            Host.Step(Frame);
            // The exact comparison allows no lag: the camera must reach the goal in the same frame
            // that the runner moved.
            Assert.Equal(runner.Transform.Position + Offset, Camera);
        }
    }

    [Fact]
    public void AfterAReviveTheCameraCatchesUpTenTimesFasterUntilItIsClose()
    {
        game.quicklyInput = true;
        runner.Transform.Position = new Vector3(0, 0, -40);
        EventManager.SendMessage(GameUtil.EventType.REVIVE, null);
        Assert.Equal(10f, follow.speed);
        float zBefore = Camera.Z;
        Host.Step(Frame);
        // 20 % of the 40 units at rate 10 (it would be 2 % at rate 1).
        Assert.Equal(zBefore - 8f, Camera.Z, 3);
        // The higher rate is temporary. The speed must drop back to 1 within five seconds, and by
        // then the camera has to be within 0.1 of its goal.
        Assert.True(Host.RunUntil(() => follow.speed == 1f, 5f, Frame));
        Assert.True(Vector3.Distance(Camera, runner.Transform.Position + Offset) <= 0.1f);
    }

    [Fact]
    public void ANewRunnerIsFollowedWithTheSameOffset()
    {
        game.quicklyInput = false;
        var next = new SceneObject("Commuter");
        next.Transform.Position = new Vector3(3, 0, 20);
        // The new runner must be set before the event is sent, as the camera takes its target from
        // the game manager. The offset is kept; measuring it again from this runner at (3, 0, 20)
        // would give a wrong view.
        game.player = next;
        EventManager.SendMessage(GameUtil.EventType.CHANGE_PLAYER, null);
        Host.Step(Frame);
        Assert.Same(next.Transform, follow.targetTrans);
        Assert.Equal(Offset, follow.offset);
        Assert.Equal(next.Transform.Position + Offset, Camera);
    }

    [Theory]
    [InlineData(GameUtil.EventType.GAME_RESTART)]
    [InlineData(GameUtil.EventType.GAME_NEXT_LEVEL)]
    public void RestartAndNextLevelParkTheCameraAtItsStartUpPoseUntilTheGameStarts(GameUtil.EventType type)
    {
        game.quicklyInput = false;
        runner.Transform.Position = new Vector3(2, 0, 50);
        Host.Step(Frame);
        // Following does not turn the camera here, so the rotation is disturbed by hand to prove
        // that the event restores the angle as well as the position.
        follow.Transform.Rotation = Rotation.Euler(10, 40, 0);
        EventManager.SendMessage(type, null);
        // The runner moves after the event and five frames pass, which would show if the camera
        // were still following.
        runner.Transform.Position = new Vector3(0, 0, 5);
        Host.StepFrames(5, Frame);
        Assert.Equal(Offset, Camera);
        Assert.Equal(30f, follow.Transform.EulerAngles.X, 3);
        // An angle near zero may be reported as nearly 360, so it is wrapped before the
        // comparison.
        Assert.Equal(0f, MathUtil.WrapDegrees(follow.Transform.EulerAngles.Y), 3);

        EventManager.SendMessage(GameUtil.EventType.GAME_START, null);
        Host.Step(Frame);
        Assert.Equal(runner.Transform.Position + Offset, Camera);
    }

    [Fact]
    public void TheWardrobeStopsTheFollowing()
    {
        game.quicklyInput = false;
        EventManager.SendMessage(GameUtil.EventType.SHOW_CLOTHING, null);
        runner.Transform.Position = new Vector3(0, 0, 30);
        Host.Step(Frame);
        // The runner was at the origin in the last followed frame, so staying at Offset means that
        // the camera did not move.
        Assert.Equal(Offset, Camera);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DuringBoardingTheCameraGlidesToFrameTheBusDoorInsteadOfFollowingTheRunnerIn(bool touchPad)
    {
        game.quicklyInput = touchPad;
        SceneObject bus = BusAt(90, out Vector3[] steps);
        runner.Transform.Position = new Vector3(4, 0, 83);
        Host.Step(Frame);
        Vector3 before = Camera;
        // This flag, together with the steps in the static list, switches the camera from
        // following to framing the door.
        game.isGameComplete = true;
        // The runner walks on into the back of the bus; the view must not go with it.
        runner.Transform.Position = new Vector3(2.8f, 0, 90.2f);
        Host.Step(Frame);
        // X is midway between the first and last steps, (-2.6 + 2.8) / 2 = 0.1. Z is that of the
        // first step, 90 - 3.6 = 86.4, less the lead. The offset is stretched by BoardingPullBack
        // to move the camera further away.
        var view = new Vector3(0.1f, 0, 86.4f - CameraFollow.BoardingLead) + Offset * CameraFollow.BoardingPullBack;
        Assert.NotEqual(runner.Transform.Position + Offset, Camera);
        Assert.True(Vector3.Distance(Camera, view) < Vector3.Distance(before, view), "the first frame eases toward the view");
        // 300 frames are six seconds, long enough for the easing to settle within 0.01.
        Host.StepFrames(300, Frame);
        Assert.True(Vector3.Distance(Camera, view) < 0.01f, $"settled at {Camera}, not {view}");
        // From there the bus's door is ahead of the camera and below it: in view.
        Vector3 toDoor = Vector3.Normalize(steps[1] + bus.Transform.Position - Camera);
        // Both vectors have length 1, so a product above 0.9 puts the door within about 26 degrees
        // of the view direction.
        Assert.True(Vector3.Dot(toDoor, follow.Transform.Forward) > 0.9f);
        BusController.stepPosList.Clear();
    }

    /// <summary>
    /// Builds a bus at the given z and fills the static step list from it. The steps are returned
    /// relative to the bus; since it is not turned, adding its position gives world positions. The
    /// caller has to clear the list afterwards.
    /// </summary>
    private static SceneObject BusAt(float z, out Vector3[] steps)
    {
        var bus = new SceneObject("Bus");
        bus.Transform.Position = new Vector3(0, 0, z);
        steps = [new(-2.6f, 0, -3.6f), new(-2.6f, 0, -0.2f), new(2.8f, 0, 0.2f)];
        BusController.stepPosList.Clear();
        foreach (Vector3 step in steps)
        {
            var point = new SceneObject("Step", bus);
            point.Transform.LocalPosition = step;
            BusController.stepPosList.Add(point.Transform);
        }
        return bus;
    }

    [Fact]
    public void TheWinCelebrationBurstsOnTheKerbInFrontOfTheBusNotInsideIt()
    {
        BusAt(210, out _);
        var effects = new SceneObject("ResultParticles").AddComponent<GameResultParticleController>();
        runner.Transform.Position = new Vector3(2.8f, 0, 210.2f);
        game.isGameComplete = true;
        // The effect is placed while the event is handled, so no frame is needed. The bus at 210
        // puts the burst at z 210 - 3.6 = 206.4, away from the runner, who already stands inside
        // at 210.2.
        EventManager.SendMessage(GameUtil.EventType.PLAY_PARTICLE_SUCCESS, null);
        // Centred on the bus between its first and last steps, on the kerb step's line.
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0, 206.4f), effects.Transform.Position) < 1e-4f, $"at {effects.Transform.Position}");
        BusController.stepPosList.Clear();
    }
}
