using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Assets;

/// <summary>A ready-made object that callers copy into the scene; made by a factory so every copy is fresh.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> factory;

    public ObjectTemplate(string name, Func<GameObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    /// <summary>Makes a new copy, under a parent when one is given.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = factory();
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public override string ToString() => $"Template '{Name}'";
}

/// <summary>
/// Shared assets by name, each loaded once. <see cref="Load{T}"/> answers on a later frame, on the main thread,
/// when the host calls <see cref="Update"/>; every request for a name still loading joins the one load. A failed
/// load is logged with its name and its callers get null; nothing is kept, so a later request tries again.
/// </summary>
public sealed class AssetStore : IDisposable
{
    private readonly record struct Key(Type Type, string Name);

    private readonly Dictionary<Key, Func<object?>> loaders = new();
    private readonly Dictionary<Type, Func<string, object?>> kindLoaders = new();
    private readonly Dictionary<Key, object> cache = new();
    private readonly Dictionary<Key, List<Action<object?>>> waiters = new();
    private readonly List<Key> order = new();
    private GameHost? host;

    public AssetStore(GameHost? host = null)
    {
        this.host = host;
        if (host != null) host.BeforeUpdate += Update;
    }

    /// <summary>Names with callers waiting for them.</summary>
    public int PendingCount => waiters.Count;

    public void Register<T>(string name, Func<T?> load) where T : class => loaders[new Key(typeof(T), name)] = () => load();

    /// <summary>A loader for every name of one kind that has no loader of its own.</summary>
    public void RegisterKind<T>(Func<string, T?> load) where T : class => kindLoaders[typeof(T)] = n => load(n);

    public void RegisterTemplate(string name, Func<GameObject> factory) =>
        Register(name, () => new ObjectTemplate(name, factory));

    public bool IsRegistered<T>(string name) where T : class =>
        loaders.ContainsKey(new Key(typeof(T), name)) || kindLoaders.ContainsKey(typeof(T));

    public bool IsLoaded<T>(string name) where T : class => cache.ContainsKey(new Key(typeof(T), name));

    /// <summary>Asks for an asset; the callback runs on a later frame with it, or with null when it cannot be had.</summary>
    public void Load<T>(string name, Action<T?> callback) where T : class
    {
        var key = new Key(typeof(T), name);
        if (!waiters.TryGetValue(key, out var list))
        {
            waiters[key] = list = new List<Action<object?>>();
            order.Add(key);
        }
        list.Add(a => callback(a as T));
    }

    /// <summary>The asset now, loading it here if needed; null (logged) when it cannot be loaded.</summary>
    public T? Get<T>(string name) where T : class => Obtain(new Key(typeof(T), name)) as T;

    /// <summary>Forgets a loaded asset so the next request loads it again; holders keep their reference.</summary>
    public void Release<T>(string name) where T : class => cache.Remove(new Key(typeof(T), name));

    /// <summary>Runs the loads asked for before this call and hands out the results. Called once a frame.</summary>
    public void Update()
    {
        if (order.Count == 0) return;
        // Detach every waiting list first: whatever a callback asks for now is answered on a later frame.
        var round = new List<(Key Key, List<Action<object?>> List)>(order.Count);
        foreach (var key in order)
            if (waiters.Remove(key, out var l)) round.Add((key, l));
        order.Clear();
        foreach (var (key, list) in round)
        {
            var asset = Obtain(key);
            foreach (var cb in list)
            {
                try { cb(asset); }
                catch (Exception e) { Log.Error($"Callback for asset '{key.Name}' failed", e); }
            }
        }
    }

    private object? Obtain(Key key)
    {
        if (cache.TryGetValue(key, out var hit)) return hit;
        Func<object?>? load = null;
        if (loaders.TryGetValue(key, out var l)) load = l;
        else if (kindLoaders.TryGetValue(key.Type, out var k)) load = () => k(key.Name);
        if (load == null)
        {
            Log.Warn($"No asset '{key.Name}' of kind {key.Type.Name}");
            return null;
        }
        try
        {
            var asset = load();
            if (asset == null)
            {
                Log.Warn($"Asset '{key.Name}' ({key.Type.Name}) loaded as nothing");
                return null;
            }
            cache[key] = asset;
            return asset;
        }
        catch (Exception e)
        {
            Log.Error($"Asset '{key.Name}' ({key.Type.Name}) failed to load", e);
            return null;
        }
    }

    public void Dispose()
    {
        if (host != null) host.BeforeUpdate -= Update;
        host = null;
        waiters.Clear();
        order.Clear();
    }
}
