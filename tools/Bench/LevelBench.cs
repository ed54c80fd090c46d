using System.Diagnostics;
using System.Globalization;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Game;

namespace LastBus.Bench;

/// <summary>
/// The whole game scene headless, with a level of each environment on its long road: every lane sending traffic,
/// the level's obstacles falling, bobbing and sliding, the space port's ships gliding, the camera following a
/// runner that stands at the start line with the level's commuters waiting, after a minute of play has brought the
/// vehicle pools and the physics tables to their size. Prints per environment
/// <c>&lt;name&gt; (level N): &lt;ms per frame&gt; ms, &lt;bytes per frame&gt; B</c>.
/// </summary>
public static class LevelBench
{
    private const int WarmupFrames = 3600;
    private const int RoundFrames = 1200;

    public static int Run(string[] args)
    {
        if (!GameSceneBench.TablesLoaded()) return 1;
        Console.WriteLine($"{Rounds.DefaultCount} rounds of {RoundFrames} frames each after {WarmupFrames}, headless, 1/60 s frames; time of the middle round, bytes of the worst");
        foreach ((string name, int level) in new[] { ("city", 7), ("suburb", 17), ("space port", 27) })
        {
            (double ms, double bytes, int vehicles, int obstacles) = Measure(level);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name} (level {level}, {obstacles} obstacles, {vehicles} vehicles made): {ms:0.000} ms, {Rounds.Bytes(bytes)} B"));
        }
        return 0;
    }

    private static (double ms, double bytes, int vehicles, int obstacles) Measure(int level)
    {
        // The same cars each run.
        HeadlessHost host = GameSceneBench.Open(level, new ManualInput());
        host.StepFrames(WarmupFrames);

        Rounds.Result r = Rounds.Measure(() => host.Step(), RoundFrames);

        var traffic = SceneManager.FindComponent<VehicleController>()!;
        int vehicles = 0;
        foreach (List<SceneObject> pool in traffic.carGoDict.Values) vehicles += pool.Count;
        foreach (List<SceneObject> pool in traffic.spacecraftGoDict.Values) vehicles += pool.Count;
        int obstacles = SceneManager.FindComponent<ObstacleController>()!.ObstacleList.Count;
        return (r.MsPerStep, r.WorstBytesPerStep, vehicles, obstacles);
    }
}
