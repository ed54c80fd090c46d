using System.Globalization;
using System.Numerics;
using System.Text;
using LastBus.Engine.Core;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Characters;

/// <summary>
/// The play loop without the level's content: the managers, the runner and the roster of a level made up by
/// the test, on the headless host with an in-memory preference store.
/// </summary>
public abstract class PlayFixture : GameFixture
{
    protected PlayFixture()
    {
        GameScene.RegisterAssets();
    }


    protected static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game flow.");

    protected static SceneObject Runner => GameManager.originPlayer ?? throw new InvalidOperationException("No runner.");

    /// <summary>Makes the level table: one record per argument, "Level1" first.</summary>
    protected static void UseLevels(params string[] records)
    {
        var json = new StringBuilder("{");
        for (int i = 0; i < records.Length; i++)
        {
            if (i > 0) json.Append(',');
            json.Append("\"Level").Append(i + 1).Append("\":").Append(records[i]);
        }
        json.Append('}');
        GameUtil.LevelData = JsonValue.Parse(json.ToString(), "test levels");
        GameUtil.CurrentLevel = 1;
    }

    /// <summary>A level record with the given minimum and commuters named "&lt;prefix&gt;&lt;i&gt;".</summary>
    protected static string Level(int min, IReadOnlyList<Vector3> commuters, string prefix = "C")
    {
        var json = new StringBuilder("{\"NPC\":[");
        for (int i = 0; i < commuters.Count; i++)
        {
            if (i > 0) json.Append(',');
            Vector3 p = commuters[i];
            json.Append(CultureInfo.InvariantCulture,
                $"{{\"Name\":\"{prefix}{i}\",\"Position\":[{p.X},{p.Y},{p.Z}],\"Rotation\":[0,{(i * 30) % 360},0]}}");
        }
        json.Append("],\"MinCommuterCount\":").Append(min.ToString(CultureInfo.InvariantCulture));
        json.Append(",\"Lane\":{},\"SuccessAward\":{\"GoldCoefficient\":1,\"DiamondCoefficient\":0},\"GetNPCStepTips\":[],\"Obstacle\":[]}");
        return json.ToString();
    }

    /// <summary>Commuters in two files down the road, far enough apart that none touches another's volume.</summary>
    protected static Vector3[] Row(int count, float y = 0f, float startZ = 12f)
    {
        var list = new Vector3[count];
        for (int i = 0; i < count; i++) list[i] = new Vector3(i % 2 == 0 ? -4f : 4f, y, startZ + i * 3f);
        return list;
    }

    /// <summary>Builds and starts the scene, then runs its first frame (after <paramref name="beforeFirstFrame"/>).</summary>
    protected void StartScene(Action? beforeFirstFrame = null)
    {
        SceneManager.Register("Play", GameScene.BuildPlayLoop);
        SceneManager.Load("Play");
        beforeFirstFrame?.Invoke();
        Host.Step();
    }

    /// <summary>What the start button does.</summary>
    protected static void StartLevel()
    {
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT);
    }


    protected static IReadOnlyList<SceneObject> Pool => Game.NPCOriginList;

    /// <summary>Joins a waiting commuter the way its trigger does, once play has begun.</summary>
    protected static void Join(SceneObject commuter)
    {
        Game.isHasInputValue = true;
        NPCMove move = commuter.RequireComponent<NPCMove>();
        move.ShowPriticle(true);
        move.NPCActive();
        commuter.Find("ActiveTrigger")!.SetActive(false);
    }

    /// <summary>Gives the bus boarding points: straight ahead of the runner by default.</summary>
    protected static void SetBusSteps(params Vector3[] points)
    {
        BusController.stepPosList.Clear();
        var holder = new SceneObject("BusSteps");
        foreach (Vector3 p in points)
        {
            var step = new SceneObject("Step", holder);
            step.Transform.Position = p;
            BusController.stepPosList.Add(step.Transform);
        }
    }
}
