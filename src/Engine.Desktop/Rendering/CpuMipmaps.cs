using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// Mipmaps made on the CPU instead of by glGenerateMipmap. Software OpenGL (Mesa's llvmpipe) compiles a shader the
/// first time it is asked for mipmaps, about 80 ms, which is more than the whole first frame may take; reading a
/// texture back, halving it here and uploading the chain costs a millisecond or two for the game's pictures.
/// </summary>
internal static class CpuMipmaps
{
    /// <summary>Replaces <paramref name="texture"/> by a copy with its full mipmap chain and frees the old one; left as it is if it cannot be read back.</summary>
    public static void Generate(ref Texture2D texture)
    {
        if (texture.Id == 0 || texture.Mipmaps > 1) return;
        Image image = Raylib.LoadImageFromTexture(texture);
        if (!Raylib.IsImageValid(image)) return;
        try
        {
            Raylib.ImageMipmaps(ref image);
            Texture2D chained = Raylib.LoadTextureFromImage(image);
            if (chained.Id == 0) return;
            Raylib.UnloadTexture(texture);
            texture = chained;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
