namespace LastBus.Engine.Assets;

/// <summary>
/// A picture: an image file under the resource folder, or pixels made in code (RGBA, row by row from the top).
/// The desktop backend uploads it to the GPU on first draw and keeps the handle here.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string filePath, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public string? FilePath { get; }
    public byte[]? Pixels { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Backend-owned GPU handle; the engine never looks inside.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
