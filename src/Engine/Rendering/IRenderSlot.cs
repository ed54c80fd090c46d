namespace LastBus.Engine.Rendering;

/// <summary>A component that sits in a <see cref="RenderSet{T}"/>: it remembers its place so leaving costs no search.</summary>
internal interface IRenderSlot
{
    int RenderSlot { get; set; }
}
