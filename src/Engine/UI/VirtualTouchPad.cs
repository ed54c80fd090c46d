using System.Numerics;
using LastBus.Engine.Input;

namespace LastBus.Engine.UI;

/// <summary>
/// A touch area that reports how fast the finger moves across it, as two axes: <see cref="Horizontal"/> (right
/// is positive) and <see cref="Vertical"/> (up is positive).
/// Scale: one axis unit is one reference pixel (of the 1080x1920 canvas) per 1/60 s, so a value does not
/// depend on the window size or the frame rate. A finger moving 600 reference pixels a second (a third of the
/// screen's height) reads 10; a swipe of 2400 pixels a second (the screen's height in 0.8 s) reads 40; a quick
/// flick reads 60 to 100. A finger held still reads 0, and so does a lifted one. Readings are the average
/// speed over the last <see cref="Smoothing"/> seconds, so one uneven frame does not spike them.
/// The arrow keys and WASD feed the same axes while held: sideways <see cref="KeyHorizontal"/>, up and down
/// <see cref="KeyVertical"/> (a swipe's worth, so a key does what a swipe does).
/// Switched off (<see cref="IsOn"/> false, or its object inactive) it reads 0 and ignores fingers and keys.
/// </summary>
public sealed class VirtualTouchPad : Core.Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerFrameListener
{
    /// <summary>Seconds in one axis unit's "per frame".</summary>
    public const float UnitTime = 1f / 60f;

    private int pointer = -1;
    private Vector2 lastPosition;
    private Vector2 dragValue;
    private readonly Vector2[] moves = new Vector2[Samples];
    private readonly float[] times = new float[Samples];
    private int sampleCount, sampleHead;
    private const int Samples = 32;
    private float horizontal, vertical;

    public float KeyHorizontal { get; set; } = 12f;
    public float KeyVertical { get; set; } = 50f;

    /// <summary>Seconds of movement averaged into a reading; 0 reports each frame's speed as it is.</summary>
    public float Smoothing { get; set; } = 0.05f;

    public float Horizontal => IsActiveAndEnabled ? horizontal : 0f;
    public float Vertical => IsActiveAndEnabled ? vertical : 0f;

    /// <summary>Whether the pad is switched on.</summary>
    public bool IsOn
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>The pointer being followed, or -1.</summary>
    public int TrackedPointer => pointer;

    public void OnPointerDown(PointerEvent e)
    {
        if (pointer >= 0) return;
        pointer = e.PointerId;
        lastPosition = e.Position;
        ClearDrag();
    }

    // The pad owns the drags of the finger it follows; otherwise a drag handler above it (a parent's) would
    // take the drag over once the finger moves, and the pad would let go of it.
    public void OnDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId != pointer) return;
        pointer = -1;
        ClearDrag();
    }

    protected internal override void OnActivate() => EventSystem.Current.AddListener(this);

    protected internal override void OnDeactivate()
    {
        EventSystem.Current.RemoveListener(this);
        pointer = -1;
        ClearDrag();
        horizontal = vertical = 0f;
    }

    void IPointerFrameListener.AfterPointerEvents(float deltaTime)
    {
        UpdateDrag(deltaTime);
        InputState s = Input.Input.State;
        float keyX = (s.IsHeld(Key.Right) || s.IsHeld(Key.D) ? 1f : 0f) - (s.IsHeld(Key.Left) || s.IsHeld(Key.A) ? 1f : 0f);
        float keyY = (s.IsHeld(Key.Up) || s.IsHeld(Key.W) ? 1f : 0f) - (s.IsHeld(Key.Down) || s.IsHeld(Key.S) ? 1f : 0f);
        horizontal = keyX != 0f ? keyX * KeyHorizontal : dragValue.X;
        vertical = keyY != 0f ? keyY * KeyVertical : dragValue.Y;
    }

    private void UpdateDrag(float dt)
    {
        if (pointer < 0 || dt <= 0f)
        {
            if (pointer < 0) ClearDrag();
            return;
        }
        InputState s = Input.Input.State;
        Vector2? now = null;
        for (int i = 0; i < s.PointerCount; i++)
        {
            PointerInfo p = s.GetPointer(i);
            if (p.Id == pointer) now = p.Position;
        }
        if (now is not Vector2 position)
        {
            pointer = -1;
            ClearDrag();
            return;
        }
        Canvas? canvas = Canvas.RootOf(Owner);
        Vector2 moved = canvas?.ScreenDeltaToCanvas(position - lastPosition) ?? new Vector2(position.X - lastPosition.X, lastPosition.Y - position.Y);
        lastPosition = position;
        sampleHead = (sampleHead + 1) % Samples;
        moves[sampleHead] = moved;
        times[sampleHead] = dt;
        if (sampleCount < Samples) sampleCount++;

        // Average over the newest samples that span the smoothing time (at least the newest one).
        Vector2 sum = Vector2.Zero;
        float span = 0f;
        for (int i = 0; i < sampleCount; i++)
        {
            int k = (sampleHead - i + Samples) % Samples;
            sum += moves[k];
            span += times[k];
            if (span >= Smoothing - 1e-6f) break;
        }
        dragValue = span > 0f ? sum / span * UnitTime : Vector2.Zero;
    }

    private void ClearDrag()
    {
        dragValue = Vector2.Zero;
        sampleCount = 0;
    }
}
