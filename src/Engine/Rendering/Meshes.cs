using System.Numerics;
using LastBus.Engine.Assets;

namespace LastBus.Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin with +y up. Round shapes are surfaces of revolution about the y
/// axis; smooth ones share normals across a ring, flat ones give every facet its own normal (the low-poly look).
/// </summary>
public static class Meshes
{
    /// <summary>A box of the given full size with one flat normal per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        Vector3 h = size * 0.5f;
        var b = new MeshBuilder();
        // Each face: corners clockwise seen from outside.
        b.AddFlatQuad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z));       // +x
        b.AddFlatQuad(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z));   // -x
        b.AddFlatQuad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z));       // +y
        b.AddFlatQuad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z));   // -y
        b.AddFlatQuad(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z));       // +z
        b.AddFlatQuad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z));   // -z
        return b.Build(name);
    }

    public static Mesh Box(float width, float height, float depth, string name = "Box") => Box(new Vector3(width, height, depth), name);

    /// <summary>A flat rectangle in the xz plane facing +y, split into a grid of cells.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, string name = "Plane")
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A plane needs at least one cell each way.");
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * row + x;
                b.AddTriangleFacing(i, i + row, i + row + 1, Vector3.UnitY);
                b.AddTriangleFacing(i, i + row + 1, i + 1, Vector3.UnitY);
            }
        return b.Build(name);
    }

    /// <summary>An upright rectangle in the xy plane facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, h = height * 0.5f;
        b.AddFlatQuad(new(-w, -h, 0f), new(-w, h, 0f), new(w, h, 0f), new(w, -h, 0f));
        return b.Build(name);
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, bool smooth = true, string name = "Sphere")
    {
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least two rings.");
        var profile = new List<ProfilePoint>(rings + 1);
        AddArc(profile, radius, 0f, -90f, 90f, rings);
        return Revolve(profile, segments, smooth, name);
    }

    /// <summary>An upright cylinder of full <paramref name="height"/>, capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool smooth = true, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, smooth, name);

    /// <summary>A cylinder whose top radius differs from its bottom (a truncated cone); either end may be a point.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, bool smooth = true, string name = "Frustum")
    {
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        // The side normal leans by the slope of the wall.
        Vector2 side = Vector2.Normalize(new Vector2(height, bottomRadius - topRadius));
        var profile = new List<ProfilePoint>
        {
            new(0f, y0, new Vector2(0f, -1f)),
            new(bottomRadius, y0, new Vector2(0f, -1f)),
            new(bottomRadius, y0, side),
            new(topRadius, y1, side),
            new(topRadius, y1, new Vector2(0f, 1f)),
            new(0f, y1, new Vector2(0f, 1f)),
        };
        return Revolve(profile, segments, smooth, name);
    }

    /// <summary>A cone of full <paramref name="height"/> with its point up and its base at -height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, bool smooth = false, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, smooth, name);

    /// <summary>An upright capsule: <paramref name="height"/> is the full length including both round ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 4, bool smooth = true, string name = "Capsule")
    {
        if (capRings < 1) throw new ArgumentOutOfRangeException(nameof(capRings), "A capsule end needs at least one ring.");
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>(capRings * 2 + 2);
        AddArc(profile, radius, -half, -90f, 0f, capRings);
        AddArc(profile, radius, half, 0f, 90f, capRings);
        return Revolve(profile, segments, smooth, name);
    }

    /// <summary>A mesh from triangles given as corner positions (clockwise from the front); each face gets its own normal.</summary>
    public static Mesh FromTriangles(IReadOnlyList<Vector3> corners, string name = "Mesh")
    {
        if (corners.Count % 3 != 0) throw new ArgumentException("Corners must come in threes.", nameof(corners));
        var b = new MeshBuilder();
        for (int i = 0; i < corners.Count; i += 3) b.AddFlatTriangle(corners[i], corners[i + 1], corners[i + 2]);
        return b.Build(name);
    }

    /// <summary>
    /// A mesh from shared vertices and triangle indices (clockwise from the front). Normals are the area-weighted
    /// average of the faces around each vertex, so shared vertices shade smoothly.
    /// </summary>
    public static Mesh FromVertices(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles, string name = "Mesh")
    {
        if (triangles.Count % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(triangles));
        var normals = new Vector3[positions.Count];
        for (int i = 0; i < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= positions.Count || (uint)b >= positions.Count || (uint)c >= positions.Count)
                throw new ArgumentException($"Triangle {i / 3} points past the last vertex.", nameof(triangles));
            Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        var builder = new MeshBuilder();
        for (int i = 0; i < positions.Count; i++)
        {
            Vector3 n = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            builder.AddVertex(positions[i], n, Vector2.Zero);
        }
        for (int i = 0; i < triangles.Count; i += 3) builder.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        return builder.Build(name);
    }

    /// <summary>Several meshes merged into one, each placed by its matrix: one draw call for a composite prop.</summary>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 transform, Color color)[] parts)
    {
        var b = new MeshBuilder();
        foreach ((Mesh mesh, Matrix4x4 transform, Color color) in parts)
        {
            b.CurrentColor = color;
            b.AddMesh(mesh, transform);
        }
        return b.Build(name);
    }

    // ---- surfaces of revolution ----

    private static void AddArc(List<ProfilePoint> profile, float radius, float centreY, float fromDeg, float toDeg, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (MathF.Abs(n.X) < 1e-6f) n = new Vector2(0f, MathF.Sign(n.Y));
            profile.Add(new ProfilePoint(radius * MathF.Max(0f, n.X), centreY + radius * n.Y, n));
        }
    }

    private static Mesh Revolve(List<ProfilePoint> profile, int segments, bool smooth, string name)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A round shape needs at least three segments.");
        var b = new MeshBuilder();
        float total = 0f;
        for (int i = 1; i < profile.Count; i++) total += Distance(profile[i - 1], profile[i]);
        float along = 0f;
        int previousRing = -1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            ProfilePoint p0 = profile[i], p1 = profile[i + 1];
            float length = Distance(p0, p1);
            // Two points at one place are a hard edge (the normal changes there): no band between them.
            if (length < 1e-6f)
            {
                previousRing = -1;
                continue;
            }
            float v0 = total > 0f ? along / total : 0f;
            along += length;
            float v1 = total > 0f ? along / total : 1f;
            if (smooth)
            {
                // Neighbouring bands share the ring between them, so a smooth shape has one vertex per ring point.
                int ring0 = previousRing >= 0 ? previousRing : AddRing(b, p0, v0, segments);
                int ring1 = AddRing(b, p1, v1, segments);
                AddSmoothBand(b, ring0, ring1, p0, p1, segments);
                previousRing = ring1;
            }
            else AddFlatBand(b, p0, p1, segments);
        }
        return b.Build(name);
    }

    private static int AddRing(MeshBuilder b, ProfilePoint p, float v, int segments)
    {
        int start = b.VertexCount;
        // A point on the axis is one vertex, not a ring of copies: round shapes cost far fewer vertices that way.
        if (IsPole(p))
        {
            b.AddVertex(new Vector3(0f, p.Y, 0f), SpinNormal(p.Normal, 0f, 1f), new Vector2(0.5f, 1f - v));
            return start;
        }
        for (int j = 0; j <= segments; j++)
        {
            float u = (float)j / segments;
            (float s, float c) = MathF.SinCos(u * MathF.Tau);
            b.AddVertex(Spin(p.Radius, p.Y, s, c), SpinNormal(p.Normal, s, c), new Vector2(u, 1f - v));
        }
        return start;
    }

    private static void AddSmoothBand(MeshBuilder b, int ring0, int ring1, ProfilePoint p0, ProfilePoint p1, int segments)
    {
        bool pole0 = IsPole(p0), pole1 = IsPole(p1);
        for (int j = 0; j < segments; j++)
        {
            int a0 = pole0 ? ring0 : ring0 + j, b0 = pole0 ? ring0 : ring0 + j + 1;
            int a1 = pole1 ? ring1 : ring1 + j, b1 = pole1 ? ring1 : ring1 + j + 1;
            (float s, float c) = MathF.SinCos((j + 0.5f) / segments * MathF.Tau);
            Vector3 outward = SpinNormal(p0.Normal + p1.Normal, s, c);
            b.AddTriangleFacing(a0, a1, b1, outward);
            b.AddTriangleFacing(a0, b1, b0, outward);
        }
    }

    private static void AddFlatBand(MeshBuilder b, ProfilePoint p0, ProfilePoint p1, int segments)
    {
        for (int j = 0; j < segments; j++)
        {
            (float s0, float c0) = MathF.SinCos((float)j / segments * MathF.Tau);
            (float s1, float c1) = MathF.SinCos((float)(j + 1) / segments * MathF.Tau);
            Vector3 a0 = Spin(p0.Radius, p0.Y, s0, c0), a1 = Spin(p1.Radius, p1.Y, s0, c0);
            Vector3 b0 = Spin(p0.Radius, p0.Y, s1, c1), b1 = Spin(p1.Radius, p1.Y, s1, c1);
            (float sm, float cm) = MathF.SinCos((j + 0.5f) / segments * MathF.Tau);
            Vector3 outward = SpinNormal(p0.Normal + p1.Normal, sm, cm);
            AddFlatFacing(b, a0, a1, b1, outward);
            AddFlatFacing(b, a0, b1, b0, outward);
        }
    }

    private static void AddFlatFacing(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(q - p, r - p);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f) b.AddFlatTriangle(p, r, q);
        else b.AddFlatTriangle(p, q, r);
    }

    /// <summary>A point on the axis whose normal runs along it (a sphere's pole, a cap's centre); a cone's tip is not one.</summary>
    private static bool IsPole(ProfilePoint p) => p.Radius < 1e-6f && MathF.Abs(p.Normal.X) < 1e-6f;

    private static Vector3 Spin(float radius, float y, float sin, float cos) => new(radius * sin, y, radius * cos);

    private static Vector3 SpinNormal(Vector2 n, float sin, float cos)
    {
        var v = new Vector3(n.X * sin, n.Y, n.X * cos);
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    private static float Distance(ProfilePoint a, ProfilePoint b) => Vector2.Distance(new(a.Radius, a.Y), new(b.Radius, b.Y));
}
