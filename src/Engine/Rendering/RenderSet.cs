namespace LastBus.Engine.Rendering;

/// <summary>
/// The live components of one kind, in a flat array the renderer walks each frame. Joining and leaving are O(1)
/// (the last item moves into the gap), so the order is not the scene order.
/// </summary>
public sealed class RenderSet<T> where T : class
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<T> Items => new(items, 0, Count);

    public bool Contains(T item)
    {
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(items[i], item)) return true;
        return false;
    }

    internal void Add(T item)
    {
        var slotted = (IRenderSlot)item;
        if (slotted.RenderSlot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = item;
        slotted.RenderSlot = Count;
        Count++;
    }

    internal void Remove(T item)
    {
        var slotted = (IRenderSlot)item;
        int slot = slotted.RenderSlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(items[slot], item)) return;
        int last = Count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            ((IRenderSlot)items[slot]).RenderSlot = slot;
        }
        items[last] = null!;
        Count = last;
        slotted.RenderSlot = -1;
    }

    internal void Clear()
    {
        for (int i = 0; i < Count; i++) ((IRenderSlot)items[i]).RenderSlot = -1;
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
