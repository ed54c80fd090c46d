/*
 * Poses a figure each frame straight from the clock. OnCreate looks up six body parts by name
 * under the owner, and OnFrame turns the time into one sine and one cosine that drive every joint
 * of the chosen pose. No pose state is carried from frame to frame, so figures with the same Speed
 * and Phase move in step and a different Phase sets them apart.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Demo;

/// <summary>Swings a figure's parts so the demo shows run, idle, dance and cheer poses without the animator.</summary>
public sealed class DemoPose : Behaviour
{
    public DemoPoseKind Pose { get; set; }
    public float Phase { get; set; }
    public float Speed { get; set; } = 1f;

    private Transform? torso, head, armL, armR, legL, legR;

    /// <summary>
    /// A part that is not found leaves its field null, and OnFrame then does nothing at all, so a
    /// figure must have all six names.
    /// </summary>
    protected override void OnCreate()
    {
        torso = Owner.Find("Torso")?.Transform;
        head = Owner.Find("Torso/Head")?.Transform;
        armL = Owner.Find("Torso/ArmL")?.Transform;
        armR = Owner.Find("Torso/ArmR")?.Transform;
        legL = Owner.Find("LegL")?.Transform;
        legR = Owner.Find("LegR")?.Transform;
    }

    protected override void OnFrame()
    {
        if (torso == null || head == null || armL == null || armR == null || legL == null || legR == null) return;
        // t counts whole swings, not radians. With Speed 1.5 a swing lasts 1/1.5 = 0.67 s, and a
        // Phase of 0.37 starts 37% into it.
        float t = Time.Now * Speed + Phase;
        float s = MathF.Sin(t * MathF.Tau);
        float c = MathF.Cos(t * MathF.Tau);
        switch (Pose)
        {
            case DemoPoseKind.Run:
                // The absolute value makes two bounces per swing, one per step. The body is
                // lowest, at 0.56, when the legs are furthest apart (c = 0) and highest, at 0.63,
                // as they pass each other.
                torso.LocalPosition = new Vector3(0f, 0.56f + MathF.Abs(c) * 0.07f, 0f);
                torso.LocalEulerAngles = new Vector3(12f, s * 6f, 0f);
                // Each arm swings against the leg on its own side: at s = 1 the left arm is at 60
                // and the left leg at -50.
                armL.LocalEulerAngles = new Vector3(s * 60f, 0f, -10f);
                armR.LocalEulerAngles = new Vector3(-s * 60f, 0f, 10f);
                legL.LocalEulerAngles = new Vector3(-s * 50f, 0f, 0f);
                legR.LocalEulerAngles = new Vector3(s * 50f, 0f, 0f);
                head.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
                break;
            case DemoPoseKind.Dance:
                torso.LocalPosition = new Vector3(0f, 0.56f + MathF.Abs(s) * 0.1f, 0f);
                torso.LocalEulerAngles = new Vector3(0f, s * 20f, c * 10f);
                // Both arms subtract the same term, so they sway to one side together: s = 1 gives
                // -165 and 115.
                armL.LocalEulerAngles = new Vector3(0f, 0f, -140f - s * 25f);
                armR.LocalEulerAngles = new Vector3(0f, 0f, 140f - s * 25f);
                // Max lets one leg kick at a time: the left goes to -20 at s = 1 while the right
                // rests at 6, and the right goes to 20 at s = -1.
                legL.LocalEulerAngles = new Vector3(0f, 0f, -6f - MathF.Max(0f, s) * 14f);
                legR.LocalEulerAngles = new Vector3(0f, 0f, 6f + MathF.Max(0f, -s) * 14f);
                head.LocalEulerAngles = new Vector3(0f, 0f, s * 12f);
                break;
            case DemoPoseKind.Cheer:
                // Hops during the positive half of the sine and stands still for the other half.
                // This pose leaves the legs and the torso's angles untouched, so they keep
                // whatever they had before.
                torso.LocalPosition = new Vector3(0f, 0.56f + MathF.Max(0f, s) * 0.12f, 0f);
                armL.LocalEulerAngles = new Vector3(0f, 0f, -160f + s * 10f);
                armR.LocalEulerAngles = new Vector3(-20f + s * 30f, 0f, 30f);
                head.LocalEulerAngles = new Vector3(-10f, 0f, 0f);
                break;
            // Serves Idle and any value without a case. The legs are not set here either.
            default:
                torso.LocalPosition = new Vector3(0f, 0.56f + s * 0.012f, 0f);
                torso.LocalEulerAngles = new Vector3(s * 1.5f, 0f, 0f);
                armL.LocalEulerAngles = new Vector3(s * 4f, 0f, -8f);
                armR.LocalEulerAngles = new Vector3(-s * 4f, 0f, 8f);
                head.LocalEulerAngles = new Vector3(0f, c * 15f, 0f);
                break;
        }
    }
}
