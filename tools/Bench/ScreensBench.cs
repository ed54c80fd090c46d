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
/// tip every second, a loss ("-N" beside the counter) every five seconds and a speed-up every seven. Last lines: <c>home: &lt;ms per frame&gt; ms, &lt;bytes per frame&gt; B</c> and the same for <c>play</c>.
/// </summary>
public static class ScreensBench
{
    private const int WarmupFrames = 240;

    // One whole sweep of the road (the sine's period is 628 frames) before play is measured: every commuter on it
    // has joined once and the effect pools have the size play needs.
    private const int PlayWarmupFrames = 700;
    private const int RoundFrames = 1200;

    public static int Run(string[] args)
    {
        if (!GameSceneBench.TablesLoaded()) return 1;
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

        Rounds.Result home = Rounds.Measure(() => host.Step(), RoundFrames);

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
            if (frame % 300 == 150 && game.NPCListTemp.Count > 0) game.NPCListTemp[^1].GetComponent<Character>()!.NPCDead();
            if (frame % 420 == 0) EventManager.SendMessage(GameUtil.EventType.BUFF_SPEED_UP);
            host.Step();
        }
        for (int i = 0; i < PlayWarmupFrames; i++) PlayFrame();
        Rounds.Result play = Rounds.Measure(PlayFrame, RoundFrames);

        Console.WriteLine($"headless; home {Rounds.Describe(home)}; play {Rounds.Describe(play)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home: {home.MsPerStep:0.000} ms, {Rounds.Bytes(home.WorstBytesPerStep)} B"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: {play.MsPerStep:0.000} ms, {Rounds.Bytes(play.WorstBytesPerStep)} B"));
        return 0;
    }
}
