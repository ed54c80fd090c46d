namespace LastBus.Engine.Desktop;

/// <summary>How the desktop window opens. Portrait, like the phones the game is laid out for.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int MinWidth { get; init; } = 270;
    public int MinHeight { get; init; } = 480;
    public string Title { get; init; } = "Last Bus";
    public bool VSync { get; init; } = true;

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Where to save the last frame as PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    public bool ShowFrameRate { get; init; }
}
