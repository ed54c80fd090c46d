using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// Textures with mipmaps made on the CPU instead of by glGenerateMipmap. Software OpenGL (Mesa's llvmpipe) compiles a
/// shader the first time it is asked for mipmaps, about 80 ms, which is more than the whole first frame may take;
/// halving a picture here costs a millisecond or two for the game's pictures.
/// </summary>
internal static class CpuMipmaps
{
    // Picture files being read and halved on worker threads, by full path. Filled before the window's first frame
    // (on the thread that builds the first scene, while the window opens), then only the main thread looks in here.
    private static readonly Dictionary<string, Task<Image>> prefetched = new();

    /// <summary>
    /// Starts reading a picture file and making its mipmap chain on a worker thread (decoding and halving need no
    /// OpenGL), so the window's first frame only uploads it.
    /// </summary>
    public static void Prefetch(string path)
    {
        if (!prefetched.ContainsKey(path)) prefetched[path] = Task.Run(() => Decode(path));
    }

    /// <summary>Frees what was prefetched and never asked for.</summary>
    public static void ForgetPrefetched()
    {
        foreach (Task<Image> pending in prefetched.Values)
        {
            Image image = pending.GetAwaiter().GetResult();
            if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
        }
        prefetched.Clear();
    }

    /// <summary>A picture file as a texture with its full mipmap chain; Id 0 when the file cannot be read.</summary>
    public static Texture2D LoadFile(string path)
    {
        Image image;
        if (prefetched.Remove(path, out Task<Image>? pending)) image = pending.GetAwaiter().GetResult();
        else image = Decode(path);
        if (!Raylib.IsImageValid(image)) return default;
        try { return Raylib.LoadTextureFromImage(image); }
        finally { Raylib.UnloadImage(image); }
    }

    private static Image Decode(string path)
    {
        Image image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image)) Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>RGBA pixels, row after row, as a texture with its full mipmap chain.</summary>
    public static unsafe Texture2D FromPixels(byte[] rgba, int width, int height)
    {
        Image copy;
        fixed (byte* p = rgba)
        {
            var view = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The chain grows the image's own buffer, so it is made on raylib's copy of the pixels.
            copy = Raylib.ImageCopy(view);
        }
        return Raylib.IsImageValid(copy) ? UploadAndFree(copy) : default;
    }

    /// <summary>Replaces <paramref name="texture"/> by a copy with its full mipmap chain and frees the old one; left as it is if it cannot be read back.</summary>
    public static void Generate(ref Texture2D texture)
    {
        if (texture.Id == 0 || texture.Mipmaps > 1) return;
        Image image = Raylib.LoadImageFromTexture(texture);
        if (!Raylib.IsImageValid(image)) return;
        Texture2D chained = UploadAndFree(image);
        if (chained.Id == 0) return;
        Raylib.UnloadTexture(texture);
        texture = chained;
    }

    private static Texture2D UploadAndFree(Image image)
    {
        try
        {
            Raylib.ImageMipmaps(ref image);
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
