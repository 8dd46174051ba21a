/*
 * Fixes the exact draws and results of RandomUtil, from single numbers to weighted picks, alias
 * sampling and shuffles. Two styles are used: scripted sources feed known draws and record the
 * requested ranges, while seeded runs check rules and proportions over many rounds. Recorded
 * ranges are pairs of an inclusive minimum and an exclusive maximum. Because scripts depend on the
 * number and order of draws, changing how a method draws breaks its test even if the odds stay the
 * same.
 */
using System.Numerics;
using Game.Common;

namespace Tests.Common.Helpers;

public sealed class RandomUtilTests : RandomTestBase
{
    // ---- NextIndex ----

    [Fact]
    public void NextIndexDrawsAgainWhileTheValueIsExcluded()
    {
        // 0, 1 and 0 are refused and 2 is accepted, which makes four draws. Each covers the full
        // range 0 to 2, not a range shrunk by the exclusions.
        var s = Script(0, 1, 0, 2);
        Assert.Equal(2, RandomUtil.NextIndex(3, [0, 1]));
        Assert.Equal(4, s.IntDraws.Count);
        Assert.All(s.IntDraws, d => Assert.Equal((0L, 3L), d));
    }

    [Fact]
    public void NextIndexTakesTheFirstDrawWhenEveryValueIsExcluded()
    {
        // With 0, 1 and 2 all excluded, drawing again would never end, so the first draw stands.
        var s = Script(1);
        Assert.Equal(1, RandomUtil.NextIndex(3, [0, 1, 2]));
        Assert.Single(s.IntDraws);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void NextIndexWithoutABoundGivesAnyNonNegativeInteger(int bound)
    {
        // The scripted value is also excluded, yet it comes back after one draw: without a
        // positive bound the exclusions are not applied.
        var s = Script(123456789);
        Assert.Equal(123456789, RandomUtil.NextIndex(bound, [123456789]));
        Assert.Equal([(0L, (long)int.MaxValue)], s.IntDraws);
    }

    [Fact]
    public void NextIndexWithExclusionsAlwaysEndsOnAllowedValues()
    {
        // The only allowed value is 2, so each of the 500 rounds must reach it whatever the
        // generator gives.
        RandomUtil.Seed(7);
        for (var i = 0; i < 500; i++) Assert.Equal(2, RandomUtil.NextIndex(3, new List<int> { 0, 1 }));
    }

    // ---- ranges and chances ----

    [Fact]
    public void RangeInclusiveIncludesBothEnds()
    {
        RandomUtil.Seed(1);
        var seen = new HashSet<int>();
        // With five possible values, 400 draws make a missed one practically impossible, and the
        // seed keeps the outcome repeatable.
        for (var i = 0; i < 400; i++)
        {
            var v = RandomUtil.RangeInclusive(-2, 2);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        Assert.Equal(5, seen.Count);
        for (var i = 0; i < 20; i++) Assert.Equal(4, RandomUtil.RangeInclusive(4, 4));
    }

    [Fact]
    public void RangeInclusiveUpToIntMaxDoesNotWrap()
    {
        var s = Script(int.MaxValue);
        Assert.Equal(int.MaxValue, RandomUtil.RangeInclusive(int.MaxValue - 1, int.MaxValue));
        // The exclusive upper end is int.MaxValue + 1, which fits only in 64 bits; in 32 bits it
        // would wrap to a negative number.
        Assert.Equal([(int.MaxValue - 1L, int.MaxValue + 1L)], s.IntDraws);
    }

    [Fact]
    public void RangeInclusiveWithMaximumBelowMinimumThrows() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtil.RangeInclusive(5, 4));

    /// <summary>
    /// The comparison is strict, so p = 0 fails even on a draw of 0.0, and p = 1 succeeds for draws
    /// below 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, false)]
    [InlineData(-1.0, 0.0, false)]
    [InlineData(1.0, 0.9999999, true)]
    [InlineData(0.5, 0.5, false)]
    [InlineData(0.5, 0.4999, true)]
    public void ChanceSucceedsWhenTheDrawIsBelowP(double p, double draw, bool expected)
    {
        RandomUtil.Source = new ScriptedRandom().Doubles(draw);
        Assert.Equal(expected, RandomUtil.Chance(p));
    }

    /// <summary>
    /// The result is min + (max - min) * draw: -1 + 2 * 0.75 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 0.0, 2f)]
    [InlineData(2f, 6f, 0.5, 4f)]
    [InlineData(-1f, 1f, 0.75, 0.5f)]
    public void RangeFloatScalesTheDrawFromTheMinimum(float min, float max, double draw, float expected)
    {
        RandomUtil.Source = new ScriptedRandom().Doubles(draw);
        Assert.Equal(expected, RandomUtil.RangeFloat(min, max));
    }

    // ---- weighted picks ----

    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 0L, 2)]
    [InlineData(new[] { 0, 0, 5 }, 4L, 2)]
    [InlineData(new[] { 1, 3 }, 0L, 0)]
    [InlineData(new[] { 1, 3 }, 1L, 1)]
    [InlineData(new[] { 1, 3 }, 3L, 1)]
    [InlineData(new[] { 2, 0, 2 }, 2L, 2)]
    [InlineData(new[] { -5, 3 }, 0L, 1)]
    public void PickWeightedIndexWalksTheWeightsInOrder(int[] weights, long draw, int expected)
    {
        // For weights 1 and 3, draw 0 lands on index 0 and draws 1 to 3 on index 1. Zero and
        // negative weights take no span, so -5 and 3 total 3.
        var s = Script(draw);
        Assert.Equal(expected, RandomUtil.PickWeightedIndex(weights));
        Assert.Equal(weights.Where(w => w > 0).Sum(), s.IntDraws.Single().Max);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0, 0 })]
    [InlineData(new[] { -1, -2 })]
    public void PickWeightedIndexWithoutWeightGivesMinusOneAndDrawsNothing(int[]? weights)
    {
        // The script is empty, as the method must return before it asks for a number.
        var s = Script();
        Assert.Equal(-1, RandomUtil.PickWeightedIndex(weights));
        Assert.Equal(0, s.TotalDraws);
    }

    [Fact]
    public void PickWeightedIndexSumsBoostedWeightsIn64Bits()
    {
        // The 32-bit sum of these wraps to a negative number.
        int[] weights = [int.MaxValue, int.MaxValue, 10];
        // The first draw is one past index 0's span, so it picks index 1. The second lies 5 units
        // into the last weight of 10.
        var s = Script(int.MaxValue, 2L * int.MaxValue + 5);
        Assert.Equal(1, RandomUtil.PickWeightedIndex(weights));
        Assert.Equal(2, RandomUtil.PickWeightedIndex(weights));
        Assert.Equal(2L * int.MaxValue + 10, s.IntDraws[0].Max);
    }

    [Fact]
    public void PickWeightedRowReadsEachColumnKind()
    {
        // Draw 0 takes the first row with weight. Row 0 weighs nothing in all three lists, since
        // 0.9 is cut to 0.
        Script(0, 0, 0);
        List<int[]> ints = [[10, 0], [11, 4]];
        List<long[]> longs = [[10, 0], [11, 9]];
        List<float[]> floats = [[10f, 0.9f], [11f, 2.9f]];
        Assert.Equal(1, RandomUtil.PickWeightedRow(ints, 1));
        Assert.Equal(1, RandomUtil.PickWeightedRow(longs, 1));
        Assert.Equal(1, RandomUtil.PickWeightedRow(floats, 1));
    }

    [Fact]
    public void PickWeightedRowKeepsTheLow32BitsOfA64BitWeight()
    {
        // 2^32 + 7 weighs 7; 0xFFFFFFFF reads as -1 and weighs nothing.
        List<long[]> rows = [[(1L << 32) + 7], [0xFFFFFFFFL], [3]];
        // The weights become 7, 0 and 3. Draw 6 is the last unit of row 0, and draw 7 the first of
        // row 2.
        var s = Script(6, 7);
        Assert.Equal(0, RandomUtil.PickWeightedRow(rows, 0));
        Assert.Equal(2, RandomUtil.PickWeightedRow(rows, 0));
        Assert.All(s.IntDraws, d => Assert.Equal(10L, d.Max));
    }

    [Fact]
    public void PickWeightedRowTruncatesFloatWeightsTowardZero()
    {
        List<float[]> rows = [[1.9f], [-0.5f], [2.2f], [float.NaN]];
        // The weights become 1, 0, 2 and 0, NaN included, for a total of 3. Draw 2 is the last
        // unit of row 2.
        var s = Script(2);
        Assert.Equal(2, RandomUtil.PickWeightedRow(rows, 0));
        Assert.Equal(3L, s.IntDraws.Single().Max);
    }

    [Fact]
    public void PickWeightedRowSkipsExcludedAndShortRows()
    {
        List<int[]> rows = [[5], [], [5], [5]];
        // Rows 0 and 2 are excluded and row 1 has no column 0, so row 3 alone makes up the total
        // of 5.
        var s = Script(0);
        Assert.Equal(3, RandomUtil.PickWeightedRow(rows, 0, [0, 2]));
        Assert.Equal(5L, s.IntDraws.Single().Max);
        // No row reaches column 3, which gives -1 just as a null or empty list does.
        Assert.Equal(-1, RandomUtil.PickWeightedRow(rows, 3));
        Assert.Equal(-1, RandomUtil.PickWeightedRow((List<int[]>?)null, 0));
        Assert.Equal(-1, RandomUtil.PickWeightedRow(new List<long[]>(), 0));
    }

    [Fact]
    public void PickWeightedRowsFromTooFewRowsFillsOneFewerThanTheRows()
    {
        // Asked for 5 from 3 rows: the callers' offers expect 2 positions, not 3.
        List<long[]> rows = [[0, 1], [1, 1], [2, 1]];
        RandomUtil.Seed(3);
        for (var i = 0; i < 50; i++)
        {
            var picked = RandomUtil.PickWeightedRows(rows, 1, 5);
            Assert.Equal(2, picked.Length);
            Assert.Equal(2, picked.Distinct().Count());
            Assert.All(picked, p => Assert.InRange(p, 0, 2));
        }
        // One row with two asked for leaves 1 - 1 = 0 positions, hence an empty array.
        Assert.Empty(RandomUtil.PickWeightedRows([[0, 1]], 1, 2));
        Assert.Empty(RandomUtil.PickWeightedRows(null, 1, 2));
    }

    [Fact]
    public void PickWeightedRowsTakesEveryRowOnceWhenAskedForAll()
    {
        // The shortfall applies only when more rows are asked for than exist; a count equal to the
        // rows takes them all.
        List<long[]> rows = [[0, 1], [1, 5], [2, 2]];
        RandomUtil.Seed(4);
        for (var i = 0; i < 50; i++)
            Assert.Equal([0, 1, 2], RandomUtil.PickWeightedRows(rows, 1, 3).Order());
    }

    [Fact]
    public void PickWeightedRowsStopsAtTheFirstPickWithoutWeight()
    {
        List<long[]> rows = [[0, 0], [1, 7], [2, 0], [3, 0]];
        RandomUtil.Seed(5);
        // Row 1 is the only one with weight and goes first. The positions after it stay -1, and
        // the array keeps the length asked for.
        Assert.Equal([1, -1, -1], RandomUtil.PickWeightedRows(rows, 1, 3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void PickWeightedRowsForNoPositionsIsEmpty(int count) =>
        Assert.Empty(RandomUtil.PickWeightedRows([[0, 1], [1, 1]], 1, count));

    // ---- alias sampling ----

    [Fact]
    public void SampleAliasBuildsIntegerThresholds()
    {
        // Weights 1 and 3: column 0 keeps 500000 of its own and lends the rest to column 1, which is full.
        RandomUtil.Source = new ScriptedRandom().Ints(0, 499_999, 0, 500_000, 1, 0, 1, 999_999);
        // Each sample uses two draws, a column and then a threshold below 1,000,000. In column 0,
        // 499,999 keeps index 0 and 500,000 moves to index 1; column 1 gives index 1 at both ends.
        Assert.Equal([0, 1, 1, 1], RandomUtil.SampleAlias([1, 3], 4)!);
    }

    [Fact]
    public void SampleAliasDrawsInProportionToWeight()
    {
        RandomUtil.Seed(11);
        var draws = RandomUtil.SampleAlias([1, 3], 40_000)!;
        var share = draws.Count(d => d == 1) / 40_000.0;
        // Index 1 holds 3 of 4 units, so about 0.75 is expected; the band is wide for 40,000
        // draws.
        Assert.InRange(share, 0.73, 0.77);
    }

    [Fact]
    public void SampleAliasWithoutWeightDrawsUniformly()
    {
        RandomUtil.Seed(12);
        // A total of zero cannot be divided by, so each of the four indexes gets an equal share of
        // about 0.25.
        var draws = RandomUtil.SampleAlias([0, 0, 0, 0], 40_000)!;
        for (var i = 0; i < 4; i++) Assert.InRange(draws.Count(d => d == i) / 40_000.0, 0.23, 0.27);
    }

    [Fact]
    public void SampleAliasHandlesWeightsBeyond32BitSums()
    {
        // The two large weights sum past the 32-bit range; an overflow would upset their even
        // split.
        RandomUtil.Seed(13);
        var draws = RandomUtil.SampleAlias([int.MaxValue, int.MaxValue, 0], 20_000)!;
        Assert.DoesNotContain(2, draws);
        Assert.InRange(draws.Count(d => d == 0) / 20_000.0, 0.47, 0.53);
    }

    [Fact]
    public void SampleAliasNeverPicksAZeroWeight()
    {
        // The negative weight counts as zero too, leaving only indexes 1 and 3.
        RandomUtil.Seed(14);
        Assert.All(RandomUtil.SampleAlias([0, 5, 0, 1, -3], 5_000)!, d => Assert.True(d is 1 or 3));
    }

    /// <summary>
    /// The result here is null, not an empty array, so callers have to check for it.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(new int[0], 3)]
    [InlineData(new[] { 1, 2 }, 0)]
    [InlineData(new[] { 1, 2 }, -1)]
    public void SampleAliasGivesNothingForNoWeightsOrNoCount(int[]? weights, int count) =>
        Assert.Null(RandomUtil.SampleAlias(weights, count));

    // ---- picks without replacement ----

    [Fact]
    public void PickDistinctNeverReturnsTheExcludedValue()
    {
        // Values come from 0 to 9, and leaving out 4 must neither shorten the result nor repeat a
        // value.
        RandomUtil.Seed(21);
        for (var i = 0; i < 300; i++)
        {
            var v = RandomUtil.PickDistinct(3, 10, 4);
            Assert.Equal(3, v.Length);
            Assert.Equal(3, v.Distinct().Count());
            Assert.All(v, x => { Assert.InRange(x, 0, 9); Assert.NotEqual(4, x); });
        }
    }

    [Fact]
    public void PickDistinctOfMoreThanTheRangeGivesEveryValue()
    {
        RandomUtil.Seed(22);
        // The count is capped at the range. An excluded value of -1 lies outside it and so removes
        // nothing.
        var v = RandomUtil.PickDistinct(12, 10, -1);
        Assert.Equal(Enumerable.Range(0, 10), v.Order());
    }

    [Fact]
    public void PickDistinctOfTheWholeRangeLeavesOutTheExcludedValue()
    {
        // Five are asked for, but only four values remain without 3, so the result is shorter than
        // the count.
        RandomUtil.Seed(23);
        for (var i = 0; i < 100; i++)
            Assert.Equal([0, 1, 2, 4], RandomUtil.PickDistinct(5, 5, 3).Order());
    }

    [Fact]
    public void PickDistinctKeepsTheShuffledOrder()
    {
        // Shuffle of [0,1,2,3]: swap 3<->1, then 2<->2, then 1<->0 gives [3,0,2,1]; 0 is excluded.
        Script(1, 2, 0);
        // Reads from the front: takes 3, skips the excluded 0, then takes 2.
        Assert.Equal([3, 2], RandomUtil.PickDistinct(2, 4, 0));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 5)]
    [InlineData(-1, 5)]
    public void PickDistinctWithNothingToPickIsEmpty(int count, int range) =>
        Assert.Empty(RandomUtil.PickDistinct(count, range, -1));

    [Fact]
    public void RollChancesForcesOneFlagWhenNoneCameTrue()
    {
        // No draw is below 0.0, so one extra integer draw over the three positions picks the flag
        // to set, here position 1.
        var s = new ScriptedRandom().Doubles(0.1, 0.2, 0.3).Ints(1);
        RandomUtil.Source = s;
        Assert.Equal([false, true, false], RandomUtil.RollChances(3, 0.0));
        Assert.Equal((0L, 3L), s.IntDraws.Single());
    }

    [Fact]
    public void RollChancesKeepsTheRollsWhenOneCameTrue()
    {
        // Only 0.1 is below 0.5. With one success there is no forced flag, and so no integer draw.
        var s = new ScriptedRandom().Doubles(0.9, 0.1, 0.9);
        RandomUtil.Source = s;
        Assert.Equal([false, true, false], RandomUtil.RollChances(3, 0.5));
        Assert.Empty(s.IntDraws);
    }

    [Fact]
    public void RollPoolSlotsFillsOneSlotWhenNoRollSucceeded()
    {
        // Position 2 of 3 gets pool[1].
        var s = new ScriptedRandom().Doubles(0.5, 0.5, 0.5).Ints(2, 1);
        RandomUtil.Source = s;
        // The first integer draw picks the slot out of 3 and the second the value out of 2 in the
        // pool; -1 marks an empty slot.
        Assert.Equal([-1L, -1L, 70L], RandomUtil.RollPoolSlots(3, [60, 70], 0.2));
        Assert.Equal([(0L, 3L), (0L, 2L)], s.IntDraws);
    }

    [Fact]
    public void RollPoolSlotsDrawsAPoolValueForEverySuccess()
    {
        // Against 0.2 the first and last slots succeed, and each takes its own pool draw: index 0
        // gives 60, index 1 gives 70.
        RandomUtil.Source = new ScriptedRandom().Doubles(0.1, 0.9, 0.1).Ints(0, 1);
        Assert.Equal([60L, -1L, 70L], RandomUtil.RollPoolSlots(3, [60, 70], 0.2));
    }

    [Fact]
    public void RollsWithNothingToRollThrowClearly()
    {
        // Both methods promise at least one success, which is impossible with no positions or no
        // pool, so they throw instead of returning an empty array.
        Assert.Contains("count", Assert.Throws<ArgumentException>(() => RandomUtil.RollChances(0, 0.5)).Message);
        Assert.Throws<ArgumentException>(() => RandomUtil.RollPoolSlots(0, [1], 0.5));
        Assert.Throws<ArgumentException>(() => RandomUtil.RollPoolSlots(2, [], 0.5));
        Assert.Throws<ArgumentException>(() => RandomUtil.RollPoolSlots(2, null, 0.5));
    }

    // ---- points, lists, shuffles ----

    [Fact]
    public void JitterMovesXThenYAndKeepsZ()
    {
        // The spreads reach to both sides: x is 10 - 2 + 0.75 * 4 = 11, and y is 20 - 6 + 0.25 *
        // 12 = 17.
        RandomUtil.Source = new ScriptedRandom().Doubles(0.75, 0.25);
        Assert.Equal(new Vector3(11f, 17f, 3f), RandomUtil.Jitter(new Vector3(10f, 20f, 3f), 2f, 6f));
    }

    [Fact]
    public void PicksTakeTheDrawnElement()
    {
        // The draws are used in call order: index 2 for the list, then index 0 for the array.
        Script(2, 0);
        Assert.Equal("c", RandomUtil.PickFromList(new List<string> { "a", "b", "c" }));
        Assert.Equal(5, RandomUtil.PickFromArray([5, 6]));
    }

    [Fact]
    public void PicksFromNothingThrowClearly()
    {
        Assert.Throws<ArgumentException>(() => RandomUtil.PickFromList(new List<int>()));
        Assert.Throws<ArgumentException>(() => RandomUtil.PickFromArray(Array.Empty<int>()));
    }

    [Fact]
    public void ShuffleSwapsFromTheEnd()
    {
        // Swapping index 2 with 0 gives c, b, a; swapping index 1 with 0 then gives b, c, a. The
        // range shrinks from 3 to 2, and the last element left needs no draw.
        var s = Script(0, 0);
        var list = new List<char> { 'a', 'b', 'c' };
        RandomUtil.Shuffle(list);
        Assert.Equal(['b', 'c', 'a'], list);
        Assert.Equal([(0L, 3L), (0L, 2L)], s.IntDraws);
    }

    [Fact]
    public void ShuffleOfOneElementDrawsNothing()
    {
        // An empty script again: there is nothing to swap for one element or none.
        var s = Script();
        var one = new List<int> { 9 };
        RandomUtil.Shuffle(one);
        RandomUtil.Shuffle(Array.Empty<int>());
        Assert.Equal([9], one);
        Assert.Equal(0, s.TotalDraws);
    }

    [Fact]
    public void ShuffledLeavesTheInputAlone()
    {
        // Three elements take two draws, so four zeros serve both calls. 1, 2, 3 becomes 3, 2, 1
        // and then 2, 3, 1.
        Script(0, 0, 0, 0);
        int[] array = [1, 2, 3];
        var list = new List<int> { 1, 2, 3 };
        Assert.Equal([2, 3, 1], RandomUtil.Shuffled(array));
        Assert.Equal([2, 3, 1], RandomUtil.Shuffled(list));
        Assert.Equal([1, 2, 3], array);
        Assert.Equal([1, 2, 3], list);
    }

    [Fact]
    public void ShuffleGivesEveryOrderAlike()
    {
        RandomUtil.Seed(31);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var key = string.Concat(RandomUtil.Shuffled(new[] { 'a', 'b', 'c' }));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Three letters have 6 orders, about 1000 of each in 6000 rounds. A biased swap range
        // would push some counts out of this band.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void ASeedRepeatsAWholeRun()
    {
        static string Run()
        {
            // Seeding inside the run restarts the sequence, so both calls must match across
            // integer, chance, float, weighted and distinct draws.
            RandomUtil.Seed(99);
            return string.Join(",", RandomUtil.NextIndex(100), RandomUtil.Chance(0.5), RandomUtil.RangeFloat(0f, 1f),
                RandomUtil.PickWeightedIndex([1, 2, 3]), string.Join("", RandomUtil.PickDistinct(4, 10, 2)));
        }
        Assert.Equal(Run(), Run());
    }
}
