using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Desktop;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using Raylib = Raylib_cs.Raylib;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Bench;

/// <summary>
/// The UI toolkit with about 100 widgets (buttons with labels, sliders, toggles, a 40-row scroll list in a grid)
/// while a finger drags the list and taps: headless, the event system, layout and widgets alone; with
/// <c>--window</c>, also drawn by the desktop renderer at 540x960 (run under Xvfb on a machine without a display).
/// Last line: <c>ui: &lt;ms per frame&gt; ms, &lt;bytes per frame&gt; B</c> (in a window also the frame rate, and that of
/// the same window with nothing drawn).
/// </summary>
public static class UiBench
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 1200;
    private const int RoundFrames = MeasuredFrames / Rounds.DefaultCount;

    public static int Run(string[] args)
    {
        bool window = Array.IndexOf(args, "--window") >= 0;
        Runtime.Reset();
        var host = new HeadlessHost();
        var input = new ManualInput { ScreenSize = new Vector2(540, 960) };
        if (window)
        {
            new DesktopHost(new WindowOptions { VSync = false }).Open();
            DesktopBackend.Install();
        }
        EngineInput.Backend = input;

        Vector2 listTop = new(270, 420), listBottom = new(270, 700);
        int frame = 0;
        void Step()
        {
            // A drag up and down the list every 60 frames, a tap on a button in between.
            int t = frame % 120;
            if (t < 50)
            {
                input.PointerDown = true;
                input.PointerPosition = Vector2.Lerp(listBottom, listTop, t / 49f);
            }
            else if (t < 60) input.PointerDown = false;
            else if (t < 64)
            {
                input.PointerDown = true;
                input.PointerPosition = new Vector2(100, 100);
            }
            else input.PointerDown = false;
            frame++;
            if (window)
            {
                Raylib.BeginDrawing();
                Runtime.Loop.Frame(1f / 60f);
                Raylib.EndDrawing();
            }
            else host.Step();
        }

        // In a window, first the cost of an empty frame (clear and present), for comparison.
        double emptyMs = 0;
        if (window)
        {
            for (int i = 0; i < WarmupFrames; i++) Step();
            var empty = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++) Step();
            emptyMs = empty.Elapsed.TotalMilliseconds / MeasuredFrames;
        }

        int widgets = BenchUi.Build(overTheView: false).count;
        for (int i = 0; i < WarmupFrames; i++) Step();
        Rounds.Result r = Rounds.Measure(Step, RoundFrames);
        if (window)
        {
            DesktopBackend.Shutdown();
            Raylib.CloseWindow();
        }

        double ms = r.MsPerStep;
        string bytes = Rounds.Bytes(r.WorstBytesPerStep);
        Console.WriteLine($"{widgets} widgets, {(window ? "drawn in a 540x960 window" : "headless")}; {Rounds.Describe(r)}");
        Console.WriteLine(window
            ? string.Create(CultureInfo.InvariantCulture, $"ui: {ms:0.000} ms, {bytes} B, {1000.0 / ms:0} fps (empty window {1000.0 / emptyMs:0} fps)")
            : string.Create(CultureInfo.InvariantCulture, $"ui: {ms:0.000} ms, {bytes} B"));
        return 0;
    }
}
