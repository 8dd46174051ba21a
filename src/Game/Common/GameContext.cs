using Engine.Hosting;

namespace Game.Common;

/// <summary>
/// Everything one run of the game shares: the clock, the random source, the connectivity probe, and one part per
/// layer above (player state and tables, app services, progression links, ...). One context lives on each host,
/// made at the first request and disposed with the host, so a new host (a test, a second boot) starts from
/// nothing of the last one. Layers above this one reach their part through an extension property declared in
/// that layer (for example <c>GameContext.Current.Progression</c>), so this type knows none of them.
/// </summary>
public sealed class GameContext : IDisposable
{
    private readonly Dictionary<Type, object> parts = new();
    private IClock clock = SystemClock.Instance;
    private IRandomSource random = new SystemRandomSource();
    private IConnectivityProbe connectivity;

    public GameContext(GameHost host)
    {
        Host = host;
        connectivity = TimingUtil.DefaultProbe(host);
    }

    /// <summary>The context of the running host; fails when no host runs.</summary>
    public static GameContext Current =>
        TryCurrent ?? throw new InvalidOperationException("The game context needs a running host (GameHost.Current is null).");

    /// <summary>The context of the running host, or null when no host runs.</summary>
    public static GameContext? TryCurrent => GameHost.Current is { } host ? Of(host) : null;

    /// <summary>The context of a given host, made on first request.</summary>
    public static GameContext Of(GameHost host) => host.Services.GetOrAdd(() => new GameContext(host));

    public GameHost Host { get; }

    /// <summary>The clock every game time is read from (<see cref="TimeService.Now"/>); tests put a
    /// <see cref="ManualClock"/> here. Null puts back the device clock.</summary>
    public IClock Clock
    {
        get => clock;
        set => clock = value ?? SystemClock.Instance;
    }

    /// <summary>The one source of chance behind <see cref="RandomUtil"/>; null puts back a clock-seeded one.</summary>
    public IRandomSource Random
    {
        get => random;
        set => random = value ?? new SystemRandomSource();
    }

    /// <summary>How <see cref="TimingUtil.CheckConnection"/> finds out; null puts back the host's default probe.</summary>
    public IConnectivityProbe Connectivity
    {
        get => connectivity;
        set => connectivity = value ?? TimingUtil.DefaultProbe(Host);
    }

    /// <summary>The part of type T, made on first request. Each layer keeps its links and per-run state in one.</summary>
    public T Part<T>() where T : class, new()
    {
        if (parts.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        parts[typeof(T)] = made;
        return made;
    }

    /// <summary>The part of type T when one was made, else null (shutdown paths that must not make one).</summary>
    public T? TryPart<T>() where T : class => parts.TryGetValue(typeof(T), out var found) ? (T)found : null;

    public void Dispose()
    {
        foreach (var part in parts.Values.Reverse())
            if (part is IDisposable d) d.Dispose();
        parts.Clear();
    }
}
