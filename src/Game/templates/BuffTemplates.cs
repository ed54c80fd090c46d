/*
 * Builds the speed-up pickup in code and makes it available as a resource template. Register ties
 * each catalogue pickup id to a factory under the buff folder, and the factory calls SpeedUp for a
 * fresh object tree. The ids differ only in the root's name; shape, trigger and effect are the
 * same.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;
using LastBus.Game.Data;
using static LastBus.Game.Kit;

namespace LastBus.Game;

/// <summary>The speed-up pickup: a glowing double chevron over a pad, turning slowly, with rising sparks.</summary>
public static class BuffTemplates
{
    public const float PickupRadius = 1.1f;

    private static readonly Material Glow = new("Pickup glow", Color.White) { Emission = 0.75f };

    public static void Register()
    {
        foreach (string id in ContentCatalog.PickupIds)
        {
            string captured = id;
            ResourceFolder.RegisterTemplate(BuffController.TemplateFolder + id, () => SpeedUp(captured));
        }
    }

    public static SceneObject SpeedUp(string id)
    {
        SceneObject root = LastBus.Engine.Core.Templates.CreateRoot(id);
        root.Layer = GameLayers.PickupLayer;
        // Kinematic and without gravity, so the pickup stays where it is placed instead of
        // falling.
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // Centred 0.9 up with radius 1.1, the trigger spans heights -0.2 to 2.0.
        root.AddComponent(new SphereCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = PickupRadius, IsTrigger = true });
        root.AddComponent(new Buff { type = BuffType.SpeedUp });

        // The inner disc tops out at 0.11 and the outer at 0.08, so the pale centre stays visible.
        Show(root, "Pad", Meshes.Combine("BoostPad",
            (Meshes.Cylinder(1.1f, 0.08f, 20), At(0f, 0.04f, 0f), Hex("#1FD67C")),
            (Meshes.Cylinder(0.85f, 0.1f, 20), At(0f, 0.06f, 0f), Hex("#B6FFD6"))), Glow);

        // The rotation sits on a child, so the pad, trigger and sparks don't turn with the arrows.
        var spinner = new SceneObject("Chevrons", root);
        spinner.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);
        spinner.AddComponent(new ShipMove { type = ShipMove.ShipMoveType.rotate, speed = 120f });
        Show(spinner, "Arrows", Chevrons(), Glow);

        var sparks = new SceneObject("Sparks", root);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        sparks.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        // At 16 sparks a second living at most 1 second, about 16 are alive at once, well under
        // the cap of 40.
        sparks.AddComponent(new ParticleSystem
        {
            MaxParticles = 40,
            EmissionRate = 16f,
            Lifetime = new FloatRange(0.6f, 1.0f),
            StartSpeed = new FloatRange(1.2f, 2.2f),
            StartSize = new FloatRange(0.12f, 0.22f),
            StartColorA = Hex("#B6FFD6"),
            StartColorB = Hex("#46FF9E"),
            Radius = 0.7f,
            SpreadAngle = 10f,
            SizeAtEnd = 0.2f,
            Additive = true,
            Seed = 11,
        });
        return root;
    }

    /// <summary>Two forward-pointing chevrons, thick enough to read from any side.</summary>
    private static Mesh Chevrons()
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        Color a = Hex("#3DFF9A"), b = Hex("#C8FF5C");
        for (int i = 0; i < 2; i++)
        {
            float z = -0.25f + i * 0.5f;
            Color c = i == 0 ? a : b;
            // The left matrix applies first: each bar turns 45 degrees about its own centre, then
            // moves aside. The left bar runs from x -0.515 to 0.015 and the right one mirrors it,
            // so they meet in a tip towards +z.
            parts.Add((Meshes.Box(0.22f, 0.22f, 0.75f), Matrix4x4.CreateRotationY(MathF.PI / 4f) * At(-0.25f, 0f, z), c));
            parts.Add((Meshes.Box(0.22f, 0.22f, 0.75f), Matrix4x4.CreateRotationY(-MathF.PI / 4f) * At(0.25f, 0f, z), c));
        }
        return Merge("Chevrons", parts);
    }
}
