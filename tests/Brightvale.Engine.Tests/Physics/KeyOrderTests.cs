namespace Brightvale.Engine.Tests.Physics;

/// <summary>The sort of pair keys gives the order of a sort by key, then place: ties keep the order they came in.</summary>
public class KeyOrderTests
{
    public static TheoryData<string, int, int> Cases => new()
    {
        // name, entries, distinct ids (few ids: many equal keys)
        { "empty", 0, 10 },
        { "one", 1, 10 },
        { "a few, sorted by insertion", 20, 4 },
        { "many, small ids, many ties", 1500, 12 },
        { "many, ids over several bytes", 3000, 5_000_000 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sorts_by_key_and_keeps_ties_in_their_order(string name, int count, int ids)
    {
        var random = new Random(count + ids);
        var entries = new KeyedIndex[count];
        for (int i = 0; i < count; i++)
        {
            ulong a = (ulong)random.Next(ids);
            ulong b = (ulong)random.Next(ids);
            entries[i] = new KeyedIndex { Key = (a << 32) | b, Index = i };
        }
        var expected = entries.OrderBy(e => e.Key).ThenBy(e => e.Index).Select(e => (e.Key, e.Index)).ToArray();

        var sorter = new KeyOrder();
        sorter.Sort(entries);
        Assert.True(expected.SequenceEqual(entries.Select(e => (e.Key, e.Index))), name);

        // Sorting again (the spare buffer now holds an old order) changes nothing.
        sorter.Sort(entries);
        Assert.True(expected.SequenceEqual(entries.Select(e => (e.Key, e.Index))), name);
    }
}
