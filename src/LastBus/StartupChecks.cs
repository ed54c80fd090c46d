using LastBus.Engine.Desktop;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus;

/// <summary>
/// What must hold before the game starts: writable output paths, a display for the window, a data folder no
/// other copy of the game is using, well-formed settings, and data files whose content the game can play. Each
/// fault is one line for standard error; the caller exits 1.
/// </summary>
internal static class StartupChecks
{
    // Held until the process ends; the system lets go of it however the process ends.
    private static DataFolderLock? folderLock;

    /// <summary>
    /// Runs the checks; null when the game may start. Those a window must not open without (the paths, the
    /// display, the lock) run at once; the rest (the settings, the save, the data files) wait for nothing the
    /// window does, so with <paramref name="dataAlongside"/> they run on a worker (while the window opens, or
    /// the splash is built) and <see cref="WaitForDataFiles"/> gives their outcome; without it they run here.
    /// </summary>
    public static string? Run(LaunchOptions options, bool dataAlongside)
    {
        if (options.ReportPath != null && OutputPath.Problem("--report", options.ReportPath) is string report) return report;
        if (options.ScreenshotPath != null && OutputPath.Problem("--screenshot", options.ScreenshotPath) is string shot) return shot;
        if (!options.Headless && DisplayCheck.Problem() is string display) return display;
        if (TakeDataFolder(options.DataDir) is string folder) return folder;
        if (!dataAlongside) return SettingsSaveAndData();
        pendingData = Task.Run(SettingsSaveAndData);
        return null;
    }

    private static string? SettingsSaveAndData()
    {
        IReadOnlyList<string> settings = GameSettings.Current.Validate();
        if (settings.Count > 0) return "settings: " + settings[0] + $" (in {GameSettings.FileName} or {GameSettings.EnvironmentPrefix}<name>)";
        OpenSaveFile();
        // A data file the game cannot play is the build's fault, not the player's: say which, and stop.
        return GameUtil.LoadAndCheckAllTables(Path.Combine(UserDataFolder.Path, ContentCheckStamp.FileName));
    }

    private static Task<string?>? pendingData;

    /// <summary>The outcome of the data files' check that <see cref="Run"/> left running on a worker; null when it passed or was not left running.</summary>
    public static string? WaitForDataFiles()
    {
        Task<string?>? pending = pendingData;
        pendingData = null;
        return pending?.GetAwaiter().GetResult();
    }

    private static string? folderProblem;

    /// <summary>Takes the data folder's lock; a line for a folder another copy holds, else null (even when it cannot be used).</summary>
    private static string? TakeDataFolder(string? dataDir)
    {
        if (dataDir != null) UserDataFolder.Override(dataDir);
        folderLock = DataFolderLock.TryTake(UserDataFolder.Path, out folderProblem, out bool inUse);
        return inUse ? folderProblem + "; close it first, or give this one another --data-dir" : null;
    }

    private static void OpenSaveFile()
    {
        string? problem = folderProblem;
        try
        {
            Prefs.OpenUserData(GameUtil.SavedKindOf);
            // The folder could not even be locked: the save in it may be written by someone else, so keep off it.
            if (folderLock == null) Prefs.Store = PreferenceStore.InMemory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem ??= e.Message;
        }
        if (folderLock == null || problem != null)
            Console.Error.WriteLine($"LastBus: cannot use the data folder ({problem}); playing on without saving this time");
    }
}
