/*
 * Checks that the static RenderList holds a renderer, camera, light or particle system exactly
 * while it should be drawn or used. Add attaches a component of a named kind and returns a probe,
 * and the tests switch objects off and on, copy them, destroy them or reset the runtime, then look
 * at the lists again. Camera.Main and DirectionalLight.Main are checked here too, since they
 * change with the same events. Expected counts are absolute, so each test relies on starting with
 * empty lists.
 */
using LastBus.Engine;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Tests.Engine.Rendering;

public sealed class RenderListTests : EngineFixture
{
    public static TheoryData<string> Kinds => new() { "mesh", "sprite", "text", "shadow", "camera", "light", "particles" };

    /// <summary>Adds a component of the kind and returns a probe of whether it is in its list, and the list's size.</summary>
    private static Func<(bool listed, int count)> Add(string kind, SceneObject o)
    {
        switch (kind)
        {
            case "mesh": { var c = o.AddComponent(new MeshRenderer()); return () => (RenderList.MeshRenderers.Contains(c), RenderList.MeshRenderers.Count); }
            case "sprite": { var c = o.AddComponent(new SpriteRenderer()); return () => (RenderList.Sprites.Contains(c), RenderList.Sprites.Count); }
            case "text": { var c = o.AddComponent(new TextMesh()); return () => (RenderList.Texts.Contains(c), RenderList.Texts.Count); }
            case "shadow": { var c = o.AddComponent(new BlobShadow()); return () => (RenderList.Shadows.Contains(c), RenderList.Shadows.Count); }
            case "camera": { var c = o.AddComponent(new Camera()); return () => (RenderList.Cameras.Contains(c), RenderList.Cameras.Count); }
            case "light": { var c = o.AddComponent(new DirectionalLight()); return () => (RenderList.Lights.Contains(c), RenderList.Lights.Count); }
            case "particles": { var c = o.AddComponent(new ParticleSystem()); return () => (RenderList.ParticleSystems.Contains(c), RenderList.ParticleSystems.Count); }
            default: throw new ArgumentException(kind);
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void ComponentsAreListedExactlyWhileTheirObjectIsLive(string kind)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var probe = Add(kind, child);
        Assert.Equal((true, 1), probe());

        child.SetActive(false);
        Assert.Equal((false, 0), probe());
        child.SetActive(true);
        Assert.Equal((true, 1), probe());

        // The child's own switch stays on here; being under an inactive parent is enough to take
        // it out of the list.
        parent.SetActive(false);
        Assert.Equal((false, 0), probe());
        parent.SetActive(true);
        Assert.Equal((true, 1), probe());

        // Objects of a template never run, so they are never drawn; their copies are.
        SceneObject template = Templates.CreateRoot("template");
        var inTemplate = Add(kind, template);
        // The count of 1 is the live child added earlier; the template's component is not in the
        // list.
        Assert.Equal((false, 1), inTemplate());
        SceneObject copy = Templates.Instantiate(child);
        Assert.Equal(2, probe().count);
        // The copy goes first, so that the count after the parent is destroyed can be expected to
        // reach zero.
        SceneObject.DestroyImmediate(copy);

        SceneObject.DestroyImmediate(parent);
        Assert.Equal((false, 0), probe());
    }

    [Fact]
    public void LeavingFromTheMiddleKeepsEveryOtherEntryFindable()
    {
        var objects = new SceneObject[5];
        var renderers = new MeshRenderer[5];
        for (int i = 0; i < 5; i++)
        {
            objects[i] = new SceneObject("o" + i);
            renderers[i] = objects[i].AddComponent(new MeshRenderer());
        }
        // Leaves from the middle, then the front, then the former end. If the last entry fills
        // each gap, five entries go 0 4 2 3, then 3 4 2, then 3 2, and the return of 1 makes 3 2
        // 1, so a stale stored position would break a later removal.
        objects[1].SetActive(false);
        objects[0].SetActive(false);
        objects[4].SetActive(false);
        objects[1].SetActive(true);
        Assert.Equal(3, RenderList.MeshRenderers.Count);
        foreach (int i in new[] { 1, 2, 3 })
        {
            Assert.True(renderers[i].IsRegistered);
            // IndexOf gives -1 for a missing renderer, which is no valid index, so a lost entry
            // fails here as well.
            Assert.Same(renderers[i], RenderList.MeshRenderers[IndexOf(renderers[i])]);
        }
        Assert.False(renderers[0].IsRegistered);
        // Each leaves cleanly from wherever the swaps put it.
        foreach (int i in new[] { 2, 3, 1 }) objects[i].SetActive(false);
        Assert.Equal(0, RenderList.MeshRenderers.Count);
    }

    [Fact]
    public void AResetEmptiesTheLists()
    {
        new SceneObject("m").AddComponent(new MeshRenderer());
        new SceneObject("c").AddComponent(new Camera());
        // The objects are not destroyed first: the reset by itself must empty the lists and leave
        // no main camera.
        Runtime.Reset();
        Assert.Equal(0, RenderList.MeshRenderers.Count);
        Assert.Equal(0, RenderList.Cameras.Count);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneAndSkipsDisabledCameras()
    {
        // The untagged camera is registered first, so the tagged one must win by its tag and not
        // by order.
        var first = new SceneObject("first").AddComponent(new Camera());
        var tagged = new SceneObject("tagged") { Tag = Camera.MainCameraTag }.AddComponent(new Camera());
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        // With the tagged camera disabled, an untagged one that is still live takes over.
        Assert.Same(first, Camera.Main);
        // Deactivating the owner removes the last candidate, and Main becomes null instead of
        // returning an unusable camera.
        first.Owner.SetActive(false);
        Assert.Null(Camera.Main);

        var light = new SceneObject("sun").AddComponent(new DirectionalLight { Enabled = false });
        Assert.Null(DirectionalLight.Main);
        light.Enabled = true;
        Assert.Same(light, DirectionalLight.Main);
    }

    private static int IndexOf(MeshRenderer r)
    {
        for (int i = 0; i < RenderList.MeshRenderers.Count; i++)
            if (RenderList.MeshRenderers[i] == r) return i;
        return -1;
    }
}
