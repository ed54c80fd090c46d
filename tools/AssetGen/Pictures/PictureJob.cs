using LastBus.AssetGen.Drawing;

namespace LastBus.AssetGen.Pictures;

/// <summary>One picture to make: its resource path (without extension), its pixel size and how to draw it.</summary>
public sealed record PictureJob(string Path, int Width, int Height, Action<Canvas> Draw, float DesignWidth = 100f)
{
    public Canvas Render()
    {
        var canvas = new Canvas(Width, Height, DesignWidth);
        Draw(canvas);
        return canvas;
    }
}
