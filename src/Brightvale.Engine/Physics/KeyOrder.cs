namespace Brightvale.Engine;

/// <summary>A pair key and the place of the candidate it came from.</summary>
internal struct KeyedIndex
{
    public ulong Key;
    public int Index;
}

/// <summary>
/// Sorts keyed places by key, keeping places with the same key in the order they came (a stable byte-wise radix
/// sort). Collider ids are small, so most of a key's bytes are the same in every entry; those bytes are skipped.
/// </summary>
internal sealed class KeyOrder
{
    /// <summary>Up to this many entries are sorted by insertion, cheaper than clearing the byte counts.</summary>
    private const int SmallRun = 24;

    private readonly int[] counts = new int[256];
    private KeyedIndex[] spare = new KeyedIndex[64];

    /// <summary>Sorts <paramref name="entries"/> in place.</summary>
    public void Sort(Span<KeyedIndex> entries)
    {
        int n = entries.Length;
        if (n <= SmallRun)
        {
            InsertionSort(entries);
            return;
        }
        if (spare.Length < n) spare = new KeyedIndex[Math.Max(n, spare.Length * 2)];
        ulong first = entries[0].Key;
        ulong differ = 0;
        for (int i = 1; i < n; i++) differ |= entries[i].Key ^ first;

        Span<KeyedIndex> from = entries;
        Span<KeyedIndex> to = spare.AsSpan(0, n);
        for (int shift = 0; shift < 64; shift += 8)
        {
            if (((differ >> shift) & 0xFF) == 0) continue;
            Array.Clear(counts);
            for (int i = 0; i < n; i++) counts[(int)(from[i].Key >> shift) & 0xFF]++;
            int sum = 0;
            for (int b = 0; b < 256; b++)
            {
                int c = counts[b];
                counts[b] = sum;
                sum += c;
            }
            for (int i = 0; i < n; i++)
            {
                ref readonly var e = ref from[i];
                to[counts[(int)(e.Key >> shift) & 0xFF]++] = e;
            }
            var swap = from;
            from = to;
            to = swap;
        }
        // After an odd number of passes the sorted entries are in the spare buffer.
        if (from != entries) from.CopyTo(entries);
    }

    private static void InsertionSort(Span<KeyedIndex> entries)
    {
        for (int i = 1; i < entries.Length; i++)
        {
            var e = entries[i];
            int j = i - 1;
            while (j >= 0 && entries[j].Key > e.Key)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
    }
}
