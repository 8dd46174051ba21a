/*
 * Covers how LootManager turns a loot row into a map of item id to count, from its gold, its basic
 * rows and its weighted random groups, and how loot items open into further rows. Each test loads
 * items with StandardItems, then loot rows with f.Loot, then rolls. RollLoot makes one roll,
 * RollLootBulk many at once, and RollAndGrantChapterLoot and GrantItems also pay into f.State. Id
 * 2 is gold throughout.
 */
using Engine.Logging;
using Game.Data.Tables;
using Game.Progression.Loot;
using Game.Progression;
using static Tests.Progression.ServicesFixture;

namespace Tests.Progression.Loot;

public sealed class LootRollTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Opening InnerLootItem rolls loot 20 and opening SelfLootItem rolls loot 30. StandardItems
    /// sets these links, so nested rows in the tests must use those ids.
    /// </summary>
    private const long Sword = 100, Shield = 101, Gem = 102, InnerLootItem = 500, SelfLootItem = 501;

    /// <summary>
    /// Basic rows are [item id, count]; group rows are [item id, count, weight]. An omitted list
    /// becomes an empty one, not null.
    /// </summary>
    private static LootEntity Loot(long id, int gold = 0, long[][]? basic = null, long[][]? group1 = null, float prob1 = 0,
        long[][]? group2 = null, float prob2 = 0, int type = 1) => new()
    {
        Id = id,
        GoldMultis = gold,
        LootType = type,
        BasicLoot = (basic ?? []).ToList(),
        RandomLoot1 = (group1 ?? []).ToList(),
        RandomProb1 = prob1,
        RandomLoot2 = (group2 ?? []).ToList(),
        RandomProb2 = prob2,
    };

    private void StandardItems() => f.ItemsWithCurrencies(
        Item(Sword, ItemType.Item), Item(Shield, ItemType.Item), Item(Gem, ItemType.Item),
        Item(InnerLootItem, ItemType.Loot, 20), Item(SelfLootItem, ItemType.Loot, 30));

    [Theory]
    [InlineData(3, 1.5f, 4)]       // 4.5 cut toward zero
    [InlineData(90, 1.3f, 116)]    // single precision: 1.3f x 90 is just under 117
    [InlineData(3, 0f, 4)]         // 0 takes the chapter's coefficient (1.5)
    [InlineData(3, -2f, 4)]
    [InlineData(0, 5f, 0)]         // no gold row at all
    public void GoldIsTheTruncatedSinglePrecisionProduct(int goldMultis, float coefficient, int expected)
    {
        StandardItems();
        f.Loot(Loot(1, goldMultis, basic: [[Sword, 1]]));
        var map = LootManager.Instance.RollLoot(1, coefficient, false);
        if (expected == 0) Assert.False(map.ContainsKey(2));
        else
        {
            Assert.Equal(expected, map[2]);
            Assert.Equal(2, map.GetAt(0).Key); // gold comes first
        }
    }

    [Fact]
    public void ExpandedLootRowRollsTheNestedLootThatManyTimesAndUnexpandedKeepsTheItem()
    {
        StandardItems();
        // The inner loot gives a sword or a shield with even odds, so three independent rolls show up as a mix.
        f.Loot(Loot(1, basic: [[InnerLootItem, 3]]), Loot(20, gold: 2, group1: [[Sword, 1, 1], [Shield, 1, 1]], prob1: 1));
        var seen = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            var expanded = LootManager.Instance.RollLoot(1, 1f, true);
            // Three nested rolls at 2 gold each make 6. The inner group has probability 1 and
            // yields one item per roll, so swords and shields add up to 3.
            Assert.Equal(6, expanded[2]);
            Assert.Equal(3, expanded.GetValueOrDefault(Sword) + expanded.GetValueOrDefault(Shield));
            Assert.False(expanded.ContainsKey(InnerLootItem));
            seen.Add($"{expanded.GetValueOrDefault(Sword)}");
        }
        Assert.True(seen.Count > 1, "the three nested rolls were not drawn independently");

        Assert.Equal([(InnerLootItem, 3)], Entries(LootManager.Instance.RollLoot(1, 1f, false)));
    }

    [Fact]
    public void NestedRollsDoNotExpandFurther()
    {
        StandardItems();
        f.Loot(Loot(1, basic: [[InnerLootItem, 1]]), Loot(20, basic: [[SelfLootItem, 2]]), Loot(30, basic: [[Gem, 1]]));
        // RollLoot opens one level: loot 1 opens its item into loot 20, whose two SelfLootItem
        // stay as items. A Gem here would mean loot 30 was rolled too.
        Assert.Equal([(SelfLootItem, 2)], Entries(LootManager.Instance.RollLoot(1, 1f, true)));
    }

    /// <summary>
    /// The number of group draws is computed, not left to chance: 3 x 0.5 = 1.5 gives 1 draw and so
    /// 4 gems, while 1 x 0.5 gives none. Gold and basic rows scale with the full times.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 1)]   // 1.5 draws cut to 1
    [InlineData(1, 0.5f, 0)]
    [InlineData(10, 1f, 10)]
    [InlineData(7, 0f, 0)]
    public void BulkDrawsAreTimesTheProbabilityTruncated(int times, float probability, int draws)
    {
        StandardItems();
        f.Loot(Loot(1, gold: 5, basic: [[Sword, 2]], group1: [[Gem, 4, 1]], prob1: probability));
        var map = LootManager.Instance.RollLootBulk(1, times, 1f);
        Assert.Equal(5 * times, map[2]);
        Assert.Equal(2 * times, map[Sword]);
        Assert.Equal(4 * draws, map.GetValueOrDefault(Gem));
    }

    [Fact]
    public void BulkRollExpandsNestedLootWithMultipliedTimes()
    {
        StandardItems();
        f.Loot(Loot(1, basic: [[InnerLootItem, 3]], group1: [[InnerLootItem, 2, 1]], prob1: 1),
            Loot(20, gold: 1, basic: [[Gem, 1]]));
        // Basic: 4 x 3 = 12 inner rolls; group: 4 draws of count 2 = 8 inner rolls.
        var map = LootManager.Instance.RollLootBulk(1, 4, 1f);
        Assert.Equal(20, map[Gem]);
        Assert.Equal(20, map[2]);
        Assert.False(map.ContainsKey(InnerLootItem));
    }

    [Fact]
    public void BulkGroupCountsFollowTheWeights()
    {
        StandardItems();
        f.Loot(Loot(1, group1: [[Sword, 1, 1], [Shield, 1, 3], [Gem, 1, 0]], prob1: 1));
        var map = LootManager.Instance.RollLootBulk(1, 40_000, 1f);
        Assert.False(map.ContainsKey(Gem));
        Assert.Equal(40_000, map[Sword] + map[Shield]);
        // Weights 1 and 3 put the shield's share at 0.75; over 40,000 draws the 0.02 band is about
        // nine standard deviations.
        Assert.InRange(map[Shield] / 40_000.0, 0.73, 0.77);
        // Pairs are added in the group's order, not in draw order.
        Assert.Equal([Sword, Shield], map.Keys.ToArray());
    }

    [Fact]
    public void OnlyPresentListsMakeGroupsWithTheirPairsWeightsAndChance()
    {
        StandardItems();
        f.Loot(new LootEntity
        {
            Id = 1,
            RandomLoot2 = [[Sword, 1, 5], [Gem, 3, 2]], RandomProb2 = 0.4f,
            RandomProb3 = 0.9f,
            RandomLoot4 = [[Shield, 2, 7]], RandomProb4 = 1f,
        });
        // Slot 3 has a chance but no list, so it makes no group and slot 4 lands at index 1: an
        // index here isn't the slot number. A group's map is keyed by (item id, count), with the
        // weight as value.
        var groups = LootManager.Instance.GetRandomGroups(1);
        Assert.Equal([0.4f, 1f], groups.Select(g => g.Probability).ToArray());
        Assert.Equal([((Sword, 1), 5), ((Gem, 3), 2)], groups[0].ItemWeightMap.Select(e => (e.Key, e.Value)).ToArray());
        Assert.Equal([((Shield, 2), 7)], groups[1].ItemWeightMap.Select(e => (e.Key, e.Value)).ToArray());
    }

    /// <summary>
    /// The probability of 1 does trigger the group; it yields nothing because neither entry has
    /// weight. The basic sword must still come through, and a log message reports the group.
    /// </summary>
    [Fact]
    public void AGroupWhoseWeightsSumToZeroDrawsNothing()
    {
        StandardItems();
        f.Loot(Loot(1, basic: [[Sword, 1]], group1: [[Gem, 1, 0], [Shield, 1, 0]], prob1: 1));
        using var cap = Log.Capture();
        Assert.Equal([(Sword, 1)], Entries(LootManager.Instance.RollLoot(1, 1f, false)));
        Assert.Equal([(Sword, 3)], Entries(LootManager.Instance.RollLootBulk(1, 3, 1f)));
        Assert.Contains(cap.Entries, e => e.Message.Contains("no positive weight"));
    }

    [Fact]
    public void ALootThatContainsItselfStopsAtTheDepthLimit()
    {
        StandardItems();
        // 30 holds 20 which holds 30 again: a loop through two rows.
        f.Loot(Loot(30, basic: [[InnerLootItem, 2], [Gem, 1]]), Loot(20, basic: [[SelfLootItem, 1]]));
        using var cap = Log.Capture();
        var bulk = LootManager.Instance.RollLootBulk(30, 1, 1f);
        // The gem total depends on how deep the limit lets the loop run, so the test asks for some
        // gems, a logged error and, for the grant, a state that matches the returned map.
        Assert.True(bulk[Gem] > 0);
        var granted = LootManager.Instance.GrantItems(Map((SelfLootItem, 1)), 1f);
        Assert.True(granted[Gem] > 0);
        Assert.Equal(granted[Gem], f.State.ItemCountMap[Gem]);
        Assert.Contains(cap.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("nested"));
    }

    [Fact]
    public void TheSameSeedRollsTheSameLoot()
    {
        StandardItems();
        f.Loot(Loot(1, group1: [[Sword, 1, 5], [Shield, 2, 3], [Gem, 3, 2]], prob1: 0.7f,
            group2: [[Gem, 1, 1], [Sword, 4, 1]], prob2: 0.4f));
        // Each run reseeds first and then rolls in a fixed order, because the draws advance one
        // shared generator.
        string Run()
        {
            LootRandom.Seed(99);
            var rolls = Enumerable.Range(0, 30).Select(_ => string.Join(",", Entries(LootManager.Instance.RollLoot(1, 1f, false))));
            return string.Join("|", rolls) + "#" + string.Join(",", Entries(LootManager.Instance.RollLootBulk(1, 500, 1f)));
        }
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Ids 0 and -4 are skipped. The coefficient 2 scales the gold row, while the bonus 0.5 scales
    /// the gold among the basic rows. The chance bonus array has one entry, so group 2 has none,
    /// and its repeat count of 0 switches it off despite a chance of 1, leaving the 5 shields to
    /// loot 2. Gems are 3 repeats x 2.
    /// </summary>
    [Fact]
    public void ChapterLootAppliesGoldBonusChanceBonusAndRepeats()
    {
        StandardItems();
        f.Loot(
            Loot(1, gold: 10, type: 2, basic: [[2, 100], [Sword, 1], [InnerLootItem, 1]],
                group1: [[Gem, 2, 1]], prob1: 0.5f, group2: [[Shield, 1, 1]], prob2: 1f),
            Loot(2, basic: [[Shield, 5]]),
            Loot(20, basic: [[Sword, 10]]));
        // Chance bonus 1 doubles 0.5 to a certain draw; the group repeats three times. Group 2 repeats 0 times.
        var granted = LootManager.Instance.RollAndGrantChapterLoot([0, 1, -4, 2], 2f, 0.5f, [1f], [3, 0]);
        Assert.Equal(20 + 150, granted[2]);            // 2 x 10 gold, then (1 + 0.5) x 100
        Assert.Equal(1 + 10, granted[Sword]);          // the loot row is granted, which opens it
        Assert.Equal(6, granted[Gem]);
        Assert.Equal(5, granted[Shield]);              // only from loot 2
        Assert.Equal(170, f.State.Gold);
    }

    /// <summary>
    /// One entry at probability 1 makes the gem count equal the repeats. A missing repeat entry
    /// means one, and a negative one acts as 0.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new int[0], 1)]       // past the arrays: chance as is, once
    [InlineData(new[] { 0f }, new[] { 2 }, 2)]
    [InlineData(new[] { 0f }, new[] { -1 }, 0)]
    public void ChapterLootRepeatCountsDefaultToOnce(float[] bonuses, int[] repeats, int gems)
    {
        StandardItems();
        f.Loot(Loot(1, type: 2, group1: [[Gem, 1, 1]], prob1: 1f));
        var granted = LootManager.Instance.RollAndGrantChapterLoot([1], 1f, 0f, bonuses, repeats);
        Assert.Equal(gems, granted.GetValueOrDefault(Gem));
    }
}
