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

    /// <summary>The wardrobe's close-up: low and near enough that the runner fills the space above the item sheet.</summary>
    public static readonly Vector3 WardrobeCameraPosition = new(0f, 3.8f, -6.4f);

    /// <summary>Lanes start this far out to the side, out of the picture, and park behind a "Block" on the other side.</summary>
    public const float LaneSpawnX = 34f;
    public const float BlockX = 37f;

    static partial void AddLevel(Scene scene)
    {
        LevelTemplates.Register();
        SetUpLevelLayers();
        PrepareSceneRoad(scene);
        AddEnvironments();
        AddBuses();
        AddTraffic();
        AddGuidanceTrigger();
        new SceneObject("ObstacleController").AddComponent<ObstacleController>();
        new SceneObject("BuffController").AddComponent<BuffController>();
        AddCamera();
    }

    /// <summary>
    /// Who touches whom on the road. Only characters set off an obstacle, a pickup or the checkpoint, so a moving
    /// piece brushing the road, the traffic or another piece is never mistaken for the boosted runner; traffic
    /// meets characters and its parking volumes; characters never meet the road, so a commuter turning dynamic
    /// on it is not stopped by it.
    /// </summary>
    public static void SetUpLevelLayers()
    {
        PhysicsWorld world = PhysicsWorld.Current;
        world.SetLayerName(GameLayers.GroundLayer, "Ground");
        world.SetLayerName(GameLayers.ObstacleLayer, "Obstacle");
        world.SetLayerName(GameLayers.ObstacleBodyLayer, "ObstacleBody");
        world.SetLayerName(GameLayers.VehicleLayer, "Vehicle");
        world.SetLayerName(GameLayers.BlockLayer, "Block");
        world.SetLayerName(GameLayers.PickupLayer, "Pickup");
        world.SetLayerName(GameLayers.CheckPointLayer, "CheckPoint");
        MeetsOnly(world, GameLayers.GroundLayer, 1 << GameLayers.ObstacleBodyLayer);
        MeetsOnly(world, GameLayers.ObstacleLayer, 1 << GameLayers.CharacterLayer);
        MeetsOnly(world, GameLayers.ObstacleBodyLayer, (1 << GameLayers.GroundLayer) | (1 << GameLayers.ObstacleBodyLayer));
        MeetsOnly(world, GameLayers.VehicleLayer, (1 << GameLayers.CharacterLayer) | (1 << GameLayers.BlockLayer));
        MeetsOnly(world, GameLayers.BlockLayer, 1 << GameLayers.VehicleLayer);
        MeetsOnly(world, GameLayers.PickupLayer, 1 << GameLayers.CharacterLayer);
        MeetsOnly(world, GameLayers.CheckPointLayer, 1 << GameLayers.CharacterLayer);
    }

    private static void MeetsOnly(PhysicsWorld world, int layer, int others)
    {
        for (int other = 0; other < 32; other++) world.SetLayerCollision(layer, other, (others & (1 << other)) != 0);
    }

    // The plain road keeps its solid surface, on the ground layer; each environment paints its own road over it.
    private static void PrepareSceneRoad(Scene scene)
    {
        SceneObject? road = scene.Find("Road");
        if (road == null) return;
        SceneObject? surface = road.Find("Surface");
        if (surface != null) surface.Layer = GameLayers.GroundLayer;
        var renderers = new List<MeshRenderer>();
        road.GetComponentsInChildren(renderers, true);
        foreach (MeshRenderer r in renderers) r.Enabled = false;
    }

    /// <summary>The scenery builders in environment order, and the names of the places they build in.</summary>
    private static readonly Func<SceneObject, SceneObject>[] SceneryBuilders = [EnvironmentBuilder.City, EnvironmentBuilder.Suburb, EnvironmentBuilder.SpacePort];
    private static readonly string[] SceneryPlaces = ["CitySet", "SuburbSet", "SpacePortSet"];

    /// <summary>
    /// The scene opens on the current level's environment, the only scenery built with it; the others are built
    /// the first time a level shows them.
    /// </summary>
    private static void AddEnvironments()
    {
        var root = new SceneObject("Environment");
        int shown = GameUtil.GetCurrentGameEnvIndex();
        var places = new List<SceneObject>(SceneryBuilders.Length);
        for (int i = 0; i < SceneryBuilders.Length; i++)
        {
            var place = new SceneObject(SceneryPlaces[i], root);
            LazyScenery scenery = place.AddComponent(new LazyScenery { build = SceneryBuilders[i] });
            if (i == shown) scenery.Build();
            else place.SetActive(false);
            places.Add(place);
        }
        root.AddComponent(new EnvManager { envList = places });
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

            var block = new SceneObject("Block" + (i + 1), root) { Tag = GameUtil.GetTagType(GameUtil.TagType.Block), Layer = GameLayers.BlockLayer };
            block.Transform.Position = new Vector3(-side * BlockX, 2f, z);
            block.AddComponent(new BoxCollider { Size = new Vector3(2f, 8f, ContentCatalog.LaneHalfDepth * 2f), IsTrigger = true });
        }
        root.AddComponent(controller);
    }

    /// <summary>
    /// Where the stop lesson starts on its level: across the road, about a second and a quarter's run before the
    /// first traffic lane, so the hint is up while the runner can still wait for the cars to pass.
    /// </summary>
    public static readonly float GuidanceTriggerZ = ContentCatalog.LaneZ[0] - ContentCatalog.LaneHalfDepth - 1.25f * GameUtil.DefaultPlayerSpeed;

    private static void AddGuidanceTrigger()
    {
        var trigger = new SceneObject("GuidanceTrigger") { Layer = GameLayers.CheckPointLayer };
        trigger.Transform.Position = new Vector3(0f, 1f, GuidanceTriggerZ);
        trigger.AddComponent(new BoxCollider { Size = new Vector3(GameManager.borderWedth * 2f + 2f, 2f, 1f), IsTrigger = true });
        trigger.AddComponent(new GuidanceTrigger());
    }

    private static void AddCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetPositionAndRotation(CameraStart, Rotation.Euler(CameraPitch, 0f, 0f));
        camera.AddComponent(new Camera { FieldOfView = CameraFieldOfView, FarClip = 300f });
        camera.AddComponent(new CameraFollow { speedX = 4f, speed = 6f });
        camera.AddComponent(new CameraLook { targetPos = WardrobeCameraPosition });
    }
}
