using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Game;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Bench;

/// <summary>
/// The crowd's shape, not its speed: crowds of 10, 30 and 100 followers on the open road (the play loop without
/// a level's hazards), headless. Each crowd joins standing in rows behind the runner, runs straight for ten
/// seconds, then runs with the runner turned to one side, then stands after a swipe down; after each stretch the
/// crowd's width (across the road) and depth (along it) are printed, body edge to body edge. Then the same crowds
/// are picked up one by one from a queue down the middle of the road, as in the levels. Other sizes may be named:
/// <c>shape 100 1000</c>. The last line is <c>shape: crowd of 30 running straight W wide, D deep</c> (of the first
/// size named, when 30 is not among them).
/// </summary>
public static class ShapeBench
{
    private static readonly int[] DefaultSizes = [10, 30, 100];

    public static int Run(string[] args)
    {
        int[] sizes = args.Length == 0 ? DefaultSizes : new int[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out sizes[i]) || sizes[i] < 1)
            {
                Console.Error.WriteLine("usage: Bench shape [followers, at least 1 ...]");
                return 2;
            }
        }
        int named = Array.IndexOf(sizes, 30) >= 0 ? 30 : sizes[0];
        if (!GameSceneBench.TablesLoaded()) return 1;
        CrowdShape last = default;
        foreach (int size in sizes)
        {
            (CrowdShape straight, CrowdShape turned, CrowdShape standing) = Measure(size, queue: false);
            Console.WriteLine(Line(size, "running straight", straight));
            Console.WriteLine(Line(size, "running turned", turned));
            Console.WriteLine(Line(size, "standing", standing));
            if (size == named) last = straight;
        }
        foreach (int size in sizes)
            Console.WriteLine(Line(size, "picked up one by one from a queue, running straight", Measure(size, queue: true).straight));
        Console.WriteLine("shape: " + Line(named, "running straight", last));
        return 0;
    }

    private static string Line(int size, string what, CrowdShape s) => string.Create(CultureInfo.InvariantCulture,
        $"crowd of {size} {what} {s.Width:0.0} wide, {s.Depth:0.0} deep");

    /// <param name="queue">The commuters wait in a line down the middle of the road and join as the runner reaches
    /// each, as the levels' queues do; else they all join at once standing in rows behind the runner.</param>
    private static (CrowdShape straight, CrowdShape turned, CrowdShape standing) Measure(int size, bool queue)
    {
        var keys = new ManualInput();
        HeadlessHost host = Open(keys);
        GameManager game = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        EventManager.SendMessage(GameUtil.EventType.GAME_START, null);
        SceneObject runner = game.player ?? throw new InvalidOperationException("no runner");
        // The level's own commuters would join on the way and make the crowd another size.
        foreach (SceneObject waiting in game.NPCOriginList) waiting.SetActive(false);
        runner.Transform.Position = new Vector3(0f, 0f, -30f);

        SceneObject list = SceneManager.Find("NPCList") ?? throw new InvalidOperationException("no NPCList");
        SceneObject template = list.Find("NPC") ?? throw new InvalidOperationException("no commuter template");
        var joining = new NPCMove[size];
        for (int i = 0; i < size; i++)
        {
            var at = queue ? new Vector3(0f, 0f, -26f + i * 1.4f) : new Vector3(-6f + i % 13, 0f, -32f - i / 13 * 1.0f);
            joining[i] = GameSceneBench.NewFollower(template, list, at);
        }
        host.Step();
        game.isHasInputValue = true;
        if (!queue)
        {
            foreach (NPCMove move in joining)
            {
                move.NPCActive();
                move.npcTriggerGo?.SetActive(false);
            }
        }
        // Ten seconds from the last join.
        host.RunFor(queue ? 10f + size * 1.4f / GameUtil.PlayerSpeed : 10f);
        CrowdShape straight = CrowdShape.Of(game.NPCListTemp);

        // Held to the left long enough for the heading to settle, short of the kerb.
        keys.Hold(Key.Left);
        host.RunFor(1.2f);
        CrowdShape turned = CrowdShape.Of(game.NPCListTemp);
        keys.Release(Key.Left);

        PlayerMove.isPauseMove = true;
        runner.RequireComponent<PlayerMove>().SetRunState(false);
        host.RunFor(2f);
        CrowdShape standing = CrowdShape.Of(game.NPCListTemp);
        return (straight, turned, standing);
    }

    private static HeadlessHost Open(ManualInput keys)
    {
        HeadlessHost host = GameSceneBench.Fresh(1, keys);
        GameScene.RegisterAssets();
        SceneManager.Register("OpenRoad", GameScene.BuildPlayLoop);
        SceneManager.Load("OpenRoad");
        host.Step();
        return host;
    }
}
