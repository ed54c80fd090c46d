/*
 * Builds the demo's 3D street from code. Register gives SceneManager the Build method, and Build
 * makes the camera, the sun, the street, the bus, the pickup, the people and the signs, then calls
 * AddUi for the UI half. Single objects go through Static, and larger shapes are merged from
 * coloured primitives by Meshes.Combine, so a house or a bus is one mesh with one material. The
 * road runs along Z with its surface at y = 0, and most positions are worked out from that.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Demo;

/// <summary>
/// The engine's show-case: a sunny street with a runner and its crowd, commuters waiting on the pavement, the
/// bus at the end, a speed-up pickup, particles, a mood bubble and world text. The UI half is added by
/// <see cref="AddUi"/>.
/// </summary>
public static partial class DemoScene
{
    public const string SceneName = "Demo";

    private static readonly Color Asphalt = Color.FromHex("#5E6675");
    private static readonly Color Pavement = Color.FromHex("#E4DDD2");
    private static readonly Color Grass = Color.FromHex("#8BD86F");
    private static readonly Color Skin = Color.FromHex("#FFD2B0");
    private static readonly Color SkinDark = Color.FromHex("#C98B62");

    /// <summary>
    /// Passes Build as a callback under SceneName. It has to run before the scene is asked for by
    /// that name.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Adds the UI panel to the scene; implemented with the UI toolkit.</summary>
    static partial void AddUi(Scene scene);

    private static void Build(Scene scene)
    {
        // One material shared by the meshes that carry their own colours, such as houses, trees
        // and the bus. White leaves those colours as they are.
        var white = new Material("Vertex colours", Color.White);

        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // From 9 up and tilted down by 25 degrees, the middle of the view meets the road 9 / tan
        // 25° = 19.3 ahead, at about z = 8. That keeps the runner at the origin in the lower part
        // of the picture.
        cameraObj.Transform.Position = new Vector3(0f, 9f, -11f);
        cameraObj.Transform.EulerAngles = new Vector3(25f, 0f, 0f);
        // The fog is complete at 95, long before the road ends at z = 350, so the far edge of the
        // street is hidden.
        cameraObj.AddComponent(new Camera
        {
            FieldOfView = 55f,
            ClearColor = Color.FromHex("#8FD3F5"),
            FogColor = Color.FromHex("#CDEBF7"),
            FogStart = 28f,
            FogEnd = 95f,
        });

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
        sun.AddComponent(new DirectionalLight { Color = Color.FromHex("#FFF4E0"), Intensity = 0.62f });

        BuildStreet(white);
        BuildBus(white);
        BuildPickup();
        BuildPeople();
        BuildSigns();
        AddUi(scene);
    }

    // ---- the street ----

    private static void BuildStreet(Material white)
    {
        // Lies 0.06 below the road's surface, so the two never share a plane and flicker where
        // they overlap.
        Static("Grass", Meshes.Plane(120f, 400f), new Material("Grass", Grass), new Vector3(0f, -0.06f, 150f));
        // The box is 0.1 thick and its centre is at -0.05, which puts the top at exactly 0, the
        // height the runner and the props stand on.
        Static("Road", Meshes.Box(8f, 0.1f, 400f), new Material("Asphalt", Asphalt), new Vector3(0f, -0.05f, 150f));
        var pavement = new Material("Pavement", Pavement);
        // Centred at 5.6 and 3.2 wide, each pavement starts at 4.0, where the road ends. Its top
        // is at 0.02 + 0.12 = 0.14, the height used for the commuters who stand on it.
        Mesh kerbMesh = Meshes.Box(3.2f, 0.24f, 400f);
        Static("Pavement L", kerbMesh, pavement, new Vector3(-5.6f, 0.02f, 150f));
        Static("Pavement R", kerbMesh, pavement, new Vector3(5.6f, 0.02f, 150f));

        // Many copies of one mesh and one material: these go through a single instanced draw.
        var paint = new Material("Road paint", Color.FromHex("#FAFAF2"));
        Mesh dash = Meshes.Box(0.2f, 0.02f, 1.8f);
        // Sixty dashes 4.5 apart run from z = -12 to 253.5. Each is 0.02 thick with its centre at
        // 0.01, so it rests on the road and its top lies above the surface.
        for (int i = 0; i < 60; i++) Static("Dash", dash, paint, new Vector3(0f, 0.01f, -12f + i * 4.5f));
        Mesh edge = Meshes.Box(0.14f, 0.02f, 400f);
        Static("Edge L", edge, paint, new Vector3(-3.75f, 0.01f, 150f));
        Static("Edge R", edge, paint, new Vector3(3.75f, 0.01f, 150f));

        // Four meshes are built once and used again by all the houses below, instead of one mesh
        // per house.
        Mesh[] houses =
        [
            House(new Vector3(6f, 7f, 6f), Color.FromHex("#FF9E80"), Color.FromHex("#D2604A")),
            House(new Vector3(6f, 10f, 6f), Color.FromHex("#FFE082"), Color.FromHex("#E0A43A")),
            House(new Vector3(6f, 5.5f, 6f), Color.FromHex("#81D4FA"), Color.FromHex("#4C97C8")),
            House(new Vector3(6f, 8.5f, 6f), Color.FromHex("#CE93D8"), Color.FromHex("#9A5FB0")),
        ];
        Mesh tree = Tree();
        for (int i = 0; i < 26; i++)
        {
            float z = -8f + i * 7.5f;
            // A house has its door and windows on its -Z side. A yaw of -90 turns that side to the
            // road on the left, and 90 does so on the right.
            Static("House", houses[i % houses.Length], white, new Vector3(-11.5f, 0f, z), yaw: -90f);
            // Starting two houses further on and 3.5 further along keeps the sides from mirroring
            // each other: at i = 0 the left has house 0 and the right house 2.
            Static("House", houses[(i + 2) % houses.Length], white, new Vector3(11.5f, 0f, z + 3.5f), yaw: 90f);
            if (i % 2 == 0)
            {
                // Trees stand at every second step. The remainder varies their size: i = 0, 2, 4
                // gives 0.9, 1.2, 1.05 on the left and 1.05, 0.85, 0.95 on the right.
                Static("Tree", tree, white, new Vector3(-7.8f, 0.1f, z + 3.7f), scale: 0.9f + (i % 3) * 0.15f);
                Static("Tree", tree, white, new Vector3(7.8f, 0.1f, z), scale: 1.05f - (i % 3) * 0.1f);
            }
        }

        var cone = new Material("Traffic cone", Color.FromHex("#FF7A2F"));
        Mesh coneMesh = TrafficCone();
        foreach (Vector3 p in new[] { new Vector3(-2.4f, 0f, 10.5f), new Vector3(-1.6f, 0f, 11.2f), new Vector3(2.6f, 0f, 19f) })
            Static("Cone", coneMesh, cone, p).CastBlobShadow = true;
        Static("Barrier", Barrier(), white, new Vector3(1.8f, 0f, 24f)).CastBlobShadow = true;
    }

    private static void BuildBus(Material white)
    {
        // The bus is modelled 9 long along Z. The yaw of -90 lays it across the road, from about x
        // = -3.7 to 5.3, as the end of the street.
        var bus = Static("Bus", Bus(), white, new Vector3(0.8f, 0f, 36f), yaw: -90f);
        bus.Owner.AddComponent(new BlobShadow { Size = 3.4f, Length = 3.4f });
        var confetti = new SceneObject("Confetti", bus.Owner);
        confetti.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        // With EmissionRate at 0 the confetti comes from the burst alone. Its 60 pieces stay well
        // under MaxParticles.
        confetti.AddComponent(new ParticleSystem
        {
            MaxParticles = 160,
            EmissionRate = 0f,
            Duration = 1.6f,
            Bursts = { new ParticleBurst(0f, 60) },
            Lifetime = new FloatRange(1.4f, 2.2f),
            StartSpeed = new FloatRange(4f, 7f),
            StartSize = new FloatRange(0.16f, 0.26f),
            StartColorA = Color.FromHex("#FF5E8A"),
            StartColorB = Color.FromHex("#FFD54A"),
            SpreadAngle = 40f,
            GravityScale = 0.45f,
            Drag = 0.8f,
            SizeAtEnd = 0.7f,
            ColorAtEnd = new Color(1f, 1f, 1f, 0f),
            Seed = 7,
        });
    }

    private static void BuildPickup()
    {
        // An empty parent that holds the arrow, the pad and the particles, so moving it moves the
        // whole pickup.
        var pickup = new SceneObject("Speed Up");
        pickup.Transform.Position = new Vector3(-1.8f, 0.9f, 15f);
        var glow = new Material("Pickup", Color.FromHex("#3DFF9A")) { Emission = 0.55f };
        var arrow = new SceneObject("Arrow", pickup);
        // A cone points up. Turned by 90 degrees about X it points along the road, and its four
        // sides make it look like an arrow head.
        arrow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        arrow.AddComponent(new MeshRenderer(Meshes.Cone(0.55f, 0.9f, 4), glow));
        var ring = new SceneObject("Ring", pickup);
        // Undoes most of the parent's height: 0.9 - 0.85 = 0.05, so the pad lies just above the
        // road.
        ring.Transform.LocalPosition = new Vector3(0f, -0.85f, 0f);
        ring.AddComponent(new MeshRenderer(Meshes.Cylinder(0.9f, 0.06f, 24), new Material("Pad", Color.FromHex("#1FD67C")) { Emission = 0.4f }));
        pickup.AddComponent(new ParticleSystem
        {
            MaxParticles = 60,
            EmissionRate = 22f,
            Lifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(0.6f, 1.4f),
            StartSize = new FloatRange(0.14f, 0.24f),
            StartColorA = Color.FromHex("#B6FFD6"),
            StartColorB = Color.FromHex("#46FF9E"),
            Radius = 0.6f,
            SpreadAngle = 15f,
            SizeAtEnd = 0.2f,
            Additive = true,
            Seed = 3,
        });
    }

    // ---- people ----

    private static void BuildPeople()
    {
        // The materials are made once and shared by all the figures that wear them.
        var skin = new Material("Skin", Skin);
        var skinDark = new Material("Skin dark", SkinDark);
        var jeans = new Material("Jeans", Color.FromHex("#3F5A8C"));
        var slacks = new Material("Slacks", Color.FromHex("#55505A"));
        var runnerShirt = new Material("Runner shirt", Color.FromHex("#FF4F6D"));
        Material[] outfits =
        [
            new("Green coat", Color.FromHex("#4CC38A")),
            new("Blue coat", Color.FromHex("#4DA3FF")),
            new("Yellow coat", Color.FromHex("#FFC93D")),
            new("Purple coat", Color.FromHex("#9C6BFF")),
            new("Teal coat", Color.FromHex("#2EC4C7")),
        ];

        CharacterRenderer runner = Person("Runner", new Vector3(0f, 0f, 0f), 0f, runnerShirt, skin, jeans, DemoPoseKind.Run, 1.5f, 0f);
        // The other figures get no tag here, so the runner can be told from its followers, who
        // wear the same outfit.
        runner.Owner.Tag = "Player";
        CharacterRenderer.SetItem(runner.HeadAnchor, PartyHat(), new Material("Hat", Color.FromHex("#FFE14D")));
        // A child of the runner, so the dust keeps its place just behind the feet. SizeAtEnd above
        // 1 makes the puffs grow as they fade out of life.
        var dust = new SceneObject("Dust", runner.Owner);
        dust.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.3f);
        dust.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        dust.AddComponent(new ParticleSystem
        {
            MaxParticles = 40,
            EmissionRate = 14f,
            Lifetime = new FloatRange(0.5f, 0.8f),
            StartSpeed = new FloatRange(0.8f, 1.6f),
            StartSize = new FloatRange(0.25f, 0.4f),
            StartColorA = new Color(1f, 1f, 1f, 0.7f),
            StartColorB = new Color(0.9f, 0.92f, 0.96f, 0.6f),
            SizeAtEnd = 2.2f,
            SpreadAngle = 30f,
            Seed = 5,
        });
        AddBubble(runner.Owner);

        // The crowd that follows wears the runner's outfit.
        Vector2[] crowd = [new(-0.9f, -1.5f), new(0.9f, -1.7f), new(0f, -2.6f), new(-1.6f, -3.1f), new(1.5f, -3.3f), new(-0.6f, -4.2f), new(0.7f, -4.6f)];
        // The phase step of 0.37 puts the seven followers at different points of the swing: 0,
        // 0.37, 0.74, 0.11, 0.48, 0.85 and 0.22. A step of a whole number would make them run in
        // lockstep. Followers 1 and 4 get the darker skin.
        for (int i = 0; i < crowd.Length; i++)
            Person("Follower", new Vector3(crowd[i].X, 0f, crowd[i].Y), 0f, runnerShirt, i % 3 == 1 ? skinDark : skin, jeans,
                DemoPoseKind.Run, 1.5f, i * 0.37f);

        // Commuters waiting on both pavements, facing the road.
        (Vector3 at, float yaw, DemoPoseKind pose)[] waiting =
        [
            (new Vector3(-5.2f, 0.14f, 7f), 90f, DemoPoseKind.Idle),
            (new Vector3(-5.6f, 0.14f, 12.5f), 110f, DemoPoseKind.Cheer),
            (new Vector3(5.3f, 0.14f, 9f), -90f, DemoPoseKind.Idle),
            (new Vector3(4.9f, 0.14f, 16f), -110f, DemoPoseKind.Cheer),
            (new Vector3(-5f, 0.14f, 21f), 80f, DemoPoseKind.Idle),
            (new Vector3(5.4f, 0.14f, 27f), -100f, DemoPoseKind.Idle),
            (new Vector3(2.6f, 0f, 31.5f), 180f, DemoPoseKind.Dance),
            (new Vector3(-1.2f, 0f, 31f), 160f, DemoPoseKind.Dance),
        ];
        for (int i = 0; i < waiting.Length; i++)
        {
            // Different remainders for coat, skin and legs keep the eight commuters from looking
            // alike although there are just five coats: commuter 5 wears coat 0 again, but with
            // the other skin.
            CharacterRenderer c = Person("Commuter", waiting[i].at, waiting[i].yaw, outfits[i % outfits.Length], i % 2 == 0 ? skin : skinDark,
                i % 3 == 0 ? slacks : jeans, waiting[i].pose, waiting[i].pose == DemoPoseKind.Dance ? 1.1f : 0.5f, i * 0.21f);
            if (i == 2) CharacterRenderer.SetItem(c.BackAnchor, Backpack(), new Material("Backpack", Color.FromHex("#FF8A3D")));
        }
    }

    /// <summary>
    /// Returns the renderer so that the caller can hang items on its anchors or reach the root
    /// through Owner.
    /// </summary>
    private static CharacterRenderer Person(string name, Vector3 at, float yaw, Material body, Material skin, Material legs,
        DemoPoseKind pose, float speed, float phase)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // The figure is built before DemoPose is added, because DemoPose finds the body parts by
        // name in OnCreate and stands still if one is missing.
        CharacterRenderer figure = CharacterFigure.Build(root, body, skin, legs);
        root.AddComponent(new DemoPose { Pose = pose, Speed = speed, Phase = phase });
        return figure;
    }

    private static void AddBubble(SceneObject character)
    {
        var bubble = new SceneObject("Bubble", character);
        bubble.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
        // Falls back to the drawn face when the picture cannot be loaded, so the bubble is not
        // left without a sprite.
        bubble.AddComponent(new SpriteRenderer { Sprite = ResourceFolder.LoadSprite("Emoji/00") ?? Smiley(), Size = new Vector2(0.9f, 0.9f) });
    }

    private static void BuildSigns()
    {
        var goal = new SceneObject("Goal");
        // Shares x and z with the bus and hangs above its roof, which ends at 3.1.
        goal.Transform.Position = new Vector3(0.8f, 4.6f, 36f);
        goal.AddComponent(new TextMesh
        {
            Text = "GOAL 12", CharacterSize = 1.6f, Color = Color.FromHex("#FFE14D"), ShadowColor = Color.FromHex("#C2410C"),
        });
        var label = new SceneObject("Stop label");
        label.Transform.Position = new Vector3(-5.4f, 2.76f, 30f);
        // FaceCamera is off so that the text stays flat on the sign. The sign's front is at z =
        // 30.1 - 0.04 = 30.06, so the text at 30 is just before it and is not buried in the board.
        label.AddComponent(new TextMesh { Text = "BUS STOP", CharacterSize = 0.42f, Color = Color.FromHex("#2B3A55"), FaceCamera = false });
        // The game's texts come in Chinese and Japanese too; each script has its own face.
        if (ResourceFolder.FileFor("Fonts/LastBusSans-SC-Bold", ".otf") is { } sc && File.Exists(sc))
        {
            // Reached only when the font file exists; otherwise this line of the sign is left out.
            // At y = 2.44 it fits under the English line, on a board that reaches from 2.25 to
            // 2.95.
            var chinese = new SceneObject("Stop label zh");
            chinese.Transform.Position = new Vector3(-5.4f, 2.44f, 30f);
            chinese.AddComponent(new TextMesh
            {
                Text = "最后一班车", CharacterSize = 0.34f, Color = Color.FromHex("#2B3A55"), FaceCamera = false, FontPath = "Fonts/LastBusSans-SC-Bold.otf",
            });
        }
        // Half of 2.2 above the ground, so the pole stands on y = 0. It is 0.1 behind the sign's
        // centre, where its front just touches the board's back.
        var pole = Static("Stop pole", Meshes.Cylinder(0.06f, 2.2f, 8), new Material("Pole", Color.FromHex("#8C96A8")), new Vector3(-5.4f, 1.1f, 30.2f));
        pole.CastBlobShadow = true;
        Static("Stop sign", Meshes.Box(1.9f, 0.7f, 0.08f), new Material("Sign", Color.FromHex("#FFE14D")), new Vector3(-5.4f, 2.6f, 30.1f));
    }

    // ---- helpers ----

    private static MeshRenderer Static(string name, Mesh mesh, Material material, Vector3 at, float yaw = 0f, float scale = 1f)
    {
        // Yaw and scale are written only when they differ from the defaults. The renderer is
        // returned so that callers can switch on CastBlobShadow or add parts to its Owner.
        var o = new SceneObject(name);
        o.Transform.Position = at;
        if (yaw != 0f) o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (scale != 1f) o.Transform.LocalScale = new Vector3(scale);
        return o.AddComponent(new MeshRenderer(mesh, material));
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// The origin is on the ground in the middle of the house, so the boxes are lifted by half
    /// their height and a house can be placed at y = 0.
    /// </summary>
    private static Mesh House(Vector3 size, Color wall, Color roof)
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (Meshes.Box(size), At(0f, size.Y * 0.5f, 0f), wall),
            (Meshes.Box(size.X + 0.4f, 0.5f, size.Z + 0.4f), At(0f, size.Y + 0.25f, 0f), roof),
        };
        Mesh window = Meshes.Box(0.9f, 1.1f, 0.1f);
        var glass = Color.FromHex("#DFF4FF");
        // Rows start at 1.6 and stop 0.8 below the roof: a wall of 5.5 gets rows at 1.6 and 3.6, a
        // wall of 10 gets four. A width of 6 gives columns at -1.9, -0.3 and 1.3.
        for (float y = 1.6f; y < size.Y - 0.8f; y += 2f)
            for (float x = -size.X * 0.5f + 1.1f; x < size.X * 0.5f - 0.6f; x += 1.6f)
                parts.Add((window, At(x, y, -size.Z * 0.5f - 0.03f), glass));
        // Stands 0.01 further out than the windows, so it covers the part of the lowest middle
        // window that it overlaps instead of flickering with it.
        parts.Add((Meshes.Box(1.2f, 1.9f, 0.1f), At(0f, 0.95f, -size.Z * 0.5f - 0.04f), roof));
        return Meshes.Combine("House", [.. parts]);
    }

    /// <summary>
    /// The parts overlap on purpose: the lower cone starts at 1.0, inside the trunk that ends at
    /// 1.2, and the upper one at 2.05, inside the lower. No gap shows between them.
    /// </summary>
    private static Mesh Tree() => Meshes.Combine("Tree",
        (Meshes.Cylinder(0.16f, 1.2f, 6), At(0f, 0.6f, 0f), Color.FromHex("#9A6B4A")),
        (Meshes.Cone(1.15f, 1.8f, 7), At(0f, 1.9f, 0f), Color.FromHex("#43B85C")),
        (Meshes.Cone(0.85f, 1.5f, 7), At(0f, 2.8f, 0f), Color.FromHex("#5CCB6B")));

    /// <summary>
    /// White parts take the orange of the material they are drawn with. The band's values above 1
    /// make it brighter than the cone, and its radii are wider than the cone at that height, so it
    /// lies on the outside.
    /// </summary>
    private static Mesh TrafficCone() => Meshes.Combine("Traffic cone",
        (Meshes.Box(0.7f, 0.08f, 0.7f), At(0f, 0.04f, 0f), Color.White),
        (Meshes.Cone(0.28f, 0.8f, 10), At(0f, 0.48f, 0f), Color.White),
        (Meshes.Frustum(0.2f, 0.15f, 0.14f, 10), At(0f, 0.5f, 0f), new Color(1.3f, 1.3f, 1.3f)));

    /// <summary>
    /// Three boards of 0.8 side by side span 2.4, just past the posts at ±1.1.
    /// </summary>
    private static Mesh Barrier()
    {
        var red = Color.FromHex("#F0454B");
        var white = Color.FromHex("#F7F7F7");
        return Meshes.Combine("Barrier",
            (Meshes.Box(0.12f, 1f, 0.12f), At(-1.1f, 0.5f, 0f), Color.FromHex("#777C88")),
            (Meshes.Box(0.12f, 1f, 0.12f), At(1.1f, 0.5f, 0f), Color.FromHex("#777C88")),
            (Meshes.Box(0.8f, 0.3f, 0.1f), At(-0.8f, 0.8f, -0.02f), red),
            (Meshes.Box(0.8f, 0.3f, 0.1f), At(0f, 0.8f, -0.02f), white),
            (Meshes.Box(0.8f, 0.3f, 0.1f), At(0.8f, 0.8f, -0.02f), red));
    }

    /// <summary>
    /// Trim and glass reach slightly beyond the body, such as 2.62 against 2.6, because faces in
    /// the same plane would flicker.
    /// </summary>
    private static Mesh Bus()
    {
        var yellow = Color.FromHex("#FFC53D");
        var glass = Color.FromHex("#2D3F5E");
        var dark = Color.FromHex("#2A2A33");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (Meshes.Box(2.6f, 2.5f, 9f), At(0f, 1.65f, 0f), yellow),
            (Meshes.Box(2.62f, 0.35f, 9.02f), At(0f, 0.55f, 0f), Color.FromHex("#E8A21F")),
            (Meshes.Box(2.3f, 0.2f, 8.4f), At(0f, 3f, 0f), Color.FromHex("#F4F4F4")),
            (Meshes.Box(2.4f, 1.1f, 0.06f), At(0f, 2.15f, 4.51f), glass),
            (Meshes.Box(1.0f, 1.9f, 0.06f), At(0.6f, 1.45f, -4.51f), glass),
        };
        for (int i = 0; i < 5; i++)
        {
            parts.Add((Meshes.Box(0.06f, 0.95f, 1.35f), At(1.31f, 2.1f, -3.2f + i * 1.6f), glass));
            parts.Add((Meshes.Box(0.06f, 0.95f, 1.35f), At(-1.31f, 2.1f, -3.2f + i * 1.6f), glass));
        }
        var wheel = Meshes.Cylinder(0.5f, 0.34f, 14);
        // A cylinder stands upright; a quarter turn about Z lays it along X, like a wheel on its
        // axle.
        Matrix4x4 side = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (float z in new[] { -3f, 3f })
            foreach (float x in new[] { -1.2f, 1.2f })
                parts.Add((wheel, side * At(x, 0.5f, z), dark));
        return Meshes.Combine("Bus", [.. parts]);
    }

    private static Mesh PartyHat() => Meshes.Combine("Party hat",
        (Meshes.Cone(0.2f, 0.42f, 10), At(0f, 0.2f, 0f), Color.White),
        (Meshes.Sphere(0.07f, 8, 5), At(0f, 0.44f, 0f), Color.FromHex("#FF5E8A")));

    private static Mesh Backpack() => Meshes.Combine("Backpack",
        (Meshes.Box(0.42f, 0.5f, 0.2f), At(0f, 0f, -0.08f), Color.White),
        (Meshes.Box(0.3f, 0.2f, 0.08f), At(0f, -0.08f, -0.21f), new Color(0.85f, 0.85f, 0.85f)));

    /// <summary>A stand-in for the runner's mood emoji when its picture is not there: a yellow face with a big smile.</summary>
    private static Sprite Smiley()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Maps pixel centres to -1..1, so column 0 becomes -0.984 and column 63 becomes
                // 0.984. v grows with the row number: the eyes are at negative v and the mouth at
                // positive v.
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(u * u + v * v);
                Color c = Color.Clear;
                // Beyond 0.97 the pixel stays clear, which makes the picture round; between 0.88
                // and 0.97 it is the darker rim.
                if (d < 0.97f) c = d > 0.88f ? Color.FromHex("#E09B1A") : Color.FromHex("#FFD23F");
                // Each eye is an ellipse centred at u = ±0.32, v = -0.22. A sum below 1 means the
                // pixel is inside it.
                bool eye = MathF.Pow((u + 0.32f) / 0.12f, 2) + MathF.Pow((v + 0.22f) / 0.18f, 2) < 1f ||
                           MathF.Pow((u - 0.32f) / 0.12f, 2) + MathF.Pow((v + 0.22f) / 0.18f, 2) < 1f;
                float smile = MathF.Sqrt(u * u + (v - 0.05f) * (v - 0.05f));
                // Keeps the lower part of a ring round (0, 0.05). At u = 0, v = 0.54 the distance
                // is 0.49, so the pixel belongs to the mouth; the ring above v = 0.18 is cut off.
                bool mouth = v > 0.18f && smile > 0.42f && smile < 0.56f;
                if (eye || mouth) c = Color.FromHex("#5A3A12");
                // Four bytes per pixel, row by row: x = 1, y = 2 starts at (2 * 64 + 1) * 4 = 516.
                int i = (y * n + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
            }
        return new Sprite("Emoji/00", n, n, px);
    }
}
