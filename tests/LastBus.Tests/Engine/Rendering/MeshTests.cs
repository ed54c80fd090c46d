/*
 * Checks the geometry that the Meshes factory, MeshBuilder and the Mesh constructor produce. Most
 * tests walk the index array three at a time and take the cross product of two edges as the front
 * direction of a triangle, then compare it with the stored normals or with the direction away from
 * the middle. The rest check vertex and triangle counts, colours, bounds and the refusal of bad
 * input. Make turns a shape name from Shapes into a mesh and its expected size for the theory.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Rendering;

namespace LastBus.Tests.Engine.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Names must match the cases in Make, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Shapes => new()
    {
        "box", "sphere", "sphere flat", "cylinder", "cylinder flat", "cone", "cone smooth", "capsule", "capsule flat", "frustum",
    };

    /// <summary>Each closed shape with the size of box it should fill exactly.</summary>
    private static (Mesh mesh, Vector3 size) Make(string shape) => shape switch
    {
        "box" => (Meshes.Box(2f, 3f, 4f), new Vector3(2f, 3f, 4f)),
        "sphere" => (Meshes.Sphere(1.5f, 16, 10), new Vector3(3f)),
        "sphere flat" => (Meshes.Sphere(1.5f, 16, 10, smooth: false), new Vector3(3f)),
        "cylinder" => (Meshes.Cylinder(0.5f, 2f, 12), new Vector3(1f, 2f, 1f)),
        "cylinder flat" => (Meshes.Cylinder(0.5f, 2f, 12, smooth: false), new Vector3(1f, 2f, 1f)),
        "cone" => (Meshes.Cone(1f, 2f, 8), new Vector3(2f, 2f, 2f)),
        "cone smooth" => (Meshes.Cone(1f, 2f, 8, smooth: true), new Vector3(2f, 2f, 2f)),
        "capsule" => (Meshes.Capsule(0.5f, 3f, 12, 4), new Vector3(1f, 3f, 1f)),
        "capsule flat" => (Meshes.Capsule(0.5f, 3f, 12, 4, smooth: false), new Vector3(1f, 3f, 1f)),
        "frustum" => (Meshes.Frustum(1f, 0.5f, 1f, 12), new Vector3(2f, 1f, 2f)),
        _ => throw new ArgumentException(shape),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void ClosedShapesHaveUnitNormalsThatPointOutAndFrontFacesOnTheOutside(string shape)
    {
        (Mesh mesh, Vector3 size) = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        foreach (Vector3 n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // The indices are read in their stored order, because swapping two corners would
            // reverse the cross product below.
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} has no area");
            // Every shape here is convex about the origin: the front of each face looks away from it.
            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {t / 3} faces inwards");
            // Smooth shapes have corner normals that differ from the face direction, so they need
            // only lie on its side of the surface, not equal it.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t + k]], face) > 0f, $"{shape}: a normal of triangle {t / 3} disagrees with its face");
        }
        // The shapes are centred on the origin, so a 2 by 3 by 4 box runs from (-1, -1.5, -2) to
        // (1, 1.5, 2). Round shapes fill their box exactly because their segment counts here are
        // multiples of four, which can put vertices on both the x and z axes; with six segments
        // one of these widths would fall short.
        AssertVector(-size / 2f, mesh.BoundsMin, 1e-4f);
        AssertVector(size / 2f, mesh.BoundsMax, 1e-4f);
    }

    [Fact]
    public void CountsFollowTheSegmentsAndSmoothShapesShareTheirRings()
    {
        Mesh box = Meshes.Box(Vector3.One);
        // Four corners for each of six faces, not eight shared ones, since a corner needs a
        // different normal on each face; two triangles a face make 12.
        Assert.Equal((24, 12), (box.VertexCount, box.TriangleCount));

        Mesh plane = Meshes.Plane(3f, 2f, 3, 2);
        // Three by two cells need 4 * 3 = 12 vertices and 3 * 2 * 2 = 12 triangles.
        Assert.Equal((12, 12), (plane.VertexCount, plane.TriangleCount));
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));

        // One ring per outline point (the seam column doubled for the texture), one vertex at each pole.
        Mesh sphere = Meshes.Sphere(1f, 8, 4);
        // Four stacks leave three rings between the poles, each with 8 + 1 columns, so 27 + 2 = 29
        // vertices.
        Assert.Equal(3 * 9 + 2, sphere.VertexCount);
        // Eight by four cells would give 64 triangles, but the 16 cells touching a pole have one
        // triangle instead of two, which leaves 48.
        Assert.Equal(8 * 4 * 2 - 2 * 8, sphere.TriangleCount);
        Assert.Equal(8 * 4 * 2 - 2 * 8, Meshes.Sphere(1f, 8, 4, smooth: false).TriangleCount);
    }

    [Fact]
    public void AQuadFacesTheCameraThatLooksAlongZ()
    {
        Mesh quad = Meshes.Quad(2f, 1f);
        Vector3 a = quad.Positions[quad.Indices[0]], b = quad.Positions[quad.Indices[1]], c = quad.Positions[quad.Indices[2]];
        // A camera looking along +z sees faces that point towards -z, so both the winding and the
        // normals must go that way.
        Assert.True(Vector3.Cross(b - a, c - a).Z < 0f);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void AStretchedCopyKeepsNormalsAtRightAnglesToTheSurface()
    {
        // On an ellipsoid x²/4 + y² + z² = 1 the true normal is along (x/4, y, z), not along the stretched sphere normal.
        var b = new MeshBuilder();
        b.AddMesh(Meshes.Sphere(1f, 12, 8), Matrix4x4.CreateScale(2f, 1f, 1f));
        Mesh m = b.Build("ellipsoid");
        for (int i = 0; i < m.VertexCount; i++)
        {
            Vector3 p = m.Positions[i];
            // The gradient of the ellipsoid equation, up to a factor. Where the sphere normal was
            // (0.707, 0.707, 0) the right one is about (0.447, 0.894, 0); keeping the old normal
            // would give a dot product near 0.95 and stretching it 0.8, both under the limit.
            Vector3 expected = Vector3.Normalize(new Vector3(p.X / 4f, p.Y, p.Z));
            Assert.True(Vector3.Dot(expected, m.Normals[i]) > 0.999f, $"vertex {i}: {m.Normals[i]} is not {expected}");
        }
    }

    [Fact]
    public void AMirroredCopyStillShowsItsFrontsOnTheOutside()
    {
        // A scale of -1 on one axis reverses the winding of each triangle, so the combining code
        // has to swap the corners back or the box would show its inside.
        Mesh mirrored = Meshes.Combine("mirrored", (Meshes.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White));
        for (int t = 0; t < mirrored.Indices.Length; t += 3)
        {
            Vector3 a = mirrored.Positions[mirrored.Indices[t]], b = mirrored.Positions[mirrored.Indices[t + 1]], c = mirrored.Positions[mirrored.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
            Assert.True(Vector3.Dot(mirrored.Normals[mirrored.Indices[t]], (a + b + c) / 3f) > 0f);
        }
    }

    [Fact]
    public void CombiningKeepsEachPartsColourAndLeavesPlainMeshesWithoutColours()
    {
        Assert.Null(Meshes.Box(Vector3.One).Colors);
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        Mesh m = Meshes.Combine("two", (Meshes.Box(Vector3.One), Matrix4x4.Identity, red), (Meshes.Box(Vector3.One), Matrix4x4.CreateTranslation(3f, 0f, 0f), blue));
        Assert.NotNull(m.Colors);
        // The first box ends at x = 0.5 and the second starts at 2.5, so 1.5 separates their
        // vertices cleanly.
        for (int i = 0; i < m.VertexCount; i++) Assert.Equal(m.Positions[i].X > 1.5f ? blue : red, m.Colors![i]);
        Assert.Equal(3.5f, m.BoundsMax.X, 4);
    }

    [Fact]
    public void MeshesFromSharedVerticesGetOutwardNormals()
    {
        // A tetrahedron given clockwise from outside.
        Vector3[] p = [new(0, 1, 0), new(-1, -1, -1), new(1, -1, -1), new(0, -1, 1)];
        int[] tris = [0, 2, 1, 0, 3, 2, 0, 1, 3, 1, 2, 3];
        Mesh m = Meshes.FromVertices(p, tris);
        // The corners average to (0, -0.5, -0.25), so outward is measured from there and not from
        // the origin.
        Vector3 centre = (p[0] + p[1] + p[2] + p[3]) / 4f;
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Dot(m.Normals[i], p[i] - centre) > 0f);

        Mesh flat = Meshes.FromTriangles([p[0], p[2], p[1]]);
        Assert.Equal(3, flat.VertexCount);
        // The face normal is about (0, 0.447, -0.894), which gives 0.894 here; the opposite
        // winding would make it negative.
        Assert.True(Vector3.Dot(flat.Normals[0], -Vector3.UnitZ) > 0.5f);
    }

    [Fact]
    public void BadInputIsRefusedWithAClearError()
    {
        // Assert.Throws wants the exact exception type, so these lines also tell a plain
        // ArgumentException from the out-of-range one used for segment counts. Here index 3 is one
        // past the last of three vertices.
        Assert.Throws<ArgumentException>(() => Meshes.FromVertices([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => Meshes.FromTriangles([Vector3.Zero, Vector3.One]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        // Two colours for a single vertex: a colour array, when given, must match the vertex
        // count.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [], [Color.White, Color.White]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Sphere(1f, 2, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Plane(1f, 1f, 0, 1));
    }

    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
