using System.Numerics;
using LastBus.Engine.Assets;

namespace LastBus.Engine.Rendering;

/// <summary>The visible renderers of one frame that share a mesh and a material: one instanced draw.</summary>
public sealed class MeshBatch
{
    private Matrix4x4[] transforms = new Matrix4x4[8];
    private float[] distances = new float[8];

    internal MeshBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    internal long LastUsedFrame { get; set; }

    public Mesh Mesh { get; }
    public Material Material { get; }

    /// <summary>Local-to-world matrices (row-vector convention), <see cref="Count"/> of them valid.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => new(transforms, 0, Count);

    public int Count { get; private set; }

    /// <summary>Distance to the camera of the nearest copy, once sorted.</summary>
    public float NearestDistanceSquared => Count > 0 ? distances[0] : float.MaxValue;

    internal void Add(in Matrix4x4 world, float distanceSquared)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
            Array.Resize(ref distances, transforms.Length);
        }
        distances[Count] = distanceSquared;
        transforms[Count++] = world;
    }

    /// <summary>Near copies first, so the depth test throws away the hidden parts of far ones before they are shaded.</summary>
    internal void SortNearToFar() => new Span<float>(distances, 0, Count).Sort(new Span<Matrix4x4>(transforms, 0, Count));

    internal void Reset() => Count = 0;
}
