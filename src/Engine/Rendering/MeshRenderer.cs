using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform. Renderers sharing a mesh and a material are drawn in one batch.</summary>
public sealed class MeshRenderer : Component, IRenderSlot
{
    public MeshRenderer() { }

    public MeshRenderer(Mesh? mesh, Material? material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Hidden while false; it keeps its place in the render list.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Puts a soft round shadow on the ground (y = 0) under the mesh, as wide as its footprint; use a <see cref="BlobShadow"/> for other ground heights.</summary>
    public bool CastBlobShadow { get; set; }

    int IRenderSlot.RenderSlot { get; set; } = -1;

    /// <summary>True while the renderer is in the render list (its object is live).</summary>
    public bool IsRegistered => ((IRenderSlot)this).RenderSlot >= 0;

    internal override void AttachToLiveScene() => RenderList.MeshRenderers.Add(this);
    internal override void DetachFromLiveScene() => RenderList.MeshRenderers.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ((IRenderSlot)this).RenderSlot = -1;
    }
}
