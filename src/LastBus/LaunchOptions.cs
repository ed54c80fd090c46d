namespace LastBus;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Demo { get; init; }
    public bool Autoplay { get; init; }
    public int Levels { get; init; }
    public string? ReportPath { get; init; }
    public bool ShowFrameRate { get; init; }

    /// <summary>With <c>--tour</c>: the folder the tour's pictures go to.</summary>
    public string? TourDir { get; init; }

    /// <summary>With <c>--autoplay</c>: delete the saved progress after this many level results (0: never).</summary>
    public int ResetAfter { get; init; }

    /// <summary>Say on stdout when the first frame was on screen (in a window) or done (headless).</summary>
    public bool StartupTime { get; init; }

    /// <summary>4x multisampling as asked, or null for the window's choice by renderer.</summary>
    public bool? Multisample { get; init; }

    /// <summary>The edge-smoothing filter as asked, or null for the window's default (on unless multisampled).</summary>
    public bool? SmoothEdges { get; init; }
    public bool Help { get; init; }
}
