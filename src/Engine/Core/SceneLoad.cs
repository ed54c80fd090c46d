namespace LastBus.Engine.Core;

/// <summary>A background scene load. Progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false, the built scene waits and the old one keeps running.</summary>
    public bool AllowActivation { get; set; }

    internal Scene? Scene { get; set; }
}
