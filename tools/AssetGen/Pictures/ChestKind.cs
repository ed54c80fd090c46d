using LastBus.AssetGen.Drawing;

namespace LastBus.AssetGen.Pictures;

/// <summary>The colours of one kind of chest.</summary>
public sealed record ChestKind(string Name, Rgba Body, Rgba Trim, Rgba Glow, Rgba Gem);
