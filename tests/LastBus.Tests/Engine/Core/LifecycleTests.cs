/*
 * Drives behaviours through whole frames and checks which lifecycle calls they get, in what order
 * and in which frame. A Recorder writes its calls into the test's list, and PhaseProbe systems
 * write into the same list, so one comparison covers both behaviours and engine phases. Adding a
 * component to a live object logs creation and activation at once; start, frame, late and physics
 * entries need a Host.Step. Many tests clear the list after setup, so where the clear stands
 * decides what the assertion sees.
 */
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Tests.Engine.Core;

public sealed class LifecycleTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so entries don't leak from one
    /// case to the next.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// AddComponent makes the create and activate calls before it returns if the object is active
    /// in the hierarchy, so calling this already writes two entries. Under an inactive parent it
    /// writes none.
    /// </summary>
    private Recorder Make(string label, SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject(label) : new SceneObject(label, parent);
        return o.AddComponent(new Recorder { Log = log, Label = label });
    }

    [Fact]
    public void FirstFrameRunsCreationActivationStartFrameLateInOrder()
    {
        Make("a");
        Assert.Equal(new[] { "a.create", "a.activate" }, log);
        log.Clear();

        // The phases are registered out of order on purpose: Physics comes last here yet logs
        // first, so the phase decides the place in the frame and not the order of registration.
        Runtime.Loop.AddSystem(FramePhase.Input, new PhaseProbe(log, "input"));
        Runtime.Loop.AddSystem(FramePhase.Animation, new PhaseProbe(log, "animation"));
        Runtime.Loop.AddSystem(FramePhase.Draw, new PhaseProbe(log, "draw"));
        Runtime.Loop.AddSystem(FramePhase.Physics, new PhaseProbe(log, "world"));
        Host.Step(0.02f);
        // No physics step reaches a behaviour before its start call.
        Assert.Equal(new[] { "world", "input", "a.start", "a.frame", "a.late", "animation", "draw" }, log);

        log.Clear();
        // The behaviour has now started, so this frame's 0.02 s gives it a physics step, which
        // comes before the world system's.
        Host.Step(0.02f);
        Assert.Equal(new[] { "a.physics", "world", "input", "a.frame", "a.late", "animation", "draw" }, log);
    }

    [Theory]
    [InlineData(new[] { 0.05f, 0.05f }, new[] { 2, 3 })] // 0.05 holds two steps and leaves 0.01 for the next frame
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f }, new[] { 0, 1, 1, 1, 1, 1 })] // five steps in 0.1 s
    [InlineData(new[] { 5f }, new[] { 5 })] // a stalled frame is clamped to 0.1 s, five steps
    public void PhysicsStepsFollowTheAccumulatedTime(float[] frames, int[] expectedSteps)
    {
        Make("a");
        // A frame of zero length makes the start call without adding time. Without it the first
        // measured frame would run its physics steps before the start, and they would be missing
        // from the count.
        Host.Step(0f); // start
        for (int i = 0; i < frames.Length; i++)
        {
            log.Clear();
            Host.Step(frames[i]);
            int steps = 0;
            foreach (string e in log) if (e == "a.physics") steps++;
            Assert.True(expectedSteps[i] == steps, $"frame {i}: expected {expectedSteps[i]} physics steps, got {steps}");
        }
    }

    [Fact]
    public void ActivatingAParentActivatesItsActiveChildrenOnly()
    {
        var parent = new SceneObject("parent");
        // The parent goes inactive before the children are added, which holds back even their
        // creation calls.
        parent.SetActive(false);
        Make("child", parent);
        Recorder off = Make("off", parent);
        off.Owner.SetActive(false);
        Assert.Empty(log);

        // "off" has its own flag cleared, so it gets neither creation nor activation here, while
        // "child" gets both, late but in the usual order.
        parent.SetActive(true);
        Assert.Equal(new[] { "child.create", "child.activate" }, log);
        Assert.True(Make("late", parent).Owner.ActiveInHierarchy);
        Assert.False(off.Owner.ActiveInHierarchy);

        log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "child.deactivate", "late.deactivate" }, log);
    }

    [Fact]
    public void ADisabledBehaviourIsCreatedButGetsNoSteps()
    {
        var o = new SceneObject("o");
        // Enabled is cleared before the behaviour is attached. Creation depends on the object
        // being active, activation and the steps also on this flag.
        var r = new Recorder { Log = log, Label = "r", Enabled = false };
        o.AddComponent(r);
        Host.StepFrames(3, 0.02f);
        Assert.Equal(new[] { "r.create" }, log);

        r.Enabled = true;
        Host.Step(0.01f);
        Assert.Equal(new[] { "r.create", "r.activate", "r.start", "r.frame", "r.late" }, log);
    }

    [Fact]
    public void DeactivationUnregistersAndReactivationDoesNotStartAgain()
    {
        Recorder r = Make("r");
        Host.Step(0.01f);
        r.Owner.SetActive(false);
        log.Clear();
        // Together with the frame before, these make 0.04 s, two whole physics steps. The 0.01 s
        // frame after reactivation is therefore too short for another, which is why no r.physics
        // is expected there.
        Host.StepFrames(3, 0.01f);
        Assert.Empty(log);

        r.Owner.SetActive(true);
        Host.Step(0.01f);
        Assert.Equal(new[] { "r.activate", "r.frame", "r.late" }, log);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        Recorder victim = Make("victim");
        // The victim was made first, so its frame step has already run when the killer asks for
        // the destruction.
        var killer = new SceneObject("killer").AddComponent(new Callback { OnEachFrame = () => SceneObject.Destroy(victim.Owner) });
        Host.Step(0.01f);
        Assert.Contains("victim.late", log); // still stepped in the frame it was destroyed
        Assert.Equal("victim.destroy", log[^1]);
        Assert.True(victim.Owner.IsDestroyed);
        Assert.Null(SceneManager.Find("victim"));
        Assert.False(killer.IsDestroyed);
    }

    [Fact]
    public void DestroyWithADelayWaitsForItsTime()
    {
        Recorder r = Make("r");
        // The first run ends at 0.45 s, short of the delay, and the next 0.05 s reaches 0.5 s.
        SceneObject.Destroy(r.Owner, 0.5f);
        Host.RunFor(0.45f, 0.05f);
        Assert.False(r.Owner.IsDestroyed);
        Host.RunFor(0.05f, 0.05f);
        Assert.True(r.Owner.IsDestroyed);
        Assert.Equal("r.destroy", log[^1]);
    }

    [Fact]
    public void DestroyingAParentDestroysTheChildrenWithCalls()
    {
        Recorder parent = Make("p");
        Make("c", parent.Owner);
        // This works at once, with no frame step. Deactivation goes through the whole tree before
        // the first destroy call, and in both passes the child comes before its parent.
        SceneObject.DestroyImmediate(parent.Owner);
        Assert.Equal(new[] { "p.create", "p.activate", "c.create", "c.activate", "c.deactivate", "p.deactivate", "c.destroy", "p.destroy" }, log);
    }

    [Fact]
    public void ABehaviourAddedDuringAFrameStepsFromTheNextFrame()
    {
        new SceneObject("spawner").AddComponent(new Callback
        {
            OnEachFrame = () => { if (log.Count == 0) Make("born"); },
        });
        Host.Step(0.01f);
        // Take(2) leaves born.late out of the comparison, so this test doesn't settle whether the
        // late step already runs in the frame of birth.
        Assert.Equal(new[] { "born.create", "born.activate", "born.late" }.Take(2), log.Take(2));
        Assert.DoesNotContain("born.frame", log);
        log.Clear();
        Host.Step(0.01f);
        Assert.Equal(new[] { "born.start", "born.frame", "born.late" }, log);
    }

    [Fact]
    public void TheHostStillRethrowsAfterAReset()
    {
        // A progress reset mid-test replaces the frame loop; a failure after it must still fail the test.
        Runtime.Reset();
        new SceneObject("bad").AddComponent(new Callback { OnEachFrame = () => throw new InvalidOperationException("boom") });
        // Assert.Throws wants the exact type, so the InvalidOperationException from the callback
        // must come out of Step as a BehaviourException.
        Assert.Throws<BehaviourException>(() => Host.Step(0.01f));
    }

    [Fact]
    public void AThrowingBehaviourDoesNotStopTheOthersWhenErrorsAreLogged()
    {
        var errors = new List<Exception>();
        // With this handler set, an exception goes into the list instead of out of Host.Step.
        Runtime.Loop.ErrorHandler = errors.Add;
        new SceneObject("bad").AddComponent(new Callback { OnEachFrame = () => throw new InvalidOperationException("boom") });
        Make("good");
        Host.StepFrames(2, 0.01f);
        // One error for each of the two frames: a behaviour that threw is still called in the next
        // frame. "good" was added after "bad", so its entries show that the frame step goes on
        // past the throw.
        Assert.Equal(2, errors.Count);
        Assert.Equal(2, log.Count(e => e == "good.frame"));
    }
}

/// <summary>Runs a given action in its frame step.</summary>
public sealed class Callback : Behaviour
{
    public Action? OnEachFrame;
    protected override void OnFrame() => OnEachFrame?.Invoke();
}
