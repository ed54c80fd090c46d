namespace LastBus.Engine.UI;

/// <summary>Told when a drag starts, before its first drag step.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
