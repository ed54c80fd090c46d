namespace LastBus.Engine.Storage;

/// <summary>
/// Where the game keeps what it writes for the player: $XDG_DATA_HOME/LastBus (else ~/.local/share/LastBus) on
/// Linux and other Unix systems, ~/Library/Application Support/LastBus on macOS, %APPDATA%\LastBus on Windows.
/// The command line's --data-dir and tests override it.
/// </summary>
public static class UserDataFolder
{
    public const string GameFolderName = "LastBus";

    private static string? overridden;

    static UserDataFolder() => Runtime.OnReset(() => overridden = null);

    /// <summary>The folder as a full path; it may not exist yet (see <see cref="Create"/>).</summary>
    public static string Path => overridden ?? PlatformDefault();

    public static bool IsOverridden => overridden != null;

    /// <summary>The save file of the preference store in this folder.</summary>
    public static string SaveFilePath => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    /// <summary>Uses <paramref name="folder"/> (made absolute against the current directory) instead; null goes back to the default.</summary>
    public static void Override(string? folder)
    {
        if (folder == null)
        {
            overridden = null;
            return;
        }
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The data folder needs a path.", nameof(folder));
        overridden = System.IO.Path.GetFullPath(folder);
    }

    /// <summary>Makes the folder if it is missing and returns it.</summary>
    public static string Create()
    {
        string path = Path;
        Directory.CreateDirectory(path);
        return path;
    }

    public static string PlatformDefault()
    {
        if (OperatingSystem.IsWindows())
            return Under(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Under(string.IsNullOrEmpty(home) ? "" : System.IO.Path.Combine(home, "Library", "Application Support"));
        return ForXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>
    /// The XDG rule: $XDG_DATA_HOME when it is set to an absolute path (a relative one must be ignored), else
    /// ~/.local/share.
    /// </summary>
    public static string ForXdg(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return System.IO.Path.Combine(System.IO.Path.GetFullPath(xdgDataHome), GameFolderName);
        return Under(string.IsNullOrEmpty(home) ? "" : System.IO.Path.Combine(home, ".local", "share"));
    }

    // With no home folder at all (a bare service account), keep the data beside the program rather than fail.
    private static string Under(string baseFolder) =>
        System.IO.Path.Combine(string.IsNullOrEmpty(baseFolder) ? System.IO.Path.Combine(AppContext.BaseDirectory, "userdata") : baseFolder,
            GameFolderName);
}
