using System.Numerics;

namespace Game.Common;

/// <summary>
/// The game's one source of chance: rolls, ranges, weighted picks, picks without replacement, alias sampling and
/// shuffles, all drawn from <see cref="Source"/>. Main thread only; the source is not locked.
/// </summary>
public static class RandomUtil
{
    /// <summary>Alias thresholds are integers out of this.</summary>
    public const int AliasScale = 1_000_000;

    private static IRandomSource random = new SystemRandomSource();

    /// <summary>The generator every draw comes from; setting null goes back to a clock-seeded one.</summary>
    public static IRandomSource Source
    {
        get => random;
        set => random = value ?? new SystemRandomSource();
    }

    /// <summary>Makes every later draw repeat for the same seed.</summary>
    public static void Seed(int seed) => random = new SystemRandomSource(seed);

    /// <summary>
    /// A uniform integer in [0, bound), or any non-negative integer when the bound is 0 or less. Drawn again while
    /// it is excluded, unless the excluded list is at least as long as the bound (then the first draw stands).
    /// </summary>
    public static int NextIndex(int bound, IReadOnlyCollection<int>? excluded = null)
    {
        var v = Draw(bound);
        // Fewer exclusions than values means some value is always left, so this ends.
        if (excluded != null && excluded.Count < bound)
            while (excluded.Contains(v)) v = Draw(bound);
        return v;
    }

    /// <summary>A uniform integer from minimum to maximum, both included.</summary>
    public static int RangeInclusive(int minimum, int maximum)
    {
        if (minimum > maximum) throw new ArgumentOutOfRangeException(nameof(maximum), $"Maximum {maximum} is below minimum {minimum}.");
        // 64-bit so that a maximum of int.MaxValue does not wrap.
        return (int)random.NextInt64(minimum, (long)maximum + 1);
    }

    /// <summary>True when a uniform double in [0, 1) is below p: p of 0 or less never, 1 or more always.</summary>
    public static bool Chance(double p) => random.NextDouble() < p;

    /// <summary>A uniform float from the minimum toward the maximum.</summary>
    public static float RangeFloat(float minimum, float maximum) =>
        (float)((double)(maximum - minimum) * random.NextDouble() + minimum);

    /// <summary>
    /// Index i with chance weight(i) / sum; −1 for no weights or when they sum to 0. Negative weights count as 0
    /// and the sum is 64-bit, so boosted weights cannot overflow it.
    /// </summary>
    public static int PickWeightedIndex(int[]? weights)
    {
        if (weights == null || weights.Length == 0) return -1;
        long sum = 0;
        foreach (var w in weights)
            if (w > 0) sum += w;
        if (sum <= 0) return -1;
        var r = random.NextInt64(0, sum);
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] <= 0) continue;
            r -= weights[i];
            if (r < 0) return i;
        }
        return -1;
    }

    /// <summary>A row index picked by the weight in the given column; excluded rows, rows without the column
    /// and negative weights weigh 0. −1 for no rows or no weight.</summary>
    public static int PickWeightedRow(IReadOnlyList<int[]>? rows, int column, IReadOnlyCollection<int>? excluded = null) =>
        PickRow(rows, column, excluded, static (row, c) => row[c]);

    /// <summary>As the 32-bit form; a 64-bit weight keeps its low 32 bits, as the board tables expect.</summary>
    public static int PickWeightedRow(IReadOnlyList<long[]>? rows, int column, IReadOnlyCollection<int>? excluded = null) =>
        PickRow(rows, column, excluded, static (row, c) => unchecked((int)row[c]));

    /// <summary>As the 32-bit form; a float weight is truncated toward zero.</summary>
    public static int PickWeightedRow(IReadOnlyList<float[]>? rows, int column, IReadOnlyCollection<int>? excluded = null) =>
        PickRow(rows, column, excluded, static (row, c) => float.IsNaN(row[c]) ? 0 : (int)row[c]);

    /// <summary>
    /// Up to count distinct row indices, each picked by weight among the rows not yet picked; positions after the
    /// first pick that finds no weight stay −1. With fewer rows than the count, one position fewer than there are
    /// rows is filled: the callers' offers rely on that.
    /// </summary>
    public static int[] PickWeightedRows(IReadOnlyList<long[]>? rows, int column, int count)
    {
        var rowCount = rows?.Count ?? 0;
        var n = rowCount < count ? rowCount - 1 : count;
        if (n <= 0) return [];
        var picked = new int[n];
        Array.Fill(picked, -1);
        for (var i = 0; i < n; i++)
        {
            var v = PickWeightedRow(rows, column, picked);
            if (v < 0) break;
            picked[i] = v;
        }
        return picked;
    }

    /// <summary>
    /// Count independent indices, each with chance weight / sum, by the alias method with integer thresholds out
    /// of <see cref="AliasScale"/>; all weights 0 draw uniformly. Null for no weights or a count of 0 or less.
    /// Negative weights count as 0.
    /// </summary>
    public static int[]? SampleAlias(int[]? weights, int count)
    {
        if (weights == null || weights.Length == 0 || count <= 0) return null;
        var n = weights.Length;
        long sum = 0;
        foreach (var w in weights)
            if (w > 0) sum += w;

        var p = new double[n];
        var threshold = new int[n];
        var alias = new int[n];
        var small = new Queue<int>();
        var large = new Queue<int>();
        for (var i = 0; i < n; i++)
        {
            // A sum of 0 gives NaN, which is not below 1: every index goes to large and draws are uniform.
            p[i] = (double)n * Math.Max(weights[i], 0) / sum;
            if (p[i] < 1.0) small.Enqueue(i);
            else large.Enqueue(i);
        }
        while (small.Count > 0 && large.Count > 0)
        {
            var s = small.Dequeue();
            var l = large.Dequeue();
            threshold[s] = (int)(p[s] * AliasScale);
            alias[s] = l;
            p[l] -= 1.0 - p[s];
            if (p[l] < 1.0) small.Enqueue(l);
            else large.Enqueue(l);
        }
        foreach (var i in large) { threshold[i] = AliasScale; alias[i] = i; }
        foreach (var i in small) { threshold[i] = AliasScale; alias[i] = i; }

        var result = new int[count];
        for (var k = 0; k < count; k++)
        {
            var i = NextIndex(n);
            var r = NextIndex(AliasScale);
            result[k] = r >= threshold[i] ? alias[i] : i;
        }
        return result;
    }

    /// <summary>
    /// Count distinct values below the range in shuffled order, never the excluded value. The count is capped at
    /// the values there are (the range, or one fewer when the excluded value lies inside it).
    /// </summary>
    public static int[] PickDistinct(int count, int range, int excluded)
    {
        if (range <= 0) return [];
        var values = new int[range];
        for (var i = 0; i < range; i++) values[i] = i;
        Shuffle(values);
        var available = excluded >= 0 && excluded < range ? range - 1 : range;
        if (count > available) count = available;
        if (count <= 0) return [];
        var result = new int[count];
        var k = 0;
        for (var pos = 0; pos < count; pos++)
        {
            if (values[k] == excluded) k++;
            result[pos] = values[k++];
        }
        return result;
    }

    /// <summary>Count flags, each true with chance p; when none came true, one at a random position is set.</summary>
    public static bool[] RollChances(int count, double p)
    {
        if (count < 1) throw new ArgumentException($"RollChances needs a count of 1 or more, not {count}.", nameof(count));
        var flags = new bool[count];
        var any = false;
        for (var i = 0; i < count; i++)
        {
            flags[i] = Chance(p);
            any |= flags[i];
        }
        if (!any) flags[NextIndex(count)] = true;
        return flags;
    }

    /// <summary>
    /// Count slots, each with chance p a random pool value, else −1; when every slot is below 0, one random slot
    /// gets a random pool value.
    /// </summary>
    public static long[] RollPoolSlots(int count, long[]? pool, double p)
    {
        if (count < 1) throw new ArgumentException($"RollPoolSlots needs a count of 1 or more, not {count}.", nameof(count));
        if (pool == null || pool.Length == 0) throw new ArgumentException("RollPoolSlots needs a pool with at least one value.", nameof(pool));
        var slots = new long[count];
        var allEmpty = true;
        for (var i = 0; i < count; i++)
        {
            slots[i] = Chance(p) ? pool[NextIndex(pool.Length)] : -1;
            if (slots[i] >= 0) allEmpty = false;
        }
        if (allEmpty)
        {
            var at = NextIndex(count);
            slots[at] = pool[NextIndex(pool.Length)];
        }
        return slots;
    }

    /// <summary>The point moved by up to the spread each way in x, then in y (x drawn first); z unchanged.</summary>
    public static Vector3 Jitter(Vector3 point, float xSpread, float ySpread)
    {
        var x = point.X + RangeFloat(-1f, 1f) * xSpread;
        var y = point.Y + RangeFloat(-1f, 1f) * ySpread;
        return new Vector3(x, y, point.Z);
    }

    public static T PickFromList<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(list));
        return list[NextIndex(list.Count)];
    }

    public static T PickFromArray<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0) throw new ArgumentException("Cannot pick from an empty array.", nameof(array));
        return array[NextIndex(array.Length)];
    }

    /// <summary>Fisher–Yates from the end, in place; fewer than two elements draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var k = list.Count - 1; k >= 1; k--)
        {
            var j = NextIndex(k + 1);
            (list[k], list[j]) = (list[j], list[k]);
        }
    }

    /// <summary>A shuffled copy; the input is unchanged.</summary>
    public static T[] Shuffled<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var copy = (T[])array.Clone();
        Shuffle(copy);
        return copy;
    }

    /// <summary>A shuffled copy; the input is unchanged.</summary>
    public static List<T> Shuffled<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var copy = new List<T>(list);
        Shuffle(copy);
        return copy;
    }

    private static int Draw(int bound) => bound <= 0 ? random.NextInt() : (int)random.NextInt64(0, bound);

    private static int PickRow<TRow>(IReadOnlyList<TRow[]>? rows, int column, IReadOnlyCollection<int>? excluded, Func<TRow[], int, int> read)
    {
        if (rows == null || rows.Count == 0) return -1;
        // Two passes instead of a weight array: nothing is allocated per pick.
        long sum = 0;
        for (var i = 0; i < rows.Count; i++) sum += Weight(rows, i, column, excluded, read);
        if (sum <= 0) return -1;
        var r = random.NextInt64(0, sum);
        for (var i = 0; i < rows.Count; i++)
        {
            var w = Weight(rows, i, column, excluded, read);
            if (w <= 0) continue;
            r -= w;
            if (r < 0) return i;
        }
        return -1;
    }

    private static long Weight<TRow>(IReadOnlyList<TRow[]> rows, int i, int column, IReadOnlyCollection<int>? excluded, Func<TRow[], int, int> read)
    {
        var row = rows[i];
        // A short or missing row in a table weighs nothing instead of failing the whole pick.
        if (row == null || column < 0 || column >= row.Length) return 0;
        if (excluded != null && excluded.Contains(i)) return 0;
        var w = read(row, column);
        return w > 0 ? w : 0;
    }
}
