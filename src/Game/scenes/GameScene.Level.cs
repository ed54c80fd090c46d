using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;
using LastBus.Game.Data;

namespace LastBus.Game;

public static partial class GameScene
{
    /// <summary>The camera's start-up pose behind and above the runner at the origin: the follow offset.</summary>
    public static readonly Vector3 CameraStart = new(0f, 14f, -14f);
    public const float CameraPitch = 34f;
    public const float CameraFieldOfView = 62f;

    /// <summary>Lanes start this far out to the side, out of the picture, and park behind a "Block" on the other side.</summary>
    public const float LaneSpawnX = 34f;
    public const float BlockX = 37f;

    static partial void AddLevel(Scene scene)
    {
        LevelTemplates.Register();
        HideSceneRoadLook(scene);
        AddEnvironments();
        AddBuses();
        AddTraffic();
        new SceneObject("ObstacleController").AddComponent<ObstacleController>();
        new SceneObject("BuffController").AddComponent<BuffController>();
        AddCamera();
    }

    // The plain road keeps its solid surface; each environment paints its own road over it.
    private static void HideSceneRoadLook(Scene scene)
    {
        SceneObject? road = scene.Find("Road");
        if (road == null) return;
        var renderers = new List<MeshRenderer>();
        road.GetComponentsInChildren(renderers, true);
        foreach (MeshRenderer r in renderers) r.Enabled = false;
    }

    private static void AddEnvironments()
    {
        var root = new SceneObject("Environment");
        SceneObject city = EnvironmentBuilder.City(root);
        SceneObject suburb = EnvironmentBuilder.Suburb(root);
        SceneObject space = EnvironmentBuilder.SpacePort(root);
        suburb.SetActive(false);
        space.SetActive(false);
        root.AddComponent(new EnvManager { envList = [city, suburb, space] });
    }

    private static void AddBuses()
    {
        var root = new SceneObject("BusController");
        SceneObject city = BusTemplates.CityBus(root);
        city.Transform.Position = BusController.NearBusPosition;
        SceneObject space = BusTemplates.SpaceBus(root);
        space.Transform.Position = BusController.FarBusPosition;
        space.SetActive(false);
        root.AddComponent(new BusController { bustype01 = city, bustype02 = space });
    }

    private static void AddTraffic()
    {
        var root = new SceneObject("VehicleController");
        new SceneObject("Vehicles", root);
        var controller = new VehicleController();
        for (int i = 0; i < ContentCatalog.LaneCount; i++)
        {
            // Lanes alternate: odd ones drive left to right, even ones right to left.
            float side = i % 2 == 0 ? -1f : 1f;
            float z = ContentCatalog.LaneZ[i];
            var lane = new SceneObject("Lane" + (i + 1), root);
            lane.Transform.SetPositionAndRotation(new Vector3(side * LaneSpawnX, 0f, z), Rotation.Euler(0f, side < 0f ? 0f : 180f, 0f));
            controller.birthPosHorizontalList.Add(lane.Transform);

            var block = new SceneObject("Block" + (i + 1), root) { Tag = GameUtil.GetTagType(GameUtil.TagType.Block) };
            block.Transform.Position = new Vector3(-side * BlockX, 2f, z);
            block.AddComponent(new BoxCollider { Size = new Vector3(2f, 8f, ContentCatalog.LaneHalfDepth * 2f), IsTrigger = true });
        }
        root.AddComponent(controller);
    }

    private static void AddCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetPositionAndRotation(CameraStart, Rotation.Euler(CameraPitch, 0f, 0f));
        camera.AddComponent(new Camera { FieldOfView = CameraFieldOfView, FarClip = 300f });
        camera.AddComponent(new CameraFollow { speedX = 4f, speed = 6f });
    }
}
