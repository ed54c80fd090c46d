namespace LastBus.Engine.Storage;

/// <summary>What a key of the store holds, as the game reads it; a save that holds the other kind is mended on open.</summary>
public enum PreferenceKind
{
    Integer,
    Text,
}
