namespace LastBus.Engine.Desktop;

/// <summary>Finds the files that assets name: absolute paths as they are, others under the resource folder beside the program.</summary>
public static class DesktopPaths
{
    /// <summary>The full path of an existing file, or null; a path without extension also tries the usual ones.</summary>
    public static string? Resolve(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string full = Path.IsPathRooted(path) ? path : Path.Combine(Assets.ResourceFolder.Root, path);
        if (File.Exists(full)) return full;
        if (Path.HasExtension(full)) return null;
        foreach (string ext in new[] { ".png", ".wav", ".ogg", ".mp3" })
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }
}
