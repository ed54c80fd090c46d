using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Game.Data;
using static LastBus.Game.Kit;

namespace LastBus.Game;

/// <summary>
/// The three scenery sets along the one road: a city by day, a green suburb and a neon space port. Each has its
/// ground and road surface (the scene's road under it carries the solid body), the side streets the traffic comes out of, the
/// buildings and props along both sides, and its sky, fog and light.
/// </summary>
public static class EnvironmentBuilder
{
    public const float RoadHalfWidth = 8.6f;
    public const float PavementOuter = 12.5f;
    public const float StartZ = -40f;
    public const float EndZ = 280f;
    public const float SideStreetHalfWidth = 3.5f;

    private static readonly Material Glow = new("Scenery glow", Color.White) { Emission = 0.9f };

    private static float MidZ => (StartZ + EndZ) * 0.5f;
    private static float RoadLength => EndZ - StartZ;

    private static bool NearLane(float z, float margin)
    {
        for (int i = 0; i < ContentCatalog.LaneZ.Count; i++)
            if (MathF.Abs(z - ContentCatalog.LaneZ[i]) < SideStreetHalfWidth + margin) return true;
        return false;
    }

    private static MeshRenderer Place(SceneObject parent, string name, Mesh mesh, Vector3 at, float yaw = 0f, Material? material = null, float scale = 1f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (yaw != 0f) o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        if (scale != 1f) o.Transform.LocalScale = new Vector3(scale);
        return o.AddComponent(new MeshRenderer(mesh, material ?? Painted));
    }

    /// <summary>Ground, road surface and its solid body, kerbs and pavements, side streets and lane paint.</summary>
    private static void Street(SceneObject root, Color ground, Color asphalt, Color kerb, Color pavement, Color paint, bool pavements)
    {
        Place(root, "Ground", Meshes.Plane(220f, RoadLength + 120f), new Vector3(0f, -0.05f, MidZ),
            material: new Material(root.Name + " ground", ground));
        Place(root, "Road", Meshes.Box(RoadHalfWidth * 2f, 0.1f, RoadLength), new Vector3(0f, -0.04f, MidZ),
            material: new Material(root.Name + " asphalt", asphalt));

        var kerbMat = new Material(root.Name + " kerb", kerb);
        var paveMat = new Material(root.Name + " pavement", pavement);
        var paintMat = new Material(root.Name + " paint", paint);
        Mesh dash = Meshes.Box(0.25f, 0.02f, 2.2f);
        for (float z = StartZ + 2f; z < EndZ; z += 6f)
        {
            if (NearLane(z, 1f)) continue;
            Place(root, "Dash", dash, new Vector3(-RoadHalfWidth / 3f, 0.02f, z), material: paintMat);
            Place(root, "Dash", dash, new Vector3(RoadHalfWidth / 3f, 0.02f, z), material: paintMat);
        }

        // Pavements run between the side streets.
        var edges = new List<float> { StartZ };
        foreach (float lane in ContentCatalog.LaneZ) { edges.Add(lane - SideStreetHalfWidth); edges.Add(lane + SideStreetHalfWidth); }
        edges.Add(EndZ);
        for (int i = 0; i + 1 < edges.Count; i += 2)
        {
            float z0 = edges[i], z1 = edges[i + 1], len = z1 - z0, mid = (z0 + z1) * 0.5f;
            if (len <= 0f) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                Place(root, "Kerb", Meshes.Box(0.35f, 0.22f, len), new Vector3(side * (RoadHalfWidth + 0.17f), 0.07f, mid), material: kerbMat);
                if (pavements)
                    Place(root, "Pavement", Meshes.Box(PavementOuter - RoadHalfWidth - 0.35f, 0.16f, len),
                        new Vector3(side * (RoadHalfWidth + 0.35f + (PavementOuter - RoadHalfWidth - 0.35f) * 0.5f), 0.04f, mid), material: paveMat);
            }
        }

        var asphaltMat = new Material(root.Name + " side street", asphalt);
        Mesh zebra = Meshes.Box(0.8f, 0.02f, SideStreetHalfWidth * 1.4f);
        foreach (float lane in ContentCatalog.LaneZ)
        {
            Place(root, "SideStreet", Meshes.Box(100f, 0.1f, SideStreetHalfWidth * 2f), new Vector3(0f, -0.045f, lane), material: asphaltMat);
            for (float x = -RoadHalfWidth + 0.8f; x < RoadHalfWidth; x += 1.6f)
                Place(root, "Zebra", zebra, new Vector3(x, 0.02f, lane), material: paintMat);
        }
    }

    /// <summary>Positions along one side of the road for buildings, leaving the side streets open.</summary>
    private static List<float> Plots(float spacing, float margin, float offset = 0f)
    {
        var plots = new List<float>();
        for (float z = StartZ + offset; z < EndZ; z += spacing)
            if (!NearLane(z, margin)) plots.Add(z);
        return plots;
    }

    private static EnvironmentLook Look(SceneObject root, EnvironmentLook look)
    {
        root.AddComponent(look);
        return look;
    }

    // ---- city by day ----

    public static SceneObject City(SceneObject parent)
    {
        var root = new SceneObject("City", parent);
        Look(root, new EnvironmentLook
        {
            sky = Hex("#8FD3F5"), fog = Hex("#CFEAF8"), fogStart = 35f, fogEnd = 120f,
            ambient = new Color(0.6f, 0.64f, 0.74f), sun = Hex("#FFF4E0"),
        });
        Street(root, Hex("#A9B4BE"), Hex("#5E6675"), Hex("#C9C4BB"), Hex("#CFC8BC"), Hex("#FAFAF2"), true);

        Mesh[] towers =
        [
            Tower(new Vector3(8f, 16f, 8f), Hex("#FF9E80"), Hex("#DFF4FF")),
            Tower(new Vector3(8f, 24f, 8f), Hex("#81D4FA"), Hex("#F4FBFF")),
            Tower(new Vector3(8f, 12f, 8f), Hex("#FFE082"), Hex("#DFF4FF")),
            Tower(new Vector3(8f, 20f, 8f), Hex("#CE93D8"), Hex("#F4EEFF")),
            Tower(new Vector3(8f, 14f, 8f), Hex("#A5D6A7"), Hex("#E9FFF0")),
        ];
        int k = 0;
        foreach (float z in Plots(9.5f, 4.5f))
        {
            Place(root, "Building", towers[k % towers.Length], new Vector3(-18f, 0f, z), 90f);
            Place(root, "Building", towers[(k + 2) % towers.Length], new Vector3(18f, 0f, z + 1f), -90f);
            k++;
        }
        Mesh lamp = StreetLamp(Hex("#6F7785"), Hex("#FFF3B0"));
        Mesh planter = Planter();
        int n = 0;
        foreach (float z in Plots(12f, 2f, 3f))
        {
            Place(root, "Lamp", lamp, new Vector3(-11.2f, 0.12f, z), 90f);
            Place(root, "Lamp", lamp, new Vector3(11.2f, 0.12f, z + 6f), -90f);
            if (n++ % 2 == 0)
            {
                Place(root, "Tree", planter, new Vector3(-10.4f, 0.12f, z + 3f));
                Place(root, "Tree", planter, new Vector3(10.4f, 0.12f, z + 9f));
            }
        }
        return root;
    }

    private static Mesh Tower(Vector3 size, Color wall, Color glass)
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(size.X, size.Y, size.Z, 0f, 0f, 0f, wall),
            Block(size.X + 0.4f, 0.6f, size.Z + 0.4f, 0f, size.Y, 0f, Mix(wall, 0.75f)),
            Block(size.X * 0.3f, 1.4f, size.Z * 0.3f, size.X * 0.15f, size.Y + 0.6f, 0f, Hex("#B0B8C4")),
            Block(size.X + 0.3f, 3f, size.Z + 0.3f, 0f, 0f, 0f, Mix(wall, 0.8f)),
        };
        Mesh window = Meshes.Box(1.1f, 1.4f, 0.12f);
        for (float y = 4.2f; y < size.Y - 1.2f; y += 2.3f)
            for (float x = -size.X * 0.5f + 1.2f; x < size.X * 0.5f - 0.6f; x += 1.9f)
                parts.Add((window, At(x, y, -size.Z * 0.5f - 0.04f), glass));
        parts.Add(Block(2.4f, 2.4f, 0.12f, 0f, 0f, -size.Z * 0.5f - 0.2f, Hex("#4A5568")));
        parts.Add(Block(3.2f, 0.3f, 1.2f, 0f, 2.6f, -size.Z * 0.5f - 0.6f, Hex("#FF6B5E")));
        return Merge("Tower", parts);
    }

    private static Color Mix(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static Mesh StreetLamp(Color pole, Color light) => Meshes.Combine("StreetLamp",
        (Meshes.Cylinder(0.1f, 5f, 8), At(0f, 2.5f, 0f), pole),
        (Meshes.Box(1.4f, 0.12f, 0.12f), At(0f, 5f, -0.6f), pole),
        (Meshes.Box(0.5f, 0.18f, 0.7f), At(0f, 4.9f, -1.2f), light),
        (Meshes.Cylinder(0.22f, 0.3f, 8), At(0f, 0.15f, 0f), pole));

    private static Mesh Planter() => Meshes.Combine("Planter",
        (Meshes.Cylinder(0.7f, 0.6f, 8, false), At(0f, 0.3f, 0f), Hex("#C9CED8")),
        (Meshes.Cylinder(0.14f, 1.4f, 6), At(0f, 1.2f, 0f), Hex("#8A5D3B")),
        (Meshes.Sphere(1.05f, 7, 5, false), At(0f, 2.5f, 0f), Hex("#5CCB6B")),
        (Meshes.Sphere(0.7f, 7, 5, false), At(0.35f, 3.2f, 0.2f), Hex("#7ADB7F")));

    // ---- green suburb ----

    public static SceneObject Suburb(SceneObject parent)
    {
        var root = new SceneObject("Suburb", parent);
        Look(root, new EnvironmentLook
        {
            sky = Hex("#A8E6FF"), fog = Hex("#DDF3E6"), fogStart = 35f, fogEnd = 120f,
            ambient = new Color(0.62f, 0.66f, 0.6f), groundAmbient = new Color(0.4f, 0.46f, 0.36f),
            sun = Hex("#FFEFD0"),
        });
        Street(root, Hex("#86D46A"), Hex("#6B7080"), Hex("#E6E1D8"), Hex("#EDE4D0"), Hex("#FFF6D5"), false);

        Mesh[] houses =
        [
            House(new Vector3(7f, 4.2f, 6f), Hex("#FFF1D6"), Hex("#E0604A")),
            House(new Vector3(8f, 5f, 6.5f), Hex("#BFE3FF"), Hex("#4C7FC8")),
            House(new Vector3(6.5f, 4f, 6f), Hex("#FFE08A"), Hex("#B5673A")),
            House(new Vector3(7.5f, 4.6f, 6f), Hex("#F6C7D9"), Hex("#8E5CA8")),
        ];
        Mesh fence = Fence(10f);
        Mesh tree = RoundTree();
        Mesh bush = Bush();
        int k = 0;
        foreach (float z in Plots(13f, 5f, 2f))
        {
            Place(root, "House", houses[k % houses.Length], new Vector3(-19f, 0f, z), 90f);
            Place(root, "House", houses[(k + 1) % houses.Length], new Vector3(19f, 0f, z + 3f), -90f);
            Place(root, "Fence", fence, new Vector3(-12.8f, 0f, z), 90f);
            Place(root, "Fence", fence, new Vector3(12.8f, 0f, z + 3f), 90f);
            Place(root, "Tree", tree, new Vector3(-14.5f, 0f, z + 6.5f), scale: 0.9f + (k % 3) * 0.15f);
            Place(root, "Tree", tree, new Vector3(15f, 0f, z - 3f), scale: 1.1f - (k % 3) * 0.1f);
            Place(root, "Bush", bush, new Vector3(-10.6f, 0f, z + 3f));
            Place(root, "Bush", bush, new Vector3(10.6f, 0f, z - 1f));
            k++;
        }
        // Low hills far out give the horizon a shape.
        Mesh hill = Meshes.Combine("Hill", (Meshes.Sphere(1f, 10, 6, false), Matrix4x4.CreateScale(30f, 9f, 22f), Hex("#6CC25A")));
        for (float z = 20f; z < EndZ; z += 55f)
        {
            Place(root, "Hill", hill, new Vector3(-60f, -2f, z));
            Place(root, "Hill", hill, new Vector3(62f, -2f, z + 25f));
        }
        return root;
    }

    private static Mesh House(Vector3 size, Color wall, Color roof)
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(size.X, size.Y, size.Z, 0f, 0f, 0f, wall),
            (Roof(size.X + 0.8f, size.Y * 0.6f, size.Z + 0.6f), At(0f, size.Y, 0f), roof),
            Block(0.8f, 1.6f, 0.8f, size.X * 0.25f, size.Y + 0.8f, 0.8f, Hex("#9A6B4A")),
            Block(1.3f, 2.2f, 0.12f, 0f, 0f, -size.Z * 0.5f - 0.05f, Mix(roof, 0.85f)),
        };
        Mesh window = Meshes.Box(1.1f, 1.1f, 0.12f);
        parts.Add((window, At(-size.X * 0.3f, size.Y * 0.55f, -size.Z * 0.5f - 0.05f), Hex("#DFF4FF")));
        parts.Add((window, At(size.X * 0.3f, size.Y * 0.55f, -size.Z * 0.5f - 0.05f), Hex("#DFF4FF")));
        parts.Add(Block(1.5f, 0.12f, 0.3f, -size.X * 0.3f, size.Y * 0.55f - 0.65f, -size.Z * 0.5f - 0.15f, Hex("#FF7FA0")));
        return Merge("House", parts);
    }

    private static Mesh Fence(float length)
    {
        var white = Hex("#FBF8F0");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(length, 0.1f, 0.08f, 0f, 0.35f, 0f, white),
            Block(length, 0.1f, 0.08f, 0f, 0.75f, 0f, white),
        };
        for (float x = -length * 0.5f; x <= length * 0.5f; x += 0.5f)
            parts.Add(Block(0.14f, 1f, 0.1f, x, 0f, 0f, white));
        return Merge("Fence", parts);
    }

    private static Mesh RoundTree() => Meshes.Combine("RoundTree",
        (Meshes.Cylinder(0.22f, 2f, 6), At(0f, 1f, 0f), Hex("#8A5D3B")),
        (Meshes.Sphere(1.6f, 8, 6, false), At(0f, 3f, 0f), Hex("#43B85C")),
        (Meshes.Sphere(1.1f, 8, 6, false), At(0.7f, 3.9f, 0.3f), Hex("#5CCB6B")),
        (Meshes.Sphere(0.9f, 8, 6, false), At(-0.8f, 3.5f, -0.4f), Hex("#4FC262")));

    private static Mesh Bush() => Meshes.Combine("Bush",
        (Meshes.Sphere(0.8f, 7, 5, false), At(0f, 0.5f, 0f), Hex("#3FAF4E")),
        (Meshes.Sphere(0.16f, 5, 3, false), At(0.4f, 0.95f, -0.5f), Hex("#FF5E8A")),
        (Meshes.Sphere(0.16f, 5, 3, false), At(-0.3f, 1.05f, -0.45f), Hex("#FFD54A")),
        (Meshes.Sphere(0.16f, 5, 3, false), At(0f, 0.7f, -0.75f), Hex("#FFFFFF")));

    // ---- neon space port ----

    public static SceneObject SpacePort(SceneObject parent)
    {
        var root = new SceneObject("SpacePort", parent);
        Look(root, new EnvironmentLook
        {
            sky = Hex("#231A4D"), fog = Hex("#3B2A6E"), fogStart = 30f, fogEnd = 115f,
            ambient = new Color(0.5f, 0.48f, 0.7f), groundAmbient = new Color(0.3f, 0.26f, 0.42f),
            sun = Hex("#D9D2FF"),
        });
        Street(root, Hex("#3A3A5C"), Hex("#2B2D42"), Hex("#5CF2FF"), Hex("#4A4A70"), Hex("#FF4FD8"), true);

        // Neon strips along the road edges.
        Mesh strip = Meshes.Box(0.14f, 0.05f, 12f);
        var cyan = new Material("Neon cyan", Hex("#5CF2FF")) { Emission = 1f };
        var pink = new Material("Neon pink", Hex("#FF4FD8")) { Emission = 1f };
        for (float z = StartZ + 6f; z < EndZ; z += 14f)
        {
            if (NearLane(z, 6f)) continue;
            Place(root, "Neon", strip, new Vector3(-RoadHalfWidth + 0.2f, 0.03f, z), material: cyan);
            Place(root, "Neon", strip, new Vector3(RoadHalfWidth - 0.2f, 0.03f, z), material: cyan);
            Place(root, "Neon", strip, new Vector3(-PavementOuter + 0.3f, 0.14f, z), material: pink);
            Place(root, "Neon", strip, new Vector3(PavementOuter - 0.3f, 0.14f, z), material: pink);
        }

        (Mesh body, Mesh glow)[] towers =
        [
            NeonTower(new Vector3(7f, 22f, 7f), Hex("#3B3F6B"), Hex("#FF4FD8")),
            NeonTower(new Vector3(6f, 30f, 6f), Hex("#2E3358"), Hex("#5CF2FF")),
            NeonTower(new Vector3(8f, 16f, 8f), Hex("#463A78"), Hex("#FFE14D")),
        ];
        int k = 0;
        foreach (float z in Plots(12f, 5f))
        {
            (Mesh a, Mesh ga) = towers[k % towers.Length];
            (Mesh b, Mesh gb) = towers[(k + 1) % towers.Length];
            var left = Place(root, "Tower", a, new Vector3(-19f, 0f, z), 90f).Owner;
            Show(left, "Neon", ga, Glow);
            var right = Place(root, "Tower", b, new Vector3(19f, 0f, z + 4f), -90f).Owner;
            Show(right, "Neon", gb, Glow);
            if (k % 2 == 0) Dish(root, new Vector3(k % 4 == 0 ? -13.5f : 13.5f, 0f, z + 7f), 30f + k * 7f);
            k++;
        }
        for (float z = 30f; z < EndZ; z += 60f)
        {
            Pad(root, new Vector3(-34f, 0f, z));
            Pad(root, new Vector3(36f, 0f, z + 30f));
        }
        Ships(root);
        return root;
    }

    private static (Mesh, Mesh) NeonTower(Vector3 size, Color wall, Color neon)
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(size.X, size.Y, size.Z, 0f, 0f, 0f, wall),
            Block(size.X * 0.6f, size.Y * 0.25f, size.Z * 0.6f, 0f, size.Y, 0f, Mix(wall, 1.2f)),
            (Meshes.Cylinder(0.1f, 5f, 6), At(0f, size.Y * 1.25f + 2.5f, 0f), Hex("#9AA6C8")),
        };
        Mesh window = Meshes.Box(0.8f, 1f, 0.1f);
        for (float y = 3f; y < size.Y - 1f; y += 2.6f)
            for (float x = -size.X * 0.5f + 1f; x < size.X * 0.5f - 0.5f; x += 1.5f)
                parts.Add((window, At(x, y, -size.Z * 0.5f - 0.04f), Hex("#6E7BB8")));
        var glow = new List<(Mesh, Matrix4x4, Color)>();
        for (float y = 2.5f; y < size.Y; y += 7f)
            glow.Add(Block(size.X + 0.1f, 0.3f, size.Z + 0.1f, 0f, y, 0f, neon));
        glow.Add((Meshes.Sphere(0.3f, 6, 4, false), At(0f, size.Y * 1.25f + 5.1f, 0f), Hex("#FF3B4E")));
        return (Merge("NeonTower", parts), Merge("NeonBands", glow));
    }

    private static void Dish(SceneObject root, Vector3 at, float speed)
    {
        var stand = Place(root, "DishStand", Meshes.Combine("DishStand",
            (Meshes.Cylinder(0.3f, 3f, 8), At(0f, 1.5f, 0f), Hex("#6E7BB8")),
            (Meshes.Cylinder(0.8f, 0.3f, 8), At(0f, 0.15f, 0f), Hex("#4A4A70"))), at).Owner;
        var dish = new SceneObject("Dish", stand);
        dish.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        dish.AddComponent(new ShipMove { type = ShipMove.ShipMoveType.rotate, speed = speed });
        Show(dish, "Bowl", Meshes.Combine("Dish",
            (Meshes.Frustum(0.3f, 1.6f, 0.6f, 12, false), Matrix4x4.CreateRotationX(-0.6f) * At(0f, 0.6f, 0f), Hex("#D9DDF0")),
            (Meshes.Cylinder(0.06f, 1.2f, 5), Matrix4x4.CreateRotationX(-0.6f) * At(0f, 1.1f, -0.4f), Hex("#9AA6C8"))));
    }

    private static void Pad(SceneObject root, Vector3 at)
    {
        var pad = Place(root, "LandingPad", Meshes.Combine("LandingPad",
            (Meshes.Cylinder(8f, 0.4f, 16, false), At(0f, 0.2f, 0f), Hex("#4A4A70")),
            (Meshes.Box(1f, 0.05f, 9f), At(0f, 0.42f, 0f), Hex("#FFE14D")),
            (Meshes.Box(9f, 0.05f, 1f), At(0f, 0.42f, 0f), Hex("#FFE14D"))), at).Owner;
        Show(pad, "Ring", Meshes.Combine("PadRing", (Meshes.Cylinder(8.1f, 0.12f, 16, false), At(0f, 0.36f, 0f), Hex("#5CF2FF"))), Glow);
    }

    /// <summary>Ships gliding across the sky again and again, and a ring station turning above the road.</summary>
    private static void Ships(SceneObject root)
    {
        Mesh cruiser = Meshes.Combine("SkyCruiser",
            (Meshes.Box(6f, 1.2f, 2.2f), At(0f, 0f, 0f), Hex("#C8CCE0")),
            (Meshes.Cone(1.1f, 2.4f, 4), Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * At(4.1f, 0f, 0f), Hex("#C8CCE0")),
            (Meshes.Box(2f, 0.2f, 6f), At(-1f, 0f, 0f), Hex("#6C4DFF")));
        Mesh jets = Meshes.Combine("SkyJets", (Meshes.Cylinder(0.5f, 0.4f, 8), AlongX(-3.1f, 0f, 0f), Hex("#FF9A3D")));
        (Vector3 from, Vector3 to, float speed, float rest)[] routes =
        [
            (new Vector3(-120f, 26f, 70f), new Vector3(120f, 30f, 90f), 22f, 1f),
            (new Vector3(120f, 34f, 150f), new Vector3(-120f, 28f, 130f), 18f, 2f),
            (new Vector3(-110f, 22f, 210f), new Vector3(110f, 26f, 240f), 26f, 0.5f),
            (new Vector3(90f, 40f, 20f), new Vector3(-90f, 36f, 260f), 20f, 3f),
        ];
        for (int i = 0; i < routes.Length; i++)
        {
            var ship = new SceneObject("Ship" + i, root);
            Vector3 dir = routes[i].to - routes[i].from;
            ship.Transform.Position = routes[i].from;
            // The hull's nose is its +x axis: turn it along the route.
            ship.Transform.Rotation = Engine.Math.Rotation.Euler(0f, MathF.Atan2(-dir.Z, dir.X) * 180f / MathF.PI, 0f);
            ship.AddComponent(new ShipMove
            {
                type = ShipMove.ShipMoveType.move, speed = routes[i].speed, delaytime = routes[i].rest,
                startPos = routes[i].from, endPos = routes[i].to,
            });
            Show(ship, "Hull", cruiser);
            Show(ship, "Jets", jets, Glow);
        }
        var station = new SceneObject("Station", root);
        station.Transform.Position = new Vector3(30f, 45f, 200f);
        station.AddComponent(new ShipMove { type = ShipMove.ShipMoveType.rotate, speed = 12f });
        Show(station, "Ring", Meshes.Combine("StationRing",
            (Meshes.Cylinder(10f, 1.2f, 20, false), At(0f, 0f, 0f), Hex("#8E99C8")),
            (Meshes.Cylinder(8.6f, 1.3f, 20, false), At(0f, 0f, 0f), Hex("#231A4D")),
            (Meshes.Sphere(2.4f, 10, 6, false), At(0f, 0f, 0f), Hex("#C8CCE0")),
            (Meshes.Box(17f, 0.5f, 0.5f), At(0f, 0f, 0f), Hex("#8E99C8"))));
    }
}
