using System.Numerics;
using LastBus.Engine.Loop;

namespace LastBus.Engine.UI;

/// <summary>
/// A list that the player drags through its viewport. The content follows the finger, glides on after release
/// (the speed falls to <see cref="DecelerationRate"/> of itself per second) and always stays inside its bounds:
/// content taller than the viewport can move from its top at the viewport's top to its bottom at the
/// viewport's bottom; shorter content stays at the top (at the left for horizontal lists). The content
/// position and the glide velocity (the content's units per second) can be set by code, and are clamped the same way.
/// </summary>
public sealed class ScrollView : Core.Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;
    private Vector2 previousPosition;
    private int dragPointer = -1;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per mouse wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    public bool IsDragging => dragging;

    /// <summary>Glide velocity of the content's anchored position, per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = Mask(value);
    }

    /// <summary>The content's anchored position; setting it clamps it into the bounds.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (Content == null) return;
            Content.AnchoredPosition = value;
            Clamp();
        }
    }

    /// <summary>
    /// Where the view is, 0 to 1 per axis: vertical 1 is the top of the content, 0 its bottom; horizontal 0 is
    /// the left end. Content that fits the viewport reads 1 (vertical) and 0 (horizontal).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out Rect content, out Rect view, out _)) return new Vector2(0f, 1f);
            float spareX = content.Width - view.Width, spareY = content.Height - view.Height;
            float x = spareX <= 0f ? 0f : (view.X - content.X) / spareX;
            float y = spareY <= 0f ? 1f : (view.Y - content.Y) / spareY;
            return new Vector2(Clamp01(x), Clamp01(y));
        }
        set
        {
            if (!Measure(out Rect content, out Rect view, out Vector2 scale)) return;
            float spareX = MathF.Max(0f, content.Width - view.Width), spareY = MathF.Max(0f, content.Height - view.Height);
            float wantX = view.X - Clamp01(value.X) * spareX, wantY = view.Y - Clamp01(value.Y) * spareY;
            Vector2 move = new(Horizontal ? wantX - content.X : 0f, Vertical ? wantY - content.Y : 0f);
            MoveContent(move, scale);
            Clamp();
        }
    }

    public void OnInitializePotentialDrag(PointerEvent e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent e)
    {
        if (dragging || Content == null) return;
        dragging = true;
        dragPointer = e.PointerId;
        velocity = Vector2.Zero;
        previousPosition = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging || e.PointerId != dragPointer || Content == null) return;
        Canvas? canvas = e.Canvas ?? Canvas.RootOf(Owner);
        if (canvas == null) return;
        Vector2 delta = Mask(canvas.ScreenDeltaToCanvas(e.Delta));
        if (!Measure(out _, out _, out Vector2 scale)) return;
        MoveContent(delta, scale);
        Clamp();
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (e.PointerId != dragPointer) return;
        dragging = false;
        dragPointer = -1;
        if (!Inertia) velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEvent e)
    {
        if (Content == null || !Measure(out _, out _, out Vector2 scale)) return;
        // Turning the wheel away from the user shows what lies above.
        Vector2 move = Vertical ? new Vector2(0f, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0f);
        velocity = Vector2.Zero;
        MoveContent(move, scale);
        Clamp();
    }

    protected internal override void OnDeactivate()
    {
        dragging = false;
        dragPointer = -1;
    }

    protected internal override void OnLateFrame()
    {
        if (Content == null) return;
        float dt = Time.DeltaTime;
        Content.Owner.GetComponent<GridLayout>()?.Layout();
        if (dragging)
        {
            if (dt > 0f)
            {
                Vector2 now = Content.AnchoredPosition;
                Vector2 instant = (now - previousPosition) / dt;
                velocity = Vector2.Lerp(velocity, instant, MathF.Min(1f, dt * 10f));
            }
        }
        else if (velocity != Vector2.Zero)
        {
            Content.AnchoredPosition += velocity * dt;
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity.X) < 1f) velocity.X = 0f;
            if (MathF.Abs(velocity.Y) < 1f) velocity.Y = 0f;
        }
        Clamp();
        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>Puts the content back inside its bounds, stopping the glide along an axis that hit an end.</summary>
    public void Clamp()
    {
        if (Content == null || !Measure(out Rect content, out Rect view, out Vector2 scale)) return;
        Vector2 fix = Vector2.Zero;
        if (Horizontal) fix.X = Fix(content.X, content.XMax, view.X, view.XMax, true);
        if (Vertical) fix.Y = Fix(content.Y, content.YMax, view.Y, view.YMax, false);
        if (fix == Vector2.Zero) return;
        MoveContent(fix, scale);
        if (fix.X != 0f) velocity.X = 0f;
        if (fix.Y != 0f) velocity.Y = 0f;
    }

    /// <summary>The move that brings [lo, hi] inside the view span; short content sits at the start (left, or top).</summary>
    private static float Fix(float lo, float hi, float viewLo, float viewHi, bool startAtLow)
    {
        if (hi - lo <= viewHi - viewLo) return startAtLow ? viewLo - lo : viewHi - hi;
        if (lo > viewLo) return viewLo - lo;
        if (hi < viewHi) return viewHi - hi;
        return 0f;
    }

    /// <summary>Moves the content by a canvas-unit offset, converted into its parent's units.</summary>
    private void MoveContent(Vector2 canvasDelta, Vector2 parentScale)
    {
        if (Content == null) return;
        Vector2 local = new(parentScale.X == 0f ? 0f : canvasDelta.X / parentScale.X, parentScale.Y == 0f ? 0f : canvasDelta.Y / parentScale.Y);
        Content.AnchoredPosition += local;
    }

    private bool Measure(out Rect content, out Rect view, out Vector2 parentScale)
    {
        content = view = default;
        parentScale = Vector2.One;
        if (Content == null) return false;
        RectTransform? viewport = Viewport ?? Owner.GetComponent<RectTransform>();
        if (viewport == null) return false;
        UiFrame contentFrame = Content.Frame;
        content = contentFrame.Rect;
        view = viewport.WorldRect;
        Vector3 s = Content.Transform.LocalScale;
        parentScale = new Vector2(s.X == 0f ? 0f : contentFrame.Scale.X / s.X, s.Y == 0f ? 0f : contentFrame.Scale.Y / s.Y);
        return true;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private static float Clamp01(float v) => v < 0f ? 0f : (v > 1f ? 1f : v);
}
