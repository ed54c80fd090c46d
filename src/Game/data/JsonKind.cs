namespace LastBus.Game.Data;

/// <summary>What a <see cref="JsonValue"/> is.</summary>
public enum JsonKind
{
    Null,
    Object,
    Array,
    Text,
    Number,
    Bool,
}
