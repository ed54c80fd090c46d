using System.Numerics;
using LastBus.Engine.Input;
using LastBus.Engine.UI;

namespace LastBus.Game.Autoplay;

/// <summary>
/// One finger on the screen, moved the way a player's finger moves, into a scripted input source: it lands,
/// slides sideways at the speed that makes the touch pad read the wanted value, lifts and lands again when it
/// runs out of screen, swipes down to stop the runner and holds still while it stands, lifts to let it go, and
/// taps buttons.
/// </summary>
public sealed class Finger
{
    /// <summary>The pad reads one unit per reference pixel of movement per 1/60 s.</summary>
    private const float PadUnitTime = VirtualTouchPad.UnitTime;

    /// <summary>How fast the stop swipe moves, in pad units: well past the stop threshold of 40.</summary>
    private const float StopSwipeSpeed = 90f;

    /// <summary>A flick up: enough to count as the first touch, too little to do anything else.</summary>
    private const float FlickSpeed = 8f;

    private readonly ManualInput input;
    private Vector2 screen = new(540f, 960f);
    private Vector2 position;
    private bool down;
    private Gesture gesture;
    private int gestureFrames;
    private Vector2 tapAt;
    private Vector2 dragFrom, dragTo;
    private int dragFrames;

    /// <summary>Frames a drag slides over when the caller does not say.</summary>
    private const int DragFrames = 12;

    public Finger(ManualInput input) => this.input = input;

    private enum Gesture { None, Steer, StopSwipe, Hold, Flick, Tap, Drag, Lifted }

    public bool IsDown => down;

    /// <summary>True while a stop swipe is under way or the finger holds a stopped runner.</summary>
    public bool IsHolding => gesture is Gesture.StopSwipe or Gesture.Hold;

    /// <summary>True while a tap, a flick or a drag is not finished; other gestures wait for it.</summary>
    public bool IsBusy => gesture is Gesture.Tap or Gesture.Flick or Gesture.Drag;

    public Vector2 Position => position;

    public void SetScreen(Vector2 size)
    {
        if (size.X > 0f && size.Y > 0f) screen = size;
    }

    /// <summary>Window pixels per reference pixel of the 1080x1920 canvas the pad measures in.</summary>
    private float Scale => MathF.Min(screen.X / Canvas.ReferenceSize.X, screen.Y / Canvas.ReferenceSize.Y);

    /// <summary>Window pixels to move this frame so the pad reads <paramref name="padValue"/>.</summary>
    private float PixelsFor(float padValue, float deltaTime) => padValue * Scale * deltaTime / PadUnitTime;

    /// <summary>Slides sideways so the pad's horizontal axis reads <paramref name="padValue"/> (0 holds still).</summary>
    public void Steer(float padValue, float deltaTime)
    {
        if (IsBusy) return;
        if (gesture is Gesture.StopSwipe or Gesture.Hold)
        {
            // A stopped runner only moves again when the finger lets go.
            Lift();
            return;
        }
        float dx = PixelsFor(padValue, deltaTime);
        if (!down)
        {
            Land(new Vector2(padValue >= 0f ? screen.X * 0.25f : screen.X * 0.75f, SteerHeight));
            gesture = Gesture.Steer;
            return;
        }
        float next = position.X + dx;
        if (next < screen.X * 0.06f || next > screen.X * 0.94f)
        {
            // Out of room: lift now and land on the other side next frame.
            Lift();
            return;
        }
        gesture = Gesture.Steer;
        position.X = next;
    }

    /// <summary>Swipes down to stop the runner, then holds still; nothing happens if it already holds.</summary>
    public void Stop()
    {
        if (IsBusy || IsHolding) return;
        if (!down)
        {
            Land(new Vector2(screen.X * 0.5f, screen.Y * 0.35f));
        }
        else if (position.Y > screen.Y * 0.6f)
        {
            Lift();
            return;
        }
        gesture = Gesture.StopSwipe;
        gestureFrames = 0;
    }

    /// <summary>Touches and flicks up a little: the first touch that begins a run, nothing more.</summary>
    public void Flick()
    {
        if (IsBusy) return;
        if (down) Lift();
        gesture = Gesture.Flick;
        gestureFrames = 0;
    }

    /// <summary>Taps a point of the window: down, then up on the next frame.</summary>
    public void Tap(Vector2 at)
    {
        if (IsBusy) return;
        if (down)
        {
            Lift();
            return;
        }
        gesture = Gesture.Tap;
        gestureFrames = 0;
        tapAt = at;
    }

    /// <summary>Drags from one point of the window to another over a few frames and lets go (a list scrolled by hand).</summary>
    public void Drag(Vector2 from, Vector2 to) => Drag(from, to, DragFrames);

    /// <summary>Lands at <paramref name="from"/>, slides evenly to <paramref name="to"/> over the frames, rests a frame, and lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        if (IsBusy) return;
        if (down)
        {
            Lift();
            return;
        }
        gesture = Gesture.Drag;
        gestureFrames = 0;
        dragFrom = from;
        dragTo = to;
        dragFrames = Math.Max(1, frames);
    }

    public void Lift()
    {
        down = false;
        gesture = Gesture.Lifted;
    }

    private float SteerHeight => screen.Y * 0.55f;

    private void Land(Vector2 at)
    {
        position = at;
        down = true;
    }

    /// <summary>Plays this frame of the gesture under way and hands the finger to the input source.</summary>
    public void Apply(float deltaTime)
    {
        switch (gesture)
        {
            case Gesture.StopSwipe:
                gestureFrames++;
                if (gestureFrames >= 2)
                {
                    position.Y += PixelsFor(StopSwipeSpeed, deltaTime);
                    if (gestureFrames >= 5) gesture = Gesture.Hold;
                }
                break;
            case Gesture.Flick:
                gestureFrames++;
                if (gestureFrames == 1 && !down) Land(new Vector2(screen.X * 0.5f, SteerHeight));
                else if (gestureFrames <= 3) position.Y -= PixelsFor(FlickSpeed, deltaTime);
                else
                {
                    down = false;
                    gesture = Gesture.None;
                }
                break;
            case Gesture.Tap:
                gestureFrames++;
                if (gestureFrames == 1) Land(tapAt);
                else if (gestureFrames >= 3)
                {
                    down = false;
                    gesture = Gesture.None;
                }
                break;
            case Gesture.Drag:
                gestureFrames++;
                if (gestureFrames == 1) Land(dragFrom);
                else if (gestureFrames <= dragFrames + 1) position = Vector2.Lerp(dragFrom, dragTo, (gestureFrames - 1) / (float)dragFrames);
                else if (gestureFrames > dragFrames + 2)
                {
                    down = false;
                    gesture = Gesture.None;
                }
                break;
            case Gesture.Lifted:
                gesture = Gesture.None;
                break;
        }
        input.PointerPosition = position;
        input.PointerDown = down;
    }
}
