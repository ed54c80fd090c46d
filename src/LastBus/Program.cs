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
        if (options.StartupTime) processStart = Task.Run(static () => System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime());
        // The data files are read and checked on a worker while the window opens (see OpenWindow), or while a
        // plain headless run builds its splash; nothing else reads them before.
        bool plainHeadless = options.Headless && !options.Autoplay && options.TourDir == null;
        string? problem = StartupChecks.Run(options, dataAlongside: !options.Headless || plainHeadless);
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
        if (!options.Demo) LoadSplash();
        if (StartupChecks.WaitForDataFiles() is string problem)
        {
            Console.Error.WriteLine("LastBus: " + problem);
            return 1;
        }
        Boot(options, splashLoaded: !options.Demo);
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
        CountErrors();
        // The splash needs neither the window nor the data files, so it is built while the window opens.
        DesktopHost? host = OpenWindow(options, options.Demo ? null : PrefetchAndLoadSplash);
        if (host == null) return 1;
        Boot(options, splashLoaded: !options.Demo);
        int code = host.Run();
        return code != 0 ? code : ErrorsSaid();
    }

    /// <summary>
    /// Opens the game window as the options ask and installs the desktop input; null (said on stderr) when it cannot
    /// open or the data files cannot be used. <paramref name="alongside"/> runs on a worker thread while the window
    /// opens (the main thread waits in the window library meanwhile, touching nothing of the engine), and is done
    /// when this returns.
    /// </summary>
    internal static DesktopHost? OpenWindow(LaunchOptions options, Action? alongside = null)
    {
        Task? beside = alongside == null ? null : Task.Run(alongside);
        DesktopBackend.StartOpeningAudio();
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
        beside?.GetAwaiter().GetResult();
        if (StartupChecks.WaitForDataFiles() is string problem)
        {
            Console.Error.WriteLine("LastBus: " + problem);
            host.Close();
            return null;
        }
        DesktopBackend.Install();
        return host;
    }

    // When the process started, asked for on a worker as the run begins: the asking costs milliseconds (a library to
    // load, the time zone to read) that the first frame's word would otherwise wait for.
    private static Task<DateTime>? processStart;

    private static void SayStartupTime()
    {
        TimeSpan since = DateTime.UtcNow - processStart!.GetAwaiter().GetResult();
        Console.WriteLine($"first frame after {since.TotalMilliseconds:F0} ms");
        Console.Out.Flush();
    }

    /// <summary>
    /// Loads the splash scene for the window, first starting to read and halve its pictures on workers, so that its
    /// first frame only uploads them.
    /// </summary>
    private static void PrefetchAndLoadSplash()
    {
        DesktopBackend.PrefetchPictures(SplashScene.Pictures);
        LoadSplash();
    }

    /// <summary>Loads the splash scene; it needs neither the data files nor the save, only the game scene's registration before its first frame.</summary>
    private static void LoadSplash()
    {
        SplashScene.Register();
        SceneManager.Load(SplashScene.Name);
    }

    /// <summary>
    /// Builds the first scene, or only registers the game scene when <paramref name="splashLoaded"/> says the splash
    /// that loads it is there already; the save file is open already (<see cref="StartupChecks"/>).
    /// </summary>
    internal static void Boot(LaunchOptions options, bool splashLoaded = false)
    {
        GameAnalyticManager.LogFolder = UserDataFolder.Path;
        if (options.Demo)
        {
            Demo.DemoScene.Register();
            SceneManager.Load("Demo");
            return;
        }
        // The game scene's registration reads the wardrobe's data file, so it waits for the files' check.
        GameScene.Register();
        if (splashLoaded) return;
        SplashScene.Register();
        SceneManager.Load(SplashScene.Name);
    }
}
