using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>Builds a wardrobe item's mesh from coloured primitives, merged into one mesh so an item is one draw.</summary>
internal sealed class DressShapes
{
    private readonly List<(Mesh mesh, Matrix4x4 transform, Color color)> parts = new();

    // Low-poly on purpose: the items are small on screen and every commuter may wear one.
    private static readonly Mesh sphere = Meshes.Sphere(0.5f, 14, 8);
    private static readonly Mesh box = Meshes.Box(1f, 1f, 1f);
    private static readonly Mesh cylinder = Meshes.Cylinder(0.5f, 1f, 16);
    private static readonly Mesh cone = Meshes.Cone(0.5f, 1f, 14);
    private static readonly Mesh capsule = Meshes.Capsule(0.5f, 1f, 12, 3);

    public DressShapes Sphere(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) => Add(sphere, centre, size, euler, color);
    public DressShapes Box(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) => Add(box, centre, size, euler, color);

    /// <summary>An upright cylinder: size is (diameter x, height, diameter z).</summary>
    public DressShapes Cylinder(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) => Add(cylinder, centre, size, euler, color);

    /// <summary>A cone pointing up from its centre; size is (diameter x, height, diameter z).</summary>
    public DressShapes Cone(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) => Add(cone, centre, size, euler, color);

    public DressShapes Capsule(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) => Add(capsule, centre, size, euler, color);

    private DressShapes Add(Mesh mesh, Vector3 centre, Vector3 size, Vector3 euler, Color color)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) *
                      Matrix4x4.CreateFromQuaternion(LastBus.Engine.Math.Rotation.Euler(euler)) *
                      Matrix4x4.CreateTranslation(centre);
        parts.Add((mesh, m, color));
        return this;
    }

    public Mesh Build(string name) => Meshes.Combine(name, parts.ToArray());

    public static Color Hex(string hex) => Color.FromHex(hex);
}
