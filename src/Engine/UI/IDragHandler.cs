namespace LastBus.Engine.UI;

/// <summary>Gets each movement of a pointer that went down on its element, once the pointer has moved past the drag threshold.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
