using System.Globalization;

namespace LastBus.AssetGen.Drawing;

/// <summary>A straight (not premultiplied) colour with channels in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        string s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Not a colour: '{hex}'.");
        float P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(P(0), P(2), P(4), s.Length == 8 ? P(6) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Towards white by <paramref name="t"/>, keeping alpha.</summary>
    public Rgba Lighter(float t) => Lerp(this, White.WithAlpha(A), t);

    /// <summary>Towards a deep shade of itself (not grey) by <paramref name="t"/>, keeping alpha.</summary>
    public Rgba Darker(float t) => Lerp(this, new Rgba(R * 0.35f, G * 0.3f, B * 0.45f, A), t);
}
