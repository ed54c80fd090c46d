using LastBus.Engine.Assets;
using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// Textures for sprites, kept as a boxed <see cref="Texture2D"/> in the sprite's backend handle so every desktop
/// subsystem can share the upload; plus the few textures the renderer makes itself.
/// </summary>
public static class GpuTextures
{
    private static readonly List<Texture2D> owned = new();
    private static readonly List<Sprite> loaded = new();
    private static Texture2D? white, softDot, shadowBlob;

    /// <summary>The sprite's texture, loading it on first use; a white texel when the picture cannot be had.</summary>
    public static Texture2D Of(Sprite sprite)
    {
        if (sprite.BackendHandle is Texture2D ready) return ready;
        Texture2D tex = White;
        if (sprite.Pixels is { } pixels) tex = FromPixels(pixels, sprite.Width, sprite.Height);
        else if (Resolve(sprite.FilePath) is { } path && CpuMipmaps.LoadFile(path) is { Id: > 0 } file)
        {
            tex = file;
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            owned.Add(tex);
        }
        // A picture that cannot be had draws as plain colour; it is looked for once, not every frame.
        else Console.Error.WriteLine($"LastBus: cannot load the picture {sprite.FilePath ?? sprite.Name}.");
        sprite.BackendHandle = tex;
        loaded.Add(sprite);
        return tex;
    }

    /// <summary>A picture's file: rooted paths as they are, others under the resource folder beside the program.</summary>
    private static string? Resolve(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string full = Path.IsPathRooted(path) ? path : Path.Combine(ResourceFolder.Root, path);
        if (File.Exists(full)) return full;
        return !Path.HasExtension(full) && File.Exists(full + ".png") ? full + ".png" : null;
    }

    /// <summary>One white texel: untextured draws multiply by it.</summary>
    public static Texture2D White => white ??= new Texture2D
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>A round dot that fades at its rim: the default particle.</summary>
    public static Texture2D SoftDot => softDot ??= Radial(64, static d => Smooth(1f - d) * Smooth(MathF.Min(1f, (1f - d) * 3f)));

    /// <summary>A dark disc, full in the middle and fading out: the blob shadow.</summary>
    public static Texture2D ShadowBlob => shadowBlob ??= Radial(64, static d => Smooth((1f - d) / 0.6f));

    private static float Smooth(float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A white texture whose alpha is <paramref name="alpha"/> of the distance from the centre (0 centre, 1 rim).</summary>
    private static Texture2D Radial(int size, Func<float, float> alpha)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(alpha(d) * 255f);
            }
        return FromPixels(px, size, size);
    }

    private static Texture2D FromPixels(byte[] rgba, int width, int height)
    {
        Texture2D tex = CpuMipmaps.FromPixels(rgba, width, height);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        owned.Add(tex);
        return tex;
    }

    /// <summary>Frees the textures made here and forgets the sprites' handles, so they load again in a new window.</summary>
    public static void UnloadAll()
    {
        foreach (Sprite s in loaded)
            if (s.BackendHandle is Texture2D) s.BackendHandle = null;
        loaded.Clear();
        foreach (Texture2D t in owned) Raylib.UnloadTexture(t);
        owned.Clear();
        white = softDot = shadowBlob = null;
    }
}
