using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Engine.Storage;
using LastBus.Game;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Bench;

/// <summary>
/// The game's screens over the play loop (managers, runner, the roster of level 1), headless: first the home
/// screen with its breathing start button, then the play HUD while the runner moves down the road every frame
/// (the progress bar moves each frame, the crowd counter changes now and then) with a praise tip and a message
/// tip every second. Last lines: <c>home: &lt;ms per frame&gt; ms, &lt;bytes per frame&gt; B</c> and the same for <c>play</c>.
/// </summary>
public static class ScreensBench
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 6000;

    public static int Run(string[] args)
    {
        string? problem = GameUtil.LoadAllTables();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
        GameUtil.CurrentLevel = 1;
        var host = new HeadlessHost();
        EngineInput.Backend = new ManualInput { ScreenSize = new Vector2(540, 960) };
        GameScene.RegisterAssets();
        SceneManager.Register("ScreensBench", static scene =>
        {
            GameScene.BuildPlayLoop(scene);
            GameUi.Build(scene);
        });
        SceneManager.Load("ScreensBench");
        host.StepFrames(WarmupFrames);

        (double homeMs, double homeBytes) = Measure(() => host.Step());

        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        GameManager game = GameManager.Instance!;
        SceneObject runner = GameManager.originPlayer!;
        CheckPoint.gameLevelDis = 90f;
        CheckPoint.checkPointPos = new Vector3(0f, 0f, 90f);
        game.isHasInputValue = true;
        object[] message = ["Wait for the video"];
        int frame = 0;
        void PlayFrame()
        {
            frame++;
            // Back and forth along the road, so the bar moves every frame for as long as the bench runs.
            float z = 45f + 40f * MathF.Sin(frame * 0.01f);
            runner.Transform.Position = new Vector3(0f, 0f, z);
            if (frame % 60 == 0)
            {
                game.CurrentChallengeGetNPCState = 3;
                EventManager.SendMessage(GameUtil.EventType.TIPS_GET_NCP);
                EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, message);
            }
            if (frame % 200 == 0) game.AddNPC(game.NPCOriginList[(frame / 200) % game.NPCOriginList.Count]);
            host.Step();
        }
        for (int i = 0; i < WarmupFrames; i++) PlayFrame();
        (double playMs, double playBytes) = Measure(PlayFrame);

        Console.WriteLine($"{MeasuredFrames} frames each, headless");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home: {homeMs:0.000} ms, {homeBytes:0} B"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: {playMs:0.000} ms, {playBytes:0} B"));
        return 0;
    }

    private static (double ms, double bytes) Measure(Action step)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) step();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / MeasuredFrames, (double)allocated / MeasuredFrames);
    }
}
