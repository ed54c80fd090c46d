using System.Numerics;

namespace LastBus.Engine.UI;

/// <summary>
/// A label: the caller sets <see cref="Value"/> (localised and with its placeholders already filled). Sizes are in
/// canvas units. Wrapping breaks lines to the rectangle's width; best fit shrinks the size, down to
/// <see cref="MinFontSize"/>, until the text fits the rectangle. Texts are no pointer targets unless asked,
/// so a label never steals the tap from the button under it.
/// </summary>
public sealed class Text : Graphic
{
    private TextLayout layout = new();
    private string? laidText;
    private Font? laidFont;
    private IGlyphMetrics? laidMetrics;
    private float laidSize, laidMin, laidSpacing, laidWidth, laidHeight;
    private bool laidWrap, laidFit, laidValid;

    public Text() => RaycastTarget = false;

    /// <summary>Measures glyphs for wrapping and fitting: the font files' own metrics unless replaced.</summary>
    public static IGlyphMetrics Metrics { get; set; } = FontFileMetrics.Instance;

    public string Value { get; set; } = string.Empty;

    /// <summary>A face of its own; null uses the library's face for <see cref="Script"/> or the default script.</summary>
    public Font? Font { get; set; }

    /// <summary>Draw in this script's face whatever the language (a language's own name in a list, say).</summary>
    public FontScript? Script { get; set; }

    public bool Bold { get; set; }
    public float FontSize { get; set; } = 40f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 16f;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public float OutlineWidth { get; set; }
    public Assets.Color OutlineColor { get; set; } = Assets.Color.Black;

    /// <summary>Drop shadow offset in canvas units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Assets.Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>The face this text draws with.</summary>
    public Font ResolvedFont => Font ?? FontLibrary.Get(Script ?? FontLibrary.DefaultScript, Bold);

    /// <summary>The lines for a rectangle of <paramref name="box"/> canvas units; laid out again only when something changed.</summary>
    public TextLayout GetLayout(Vector2 box)
    {
        Font font = ResolvedFont;
        IGlyphMetrics metrics = Metrics;
        string value = Value ?? string.Empty;
        bool same = laidValid && ReferenceEquals(laidText, value) && ReferenceEquals(laidFont, font) && ReferenceEquals(laidMetrics, metrics)
                    && laidSize == FontSize && laidMin == MinFontSize && laidSpacing == LineSpacing && laidWrap == Wrap && laidFit == BestFit
                    && (!Wrap && !BestFit || laidWidth == box.X) && (!BestFit || laidHeight == box.Y);
        if (same) return layout;
        if (BestFit) layout.Fit(value, font, FontSize, MathF.Min(MinFontSize, FontSize), box.X, box.Y, Wrap, LineSpacing, metrics);
        else layout.Build(value, font, FontSize, box.X, Wrap, LineSpacing, metrics);
        laidText = value;
        laidFont = font;
        laidMetrics = metrics;
        laidSize = FontSize;
        laidMin = MinFontSize;
        laidSpacing = LineSpacing;
        laidWrap = Wrap;
        laidFit = BestFit;
        laidWidth = box.X;
        laidHeight = box.Y;
        laidValid = true;
        return layout;
    }

    /// <summary>The lines for this element's own rectangle.</summary>
    public TextLayout Layout => GetLayout(RectTransform?.Size ?? new Vector2(float.MaxValue));

    /// <summary>The width the text needs on one line at its font size.</summary>
    public float PreferredWidth => TextLayout.Measure(Value ?? string.Empty, 0, (Value ?? string.Empty).Length, ResolvedFont, FontSize, Metrics);

    protected internal override void OnCopied(Core.CopyMap map)
    {
        // The copy must not share the original's line list.
        layout = new TextLayout();
        laidValid = false;
    }
}
