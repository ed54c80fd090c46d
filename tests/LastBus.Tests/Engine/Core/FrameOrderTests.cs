using System.Collections;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Tests.Engine.Core;

/// <summary>
/// The order of one frame is a contract the game leans on (a routine resumed before the late step sees this
/// frame's movement; a destroyed object still gets its late step). Every stage writes into one log, so moving
/// any stage to another place in the frame fails here.
/// </summary>
public sealed class FrameOrderTests : EngineFixture
{
    private readonly List<string> log = new();

    [Fact]
    public void AFrameRunsEveryStageInItsPlace()
    {
        Runtime.Loop.AddSystem(FramePhase.Physics, new PhaseProbe(log, "world"));
        Runtime.Loop.AddSystem(FramePhase.Input, new PhaseProbe(log, "input"));
        Runtime.Loop.AddSystem(FramePhase.Animation, new PhaseProbe(log, "animation"));
        Runtime.Loop.AddSystem(FramePhase.Audio, new PhaseProbe(log, "audio"));
        Runtime.Loop.AddSystem(FramePhase.Draw, new PhaseProbe(log, "draw"));

        var stages = new SceneObject("stages").AddComponent(new StageProbe { Log = log });
        var victim = new SceneObject("victim").AddComponent(new Recorder { Log = log, Label = "victim" });
        log.Clear();
        Host.Step(0f); // both start; nothing else is due yet
        Assert.Equal(new[] { "input", "stages.start", "victim.start", "stages.frame", "victim.frame", "stages.late", "victim.late", "animation", "audio", "draw" }, log);

        log.Clear();
        stages.Arm(victim.Owner);
        Host.Step(0.02f);
        Assert.Equal(new[]
        {
            "stages.physics", "victim.physics", "world",
            "input",
            "stages.frame", "victim.frame",
            "delayed",
            "routine.seconds",
            "stages.late", "victim.late",
            "animation", "audio", "draw",
            "routine.endOfFrame",
            "victim.deactivate", "victim.destroy",
        }, log);

        // A routine waiting one frame resumes in the next frame's routine stage, between frame and late steps.
        log.Clear();
        Host.Step(0f);
        Assert.Equal(new[] { "input", "stages.frame", "routine.frame", "stages.late", "animation", "audio", "draw" }, log);
    }

    [Fact]
    public void AStartCallComesAfterTheFramesPhysicsAndInput()
    {
        Runtime.Loop.AddSystem(FramePhase.Physics, new PhaseProbe(log, "world"));
        Runtime.Loop.AddSystem(FramePhase.Input, new PhaseProbe(log, "input"));
        Host.Step(0f);
        new SceneObject("late comer").AddComponent(new Recorder { Log = log, Label = "late" });
        log.Clear();
        Host.Step(0.02f);
        // A behaviour gets no physics step before its start call, even in the frame it starts.
        Assert.Equal(new[] { "world", "input", "late.start", "late.frame", "late.late" }, log);
    }

    /// <summary>Records its steps and, once armed, schedules one of everything the loop runs for it.</summary>
    private sealed class StageProbe : Behaviour
    {
        public List<string> Log = new();
        private SceneObject? victim;

        public void Arm(SceneObject toDestroy) => victim = toDestroy;

        protected override void OnStart() => Log.Add("stages.start");
        protected override void OnPhysicsStep() => Log.Add("stages.physics");
        protected override void OnLateFrame() => Log.Add("stages.late");

        protected override void OnFrame()
        {
            Log.Add("stages.frame");
            if (victim == null) return;
            // Scheduled in this frame's frame step, each of these is due later in the same frame.
            Invoke("Delayed", () => Log.Add("delayed"), 0f);
            StartRoutine("seconds", Waits(Wait.Seconds(0f), "routine.seconds"));
            StartRoutine("frame", Waits(Wait.NextFrame, "routine.frame"));
            StartRoutine("end", Waits(Wait.EndOfFrame, "routine.endOfFrame"));
            SceneObject.Destroy(victim);
            victim = null;
        }

        private IEnumerator Waits(Wait wait, string entry)
        {
            yield return wait;
            Log.Add(entry);
        }
    }
}
