namespace LastBus.Engine.Assets;

/// <summary>
/// The rule for resource paths: relative, "/" between folders, no part made only of dots, no empty part, no drive or
/// rooted form, no backslash or control characters. Paths are partly built from data files ("Obstacles/" + a name),
/// so this is what keeps any input from reaching outside the resource folder.
/// </summary>
public static class ResourcePath
{
    public static bool IsValid(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (Path.IsPathRooted(path)) return false;
        int start = 0;
        for (int i = 0; i <= path.Length; i++)
        {
            if (i < path.Length)
            {
                char c = path[i];
                if (c == '\\' || c == ':' || char.IsControl(c)) return false;
                if (c != '/') continue;
            }
            int length = i - start;
            if (length == 0) return false;
            if (IsDots(path, start, length)) return false;
            start = i + 1;
        }
        return true;
    }

    /// <summary>The last part of the path: the asset's name.</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private static bool IsDots(string path, int start, int length)
    {
        for (int i = start; i < start + length; i++)
            if (path[i] != '.') return false;
        return true;
    }
}
