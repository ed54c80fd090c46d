using System.Numerics;

namespace LastBus.Engine.Assets;

/// <summary>
/// Triangles with positions, normals and texture coordinates. Built in code (the game has no model files);
/// the desktop backend uploads it on first draw and keeps the handle here.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a position, a normal and a texture coordinate.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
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
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Backend-owned GPU handle; the engine never looks inside.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
