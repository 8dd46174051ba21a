using BenchmarkDotNet.Attributes;
using Game.Common;

namespace Bench;

/// <summary>Weighted picks over 200 weights: one walk per pick against the alias tables built once per batch.</summary>
[MemoryDiagnoser]
public class RandomBench
{
    private readonly int[] weights = new int[200];
    private readonly List<long[]> rows = new();

    [GlobalSetup]
    public void Setup()
    {
        RandomUtil.Seed(1);
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = 1 + i % 17 * 40;
            rows.Add([i, weights[i]]);
        }
    }

    [Benchmark]
    public int PickWeightedIndex() => RandomUtil.PickWeightedIndex(weights);

    [Benchmark]
    public int PickWeightedRow() => RandomUtil.PickWeightedRow(rows, 1);

    /// <summary>1000 draws in one call, tables included.</summary>
    [Benchmark]
    public int SampleAlias1000() => RandomUtil.SampleAlias(weights, 1000)![999];

    [Benchmark]
    public int PickDistinct3Of50() => RandomUtil.PickDistinct(3, 50, 7)[0];
}
