using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>Sunlight: parallel rays along the object's forward axis. The first live, enabled one lights the scene.</summary>
public sealed class DirectionalLight : Component, IRenderSlot
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public bool Enabled { get; set; } = true;

    /// <summary>The way the light travels, unit length.</summary>
    public Vector3 Direction => Transform.Forward;

    int IRenderSlot.RenderSlot { get; set; } = -1;
    public bool IsRegistered => ((IRenderSlot)this).RenderSlot >= 0;

    /// <summary>The light the scene is lit by, or null (then the renderer uses a soft light from above).</summary>
    public static DirectionalLight? Main
    {
        get
        {
            RenderSet<DirectionalLight> lights = RenderList.Lights;
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].Enabled) return lights[i];
            return null;
        }
    }

    internal override void AttachToLiveScene() => RenderList.Lights.Add(this);
    internal override void DetachFromLiveScene() => RenderList.Lights.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ((IRenderSlot)this).RenderSlot = -1;
    }
}
