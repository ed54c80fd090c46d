/*
 * Feeds an InputState by hand, frame by frame, to check when a pointer counts as pressed, held or
 * released and which finger counts without multi-touch. Both tests open a frame with BeginFrame
 * before reporting fingers through SetPointer, because the down and up flags last for one frame.
 */
using System.Numerics;
using LastBus.Engine.Input;

namespace LastBus.Tests.Engine.Input;

public sealed class InputStateTests
{
    [Fact]
    public void PointersReportDownHeldAndUpOncePerChange()
    {
        var s = new InputState();
        s.BeginFrame();
        s.SetPointer(4, new Vector2(10, 10), true);
        Assert.Equal(new PointerInfo(4, new Vector2(10, 10), true, true, false), s.GetPointer(0));
        s.BeginFrame();
        s.SetPointer(4, new Vector2(12, 10), true);
        Assert.Equal(new PointerInfo(4, new Vector2(12, 10), true, false, false), s.GetPointer(0));
        s.BeginFrame();
        s.SetPointer(4, new Vector2(12, 10), false);
        Assert.True(s.GetPointer(0).WentUp);
        // The released pointer is still listed in the frame of its WentUp; this BeginFrame drops
        // it, so the count reaches 0 here.
        s.BeginFrame();
        Assert.Equal(0, s.PointerCount);
        Assert.False(s.PointerWentDown); // only pointer 0 is the primary pointer
    }

    [Fact]
    public void WithoutMultiTouchOnlyTheFirstFingerCounts()
    {
        var s = new InputState { MultiTouch = false };
        s.BeginFrame();
        s.SetPointer(1, Vector2.Zero, true);
        s.SetPointer(2, Vector2.One, true);
        Assert.Equal(1, s.PointerCount);
        s.BeginFrame();
        s.SetPointer(1, Vector2.Zero, false);
        s.SetPointer(2, Vector2.One, true); // still held, but it went down while the first was
        s.BeginFrame();
        s.SetPointer(2, Vector2.One, true);
        Assert.Equal(0, s.PointerCount);
        // With finger 2 lifted too, the next press, 5, counts as a first finger again.
        s.SetPointer(2, Vector2.One, false);
        s.BeginFrame();
        s.SetPointer(5, Vector2.One, true);
        Assert.Equal(5, s.GetPointer(0).Id);
    }
}
