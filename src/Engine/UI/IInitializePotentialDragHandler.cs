namespace LastBus.Engine.UI;

/// <summary>Told on the press that may start a drag on it (a scroll list stops its glide here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEvent e);
}
