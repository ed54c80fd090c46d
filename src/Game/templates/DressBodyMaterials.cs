using LastBus.Engine.Assets;

namespace LastBus.Game;

/// <summary>The body items: the figure's shirt material, plain or with a small pattern texture.</summary>
internal static class DressBodyMaterials
{
    private enum Pattern { Plain, Stripes, Dots, Checks, Zigzag }

    private sealed record Design(string Name, string Base, Pattern Pattern = Pattern.Plain, string Second = "#FFFFFF", float Emission = 0f);

    /// <summary>Looks in wardrobe order; the n-th body item of the content wears the n-th look.</summary>
    /// <summary>Looks by the item's name in the content; items of other names take the others in turn.</summary>
    private static readonly Design[] designs =
    {
        new("PlainTee", "#3FA7F0"),
        new("RedHoodie", "#E8413C"),
        new("StripedShirt", "#5BC24A", Pattern.Stripes, "#A8E69A"),
        new("DenimJacket", "#3E6DA8", Pattern.Checks, "#355F94"),
        new("Tracksuit", "#8A5CF0", Pattern.Stripes, "#7A4EE0"),
        new("NavySuit", "#26355E"),
        new("RainCoat", "#FFD23F"),
        new("Overalls", "#4A78C2", Pattern.Dots, "#FF8A5B"),
        new("NeonJacket", "#FF3FD2", Pattern.Zigzag, "#1ED6FF", 0.45f),
        new("SpaceSuit", "#F4F7FB", Pattern.Stripes, "#FF8A2B", 0.1f),
        new("Cherry", "#E8413C", Pattern.Dots, "#FFFFFF"),
        new("Picnic", "#FFFFFF", Pattern.Checks, "#E8413C"),
        new("Bee", "#FFD23F", Pattern.Stripes, "#2B2B3A"),
        new("Grape", "#9B5CFF"),
    };

    public static Material Build(string name, int index, string id)
    {
        Design d = Array.Find(designs, x => x.Name == name) ?? designs[index % designs.Length];
        var m = new Material("BodyMaterials/" + id, Color.FromHex(d.Base)) { Emission = d.Emission };
        if (d.Pattern != Pattern.Plain)
        {
            // The colours live in the texture; the material colour stays white so they show as drawn.
            m.Color = Color.White;
            m.Texture = PatternTexture(d, id);
        }
        return m;
    }

    private static Sprite PatternTexture(Design d, string id)
    {
        const int size = 32;
        Color a = Color.FromHex(d.Base), b = Color.FromHex(d.Second);
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            bool second = d.Pattern switch
            {
                Pattern.Stripes => (y / 4) % 2 == 1,
                Pattern.Dots => Dot(x, y),
                Pattern.Checks => ((x / 8) + (y / 8)) % 2 == 1,
                Pattern.Zigzag => Zig(x, y),
                _ => false,
            };
            Color c = second ? b : a;
            int i = (y * size + x) * 4;
            rgba[i] = c.R8;
            rgba[i + 1] = c.G8;
            rgba[i + 2] = c.B8;
            rgba[i + 3] = 255;
        }
        return new Sprite("BodyPattern" + id, size, size, rgba);
    }

    private static bool Dot(int x, int y)
    {
        int cx = x % 8 - 4, cy = y % 8 - 4;
        if ((y / 8) % 2 == 1) cx = (x + 4) % 8 - 4;
        return cx * cx + cy * cy <= 4;
    }

    private static bool Zig(int x, int y)
    {
        int phase = x % 8;
        int wave = phase < 4 ? phase : 8 - phase;
        int row = (y + wave) % 8;
        return row < 3;
    }
}
