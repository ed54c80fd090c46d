using LastBus.Engine;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Game.Data;

/// <summary>
/// Loads templates, pictures, materials and sounds by resource path once and keeps them for the run, one cache per
/// kind. A path with nothing behind it is remembered as absent, so asking again costs a lookup, not a load.
/// </summary>
public static class ResourcesLoader
{
    private static readonly Dictionary<string, Sprite?> texturesDict = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SoundClip?> sfxDict = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject?> GoDict = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Material?> matDict = new(StringComparer.Ordinal);

    static ResourcesLoader() => Runtime.OnReset(Clear);

    public static Sprite? LoadSprite(string pathName)
    {
        if (!texturesDict.TryGetValue(pathName, out Sprite? sprite))
        {
            sprite = ResourceFolder.LoadSprite(pathName);
            texturesDict[pathName] = sprite;
        }
        return sprite;
    }

    public static SoundClip? LoadAudioClip(string pathName)
    {
        if (!sfxDict.TryGetValue(pathName, out SoundClip? clip))
        {
            clip = ResourceFolder.LoadSound(pathName);
            sfxDict[pathName] = clip;
        }
        return clip;
    }

    /// <summary>An object template; callers copy it into the scene and never place the template itself.</summary>
    public static SceneObject? LoadTemplate(string pathName)
    {
        if (!GoDict.TryGetValue(pathName, out SceneObject? template))
        {
            template = ResourceFolder.LoadTemplate(pathName);
            GoDict[pathName] = template;
        }
        return template;
    }

    public static Material? LoadMaterial(string pathName)
    {
        if (!matDict.TryGetValue(pathName, out Material? material))
        {
            material = ResourceFolder.LoadMaterial(pathName);
            matDict[pathName] = material;
        }
        return material;
    }

    private static void Clear()
    {
        texturesDict.Clear();
        sfxDict.Clear();
        GoDict.Clear();
        matDict.Clear();
    }
}
