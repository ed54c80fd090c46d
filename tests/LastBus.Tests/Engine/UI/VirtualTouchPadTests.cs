using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

public sealed class VirtualTouchPadTests : UiFixture
{
    private VirtualTouchPad MakePad()
    {
        SceneObject o = Element("TouchPad", Vector2.Zero, Vector2.Zero, image: false);
        o.GetComponent<RectTransform>()!.Stretch();
        return o.AddComponent(new VirtualTouchPad());
    }

    /// <summary>Drags from the centre at a steady speed (reference units per second) and returns the last readings.</summary>
    private (float h, float v) Drag(VirtualTouchPad pad, Vector2 referenceUnitsPerSecond, float frame, int frames)
    {
        Vector2 start = Canvas.Size * 0.5f;
        Pointer.PointerPosition = Screen(start);
        Pointer.PointerDown = true;
        Host.Step(frame);
        for (int i = 1; i <= frames; i++)
        {
            Pointer.PointerPosition = Screen(start + referenceUnitsPerSecond * (frame * i));
            Host.Step(frame);
        }
        return (pad.Horizontal, pad.Vertical);
    }

    [Theory]
    // window, frame length, speed in reference units per second (y up), expected reading range
    [InlineData(540, 960, 1f / 60f, 0f, -3000f, -60f, -40.5f)]   // a clear swipe down on a small window
    [InlineData(1080, 1920, 1f / 144f, 0f, -3000f, -60f, -40.5f)] // the same swipe, full size at 144 fps
    [InlineData(1280, 1024, 1f / 30f, 3000f, 0f, 40.5f, 60f)]    // sideways swipe on a wide window at 30 fps
    [InlineData(540, 960, 1f / 60f, 300f, 0f, 4f, 6f)]           // a slow steer
    [InlineData(1080, 1920, 1f / 60f, 0f, 500f, 7f, 9.99f)]       // slow drag up stays under 10
    public void SpeedMapsToTheAxesWhateverTheWindowAndFrameRate(int w, int h, float frame, float vx, float vy, float lo, float hi)
    {
        Pointer.ScreenSize = new Vector2(w, h);
        Host.Step();
        VirtualTouchPad pad = MakePad();
        (float x, float y) = Drag(pad, new Vector2(vx, vy), frame, (int)(0.25f / frame));
        float reading = vx != 0f ? x : y;
        float other = vx != 0f ? y : x;
        Assert.InRange(reading, lo, hi);
        Assert.Equal(0f, other, 3);
    }

    /// <summary>Takes drags the way a game's drag steering does, on the pad's parent.</summary>
    private sealed class DragCatcher : Behaviour, IDragHandler
    {
        public int Drags;
        public void OnDrag(PointerEvent e) => Drags++;
    }

    [Fact]
    public void APadUnderAParentThatTakesDragsKeepsItsFingerThroughALongSwipe()
    {
        VirtualTouchPad pad = MakePad();
        DragCatcher parent = Canvas.Owner.AddComponent(new DragCatcher());
        Drag(pad, new Vector2(3000, 0), 1f / 60f, 15);
        Assert.True(pad.Horizontal > 40f, $"reads {pad.Horizontal}");
        Assert.Equal(0, parent.Drags);
    }

    [Fact]
    public void HoldingStillOrLiftingReadsZero()
    {
        VirtualTouchPad pad = MakePad();
        Drag(pad, new Vector2(0, 3000), 1f / 60f, 10);
        Assert.True(pad.Vertical > 40f);
        Host.StepFrames(10); // finger held where it is
        Assert.Equal(0f, pad.Vertical, 1);
        Drag(pad, new Vector2(0, 3000), 1f / 60f, 10);
        Pointer.PointerDown = false;
        Host.Step();
        Assert.Equal(0f, pad.Vertical);
    }

    [Fact]
    public void KeysFeedTheSameAxes()
    {
        VirtualTouchPad pad = MakePad();
        Pointer.Hold(Key.A);
        Host.Step();
        Assert.Equal(-pad.KeyHorizontal, pad.Horizontal);
        Pointer.Release(Key.A);
        Pointer.Hold(Key.Down);
        Host.Step();
        Assert.Equal(0f, pad.Horizontal);
        Assert.True(pad.Vertical < -40f); // a key press stops the runner like a swipe down
        Pointer.Hold(Key.Up);
        Host.Step();
        Assert.Equal(0f, pad.Vertical); // both held cancel out
    }

    [Fact]
    public void SwitchedOffItReadsZeroAndIgnoresFingersAndKeys()
    {
        VirtualTouchPad pad = MakePad();
        pad.IsOn = false;
        Pointer.Hold(Key.Right);
        (float h, _) = Drag(pad, new Vector2(3000, 0), 1f / 60f, 10);
        Assert.Equal(0f, h);
        Pointer.PointerDown = false;
        Host.Step();

        pad.IsOn = true;
        Host.Step();
        Assert.Equal(pad.KeyHorizontal, pad.Horizontal);
        pad.Owner.SetActive(false);
        Assert.Equal(0f, pad.Horizontal);
    }

    [Fact]
    public void ASecondFingerNeitherSteersNorEndsTheDrag()
    {
        VirtualTouchPad pad = MakePad();
        Drag(pad, new Vector2(3000, 0), 1f / 60f, 5);
        Pointer.Touch(3, FromCentre(0, 0), true);
        Host.Step();
        Pointer.Touch(3, FromCentre(0, 0), false);
        Host.Step();
        Assert.Equal(InputState.PrimaryPointerId, pad.TrackedPointer);
    }
}
