using LastBus.Engine.UI;

namespace LastBus.Game.Services;

/// <summary>A widget filled through <see cref="LanguageManager.SetText"/>: its key and arguments, to fill it again after a change of language.</summary>
public sealed record TextRoot(Text text, string keyName, object[] args);
