/*
 * Checks the humanoid figure that CharacterFigure.Build hangs under a root object: its part tree,
 * its materials, its carried items and its behaviour when copied. Build returns the
 * CharacterRenderer that drives the parts, and the tests change that component and then read the
 * MeshRenderers back through root.Find paths. The counts come from the static RenderList, so they
 * hold only if a test starts with empty lists.
 */
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Tests.Engine.Rendering;

public sealed class CharacterFigureTests : EngineFixture
{
    /// <summary>
    /// The three materials are separate instances, so Assert.Same can tell which argument of Build
    /// a part was given.
    /// </summary>
    private readonly Material shirt = new("shirt", Color.FromHex("#FF0000"));
    private readonly Material skin = new("skin", Color.FromHex("#FFD2B0"));
    private readonly Material jeans = new("jeans", Color.FromHex("#3F5A8C"));

    [Fact]
    public void TheFigureHasSixNamedPartsAndTwoAnchorsWithRenderers()
    {
        var root = new SceneObject("npc");
        CharacterRenderer figure = CharacterFigure.Build(root, shirt, skin, jeans);
        foreach (string path in new[] { "Torso", "Torso/Head", "Torso/ArmL", "Torso/ArmR", "LegL", "LegR" })
            Assert.NotNull(root.Find(path)?.GetComponent<MeshRenderer>());
        Assert.Equal(6, figure.Parts.Count);
        Assert.Same(root.Find("Torso/Head/HeadAnchor")!.Transform, figure.HeadAnchor);
        Assert.Same(root.Find("Torso/BackAnchor")!.Transform, figure.BackAnchor);
        Assert.NotNull(figure.HeadItem);
        Assert.NotNull(root.GetComponent<BlobShadow>());
        // Six body parts plus the two item renderers, head and back, which are listed even while
        // they have no mesh.
        Assert.Equal(8, RenderList.MeshRenderers.Count);

        // Every figure shares the same meshes, so a crowd batches.
        var other = new SceneObject("npc 2");
        CharacterFigure.Build(other, shirt, skin, jeans);
        Assert.Same(root.Find("Torso/Head")!.GetComponent<MeshRenderer>()!.Mesh, other.Find("Torso/Head")!.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void SwappingTheBodyMaterialDressesTheBodyPartsOnly()
    {
        var root = new SceneObject("runner");
        CharacterRenderer figure = CharacterFigure.Build(root, shirt, skin, jeans);
        var outfit = new Material("outfit", Color.FromHex("#00FF00"));
        // The setter has to reach the torso and both arms but leave the head and legs on the
        // materials given to Build.
        figure.BodyMaterial = outfit;
        Assert.Same(outfit, root.Find("Torso")!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(outfit, root.Find("Torso/ArmL")!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(outfit, root.Find("Torso/ArmR")!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(skin, root.Find("Torso/Head")!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(jeans, root.Find("LegL")!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void ItemsSitOnTheAnchorsAndHideWithTheFigure()
    {
        var root = new SceneObject("runner");
        CharacterRenderer figure = CharacterFigure.Build(root, shirt, skin, jeans);
        Mesh hat = Meshes.Cone(0.2f, 0.4f, 8);
        CharacterRenderer.SetItem(figure.HeadAnchor, hat, shirt);
        Assert.Same(hat, figure.HeadItem!.Mesh);
        // SetItem finds its target through the anchor passed in, so dressing the head must leave
        // the back item empty.
        Assert.Null(figure.BackItem!.Mesh);

        figure.Visible = false;
        Assert.All(figure.Parts, p => Assert.False(p.Enabled));
        Assert.False(figure.HeadItem.Enabled);
        figure.Visible = true;
        Assert.True(figure.HeadItem.Enabled);

        // A null mesh takes the item off, while the HeadItem renderer itself stays for the next
        // one.
        CharacterRenderer.SetItem(figure.HeadAnchor, null, null);
        Assert.Null(figure.HeadItem.Mesh);
    }

    [Fact]
    public void ACopiedFigureDressesItsOwnParts()
    {
        SceneObject template = Templates.CreateRoot("Character");
        CharacterFigure.Build(template, shirt, skin, jeans);
        SceneObject copy = Templates.Instantiate(template);
        CharacterRenderer copied = copy.RequireComponent<CharacterRenderer>();

        var outfit = new Material("outfit", Color.White);
        copied.BodyMaterial = outfit;
        Assert.Same(outfit, copy.Find("Torso")!.GetComponent<MeshRenderer>()!.Material);
        // If the copy still pointed at the template's renderers, the outfit would show up here
        // instead of on the copy.
        Assert.Same(shirt, template.Find("Torso")!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(copy.Find("Torso/Head/HeadAnchor")!.Transform, copied.HeadAnchor);
        // Eight, not sixteen: the template's own renderers are never listed, so these belong to
        // the copy.
        Assert.Equal(8, RenderList.MeshRenderers.Count);
    }
}
