/*
 * Models hats and other headgear out of primitives and lists them in a table with their placement.
 * DressTemplates picks an entry of Designs by item name, or by position when no name matches, and
 * calls its BuildMesh when the item's template is built; the entry's offset and rotation then
 * place the mesh on the head anchor. Each builder starts a fresh DressShapes, adds coloured parts
 * and ends with Build, so items share no state. Heights are relative to the anchor, which puts the
 * crown of the head at y 0.04 (-0.26 + 0.3).
 */
using System.Numerics;
using LastBus.Engine.Assets;
using static LastBus.Game.DressShapes;

namespace LastBus.Game;

/// <summary>
/// The head items. Each is built around the figure's head anchor, which sits just under the crown of the head:
/// the head's centre lies 0.26 below it and its radius is 0.3; +z is the face's side.
/// </summary>
internal static class DressHeadItems
{
    /// <summary>Item looks by the item's name in the content; items of other names take the others in turn.</summary>
    public static readonly DressItemDesign[] Designs =
    {
        new("CapClassic", BaseballCap, new Vector3(0f, 0f, 0f), new Vector3(-3f, 0f, 0f)),
        new("BeanieBlue", Beanie, Vector3.Zero, Vector3.Zero),
        new("BikeHelmet", BikeHelmet, Vector3.Zero, new Vector3(-8f, 0f, 0f)),
        new("StrawHat", StrawHat, new Vector3(0f, 0.01f, 0f), new Vector3(-4f, 0f, 3f)),
        new("Headphones", Headphones, Vector3.Zero, Vector3.Zero),
        new("BunnyEars", BunnyEars, Vector3.Zero, Vector3.Zero),
        new("TopHat", TopHat, new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0f, 6f)),
        new("ChefHat", ChefHat, Vector3.Zero, Vector3.Zero),
        new("GoldCrown", Crown, new Vector3(0f, 0.03f, 0f), Vector3.Zero),
        new("SpaceHelmet", SpaceHelmet, Vector3.Zero, Vector3.Zero),
        new("PartyHat", PartyHat, new Vector3(0.04f, 0.02f, 0f), new Vector3(0f, 0f, -12f)),
        new("CatEars", CatEars, Vector3.Zero, Vector3.Zero),
        new("Viking", VikingHelmet, Vector3.Zero, Vector3.Zero),
        new("Flower", Flower, new Vector3(0.12f, 0f, 0.05f), new Vector3(0f, 0f, -20f)),
        new("Propeller", PropellerCap, Vector3.Zero, Vector3.Zero),
        new("Cowboy", CowboyHat, new Vector3(0f, 0.02f, 0f), new Vector3(-5f, 0f, 0f)),
        new("Halo", Halo, new Vector3(0f, 0.18f, 0f), new Vector3(8f, 0f, 0f)),
    };

    /// <summary>
    /// The shell is 0.72 wide over a head 0.6 across, which leaves 0.06 at either side. The two
    /// darker ribs mirror each other in x and in the sign of their roll, so move or turn them as a
    /// pair.
    /// </summary>
    private static Mesh BikeHelmet() => new DressShapes()
        .Sphere(new(0f, -0.1f, -0.02f), new(0.72f, 0.56f, 0.78f), Hex("#4CC24A"))
        .Box(new(0f, 0.14f, -0.02f), new(0.08f, 0.06f, 0.6f), Hex("#FFFFFF"))
        .Box(new(-0.16f, 0.1f, -0.02f), new(0.06f, 0.05f, 0.52f), Hex("#2F8F35"), new(0f, 0f, 20f))
        .Box(new(0.16f, 0.1f, -0.02f), new(0.06f, 0.05f, 0.52f), Hex("#2F8F35"), new(0f, 0f, -20f))
        .Box(new(0f, -0.07f, 0.33f), new(0.36f, 0.08f, 0.08f), Hex("#3F8CE8"), new(-15f, 0f, 0f))
        .Build("BikeHelmet");

    /// <summary>
    /// The crown is widest (0.52) at y 0.03, so the red band at 0.53 stands out by only 0.005; a
    /// wider crown needs a wider band or it swallows the band.
    /// </summary>
    private static Mesh StrawHat() => new DressShapes()
        .Cylinder(new(0f, -0.05f, 0f), new(1.0f, 0.03f, 1.0f), Hex("#F2D28B"))
        .Sphere(new(0f, 0.03f, 0f), new(0.52f, 0.34f, 0.52f), Hex("#F2D28B"))
        .Cylinder(new(0f, 0.0f, 0f), new(0.53f, 0.07f, 0.53f), Hex("#E8413C"))
        .Build("StrawHat");

    /// <summary>
    /// The shell's radius of 0.39 encloses the whole head. The dark visor is a smaller ball pushed
    /// 0.1 forward: its front reaches z 0.41 against the shell's 0.39, so it shows on the face side
    /// and stays buried elsewhere.
    /// </summary>
    private static Mesh SpaceHelmet() => new DressShapes()
        .Sphere(new(0f, -0.24f, 0f), new(0.78f, 0.78f, 0.78f), Hex("#F4F7FB"))
        .Sphere(new(0f, -0.24f, 0.1f), new(0.62f, 0.48f, 0.62f), Hex("#1E2A6B"))
        .Cylinder(new(0f, -0.58f, 0f), new(0.56f, 0.1f, 0.56f), Hex("#B8C2D0"))
        .Cylinder(new(0.3f, 0.14f, -0.1f), new(0.04f, 0.22f, 0.04f), Hex("#B8C2D0"), new(0f, 0f, -15f))
        .Sphere(new(0.33f, 0.26f, -0.1f), new(0.07f, 0.07f, 0.07f), Hex("#FF4F4F"))
        .Build("SpaceHelmet");

    // Worn high enough that the brim shades the eyes without hiding them.
    private static Mesh BaseballCap() => new DressShapes()
        .Sphere(new(0f, -0.07f, 0f), new(0.66f, 0.5f, 0.66f), Hex("#3F8CE8"))
        .Cylinder(new(0f, -0.05f, 0.25f), new(0.46f, 0.04f, 0.36f), Hex("#2E6FC4"))
        .Sphere(new(0f, 0.18f, 0f), new(0.08f, 0.06f, 0.08f), Hex("#2E6FC4"))
        .Box(new(0f, 0.07f, 0.28f), new(0.16f, 0.1f, 0.02f), Hex("#FFFFFF"), new(-30f, 0f, 0f))
        .Build("Cap");

    /// <summary>
    /// Band and buckle are layered by small steps to avoid coplanar faces: the tube's radius is
    /// 0.22, the band's 0.225, and the buckle's front lies at z 0.235. At 0.08 the buckle counts as
    /// a bead, so the far mesh omits it.
    /// </summary>
    private static Mesh TopHat() => new DressShapes()
        .Cylinder(new(0f, -0.03f, 0f), new(0.72f, 0.04f, 0.72f), Hex("#2B2B3A"))
        .Cylinder(new(0f, 0.19f, 0f), new(0.44f, 0.42f, 0.44f), Hex("#2B2B3A"))
        .Cylinder(new(0f, 0.04f, 0f), new(0.45f, 0.09f, 0.45f), Hex("#E8413C"))
        .Box(new(0f, 0.04f, 0.225f), new(0.08f, 0.08f, 0.02f), Hex("#FFC928"))
        .Build("TopHat");

    /// <summary>
    /// The gold band has a radius of 0.24 and its top at y 0.11; the spikes and jewels below are
    /// placed against those two numbers.
    /// </summary>
    private static Mesh Crown()
    {
        var s = new DressShapes().Cylinder(new(0f, 0.04f, 0f), new(0.48f, 0.14f, 0.48f), Hex("#FFC928"));
        for (int i = 0; i < 5; i++)
        {
            // Spikes go round in steps of 72 degrees, starting at the front: i = 0 gives (0, 0.17,
            // 0.2), i = 1 about (0.19, 0.17, 0.06).
            float a = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(a) * 0.2f, 0.17f, MathF.Cos(a) * 0.2f);
            s.Cone(at, new(0.11f, 0.15f, 0.11f), Hex("#FFC928"));
            // The ball sits 0.09 above the cone's centre, a little past half the cone's height of
            // 0.15, so it caps the tip.
            s.Sphere(at + new Vector3(0f, 0.09f, 0f), new(0.05f, 0.05f, 0.05f), Hex("#FFF3B0"));
        }
        s.Sphere(new(0f, 0.05f, 0.24f), new(0.07f, 0.07f, 0.04f), Hex("#E8413C"));
        // The diagonal jewels lie at 0.17 in both x and z, which is 0.24 from the axis and so on
        // the band's surface. The 45 degree yaw turns their thin side outward.
        s.Sphere(new(0.17f, 0.05f, 0.17f), new(0.05f, 0.05f, 0.03f), Hex("#3FA7F0"), new(0f, 45f, 0f));
        s.Sphere(new(-0.17f, 0.05f, 0.17f), new(0.05f, 0.05f, 0.03f), Hex("#4CD07D"), new(0f, -45f, 0f));
        // The side jewels are thin in x instead of z, which makes a turn unnecessary.
        s.Sphere(new(0.24f, 0.05f, 0f), new(0.03f, 0.05f, 0.05f), Hex("#9A6BFF"));
        s.Sphere(new(-0.24f, 0.05f, 0f), new(0.03f, 0.05f, 0.05f), Hex("#9A6BFF"));
        return s.Build("Crown");
    }

    /// <summary>
    /// The cuff is 0.02 wider than the dome so it wraps outside it. The pompom, at 0.16, is over
    /// BeadSize and therefore stays on the far mesh.
    /// </summary>
    private static Mesh Beanie() => new DressShapes()
        .Sphere(new(0f, -0.05f, 0f), new(0.66f, 0.56f, 0.66f), Hex("#3F7FE0"))
        .Cylinder(new(0f, -0.12f, 0f), new(0.68f, 0.1f, 0.68f), Hex("#F4F4F4"))
        .Sphere(new(0f, 0.27f, 0f), new(0.16f, 0.16f, 0.16f), Hex("#F4F4F4"))
        .Build("Beanie");

    /// <summary>
    /// The stripes are discs slightly wider than the cone where they cut it: at y 0.18, half way
    /// up, the cone is 0.17 across and the disc 0.18. Moving a stripe up or down means resizing it
    /// too.
    /// </summary>
    private static Mesh PartyHat() => new DressShapes()
        .Cone(new(0f, 0.18f, 0f), new(0.34f, 0.42f, 0.34f), Hex("#FF5FA2"))
        .Cylinder(new(0f, 0.06f, 0f), new(0.28f, 0.04f, 0.28f), Hex("#FFE14D"))
        .Cylinder(new(0f, 0.18f, 0f), new(0.18f, 0.035f, 0.18f), Hex("#4DD6FF"))
        .Sphere(new(0f, 0.41f, 0f), new(0.1f, 0.1f, 0.1f), Hex("#FFE14D"))
        .Build("PartyHat");

    /// <summary>
    /// The cups are cylinders rolled by 90 degrees so their flat ends face the ears. They span 0.27
    /// to 0.37 in x at the height of the head's centre, and so meet its side at 0.3.
    /// </summary>
    private static Mesh Headphones() => new DressShapes()
        .Box(new(0f, 0.07f, 0f), new(0.5f, 0.06f, 0.1f), Hex("#9A6BFF"))
        .Box(new(-0.28f, -0.06f, 0f), new(0.06f, 0.24f, 0.1f), Hex("#9A6BFF"), new(0f, 0f, -25f))
        .Box(new(0.28f, -0.06f, 0f), new(0.06f, 0.24f, 0.1f), Hex("#9A6BFF"), new(0f, 0f, 25f))
        .Cylinder(new(-0.32f, -0.25f, 0f), new(0.2f, 0.1f, 0.2f), Hex("#6A45C9"), new(0f, 0f, 90f))
        .Cylinder(new(0.32f, -0.25f, 0f), new(0.2f, 0.1f, 0.2f), Hex("#6A45C9"), new(0f, 0f, 90f))
        .Build("Headphones");

    /// <summary>
    /// The pink inner ears are thinner cones moved forward: their front lies at z 0.05, 0.01 ahead
    /// of the dark ears, and their back is hidden inside them. Both layers need the same 14 degree
    /// lean.
    /// </summary>
    private static Mesh CatEars() => new DressShapes()
        .Box(new(0f, -0.02f, 0.02f), new(0.5f, 0.05f, 0.06f), Hex("#2E2E3E"), new(-10f, 0f, 0f))
        .Cone(new(-0.17f, 0.08f, 0f), new(0.18f, 0.22f, 0.08f), Hex("#2E2E3E"), new(0f, 0f, 14f))
        .Cone(new(0.17f, 0.08f, 0f), new(0.18f, 0.22f, 0.08f), Hex("#2E2E3E"), new(0f, 0f, -14f))
        .Cone(new(-0.17f, 0.07f, 0.03f), new(0.1f, 0.14f, 0.04f), Hex("#FF9EC4"), new(0f, 0f, 14f))
        .Cone(new(0.17f, 0.07f, 0.03f), new(0.1f, 0.14f, 0.04f), Hex("#FF9EC4"), new(0f, 0f, -14f))
        .Build("CatEars");

    /// <summary>
    /// The brass rim, 0.7 wide, encloses the 0.68 dome, and the nose guard runs from y 0.09 down to
    /// -0.21 over the face. The horns mirror each other in x and in roll.
    /// </summary>
    private static Mesh VikingHelmet() => new DressShapes()
        .Sphere(new(0f, -0.1f, 0f), new(0.68f, 0.56f, 0.68f), Hex("#A7B0BE"))
        .Cylinder(new(0f, -0.15f, 0f), new(0.7f, 0.07f, 0.7f), Hex("#C08B3A"))
        .Box(new(0f, -0.06f, 0.3f), new(0.06f, 0.3f, 0.06f), Hex("#C08B3A"))
        .Cone(new(-0.36f, 0.05f, 0f), new(0.12f, 0.32f, 0.12f), Hex("#FFF6E0"), new(0f, 0f, 55f))
        .Cone(new(0.36f, 0.05f, 0f), new(0.12f, 0.32f, 0.12f), Hex("#FFF6E0"), new(0f, 0f, -55f))
        .Build("Viking");

    /// <summary>
    /// The two off-white lumps differ in x, y and z so that the top looks puffed up instead of
    /// symmetrical; they break through the large ball near its top.
    /// </summary>
    private static Mesh ChefHat() => new DressShapes()
        .Cylinder(new(0f, 0.04f, 0f), new(0.5f, 0.2f, 0.5f), Hex("#FFFFFF"))
        .Sphere(new(0f, 0.24f, 0f), new(0.62f, 0.34f, 0.62f), Hex("#FFFFFF"))
        .Sphere(new(0.16f, 0.26f, 0.05f), new(0.3f, 0.28f, 0.3f), Hex("#F7F7F7"))
        .Sphere(new(-0.15f, 0.27f, -0.06f), new(0.3f, 0.28f, 0.3f), Hex("#F7F7F7"))
        .Build("ChefHat");

    private static Mesh Flower()
    {
        var s = new DressShapes().Sphere(new(0f, 0.08f, 0f), new(0.1f, 0.1f, 0.1f), Hex("#FFD23F"));
        for (int i = 0; i < 6; i++)
        {
            // The petals stand in the upright x-y plane, unlike the rings of Crown and Halo, so
            // sine goes to x and cosine to y; i = 0 is the petal straight up. At 0.05 deep they
            // leave the 0.1 heart standing out in front.
            float a = i * MathF.Tau / 6f;
            s.Sphere(new(MathF.Sin(a) * 0.09f, 0.08f + MathF.Cos(a) * 0.09f, 0f), new(0.1f, 0.1f, 0.05f), Hex("#FF6FA8"));
        }
        s.Box(new(0f, -0.04f, 0f), new(0.02f, 0.16f, 0.02f), Hex("#3DBE5A"));
        s.Sphere(new(0.05f, -0.05f, 0f), new(0.08f, 0.03f, 0.05f), Hex("#3DBE5A"), new(0f, 0f, 30f));
        return s.Build("Flower");
    }

    /// <summary>
    /// The crossed strips lie inside the dome except for their ends, which show as coloured marks
    /// at the rim. The shaft's height of 0.12 equals BeadSize and the test includes equality, so
    /// the shaft is left off the far mesh.
    /// </summary>
    private static Mesh PropellerCap() => new DressShapes()
        .Sphere(new(0f, -0.12f, 0f), new(0.66f, 0.5f, 0.66f), Hex("#FFD23F"))
        .Box(new(0f, -0.05f, 0f), new(0.67f, 0.05f, 0.12f), Hex("#3F7FE0"), new(0f, 0f, 0f))
        .Box(new(0f, -0.05f, 0f), new(0.12f, 0.05f, 0.67f), Hex("#E8413C"), new(0f, 0f, 0f))
        .Cylinder(new(0f, 0.17f, 0f), new(0.04f, 0.12f, 0.04f), Hex("#36364A"))
        .Box(new(0f, 0.23f, 0f), new(0.56f, 0.02f, 0.08f), Hex("#4CD07D"), new(0f, 30f, 0f))
        .Build("Propeller");

    /// <summary>
    /// The brim is an ellipse, 0.9 across and 0.8 front to back.
    /// </summary>
    private static Mesh CowboyHat() => new DressShapes()
        .Cylinder(new(0f, -0.04f, 0f), new(0.9f, 0.04f, 0.8f), Hex("#9B6233"))
        .Sphere(new(0f, 0.07f, 0f), new(0.5f, 0.3f, 0.5f), Hex("#9B6233"))
        .Cylinder(new(0f, 0.01f, 0f), new(0.5f, 0.07f, 0.5f), Hex("#3B2414"))
        .Build("Cowboy");

    /// <summary>
    /// The pink inner ears end at z 0.04, 0.005 ahead of the white ones, and share their 10 degree
    /// lean. The two small pink balls form a bow on the front of the band.
    /// </summary>
    private static Mesh BunnyEars() => new DressShapes()
        .Box(new(0f, -0.02f, 0.02f), new(0.5f, 0.05f, 0.06f), Hex("#F4F4F4"), new(-10f, 0f, 0f))
        .Sphere(new(-0.1f, 0.2f, 0f), new(0.12f, 0.42f, 0.07f), Hex("#F4F4F4"), new(0f, 0f, 10f))
        .Sphere(new(0.1f, 0.2f, 0f), new(0.12f, 0.42f, 0.07f), Hex("#F4F4F4"), new(0f, 0f, -10f))
        .Sphere(new(-0.1f, 0.2f, 0.025f), new(0.06f, 0.3f, 0.03f), Hex("#FF9EC4"), new(0f, 0f, 10f))
        .Sphere(new(0.1f, 0.2f, 0.025f), new(0.06f, 0.3f, 0.03f), Hex("#FF9EC4"), new(0f, 0f, -10f))
        .Sphere(new(-0.05f, -0.01f, 0.06f), new(0.09f, 0.06f, 0.04f), Hex("#FF5FA2"))
        .Sphere(new(0.05f, -0.01f, 0.06f), new(0.09f, 0.06f, 0.04f), Hex("#FF5FA2"))
        .Build("Bunny");

    /// <summary>
    /// Every ball is 0.09 at most and so a bead. That leaves the far list empty, and Build returns
    /// the near mesh without a coarse version, which keeps the ring visible from afar. The ring is
    /// modelled around the origin; its Designs entry lifts it by 0.18.
    /// </summary>
    private static Mesh Halo()
    {
        var s = new DressShapes();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            s.Sphere(new(MathF.Sin(a) * 0.2f, 0f, MathF.Cos(a) * 0.2f), new(0.09f, 0.05f, 0.09f), Hex("#FFF08A"));
        }
        return s.Build("Halo");
    }
}
