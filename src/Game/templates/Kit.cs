using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>Small helpers for building low-poly props from primitives: parts are merged into one vertex-coloured mesh.</summary>
public static class Kit
{
    /// <summary>The one material of every vertex-coloured prop, so equal props draw in one instanced batch.</summary>
    public static readonly Material Painted = new("Painted", Color.White);

    public static Color Hex(string hex) => Color.FromHex(hex);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>Turned about y by <paramref name="yaw"/> degrees, then moved.</summary>
    public static Matrix4x4 Yaw(float yaw, float x, float y, float z) =>
        Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * At(x, y, z);

    /// <summary>
    /// Upright, facing -z, centred on the point: a plane stood up as a window on a wall, where only its face ever
    /// shows, in four corners instead of a thin box's twenty-four.
    /// </summary>
    public static Matrix4x4 Upright(float x, float y, float z) => Matrix4x4.CreateRotationX(-MathF.PI / 2f) * At(x, y, z);

    /// <summary>Lying along x (a wheel's axle, a tube across).</summary>
    public static Matrix4x4 AlongX(float x, float y, float z) => Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(x, y, z);

    /// <summary>Lying along z.</summary>
    public static Matrix4x4 AlongZ(float x, float y, float z) => Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(x, y, z);

    /// <summary>A box standing on y = <paramref name="bottom"/>.</summary>
    public static (Mesh, Matrix4x4, Color) Block(float w, float h, float d, float x, float bottom, float z, Color c) =>
        (Meshes.Box(w, h, d), At(x, bottom + h * 0.5f, z), c);

    public static Mesh Merge(string name, List<(Mesh, Matrix4x4, Color)> parts) => Meshes.Combine(name, [.. parts]);

    /// <summary>A child that draws a mesh, optionally with a blob shadow.</summary>
    public static MeshRenderer Show(SceneObject parent, string name, Mesh mesh, Material? material = null, bool shadow = false)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent(new MeshRenderer(mesh, material ?? Painted) { CastBlobShadow = shadow });
    }

    /// <summary>A triangular prism roof of the given width (x), rise and depth (z), its base on y = 0.</summary>
    public static Mesh Roof(float width, float rise, float depth)
    {
        float w = width * 0.5f, d = depth * 0.5f;
        Vector3 a = new(-w, 0, -d), b = new(w, 0, -d), c = new(0, rise, -d);
        Vector3 a2 = new(-w, 0, d), b2 = new(w, 0, d), c2 = new(0, rise, d);
        var corners = new List<Vector3>
        {
            a, c, b,        // front gable
            a2, b2, c2,     // back gable
            a, a2, c2, a, c2, c,   // left slope
            b, c, c2, b, c2, b2,   // right slope
        };
        return Meshes.FromTriangles(corners, "Roof");
    }
}
