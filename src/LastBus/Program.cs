using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Desktop;
using LastBus.Engine.Loop;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Services;

namespace LastBus;

public static class Program
{
    public static int Main(string[] args)
    {
        (LaunchOptions? options, string? error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine("LastBus: " + error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Seed is int seed) GameRandom.Seed(seed);
        // In a window the data files are read and checked on a worker while the window opens (see OpenWindow);
        // nothing else reads them before. Headless there is nothing to overlap with.
        string? problem = StartupChecks.Run(options);
        if (problem != null)
        {
            Console.Error.WriteLine("LastBus: " + problem);
            return 1;
        }
        if (options.Autoplay) return AutoplayRun.Run(options);
        if (options.TourDir != null) return TourRun.Run(options);
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    private static int RunHeadless(LaunchOptions options)
    {
        var host = new HeadlessHost(rethrow: false);
        CountErrors();
        Boot(options);
        long frames = 0;
        while (options.Frames == 0 || frames < options.Frames)
        {
            host.Step(HeadlessHost.DefaultFrame);
            frames++;
            if (frames == 1 && options.StartupTime) SayStartupTime();
        }
        return ErrorsSaid();
    }

    private static int frameErrors;

    /// <summary>Counts what the frames throw, each still written as it happens, so the run's exit code can tell.</summary>
    internal static void CountErrors()
    {
        Action<Exception> write = Runtime.Loop.ErrorHandler;
        Runtime.Loop.ErrorHandler = e =>
        {
            frameErrors++;
            write(e);
        };
    }

    /// <summary>1, said in one line, when any frame threw; else 0.</summary>
    private static int ErrorsSaid()
    {
        if (frameErrors == 0) return 0;
        Console.Error.WriteLine($"LastBus: the game threw {frameErrors} time(s) while it ran.");
        return 1;
    }

    private static int RunWindow(LaunchOptions options)
    {
        DesktopHost? host = OpenWindow(options);
        if (host == null) return 1;
        CountErrors();
        Boot(options);
        int code = host.Run();
        return code != 0 ? code : ErrorsSaid();
    }

    /// <summary>
    /// Opens the game window as the options ask and installs the desktop input; null (said on stderr) when it cannot
    /// open or the data files cannot be used.
    /// </summary>
    internal static DesktopHost? OpenWindow(LaunchOptions options)
    {
        // The splash's pictures are read and halved on workers while the window opens, so its first frame only uploads them.
        if (!options.Demo && !options.Autoplay && options.TourDir == null) DesktopBackend.PrefetchPictures(SplashScene.Pictures);
        var host = new DesktopHost(new WindowOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ShowFrameRate = options.ShowFrameRate,
            Multisample = options.Multisample,
            SmoothEdges = options.SmoothEdges,
            FirstFrameShown = options.StartupTime ? SayStartupTime : null,
        });
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("LastBus: " + e.Message);
            return null;
        }
        if (StartupChecks.WaitForDataFiles() is string problem)
        {
            Console.Error.WriteLine("LastBus: " + problem);
            host.Close();
            return null;
        }
        DesktopBackend.Install();
        return host;
    }

    private static void SayStartupTime()
    {
        TimeSpan since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"first frame after {since.TotalMilliseconds:F0} ms");
        Console.Out.Flush();
    }

    /// <summary>Builds the first scene; the save file is open already (<see cref="StartupChecks"/>).</summary>
    internal static void Boot(LaunchOptions options)
    {
        GameAnalyticManager.LogFolder = UserDataFolder.Path;
        if (options.Demo)
        {
            Demo.DemoScene.Register();
            SceneManager.Load("Demo");
            return;
        }
        GameScene.Register();
        SplashScene.Register();
        SceneManager.Load(SplashScene.Name);
    }
}
