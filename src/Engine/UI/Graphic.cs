using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>
/// Something the UI draws in its element's rectangle: an <see cref="Image"/> or a <see cref="Text"/>. A disabled
/// graphic is not drawn and takes no pointer hits. Colour channels are plain floats for the animation system.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float ColorR { get => color.R; set => color = color with { R = value }; }
    public float ColorG { get => color.G; set => color = color with { G = value }; }
    public float ColorB { get => color.B; set => color = color with { B = value }; }
    public float Alpha { get => color.A; set => color = color with { A = value }; }

    /// <summary>Whether pointers hit this graphic (an invisible one too); false lets them through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button, slider or toggle lays over it (pressed, disabled); multiplies the colour.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with under a branch alpha of <paramref name="groupAlpha"/>.</summary>
    public Color DrawColor(float groupAlpha)
    {
        Color c = color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    public RectTransform? RectTransform => Owner.GetComponent<RectTransform>();
}
