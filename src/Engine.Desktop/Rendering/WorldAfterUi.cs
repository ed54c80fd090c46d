using LastBus.Engine.Loop;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>The scene renderer's second step in the draw phase, after the UI: the world it held back (see SceneRenderer.Step).</summary>
internal sealed class WorldAfterUi : IFrameSystem
{
    private readonly SceneRenderer renderer;

    public WorldAfterUi(SceneRenderer renderer) => this.renderer = renderer;

    public void Step(float deltaTime) => renderer.DrawWorldAfterUi();
}
