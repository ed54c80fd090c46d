using System.Numerics;
using LastBus.Engine.Assets;

namespace LastBus.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and turns them into a <see cref="Mesh"/>. Winding: a triangle's front is
/// the side from which its corners run clockwise, so <c>Vector3.Cross(b - a, c - a)</c> points out of the
/// front face; the renderer culls the other side.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<ushort> indices = new();
    private bool anyColor;

    /// <summary>The vertex colour given to vertices added from now on.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int VertexCount => positions.Count;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(CurrentColor);
        if (CurrentColor != Color.White) anyColor = true;
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(checked((ushort)a));
        indices.Add(checked((ushort)b));
        indices.Add(checked((ushort)c));
    }

    /// <summary>Adds a triangle turned so that its front faces <paramref name="outward"/>; slivers of no area are dropped.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 pa = positions[a];
        Vector3 n = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>A flat triangle with its own three vertices, facing the side seen clockwise.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = AddVertex(a, n, new Vector2(0f, 1f));
        AddVertex(b, n, new Vector2(0f, 0f));
        AddVertex(c, n, new Vector2(1f, 0f));
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad from four corners in clockwise order seen from its front.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) n = Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = AddVertex(a, n, new Vector2(0f, 1f));
        AddVertex(b, n, new Vector2(0f, 0f));
        AddVertex(c, n, new Vector2(1f, 0f));
        AddVertex(d, n, new Vector2(1f, 1f));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Copies another mesh in, moved by <paramref name="transform"/> (row-vector convention).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        int start = positions.Count;
        if (start + mesh.VertexCount > ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        Color keep = CurrentColor;
        // Normals go through the inverse transpose so that stretched shapes keep them at right angles to the faces.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : mesh.Normals[i];
            CurrentColor = mesh.Colors == null ? keep : mesh.Colors[i] * keep;
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), n, mesh.Uvs[i]);
        }
        CurrentColor = keep;
        // A mirroring transform turns the triangles inside out; swap two corners to keep the fronts outside.
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = start + mesh.Indices[i], b = start + mesh.Indices[i + 1], c = start + mesh.Indices[i + 2];
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), anyColor ? colors.ToArray() : null);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        anyColor = false;
        CurrentColor = Color.White;
    }
}
