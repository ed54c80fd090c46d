using System.Diagnostics;
using System.Globalization;
using LastBus.Engine;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Bench;

/// <summary>
/// The event bus and the level tables: a send of GAME_RESTART to a dozen handlers (as many as a restart has),
/// a send nobody listens to, and the level lookups the play loop makes; time and bytes allocated per call.
/// </summary>
public static class EventsBench
{
    private const int Calls = 1_000_000;

    private sealed class Handler
    {
        public int Count;
        public void OnEvent(IReadOnlyList<object>? list) => Count++;
    }

    public static int Run(string[] args)
    {
        Runtime.Reset();
        var handlers = new Handler[12];
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i] = new Handler();
            EventManager.Register(GameUtil.EventType.GAME_RESTART, handlers[i].OnEvent);
        }

        Measure("send to 12 handlers", () => EventManager.SendMessage(GameUtil.EventType.GAME_RESTART), Calls);
        Measure("send to no handler", () => EventManager.SendMessage(GameUtil.EventType.PASSENGER_INTO_BUS), Calls);

        GameUtil.LevelData = JsonValue.Parse(
            """{"Level1":{"MinCommuterCount":5,"Lane":{"Lane1":2.5,"Lane2":0},"Obstacle":[],"NPC":[]}}""", "bench");
        Measure("minimum commuters of the level", () => GameUtil.GetCurrentLevelMinCommuterCount(), Calls / 10);
        Measure("lane delay of the level", () => GameUtil.GetCurrentLevelCarOrSpacecraftDelayTime("1"), Calls / 10);
        return 0;
    }

    /// <summary>Time per call of the middle round, bytes per call of the worst.</summary>
    private static void Measure(string what, Action call, int calls)
    {
        for (int i = 0; i < calls / 10; i++) call();
        Rounds.Result r = Rounds.Measure(call, calls / Rounds.DefaultCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {r.MsPerStep * 1e6:0.0} ns, {Rounds.Bytes(r.WorstBytesPerStep)} B per call"));
    }
}
