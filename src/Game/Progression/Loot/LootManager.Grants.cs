/*
 * Turns rolled loot into changes of the player's state. The entry methods roll loots into one map
 * of item id to count and pass it to GrantItems, which has GrantInto store each entry by its item
 * type. Loot items are rolled there and granted by recursion into the same result map. GrantItems
 * saves once at the end and refreshes the red points. Types that belong to other services go
 * through hooks in the game context, and what could not be stored stays out of the result.
 */
using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Progression.Heroes;
using Game.Progression.Player;

namespace Game.Progression.Loot;

public sealed partial class LootManager
{
    /// <summary>
    /// The coefficient goes to the roll and to the grant, because a granted item may itself be a
    /// loot that is rolled then.
    /// </summary>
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
        // Must come first: the loot table and the groups are read directly below.
        EnsureTables();
        // GrantItems passes c through Coefficient again, so a change to Coefficient must keep its
        // own results unchanged.
        var c = Coefficient(goldCoefficient);
        var merged = new OrderedDictionary<long, int>();
        foreach (var id in lootIds)
        {
            // Ids of zero or less are skipped silently; a positive id without a row is logged.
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
            // The loot's own gold follows the coefficient; goldBonus does not touch it and raises
            // just the gold rows below.
            var gold = GoldOf(c, loot.GoldMultis);
            if (gold > 0) AddCount(merged, (long)CurrencyItemId.Gold, gold);
            foreach (var row in loot.BasicLoot)
            {
                // A row is an item id followed by a count; shorter rows are skipped.
                if (row.Length < 2) continue;
                var count = Clamp(row[1]);
                if (row[0] == (long)CurrencyItemId.Gold)
                {
                    float boosted = (1 + goldBonus) * count;
                    // A bonus of 0.5 on 101 gives 151.5, cut to 151. The limit is tested first,
                    // because casting a float beyond the int range gives no defined value.
                    count = boosted >= int.MaxValue ? int.MaxValue : (int)boosted;
                }
                AddCount(merged, row[0], count);
            }
            // The indexer throws for a missing key, so groups must have an entry for each loot of
            // type 2.
            var present = groups[id];
            for (var i = 0; i < present.Length; i++)
            {
                var group = present[i];
                // Bonuses and repeats are matched by the group's position, starting again at 0 for
                // each loot. A missing list or a position past its end means no bonus and one
                // repeat.
                var bonus = chanceBonuses != null && i < chanceBonuses.Count ? chanceBonuses[i] : 0f;
                // A bonus of 0.5 on a probability of 0.4 gives a chance of 0.6.
                if (!LootRandom.Chance((1 + bonus) * group.Probability)) continue;
                var index = LootRandom.WeightedIndex(group.Weights);
                if (index < 0)
                {
                    Log.Warn($"Loot {id}: a random group has no positive weight; nothing drawn");
                    continue;
                }
                // Multiplies one draw rather than drawing again: a repeat of 3 on a count of 2
                // gives 6 of the same item. Zero or less gives nothing.
                var repeat = repeatCounts != null && i < repeatCounts.Count ? repeatCounts[i] : 1;
                if (repeat <= 0) continue;
                AddCount(merged, group.ItemIds[index], Mul(repeat, group.Counts[index]));
            }
        }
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
        // A null map returns before the save; an empty one still saves and refreshes.
        if (items == null) return granted;
        GrantInto(granted, items, Coefficient(goldCoefficient), 0);
        // One save covers all entries, nested loots included.
        State.Persist(true);
        ProgressionHooks.RefreshAllRedPoints();
        return granted;
    }

    /// <summary>
    /// Stores each entry and notes in granted what was stored. A loot item is not noted itself,
    /// just the items that came out of it. The depth is 0 for the caller's own entries and grows by
    /// one per nested loot.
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
                    // Stops a loot that contains itself from recursing without end. With a limit
                    // of 3, loots at depths 0 to 2 are rolled and one at depth 3 is dropped.
                    if (depth >= MaxLootDepth)
                    {
                        Log.Error($"Loot item {itemId} is nested more than {MaxLootDepth} deep (a loot that contains itself?); dropped");
                        break;
                    }
                    if (n <= 0) break;
                    // A single loot is rolled plainly; several of the same go through the bulk
                    // roll in one call.
                    var rolled = n == 1 ? RollLoot(item.RelatedID, c, false) : RollLootBulk(item.RelatedID, n, c);
                    GrantInto(granted, rolled, c, depth + 1);
                    break;
                case ItemType.Equipment:
                    // Stored under RelatedID, while the result names the item id. The types below
                    // that use RelatedID as a map key do the same.
                    state.EquipCountMap[item.RelatedID] = Add(state.EquipCountMap.GetValueOrDefault(item.RelatedID), n);
                    AddCount(granted, itemId, n);
                    // Comes after the new count is stored, so an unlock rule that reads it sees
                    // the new value.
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
                    // Heroes with a level above zero can be drawn. One hero gets all n shards, and
                    // the result names the random-shard item, not the hero.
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
                    // May spend the currency just added; the result still reports the full n.
                    UnlockNextCurrencyHero(state);
                    break;
                case ItemType.NoAds:
                    if (Call(GameContext.Current.Hooks.SetAdFree, true, itemId)) AddCount(granted, itemId, n);
                    break;
                case ItemType.SpeedUpUnlock:
                    // The hook takes over when it is set; otherwise the flag is set on the state
                    // here. Either way the item counts as granted.
                    if (GameContext.Current.Hooks.UnlockSpeedUp is { } unlockSpeedUp) unlockSpeedUp();
                    else state.IsSpeedUpUnlock = true;
                    AddCount(granted, itemId, n);
                    break;
                case ItemType.BlessingFree:
                    if (Call(GameContext.Current.Hooks.SetFreeBlessing, itemId)) AddCount(granted, itemId, n);
                    break;
                case ItemType.HeroLevel7:
                case ItemType.HeroLevel1:
                    // GrantHero writes the result itself, because an owned hero is reported as
                    // shards instead of this item.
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
                    if (GameContext.Current.Hooks.OpenCardPack is { } openPack) openPack(item.RelatedID, n);
                    else
                    {
                        // No album to open it into yet: the pack waits unopened among the items, so nothing granted is lost.
                        state.ItemCountMap[itemId] = Add(state.ItemCountMap.GetValueOrDefault(itemId), n);
                        Log.Info($"Card pack {item.RelatedID} x{n} kept unopened (item {itemId}): no collection service yet");
                    }
                    AddCount(granted, itemId, n);
                    break;
                default:
                    // Plain items and type numbers without a case of their own are counted by item
                    // id.
                    state.ItemCountMap[itemId] = Add(state.ItemCountMap.GetValueOrDefault(itemId), n);
                    AddCount(granted, itemId, n);
                    GameContext.Current.Hooks.ItemCountChanged?.Invoke(itemId);
                    break;
            }
        }
    }

    /// <summary>
    /// Returns true when the amount was stored, which decides whether the caller reports it.
    /// Battle-pass experience depends on its hook: a missing hook or a false answer means not
    /// granted.
    /// </summary>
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
                // The level check follows the store, so it works with the new experience.
                ProtagonistManager.Instance.CheckLevelUp();
                return true;
            case CurrencyItemId.BattlePassExp:
                var add = GameContext.Current.Hooks.AddBattlePassExp;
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
                // A negative stored counter is taken as zero: -1 plus 2 keys gives 2, not 1.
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
    /// Buys the next hero once the currency covers its cost, one hero per call. With 25 held and a
    /// cost of 10, 15 stay for the next grant. Without a next hero the currency just adds up.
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
    /// Unlocks the hero at the given level, or gives shards when it is already owned. Ownership is
    /// tested first, so an owned hero does not need a hero row.
    /// </summary>
    private void GrantHero(OrderedDictionary<long, int> granted, ItemEntity item, int n, int level)
    {
        var hero = item.RelatedID;
        var heroes = HeroManager.Instance;
        if (heroes.IsHeroUnlocked(hero))
        {
            // An owned hero comes as a fixed number of its shards, whatever the count.
            var (shardItem, shards) = GetHeroShardItem(hero);
            // An item id of 0 means the hero has no shard item.
            if (shardItem == 0)
            {
                Log.Warn($"Hero item {item.Id}: hero {hero} is owned and has no shard item; not granted");
                return;
            }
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
    /// Runs a hook that may be unset. False tells the caller to leave the item out of the result;
    /// itemId serves the log alone.
    /// </summary>
    private static bool Call(Action? hook, long itemId)
    {
        if (hook == null) { Log.Warn($"Item {itemId}: its service is not set; not granted"); return false; }
        hook();
        return true;
    }

    /// <summary>
    /// As above for a hook with one argument; arg goes to the hook, itemId to the log.
    /// </summary>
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
}
