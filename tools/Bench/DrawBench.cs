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
/// with their blob shadows, 50 boxes and a UI of 100 widgets, drawn through the engine's renderers, against a bare
/// raylib loop (<see cref="BareScene"/>) drawing the same geometry in full and the same UI, in alternating rounds.
/// The renderer merges the copies of very small meshes on the CPU instead of instancing them (see MergedBatch in
/// the desktop renderer) and draws far figures with fewer triangles, which is why it can come out ahead.
/// </summary>
public static class DrawBench
{
    private const int Characters = 300;
    private const int Boxes = 50;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const int RoundCount = Rounds.DefaultCount;

    public static int Run(string[] args)
    {
        int frames = MeasuredFrames;
        bool? multisample = null;
        string? screenshot = null;
        bool? smooth = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--no-msaa") multisample = false;
            else if (a == "--msaa") multisample = true;
            else if (a == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else if (a == "--smooth-edges") smooth = true;
            else if (a == "--no-smooth-edges") smooth = false;
            else if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0)
            {
                Console.Error.WriteLine("usage: Bench draw [measured frames] [--msaa | --no-msaa] [--smooth-edges | --no-smooth-edges] [--screenshot PATH]");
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

            SceneRenderer renderer = SceneRenderer.Instance!;
            renderer.SmoothEdges = smooth ?? DesktopHost.SmoothEdgesByDefault;
            for (int i = 0; i < WarmupFrames; i++) OurFrame(1f / 60f);
            RenderQueue queue = renderer.Queue;

            // The bare loop draws what ours would draw with every mesh in full; ours then goes on with its far
            // figures coarser, which is the point of measuring the two against each other.
            queue.UseLowDetail = false;
            OurFrame(1f / 60f);
            var bare = new BareScene(queue, BareUi.From(canvas));
            queue.UseLowDetail = true;
            bare.Draw(WarmupFrames);
            OurFrame(1f / 60f);
            if (screenshot != null) SaveFrame(screenshot);
            Console.WriteLine($"{Characters} characters of 6 parts, {Boxes} boxes, {queue.ShadowCount} shadows; " +
                              $"{renderer.DrawCalls} draw calls, {renderer.InstancedObjects} instanced, {renderer.MergedObjects} merged, " +
                              $"{queue.LowDetailCount} parts in low detail, {queue.CulledCount} culled");
            Console.WriteLine($"UI: {widgets} widgets");

            // Rounds in turn, each side first every other round, so a machine that speeds up or slows down during
            // the run weighs on both alike; the figures are the middle rounds.
            int perRound = Math.Max(1, frames / RoundCount);
            var ours = new double[RoundCount];
            var bareFps = new double[RoundCount];
            var ratios = new double[RoundCount];
            double worstBytes = 0;
            for (int r = 0; r < RoundCount; r++)
            {
                if (r % 2 == 1) bareFps[r] = bare.Draw(perRound);
                (ours[r], double bytes) = MeasureOurs(perRound);
                if (r % 2 == 0) bareFps[r] = bare.Draw(perRound);
                ratios[r] = ours[r] / bareFps[r];
                worstBytes = Math.Max(worstBytes, bytes);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {r + 1}: ours {ours[r]:0.0} fps, bare {bareFps[r]:0.0} fps, ratio {ratios[r]:0.00}"));
            }
            bare.Unload();
            double oursMid = Median(ours), bareMid = Median(bareFps), ratioMid = Median(ratios);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours: {oursMid:0.0} fps, {Rounds.Bytes(worstBytes)} B allocated per frame in the worst round"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: {bareMid:0.0} fps"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"draw: {oursMid:0.0} fps, {bareMid:0.0} fps bare, ratio {ratioMid:0.00}, {RoundCount} rounds, {Rounds.Bytes(worstBytes)} B"));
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
        // A timestamp, not a stopwatch object, so the measuring itself allocates nothing inside the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long began = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) OurFrame(dt);
        double seconds = Stopwatch.GetElapsedTime(began).TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (frames / seconds, (double)allocated / frames);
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

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
