using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>A picture on a quad that always turns to face the camera (mood bubbles, markers), scaled by the object's scale.</summary>
public sealed class SpriteRenderer : Component, IRenderSlot
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the picture; a sprite-less renderer draws a plain quad of this colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha as a plain number, for animation clips.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>World size of the quad before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the quad that sits on the object's position, (0.5, 0.5) being the middle, (0.5, 0) the bottom edge.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool Enabled { get; set; } = true;

    int IRenderSlot.RenderSlot { get; set; } = -1;
    public bool IsRegistered => ((IRenderSlot)this).RenderSlot >= 0;

    internal override void AttachToLiveScene() => RenderList.Sprites.Add(this);
    internal override void DetachFromLiveScene() => RenderList.Sprites.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ((IRenderSlot)this).RenderSlot = -1;
    }
}
