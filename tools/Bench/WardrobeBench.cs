using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Engine.Storage;
using LastBus.Engine.UI;
using LastBus.Game;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Bench;

/// <summary>
/// The wardrobe open over the game scene, headless, with every page built: a finger drags sideways over the
/// runner the whole time (turning it every frame), and every second an item is tapped, which shows it on the
/// runner with its dance (with <c>--no-taps</c>, only the drag). Last line:
/// <c>wardrobe: &lt;ms per frame&gt; ms, &lt;bytes per frame&gt; B</c>.
/// </summary>
public static class WardrobeBench
{
    private const int WarmupFrames = 240;
    private const int RoundFrames = 1200;
    private const string Pages = "ClothingPanel/ClothingPanelBG/ClothingPages/";

    public static int Run(string[] args)
    {
        bool taps = !args.Contains("--no-taps");
        if (!GameSceneBench.TablesLoaded()) return 1;
        var finger = new ManualInput();
        HeadlessHost host = GameSceneBench.Fresh(1, finger);
        GameUtil.LanguageIndex = 0;
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        host.StepFrames(WarmupFrames);

        EventManager.SendMessage(GameUtil.EventType.SHOW_CLOTHING);
        SceneObject ui = SceneManager.Find(GameUi.RootName)!;
        // Every tab once, so all three grids are built, and back to the head page.
        foreach (string tab in new[] { "ButtonBody", "ButtonBack", "ButtonHead" })
        {
            ui.Find("ClothingPanel/ClothingPanelBG/Buttons/" + tab)!.GetComponent<Button>()!.Click();
            host.Step();
        }
        var items = new List<Button>();
        foreach (Transform t in ui.Find(Pages + "Head/Scroll View/Viewport/Content")!.Transform.Children)
            if (t.Owner.ActiveSelf) items.Add(t.Owner.GetComponent<Button>()!);

        Vector2 centre = ui.Find("ClothingPanel/DragArea")!.GetComponent<RectTransform>()!.ScreenCenter;
        finger.PointerPosition = centre;
        finger.PointerDown = true;
        host.Step();
        int frame = 0;
        void WardrobeFrame()
        {
            frame++;
            // Back and forth across the runner, well past the drag threshold, so it turns every frame.
            finger.PointerPosition = centre + new Vector2(120f * MathF.Sin(frame * 0.1f), 0f);
            if (taps && frame % 60 == 0) items[(frame / 60) % items.Count].Click();
            host.Step();
        }
        // Each item's first showing loads its look; warm up over a tap of every item, so the measure sees the steady state.
        int warmup = Math.Max(WarmupFrames, 60 * (items.Count + 1));
        for (int i = 0; i < warmup; i++) WardrobeFrame();

        Rounds.Result wardrobe = Rounds.Measure(WardrobeFrame, RoundFrames);

        Console.WriteLine($"headless, {items.Count} items on the page, {(taps ? "a tap a second" : "no taps")}; {Rounds.Describe(wardrobe)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wardrobe: {wardrobe.MsPerStep:0.000} ms, {Rounds.Bytes(wardrobe.WorstBytesPerStep)} B"));
        return 0;
    }
}
