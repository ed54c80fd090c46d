namespace LastBus.Engine.UI;

/// <summary>Gets the release of a pointer it got the press of, wherever the pointer is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
