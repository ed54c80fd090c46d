/*
 * Models the accessories worn on a character's back as meshes assembled from coloured primitives.
 * The Designs table ties an item's content name to a builder method, then to an offset and a turn
 * in degrees that fit the result to the back anchor. Builders are listed as method references, not
 * called, so creating the table builds no mesh. Each builder starts its own DressShapes, chains
 * parts and closes with Build, sharing no state with the others. The name given to Build can
 * differ from the table's key: "SchoolBag" yields "Backpack", "AngelWings" yields "Wings".
 */
using System.Numerics;
using LastBus.Engine.Assets;
using static LastBus.Game.DressShapes;

namespace LastBus.Game;

/// <summary>
/// The back items, built around the figure's back anchor on the surface of the torso's back: -z points away
/// from the back, +y up along the spine.
/// </summary>
internal static class DressBackItems
{
    /// <summary>Item looks by the item's name in the content; items of other names take the others in turn.</summary>
    public static readonly DressItemDesign[] Designs =
    {
        new("SchoolBag", Backpack, Vector3.Zero, Vector3.Zero),
        new("RedCape", Cape, new Vector3(0f, 0.12f, 0.02f), new Vector3(-8f, 0f, 0f)),
        new("Guitar", Guitar, new Vector3(0f, -0.05f, 0f), new Vector3(0f, 0f, 35f)),
        new("Skateboard", Skateboard, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f)),
        new("Umbrella", Umbrella, new Vector3(0.05f, 0f, 0f), new Vector3(0f, 0f, -12f)),
        new("TeddyBear", Teddy, new Vector3(0f, -0.05f, 0f), Vector3.Zero),
        new("Surfboard", Surfboard, new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0f, -15f)),
        new("AngelWings", AngelWings, new Vector3(0f, 0.05f, 0f), Vector3.Zero),
        new("Jetpack", Jetpack, new Vector3(0f, 0.06f, 0f), Vector3.Zero),
        new("Shell", TurtleShell, Vector3.Zero, Vector3.Zero),
        new("Balloon", Balloon, new Vector3(0.15f, 0f, 0f), Vector3.Zero),
        new("Butterfly", ButterflyWings, new Vector3(0f, 0.05f, 0f), Vector3.Zero),
        new("Sword", Sword, Vector3.Zero, new Vector3(0f, 0f, -30f)),
        new("Quiver", Quiver, Vector3.Zero, new Vector3(0f, 0f, 20f)),
        new("Dragon", DragonWings, new Vector3(0f, 0.05f, 0f), Vector3.Zero),
        new("Rocket", Rocket, Vector3.Zero, Vector3.Zero),
    };

    /// <summary>
    /// Depth is layered away from the back: deck at z -0.1, emblem and axle blocks just beyond it,
    /// wheels outermost at -0.17. The 90 degree roll lays each wheel's axis along x, in line with
    /// its axle block. Wheels and blocks share y 0.28 or -0.28, so they must move together.
    /// </summary>
    private static Mesh Skateboard() => new DressShapes()
        .Sphere(new(0f, 0f, -0.1f), new(0.3f, 0.95f, 0.04f), Hex("#FF9A2B"))
        .Box(new(0f, 0f, -0.125f), new(0.12f, 0.12f, 0.01f), Hex("#3A2A4A"), new(0f, 0f, 45f))
        .Box(new(0f, 0.28f, -0.14f), new(0.22f, 0.04f, 0.04f), Hex("#B8C2D0"))
        .Box(new(0f, -0.28f, -0.14f), new(0.22f, 0.04f, 0.04f), Hex("#B8C2D0"))
        .Cylinder(new(-0.12f, 0.28f, -0.17f), new(0.08f, 0.05f, 0.08f), Hex("#FFD23F"), new(0f, 0f, 90f))
        .Cylinder(new(0.12f, 0.28f, -0.17f), new(0.08f, 0.05f, 0.08f), Hex("#FFD23F"), new(0f, 0f, 90f))
        .Cylinder(new(-0.12f, -0.28f, -0.17f), new(0.08f, 0.05f, 0.08f), Hex("#FFD23F"), new(0f, 0f, 90f))
        .Cylinder(new(0.12f, -0.28f, -0.17f), new(0.08f, 0.05f, 0.08f), Hex("#FFD23F"), new(0f, 0f, 90f))
        .Build("Skateboard");

    /// <summary>
    /// The shaft is 0.9 long around y 0.3, so it runs from -0.15 to 0.75 and ends inside the
    /// canopy, which spans 0.59 to 1.01. The handle's crosspiece is shifted 0.05 in x to stick out
    /// on one side. The lean comes from Designs, not from here.
    /// </summary>
    private static Mesh Umbrella() => new DressShapes()
        .Box(new(0f, 0.3f, -0.12f), new(0.03f, 0.9f, 0.03f), Hex("#36364A"))
        .Sphere(new(0f, 0.8f, -0.12f), new(0.95f, 0.42f, 0.95f), Hex("#9A6BFF"))
        .Cone(new(0f, 1.04f, -0.12f), new(0.05f, 0.1f, 0.05f), Hex("#36364A"))
        .Box(new(0.05f, -0.14f, -0.12f), new(0.12f, 0.03f, 0.03f), Hex("#36364A"))
        .Build("Umbrella");

    /// <summary>
    /// The rounded top repeats the box's width and depth (0.42 by 0.22) and sits near its upper
    /// edge at y 0.23; resize both together. The straps lie at z 0, on the back's surface, while
    /// the pocket sinks 0.01 into the outer face to leave no gap.
    /// </summary>
    private static Mesh Backpack() => new DressShapes()
        .Box(new(0f, -0.02f, -0.12f), new(0.42f, 0.5f, 0.22f), Hex("#3F8CE8"))
        .Sphere(new(0f, 0.22f, -0.12f), new(0.42f, 0.14f, 0.22f), Hex("#3F8CE8"))
        .Box(new(0f, -0.1f, -0.25f), new(0.3f, 0.2f, 0.06f), Hex("#7DB7F5"))
        .Box(new(0f, 0.12f, -0.245f), new(0.08f, 0.06f, 0.02f), Hex("#FFC928"))
        .Box(new(-0.13f, 0.05f, 0.0f), new(0.05f, 0.55f, 0.04f), Hex("#2E6FC4"))
        .Box(new(0.13f, 0.05f, 0.0f), new(0.05f, 0.55f, 0.04f), Hex("#2E6FC4"))
        .Build("Backpack");

    /// <summary>
    /// Left and right mirror across x: the position's x and the y and z angles change sign, the
    /// rest stays equal. The paler lower feathers sit 0.02 further out than the upper pair.
    /// </summary>
    private static Mesh AngelWings() => new DressShapes()
        .Sphere(new(-0.3f, 0.1f, -0.1f), new(0.5f, 0.62f, 0.07f), Hex("#FFFFFF"), new(0f, 25f, 20f))
        .Sphere(new(0.3f, 0.1f, -0.1f), new(0.5f, 0.62f, 0.07f), Hex("#FFFFFF"), new(0f, -25f, -20f))
        .Sphere(new(-0.36f, -0.08f, -0.12f), new(0.36f, 0.4f, 0.06f), Hex("#EAF4FF"), new(0f, 25f, 35f))
        .Sphere(new(0.36f, -0.08f, -0.12f), new(0.36f, 0.4f, 0.06f), Hex("#EAF4FF"), new(0f, -25f, -35f))
        .Build("Wings");

    /// <summary>
    /// The cloth hangs from the anchor: 0.95 tall around y -0.38, it reaches from about 0.1 down to
    /// -0.86. Its outer face is at z -0.07, where the flattened cone of the emblem begins.
    /// </summary>
    private static Mesh Cape() => new DressShapes()
        .Box(new(0f, -0.38f, -0.05f), new(0.56f, 0.95f, 0.04f), Hex("#E8413C"))
        .Box(new(0f, 0.08f, 0.02f), new(0.5f, 0.08f, 0.1f), Hex("#C4282A"))
        .Sphere(new(-0.22f, 0.08f, 0.02f), new(0.1f, 0.1f, 0.1f), Hex("#FFC928"))
        .Sphere(new(0.22f, 0.08f, 0.02f), new(0.1f, 0.1f, 0.1f), Hex("#FFC928"))
        .Cone(new(0f, -0.4f, -0.08f), new(0.16f, 0.16f, 0.02f), Hex("#FFC928"))
        .Build("Cape");

    /// <summary>
    /// Domes centred at y 0.25 cap tubes 0.5 tall, and the flames, turned 180 degrees to point
    /// down, start 0.01 inside the tubes' lower ends. The lamps sit at z -0.25, the tubes'
    /// outermost line (-0.14 less the radius 0.11). They differ in colour, so the halves are not
    /// exact mirrors.
    /// </summary>
    private static Mesh Jetpack() => new DressShapes()
        .Cylinder(new(-0.13f, 0f, -0.14f), new(0.22f, 0.5f, 0.22f), Hex("#3F8CE8"))
        .Cylinder(new(0.13f, 0f, -0.14f), new(0.22f, 0.5f, 0.22f), Hex("#3F8CE8"))
        .Sphere(new(-0.13f, 0.25f, -0.14f), new(0.22f, 0.14f, 0.22f), Hex("#3F8CE8"))
        .Sphere(new(0.13f, 0.25f, -0.14f), new(0.22f, 0.14f, 0.22f), Hex("#3F8CE8"))
        .Sphere(new(-0.13f, 0.08f, -0.25f), new(0.06f, 0.06f, 0.03f), Hex("#E8413C"))
        .Sphere(new(0.13f, 0.08f, -0.25f), new(0.06f, 0.06f, 0.03f), Hex("#4CD07D"))
        .Cone(new(-0.13f, -0.34f, -0.14f), new(0.16f, 0.2f, 0.16f), Hex("#FFB22B"), new(180f, 0f, 0f))
        .Cone(new(0.13f, -0.34f, -0.14f), new(0.16f, 0.2f, 0.16f), Hex("#FFB22B"), new(180f, 0f, 0f))
        .Box(new(0f, 0f, -0.06f), new(0.36f, 0.36f, 0.08f), Hex("#4A5568"))
        .Build("Jetpack");

    /// <summary>
    /// Modelled upright; the slant across the back comes from Designs. The 90 degree x turn makes
    /// the sound hole's disc face outward, and z -0.17 keeps it just clear of the body's surface at
    /// -0.16.
    /// </summary>
    private static Mesh Guitar() => new DressShapes()
        .Sphere(new(0f, -0.22f, -0.1f), new(0.4f, 0.36f, 0.12f), Hex("#5BC24A"))
        .Sphere(new(0f, 0.02f, -0.1f), new(0.3f, 0.28f, 0.12f), Hex("#5BC24A"))
        .Cylinder(new(0f, -0.12f, -0.17f), new(0.1f, 0.01f, 0.1f), Hex("#3B2414"), new(90f, 0f, 0f))
        .Box(new(0f, 0.38f, -0.1f), new(0.07f, 0.55f, 0.05f), Hex("#6B3E1F"))
        .Box(new(0f, 0.7f, -0.1f), new(0.1f, 0.14f, 0.05f), Hex("#3B2414"))
        .Build("Guitar");

    /// <summary>
    /// The dome's centre is only 0.04 behind the back, so its inner half sinks into the torso and
    /// just the curved side shows. The four corner plates sit nearer the back than the middle one
    /// because the dome falls away there: at x 0.18, y 0.16 its surface is near z -0.18, and the
    /// plate reaches -0.19.
    /// </summary>
    private static Mesh TurtleShell() => new DressShapes()
        .Sphere(new(0f, 0f, -0.04f), new(0.62f, 0.7f, 0.42f), Hex("#3FA34D"))
        .Sphere(new(0f, 0.02f, -0.2f), new(0.22f, 0.24f, 0.1f), Hex("#7BD389"))
        .Sphere(new(-0.18f, 0.16f, -0.15f), new(0.14f, 0.14f, 0.08f), Hex("#7BD389"))
        .Sphere(new(0.18f, 0.16f, -0.15f), new(0.14f, 0.14f, 0.08f), Hex("#7BD389"))
        .Sphere(new(-0.18f, -0.14f, -0.15f), new(0.14f, 0.14f, 0.08f), Hex("#7BD389"))
        .Sphere(new(0.18f, -0.14f, -0.15f), new(0.14f, 0.14f, 0.08f), Hex("#7BD389"))
        .Build("Shell");

    /// <summary>
    /// The string starts at anchor height and ends at y 0.9, past the balloon's lowest point at
    /// 0.85, so the two stay joined. The highlight is on the +z side, facing the same way as the
    /// wearer.
    /// </summary>
    private static Mesh Balloon() => new DressShapes()
        .Box(new(0f, 0.45f, -0.1f), new(0.015f, 0.9f, 0.015f), Hex("#EEEEEE"))
        .Sphere(new(0f, 1.1f, -0.1f), new(0.42f, 0.5f, 0.42f), Hex("#FF4F7B"))
        .Cone(new(0f, 0.84f, -0.1f), new(0.08f, 0.06f, 0.08f), Hex("#FF4F7B"))
        .Sphere(new(0.1f, 1.22f, 0.05f), new(0.08f, 0.12f, 0.05f), Hex("#FFC2D1"))
        .Build("Balloon");

    /// <summary>
    /// The lower wings roll opposite to the upper ones on the same side (-20 against 25 on the
    /// left), which fans the pairs apart. The yellow spots are pushed out to z -0.11 to show above
    /// the upper wings.
    /// </summary>
    private static Mesh ButterflyWings() => new DressShapes()
        .Sphere(new(-0.26f, 0.14f, -0.08f), new(0.46f, 0.4f, 0.05f), Hex("#B45CFF"), new(0f, 20f, 25f))
        .Sphere(new(0.26f, 0.14f, -0.08f), new(0.46f, 0.4f, 0.05f), Hex("#B45CFF"), new(0f, -20f, -25f))
        .Sphere(new(-0.2f, -0.14f, -0.08f), new(0.3f, 0.3f, 0.05f), Hex("#4DD6FF"), new(0f, 20f, -20f))
        .Sphere(new(0.2f, -0.14f, -0.08f), new(0.3f, 0.3f, 0.05f), Hex("#4DD6FF"), new(0f, -20f, 20f))
        .Sphere(new(-0.28f, 0.16f, -0.11f), new(0.12f, 0.12f, 0.03f), Hex("#FFE14D"))
        .Sphere(new(0.28f, 0.16f, -0.11f), new(0.12f, 0.12f, 0.03f), Hex("#FFE14D"))
        .Build("Butterfly");

    /// <summary>
    /// The sword hangs point down: the blade ends at y -0.55, exactly where the tip begins, its
    /// cone flipped by 180 degrees. Changing the blade's length means moving the tip too.
    /// </summary>
    private static Mesh Sword() => new DressShapes()
        .Box(new(0f, -0.15f, -0.08f), new(0.08f, 0.8f, 0.02f), Hex("#DDE6F0"))
        .Cone(new(0f, -0.6f, -0.08f), new(0.08f, 0.1f, 0.02f), Hex("#DDE6F0"), new(180f, 0f, 0f))
        .Box(new(0f, 0.27f, -0.08f), new(0.28f, 0.05f, 0.05f), Hex("#FFC928"))
        .Box(new(0f, 0.38f, -0.08f), new(0.05f, 0.18f, 0.05f), Hex("#6B3E1F"))
        .Sphere(new(0f, 0.49f, -0.08f), new(0.08f, 0.08f, 0.08f), Hex("#E8413C"))
        .Build("Sword");

    /// <summary>
    /// The face looks along -z, away from the wearer, so muzzle and eyes are set near the head's
    /// outer surface at about z -0.25. Deeper in, the head would swallow them.
    /// </summary>
    private static Mesh Teddy() => new DressShapes()
        .Sphere(new(0f, -0.05f, -0.13f), new(0.34f, 0.4f, 0.26f), Hex("#B07A4F"))
        .Sphere(new(0f, 0.26f, -0.13f), new(0.3f, 0.28f, 0.26f), Hex("#B07A4F"))
        .Sphere(new(-0.12f, 0.38f, -0.13f), new(0.11f, 0.11f, 0.08f), Hex("#8A5A36"))
        .Sphere(new(0.12f, 0.38f, -0.13f), new(0.11f, 0.11f, 0.08f), Hex("#8A5A36"))
        .Sphere(new(0f, 0.22f, -0.26f), new(0.12f, 0.09f, 0.06f), Hex("#E8C9A6"))
        .Sphere(new(-0.06f, 0.3f, -0.25f), new(0.04f, 0.04f, 0.03f), Hex("#1E1E28"))
        .Sphere(new(0.06f, 0.3f, -0.25f), new(0.04f, 0.04f, 0.03f), Hex("#1E1E28"))
        .Sphere(new(-0.05f, 0.1f, -0.25f), new(0.08f, 0.06f, 0.04f), Hex("#E8413C"))
        .Sphere(new(0.05f, 0.1f, -0.25f), new(0.08f, 0.06f, 0.04f), Hex("#E8413C"))
        .Build("Teddy");

    /// <summary>
    /// The shafts start at y 0.21 and 0.22, just below the tube's top at 0.25, so they seem to
    /// stand inside it. Differing heights and depths keep the two arrows from looking identical.
    /// </summary>
    private static Mesh Quiver() => new DressShapes()
        .Cylinder(new(0f, -0.05f, -0.12f), new(0.18f, 0.6f, 0.18f), Hex("#8A5A36"))
        .Cylinder(new(0f, 0.22f, -0.12f), new(0.2f, 0.05f, 0.2f), Hex("#FFC928"))
        .Box(new(-0.04f, 0.36f, -0.12f), new(0.02f, 0.3f, 0.02f), Hex("#E8D5B0"))
        .Box(new(0.04f, 0.38f, -0.1f), new(0.02f, 0.32f, 0.02f), Hex("#E8D5B0"))
        .Cone(new(-0.04f, 0.52f, -0.12f), new(0.07f, 0.08f, 0.02f), Hex("#E8413C"))
        .Cone(new(0.04f, 0.55f, -0.1f), new(0.07f, 0.08f, 0.02f), Hex("#3FA7F0"))
        .Build("Quiver");

    /// <summary>
    /// Cones squashed to 0.05 deep serve as the wing skins, rolled 60 degrees so their points aim
    /// outward. The darker struts roll only 30 degrees, and signs flip between sides to mirror
    /// them.
    /// </summary>
    private static Mesh DragonWings() => new DressShapes()
        .Cone(new(-0.34f, 0.12f, -0.1f), new(0.5f, 0.7f, 0.05f), Hex("#2FBF71"), new(0f, 20f, 60f))
        .Cone(new(0.34f, 0.12f, -0.1f), new(0.5f, 0.7f, 0.05f), Hex("#2FBF71"), new(0f, -20f, -60f))
        .Box(new(-0.28f, 0.2f, -0.1f), new(0.5f, 0.04f, 0.04f), Hex("#1D7A48"), new(0f, 20f, 30f))
        .Box(new(0.28f, 0.2f, -0.1f), new(0.5f, 0.04f, 0.04f), Hex("#1D7A48"), new(0f, -20f, -30f))
        .Build("Dragon");

    /// <summary>
    /// The board is a stretched sphere, thinner toward its ends, so the flat stripe is shorter (1.0
    /// against 1.2). Both centre on y 0.1, and the stripe starts at the board's outermost depth, z
    /// -0.125.
    /// </summary>
    private static Mesh Surfboard() => new DressShapes()
        .Sphere(new(0f, 0.1f, -0.1f), new(0.34f, 1.2f, 0.05f), Hex("#2EC4B6"))
        .Box(new(0f, 0.1f, -0.13f), new(0.06f, 1.0f, 0.01f), Hex("#FFFFFF"))
        .Cone(new(0f, -0.42f, -0.16f), new(0.12f, 0.12f, 0.03f), Hex("#FF8A2B"), new(90f, 0f, 0f))
        .Build("Surfboard");

    /// <summary>
    /// The hull spans y -0.25 to 0.25; nose cone and flame each begin exactly at those ends, the
    /// flame flipped to point down. The porthole is centred on the hull's surface (-0.15 less the
    /// radius 0.13 gives z -0.28), so half of it stands out.
    /// </summary>
    private static Mesh Rocket() => new DressShapes()
        .Cylinder(new(0f, 0f, -0.15f), new(0.26f, 0.5f, 0.26f), Hex("#F4F4F4"))
        .Cone(new(0f, 0.36f, -0.15f), new(0.26f, 0.22f, 0.26f), Hex("#E8413C"))
        .Sphere(new(0f, 0.08f, -0.28f), new(0.12f, 0.12f, 0.04f), Hex("#3FA7F0"))
        .Cone(new(-0.15f, -0.2f, -0.15f), new(0.12f, 0.2f, 0.04f), Hex("#E8413C"), new(0f, 0f, 30f))
        .Cone(new(0.15f, -0.2f, -0.15f), new(0.12f, 0.2f, 0.04f), Hex("#E8413C"), new(0f, 0f, -30f))
        .Cone(new(0f, -0.33f, -0.15f), new(0.16f, 0.16f, 0.16f), Hex("#FFB22B"), new(180f, 0f, 0f))
        .Build("Rocket");
}
