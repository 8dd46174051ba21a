namespace Game.Common;

/// <summary>The draws <see cref="RandomUtil"/> is built on; tests swap in a scripted source.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive); maxExclusive is above minInclusive.</summary>
    long NextInt64(long minInclusive, long maxExclusive);

    /// <summary>A uniform integer in [0, int.MaxValue).</summary>
    int NextInt();

    /// <summary>A uniform double in [0, 1).</summary>
    double NextDouble();
}

/// <summary>The .NET generator; clock-seeded unless a seed is given, so a seeded run repeats exactly.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random random;

#pragma warning disable RS0030 // the game's random helpers: the one place the game makes a System.Random
    public SystemRandomSource() => random = new Random();

    public SystemRandomSource(int seed) => random = new Random(seed);
#pragma warning restore RS0030

    public long NextInt64(long minInclusive, long maxExclusive) => random.NextInt64(minInclusive, maxExclusive);

    public int NextInt() => random.Next();

    public double NextDouble() => random.NextDouble();
}
