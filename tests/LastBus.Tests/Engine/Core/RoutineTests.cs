/*
 * Checks the routines and delayed calls a behaviour can schedule: when they resume, how they are
 * stopped, and that their objects can be used again without garbage. Routines come in two forms,
 * iterators that yield a wait and step functions that return one, with null ending a step function
 * but meaning "next frame" in an iterator. StartRoutine runs the first part at once, and later
 * parts run from the loop inside Host.Step. Log entries carry the frame count, so a test can name
 * the exact frame of a resumption.
 */
using System.Collections;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Tests.Engine.Core;

public sealed class RoutineTests : EngineFixture
{
    private readonly List<string> log = new();

    /// <summary>
    /// Label keeps its default, so the recorder's own entries start with "r." and the tests can
    /// filter them out.
    /// </summary>
    private Recorder Make() => new SceneObject("o").AddComponent(new Recorder { Log = log });

    private IEnumerator WaitThenLog(float seconds, string what)
    {
        yield return Wait.Seconds(seconds);
        log.Add($"{what}@{Time.FrameCount}");
    }

    /// <summary>
    /// It logs before it yields, so the first entry is written by StartRoutine itself. It has no
    /// end, so only a stop takes it out of the loop.
    /// </summary>
    private IEnumerator EveryFrame(string what)
    {
        while (true)
        {
            log.Add($"{what}@{Time.FrameCount}");
            yield return null;
        }
    }

    /// <summary>
    /// Four frames of 0.025 s or six of 1/60 s come to 0.1 s, so a wait that ends on a frame must
    /// resume in that frame and not in the one after.
    /// </summary>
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
        // Comparing the whole filtered list also shows that the routine resumed just once in the
        // ten frames.
        Assert.Equal(new[] { $"done@{expectedFrame}" }, log.Where(e => e.StartsWith("done", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARoutineRunsAtOnceToItsFirstWaitThenOncePerFrame()
    {
        Recorder r = Make();
        log.Clear();
        r.StartRoutine("tick", EveryFrame("tick"));
        // No frame has run yet, so the count is still 0.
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
        // "a@0" is allowed because StartRoutine wrote it before the stop.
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
        // The deactivate entry is dropped here, so whatever shows up afterwards would come from a
        // routine that was still alive. The 0.05 s wait would fall due within the ten frames.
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
        // The refusal comes before the body runs: an accepted routine would have logged "x@0"
        // inside this call.
        Assert.False(r.StartRoutine("x", EveryFrame("x")));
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
            // Yielding an iterator runs it at once, so "inner" is logged before the frame. When it
            // ends, the outer routine goes on in the same resumption, with no extra frame in
            // between.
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
        // Starting the routine already logged the first "deepest", which this removes.
        log.Clear();
        // The first frame ends the first Deepest, logs "middle" and enters the second one. The
        // second frame ends that and logs "outer". The third is to spare and must add nothing.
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
        // Four frames of 0.025 s reach 0.1 s, so the ping carries frame 4. The other sixteen
        // frames show that it doesn't repeat.
        Assert.Equal(new[] { "r.ping@4" }, log.Where(e => e.Contains("ping", StringComparison.Ordinal)));
        Assert.False(r.IsInvoking(nameof(Recorder.Ping)));

        log.Clear();
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        // Half of the delay has passed when the call is cancelled.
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
        // Three frames make 0.06 s, past the 0.05 s delay, so the ping comes while the object is
        // inactive. Routines differ here: deactivation stops them.
        Host.StepFrames(3, 0.02f);
        Assert.Single(log, e => e.Contains("ping", StringComparison.Ordinal));

        r.Owner.SetActive(true);
        r.Invoke(nameof(Recorder.Ping), 0.05f);
        SceneObject.DestroyImmediate(r.Owner);
        Host.StepFrames(5, 0.02f);
        // Still the one entry from before: the second call was pending when its behaviour was
        // destroyed, and 0.1 s of frames didn't bring it.
        Assert.Single(log, e => e.Contains("ping", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingNamedOperationFailsAtTheCall()
    {
        Recorder r = Make();
        // The name is looked up when Invoke is called, so a wrong name fails here and not one
        // second later inside a frame.
        Assert.Throws<MissingMethodException>(() => r.Invoke("NoSuchMethod", 1f));
    }

    /// <summary>A routine written as a step: counts its calls in <see cref="Calls"/> and ends after <see cref="Steps"/> of them.</summary>
    private sealed class Stepper : Behaviour
    {
        public int Steps = 3;
        public int Calls;
        /// <summary>
        /// The wait returned between calls. Null here would end the routine after its first call.
        /// </summary>
        public Wait? Next = Wait.EndOfFrame;

        /// <summary>When set, waits on the next frame and at the end of a frame by turns, moving between the loop's lists.</summary>
        public bool Alternate;
        private int left;
        /// <summary>
        /// Kept after the first Begin, because turning the method into a delegate allocates each
        /// time and would spoil the garbage test.
        /// </summary>
        private Func<Wait?>? step;

        public bool Begin(string name = "step")
        {
            // The countdown starts afresh even if the last run was stopped halfway, whereas Calls
            // keeps adding up over the runs.
            left = Steps;
            return StartRoutine(name, step ??= Step);
        }

        private Wait? Step()
        {
            Calls++;
            // The count drops before the test, so with Steps = 3 the calls leave 2, 1 and 0, and
            // the third call returns null: three calls in all, the one made by Begin included.
            if (--left <= 0) return null;
            // The parity of the countdown flips with each call, so the two waits take turns.
            return Alternate ? (left % 2 == 0 ? Wait.NextFrame : Wait.EndOfFrame) : Next;
        }
    }

    [Theory]
    [InlineData("end of frame")]
    [InlineData("next frame")]
    [InlineData("seconds")]
    public void A_step_routine_is_called_at_once_then_at_each_resumption_until_it_returns_null(string wait)
    {
        Stepper s = new SceneObject("s").AddComponent(new Stepper
        {
            Steps = 3,
            Next = wait switch { "end of frame" => Wait.EndOfFrame, "next frame" => Wait.NextFrame, _ => Wait.Seconds(0.045f) },
        });
        // Gets the behaviour's start out of the way, so the frames counted below belong to the
        // routine.
        Host.Step(0.01f);
        Assert.True(s.Begin());
        Assert.Equal(1, s.Calls);
        // A wait of 0.045 s at frames of 0.01 s: five frames each.
        int framesPerWait = wait == "seconds" ? 5 : 1;
        Host.StepFrames(framesPerWait, 0.01f);
        Assert.Equal(2, s.Calls);
        // The second wait counts from the frame that resumed the routine: at 0.05 s it is due at
        // 0.095 s, and the frame at 0.10 s reaches it.
        Host.StepFrames(framesPerWait, 0.01f);
        Assert.Equal(3, s.Calls);
        Assert.False(s.IsRoutineRunning("step"));
        Host.StepFrames(20, 0.01f);
        Assert.Equal(3, s.Calls);
        Assert.Equal(0, Runtime.Loop.RunningRoutineCount);
    }

    [Fact]
    public void Routines_started_over_and_over_in_play_make_no_garbage()
    {
        Stepper s = new SceneObject("s").AddComponent(new Stepper { Steps = 2 });
        Stepper t = new SceneObject("t").AddComponent(new Stepper { Steps = 4, Next = Wait.NextFrame });
        Host.Step();
        void Round()
        {
            s.Begin();
            t.Begin();
            // Five frames are enough for both to end by themselves: s needs one after its start, t
            // needs three.
            Host.StepFrames(5);
            // This run is stopped while it waits, so the measurement covers the way back through
            // StopRoutine as well as a normal end.
            t.Begin();
            t.StopRoutine("step");
        }
        // Warm: the loop's lists and its spare routines reach their size.
        for (int i = 0; i < 5; i++) Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two calls of s in each of the 5 warming and 50 measured rounds, which shows that the
        // routines really ran while no memory was allocated.
        Assert.Equal(55 * 2, s.Calls);
    }

    [Theory]
    [InlineData("end of frame")]
    [InlineData("next frame")]
    [InlineData("by turns")]
    public void A_routine_object_handed_out_again_runs_only_its_new_routine(string waits)
    {
        Wait wait = waits == "end of frame" ? Wait.EndOfFrame : Wait.NextFrame;
        bool alternate = waits == "by turns";
        // A thousand steps are far more than the frames here use up, so no routine ends by itself
        // and stopping is the only way out.
        Stepper a = new SceneObject("a").AddComponent(new Stepper { Steps = 1000, Next = wait, Alternate = alternate });
        Stepper b = new SceneObject("b").AddComponent(new Stepper { Steps = 1000, Next = wait, Alternate = alternate });
        Host.Step();
        // Stopped while it waits: the object comes back once, and each later start is a routine of its own.
        a.Begin();
        Host.Step();
        // The frame that follows lets the loop deal with the stopped routine before a new one is
        // asked for.
        a.StopRoutine("step");
        Host.Step();
        // A routine that never shared an object, started with them: what each of them should do.
        Stepper fresh = new SceneObject("fresh").AddComponent(new Stepper { Steps = 1000, Next = wait, Alternate = alternate });
        Host.Step();
        // a has calls from its first run, so the comparison needs a base. fresh starts from zero.
        int aCalls = a.Calls, bCalls = b.Calls;
        b.Begin();
        // Another name than before, so a new routine can be told apart from what is left of the
        // stopped one.
        a.Begin("other");
        fresh.Begin();
        Host.StepFrames(10);
        Assert.Equal(fresh.Calls, a.Calls - aCalls);
        Assert.Equal(fresh.Calls, b.Calls - bCalls);
        // Eleven is the call at the start plus one in each of ten frames. Taking turns can give
        // two calls in a frame, one in the routine stage and one at its end, hence at most 21.
        Assert.InRange(fresh.Calls, 11, 21);
        Assert.Equal(3, Runtime.Loop.RunningRoutineCount);
        b.StopRoutine("step");
        // Stopping b's routine must not reach a's, whichever of them got the used object.
        Assert.True(a.IsRoutineRunning("other"));
    }
}
