namespace Engine.Hosting;

/// <summary>
/// A small typed registry that lives and dies with its host: one object per type, made on first request. Lets the
/// game keep per-run state on the running host instead of in static fields, so a new host starts from nothing.
/// Entries that are <see cref="IDisposable"/> are disposed with the host, last made first.
/// </summary>
public sealed class HostServices : IDisposable
{
    private readonly Dictionary<Type, object> entries = new();
    private readonly List<object> order = new();
    private bool disposed;

    /// <summary>The entry of type T, made by <paramref name="make"/> when there is none yet.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (entries.TryGetValue(typeof(T), out var found)) return (T)found;
        ObjectDisposedException.ThrowIf(disposed, this);
        var made = make() ?? throw new InvalidOperationException($"No {typeof(T).Name} was made.");
        // The maker may itself have registered one (re-entrant first use): keep the first.
        if (entries.TryGetValue(typeof(T), out found)) return (T)found;
        entries[typeof(T)] = made;
        order.Add(made);
        return made;
    }

    public T? TryGet<T>() where T : class => entries.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Puts an entry in place of any earlier one of the same type (the earlier one is not disposed).</summary>
    public void Set<T>(T entry) where T : class
    {
        ArgumentNullException.ThrowIfNull(entry);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (entries.TryGetValue(typeof(T), out var old)) order.Remove(old);
        entries[typeof(T)] = entry;
        order.Add(entry);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (var i = order.Count - 1; i >= 0; i--)
            if (order[i] is IDisposable d)
                try { d.Dispose(); } catch (Exception e) { Logging.Log.Error($"Disposing {order[i].GetType().Name} failed", e); }
        entries.Clear();
        order.Clear();
    }
}
