/*
 * Writes level and pickup tables as JSON text and parses them into GameUtil, so that tests can run
 * the controllers on made-up levels. Record makes one level's entry from comma-joined Commuter and
 * Obstacle strings, and Pickup makes the elements of the second table. Install asks its callbacks
 * for each level's text and replaces both tables together, so it must run before the code under
 * test reads them.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Level;

/// <summary>Small level tables and templates for the level-content tests.</summary>
internal static class LevelData
{
    /// <summary>
    /// The name after the slash is twelve characters long, the length ObstacleTests relies on when
    /// longer record names share this template.
    /// </summary>
    public const string Block = "Obstacles/TestBlock000";

    /// <summary>Installs level records built by <paramref name="level"/> for levels 1 to <paramref name="count"/>.</summary>
    public static void Install(int count, Func<int, string> level, Func<int, string>? buffs = null)
    {
        var levels = new StringBuilder("{");
        var pickups = new StringBuilder("{");
        for (int i = 1; i <= count; i++)
        {
            if (i > 1) { levels.Append(','); pickups.Append(','); }
            levels.Append("\"Level").Append(i).Append("\":").Append(level(i));
            // With no callback, or a null from it, the level still gets an entry with an empty
            // Data list.
            pickups.Append("\"Level").Append(i).Append("\":{\"Data\":[").Append(buffs?.Invoke(i) ?? "").Append("]}");
        }
        GameUtil.LevelData = JsonValue.Parse(levels.Append('}').ToString(), "Level.data");
        GameUtil.BuffData = JsonValue.Parse(pickups.Append('}').ToString(), "BuffData.data");
    }

    public const string NoTraffic = "\"Lane1\":0,\"Lane2\":0,\"Lane3\":0,\"Lane4\":0";

    public static string Record(string obstacles = "", string lanes = NoTraffic, int min = 1, string commuters = "", string tips = "") =>
        "{\"NPC\":[" + commuters + "],\"MinCommuterCount\":" + min + ",\"Lane\":{" + lanes + "},\"SuccessAward\":{\"GoldCoefficient\":1,\"DiamondCoefficient\":1}," +
        "\"GetNPCStepTips\":[" + tips + "],\"Obstacle\":[" + obstacles + "]}";

    public static string Commuter(string name, Vector3 position) =>
        "{\"Name\":\"" + name + "\",\"Position\":" + V(position) + ",\"Rotation\":[0,180,0]}";

    /// <summary>
    /// The action is written as its number, so values without a named member, such as
    /// (ActionType)7, can be tested too.
    /// </summary>
    public static string Obstacle(string name, Vector3 position, ActionType type, Vector3 target, Vector3 rotation = default) =>
        "{\"Name\":\"" + name + "\",\"Position\":" + V(position) + ",\"Rotation\":" + V(rotation) +
        ",\"ActionType\":" + (int)type + ",\"TargetPos\":" + V(target) + "}";

    public static string Pickup(string id, Vector3 position) =>
        "{\"ID\":\"" + id + "\",\"Position\":" + V(position) + ",\"Rotation\":[0,0,0],\"Scale\":[1,1,1]}";

    /// <summary>
    /// A culture with a decimal comma would write 1.5 as 1,5 and turn one coordinate into two array
    /// elements.
    /// </summary>
    private static string V(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"[{v.X},{v.Y},{v.Z}]");

    /// <summary>A plain obstacle template: a kinematic body, a trigger box and the behaviour.</summary>
    public static void RegisterBlock()
    {
        ResourceFolder.RegisterTemplate(Block, static () =>
        {
            SceneObject root = Templates.CreateRoot("TestBlock000");
            // Being kinematic keeps gravity from moving the block, although UseGravity is set; a
            // Fall obstacle is expected to switch IsKinematic off.
            root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = true });
            root.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            root.AddComponent<Obstacle>();
            return root;
        });
    }
}
