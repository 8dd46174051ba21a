namespace Engine.Core;

/// <summary>
/// Owns the loaded scenes and the component lifecycle. Scene builders are registered by name; a load is carried
/// out at the end of the frame and replaces every loaded scene except the persistent one.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private readonly List<Scene> loaded = new();
    private readonly List<(string Name, bool Additive)> pending = new();

    public SceneManager()
    {
        Persistent = new Scene("Persistent", persistent: true);
        Lifecycle = new Lifecycle();
    }

    /// <summary>The scene manager of the running host; set when a host is created.</summary>
    public static SceneManager? Current { get; internal set; }

    /// <summary>Objects here survive scene loads (app-wide services).</summary>
    public Scene Persistent { get; }

    /// <summary>The scene new root objects join.</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised after a scene was loaded and built.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it is built at the end of this frame.</summary>
    public void LoadScene(string name, bool additive = false)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        pending.Add((name, additive));
    }

    /// <summary>Loads at once; used by hosts at start-up and by tests.</summary>
    public Scene LoadSceneNow(string name, bool additive = false)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (!additive)
        {
            foreach (var s in loaded.ToArray()) Unload(s);
        }
        var scene = new Scene(name);
        loaded.Add(scene);
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Creates an empty scene at once (tests and tools).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        loaded.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    public void SetActiveScene(Scene scene) => ActiveScene = scene;

    private void Unload(Scene s)
    {
        foreach (var r in s.Roots.ToArray()) r.DestroyNow();
        s.IsLoaded = false;
        loaded.Remove(s);
        if (ActiveScene == s) ActiveScene = loaded.LastOrDefault();
    }

    /// <summary>Every scene in draw order: loaded scenes, then the persistent one.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded) yield return s;
        yield return Persistent;
    }

    /// <summary>The first component of type T on an active object in the loaded scenes (persistent scene last).</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var s in AllScenes().ToArray())
        {
            var found = s.FindFirst<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Creates a root object in the persistent scene.</summary>
    public GameObject CreatePersistent(string name, bool rect = false)
    {
        var previous = ActiveScene;
        ActiveScene = Persistent;
        try { return new GameObject(name, rect); }
        finally { ActiveScene = previous; }
    }

    /// <summary>Moves a root object into the persistent scene so it survives loads.</summary>
    public void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.Scene?.RemoveRoot(go);
        Persistent.AddRoot(go);
        SetSceneDeep(go, Persistent);
    }

    private static void SetSceneDeep(GameObject go, Scene s)
    {
        go.Scene = s;
        foreach (var c in go.Transform.Children) SetSceneDeep(c.GameObject, s);
    }

    internal void RunFrameEnd()
    {
        Lifecycle.FlushDestroys();
        while (pending.Count > 0)
        {
            var (name, additive) = pending[0];
            pending.RemoveAt(0);
            LoadSceneNow(name, additive);
            Lifecycle.FlushDestroys();
        }
    }

    /// <summary>Destroys everything, persistent scene included (host shutdown).</summary>
    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        foreach (var r in Persistent.Roots.ToArray()) r.DestroyNow();
    }

    internal IEnumerable<Behaviour> AllBehaviours()
    {
        foreach (var s in AllScenes().ToArray())
            foreach (var r in s.Roots.ToArray())
                foreach (var b in r.GetComponentsInChildren<Behaviour>(includeInactive: true))
                    yield return b;
    }
}
