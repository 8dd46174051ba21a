/*
 * Sums and copies ordered maps of item id to count, leaving the order of first insertion intact;
 * AddCount does the adding for MergeInto, and MergeCopies builds on CopyCounts so neither input
 * changes.
 */
namespace Game.Progression.Loot;

public sealed partial class LootManager
{
    public static void AddCount(OrderedDictionary<long, int> map, long itemId, int count)
    {
        map[itemId] = map.TryGetValue(itemId, out var old) ? Add(old, count) : count;
    }

    public static void MergeInto(OrderedDictionary<long, int>? target, OrderedDictionary<long, int>? source)
    {
        if (target == null || source == null) return;
        foreach (var (id, n) in source) AddCount(target, id, n);
    }

    public static OrderedDictionary<long, int>? CopyCounts(OrderedDictionary<long, int>? source)
    {
        if (source == null) return null;
        var copy = new OrderedDictionary<long, int>(source.Count);
        foreach (var (id, n) in source) copy.Add(id, n);
        return copy;
    }

    public static OrderedDictionary<long, int>? MergeCopies(OrderedDictionary<long, int>? first, OrderedDictionary<long, int>? second)
    {
        // Two null inputs give null; otherwise the result is a new map the caller may change.
        if (first == null) return CopyCounts(second);
        var copy = CopyCounts(first)!;
        MergeInto(copy, second);
        return copy;
    }
}
