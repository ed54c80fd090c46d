using System.Numerics;

namespace LastBus.Engine.Assets;

/// <summary>
/// Triangles with positions, normals and texture coordinates. Built in code (the game has no model files);
/// the desktop backend uploads it on first draw and keeps the handle here.
/// </summary>
public sealed class Mesh
{
    /// <param name="colors">Optional per-vertex colours, multiplied with the material's colour (several flat colours in one mesh).</param>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a position, a normal and a texture coordinate.");
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException("Vertex colours must match the vertices one for one.", nameof(colors));
        foreach (ushort i in indices)
            if (i >= positions.Length) throw new ArgumentException($"Index {i} is past the last vertex.", nameof(indices));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public Color[]? Colors { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;
    public int VertexCount => Positions.Length;

    /// <summary>
    /// A coarser stand-in drawn instead of this mesh beyond <see cref="LowDetailDistance"/> from the camera, where the
    /// difference is smaller than a pixel or two; null to always draw this one.
    /// </summary>
    public Mesh? LowDetail { get; private set; }

    public float LowDetailDistance { get; private set; }

    /// <summary>Draws <paramref name="far"/> instead of this mesh from <paramref name="distance"/> on; returns this mesh.</summary>
    public Mesh WithLowDetail(Mesh far, float distance)
    {
        if (distance <= 0f) throw new ArgumentOutOfRangeException(nameof(distance), "The switch distance must be positive.");
        LowDetail = far;
        LowDetailDistance = distance;
        return this;
    }

    /// <summary>Backend-owned GPU handle; the engine never looks inside.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
