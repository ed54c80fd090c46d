/*
 * Checks what clips and their curves do to a scene: interpolation between keys, channels for
 * transforms and component properties, rest poses, layers and cross-fades. Play wraps clips in a
 * controller with one state per clip and attaches an animator, and the tests then advance it with
 * exact Update calls rather than through the frame loop. For uneven keys, the expected positions
 * come from At, which evaluates the curves directly, and Near compares them with what playback
 * left on the object.
 */
using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Math;

namespace LastBus.Tests.Engine.Animation;

public sealed class ClipTests : EngineFixture
{
    /// <summary>
    /// Each state takes its clip's name, so tests can call Play and CrossFade with that name. The
    /// first clip becomes the starting state, and there are no transitions between them.
    /// </summary>
    private static Animator Play(SceneObject o, params AnimationClip[] clips)
    {
        var c = new AnimatorController();
        foreach (AnimationClip clip in clips) c.BaseLayer.AddState(clip.Name, clip);
        return o.AddComponent(new Animator { Controller = c });
    }

    [Theory]
    [InlineData(Interpolation.Step, 0.5f, 0f)]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)] // eases in: slower than linear early on
    [InlineData(Interpolation.Linear, 2f, 10f)]        // held after the last key
    [InlineData(Interpolation.Linear, -1f, 0f)]        // and before the first
    public void CurvesInterpolateBetweenKeysAsAsked(Interpolation interpolation, float time, float expected)
    {
        // The smooth curve is level at both ends: a quarter of the way it gives 10 * (3 * 0.25² -
        // 2 * 0.25³) = 1.5625, against 2.5 for the linear one. The keys are given last first, so
        // the results also depend on the curve ordering them by time.
        var curve = new AnimationCurve(interpolation, (1f, 10f), (0f, 0f)); // keys in any order
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void ASmoothCurvePassesThroughItsKeysWithoutOvershooting()
    {
        // The peak at 2 s is the hard spot. A slope taken from its neighbours, (0 - 4) / 2 = -2,
        // would lift the curve above 5 just before that key.
        var curve = new AnimationCurve(Interpolation.Smooth, (0f, 0f), (1f, 4f), (2f, 5f), (3f, 0f));
        Assert.Equal(4f, curve.Evaluate(1f), 5);
        Assert.Equal(5f, curve.Evaluate(2f), 5);
        // Samples every hundredth of a second; the small margin on both sides only allows for
        // float rounding.
        for (float t = 0f; t <= 3f; t += 0.01f) Assert.InRange(curve.Evaluate(t), -1e-4f, 5f + 1e-4f);
    }

    [Fact]
    public void TransformChannelsDriveTheObjectAndItsChildrenByPath()
    {
        var root = new SceneObject("runner");
        // Builds runner, Body and ArmR as a chain. Channel paths are relative to the animator's
        // object: an empty path is the object itself, and a slash steps down to a child.
        var arm = new SceneObject("ArmR", new SceneObject("Body", root));
        var clip = new AnimationClip("Wave", 1f, loop: true)
            .Position("", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .Rotation("Body/ArmR", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .Scale("Body", Interpolation.Linear, (0f, Vector3.One), (1f, new Vector3(3, 3, 3)));
        Animator a = Play(root, clip);

        // Half of the clip, so each channel is midway between its keys: Y is 1, the angle 45
        // degrees and the scale (1 + 3) / 2 = 2.
        a.Update(0.5f);

        Assert.Equal(new Vector3(0, 1, 0), root.Transform.LocalPosition);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), root.Find("Body")!.Transform.LocalScale);
    }

    // Uneven keys over a two-second loop, each axis its own way, so a wrong key pair or axis shows in the position.
    private static readonly (float, Vector3)[] Hops =
    {
        (0f, Vector3.Zero), (0.1f, new Vector3(1, 3, -2)), (0.3f, new Vector3(2, -1, 5)), (0.35f, new Vector3(-3, 4, 5)),
        (0.9f, new Vector3(0, 1, -1)), (1.4f, new Vector3(4, 6, 2)), (2f, Vector3.Zero),
    };

    /// <summary>
    /// The expected position, worked out without any playback. It reads only the clip's first
    /// channel, which must be a position with its curves in the order x, y, z.
    /// </summary>
    private static Vector3 At(AnimationClip clip, float time)
    {
        IReadOnlyList<AnimationCurve> xyz = clip.Channels[0].Curves;
        return new Vector3(xyz[0].Evaluate(time), xyz[1].Evaluate(time), xyz[2].Evaluate(time));
    }

    /// <summary>
    /// Allows a small distance, because time summed over many steps picks up rounding that a single
    /// evaluation does not have.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The steps, <paramref name="passes"/> times over: a positive one advances by that many seconds, a negative
    /// one jumps with Play to that many seconds in.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Smooth, new[] { 0.05f }, 45)]                                          // frame by frame, over a wrap
    [InlineData(Interpolation.Smooth, new[] { 0.02f, 1.2f, 0.05f, 0.6f, 1.7f, 0.33f, 3.9f }, 1)]     // over several keys, across the loop
    [InlineData(Interpolation.Linear, new[] { 0.05f, -1.5f, 0.01f, -0.2f, 0.05f, -0.32f, 0.2f }, 1)] // jumps back and forth
    [InlineData(Interpolation.Step, new[] { 0.09f, 0.02f, 0.2f, 0.04f, 0.01f, -0.05f, 1.95f, 0.2f }, 2)]
    public void ThePoseFollowsTheCurveWhereverPlaybackGoes(Interpolation interpolation, float[] steps, int passes)
    {
        var hopper = new SceneObject("hopper");
        var clip = new AnimationClip("Hop", 2f, loop: true).Position("", interpolation, Hops);
        Animator a = Play(hopper, clip);
        a.Update(0f);

        // Follows the playback time in seconds beside the animator. It may grow past the clip's
        // length and is wrapped only for the comparison.
        float time = 0f;
        // With 45 passes of 0.05 s the first case covers 2.25 s and so crosses the loop point at 2
        // s.
        foreach (float step in Enumerable.Repeat(steps, passes).SelectMany(x => x))
        {
            if (step >= 0f)
            {
                a.Update(step);
                time += step;
            }
            else
            {
                // Play takes a fraction of the clip, so the seconds are divided by its length of
                // 2: a step of -1.5 jumps to 0.75 of the clip. The update of zero seconds then
                // applies the pose at that point.
                a.Play("Hop", 0, -step / 2f);
                a.Update(0f);
                time = -step;
            }
            Near(At(clip, time % 2f), hopper.Transform.LocalPosition);
        }
    }

    [Fact]
    public void ACrossFadeFollowsBothCurvesWhileEitherJumps()
    {
        var hopper = new SceneObject("hopper");
        var hop = new AnimationClip("Hop", 2f, loop: true).Position("", Interpolation.Linear, Hops);
        var sink = new AnimationClip("Sink", 2f, loop: true)
            .Position("", Interpolation.Linear, (0f, new Vector3(1, -2, 0)), (0.5f, new Vector3(-4, -8, 3)), (2f, new Vector3(1, -2, 0)));
        Animator a = Play(hopper, hop, sink);

        a.Update(0.2f);
        // Both clips keep running during the fade. It lasts 1 s and Sink starts at 0, so the
        // weight equals Sink's time, while Hop is 0.2 s ahead of it: after the next update Hop is
        // at 0.3 s and Sink at 0.1 s with a weight of 0.1.
        a.CrossFade("Sink", 1f);
        a.Update(0.1f);
        Near(Vector3.Lerp(At(hop, 0.3f), At(sink, 0.1f), 0.1f), hopper.Transform.LocalPosition);
        // One step that passes several keys at once: 0.35 s and 0.9 s in Hop and 0.5 s in Sink.
        a.Update(0.7f);
        Near(Vector3.Lerp(At(hop, 1f), At(sink, 0.8f), 0.8f), hopper.Transform.LocalPosition);
        a.Update(0.15f);
        Near(Vector3.Lerp(At(hop, 1.15f), At(sink, 0.95f), 0.95f), hopper.Transform.LocalPosition);
        // The fade is over, so Sink counts alone. Its time is 0.95 + 1.5 = 2.45 s, which wraps to
        // 0.45 s.
        a.Update(1.5f);
        Near(At(sink, 2.45f % 2f), hopper.Transform.LocalPosition);
    }

    /// <summary>
    /// Keys are interpolated as angles. Turns of 0 and 360 degrees are the same orientation, so
    /// blending orientations instead would leave the object still; here half the time gives 180
    /// degrees and three quarters 270.
    /// </summary>
    [Fact]
    public void RotationKeysMayWindAWholeTurn()
    {
        var spinner = new SceneObject("spinner");
        var clip = new AnimationClip("Spin", 1f, loop: true)
            .Rotation("", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)));
        Animator a = Play(spinner, clip);
        a.Update(0.5f);
        Assert.Equal(180f, spinner.Transform.LocalEulerAngles.Y, 3);
        a.Update(0.25f);
        Assert.Equal(270f, spinner.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void APropertyChannelFindsItsComponentByTypeOrBaseTypeName()
    {
        var panel = new SceneObject("Tip");
        var icon = new SceneObject("Icon", panel);
        var fader = icon.AddComponent<Fader>();
        // A channel names an object path, a component type and a member. Channels that cannot be
        // bound are skipped without an error and do not keep the others from working.
        var clip = new AnimationClip("Show", 0.4f)
            .Property("Icon", "Widget", "Alpha", (0f, 0f), (0.4f, 1f))   // declared on the base type
            .Property("Icon", "Fader", "Size", (0f, 0.5f), (0.4f, 1.5f))  // a field
            .Property("Icon", "Fader", "Readonly", (0f, 9f))              // not writable: left alone
            .Property("Icon", "Missing", "Alpha", (0f, 9f));              // no such component: left alone
        Animator a = Play(panel, clip);

        // A quarter of the 0.4 s: Alpha is 0.25 and Size 0.5 + 0.25 * 1 = 0.75, so property keys
        // are linear when no interpolation is given.
        a.Update(0.1f);
        Assert.Equal(0.25f, fader.Alpha, 4);
        Assert.Equal(0.75f, fader.Size, 4);
        a.Update(1f);
        Assert.Equal(1f, fader.Alpha);
        Assert.Equal(3, fader.Readonly);
    }

    [Fact]
    public void AStateThatDoesNotAnimateAChannelPutsItBackToTheRestPose()
    {
        var root = new SceneObject("runner");
        var leg = new SceneObject("Leg", root);
        // Has to be set before the animator first poses the leg, since this is the position it
        // must return to.
        leg.Transform.LocalPosition = new Vector3(0.2f, -0.5f, 0);
        var run = new AnimationClip("Run", 1f, loop: true).Position("Leg", (0f, new Vector3(0.2f, 0, 0.4f)));
        var idle = new AnimationClip("Idle", 1f, loop: true).Scale("", (0f, Vector3.One));
        var c = new AnimatorController();
        // Starts as true, so the first update stays in Run and poses the leg.
        c.AddBool("Run", true);
        AnimatorState runState = c.BaseLayer.AddState("Run", run);
        AnimatorState idleState = c.BaseLayer.AddState("Idle", idle);
        runState.AddTransition(idleState).WhenNot("Run");
        Animator a = root.AddComponent(new Animator { Controller = c });

        a.Update(0.3f);
        Assert.Equal(new Vector3(0.2f, 0, 0.4f), leg.Transform.LocalPosition);
        a.SetBool("Run", false);
        // Idle animates only the root's scale. The leg must not keep Run's last position but
        // return to the one it had before animation.
        a.Update(0.1f);
        Assert.Equal(new Vector3(0.2f, -0.5f, 0), leg.Transform.LocalPosition);
    }

    [Fact]
    public void ALaterLayerOverridesTheChannelsItAnimatesByItsWeight()
    {
        var root = new SceneObject("runner");
        var head = new SceneObject("Head", root);
        var body = new SceneObject("Body", root);
        var c = new AnimatorController();
        c.BaseLayer.AddState("Base", new AnimationClip("Base", 1f, true)
            .Position("Head", (0f, new Vector3(0, 1, 0)))
            .Position("Body", (0f, new Vector3(0, 3, 0))));
        c.AddLayer("Nod", 0.5f).AddState("Nod", new AnimationClip("Nod", 1f, true).Position("Head", (0f, new Vector3(0, 2, 0))));
        Animator a = root.AddComponent(new Animator { Controller = c });

        // Head is blended from 1 towards 2 by the layer's weight of 0.5, which gives 1.5. Nod has
        // no channel for Body, so the base layer's 3 stays whole.
        a.Update(0.1f);

        Assert.Equal(1.5f, head.Transform.LocalPosition.Y, 4);
        Assert.Equal(3f, body.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void AClipCannotAnimateOneChannelTwice()
    {
        var clip = new AnimationClip("Twice").Position("Body", (0f, Vector3.Zero));
        // The other key time makes no difference; the same path and kind of channel is enough to
        // be refused.
        Assert.Throws<InvalidOperationException>(() => clip.Position("Body", (1f, Vector3.One)));
        // Without an explicit length, the clip takes the time of its last key, here 1 s.
        Assert.Equal(1f, new AnimationClip("Derived").Scale("", (0f, Vector3.One), (1f, Vector3.One)).Length);
    }
}
