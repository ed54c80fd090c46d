/*
 * Records pointer events as text so that tests can compare their order and receiver. Because it
 * handles presses, clicks and drags alike, an element carrying it answers for those events itself.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

/// <summary>Writes every pointer event it gets as "name:kind:pointer" (drags also with their delta).</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Tests replace this with one list shared by several elements, which keeps their events in a
    /// single sequence.
    /// </summary>
    public List<string> Log { get; set; } = new();
    public Vector2 DragTotal { get; private set; }

    public void OnPointerDown(PointerEvent e) => Log.Add($"{Name}:down:{e.PointerId}");
    public void OnPointerUp(PointerEvent e) => Log.Add($"{Name}:up:{e.PointerId}");
    public void OnPointerClick(PointerEvent e) => Log.Add($"{Name}:click:{e.PointerId}");
    public void OnBeginDrag(PointerEvent e) => Log.Add($"{Name}:begin:{e.PointerId}");

    public void OnDrag(PointerEvent e)
    {
        DragTotal += e.Delta;
        // The delta comes last, so splitting on ':' finds the pointer id at index 2 here too.
        Log.Add($"{Name}:drag:{e.PointerId}:{e.Delta.X},{e.Delta.Y}");
    }

    public void OnEndDrag(PointerEvent e) => Log.Add($"{Name}:end:{e.PointerId}");
}
