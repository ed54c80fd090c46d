using System.Diagnostics;
using System.Numerics;
using LastBus.Engine.Desktop.Rendering;
using LastBus.Engine.Rendering;
using Raylib_cs;
using EColor = LastBus.Engine.Assets.Color;
using EMesh = LastBus.Engine.Assets.Mesh;

namespace LastBus.Bench;

/// <summary>
/// The limit the draw bench holds the renderer to: the batches the renderer drew in one frame, copied once into
/// raylib's layout and drawn with the same instancing shaders and textures, then the same UI by raylib's own calls,
/// with no scene, no culling and no per-frame work at all. When the renderer smooths edges, the bare loop sends its
/// world through the same filter in the same order (last frame's picture and the UI, then the new world), so both
/// pay for the same picture.
/// </summary>
internal sealed class BareScene
{
    private readonly List<(BareProgram program, Raylib_cs.Mesh mesh, Raylib_cs.Color color, Texture2D texture, float lit, Matrix4x4[] m)> batches = new();
    private readonly BareProgram plain, textured;
    private readonly BareUi ui;
    private readonly Matrix4x4 projection, view;
    private readonly EdgeSmoothing? smoothing;

    public BareScene(RenderQueue queue, BareUi ui, bool smoothEdges)
    {
        this.ui = ui;
        smoothing = smoothEdges ? new EdgeSmoothing() : null;
        // The renderer's own instancing shaders: flat colours without a texture read, the shadows with their blob.
        plain = BareProgram.Load(Shaders.InstancedVertex, Shaders.PlainFragment, queue);
        textured = BareProgram.Load(Shaders.InstancedVertex, Shaders.LitFragment, queue);
        foreach (MeshBatch b in queue.OpaqueBatches)
            batches.Add((plain, UploadCopy(b.Mesh), ToRl(b.Material.Color), GpuTextures.White, 1f, Transposed(b.Transforms)));
        EMesh quad = Meshes.Plane(1f, 1f);
        batches.Add((textured, UploadCopy(quad), new Raylib_cs.Color(26, 31, 61, 107), GpuTextures.ShadowBlob, 0f, Transposed(queue.Shadows)));
        projection = queue.Projection;
        view = queue.View;
    }

    /// <summary>Draws <paramref name="frames"/> frames; returns frames per second.</summary>
    public double Draw(int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        return frames / sw.Elapsed.TotalSeconds;
    }

    private void Frame()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        // In the renderer's order: with the filter, last frame's picture and the UI first, then this frame's world.
        if (smoothing != null && smoothing.HasPicture(width, height))
        {
            smoothing.Show();
            ui.Draw();
            World(width, height);
        }
        else
        {
            World(width, height);
            smoothing?.Show();
            ui.Draw();
        }
        Raylib.EndDrawing();
    }

    private unsafe void World(int width, int height)
    {
        Matrix4x4 p = projection, v = view;
        smoothing?.BeginPicture(width, height);
        Raylib.ClearBackground(new Raylib_cs.Color(150, 205, 240, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode((int)MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&p.M11);
        Rlgl.MatrixMode((int)MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&v.M11);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            b.program.Material.Maps[0].Color = b.color;
            b.program.Material.Maps[0].Texture = b.texture;
            float lit = b.lit;
            Raylib.SetShaderValue(b.program.Shader, b.program.LitLoc, lit, ShaderUniformDataType.Float);
            if (lit == 0f) Rlgl.DisableDepthMask();
            fixed (Matrix4x4* m = b.m) Raylib.DrawMeshInstanced(b.mesh, b.program.Material, m, b.m.Length);
            if (lit == 0f) Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        smoothing?.EndPicture();
    }

    public void Unload()
    {
        foreach (var b in batches) Raylib.UnloadMesh(b.mesh);
        plain.Unload();
        textured.Unload();
        ui.Unload();
        smoothing?.Unload();
    }

    private static Matrix4x4[] Transposed(ReadOnlySpan<Matrix4x4> m)
    {
        var r = new Matrix4x4[m.Length];
        for (int i = 0; i < m.Length; i++) r[i] = Matrix4x4.Transpose(m[i]);
        return r;
    }

    /// <summary>Uploads the same vertices as the engine mesh, by raylib alone.</summary>
    private static unsafe Raylib_cs.Mesh UploadCopy(EMesh mesh)
    {
        int n = mesh.VertexCount;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * 2)),
        };
        for (int i = 0; i < n; i++)
        {
            ((Vector3*)m.Vertices)[i] = mesh.Positions[i];
            ((Vector3*)m.Normals)[i] = mesh.Normals[i];
            ((Vector2*)m.TexCoords)[i] = mesh.Uvs[i];
        }
        for (int i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = mesh.Indices[i];
        if (mesh.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                m.Colors[i * 4] = colors[i].R8; m.Colors[i * 4 + 1] = colors[i].G8; m.Colors[i * 4 + 2] = colors[i].B8; m.Colors[i * 4 + 3] = colors[i].A8;
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static Raylib_cs.Color ToRl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
