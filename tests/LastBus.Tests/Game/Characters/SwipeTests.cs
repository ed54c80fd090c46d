/*
 * Checks which swipes halt the running crowd and which send it on again. The constructor starts a
 * level and then swaps in key input that the tests control; Swipe turns a pair of axis values into
 * held arrow keys for a few frames. StartRunning and Stop use it to reach the two starting states
 * and assert them, so a failed setup is not mistaken for a broken swipe rule.
 */
using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Input;
using LastBus.Engine.UI;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

/// <summary>
/// The stop-and-go swipes, read through the real touch pad. A held arrow key makes the pad report a set value,
/// so a test can put any value on either axis.
/// </summary>
public sealed class SwipeTests : PlayFixture
{
    private readonly ManualInput keys = new();

    public SwipeTests()
    {
        UseLevels(Level(1, Row(2, startZ: 300f)));
        StartScene();
        StartLevel();
        Input.Backend = keys;
    }

    private static VirtualTouchPad Pad => InputManger.Instance!.pad!;

    /// <summary>Holds the pad at (<paramref name="x"/>, <paramref name="z"/>) for a few frames, then lets go.</summary>
    private void Swipe(float x, float z)
    {
        // The pad takes the size and the arrow key gives the sign: (5, -41) becomes 5 with Right
        // and 41 with Down. An axis at zero holds no key.
        Pad.KeyHorizontal = MathF.Abs(x);
        Pad.KeyVertical = MathF.Abs(z);
        if (x != 0f) keys.Hold(x > 0f ? Key.Right : Key.Left);
        if (z != 0f) keys.Hold(z > 0f ? Key.Up : Key.Down);
        Host.StepFrames(3);
        foreach (Key k in new[] { Key.Right, Key.Left, Key.Up, Key.Down }) keys.Release(k);
        // Frames with no key held, so the pad is at rest again before the caller looks at the
        // result.
        Host.StepFrames(2);
    }

    private void StartRunning()
    {
        Swipe(0f, 20f);
        Assert.True(Game.isHasInputValue);
        Assert.False(PlayerMove.isPauseMove);
    }

    private void Stop()
    {
        StartRunning();
        Swipe(0f, -50f);
        Assert.True(PlayerMove.isPauseMove);
    }

    /// <summary>
    /// The limit is exclusive, so exactly 40 does not stop the runner. In the last case 45 sideways
    /// outweighs 41 down, and the swipe does not count as one downward.
    /// </summary>
    [Theory]
    [InlineData(5f, -41f, true)]
    [InlineData(0f, -40f, false)]
    [InlineData(45f, -41f, false)]
    public void ASwipeDownBeyondFortyStopsTheRunner(float x, float z, bool stops)
    {
        StartRunning();
        // Gives the run animation and the walking sound time to start; otherwise their absence
        // after the swipe would prove nothing.
        Host.RunFor(0.5f);
        Assert.True(Runner.RequireComponent<Animator>().GetBool("Run"));
        Assert.True(AudioManager.Instance!.walkAudioSource!.IsPlaying);

        Swipe(x, z);

        Assert.Equal(stops, PlayerMove.isPauseMove);
        Assert.Equal(!stops, Game.isNPCRun);
        Assert.Equal(!stops, Runner.RequireComponent<Animator>().GetBool("Run"));
        Assert.Equal(!stops, AudioManager.Instance.walkAudioSource.IsPlaying);
    }

    /// <summary>
    /// Exactly 10 is not enough. Sideways works both ways, and a small downward part, as in (-11,
    /// -2), does not prevent it.
    /// </summary>
    [Theory]
    [InlineData(3f, 11f, true)]
    [InlineData(0f, 10f, false)]
    [InlineData(11f, 2f, true)]
    [InlineData(-11f, -2f, true)]
    [InlineData(10f, 0f, false)]
    public void AStoppedRunnerGoesAgainOnASwipeUpOrSidewaysBeyondTen(float x, float z, bool goes)
    {
        Stop();
        Swipe(x, z);
        Assert.Equal(!goes, PlayerMove.isPauseMove);
        Assert.Equal(goes, Game.isNPCRun);
    }

    [Fact]
    public void AStoppedRunnerNeitherMovesNorTurnsAndLiftingTheFingerSendsItOnAgain()
    {
        Stop();
        Vector3 at = Runner.Transform.Position;
        Quaternion facing = Runner.Transform.Rotation;
        Host.RunFor(1f);
        Assert.Equal(at, Runner.Transform.Position);
        Assert.Equal(facing, Runner.Transform.Rotation);

        // A press and release with the pad at rest: the lift alone must restart the runner,
        // without any swipe.
        keys.PointerDown = true;
        Host.Step();
        keys.PointerDown = false;
        Host.Step();

        Assert.False(PlayerMove.isPauseMove);
        Assert.True(Game.isNPCRun);
        Host.RunFor(0.5f);
        // Half a second at speed 10 covers about 5 units; asking for 4 leaves room for the frames
        // around the start.
        Assert.True(Runner.Transform.Position.Z > at.Z + 4f);
    }
}
