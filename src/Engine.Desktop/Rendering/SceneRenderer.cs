using System.Numerics;
using LastBus.Engine.Loop;
using LastBus.Engine.Rendering;
using Raylib_cs;
using EColor = LastBus.Engine.Assets.Color;
using EMaterial = LastBus.Engine.Assets.Material;
using EMesh = LastBus.Engine.Assets.Mesh;
using RlColor = Raylib_cs.Color;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// Clears the frame and draws the 3D world of the main camera each frame, in the draw phase, before the UI: opaque batches (one
/// instanced draw where several renderers share a mesh and a material, or one merged draw when that mesh is tiny),
/// blob shadows, then see-through meshes, sprites, particles and world text from far to near. Through the edge
/// filter, the screen gets last frame's world before the UI and this frame's is drawn after it. Nothing is
/// allocated per frame once the buffers have grown.
/// </summary>
public sealed class SceneRenderer : IFrameSystem
{
    /// <summary>From this many copies on, a batch goes through one instanced draw; fewer are drawn one by one.</summary>
    public const int InstancingThreshold = 4;

    private const int CullFront = 0, CullBack = 1;
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    private static readonly EColor ShadowColor = new(0.1f, 0.12f, 0.24f, 0.42f);

    /// <summary>The sky behind screens that have no camera (menus drawn by the UI alone).</summary>
    public static readonly RlColor NoCameraColor = new(135, 190, 235, 255);

    private readonly RenderQueue queue = new();
    private readonly Dictionary<(EMesh, EMaterial?), MergedBatch> merged = new();
    private readonly List<(EMesh, EMaterial?)> idleMerged = new();
    private long frame;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    private bool loaded;
    private Shader quadShader;

    // Lit shaders one mesh at a time and instanced, each with and without a picture.
    private LitProgram single = null!, singlePlain = null!, instanced = null!, instancedPlain = null!;
    private LitProgram[] programs = [];
    private int quadFogColorLoc, quadFogRangeLoc, quadAdditiveLoc;
    private EMesh? shadowQuad;
    private Vector2 frameFogScale;
    // Depth d fogs by d * 0 + 0: not at all.
    private static readonly Vector2 NoFog = Vector2.Zero;
    private readonly EdgeSmoothing smoothing = new();
    private readonly WorldAfterUi afterUi;
    private bool afterUiInstalled;
    // The world that Step held back for after the UI: its camera and the screen's size then.
    private (Camera camera, int width, int height)? heldBack;

    private SceneRenderer() => afterUi = new WorldAfterUi(this);

    public static SceneRenderer? Instance { get; private set; }

    /// <summary>Draw calls of the last frame (instanced draws count once), for the benchmark and the frame counter.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes of the last frame that went through instanced draws.</summary>
    public int InstancedObjects { get; private set; }

    /// <summary>Small meshes of the last frame that were moved into place on the CPU and drawn merged.</summary>
    public int MergedObjects { get; private set; }

    public RenderQueue Queue => queue;

    /// <summary>Whether the world goes through the edge-smoothing filter on its way to the screen (see <see cref="EdgeSmoothing"/>).</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>Adds the renderer to the draw phase of the current loop and of every loop after a reset.</summary>
    public static void Install()
    {
        Instance ??= new SceneRenderer();
        Runtime.Loop.AddSystem(FramePhase.Draw, Instance);
        Runtime.OnReset(ReinstallAfterReset);
    }

    /// <summary>
    /// Adds the pass that draws the filtered world after everything else on the screen (see <see cref="Step"/>);
    /// install it after the UI. Without it the world is drawn first, as without the filter.
    /// </summary>
    public static void InstallAfterUi()
    {
        Instance ??= new SceneRenderer();
        Runtime.Loop.AddSystem(FramePhase.Draw, Instance.afterUi);
        Instance.afterUiInstalled = true;
        Runtime.OnReset(ReinstallAfterUi);
    }

    private static void ReinstallAfterReset()
    {
        if (Instance != null) Runtime.Loop.AddSystem(FramePhase.Draw, Instance);
    }

    private static void ReinstallAfterUi()
    {
        if (Instance != null) Runtime.Loop.AddSystem(FramePhase.Draw, Instance.afterUi);
    }

    /// <summary>Frees the GPU side: shaders, materials, uploaded meshes and textures, the world font.</summary>
    public static unsafe void Shutdown()
    {
        SceneRenderer? r = Instance;
        if (r == null || !r.loaded) return;
        foreach (LitProgram p in r.programs) p.Unload();
        Raylib.UnloadShader(r.quadShader);
        r.smoothing.Unload();
        foreach (MergedBatch m in r.merged.Values) m.Unload();
        r.merged.Clear();
        GpuMesh.UnloadAll();
        GpuTextures.UnloadAll();
        WorldText.Unload();
        r.loaded = false;
    }

    public void Step(float deltaTime)
    {
        Camera? camera = Camera.Main;
        DrawCalls = 0;
        InstancedObjects = 0;
        MergedObjects = 0;
        frame++;
        if (frame % 600 == 0) ForgetIdleMerged();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        heldBack = null;
        if (camera == null || width <= 0 || height <= 0)
        {
            smoothing.Restart();
            Raylib.ClearBackground(camera != null ? ToRl(camera.ClearColor) : NoCameraColor);
            return;
        }
        EnsureLoaded();
        bool smooth = SmoothEdges;
        // With the filter, the screen gets last frame's picture now and this frame's world is drawn after the UI
        // (see WorldAfterUi): software OpenGL then fills the screen's pixels while the CPU works on the world,
        // instead of starting on them once the world is done: on llvmpipe at 540x960, about 0.7 ms a frame.
        if (smooth && afterUiInstalled && smoothing.HasPicture(width, height))
        {
            smoothing.Show();
            heldBack = (camera, width, height);
            return;
        }
        DrawWorld(camera, width, height, smooth);
        if (smooth) smoothing.Show();
    }

    /// <summary>The world held back by <see cref="Step"/>, drawn into the picture the next frame shows.</summary>
    internal void DrawWorldAfterUi()
    {
        if (heldBack is not { } held) return;
        heldBack = null;
        DrawWorld(held.camera, held.width, held.height, smooth: true);
    }

    private void DrawWorld(Camera camera, int width, int height, bool smooth)
    {
        queue.Build(camera, (float)width / height);

        // The one clear of the frame (a second costs software OpenGL a good share of it), after the CPU work:
        // the clear waits for the last frame to finish on the GPU side, so work done before it runs alongside.
        if (smooth) smoothing.BeginPicture(width, height);
        else smoothing.Restart();
        Raylib.ClearBackground(ToRl(camera.ClearColor));
        Begin3D();
        SetFrameUniforms(camera);
        DrawOpaque();
        DrawShadows();
        DrawTransparent();
        End3D();
        if (smooth) smoothing.EndPicture();
    }

    // ---- passes ----

    private void DrawOpaque()
    {
        IReadOnlyList<MeshBatch> batches = queue.OpaqueBatches;
        for (int b = 0; b < batches.Count; b++)
        {
            MeshBatch batch = batches[b];
            EMaterial m = batch.Material;
            if (m.Backdrop) SetFogScale(NoFog);
            DrawBatch(batch.Mesh, m, batch.Transforms, m.Color, m.Texture == null ? null : GpuTextures.Of(m.Texture), m.Lit, m.Emission);
            if (m.Backdrop) SetFogScale(frameFogScale);
        }
    }

    private void SetFogScale(Vector2 scale)
    {
        foreach (LitProgram p in programs) Raylib.SetShaderValue(p.Shader, p.Locs.FogScale, scale, ShaderUniformDataType.Vec2);
    }

    private void DrawShadows()
    {
        if (queue.ShadowCount == 0) return;
        shadowQuad ??= Meshes.Plane(1f, 1f, 1, 1, "BlobShadow");
        Rlgl.DisableDepthMask();
        DrawBatch(shadowQuad, null, queue.Shadows, ShadowColor, GpuTextures.ShadowBlob, lit: false, emission: 0f);
        Rlgl.EnableDepthMask();
    }

    private void DrawTransparent()
    {
        if (queue.TransparentCount == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        bool inQuadShader = false, additive = false;
        ReadOnlySpan<TransparentItem> items = queue.Transparent;
        for (int i = 0; i < items.Length; i++)
        {
            TransparentItem item = items[i];
            if (item.Kind == TransparentKind.Mesh)
            {
                if (inQuadShader)
                {
                    EndQuads(ref additive);
                    inQuadShader = false;
                }
                MeshRenderer r = RenderList.MeshRenderers[item.Index];
                EMaterial m = r.Material!;
                var t = r.Transform;
                DrawSingle(r.Mesh!, m.Color, m.Texture == null ? null : GpuTextures.Of(m.Texture), m.Lit, m.Emission,
                    RenderQueue.Compose(t.Position, t.Rotation, t.LossyScale));
                continue;
            }
            if (!inQuadShader)
            {
                Raylib.BeginShaderMode(quadShader);
                SetAdditive(false);
                inQuadShader = true;
            }
            bool wantAdditive = item.Kind == TransparentKind.Particles && RenderList.ParticleSystems[item.Index].Additive;
            if (wantAdditive != additive)
            {
                Rlgl.DrawRenderBatchActive();
                additive = wantAdditive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                SetAdditive(additive);
            }
            switch (item.Kind)
            {
                case TransparentKind.Sprite:
                    DrawSprite(RenderList.Sprites[item.Index]);
                    break;
                case TransparentKind.Particles:
                    DrawParticles(RenderList.ParticleSystems[item.Index]);
                    break;
                case TransparentKind.Text:
                    WorldText.Draw(RenderList.Texts[item.Index], queue.CameraRight, queue.CameraUp);
                    break;
            }
        }
        if (inQuadShader) EndQuads(ref additive);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void EndQuads(ref bool additive)
    {
        Rlgl.DrawRenderBatchActive();
        if (additive)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            additive = false;
        }
        Raylib.EndShaderMode();
    }

    private void SetAdditive(bool on)
    {
        float v = on ? 1f : 0f;
        Raylib.SetShaderValue(quadShader, quadAdditiveLoc, v, ShaderUniformDataType.Float);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var t = s.Transform;
        Vector3 scale = t.LossyScale;
        float w = s.Size.X * MathF.Abs(scale.X), h = s.Size.Y * MathF.Abs(scale.Y);
        Vector3 right = queue.CameraRight, up = queue.CameraUp;
        Vector3 bottomLeft = t.Position - right * (w * s.Pivot.X) - up * (h * s.Pivot.Y);
        uint tex = s.Sprite == null ? GpuTextures.White.Id : GpuTextures.Of(s.Sprite).Id;
        Quad(tex, bottomLeft, right * w, up * h, s.Color);
    }

    private void DrawParticles(ParticleSystem ps)
    {
        uint tex = ps.Sprite == null ? GpuTextures.SoftDot.Id : GpuTextures.Of(ps.Sprite).Id;
        Vector3 right = queue.CameraRight, up = queue.CameraUp;
        ReadOnlySpan<Particle> particles = ps.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float size = ps.SizeOf(p);
            if (size <= 0f) continue;
            EColor c = ps.ColorOf(p);
            if (c.A <= 0.003f) continue;
            (float sin, float cos) = MathF.SinCos(p.Rotation);
            // Spin each particle in the view plane so a cloud of them does not look stamped.
            Vector3 r = (right * cos + up * sin) * size;
            Vector3 u = (up * cos - right * sin) * size;
            Quad(tex, p.Position - (r + u) * 0.5f, r, u, c);
        }
    }

    private static void Quad(uint texture, Vector3 corner, Vector3 across, Vector3 upward, EColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Vector3 top = corner + upward;
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(top.X, top.Y, top.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(corner.X, corner.Y, corner.Z);
        Vector3 br = corner + across;
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Vector3 tr = top + across;
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
    }

    // ---- mesh draws ----

    /// <param name="texture">The picture, or null for a plain colour (a cheaper shader).</param>
    private unsafe void DrawBatch(EMesh mesh, EMaterial? material, ReadOnlySpan<Matrix4x4> transforms, EColor color, Texture2D? texture,
        bool lit, float emission)
    {
        if (transforms.Length < InstancingThreshold)
        {
            for (int i = 0; i < transforms.Length; i++) DrawSingle(mesh, color, texture, lit, emission, transforms[i]);
            return;
        }
        if (mesh.VertexCount <= MergedBatch.MaxSourceVertices)
        {
            if (!merged.TryGetValue((mesh, material), out MergedBatch? m))
            {
                m = new MergedBatch(mesh);
                merged.Add((mesh, material), m);
            }
            m.LastUsedFrame = frame;
            LitProgram one = Use(single, singlePlain, color, texture, lit, emission);
            DrawCalls += m.Draw(transforms, one.Material);
            MergedObjects += transforms.Length;
            return;
        }
        GpuMesh gpu = GpuMesh.Of(mesh);
        if (instanceBuffer.Length < transforms.Length)
            instanceBuffer = new Matrix4x4[System.Math.Max(transforms.Length, instanceBuffer.Length * 2)];
        // raylib reads matrices column by column: hand it the transposes of ours.
        for (int i = 0; i < transforms.Length; i++) instanceBuffer[i] = Matrix4x4.Transpose(transforms[i]);
        LitProgram many = Use(instanced, instancedPlain, color, texture, lit, emission);
        fixed (Matrix4x4* p = instanceBuffer) Raylib.DrawMeshInstanced(gpu.Mesh, many.Material, p, transforms.Length);
        DrawCalls++;
        InstancedObjects += transforms.Length;
    }

    private void DrawSingle(EMesh mesh, EColor color, Texture2D? texture, bool lit, float emission, in Matrix4x4 world)
    {
        GpuMesh gpu = GpuMesh.Of(mesh);
        LitProgram one = Use(single, singlePlain, color, texture, lit, emission);
        Raylib.DrawMesh(gpu.Mesh, one.Material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private static LitProgram Use(LitProgram textured, LitProgram plain, EColor color, Texture2D? texture, bool lit, float emission)
    {
        LitProgram p = texture == null ? plain : textured;
        p.Set(color, texture ?? GpuTextures.White, lit, emission);
        return p;
    }


    /// <summary>Frees the merged buffers of batches that have not been drawn for a while.</summary>
    private void ForgetIdleMerged()
    {
        idleMerged.Clear();
        foreach (KeyValuePair<(EMesh, EMaterial?), MergedBatch> pair in merged)
            if (frame - pair.Value.LastUsedFrame > 600) idleMerged.Add(pair.Key);
        foreach ((EMesh, EMaterial?) key in idleMerged)
        {
            merged[key].Unload();
            merged.Remove(key);
        }
    }

    // ---- frame state ----

    private unsafe void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = queue.Projection, view = queue.View;
        // Our row-vector matrices lie in memory exactly as OpenGL's column-major ones.
        Rlgl.MatrixMode((int)MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode((int)MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        // The view flips depth to turn our left-handed world into OpenGL's right-handed one, which turns
        // clockwise (our front) into OpenGL's back: cull the other side.
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void SetFrameUniforms(Camera camera)
    {
        DirectionalLight? light = DirectionalLight.Main;
        Vector3 dir = light != null ? Vector3.Normalize(light.Direction) : DefaultLightDirection;
        Vector3 lightColor = light != null ? Rgb(light.Color) * light.Intensity : new Vector3(0.62f, 0.6f, 0.56f);
        Vector2 fog = camera.FogEnabled ? new Vector2(camera.FogStart, MathF.Max(camera.FogEnd, camera.FogStart + 0.01f)) : new Vector2(1e8f, 1e9f);
        // Depth d fogs by d * x + y, clamped.
        var fogScale = new Vector2(1f / (fog.Y - fog.X), -fog.X / (fog.Y - fog.X));
        frameFogScale = fogScale;
        Vector3 fogColor = Rgb(camera.FogColor);
        foreach (LitProgram p in programs)
        {
            LitLocations locs = p.Locs;
            Raylib.SetShaderValue(p.Shader, locs.LightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, locs.LightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, locs.AmbientSky, Rgb(camera.Ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, locs.AmbientGround, Rgb(camera.GroundAmbient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, locs.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, locs.FogScale, fogScale, ShaderUniformDataType.Vec2);
        }
        Raylib.SetShaderValue(quadShader, quadFogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(quadShader, quadFogRangeLoc, fog, ShaderUniformDataType.Vec2);
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        single = LitProgram.Load(Shaders.LitVertex, Shaders.LitFragment, instanced: false);
        singlePlain = LitProgram.Load(Shaders.LitVertex, Shaders.PlainFragment, instanced: false);
        instanced = LitProgram.Load(Shaders.InstancedVertex, Shaders.LitFragment, instanced: true);
        instancedPlain = LitProgram.Load(Shaders.InstancedVertex, Shaders.PlainFragment, instanced: true);
        programs = [single, singlePlain, instanced, instancedPlain];
        quadShader = Raylib.LoadShaderFromMemory(Shaders.QuadVertex, Shaders.QuadFragment);
        if (quadShader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("A 3D shader did not compile; the renderer needs OpenGL 3.3.");
        quadFogColorLoc = Raylib.GetShaderLocation(quadShader, "fogColor");
        quadFogRangeLoc = Raylib.GetShaderLocation(quadShader, "fogRange");
        quadAdditiveLoc = Raylib.GetShaderLocation(quadShader, "additive");
        loaded = true;
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);
    private static RlColor ToRl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
