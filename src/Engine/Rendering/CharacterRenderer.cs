using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>
/// A figure made of parts: each part is a child object with a <see cref="MeshRenderer"/> that the animator
/// moves. The body parts share one material that can be swapped (the outfit); the head and back anchors are
/// child objects whose mesh renderers carry items (hats, backpacks).
/// </summary>
public sealed class CharacterRenderer : Component
{
    private Material? bodyMaterial;
    private bool visible = true;

    /// <summary>Every part of the figure, body parts included.</summary>
    public List<MeshRenderer> Parts { get; set; } = new();

    /// <summary>The parts that wear <see cref="BodyMaterial"/>.</summary>
    public List<MeshRenderer> BodyParts { get; set; } = new();

    public Transform? HeadAnchor { get; set; }
    public Transform? BackAnchor { get; set; }

    /// <summary>The outfit: setting it dresses every body part.</summary>
    public Material? BodyMaterial
    {
        get => bodyMaterial;
        set
        {
            bodyMaterial = value;
            for (int i = 0; i < BodyParts.Count; i++) BodyParts[i].Material = value;
        }
    }

    /// <summary>The item renderer on the head anchor, or null without an anchor.</summary>
    public MeshRenderer? HeadItem => ItemOn(HeadAnchor);

    /// <summary>The item renderer on the back anchor, or null without an anchor.</summary>
    public MeshRenderer? BackItem => ItemOn(BackAnchor);

    /// <summary>Shows or hides the figure and its items together.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            for (int i = 0; i < Parts.Count; i++) Parts[i].Enabled = value;
            if (HeadItem is { } head) head.Enabled = value;
            if (BackItem is { } back) back.Enabled = value;
        }
    }

    /// <summary>Puts an item mesh on an anchor (null mesh takes it off). The anchor gets a renderer if it has none.</summary>
    public static void SetItem(Transform? anchor, Mesh? mesh, Material? material)
    {
        if (anchor == null) return;
        MeshRenderer r = anchor.Owner.GetComponent<MeshRenderer>() ?? anchor.Owner.AddComponent(new MeshRenderer());
        r.Mesh = mesh;
        r.Material = material;
    }

    private static MeshRenderer? ItemOn(Transform? anchor) => anchor?.Owner.GetComponent<MeshRenderer>();
}
