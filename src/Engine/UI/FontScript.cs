namespace LastBus.Engine.UI;

/// <summary>
/// The writing a face is cut for. The Chinese and Japanese faces share many characters but draw them in their
/// own forms, so each language gets its own.
/// </summary>
public enum FontScript
{
    Latin,
    Japanese,
    SimplifiedChinese,
    TraditionalChinese,
}
