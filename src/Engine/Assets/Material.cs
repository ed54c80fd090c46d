namespace LastBus.Engine.Assets;

/// <summary>How a surface looks: a colour, an optional texture, lit or unlit, opaque or transparent.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }
    public Sprite? Texture { get; set; }
    public bool Lit { get; set; } = true;
    public bool Transparent { get; set; }

    /// <summary>Self-lit share of the colour, for neon signs and glows (0 = none).</summary>
    public float Emission { get; set; }

    /// <summary>
    /// The far distance itself, such as a sky: left out of the fog, which it is the end of, and drawn after the
    /// rest of the opaque world, so only the pixels nothing else covers are shaded.
    /// </summary>
    public bool Backdrop { get; set; }

    public Material Clone(string? name = null) =>
        new(name ?? Name, Color) { Texture = Texture, Lit = Lit, Transparent = Transparent, Emission = Emission, Backdrop = Backdrop };

    public override string ToString() => Name;
}
