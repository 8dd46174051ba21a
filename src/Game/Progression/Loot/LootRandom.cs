using Game.Common;


namespace Game.Progression.Loot;

/// <summary>
/// Loot draws over the game's one generator (<see cref="RandomUtil.Source"/>), so a seed replays rolls exactly.
/// The bulk counts use an alias table of their own: no allocation per draw, and a group without weight draws
/// nothing rather than uniformly. Main thread only.
/// </summary>
public static class LootRandom
{
    private static Game.Common.IRandomSource generator => RandomUtil.Source;

    // Scratch for the alias tables; bulk rolls run on the main thread only.
    private static double[] scaled = new double[16];
    private static double[] prob = new double[16];
    private static int[] alias = new int[16];
    private static int[] small = new int[16];
    private static int[] large = new int[16];

    public static void Seed(int seed) => RandomUtil.Seed(seed);

    /// <summary>A uniform draw in [0, 1).</summary>
    public static double Next01() => generator.NextDouble();

    /// <summary>True when a uniform draw in [0, 1) is below p.</summary>
    public static bool Chance(double p) => generator.NextDouble() < p;

    /// <summary>An index drawn in proportion to the weights; -1 when they sum to 0 or less.</summary>
    public static int WeightedIndex(IReadOnlyList<int> weights)
    {
        long sum = 0;
        for (var i = 0; i < weights.Count; i++) sum += Math.Max(0, weights[i]);
        if (sum <= 0) return -1;
        var r = generator.NextInt64(0, sum);
        for (var i = 0; i < weights.Count; i++)
        {
            r -= Math.Max(0, weights[i]);
            if (r < 0) return i;
        }
        return weights.Count - 1;
    }

    /// <summary>
    /// Counts n independent weighted draws into counts (cleared first) with the alias method: O(weights + n).
    /// Returns false and draws nothing when the weights sum to 0 or less.
    /// </summary>
    public static bool WeightedCounts(IReadOnlyList<int> weights, int n, int[] counts)
    {
        var k = weights.Count;
        Array.Clear(counts, 0, k);
        long sum = 0;
        for (var i = 0; i < k; i++) sum += Math.Max(0, weights[i]);
        if (sum <= 0 || n <= 0) return sum > 0;
        if (scaled.Length < k)
        {
            var size = Math.Max(k, scaled.Length * 2);
            scaled = new double[size]; prob = new double[size]; alias = new int[size];
            small = new int[size]; large = new int[size];
        }
        int ns = 0, nl = 0;
        for (var i = 0; i < k; i++)
        {
            scaled[i] = Math.Max(0, weights[i]) * (double)k / sum;
            if (scaled[i] < 1) small[ns++] = i; else large[nl++] = i;
        }
        while (ns > 0 && nl > 0)
        {
            var s = small[--ns];
            var l = large[--nl];
            prob[s] = scaled[s];
            alias[s] = l;
            scaled[l] = scaled[l] + scaled[s] - 1;
            if (scaled[l] < 1) small[ns++] = l; else large[nl++] = l;
        }
        while (nl > 0) { var l = large[--nl]; prob[l] = 1; alias[l] = l; }
        // Left over only by rounding: those columns are full.
        while (ns > 0) { var s = small[--ns]; prob[s] = 1; alias[s] = s; }

        for (var d = 0; d < n; d++)
        {
            // One uniform picks the column (whole part) and tests its threshold (fraction).
            var u = generator.NextDouble() * k;
            var column = Math.Min((int)u, k - 1);
            counts[u - column < prob[column] ? column : alias[column]]++;
        }
        return true;
    }

    /// <summary>n independent weighted indices (empty when the weights sum to 0 or less).</summary>
    public static int[] WeightedIndices(IReadOnlyList<int> weights, int n)
    {
        var counts = new int[weights.Count];
        if (!WeightedCounts(weights, n, counts)) return [];
        var result = new int[Math.Max(0, n)];
        var at = 0;
        for (var i = 0; i < counts.Length; i++)
            for (var c = 0; c < counts[i]; c++) result[at++] = i;
        // Counting loses the draw order; shuffle it back so callers may take a prefix.
        for (var i = result.Length - 1; i > 0; i--)
        {
            var j = (int)generator.NextInt64(0, i + 1);
            (result[i], result[j]) = (result[j], result[i]);
        }
        return result;
    }

    /// <summary>A uniformly drawn element; throws on an empty list.</summary>
    public static T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[(int)generator.NextInt64(0, items.Count)];
    }
}
