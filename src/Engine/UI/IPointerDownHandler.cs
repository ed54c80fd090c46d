namespace LastBus.Engine.UI;

/// <summary>Gets the press of a pointer on its element (or on an element below it that takes no press itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
