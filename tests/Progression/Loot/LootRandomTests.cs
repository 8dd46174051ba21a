/*
 * Checks LootRandom's draws against the weights they should follow. The constructor seeds the
 * generator with 7 before each test case, so the sampled counts repeat from run to run and the
 * tolerances don't fail by chance. Dispose then clears the static RandomUtil.Source, which would
 * otherwise carry over into later tests.
 */
using Game.Common;
using Game.Progression.Loot;


namespace Tests.Progression.Loot;

public sealed class LootRandomTests : IDisposable
{
    public LootRandomTests() => LootRandom.Seed(7);

    public void Dispose() => Game.Common.RandomUtil.Source = null!;

    [Theory]
    [InlineData(new[] { 1, 3, 0, 6 })]
    [InlineData(new[] { 5 })]
    [InlineData(new[] { 0, 0, 9, 1 })]
    [InlineData(new[] { 1000000, 1 })]
    public void AliasCountsMatchTheWeights(int[] weights)
    {
        // With 200,000 draws the standard deviation of a share is at most about 0.0011, so the
        // 0.01 band is wide. Weights 1, 3, 0, 6 must give shares near 0.1, 0.3, 0 and 0.6.
        const int n = 200_000;
        var counts = new int[weights.Length];
        Assert.True(LootRandom.WeightedCounts(weights, n, counts));
        Assert.Equal(n, counts.Sum());
        double total = weights.Sum();
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] == 0) Assert.Equal(0, counts[i]);
            else Assert.InRange(counts[i] / (double)n, weights[i] / total - 0.01, weights[i] / total + 0.01);
        }
    }

    [Fact]
    public void WeightedIndexFollowsTheWeightsAndSkipsZeroes()
    {
        var counts = new int[3];
        for (var i = 0; i < 30_000; i++) counts[LootRandom.WeightedIndex([2, 0, 1])]++;
        Assert.Equal(0, counts[1]);
        // The expected share is 2 / 3.
        Assert.InRange(counts[0] / 30_000.0, 0.64, 0.69);
    }

    [Fact]
    public void ZeroOrNegativeWeightsDrawNothing()
    {
        Assert.Equal(-1, LootRandom.WeightedIndex([0, 0]));
        Assert.Equal(-1, LootRandom.WeightedIndex([-3, 0]));
        Assert.Equal(-1, LootRandom.WeightedIndex([]));
        // The array starts filled so the test sees that a refused draw clears it instead of
        // leaving old counts.
        var counts = new[] { 4, 4 };
        Assert.False(LootRandom.WeightedCounts([0, -1], 10, counts));
        Assert.Equal([0, 0], counts);
        Assert.Empty(LootRandom.WeightedIndices([0], 5));
    }

    [Fact]
    public void WeightedIndicesGivesNIndicesInRange()
    {
        var picks = LootRandom.WeightedIndices([1, 1, 1], 50);
        Assert.Equal(50, picks.Length);
        Assert.All(picks, p => Assert.InRange(p, 0, 2));
        Assert.Equal(3, picks.Distinct().Count());
    }

    [Fact]
    public void ChanceIsStrictlyBelow()
    {
        // A draw of exactly 0 must still fail a chance of 0, hence the strict comparison.
        var draws = Enumerable.Range(0, 1000).Select(_ => (Never: LootRandom.Chance(0), Always: LootRandom.Chance(1))).ToList();
        Assert.DoesNotContain(draws, d => d.Never || !d.Always);
    }

    [Fact]
    public void PickReachesEveryElementAndRefusesAnEmptyList()
    {
        var seen = Enumerable.Range(0, 300).Select(_ => LootRandom.Pick(["a", "b", "c"])).Distinct().Count();
        Assert.Equal(3, seen);
        Assert.Throws<ArgumentException>(() => LootRandom.Pick(Array.Empty<int>()));
    }
}
