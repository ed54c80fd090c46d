using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// One font file for world text, rasterised with just the characters texts have asked for; a new character
/// rebuilds the atlas once. Without the file, raylib's built-in font stands in.
/// </summary>
internal sealed class WorldFace
{
    /// <summary>Glyph height the file is rasterised at; world text is scaled from it, with mipmaps for the distance.</summary>
    private const int AtlasSize = 72;

    private readonly string resourcePath;
    private readonly HashSet<int> wanted = new();
    private Font font;
    private bool built;

    public WorldFace(string resourcePath)
    {
        this.resourcePath = resourcePath;
        for (int c = 32; c < 127; c++) wanted.Add(c);
    }

    /// <summary>Counts rebuilds, so a layout knows whether its glyph indices still hold.</summary>
    public int Generation { get; private set; }

    /// <summary>True when the file loaded (false: the built-in font is used).</summary>
    public bool Owned { get; private set; }

    public Font Font
    {
        get
        {
            if (!built) Rebuild();
            return font;
        }
    }

    /// <summary>Asks for a character; the atlas is rebuilt with it before the next use.</summary>
    public void Want(int codepoint)
    {
        if (codepoint >= 32 && wanted.Add(codepoint)) built = false;
    }

    public void Unload()
    {
        if (Owned) Raylib.UnloadFont(font);
        Owned = built = false;
    }

    private void Rebuild()
    {
        // Quads already queued may still point at the old atlas: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        Unload();
        built = true;
        Generation++;
        font = Raylib.GetFontDefault();
        string path = Path.Combine(Engine.Assets.ResourceFolder.Root, resourcePath);
        if (!File.Exists(path)) return;
        int[] list = [.. wanted];
        Font loaded = Raylib.LoadFontEx(path, AtlasSize, list, list.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0) return;
        CpuMipmaps.Generate(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        font = loaded;
        Owned = true;
    }
}
