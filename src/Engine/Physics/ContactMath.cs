using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace LastBus.Engine.Physics;

/// <summary>
/// Narrow-phase tests between two shapes placed at the given centres. <c>Penetrate</c> gives the normal pointing
/// from the first shape to the second and the depth along it: positive when they overlap, negative (a
/// separation) when they do not. The normal is zero when the centres coincide and no direction is better than
/// another; the caller picks one.
/// </summary>
internal static class ContactMath
{
    // Face axes win over edge axes unless an edge axis is clearly shallower, so a box resting on a
    // slab keeps the slab's face normal instead of flickering to an edge.
    private const float EdgeBias = 1e-3f;

    /// <summary>
    /// The dot product of the first three lanes, as products and sums: on some processors the dot product
    /// instruction takes several times as long, and this sits on the path of every pair the solver pushes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector4 a, Vector4 b)
    {
        Vector4 p = a * b;
        return p.X + p.Y + p.Z;
    }

    /// <summary>The dot product, lane by lane; see the four-lane one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>The length, from the lane-by-lane dot product; the same value as the library's, as squares have no sign to lose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Length(Vector3 v) => MathF.Sqrt(Dot(v, v));

    /// <summary>The squared length, lane by lane, as <see cref="Length"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LengthSquared(Vector3 v) => Dot(v, v);

    public static void Penetrate(in Shape a, Vector3 centerA, in Shape b, Vector3 centerB, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            if (b.Kind == ShapeKind.Sphere) SphereSphere(a.Radius, centerA, b.Radius, centerB, out normal, out depth);
            else SphereBox(a.Radius, centerA, b, centerB, out normal, out depth);
            return;
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            SphereBox(b.Radius, centerB, a, centerA, out normal, out depth);
            normal = -normal;
            return;
        }
        BoxBox(a, centerA, b, centerB, out normal, out depth);
    }

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> whose centre goes from <paramref name="from"/> to
    /// <paramref name="to"/> (both relative to the box's centre) surely never overlaps the box on the way: the
    /// segment stays out of the box grown by the radius on every side. Touching the grown box counts as staying
    /// out, so a sphere rolling along a face needs no closer look.
    /// </summary>
    public static bool SweptSphereMissesBox(Vector3 from, Vector3 to, float radius, in Shape box)
    {
        // The three pairs of faces at once, one lane each: the ends' places along the axes (the axes taken as
        // columns, the sums in the order of the dot products), then where the way enters and leaves each pair.
        Columns(box.AxisX, box.AxisY, box.AxisZ, out Vector128<float> columnX, out Vector128<float> columnY, out Vector128<float> columnZ);
        Vector128<float> a = Along(from, columnX, columnY, columnZ), b = Along(to, columnX, columnY, columnZ);
        Vector128<float> half = box.Half.AsVector128() + Vector128.Create(radius);
        Vector128<float> d = b - a;
        Vector128<float> t1 = (-half - a) / d, t2 = (half - a) / d;
        Vector128<float> swap = Vector128.GreaterThan(t1, t2);
        Vector128<float> first = Vector128.ConditionalSelect(swap, t2, t1), last = Vector128.ConditionalSelect(swap, t1, t2);
        // A way that keeps level with a pair of faces is in or out of it all along.
        uint level = Vector128.LessThan(Vector128.Abs(d), Vector128.Create(1e-9f)).ExtractMostSignificantBits();
        uint outside = Vector128.GreaterThanOrEqual(Vector128.Abs(a), half).ExtractMostSignificantBits();
        float enter = 0f, leave = 1f;
        return MissesSlab(0, level, outside, first, last, ref enter, ref leave)
               || MissesSlab(1, level, outside, first, last, ref enter, ref leave)
               || MissesSlab(2, level, outside, first, last, ref enter, ref leave);
    }

    /// <summary>Three axes as columns, for <see cref="Along(Vector3, Vector128{float}, Vector128{float}, Vector128{float})"/>: lane i of <paramref name="x"/> is the x part of axis i.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Columns(Vector3 axisX, Vector3 axisY, Vector3 axisZ, out Vector128<float> x, out Vector128<float> y, out Vector128<float> z)
    {
        x = Vector128.Create(axisX.X, axisY.X, axisZ.X, 0f);
        y = Vector128.Create(axisX.Y, axisY.Y, axisZ.Y, 0f);
        z = Vector128.Create(axisX.Z, axisY.Z, axisZ.Z, 0f);
    }

    /// <summary>
    /// Where a point lies along the three axes whose parts <paramref name="x"/>, <paramref name="y"/> and <paramref name="z"/> hold
    /// (see <see cref="Columns"/>), one axis a lane, with the sums in the order of the dot products.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Along(Vector3 p, Vector128<float> x, Vector128<float> y, Vector128<float> z) =>
        Along(p.AsVector128Unsafe(), x, y, z);

    /// <summary>The same for a point in the first three lanes of <paramref name="p"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Along(Vector128<float> p, Vector128<float> x, Vector128<float> y, Vector128<float> z) =>
        Vector128.Create(p.ToScalar()) * x + Vector128.Create(p.GetElement(1)) * y + Vector128.Create(p.GetElement(2)) * z;

    /// <summary>Narrows the part of the way inside one pair of faces, lane <paramref name="i"/>; true when nothing of it is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool MissesSlab(int i, uint level, uint outside, Vector128<float> first, Vector128<float> last, ref float enter,
        ref float leave)
    {
        if ((level & (1u << i)) != 0) return (outside & (1u << i)) != 0;
        float t1 = first.GetElement(i), t2 = last.GetElement(i);
        if (t1 > enter) enter = t1;
        if (t2 < leave) leave = t2;
        return enter >= leave;
    }

    public static bool Overlaps(in Shape a, Vector3 centerA, in Shape b, Vector3 centerB)
    {
        Vector3 d = Vector3.Abs(centerB - centerA);
        Vector3 e = a.AabbHalf + b.AabbHalf;
        if (d.X > e.X || d.Y > e.Y || d.Z > e.Z) return false;
        Penetrate(a, centerA, b, centerB, out _, out float depth);
        return depth > 0f;
    }

    private static void SphereSphere(float ra, Vector3 ca, float rb, Vector3 cb, out Vector3 normal, out float depth)
    {
        Vector3 d = cb - ca;
        float dist = Length(d);
        depth = ra + rb - dist;
        normal = dist > 1e-6f ? d / dist : Vector3.Zero;
    }

    /// <summary>Normal from the sphere to the box.</summary>
    private static void SphereBox(float radius, Vector3 sphereCenter, in Shape box, Vector3 boxCenter, out Vector3 normal, out float depth) =>
        SphereBox(radius, sphereCenter, boxCenter, box.AxisX, box.AxisY, box.AxisZ, box.Half, out normal, out depth);

    /// <summary>Normal from the sphere to the box given by its centre, axes and half size.</summary>
    public static void SphereBox(float radius, Vector3 sphereCenter, Vector3 boxCenter, Vector3 axisX, Vector3 axisY, Vector3 axisZ,
        Vector3 h, out Vector3 normal, out float depth)
    {
        Vector3 d = sphereCenter - boxCenter;
        Columns(axisX, axisY, axisZ, out Vector128<float> columnX, out Vector128<float> columnY, out Vector128<float> columnZ);
        Vector128<float> along = Along(d, columnX, columnY, columnZ);
        Vector128<float> half = h.AsVector128();
        if ((Vector128.LessThanOrEqual(Vector128.Abs(along), half).ExtractMostSignificantBits() & 0b111u) == 0b111u)
        {
            float lx = along.GetElement(0), ly = along.GetElement(1), lz = along.GetElement(2);
            // The centre is inside: leave through the nearest face.
            float gx = h.X - MathF.Abs(lx), gy = h.Y - MathF.Abs(ly), gz = h.Z - MathF.Abs(lz);
            Vector3 outward;
            float gap;
            if (gx <= gy && gx <= gz) { outward = axisX * (lx < 0f ? -1f : 1f); gap = gx; }
            else if (gy <= gz) { outward = axisY * (ly < 0f ? -1f : 1f); gap = gy; }
            else { outward = axisZ * (lz < 0f ? -1f : 1f); gap = gz; }
            normal = -outward;
            depth = radius + gap;
            return;
        }
        // Clamped into the box lane by lane, in the way of Math.Clamp.
        Vector128<float> low = -half;
        Vector128<float> inBox = Vector128.ConditionalSelect(Vector128.LessThan(along, low), low,
            Vector128.ConditionalSelect(Vector128.GreaterThan(along, half), half, along));
        Vector3 closest = boxCenter + axisX * inBox.GetElement(0) + axisY * inBox.GetElement(1) + axisZ * inBox.GetElement(2);
        Vector3 v = closest - sphereCenter;
        float dist = Length(v);
        normal = dist > 1e-6f ? v / dist : Vector3.Zero;
        depth = radius - dist;
    }

    private static void BoxBox(in Shape a, Vector3 centerA, in Shape b, Vector3 centerB, out Vector3 normal, out float depth)
    {
        Vector3 t = centerB - centerA;
        float best = float.MaxValue;
        Vector3 bestAxis = Vector3.Zero;

        TestAxis(a.AxisX, a, b, t, 0f, ref best, ref bestAxis);
        TestAxis(a.AxisY, a, b, t, 0f, ref best, ref bestAxis);
        TestAxis(a.AxisZ, a, b, t, 0f, ref best, ref bestAxis);
        TestAxis(b.AxisX, a, b, t, 0f, ref best, ref bestAxis);
        TestAxis(b.AxisY, a, b, t, 0f, ref best, ref bestAxis);
        TestAxis(b.AxisZ, a, b, t, 0f, ref best, ref bestAxis);
        TestEdge(a.AxisX, b.AxisX, a, b, t, ref best, ref bestAxis);
        TestEdge(a.AxisX, b.AxisY, a, b, t, ref best, ref bestAxis);
        TestEdge(a.AxisX, b.AxisZ, a, b, t, ref best, ref bestAxis);
        TestEdge(a.AxisY, b.AxisX, a, b, t, ref best, ref bestAxis);
        TestEdge(a.AxisY, b.AxisY, a, b, t, ref best, ref bestAxis);
        TestEdge(a.AxisY, b.AxisZ, a, b, t, ref best, ref bestAxis);
        TestEdge(a.AxisZ, b.AxisX, a, b, t, ref best, ref bestAxis);
        TestEdge(a.AxisZ, b.AxisY, a, b, t, ref best, ref bestAxis);
        TestEdge(a.AxisZ, b.AxisZ, a, b, t, ref best, ref bestAxis);

        normal = bestAxis;
        depth = best;
    }

    private static void TestEdge(Vector3 ea, Vector3 eb, in Shape a, in Shape b, Vector3 t, ref float best, ref Vector3 bestAxis)
    {
        Vector3 axis = Vector3.Cross(ea, eb);
        float len = axis.Length();
        if (len < 1e-4f) return; // parallel edges: the face axes already cover it
        TestAxis(axis / len, a, b, t, EdgeBias, ref best, ref bestAxis);
    }

    private static void TestAxis(Vector3 axis, in Shape a, in Shape b, Vector3 t, float bias, ref float best, ref Vector3 bestAxis)
    {
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) +
                   a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) +
                   b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float dist = Vector3.Dot(t, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap + bias >= best) return;
        best = overlap;
        bestAxis = dist < 0f ? -axis : axis;
    }
}
