using System.Numerics;

namespace LastBus.Engine.UI;

/// <summary>
/// Where a UI element lies on its canvas: its pivot point in canvas units, the scale it inherits (its own
/// included), its unscaled size and its pivot. Children are placed inside it; the renderer and the pointer
/// events walk the tree with these, so nothing is cached and nothing goes stale.
/// </summary>
public readonly record struct UiFrame(Vector2 PivotPoint, Vector2 Scale, Vector2 Size, Vector2 Pivot)
{
    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 s = Size * Scale;
            Vector2 min = PivotPoint - s * Pivot;
            return new Rect(min.X, min.Y, s.X, s.Y);
        }
    }

    /// <summary>The frame of a whole canvas of <paramref name="size"/> canvas units.</summary>
    public static UiFrame Root(Vector2 size) => new(Vector2.Zero, Vector2.One, size, Vector2.Zero);

    /// <summary>A point given in this element's own units (relative to its pivot) as canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => PivotPoint + local * Scale;

    /// <summary>A canvas point in this element's own units (relative to its pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvas) => new(
        Scale.X == 0f ? 0f : (canvas.X - PivotPoint.X) / Scale.X,
        Scale.Y == 0f ? 0f : (canvas.Y - PivotPoint.Y) / Scale.Y);
}
