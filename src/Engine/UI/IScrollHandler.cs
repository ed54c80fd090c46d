namespace LastBus.Engine.UI;

/// <summary>Gets mouse wheel turns over its element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
