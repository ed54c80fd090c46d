using LastBus.Engine.Core;

namespace LastBus.Engine.Assets;

/// <summary>
/// Assets by relative path without extension ("SFX/npc_get"), by kind. Templates and materials are built by code
/// registered under their path; pictures are PNG or JPEG files (or code registered under the path), sounds WAV or
/// Ogg Vorbis files. A path that is missing, of another kind, unreadable or not a safe relative path
/// (<see cref="ResourcePath"/>) yields null. What loads is kept, so a path costs one load; a miss is not
/// remembered here, callers that want that keep their own cache.
/// </summary>
/// <remarks>
/// <see cref="Runtime.Reset"/> clears the registrations as well as what was loaded: the template store the
/// built templates live in is replaced, and a test must not inherit another test's stand-ins. The game
/// registers its assets in one call at start-up, which a test repeats after a reset; registering a path again
/// replaces the builder.
/// </remarks>
public static class ResourceFolder
{
    private static readonly string[] pictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] soundExtensions = [".wav", ".ogg"];

    private static readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<Sprite>> spriteBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> spriteFiles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<Material>> materialBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private static readonly HashSet<string> building = new(StringComparer.Ordinal);

    private static string root = DefaultRoot;

    static ResourceFolder() => Runtime.OnReset(Reset);

    /// <summary>The "resources" folder beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>The folder files are loaded from, as a full path. Setting it forgets the files loaded so far.</summary>
    public static string Root
    {
        get => root;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
            spriteFiles.Clear();
            sounds.Clear();
        }
    }

    /// <summary>Registers how the template at <paramref name="path"/> is built; the builder makes its root with <see cref="Templates.CreateRoot"/>.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        Require(path, build);
        templateBuilders[path] = build;
        templates.Remove(path);
    }

    public static void RegisterSprite(string path, Func<Sprite> build)
    {
        Require(path, build);
        spriteBuilders[path] = build;
        sprites.Remove(path);
    }

    public static void RegisterMaterial(string path, Func<Material> build)
    {
        Require(path, build);
        materialBuilders[path] = build;
        materials.Remove(path);
    }

    /// <summary>The template at <paramref name="path"/>, built on the first request; callers copy it with <see cref="Templates.Instantiate(SceneObject, Transform?)"/>.</summary>
    public static SceneObject? LoadTemplate(string path)
    {
        if (!ResourcePath.IsValid(path)) return null;
        if (templates.TryGetValue(path, out SceneObject? built)) return built;
        if (!templateBuilders.TryGetValue(path, out Func<SceneObject>? build)) return null;
        if (!building.Add(path)) throw new InvalidOperationException($"The template '{path}' needs itself to be built.");
        try
        {
            built = build();
        }
        finally
        {
            building.Remove(path);
        }
        if (built == null || built.Scene != SceneManager.TemplateScene || built.Transform.Parent != null)
            throw new InvalidOperationException($"The builder of '{path}' must return a root made with Templates.CreateRoot.");
        templates[path] = built;
        return built;
    }

    public static Sprite? LoadSprite(string path)
    {
        if (!ResourcePath.IsValid(path)) return null;
        if (sprites.TryGetValue(path, out Sprite? sprite)) return sprite;
        if (spriteBuilders.TryGetValue(path, out Func<Sprite>? build))
        {
            sprite = build() ?? throw new InvalidOperationException($"The builder of the picture '{path}' returned nothing.");
            sprites[path] = sprite;
            return sprite;
        }
        if (spriteFiles.TryGetValue(path, out sprite)) return sprite;
        sprite = ReadFile(path, pictureExtensions, static (file, name, s) =>
            ImageHeader.TryReadSize(s, out int w, out int h) ? new Sprite(name, file, w, h) : null);
        if (sprite != null) spriteFiles[path] = sprite;
        return sprite;
    }

    public static SoundClip? LoadSound(string path)
    {
        if (!ResourcePath.IsValid(path)) return null;
        if (sounds.TryGetValue(path, out SoundClip? clip)) return clip;
        clip = ReadFile(path, soundExtensions, static (file, name, s) =>
            SoundHeader.TryReadLength(s, out float length) ? new SoundClip(name, file, length) : null);
        if (clip != null) sounds[path] = clip;
        return clip;
    }

    public static Material? LoadMaterial(string path)
    {
        if (!ResourcePath.IsValid(path)) return null;
        if (materials.TryGetValue(path, out Material? material)) return material;
        if (!materialBuilders.TryGetValue(path, out Func<Material>? build)) return null;
        material = build() ?? throw new InvalidOperationException($"The builder of the material '{path}' returned nothing.");
        materials[path] = material;
        return material;
    }

    /// <summary>
    /// The file's full path for a valid resource path and extension, or null when it would fall outside the
    /// folder (a last guard for platforms whose path rules differ, such as trailing dots on Windows).
    /// </summary>
    public static string? FileFor(string path, string extension)
    {
        if (!ResourcePath.IsValid(path)) return null;
        string full = Path.GetFullPath(Path.Combine(root, path + extension));
        return IsInside(full, root) ? full : null;
    }

    private static T? ReadFile<T>(string path, string[] extensions, Func<string, string, Stream, T?> read) where T : class
    {
        foreach (string extension in extensions)
        {
            string? file = FileFor(path, extension);
            if (file == null || !File.Exists(file)) continue;
            try
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
                return read(file, ResourcePath.NameOf(path), stream);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>True when the full path <paramref name="full"/> lies strictly inside the folder <paramref name="folder"/>.</summary>
    internal static bool IsInside(string full, string folder)
    {
        string prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        StringComparison cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.Length > prefix.Length && full.StartsWith(prefix, cmp);
    }

    private static void Require(string path, Delegate build)
    {
        if (!ResourcePath.IsValid(path)) throw new ArgumentException($"'{path}' is not a relative resource path.", nameof(path));
        ArgumentNullException.ThrowIfNull(build);
    }

    private static void Reset()
    {
        root = DefaultRoot;
        templateBuilders.Clear();
        templates.Clear();
        spriteBuilders.Clear();
        sprites.Clear();
        spriteFiles.Clear();
        sounds.Clear();
        materialBuilders.Clear();
        materials.Clear();
        building.Clear();
    }
}
