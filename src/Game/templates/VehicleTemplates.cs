/*
 * Builds the road vehicles in code and registers a builder for each under its resource path. A
 * numbered request goes through Car or Spacecraft, which picks dimensions, coloured mesh parts and
 * a speed; cars add a common chassis from CarParts, while craft supply their own hull plus a
 * separate glowing mesh. Both paths end in Vehicle, which adds the collider, movement, shadow and
 * visible meshes to a new root. Sizes run length on x, height on y and width on z, with the road
 * at y = 0. Block takes the underside of a box as its y, whereas the Meshes shapes placed with At
 * are set by their centre.
 */
using System.Globalization;
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;
using static LastBus.Game.Kit;

namespace LastBus.Game;

/// <summary>
/// Thirteen cars and four spacecraft, each its own model. Vehicles drive along their local +x axis, so every model
/// has its nose at +x; the template's height is the height it drives at.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>
    /// Pod and Hauler write this same colour out as a literal for their windows, so a new value
    /// here changes the cars only.
    /// </summary>
    private static readonly Color Glass = Hex("#2D3F5E");
    private static readonly Color Tyre = Hex("#24252B");
    private static readonly Color Hub = Hex("#C9CED8");
    private static readonly Color Lamp = Hex("#FFF6C8");
    private static readonly Color Tail = Hex("#E8323F");
    /// <summary>
    /// Kept apart from the painted parts because a material covers a whole mesh: anything meant to
    /// shine has to be in the glow mesh a craft returns, not in its body.
    /// </summary>
    private static readonly Material Glow = new("Vehicle glow", Color.White) { Emission = 0.85f };

    public static void Register()
    {
        // Numbers start at 1 and include the count itself, so raising a count also needs a new arm
        // in the matching switch; otherwise the extra number falls to the default model.
        for (int n = 1; n <= VehicleController.CarTemplateCount; n++)
        {
            // The builder runs later, and a for loop has one n for all its passes. Without this
            // copy each builder would see the final value, one past the count, and build the
            // default model.
            int k = n;
            // The invariant culture keeps the digits of the path the same on every machine, so
            // lookups by path match.
            ResourceFolder.RegisterTemplate(VehicleController.CarTemplatePrefix + k.ToString(CultureInfo.InvariantCulture), () => Car(k));
        }
        for (int n = 1; n <= VehicleController.SpacecraftTemplateCount; n++)
        {
            int k = n;
            ResourceFolder.RegisterTemplate(VehicleController.SpacecraftTemplatePrefix + k.ToString(CultureInfo.InvariantCulture), () => Spacecraft(k));
        }
    }

    /// <summary>A car body: length along x, width along z; the extras go on top.</summary>
    private readonly record struct Body(float Length, float Width, float Height, float CabinLength, float CabinShift, float CabinHeight,
        Color Paint, Color Trim, float Wheel = 0.42f);

    /// <summary>
    /// Picks the body, the extras and the speed by number; 13 and any number without an arm of its
    /// own give the convertible. Plain cars are written inline with an empty extras list, the rest
    /// come from a method that returns all three. The body must be known before the extras can be
    /// placed, since they sit on its top and sides.
    /// </summary>
    public static SceneObject Car(int n)
    {
        (Body b, List<(Mesh, Matrix4x4, Color)> extras, float speed) = n switch
        {
            1 => (new Body(3.6f, 1.8f, 0.8f, 1.9f, -0.3f, 0.7f, Hex("#FF5A5F"), Hex("#C9383D")), new(), 11f),
            2 => Taxi(),
            3 => (new Body(4.4f, 1.9f, 0.75f, 2.2f, -0.1f, 0.65f, Hex("#3D8BFF"), Hex("#2A63C0")), new(), 10f),
            4 => Police(),
            5 => Pickup(),
            6 => (new Body(4.6f, 2.1f, 1.1f, 3.4f, -0.5f, 1.05f, Hex("#F4F6FA"), Hex("#3FA7D6")), Stripe(4.6f, 2.1f, 1.1f, Hex("#3FA7D6")), 9f),
            7 => Sports(),
            8 => (new Body(4.3f, 2.1f, 1.05f, 2.6f, -0.4f, 0.85f, Hex("#8E5CFF"), Hex("#6A3FD1"), 0.52f), RoofRack(), 10f),
            9 => IceCream(),
            10 => FireTruck(),
            11 => (new Body(3.0f, 1.7f, 0.85f, 1.6f, -0.15f, 0.75f, Hex("#4FE0B6"), Hex("#2DB38E"), 0.36f), new(), 9f),
            12 => Garbage(),
            _ => Convertible(),
        };
        string name = "Car0" + n.ToString(CultureInfo.InvariantCulture);
        var parts = CarParts(b);
        parts.AddRange(extras);
        Mesh model = Merge(name, parts);
        // The height covers chassis lift, body and cabin, but not the roof slab or the extras. Car
        // 1 gives 0.8 + 0.7 + 0.42 * 0.6 = 1.752. A taxi sign or an ice cream cone therefore
        // stands above the collider.
        float height = b.Height + b.CabinHeight + b.Wheel * 0.6f;
        return Vehicle(name, model, new Vector3(b.Length, height, b.Width), 0f, speed, null);
    }

    /// <summary>
    /// Lays out what the cars share: body, trim, cabin, wheels and lamps. The list is new on each
    /// call, so the caller may append its extras to it.
    /// </summary>
    private static List<(Mesh, Matrix4x4, Color)> CarParts(Body b)
    {
        // The underside hangs at 0.6 of the wheel radius, below the axle, so the body hides part
        // of each wheel: a radius of 0.42 gives 0.252. The methods that place extras repeat this
        // sum and must change along with it.
        float lift = b.Wheel * 0.6f;
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(b.Length, b.Height, b.Width, 0f, lift, 0f, b.Paint),
            Block(b.Length + 0.06f, 0.16f, b.Width + 0.06f, 0f, lift, 0f, b.Trim),
        };
        // A cabin height of zero means an open car: glass, roof and pillars are all left out, as
        // for the convertible.
        if (b.CabinHeight > 0f)
        {
            float top = lift + b.Height;
            parts.Add(Block(b.CabinLength, b.CabinHeight, b.Width * 0.86f, b.CabinShift, top, 0f, Glass));
            // Widths step outward from glass at 0.86 to pillar at 0.88 to roof at 0.9 of the body,
            // so no two side faces share a plane and flicker. The slab's 0.12 thickness is counted
            // again wherever something is put on the roof.
            parts.Add(Block(b.CabinLength * 0.94f, 0.12f, b.Width * 0.9f, b.CabinShift, top + b.CabinHeight, 0f, b.Paint));
            // Door pillars break the glass into windows.
            parts.Add(Block(0.14f, b.CabinHeight, b.Width * 0.88f, b.CabinShift, top, 0f, b.Paint));
        }
        // Axles sit 0.32 of the length either side of the middle, so a 3.6 long car has them at x
        // = -1.152 and 1.152.
        float wx = b.Length * 0.32f;
        foreach (float x in new[] { -wx, wx })
            foreach (float z in new[] { -b.Width * 0.5f, b.Width * 0.5f })
            {
                // The axle height equals the radius, which puts the bottom of the tyre exactly on
                // the road at y = 0.
                parts.Add((Meshes.Cylinder(b.Wheel, 0.3f, 10, false), AlongZ(x, b.Wheel, z), Tyre));
                // Slightly longer than the tyre, 0.32 against 0.3, so the hub's end is not level
                // with the tyre's and stays visible.
                parts.Add((Meshes.Cylinder(b.Wheel * 0.45f, 0.32f, 8, false), AlongZ(x, b.Wheel, z), Hub));
            }
        float lampY = lift + b.Height * 0.6f;
        foreach (float z in new[] { -b.Width * 0.32f, b.Width * 0.32f })
        {
            // Centred 0.02 beyond the nose with a thickness of 0.08, so 0.06 shows and 0.02 stays
            // sunk in the body, leaving no gap. The tail lamps mirror this at the -x end.
            parts.Add(Block(0.08f, 0.2f, 0.36f, b.Length * 0.5f + 0.02f, lampY - 0.1f, z, Lamp));
            parts.Add(Block(0.08f, 0.18f, 0.32f, -b.Length * 0.5f - 0.02f, lampY - 0.09f, z, Tail));
        }
        return parts;
    }

    private static (Body, List<(Mesh, Matrix4x4, Color)>, float) Taxi()
    {
        var b = new Body(4.2f, 1.9f, 0.78f, 2.1f, -0.2f, 0.66f, Hex("#FFC928"), Hex("#2B2B2B"));
        // Top of the roof slab: 0.252 lift + 0.78 body + 0.66 cabin + 0.12 slab = 1.812, where the
        // sign stands.
        float top = b.Wheel * 0.6f + b.Height + b.CabinHeight + 0.12f;
        var extras = new List<(Mesh, Matrix4x4, Color)> { Block(0.9f, 0.3f, 0.5f, -0.2f, top, 0f, Hex("#FFF3B0")) };
        // Five checks along the +z side, from x = -1.4 to 1.16. The step of 0.64 is twice a
        // check's length, so the yellow paint shows between them. Dark falls on the even ones.
        for (int i = 0; i < 5; i++)
            extras.Add(Block(0.32f, 0.2f, 0.04f, -1.4f + i * 0.64f, b.Wheel * 0.6f + 0.35f, b.Width * 0.5f + 0.01f, i % 2 == 0 ? Hex("#2B2B2B") : Hex("#FFFFFF")));
        return (b, extras, 12f);
    }

    private static (Body, List<(Mesh, Matrix4x4, Color)>, float) Police()
    {
        var b = new Body(4.4f, 1.9f, 0.76f, 2.2f, -0.15f, 0.66f, Hex("#F6F7FB"), Hex("#1F2A44"));
        float lift = b.Wheel * 0.6f, top = lift + b.Height + b.CabinHeight + 0.12f;
        var extras = new List<(Mesh, Matrix4x4, Color)>
        {
            // The door band is 0.02 wider than the body, so it stands 0.01 proud on each side. The
            // two coloured lamps start 0.02 above the foot of the light bar and are taller, so
            // they end at 0.24 against its 0.2 and show over it.
            Block(1.6f, b.Height * 0.5f, b.Width + 0.02f, 0f, lift + 0.15f, 0f, Hex("#1F2A44")),
            Block(0.4f, 0.2f, 1.2f, -0.15f, top, 0f, Hex("#2F3440")),
            Block(0.36f, 0.22f, 0.5f, -0.15f, top + 0.02f, -0.3f, Hex("#FF3B4E")),
            Block(0.36f, 0.22f, 0.5f, -0.15f, top + 0.02f, 0.3f, Hex("#3D7BFF")),
        };
        return (b, extras, 13f);
    }

    private static (Body, List<(Mesh, Matrix4x4, Color)>, float) Pickup()
    {
        // The cabin sits forward, from x = -0.25 to 1.45, to leave the rear for the load bed. The
        // bed walls run from -2.3 to -0.1, so they overlap the cabin and close the gap behind it.
        var b = new Body(4.8f, 2.0f, 0.85f, 1.7f, 0.6f, 0.8f, Hex("#5BBE4E"), Hex("#3D8E33"), 0.5f);
        float lift = b.Wheel * 0.6f, top = lift + b.Height;
        var extras = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(2.2f, 0.45f, 0.12f, -1.2f, top, -b.Width * 0.45f, b.Paint),
            Block(2.2f, 0.45f, 0.12f, -1.2f, top, b.Width * 0.45f, b.Paint),
            Block(0.12f, 0.45f, b.Width * 0.9f, -2.3f, top, 0f, b.Paint),
            Block(0.8f, 0.5f, 0.8f, -1.4f, top, 0f, Hex("#B9834F")),
        };
        return (b, extras, 10f);
    }

    private static (Body, List<(Mesh, Matrix4x4, Color)>, float) Sports()
    {
        var b = new Body(4.4f, 1.95f, 0.55f, 1.6f, -0.5f, 0.5f, Hex("#FF8A1F"), Hex("#2B2B2B"), 0.38f);
        float lift = b.Wheel * 0.6f, top = lift + b.Height;
        var extras = new List<(Mesh, Matrix4x4, Color)>
        {
            // The posts are 0.35 tall and the wing is laid at top + 0.35, so the two numbers must
            // change together.
            Block(0.12f, 0.35f, 0.12f, -2.0f, top, -0.7f, Hex("#2B2B2B")),
            Block(0.12f, 0.35f, 0.12f, -2.0f, top, 0.7f, Hex("#2B2B2B")),
            Block(0.5f, 0.08f, b.Width, -2.0f, top + 0.35f, 0f, Hex("#2B2B2B")),
            Block(1.2f, 0.06f, 0.3f, 1.2f, top, 0f, Hex("#FFFFFF")),
        };
        return (b, extras, 14f);
    }

    /// <summary>
    /// The dimensions passed in have to be those of the body the stripe wraps, since it is drawn
    /// only 0.015 proud of each side. For car 6 it starts at 0.5 + 1.1 * 0.35 = 0.885.
    /// </summary>
    private static List<(Mesh, Matrix4x4, Color)> Stripe(float length, float width, float height, Color c) =>
        [Block(length * 0.98f, height * 0.18f, width + 0.03f, 0f, 0.5f + height * 0.35f, 0f, c)];

    private static List<(Mesh, Matrix4x4, Color)> RoofRack()
    {
        // Repeats the numbers of car 8 in the switch: wheel 0.52, body 1.05, cabin 0.85, plus the
        // roof slab, giving 2.332. Changing that body without this line leaves the rack floating
        // or buried.
        float top = 0.52f * 0.6f + 1.05f + 0.85f + 0.12f;
        return
        [
            Block(2.2f, 0.08f, 0.08f, -0.4f, top + 0.1f, -0.8f, Hex("#3A3A44")),
            Block(2.2f, 0.08f, 0.08f, -0.4f, top + 0.1f, 0.8f, Hex("#3A3A44")),
            Block(1.4f, 0.4f, 1.2f, -0.5f, top + 0.18f, 0f, Hex("#FFB84D")),
        ];
    }

    /// <summary>
    /// The cab is pushed to the nose, x = 1.0 to 2.2, and the sales box fills x = -2.2 to 0.8
    /// behind it. The cone gets a half turn about x so its tip points down; the turn stands left of
    /// the move, so it happens about the cone's own centre before it is lifted into place.
    /// </summary>
    private static (Body, List<(Mesh, Matrix4x4, Color)>, float) IceCream()
    {
        var b = new Body(4.6f, 2.1f, 1.3f, 1.2f, 1.6f, 0.7f, Hex("#FFB3D1"), Hex("#FF6FA8"));
        float lift = b.Wheel * 0.6f, top = lift + b.Height;
        var extras = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(3.0f, 1.0f, 2.0f, -0.7f, top, 0f, Hex("#FFF2F8")),
            Block(3.1f, 0.14f, 2.2f, -0.7f, top + 1.0f, 0f, Hex("#FF6FA8")),
            Block(1.6f, 0.6f, 0.04f, -0.7f, top + 0.2f, -1.01f, Hex("#7AD7F0")),
            (Meshes.Cone(0.35f, 0.9f, 8), Matrix4x4.CreateRotationX(MathF.PI) * At(-0.7f, top + 1.6f, 0f), Hex("#E0A45A")),
            (Meshes.Sphere(0.42f, 8, 5, false), At(-0.7f, top + 2.05f, 0f), Hex("#FFF0C8")),
            (Meshes.Sphere(0.12f, 6, 4, false), At(-0.7f, top + 2.5f, 0f), Hex("#E8323F")),
        };
        return (b, extras, 8f);
    }

    private static (Body, List<(Mesh, Matrix4x4, Color)>, float) FireTruck()
    {
        var b = new Body(6.4f, 2.2f, 1.3f, 1.5f, 2.2f, 0.8f, Hex("#E8323F"), Hex("#F4F4F4"), 0.55f);
        float lift = b.Wheel * 0.6f, top = lift + b.Height;
        var extras = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(4.0f, 0.6f, 1.8f, -0.9f, top, 0f, Hex("#C9252F")),
            Block(4.4f, 0.12f, 0.14f, -0.8f, top + 0.7f, -0.4f, Hex("#E8E8EE")),
            Block(4.4f, 0.12f, 0.14f, -0.8f, top + 0.7f, 0.4f, Hex("#E8E8EE")),
            Block(0.5f, 0.25f, 0.6f, 2.2f, top + b.CabinHeight + 0.1f, 0f, Hex("#3D7BFF")),
        };
        // Nine rungs from x = -2.8 to 1.2, inside rails that run from -3.0 to 1.4. Each is 0.8
        // wide, just the distance between the rails at z = -0.4 and 0.4, so it meets both.
        for (int i = 0; i < 9; i++) extras.Add(Block(0.08f, 0.1f, 0.8f, -2.8f + i * 0.5f, top + 0.72f, 0f, Hex("#E8E8EE")));
        return (b, extras, 11f);
    }

    private static (Body, List<(Mesh, Matrix4x4, Color)>, float) Garbage()
    {
        var b = new Body(5.8f, 2.2f, 1.2f, 1.4f, 2.0f, 0.9f, Hex("#3FAE5A"), Hex("#2D2F36"), 0.55f);
        float lift = b.Wheel * 0.6f, top = lift + b.Height;
        var extras = new List<(Mesh, Matrix4x4, Color)>
        {
            // The container spans x = -2.7 to 1.1 and the rear hatch -2.9 to -2.6, so they overlap
            // and the hatch ends flush with the body. The stripe's centre at z = -1.07 lays it
            // directly on the container's side at -1.05.
            Block(3.8f, 1.5f, 2.1f, -0.8f, top, 0f, Hex("#9AA3AF")),
            Block(0.3f, 1.7f, 2.2f, -2.75f, top - 0.1f, 0f, Hex("#6E7784")),
            Block(3.6f, 0.2f, 0.04f, -0.8f, top + 0.8f, -1.07f, Hex("#FFC531")),
        };
        return (b, extras, 8f);
    }

    private static (Body, List<(Mesh, Matrix4x4, Color)>, float) Convertible()
    {
        // Zero cabin values make CarParts skip the roof. The windscreen and seats below take its
        // place, the seats sunk 0.1 into the body. The collider is then only 0.7 + 0.252 = 0.952
        // high.
        var b = new Body(4.2f, 1.9f, 0.7f, 0f, 0f, 0f, Hex("#2EC4C7"), Hex("#1F8C8F"));
        float top = b.Wheel * 0.6f + b.Height;
        var extras = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(0.1f, 0.45f, 1.6f, 0.5f, top, 0f, Glass),
            Block(0.6f, 0.5f, 0.6f, -0.2f, top - 0.1f, -0.4f, Hex("#F5E6C8")),
            Block(0.6f, 0.5f, 0.6f, -0.2f, top - 0.1f, 0.4f, Hex("#F5E6C8")),
            Block(0.9f, 0.45f, 1.4f, -1.2f, top - 0.1f, 0f, Hex("#F5E6C8")),
        };
        return (b, extras, 12f);
    }

    /// <summary>
    /// Any number other than 1 to 3 gives the hauler. Each craft states its own collider size and
    /// hover by hand, since nothing measures the meshes; keep them in step when a model changes.
    /// </summary>
    public static SceneObject Spacecraft(int n)
    {
        string name = "Spacecraft0" + n.ToString(CultureInfo.InvariantCulture);
        (Mesh body, Mesh glow, Vector3 size, float hover, float speed) = n switch
        {
            1 => Saucer(),
            2 => Shuttle(),
            3 => Pod(),
            _ => Hauler(),
        };
        return Vehicle(name, body, size, hover, speed, glow);
    }

    private static (Mesh, Mesh, Vector3, float, float) Saucer()
    {
        // The two frustums meet at y = 0.5, where both are 2.2 wide in radius, and so form one
        // rim.
        Mesh body = Meshes.Combine("Saucer",
            (Meshes.Frustum(2.2f, 1.2f, 0.5f, 16, false), At(0f, 0.75f, 0f), Hex("#B8C2D8")),
            (Meshes.Frustum(1.2f, 2.2f, 0.3f, 16, false), At(0f, 0.35f, 0f), Hex("#8E99B3")),
            (Meshes.Sphere(0.9f, 12, 6), At(0f, 1.05f, 0f), Hex("#7FE8FF")));
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        for (int i = 0; i < 8; i++)
        {
            // One light each 45 degrees at radius 1.9: the first at x = 1.9, z = 0, the second at
            // about 1.34, 1.34. The count must stay even, or two lights of the same colour meet
            // where the ring closes.
            float a = i * MathF.Tau / 8f;
            parts.Add((Meshes.Sphere(0.16f, 6, 4, false), At(MathF.Cos(a) * 1.9f, 0.5f, MathF.Sin(a) * 1.9f), i % 2 == 0 ? Hex("#FFE14D") : Hex("#FF4FD8")));
        }
        parts.Add((Meshes.Cylinder(0.7f, 0.1f, 12), At(0f, 0.2f, 0f), Hex("#5CF2FF")));
        return (body, Merge("SaucerLights", parts), new Vector3(4.4f, 1.9f, 4.4f), 1.2f, 9f);
    }

    private static (Mesh, Mesh, Vector3, float, float) Shuttle()
    {
        var white = Hex("#F2F4FA");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            // The four-sided cone is the nose. Its matrices apply left to right: an eighth of a
            // turn about its own axis while upright, then a tip from +y over to +x, then the move.
            // Another order would swing it away from the hull.
            Block(3.6f, 0.9f, 1.4f, -0.4f, 0.2f, 0f, white),
            (Meshes.Cone(0.7f, 1.4f, 4), Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * At(2.1f, 0.65f, 0f), white),
            Block(1.1f, 0.45f, 1.2f, 0.6f, 1.1f, 0f, Hex("#3B4C7A")),
            Block(1.6f, 0.12f, 3.6f, -1.0f, 0.3f, 0f, Hex("#5A6A9C")),
            Block(0.9f, 1.0f, 0.12f, -2.0f, 1.1f, 0f, Hex("#FF5E8A")),
        };
        Mesh glow = Meshes.Combine("ShuttleJets",
            (Meshes.Cylinder(0.32f, 0.3f, 8), AlongX(-2.3f, 0.65f, -0.35f), Hex("#FF9A3D")),
            (Meshes.Cylinder(0.32f, 0.3f, 8), AlongX(-2.3f, 0.65f, 0.35f), Hex("#FF9A3D")));
        return (Merge("Shuttle", parts), glow, new Vector3(4.6f, 2.0f, 3.6f), 1.4f, 12f);
    }

    private static (Mesh, Mesh, Vector3, float, float) Pod()
    {
        // Scaling comes before the move, so it stretches the sphere and not its offset: a radius
        // of 0.9 becomes 1.35 along x and 0.81 upward, still centred at y = 0.9.
        Mesh body = Meshes.Combine("Pod",
            (Meshes.Sphere(0.9f, 10, 6), Matrix4x4.CreateScale(1.5f, 0.9f, 1f) * At(0f, 0.9f, 0f), Hex("#FFD23F")),
            (Meshes.Sphere(0.6f, 10, 6), Matrix4x4.CreateScale(1.2f, 0.8f, 1f) * At(0.55f, 1.3f, 0f), Hex("#2D3F5E")),
            (Meshes.Box(0.4f, 0.5f, 2.6f), At(-0.3f, 0.5f, 0f), Hex("#4A5262")));
        Mesh glow = Meshes.Combine("PodRings",
            (Meshes.Cylinder(0.45f, 0.12f, 12), At(-0.3f, 0.22f, -1.2f), Hex("#5CF2FF")),
            (Meshes.Cylinder(0.45f, 0.12f, 12), At(-0.3f, 0.22f, 1.2f), Hex("#5CF2FF")));
        return (body, glow, new Vector3(2.8f, 1.8f, 2.8f), 1.0f, 14f);
    }

    private static (Mesh, Mesh, Vector3, float, float) Hauler()
    {
        var hull = Hex("#7A5CFF");
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            Block(1.6f, 1.4f, 2.2f, 2.0f, 0.2f, 0f, hull),
            Block(0.1f, 0.6f, 1.8f, 2.82f, 0.8f, 0f, Hex("#2D3F5E")),
            Block(3.2f, 1.6f, 2.4f, -0.6f, 0.1f, 0f, Hex("#E7E9F2")),
            Block(3.3f, 0.25f, 2.5f, -0.6f, 0.8f, 0f, Hex("#FF8A3D")),
            Block(0.6f, 0.3f, 3.4f, 0.3f, 0.3f, 0f, Hex("#4A5262")),
        };
        // The pink strip lies from y = 0.2 to 0.3, right under the cross arm, and is 3.6 wide
        // against the arm's 3.4, so 0.1 glows past each end.
        Mesh glow = Meshes.Combine("HaulerEngines",
            (Meshes.Cylinder(0.4f, 0.3f, 8), AlongX(-2.3f, 0.9f, -0.7f), Hex("#5CF2FF")),
            (Meshes.Cylinder(0.4f, 0.3f, 8), AlongX(-2.3f, 0.9f, 0.7f), Hex("#5CF2FF")),
            (Meshes.Box(0.3f, 0.1f, 3.6f), At(0.3f, 0.25f, 0f), Hex("#FF4FD8")));
        return (Merge("Hauler", parts), glow, new Vector3(5.8f, 1.9f, 3.4f), 1.3f, 8f);
    }

    /// <summary>
    /// The common last step for cars and craft. Cars pass a hover of 0 and no glow mesh; craft pass
    /// both. The size is only for the collider and the shadow and does not scale the model.
    /// </summary>
    private static SceneObject Vehicle(string name, Mesh model, Vector3 size, float hover, float speed, Mesh? glow)
    {
        SceneObject root = LastBus.Engine.Core.Templates.CreateRoot(name);
        root.Tag = GameUtil.GetTagType(GameUtil.TagType.Vehicle);
        // The hover height is carried by the root, so the meshes, modelled from about y = 0, rise
        // with it while the collider has to reach back down.
        root.Transform.Position = new Vector3(0f, hover, 0f);
        root.Layer = GameLayers.VehicleLayer;
        // Kinematic and without gravity, so a craft does not drop from its hover height.
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // A craft hovers low over the road, and its volume reaches down to the road: it sweeps away whoever
        // stands in its way, as its shadow promises, instead of gliding over their heads.
        root.AddComponent(new BoxCollider
        {
            Center = new Vector3(0f, (size.Y - hover) * 0.5f, 0f),
            Size = new Vector3(size.X, size.Y + hover, size.Z),
            IsTrigger = true,
        });
        root.AddComponent(new VehicleMove { moveSpeed = speed });
        // Length is a ratio of width to length, not a distance: car 1 gives 1.8 / 3.6 = 0.5 with a
        // size of 3.78. Changing size.X therefore alters both values.
        root.AddComponent(new BlobShadow { Size = size.X * 1.05f, Length = size.Z / size.X, GroundHeight = 0f, FadeHeight = 6f });
        Show(root, "Model", model);
        if (glow != null) Show(root, "Glow", glow, Glow);
        return root;
    }
}
