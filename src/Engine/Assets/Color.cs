/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Neither
 * construction nor multiplication clamps, so a channel can leave [0, 1] until ToByte limits it.
 */
namespace LastBus.Engine.Assets;

/// <summary>An RGBA colour with channels in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        string s = hex.TrimStart('#');
        // The '#' is optional: "FF8000" gives 255, 128, 0 with alpha 255. A character that isn't a
        // hex digit throws FormatException too, from byte.Parse.
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Not a colour: '{hex}'.");
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // A t of 1.5 counts as 1, so the blend stays between a and b.
        t = t < 0f ? 0f : (t > 1f ? 1f : t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Clamped first, since an out-of-range cast to byte gives no dependable value; 0.5 scales to
    /// 127.5 and rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round((v < 0f ? 0f : (v > 1f ? 1f : v)) * 255f);
}
