using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;
using static LastBus.Game.Kit;

namespace LastBus.Game;

/// <summary>
/// The two buses waiting across the end of the road, their door towards the runner: a city bus for the city and the
/// suburb, a hover shuttle for the space port. Each carries its boarding step points (kerb, door, aisle, back seats)
/// and its own checkpoint in front, so the checkpoint moves with the bus.
/// </summary>
public static class BusTemplates
{
    public const float Length = 11f;
    public const float Width = 3f;

    /// <summary>Where the checkpoint stands in front of the bus, and its trigger volume.</summary>
    public static readonly Vector3 CheckPointOffset = new(0f, 0f, -7f);
    public static readonly Vector3 CheckPointSize = new(26f, 4f, 4f);

    /// <summary>The walk: to the kerb in front of the door, through the door, along the aisle to the back.</summary>
    public static readonly Vector3[] Steps =
    [
        new(-2.6f, 0f, -3.6f),
        new(-2.6f, 0f, -1.5f),
        new(-2.6f, 0f, -0.2f),
        new(2.8f, 0f, 0.2f),
    ];

    private static readonly Material Glow = new("Bus glow", Color.White) { Emission = 0.8f };

    public static SceneObject CityBus(SceneObject parent)
    {
        var bus = Variant(parent, "BusType01");
        Show(bus, "Body", CityBusMesh(), shadow: false);
        bus.AddComponent(new BlobShadow { Size = Length * 1.05f, Length = Width / Length * 1.3f });
        return bus;
    }

    public static SceneObject SpaceBus(SceneObject parent)
    {
        var bus = Variant(parent, "BusType02");
        var hull = new SceneObject("Hull", bus);
        hull.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Show(hull, "Body", SpaceBusMesh());
        Show(hull, "Lights", SpaceBusLights(), Glow);
        bus.AddComponent(new BlobShadow { Size = Length * 1.05f, Length = Width / Length * 1.3f, FadeHeight = 8f });
        return bus;
    }

    private static SceneObject Variant(SceneObject parent, string name)
    {
        var bus = new SceneObject(name, parent);
        var target = bus.AddComponent<BusTarget>();
        for (int i = 0; i < Steps.Length; i++)
        {
            var step = new SceneObject("Step" + i, bus);
            step.Transform.LocalPosition = Steps[i];
            target.stepPosList.Add(step.Transform);
        }
        AddCheckPoint(bus);
        return bus;
    }

    private static void AddCheckPoint(SceneObject bus)
    {
        var check = new SceneObject("CheckPoint", bus)
        {
            Tag = GameUtil.GetTagType(GameUtil.TagType.CheckPoint),
            Layer = GameLayers.CheckPointLayer,
        };
        check.Transform.LocalPosition = CheckPointOffset;
        check.AddComponent(new BoxCollider { Center = new Vector3(0f, CheckPointSize.Y * 0.5f, 0f), Size = CheckPointSize, IsTrigger = true });
        check.AddComponent<CheckPoint>();
        // A chequered line across the road marks the stop.
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        Mesh tile = Meshes.Box(1f, 0.03f, 0.8f);
        for (int i = 0; i < 17; i++)
            for (int row = 0; row < 2; row++)
                parts.Add((tile, At(-8f + i + 0.5f - 0.5f, 0.02f, row * 0.8f - 0.4f), (i + row) % 2 == 0 ? Hex("#FFFFFF") : Hex("#2B2F3A")));
        Show(check, "Line", Merge("StopLine", parts));
        var sign = new SceneObject("Sign", check);
        sign.Transform.LocalPosition = new Vector3(-9.6f, 0f, 1.5f);
        Show(sign, "Pole", Meshes.Combine("BusStopSign",
            (Meshes.Cylinder(0.08f, 3f, 8), At(0f, 1.5f, 0f), Hex("#8C96A8")),
            (Meshes.Cylinder(0.55f, 0.1f, 16), AlongZ(0f, 3.1f, 0f), Hex("#2F7BFF")),
            (Meshes.Cylinder(0.42f, 0.12f, 16), AlongZ(0f, 3.1f, 0f), Hex("#FFFFFF"))), shadow: true);
        var label = new SceneObject("Label", sign);
        label.Transform.LocalPosition = new Vector3(0f, 3.1f, -0.1f);
        label.AddComponent(new TextMesh { Text = "BUS", CharacterSize = 0.32f, Color = Hex("#2F7BFF"), FaceCamera = false });
    }

    private static Mesh CityBusMesh()
    {
        var paint = Hex("#FF4D5E");
        var cream = Hex("#FFF4E6");
        var glass = Hex("#2D3F5E");
        var dark = Hex("#25262C");
        float h = 3.2f, lift = 0.45f;
        float zf = -Width * 0.5f;
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(Length, h, Width, 0f, lift, 0f, paint),
            Block(Length + 0.05f, 0.5f, Width + 0.05f, 0f, lift, 0f, cream),
            Block(Length * 0.96f, 0.25f, Width * 0.9f, 0f, lift + h, 0f, cream),
            Block(0.06f, 1.3f, Width * 0.86f, Length * 0.5f + 0.02f, lift + 1.5f, 0f, glass),
            Block(0.06f, 1.3f, Width * 0.86f, -Length * 0.5f - 0.02f, lift + 1.5f, 0f, glass),
            // The open door on the side that faces the road.
            Block(1.5f, h - 0.35f, 0.08f, Steps[1].X, lift + 0.05f, zf - 0.03f, dark),
            Block(1.7f, 0.12f, 0.1f, Steps[1].X, lift + h - 0.32f, zf - 0.05f, cream),
            Block(1.8f, 0.2f, 0.6f, Steps[1].X, 0f, zf - 0.3f, Hex("#C9CED8")),
            // Destination sign.
            Block(0.08f, 0.45f, 2f, Length * 0.5f + 0.05f, lift + h - 0.6f, 0f, Hex("#FFD23F")),
        };
        for (int i = 0; i < 6; i++)
        {
            float x = -Length * 0.5f + 1.3f + i * 1.65f;
            if (MathF.Abs(x - Steps[1].X) < 1f) continue;
            parts.Add(Block(1.35f, 1.2f, 0.06f, x, lift + 1.6f, zf - 0.02f, glass));
            parts.Add(Block(1.35f, 1.2f, 0.06f, x, lift + 1.6f, -zf + 0.02f, glass));
        }
        foreach (float x in new[] { -Length * 0.32f, Length * 0.32f })
            foreach (float z in new[] { -Width * 0.5f, Width * 0.5f })
            {
                parts.Add((Meshes.Cylinder(0.55f, 0.36f, 12, false), AlongZ(x, 0.55f, z), dark));
                parts.Add((Meshes.Cylinder(0.25f, 0.38f, 8, false), AlongZ(x, 0.55f, z), Hex("#C9CED8")));
            }
        return Merge("CityBus", parts);
    }

    // The shuttle points its nose along +x: a cockpit with a wrap-around windscreen in front, portholes along the
    // side, wings and a tail fin at the back over two engines, hover pads under the belly.
    private const float ShuttleNose = 4.2f, ShuttleTail = -5.2f;

    private static Matrix4x4 NoseForward(float x, float y, float z) => Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * At(x, y, z);

    private static Mesh SpaceBusMesh()
    {
        var hull = Hex("#EDEFF7");
        var trim = Hex("#6C4DFF");
        var glass = Hex("#1E2A4A");
        var metal = Hex("#9AA6C8");
        float h = 2.6f, lift = 0.35f, zf = -Width * 0.5f, body = ShuttleNose - ShuttleTail, mid = (ShuttleNose + ShuttleTail) * 0.5f;
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(body, h, Width, mid, lift, 0f, hull),
            // Nose cone and its windscreen, then the rounded tail.
            (Meshes.Frustum(Width * 0.5f, 0.45f, 2.6f, 12, false), NoseForward(ShuttleNose + 1.3f, lift + h * 0.5f, 0f), hull),
            (Meshes.Frustum(Width * 0.5f + 0.02f, 0.9f, 1.3f, 12, false), NoseForward(ShuttleNose + 0.65f, lift + h * 0.5f + 0.45f, 0f), glass),
            (Meshes.Cylinder(Width * 0.5f, h, 12, false), At(ShuttleTail, lift + h * 0.5f, 0f), hull),
            // Belly, a stripe along the side under the portholes, a roof spine.
            Block(body + 1.2f, 0.3f, Width + 0.1f, mid, lift - 0.1f, 0f, trim),
            Block(body, 0.22f, Width + 0.06f, mid, lift + 0.95f, 0f, trim),
            Block(body * 0.6f, 0.3f, Width * 0.5f, mid - 0.6f, lift + h, 0f, metal),
            // The open door facing the road.
            Block(1.5f, h - 0.3f, 0.08f, Steps[1].X, lift + 0.05f, zf - 0.03f, glass),
            // Wings and the tail fin.
            Block(1.6f, 0.18f, Width + 2.6f, ShuttleTail + 0.9f, lift + 0.9f, 0f, trim),
            Block(2.2f, 1.7f, 0.22f, ShuttleTail + 0.8f, lift + h, 0f, trim),
            Block(1.2f, 0.6f, 0.22f, ShuttleTail + 0.2f, lift + h + 1.1f, 0f, trim),
        };
        // Two engines behind the tail.
        foreach (float z in new[] { -0.8f, 0.8f })
            parts.Add((Meshes.Frustum(0.45f, 0.6f, 1.4f, 10, false), NoseForward(ShuttleTail - 1.1f, lift + 1.2f, z), metal));
        // Portholes along both sides, leaving the door free.
        Mesh porthole = Meshes.Cylinder(0.42f, 0.08f, 10, false);
        for (float x = ShuttleTail + 1.2f; x < ShuttleNose - 0.4f; x += 1.35f)
        {
            if (MathF.Abs(x - Steps[1].X) < 1.2f) continue;
            parts.Add((porthole, AlongZ(x, lift + 1.75f, zf - 0.02f), glass));
            parts.Add((porthole, AlongZ(x, lift + 1.75f, -zf + 0.02f), glass));
        }
        return Merge("SpaceBus", parts);
    }

    private static Mesh SpaceBusLights()
    {
        float zf = -Width * 0.5f, lift = 0.35f;
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(1.7f, 0.1f, 0.12f, Steps[1].X, lift + 2.3f, zf - 0.05f, Hex("#FF4FD8")),
            Block(1.7f, 0.1f, 0.12f, Steps[1].X, lift, zf - 0.05f, Hex("#FF4FD8")),
            // Hover pads under the belly.
            (Meshes.Cylinder(0.9f, 0.12f, 12), At(-3.2f, -0.1f, 0f), Hex("#5CF2FF")),
            (Meshes.Cylinder(0.9f, 0.12f, 12), At(2.6f, -0.1f, 0f), Hex("#5CF2FF")),
            // Wing-tip lights, red on the door side and green on the other, like any craft.
            Block(0.4f, 0.22f, 0.22f, ShuttleTail + 0.9f, lift + 0.88f, -(Width * 0.5f + 1.3f), Hex("#FF3B4E")),
            Block(0.4f, 0.22f, 0.22f, ShuttleTail + 0.9f, lift + 0.88f, Width * 0.5f + 1.3f, Hex("#3DFF8A")),
        };
        // Engine exhaust glow.
        foreach (float z in new[] { -0.8f, 0.8f })
            parts.Add((Meshes.Cylinder(0.5f, 0.1f, 10), NoseForward(ShuttleTail - 1.85f, lift + 1.2f, z), Hex("#FF9A3D")));
        // A lit porthole row shows there are seats inside.
        Mesh light = Meshes.Cylinder(0.3f, 0.06f, 8, false);
        for (float x = ShuttleTail + 1.2f; x < ShuttleNose - 0.4f; x += 1.35f)
        {
            if (MathF.Abs(x - Steps[1].X) < 1.2f) continue;
            parts.Add((light, AlongZ(x, lift + 1.75f, zf - 0.05f), Hex("#FFE8A8")));
        }
        return Merge("SpaceBusLights", parts);
    }
}
