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
        // In a window the data files are read on a worker while the window opens (see OpenWindow); nothing else reads
        // them before. Headless there is nothing to overlap with.
        tables = options.Headless ? Task.FromResult(GameUtil.LoadAllTables()) : Task.Run(GameUtil.LoadAllTables);
        if (options.Headless && !TablesLoaded()) return 1;
        if (options.Autoplay) return AutoplayRun.Run(options);
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    private static Task<string?> tables = Task.FromResult<string?>(null);

    /// <summary>Waits for the data files; false (said on stderr) when one is missing or damaged.</summary>
    private static bool TablesLoaded()
    {
        string? problem = tables.GetAwaiter().GetResult();
        if (problem == null) return true;
        // That is the build's fault, not the player's: say which, and stop.
        Console.Error.WriteLine("LastBus: " + problem);
        return false;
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
            if (frames == 1 && options.StartupTime) SayStartupTime();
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

    /// <summary>
    /// Opens the game window as the options ask and installs the desktop input; null (said on stderr) when it cannot
    /// open or the data files cannot be used.
    /// </summary>
    internal static DesktopHost? OpenWindow(LaunchOptions options)
    {
        // The splash's pictures are read and halved on workers while the window opens, so its first frame only uploads them.
        if (!options.Demo && !options.Autoplay) DesktopBackend.PrefetchPictures(SplashScene.Pictures);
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
        if (!TablesLoaded())
        {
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
