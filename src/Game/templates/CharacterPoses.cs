using System.Numerics;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>
/// The figure's motions as keyframes of its parts ("Torso", "Torso/Head", "Torso/ArmL", "Torso/ArmR", "LegL",
/// "LegR"): local Euler angles in degrees, and the torso's height for bobs and hops. Limbs hang down from their
/// joints, so a negative x angle swings a limb forward and a z angle lifts an arm sideways.
/// </summary>
internal static class CharacterPoses
{
    public const string Torso = "Torso", Head = "Torso/Head", ArmL = "Torso/ArmL", ArmR = "Torso/ArmR", LegL = "LegL", LegR = "LegR";

    /// <summary>One part's channel: rotation (Euler degrees) or local position, keyed at the given times.</summary>
    internal sealed record Track(string Path, bool IsPosition, float[] Times, Vector3[] Values);

    internal sealed record Motion(string Name, float Length, bool Loop, Track[] Tracks);

    private const float Hip = CharacterFigure.HipHeight;

    // Arms rest a little away from the body (the figure's own rest pose).
    private const float ArmRest = 8f;

    private static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);
    private static Vector3 Up(float lift) => new(0f, Hip + lift, 0f);

    private static Track Rot(string path, float[] times, params Vector3[] values) => new(path, false, times, values);
    private static Track Pos(string path, float[] times, params Vector3[] values) => new(path, true, times, values);

    /// <summary>A brisk run: long strides, arms pumping against the legs, a bob at each step and a forward lean.</summary>
    public static readonly Motion Run = BuildRun();

    /// <summary>Standing ready: slow breathing and a glance around.</summary>
    public static readonly Motion Ready = BuildReady();

    /// <summary>The runner's cheer at the start line: both arms up and waving, hopping from foot to foot.</summary>
    public static readonly Motion PlayerDance = BuildPlayerDance();

    /// <summary>A waiting commuter's groove: swaying hips, pumping arms, a bobbing head.</summary>
    public static readonly Motion NpcDance = BuildNpcDance();

    /// <summary>The wardrobe's show-off: a hop with arms flung out and a twirl, once.</summary>
    public static readonly Motion Dance = BuildDance();

    private static Motion BuildRun()
    {
        float[] t = { 0f, 0.125f, 0.25f, 0.375f, 0.5f };
        return new Motion("Run", 0.5f, true, new[]
        {
            Rot(LegL, t, E(-42f), E(0f), E(38f), E(0f), E(-42f)),
            Rot(LegR, t, E(38f), E(0f), E(-42f), E(0f), E(38f)),
            Rot(ArmL, t, E(48f, 0f, -ArmRest), E(0f, 0f, -ArmRest - 4f), E(-55f, 0f, -ArmRest), E(0f, 0f, -ArmRest - 4f), E(48f, 0f, -ArmRest)),
            Rot(ArmR, t, E(-55f, 0f, ArmRest), E(0f, 0f, ArmRest + 4f), E(48f, 0f, ArmRest), E(0f, 0f, ArmRest + 4f), E(-55f, 0f, ArmRest)),
            Rot(Torso, t, E(12f, 7f), E(10f, 0f), E(12f, -7f), E(10f, 0f), E(12f, 7f)),
            Pos(Torso, t, Up(0f), Up(0.07f), Up(0f), Up(0.07f), Up(0f)),
            Rot(Head, t, E(-8f), E(-6f), E(-8f), E(-6f), E(-8f)),
        });
    }

    private static Motion BuildReady()
    {
        float[] t = { 0f, 1f, 2f };
        float[] look = { 0f, 0.7f, 1.3f, 2f };
        return new Motion("Ready", 2f, true, new[]
        {
            Rot(LegL, t, E(0f), E(0f), E(0f)),
            Rot(LegR, t, E(0f), E(0f), E(0f)),
            Rot(ArmL, t, E(2f, 0f, -ArmRest), E(-3f, 0f, -ArmRest - 4f), E(2f, 0f, -ArmRest)),
            Rot(ArmR, t, E(2f, 0f, ArmRest), E(-3f, 0f, ArmRest + 4f), E(2f, 0f, ArmRest)),
            Rot(Torso, t, E(0f), E(-2f), E(0f)),
            Pos(Torso, t, Up(0f), Up(0.015f), Up(0f)),
            Rot(Head, look, E(0f), E(-4f, 14f), E(-4f, -12f), E(0f)),
        });
    }

    private static Motion BuildPlayerDance()
    {
        float[] t = { 0f, 0.25f, 0.5f, 0.75f, 1f };
        return new Motion("Player_Dance", 1f, true, new[]
        {
            Rot(ArmL, t, E(0f, 0f, -150f), E(0f, 0f, -118f), E(0f, 0f, -150f), E(0f, 0f, -118f), E(0f, 0f, -150f)),
            Rot(ArmR, t, E(0f, 0f, 118f), E(0f, 0f, 150f), E(0f, 0f, 118f), E(0f, 0f, 150f), E(0f, 0f, 118f)),
            Rot(Torso, t, E(0f, 0f, 10f), E(0f, 0f, 0f), E(0f, 0f, -10f), E(0f, 0f, 0f), E(0f, 0f, 10f)),
            Pos(Torso, t, Up(0f), Up(0.14f), Up(0f), Up(0.14f), Up(0f)),
            Rot(LegL, t, E(0f, 0f, 6f), E(-25f), E(0f, 0f, 6f), E(0f), E(0f, 0f, 6f)),
            Rot(LegR, t, E(0f, 0f, -6f), E(0f), E(0f, 0f, -6f), E(-25f), E(0f, 0f, -6f)),
            Rot(Head, t, E(-6f, 0f, -10f), E(-10f), E(-6f, 0f, 10f), E(-10f), E(-6f, 0f, -10f)),
        });
    }

    private static Motion BuildNpcDance()
    {
        float[] t = { 0f, 0.3f, 0.6f, 0.9f, 1.2f };
        return new Motion("NPC_Dance", 1.2f, true, new[]
        {
            Rot(ArmL, t, E(-70f, 0f, -25f), E(-20f, 0f, -35f), E(-70f, 0f, -25f), E(-20f, 0f, -35f), E(-70f, 0f, -25f)),
            Rot(ArmR, t, E(-20f, 0f, 35f), E(-70f, 0f, 25f), E(-20f, 0f, 35f), E(-70f, 0f, 25f), E(-20f, 0f, 35f)),
            Rot(Torso, t, E(0f, 10f, 12f), E(0f, 0f, 0f), E(0f, -10f, -12f), E(0f, 0f, 0f), E(0f, 10f, 12f)),
            Pos(Torso, t, Up(-0.04f), Up(0.03f), Up(-0.04f), Up(0.03f), Up(-0.04f)),
            Rot(LegL, t, E(-12f, 0f, 5f), E(0f), E(0f, 0f, 5f), E(0f), E(-12f, 0f, 5f)),
            Rot(LegR, t, E(0f, 0f, -5f), E(0f), E(-12f, 0f, -5f), E(0f), E(0f, 0f, -5f)),
            Rot(Head, t, E(0f, -15f, -8f), E(-8f), E(0f, 15f, 8f), E(-8f), E(0f, -15f, -8f)),
        });
    }

    private static Motion BuildDance()
    {
        float[] t = { 0f, 0.2f, 0.45f, 0.7f, 0.9f };
        return new Motion("Dance", 0.9f, false, new[]
        {
            Rot(ArmL, t, E(0f, 0f, -ArmRest), E(0f, 0f, -95f), E(0f, 0f, -160f), E(0f, 0f, -95f), E(0f, 0f, -ArmRest)),
            Rot(ArmR, t, E(0f, 0f, ArmRest), E(0f, 0f, 95f), E(0f, 0f, 160f), E(0f, 0f, 95f), E(0f, 0f, ArmRest)),
            Rot(Torso, t, E(0f), E(0f, -25f), E(-6f, 0f), E(0f, 25f), E(0f)),
            Pos(Torso, t, Up(0f), Up(-0.05f), Up(0.28f), Up(0.02f), Up(0f)),
            Rot(LegL, t, E(0f), E(-10f), E(-30f), E(0f), E(0f)),
            Rot(LegR, t, E(0f), E(-10f), E(-30f), E(0f), E(0f)),
            Rot(Head, t, E(0f), E(6f), E(-14f), E(0f), E(0f)),
        });
    }
}
