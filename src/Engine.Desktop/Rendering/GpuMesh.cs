/*
 * Turns an engine mesh into a raylib one on first use and caches it in the mesh's BackendHandle,
 * so later draws get it back without copying. Of also records the mesh in a static list, which
 * UnloadAll walks to free the buffers and clear the handles. Changes to the engine mesh's arrays
 * after the upload don't reach the GPU copy until UnloadAll has run and Of is called again.
 */
using LastBus.Engine.Assets;
using RlMesh = Raylib_cs.Mesh;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>An engine mesh uploaded to the GPU; kept in the mesh's backend handle.</summary>
internal sealed class GpuMesh
{
    private static readonly List<Mesh> uploaded = new();

    private GpuMesh(RlMesh mesh) => Mesh = mesh;

    public RlMesh Mesh;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it the first time.</summary>
    public static unsafe GpuMesh Of(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh ready) return ready;
        int n = mesh.VertexCount;
        // These arrays come from raylib's allocator because UnloadMesh later frees them along with
        // the GPU buffers; managed memory would break that.
        var m = new RlMesh
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            var q = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            // The arrays are flat: vertex 2 fills floats 6 to 8 here and floats 4 and 5 of the
            // texture coordinates.
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = mesh.Indices[i];
        if (mesh.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                Color c = colors[i];
                m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
            }
        }
        // Passed by ref because raylib writes the buffer ids into the struct, so it must be
        // wrapped after this call.
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        var gpu = new GpuMesh(m);
        mesh.BackendHandle = gpu;
        uploaded.Add(mesh);
        return gpu;
    }

    /// <summary>Frees every uploaded mesh; the engine meshes upload again on their next draw.</summary>
    public static void UnloadAll()
    {
        foreach (Mesh mesh in uploaded)
        {
            if (mesh.BackendHandle is GpuMesh g) Raylib_cs.Raylib.UnloadMesh(g.Mesh);
            mesh.BackendHandle = null;
        }
        uploaded.Clear();
    }
}
