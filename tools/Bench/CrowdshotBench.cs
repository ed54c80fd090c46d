using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Desktop;
using LastBus.Engine.Loop;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Bench;

/// <summary>
/// A picture to look at, not a figure: the game in its window (run it under a display) on level 7 with the
/// level's pieces and traffic taken away, a crowd of 30 joined behind the runner and running straight for six
/// seconds; with <c>cone</c>, a traffic cone then lands in the crowd and the picture is taken while the ones it
/// hit fall; a number names another crowd size. Usage: <c>crowdshot PATH [cone] [followers]</c>. Prints
/// <c>crowdshot: PATH</c> on its last line.
/// </summary>
public static class CrowdshotBench
{
    private const int Level = 7, DefaultFollowers = 30;
    private const float RunSeconds = 6f, AfterCone = 0.3f;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: crowdshot PATH [cone] [followers]");
            return 2;
        }
        bool cone = false;
        int followers = DefaultFollowers;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "cone") cone = true;
            else if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out followers) || followers < 1)
            {
                Console.Error.WriteLine("usage: crowdshot PATH [cone] [followers, at least 1]");
                return 2;
            }
        }
        if (!GameSceneBench.TablesLoaded()) return 1;
        var host = new DesktopHost(new WindowOptions { ScreenshotPath = args[0], VSync = false });
        try { host.Open(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        DesktopBackend.Install();
        Prefs.Store = PreferenceStore.InMemory();
        GameUtil.CurrentLevel = Level;
        GameRandom.Seed(1);
        GameScene.Register();
        SceneManager.Load(GameScene.Name);

        int frame = 0;
        double started = double.NaN, coneAt = double.NaN;
        host.Run(() =>
        {
            frame++;
            double now = Runtime.Loop.Time;
            GameManager? game = GameManager.Instance;
            if (game == null) return false;
            if (frame == 3) Begin(game, followers);
            // A frame for the new commuters to start, as a level's have long before anyone joins them.
            if (frame == 4)
            {
                Join(game);
                started = now;
            }
            if (double.IsNaN(started)) return false;
            // The runner runs straight on its own once play has begun; nothing steers it.
            if (cone && double.IsNaN(coneAt) && now - started >= RunSeconds)
            {
                DropCone(game);
                coneAt = now;
            }
            return cone ? !double.IsNaN(coneAt) && now - coneAt >= AfterCone : now - started >= RunSeconds;
        });
        DesktopBackend.Shutdown();
        Console.WriteLine("crowdshot: " + args[0]);
        return 0;
    }

    private static void Begin(GameManager game, int followers)
    {
        foreach (SceneObject o in SceneManager.FindComponent<ObstacleController>()!.ObstacleList)
            if (!o.IsDestroyed) SceneObject.Destroy(o);
        SceneManager.FindComponent<VehicleController>()!.Owner.SetActive(false);
        EventManager.SendMessage(GameUtil.EventType.GAME_START, null);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT, null);
        SceneObject list = SceneManager.Find("NPCList")!;
        SceneObject template = list.Find("NPC")!;
        for (int i = 0; i < followers; i++)
            joining.Add(GameSceneBench.NewFollower(template, list, new Vector3(-5f + i % 8 * 1.4f, 0f, -2f - i / 8 * 1.4f)));
    }

    private static readonly List<NPCMove> joining = new();

    private static void Join(GameManager game)
    {
        foreach (NPCMove move in joining)
        {
            move.npcTriggerGo?.SetActive(false);
            move.NPCActive();
        }
        // A player's first touch turns the runner from the camera to the road; nothing touches here.
        game.player!.Transform.Rotation = Quaternion.Identity;
        game.isHasInputValue = true;
    }

    private static void DropCone(GameManager game)
    {
        Vector3 runner = game.player!.Transform.Position;
        SceneObject cone = Templates.Instantiate(ResourcesLoader.LoadTemplate("Obstacles/TrafficCone1")!);
        cone.Transform.Position = new Vector3(runner.X + 1.2f, 0f, runner.Z - 3.5f);
    }
}
