using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Desktop;
using LastBus.Engine.Desktop.Rendering;
using LastBus.Engine.Loop;
using LastBus.Engine.Platform;
using LastBus.Engine.Rendering;
using LastBus.Engine.Storage;
using LastBus.Game;
using Raylib_cs;

namespace LastBus.Bench;

/// <summary>
/// What each piece of the scenery costs in the game's window (run it under Xvfb on a machine without a display): a
/// level with a crowd of 100 joined behind the runner, which runs straight over the first stretch of road, carried
/// back before the first obstacles (which are harmless, as during a boost) so every frame shows the same kind of
/// picture. The frames are fixed steps of 1/60 s, drawn as fast as the window goes. Each round times the whole
/// picture and then the picture with one piece left out (or the edge filter switched), in an order that turns
/// round by round, so a machine that gets busier weighs on all of them alike; the figures are the middle rounds.
/// With <c>--screenshot PATH</c> it saves one such frame as a PNG instead of timing; with <c>--at-bus</c> too, the
/// runner and its crowd are carried to just before the checkpoint instead, and the picture is of their boarding.
/// Usage: <c>scenery [level] [--followers N] [--frames N] [--rounds N] [--only PIECE] [--smooth-edges | --no-smooth-edges] [--screenshot PATH [--at-bus]]</c>. Last line:
/// <c>scenery: level L, N followers, X fps, Y ms per frame, edge filter on|off, R rounds</c>.
/// </summary>
public static class SceneryBench
{
    private const int DefaultLevel = 3;
    private const int DefaultFollowers = 100;
    private const int SettleFrames = 30;
    private const int DefaultFrames = 240;
    private const float TreadmillEnd = 12f;
    private const float TreadmillLength = 8f;
    private const float FirstObstacles = 23f;

    /// <summary>The scenery's pieces, by the names the environment builder gives their objects.</summary>
    private static readonly (string piece, string[] names)[] Pieces =
    [
        ("buildings", ["Building", "Tower", "House"]),
        ("shop fronts", ["ShopFront"]),
        ("furniture", ["Lamp", "LampPool", "Tree", "Furniture", "Fence", "Bush", "Mailbox", "HoloSign", "Cargo", "Bollard",
            "DishStand", "Neon", "LandingPad", "Hill", "Ship0", "Ship1", "Ship2", "Ship3", "Station"]),
        ("surface detail", ["Dash", "Kerb", "Pavement", "RoadWear", "Zebra"]),
        ("sky", ["Sky"]),
    ];

    public static int Run(string[] args)
    {
        int level = DefaultLevel, followers = DefaultFollowers, frames = DefaultFrames;
        bool? smooth = null;
        string? only = null;
        int rounds = Rounds.DefaultCount;
        string? screenshot = null;
        bool atBus = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            bool ok = true;
            if (a == "--smooth-edges") smooth = true;
            else if (a == "--no-smooth-edges") smooth = false;
            else if (a == "--followers" && i + 1 < args.Length) ok = Positive(args[++i], out followers);
            else if (a == "--frames" && i + 1 < args.Length) ok = Positive(args[++i], out frames);
            else if (a == "--only" && i + 1 < args.Length) only = args[++i];
            else if (a == "--rounds" && i + 1 < args.Length) ok = Positive(args[++i], out rounds);
            else if (a == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else if (a == "--at-bus") atBus = true;
            else ok = Positive(a, out level);
            if (!ok)
            {
                Console.Error.WriteLine("usage: Bench scenery [level] [--followers N] [--frames N] [--rounds N] [--only PIECE] [--smooth-edges | --no-smooth-edges] [--screenshot PATH [--at-bus]]");
                return 2;
            }
        }
        if (!GameSceneBench.TablesLoaded()) return 1;
        var host = new DesktopHost(new WindowOptions { VSync = false, SmoothEdges = smooth });
        try { host.Open(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("scenery bench: " + e.Message);
            return 1;
        }
        try
        {
            Runtime.Reset();
            DesktopBackend.Install();
            SceneRenderer renderer = SceneRenderer.Instance!;
            renderer.SmoothEdges = smooth ?? DesktopHost.SmoothEdgesByDefault;
            Prefs.Store = PreferenceStore.InMemory();
            GameUtil.CurrentLevel = level;
            GameRandom.Seed(1);
            GameScene.Register();
            SceneManager.Load(GameScene.Name);
            for (int i = 0; i < 60; i++) Frame(null);
            GameManager game = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
            StartWithCrowd(game, followers);
            for (int i = 0; i < 240; i++) Frame(game);
            if (screenshot != null)
            {
                if (atBus) RunIntoTheBus(game);
                Raylib.BeginDrawing();
                Runtime.Loop.Frame(1f / 60f);
                bool saved = DesktopHost.CaptureFrame(screenshot);
                Raylib.EndDrawing();
                Console.WriteLine(saved ? "scenery: " + screenshot : "scenery: could not write " + screenshot);
                return saved ? 0 : 1;
            }

            SceneObject scenery = ShownScenery();
            bool filterDefault = renderer.SmoothEdges;
            var variants = new List<(string name, Action<bool> leaveOut)>
            {
                ("everything", _ => { }),
                (filterDefault ? "no edge filter" : "with the edge filter", off => renderer.SmoothEdges = off ? !filterDefault : filterDefault),
            };
            var counts = new List<int> { -1, -1 };
            foreach ((string piece, string[] names) in Pieces)
            {
                var objects = new List<SceneObject>();
                Collect(scenery, names, objects);
                variants.Add(("no " + piece, off => { foreach (SceneObject o in objects) o.SetActive(!off); }));
                counts.Add(objects.Count);
            }
            var shadows = new List<BlobShadow>();
            SceneManager.Active.FindComponents(shadows, includeInactive: true);
            variants.Add(("no shadows", off => { foreach (BlobShadow s in shadows) s.Enabled = !off; }));
            counts.Add(shadows.Count);
            variants.Add(("no scenery", off => scenery.SetActive(!off)));
            counts.Add(1);

            if (only != null)
                for (int v = variants.Count - 1; v > 0; v--)
                    if (!variants[v].name.Contains(only, StringComparison.Ordinal))
                    {
                        variants.RemoveAt(v);
                        counts.RemoveAt(v);
                    }
            Console.WriteLine($"level {level} ({scenery.Name}) in a 540x960 window on {DesktopHost.RendererName ?? "an unknown renderer"}, " +
                              $"{(DesktopHost.Multisampled ? "4x multisampling" : "no multisampling")}, {game.NPCListTemp.Count} running, " +
                              $"{renderer.DrawCalls} draw calls");
            var fps = new double[variants.Count, rounds];
            for (int r = 0; r < rounds; r++)
            {
                for (int k = 0; k < variants.Count; k++)
                {
                    int v = (k + r) % variants.Count;
                    variants[v].leaveOut(true);
                    for (int i = 0; i < SettleFrames; i++) Frame(game);
                    long began = Stopwatch.GetTimestamp();
                    for (int i = 0; i < frames; i++) Frame(game);
                    fps[v, r] = frames / Stopwatch.GetElapsedTime(began).TotalSeconds;
                    variants[v].leaveOut(false);
                }
            }
            double all = Median(fps, 0, rounds);
            for (int v = 0; v < variants.Count; v++)
            {
                double f = Median(fps, v, rounds);
                string what = counts[v] == 0 ? " (none in this scenery)" : "";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{variants[v].name,-22} {f,6:0.0} fps {1000.0 / f,6:0.00} ms {(v == 0 ? "" : $"{1000.0 / all - 1000.0 / f,6:+0.00;-0.00} ms against everything")}{what}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scenery: level {level}, {game.NPCListTemp.Count} followers, {all:0.0} fps, {1000.0 / all:0.00} ms per frame, edge filter {(filterDefault ? "on" : "off")}, {rounds} rounds"));
            return 0;
        }
        finally
        {
            Runtime.Reset();
            DesktopBackend.Shutdown();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The crowd carried to a few strides before the checkpoint, then on until a second into its boarding.</summary>
    private static void RunIntoTheBus(GameManager game)
    {
        SceneObject runner = game.player!;
        var ahead = new Vector3(0f, 0f, CheckPoint.checkPointPos.Z - 14f - runner.Transform.Position.Z);
        List<SceneObject> crowd = game.NPCListTemp;
        for (int i = 0; i < crowd.Count; i++) crowd[i].Transform.Position += ahead;
        if (!crowd.Contains(runner)) runner.Transform.Position += ahead;
        for (int i = 0; i < 600 && !game.isGameComplete; i++) Step();
        for (int i = 0; i < 90; i++) Step();
    }

    private static void Step()
    {
        Raylib.BeginDrawing();
        Runtime.Loop.Frame(1f / 60f);
        Raylib.EndDrawing();
    }

    private static bool Positive(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>Play begun, the runner heading down the road, and a crowd joined behind it as touches would join it.</summary>
    private static void StartWithCrowd(GameManager game, int followers)
    {
        EventManager.SendMessage(GameUtil.EventType.GAME_START, null);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT, null);
        GameManager.isBuffSpeedUpState = true;
        SceneObject list = SceneManager.Find("NPCList") ?? throw new InvalidOperationException("no NPCList");
        SceneObject template = list.Find("NPC") ?? throw new InvalidOperationException("no commuter template");
        var joining = new List<NPCMove>();
        for (int i = 0; i < followers; i++)
        {
            joining.Add(GameSceneBench.NewFollower(template, list, new Vector3(-6f + i % 12 * 1.1f, 0f, -3f - i / 12 * 1.1f)));
        }
        // A frame for the new commuters to start, as a level's own have long before anyone joins them.
        Frame(game);
        var volumes = new List<SceneObject>();
        SceneManager.FindAllWithTag(GameUtil.GetTagType(GameUtil.TagType.NPCActiveTrigger), volumes);
        foreach (SceneObject volume in volumes)
        {
            NPCMove? waiting = volume.Parent?.GetComponent<NPCMove>();
            if (waiting != null && !waiting.isCanMove && waiting.Transform.Position.Z < FirstObstacles) joining.Add(waiting);
        }
        foreach (NPCMove move in joining)
        {
            move.NPCActive();
            move.npcTriggerGo?.SetActive(false);
        }
        game.player!.Transform.Rotation = Quaternion.Identity;
        game.isHasInputValue = true;
    }

    private static SceneObject ShownScenery()
    {
        var places = new List<LazyScenery>();
        SceneManager.Active.FindComponents(places, includeInactive: true);
        foreach (LazyScenery place in places)
            if (place.Owner.ActiveInHierarchy && place.scenery != null) return place.scenery;
        throw new InvalidOperationException("no scenery is shown");
    }

    private static void Collect(SceneObject root, string[] names, List<SceneObject> into)
    {
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            SceneObject child = root.Transform.GetChild(i).Owner;
            if (Array.IndexOf(names, child.Name) >= 0) into.Add(child);
            else Collect(child, names, into);
        }
    }

    /// <summary>One window frame of a fixed 1/60 s, the runner carried back before it reaches the obstacles.</summary>
    private static void Frame(GameManager? game)
    {
        SceneObject? runner = game?.player;
        if (runner != null && runner.Transform.Position.Z > TreadmillEnd)
        {
            var back = new Vector3(0f, 0f, TreadmillLength);
            runner.Transform.Position -= back;
            List<SceneObject> crowd = game!.NPCListTemp;
            for (int i = 0; i < crowd.Count; i++)
                if (crowd[i] != runner) crowd[i].Transform.Position -= back;
        }
        Step();
    }

    private static double Median(double[,] values, int row, int count)
    {
        var sorted = new double[count];
        for (int i = 0; i < count; i++) sorted[i] = values[row, i];
        Array.Sort(sorted);
        return sorted[count / 2];
    }
}
