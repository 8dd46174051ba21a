namespace Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. Plain components have no
/// lifecycle hooks; derive from <see cref="Behaviour"/> for those.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => gameObject?.Name ?? GetType().Name;

    /// <summary>True once the component or its object has been destroyed (or marked for destruction).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject?.GetComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => GameObject.GetOrAddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject?.GetComponentInParent<T>();

    /// <summary>
    /// Called on the copy after <see cref="GameObject.Instantiate"/> cloned this component field by field.
    /// Override to deep-copy lists or remap references the generic remapping does not cover.
    /// </summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>
/// A mutable value a component owns (a listener list): a copy made by <see cref="GameObject.Instantiate"/> gets its
/// own one, starting as a copy of the template's, instead of sharing the template's.
/// </summary>
public interface ICopiedPerInstance
{
    object CopyForInstance();
}

/// <summary>A component with the lifecycle: Awake, OnEnable, Start (before its first Update), Update, LateUpdate, OnDisable, OnDestroy.</summary>
/// <remarks>
/// Order: <c>Awake</c> runs when the component is added to an active object (or when the object first becomes
/// active in the hierarchy); <c>OnEnable</c> follows whenever it becomes effectively enabled; <c>Start</c> runs once
/// at the start of the next frame's update phase, before its first <c>Update</c>; <c>OnDisable</c> runs whenever it stops
/// being effectively enabled; <c>OnDestroy</c> runs at the end of the frame in which it was destroyed, after <c>OnDisable</c>.
/// Only components whose type overrides <c>Update</c> or <c>LateUpdate</c> are ticked.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int TickSlot = -1;
    internal int LateTickSlot = -1;

    /// <summary>Set to false to stop this component ticking and raise OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed && GameObject.ActiveInHierarchy) GameObject.RefreshEnableState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routines.Routine StartRoutine(System.Collections.IEnumerator routine) =>
        (Hosting.GameHost.Current ?? throw new InvalidOperationException("No host is running.")).Routines.Start(this, routine);

    public void StopRoutine(Routines.Routine? routine) => Hosting.GameHost.Current?.Routines.Stop(routine);

    public void StopAllRoutines() => Hosting.GameHost.Current?.Routines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on every behaviour when the app is about to quit, before anything is destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on every behaviour when the app is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
}

/// <summary>Maps template objects and components to their copies while a subtree is instantiated.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => map[source] = copy;

    /// <summary>The copy of a template member, or the argument itself when it lies outside the copied subtree.</summary>
    public T? Remap<T>(T? value) where T : class => value is not null && map.TryGetValue(value, out var copy) ? (T)copy : value;

    internal bool TryGet(object source, out object copy) => map.TryGetValue(source, out copy!);
}
