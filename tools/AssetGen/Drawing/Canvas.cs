/*
 * Rasterises shapes and paints into a float buffer, composites other canvases and exports bytes.
 * Fill, Shadow and Soft all go through Cover, which turns a shape's signed distance into coverage
 * and blends the paint over what is there, so call order is stacking order. Colours are stored
 * multiplied by alpha; Pixel and ToRgba8 divide it out again.
 */
using System.Numerics;

namespace LastBus.AssetGen.Drawing;

/// <summary>
/// A premultiplied RGBA float picture. Drawing happens in design units: the picture's width spans
/// <c>designWidth</c> units, 100 by default, so one drawing serves every output size.
/// </summary>
public sealed class Canvas
{
    private readonly float[] _px;

    /// <summary>
    /// Only the width sets the scale: 512 pixels over 100 units gives 5.12 pixels per unit, and the
    /// design height follows from it.
    /// </summary>
    public Canvas(int width, int height, float designWidth = 100f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The picture needs a positive size.");
        Width = width;
        Height = height;
        Scale = width / designWidth;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>The picture's height in design units.</summary>
    public float DesignHeight => Height / Scale;

    /// <summary>
    /// x and y must lie inside the picture. Clear pixels return early because their colour cannot
    /// be recovered by dividing by zero alpha.
    /// </summary>
    public Rgba Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        return a <= 0f ? Rgba.Clear : new Rgba(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    public void Fill(Shape shape, Paint paint, float opacity = 1f) =>
        Cover(shape, paint, opacity, Vector2.Zero, 0f);

    /// <summary>A soft copy of the shape, offset and blurred over <paramref name="blur"/> design units.</summary>
    public void Shadow(Shape shape, Rgba colour, float dx = 0f, float dy = 2.5f, float blur = 2.5f) =>
        Cover(shape, colour, 1f, new Vector2(dx, dy), blur);

    /// <summary>Fills with a soft edge: blur = 0 gives a crisp one-pixel antialiased edge.</summary>
    public void Soft(Shape shape, Paint paint, float blur, float opacity = 1f) =>
        Cover(shape, paint, opacity, Vector2.Zero, blur);

    private void Cover(Shape shape, Paint paint, float opacity, Vector2 offset, float blur)
    {
        // The soft edge reaches blur units outside the shape, and two more pixels leave room for
        // antialiasing.
        Bounds b = shape.Bounds.Grow(blur + 2f / Scale);
        if (b.IsEmpty) return;
        int x0 = Math.Max(0, (int)MathF.Floor((b.MinX + offset.X) * Scale));
        int y0 = Math.Max(0, (int)MathF.Floor((b.MinY + offset.Y) * Scale));
        int x1 = Math.Min(Width, (int)MathF.Ceiling((b.MaxX + offset.X) * Scale) + 1);
        int y1 = Math.Min(Height, (int)MathF.Ceiling((b.MaxY + offset.Y) * Scale) + 1);
        if (x0 >= x1 || y0 >= y1) return;
        float scale = Scale;
        float[] px = _px;
        int width = Width;
        // Each row writes only its own pixels, so no locking is needed. Distance and At run on
        // several threads at once, so shapes and paints must not change state in them.
        Parallel.For(y0, y1, y =>
        {
            for (int x = x0; x < x1; x++)
            {
                Vector2 p = new((x + 0.5f) / scale, (y + 0.5f) / scale);
                float d = shape.Distance(p - offset);
                // Distance is negative inside. With blur, cover runs from 1 at -blur through 0.5
                // on the outline to 0 at +blur; without it, the same ramp is linear and one pixel
                // wide.
                float cover = blur > 0f
                    ? SmoothStep(blur, -blur, d)
                    : Math.Clamp(0.5f - d * scale, 0f, 1f);
                if (cover <= 0f) continue;
                // Sampled at the unshifted point: an offset moves the shape but not a gradient.
                Rgba c = paint.At(p);
                float a = c.A * cover * opacity;
                if (a <= 0f) continue;
                int i = (y * width + x) * 4;
                float keep = 1f - a;
                px[i] = c.R * a + px[i] * keep;
                px[i + 1] = c.G * a + px[i + 1] * keep;
                px[i + 2] = c.B * a + px[i + 2] * keep;
                px[i + 3] = a + px[i + 3] * keep;
            }
        });
    }

    /// <summary>
    /// The edges may be given in descending order, as Cover does, but must differ or the division
    /// fails.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Puts another picture over this one, box-filtered to fit the pixel rectangle given.</summary>
    public void DrawPicture(Canvas src, int left, int top, int w, int h)
    {
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + h); y++)
        for (int x = Math.Max(0, left); x < Math.Min(Width, left + w); x++)
        {
            // Each target pixel averages a block of source pixels: shrinking 200 to 100, pixel 3
            // reads columns 6 and 7. When enlarging, the block could be empty, so the Max forces
            // one pixel and source pixels repeat.
            int sx0 = (x - left) * src.Width / w, sx1 = Math.Max(sx0 + 1, (x - left + 1) * src.Width / w);
            int sy0 = (y - top) * src.Height / h, sy1 = Math.Max(sy0 + 1, (y - top + 1) * src.Height / h);
            float r = 0, g = 0, bl = 0, a = 0;
            int n = 0;
            for (int sy = sy0; sy < sy1; sy++)
            for (int sx = sx0; sx < sx1; sx++)
            {
                int j = (sy * src.Width + sx) * 4;
                r += src._px[j]; g += src._px[j + 1]; bl += src._px[j + 2]; a += src._px[j + 3];
                n++;
            }
            // Averaging premultiplied values weights colour by alpha, so clear source pixels do
            // not tint the edges.
            r /= n; g /= n; bl /= n; a /= n;
            int i = (y * Width + x) * 4;
            float keep = 1f - a;
            _px[i] = r + _px[i] * keep;
            _px[i + 1] = g + _px[i + 1] * keep;
            _px[i + 2] = bl + _px[i + 2] * keep;
            _px[i + 3] = a + _px[i + 3] * keep;
        }
    }

    /// <summary>Straight (not premultiplied) 8-bit RGBA, as PNG stores it.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = Math.Clamp(_px[i + 3], 0f, 1f);
            byte a8 = (byte)MathF.Round(a * 255f);
            // Skipping here also avoids dividing by a zero alpha below.
            if (a8 == 0) continue; // fully clear pixels stay 0,0,0,0 so they compress well
            bytes[i] = ToByte(_px[i] / a);
            bytes[i + 1] = ToByte(_px[i + 1] / a);
            bytes[i + 2] = ToByte(_px[i + 2] / a);
            bytes[i + 3] = a8;
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
