namespace LastBus.AssetGen.Drawing;

/// <summary>
/// The house look shared by every picture: one dark ink for outlines, a soft drop shadow, flat fills with a
/// gentle top-light gradient and a glossy highlight.
/// </summary>
public static class Style
{
    public static readonly Rgba Ink = Rgba.Hex("#2E2A47");
    public static readonly Rgba ShadowColour = Rgba.Hex("#1C1633").WithAlpha(0.30f);
    public static readonly Rgba Gloss = Rgba.White.WithAlpha(0.38f);

    /// <summary>Outline width in design units (a 100-unit picture).</summary>
    public const float Outline = 4.2f;

    public static readonly Rgba Yellow = Rgba.Hex("#FFD43B");
    public static readonly Rgba Orange = Rgba.Hex("#FF9F1C");
    public static readonly Rgba Red = Rgba.Hex("#FF5A5F");
    public static readonly Rgba Pink = Rgba.Hex("#FF7EB6");
    public static readonly Rgba Purple = Rgba.Hex("#9B6BFF");
    public static readonly Rgba Blue = Rgba.Hex("#3FA7FF");
    public static readonly Rgba Cyan = Rgba.Hex("#37D6F0");
    public static readonly Rgba Green = Rgba.Hex("#4CD964");
    public static readonly Rgba Teal = Rgba.Hex("#2EC4B6");
    public static readonly Rgba Brown = Rgba.Hex("#B5713D");
    public static readonly Rgba Grey = Rgba.Hex("#A9B4C8");
    public static readonly Rgba Snow = Rgba.Hex("#F7F9FF");

    /// <summary>A top-lit vertical gradient of one colour across [y0, y1].</summary>
    public static Paint Lit(Rgba c, float y0, float y1) => Paint.Vertical(c.Lighter(0.22f), y0, c.Darker(0.12f), y1);

    /// <summary>Shadow, ink outline and fill: the standard sticker look for a silhouette.</summary>
    public static void Sticker(Canvas canvas, Shape shape, Paint fill, float outline = Outline, bool shadow = true)
    {
        Shape rim = shape.Grow(outline);
        if (shadow) canvas.Shadow(rim, ShadowColour);
        canvas.Fill(rim, Ink);
        canvas.Fill(shape, fill);
    }

    /// <summary>Outline and fill without a shadow, for parts laid on top of a sticker.</summary>
    public static void Part(Canvas canvas, Shape shape, Paint fill, float outline = Outline * 0.7f)
    {
        canvas.Fill(shape.Grow(outline), Ink);
        canvas.Fill(shape, fill);
    }

    /// <summary>A highlight crescent on the upper left of a shape: the shape minus itself moved down-right.</summary>
    public static void Shine(Canvas canvas, Shape shape, float inset = 3f, float shift = 5f, float opacity = 1f)
    {
        Shape inner = shape.Grow(-inset);
        canvas.Fill(inner.Minus(inner.Move(shift * 0.6f, shift)), Gloss, opacity);
    }

    /// <summary>A darker band along the lower right inside a shape, for a little volume.</summary>
    public static void Shade(Canvas canvas, Shape shape, float shift = 5f, float opacity = 0.16f)
    {
        canvas.Fill(shape.Minus(shape.Move(-shift * 0.5f, -shift)), Rgba.Hex("#1C1633"), opacity);
    }
}
