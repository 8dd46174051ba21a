namespace Game.Common;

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
