using LastBus.Engine.Loop;

namespace LastBus.Engine.Rendering;

/// <summary>Advances every live particle system once per frame, after the late frame steps moved the emitters.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    public void Step(float deltaTime)
    {
        RenderSet<ParticleSystem> systems = RenderList.ParticleSystems;
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(deltaTime);
    }
}
