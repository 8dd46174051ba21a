/*
 * Rolls loot tables into ordered item maps and grants those maps into the player state.
 * BuildTables turns the tables into dictionaries and random groups, from Awake or from the first
 * call that needs them. Rolling leaves the player state alone: RollInto and BulkInto fill a map,
 * and GrantItems passes it to GrantInto, which handles each entry by its item type and calls
 * itself for loot items found inside. Once the outermost map is done, GrantItems saves and
 * refreshes the red points. Item counts are added and multiplied through Add and Mul, which stop
 * at the int limits. Hooks and the hero, chapter and feature managers supply the effects that are
 * more than a counter.
 */
using System.Buffers;
using Engine.Logging;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Heroes;
using Game.Progression.Player;

namespace Game.Progression.Loot;

/// <summary>How an item is granted (the Type column of the item table).</summary>
public enum ItemType
{
    Currency = 0,
    Item = 1,
    Loot = 2,
    Equipment = 3,
    EquipCurrency = 4,
    Key = 5,
    HeroShard = 6,
    RandomHeroShard = 7,
    HeroLevelUpMedal = 8,
    HeroUnlockCurrency = 9,
    NoAds = 10,
    SpeedUpUnlock = 11,
    BlessingFree = 12,
    HeroLevel7 = 13,
    HeroLevel1 = 14,
    HeroAuraExtraCurrency = 15,
    HeroAwakenUnlock = 16,
    Collection = 17,
}

/// <summary>Item ids of the four currencies.</summary>
public enum CurrencyItemId
{
    Diamond = 1,
    Gold = 2,
    Exp = 3,
    BattlePassExp = 4,
}

/// <summary>
/// Values found in the RelatedID of a Key item; any other value maps to KeyCounter.None and is not
/// granted.
/// </summary>
public enum KeyType
{
    Normal = 1,
    Rare = 2,
}

/// <summary>The stored counter a key kind goes to.</summary>
public enum KeyCounter
{
    None,
    RareKeyNumber,
    EpicKeyNumber,
}

/// <summary>
/// Every reward passes through here: loot rolls into item maps, grants of item maps into the player state,
/// the gold and diamond purses and the invitation codes. Item maps keep insertion order, the order the reward
/// popup shows them in.
/// </summary>
public sealed class LootManager : SingletonBehaviour<LootManager>, IWallet, ILootGrant
{
    public const long StartingLootId = 1024;
    public const int HeroShardsForOwnedHero = 500;

    /// <summary>Loot opened inside loot deeper than this is a table loop; it is dropped and logged.</summary>
    public const int MaxLootDepth = 8;

    public const string PurchaseRefusedKey = "purchase_already_granted";
    public const string ActivityPackRefusedKey = "purchase_activity_unavailable";

    /// <summary>One random group of a loot: its pairs in list order, their weights and the group's chance.</summary>
    public sealed class RandomGroup
    {
        /// <summary>
        /// Keeps the arrays without copying them; index i in the three describes one entry, so they
        /// must have equal length and order.
        /// </summary>
        public RandomGroup(long[] itemIds, int[] counts, int[] weights, float probability)
        {
            ItemIds = itemIds;
            Counts = counts;
            Weights = weights;
            Probability = probability;
            var map = new OrderedDictionary<(long ItemId, int Count), int>(itemIds.Length);
            // A pair listed twice draws as one pair with both weights.
            for (var i = 0; i < itemIds.Length; i++)
                map[(itemIds[i], counts[i])] = map.TryGetValue((itemIds[i], counts[i]), out var w)
                    ? (int)Math.Clamp((long)w + weights[i], int.MinValue, int.MaxValue)
                    : weights[i];
            // Draws use the arrays, not this map: a pair listed twice with weight 30 is 60 here
            // but two entries of 30 there.
            ItemWeightMap = map;
        }

        /// <summary>Each (item, count) pair of the group with its weight, in list order.</summary>
        public IReadOnlyDictionary<(long ItemId, int Count), int> ItemWeightMap { get; }

        public long[] ItemIds { get; }
        public int[] Counts { get; }
        public int[] Weights { get; }
        public float Probability { get; }
        public int Count => ItemIds.Length;
    }

    private Dictionary<long, LootEntity> lootTable = new();
    private Dictionary<long, ItemEntity> itemTable = new();
    private List<InvitationCodeEntity> invitationCodes = new();
    /// <summary>
    /// One entry per indexed loot, an empty array when it has no random group, so a loot found in
    /// lootTable can be looked up here by index.
    /// </summary>
    private readonly Dictionary<long, RandomGroup[]> groups = new();
    /// <summary>
    /// Lets a call that arrives before Awake build the tables itself; Awake then builds them again.
    /// </summary>
    private bool built;

    protected override void Awake() => BuildTables();

    /// <summary>
    /// A missing table becomes an empty collection, so later lookups find nothing instead of
    /// failing. Clearing groups drops entries of loots that a repeated build no longer reads.
    /// </summary>
    private void BuildTables()
    {
        built = true;
        lootTable = ById(LootEntities.Get()?.Rows);
        itemTable = ById(ItemEntities.Get()?.Rows);
        invitationCodes = InvitationCodeEntities.Get()?.Rows.ToList() ?? new List<InvitationCodeEntity>();
        groups.Clear();
        foreach (var loot in lootTable.Values) groups[loot.Id] = BuildGroups(loot);
    }

    private static Dictionary<long, T> ById<T>(IReadOnlyList<T>? rows) where T : EntityBase
    {
        var map = new Dictionary<long, T>();
        if (rows == null) return map;
        foreach (var row in rows)
            if (!map.TryAdd(row.GetId(), row)) Log.Warn($"{typeof(T).Name} {row.GetId()} appears twice; the first row is used");
        return map;
    }

    /// <summary>
    /// An absent or empty column adds no group, so positions count present groups only: with
    /// RandomLoot1 empty, RandomLoot2 becomes index 0. RollAndGrantChapterLoot matches its bonuses
    /// and repeats by this index.
    /// </summary>
    private static RandomGroup[] BuildGroups(LootEntity loot)
    {
        var list = new List<RandomGroup>(5);
        Add(loot.RandomLoot1, loot.RandomProb1);
        Add(loot.RandomLoot2, loot.RandomProb2);
        Add(loot.RandomLoot3, loot.RandomProb3);
        Add(loot.RandomLoot4, loot.RandomProb4);
        Add(loot.RandomLoot5, loot.RandomProb5);
        return list.ToArray();

        void Add(List<long[]>? rows, float probability)
        {
            if (rows == null || rows.Count == 0) return;
            var ids = new long[rows.Count];
            var counts = new int[rows.Count];
            var weights = new int[rows.Count];
            for (var i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                // Each row holds id, count and weight in that order. A short row is padded with
                // zeros rather than skipped, which keeps the three arrays aligned; without a
                // weight it gets 0.
                ids[i] = r.Length > 0 ? r[0] : 0;
                counts[i] = r.Length > 1 ? Clamp(r[1]) : 0;
                weights[i] = r.Length > 2 ? Clamp(r[2]) : 0;
            }
            list.Add(new RandomGroup(ids, counts, weights, probability));
        }
    }

    /// <summary>
    /// Called first by the public lookups, rolls and grants; the private helpers read the
    /// dictionaries without it.
    /// </summary>
    private void EnsureTables()
    {
        if (!built) BuildTables();
    }

    private static GameDataProxy State => ProgressionLinks.Proxy;

    // ---- Lookups ----

    public ItemEntity? GetItem(long itemId)
    {
        EnsureTables();
        return itemTable.GetValueOrDefault(itemId);
    }

    public LootEntity? GetLoot(long lootId)
    {
        EnsureTables();
        return lootTable.GetValueOrDefault(lootId);
    }

    /// <summary>The loot's present random groups in order (empty for an unknown loot).</summary>
    public IReadOnlyList<RandomGroup> GetRandomGroups(long lootId)
    {
        EnsureTables();
        return groups.TryGetValue(lootId, out var g) ? g : [];
    }

    /// <summary>
    /// Scans the item rows in table order and returns the first with this type and RelatedID, since
    /// itemTable is indexed by item id only. The cost grows with the table.
    /// </summary>
    public ItemEntity? FindItem(ItemType type, long relatedId)
    {
        EnsureTables();
        foreach (var row in ItemEntities.Get()?.Rows ?? [])
            if (row.Type == (int)type && row.RelatedID == relatedId) return row;
        return null;
    }

    /// <summary>The hero's shard item with the count an owned hero gets instead of itself; (0, 0) when none.</summary>
    public (long ItemId, int Count) GetHeroShardItem(long heroId)
    {
        var item = FindItem(ItemType.HeroShard, heroId);
        return item == null ? (0, 0) : (item.Id, HeroShardsForOwnedHero);
    }

    /// <summary>
    /// Starts from 0 for a hero with no entry, whether or not the hero is unlocked. Changes the
    /// state in memory; GrantHero relies on GrantItems to save it afterwards.
    /// </summary>
    public void AddHeroShards(long heroId, int count)
    {
        var map = State.UnlockedHeroShardMap;
        map[heroId] = Add(map.GetValueOrDefault(heroId), count);
        ProgressionLinks.RedPoints.RefreshHeroLevelUp();
    }

    /// <summary>The current chapter's gold coefficient (past the last chapter, the highest one's).</summary>
    public float GetDefaultGoldCoefficient() => ChapterManager.Instance.GetGoldCoefficient();

    /// <summary>
    /// Zero, a negative value or NaN stands for the current chapter's coefficient;
    /// GrantStartingLoot and RedeemInvitationCode pass 0 for that. A positive value passes through
    /// unchanged, so resolving it again in a nested call does no harm.
    /// </summary>
    private float Coefficient(float c) => c > 0 ? c : GetDefaultGoldCoefficient();

    // Single precision, truncated toward zero, as the rest of the game's gold arithmetic.
    private static int GoldOf(float coefficient, int goldMultis, int times = 1)
    {
        // Truncation comes last, so a bulk result can exceed the sum of single ones: 1.5 times 25
        // gives 37 once, but 375 for 10 times, not 370.
        float gold = coefficient * goldMultis;
        if (times != 1) gold *= times;
        // As a float int.MaxValue rounds up to 2147483648, so this test catches every value too
        // large for the cast.
        return gold >= int.MaxValue ? int.MaxValue : (int)gold;
    }

    // ---- Rolling ----

    public OrderedDictionary<long, int> RollLoot(long lootId, float goldCoefficient, bool expandNested)
    {
        EnsureTables();
        var map = new OrderedDictionary<long, int>();
        RollInto(map, lootId, Coefficient(goldCoefficient), expandNested);
        return map;
    }

    /// <summary>
    /// Adds one roll of the loot to a map that may already hold entries, so several loots can share
    /// it. Coefficient gold comes first, then fixed rows, then random groups, and new keys enter
    /// the map in that order.
    /// </summary>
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

    private void AddRow(OrderedDictionary<long, int> map, long itemId, int count, float c, bool expand)
    {
        // A row of count 3 naming a loot item becomes three independent rolls of its RelatedID,
        // and a count of 0 or less adds nothing. Without expand the loot item is counted like
        // other items.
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

    /// <summary>
    /// Gets the result of many rolls in one pass: coefficient gold and fixed rows are multiplied by
    /// times, and each group gets its draws spread by weight. A row of count 200 rolled 3 times
    /// adds 600.
    /// </summary>
    private void BulkInto(OrderedDictionary<long, int> map, long lootId, int times, float c, int depth)
    {
        if (times <= 0) return;
        // The public call starts at 0, so depths 0 to 8 are rolled and a ninth nested level is
        // dropped; without this a loot containing itself could recurse until the stack runs out.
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
            // A computed number, not a chance test: 10 times at 0.25 gives 2 draws, while 3 times
            // gives 0.75, truncated to 0, and the group is skipped.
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
                // A rented array can be longer than asked for, so only the first group.Count slots
                // belong to this group. Nested rolls inside the loop rent their own arrays while
                // this one is still held.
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
    /// Unlike AddRow, opens loot items without being asked; total then becomes the inner times, so
    /// 3 rolls of a row with count 2 roll the inner loot 6 times.
    /// </summary>
    private void BulkRow(OrderedDictionary<long, int> map, long itemId, int total, float c, int depth)
    {
        if (itemTable.TryGetValue(itemId, out var item) && item.Type == (int)ItemType.Loot)
            BulkInto(map, item.RelatedID, total, c, depth + 1);
        else
            AddCount(map, itemId, total);
    }

    // ---- Rolling and granting ----

    public OrderedDictionary<long, int> RollAndGrantLoot(long lootId, float goldCoefficient) =>
        GrantItems(RollLoot(lootId, goldCoefficient, false), goldCoefficient);

    public OrderedDictionary<long, int> GrantLoots(IEnumerable<long> lootIds, float goldCoefficient) =>
        GrantItems(RollLoots(lootIds, goldCoefficient), goldCoefficient);

    public void GrantStartingLoot() => RollAndGrantLoot(StartingLootId, 0);

    /// <summary>
    /// The chapter-end roll: gold loots (LootType 2) take the gold bonus on their gold row and a chance bonus and
    /// repeat count per random group; other loots roll plainly. Everything is granted at once.
    /// </summary>
    public OrderedDictionary<long, int> RollAndGrantChapterLoot(IReadOnlyList<long> lootIds, float goldCoefficient,
        float goldBonus, IReadOnlyList<float>? chanceBonuses, IReadOnlyList<int>? repeatCounts)
    {
        EnsureTables();
        var c = Coefficient(goldCoefficient);
        var merged = new OrderedDictionary<long, int>();
        foreach (var id in lootIds)
        {
            if (id <= 0) continue;
            if (!lootTable.TryGetValue(id, out var loot))
            {
                Log.Warn($"Loot {id} has no row; nothing rolled");
                continue;
            }
            if (loot.LootType != 2)
            {
                RollInto(merged, id, c, false);
                continue;
            }
            var gold = GoldOf(c, loot.GoldMultis);
            if (gold > 0) AddCount(merged, (long)CurrencyItemId.Gold, gold);
            foreach (var row in loot.BasicLoot)
            {
                if (row.Length < 2) continue;
                var count = Clamp(row[1]);
                // The bonus touches just the fixed rows that name gold, not the coefficient gold
                // added above: 0.5 turns a row of 100 into 150. As in GoldOf, the result is
                // truncated and held at int.MaxValue.
                if (row[0] == (long)CurrencyItemId.Gold)
                {
                    float boosted = (1 + goldBonus) * count;
                    count = boosted >= int.MaxValue ? int.MaxValue : (int)boosted;
                }
                AddCount(merged, row[0], count);
            }
            var present = groups[id];
            for (var i = 0; i < present.Length; i++)
            {
                var group = present[i];
                // Both lists are matched by position among the present groups; a missing list or a
                // short one means no bonus and one repeat.
                var bonus = chanceBonuses != null && i < chanceBonuses.Count ? chanceBonuses[i] : 0f;
                // The bonus scales the probability rather than adding to it: 0.5 on a chance of
                // 0.4 gives 0.6.
                if (!LootRandom.Chance((1 + bonus) * group.Probability)) continue;
                var index = LootRandom.WeightedIndex(group.Weights);
                if (index < 0)
                {
                    Log.Warn($"Loot {id}: a random group has no positive weight; nothing drawn");
                    continue;
                }
                // One draw is multiplied, not drawn again: repeat 3 on a pair of count 20 adds 60
                // of that same item. Zero or less discards the draw.
                var repeat = repeatCounts != null && i < repeatCounts.Count ? repeatCounts[i] : 1;
                if (repeat <= 0) continue;
                AddCount(merged, group.ItemIds[index], Mul(repeat, group.Counts[index]));
            }
        }
        // Passes the resolved c so loot items opened while granting use the same coefficient as
        // the rolls.
        return GrantItems(merged, c);
    }

    /// <summary>
    /// Grants every entry by its item type, saves the player state at once and refreshes the red points.
    /// The returned map holds only what was stored; entries that stored nothing are logged and left out.
    /// </summary>
    public OrderedDictionary<long, int> GrantItems(OrderedDictionary<long, int>? items, float goldCoefficient)
    {
        EnsureTables();
        var granted = new OrderedDictionary<long, int>();
        // Null returns before the save and refresh; an empty map still goes through both.
        if (items == null) return granted;
        GrantInto(granted, items, Coefficient(goldCoefficient), 0);
        // Saving waits until the whole map, with nested loot, is in the state, so one write covers
        // the reward.
        State.Persist(true);
        ProgressionHooks.RefreshAllRedPoints();
        return granted;
    }

    /// <summary>
    /// Writes results to granted and not into items, which is being enumerated. Nested loot is
    /// rolled and passed back in with depth + 1, so granted ends up listing the contents and not
    /// the loot item itself.
    /// </summary>
    private void GrantInto(OrderedDictionary<long, int> granted, OrderedDictionary<long, int> items, float c, int depth)
    {
        var state = State;
        foreach (var (itemId, n) in items)
        {
            if (!itemTable.TryGetValue(itemId, out var item))
            {
                Log.Warn($"Item {itemId} has no row; {n} not granted");
                continue;
            }
            switch ((ItemType)item.Type)
            {
                case ItemType.Currency:
                    if (GrantCurrency(state, itemId, n)) AddCount(granted, itemId, n);
                    break;
                case ItemType.Loot:
                    // The outer map has depth 0, so up to eight loots can be opened one inside
                    // another; a loot item found at depth 8 is dropped.
                    if (depth >= MaxLootDepth)
                    {
                        Log.Error($"Loot item {itemId} is nested more than {MaxLootDepth} deep (a loot that contains itself?); dropped");
                        break;
                    }
                    if (n <= 0) break;
                    // One copy gets a true roll whose inner loot items are left for the recursion
                    // to open. Several copies go through the bulk roll, which opens the inner ones
                    // itself under its own depth count.
                    var rolled = n == 1 ? RollLoot(item.RelatedID, c, false) : RollLootBulk(item.RelatedID, n, c);
                    GrantInto(granted, rolled, c, depth + 1);
                    break;
                case ItemType.Equipment:
                    state.EquipCountMap[item.RelatedID] = Add(state.EquipCountMap.GetValueOrDefault(item.RelatedID), n);
                    AddCount(granted, itemId, n);
                    FeatureManager.Instance.CheckUnlocks();
                    break;
                case ItemType.EquipCurrency:
                    var position = (int)item.RelatedID;
                    state.PosEquipCurrencyMap[position] = Add(state.PosEquipCurrencyMap.GetValueOrDefault(position), n);
                    AddCount(granted, itemId, n);
                    break;
                case ItemType.Key:
                    if (AddKeys(state, item.RelatedID, n)) AddCount(granted, itemId, n);
                    else Log.Warn($"Key item {itemId} names key kind {item.RelatedID}, which has no counter; not granted");
                    break;
                case ItemType.HeroShard:
                    state.UnlockedHeroShardMap[item.RelatedID] = Add(state.UnlockedHeroShardMap.GetValueOrDefault(item.RelatedID), n);
                    AddCount(granted, itemId, n);
                    break;
                case ItemType.RandomHeroShard:
                    // Only heroes with a level above 0 are candidates. The whole count goes to one
                    // of them, and granted names the random shard item, not the hero who was
                    // picked.
                    var heroes = new List<long>();
                    foreach (var (hero, level) in state.UnlockedHeroLevelMap)
                        if (level > 0) heroes.Add(hero);
                    if (heroes.Count == 0)
                    {
                        Log.Warn($"Random hero shards {itemId}: no hero is unlocked; not granted");
                        break;
                    }
                    var picked = LootRandom.Pick(heroes);
                    state.UnlockedHeroShardMap[picked] = Add(state.UnlockedHeroShardMap.GetValueOrDefault(picked), n);
                    AddCount(granted, itemId, n);
                    break;
                case ItemType.HeroLevelUpMedal:
                    state.HeroLevelUpMedal = Add(state.HeroLevelUpMedal, n);
                    AddCount(granted, itemId, n);
                    break;
                case ItemType.HeroUnlockCurrency:
                    state.HeroUnlockCurrency = Add(state.HeroUnlockCurrency, n);
                    AddCount(granted, itemId, n);
                    // Comes after the gain is recorded, so granted shows the full amount even when
                    // part of it is spent at once on a hero.
                    UnlockNextCurrencyHero(state);
                    break;
                case ItemType.NoAds:
                    if (Call(ProgressionHooks.SetAdFree, true, itemId)) AddCount(granted, itemId, n);
                    break;
                case ItemType.SpeedUpUnlock:
                    // The hook, when set, takes over from the plain flag; either way the item
                    // counts as granted.
                    if (ProgressionHooks.UnlockSpeedUp != null) ProgressionHooks.UnlockSpeedUp();
                    else state.IsSpeedUpUnlock = true;
                    AddCount(granted, itemId, n);
                    break;
                case ItemType.BlessingFree:
                    if (Call(ProgressionHooks.SetFreeBlessing, itemId)) AddCount(granted, itemId, n);
                    break;
                case ItemType.HeroLevel7:
                case ItemType.HeroLevel1:
                    GrantHero(granted, item, n, item.Type == (int)ItemType.HeroLevel7 ? 7 : 1);
                    break;
                case ItemType.HeroAuraExtraCurrency:
                    state.HeroAuraExtraCurrencyCount = Add(state.HeroAuraExtraCurrencyCount, n);
                    AddCount(granted, itemId, n);
                    break;
                case ItemType.HeroAwakenUnlock:
                    if (HeroManager.Instance.SetAwakenLevel(item.RelatedID, 1)) AddCount(granted, itemId, n);
                    else Log.Warn($"Awakening item {itemId}: option {item.RelatedID} is unknown or already unlocked; not granted");
                    break;
                case ItemType.Collection:
                    if (Call(ProgressionHooks.OpenCardPack, item.RelatedID, n, itemId)) AddCount(granted, itemId, n);
                    break;
                // Takes ItemType.Item and also type numbers the enum does not name, so an item of
                // a new type is counted in ItemCountMap until it gets a case.
                default:
                    state.ItemCountMap[itemId] = Add(state.ItemCountMap.GetValueOrDefault(itemId), n);
                    AddCount(granted, itemId, n);
                    ProgressionHooks.ItemCountChanged?.Invoke(itemId);
                    break;
            }
        }
    }

    private static bool GrantCurrency(GameDataProxy state, long itemId, int n)
    {
        switch ((CurrencyItemId)itemId)
        {
            case CurrencyItemId.Diamond:
                state.Diamond = Add(state.Diamond, n);
                return true;
            case CurrencyItemId.Gold:
                state.Gold = Add(state.Gold, n);
                return true;
            case CurrencyItemId.Exp:
                state.Exp = Add(state.Exp, n);
                ProtagonistManager.Instance.CheckLevelUp();
                return true;
            case CurrencyItemId.BattlePassExp:
                var add = ProgressionHooks.AddBattlePassExp;
                if (add == null)
                {
                    Log.Warn($"Battle-pass experience {n}: no battle pass service; not granted");
                    return false;
                }
                if (add(n)) return true;
                Log.Warn($"Battle-pass experience {n}: no battle-pass period runs; not granted");
                return false;
            default:
                Log.Warn($"Currency item {itemId} is no known currency; {n} not granted");
                return false;
        }
    }

    /// <summary>Which stored counter a key kind fills: Normal keys are the rare counter, Rare keys the epic one.</summary>
    public static KeyCounter KeyCounterFor(long keyType) => keyType switch
    {
        (long)KeyType.Normal => KeyCounter.RareKeyNumber,
        (long)KeyType.Rare => KeyCounter.EpicKeyNumber,
        _ => KeyCounter.None,
    };

    private static bool AddKeys(GameDataProxy state, long keyType, int n)
    {
        switch (KeyCounterFor(keyType))
        {
            case KeyCounter.RareKeyNumber:
                // A negative stored counter counts as 0 before adding: -1 plus 3 keys gives 3, not
                // 2.
                state.RareKeyNumber = Add(Math.Max(0, state.RareKeyNumber), n);
                return true;
            case KeyCounter.EpicKeyNumber:
                state.EpicKeyNumber = Add(Math.Max(0, state.EpicKeyNumber), n);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Unlocks at most one hero per call, and only when the balance covers the cost: 120 against a
    /// cost of 100 leaves 20 in the state. The remainder waits for the next grant of this currency.
    /// </summary>
    private static void UnlockNextCurrencyHero(GameDataProxy state)
    {
        var heroes = HeroManager.Instance;
        var next = heroes.GetNextCurrencyHero();
        if (next == null || state.HeroUnlockCurrency < next.CurrencyCost) return;
        state.HeroUnlockCurrency -= next.CurrencyCost;
        heroes.UnlockHero(next.Id, 1);
    }

    /// <summary>
    /// An owned hero becomes shards, a hero without a row is refused, and otherwise the hero is
    /// unlocked at the given level, which therefore has no effect on a hero the player already has.
    /// </summary>
    private void GrantHero(OrderedDictionary<long, int> granted, ItemEntity item, int n, int level)
    {
        var hero = item.RelatedID;
        var heroes = HeroManager.Instance;
        if (heroes.IsHeroUnlocked(hero))
        {
            // An owned hero comes as a fixed number of its shards, whatever the count.
            var (shardItem, shards) = GetHeroShardItem(hero);
            if (shardItem == 0)
            {
                Log.Warn($"Hero item {item.Id}: hero {hero} is owned and has no shard item; not granted");
                return;
            }
            // Listed under the shard item instead of the hero item, so the returned map shows what
            // the player really received.
            AddCount(granted, shardItem, shards);
            AddHeroShards(hero, shards);
            return;
        }
        if (heroes.GetHero(hero) == null)
        {
            Log.Warn($"Hero item {item.Id}: hero {hero} has no row; not granted");
            return;
        }
        heroes.UnlockHero(hero, level);
        AddCount(granted, item.Id, n);
    }

    /// <summary>
    /// True means the hook was called, not that it achieved anything, as an Action returns nothing.
    /// The itemId serves the log line only.
    /// </summary>
    private static bool Call(Action? hook, long itemId)
    {
        if (hook == null) { Log.Warn($"Item {itemId}: its service is not set; not granted"); return false; }
        hook();
        return true;
    }

    private static bool Call<T>(Action<T>? hook, T arg, long itemId)
    {
        if (hook == null) { Log.Warn($"Item {itemId}: its service is not set; not granted"); return false; }
        hook(arg);
        return true;
    }

    private static bool Call<T1, T2>(Action<T1, T2>? hook, T1 a, T2 b, long itemId)
    {
        if (hook == null) { Log.Warn($"Item {itemId}: its service is not set; not granted"); return false; }
        hook(a, b);
        return true;
    }

    // ---- Purses ----

    public int GetGold() => State.Gold;

    public int GetDiamonds() => State.Diamond;

    public bool HasGold(int amount) => State.Gold >= amount;

    public bool HasDiamonds(int amount) => State.Diamond >= amount;

    public bool SpendGold(int amount)
    {
        // A negative price would pay the player.
        if (amount < 0 || !HasGold(amount)) return false;
        // The test above leaves amount between 0 and the balance, so the result cannot go below
        // zero. The red points are refreshed after the subtraction, when the new balance is in
        // place.
        State.Gold -= amount;
        ProgressionLinks.RedPoints.RefreshEquipLevelUp();
        ProgressionLinks.RedPoints.RefreshTalentBuy();
        return true;
    }

    public bool SpendDiamonds(int amount)
    {
        if (amount < 0 || !HasDiamonds(amount)) return false;
        State.Diamond -= amount;
        return true;
    }

    Dictionary<long, int> ILootGrant.RollAndGrant(long lootId, float goldCoefficient) =>
        new(RollAndGrantLoot(lootId, goldCoefficient));

    // ---- Item maps ----

    public static void AddCount(OrderedDictionary<long, int> map, long itemId, int count)
    {
        // Assigning to a present key keeps its place, and a new key goes to the end: adding 5
        // under key 2 to {2: 10, 1: 3} gives {2: 15, 1: 3}.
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

    /// <summary>
    /// Neither input is changed or returned: a null first gives a copy of second, a null second a
    /// copy of first, and two nulls give null.
    /// </summary>
    public static OrderedDictionary<long, int>? MergeCopies(OrderedDictionary<long, int>? first, OrderedDictionary<long, int>? second)
    {
        if (first == null) return CopyCounts(second);
        var copy = CopyCounts(first)!;
        MergeInto(copy, second);
        return copy;
    }

    // ---- Codes ----

    // Ordinal: a code matches the same on every device, whatever its locale's case rules (Turkish dotted i).
    public InvitationCodeEntity? FindInvitationCode(string? text)
    {
        EnsureTables();
        if (string.IsNullOrEmpty(text)) return null;
        foreach (var row in invitationCodes)
            if (string.Equals(row.Code, text, StringComparison.OrdinalIgnoreCase)) return row;
        return null;
    }

    /// <summary>
    /// The -1 separates a missing row from a code with no uses yet, which gives 0.
    /// </summary>
    public int GetInvitationCodeUses(InvitationCodeEntity? row) =>
        row == null ? -1 : State.InvitationCodeCountMap.GetValueOrDefault(row.Id);

    /// <summary>Grants a code's loot once per player; none for no row or a used code.</summary>
    public OrderedDictionary<long, int>? RedeemInvitationCode(InvitationCodeEntity? row)
    {
        if (row == null || GetInvitationCodeUses(row) > 0) return null;
        // The use is counted before the grant because GrantItems saves the state; this way one
        // save holds both the used code and its goods. The code counts as used even if the loot
        // gives nothing.
        State.InvitationCodeCountMap[row.Id] = GetInvitationCodeUses(row) + 1;
        return RollAndGrantLoot(row.LootId, 0);
    }

    // Compensation codes would turn any text into a paid product and key uses by the exact text, so case and
    // spacing variants could mint goods without end. No shipped table lists valid codes, so the path stays off.
    public bool IsCompensationCodeUnused(string? code)
    {
        Log.Warn("Compensation codes are not accepted");
        return false;
    }

    public bool GrantCompensation(string? code, PurchaseEntity? purchase)
    {
        Log.Warn($"Compensation code refused{(purchase == null ? "" : $" (product {purchase.ProductId})")}");
        return false;
    }

    /// <summary>Whether a product may still be granted, with the refusal's message key.</summary>
    public (bool Allowed, string? MessageKey) CanGrantPurchase(PurchaseEntity? purchase)
    {
        if (purchase == null) return (false, PurchaseRefusedKey);
        switch (purchase.RewardType)
        {
            case 2:
                // With no hook set, or a null answer from it, the purchase is allowed. Attempts of
                // 0 or less means no limit; with 3 attempts, 2 bought passes and 3 bought is
                // refused.
                var package = ProgressionHooks.PackageAttempts?.Invoke(purchase.ProductId);
                if (package is { } p && p.Attempts > 0 && p.Bought >= p.Attempts) return (false, PurchaseRefusedKey);
                return (true, null);
            case 3:
                return ProgressionHooks.BattlePassTierBought?.Invoke(purchase.Id) == true ? (false, PurchaseRefusedKey) : (true, null);
            case 4:
                // Here a missing answer refuses, the reverse of the two cases above. Accepted is
                // tested last and is the only refusal with the activity key.
                var pack = ProgressionHooks.ActivityPack?.Invoke(purchase.Id);
                // A board pack may be sold up to its own limit; the opening's and the road's once.
                if (pack is not { } a || (a.Limit > 0 && a.Bought >= a.Limit) || !a.Available) return (false, PurchaseRefusedKey);
                return a.Accepted ? (true, null) : (false, ActivityPackRefusedKey);
            default:
                return (true, null);
        }
    }

    // ---- Arithmetic ----

    private static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;

    /// <summary>
    /// Widening to long first keeps the sum from wrapping: int.MaxValue plus 1 stays int.MaxValue
    /// instead of turning negative.
    /// </summary>
    private static int Add(int a, int b) => Clamp((long)a + b);

    private static int Mul(int a, int b) => Clamp((long)a * b);
}
