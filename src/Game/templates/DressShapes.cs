using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>Builds a wardrobe item's mesh from coloured primitives, merged into one mesh so an item is one draw.</summary>
internal sealed class DressShapes
{
    private readonly List<(Mesh mesh, Matrix4x4 transform, Color color)> parts = new();
    // The same item for figures far off, drawn from where the figures' own parts turn coarse.
    private readonly List<(Mesh mesh, Matrix4x4 transform, Color color)> farParts = new();

    // Low-poly on purpose: the items are small on screen and every commuter may wear one.
    private static readonly Mesh sphere = Meshes.Sphere(0.5f, 14, 8);
    private static readonly Mesh box = Meshes.Box(1f, 1f, 1f);
    private static readonly Mesh cylinder = Meshes.Cylinder(0.5f, 1f, 16);
    private static readonly Mesh cone = Meshes.Cone(0.5f, 1f, 14);
    private static readonly Mesh capsule = Meshes.Capsule(0.5f, 1f, 12, 3);
    // A bead or a button a few pixels wide even up close: a crowd of caps spent half of its triangles on them.
    private static readonly Mesh bead = Meshes.Sphere(0.5f, 8, 5);
    private static readonly Mesh farCylinder = Meshes.Cylinder(0.5f, 1f, 8);
    private static readonly Mesh farCone = Meshes.Cone(0.5f, 1f, 8);
    private static readonly Mesh farCapsule = Meshes.Capsule(0.5f, 1f, 6, 1);

    /// <summary>Parts no larger than this (in every direction) are beads: drawn coarse, and left off far away.</summary>
    public const float BeadSize = 0.12f;

    public DressShapes Sphere(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) =>
        Add(IsBead(size) ? bead : sphere, bead, centre, size, euler, color);
    public DressShapes Box(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) => Add(box, box, centre, size, euler, color);

    /// <summary>An upright cylinder: size is (diameter x, height, diameter z).</summary>
    public DressShapes Cylinder(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) =>
        Add(cylinder, farCylinder, centre, size, euler, color);

    /// <summary>A cone pointing up from its centre; size is (diameter x, height, diameter z).</summary>
    public DressShapes Cone(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) => Add(cone, farCone, centre, size, euler, color);

    public DressShapes Capsule(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) =>
        Add(capsule, farCapsule, centre, size, euler, color);

    private static bool IsBead(Vector3 size) => MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= BeadSize;

    private DressShapes Add(Mesh mesh, Mesh far, Vector3 centre, Vector3 size, Vector3 euler, Color color)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) *
                      Matrix4x4.CreateFromQuaternion(LastBus.Engine.Math.Rotation.Euler(euler)) *
                      Matrix4x4.CreateTranslation(centre);
        parts.Add((mesh, m, color));
        if (!IsBead(size)) farParts.Add((far, m, color));
        return this;
    }

    /// <summary>The item as one mesh, with a coarser one of its larger parts for figures far away.</summary>
    public Mesh Build(string name)
    {
        Mesh near = Meshes.Combine(name, parts.ToArray());
        return farParts.Count == 0 ? near : near.WithLowDetail(Meshes.Combine(name + "Far", farParts.ToArray()), CharacterFigure.LowDetailDistance);
    }

    public static Color Hex(string hex) => Color.FromHex(hex);
}
