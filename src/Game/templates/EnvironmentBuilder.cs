/*
 * Builds a level's scenery as a tree of scene objects in one of three styles. City, Suburb and
 * SpacePort follow one course: create a root under the given parent, attach look and sky with
 * Look, lay the road with Street, model shared meshes, then walk the positions from Plots and set
 * copies down with Place. Show hangs parts needing their own mesh on an object already placed.
 * ContentCatalog.LaneZ steers Street, Plots and NearLane, so it must be filled before a set is
 * built. Road-facing models look along -z and are yawed -90 on the left, 90 on the right.
 */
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
    /// <summary>
    /// The road runs along z with its middle at x 0. Lane paint, kerbs, wear and neon are all
    /// derived from this value, while the props' x positions are plain numbers that do not follow
    /// it.
    /// </summary>
    public const float RoadHalfWidth = 8.6f;
    /// <summary>
    /// Outer edge of the pavement, measured from the road's middle; kerb and pavement together fill
    /// 8.6 to 12.5.
    /// </summary>
    public const float PavementOuter = 12.5f;
    /// <summary>
    /// Scenery begins here and ends at EndZ, 320 units in all; the ground plane goes further so its
    /// edge is not at the road's end.
    /// </summary>
    public const float StartZ = -40f;
    public const float EndZ = 280f;
    /// <summary>
    /// Half the opening kept for a side street: kerbs, pavements and road wear stop this far from a
    /// lane's centre.
    /// </summary>
    public const float SideStreetHalfWidth = 3.5f;

    /// <summary>
    /// White, so the colours in the glowing meshes show as they are. Neon bands, signs, pad rings
    /// and ship jets share this one material, and a change to it reaches all of them.
    /// </summary>
    private static readonly Material Glow = new("Scenery glow", Color.White) { Emission = 0.9f };

    private static float MidZ => (StartZ + EndZ) * 0.5f;
    private static float RoadLength => EndZ - StartZ;

    /// <summary>
    /// Tells whether z falls in a side street widened by margin at both sides. With margin 1 the
    /// limit is 3.5 + 1 = 4.5 from a lane's centre, and exactly 4.5 counts as clear. Without lanes
    /// the answer is false.
    /// </summary>
    private static bool NearLane(float z, float margin)
    {
        for (int i = 0; i < ContentCatalog.LaneZ.Count; i++)
            if (MathF.Abs(z - ContentCatalog.LaneZ[i]) < SideStreetHalfWidth + margin) return true;
        return false;
    }

    /// <param name="shadow">Width of a blob shadow on the ground the prop stands on (its base), or 0 for none.</param>
    private static MeshRenderer Place(SceneObject parent, string name, Mesh mesh, Vector3 at, float yaw = 0f, Material? material = null,
        float scale = 1f, float shadow = 0f)
    {
        // Positions are local to the parent. Meshes placed without a material get Painted, so
        // their look comes from the colours merged into them; a mesh with no colours of its own
        // needs the material argument.
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (yaw != 0f) o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        if (scale != 1f) o.Transform.LocalScale = new Vector3(scale);
        // Props on the pavement stand on its top, not on the ground under it, so their shadow lies there.
        if (shadow > 0f) o.AddComponent(new BlobShadow { Size = shadow, GroundHeight = at.Y });
        // Returns the renderer; callers that hang windows, neon or a lamp head on the object reach
        // it through Owner.
        return o.AddComponent(new MeshRenderer(mesh, material ?? Painted));
    }

    /// <summary>The road's worn look: patches, manholes and edge lines in one mesh per stretch between side streets.</summary>
    private const float EdgeLineInset = 0.55f;

    /// <summary>A number in 0..1 from a position, the same every build, for variation that needs no random draws.</summary>
    private static float Hash(float a, float b)
    {
        // The large factor makes neighbouring inputs land far apart, and taking off the floor
        // keeps the fraction, also for negatives: -0.25 - (-1) = 0.75. The two weights differ, so
        // Hash(a, b) and Hash(b, a) serve as two separate numbers.
        float h = MathF.Sin(a * 12.9898f + b * 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    /// <summary>Ground, road surface and its solid body, kerbs and pavements, side streets and lane paint.</summary>
    private static void Street(SceneObject root, Color ground, Color asphalt, Color kerb, Color pavement, Color paint, bool pavements)
    {
        // The heights below are stacked to keep surfaces from flickering through each other:
        // ground at -0.05, side streets' top at 0.005, road top at 0.01, patches at 0.018, paint
        // up to 0.03. Keep that order when moving one of them. The plane is 440 long and so runs
        // 60 past either end of the road.
        Place(root, "Ground", Meshes.Plane(220f, RoadLength + 120f), new Vector3(0f, -0.05f, MidZ),
            material: new Material(root.Name + " ground", ground));
        Place(root, "Road", Meshes.Box(RoadHalfWidth * 2f, 0.1f, RoadLength), new Vector3(0f, -0.04f, MidZ),
            material: new Material(root.Name + " asphalt", asphalt));

        // One paint material serves the dashes and the zebra bars; the edge lines get the same
        // colour through the wear mesh.
        var paintMat = new Material(root.Name + " paint", paint);
        Mesh dash = Meshes.Box(0.25f, 0.02f, 2.2f);
        // Dashes are 2.2 long at every 6 units, in two rows at a third of the half width (about
        // 2.87 from the middle), which divides the road into three equal lanes.
        for (float z = StartZ + 2f; z < EndZ; z += 6f)
        {
            // Dashes near a side street are left out to make room for the zebra crossing there.
            if (NearLane(z, 1f)) continue;
            Place(root, "Dash", dash, new Vector3(-RoadHalfWidth / 3f, 0.02f, z), material: paintMat);
            Place(root, "Dash", dash, new Vector3(RoadHalfWidth / 3f, 0.02f, z), material: paintMat);
        }

        // Pavements run between the side streets.
        var edges = new List<float> { StartZ };
        // Collects the borders of the openings, so that the list reads start, end, start, end of
        // the stretches between them. A lane at 50 gives -40, 46.5, 53.5, 280, hence stretches -40
        // to 46.5 and 53.5 to 280. This relies on LaneZ being in ascending order.
        foreach (float lane in ContentCatalog.LaneZ) { edges.Add(lane - SideStreetHalfWidth); edges.Add(lane + SideStreetHalfWidth); }
        edges.Add(EndZ);
        // What remains between kerb and outer edge: 12.5 - 8.6 - 0.35 = 3.55.
        float paveWidth = PavementOuter - RoadHalfWidth - 0.35f;
        // Steps by two because every pair is one stretch; the odd gaps in between are the side
        // streets. The list has an even length, two ends plus two borders per lane.
        for (int i = 0; i + 1 < edges.Count; i += 2)
        {
            float z0 = edges[i], z1 = edges[i + 1], len = z1 - z0, mid = (z0 + z1) * 0.5f;
            // Two lanes closer than 7 units make openings that touch or overlap, which leaves no
            // stretch between them.
            if (len <= 0f) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                // The kerb's top comes to 0.18 and the pavement's to 0.12 (0.04 plus half of
                // 0.16). Props on the pavement use that 0.12 as their y, so a change here must be
                // carried to them.
                Place(root, "Kerb", KerbMesh(len, kerb), new Vector3(side * (RoadHalfWidth + 0.17f), 0.07f, mid));
                if (pavements)
                    Place(root, "Pavement", PavementMesh(paveWidth, len, pavement),
                        new Vector3(side * (RoadHalfWidth + 0.35f + paveWidth * 0.5f), 0.04f, mid));
            }
            // The wear mesh is modelled in the road's own z values, unlike kerb and pavement,
            // which are centred on the stretch; it therefore stays at the origin.
            Place(root, "RoadWear", RoadWear(z0, z1, asphalt, paint), new Vector3(0f, 0f, 0f));
        }

        var asphaltMat = new Material(root.Name + " side street", asphalt);
        // Bars are 0.8 wide and laid at every 1.6, so paint and gap are equal; their length of 4.9
        // is 70 percent of the side street's width.
        Mesh zebra = Meshes.Box(0.8f, 0.02f, SideStreetHalfWidth * 1.4f);
        foreach (float lane in ContentCatalog.LaneZ)
        {
            // A single slab 100 long crosses under the main road and comes out at both sides. Its
            // top lies 0.005 below the road's, so the road covers it where they cross.
            Place(root, "SideStreet", Meshes.Box(100f, 0.1f, SideStreetHalfWidth * 2f), new Vector3(0f, -0.045f, lane), material: asphaltMat);
            for (float x = -RoadHalfWidth + 0.8f; x < RoadHalfWidth; x += 1.6f)
                Place(root, "Zebra", zebra, new Vector3(x, 0.02f, lane), material: paintMat);
        }
    }

    /// <summary>A kerb stretch with every other stone a shade darker, so the edge reads from afar.</summary>
    private static Mesh KerbMesh(float length, Color kerb)
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        const float stone = 1.5f;
        // Rounds to whole stones and then stretches them to fill the length exactly: 10 / 1.5
        // gives 7 stones of about 1.43. The lower limit of 1 prevents a division by zero for
        // stretches under half a stone.
        int count = Math.Max(1, (int)MathF.Round(length / stone));
        float each = length / count;
        Mesh block = Meshes.Box(0.35f, 0.22f, each);
        // Stone i is centred half a stone past its start, so the row runs from -length / 2 to
        // length / 2 around the origin.
        for (int i = 0; i < count; i++)
            parts.Add((block, At(0f, 0f, -length * 0.5f + each * (i + 0.5f)), i % 2 == 0 ? kerb : Mix(kerb, 0.86f)));
        return Merge("Kerb", parts);
    }

    /// <summary>A pavement stretch laid in slabs: the joints are thin darker strips on top.</summary>
    private static Mesh PavementMesh(float width, float length, Color pavement)
    {
        var parts = new List<(Mesh, Matrix4x4, Color)> { (Meshes.Box(width, 0.16f, length), Matrix4x4.Identity, pavement) };
        Color joint = Mix(pavement, 0.84f);
        // Flat strips: only their tops ever show, so four corners each instead of a box's twenty-four.
        Mesh across = Meshes.Plane(width, 0.07f);
        // Joints come every 2 units, and none within 0.5 of the far end, so the last slab is never
        // a sliver but takes the remainder. A length of 8.4 gets joints at -2.2, -0.2 and 1.8, and
        // a last slab of 2.4.
        for (float z = -length * 0.5f + 2f; z < length * 0.5f - 0.5f; z += 2f)
            parts.Add((across, At(0f, 0.09f, z), joint));
        // One joint along the middle splits the pavement into two rows. Joints lie at 0.09, just
        // over the slab's top at 0.08.
        parts.Add((Meshes.Plane(0.07f, length), At(0f, 0.09f, 0f), joint));
        return Merge("Pavement", parts);
    }

    /// <summary>
    /// Solid edge lines along both kerbs, and the road's wear between two side streets: resurfaced patches a shade off
    /// the asphalt and manhole covers, placed the same way every build.
    /// </summary>
    private static Mesh RoadWear(float z0, float z1, Color asphalt, Color paint)
    {
        float len = z1 - z0, mid = (z0 + z1) * 0.5f;
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        // Flat on the road like the paint and patches they are: planes, whose tops are all that shows.
        Mesh edge = Meshes.Plane(0.18f, len - 1f);
        // The lines are centred 0.55 inside the road's edge, at 8.05 from the middle, and stop
        // half a unit short of the stretch's ends.
        parts.Add((edge, At(-RoadHalfWidth + EdgeLineInset, 0.03f, mid), paint));
        parts.Add((edge, At(RoadHalfWidth - EdgeLineInset, 0.03f, mid), paint));
        // The first patch comes 4 units in and the last at least 3 before the end; a stretch of 7
        // or less gets the edge lines alone.
        for (float z = z0 + 4f; z < z1 - 3f; z += 7f)
        {
            // One number decides width, sideways place and shade, so the wider patches lie toward
            // +x and are the darker ones. Depth has its own number, from the swapped arguments.
            float h = Hash(z, z0);
            float w = 1.2f + h * 1.8f, d = 1f + Hash(z0, z) * 2.2f;
            // The range shrinks with the patch's width, which keeps its outer side within 7.85 of
            // the middle and so clear of the edge line. With h = 0.5 the patch is centred on the
            // road.
            float x = (h - 0.5f) * (RoadHalfWidth * 2f - w - 1.5f);
            parts.Add((Meshes.Plane(w, d), At(x, 0.018f, z), Mix(asphalt, h > 0.5f ? 0.94f : 1.06f)));
            // Roughly two patches in five are followed by a manhole cover.
            if (Hash(x, z) > 0.6f)
            {
                // In the middle of a lane, clear of the lane paint.
                float mx = (MathF.Floor(Hash(z, x) * 3f) - 1f) * RoadHalfWidth * 0.64f;
                // The cover lies 3 units past the patch, which reaches 1.6 at most from its
                // centre, so the two do not overlap. The lid's top is 0.003 higher than the wider
                // rim's, leaving the rim visible as a darker ring around it.
                parts.Add((Meshes.Cylinder(0.45f, 0.02f, 8, false), At(mx, 0.016f, z + 3f), Mix(asphalt, 0.7f)));
                parts.Add((Meshes.Cylinder(0.32f, 0.024f, 8, false), At(mx, 0.017f, z + 3f), Mix(asphalt, 0.85f)));
            }
        }
        return Merge("RoadWear", parts);
    }

    /// <summary>Positions along one side of the road for buildings, leaving the side streets open.</summary>
    private static List<float> Plots(float spacing, float margin, float offset = 0f)
    {
        // Spacing must be above zero or the loop would not end. The lane test applies to the
        // plot's z itself; props that callers shift along z from it are not tested again, so the
        // margin has to allow for their size and shift.
        var plots = new List<float>();
        for (float z = StartZ + offset; z < EndZ; z += spacing)
            if (!NearLane(z, margin)) plots.Add(z);
        return plots;
    }

    /// <summary>The environment's look, and the sky it paints, standing just past the end of its fog.</summary>
    private static EnvironmentLook Look(SceneObject root, EnvironmentLook look, SkyStyle sky)
    {
        // The dome's radius follows the fog, so changing fogEnd moves the sky with it. The look is
        // given its dome before it is added to the root, and so is complete when attached.
        var dome = new SceneObject("Sky", root);
        look.skyDome = dome.AddComponent(new SkyDome { style = sky, radius = look.fogEnd + SkyBuilder.BeyondFog });
        root.AddComponent(look);
        return look;
    }

    // ---- city by day ----

    public static SceneObject City(SceneObject parent)
    {
        // The only set whose look gets dusk values, which is why its lamps, light pools and
        // windows have materials of their own.
        var root = new SceneObject("City", parent);
        // Shared by the pavement, the pool material and poolDay: in the pavement's own colour the
        // pools of light do not show by day.
        Color pavement = Hex("#CFC8BC");
        // These three materials are handed to the look as well as to the objects below. All lamps,
        // pools and windows use the same instances, so one change of colour reaches the whole
        // street.
        var lampGlow = new Material("City lamp", Hex("#FFF3B0"));
        var lampPool = new Material("City lamp pool", pavement);
        var windows = new Material("City windows", Hex("#DFF4FF"));
        // Levels 31 to 40 come back to the city later in the day, a step toward dusk with each level.
        Look(root, new EnvironmentLook
        {
            sky = Hex("#8FD3F5"), fog = Hex("#CFEAF8"), fogStart = 35f, fogEnd = 120f,
            ambient = new Color(0.6f, 0.64f, 0.74f), sun = Hex("#FFF4E0"),
            duskFromLevel = 31, duskLevels = 10,
            duskSky = Hex("#6E5FA8"), duskFog = Hex("#F0A07E"),
            duskAmbient = new Color(0.44f, 0.4f, 0.56f), duskGroundAmbient = new Color(0.3f, 0.26f, 0.34f), duskSun = Hex("#F08A56"),
            lampGlow = lampGlow, lampPool = lampPool, poolDay = pavement, poolDusk = Hex("#FFE3A0"),
            windowGlow = windows, windowDay = Hex("#DFF4FF"), windowDusk = Hex("#FFD27A"),
        }, SkyStyle.City);
        // The last argument asks for pavements, on which the lamps, trees and furniture below
        // stand at y 0.12.
        Street(root, Hex("#A9B4BE"), Hex("#5E6675"), Hex("#C9C4BB"), pavement, Hex("#FAFAF2"), true);

        (Mesh body, Mesh glass, Mesh shop)[] towers =
        [
            Tower(new Vector3(8f, 16f, 8f), Hex("#FF9E80"), Hex("#36C26B"), 0),
            Tower(new Vector3(8f, 24f, 8f), Hex("#81D4FA"), Hex("#FF6B5E"), 1),
            Tower(new Vector3(8f, 12f, 8f), Hex("#FFE082"), Hex("#2F7BFF"), 2),
            Tower(new Vector3(8f, 20f, 8f), Hex("#CE93D8"), Hex("#FFB23F"), 0),
            Tower(new Vector3(8f, 14f, 8f), Hex("#A5D6A7"), Hex("#FF4FA0"), 1),
        ];
        // Counts the plots in use, not the ones skipped for side streets, so the towers' turn goes
        // on unbroken across an opening.
        int k = 0;
        foreach (float z in Plots(9.5f, 4.5f))
        {
            (Mesh a, Mesh ga, Mesh sa) = towers[k % towers.Length];
            (Mesh b, Mesh gb, Mesh sb) = towers[(k + 2) % towers.Length];
            // A tower is 8 deep, so at x 18 its front is 14 from the road's middle and the awning
            // reaches 12.46, just over the pavement's outer edge. The right side uses the tower
            // two further in the list, so no plot faces its own copy.
            SceneObject left = Place(root, "Building", a, new Vector3(-18f, 0f, z), -90f).Owner;
            Show(left, "Windows", ga, windows);
            Show(left, "ShopFront", sa);
            SceneObject right = Place(root, "Building", b, new Vector3(18f, 0f, z + 1f), 90f).Owner;
            Show(right, "Windows", gb, windows);
            Show(right, "ShopFront", sb);
            k++;
        }
        // Pole and arm are one mesh in plain paint; the head is separate because it needs the lamp
        // material.
        Mesh lamp = StreetLamp(Hex("#6F7785"));
        Mesh lampHead = Meshes.Box(0.5f, 0.18f, 0.7f);
        Mesh pool = Meshes.Cylinder(1.3f, 0.01f, 12, false);
        Mesh planter = Planter();
        Mesh[] furniture = [Bench(), Bin(), Hydrant(), BikeRack(), NewsStand()];
        int n = 0;
        // The right-hand lamps are shifted by 6, half the spacing, so lamps alternate across the
        // road.
        foreach (float z in Plots(12f, 2f, 3f))
        {
            foreach ((float x, float at, float yaw) in new[] { (-11.2f, z, -90f), (11.2f, z + 6f, 90f) })
            {
                var post = Place(root, "Lamp", lamp, new Vector3(x, 0.12f, at), yaw, shadow: 0.9f).Owner;
                var head = new SceneObject("Head", post);
                // Fits the end of StreetLamp's arm, which runs toward -z at height 5; move the two
                // together. As a child of the post, the head turns with its yaw.
                head.Transform.LocalPosition = new Vector3(0f, 4.9f, -1.2f);
                head.AddComponent(new MeshRenderer(lampHead, lampGlow));
                // Under the head, which leans 1.2 over the pavement toward the road.
                Place(root, "LampPool", pool, new Vector3(x - MathF.Sign(x) * 1.2f, 0.125f, at), material: lampPool);
            }
            // Even plots get trees and odd plots furniture. Five kinds and odd numbers share no
            // factor, so each kind still gets its turn: on the left n = 1, 3, 5, 7, 9 picks
            // entries 1, 3, 0, 2, 4.
            if (n % 2 == 0)
            {
                Place(root, "Tree", planter, new Vector3(-10.4f, 0.12f, z + 3f), shadow: 2.4f);
                Place(root, "Tree", planter, new Vector3(10.4f, 0.12f, z + 9f), shadow: 2.4f);
            }
            else
            {
                // Street furniture in a turn that does not repeat on the two sides.
                Place(root, "Furniture", furniture[n % furniture.Length], new Vector3(-11.6f, 0.12f, z + 3f), -90f, shadow: 1.5f);
                Place(root, "Furniture", furniture[(n + 2) % furniture.Length], new Vector3(11.6f, 0.12f, z + 9f), 90f, shadow: 1.5f);
            }
            n++;
        }
        return root;
    }

    /// <summary>
    /// A city block: ground-floor shop with an awning and a door, floors marked by ledges, a roof edge, and one of
    /// three roof tops (plant room, water tank, billboard frame). The windows are a mesh of their own so they can light up;
    /// the shop front (door, step, awning) is one too, so what it costs can be told apart.
    /// </summary>
    private static (Mesh, Mesh, Mesh) Tower(Vector3 size, Color wall, Color awning, int roof)
    {
        // The model's front is its -z side. Blocks are given by width, height, depth, then x, the
        // height of their underside, and z, so a block at y 0 stands on the ground.
        float front = -size.Z * 0.5f;
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(size.X, size.Y, size.Z, 0f, 0f, 0f, wall),
            Block(size.X + 0.4f, 0.6f, size.Z + 0.4f, 0f, size.Y, 0f, Mix(wall, 0.75f)),
            Block(size.X + 0.3f, 3f, size.Z + 0.3f, 0f, 0f, 0f, Mix(wall, 0.8f)),
        };
        // Shop door, a step, and a striped awning over the shop window.
        var shop = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(1.5f, 2.3f, 0.12f, -size.X * 0.3f, 0f, front - 0.2f, Hex("#4A5568")),
            Block(2.2f, 0.15f, 0.8f, -size.X * 0.3f, 0f, front - 0.5f, Hex("#B0B8C4")),
            Block(size.X * 0.62f, 0.25f, 1.4f, size.X * 0.14f, 2.7f, front - 0.8f, awning),
            Block(size.X * 0.62f, 0.4f, 0.08f, size.X * 0.14f, 2.35f, front - 1.5f, Mix(awning, 0.8f)),
        };
        // Ledges share the windows' step of 2.3. The first, at 5.55, falls between the first row,
        // which ends at 4.9, and the second, which starts at 5.8; change both loops together.
        for (float y = 5.55f; y < size.Y - 1.5f; y += 2.3f)
            parts.Add(Block(size.X + 0.12f, 0.14f, 0.3f, 0f, y, front - 0.1f, Mix(wall, 0.88f)));
        Color kit = Hex("#B0B8C4");
        // Whatever the kind, roof parts start at size.Y + 0.6, the top of the roof edge.
        switch (roof)
        {
            case 0:
                parts.Add(Block(size.X * 0.3f, 1.4f, size.Z * 0.3f, size.X * 0.15f, size.Y + 0.6f, 0f, kit));
                parts.Add(Block(1.2f, 0.8f, 1.2f, -size.X * 0.25f, size.Y + 0.6f, size.Z * 0.2f, Hex("#D5DAE2")));
                break;
            case 1:
                // The tank spans 1.4 to 3.0 above the roof line. Its legs end at 2.0, inside it,
                // so no gap shows.
                parts.Add((Meshes.Cylinder(1.1f, 1.6f, 10, false), At(-size.X * 0.2f, size.Y + 2.2f, size.Z * 0.1f), Hex("#8A5D3B")));
                parts.Add((Meshes.Frustum(1.2f, 0.2f, 0.6f, 10, false), At(-size.X * 0.2f, size.Y + 3.3f, size.Z * 0.1f), Hex("#6E4A30")));
                foreach (float dx in new[] { -0.7f, 0.7f })
                    parts.Add(Block(0.12f, 1.4f, 0.12f, -size.X * 0.2f + dx, size.Y + 0.6f, size.Z * 0.1f, kit));
                break;
            // Any number other than 0 and 1 ends up here and gets the billboard.
            default:
                parts.Add(Block(size.X * 0.7f, 2.2f, 0.15f, 0f, size.Y + 1.4f, front + 1f, Hex("#FFFFFF")));
                // The coloured panel is 0.02 thicker than the white board, which puts its faces
                // 0.01 in front and leaves a white frame around it.
                parts.Add(Block(size.X * 0.64f, 1.8f, 0.17f, 0f, size.Y + 1.6f, front + 1f, Hex("#FF6B5E")));
                foreach (float dx in new[] { -size.X * 0.25f, size.X * 0.25f })
                    parts.Add(Block(0.14f, 0.9f, 0.14f, dx, size.Y + 0.6f, front + 1.1f, kit));
                break;
        }
        // Glass is painted white so that the material alone sets its colour. All three results are
        // plain meshes, so the order body, windows, shop must match the callers' unpacking; the
        // compiler would not notice a swap.
        var glass = new List<(Mesh, Matrix4x4, Color)>();
        Mesh window = Meshes.Plane(1.1f, 1.4f);
        // Rows start above the 3-high ground floor. A tower 8 wide and 12 high gets rows at 4.2,
        // 6.5 and 8.8 with four windows each, at x -2.8, -0.9, 1 and 2.9.
        for (float y = 4.2f; y < size.Y - 1.2f; y += 2.3f)
            for (float x = -size.X * 0.5f + 1.2f; x < size.X * 0.5f - 0.6f; x += 1.9f)
                glass.Add((window, Upright(x, y, front - 0.1f), Color.White));
        // The shop window has to lie further out than the others, because the ground floor stands
        // 0.15 proud of the wall.
        glass.Add(Block(size.X * 0.55f, 1.7f, 0.1f, size.X * 0.14f, 0.5f, front - 0.2f, Color.White));
        return (Merge("Tower", parts), Merge("TowerWindows", glass), Merge("ShopFront", shop));
    }

    /// <summary>
    /// Below 1 the factor darkens, above 1 it lightens. Channels stop at 1, so 0.9 * 1.2 gives 1
    /// and not 1.08; alpha is kept.
    /// </summary>
    private static Color Mix(Color c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f), c.A);

    /// <summary>
    /// Stands on y 0 with the arm toward -z, the road's side once the lamp is yawed. The lamp head
    /// is not part of it.
    /// </summary>
    private static Mesh StreetLamp(Color pole) => Meshes.Combine("StreetLamp",
        (Meshes.Cylinder(0.1f, 5f, 8), At(0f, 2.5f, 0f), pole),
        (Meshes.Box(1.4f, 0.12f, 0.12f), At(0f, 5f, -0.6f), pole),
        (Meshes.Cylinder(0.22f, 0.3f, 8), At(0f, 0.15f, 0f), pole));

    /// <summary>
    /// The trunk begins inside the tub and ends inside the lower ball of leaves, which hides both
    /// of its ends.
    /// </summary>
    private static Mesh Planter() => Meshes.Combine("Planter",
        (Meshes.Cylinder(0.7f, 0.6f, 8, false), At(0f, 0.3f, 0f), Hex("#C9CED8")),
        (Meshes.Cylinder(0.14f, 1.4f, 6), At(0f, 1.2f, 0f), Hex("#8A5D3B")),
        (Meshes.Sphere(1.05f, 7, 5, false), At(0f, 2.5f, 0f), Hex("#5CCB6B")),
        (Meshes.Sphere(0.7f, 7, 5, false), At(0.35f, 3.2f, 0.2f), Hex("#7ADB7F")));

    // City street furniture, each facing the road along its -z.

    private static Mesh Bench()
    {
        // The backrest is at +z, so a sitter looks along -z.
        Color wood = Hex("#C07A45"), iron = Hex("#3E4452");
        return Merge("Bench",
        [
            Block(2.2f, 0.1f, 0.6f, 0f, 0.45f, 0f, wood),
            Block(2.2f, 0.5f, 0.1f, 0f, 0.6f, 0.28f, wood),
            Block(0.1f, 0.45f, 0.5f, -0.95f, 0f, 0f, iron),
            Block(0.1f, 0.45f, 0.5f, 0.95f, 0f, 0f, iron),
        ]);
    }

    private static Mesh Bin() => Meshes.Combine("Bin",
        (Meshes.Cylinder(0.32f, 0.9f, 8, false), At(0f, 0.45f, 0f), Hex("#2E8B57")),
        (Meshes.Cylinder(0.36f, 0.1f, 8, false), At(0f, 0.95f, 0f), Hex("#236B43")));

    /// <summary>
    /// The ball's centre is near the column's top, so only its upper half shows, as a dome. The
    /// crosspiece, 0.5 long, sticks out 0.05 at either side.
    /// </summary>
    private static Mesh Hydrant() => Meshes.Combine("Hydrant",
        (Meshes.Cylinder(0.2f, 0.7f, 8), At(0f, 0.35f, 0f), Hex("#E8453C")),
        (Meshes.Sphere(0.2f, 8, 4), At(0f, 0.72f, 0f), Hex("#E8453C")),
        (Meshes.Cylinder(0.08f, 0.5f, 6), AlongX(0f, 0.45f, 0f), Hex("#C9CED8")));

    private static Mesh BikeRack()
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        Color steel = Hex("#9AA6B8");
        // Three hoops at x -0.8, 0 and 0.8, each of two posts and a top bar; the bar's 0.68
        // reaches exactly to the posts' outer faces.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.8f + i * 0.8f;
            parts.Add(Block(0.08f, 0.8f, 0.08f, x, 0f, -0.3f, steel));
            parts.Add(Block(0.08f, 0.8f, 0.08f, x, 0f, 0.3f, steel));
            parts.Add(Block(0.08f, 0.08f, 0.68f, x, 0.76f, 0f, steel));
        }
        parts.Add(Block(1.8f, 0.5f, 0.06f, 0f, 0.3f, 0f, Hex("#2F7BFF")));
        return Merge("BikeRack", parts);
    }

    /// <summary>
    /// The white front plate is set partly into the box and stands out 0.03 on the -z side.
    /// </summary>
    private static Mesh NewsStand() => Merge("NewsStand",
    [
        Block(0.7f, 1f, 0.5f, 0f, 0f, 0f, Hex("#2F7BFF")),
        Block(0.6f, 0.35f, 0.04f, 0f, 0.55f, -0.26f, Hex("#F4F4F4")),
        Block(0.74f, 0.06f, 0.54f, 0f, 1f, 0f, Hex("#1F5BC0")),
    ]);

    // ---- green suburb ----

    public static SceneObject Suburb(SceneObject parent)
    {
        // This look sets no dusk values, and neither houses nor lamps need materials for changing
        // light: everything but ground and road surfaces uses Painted.
        var root = new SceneObject("Suburb", parent);
        Look(root, new EnvironmentLook
        {
            sky = Hex("#A8E6FF"), fog = Hex("#DDF3E6"), fogStart = 35f, fogEnd = 120f,
            ambient = new Color(0.62f, 0.66f, 0.6f), groundAmbient = new Color(0.4f, 0.46f, 0.36f),
            sun = Hex("#FFEFD0"),
        }, SkyStyle.Suburb);
        // With pavements off, the verge is bare ground, so props here stand at y 0 instead of the
        // city's 0.12.
        Street(root, Hex("#86D46A"), Hex("#6B7080"), Hex("#E6E1D8"), Hex("#EDE4D0"), Hex("#FFF6D5"), false);

        Mesh[] houses =
        [
            House(new Vector3(7f, 4.2f, 6f), Hex("#FFF1D6"), Hex("#E0604A")),
            House(new Vector3(8f, 5f, 6.5f), Hex("#BFE3FF"), Hex("#4C7FC8")),
            House(new Vector3(6.5f, 4f, 6f), Hex("#FFE08A"), Hex("#B5673A")),
            House(new Vector3(7.5f, 4.6f, 6f), Hex("#F6C7D9"), Hex("#8E5CA8")),
        ];
        // Plots are 13 apart and a fence is 10 long, which leaves 3 units open between
        // neighbouring gardens.
        Mesh fence = Fence(10f);
        Mesh tree = RoundTree();
        Mesh bush = Bush();
        Mesh mailbox = Mailbox();
        Mesh lamp = GardenLamp();
        int k = 0;
        // Everything on the right belongs to a garden centred at z + 3, so house and fence there
        // move together.
        foreach (float z in Plots(13f, 5f, 2f))
        {
            Place(root, "House", houses[k % houses.Length], new Vector3(-19f, 0f, z), -90f);
            Place(root, "House", houses[(k + 1) % houses.Length], new Vector3(19f, 0f, z + 3f), 90f);
            Place(root, "Fence", fence, new Vector3(-12.8f, 0f, z), 90f);
            Place(root, "Fence", fence, new Vector3(12.8f, 0f, z + 3f), 90f);
            // Stands in the gap between two fences: they end at z + 5 and go on at z + 8. The
            // scale runs through 0.9, 1.05 and 1.2, while the right side shrinks from 1.1 to 0.9,
            // so paired trees differ.
            Place(root, "Tree", tree, new Vector3(-14.5f, 0f, z + 6.5f), scale: 0.9f + (k % 3) * 0.15f, shadow: 3.4f);
            Place(root, "Tree", tree, new Vector3(15f, 0f, z - 3f), scale: 1.1f - (k % 3) * 0.1f, shadow: 3.4f);
            Place(root, "Bush", bush, new Vector3(-10.6f, 0f, z + 3f), shadow: 1.8f);
            Place(root, "Bush", bush, new Vector3(10.6f, 0f, z - 1f), shadow: 1.8f);
            // A mailbox at every other gate, a lamp at the others, so the verge does not repeat house by house.
            if (k % 2 == 0) Place(root, "Mailbox", mailbox, new Vector3(-11.8f, 0f, z - 2.5f), -90f, shadow: 0.8f);
            else Place(root, "Lamp", lamp, new Vector3(-11.6f, 0f, z - 2.5f), -90f, shadow: 0.7f);
            // Mailboxes come at every third plot here and at every second on the left, so the
            // combination repeats only after six.
            if (k % 3 == 0) Place(root, "Mailbox", mailbox, new Vector3(11.8f, 0f, z + 5.5f), 90f, shadow: 0.8f);
            else Place(root, "Lamp", lamp, new Vector3(11.6f, 0f, z + 5.5f), 90f, shadow: 0.7f);
            k++;
        }
        // Low hills far out give the horizon a shape.
        Mesh hill = Meshes.Combine("Hill", (Meshes.Sphere(1f, 10, 6, false), Matrix4x4.CreateScale(30f, 9f, 22f), Hex("#6CC25A")));
        // The hills are flattened balls sunk 2 below zero, so they rise to 7. At 60 out and 30 in
        // half width they start about 30 from the road's middle, behind the houses.
        for (float z = 20f; z < EndZ; z += 55f)
        {
            Place(root, "Hill", hill, new Vector3(-60f, -2f, z));
            Place(root, "Hill", hill, new Vector3(62f, -2f, z + 25f));
        }
        return root;
    }

    private static Mesh House(Vector3 size, Color wall, Color roof)
    {
        // Roof height and window height are shares of the wall height, so a taller house keeps its
        // proportions. The roof overhangs the walls by 0.4 at the sides and 0.3 front and back.
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(size.X, size.Y, size.Z, 0f, 0f, 0f, wall),
            (Roof(size.X + 0.8f, size.Y * 0.6f, size.Z + 0.6f), At(0f, size.Y, 0f), roof),
            Block(0.8f, 1.6f, 0.8f, size.X * 0.25f, size.Y + 0.8f, 0.8f, Hex("#9A6B4A")),
            Block(1.3f, 2.2f, 0.12f, 0f, 0f, -size.Z * 0.5f - 0.05f, Mix(roof, 0.85f)),
        };
        Mesh window = Meshes.Plane(1.1f, 1.1f);
        // The panes float 0.11 in front of the wall, like the door's face, so they do not flicker
        // against it.
        parts.Add((window, Upright(-size.X * 0.3f, size.Y * 0.55f, -size.Z * 0.5f - 0.11f), Hex("#DFF4FF")));
        parts.Add((window, Upright(size.X * 0.3f, size.Y * 0.55f, -size.Z * 0.5f - 0.11f), Hex("#DFF4FF")));
        // The flower box goes under the left window: at a wall height of 4.2 the pane's lower edge
        // is at 1.76 and the box reaches from 1.66 to 1.78, covering that edge.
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
        // Both ends are included, so 10 units take 21 pickets. Half steps are exact in floating
        // point and the last picket is reached; a length that is not a multiple of 0.5 ends
        // without one.
        for (float x = -length * 0.5f; x <= length * 0.5f; x += 0.5f)
            parts.Add(Block(0.14f, 1f, 0.1f, x, 0f, 0f, white));
        return Merge("Fence", parts);
    }

    /// <summary>
    /// Three balls of different size and green, set off-centre, overlap to one uneven crown; the
    /// trunk's top ends inside the lowest.
    /// </summary>
    private static Mesh RoundTree() => Meshes.Combine("RoundTree",
        (Meshes.Cylinder(0.22f, 2f, 6), At(0f, 1f, 0f), Hex("#8A5D3B")),
        (Meshes.Sphere(1.6f, 8, 6, false), At(0f, 3f, 0f), Hex("#43B85C")),
        (Meshes.Sphere(1.1f, 8, 6, false), At(0.7f, 3.9f, 0.3f), Hex("#5CCB6B")),
        (Meshes.Sphere(0.9f, 8, 6, false), At(-0.8f, 3.5f, -0.4f), Hex("#4FC262")));

    /// <summary>
    /// The lid is a lying cylinder whose radius is half the box's width, centred on the box's top,
    /// so its upper half forms a round roof.
    /// </summary>
    private static Mesh Mailbox() => Meshes.Combine("Mailbox",
        (Meshes.Box(0.12f, 1.1f, 0.12f), At(0f, 0.55f, 0f), Hex("#8A5D3B")),
        (Meshes.Box(0.45f, 0.4f, 0.7f), At(0f, 1.25f, 0f), Hex("#3F7FD8")),
        (Meshes.Cylinder(0.225f, 0.7f, 8, false), AlongZ(0f, 1.45f, 0f), Hex("#3F7FD8")),
        (Meshes.Box(0.05f, 0.35f, 0.08f), At(0.25f, 1.55f, 0.2f), Hex("#FF4D5E")));

    /// <summary>
    /// The bulb hangs half out of the shade, its centre 0.05 above nothing but the pole's upper
    /// part; it is painted pale yellow and has no glowing material.
    /// </summary>
    private static Mesh GardenLamp() => Meshes.Combine("GardenLamp",
        (Meshes.Cylinder(0.08f, 3.2f, 6), At(0f, 1.6f, 0f), Hex("#3E4452")),
        (Meshes.Frustum(0.32f, 0.12f, 0.45f, 8, false), At(0f, 3.35f, 0f), Hex("#3E4452")),
        (Meshes.Sphere(0.2f, 6, 4, false), At(0f, 3.05f, 0f), Hex("#FFF3B0")));

    /// <summary>
    /// The blossoms' centres lie just inside the 0.8 leaf ball, so about half of each shows. They
    /// are all on the -z side, and the bushes are placed unturned.
    /// </summary>
    private static Mesh Bush() => Meshes.Combine("Bush",
        (Meshes.Sphere(0.8f, 7, 5, false), At(0f, 0.5f, 0f), Hex("#3FAF4E")),
        (Meshes.Sphere(0.16f, 5, 3, false), At(0.4f, 0.95f, -0.5f), Hex("#FF5E8A")),
        (Meshes.Sphere(0.16f, 5, 3, false), At(-0.3f, 1.05f, -0.45f), Hex("#FFD54A")),
        (Meshes.Sphere(0.16f, 5, 3, false), At(0f, 0.7f, -0.75f), Hex("#FFFFFF")));

    // ---- neon space port ----

    public static SceneObject SpacePort(SceneObject parent)
    {
        // Glow here is constant rather than tied to a time of day: neon colours come from emissive
        // materials that the look does not receive.
        var root = new SceneObject("SpacePort", parent);
        Look(root, new EnvironmentLook
        {
            sky = Hex("#231A4D"), fog = Hex("#3B2A6E"), fogStart = 30f, fogEnd = 115f,
            ambient = new Color(0.5f, 0.48f, 0.7f), groundAmbient = new Color(0.3f, 0.26f, 0.42f),
            sun = Hex("#D9D2FF"),
        }, SkyStyle.SpacePort);
        Street(root, Hex("#3A3A5C"), Hex("#2B2D42"), Hex("#5CF2FF"), Hex("#4A4A70"), Hex("#FF4FD8"), true);

        // Neon strips along the road edges.
        Mesh strip = Meshes.Box(0.14f, 0.05f, 12f);
        // The strips are a plain box without colours of its own, so each colour needs a material,
        // unlike the parts that share Glow.
        var cyan = new Material("Neon cyan", Hex("#5CF2FF")) { Emission = 1f };
        var pink = new Material("Neon pink", Hex("#FF4FD8")) { Emission = 1f };
        // Strips of 12 at every 14 units leave gaps of 2.
        for (float z = StartZ + 6f; z < EndZ; z += 14f)
        {
            // The margin equals half a strip, so a strip's end comes to the side street's border
            // at the closest and never into it.
            if (NearLane(z, 6f)) continue;
            Place(root, "Neon", strip, new Vector3(-RoadHalfWidth + 0.2f, 0.03f, z), material: cyan);
            Place(root, "Neon", strip, new Vector3(RoadHalfWidth - 0.2f, 0.03f, z), material: cyan);
            // The pink strips lie on the pavement, whose top is at 0.12, and so need a higher y
            // than the cyan ones on the road.
            Place(root, "Neon", strip, new Vector3(-PavementOuter + 0.3f, 0.14f, z), material: pink);
            Place(root, "Neon", strip, new Vector3(PavementOuter - 0.3f, 0.14f, z), material: pink);
        }

        (Mesh body, Mesh glow)[] towers =
        [
            NeonTower(new Vector3(7f, 22f, 7f), Hex("#3B3F6B"), Hex("#FF4FD8")),
            NeonTower(new Vector3(6f, 30f, 6f), Hex("#2E3358"), Hex("#5CF2FF")),
            NeonTower(new Vector3(8f, 16f, 8f), Hex("#463A78"), Hex("#FFE14D")),
        ];
        // Post and dark board use ordinary paint; the lit bars come from SignScreen, modelled in
        // the same coordinates so that the two fit without an offset.
        Mesh signPost = Meshes.Combine("HoloSignPost",
            (Meshes.Cylinder(0.12f, 3.4f, 6), At(0f, 1.7f, 0f), Hex("#6E7BB8")),
            (Meshes.Box(2.6f, 1.6f, 0.2f), At(0f, 3.9f, 0.05f), Hex("#1A1438")));
        Mesh[] signScreens =
        [
            SignScreen(Hex("#FF4FD8"), Hex("#5CF2FF")),
            SignScreen(Hex("#5CF2FF"), Hex("#FFE14D")),
            SignScreen(Hex("#FFE14D"), Hex("#FF4FD8")),
        ];
        Mesh cargo = Meshes.Combine("Cargo",
            (Meshes.Box(1.4f, 1.1f, 1.1f), At(0f, 0.55f, 0f), Hex("#5A5F8C")),
            (Meshes.Box(1.44f, 0.14f, 1.14f), At(0f, 0.75f, 0f), Hex("#FFE14D")),
            (Meshes.Box(1f, 0.8f, 0.9f), At(0.1f, 1.5f, 0.05f), Hex("#7A6FB8")));
        Mesh bollard = Meshes.Combine("Bollard",
            (Meshes.Cylinder(0.16f, 0.8f, 8, false), At(0f, 0.4f, 0f), Hex("#4A4A70")),
            (Meshes.Cylinder(0.18f, 0.12f, 8, false), At(0f, 0.72f, 0f), Hex("#5CF2FF")));
        int k = 0;
        foreach (float z in Plots(12f, 5f))
        {
            (Mesh a, Mesh ga) = towers[k % towers.Length];
            (Mesh b, Mesh gb) = towers[(k + 1) % towers.Length];
            var left = Place(root, "Tower", a, new Vector3(-19f, 0f, z), -90f).Owner;
            Show(left, "Neon", ga, Glow);
            var right = Place(root, "Tower", b, new Vector3(19f, 0f, z + 4f), 90f).Owner;
            Show(right, "Neon", gb, Glow);
            // A turn of four plots: dish on the left, sign on the right, dish on the right, sign
            // on the left. The growing k gives each dish its own speed, 30, 44, 58 and so on.
            if (k % 2 == 0) Dish(root, new Vector3(k % 4 == 0 ? -13.5f : 13.5f, 0f, z + 7f), 30f + k * 7f);
            else
            {
                // Odd plots only: k % 4 is 1 or 3, giving right or left. The cargo takes the
                // opposite side, and its yaw grows by 15 degrees with k so the stacks do not look
                // alike.
                float side = k % 4 == 1 ? 1f : -1f;
                var sign = Place(root, "HoloSign", signPost, new Vector3(side * 11.6f, 0.12f, z + 7f), side * 90f, shadow: 0.9f).Owner;
                Show(sign, "Screen", signScreens[k % signScreens.Length], Glow);
                Place(root, "Cargo", cargo, new Vector3(-side * 11.2f, 0.12f, z + 2f), 15f * k, shadow: 2.2f);
            }
            Place(root, "Bollard", bollard, new Vector3(-9.4f, 0.12f, z + 1f), shadow: 0.6f);
            Place(root, "Bollard", bollard, new Vector3(9.4f, 0.12f, z + 5f), shadow: 0.6f);
            k++;
        }
        // Pads lie behind the towers: with a radius of about 8 at x -34 the nearest point is 26
        // out, while towers end at 23. The right row is shifted by half the spacing.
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
        // A second, narrower block adds a quarter of the height, and the mast stands on that: with
        // a height of 22 the mast runs from 27.5 to 32.5 and the red light sits on its tip.
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(size.X, size.Y, size.Z, 0f, 0f, 0f, wall),
            Block(size.X * 0.6f, size.Y * 0.25f, size.Z * 0.6f, 0f, size.Y, 0f, Mix(wall, 1.2f)),
            (Meshes.Cylinder(0.1f, 5f, 6), At(0f, size.Y * 1.25f + 2.5f, 0f), Hex("#9AA6C8")),
        };
        Mesh window = Meshes.Plane(0.8f, 1f);
        // Windows go on the front alone, the side turned to the road.
        for (float y = 3f; y < size.Y - 1f; y += 2.6f)
            for (float x = -size.X * 0.5f + 1f; x < size.X * 0.5f - 0.5f; x += 1.5f)
                parts.Add((window, Upright(x, y, -size.Z * 0.5f - 0.09f), Hex("#6E7BB8")));
        var glow = new List<(Mesh, Matrix4x4, Color)>();
        // Bands are slightly larger than the body, 0.05 out on every side, so they ring it. A
        // height of 22 gives three, at 2.5, 9.5 and 16.5. They form a mesh of their own to be
        // drawn with Glow.
        for (float y = 2.5f; y < size.Y; y += 7f)
            glow.Add(Block(size.X + 0.1f, 0.3f, size.Z + 0.1f, 0f, y, 0f, neon));
        glow.Add((Meshes.Sphere(0.3f, 6, 4, false), At(0f, size.Y * 1.25f + 5.1f, 0f), Hex("#FF3B4E")));
        return (Merge("NeonTower", parts), Merge("NeonBands", glow));
    }

    /// <summary>The lit face of a holo sign: a frame, two bars of text-like light and a logo dot.</summary>
    private static Mesh SignScreen(Color frame, Color text) => Merge("HoloScreen",
    [
        Block(2.7f, 0.1f, 0.08f, 0f, 4.7f, -0.08f, frame),
        Block(2.7f, 0.1f, 0.08f, 0f, 3.05f, -0.08f, frame),
        Block(1.4f, 0.22f, 0.06f, 0.35f, 4.1f, -0.07f, text),
        Block(1.0f, 0.16f, 0.06f, 0.15f, 3.6f, -0.07f, Mix(text, 0.8f)),
        (Meshes.Cylinder(0.3f, 0.06f, 10, false), AlongZ(-0.85f, 3.9f, -0.07f), frame),
    ]);

    /// <summary>
    /// Only the upper part turns: the stand is fixed, and an empty pivot at its top carries the
    /// ShipMove with the bowl as its child.
    /// </summary>
    private static void Dish(SceneObject root, Vector3 at, float speed)
    {
        var stand = Place(root, "DishStand", Meshes.Combine("DishStand",
            (Meshes.Cylinder(0.3f, 3f, 8), At(0f, 1.5f, 0f), Hex("#6E7BB8")),
            (Meshes.Cylinder(0.8f, 0.3f, 8), At(0f, 0.15f, 0f), Hex("#4A4A70"))), at).Owner;
        var dish = new SceneObject("Dish", stand);
        dish.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        dish.AddComponent(new ShipMove { type = ShipMove.ShipMoveType.rotate, speed = speed });
        // The tilt of 0.6 radians is multiplied in before the move, so bowl and feed lean about
        // their own centres. Being part of the mesh, it survives the pivot's rotation.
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
        // The ring reaches 0.1 beyond the pad's edge, so its light shows all round; it is separate
        // because the pad is drawn with Painted.
        Show(pad, "Ring", Meshes.Combine("PadRing", (Meshes.Cylinder(8.1f, 0.12f, 16, false), At(0f, 0.36f, 0f), Hex("#5CF2FF"))), Glow);
    }

    /// <summary>Ships gliding across the sky again and again, and a ring station turning above the road.</summary>
    private static void Ships(SceneObject root)
    {
        // The cone points up by itself; a turn of -90 degrees about z lays its tip along +x, the
        // ship's nose. The jets sit at the other end, at -x.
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
        // Each ship gets its own object and mover, while the hull and jet meshes are shared.
        for (int i = 0; i < routes.Length; i++)
        {
            var ship = new SceneObject("Ship" + i, root);
            // A yaw of angle a turns +x to (cos a, 0, -sin a), hence the minus before Z below. The
            // first route, 240 in x and 20 in z, gives about -4.8 degrees. The change in height is
            // left out, so ships stay level while climbing.
            Vector3 dir = routes[i].to - routes[i].from;
            // The same point is handed to ShipMove as startPos; keep the two equal so the ship
            // starts on its route.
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
        // The rotation sits on the parent object, so ring, hub and crossbar turn as one.
        var station = new SceneObject("Station", root);
        station.Transform.Position = new Vector3(30f, 45f, 200f);
        station.AddComponent(new ShipMove { type = ShipMove.ShipMoveType.rotate, speed = 12f });
        // The inner drum has the same colour as this set's sky, #231A4D, and is slightly taller
        // than the ring, so the middle blends into the background. A new sky colour should be
        // repeated here.
        Show(station, "Ring", Meshes.Combine("StationRing",
            (Meshes.Cylinder(10f, 1.2f, 20, false), At(0f, 0f, 0f), Hex("#8E99C8")),
            (Meshes.Cylinder(8.6f, 1.3f, 20, false), At(0f, 0f, 0f), Hex("#231A4D")),
            (Meshes.Sphere(2.4f, 10, 6, false), At(0f, 0f, 0f), Hex("#C8CCE0")),
            (Meshes.Box(17f, 0.5f, 0.5f), At(0f, 0f, 0f), Hex("#8E99C8"))));
    }
}
