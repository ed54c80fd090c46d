/*
 * Turns the entries of the obstacle catalogue into scene objects built from code. Register ties
 * each entry's name to a factory under a resource path, so it has to run before such a path is
 * loaded; Build then runs when a factory is called. Build gives the root its body, colliders and
 * behaviour, and asks Model for the meshes that match the name. The shape methods take the
 * catalogue size as s and work around x = z = 0, with y = 0 at the pivot, so collider and model
 * follow the same numbers.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;
using LastBus.Game.Data;
using static LastBus.Game.Kit;

namespace LastBus.Game;

/// <summary>
/// The obstacle templates, one per name of the content catalogue: a model standing on its pivot, a trigger box of
/// the catalogue's size that kills on touch, a slightly smaller solid box on a child so that a falling piece lands
/// on the road, and a kinematic body the behaviour switches for falling and flying.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>The solid box is this share of the trigger, so a touch always reaches the trigger first.</summary>
    public const float SolidShare = 0.9f;

    /// <summary>
    /// Held once and handed to each glowing child, apart from Kit's Painted material, because
    /// emission belongs to the material and would light the body too if both shared one.
    /// </summary>
    private static readonly Material Glow = new("Obstacle glow", Color.White) { Emission = 0.9f };

    /// <summary>
    /// Only stores factories: no mesh or scene object is made here. A new catalogue entry is picked
    /// up by itself, and shows as a plain box until Model knows its name.
    /// </summary>
    public static void Register()
    {
        foreach (ObstacleTemplateInfo info in ContentCatalog.ObstacleTemplates)
        {
            // The lambda runs long after the loop has ended, so it must hold its own entry;
            // otherwise a path could build another piece.
            ObstacleTemplateInfo captured = info;
            ResourceFolder.RegisterTemplate(ObstacleController.TemplateFolder + info.Name, () => Build(captured));
        }
    }

    /// <summary>
    /// The name chooses the look and the size drives trigger, solid box and model together, so a
    /// size changed in the catalogue needs no change here.
    /// </summary>
    public static SceneObject Build(ObstacleTemplateInfo info)
    {
        SceneObject root = LastBus.Engine.Core.Templates.CreateRoot(info.Name);
        root.Tag = GameUtil.GetTagType(GameUtil.TagType.Obstacle);
        // Starts kinematic, so the piece stays where it is placed; the gravity flag is set
        // beforehand for the time the body is switched to free movement.
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = true, Mass = 1f });
        Vector3 size = info.Size;
        root.Layer = GameLayers.ObstacleLayer;
        // A box collider is placed by its centre, so half the height lifts its base to the pivot:
        // with size.Y = 2 the trigger spans y 0 to 2, and the solid box below, centred at 0.9,
        // spans 0 to 1.8.
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, size.Y * 0.5f, 0f), Size = size, IsTrigger = true });
        // The solid box lives on its own layer, which only meets the road and other obstacles: touching the road
        // or the traffic is not a touch that kills or knocks the piece away.
        var solid = new SceneObject("Solid", root) { Layer = GameLayers.ObstacleBodyLayer };
        // Its base is the pivot's, so a fallen piece rests with its model on the road.
        solid.AddComponent(new BoxCollider { Center = new Vector3(0f, size.Y * SolidShare * 0.5f, 0f), Size = size * SolidShare });
        root.AddComponent<Obstacle>();
        (Mesh body, Mesh? glow) = Model(info.Name, size);
        Show(root, "Model", body, shadow: true);
        // The glow needs a child of its own because a renderer takes one material. It casts no
        // blob shadow, as the body already does.
        if (glow != null) Show(root, "Glow", glow, Glow);
        return root;
    }

    /// <summary>The look of each piece; the glowing part (if any) is drawn self-lit.</summary>
    public static (Mesh body, Mesh? glow) Model(string name, Vector3 s) => name switch
    {
        "RoadBarrier1" => (Barrier(s), null),
        "TrafficCone1" => (Cone(s), null),
        "CargoCrate01" => (Crate(s), null),
        "SteelPiston1" => (Piston(s), null),
        "SlidingGate1" => (Gate(s), null),
        "WoodenFence1" => (Fence(s), null),
        "GardenHedge1" => (Hedge(s), null),
        "FlowerPotBig" => (FlowerPot(s), null),
        "SpringBlock1" => (Spring(s), null),
        "HayBaleRound" => (HayBale(s), null),
        "LaserBarrier" => LaserFence(s),
        "AsteroidRock" => (Asteroid(s), null),
        "EnergyPylon1" => Pylon(s),
        "PlasmaSlider" => PlasmaWall(s),
        _ => (Meshes.Combine(name, (Meshes.Box(s), At(0f, s.Y * 0.5f, 0f), Hex("#FF6B5E"))), null),
    };

    /// <summary>
    /// Two posts at 42% of the width to each side carry two striped boards. Post width and foot
    /// size are fixed numbers, so they keep their thickness when s changes.
    /// </summary>
    private static Mesh Barrier(Vector3 s)
    {
        var red = Hex("#F0454B");
        var white = Hex("#F7F7F7");
        var leg = Hex("#6F7785");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(0.2f, s.Y, s.Z * 0.9f, -s.X * 0.42f, 0f, 0f, leg),
            Block(0.2f, s.Y, s.Z * 0.9f, s.X * 0.42f, 0f, 0f, leg),
            Block(0.5f, 0.12f, s.Z, -s.X * 0.42f, 0f, 0f, leg),
            Block(0.5f, 0.12f, s.Z, s.X * 0.42f, 0f, 0f, leg),
        };
        int stripes = 6;
        // Stripe i is centred at -s.X / 2 + w * (i + 0.5), which fills the width exactly: for s.X
        // = 3, w is 0.5 and the centres run from -1.25 to 1.25.
        float w = s.X / stripes;
        for (int i = 0; i < stripes; i++)
        {
            Color c = i % 2 == 0 ? red : white;
            parts.Add(Block(w, s.Y * 0.3f, 0.18f, -s.X * 0.5f + w * (i + 0.5f), s.Y * 0.62f, 0f, c));
            // The lower board swaps the two colours, so red stands under white and the boards form
            // a checker pattern.
            parts.Add(Block(w, s.Y * 0.22f, 0.16f, -s.X * 0.5f + w * (i + 0.5f), s.Y * 0.28f, 0f, i % 2 == 0 ? white : red));
        }
        // These blocks stand on top of the posts, so the model rises 0.18 above s.Y and thus above
        // the trigger box.
        parts.Add(Block(0.3f, 0.18f, 0.3f, -s.X * 0.42f, s.Y, 0f, Hex("#FFB020")));
        parts.Add(Block(0.3f, 0.18f, 0.3f, s.X * 0.42f, s.Y, 0f, Hex("#FFB020")));
        return Merge("RoadBarrier", parts);
    }

    /// <summary>
    /// The cone starts on the 0.1 thick plate. The pale band spans 0.28 to 0.44 of s.Y above that
    /// plate; its lower radius of 0.29 is a little more than the cone's there, about 0.27, so it
    /// shows outside the surface.
    /// </summary>
    private static Mesh Cone(Vector3 s) => Meshes.Combine("TrafficCone",
        (Meshes.Box(s.X, 0.1f, s.Z), At(0f, 0.05f, 0f), Hex("#2F3440")),
        (Meshes.Frustum(s.X * 0.36f, s.X * 0.08f, s.Y * 0.88f, 10, false), At(0f, 0.1f + s.Y * 0.44f, 0f), Hex("#FF7A2F")),
        (Meshes.Frustum(s.X * 0.29f, s.X * 0.22f, s.Y * 0.16f, 10, false), At(0f, 0.1f + s.Y * 0.36f, 0f), Hex("#FAFAFA")));

    private static Mesh Crate(Vector3 s)
    {
        var wood = Hex("#C98B4F");
        var plank = Hex("#A86A35");
        // The core is 94% of the size and raised by 3%, so it sits evenly sunk behind the planks
        // on all sides.
        var parts = new List<(Mesh, Matrix4x4, Color)> { Block(s.X * 0.94f, s.Y * 0.94f, s.Z * 0.94f, 0f, s.Y * 0.03f, 0f, wood) };
        // Edge planks on the twelve edges.
        float t = 0.18f;
        // Four upright edges. Taking t off before halving keeps the outer faces flush with the
        // size: for s.X = 2 the centre is at 0.91 and the outer face at 0.91 + 0.09 = 1.
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                parts.Add(Block(t, s.Y, t, x * (s.X - t) * 0.5f, 0f, z * (s.Z - t) * 0.5f, plank));
        // Block wants the underside, so the upper ring starts at s.Y - t to end level with the
        // top. Two rings of four, with the uprights, make the twelve edges.
        foreach (float y in new[] { 0f, s.Y - t })
        {
            parts.Add(Block(s.X, t, t, 0f, y, -(s.Z - t) * 0.5f, plank));
            parts.Add(Block(s.X, t, t, 0f, y, (s.Z - t) * 0.5f, plank));
            parts.Add(Block(t, t, s.Z, -(s.X - t) * 0.5f, y, 0f, plank));
            parts.Add(Block(t, t, s.Z, (s.X - t) * 0.5f, y, 0f, plank));
        }
        // A diagonal brace on the faces that show.
        Matrix4x4 brace = Matrix4x4.CreateRotationZ(MathF.PI / 4f);
        // The length is 80% of the face diagonal, but the angle is fixed at 45 degrees, so the
        // brace points at the corners only when s.X equals s.Y.
        float diag = MathF.Sqrt(s.X * s.X + s.Y * s.Y) * 0.8f;
        // The turn comes first in the product, so the plank spins about its own centre and is then
        // moved; the other order would swing it around the pivot.
        parts.Add((Meshes.Box(diag, t, 0.06f), brace * At(0f, s.Y * 0.5f, -s.Z * 0.5f), plank));
        parts.Add((Meshes.Box(diag, t, 0.06f), brace * At(0f, s.Y * 0.5f, s.Z * 0.5f), plank));
        return Merge("CargoCrate", parts);
    }

    /// <summary>
    /// Stacked by shares of s.Y: base to 0.22, hazard band to 0.28, rod to 0.88, and a head from
    /// 0.86 to 1 that overlaps the rod and leaves no gap.
    /// </summary>
    private static Mesh Piston(Vector3 s)
    {
        var steel = Hex("#9AA6B8");
        var dark = Hex("#4A5262");
        var hazard = Hex("#FFC531");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(s.X, s.Y * 0.22f, s.Z, 0f, 0f, 0f, steel),
            Block(s.X * 1.02f, s.Y * 0.06f, s.Z * 1.02f, 0f, s.Y * 0.22f, 0f, hazard),
            (Meshes.Cylinder(s.X * 0.2f, s.Y * 0.6f, 12), At(0f, s.Y * 0.58f, 0f), dark),
            (Meshes.Cylinder(s.X * 0.28f, s.Y * 0.14f, 12), At(0f, s.Y * 0.93f, 0f), steel),
        };
        // Dark stripes centred at -0.36, -0.12, 0.12 and 0.36 of the width. They are slightly
        // taller and deeper than the band they cover, since coinciding faces would flicker.
        for (int i = 0; i < 4; i++)
            parts.Add(Block(s.X * 0.18f, s.Y * 0.061f, s.Z * 1.03f, -s.X * 0.36f + i * s.X * 0.24f, s.Y * 0.22f, 0f, dark));
        return Merge("SteelPiston", parts);
    }

    private static Mesh Gate(Vector3 s)
    {
        var yellow = Hex("#FFC531");
        var black = Hex("#2C2F38");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(s.X, 0.25f, s.Z, 0f, 0f, 0f, black),
            Block(s.X, 0.22f, s.Z * 0.6f, 0f, s.Y - 0.22f, 0f, yellow),
            Block(s.X, 0.2f, s.Z * 0.6f, 0f, s.Y * 0.45f, 0f, yellow),
            Block(0.22f, s.Y, s.Z * 0.6f, -s.X * 0.5f + 0.11f, 0f, 0f, yellow),
            Block(0.22f, s.Y, s.Z * 0.6f, s.X * 0.5f - 0.11f, 0f, 0f, yellow),
        };
        // Seven bars cut the width into eight equal parts; the frame posts close both ends. Each
        // bar starts on the 0.25 base and ends at s.Y - 0.15, inside the top rail.
        for (int i = 1; i < 8; i++)
            parts.Add(Block(0.1f, s.Y - 0.4f, s.Z * 0.4f, -s.X * 0.5f + i * s.X / 8f, 0.25f, 0f, black));
        for (int i = 0; i < 3; i++)
            parts.Add((Meshes.Cylinder(0.16f, 0.12f, 10), AlongZ(-s.X * 0.3f + i * s.X * 0.3f, 0.14f, -s.Z * 0.5f), Hex("#596070")));
        return Merge("SlidingGate", parts);
    }

    private static Mesh Fence(Vector3 s)
    {
        var white = Hex("#FBF8F0");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(s.X, 0.14f, s.Z * 0.3f, 0f, s.Y * 0.3f, 0f, white),
            Block(s.X, 0.14f, s.Z * 0.3f, 0f, s.Y * 0.68f, 0f, white),
        };
        int pickets = 9;
        for (int i = 0; i < pickets; i++)
        {
            float x = -s.X * 0.5f + s.X * (i + 0.5f) / pickets;
            parts.Add(Block(0.24f, s.Y * 0.82f, s.Z * 0.4f, x, 0f, 0f, white));
            // Four segments make a pyramid tip. Its radius of 0.17 is about half the diagonal of a
            // 0.24 square, and the 45 degree turn sets its sides along the picket's. It fills the
            // height from 0.82 to 1 of s.Y.
            parts.Add((Meshes.Cone(0.17f, s.Y * 0.18f, 4), Yaw(45f, x, s.Y * 0.91f, 0f), white));
        }
        return Merge("WoodenFence", parts);
    }

    private static Mesh Hedge(Vector3 s)
    {
        var leaf = Hex("#3FAF4E");
        var light = Hex("#58C765");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(s.X, s.Y * 0.85f, s.Z, 0f, 0f, 0f, leaf),
            Block(s.X * 0.9f, s.Y * 0.15f, s.Z * 0.9f, 0f, s.Y * 0.85f, 0f, light),
        };
        // i % 2 - 0.5 gives -0.5 or 0.5, so the tufts alternate between 15% of the depth to the
        // front and to the back.
        for (int i = 0; i < 5; i++)
            parts.Add((Meshes.Sphere(s.Z * 0.28f, 6, 4, false), At(-s.X * 0.4f + i * s.X * 0.2f, s.Y * 0.9f, (i % 2 - 0.5f) * s.Z * 0.3f), light));
        return Merge("GardenHedge", parts);
    }

    private static Mesh FlowerPot(Vector3 s)
    {
        var clay = Hex("#D9743C");
        var rim = Hex("#B95A2A");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (Meshes.Frustum(s.X * 0.34f, s.X * 0.46f, s.Y * 0.62f, 10, false), At(0f, s.Y * 0.31f, 0f), clay),
            (Meshes.Cylinder(s.X * 0.5f, s.Y * 0.1f, 10, false), At(0f, s.Y * 0.62f, 0f), rim),
            (Meshes.Cylinder(s.X * 0.44f, 0.05f, 10), At(0f, s.Y * 0.66f, 0f), Hex("#6B4A2E")),
        };
        Color[] petals = [Hex("#FF5E8A"), Hex("#FFD54A"), Hex("#B388FF"), Hex("#FF8A3D")];
        for (int i = 0; i < 5; i++)
        {
            // Five flowers stand 72 degrees apart on a circle of 0.22 s.X, well inside the soil's
            // radius of 0.44 s.X.
            float a = i * MathF.Tau / 5f;
            float x = MathF.Cos(a) * s.X * 0.22f, z = MathF.Sin(a) * s.X * 0.22f;
            parts.Add((Meshes.Cylinder(0.04f, s.Y * 0.25f, 5), At(x, s.Y * 0.78f, z), Hex("#3E9B48")));
            // The remainder keeps the index in range: there are four colours for five flowers, so
            // the last repeats the first.
            parts.Add((Meshes.Sphere(s.X * 0.11f, 6, 4, false), At(x, s.Y * 0.92f, z), petals[i % petals.Length]));
        }
        parts.Add((Meshes.Sphere(s.X * 0.2f, 7, 5, false), At(0f, s.Y * 0.8f, 0f), Hex("#4CBF57")));
        return Merge("FlowerPot", parts);
    }

    private static Mesh Spring(Vector3 s)
    {
        var coil = Hex("#C9D2DE");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(s.X, s.Y * 0.5f, s.Z, 0f, s.Y * 0.5f, 0f, Hex("#FF5E8A")),
            Block(s.X * 1.02f, s.Y * 0.08f, s.Z * 1.02f, 0f, s.Y * 0.5f, 0f, Hex("#D8406A")),
            Block(s.X * 0.8f, s.Y * 0.06f, s.Z * 0.8f, 0f, 0f, 0f, Hex("#5B6270")),
        };
        // Flat discs at 0.1, 0.2, 0.3 and 0.4 of s.Y suggest the coil in the open lower half,
        // under the block that fills the upper half.
        for (int i = 0; i < 4; i++)
            parts.Add((Meshes.Cylinder(s.X * 0.3f, s.Y * 0.05f, 12), At(0f, s.Y * (0.1f + i * 0.1f), 0f), coil));
        parts.Add((Meshes.Cylinder(s.X * 0.12f, s.Y * 0.46f, 8), At(0f, s.Y * 0.26f, 0f), Hex("#8D96A6")));
        // A big smiley stripe so it reads as a toy rather than a wall.
        parts.Add(Block(s.X * 0.5f, s.Y * 0.08f, 0.05f, 0f, s.Y * 0.7f, -s.Z * 0.51f, Hex("#FFE14D")));
        return Merge("SpringBlock", parts);
    }

    private static Mesh HayBale(Vector3 s)
    {
        var hay = Hex("#E9C25A");
        var straw = Hex("#D5A83E");
        // Height and width both follow from this radius, and s.X is not read. The bale lies along
        // z with its centre at r, so it touches the ground; the straw bands are 1% wider to show
        // on its surface.
        float r = s.Y * 0.5f;
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (Meshes.Cylinder(r, s.Z, 10, false), AlongZ(0f, r, 0f), hay),
            (Meshes.Cylinder(r * 1.01f, s.Z * 0.08f, 10, false), AlongZ(0f, r, -s.Z * 0.25f), straw),
            (Meshes.Cylinder(r * 1.01f, s.Z * 0.08f, 10, false), AlongZ(0f, r, s.Z * 0.25f), straw),
            (Meshes.Cylinder(r * 0.55f, s.Z * 1.01f, 10, false), AlongZ(0f, r, 0f), Hex("#F3D27A")),
        };
        return Merge("HayBale", parts);
    }

    /// <summary>
    /// Posts and beams are separate meshes because they are drawn with different materials. The
    /// beams are s.X - 0.8 long, exactly the gap between two posts of 0.4: for s.X = 4 they reach
    /// from -1.6 to 1.6.
    /// </summary>
    private static (Mesh, Mesh?) LaserFence(Vector3 s)
    {
        var post = Hex("#3A3F5C");
        Mesh body = Merge("LaserPosts",
        [
            Block(0.4f, s.Y, s.Z, -s.X * 0.5f + 0.2f, 0f, 0f, post),
            Block(0.4f, s.Y, s.Z, s.X * 0.5f - 0.2f, 0f, 0f, post),
            Block(0.55f, 0.14f, s.Z * 1.2f, -s.X * 0.5f + 0.2f, s.Y, 0f, Hex("#FF3DCB")),
            Block(0.55f, 0.14f, s.Z * 1.2f, s.X * 0.5f - 0.2f, s.Y, 0f, Hex("#FF3DCB")),
        ]);
        var beam = Hex("#FF4FD8");
        Mesh glow = Merge("LaserBeams",
        [
            Block(s.X - 0.8f, 0.08f, 0.08f, 0f, s.Y * 0.25f, 0f, beam),
            Block(s.X - 0.8f, 0.08f, 0.08f, 0f, s.Y * 0.5f, 0f, beam),
            Block(s.X - 0.8f, 0.08f, 0.08f, 0f, s.Y * 0.75f, 0f, beam),
        ]);
        return (body, glow);
    }

    private static Mesh Asteroid(Vector3 s)
    {
        // A radius of 0.5 makes the sphere one unit across, so the scales below are sizes in
        // themselves. Scaling must come before turning and moving, or the offset would be scaled
        // as well.
        Mesh rock = Meshes.Sphere(0.5f, 7, 5, false);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (rock, Matrix4x4.CreateScale(s.X, s.Y * 0.92f, s.Z * 0.95f) * Matrix4x4.CreateRotationY(0.4f) * At(0f, s.Y * 0.48f, 0f), Hex("#8B7A99")),
            (rock, Matrix4x4.CreateScale(s.X * 0.45f) * At(s.X * 0.3f, s.Y * 0.78f, -s.Z * 0.2f), Hex("#A493B3")),
            (rock, Matrix4x4.CreateScale(s.X * 0.38f) * At(-s.X * 0.32f, s.Y * 0.3f, -s.Z * 0.28f), Hex("#6E5F7E")),
            (Meshes.Sphere(s.X * 0.12f, 6, 4, false), At(-s.X * 0.1f, s.Y * 0.62f, -s.Z * 0.45f), Hex("#5A4C69")),
        };
        return Merge("Asteroid", parts);
    }

    /// <summary>
    /// The core spans 0.16 to 0.88 of s.Y, between base and cap, while the two thin rods reach
    /// slightly into both and join them.
    /// </summary>
    private static (Mesh, Mesh?) Pylon(Vector3 s)
    {
        var metal = Hex("#465070");
        Mesh body = Merge("PylonFrame",
        [
            (Meshes.Frustum(s.X * 0.5f, s.X * 0.36f, s.Y * 0.15f, 6, false), At(0f, s.Y * 0.075f, 0f), metal),
            (Meshes.Frustum(s.X * 0.3f, s.X * 0.4f, s.Y * 0.12f, 6, false), At(0f, s.Y * 0.94f, 0f), metal),
            (Meshes.Cylinder(0.08f, s.Y * 0.75f, 5), At(-s.X * 0.3f, s.Y * 0.52f, 0f), Hex("#7A86A8")),
            (Meshes.Cylinder(0.08f, s.Y * 0.75f, 5), At(s.X * 0.3f, s.Y * 0.52f, 0f), Hex("#7A86A8")),
        ]);
        Mesh glow = Meshes.Combine("PylonCore",
            (Meshes.Cylinder(s.X * 0.2f, s.Y * 0.72f, 6, false), At(0f, s.Y * 0.52f, 0f), Hex("#3DF2FF")));
        return (body, glow);
    }

    private static (Mesh, Mesh?) PlasmaWall(Vector3 s)
    {
        var frame = Hex("#2F3552");
        Mesh body = Merge("PlasmaFrame",
        [
            Block(s.X, 0.25f, s.Z, 0f, 0f, 0f, frame),
            Block(s.X, 0.2f, s.Z, 0f, s.Y - 0.2f, 0f, frame),
            Block(0.3f, s.Y, s.Z, -s.X * 0.5f + 0.15f, 0f, 0f, frame),
            Block(0.3f, s.Y, s.Z, s.X * 0.5f - 0.15f, 0f, 0f, frame),
        ]);
        // The field fills the frame's opening: 0.6 off the width for two posts, 0.45 off the
        // height for the 0.25 sill and 0.2 top. For s.Y = 2 it is 1.55 high and spans 0.25 to 1.8.
        // A size at or below those amounts leaves no opening.
        Mesh glow = Meshes.Combine("PlasmaField",
            (Meshes.Box(s.X - 0.6f, s.Y - 0.45f, s.Z * 0.3f), At(0f, 0.25f + (s.Y - 0.45f) * 0.5f, 0f), Hex("#7CFF6B")));
        return (body, glow);
    }
}
