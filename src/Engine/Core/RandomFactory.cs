namespace Engine.Core;

/// <summary>
/// Where the engine and the local stand-ins get their random streams: seeded when a seed is given (tests, replays,
/// fixed ad fills), from the system otherwise. The game has its own random helpers on top of its random source.
/// </summary>
public static class RandomFactory
{
#pragma warning disable RS0030 // the engine's random helper: the sanctioned maker of System.Random
    public static Random Create() => new();

    public static Random Create(int seed) => new(seed);
#pragma warning restore RS0030

    /// <summary>A seeded stream when there is a seed, else one seeded by the system.</summary>
    public static Random Create(int? seed) => seed is { } s ? Create(s) : Create();
}
