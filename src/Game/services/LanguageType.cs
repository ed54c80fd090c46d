namespace LastBus.Game.Services;

/// <summary>An offered language: the position of its record in Language.data and the name the list shows.</summary>
public sealed record LanguageType(int id, string name);
