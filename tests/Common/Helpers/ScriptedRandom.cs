/*
 * Replaces the game's random source in tests with numbers written out beforehand, so a test can
 * fix the outcome and then check which ranges the tested code asked for. Integers and doubles wait
 * in separate first-in, first-out queues, so their order relative to each other is not checked.
 * Script installs a new source in the shared RandomUtil.Source, and Dispose clears that static
 * again after the test.
 */
using Game.Common;


namespace Tests.Common.Helpers;

/// <summary>Hands out scripted draws in order and records the bounds each draw was asked for.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<long> ints = new();
    private readonly Queue<double> doubles = new();

    /// <summary>Integer draws as (minimum, exclusive maximum); NextInt shows as (0, int.MaxValue).</summary>
    public List<(long Min, long Max)> IntDraws { get; } = new();

    public int DoubleDraws { get; private set; }

    public int TotalDraws => IntDraws.Count + DoubleDraws;

    public ScriptedRandom Ints(params long[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
        return this;
    }

    public ScriptedRandom Doubles(params double[] values)
    {
        foreach (var v in values) doubles.Enqueue(v);
        return this;
    }

    public long NextInt64(long minInclusive, long maxExclusive)
    {
        Assert.True(maxExclusive > minInclusive, $"empty range [{minInclusive}, {maxExclusive})");
        IntDraws.Add((minInclusive, maxExclusive));
        // The draw is recorded before the queue is read, so a draw that fails for want of a script
        // still shows in IntDraws.
        var v = ints.Count > 0 ? ints.Dequeue() : throw new InvalidOperationException("Unscripted integer draw");
        Assert.InRange(v, minInclusive, maxExclusive - 1);
        return v;
    }

    public int NextInt()
    {
        IntDraws.Add((0, int.MaxValue));
        var v = ints.Count > 0 ? ints.Dequeue() : throw new InvalidOperationException("Unscripted integer draw");
        Assert.InRange(v, 0, int.MaxValue - 1);
        return (int)v;
    }

    public double NextDouble()
    {
        DoubleDraws++;
        var v = doubles.Count > 0 ? doubles.Dequeue() : throw new InvalidOperationException("Unscripted double draw");
        // BitDecrement gives the largest double below 1.0, so 0.0 is accepted and a scripted 1.0
        // fails.
        Assert.InRange(v, 0.0, Math.BitDecrement(1.0));
        return v;
    }
}

/// <summary>Puts a source in place for one test and restores a clock-seeded one afterwards.</summary>
public abstract class RandomTestBase : IDisposable
{
    internal ScriptedRandom Script(params long[] ints)
    {
        var s = new ScriptedRandom().Ints(ints);
        RandomUtil.Source = s;
        return s;
    }

    public void Dispose() => RandomUtil.Source = null!;
}
