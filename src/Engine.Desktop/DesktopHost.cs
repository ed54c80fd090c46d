using System.Diagnostics;
using Raylib_cs;

namespace LastBus.Engine.Desktop;

/// <summary>
/// Runs the frame loop in a real window on real time. Escape is the device back key, so it does not close the
/// window; closing the window ends the run cleanly.
/// </summary>
public sealed class DesktopHost
{
    private readonly WindowOptions options;

    public DesktopHost(WindowOptions options) => this.options = options;

    /// <summary>True once the window is open; the desktop subsystems need it.</summary>
    public static bool WindowOpen { get; private set; }

    /// <summary>Opens the window. Call before building scenes that load textures or fonts.</summary>
    public void Open()
    {
        RaylibLog.Quiet();
        // Multisampling is fixed when the window opens, before the renderer can be asked its name (and raylib keeps
        // the flag across a reopen), so the default goes by what the system shows beforehand.
        InitWindow(options.Multisample ?? !Rendering.GlRenderer.SoftwareExpected());
        RendererName = Rendering.GlRenderer.Name();
        if (Multisampled && options.Multisample == null && Rendering.GlRenderer.IsSoftware(RendererName))
            Console.Error.WriteLine($"LastBus: drawing on {RendererName}, a software renderer; --no-msaa makes it much faster.");
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!options.VSync) Raylib.SetTargetFPS(0);
        WindowOpen = true;
    }

    /// <summary>Whether the open window is 4x multisampled.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>
    /// Whether the world's edges are smoothed when nobody asked: where the window is not multisampled. A multisampled
    /// window has smooth edges already.
    /// </summary>
    public static bool SmoothEdgesByDefault => !Multisampled;

    /// <summary>The OpenGL renderer of the window, where the platform tells it.</summary>
    public static string? RendererName { get; private set; }

    private void InitWindow(bool multisample)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display with OpenGL 3.3?).");
        Multisampled = multisample;
    }

    /// <summary>Runs frames until the window closes or the frame limit is reached. Returns the process exit code.</summary>
    public int Run(Func<bool>? finished = null)
    {
        if (!WindowOpen) Open();
        if (Rendering.SceneRenderer.Instance is { } renderer) renderer.SmoothEdges = options.SmoothEdges ?? SmoothEdgesByDefault;
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = frames == 0 ? 1f / 60f : (float)(now - last);
                last = now;

                Raylib.BeginDrawing();
                // The scene renderer clears with the camera's colour; clear here only when nothing else will.
                if (Rendering.SceneRenderer.Instance == null) Raylib.ClearBackground(Rendering.SceneRenderer.NoCameraColor);
                Runtime.Loop.Frame(dt);
                if (options.ShowFrameRate) Raylib.DrawFPS(8, 8);
                frames++;
                bool lastFrame = (options.MaxFrames > 0 && frames >= options.MaxFrames) || (finished?.Invoke() ?? false);
                if (lastFrame && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
                Raylib.EndDrawing();
                if (frames == 1) options.FirstFrameShown?.Invoke();
                if (lastFrame) break;
            }
            if (options.ScreenshotPath != null && frames == 0)
            {
                Console.Error.WriteLine("LastBus: no frame was drawn, so there is no screenshot.");
                screenshotFailed = true;
            }
        }
        finally
        {
            Close();
        }
        // A screenshot that was asked for and not written is a failed run, not a quiet one.
        return screenshotFailed ? 1 : 0;
    }

    private bool screenshotFailed;

    private void SaveScreenshot(string path)
    {
        if (CaptureFrame(path)) return;
        Console.Error.WriteLine($"LastBus: could not write the screenshot to {path}.");
        screenshotFailed = true;
    }

    /// <summary>
    /// Saves what has been drawn of the current frame as a PNG, into a folder that exists; call it after the
    /// frame's drawing, before it is shown. False when the file could not be written.
    /// </summary>
    public static bool CaptureFrame(string path)
    {
        // Draw calls are batched; flush them so the capture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path) && Storage.PlainFile.IsPlainFile(path) && new FileInfo(path).Length > 0;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Closes the window and releases what the subsystems hold on it; nothing when it is not open.</summary>
    public void Close()
    {
        if (!WindowOpen) return;
        DesktopBackend.Shutdown();
        Raylib.CloseWindow();
        WindowOpen = false;
        Multisampled = false;
    }
}
