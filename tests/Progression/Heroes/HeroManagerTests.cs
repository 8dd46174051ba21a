/*
 * Checks the rules for owning, levelling and buying heroes, and for their awakenings, auras and
 * skins, against small tables built in the constructor. The tests mostly write the player state
 * directly, call HeroManager and compare its answers with the state left behind. The fixture's
 * links and saves lists show which reports and saves a call caused, so a refused action can be
 * shown to have had no such side effect. Expected costs and bonuses follow from the formulas and
 * lists in those tables, so a changed row means reworking the numbers in the tests.
 */
using Game.Data.Tables;
using Game.Progression.Common;
using Game.Progression.Heroes;
using Game.Progression;


namespace Tests.Progression.Heroes;

public sealed class HeroManagerTests : ProgressionFixture
{
    /// <summary>
    /// First must stay the smallest id, because the new-player test expects the service to pick it
    /// by id.
    /// </summary>
    private const long First = 1001, Second = 1002, ForSale = 1003;

    public HeroManagerTests()
    {
        // Out of id order on purpose: the new player gets the smallest id, not the first row.
        Table(new HeroEntities
        {
            Data =
            [
                new() { Id = ForSale, BuyCost = 500 },
                new() { Id = First },
                new() { Id = Second, CurrencyCost = 120 },
            ],
        });
        // Row l holds the price of reaching level l, not of leaving it: going from 4 to 5 costs 50
        // shards and 100 medals. The rows stop at 16, which makes that the highest level. The
        // health rate is 0 below level 10 and 0.1 from there on.
        var levels = new List<HeroLevelEntity>();
        for (var l = 1; l <= 16; l++)
            levels.Add(new() { Id = First, Sid = l, ShardCost = 10 * l, MedalCost = 20 * l, HpMax = 1000 + 100 * l, Attack = 100 + 10 * l, Defense = 10 + l, HpPercent = l >= 10 ? 0.1f : 0 });
        for (var l = 1; l <= 3; l++) levels.Add(new() { Id = Second, Sid = l, ShardCost = 5, MedalCost = 5 });
        Table(new HeroLevelEntities { Data = levels });
        // UnlockHeroLevel doubles as the slot number, so the three options at 7 compete for one
        // slot. A list entry belongs to the level one above its index: an option at level 2 reads
        // EffectStats[1].
        Table(new HeroAwakenEntities
        {
            Data =
            [
                Passive(10701, 7),
                Passive(10702, 7),
                Passive(10703, 7),
                new() { Id = 10902, HeroId = First, UnlockHeroLevel = 9, Type = 2, buffId = 55, MaxLevel = 2, Cost = [40, 50], EffectStats = [1], ExtraStats = [0] },
                // Value lists shorter than MaxLevel: a level past them reads the last value.
                new() { Id = 11101, HeroId = First, UnlockHeroLevel = 11, Type = 1, MaxLevel = 5, Cost = [10, 20], EffectStats = [0.1f, 0.2f], ExtraStats = [] },
                new() { Id = 11501, HeroId = First, UnlockHeroLevel = 15, Type = 3, MaxLevel = 3, Cost = [100, 200, 300], EffectStats = [0.05f, 0.1f, 0.15f], ExtraStats = [0.02f, 0.04f, 0.06f] },
                new() { Id = 20701, HeroId = Second, UnlockHeroLevel = 7, Type = 1, MaxLevel = 3, Cost = [10, 20, 30], EffectStats = [0.05f, 0.1f, 0.15f] },
            ],
        });
        // The aura steps are out of order too, so the tests show that they are bought and summed
        // by id, from 1 to 4. Step 3 alone has an ExtraCost, which makes it the one paid in aura
        // currency.
        Table(new HeroAuraEntities
        {
            Data =
            [
                new() { Id = 3, HpPercent = 0.02f, ExtraCost = 5 },
                new() { Id = 1, HpMax = 40, ShardCost = 5, MedalCost = 20 },
                new() { Id = 2, Attack = 4, CriticalChance = 0.01f, ShardCost = 10, MedalCost = 40 },
                new() { Id = 4, Defense = 2, Evasion = 0.01f, ShardCost = 15, MedalCost = 60 },
            ],
        });
    }

    private static HeroAwakenEntity Passive(long id, int slot) => new()
    {
        Id = id, HeroId = First, UnlockHeroLevel = slot, Type = 1, MaxLevel = 3, Cost = [10, 20, 30], EffectStats = [0.01f, 0.02f, 0.03f], ExtraStats = [0, 0, 0],
    };

    /// <summary>
    /// Looked up at each use, so a test works with whatever instance is current at that moment.
    /// </summary>
    private static HeroManager Heroes => HeroManager.Instance;

    /// <summary>
    /// Writes the state without going through UnlockHero, so the set-up selects no hero and adds
    /// nothing to the recorded calls that tests compare.
    /// </summary>
    private void Own(long hero, int level, int shards = 0)
    {
        state.UnlockedHeroLevelMap[hero] = level;
        state.UnlockedHeroShardMap[hero] = shards;
    }

    [Fact]
    public void ANewPlayerHasOnlyTheSmallestIdAtLevelOneSelectedAndNoCurrencies()
    {
        // Leftovers of an earlier game: the reset must drop the hero, the medals and the unlock
        // currency, yet keep the awakening level and the aura.
        state.UnlockedHeroLevelMap[ForSale] = 4;
        state.HeroLevelUpMedal = 70;
        state.HeroUnlockCurrency = 30;
        state.HeroAwakenLevelMap[10701] = 2;
        state.HeroAuraMap[ForSale] = 2;

        Heroes.ResetHeroes();

        Assert.Equal([First], state.UnlockedHeroLevelMap.Keys);
        Assert.Equal(1, Heroes.GetHeroLevel(First));
        Assert.Equal(0, state.UnlockedHeroShardMap[First]);
        Assert.Equal(First, Heroes.GetSelectedHeroId());
        Assert.Equal(0, Heroes.GetMedals());
        Assert.Equal(0, Heroes.GetUnlockCurrency());
        Assert.Equal(2, Heroes.GetAwakenLevel(10701)); // awakenings and auras stay
        Assert.Equal(2, state.HeroAuraMap[ForSale]);
        Assert.Equal(First, links.Events.Single(e => e.Name == "hero_active").Parameters!["hero_id"]);
    }

    /// <summary>
    /// UnlockHero on an owned hero ignores the level passed in: 3 stays 3 although 7 was asked for.
    /// Selecting the hero and sending the event still happen.
    /// </summary>
    [Fact]
    public void UnlockingAnOwnedHeroKeepsItsLevelAndShardsButStillSelectsItAndReports()
    {
        Own(Second, 3, shards: 9);
        state.SelectedHeroId = First;
        Heroes.UnlockHero(Second, 7);
        Assert.Equal(3, Heroes.GetHeroLevel(Second));
        Assert.Equal(9, Heroes.GetHeroShards(Second));
        Assert.Equal(Second, state.SelectedHeroId);
        Assert.Contains("event:hero_active", links.Calls);
    }

    [Fact]
    public void QueriesOfHeroesWithoutStateOrRowsGiveTheirDefaults()
    {
        // An unknown hero reads as level 1 rather than 0, so the level alone cannot tell whether a
        // hero is owned; IsHeroUnlocked answers that.
        Assert.Equal(1, Heroes.GetHeroLevel(9999));
        Assert.Equal(0, Heroes.GetHeroShards(First));
        Assert.Null(Heroes.GetHero(9999));
        Assert.Null(Heroes.GetLevelRow(First, 17));
        Assert.Null(Heroes.GetLevelRow(9999, 1));
        Assert.Equal(0, Heroes.GetAwakenLevel(10701));
        // Sorted by id, although the table lists the hero for sale first.
        Assert.Equal([First, Second, ForSale], Heroes.GetAllHeroes().Select(h => h.Id));
    }

    /// <summary>
    /// The hero for sale is locked as well but has no CurrencyCost, so once Second is owned no
    /// candidate is left and the answer is null.
    /// </summary>
    [Fact]
    public void TheNextCurrencyHeroIsTheFirstLockedOneWithACurrencyPrice()
    {
        Assert.Equal(Second, Heroes.GetNextCurrencyHero()!.Id);
        Own(Second, 1);
        Assert.Null(Heroes.GetNextCurrencyHero());
    }

    // level 0 = not unlocked
    [Theory]
    [InlineData(0, 999, 999, false, 0, 0)]
    [InlineData(16, 999, 999, false, 0, 0)] // highest level row
    [InlineData(4, 49, 999, false, 50, 0)] // shards short: the medal cost is not reported
    [InlineData(4, 50, 99, false, 50, 100)]
    [InlineData(4, 50, 100, true, 50, 100)]
    public void CanLevelUpReportsTheNextLevelsCosts(int level, int shards, int medals, bool expected, int shardCost, int medalCost)
    {
        // Level 0 leaves the hero out of the map altogether. Level 4 reads row 5, and the medal
        // cost stays 0 until the shards suffice, so callers cannot show both prices from a failed
        // check.
        if (level > 0) Own(First, level, shards);
        state.HeroLevelUpMedal = medals;
        Assert.Equal(expected, Heroes.CanLevelUp(First, out var s, out var m));
        Assert.Equal((shardCost, medalCost), (s, m));
    }

    [Fact]
    public void LevelUpPaysBothCostsRaisesTheLevelAndReports()
    {
        Own(First, 4, shards: 60);
        state.HeroLevelUpMedal = 130;
        Assert.True(Heroes.LevelUp(First));
        // Row 5 takes 50 of the 60 shards and 100 of the 130 medals, which leaves 10 and 30.
        Assert.Equal(5, Heroes.GetHeroLevel(First));
        Assert.Equal(10, Heroes.GetHeroShards(First));
        Assert.Equal(30, Heroes.GetMedals());
        // The order of the calls is part of the check: red point first, then the event, then the
        // task.
        Assert.Equal(["red:HeroLevelUp", "event:hero_levelup", "task:HeroLvTo"], links.Calls);
        var parameters = links.Events.Single().Parameters!;
        Assert.Equal(First, parameters["hero_id"]);
        Assert.Equal(5, parameters["level"]);
    }

    [Fact]
    public void ARefusedLevelUpChangesNothing()
    {
        // The shards cover row 5 exactly and the medals are one short, so a payment taken before
        // both checks would show up as missing shards.
        Own(First, 4, shards: 50);
        state.HeroLevelUpMedal = 99;
        Assert.False(Heroes.LevelUp(First));
        Assert.Equal((4, 50, 99), (Heroes.GetHeroLevel(First), Heroes.GetHeroShards(First), Heroes.GetMedals()));
        Assert.Empty(links.Calls);
    }

    /// <summary>
    /// A hero is sold only when it has a row, a diamond price and is still locked. The case at 500
    /// diamonds pays the exact price, and 499 is one too few.
    /// </summary>
    [Theory]
    [InlineData(ForSale, false, 500, true, 0)]
    [InlineData(ForSale, false, 499, false, 499)]
    [InlineData(ForSale, true, 800, false, 800)] // owned already: no second charge
    [InlineData(Second, false, 800, false, 800)] // not for sale (no diamond price)
    [InlineData(9999L, false, 800, false, 800)]
    public void BuyHeroTakesDiamondsOnlyForALockedHeroOnSale(long hero, bool owned, int diamonds, bool bought, int diamondsAfter)
    {
        if (owned) Own(hero, 2);
        state.Diamond = diamonds;
        Assert.Equal(bought, Heroes.BuyHero(hero));
        Assert.Equal(diamondsAfter, state.Diamond);
        Assert.Equal(bought || owned, Heroes.IsHeroUnlocked(hero));
        if (bought) Assert.Equal(hero, state.SelectedHeroId);
    }

    /// <summary>
    /// The first purchase takes 500 of 1200 diamonds. The 700 left would pay for another, so it is
    /// ownership that stops the second call, not the balance.
    /// </summary>
    [Fact]
    public void ADoubleTapOnBuyChargesOnce()
    {
        state.Diamond = 1200;
        Assert.True(Heroes.BuyHero(ForSale));
        Assert.False(Heroes.BuyHero(ForSale));
        Assert.Equal(700, state.Diamond);
        Assert.Equal(1, Heroes.GetHeroLevel(ForSale));
    }

    // slot 7 options: MaxLevel 3, Cost [10, 20, 30]; 11101: MaxLevel 5 but only two prices
    [Theory]
    [InlineData(10701, 6, 0, 100, false)] // slot not open
    [InlineData(10701, 7, 0, 9, false)] // medals short
    [InlineData(10701, 7, 0, 10, true)]
    [InlineData(10701, 7, 2, 30, true)]
    [InlineData(10701, 7, 3, 999, false)] // at MaxLevel
    [InlineData(11101, 11, 2, 999, false)] // past the price list
    [InlineData(99999, 16, 0, 999, false)] // no row
    public void UpgradeAwakenGuards(long awaken, int heroLevel, int awakenLevel, int medals, bool done)
    {
        Own(First, heroLevel);
        if (awakenLevel > 0) state.HeroAwakenLevelMap[awaken] = awakenLevel;
        state.HeroLevelUpMedal = medals;
        // The price of the next level sits at the index of the current one: at level 2 it is
        // Cost[2], 30 medals. The row is read only for cases that succeed, since 99999 has none.
        var price = done ? Heroes.GetAwaken(awaken)!.Cost[awakenLevel] : 0;

        Assert.Equal(done, Heroes.UpgradeAwaken(awaken));
        Assert.Equal(done ? awakenLevel + 1 : awakenLevel, Heroes.GetAwakenLevel(awaken));
        Assert.Equal(medals - price, Heroes.GetMedals());
        // A successful upgrade saves once, and a refused one must not save at all.
        Assert.Equal(done ? [true] : [], saves);
        Assert.Empty(Heroes.GetSelectedAwakens(First)); // buying never chooses
    }

    [Fact]
    public void SetAwakenLevelRaisesOnlyUpwardsWithinMaxAndChoosesWhenTheSlotIsOpen()
    {
        // Level 8 opens slot 7 but not slot 9, which gives one option that is chosen at once and
        // one that is only raised.
        Own(First, 8);
        Assert.False(Heroes.SetAwakenLevel(99999, 1));
        Assert.False(Heroes.SetAwakenLevel(10902, 3)); // past MaxLevel 2
        Assert.True(Heroes.SetAwakenLevel(10902, 1)); // slot 9 still closed: not chosen
        Assert.Equal(1, Heroes.GetAwakenLevel(10902));
        Assert.Empty(Heroes.GetSelectedAwakens(First));
        // Asking for the level already reached counts as a refusal, so a repeated grant can be
        // told from a first one.
        Assert.False(Heroes.SetAwakenLevel(10902, 1));

        Assert.True(Heroes.SetAwakenLevel(10702, 1));
        Assert.Equal(10702, Heroes.GetSelectedAwakens(First)[7].Id);
        // Two raises, two saves; the three refused calls added none.
        Assert.Equal([true, true], saves);
    }

    /// <summary>
    /// 10701 and 10703 share slot 7, so the later choice takes over the earlier one's place in the
    /// list. 11101 belongs to slot 11 and keeps its position behind it.
    /// </summary>
    [Fact]
    public void SelectAwakenReplacesTheSlotsChoiceAndAppendsNewSlots()
    {
        Heroes.SelectAwaken(First, 10701);
        Heroes.SelectAwaken(First, 11101);
        Heroes.SelectAwaken(First, 10703);
        Assert.Equal([10703L, 11101L], state.HeroSelectedAwakenMap[First]);
    }

    [Fact]
    public void ChosenIdsWithoutARowAreSkipped()
    {
        // 424242 has no row and therefore no slot; it is left out of the answer while the valid
        // choice beside it still counts.
        state.HeroSelectedAwakenMap[First] = [424242, 10702];
        Assert.Equal([7], Heroes.GetSelectedAwakens(First).Keys);
    }

    [Fact]
    public void AwakeningBonusesCountOnlyTheChosenOptionOfEachSlot()
    {
        Own(First, 16);
        state.HeroAwakenLevelMap[10701] = 3; // levelled, but not the slot's choice
        state.HeroAwakenLevelMap[10702] = 2;
        state.HeroAwakenLevelMap[10902] = 2;
        state.HeroAwakenLevelMap[11501] = 3;
        state.HeroSelectedAwakenMap[First] = [10702, 10902, 11501];

        var bonus = new StatBonus();
        var special = new Dictionary<HeroAwakenIdType, float>();
        var buffs = new Dictionary<long, int>();
        // The three outputs split by kind: stat values go to the bonus, other effects to the
        // special map, and buff options to the buffs as id and level. Option 11501 at level 3
        // reads the third entry of both lists, 0.15 for its own stat and 0.06 for each rate.
        Heroes.AddAwakenBonuses(First, bonus, special, buffs);

        Assert.Equal(0.02f, bonus.criticalChance, 5);
        Assert.Equal(0.15f, bonus.lifeSteal, 5); // the extra option's own stat
        Assert.Equal(0.06f, bonus.hpRate, 5); // ...and its rates
        Assert.Equal(0.06f, bonus.attackRate, 5);
        Assert.Equal(0.06f, bonus.defenseRate, 5);
        Assert.Empty(special); // CriticalHeal (10701) is not chosen
        Assert.Equal(new Dictionary<long, int> { [55] = 2 }, buffs);
    }

    [Fact]
    public void NonStatAwakeningsGoToTheSpecialMapAndAdd()
    {
        Own(First, 16);
        state.HeroAwakenLevelMap[10701] = 2;
        state.HeroSelectedAwakenMap[First] = [10701];
        // The map starts with 0.5 to show that the call adds to what is there: level 2 brings
        // 0.02, which makes 0.52. Callers must pass a fresh map if they want this hero's share
        // alone.
        var special = new Dictionary<HeroAwakenIdType, float> { [HeroAwakenIdType.CriticalHeal] = 0.5f };
        Heroes.AddAwakenBonuses(First, new StatBonus(), special, new Dictionary<long, int>());
        Assert.Equal(0.52f, special[HeroAwakenIdType.CriticalHeal], 5);
    }

    /// <summary>
    /// Level 5 is within the MaxLevel of 11101, but its list ends after two values, so reading by
    /// index alone would run past the end.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)] // chosen at level 0 (stored state out of line): nothing, no crash
    [InlineData(2, 0.2f)]
    [InlineData(5, 0.2f)] // past the value list: its last value
    public void AwakeningLevelsOutsideTheValueListAreSkippedOrClamped(int level, float expected)
    {
        Own(First, 16);
        state.HeroAwakenLevelMap[11101] = level;
        state.HeroSelectedAwakenMap[First] = [11101];
        var bonus = new StatBonus();
        Heroes.AddAwakenBonuses(First, bonus, new Dictionary<HeroAwakenIdType, float>(), new Dictionary<long, int>());
        Assert.Equal(expected, bonus.criticalDamage, 5);
    }

    [Fact]
    public void AnExtraOptionWithEmptyValueListsGivesNothing()
    {
        // Replaces the whole awakening table for this test with one row that leaves its lists
        // unset; the lookup must give 0 instead of failing.
        Table(new HeroAwakenEntities { Data = [new() { Id = 11501, HeroId = First, UnlockHeroLevel = 15, Type = 3, MaxLevel = 3 }] });
        Own(First, 16);
        state.HeroAwakenLevelMap[11501] = 2;
        state.HeroSelectedAwakenMap[First] = [11501];
        var bonus = new StatBonus();
        Heroes.AddAwakenBonuses(First, bonus, new Dictionary<HeroAwakenIdType, float>(), new Dictionary<long, int>());
        Assert.Equal((0f, 0f), (bonus.lifeSteal, bonus.hpRate));
    }

    [Fact]
    public void TheAuraBonusSumsTheBoughtStepsAndNamesTheNext()
    {
        // The map holds the last step bought. Position 2 sums steps 1 and 2, which gives 40
        // health, 4 attack and 0.01 critical chance, and step 3 is offered next.
        state.HeroAuraMap[First] = 2;
        var bonus = Heroes.GetAuraBonus(First, out var next);
        Assert.Equal((40f, 4f, 0.01f), (bonus.hpMax, bonus.attack, bonus.criticalChance));
        Assert.Equal(3, next!.Id);

        // A hero without an entry stands before step 1: no bonus, and step 1 is next.
        Assert.Equal(0f, Heroes.GetAuraBonus(Second, out var first).hpMax);
        Assert.Equal(1, first!.Id);

        state.HeroAuraMap[First] = 4;
        Heroes.GetAuraBonus(First, out var none);
        // After the top step there is nothing to buy, so next is null and callers must test for
        // it.
        Assert.Null(none);
    }

    // step 3 costs 5 aura currency only; step 2 costs 40 medals and 10 shards; 4 is the top
    [Theory]
    [InlineData(2, 4, 999, 999, false, 4, 999, 999)] // aura currency short: never falls back to medals
    [InlineData(2, 5, 999, 999, true, 0, 999, 999)]
    [InlineData(1, 99, 39, 99, false, 99, 39, 99)]
    [InlineData(1, 99, 99, 9, false, 99, 99, 9)]
    [InlineData(1, 99, 40, 10, true, 99, 0, 0)]
    [InlineData(4, 99, 99, 99, false, 99, 99, 99)]
    public void UpgradeAuraPaysEitherAuraCurrencyOrMedalsAndShards(long position, int auraCurrency, int medals, int shards,
        bool done, int auraCurrencyAfter, int medalsAfter, int shardsAfter)
    {
        Own(First, 1, shards);
        state.HeroAuraMap[First] = position;
        state.HeroAuraExtraCurrencyCount = auraCurrency;
        state.HeroLevelUpMedal = medals;

        Assert.Equal(done, Heroes.UpgradeAura(First));
        // The position moves by one step at most, and only when paid. From 1, step 2 takes exactly
        // 40 medals and 10 shards and leaves the aura currency alone; from 2, step 3 takes 5 aura
        // currency and leaves the other two alone.
        Assert.Equal(done ? position + 1 : position, state.HeroAuraMap[First]);
        Assert.Equal((auraCurrencyAfter, medalsAfter, shardsAfter), (Heroes.GetAuraCurrency(), Heroes.GetMedals(), Heroes.GetHeroShards(First)));
    }

    /// <summary>
    /// Two heroes at position 3 each bring 40 health, 4 attack and a 0.02 health rate, so every
    /// figure doubles. Defence comes with step 4, which neither has bought.
    /// </summary>
    [Fact]
    public void TeamAurasAddEveryHerosBoughtSteps()
    {
        state.HeroAuraMap[First] = 3;
        state.HeroAuraMap[Second] = 3;
        var bonus = new StatBonus();
        Heroes.AddTeamAuraBonuses(bonus);
        Assert.Equal((80f, 8f, 0.04f, 0f), (bonus.hpMax, bonus.attack, bonus.hpRate, bonus.defense));
    }

    /// <summary>
    /// The tier rises at levels 3, 7 and 11, and each case pair sits on both sides of a threshold.
    /// The tier is also the index into SkinNames.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(40, 3)]
    public void SkinTierCountsTheThresholdsReached(int level, int tier)
    {
        Assert.Equal(tier, Heroes.GetSkinTier(level));
        Assert.Equal(HeroManager.SkinNames[tier], Heroes.GetSkinNameForLevel(level));
    }

    [Fact]
    public void AHerosSkinFollowsItsLevel()
    {
        Own(First, 7);
        Assert.Equal(2, Heroes.GetHeroSkinTier(First));
        Assert.Equal(HeroManager.SkinNames[0], Heroes.GetHeroSkinName(Second)); // locked: level 1
    }

    /// <summary>
    /// Runs the path from stored state to battle figures: base row first, then awakenings, then
    /// auras. Flat amounts join the base before the rates apply, and the rates are added together,
    /// not multiplied in turn. Level 15 gives 1000 + 1500 health and a rate of 0.1.
    /// </summary>
    [Fact]
    public void AwakeningsAndAurasReachTheStatsTheBattleReads()
    {
        Own(First, 15);
        state.HeroAwakenLevelMap[11501] = 2; // +0.04 to each rate
        state.HeroSelectedAwakenMap[First] = [11501];
        state.HeroAuraMap[Second] = 1; // another hero's aura: +40 health
        var stats = new HeroStats();
        stats.SetBase(Heroes.GetHero(First)!, Heroes.GetLevelRow(First, Heroes.GetHeroLevel(First))!);
        stats.AddAwakenings();
        stats.AddAuras();

        // (2500 + 40) x (1 + 0.1 + 0.04)
        Assert.Equal(2540f * 1.14f, stats.MaxHp, 2);
        // The level rows raise only the health rate, so attack gets just the 0.04 from the
        // awakening: 250 x 1.04 = 260.
        Assert.Equal(250f * 1.04f, stats.Attack, 2);
        Assert.Equal(0.1f, stats.awakening.lifeSteal, 5);
    }
}
