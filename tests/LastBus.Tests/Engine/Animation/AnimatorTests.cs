/*
 * Drives an animator through small controllers and checks states, triggers, blending, shared
 * poses, template copies and allocation. Most tests build a controller, hang an animator and a
 * "Body" child on a scene object with Make, change parameters, then let time pass. Time passes in
 * two ways: Host steps whole frames through the engine loop, while Update on the animator advances
 * it by an exact number of seconds, which the tests on exact times use. Parameter changes show in
 * the state only after one of the two. The outcome is read from the state name, the normalized
 * time or the local position of the child.
 */
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Tests.Engine.Animation;

public sealed class AnimatorTests : EngineFixture
{
    /// <summary>
    /// Each of these three clips holds Body at one fixed height, 0 for Idle, 1 for Run and 2 for
    /// Dance, so the child's Y tells which pose is applied, and a value in between tells the blend
    /// weight. The tests share the clips, so a test that needs another channel or event must build
    /// a clip of its own.
    /// </summary>
    private static readonly AnimationClip Idle = new AnimationClip("Idle", 1f, loop: true)
        .Position("Body", Interpolation.Step, (0f, new Vector3(0, 0, 0)));
    private static readonly AnimationClip Run = new AnimationClip("Run", 0.6f, loop: true)
        .Position("Body", Interpolation.Step, (0f, new Vector3(0, 1, 0)));
    private static readonly AnimationClip Dance = new AnimationClip("Dance", 2f)
        .Position("Body", Interpolation.Step, (0f, new Vector3(0, 2, 0)));

    /// <summary>Idle and Run switch on the bool "Run"; the trigger "Dance" leads from any state to a dance that ends in Idle.</summary>
    private static AnimatorController Character(float danceSpeed = 1f)
    {
        // Parameters come before the transitions, because a condition that names a parameter the
        // controller lacks throws at once.
        var c = new AnimatorController("Character");
        c.AddBool("Run");
        c.AddTrigger("Dance");
        // No transition here listens to "Ready"; tests that need it add their own before the
        // animator is made.
        c.AddTrigger("Ready");
        AnimatorLayer layer = c.BaseLayer;
        // Idle is added first and is the state an animator starts in.
        AnimatorState idle = layer.AddState("Idle", Idle);
        AnimatorState run = layer.AddState("Run", Run);
        AnimatorState dance = layer.AddState("Dance", Dance, danceSpeed);
        // This must stay Idle's first transition, since the cross-fade test picks it as
        // Transitions[0].
        idle.AddTransition(run).When("Run");
        run.AddTransition(idle).WhenNot("Run");
        layer.AddAnyStateTransition(dance).When("Dance");
        dance.AddTransition(idle).AtEnd();
        return c;
    }

    /// <summary>
    /// The child has to be called "Body", as the clips address it by that path below the animator's
    /// object. The controller is set in the initializer, so the animator already has it when it is
    /// attached.
    /// </summary>
    private static Animator Make(AnimatorController controller, out SceneObject body)
    {
        var o = new SceneObject("character");
        body = new SceneObject("Body", o);
        return o.AddComponent(new Animator { Controller = controller });
    }

    private string StateOf(Animator a) => a.GetCurrentStateInfo(0).Name;

    [Fact]
    public void ABoolSwitchesBetweenStatesAndThePoseFollows()
    {
        Animator a = Make(Character(), out SceneObject body);
        Host.Step();
        Assert.Equal("Idle", StateOf(a));
        Assert.Equal(0f, body.Transform.LocalPosition.Y);

        // Setting the bool does not switch anything by itself; the transition is taken in the step
        // that follows.
        a.SetBool("Run", true);
        Host.Step();
        Assert.Equal("Run", StateOf(a));
        Assert.Equal(1f, body.Transform.LocalPosition.Y);

        a.SetBool("Run", false);
        Host.Step();
        Assert.Equal("Idle", StateOf(a));
        Assert.Equal(0f, body.Transform.LocalPosition.Y);
    }

    [Fact]
    public void ATriggerIsConsumedByTheTransitionItFiresAndTheClipEndLeadsOn()
    {
        // The dance lasts 2 s at speed 1, so 1.9 s after entering it is still running and the
        // further 0.2 s carries it past the end. The transition to Idle has no condition but the
        // end of the clip.
        Animator a = Make(Character(), out _);
        Host.Step();
        a.SetTrigger("Dance");
        Assert.True(a.IsTriggerSet("Dance"));

        Host.Step();
        Assert.Equal("Dance", StateOf(a));
        Assert.False(a.IsTriggerSet("Dance"));

        // It does not fire again: the dance plays to its end, then Idle.
        Host.RunFor(1.9f);
        Assert.Equal("Dance", StateOf(a));
        Host.RunFor(0.2f);
        Assert.Equal("Idle", StateOf(a));
    }

    [Fact]
    public void ATriggerNoTransitionUsesWaitsUntilResetOrConsumed()
    {
        var c = Character();
        AnimatorState run = c.BaseLayer["Run"];
        AnimatorState ready = c.BaseLayer.AddState("Ready", Idle);
        // Only Run leads to Ready, so the trigger set while in Idle finds no taker and stays set
        // for all five frames.
        run.AddTransition(ready).When("Ready");
        Animator a = Make(c, out _);

        a.SetTrigger("Ready"); // Idle has no way out on "Ready"
        Host.StepFrames(5);
        Assert.Equal("Idle", StateOf(a));
        Assert.True(a.IsTriggerSet("Ready"));

        // The reset must come before Run is entered. A trigger still waiting would be taken as
        // soon as the state is Run, and the check five frames later would find Ready.
        a.ResetTrigger("Ready");
        a.SetBool("Run", true);
        Host.StepFrames(5);
        Assert.Equal("Run", StateOf(a)); // the reset trigger no longer leads on to Ready

        a.SetTrigger("Ready");
        Host.Step();
        Assert.Equal("Ready", StateOf(a));
        Assert.False(a.IsTriggerSet("Ready"));
    }

    [Fact]
    public void TheStateLengthIsReadAfterATriggerFromTheStateStillPlayingUntilTheUpdate()
    {
        // At speed 2 the 2 s dance lasts 2 / 2 = 1 s, the same as Idle. The length alone therefore
        // cannot tell the two states apart, which is why the name is checked as well after the
        // step.
        Animator a = Make(Character(danceSpeed: 2f), out _);
        Host.Step();
        Assert.Equal(1f, a.GetCurrentStateLength(0));

        a.SetTrigger("Dance");
        Assert.Equal(1f, a.GetCurrentStateLength(0)); // still Idle until the animation phase

        Host.Step();
        Assert.Equal(1f, a.GetCurrentStateLength(0), 5); // a 2 s clip at speed 2
        Assert.Equal("Dance", StateOf(a));

        a.SetBool("Run", true);
        a.SetTrigger("Dance");
        // An update of zero seconds evaluates transitions without moving time, so a newly entered
        // Dance stands at exactly 0. Run being true plays no part, because Dance has no transition
        // that asks for it.
        a.Update(0f); // taken on the spot
        Assert.Equal("Dance", StateOf(a));
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void TheClipEndIsMetExactlyAndTheTimeBeyondItGoesToTheNextState()
    {
        Animator a = Make(Character(), out _);
        a.SetTrigger("Dance");
        // Takes the trigger with no time passing, so the dance starts at exactly 0 and the sums
        // below hold: 1.5 + 0.75 = 2.25 s against a length of 2 s.
        a.Update(0f);
        a.Update(1.5f);
        Assert.Equal("Dance", StateOf(a));
        a.Update(0.75f); // 0.25 s past the end
        Assert.Equal("Idle", StateOf(a));
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).NormalizedTime, 4); // Idle is 1 s long
    }

    [Fact]
    public void AnExitTimeInALoopWaitsForTheNextPassWhenItsConditionCameLate()
    {
        var c = new AnimatorController();
        c.AddBool("Go");
        AnimatorState loop = c.BaseLayer.AddState("Loop", Idle);
        AnimatorState next = c.BaseLayer.AddState("Next", Run);
        // The exit time is a fraction of the clip and comes round in every pass. In this 1 s loop
        // it lies at 0.5 s, 1.5 s and so on, and the transition needs "Go" to be true when
        // playback crosses one of them.
        loop.AddTransition(next).When("Go").AtExitTime(0.5f);
        Animator a = Make(c, out _);
        a.Update(0f);

        a.Update(0.6f);
        a.SetBool("Go", true); // too late for this pass's 0.5
        a.Update(0.8f);        // to 1.4: not yet
        Assert.Equal("Loop", StateOf(a));
        a.Update(0.2f);        // to 1.6: past 1.5
        Assert.Equal("Next", StateOf(a));
        // Normalized time multiplied by the length gives seconds: 1.6 - 1.5 = 0.1 s is carried
        // over into Next, about 0.167 of its 0.6 s.
        Assert.Equal(0.1f, a.GetCurrentStateInfo(0).Length * a.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void PlaybackSpeedZeroFreezesTimeTransitionsAndEvents()
    {
        var clip = new AnimationClip("Swing", 1f, loop: true)
            .Position("Body", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)))
            .Event(0.5f, "Shown");
        var c = new AnimatorController();
        c.AddTrigger("Stop");
        AnimatorState swing = c.BaseLayer.AddState("Swing", clip);
        // A state needs no clip; this one only serves as a target the trigger could reach.
        AnimatorState still = c.BaseLayer.AddState("Still");
        swing.AddTransition(still).When("Stop");
        Animator a = Make(c, out SceneObject body);
        // The event calls the method of its name on a component beside the animator, here
        // Fader.Shown, which records the call.
        var fader = a.Owner.AddComponent<Fader>();

        // Stops short of the event at 0.5 s. The ramp moves x by 10 units a second, so time that
        // leaked through during the frozen second would show both as a changed x and as a recorded
        // call.
        Host.RunFor(0.3f);
        float x = body.Transform.LocalPosition.X;
        a.Speed = 0f;
        a.SetTrigger("Stop");
        Host.RunFor(1f);

        Assert.Equal(x, body.Transform.LocalPosition.X);
        Assert.Equal("Swing", StateOf(a));
        Assert.Empty(fader.Calls);

        // The trigger set during the freeze was kept, so the first step at normal speed takes it.
        a.Speed = 1f;
        Host.Step();
        Assert.Equal("Still", StateOf(a));
    }

    [Fact]
    public void ACrossFadeBlendsTheTwoPosesOverItsDuration()
    {
        var c = Character();
        // Changes only this test's controller, as Character builds a new one on each call. The
        // index picks the transition from Idle to Run.
        c.BaseLayer["Idle"].Transitions[0].Blend(0.2f);
        Animator a = Make(c, out SceneObject body);
        a.Update(0f);

        a.SetBool("Run", true);
        // Half of the 0.2 s blend has passed, so Y is halfway between Idle's 0 and Run's 1. Until
        // the blend ends, the state being left counts as the current one and the target as the
        // next.
        a.Update(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal("Idle", a.GetCurrentStateInfo(0).Name);
        Assert.Equal("Run", a.GetNextStateInfo(0).Name);
        Assert.Equal(0.5f, body.Transform.LocalPosition.Y, 4);

        // Brings the blend to 0.25 s, past its 0.2 s, so Run alone sets the pose.
        a.Update(0.15f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(1f, body.Transform.LocalPosition.Y);
    }

    [Fact]
    public void DeactivationSendsTheAnimatorBackToItsDefaultsWhileSpeedStays()
    {
        Animator a = Make(Character(), out _);
        a.Speed = 2f;
        a.SetBool("Run", true);
        Host.Step();
        Assert.Equal("Run", StateOf(a));

        // Both the state and the parameters go back to their defaults, and this can be read right
        // after reactivation with no step in between. Speed is a setting of the animator and not a
        // controller parameter, and it keeps its value.
        a.Owner.SetActive(false);
        a.Owner.SetActive(true);

        Assert.Equal("Idle", StateOf(a));
        Assert.False(a.GetBool("Run"));
        Assert.Equal(2f, a.Speed);
    }

    [Fact]
    public void ParametersTheControllerLacksAreIgnored()
    {
        Animator a = Make(Character(), out _);
        a.SetTrigger("NoSuchTrigger");
        a.SetBool("Dance", true); // a trigger, not a bool
        // The step is needed to show that neither call had an effect: a trigger fired by mistake
        // would only show in the state once transitions are evaluated.
        Host.Step();
        Assert.Equal("Idle", StateOf(a));
        Assert.False(a.HasParameter("NoSuchTrigger"));
        Assert.False(a.GetBool("NoSuchTrigger"));

        // By number: a missing one, one out of range and one of another type do nothing; the right one works.
        Assert.Equal(-1, a.ParameterId("NoSuchTrigger"));
        a.SetTrigger(-1);
        a.SetTrigger(99);
        a.SetBool(a.ParameterId("Dance"), true);
        Host.Step();
        Assert.Equal("Idle", StateOf(a));
        // ParameterId gives the number that can stand for the name in the setters, and -1 when
        // there is no such parameter.
        a.SetBool(a.ParameterId("Run"), true);
        Host.Step();
        Assert.Equal("Run", StateOf(a));
        a.SetTrigger(a.ParameterId("Dance"));
        Host.Step();
        Assert.Equal("Dance", StateOf(a));
    }

    /// <summary>A one-second ramp: the body rises from 0 to 1 and turns from 0 to 90 degrees about y.</summary>
    private static AnimatorController Ramp(float poseRate)
    {
        var clip = new AnimationClip("Ramp", 1f)
            .Position("Body", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitY))
            .Rotation("Body", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        // PoseRate is the number of shared pose rows per second of clip. At 10 the rows of this 1
        // s clip lie 0.1 s apart; at 0 nothing is shared and each animator shows its exact time.
        var c = new AnimatorController { PoseRate = poseRate };
        c.BaseLayer.AddState("Ramp", clip);
        return c;
    }

    /// <summary>
    /// At 10 rows a second the time is rounded to the nearest row: 0.34 s is 3.4 rows and shows row
    /// 3 at 0.3 s, 0.36 s is 3.6 rows and shows row 4 at 0.4 s, and 0.999 s shows the last row at 1
    /// s.
    /// </summary>
    [Theory]
    [InlineData(0.33f, 0.3f)]
    [InlineData(0.34f, 0.3f)]
    [InlineData(0.36f, 0.4f)]
    [InlineData(0.999f, 1f)]
    public void AnimatorsSharingPosesShowTheExactPoseOfTheNearestRow(float time, float row)
    {
        // Two controllers are needed because the rate belongs to the controller: two animators
        // share poses through the first, and the reference evaluates the same ramp directly at the
        // row's time.
        AnimatorController shared = Ramp(10f), exact = Ramp(0f);
        Animator a = Make(shared, out SceneObject body);
        Animator other = Make(shared, out SceneObject otherBody);
        Animator reference = Make(exact, out SceneObject referenceBody);
        a.Update(time);
        other.Update(row);
        reference.Update(row);

        Assert.Equal(row, body.Transform.LocalPosition.Y, 5);
        // Compared without tolerance on purpose: a shared row has to be the very pose that direct
        // evaluation gives at that time.
        Assert.Equal(referenceBody.Transform.LocalPosition, body.Transform.LocalPosition);
        Assert.Equal(referenceBody.Transform.LocalRotation, body.Transform.LocalRotation);
        Assert.Equal(otherBody.Transform.LocalRotation, body.Transform.LocalRotation);

        // Without sharing the same animator shows its own time again.
        shared.PoseRate = 0f;
        // Only the shown pose was rounded to a row; the animator kept its own time. An update of
        // zero seconds therefore shows 0.33 and not 0.3.
        a.Update(0f);
        Assert.Equal(time, body.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void SharedPosesFollowAClipThatGainsAChannel()
    {
        AnimatorController c = Ramp(10f);
        var o = new SceneObject("character");
        new SceneObject("Body", o);
        SceneObject arm = new("Arm", o);
        Animator a = o.AddComponent(new Animator { Controller = c });
        a.Update(0.5f);
        // Adding a channel to a clip in use is harmless to other tests here, since Ramp builds a
        // new clip on each call.
        c.BaseLayer["Ramp"].Clip!.Position("Arm", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitX));
        // Rebinding keeps the playback time, so the two updates bring it to 0.5 + 0.1 + 0.1 = 0.7
        // s, which lies on a row and is the value expected of both channels.
        a.Rebind();
        // The first update finds the new channel, the next one shows it.
        a.Update(0.1f);
        a.Update(0.1f);
        Assert.Equal(0.7f, arm.Transform.LocalPosition.X, 5);
        Assert.Equal(0.7f, o.Find("Body")!.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void TransitionsRefuseParametersTheControllerLacks()
    {
        var c = new AnimatorController();
        c.AddFloat("Speed");
        AnimatorState a = c.BaseLayer.AddState("A");
        AnimatorState b = c.BaseLayer.AddState("B");
        Assert.Throws<ArgumentException>(() => a.AddTransition(b).When("Missing"));
        Assert.Throws<ArgumentException>(() => a.AddTransition(b).When("Speed")); // a float is not a bool
        // The same parameter is accepted by a condition that fits its type; the check is that this
        // does not throw.
        a.AddTransition(b).WhenGreater("Speed", 0.5f);
    }

    [Fact]
    public void PlayAndCrossFadeSwitchStatesFromCode()
    {
        Animator a = Make(Character(), out SceneObject body);
        // Play switches at once, without an update. Its last argument is a fraction of the clip,
        // so 0.5 means 1 s into the 2 s dance, and 1.1 s more reaches 2.1 s, past the end.
        a.Play("Dance", 0, 0.5f);
        Assert.Equal("Dance", StateOf(a));
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime);
        a.Update(1.1f); // past the end: on to Idle
        Assert.Equal("Idle", StateOf(a));

        // The fade is given in seconds: after 0.1 s of 0.4 s the weight is 0.25, which is also Y,
        // as the blend goes from Idle at 0 to Run at 1.
        a.CrossFade("Run", 0.4f);
        a.Update(0.1f);
        Assert.Equal(0.25f, body.Transform.LocalPosition.Y, 4);
        // An unknown state name is ignored and leaves the running fade as it is.
        a.Play("NoSuchState");
        Assert.True(a.IsInTransition(0));
    }

    /// <summary>
    /// Runs once with direct evaluation and once with shared poses, as both ways must work without
    /// allocating.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    public void UpdatesAllocateNothingOnceBound(float poseRate)
    {
        var clip = new AnimationClip("Bob", 0.5f, loop: true)
            .Position("Body", Interpolation.Smooth, (0f, System.Numerics.Vector3.Zero), (0.25f, System.Numerics.Vector3.UnitY), (0.5f, System.Numerics.Vector3.Zero))
            .Rotation("Body", (0f, System.Numerics.Vector3.Zero), (0.5f, new System.Numerics.Vector3(0, 90, 0)))
            .Event(0.1f, "OnShown");
        var c = Character();
        c.PoseRate = poseRate;
        AnimatorState bob = c.BaseLayer.AddState("Bob", clip);
        // Two transitions on the same trigger make each "Ready" swap Run and Bob, so the measured
        // frames include blends, trigger handling and events, not just steady playback.
        c.BaseLayer["Run"].AddTransition(bob).When("Ready").Blend(0.1f);
        bob.AddTransition(c.BaseLayer["Run"]).When("Ready").Blend(0.1f);
        Animator a = Make(c, out _);
        var counter = a.Owner.AddComponent<EventCounter>();
        // Stays true throughout, so Run never falls back to Idle and the swapping goes on.
        a.SetBool("Run", true);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // One swap every 20 frames, a third of a second. That is shorter than Bob's 0.5 s
                // loop, so a visit passes the event at 0.1 s once; ten swaps in 200 frames make
                // about five visits, and the check asks for at least four.
                if (i % 20 == 0) a.SetTrigger("Ready");
                Host.Step();
            }
        }

        // Warm-up: binding and other first-time work allocate here, before the measurement begins.
        Frames(200);
        int before = counter.Shown;
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        // Must be read before the assertions, because the message below builds a string and that
        // allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.True(counter.Shown >= before + 4, $"the events should keep firing: {counter.Shown - before}");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Used instead of Fader, whose event method builds a string and adds it to a list, which would
    /// spoil the measurement.
    /// </summary>
    private sealed class EventCounter : Behaviour
    {
        public int Shown;
        public void OnShown() => Shown++;
    }

    [Fact]
    public void TemplateCopiesPlayOnTheirOwn()
    {
        SceneObject template = Templates.CreateRoot("NPC");
        new SceneObject("Body", template);
        template.AddComponent(new Animator { Controller = Character() });

        SceneObject first = Templates.Instantiate(template);
        SceneObject second = Templates.Instantiate(template);
        // Parameter values belong to each animator, so setting the bool on one copy must leave the
        // other in Idle.
        first.RequireComponent<Animator>().SetBool("Run", true);
        Host.Step();

        Assert.Equal(1f, first.Find("Body")!.Transform.LocalPosition.Y);
        Assert.Equal(0f, second.Find("Body")!.Transform.LocalPosition.Y);
        Assert.Equal(0f, template.Find("Body")!.Transform.LocalPosition.Y);
        Assert.Equal("Idle", second.RequireComponent<Animator>().GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void TheSystemIsSteppedByTheLoopAgainAfterAReset()
    {
        Make(Character(), out _);
        Host.Step();
        // The animator made above does not survive the reset, hence the count of 0. From here
        // frames must be stepped through the new local host, and the second animator is made only
        // after the reset.
        Runtime.Reset();
        var host = new HeadlessHost();

        Assert.Same(AnimationSystem.Current, Runtime.Loop.GetSystem<AnimationSystem>(FramePhase.Animation));
        Assert.Equal(0, AnimationSystem.Current.Count);
        Animator a = Make(Character(), out SceneObject body);
        a.SetBool("Run", true);
        host.Step();
        Assert.Equal(1f, body.Transform.LocalPosition.Y);
    }
}
