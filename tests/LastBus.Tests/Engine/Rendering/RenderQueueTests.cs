/*
 * Checks how RenderQueue.Build turns the live components and a camera into a frame's draw data:
 * opaque batches, sorted see-through items, blob shadows, and counts of culled and low-detail
 * things. Put places a renderer in the world, Build collects what the camera sees, and Single
 * picks out the batch for one mesh and material. One queue is built repeatedly within a test, and
 * each Build must replace the result of the one before. The camera stands at the origin looking
 * along +z, so for things straight ahead z is the distance.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Tests.Engine.Rendering;

public sealed class RenderQueueTests : EngineFixture
{
    private readonly Camera camera;
    private readonly RenderQueue queue = new();
    /// <summary>
    /// Batches are looked up by mesh and material, so the tests share these instances; a second box
    /// of the same size would be a different mesh.
    /// </summary>
    private readonly Mesh cube = Meshes.Box(Vector3.One);
    private readonly Mesh ball = Meshes.Sphere(0.5f, 8, 4);
    private readonly Material red = new("red", new Color(1f, 0f, 0f));
    private readonly Material blue = new("blue", new Color(0f, 0f, 1f));

    public RenderQueueTests()
    {
        // At the origin, looking along +z.
        camera = new SceneObject("camera").AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 100f });
    }

    private MeshRenderer Put(Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject("thing");
        o.Transform.Position = at;
        return o.AddComponent(new MeshRenderer(mesh, material));
    }

    [Fact]
    public void RenderersSharingMeshAndMaterialGoIntoOneBatch()
    {
        // The cubes stand at x = -2 to 2, so the squared distances are 104, 101, 100, 101 and 104,
        // and the order they were added in is not the order expected.
        for (int i = 0; i < 5; i++) Put(cube, red, new Vector3(i - 2, 0f, 10f));
        Put(cube, blue, new Vector3(0f, 2f, 10f));
        Put(ball, red, new Vector3(0f, -2f, 10f));
        MeshRenderer hidden = Put(cube, red, new Vector3(0f, 0f, 12f));
        hidden.Enabled = false;
        // A renderer without a material is left out of the batches, like the disabled one above.
        Put(cube, null!, new Vector3(0f, 0f, 12f));

        queue.Build(camera, 1f);
        Assert.Equal(3, queue.OpaqueBatches.Count);
        MeshBatch redCubes = Single(cube, red);
        Assert.Equal(5, redCubes.Count);
        // Nearest first, so the depth test can skip what the near ones hide.
        Assert.Equal(new Vector3(0f, 0f, 10f), redCubes.Transforms[0].Translation);
        for (int i = 1; i < redCubes.Count; i++)
            Assert.True(redCubes.Transforms[i - 1].Translation.LengthSquared() <= redCubes.Transforms[i].Translation.LengthSquared());
        // The two cubes at x = -2 and 2 are equally far, so either may come last; the smaller x of
        // the pair is checked instead of an order.
        Assert.Equal(-2f, MathF.Min(redCubes.Transforms[3].Translation.X, redCubes.Transforms[4].Translation.X));
        Assert.Equal(1, Single(cube, blue).Count);
        Assert.Equal(1, Single(ball, red).Count);
    }

    [Fact]
    public void ABackdropIsDrawnAfterTheRestOfTheOpaqueWorldHoweverNearItsMiddleIs()
    {
        var sky = new Material("sky", Color.White) { Backdrop = true };
        // A dome around the camera: its middle is nearer than anything else.
        Put(ball, sky, new Vector3(0f, 0f, 0.5f));
        Put(cube, red, new Vector3(0f, 0f, 40f));
        Put(cube, blue, new Vector3(0f, 0f, 10f));
        queue.Build(camera, 1f);
        // Ordinary batches go nearest first, 10 before 40; the backdrop comes last although its
        // middle is at 0.5.
        Assert.Equal([blue, red, sky], queue.OpaqueBatches.Select(b => b.Material));
    }

    [Fact]
    public void SwappingAMaterialMovesTheRendererToAnotherBatchOnTheNextFrame()
    {
        MeshRenderer a = Put(cube, red, new Vector3(0f, 0f, 10f));
        Put(cube, red, new Vector3(1f, 0f, 10f));
        queue.Build(camera, 1f);
        Assert.Equal(2, Single(cube, red).Count);

        // Nothing is told about the change: the next Build reads the material again and regroups.
        a.Material = blue;
        queue.Build(camera, 1f);
        Assert.Equal(1, Single(cube, red).Count);
        Assert.Equal(1, Single(cube, blue).Count);

        a.Owner.SetActive(false);
        queue.Build(camera, 1f);
        // The blue batch lost its one renderer, and a batch left empty must not stay in the list.
        Assert.Single(queue.OpaqueBatches);
    }

    /// <summary>
    /// With a 60 degree view and aspect 1 the half width at z = 10 is 10 * tan 30, about 5.77. A
    /// unit cube at x = 6.2 starts at 5.7, so it still reaches in, while one at 40 is far outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, false)]   // straight ahead
    [InlineData(0f, 0f, -10f, true)]   // behind
    [InlineData(40f, 0f, 10f, true)]   // far off to the side
    [InlineData(0f, 0f, 150f, true)]   // past the far plane
    [InlineData(0f, 0f, 0.05f, false)] // reaching through the near plane
    [InlineData(6.2f, 0f, 10f, false)] // just outside the edge but its bounds reach in
    public void ThingsOutOfViewAreLeftOut(float x, float y, float z, bool culled)
    {
        Put(cube, red, new Vector3(x, y, z));
        queue.Build(camera, 1f);
        Assert.Equal(culled ? 1 : 0, queue.CulledCount);
        Assert.Equal(culled ? 0 : 1, queue.OpaqueBatches.Count);
    }

    [Fact]
    public void SeeThroughThingsAreSortedFarToNearAndKeptOutOfTheBatches()
    {
        var glass = new Material("glass", new Color(1f, 1f, 1f, 0.5f));
        MeshRenderer near = Put(cube, glass, new Vector3(0f, 0f, 5f));
        MeshRenderer far = Put(cube, glass, new Vector3(0f, 0f, 30f));
        var sprite = new SceneObject("sprite");
        sprite.Transform.Position = new Vector3(0f, 0f, 15f);
        sprite.AddComponent(new SpriteRenderer());
        var text = new SceneObject("text");
        text.Transform.Position = new Vector3(0f, 0f, 20f);
        text.AddComponent(new TextMesh { Text = "hi" });
        // A text with nothing to show yields no item, which is why four are expected below and not
        // five.
        new SceneObject("empty text").AddComponent(new TextMesh());

        queue.Build(camera, 1f);
        Assert.Empty(queue.OpaqueBatches);
        ReadOnlySpan<TransparentItem> items = queue.Transparent;
        Assert.Equal(4, items.Length);
        Assert.Equal(TransparentKind.Mesh, items[0].Kind);
        // Index points into the RenderList list for the item's kind, so it is meaningful only
        // while that list is unchanged since Build. The expected distances are 30, 20, 15 and 5.
        Assert.Same(far, RenderList.MeshRenderers[items[0].Index]);
        Assert.Equal(TransparentKind.Text, items[1].Kind);
        Assert.Equal(TransparentKind.Sprite, items[2].Kind);
        Assert.Same(near, RenderList.MeshRenderers[items[3].Index]);
    }

    [Fact]
    public void BlobShadowsLieOnTheGroundAndShrinkAsTheirObjectRises()
    {
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(1f, 0f, 10f);
        walker.AddComponent(new BlobShadow { Size = 2f, GroundHeight = 0.5f, FadeHeight = 4f });

        queue.Build(camera, 1f);
        Assert.Equal(1, queue.ShadowCount);
        Matrix4x4 m = queue.Shadows[0];
        Assert.Equal(new Vector3(1f, 0.5f + RenderQueue.ShadowLift, 10f), m.Translation);
        // The first row of the matrix is the transformed x axis, so its length is the width of the
        // shadow. The walker is slightly below the ground height here and still gets the full size
        // of 2.
        float onGround = new Vector3(m.M11, m.M12, m.M13).Length();
        Assert.Equal(2f, onGround, 4);

        walker.Transform.Position = new Vector3(1f, 2.5f, 10f);
        queue.Build(camera, 1f);
        m = queue.Shadows[0];
        Assert.Equal(0.5f + RenderQueue.ShadowLift, m.Translation.Y, 4);
        // At y = 2.5 the walker is 2 above the ground, half of the fade height of 4, so the size
        // is 2 * (1 - 2/4) = 1.
        Assert.Equal(1f, new Vector3(m.M11, m.M12, m.M13).Length(), 4);

        walker.Transform.Position = new Vector3(1f, 5f, 10f);
        queue.Build(camera, 1f);
        // At y = 5 it is 4.5 up, past the fade height, and the shadow is dropped altogether.
        Assert.Equal(0, queue.ShadowCount);

        // The flag on a mesh renderer gives a shadow without a BlobShadow component, lying on
        // ground height zero.
        Put(cube, red, new Vector3(-1f, 0.5f, 10f)).CastBlobShadow = true;
        queue.Build(camera, 1f);
        Assert.Equal(1, queue.ShadowCount);
        Assert.Equal(new Vector3(-1f, RenderQueue.ShadowLift, 10f), queue.Shadows[0].Translation);
    }

    [Fact]
    public void BatchesFollowTheWorldTransformOfNestedParts()
    {
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        root.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        root.Transform.LocalScale = new Vector3(2f);
        var part = new SceneObject("part", root);
        part.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        part.AddComponent(new MeshRenderer(cube, red));

        queue.Build(camera, 1f);
        Matrix4x4 world = Single(cube, red).Transforms[0];
        // A corner away from the part's own axes shows a wrong order of scale, turn and move,
        // which the centre alone could miss.
        Vector3 corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), world);
        Assert.True(Vector3.Distance(part.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f)), corner) < 1e-4f);
    }

    [Fact]
    public void BuildingAFrameAllocatesNothingOnceWarm()
    {
        // The remainders by 2 and 3 produce all four pairs of mesh and material, and the integer
        // division sets the things in ten rows from z = 10 to 19.
        for (int i = 0; i < 200; i++) Put(i % 2 == 0 ? cube : ball, i % 3 == 0 ? red : blue, new Vector3(i % 20 - 10, 0f, 10f + i / 20));
        var s = new SceneObject("shadowed");
        s.Transform.Position = new Vector3(0f, 0f, 8f);
        s.AddComponent(new BlobShadow());
        new SceneObject("sprite").AddComponent(new SpriteRenderer()).Transform.Position = new Vector3(0f, 0f, 5f);
        // The first builds may grow the queue's storage to fit this scene; the measurement starts
        // once that is done.
        for (int i = 0; i < 3; i++) queue.Build(camera, 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) queue.Build(camera, 1f);
        // Read before the next assertion on the queue, so that only the 50 builds are measured,
        // and only on this thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, queue.OpaqueBatches.Count);
    }

    [Fact]
    public void AMeshWithALowDetailStandInDrawsItOnlyBeyondItsDistance()
    {
        Mesh coarse = Meshes.Sphere(0.5f, 4, 2);
        Mesh fine = Meshes.Sphere(0.5f, 12, 8).WithLowDetail(coarse, 20f);
        // Two stand on each side of the switch distance of 20, with 19.5 and 20.5 close to it.
        Put(fine, red, new Vector3(0f, 0f, 10f));
        Put(fine, red, new Vector3(0f, 0f, 19.5f));
        Put(fine, red, new Vector3(0f, 0f, 20.5f));
        Put(fine, red, new Vector3(0f, 0f, 60f));

        queue.Build(camera, 1f);
        Assert.Equal(2, Single(fine, red).Count);
        Assert.Equal(2, Single(coarse, red).Count);
        Assert.Equal(2, queue.LowDetailCount);
        Assert.Equal(20.5f, Single(coarse, red).Transforms[0].Translation.Z);

        // Off, everything draws in full (what the draw benchmark's bare loop is given).
        queue.UseLowDetail = false;
        queue.Build(camera, 1f);
        Assert.Equal(4, Single(fine, red).Count);
        Assert.Equal(0, queue.LowDetailCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Box(Vector3.One).WithLowDetail(coarse, 0f));
    }

    /// <summary>
    /// Fails both when no batch matches and when the same pair was split over two batches, so a
    /// count taken from the result covers the whole pair.
    /// </summary>
    private MeshBatch Single(Mesh mesh, Material material)
    {
        MeshBatch? found = null;
        foreach (MeshBatch b in queue.OpaqueBatches)
            if (b.Mesh == mesh && b.Material == material)
            {
                Assert.Null(found);
                found = b;
            }
        return found ?? throw new Xunit.Sdk.XunitException($"no batch for {mesh} with {material}");
    }
}
