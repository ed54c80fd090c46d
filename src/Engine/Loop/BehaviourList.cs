using LastBus.Engine.Core;

namespace LastBus.Engine.Loop;

/// <summary>
/// The behaviours of one frame phase. Removal leaves a hole that is closed before the next pass, so a pass
/// never skips or repeats anyone when behaviours come and go during it; newcomers join the next pass.
/// </summary>
internal sealed class BehaviourList
{
    internal enum Kind { Frame, Late, Physics }

    private readonly Kind kind;
    private Behaviour?[] items = new Behaviour?[64];
    private bool holes;

    public BehaviourList(Kind kind) => this.kind = kind;

    public int Count { get; private set; }

    public Behaviour? this[int index] => items[index];

    private ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case Kind.Frame: return ref b.frameSlot;
            case Kind.Late: return ref b.lateSlot;
            default: return ref b.physicsSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = Count;
        items[Count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes = true;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            Behaviour? b = items[r];
            if (b == null) continue;
            items[w] = b;
            Slot(b) = w;
            w++;
        }
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = false;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
            if (items[i] is { } b) Slot(b) = -1;
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = false;
    }
}
