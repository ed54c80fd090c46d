namespace LastBus.Engine.Physics;

/// <summary>The contact pairs of one step, found by key. Cleared every step; the arrays only grow.</summary>
internal sealed class PairTable
{
    private ContactPair[] pairs = new ContactPair[256];
    private int[] buckets = new int[512]; // index + 1; 0 is empty
    private int count;

    public int Count => count;
    public ref ContactPair this[int index] => ref pairs[index];

    public static ulong KeyOf(int serialA, int serialB) =>
        serialA < serialB ? ((ulong)(uint)serialA << 32) | (uint)serialB : ((ulong)(uint)serialB << 32) | (uint)serialA;

    public void Clear()
    {
        // Drop the references so removed objects are not kept alive by a stale entry.
        Array.Clear(pairs, 0, count);
        Array.Clear(buckets);
        count = 0;
    }

    public int Find(ulong key)
    {
        int mask = buckets.Length - 1;
        int i = Hash(key) & mask;
        while (true)
        {
            int b = buckets[i];
            if (b == 0) return -1;
            if (pairs[b - 1].Key == key) return b - 1;
            i = (i + 1) & mask;
        }
    }

    /// <summary>Adds a pair whose key is not in the table yet and returns its index.</summary>
    public int Add(in ContactPair pair)
    {
        if (count == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        if ((count + 1) * 2 > buckets.Length) Rehash(buckets.Length * 2);
        int index = count++;
        pairs[index] = pair;
        Place(pair.Key, index);
        return index;
    }

    private void Place(ulong key, int index)
    {
        int mask = buckets.Length - 1;
        int i = Hash(key) & mask;
        while (buckets[i] != 0) i = (i + 1) & mask;
        buckets[i] = index + 1;
    }

    private void Rehash(int size)
    {
        buckets = new int[size];
        for (int i = 0; i < count; i++) Place(pairs[i].Key, i);
    }

    private static int Hash(ulong key)
    {
        ulong h = key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32);
    }
}
