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
