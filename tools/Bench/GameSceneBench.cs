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

/// <summary>The game scene on a fresh engine and an empty save, headless, as the benchmarks of play start it.</summary>
public static class GameSceneBench
{
    /// <summary>Reads the game's data tables; false, with the fault on the error stream, when one cannot be read.</summary>
    public static bool TablesLoaded()
    {
        string? problem = GameUtil.LoadAllTables();
        if (problem != null) Console.Error.WriteLine(problem);
        return problem == null;
    }

    /// <summary>Loads level <paramref name="level"/> with the same random draws each run; input comes from <paramref name="input"/>.</summary>
    public static HeadlessHost Open(int level, ManualInput input)
    {
        HeadlessHost host = Fresh(level, input);
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        return host;
    }

    /// <summary>Everything <see cref="Open"/> does but loading a scene, for benchmarks that load their own or set more first.</summary>
    public static HeadlessHost Fresh(int level, ManualInput input)
    {
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
        GameUtil.CurrentLevel = level;
        GameRandom.Seed(1);
        var host = new HeadlessHost();
        input.ScreenSize = new Vector2(540, 960);
        EngineInput.Backend = input;
        return host;
    }

    /// <summary>
    /// A commuter copied from the roster's template at <paramref name="at"/>, made a follower that has not joined yet:
    /// the benchmarks' crowds are these, joined a frame later as a touch would join them.
    /// </summary>
    public static NPCMove NewFollower(SceneObject template, SceneObject list, Vector3 at)
    {
        SceneObject npc = Templates.Instantiate(template, at, Quaternion.Identity, list.Transform);
        npc.SetActive(true);
        npc.RequireComponent<PlayerMove>().Enabled = false;
        NPCMove move = npc.RequireComponent<NPCMove>();
        move.Enabled = true;
        move.OnRestore();
        return move;
    }
}
