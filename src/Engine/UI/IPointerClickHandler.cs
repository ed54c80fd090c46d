namespace LastBus.Engine.UI;

/// <summary>Gets a press and release on the same element, unless a drag took the pointer over in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
