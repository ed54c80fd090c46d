using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>
/// The listeners of a widget event (a button's click). Invoking allocates nothing; a listener added or removed
/// while the event runs takes effect from the next invocation. A listener that throws is reported and the
/// others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        Action[] current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { Runtime.Loop.ReportError(e); }
        }
    }

    /// <summary>A copy for a template copy: listeners bound to the template's own components are bound to their copies.</summary>
    internal UiEvent CopyFor(CopyMap map)
    {
        var copy = new UiEvent();
        foreach (Action a in listeners) copy.AddListener(UiEventCopy.Rebind(a, map));
        return copy;
    }
}
