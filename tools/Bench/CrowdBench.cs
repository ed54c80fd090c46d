using LastBus.Engine.Physics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Game;

namespace LastBus.Bench;

/// <summary>
/// The game scene headless on level 37 (43 obstacles, traffic on all four lanes) with 300 commuters joined, or
/// as many as the optional argument says.
/// The runner is steered from side to side (arrow keys through the touch pad, as a player at a keyboard would)
/// over the first stretch of road, before the first obstacles, so the whole crowd runs after it while the level's
/// obstacles and traffic move further on. Obstacles are harmless, as during a boost, and the road is a
/// treadmill: before the crowd reaches the first row of obstacles the runner is carried back with it, so the measured
/// frames are the steady state of a whole crowd rather than its losses to traffic. Timed in rounds: the middle
/// round's time and the worst round's bytes. Prints <c>crowd: &lt;followers&gt; followers, &lt;ms&gt; ms per frame,
/// &lt;bytes&gt; B</c> on its last line.
/// </summary>
public static class CrowdBench
{
    private const int Level = 37;
    private const int DefaultFollowers = 300;
    private const int WarmupFrames = 1200;
    private const int MeasuredFrames = 600;
    private const int FramesPerSweep = 45;
    // The stretch of road the treadmill keeps the runner on: the first row of obstacles stands at z 23, and the
    // crowd runs up to about eight units around its follow point.
    private const float TreadmillEnd = 12f;
    private const float TreadmillLength = 8f;
    private const float FirstObstacles = 23f;

    public static int Run(string[] args)
    {
        int followers = DefaultFollowers;
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out followers) || followers < 1))
        {
            Console.Error.WriteLine("usage: Bench crowd [followers, at least 1]");
            return 2;
        }
        if (!GameSceneBench.TablesLoaded()) return 1;
        var keys = new ManualInput();
        HeadlessHost host = GameSceneBench.Open(Level, keys);
        host.StepFrames(60);

        GameManager game = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        EventManager.SendMessage(GameUtil.EventType.GAME_START, null);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT, null);
        game.isHasInputValue = true;
        GameManager.isBuffSpeedUpState = true;

        SceneObject list = SceneManager.Find("NPCList") ?? throw new InvalidOperationException("no NPCList");
        SceneObject template = list.Find("NPC") ?? throw new InvalidOperationException("no commuter template");
        var joining = new NPCMove[followers];
        for (int i = 0; i < followers; i++)
        {
            var at = new Vector3(-7f + (i % 15), 0f, -3f - (i / 15) * 1.0f);
            joining[i] = GameSceneBench.NewFollower(template, list, at);
            joining[i].Owner.Name = "crowd" + i;
        }
        // A frame for the new commuters to start, as those of a level have long before anyone joins them.
        host.Step();
        foreach (NPCMove move in joining) Join(move);
        // The level's own commuters on the stretch join now too: one joining later, in a measured round, would
        // time its joining effects instead of the crowd.
        var volumes = new List<SceneObject>();
        SceneManager.FindAllWithTag(GameUtil.GetTagType(GameUtil.TagType.NPCActiveTrigger), volumes);
        foreach (SceneObject volume in volumes)
        {
            NPCMove? waiting = volume.Parent?.GetComponent<NPCMove>();
            if (waiting != null && !waiting.isCanMove && waiting.Transform.Position.Z < FirstObstacles) Join(waiting);
        }

        int frame = 0;
        for (; frame < WarmupFrames; frame++) Step(host, keys, game, frame);
        Rounds.Result r = Rounds.Measure(() => Step(host, keys, game, frame++), MeasuredFrames);
        Console.WriteLine(Rounds.Describe(r));

        int running = game.NPCListTemp.Count;
        Vector3 runnerAt = game.player?.Transform.Position ?? Vector3.Zero;
        float spread = 0f;
        foreach (SceneObject follower in game.NPCListTemp) spread += Vector3.Distance(follower.Transform.Position, runnerAt) / running;
        int obstacles = SceneManager.FindComponent<ObstacleController>()!.ObstacleList.Count;
        Console.WriteLine($"level {Level}: {obstacles} obstacles, 4 lanes; runner at z {runnerAt.Z:0.0}, failed: {game.isGameFail}; followers {spread:0.0} from the runner on average");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd: {running} followers, {r.MsPerStep:0.000} ms per frame, {Rounds.Bytes(r.WorstBytesPerStep)} B"));
        return 0;
    }

    /// <summary>Joined as a touch of the runner's group joins a commuter: its joining volume goes away.</summary>
    private static void Join(NPCMove move)
    {
        move.NPCActive();
        move.npcTriggerGo?.SetActive(false);
    }

    /// <summary>One frame, holding left or right in turns so the runner sweeps across the road.</summary>
    private static void Step(HeadlessHost host, ManualInput keys, GameManager game, int frame)
    {
        SceneObject? runner = game.player;
        if (runner != null && runner.Transform.Position.Z > TreadmillEnd)
        {
            var back = new Vector3(0f, 0f, TreadmillLength);
            runner.Transform.Position -= back;
            List<SceneObject> crowd = game.NPCListTemp;
            for (int i = 0; i < crowd.Count; i++)
                if (crowd[i] != runner) crowd[i].Transform.Position -= back;
        }
        bool left = frame / FramesPerSweep % 2 == 0;
        if (left) { keys.Release(Key.Right); keys.Hold(Key.Left); }
        else { keys.Release(Key.Left); keys.Hold(Key.Right); }
        host.Step();
    }
}
