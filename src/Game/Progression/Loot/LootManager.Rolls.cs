/*
 * Rolls loot rows into ordered maps of item id to count without touching the player state. A
 * single roll goes through RollInto, which tests each random group's chance and draws one entry; a
 * bulk roll goes through BulkInto, which multiplies fixed rows and spreads a computed number of
 * draws over the group. AddRow and BulkRow decide whether a loot item is kept as an item or opened
 * by another roll. The public methods reach EnsureTables first, directly or through RollLoot,
 * because the private ones read the tables without building them.
 */
using System.Buffers;
using Engine.Logging;

namespace Game.Progression.Loot;

public sealed partial class LootManager
{
    public OrderedDictionary<long, int> RollLoot(long lootId, float goldCoefficient, bool expandNested)
    {
        EnsureTables();
        var map = new OrderedDictionary<long, int>();
        RollInto(map, lootId, Coefficient(goldCoefficient), expandNested);
        return map;
    }

    private void RollInto(OrderedDictionary<long, int> map, long lootId, float c, bool expand)
    {
        if (!lootTable.TryGetValue(lootId, out var loot))
        {
            Log.Warn($"Loot {lootId} has no row; nothing rolled");
            return;
        }
        var gold = GoldOf(c, loot.GoldMultis);
        if (gold > 0) AddCount(map, (long)CurrencyItemId.Gold, gold);
        foreach (var row in loot.BasicLoot)
        {
            if (row.Length < 2) continue;
            AddRow(map, row[0], Clamp(row[1]), c, expand);
        }
        // Groups are tested independently, so one roll can draw from several of them or from none.
        foreach (var group in groups[lootId])
        {
            if (!LootRandom.Chance(group.Probability)) continue;
            var index = LootRandom.WeightedIndex(group.Weights);
            if (index < 0)
            {
                Log.Warn($"Loot {lootId}: a random group has no positive weight; nothing drawn");
                continue;
            }
            AddRow(map, group.ItemIds[index], group.Counts[index], c, expand);
        }
    }

    /// <summary>
    /// With expand set, a row of count 3 that names a loot item adds three separate rolls of that
    /// loot instead of the item; otherwise the item itself is added.
    /// </summary>
    private void AddRow(OrderedDictionary<long, int> map, long itemId, int count, float c, bool expand)
    {
        if (expand && itemTable.TryGetValue(itemId, out var item) && item.Type == (int)ItemType.Loot)
        {
            // Nested rolls never expand further; what they hold is opened when granted.
            for (var i = 0; i < count; i++) RollInto(map, item.RelatedID, c, false);
            return;
        }
        AddCount(map, itemId, count);
    }

    public OrderedDictionary<long, int> RollLoots(IEnumerable<long> lootIds, float goldCoefficient)
    {
        var map = new OrderedDictionary<long, int>();
        foreach (var id in lootIds) MergeInto(map, RollLoot(id, goldCoefficient, false));
        return map;
    }

    /// <summary>The loot rolled <paramref name="times"/> times at once: group draws with the alias method.</summary>
    public OrderedDictionary<long, int> RollLootBulk(long lootId, int times, float goldCoefficient)
    {
        EnsureTables();
        var map = new OrderedDictionary<long, int>();
        BulkInto(map, lootId, times, Coefficient(goldCoefficient), 0);
        return map;
    }

    private void BulkInto(OrderedDictionary<long, int> map, long lootId, int times, float c, int depth)
    {
        if (times <= 0) return;
        // The top call has depth 0, so depths 0 to 8 roll and depth 9 is dropped, which ends a
        // loot that refers to itself.
        if (depth > MaxLootDepth)
        {
            Log.Error($"Loot {lootId} is nested more than {MaxLootDepth} deep (a loot that contains itself?); dropped");
            return;
        }
        if (!lootTable.TryGetValue(lootId, out var loot))
        {
            Log.Warn($"Loot {lootId} has no row; nothing rolled");
            return;
        }
        var gold = GoldOf(c, loot.GoldMultis, times);
        if (gold > 0) AddCount(map, (long)CurrencyItemId.Gold, gold);
        foreach (var row in loot.BasicLoot)
        {
            if (row.Length < 2) continue;
            BulkRow(map, row[0], Mul(times, Clamp(row[1])), c, depth);
        }
        foreach (var group in groups[lootId])
        {
            // Draws are the expected hits truncated, not a chance test: 10 times at 0.25 gives 2
            // draws.
            var draws = (int)Math.Min(int.MaxValue, times * group.Probability);
            if (draws <= 0) continue;
            var counts = ArrayPool<int>.Shared.Rent(group.Count);
            try
            {
                if (!LootRandom.WeightedCounts(group.Weights, draws, counts))
                {
                    Log.Warn($"Loot {lootId}: a random group has no positive weight; nothing drawn");
                    continue;
                }
                // The rented array can be longer than the group, so the loop stops at group.Count.
                for (var i = 0; i < group.Count; i++)
                    if (counts[i] > 0) BulkRow(map, group.ItemIds[i], Mul(counts[i], group.Counts[i]), c, depth);
            }
            finally
            {
                ArrayPool<int>.Shared.Return(counts);
            }
        }
    }

    /// <summary>
    /// The total becomes the nested roll's times: 3 rolls of a row with count 2 open the inner loot
    /// 6 times.
    /// </summary>
    private void BulkRow(OrderedDictionary<long, int> map, long itemId, int total, float c, int depth)
    {
        if (itemTable.TryGetValue(itemId, out var item) && item.Type == (int)ItemType.Loot)
            BulkInto(map, item.RelatedID, total, c, depth + 1);
        else
            AddCount(map, itemId, total);
    }
}
