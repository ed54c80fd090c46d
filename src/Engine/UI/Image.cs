using System.Numerics;

namespace LastBus.Engine.UI;

/// <summary>
/// A picture or a plain shape in the element's rectangle. Without a sprite it draws a flat rectangle with rounded
/// corners (<see cref="CornerRadius"/>, canvas units; half the short side gives a pill or a circle) and an
/// optional outline. A sprite with a <see cref="SliceBorder"/> is drawn nine-sliced, so its corners keep their size.
/// The fill shows a share of the image, as a bar or as a radial sweep.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Assets.Sprite? Sprite { get; set; }

    public float CornerRadius { get; set; }
    public float OutlineWidth { get; set; }
    public Assets.Color OutlineColor { get; set; } = Assets.Color.Black;

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top. Zero draws the sprite stretched.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>The share shown, 0 to 1; only used with a <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : (value < 0f ? 0f : (value > 1f ? 1f : value));
    }

    /// <summary>Whether a fill cuts the image (a fill of 1 or no fill method shows all of it).</summary>
    public bool IsFilled => FillMethod != FillMethod.None && fillAmount < 1f;

    /// <summary>
    /// The visible part as a polygon in normalised rectangle coordinates (0,0 lower-left, 1,1 upper-right),
    /// counter-clockwise or clockwise as the sweep goes, written to <paramref name="points"/> (7 entries
    /// suffice). Returns the number of points; 0 when nothing shows. A radial polygon starts at the centre.
    /// </summary>
    public int GetFillPolygon(Span<Vector2> points)
    {
        if (points.Length < 7) throw new ArgumentException("Needs room for 7 points.", nameof(points));
        float f = FillMethod == FillMethod.None ? 1f : fillAmount;
        if (f <= 0f) return 0;
        switch (FillMethod)
        {
            case FillMethod.None:
                return Quad(points, 0f, 0f, 1f, 1f);
            case FillMethod.Horizontal:
                return FillOrigin == FillOrigin.Right ? Quad(points, 1f - f, 0f, 1f, 1f) : Quad(points, 0f, 0f, f, 1f);
            case FillMethod.Vertical:
                return FillOrigin == FillOrigin.Top ? Quad(points, 0f, 1f - f, 1f, 1f) : Quad(points, 0f, 0f, 1f, f);
            default:
                return Radial(points, f);
        }
    }

    private static int Quad(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x1, y0);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x0, y1);
        return 4;
    }

    private int Radial(Span<Vector2> p, float f)
    {
        // Angles run clockwise from straight up; the origin turns the start, counter-clockwise mirrors the sweep.
        float start = FillOrigin switch
        {
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            FillOrigin.Left => 270f,
            _ => 0f,
        };
        float sign = FillClockwise ? 1f : -1f;
        float sweep = 360f * f;
        // The square's corners lie at 45, 135, 225 and 315 degrees; the polygon takes those the sweep passes, in order.
        Span<float> passed = stackalloc float[4];
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float rel = ((45f + 90f * k - start) * sign) % 360f;
            if (rel < 0f) rel += 360f;
            if (rel >= sweep) continue;
            int j = corners++;
            while (j > 0 && passed[j - 1] > rel)
            {
                passed[j] = passed[j - 1];
                j--;
            }
            passed[j] = rel;
        }
        int n = 0;
        p[n++] = new Vector2(0.5f, 0.5f);
        p[n++] = OnSquare(start);
        for (int k = 0; k < corners; k++) p[n++] = OnSquare(start + sign * passed[k]);
        p[n++] = OnSquare(start + sign * sweep);
        return n;
    }

    /// <summary>The point where a ray from the centre at <paramref name="degrees"/> (clockwise from up) leaves the unit square.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float dx = MathF.Sin(rad), dy = MathF.Cos(rad);
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + 0.5f * dx / m, 0.5f + 0.5f * dy / m);
    }
}
