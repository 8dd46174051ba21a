/*
 * Tests the equipment rules without any screen: merging pieces, levelling positions, wearing suits
 * and adding the result to the hero's stats. The constructor swaps the shipped tables for small
 * ones with simple arithmetic, then resets the player's equipment, so expected numbers can be
 * worked out by hand. Tests write counts, levels and money into the shared state, call the
 * manager, and read the state back along with the recorded task and red point calls and the saves.
 * A key in the count map with the value zero means the kind was once owned, and several rules
 * depend on that.
 */
using Engine.Logging;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Common;
using Game.Progression.Equipment;
using Game.Progression;

namespace Tests.Progression.Equipment;

public sealed class EquipManagerTests : ProgressionFixture
{
    // Ids: suit x 100 + position x 10 + quality. Suits 1 and 2 have full lines of qualities 1 to 7 at every
    // position; suit 3 has qualities 1 to 3 at position 1 only and no suit row.
    private static long Id(int suit, int pos, int quality) => suit * 100 + pos * 10 + quality;

    /// <summary>
    /// Table arithmetic used throughout: the level cap is twice the quality, level rows stop at 5,
    /// and a row for level L costs L scrolls and 10 x L gold while giving L attack, 10 x L hp and L
    /// defense. The reset comes last, once the tables are in place.
    /// </summary>
    public EquipManagerTests()
    {
        var equipment = new List<EquipmentEntity>();
        var stats = new List<EquipStatsEntity>();
        foreach (var suit in new[] { 1, 2 })
            for (var pos = 1; pos <= 6; pos++)
                for (var q = 1; q <= 7; q++)
                {
                    // For example suit 1, position 1, quality 2 is id 112 with stat row 5112.
                    // Quality 1 gets 0, meaning it has no stat line.
                    var id = Id(suit, pos, q);
                    equipment.Add(new() { Id = id, Quality = q, SuitID = suit, Pos = pos, QualityStats = q >= 2 ? 5000 + id : 0 });
                    // Suit 1 lines add attack rate; suit 2 lines carry an end-of-wave effect the bonus has no field for.
                    if (q >= 2) stats.Add(suit == 1 ? new() { Id = 5000 + id, Type = 14, Stat1 = 0.01f * q } : new() { Id = 5000 + id, Type = 101, Stat1 = 0.1f, Stat2 = 0.2f });
                }
        // These pieces give the tests a line that ends at quality 3, a line without stat rows, and
        // a suit without a row.
        for (var q = 1; q <= 3; q++) equipment.Add(new() { Id = Id(3, 1, q), Quality = q, SuitID = 3, Pos = 1 });
        stats.Add(new() { Id = 9001, Type = 102, Stat1 = 0.5f });
        stats.Add(new() { Id = 9002, Type = 105, Stat1 = 0.3f });
        Table(new EquipmentEntities { Data = equipment });
        Table(new EquipStatsEntities { Data = stats });
        // Both suits need just two pieces, so one hero can complete both at once and the choice
        // between them can be tested.
        Table(new EquipSuitEntities { Data = [new() { Id = 1, SuitNeedNum = 2, SuitStat = 9001 }, new() { Id = 2, SuitNeedNum = 2, SuitStat = 9002 }] });

        var levels = new List<EquipLevelEntity>();
        for (var pos = 1; pos <= 6; pos++)
            for (var l = 1; l <= 5; l++) levels.Add(new() { Id = pos * 100 + l, Pos = pos, Level = l, ScrollCost = l, GoldCost = 10 * l, Atk = l, Hp = 10 * l, Def = l });
        Table(new EquipLevelEntities { Data = levels });
        // No row for quality 7.
        Table(new EquipMaxLevelEntities { Data = Enumerable.Range(1, 6).Select(q => new EquipMaxLevelEntity { Id = q, MaxLv = 2 * q }).ToList() });
        // Quality 7 does get stat rows here although it has no cap row, so the two lookups can be
        // told apart.
        var quality = new List<EquipQualityEntity>();
        for (var q = 1; q <= 7; q++)
            for (var pos = 1; pos <= 6; pos++) quality.Add(new() { Id = q * 10 + pos, Quality = q, Pos = pos, Atk = 100 * q });
        Table(new EquipQualityEntities { Data = quality });

        Equip.ResetEquipment();
    }

    /// <summary>
    /// Fetches the manager on each use instead of keeping a reference to it.
    /// </summary>
    private static EquipManager Equip => EquipManager.Instance;

    /// <summary>
    /// Writes the count straight into the state, so no merge, red point or save is triggered. A
    /// count of 0 still creates the key.
    /// </summary>
    private void Own(long id, int count) => state.EquipCountMap[id] = count;

    [Fact]
    public void ANewPlayerHasSixEmptyPositionsAtLevelOneAndNoEquipment()
    {
        // Something is owned first, so the empty map below proves that the reset clears it.
        Own(111, 4);
        Equip.ResetEquipment();
        Assert.Empty(state.EquipCountMap);
        for (var pos = 1; pos <= 6; pos++)
            Assert.Equal((1, 0L, 0), (Equip.GetPosLevel(pos), Equip.GetEquippedAt(pos), Equip.GetPosCurrency(pos)));
    }

    [Fact]
    public void MergeOneTurnsThreePiecesIntoOneOfTheNextQuality()
    {
        // Three of the four are used up: one 111 stays and one 112 is made.
        Own(111, 4);
        Assert.True(Equip.MergeOne(111, out var made));
        Assert.Equal(112, made);
        Assert.Equal((1, 1), (Equip.GetCount(111), Equip.GetCount(112)));
        // The task is counted before the two red points are refreshed, and the merge saves once.
        Assert.Equal(["task:EquipMerge 1", "red:EquipMerge", "red:EquipEnable"], links.Calls);
        Assert.Equal([false], saves);
    }

    [Theory]
    [InlineData(111L, 2)] // too few
    [InlineData(117L, 9)] // top quality
    [InlineData(313L, 9)] // end of its line
    [InlineData(999L, 9)] // no row
    public void MergeOneRefusesWithoutChanging(long id, int count)
    {
        Own(id, count);
        Assert.False(Equip.MergeOne(id, out var made));
        // A refusal sets the out value to -1, keeps the count and makes no call.
        Assert.Equal(-1, made);
        Assert.Equal(count, Equip.GetCount(id));
        Assert.Empty(links.Calls);
    }

    [Fact]
    public void MergingTheLastPiecesOfAWornKindEmptiesItsPosition()
    {
        Own(111, 3);
        // All three pieces are needed for the merge, so the kind drops to zero while worn and its
        // position has to be cleared.
        Equip.SetEquipped(1, 111);
        Assert.True(Equip.MergeOne(111, out _));
        Assert.Equal(0, Equip.GetEquippedAt(1));
        Assert.Equal(0, Equip.GetCount(111)); // the entry stays
        Assert.Contains(111L, state.EquipCountMap.Keys);
    }

    /// <summary>
    /// Each row holds the starting count of 111, how many stay, the pieces reported as made, and
    /// the number of merges. Nine pieces take three merges to quality 2 and one more to quality 3,
    /// so the total is 4 and only the quality 3 piece is reported.
    /// </summary>
    public static TheoryData<int, int, Dictionary<long, int>, int> MergeAllCases => new()
    {
        // 9 of quality 1: 3 of quality 2, merged again into 1 of quality 3
        { 9, 0, new() { [113] = 1 }, 4 },
        { 10, 1, new() { [113] = 1 }, 4 },
        // 11: 3 of quality 2 are made, all merged away; 2 stay of quality 1
        { 11, 2, new() { [113] = 1 }, 4 },
        { 5, 2, new() { [112] = 1 }, 1 },
        { 2, 2, new(), 0 },
    };

    [Theory]
    [MemberData(nameof(MergeAllCases))]
    public void MergeAllSweepsUntilNothingMerges(int count, int left, Dictionary<long, int> made, int total)
    {
        Own(111, count);
        Assert.Equal(made, Equip.MergeAll());
        Assert.Equal(left, Equip.GetCount(111));
        // The total counts merges over every sweep. With two pieces it is 0, and the task call,
        // the red points and the save still happen.
        Assert.Contains($"task:EquipMerge {total}", links.Calls);
        Assert.Equal(["red:EquipEnable", "red:EquipMerge"], links.Calls.Where(c => c.StartsWith("red:")));
        Assert.Equal([false], saves);
    }

    [Fact]
    public void MergeAllStopsWhenAKindHasNoNextPiece()
    {
        // Both kinds have enough pieces but no next quality. They must be passed over, or the
        // sweeps would not come to an end.
        Own(313, 7); // end of its line, yet three or more
        Own(117, 5); // top quality
        Own(211, 3);
        var made = Equip.MergeAll();
        Assert.Equal(new Dictionary<long, int> { [212] = 1 }, made);
        Assert.Equal((7, 5), (Equip.GetCount(313), Equip.GetCount(117)));
    }

    [Fact]
    public void MergeAllKeepsOnlyMadePiecesThatWereNotMergedAgainAndUnwearsEmptiedKinds()
    {
        // The older 112 matters: with the two just made there are three, which merge into one 113.
        // The made 112 pieces are used up and so are not reported.
        Own(111, 6);
        Own(112, 1);
        Equip.SetEquipped(1, 111);
        // Sweep 1: 111 -> two of 112 (three owned). Sweep 2: 112 -> one 113, consuming the two just made.
        Assert.Equal(new Dictionary<long, int> { [113] = 1 }, Equip.MergeAll());
        Assert.Equal((0, 0, 1), (Equip.GetCount(111), Equip.GetCount(112), Equip.GetCount(113)));
        Assert.Equal(0, Equip.GetEquippedAt(1));
    }

    [Fact]
    public void TheMergeableListHoldsKindsOfThreeOrMoreBelowTopQuality()
    {
        // Of these, 112 has too few pieces and 117 is of top quality, which leaves 111 and 211.
        Own(111, 3);
        Own(112, 2);
        Own(117, 30);
        Own(211, 8);
        Assert.Equal([111L, 211L], Equip.GetMergeableList().Select(r => r.Id));
    }

    [Fact]
    public void OwnedListsKeepKindsOfCountZeroInStoredOrder()
    {
        // Passing true leaves out quality 7. Either way the entry with a count of zero stays, and
        // the order is that of insertion.
        Own(213, 0);
        Own(111, 2);
        Own(117, 1);
        Assert.Equal([(213L, 0), (111L, 2), (117L, 1)], Equip.GetOwnedList(false).Select(e => (e.Row.Id, e.Count)));
        Assert.Equal([213L, 111L], Equip.GetOwnedList(true).Select(e => e.Row.Id));
        // The first argument is a place in the suit table counted from 0, so 1 gives suit 2. Place
        // 2 is past the end and yields null for both the list and the suit.
        var suitTwo = Equip.GetSuitOwnedList(1, false, out var suit);
        Assert.Equal(2, suit!.Id);
        Assert.Equal([213L], suitTwo!.Select(e => e.Row.Id));
        Assert.Null(Equip.GetSuitOwnedList(2, false, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void TheOwnedListSortsMergeableFirstThenQualityPositionAndId()
    {
        Own(121, 1);
        Own(115, 1);
        Own(215, 1);
        Own(111, 3);
        var list = Equip.GetOwnedList(false);
        // With the flag on, 111 leads because three are owned. The rest go by quality from high to
        // low, then position, then id: 115 and 215 tie down to the id, and 111 comes before 121 by
        // position.
        Equip.SortOwnedList(list, mergeableFirst: true);
        Assert.Equal([111L, 115L, 215L, 121L], list.Select(e => e.Row.Id));
        Equip.SortOwnedList(list, mergeableFirst: false);
        Assert.Equal([115L, 215L, 111L, 121L], list.Select(e => e.Row.Id));
    }

    [Fact]
    public void APositionCanBeEquippedWhenEmptyAndAPieceOfItIsOwned()
    {
        Assert.False(Equip.CanEquipAt(1));
        Own(121, 1);
        // A kind with a count of zero was owned once but cannot be put on, and 121 belongs to
        // another position.
        Own(111, 0);
        Assert.False(Equip.CanEquipAt(1));
        Own(111, 1);
        Assert.True(Equip.CanEquipAt(1));
        Equip.SetEquipped(1, 111);
        Assert.False(Equip.CanEquipAt(1));
        // The single call comes from SetEquipped; asking CanEquipAt makes none.
        Assert.Equal(["red:EquipEnable"], links.Calls);
    }

    // best quality ever owned at position 1 -> cap = 2 x quality (quality 7 has no cap row: 0)
    [Theory]
    [InlineData(0, 1, 0, 999, 999, false)] // nothing ever owned for the position
    [InlineData(1, 1, 0, 20, 2, true)]
    [InlineData(1, 2, 0, 999, 999, false)] // at the derived cap 2
    [InlineData(2, 2, 0, 30, 3, true)] // a quality-2 kind raises the cap to 4
    [InlineData(2, 2, 0, 29, 3, false)]
    [InlineData(2, 2, 0, 30, 2, false)]
    [InlineData(1, 2, 5, 30, 3, true)] // explicit cap
    [InlineData(3, 5, 9, 999, 999, false)] // no level row 6
    [InlineData(7, 1, 0, 999, 999, false)] // quality 7 without a cap row: cap 0
    public void CanLevelUpFollowsTheCapTheNextRowAndBothCosts(int bestQuality, int level, int cap, int gold, int currency, bool expected)
    {
        // Cap 0 in the arguments means the cap is derived from the best quality recorded for the
        // position, even with none left. A quality 2 kind gives cap 4, so level 2 may rise to 3
        // for 30 gold and 3 scrolls; 29 gold or 2 scrolls is refused.
        if (bestQuality > 0) Own(Id(1, 1, bestQuality), 0); // ever owned, none left
        state.PosEquipLevelMap[1] = level;
        state.PosEquipCurrencyMap[1] = currency;
        state.Gold = gold;
        // Captures the log because the quality 7 case finds no cap row.
        using var cap0 = Log.Capture();
        Assert.Equal(expected, Equip.CanLevelUp(1, cap));
    }

    [Fact]
    public void AQualityWithoutAMaxLevelRowHasCapZeroAndIsLogged()
    {
        // Capturing starts before the call, or the warning would be missed.
        using var log = Log.Capture();
        Assert.Equal(0, Equip.GetMaxLevel(7));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("quality 7"));
        Assert.Equal(6, Equip.GetMaxLevel(3));
    }

    [Fact]
    public void LevelUpPaysGoldAndCurrencyOrChangesNothing()
    {
        // Level 2 costs 20 gold and 2 scrolls, which leaves 5 and 1. The second attempt fails and
        // must take neither currency.
        state.Gold = 25;
        state.PosEquipCurrencyMap[1] = 3;
        Assert.True(Equip.LevelUp(1));
        Assert.Equal((2, 5, 1), (Equip.GetPosLevel(1), state.Gold, Equip.GetPosCurrency(1)));
        Assert.False(Equip.LevelUp(1)); // 30 gold needed
        Assert.Equal((2, 5, 1), (Equip.GetPosLevel(1), state.Gold, Equip.GetPosCurrency(1)));
        Assert.Contains("red:EquipLevelUp", links.Calls);
    }

    /// <summary>
    /// The level climbs one row at a time until the target, the end of the rows or the first cost
    /// that cannot be paid. The levels already paid for are kept. No piece is owned at this
    /// position, so the target is the limit here and not a cap from a piece.
    /// </summary>
    [Theory]
    [InlineData(5, 1000, 1000, 4, 5)]
    [InlineData(3, 1000, 1000, 2, 3)]
    [InlineData(9, 1000, 1000, 4, 5)] // no row past 5
    [InlineData(5, 50, 1000, 2, 3)] // 20 + 30 gold, then 40 is short
    [InlineData(5, 1000, 4, 1, 2)] // currency 2 then 3 is short
    [InlineData(1, 1000, 1000, 0, 1)]
    public void LevelUpToGainsWhileAffordable(int target, int gold, int currency, int gained, int levelAfter)
    {
        state.Gold = gold;
        state.PosEquipCurrencyMap[2] = currency;
        Assert.Equal(gained, Equip.LevelUpTo(2, target));
        Assert.Equal(levelAfter, Equip.GetPosLevel(2));
        // The red point is refreshed only when at least one level was gained.
        Assert.Equal(gained > 0, links.Calls.Contains("red:EquipLevelUp"));
    }

    [Fact]
    public void QualityStatLinesOfTopQualityShowOnlyAfterAKindAboveFiveWasOwned()
    {
        Assert.Equal([2, 3, 4, 5, 6], Equip.GetQualityStats(1, 1).Select(s => s.Quality));
        // A quality 6 piece of another suit and position, with none left, is enough: the top line
        // opens for every line that has one, not just its own.
        Own(Id(2, 4, 6), 0);
        Assert.Equal([2, 3, 4, 5, 6, 7], Equip.GetQualityStats(1, 1).Select(s => s.Quality));
        Assert.Empty(Equip.GetQualityStats(3, 1)); // a line without stat rows
    }

    [Fact]
    public void SuitStateCountsPositionsWearingTheSuit()
    {
        // The qualities differ on purpose: pieces count toward a suit whatever their quality.
        Equip.SetEquipped(1, Id(1, 1, 2));
        Equip.SetEquipped(2, Id(1, 2, 5));
        Equip.SetEquipped(3, Id(2, 3, 1));
        var suit = Equip.GetSuitState(1, out var stats, out var worn);
        Assert.Equal((1L, 9001L, 2), (suit!.Id, stats!.Id, worn));
        // Suit 3 has no row, so the result is null and the worn count is 0.
        Assert.Null(Equip.GetSuitState(3, out _, out var suitThree));
        Assert.Equal(0, suitThree);
    }

    [Fact]
    public void WornPiecesAddLevelQualityAndLineStatsAndTheFirstCompleteSuit()
    {
        state.PosEquipLevelMap[1] = 3;
        state.PosEquipLevelMap[2] = 9; // above every cap and past the level rows: no level flats, quality still counts
        // Both suits reach their two pieces. Suit 2 is met first in position order, so its bonus
        // is the one that counts.
        Equip.SetEquipped(1, Id(2, 1, 2)); // suit 2 first in worn order
        Equip.SetEquipped(2, Id(2, 2, 3));
        Equip.SetEquipped(3, Id(1, 3, 3));
        Equip.SetEquipped(4, Id(1, 4, 1));

        // The manager adds into the objects it is given, so both start empty and hold nothing but
        // the equipment's share.
        var bonus = new StatBonus();
        var special = new SpecialStatMap();
        Equip.AddEquipmentStats(bonus, special, out var activeSuit);

        // level rows: position 1 at 3, positions 3 and 4 at 1
        Assert.Equal(30f + 10 + 10, bonus.hpMax);
        Assert.Equal(3f + 1 + 1 + 100 * (2 + 3 + 3 + 1), bonus.attack);
        // suit 1 line at position 3: qualities 2 and 3 add attack rate; the quality-1 piece has no line stats
        Assert.Equal(0.05f, bonus.attackRate, 5);
        // suit 2 lines: position 1 quality 2 (one row), position 2 qualities 2 and 3 (two rows)
        Assert.Equal(new[] { 0.3f, 0.6f }, special[EquipStatType.EndWaveAttackDefenseRate], new FloatTolerance());
        Assert.Equal(2, activeSuit);
        Assert.Equal(new[] { 0.3f, 0f }, special[EquipStatType.HpMaxAttackDefenseRateAfterRogueWhite]);
        Assert.False(special.ContainsKey(EquipStatType.AttackRateEachKill)); // one suit bonus at most
    }

    [Fact]
    public void APositionLevelledPastTheWornPiecesCapStillCountsItsStoredLevel()
    {
        Own(Id(1, 1, 2), 0); // levelled to 4 with a quality-2 piece (cap 4)...
        Own(Id(1, 1, 1), 1);
        // The level belongs to the position and not to the piece. The row for level 4 gives 40 hp
        // and 4 attack although the worn piece caps at 2, and quality 1 adds 100 attack.
        state.PosEquipLevelMap[1] = 4;
        Equip.SetEquipped(1, Id(1, 1, 1)); // ...then the quality-1 piece (cap 2) worn
        var bonus = new StatBonus();
        Equip.AddEquipmentStats(bonus, new SpecialStatMap(), out _);
        Assert.Equal((40f, 4f + 100), (bonus.hpMax, bonus.attack));
        Assert.Equal(4, Equip.GetPosLevel(1));
    }

    [Fact]
    public void ASuitWithoutARowIsSkippedAndLogged()
    {
        // The piece without a suit row is worn first, so the search has to step over it to find
        // suit 1 complete at positions 2 and 3.
        Equip.SetEquipped(1, Id(3, 1, 1));
        Equip.SetEquipped(2, Id(1, 2, 1));
        Equip.SetEquipped(3, Id(1, 3, 1));
        using var log = Log.Capture();
        var special = new SpecialStatMap();
        Equip.AddEquipmentStats(new StatBonus(), special, out var activeSuit);
        Assert.Equal(1, activeSuit);
        Assert.Equal(new[] { 0.5f, 0f }, special[EquipStatType.AttackRateEachKill]);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Suit 3"));
    }

    [Fact]
    public void WithoutACompleteSuitTheActiveSuitIsZero()
    {
        // One piece of each suit, where each needs two.
        Equip.SetEquipped(1, Id(1, 1, 1));
        Equip.SetEquipped(2, Id(2, 2, 1));
        Equip.AddEquipmentStats(new StatBonus(), new SpecialStatMap(), out var activeSuit);
        Assert.Equal(0, activeSuit);
    }

    /// <summary>
    /// The four numbers are the expected hp, attack, defense and damage rates after applying 0.5. A
    /// type that this method does not handle, such as CriticalChance, leaves the run as it was.
    /// </summary>
    [Theory]
    [InlineData(EquipStatType.EndWaveAttackDefenseRate, 0f, 0.5f, 0.5f, 0f)]
    [InlineData(EquipStatType.AttackRateEachKill, 0f, 0f, 0f, 0.5f)]
    [InlineData(EquipStatType.HpMaxAttackDefenseRateAfterRogueWhite, 0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(EquipStatType.CriticalChance, 0f, 0f, 0f, 0f)]
    public void SpecialStatsChangeTheRunByTheirFirstValue(EquipStatType type, float hp, float attack, float defense, float damage)
    {
        var run = new InnerData();
        // The 9 must have no effect, since only the first value is used. The empty list in the
        // next call must neither throw nor change anything.
        Equip.ApplySpecialStat(run, type, [0.5f, 9f]);
        Equip.ApplySpecialStat(run, type, []);
        Assert.Equal((hp, attack, defense, damage), (run.HpMaxRate, run.AttackRate, run.DefenseRate, run.DamageAddition));
    }

    [Fact]
    public void WornEquipmentReachesTheStatsTheBattleReads()
    {
        Table(new HeroEntities { Data = [new() { Id = 1 }] });
        Equip.SetEquipped(1, Id(1, 1, 3)); // level 1: +10 health, +1 attack; quality 3: +300 attack; lines: +0.05 attack rate
        Equip.SetEquipped(2, Id(1, 2, 1)); // +10 health, +1 attack, +100 attack; suit 1 complete
        var stats = new HeroStats();
        // Base values are 1000 hp and 100 attack, so the equipment's share is easy to see in the
        // sums below.
        stats.SetBase(new HeroEntity { Id = 1 }, new HeroLevelEntity { Id = 1, Sid = 1, HpMax = 1000, Attack = 100 });
        stats.AddEquipment();
        Assert.Equal(1020f, stats.MaxHp);
        // The flat part is 1 + 300 from the first piece and 1 + 100 from the second, 402 in all.
        // It joins the base before the rate applies: 502 x 1.05 = 527.1.
        Assert.Equal((100f + 402) * 1.05f, stats.Attack, 2);
        Assert.Equal(1, stats.activeSuitId);
        // The suit's bonus waits in the special map for the battle and is not part of the attack
        // above.
        Assert.Equal(0.5f, stats.SpecialStatMap[EquipStatType.AttackRateEachKill][0]);
    }

    /// <summary>
    /// Compares floats to within 0.00001. Nearly equal values must not get different hashes, so
    /// every value hashes to 0 and Equals decides.
    /// </summary>
    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;
        public int GetHashCode(float f) => 0;
    }
}
