using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Desktop;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Engine.UI;
using Raylib = Raylib_cs.Raylib;
using Colour = LastBus.Engine.Assets.Color;
using Image = LastBus.Engine.UI.Image;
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

        int widgets = AddWidgets();
        for (int i = 0; i < WarmupFrames; i++) Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) Step();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (window)
        {
            DesktopBackend.Shutdown();
            Raylib.CloseWindow();
        }

        double ms = sw.Elapsed.TotalMilliseconds / MeasuredFrames;
        double bytes = (double)allocated / MeasuredFrames;
        Console.WriteLine($"{widgets} widgets, {MeasuredFrames} frames, {(window ? "drawn in a 540x960 window" : "headless")}");
        Console.WriteLine(window
            ? string.Create(CultureInfo.InvariantCulture, $"ui: {ms:0.000} ms, {bytes:0} B, {1000.0 / ms:0} fps (empty window {1000.0 / emptyMs:0} fps)")
            : string.Create(CultureInfo.InvariantCulture, $"ui: {ms:0.000} ms, {bytes:0} B"));
        return 0;
    }

    /// <summary>Adds the benchmark's canvas of about 100 widgets to the scene; returns how many. The draw benchmark can use it too.</summary>
    public static int AddWidgets()
    {
        int count = 0;
        var root = new SceneObject("Canvas");
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas());

        SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Colour colour)
        {
            var o = new SceneObject(name, parent);
            o.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = pos, SizeDelta = size });
            o.AddComponent(new Image { Color = colour, CornerRadius = 24 });
            count++;
            return o;
        }

        void Label(SceneObject parent, string value)
        {
            var o = new SceneObject("Text", parent);
            o.AddComponent(new RectTransform().Stretch());
            o.AddComponent(new Text { Value = value, FontSize = 36, Color = Colour.White, Bold = true });
            count++;
        }

        // Eight buttons along the top, two sliders and two toggles.
        for (int i = 0; i < 8; i++)
        {
            SceneObject b = Box("Button" + i, root, new Vector2(0, 1), new Vector2(20 + 130 * i, -20), new Vector2(120, 100), Colour.FromHex("#36C26B"));
            b.AddComponent(new Button());
            Label(b, i % 2 == 0 ? "GO" : "商店");
        }
        for (int i = 0; i < 2; i++)
        {
            SceneObject s = Box("Slider" + i, root, new Vector2(0, 1), new Vector2(40, -160 - 80 * i), new Vector2(600, 40), Colour.Gray);
            SceneObject fill = Box("Fill", s, Vector2.Zero, Vector2.Zero, Vector2.Zero, Colour.FromHex("#4FC3F7"));
            fill.GetComponent<RectTransform>()!.Stretch();
            s.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), Value = 0.5f });
            SceneObject t = Box("Toggle" + i, root, new Vector2(1, 1), new Vector2(-40, -160 - 80 * i), new Vector2(120, 60), Colour.Gray);
            SceneObject on = Box("On", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), Colour.FromHex("#36C26B"));
            t.AddComponent(new Toggle { Graphic = on.GetComponent<Image>() });
        }

        // A scroll list of 40 rows, each a row image, an icon, a name and a radial-filled badge.
        SceneObject view = Box("Scroll View", root, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(1000, 1100), Colour.FromHex("#EEF3FB"));
        view.AddComponent(new RectMask());
        var content = new SceneObject("Content", view);
        RectTransform contentRect = content.AddComponent(new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero });
        content.AddComponent(new GridLayout { CellSize = new Vector2(980, 110), Spacing = new Vector2(0, 10), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1, FitContent = true });
        view.AddComponent(new ScrollView { Content = contentRect });
        for (int i = 0; i < 40 && count < 100; i++)
        {
            var row = new SceneObject("Row" + i, content);
            row.AddComponent(new RectTransform());
            row.AddComponent(new Image { Color = Colour.White, CornerRadius = 20 });
            count++;
            SceneObject badge = Box("Badge", row, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(80, 80), Colour.FromHex("#FF6B8B"));
            Image img = badge.GetComponent<Image>()!;
            img.FillMethod = FillMethod.Radial360;
            img.FillAmount = (i % 10) / 10f;
            Label(row, "Row " + i + " 奖励");
        }
        return count;
    }
}
