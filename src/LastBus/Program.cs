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
        // A missing or damaged data file is the build's fault, not the player's: say which, and stop.
        string? problem = GameUtil.LoadAllTables();
        if (problem != null)
        {
            Console.Error.WriteLine("LastBus: " + problem);
            return 1;
        }
        if (options.Autoplay) return AutoplayRun.Run(options);
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    private static int RunHeadless(LaunchOptions options)
    {
        var host = new HeadlessHost(rethrow: false);
        Boot(options);
        long frames = 0;
        while (options.Frames == 0 || frames < options.Frames)
        {
            host.Step(HeadlessHost.DefaultFrame);
            frames++;
        }
        return 0;
    }

    private static int RunWindow(LaunchOptions options)
    {
        DesktopHost? host = OpenWindow(options);
        if (host == null) return 1;
        Boot(options);
        return host.Run();
    }

    /// <summary>Opens the game window as the options ask and installs the desktop input; null (said on stderr) when it cannot open.</summary>
    internal static DesktopHost? OpenWindow(LaunchOptions options)
    {
        var host = new DesktopHost(new WindowOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ShowFrameRate = options.ShowFrameRate,
            Multisample = options.Multisample,
            SmoothEdges = options.SmoothEdges,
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
        DesktopBackend.Install();
        return host;
    }

    internal static void Boot(LaunchOptions options)
    {
        OpenSaveFile(options.DataDir);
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

    private static void OpenSaveFile(string? dataDir)
    {
        if (dataDir != null) UserDataFolder.Override(dataDir);
        try
        {
            Prefs.OpenUserData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still plays; progress just is not kept this time.
            Console.Error.WriteLine($"LastBus: cannot use the save folder {UserDataFolder.Path}: {e.Message}");
        }
    }
}
