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

    /// <summary>
    /// 4x multisampling: true or false as asked; null (the default) multisamples on a real GPU and not on software
    /// OpenGL, where it costs about 40% of the frame rate (at 540x960, 88 fps without and 52 fps with) and keeps
    /// even a bare loop under 60 fps.
    /// </summary>
    public bool? Multisample { get; init; }

    /// <summary>
    /// The world's edge-smoothing filter (see the renderer's EdgeSmoothing), off unless asked for: on llvmpipe at
    /// 540x960 it costs about 7% of the draw benchmark's frame rate but a third of the game's, more than a level
    /// with a big crowd can spare there; multisampling costs about half.
    /// </summary>
    public bool? SmoothEdges { get; init; }

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Where to save the last frame as PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    public bool ShowFrameRate { get; init; }

    /// <summary>Called once, as soon as the first frame is on screen.</summary>
    public Action? FirstFrameShown { get; init; }
}
