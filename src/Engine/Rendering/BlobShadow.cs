using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under the object (characters, vehicles). It lies on <see cref="GroundHeight"/>
/// and shrinks as the object rises, gone at <see cref="FadeHeight"/> above the ground.
/// </summary>
public sealed class BlobShadow : Component, IRenderSlot
{
    /// <summary>Diameter on the ground when the object stands on it, before the object's scale.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Stretch along the object's forward axis (long shadows for cars).</summary>
    public float Length { get; set; } = 1f;

    public float GroundHeight { get; set; }
    public float FadeHeight { get; set; } = 6f;
    public bool Enabled { get; set; } = true;

    int IRenderSlot.RenderSlot { get; set; } = -1;
    public bool IsRegistered => ((IRenderSlot)this).RenderSlot >= 0;

    internal override void AttachToLiveScene() => RenderList.Shadows.Add(this);
    internal override void DetachFromLiveScene() => RenderList.Shadows.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ((IRenderSlot)this).RenderSlot = -1;
    }
}
