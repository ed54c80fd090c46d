using System.Collections;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Tests.Engine.Core;

public sealed class RoutineTests : EngineFixture
{
    private readonly List<string> log = new();

    private Recorder Make() => new SceneObject("o").AddComponent(new Recorder { Log = log });

    private IEnumerator WaitThenLog(float seconds, string what)
    {
        yield return Wait.Seconds(seconds);
        log.Add($"{what}@{Time.FrameCount}");
    }

    private IEnumerator EveryFrame(string what)
    {
        while (true)
        {
            log.Add($"{what}@{Time.FrameCount}");
            yield return null;
        }
    }

    [Theory]
    [InlineData(0.025f, 4)]
    [InlineData(0.03f, 4)] // 0.09 is short, 0.12 is the first frame past it
    [InlineData(0.05f, 2)]
    [InlineData(1f / 60f, 6)]
    [InlineData(0.2f, 1)]
    public void AWaitOfSecondsResumesOnTheFirstFrameAtOrAfterIt(float frame, int expectedFrame)
    {
        Recorder r = Make();
        r.StartRoutine("w", WaitThenLog(0.1f, "done"));
        Host.StepFrames(10, frame);
        Assert.Equal(new[] { $"done@{expectedFrame}" }, log.Where(e => e.StartsWith("done", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARoutineRunsAtOnceToItsFirstWaitThenOncePerFrame()
    {
        Recorder r = Make();
        log.Clear();
        r.StartRoutine("tick", EveryFrame("tick"));
        Assert.Equal(new[] { "tick@0" }, log);
        Host.StepFrames(2, 0.01f);
        Assert.Equal(new[] { "tick@0", "tick@1", "tick@2" }, log.Where(e => e.StartsWith("tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void StopByNameStopsOnlyThatName()
    {
        Recorder r = Make();
        log.Clear();
        r.StartRoutine("a", EveryFrame("a"));
        r.StartRoutine("b", EveryFrame("b"));
        r.StopRoutine("a");
        Host.StepFrames(2, 0.01f);
        Assert.DoesNotContain(log, e => e.StartsWith("a@", StringComparison.Ordinal) && e != "a@0");
        Assert.Contains("b@2", log);
        Assert.False(r.IsRoutineRunning("a"));
        Assert.True(r.IsRoutineRunning("b"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeactivatingTheObjectOrDisablingTheBehaviourStopsItsRoutines(bool deactivateObject)
    {
        Recorder r = Make();
        r.StartRoutine("tick", EveryFrame("tick"));
        r.StartRoutine("wait", WaitThenLog(0.05f, "late"));
        Host.Step(0.01f);
        if (deactivateObject) r.Owner.SetActive(false);
        else r.Enabled = false;
        log.Clear();
        Host.StepFrames(10, 0.01f);
        Assert.Empty(log);
        Assert.Equal(0, Runtime.Loop.RunningRoutineCount);
        Assert.False(r.IsRoutineRunning("tick"));
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectDoesNothing()
    {
        Recorder r = Make();
        r.Owner.SetActive(false);
        Assert.Null(r.StartRoutine("x", EveryFrame("x")));
        Assert.DoesNotContain(log, e => e.StartsWith("x", StringComparison.Ordinal));
    }

    [Fact]
    public void EndOfFrameRoutinesRunAfterDrawingAndNestedRoutinesRunToTheirEnd()
    {
        Recorder r = Make();
        Runtime.Loop.AddSystem(FramePhase.Draw, new PhaseProbe(log, "draw"));
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.EndOfFrame;
            log.Add("inner-after-eof");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }
        log.Clear();
        r.StartRoutine("o", Outer());
        Host.Step(0.01f);
        Assert.Equal(new[] { "inner", "r.start", "r.frame", "r.late", "draw", "inner-after-eof", "outer" }, log);
        Assert.Equal(0, Runtime.Loop.RunningRoutineCount);
    }

    [Fact]
    public void RoutinesNestedTwoDeepComeBackOutInOrder()
    {
        Recorder r = Make();
        IEnumerator Deepest()
        {
            log.Add("deepest");
            yield return null;
            log.Add("deepest-after-frame");
        }
        IEnumerator Middle()
        {
            yield return Deepest();
            log.Add("middle");
            yield return Deepest();
        }
        IEnumerator Outer()
        {
            yield return Middle();
            log.Add("outer");
        }
        r.StartRoutine("o", Outer());
        log.Clear();
        Host.StepFrames(3);
        Assert.Equal(new[] { "deepest-after-frame", "middle", "deepest", "deepest-after-frame", "outer" },
            log.Where(l => !l.StartsWith("r.", StringComparison.Ordinal)));
        Assert.False(r.IsRoutineRunning("o"));
    }

    [Fact]
    public void ADelayedCallRunsOnceAtItsTimeAndCanBeCancelled()
    {
        Recorder r = Make();
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        Assert.True(r.IsInvoking(nameof(Recorder.Ping)));
        Host.StepFrames(20, 0.025f);
        Assert.Equal(new[] { "r.ping@4" }, log.Where(e => e.Contains("ping", StringComparison.Ordinal)));
        Assert.False(r.IsInvoking(nameof(Recorder.Ping)));

        log.Clear();
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        Host.Step(0.05f);
        r.CancelInvoke(nameof(Recorder.Ping));
        Host.StepFrames(10, 0.05f);
        Assert.DoesNotContain(log, e => e.Contains("ping", StringComparison.Ordinal));
    }

    [Fact]
    public void DelayedCallsSurviveDeactivationButDieWithTheBehaviour()
    {
        Recorder r = Make();
        r.Invoke(nameof(Recorder.Ping), 0.05f);
        r.Owner.SetActive(false);
        Host.StepFrames(3, 0.02f);
        Assert.Single(log, e => e.Contains("ping", StringComparison.Ordinal));

        r.Owner.SetActive(true);
        r.Invoke(nameof(Recorder.Ping), 0.05f);
        SceneObject.DestroyImmediate(r.Owner);
        Host.StepFrames(5, 0.02f);
        Assert.Single(log, e => e.Contains("ping", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingNamedOperationFailsAtTheCall()
    {
        Recorder r = Make();
        Assert.Throws<MissingMethodException>(() => r.Invoke("NoSuchMethod", 1f));
    }
}
