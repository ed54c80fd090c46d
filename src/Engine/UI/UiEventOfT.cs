/*
 * Adding and removing edit a list and set a dirty flag; Invoke copies the list to an array only
 * when that flag is set, then calls the array's entries in order.
 */
using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>The listeners of a widget event with a value (a slider's new value, a toggle's new state). See <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = [];
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one matching entry, so a listener added twice still runs once.
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        // A listener may edit the list and invoke again, which replaces the snapshot; this loop
        // still finishes on the array it began with.
        Action<T>[] current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Runtime.Loop.ReportError(e); }
        }
    }

    internal UiEvent<T> CopyFor(CopyMap map)
    {
        var copy = new UiEvent<T>();
        // AddListener marks the copy dirty, so its first Invoke builds its own snapshot.
        foreach (Action<T> a in listeners) copy.AddListener(UiEventCopy.Rebind(a, map));
        return copy;
    }
}
