using System.Numerics;

namespace LastBus.Engine.Rendering;

/// <summary>The six planes of a view-projection matrix (row-vector convention, OpenGL clip space), for sphere tests.</summary>
public struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Clip coordinate i of v * M is v dotted with column i of M.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalize(c4 + c1),
            right = Normalize(c4 - c1),
            bottom = Normalize(c4 + c2),
            top = Normalize(c4 - c2),
            near = Normalize(c4 + c3),
            far = Normalize(c4 - c3),
        };
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Side(left, centre) >= -radius && Side(right, centre) >= -radius &&
        Side(bottom, centre) >= -radius && Side(top, centre) >= -radius &&
        Side(near, centre) >= -radius && Side(far, centre) >= -radius;

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float len = MathF.Sqrt(plane.X * plane.X + plane.Y * plane.Y + plane.Z * plane.Z);
        return len > 1e-12f ? plane / len : plane;
    }
}
