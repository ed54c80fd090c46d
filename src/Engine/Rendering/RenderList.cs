using LastBus.Engine.Loop;

namespace LastBus.Engine.Rendering;

/// <summary>
/// Everything that is drawn, by kind: components join when their object becomes live and leave when it stops
/// being live, so the renderer walks these lists instead of the scene tree. A reset empties them.
/// </summary>
public static class RenderList
{
    private static readonly ParticleSimulation particles = new();

    static RenderList()
    {
        Runtime.OnReset(Reset);
        Runtime.Loop.AddSystem(FramePhase.Animation, particles);
    }

    public static RenderSet<MeshRenderer> MeshRenderers { get; } = new();
    public static RenderSet<SpriteRenderer> Sprites { get; } = new();
    public static RenderSet<ParticleSystem> ParticleSystems { get; } = new();
    public static RenderSet<TextMesh> Texts { get; } = new();
    public static RenderSet<BlobShadow> Shadows { get; } = new();
    public static RenderSet<Camera> Cameras { get; } = new();
    public static RenderSet<DirectionalLight> Lights { get; } = new();

    /// <summary>Touching the class installs the particle stepping in the current loop; this makes that explicit.</summary>
    internal static void EnsureInstalled() { }

    private static void Reset()
    {
        MeshRenderers.Clear();
        Sprites.Clear();
        ParticleSystems.Clear();
        Texts.Clear();
        Shadows.Clear();
        Cameras.Clear();
        Lights.Clear();
        Runtime.Loop.AddSystem(FramePhase.Animation, particles);
    }
}
