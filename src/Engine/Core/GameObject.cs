/*
 * Builds and runs the scene tree's nodes, each owning a component list whose first entry is its
 * transform. Activity changes flow through UpdateHierarchyActive, which caches the effective state
 * and lets RefreshEnableState raise the enable and disable hooks through the current
 * SceneManager's Lifecycle. The static Destroy methods only queue work there, and DestroyNow or
 * RemoveComponentNow does it when the queue is flushed; with no manager they run at once.
 * Instantiate copies a tree while it is inactive, then repairs its references, and only then
 * attaches and activates it, so hooks on the copy see finished fields.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>A node of the scene tree: a name, a transform, components and children (through the transform).</summary>
public sealed class GameObject
{
    /// <summary>
    /// Index 0 holds the transform, which the constructor adds first. CloneTree starts at 1 because
    /// of this, and the copy passes match components by index, so the order matters.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of the parent chain and activeSelf. UpdateHierarchyActive compares against it
    /// to decide whether anything changed, so writing it elsewhere would skip hooks.
    /// </summary>
    private bool activeInHierarchy;
    private bool everActive;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject", bool rect = false)
        : this(name, rect ? new RectTransform() : new Transform(), SceneManager.Current?.ActiveScene)
    {
    }

    private GameObject(string name, Transform transform, Scene? scene)
    {
        Name = name;
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        Scene = scene;
        // With a scene the object is active from birth, and no hooks are needed as it has only its
        // transform. CloneTree passes null, which keeps a copy inactive until Instantiate attaches
        // it.
        if (scene != null)
        {
            scene.AddRoot(this);
            activeInHierarchy = true;
            everActive = true;
        }
    }

    public string Name { get; set; }
    public Transform Transform { get; private set; }
    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' has no rect transform.");
    public Scene? Scene { get; internal set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates a UI object (with a rect transform) under a parent; full-stretch anchors are not assumed.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, rect: true);
        // The constructor has already made the object a root of the active scene, if there is one,
        // so this moves it from there to the parent.
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates a plain object under a parent.</summary>
    public static GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        // The fallback for an object without a parent is the whole test Scene != null, as ?? binds
        // more loosely than !=. A root in a scene thus counts as having an active parent.
        UpdateHierarchyActive(Transform.Parent?.GameObject.ActiveInHierarchy ?? Scene != null);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        // On an inactive object no hook runs here; Awake waits until UpdateHierarchyActive first
        // turns the object on. On an active one Awake runs even if the behaviour is not enabled,
        // and OnEnable follows only if it is.
        if (component is Behaviour b && activeInHierarchy)
        {
            SceneManager.Current?.Lifecycle.Awake(b);
            RefreshEnableState(b);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins. DestroyRecursive flags components but leaves them in
        // the list, hence the IsDestroyed test.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in order. Unless
    /// includeInactive is set, an inactive object ends the search of its branch, even when T sits
    /// on that object itself.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, so its own component wins over an ancestor's. Activity is not
        // checked on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Marks the object (and its subtree) for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var mgr = SceneManager.Current;
        if (mgr == null) { obj.DestroyNow(); return; }
        mgr.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        // An object can't exist without its transform, so destroying the transform destroys the
        // whole object.
        if (component is Transform) { Destroy(component.GameObject); return; }
        var mgr = SceneManager.Current;
        if (mgr == null) { component.GameObject.RemoveComponentNow(component); return; }
        mgr.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys at once: OnDisable, then OnDestroy children-first, then detaches.</summary>
    public void DestroyNow()
    {
        if (IsDestroyed) return;
        // Disabling must come before DestroyRecursive, while the components are not yet flagged as
        // destroyed. Only the top object is then detached; its descendants keep their links inside
        // the dead subtree.
        if (ActiveInHierarchy) UpdateHierarchyActive(false, destroying: true);
        DestroyRecursive();
        Transform.DetachForDestroy();
    }

    private void DestroyRecursive()
    {
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyRecursive();
        // Set before the hooks below, so AddComponent called on this object from an OnDestroy
        // throws instead of changing the list being walked.
        IsDestroyed = true;
        var life = SceneManager.Current?.Lifecycle;
        foreach (var c in components)
        {
            // A behaviour that never woke gets no OnDestroy, which keeps Awake and OnDestroy
            // paired.
            if (c is Behaviour b && b.Awoken && life != null) life.CallDestroy(b);
            c.IsDestroyed = true;
        }
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var life = SceneManager.Current?.Lifecycle;
        if (c is Behaviour b && life != null)
        {
            // Mirrors whole-object destruction: OnDisable if it was enabled, then OnDestroy if it
            // was woken. The flag and the removal come last, so the component can still be found
            // during its hooks.
            if (b.EnabledCalled) life.CallDisable(b);
            if (b.Awoken) life.CallDestroy(b);
        }
        c.IsDestroyed = true;
        components.Remove(c);
    }

    /// <summary>Recomputes effective activity for this subtree and raises enable/disable where it changed.</summary>
    internal void UpdateHierarchyActive(bool parentActive, bool destroying = false)
    {
        var now = parentActive && activeSelf && !(IsDestroyed && !destroying);
        if (destroying) now = false;
        // An unchanged result ends the recursion here. For example, when a parent turns on, a
        // child with activeSelf false computes false, equal to its cached false, and its whole
        // subtree stays off.
        if (now == activeInHierarchy)
        {
            // Children may still differ when only the parent chain changed; nothing to do when equal.
            return;
        }
        activeInHierarchy = now;
        var life = SceneManager.Current?.Lifecycle;
        if (now)
        {
            everActive = true;
            // Two passes over the components, so those present have had Awake before the second
            // pass raises OnEnable. The arrays are snapshots, since hooks may add or remove
            // components.
            foreach (var c in components.ToArray())
                if (c is Behaviour b && life != null) life.Awake(b);
            foreach (var c in components.ToArray())
                if (c is Behaviour b) RefreshEnableState(b);
            foreach (var child in Transform.Children.ToArray()) child.GameObject.UpdateHierarchyActive(true);
        }
        else
        {
            // Turning off goes children first, the reverse of turning on, so a child's OnDisable
            // runs before its parent's.
            foreach (var child in Transform.Children.ToArray()) child.GameObject.UpdateHierarchyActive(false, destroying);
            foreach (var c in components.ToArray())
                if (c is Behaviour b) RefreshEnableState(b);
        }
    }

    internal void RefreshEnableState(Behaviour b)
    {
        var life = SceneManager.Current?.Lifecycle;
        if (life == null) return;
        // Compares the wanted state with EnabledCalled, the record of the last hook raised, so
        // repeated calls do nothing and OnEnable and OnDisable alternate. Callers must update
        // activeInHierarchy first.
        var should = b.Enabled && activeInHierarchy && !b.IsDestroyed;
        if (should && !b.EnabledCalled) { life.Awake(b); life.CallEnable(b); }
        else if (!should && b.EnabledCalled) life.CallDisable(b);
    }

    internal bool EverActive => everActive;

    /// <summary>Copies a template subtree (objects and components) under a parent. Component fields that point
    /// into the template are remapped to the copies; the copy is active when the template is.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var map = new CloneMap();
        var copy = CloneTree(template, map);
        // Remapping waits until the whole tree is copied, because a component may point to an
        // object that is cloned later than itself.
        foreach (var (src, dst) in EnumeratePairs(template, copy))
        {
            for (var i = 0; i < src.components.Count; i++) RemapFields(src.components[i], dst.components[i], map);
        }
        // A separate pass, so each OnCloned runs when the fields of the entire copy have been
        // remapped.
        foreach (var (src, dst) in EnumeratePairs(template, copy))
        {
            for (var i = 0; i < src.components.Count; i++) dst.components[i].OnCloned(src.components[i], map);
        }
        // Attach: a parent activates it, a root joins the active scene.
        var scene = parent?.GameObject.Scene ?? SceneManager.Current?.ActiveScene;
        copy.Scene = scene;
        if (parent != null) copy.Transform.SetParent(parent, false);
        else if (scene != null) { scene.AddRoot(copy); copy.UpdateHierarchyActive(true); }
        return copy;
    }

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var go = Instantiate(template.GameObject, parent);
        // The copy keeps the template's component order, so the template's index finds its
        // counterpart.
        var index = template.GameObject.components.IndexOf(template);
        return (T)go.components[index];
    }

    private static GameObject CloneTree(GameObject src, CloneMap map)
    {
        var t = (Transform)src.Transform.CloneShallow();
        t.ResetTreeLinks();
        var copy = new GameObject(src.Name, t, null) { activeSelf = src.activeSelf };
        map.Add(src, copy);
        map.Add(src.Transform, t);
        for (var i = 1; i < src.components.Count; i++)
        {
            var c = src.components[i].CloneShallow();
            c.IsDestroyed = false;
            // The shallow copy carries over the template's run state. With Awoken left true, Awake
            // would be skipped; with TickSlot left at, say, 3, CallEnable would not add the copy
            // to the tick list, and CallDisable would clear the template's slot 3.
            if (c is Behaviour b) { b.Awoken = false; b.Started = false; b.EnabledCalled = false; b.TickSlot = -1; b.LateTickSlot = -1; }
            c.Attach(copy);
            copy.components.Add(c);
            map.Add(src.components[i], c);
        }
        foreach (var child in src.Transform.Children)
        {
            var cc = CloneTree(child.GameObject, map);
            cc.Transform.SetParentRaw(t);
        }
        return copy;
    }

    /// <summary>
    /// Walks both trees in step, parent before children, pairing children by index. Both must have
    /// the same shape, so it has to run before hooks can alter the copy.
    /// </summary>
    private static IEnumerable<(GameObject, GameObject)> EnumeratePairs(GameObject a, GameObject b)
    {
        yield return (a, b);
        for (var i = 0; i < a.Transform.ChildCount; i++)
            foreach (var p in EnumeratePairs(a.Transform.GetChild(i).GameObject, b.Transform.GetChild(i).GameObject))
                yield return p;
    }

    /// <summary>
    /// Fields to remap, found by reflection once per component type and then reused.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> RefFields = new();

    private static void RemapFields(Component src, Component dst, CloneMap map)
    {
        if (src is Transform) return;
        var type = src.GetType();
        if (!RefFields.TryGetValue(type, out var fields))
        {
            var list = new List<FieldInfo>();
            // Climbs the base types one by one because GetFields on a derived type omits private
            // fields of its bases. Fields are picked by declared type, so an array of components,
            // for instance, is not collected.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(GameObject)
                        || typeof(ICopiedPerInstance).IsAssignableFrom(f.FieldType)) list.Add(f);
            RefFields[type] = fields = list.ToArray();
        }
        foreach (var f in fields)
        {
            // After the shallow copy this still holds the template's value. A reference inside the
            // template is swapped for its copy, one to an object outside it is not in the map and
            // stays shared, and an ICopiedPerInstance value is replaced by its own copy.
            var v = f.GetValue(dst);
            if (v is ICopiedPerInstance own) f.SetValue(dst, own.CopyForInstance());
            else if (v != null && map.TryGet(v, out var copy)) f.SetValue(dst, copy);
        }
    }

    public override string ToString() => $"GameObject '{Name}'";
}
