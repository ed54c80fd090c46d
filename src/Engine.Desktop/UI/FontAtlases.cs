using LastBus.Engine.UI;
using RlFont = Raylib_cs.Font;
using Raylib = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;
using Font = LastBus.Engine.UI.Font;

namespace LastBus.Engine.Desktop.UI;

/// <summary>
/// Glyph textures for the UI's faces. Each face is rasterised at a few pixel sizes, and only with the characters
/// texts have asked for so far; a new character rebuilds that face's textures once. Text is drawn from the
/// smallest size at least as big as it shows, so it is sharp and never scaled up.
/// </summary>
public sealed class FontAtlases
{
    /// <summary>Pixel heights (ascent to descent) the faces are rasterised at.</summary>
    private static readonly int[] Sizes = [16, 22, 28, 36, 46, 58, 72, 90, 112, 140, 176];

    private readonly Dictionary<Font, Face> faces = new();

    /// <summary>Makes sure <paramref name="face"/> can draw <paramref name="codepoint"/> from the next draw on.</summary>
    public void Want(Font face, int codepoint)
    {
        Face f = FaceOf(face);
        if (f.Wanted.Add(codepoint)) f.Version++;
    }

    /// <summary>The texture set of <paramref name="face"/> for glyphs <paramref name="pixelHeight"/> high, rebuilt when characters were added.</summary>
    public bool TryGet(Font face, float pixelHeight, out RlFont font)
    {
        font = default;
        Face f = FaceOf(face);
        if (f.File == null) return false;
        int size = Sizes[^1];
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelHeight - 0.5f) { size = Sizes[i]; break; }
        if (!f.Atlases.TryGetValue(size, out Atlas? atlas))
        {
            atlas = new Atlas();
            f.Atlases[size] = atlas;
        }
        if (atlas.Version != f.Version || !atlas.Loaded) Build(f, atlas, size);
        font = atlas.Font;
        return atlas.Loaded;
    }

    public void Unload()
    {
        foreach (Face f in faces.Values)
            foreach (Atlas a in f.Atlases.Values)
                if (a.Loaded) Raylib.UnloadFont(a.Font);
        faces.Clear();
    }

    private Face FaceOf(Font face)
    {
        if (faces.TryGetValue(face, out Face? f)) return f;
        f = new Face { File = FontFile.For(face) };
        // Latin letters and the common punctuation come with every face from the start.
        for (int c = 0x20; c < 0x7F; c++) f.Wanted.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) f.Wanted.Add(c);
        faces[face] = f;
        return f;
    }

    private static void Build(Face f, Atlas atlas, int size)
    {
        if (atlas.Loaded) Raylib.UnloadFont(atlas.Font);
        var codepoints = new List<int>(f.Wanted.Count);
        foreach (int c in f.Wanted)
            if (f.File!.Has(c)) codepoints.Add(c);
        int[] list = codepoints.ToArray();
        RlFont font = Raylib.LoadFontFromMemory(".otf", f.File!.Data, size, list, list.Length);
        atlas.Loaded = Raylib.IsFontValid(font);
        atlas.Font = font;
        atlas.Version = f.Version;
        if (atlas.Loaded) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    private sealed class Face
    {
        public FontFile? File;
        public readonly HashSet<int> Wanted = new();
        public int Version;
        public readonly Dictionary<int, Atlas> Atlases = new();
    }

    private sealed class Atlas
    {
        public RlFont Font;
        public bool Loaded;
        public int Version = -1;
    }
}
