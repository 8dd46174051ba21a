using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Data.Tables;

namespace Game.Progression.Loot;

/// <summary>
/// Every reward passes through here: loot rolls into item maps, grants of item maps into the player state,
/// the gold and diamond purses and the invitation codes. Item maps keep insertion order, the order the reward
/// popup shows them in.
/// </summary>
public sealed partial class LootManager : SingletonBehaviour<LootManager>, IWallet, ILootGrant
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
    private readonly Dictionary<long, RandomGroup[]> groups = new();
    private bool built;

    protected override void Awake() => BuildTables();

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
                ids[i] = r.Length > 0 ? r[0] : 0;
                counts[i] = r.Length > 1 ? Clamp(r[1]) : 0;
                weights[i] = r.Length > 2 ? Clamp(r[2]) : 0;
            }
            list.Add(new RandomGroup(ids, counts, weights, probability));
        }
    }

    private void EnsureTables()
    {
        if (!built) BuildTables();
    }

    private static GameDataProxy State => GameContext.Current.Progression.Proxy;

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

    public void AddHeroShards(long heroId, int count)
    {
        var map = State.UnlockedHeroShardMap;
        map[heroId] = Add(map.GetValueOrDefault(heroId), count);
        GameContext.Current.Progression.RedPoints.RefreshHeroLevelUp();
    }

    /// <summary>The current chapter's gold coefficient (past the last chapter, the highest one's).</summary>
    public float GetDefaultGoldCoefficient() => GameContext.Current.Progression.Chapters.GetGoldCoefficient();

    private float Coefficient(float c) => c > 0 ? c : GetDefaultGoldCoefficient();

    // Single precision, truncated toward zero, as the rest of the game's gold arithmetic.
    private static int GoldOf(float coefficient, int goldMultis, int times = 1)
    {
        float gold = coefficient * goldMultis;
        if (times != 1) gold *= times;
        return gold >= int.MaxValue ? int.MaxValue : (int)gold;
    }

    // ---- Arithmetic ----

    private static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;

    private static int Add(int a, int b) => Clamp((long)a + b);

    private static int Mul(int a, int b) => Clamp((long)a * b);
}
