using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, relative to its parent's rectangle. The anchors are fractions of the
/// parent (0,0 lower-left, 1,1 upper-right); the anchored position places the pivot relative to the anchors'
/// reference point; the size delta is the size beyond the anchors' span (the plain size when both anchors meet).
/// Canvas units have y upwards. Scale comes from the object's transform (x and y); rotation is not used by the UI.
/// An object with a <see cref="Canvas"/> is a root: its rectangle is the whole canvas whatever these values say.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    // Plain floats for the animation system, which animates numbers.
    public float AnchoredX { get => AnchoredPosition.X; set => AnchoredPosition = AnchoredPosition with { X = value }; }
    public float AnchoredY { get => AnchoredPosition.Y; set => AnchoredPosition = AnchoredPosition with { Y = value }; }
    public float ScaleX { get => Transform.LocalScale.X; set => Transform.LocalScale = Transform.LocalScale with { X = value }; }
    public float ScaleY { get => Transform.LocalScale.Y; set => Transform.LocalScale = Transform.LocalScale with { Y = value }; }

    /// <summary>Uniform scale (reads the x scale).</summary>
    public float Scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new Vector3(value, value, Transform.LocalScale.Z);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each), at an offset and of a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle's size in its own (unscaled) units; needs the parent's rectangle.</summary>
    public Vector2 Size => Frame.Size;

    /// <summary>Sets the width in own units, whatever the anchors span.</summary>
    public void SetWidth(float width)
    {
        float span = ParentSize().X * (AnchorMax.X - AnchorMin.X);
        SizeDelta = SizeDelta with { X = width - span };
    }

    /// <summary>Sets the height in own units, whatever the anchors span.</summary>
    public void SetHeight(float height)
    {
        float span = ParentSize().Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = SizeDelta with { Y = height - span };
    }

    /// <summary>The frame of this element inside a parent frame.</summary>
    public UiFrame FrameIn(in UiFrame parent)
    {
        if (Owner.GetComponent<Canvas>() is { IsRoot: true } canvas) return UiFrame.Root(canvas.Size);
        Vector2 parentMin = -parent.Size * parent.Pivot;
        Vector2 anchorLo = parentMin + parent.Size * AnchorMin;
        Vector2 anchorHi = parentMin + parent.Size * AnchorMax;
        Vector2 size = anchorHi - anchorLo + SizeDelta;
        Vector2 pivotLocal = anchorLo + (anchorHi - anchorLo) * Pivot + AnchoredPosition;
        Vector3 s = Transform.LocalScale;
        return new UiFrame(parent.LocalToCanvas(pivotLocal), parent.Scale * new Vector2(s.X, s.Y), size, Pivot);
    }

    /// <summary>This element's frame, worked out from the canvas down.</summary>
    public UiFrame Frame => FrameIn(ParentFrame());

    /// <summary>This element's rectangle in canvas units.</summary>
    public Rect WorldRect => Frame.Rect;

    /// <summary>The root canvas this element is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => Canvas.RootOf(Owner);

    /// <summary>This element's rectangle in window pixels (origin top-left, y downwards), e.g. for a bot's tap.</summary>
    public (Vector2 min, Vector2 max) ScreenRect
    {
        get
        {
            Rect r = WorldRect;
            Canvas? c = Canvas;
            if (c == null) return (r.Min, r.Max);
            Vector2 a = c.CanvasToScreen(new Vector2(r.X, r.YMax)), b = c.CanvasToScreen(new Vector2(r.XMax, r.Y));
            return (a, b);
        }
    }

    /// <summary>The centre of this element in window pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            (Vector2 a, Vector2 b) = ScreenRect;
            return (a + b) * 0.5f;
        }
    }

    /// <summary>The nearest ancestor's rectangle transform, passing over objects that have none.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                RectTransform? r = t.Owner.GetComponent<RectTransform>();
                if (r != null) return r;
                if (t.Owner.GetComponent<Canvas>() is { IsRoot: true }) return null;
            }
            return null;
        }
    }

    private UiFrame ParentFrame()
    {
        RectTransform? parent = ParentRect;
        if (parent != null) return parent.Frame;
        Canvas? canvas = Canvas;
        return UiFrame.Root(canvas?.Size ?? Canvas.ReferenceSize);
    }

    private Vector2 ParentSize() => ParentFrame().Size;
}
