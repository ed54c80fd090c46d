namespace LastBus.Engine.Physics;

/// <summary>
/// A uniform grid over space, hashed so that only occupied cells cost memory. Filled from scratch when its
/// contents change: the entries are added, then sorted by cell, so that the items of one cell and their boxes
/// lie side by side and scanning a crowded cell stays in cache. The arrays are kept and only grow.
/// <para>
/// Most looks land on empty ground, so the grid also keeps a bit for each column (x, z) of the rectangle its
/// cells cover, set when the column holds a cell: an empty column is answered from one bit, without hashing.
/// A grid spread so thinly that the bits would cost more than its cells goes without.
/// </para>
/// </summary>
internal sealed class SpatialGrid
{
    private int[] keyX = new int[256], keyY = new int[256], keyZ = new int[256];
    private int[] stamp = new int[256], start = new int[256], count = new int[256];
    private int mask = 255;
    private int currentStamp = 1;
    private int[] used = new int[128];
    private int usedCount;

    // Entries as added, then sorted by cell.
    private int[] addedSlot = new int[256], addedItem = new int[256];
    private BroadBox[] addedBox = new BroadBox[256];
    private int entryCount;
    private int[] items = new int[256];
    private BroadBox[] boxes = new BroadBox[256];

    private ulong[] columns = new ulong[64];
    private int minX, maxX, minZ, maxZ, width;
    private bool hasColumns;
    private const long ColumnFloor = 4096, ColumnsPerCell = 64;

    public int UsedCellCount => usedCount;
    public int UsedCell(int i) => used[i];
    public int CellX(int slot) => keyX[slot];
    public int CellY(int slot) => keyY[slot];
    public int CellZ(int slot) => keyZ[slot];
    public int Start(int slot) => start[slot];
    public int Count(int slot) => count[slot];
    public int[] Items => items;
    public BroadBox[] Boxes => boxes;

    /// <summary>Empties the grid and makes room for <paramref name="entries"/> cell entries.</summary>
    public void Begin(int entries)
    {
        usedCount = 0;
        entryCount = 0;
        minX = minZ = int.MaxValue;
        maxX = maxZ = int.MinValue;
        int want = 256;
        while (want < entries * 2) want <<= 1;
        if (want > keyX.Length)
        {
            keyX = new int[want]; keyY = new int[want]; keyZ = new int[want];
            stamp = new int[want]; start = new int[want]; count = new int[want];
            mask = want - 1;
            currentStamp = 1;
        }
        else if (++currentStamp == int.MaxValue)
        {
            Array.Clear(stamp);
            currentStamp = 1;
        }
        if (used.Length < entries) used = new int[System.Math.Max(entries, used.Length * 2)];
        if (addedSlot.Length < entries)
        {
            int n = System.Math.Max(entries, addedSlot.Length * 2);
            addedSlot = new int[n];
            addedItem = new int[n];
            addedBox = new BroadBox[n];
            items = new int[n];
            boxes = new BroadBox[n];
        }
    }

    public void Add(int item, in BroadBox box, int x, int y, int z)
    {
        int slot = FindOrAdd(x, y, z);
        count[slot]++;
        int e = entryCount++;
        addedSlot[e] = slot;
        addedItem[e] = item;
        addedBox[e] = box;
    }

    /// <summary>Sorts the entries by cell; after this the cells can be read.</summary>
    public void Finish()
    {
        int at = 0;
        for (int u = 0; u < usedCount; u++)
        {
            int slot = used[u];
            start[slot] = at;
            at += count[slot];
            count[slot] = 0;
        }
        for (int e = 0; e < entryCount; e++)
        {
            int slot = addedSlot[e];
            int to = start[slot] + count[slot]++;
            items[to] = addedItem[e];
            boxes[to] = addedBox[e];
        }
        MarkColumns();
    }

    private void MarkColumns()
    {
        hasColumns = false;
        if (usedCount == 0) return;
        long bits = ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);
        if (bits > System.Math.Max(ColumnFloor, usedCount * ColumnsPerCell)) return;
        int words = (int)((bits + 63) >> 6);
        if (columns.Length < words) columns = new ulong[System.Math.Max(words, columns.Length * 2)];
        else Array.Clear(columns, 0, words);
        width = maxX - minX + 1;
        for (int u = 0; u < usedCount; u++)
        {
            int slot = used[u];
            int bit = (keyZ[slot] - minZ) * width + (keyX[slot] - minX);
            columns[bit >> 6] |= 1UL << bit;
        }
        hasColumns = true;
    }

    /// <summary>False when no cell lies in the columns <paramref name="x0"/>..<paramref name="x1"/>, <paramref name="z0"/>..<paramref name="z1"/>.</summary>
    public bool MayHold(int x0, int x1, int z0, int z1)
    {
        if (usedCount == 0) return false;
        x0 = System.Math.Max(x0, minX); x1 = System.Math.Min(x1, maxX);
        z0 = System.Math.Max(z0, minZ); z1 = System.Math.Min(z1, maxZ);
        if (x0 > x1 || z0 > z1) return false;
        if (!hasColumns) return true;
        for (int z = z0; z <= z1; z++)
        {
            int row = (z - minZ) * width;
            if (AnyBit(row + (x0 - minX), row + (x1 - minX))) return true;
        }
        return false;
    }

    private bool AnyBit(int first, int last)
    {
        int w0 = first >> 6, w1 = last >> 6;
        ulong head = ulong.MaxValue << (first & 63), tail = ulong.MaxValue >> (63 - (last & 63));
        if (w0 == w1) return (columns[w0] & head & tail) != 0;
        if ((columns[w0] & head) != 0 || (columns[w1] & tail) != 0) return true;
        for (int w = w0 + 1; w < w1; w++)
            if (columns[w] != 0) return true;
        return false;
    }

    /// <summary>The cell's slot, or -1 when it is empty.</summary>
    public int Lookup(int x, int y, int z)
    {
        int i = Hash(x, y, z) & mask;
        while (stamp[i] == currentStamp)
        {
            if (keyX[i] == x && keyY[i] == y && keyZ[i] == z) return i;
            i = (i + 1) & mask;
        }
        return -1;
    }

    private int FindOrAdd(int x, int y, int z)
    {
        int i = Hash(x, y, z) & mask;
        while (stamp[i] == currentStamp)
        {
            if (keyX[i] == x && keyY[i] == y && keyZ[i] == z) return i;
            i = (i + 1) & mask;
        }
        stamp[i] = currentStamp;
        keyX[i] = x; keyY[i] = y; keyZ[i] = z;
        count[i] = 0;
        used[usedCount++] = i;
        minX = System.Math.Min(minX, x); maxX = System.Math.Max(maxX, x);
        minZ = System.Math.Min(minZ, z); maxZ = System.Math.Max(maxZ, z);
        return i;
    }

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
}
