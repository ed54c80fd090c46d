namespace LastBus.Engine.Core;

/// <summary>
/// The scenes: the active one, one that holds objects kept across loads, and one for templates that never runs.
/// Scenes are built by code registered under a name, in one go or in stages.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>[]> builders = new();
    private static Scene active = new("Empty", true);
    private static Scene kept = new("Kept", true);
    private static Scene templates = new("Templates", false);
    private static Scene? building;
    private static SceneLoad? pending;

    public static Scene Active => active;
    public static Scene Kept => kept;
    internal static Scene TemplateScene => templates;

    /// <summary>Where a new object goes: the scene being built, else the active scene.</summary>
    public static Scene CreationScene => building ?? active;

    public static void Register(string name, Action<Scene> build) => builders[name] = [build];

    /// <summary>
    /// Registers a scene built in stages, in order. A background load builds one stage a frame, so no single frame
    /// carries the whole build; <see cref="Load"/> builds them all at once.
    /// </summary>
    public static void Register(string name, params Action<Scene>[] stages)
    {
        if (stages.Length == 0) throw new ArgumentException("A scene needs at least one stage.", nameof(stages));
        builders[name] = (Action<Scene>[])stages.Clone();
    }

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the active scene now: old objects are destroyed, the new scene is built and goes live.</summary>
    public static Scene Load(string name)
    {
        Scene next = Build(name);
        Swap(next);
        return next;
    }

    /// <summary>
    /// Builds the scene without running it, one stage at the end of each frame from the frame after this call on
    /// (so the frame that asks is drawn first); it replaces the active scene at the end of a frame after the last
    /// stage, once <see cref="SceneLoad.AllowActivation"/> is set.
    /// </summary>
    public static SceneLoad LoadAsync(string name)
    {
        if (!builders.TryGetValue(name, out Action<Scene>[]? stages)) throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        if (pending != null) throw new InvalidOperationException("A scene is already loading.");
        pending = new SceneLoad(name, stages, Runtime.Loop.FrameCount);
        return pending;
    }

    /// <summary>Called by the frame loop at the end of each frame.</summary>
    internal static void StepLoading()
    {
        SceneLoad? op = pending;
        if (op == null) return;
        if (!op.IsBuilt)
        {
            if (Runtime.Loop.FrameCount == op.RequestedInFrame) return;
            op.Scene ??= new Scene(op.SceneName, false);
            BuildStage(op.Scene, op.Stages[op.StagesBuilt]);
            op.StagesBuilt++;
            op.Progress = 0.9f * op.StagesBuilt / op.Stages.Length;
            return;
        }
        if (!op.AllowActivation) return;
        pending = null;
        Swap(op.Scene!);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private static Scene Build(string name)
    {
        if (!builders.TryGetValue(name, out Action<Scene>[]? stages))
            throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        var scene = new Scene(name, false);
        foreach (Action<Scene> stage in stages) BuildStage(scene, stage);
        return scene;
    }

    private static void BuildStage(Scene scene, Action<Scene> stage)
    {
        Scene? outer = building;
        building = scene;
        try { stage(scene); }
        finally { building = outer; }
    }

    private static void Swap(Scene next)
    {
        Scene old = active;
        active = next;
        old.DestroyAll();
        next.GoLive();
    }

    /// <summary>Moves the object's root into the scene that survives loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        Transform root = obj.Transform.Root;
        root.MoveRootToScene(kept);
    }

    /// <summary>An active object by name or a path from a root, in the active scene, then among kept objects.</summary>
    public static SceneObject? Find(string nameOrPath) => active.Find(nameOrPath) ?? kept.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => active.FindWithTag(tag) ?? kept.FindWithTag(tag);

    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        active.FindAllWithTag(tag, results);
        kept.FindAllWithTag(tag, results);
    }

    public static T? FindComponent<T>() where T : class => active.FindComponent<T>() ?? kept.FindComponent<T>();

    internal static void Reset()
    {
        building = null;
        pending = null;
        active.DestroyAll();
        kept.DestroyAll();
        templates.DestroyAll();
        active = new Scene("Empty", true);
        kept = new Scene("Kept", true);
        templates = new Scene("Templates", false);
        builders.Clear();
    }
}
