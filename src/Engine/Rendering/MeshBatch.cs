using System.Numerics;
using LastBus.Engine.Assets;

namespace LastBus.Engine.Rendering;

/// <summary>The visible renderers of one frame that share a mesh and a material: one instanced draw.</summary>
public sealed class MeshBatch
{
    private Matrix4x4[] transforms = new Matrix4x4[8];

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

    internal void Add(in Matrix4x4 world)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[Count++] = world;
    }

    internal void Reset() => Count = 0;
}
