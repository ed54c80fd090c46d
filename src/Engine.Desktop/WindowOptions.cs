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
    /// The world's edge-smoothing filter (see the renderer's EdgeSmoothing): true or false as asked; null (the
    /// default) smooths where the window is not multisampled. On llvmpipe at 540x960 it costs about 0.5 ms a frame in
    /// a level with a crowd of 100, where 4x multisampling costs about half the frame rate.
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
