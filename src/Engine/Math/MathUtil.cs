using System.Numerics;

namespace LastBus.Engine.Math;

/// <summary>Scalar and vector helpers in the degree-based conventions the game is written in.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);
    public static int Clamp(int v, int min, int max) => v < min ? min : (v > max ? max : v);
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float d = target - current;
        return MathF.Abs(d) <= maxDelta ? target : current + MathF.Sign(d) * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len < Epsilon) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Angle in degrees wrapped into [0, 360).</summary>
    public static float WrapDegrees(float deg)
    {
        float r = deg % 360f;
        if (r < 0f) r += 360f;
        // 359.99999 rounds to 360 in float; keep the range half-open.
        return r >= 360f ? 0f : r;
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = WrapDegrees(to - from);
        return d > 180f ? d - 360f : d;
    }

    public static bool Approximately(float a, float b, float tolerance = 1e-5f) => MathF.Abs(a - b) <= tolerance;

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-12f) return 0f;
        float dot = Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        float len = v.Length();
        return len < Epsilon ? Vector3.Zero : v / len;
    }
}
