namespace LastBus.Engine.Physics;

/// <summary>The contact pairs of one step, found by key. Cleared every step; the arrays only grow.</summary>
internal sealed class PairTable
{
    private ContactPair[] pairs = new ContactPair[256];
    // Open addressing on the keys themselves, so a probe reads one array. A key is never 0, as serials start at
    // 1, so 0 marks an empty bucket.
    private ulong[] keys = new ulong[512];
    private int[] indices = new int[512];
    private int count;

    public int Count => count;
    public ref ContactPair this[int index] => ref pairs[index];

    public static ulong KeyOf(int serialA, int serialB) =>
        serialA < serialB ? ((ulong)(uint)serialA << 32) | (uint)serialB : ((ulong)(uint)serialB << 32) | (uint)serialA;

    public void Clear()
    {
        // Drop the references so removed objects are not kept alive by a stale entry.
        Array.Clear(pairs, 0, count);
        Array.Clear(keys);
        count = 0;
    }

    public int Find(ulong key)
    {
        ulong[] k = keys;
        int mask = k.Length - 1;
        int i = Hash(key) & mask;
        while (true)
        {
            ulong at = k[i];
            if (at == key) return indices[i];
            if (at == 0) return -1;
            i = (i + 1) & mask;
        }
    }

    /// <summary>Adds a pair whose key is not in the table yet and returns its index.</summary>
    public int Add(in ContactPair pair)
    {
        if (count == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        if ((count + 1) * 2 > keys.Length) Rehash(keys.Length * 2);
        int index = count++;
        pairs[index] = pair;
        Place(pair.Key, index);
        return index;
    }

    private void Place(ulong key, int index)
    {
        ulong[] k = keys;
        int mask = k.Length - 1;
        int i = Hash(key) & mask;
        while (k[i] != 0) i = (i + 1) & mask;
        k[i] = key;
        indices[i] = index;
    }

    private void Rehash(int size)
    {
        keys = new ulong[size];
        indices = new int[size];
        for (int i = 0; i < count; i++) Place(pairs[i].Key, i);
    }

    private static int Hash(ulong key)
    {
        ulong h = key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32);
    }
}
