using LastBus.Engine;
using LastBus.Engine.Loop;

namespace LastBus.Tests;

/// <summary>Base for tests that run scenes: a fresh engine and a headless host on a manual clock.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Runtime.Reset();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    public virtual void Dispose() => Runtime.Reset();
}
