/*
 * Steps a headless host over a flat scene in which half the objects work in the frame and
 * late-frame hooks and half in the physics hook. Run resets the runtime, builds the scene, warms
 * it up, then hands single host steps to Rounds for timing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Math;

namespace LastBus.Bench;

/// <summary>The bare frame loop: 500 behaviours that each do a little work, headless, five measured rounds of 200 frames.</summary>
public static class FrameBench
{
    private const int Behaviours = 500;
    private const int WarmupFrames = 300;
    private const int RoundFrames = 200;

    private sealed class Drifter : Behaviour
    {
        public float Phase;
        protected override void OnFrame()
        {
            Phase += Time.DeltaTime;
            Vector3 p = Transform.LocalPosition;
            // Only X is replaced, with a value from -4 to 4, so the object keeps its row's Z but
            // loses its starting column.
            p.X = MathF.Sin(Phase) * 4f;
            Transform.LocalPosition = p;
        }

        protected override void OnLateFrame() => Transform.Rotate(new Vector3(0, 30f * Time.DeltaTime, 0));
    }

    private sealed class Stepper : Behaviour
    {
        private Vector3 velocity = new(0, 0, 1);
        protected override void OnPhysicsStep() => Transform.LocalPosition += velocity * Time.DeltaTime;
    }

    public static int Run(string[] args)
    {
        Runtime.Reset();
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        for (int i = 0; i < Behaviours; i++)
        {
            var o = new SceneObject("b" + i, root);
            // Rows of 16 along X: i = 37 lands at X 5, Z 2.
            o.Transform.LocalPosition = new Vector3(i % 16, 0, i / 16);
            // Even indices give 250 drifters, each starting at a different phase; odd ones give
            // 250 steppers.
            if (i % 2 == 0) o.AddComponent(new Drifter { Phase = i });
            else o.AddComponent<Stepper>();
        }

        // Run outside the measurement, so start-up costs such as JIT compilation stay out of the
        // rounds.
        host.StepFrames(WarmupFrames);
        Rounds.Result r = Rounds.Measure(() => host.Step(), RoundFrames);

        Console.WriteLine($"{Behaviours} behaviours, frames of 1/60 s; {Rounds.Describe(r)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame: {r.MsPerStep:0.0000} ms, {Rounds.Bytes(r.WorstBytesPerStep)} B"));
        return 0;
    }
}
