using Game.Common;

namespace Game.Data.Tables;

/// <summary>Loads each table at its first request and keeps it, a failed load included.</summary>
/// <remarks>The cache lives for the run rather than for one manager object: managers are recreated on scene
/// switches, and a table must be parsed at most once per run.</remarks>
public sealed class EntityManager : SingletonBehaviour<EntityManager>
{
    private static readonly Dictionary<Type, EntitiesBase?> tables = new();

    public T? GetTable<T>() where T : EntitiesBase
    {
        if (tables.TryGetValue(typeof(T), out var cached)) return (T?)cached;
        // A failed load (already logged by the loader) stays cached as none: no retry this run.
        var table = EntityLoader.LoadTable<T>();
        tables[typeof(T)] = table;
        return table;
    }

    /// <summary>Puts a table in the cache (tests hand managers small in-memory tables this way).</summary>
    internal static void SetTable<T>(T? table) where T : EntitiesBase => tables[typeof(T)] = table;

    /// <summary>The table classes asked for so far, failed ones included (tests).</summary>
    internal static IReadOnlyCollection<Type> Requested => tables.Keys;

    /// <summary>Forgets every loaded table (tests).</summary>
    internal static void ClearCache() => tables.Clear();
}
