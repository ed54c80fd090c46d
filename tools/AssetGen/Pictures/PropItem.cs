namespace LastBus.AssetGen.Pictures;

/// <summary>A wardrobe item as the icon maker needs it: its id, slot ("Head", "Body" or "Back"), name and place in its list.</summary>
public sealed record PropItem(string Id, string Slot, string Name, int Index);
