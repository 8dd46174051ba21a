using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.UI;

/// <summary>What a pointer handler is told. Positions are in reference space.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Consecutive clicks on the same element (2 for a double click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Wheel movement (positive: scroll up).</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The element the press landed on.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The element under the pointer now.</summary>
    public GameObject? CurrentTarget { get; internal set; }

    /// <summary>Unscaled time at which the press started.</summary>
    public double PressTime { get; internal set; }
}

public interface IEventHandler { }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }

/// <summary>Receives focus when a press lands on it (input fields).</summary>
public interface ISelectHandler : IEventHandler { void OnSelect(); }
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }

/// <summary>
/// Turns the host's pointer into UI events. Runs before components update: finds the topmost element that accepts
/// hits and sends press, release, click, drag and wheel events to the nearest handler on it or its ancestors.
/// </summary>
public sealed class EventSystem
{
    private static readonly ConditionalWeakTable<GameHost, EventSystem> Systems = new();
    private readonly GameHost host;
    private PointerEventData? press;
    private IPointerDownHandler? downHandler;
    private IPointerClickHandler? clickCandidate;
    private IDragHandler? dragHandler;
    private bool clickEligible;
    private Vector2 lastPosition;
    private object? lastClicked;
    private double lastClickTime;
    private int clickCount;
    private ISelectHandler? selected;

    private EventSystem(GameHost host)
    {
        this.host = host;
        host.BeforeUpdate += Process;
    }

    /// <summary>The event system of a host, created on first use.</summary>
    public static EventSystem Ensure(GameHost host) => Systems.GetValue(host, h => new EventSystem(h));

    public static EventSystem? Current => GameHost.Current is { } h ? Ensure(h) : null;

    /// <summary>Movement in reference px before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Two clicks closer than this (seconds) on the same element count as one double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>While above zero nothing is dispatched (the pointer-down record still updates).</summary>
    public int LockCount { get; private set; }

    public bool Locked => LockCount > 0;

    public void Lock() => LockCount++;

    public void Unlock()
    {
        if (LockCount > 0) LockCount--;
        else Log.Warn("EventSystem.Unlock without a matching Lock");
    }

    /// <summary>The pointer went down this frame (whether or not input is locked).</summary>
    public bool PointerWentDown { get; private set; }

    public Vector2 PointerDownPosition { get; private set; }

    /// <summary>The element the press of this frame hit, or null.</summary>
    public GameObject? PointerDownTarget { get; private set; }

    /// <summary>Raised on every press with its position and hit element (click effects, closing tutorials).</summary>
    public event Action<Vector2, GameObject?>? PointerPressed;

    /// <summary>The current press, or null while the pointer is up.</summary>
    public PointerEventData? CurrentPress => press;

    public bool IsDragging => press?.Dragging == true;

    /// <summary>The focused element (an input field), if any.</summary>
    public ISelectHandler? Selected => selected;

    public void SetSelected(ISelectHandler? value)
    {
        if (ReferenceEquals(selected, value)) return;
        var old = selected;
        selected = value;
        if (old is IDeselectHandler d) Guard(() => d.OnDeselect());
        if (value != null) Guard(() => value.OnSelect());
    }

    private void Process()
    {
        var input = host.Input;
        PointerWentDown = false;
        PointerDownTarget = null;
        if (GameHost.Current != host) return;
        var pos = input.PointerPosition;
        var now = host.Time.UnscaledTimeSinceStart;
        if (input.PointerDown)
        {
            var hit = Raycast(pos);
            PointerWentDown = true;
            PointerDownPosition = pos;
            PointerDownTarget = hit;
            var pressed = PointerPressed;
            if (pressed != null) Guard(() => pressed(pos, hit));
            if (!Locked) BeginPress(hit, pos, now);
        }
        if (Locked)
        {
            CancelPress();
            return;
        }
        if (press != null && input.PointerHeld) MovePress(pos);
        if (press != null && input.PointerUp) EndPress(pos, now);
        if (input.Wheel != 0)
        {
            var hit = Raycast(pos);
            if (FindHandler<IScrollHandler>(hit, out _) is { } h)
            {
                var e = new PointerEventData { Position = pos, ScrollDelta = input.Wheel, CurrentTarget = hit };
                Guard(() => h.OnScroll(e));
            }
        }
    }

    private void BeginPress(GameObject? hit, Vector2 pos, double now)
    {
        CancelPress();
        press = new PointerEventData { Position = pos, PressPosition = pos, PressTarget = hit, CurrentTarget = hit, PressTime = now };
        lastPosition = pos;
        SetSelected(FindHandler<ISelectHandler>(hit, out _));
        downHandler = FindHandler<IPointerDownHandler>(hit, out _);
        clickCandidate = FindHandler<IPointerClickHandler>(hit, out _);
        dragHandler = FindHandler<IDragHandler>(hit, out _);
        clickEligible = true;
        if (downHandler != null)
        {
            var e = press;
            var h = downHandler;
            Guard(() => h.OnPointerDown(e));
        }
    }

    private void MovePress(Vector2 pos)
    {
        var e = press!;
        var delta = pos - lastPosition;
        e.Position = pos;
        e.Delta = delta;
        if (!e.Dragging && dragHandler != null && Vector2.Distance(pos, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            clickEligible = false;
            if (dragHandler is IBeginDragHandler b) Guard(() => b.OnBeginDrag(e));
        }
        if (e.Dragging && delta != Vector2.Zero)
        {
            var d = dragHandler!;
            Guard(() => d.OnDrag(e));
        }
        lastPosition = pos;
    }

    private void EndPress(Vector2 pos, double now)
    {
        var e = press!;
        e.Delta = pos - lastPosition;
        e.Position = pos;
        var hit = Raycast(pos);
        e.CurrentTarget = hit;
        press = null;
        if (downHandler is IPointerUpHandler up) Guard(() => up.OnPointerUp(e));
        else if (FindHandler<IPointerUpHandler>(e.PressTarget, out _) is { } up2) Guard(() => up2.OnPointerUp(e));
        if (clickEligible && clickCandidate != null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit, out _), clickCandidate))
        {
            clickCount = ReferenceEquals(lastClicked, clickCandidate) && now - lastClickTime <= MultiClickTime ? clickCount + 1 : 1;
            lastClicked = clickCandidate;
            lastClickTime = now;
            e.ClickCount = clickCount;
            var c = clickCandidate;
            Guard(() => c.OnPointerClick(e));
        }
        if (e.Dragging && dragHandler is IEndDragHandler end) Guard(() => end.OnEndDrag(e));
        ResetPress();
    }

    // A lock or a new press ends the old one without a click; drags still get their end.
    private void CancelPress()
    {
        if (press == null) return;
        var e = press;
        press = null;
        if (downHandler is IPointerUpHandler up) Guard(() => up.OnPointerUp(e));
        if (e.Dragging && dragHandler is IEndDragHandler end) Guard(() => end.OnEndDrag(e));
        ResetPress();
    }

    private void ResetPress()
    {
        downHandler = null;
        clickCandidate = null;
        dragHandler = null;
        clickEligible = false;
    }

    /// <summary>The first component implementing T on the object or its ancestors.</summary>
    public static T? FindHandler<T>(GameObject? from, out GameObject? owner) where T : class
    {
        owner = null;
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T h && (comps[i] is not Behaviour b || b.IsActiveAndEnabled))
                {
                    owner = t.GameObject;
                    return h;
                }
        }
        return null;
    }

    /// <summary>The topmost active element under a reference-space point that accepts hits, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        var roots = SceneRenderer.RootsInDrawOrder(host.Scenes);
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(roots[i].Transform, point);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? RaycastNode(Transform t, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour { Enabled: false }) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) return null;
            if (c is IClipper clip && clip.GetClipRect() is { } r && !r.Contains(p)) return null;
        }
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], p);
            if (hit != null) return hit;
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true } g && g.Raycast(p)) return go;
        return null;
    }

    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error("UI event handler failed", e); }
    }
}

/// <summary>Fades a subtree and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaGroup
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes the controls inside non-interactable (they show their disabled state).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets hits pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the walk up for <see cref="Interactable"/> at this group.</summary>
    public bool IgnoreParentGroups { get; set; }

    public float GroupAlpha => alpha;

    /// <summary>False when an enabled group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) stop = true;
                }
            if (stop) break;
        }
        return true;
    }
}

/// <summary>Clips drawing and pointer hits of its children to its rect (axis-aligned).</summary>
public sealed class RectMask : Behaviour, IClipper
{
    public RectF? GetClipRect() => GameObject.Transform is RectTransform rt ? rt.WorldRect : null;
}

/// <summary>A dim over its rect with a rectangular hole: hits are blocked everywhere but the hole, where they reach
/// whatever is below (tutorial spotlights).</summary>
public sealed class InvertedMask : Graphic
{
    public InvertedMask() => Color = new Color(0, 0, 0, 160);

    /// <summary>The hole follows this element's world rect while set.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>The hole in reference space when no target is set.</summary>
    public RectF? Hole { get; set; }

    public RectF? WorldHole => Target is { } t && !t.IsDestroyed ? t.WorldRect : Hole;

    public override bool Raycast(Vector2 worldPoint)
    {
        if (!RaycastTarget || !RectTransform.ContainsWorldPoint(worldPoint)) return false;
        return WorldHole is not { } h || !h.Contains(worldPoint);
    }

    public override void Draw(DrawContext ctx)
    {
        var rect = RectTransform.Rect;
        var color = DrawColor(ctx);
        if (color.A == 0) return;
        if (WorldHole is not { } wh)
        {
            ctx.Renderer.DrawQuad(null, RectF.Empty, rect, ctx.World, color);
            return;
        }
        // Bring the hole into this rect's space, then draw the four bands around it.
        var h = wh.Transform(RectTransform.WorldToLocal).Intersect(rect);
        if (h.IsEmpty)
        {
            ctx.Renderer.DrawQuad(null, RectF.Empty, rect, ctx.World, color);
            return;
        }
        Band(ctx, new RectF(rect.X, rect.Y, rect.Width, h.Y - rect.Y), color);
        Band(ctx, new RectF(rect.X, h.YMax, rect.Width, rect.YMax - h.YMax), color);
        Band(ctx, new RectF(rect.X, h.Y, h.X - rect.X, h.Height), color);
        Band(ctx, new RectF(h.XMax, h.Y, rect.XMax - h.XMax, h.Height), color);
    }

    private static void Band(DrawContext ctx, RectF r, Color c)
    {
        if (!r.IsEmpty) ctx.Renderer.DrawQuad(null, RectF.Empty, r, ctx.World, c);
    }
}

/// <summary>Listeners of one interface event: AddListener, RemoveListener, Invoke. A copied component gets its own list, starting with the template's
/// listeners, so adding to one copy never reaches the others.</summary>
public sealed class UIEvent : ICopiedPerInstance
{
    private readonly List<Action> listeners = new();

    object ICopiedPerInstance.CopyForInstance()
    {
        var copy = new UIEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
            try { l(); } catch (Exception e) { Log.Error("UI listener failed", e); }
    }
}

/// <summary>Listeners of one interface event with a value; copied per instance like <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : ICopiedPerInstance
{
    private readonly List<Action<T>> listeners = new();

    object ICopiedPerInstance.CopyForInstance()
    {
        var copy = new UIEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
            try { l(value); } catch (Exception e) { Log.Error("UI listener failed", e); }
    }
}
