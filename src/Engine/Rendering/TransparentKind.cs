namespace LastBus.Engine.Rendering;

/// <summary>What a see-through item of the frame is, so the renderer knows which list its index points into.</summary>
public enum TransparentKind
{
    Mesh,
    Sprite,
    Particles,
    Text,
}
