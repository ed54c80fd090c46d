using LastBus.Engine.Desktop;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus;

/// <summary>
/// What must hold before the game starts: well-formed settings, writable output paths, data files whose
/// content the game can play, a display for the window, and a data folder no other copy of the game is
/// using. Each fault is one line for standard error; the caller exits 1.
/// </summary>
internal static class StartupChecks
{
    // Held until the process ends; the system lets go of it however the process ends.
    private static DataFolderLock? folderLock;

    /// <summary>Runs the checks, cheap ones first; null when the game may start, with its save file open.</summary>
    public static string? Run(LaunchOptions options)
    {
        IReadOnlyList<string> settings = GameSettings.Current.Validate();
        if (settings.Count > 0) return "settings: " + settings[0] + $" (in {GameSettings.FileName} or {GameSettings.EnvironmentPrefix}<name>)";
        if (options.ReportPath != null && OutputPath.Problem("--report", options.ReportPath) is string report) return report;
        if (options.ScreenshotPath != null && OutputPath.Problem("--screenshot", options.ScreenshotPath) is string shot) return shot;
        if (!options.Headless && DisplayCheck.Problem() is string display) return display;
        if (OpenSaveFile(options.DataDir) is string folder) return folder;
        // A data file the game cannot play is the build's fault, not the player's: say which, and stop.
        string stamp = Path.Combine(UserDataFolder.Path, ContentCheckStamp.FileName);
        if (options.Headless) return GameUtil.LoadAndCheckAllTables(stamp);
        // The window takes a while to open and needs no data: the files are loaded and checked meanwhile, and
        // nothing reads them before the window is open (WaitForDataFiles).
        pendingData = Task.Run(() => GameUtil.LoadAndCheckAllTables(stamp));
        return null;
    }

    private static Task<string?>? pendingData;

    /// <summary>The outcome of the data files' check that <see cref="Run"/> left running beside the window's opening.</summary>
    public static string? WaitForDataFiles()
    {
        Task<string?>? pending = pendingData;
        pendingData = null;
        return pending?.GetAwaiter().GetResult();
    }

    private static string? OpenSaveFile(string? dataDir)
    {
        if (dataDir != null) UserDataFolder.Override(dataDir);
        string folder = UserDataFolder.Path;
        folderLock = DataFolderLock.TryTake(folder, out string? problem, out bool inUse);
        if (inUse) return problem + "; close it first, or give this one another --data-dir";
        try
        {
            Prefs.OpenUserData();
            // The folder could not even be locked: the save in it may be written by someone else, so keep off it.
            if (folderLock == null) Prefs.Store = PreferenceStore.InMemory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem ??= e.Message;
        }
        if (folderLock == null || problem != null)
            Console.Error.WriteLine($"LastBus: cannot use the data folder ({problem}); playing on without saving this time");
        return null;
    }
}
