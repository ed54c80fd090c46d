using Raylib_cs;
using LastBus.Engine.Desktop.Rendering;
using LastBus.Engine.Assets;

namespace LastBus.Engine.Desktop.UI;

/// <summary>
/// GPU textures of the sprites the UI draws, made on first use from the sprite's file or pixels, with mipmaps so
/// icons stay smooth when the canvas is scaled down. Kept apart from the sprite's own backend handle, which the
/// scene renderer may use in its own way.
/// </summary>
public sealed class SpriteTextures
{
    private readonly Dictionary<Sprite, Texture2D?> textures = new();

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (textures.TryGetValue(sprite, out Texture2D? known))
        {
            texture = known ?? default;
            return known != null;
        }
        Texture2D? made = null;
        if (sprite.Pixels is byte[] pixels) made = CpuMipmaps.FromPixels(pixels, sprite.Width, sprite.Height);
        else if (DesktopPaths.Resolve(sprite.FilePath) is string path) made = CpuMipmaps.LoadFile(path);
        if (made is Texture2D t && Raylib.IsTextureValid(t))
        {
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            made = t;
        }
        else
        {
            if (sprite.FilePath != null) Console.Error.WriteLine($"LastBus: cannot load the picture {sprite.FilePath}.");
            made = null;
        }
        textures[sprite] = made;
        texture = made ?? default;
        return made != null;
    }

    public void Unload()
    {
        foreach (Texture2D? t in textures.Values)
            if (t is Texture2D tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
