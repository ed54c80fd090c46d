using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Tests.Engine.Core;

/// <summary>A behaviour that writes every call it gets into a shared log, tagged with its label.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Log = new();
    public string Label = "r";

    private void Add(string what) => Log.Add($"{Label}.{what}");

    protected override void OnCreate() => Add("create");
    protected override void OnActivate() => Add("activate");
    protected override void OnDeactivate() => Add("deactivate");
    protected override void OnStart() => Add("start");
    protected override void OnFrame() => Add("frame");
    protected override void OnLateFrame() => Add("late");
    protected override void OnPhysicsStep() => Add("physics");
    protected override void OnDestroyed() => Add("destroy");

    public void Ping() => Add("ping@" + Time.FrameCount);
}

/// <summary>A frame system that logs its phase into the same log.</summary>
public sealed class PhaseProbe(List<string> log, string name) : IFrameSystem
{
    public void Step(float deltaTime) => log.Add(name);
}
