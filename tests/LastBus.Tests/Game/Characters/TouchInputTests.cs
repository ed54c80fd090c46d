/*
 * Feeds pointer events straight to the input manager and reads back the steering direction. Start
 * builds a level in one of the two input modes and must run first, since the manager is taken from
 * the running scene. Most tests use drag mode; the last one shows that touch-pad mode ignores the
 * same events.
 */
using System.Numerics;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

public sealed class TouchInputTests : PlayFixture
{
    private InputManger Input => InputManger.Instance!;

    private void Start(bool dragMode)
    {
        UseLevels(Level(1, Row(2, startZ: 300f)));
        StartScene(() => Game.quicklyInput = !dragMode);
        StartLevel();
    }

    /// <summary>
    /// The threshold is a length of 10, inclusive, measured over both axes: (6, 8) is exactly 10
    /// long and gives 0.6 and 0.8. Screen Y grows downward, so a drag up (-10) steers forward (+1).
    /// </summary>
    [Theory]
    [InlineData(9f, 0f, 0f, 0f)]
    [InlineData(10f, 0f, 1f, 0f)]
    [InlineData(0f, -10f, 0f, 1f)]
    [InlineData(0f, 25f, 0f, -1f)]
    [InlineData(6f, 8f, 0.6f, -0.8f)]
    public void ADragStepSteersAlongItsUnitDirectionOrNowhereBelowTheThreshold(float dx, float dy, float x, float z)
    {
        Start(dragMode: true);
        Input.PointerDown(3);
        Input.Drag(3, new Vector2(dx, dy));
        Vector3 d = Input.GetInputDir();
        Assert.Equal(x, d.X, 4);
        Assert.Equal(0f, d.Y);
        Assert.Equal(z, d.Z, 4);
    }

    [Fact]
    public void TheFirstDragStartsPlayEvenWhenItSteersNowhereAndLiftingTheFingerStopsSteering()
    {
        Start(dragMode: true);
        Assert.False(Game.isHasInputValue);
        Input.PointerDown(0);
        // About 2.8 long, below the threshold, yet enough to start play.
        Input.Drag(0, new Vector2(2f, 2f));
        Assert.True(Game.isHasInputValue);
        Assert.Equal(Vector3.Zero, Input.GetInputDir());
        Input.Drag(0, new Vector2(0f, -30f));
        Assert.Equal(Vector3.UnitZ, Input.GetInputDir());
        Input.PointerUp(0);
        Assert.Equal(Vector3.Zero, Input.GetInputDir());
        Assert.False(Input.isOnTouch);
    }

    [Fact]
    public void ASecondFingerCanNeitherSteerNorEndTheDrag()
    {
        Start(dragMode: true);
        Input.PointerDown(1);
        Input.Drag(1, new Vector2(20f, 0f));
        Input.PointerDown(2);
        // Had finger 2 taken over, the direction would now be forward, and its lift would have
        // ended the touch. Finger 1 keeps the drag until it is lifted itself.
        Input.Drag(2, new Vector2(0f, -20f));
        Input.PointerUp(2);
        Assert.Equal(Vector3.UnitX, Input.GetInputDir());
        Assert.True(Input.isOnTouch);
        Assert.Equal(1, Input.pointId);
    }

    [Fact]
    public void InTouchPadModePointerEventsChangeNothingAndAPadAtRestDoesNotStartPlay()
    {
        Start(dragMode: false);
        Input.PointerDown(0);
        Input.Drag(0, new Vector2(50f, 0f));
        Host.RunFor(0.5f);
        Assert.False(Input.isOnTouch);
        Assert.Equal(Vector3.Zero, Input.GetInputDir());
        Assert.False(Game.isHasInputValue);
        Assert.Equal(Vector3.Zero, Runner.Transform.Position);
    }
}
