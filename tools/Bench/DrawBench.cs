using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Desktop;
using LastBus.Engine.Desktop.Rendering;
using LastBus.Engine.Rendering;
using Raylib_cs;
using EColor = LastBus.Engine.Assets.Color;
using EMaterial = LastBus.Engine.Assets.Material;
using EMesh = LastBus.Engine.Assets.Mesh;

namespace LastBus.Bench;

/// <summary>
/// The draw path in a 540x960 window (run it under Xvfb on a machine without a display): 300 six-part characters
/// with their blob shadows, 50 boxes and a UI of 100 widgets, drawn through the engine's renderers, then the same
/// drawn by a bare raylib loop that only calls DrawMeshInstanced on matrices prepared once and raylib's own
/// rectangle and text calls on rectangles worked out once, which is as fast as raylib goes.
/// The renderer merges the copies of very small meshes on the CPU instead of instancing them (see MergedBatch in
/// the desktop renderer), which is why it can come out ahead of the bare loop.
/// </summary>
public static class DrawBench
{
    private const int Characters = 300;
    private const int Boxes = 50;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run(string[] args)
    {
        int frames = MeasuredFrames;
        bool? multisample = null;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--no-msaa") multisample = false;
            else if (a == "--msaa") multisample = true;
            else if (a == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0)
            {
                Console.Error.WriteLine("usage: Bench draw [measured frames] [--msaa | --no-msaa] [--screenshot PATH]");
                return 2;
            }
        }

        // The game's own window, with no frame cap when vsync is off; by default multisampled only on a real GPU.
        var host = new DesktopHost(new WindowOptions { Width = 540, Height = 960, VSync = false, Title = "Last Bus draw bench", Multisample = multisample });
        try { host.Open(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("draw bench: " + e.Message);
            return 1;
        }
        Console.WriteLine($"540x960 window on {DesktopHost.RendererName ?? "an unknown renderer"}, " +
                          $"{(DesktopHost.Multisampled ? "4x multisampling" : "no multisampling")}{(multisample == null ? " (the game's default)" : "")}");
        try
        {
            Runtime.Reset();
            DesktopBackend.Install();
            BuildScene();
            (SceneObject canvas, int widgets) = BenchUi.Build(overTheView: true);

            (double ours, double bytesPerFrame) = MeasureOurs(frames);
            if (screenshot != null) SaveFrame(screenshot);
            SceneRenderer renderer = SceneRenderer.Instance!;
            RenderQueue queue = renderer.Queue;
            Console.WriteLine($"{Characters} characters of 6 parts, {Boxes} boxes, {queue.ShadowCount} shadows; " +
                              $"{renderer.DrawCalls} draw calls, {renderer.InstancedObjects} instanced, {renderer.MergedObjects} merged, {queue.CulledCount} culled");
            Console.WriteLine($"UI: {widgets} widgets");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours: {ours:0.0} fps, {Rounds.Bytes(bytesPerFrame)} B allocated per frame"));

            BareUi bareUi = BareUi.From(canvas);
            double bare = MeasureBare(queue, bareUi, frames);
            bareUi.Unload();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: {bare:0.0} fps"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw: {ours:0.0} fps, {bare:0.0} fps bare, ratio {ours / bare:0.00}"));
            return 0;
        }
        finally
        {
            Runtime.Reset();
            DesktopBackend.Shutdown();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A street-like layout: the crowd in a block ahead of the camera, boxes along both sides, all in view.</summary>
    private static void BuildScene()
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 19f, -21f);
        cam.Transform.EulerAngles = new Vector3(35f, 0f, 0f);
        cam.AddComponent(new Camera { FieldOfView = 60f, FogStart = 40f, FogEnd = 120f });
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 0.62f });

        var skin = new[] { new EMaterial("Skin", EColor.FromHex("#FFD2B0")), new EMaterial("Skin 2", EColor.FromHex("#C98B62")) };
        var legs = new[] { new EMaterial("Jeans", EColor.FromHex("#3F5A8C")), new EMaterial("Slacks", EColor.FromHex("#55505A")) };
        var outfits = new[]
        {
            new EMaterial("Red", EColor.FromHex("#FF4F6D")), new EMaterial("Green", EColor.FromHex("#4CC38A")),
            new EMaterial("Blue", EColor.FromHex("#4DA3FF")), new EMaterial("Yellow", EColor.FromHex("#FFC93D")),
            new EMaterial("Purple", EColor.FromHex("#9C6BFF")),
        };
        for (int i = 0; i < Characters; i++)
        {
            var root = new SceneObject("Character");
            root.Transform.Position = new Vector3((i % 15 - 7) * 1.05f, 0f, (i / 15) * 1.4f);
            root.Transform.EulerAngles = new Vector3(0f, (i * 37) % 360, 0f);
            CharacterFigure.Build(root, outfits[i % outfits.Length], skin[i % 2], legs[i / 2 % 2]);
        }
        EMesh box = Meshes.Box(1.2f, 1.2f, 1.2f);
        var boxColours = new[] { outfits[0], outfits[2], outfits[3], new EMaterial("Grey", EColor.FromHex("#8C96A8")), new EMaterial("Orange", EColor.FromHex("#FF7A2F")) };
        for (int i = 0; i < Boxes; i++)
        {
            var o = new SceneObject("Box");
            o.Transform.Position = new Vector3(i % 2 == 0 ? -8.6f : 8.6f, 0.6f, (i / 2) * 1.3f);
            o.AddComponent(new MeshRenderer(box, boxColours[i % boxColours.Length]));
        }
    }

    private static (double fps, double bytesPerFrame) MeasureOurs(int frames)
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++) OurFrame(dt);
        // The frame rate of the middle round, the bytes of the worst.
        int perRound = Math.Max(1, frames / Rounds.DefaultCount);
        Rounds.Result r = Rounds.Measure(() => OurFrame(dt), perRound);
        return (1000.0 / r.MsPerStep, r.WorstBytesPerStep);
    }

    /// <summary>One more frame of ours, saved as a PNG so the scene can be looked at.</summary>
    private static void SaveFrame(string path)
    {
        Raylib.BeginDrawing();
        Runtime.Loop.Frame(1f / 60f);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, path)) Console.Error.WriteLine($"draw bench: could not write {path}");
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    /// <summary>What the window host does each frame (the scene renderer clears the screen).</summary>
    private static void OurFrame(float dt)
    {
        Raylib.BeginDrawing();
        Runtime.Loop.Frame(dt);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The limit: the batches our renderer drew in its last frame, copied once into raylib's layout, drawn with
    /// the same instancing shader and textures, with no scene, no culling and no per-frame work at all.
    /// </summary>
    private static unsafe double MeasureBare(RenderQueue queue, BareUi ui, int frames)
    {
        // The renderer's own instancing shaders: flat colours without a texture read, the shadows with their blob.
        BareProgram plain = BareProgram.Load(Shaders.InstancedVertex, Shaders.PlainFragment, queue);
        BareProgram textured = BareProgram.Load(Shaders.InstancedVertex, Shaders.LitFragment, queue);

        var batches = new List<(BareProgram program, Raylib_cs.Mesh mesh, Raylib_cs.Color color, Texture2D texture, float lit, Matrix4x4[] m)>();
        foreach (MeshBatch b in queue.OpaqueBatches)
            batches.Add((plain, UploadCopy(b.Mesh), ToRl(b.Material.Color), GpuTextures.White, 1f, Transposed(b.Transforms)));
        EMesh quad = Meshes.Plane(1f, 1f);
        batches.Add((textured, UploadCopy(quad), new Raylib_cs.Color(26, 31, 61, 107), GpuTextures.ShadowBlob, 0f, Transposed(queue.Shadows)));

        Matrix4x4 projection = queue.Projection, view = queue.View;
        var sw = new Stopwatch();
        for (int frame = 0; frame < WarmupFrames + frames; frame++)
        {
            if (frame == WarmupFrames) sw.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 205, 240, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode((int)MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(&projection.M11);
            Rlgl.MatrixMode((int)MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(&view.M11);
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
                fixed (Matrix4x4* p = b.m) Raylib.DrawMeshInstanced(b.mesh, b.program.Material, p, b.m.Length);
                if (lit == 0f) Rlgl.EnableDepthMask();
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            ui.Draw();
            Raylib.EndDrawing();
        }
        sw.Stop();

        foreach (var b in batches) Raylib.UnloadMesh(b.mesh);
        plain.Unload();
        textured.Unload();
        return frames / sw.Elapsed.TotalSeconds;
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
