namespace LastBus.Engine.Core;

/// <summary>A background scene load. Progress climbs with the stages built and stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, Action<Scene>[] stages, long requestedInFrame)
    {
        SceneName = sceneName;
        Stages = stages;
        RequestedInFrame = requestedInFrame;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false, the built scene waits and the old one keeps running.</summary>
    public bool AllowActivation { get; set; }

    internal Action<Scene>[] Stages { get; }

    /// <summary>The frame the load was asked for in: it is drawn before any of the building starts.</summary>
    internal long RequestedInFrame { get; }

    internal int StagesBuilt { get; set; }
    internal Scene? Scene { get; set; }
    internal bool IsBuilt => StagesBuilt == Stages.Length;
}
