using System.Numerics;
using Raylib_cs;
using EColor = LastBus.Engine.Assets.Color;
using EMesh = LastBus.Engine.Assets.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// Copies of a small mesh moved into place on the CPU and drawn as one mesh. Software OpenGL pays several
/// microseconds for every instance of an instanced draw however small it is, so for the parts of a crowd
/// (arms of fourteen vertices, by the thousand) writing the vertices out is much cheaper. The buffers grow to
/// the largest count seen and are reused every frame.
/// </summary>
internal sealed class MergedBatch
{
    /// <summary>Meshes up to this many vertices are merged rather than instanced.</summary>
    public const int MaxSourceVertices = 64;

    private readonly EMesh source;
    private readonly int perChunk;
    private readonly List<RlMesh> chunks = new();
    private readonly List<int> capacities = new();

    public MergedBatch(EMesh source)
    {
        this.source = source;
        // Indices are 16 bits: a chunk holds as many copies as fit in 65,536 vertices.
        perChunk = System.Math.Max(1, ushort.MaxValue / System.Math.Max(1, source.VertexCount));
    }

    public long LastUsedFrame { get; set; }

    /// <summary>Writes the copies and draws them, chunk by chunk, with <paramref name="material"/> as it is set up.</summary>
    public unsafe int Draw(ReadOnlySpan<Matrix4x4> transforms, Raylib_cs.Material material)
    {
        int draws = 0;
        for (int start = 0, chunk = 0; start < transforms.Length; start += perChunk, chunk++)
        {
            int count = System.Math.Min(perChunk, transforms.Length - start);
            if (chunk == chunks.Count || capacities[chunk] < count) Grow(chunk, count);
            RlMesh m = chunks[chunk];
            Fill(m, transforms.Slice(start, count));
            int n = source.VertexCount;
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, count * n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, count * n * 3 * sizeof(float), 0);
            // Draw only the copies written this frame; the rest of the buffer keeps last frame's leftovers unseen.
            m.VertexCount = count * n;
            m.TriangleCount = count * source.TriangleCount;
            Raylib.DrawMesh(m, material, Matrix4x4.Identity);
            draws++;
        }
        return draws;
    }

    public void Unload()
    {
        foreach (RlMesh m in chunks) Raylib.UnloadMesh(m);
        chunks.Clear();
        capacities.Clear();
    }

    private unsafe void Fill(RlMesh m, ReadOnlySpan<Matrix4x4> transforms)
    {
        int n = source.VertexCount;
        var positions = (Vector3*)m.Vertices;
        var normals = (Vector3*)m.Normals;
        Vector3[] srcP = source.Positions, srcN = source.Normals;
        for (int i = 0; i < transforms.Length; i++)
        {
            Matrix4x4 t = transforms[i];
            int o = i * n;
            for (int v = 0; v < n; v++)
            {
                positions[o + v] = Vector3.Transform(srcP[v], t);
                // Scales are near uniform on our parts; renormalising is enough, as in the instancing shader.
                Vector3 nv = Vector3.TransformNormal(srcN[v], t);
                float len = nv.Length();
                normals[o + v] = len > 1e-12f ? nv / len : srcN[v];
            }
        }
    }

    /// <summary>(Re)makes chunk <paramref name="index"/> with room for at least <paramref name="count"/> copies.</summary>
    private unsafe void Grow(int index, int count)
    {
        int copies = System.Math.Min(perChunk, System.Math.Max(count, 16) * 3 / 2);
        if (index < chunks.Count) Raylib.UnloadMesh(chunks[index]);
        int n = source.VertexCount, idx = source.Indices.Length;
        var m = new RlMesh
        {
            VertexCount = copies * n,
            TriangleCount = copies * source.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(copies * n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(copies * n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(copies * n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(copies * idx * sizeof(ushort))),
        };
        if (source.Colors != null) m.Colors = (byte*)Raylib.MemAlloc((uint)(copies * n * 4));
        for (int c = 0; c < copies; c++)
        {
            for (int v = 0; v < n; v++)
            {
                int k = c * n + v;
                m.TexCoords[k * 2] = source.Uvs[v].X;
                m.TexCoords[k * 2 + 1] = source.Uvs[v].Y;
                if (source.Colors is { } colors)
                {
                    EColor col = colors[v];
                    m.Colors[k * 4] = col.R8; m.Colors[k * 4 + 1] = col.G8; m.Colors[k * 4 + 2] = col.B8; m.Colors[k * 4 + 3] = col.A8;
                }
            }
            for (int i = 0; i < idx; i++) m.Indices[c * idx + i] = (ushort)(c * n + source.Indices[i]);
        }
        Raylib.UploadMesh(ref m, true);
        if (index < chunks.Count)
        {
            chunks[index] = m;
            capacities[index] = copies;
        }
        else
        {
            chunks.Add(m);
            capacities.Add(copies);
        }
    }
}
