/*
 * Checks when an animation clip's events fire and which behaviours on the animator's object
 * receive them. Make puts a Fader and an Animator with a single clip on one object, and the tests
 * read the calls the Fader recorded. Some tests call the animator's Update directly to choose the
 * exact time step; others advance the Host, so that the event passes through whole frames.
 */
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Tests.Engine.Animation;

public sealed class AnimationEventTests : EngineFixture
{
    private static (Animator animator, Fader fader) Make(AnimationClip clip)
    {
        var c = new AnimatorController();
        // This is the only state added, and the tests expect it to play without asking for it.
        c.BaseLayer.AddState(clip.Name, clip);
        var o = new SceneObject("panel");
        var fader = o.AddComponent<Fader>();
        return (o.AddComponent(new Animator { Controller = c }), fader);
    }

    /// <summary>
    /// Matches by prefix because an entry carries a suffix after the name, as in "shown@3".
    /// </summary>
    private static int Count(Fader f, string prefix) => f.Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.25f)] // exactly on the event times
    [InlineData(0.7f)]  // longer than a pass
    [InlineData(1.9f)]  // several passes in one update
    public void ALoopFiresEachEventOncePerPassWhateverTheFrameSize(float frame)
    {
        // Events at the start and in the middle of a 0.5 s loop; 1.9 s hold passes starting at 0, 0.5, 1 and 1.5.
        (Animator a, Fader f) = Make(new AnimationClip("Pulse", 0.5f, loop: true).Event(0f, "Shown").Event(0.25f, "Hidden"));

        float played = 0f;
        while (played + frame <= 1.9f + 1e-4f)
        {
            a.Update(frame);
            played += frame;
        }
        // Plays the remainder so that every frame size totals 1.9 s: steps of 0.7 reach 1.4, and
        // this adds 0.5.
        a.Update(1.9f - played);

        Assert.Equal(4, Count(f, "shown"));
        Assert.Equal(4, Count(f, "hidden"));
    }

    [Fact]
    public void AnEventAtTheEndOfAClipThatPlaysOnceFiresOnceThoughTheClipStaysThere()
    {
        (Animator a, Fader f) = Make(new AnimationClip("Open", 0.6f).Event(0.6f, "Shown"));
        Host.RunFor(0.5f);
        Assert.Empty(f.Calls);
        Host.RunFor(2f);
        Assert.Single(f.Calls);
    }

    /// <summary>Hides its own object when called, as a panel's "animation completed" relay would.</summary>
    private sealed class Closer : Behaviour
    {
        public void Shown() => Owner.SetActive(false);
    }

    [Fact]
    public void EventsReachOnlyEnabledBehavioursAndStopWhenTheObjectGoesAway()
    {
        (Animator a, Fader f) = Make(new AnimationClip("Both", 1f).Event(0.1f, "Shown").Event(0.1f, "Hidden"));
        var off = a.Owner.AddComponent(new Fader { Enabled = false });
        a.Update(0.2f);
        Assert.Equal(2, f.Calls.Count);
        Assert.Empty(off.Calls);

        (Animator b, Fader g) = Make(new AnimationClip("Close", 1f).Event(0.1f, "Shown").Event(0.2f, "Hidden"));
        b.Owner.AddComponent<Closer>();
        // One step crosses both event times, so only the deactivation at 0.1 can hold back the
        // event at 0.2.
        b.Update(0.5f);
        Assert.False(b.Owner.ActiveSelf);
        Assert.DoesNotContain("hidden", g.Calls); // the later event died with the activation
    }

    private sealed class Thrower : Behaviour
    {
        public void Shown() => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void AHandlerThatThrowsIsReportedAndTheOthersStillGetTheCall()
    {
        var errors = new List<Exception>();
        // Collects errors instead of letting them escape, so Update can carry on to the remaining
        // behaviours.
        LastBus.Engine.Runtime.Loop.ErrorHandler = errors.Add;
        (Animator a, Fader f) = Make(new AnimationClip("Once", 1f).Event(0.1f, "Shown"));
        a.Owner.AddComponent<Thrower>();
        // Added after the Thrower, so the two Faders stand on either side of the failing handler.
        var after = a.Owner.AddComponent<Fader>();

        a.Update(0.2f);
        a.Update(0.2f);

        Assert.Single(errors);
        Assert.Single(f.Calls);
        Assert.Single(after.Calls);
    }

    [Fact]
    public void AnEventWhoseHandlerThrewIsNotDueAgain()
    {
        (Animator a, Fader f) = Make(new AnimationClip("Once", 1f).Event(0.1f, "Shown"));
        a.Owner.AddComponent<Thrower>();

        Assert.Throws<BehaviourException>(() => a.Update(0.2f)); // the test host lets errors escape
        // The clip is now past 0.1, so a second call would mean the failed event had stayed
        // pending.
        a.Update(0.2f);

        Assert.Single(f.Calls);
    }

    [Fact]
    public void EventsComeAfterLateFrameStepsInTheFrameTheirTimeIsReached()
    {
        (Animator a, Fader f) = Make(new AnimationClip("Soon", 1f).Event(0.05f, "Shown"));
        // The event time 0.05 lies between the second and third steps, hence the expected suffix
        // 3.
        Host.StepFrames(3, 0.02f); // 0.02, 0.04, 0.06
        Assert.Equal(new[] { "shown@3" }, f.Calls);
    }
}
