/*
 * Checks what happens when a map of item ids and counts is granted: where each item type lands in
 * the player state, and what the returned map says was received. The constructor sets up one item
 * for each kind of handling, and Grant passes entries to the loot service with a coefficient of 1.
 * The two results are compared separately because they can differ: loot items, owned heroes and
 * random shards are recorded under another id or credited to another field. Tests of refused or
 * unknown items capture the log around the call.
 */
using Engine.Logging;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Progression;
using static Tests.Progression.ServicesFixture;

namespace Tests.Progression.Loot;

public sealed class LootGrantTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so every test starts from a fresh fixture and
    /// its changes to items or state do not reach the next.
    /// </summary>
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    private const long Potion = 100, GoldBag = 200, Sword = 300, Scroll3 = 310, NormalKey = 401, RareKey = 402,
        OddKey = 403, Shards7 = 501, AnyShard = 510, Medal = 520, Emblem = 530, NoAds = 540, SpeedUp = 550,
        FreeBlessing = 560, Hero7 = 570, Hero1 = 571, Aura = 580, Awaken = 590, CardPack = 600, Gem = 610,
        Hero8Shards = 502, OddCurrency = 9;

    /// <summary>
    /// Hero 9 has a row but no shard item, which is the case where an owned hero cannot be turned
    /// into shards.
    /// </summary>
    private const long OwnedHero = 7, NewHero = 8, ShardlessHero = 9;

    public LootGrantTests()
    {
        // The third argument is what the item points to, and its meaning follows the type: a loot
        // id for the gold bag, an equipment id for the sword, a hero id for shards. Gem has a type
        // outside the named ones, and currency 9 has a row but no field to land in.
        f.ItemsWithCurrencies(
            Item(OddCurrency, ItemType.Currency),
            Item(Potion, ItemType.Item), Item(Gem, (ItemType)99),
            Item(GoldBag, ItemType.Loot, 50),
            Item(Sword, ItemType.Equipment, 3001), Item(Scroll3, ItemType.EquipCurrency, 3),
            Item(NormalKey, ItemType.Key, 1), Item(RareKey, ItemType.Key, 2), Item(OddKey, ItemType.Key, 3),
            Item(Shards7, ItemType.HeroShard, OwnedHero), Item(Hero8Shards, ItemType.HeroShard, NewHero),
            Item(AnyShard, ItemType.RandomHeroShard), Item(Medal, ItemType.HeroLevelUpMedal), Item(Emblem, ItemType.HeroUnlockCurrency),
            Item(NoAds, ItemType.NoAds), Item(SpeedUp, ItemType.SpeedUpUnlock), Item(FreeBlessing, ItemType.BlessingFree),
            Item(Hero7, ItemType.HeroLevel7, OwnedHero), Item(Hero1, ItemType.HeroLevel1, NewHero),
            Item(Aura, ItemType.HeroAuraExtraCurrency), Item(Awaken, ItemType.HeroAwakenUnlock, 77), Item(CardPack, ItemType.Collection, 88));
        // One bag is worth 10 gold and one potion at a coefficient of 1.
        f.Loot(new LootEntity { Id = 50, GoldMultis = 10, BasicLoot = [[Potion, 1]] });
        f.Heroes(new HeroEntity { Id = OwnedHero }, new HeroEntity { Id = NewHero }, new HeroEntity { Id = ShardlessHero },
            new HeroEntity { Id = 21, CurrencyCost = 100 }, new HeroEntity { Id = 22, CurrencyCost = 100 });
        // The slot needs hero level 99 and the owned hero is level 3, so raising this option does
        // not also choose it.
        EntityManager.SetTable(new HeroAwakenEntities { Data = [new HeroAwakenEntity { Id = 77, HeroId = OwnedHero, MaxLevel = 3, UnlockHeroLevel = 99 }] });
        f.State.UnlockedHeroLevelMap[OwnedHero] = 3;
    }

    private OrderedDictionary<long, int> Grant(params (long, int)[] entries) => LootManager.Instance.GrantItems(Map(entries), 1f);

    [Fact]
    public void CurrenciesItemsAndCountersLandInTheirFields()
    {
        var granted = Grant((1, 5), (2, 70), (Potion, 2), (Gem, 4), (Scroll3, 6), (Medal, 2), (Aura, 3), (SpeedUp, 1));
        Assert.Equal(5, f.State.Diamond);
        Assert.Equal(70, f.State.Gold);
        Assert.Equal(2, f.State.ItemCountMap[Potion]);
        Assert.Equal(4, f.State.ItemCountMap[Gem]);      // unlisted types count as items
        Assert.Equal(6, f.State.PosEquipCurrencyMap[3]);
        Assert.Equal(2, f.State.HeroLevelUpMedal);
        Assert.Equal(3, f.State.HeroAuraExtraCurrencyCount);
        Assert.True(f.State.IsSpeedUpUnlock);
        // The returned map keeps the order in which the entries were granted.
        Assert.Equal([1L, 2, Potion, Gem, Scroll3, Medal, Aura, SpeedUp], granted.Keys.ToArray());
    }

    [Fact]
    public void AGrantSavesWithForceAndRefreshesEveryRedPoint()
    {
        Grant((Potion, 1));
        Assert.Equal(1, f.ForcedPersists);
        // Repeats are dropped and the names sorted, so the check covers which red points were
        // refreshed, not how often or in what order.
        Assert.Equal(["BattlePassReward", "EquipEnable", "EquipLevelUp", "EquipMerge", "HeroLevelUp", "ShopBox", "TalentBuy"],
            f.Refreshes.Distinct().Order().ToArray());
    }

    [Fact]
    public void GoldDirectAndThroughALootItemIsOneSummedEntry()
    {
        // 5 gold directly and 10 from the bag merge into one entry of 15, which keeps the place of
        // the direct gold ahead of the potion.
        var granted = Grant((2, 5), (GoldBag, 1));
        Assert.Equal([(2L, 15), (Potion, 1)], Entries(granted));
        Assert.Equal(15, f.State.Gold);
    }

    [Fact]
    public void ALootItemCountAboveOneGrantsOneBulkRoll()
    {
        // Three bags multiply one result, giving 30 gold and 3 potions. The bag itself is neither
        // stored nor listed.
        var granted = Grant((GoldBag, 3));
        Assert.Equal([(2L, 30), (Potion, 3)], Entries(granted));
        Assert.DoesNotContain(GoldBag, granted.Keys);
    }

    /// <summary>
    /// The names are shifted by one against the item constants: kind 1, called NormalKey here,
    /// fills the rare counter, and kind 2, called RareKey, fills the epic one.
    /// </summary>
    [Theory]
    [InlineData(1L, KeyCounter.RareKeyNumber)]
    [InlineData(2L, KeyCounter.EpicKeyNumber)]
    [InlineData(0L, KeyCounter.None)]
    [InlineData(3L, KeyCounter.None)]
    [InlineData(-1L, KeyCounter.None)]
    public void KeyKindsMapToTheirCounters(long keyType, KeyCounter counter) =>
        Assert.Equal(counter, LootManager.KeyCounterFor(keyType));

    [Fact]
    public void KeysStartFromZeroWhenTheCounterWasNegativeAndUnknownKindsAreNotRecorded()
    {
        // A negative counter is treated as zero before adding, so 4 keys give 4 and not 1. The
        // epic counter is not negative and simply goes from 2 to 3.
        f.State.RareKeyNumber = -3;
        f.State.EpicKeyNumber = 2;
        using var cap = Log.Capture();
        var granted = Grant((NormalKey, 4), (RareKey, 1), (OddKey, 9));
        Assert.Equal(4, f.State.RareKeyNumber);
        Assert.Equal(3, f.State.EpicKeyNumber);
        Assert.Equal([NormalKey, RareKey], granted.Keys.ToArray());
        Assert.Contains(cap.Entries, e => e.Message.Contains("key kind 3"));
    }

    [Fact]
    public void UnknownCurrenciesAndItemsAreLoggedNotRecorded()
    {
        using var cap = Log.Capture();
        // Currency 9 has a row but no field, and 123456 has no row. Each costs one warning, and
        // the entry behind them is still granted.
        var granted = Grant((OddCurrency, 5), (123456, 1), (1, 1));
        Assert.Equal([(1L, 1)], Entries(granted));
        Assert.Equal(2, cap.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void PassExperienceIsRecordedOnlyWhenAPeriodTookIt(bool? periodRuns, bool recorded)
    {
        var added = 0;
        // The null case leaves the hook unset. Otherwise the hook is offered all 30 points even
        // when it answers false, and its answer alone decides whether they are listed.
        if (periodRuns != null) ProgressionHooks.AddBattlePassExp = n => { added += n; return periodRuns.Value; };
        var granted = Grant((4, 30));
        Assert.Equal(recorded, granted.ContainsKey(4));
        Assert.Equal(periodRuns == null ? 0 : 30, added);
    }

    [Fact]
    public void ExperienceRaisesTheProtagonistLevel()
    {
        f.Levels(100, 250);
        f.State.Level = 1;
        Grant((3, 120));
        Assert.Equal(2, f.State.Level);
        Assert.Equal(1, ProtagonistManager.LevelUpToShow);
    }

    /// <summary>
    /// The feature needs two pieces, so the first sword leaves it closed and the second opens it,
    /// which shows that granting equipment runs the check again. The count is kept under equipment
    /// id 3001, not item id 300.
    /// </summary>
    [Fact]
    public void EquipmentCountsAndReopensTheFeatureCheck()
    {
        f.Features(new FeatureUnlockEntity { Id = 1, FeatureType = (int)FeatureType.Equip, UnlockType = [1], UnlockNumber = [2], ShowUnlock = 1 });
        Grant((Sword, 1));
        Assert.False(FeatureManager.Instance.IsUnlocked(FeatureType.Equip));
        Grant((Sword, 1));
        Assert.Equal(2, f.State.EquipCountMap[3001]);
        Assert.True(FeatureManager.Instance.IsUnlocked(FeatureType.Equip));
        Assert.Equal([FeatureType.Equip], FeatureManager.UnlockToShow);
    }

    [Fact]
    public void RandomShardsGoToAnUnlockedHeroAndRecordTheRandomItem()
    {
        // With this hero ruled out only one candidate is left, so the random pick has a certain
        // result.
        f.State.UnlockedHeroLevelMap[NewHero] = 0; // listed with level 0: not a candidate
        var granted = Grant((AnyShard, 40));
        Assert.Equal(40, f.State.UnlockedHeroShardMap[OwnedHero]);
        Assert.False(f.State.UnlockedHeroShardMap.ContainsKey(NewHero));
        // The shards went to hero 7, yet the map names the random item, not that hero's own shard
        // item.
        Assert.Equal([(AnyShard, 40)], Entries(granted));
    }

    [Fact]
    public void RandomShardsWithoutAnUnlockedHeroGrantNothing()
    {
        f.State.UnlockedHeroLevelMap.Clear();
        using var cap = Log.Capture();
        var granted = Grant((AnyShard, 40));
        Assert.Empty(granted);
        Assert.Empty(f.State.UnlockedHeroShardMap);
    }

    /// <summary>
    /// The amount is 500 for the whole entry, not per copy: counts 1 and 2 give the same.
    /// </summary>
    [Theory]
    [InlineData(Hero7, 2)]
    [InlineData(Hero7, 1)]
    public void AnOwnedHeroComesAs500OfItsShards(long item, int count)
    {
        var granted = Grant((item, count));
        Assert.Equal([(Shards7, 500)], Entries(granted));
        Assert.Equal(500, f.State.UnlockedHeroShardMap[OwnedHero]);
        Assert.Contains("HeroLevelUp", f.Refreshes);
    }

    [Fact]
    public void AnOwnedHeroWithoutAShardItemGrantsNothing()
    {
        // No item row offers shards of hero 9, so there is nothing to convert into and the entry
        // is dropped.
        f.ItemsWithCurrencies(Item(Hero7, ItemType.HeroLevel7, ShardlessHero));
        f.State.UnlockedHeroLevelMap[ShardlessHero] = 1;
        using var cap = Log.Capture();
        Assert.Empty(Grant((Hero7, 1)));
    }

    /// <summary>
    /// The item's type sets the starting level, 7 or 1. Hero 12345 has no row, so neither the state
    /// nor the result may mention it.
    /// </summary>
    [Fact]
    public void ANewHeroIsUnlockedAtTheItemsLevel()
    {
        f.ItemsWithCurrencies(Item(Hero7, ItemType.HeroLevel7, NewHero), Item(Hero1, ItemType.HeroLevel1, ShardlessHero),
            Item(Hero1 + 1, ItemType.HeroLevel1, 12345));
        using var cap = Log.Capture();
        var granted = Grant((Hero7, 1), (Hero1, 1), (Hero1 + 1, 1));
        Assert.Equal(7, f.State.UnlockedHeroLevelMap[NewHero]);
        Assert.Equal(1, f.State.UnlockedHeroLevelMap[ShardlessHero]);
        Assert.Equal([(Hero7, 1), (Hero1, 1)], Entries(granted)); // a hero without a row is not granted
        Assert.False(f.State.UnlockedHeroLevelMap.ContainsKey(12345));
    }

    [Fact]
    public void UnlockCurrencyBuysAtMostOneHeroPerEntry()
    {
        // 250 pays 100 for hero 21 and leaves 150. That would cover hero 22 too, but the purchase
        // waits for the next entry: 150 + 1 - 100 = 51.
        Grant((Emblem, 250));
        Assert.Equal(1, f.State.UnlockedHeroLevelMap[21]);
        Assert.False(f.State.UnlockedHeroLevelMap.ContainsKey(22));
        Assert.Equal(150, f.State.HeroUnlockCurrency);
        Grant((Emblem, 1));
        Assert.Equal(1, f.State.UnlockedHeroLevelMap[22]);
        Assert.Equal(51, f.State.HeroUnlockCurrency);
    }

    [Fact]
    public void ServicesOfOtherManagersAreCalledAndSkippedWhenMissing()
    {
        // With no hooks set the three items are skipped and left out of the result, so nothing is
        // reported as received that no service took.
        using (Log.Capture())
            Assert.Empty(Grant((NoAds, 1), (FreeBlessing, 1), (CardPack, 2)));

        var calls = new List<string>();
        ProgressionHooks.SetAdFree = v => calls.Add($"adfree {v}");
        ProgressionHooks.SetFreeBlessing = () => calls.Add("blessing");
        ProgressionHooks.OpenCardPack = (id, n) => calls.Add($"pack {id} x{n}");
        var granted = Grant((NoAds, 1), (FreeBlessing, 1), (CardPack, 2));
        // Two card packs arrive as one call with a count of 2.
        Assert.Equal(["adfree True", "blessing", "pack 88 x2"], calls);
        Assert.Equal(3, granted.Count);
    }

    [Fact]
    public void AnAwakeningOptionIsRaisedToLevelOneOnce()
    {
        Assert.Equal([(Awaken, 1)], Entries(Grant((Awaken, 1))));
        Assert.Equal(1, f.State.HeroAwakenLevelMap[77]);
        using var cap = Log.Capture();
        // The option is already at level 1, so a second copy is refused and not listed.
        Assert.Empty(Grant((Awaken, 1)));
        Assert.Equal(1, f.State.HeroAwakenLevelMap[77]);
    }

    [Fact]
    public void BoardGameItemsAreReported()
    {
        var seen = new List<long>();
        ProgressionHooks.ItemCountChanged = seen.Add;
        // The hook hears of the potion but not of the diamond, since currencies are not counted as
        // items.
        Grant((Potion, 1), (1, 1));
        Assert.Equal([Potion], seen);
    }

    [Fact]
    public void StartingLootGrantsLoot1024()
    {
        // The starting grant looks up loot 1024 by its fixed id, so the row must exist before the
        // call.
        f.Loot(new LootEntity { Id = 1024, BasicLoot = [[1, 50], [Potion, 3]] });
        LootManager.Instance.GrantStartingLoot();
        Assert.Equal(50, f.State.Diamond);
        Assert.Equal(3, f.State.ItemCountMap[Potion]);
    }
}
