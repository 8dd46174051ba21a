/*
 * Raises behaviour hooks through Guard and holds the queues and tick lists behind them. CallEnable
 * queues a behaviour for RunStarts and gives it slots in the tick lists; the Run methods walk
 * those lists, skipping behaviours that have not started. CallDisable only blanks the slots, and
 * Walk compacts afterwards. Destruction requests gather in a queue until FlushDestroys hands them
 * back to GameObject.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>Runs the lifecycle hooks and keeps the tick lists. Lists are walked by index and compacted after the
/// walk, so components may be added, disabled or destroyed while ticking.</summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour?> tick = new();
    private readonly List<Behaviour?> lateTick = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<object> destroyQueue = new();
    private static readonly Dictionary<Type, (bool Update, bool Late)> Overrides = new();

    public Action<Exception, string>? OnError;

    /// <summary>
    /// Includes blanked slots until the next compaction.
    /// </summary>
    public int TickCount => tick.Count;

    public void Awake(Behaviour b)
    {
        if (b.Awoken) return;
        // Set before the hook, so a nested activation from inside Awake does not run it twice.
        b.Awoken = true;
        Guard(b, "Awake", b.Awake);
    }

    public void CallEnable(Behaviour b)
    {
        b.EnabledCalled = true;
        // A behaviour disabled before its Start stays queued, so the Contains test stops a
        // re-enable from queuing it twice.
        if (!b.Started && !startQueue.Contains(b)) startQueue.Add(b);
        var (u, l) = OverridesOf(b.GetType());
        if (u && b.TickSlot < 0) { b.TickSlot = tick.Count; tick.Add(b); }
        if (l && b.LateTickSlot < 0) { b.LateTickSlot = lateTick.Count; lateTick.Add(b); }
        Guard(b, "OnEnable", b.OnEnable);
    }

    public void CallDisable(Behaviour b)
    {
        b.EnabledCalled = false;
        // Blanking instead of removing keeps the indexes of a running walk, and the slots stored
        // in other behaviours, valid.
        if (b.TickSlot >= 0) { tick[b.TickSlot] = null; b.TickSlot = -1; }
        if (b.LateTickSlot >= 0) { lateTick[b.LateTickSlot] = null; b.LateTickSlot = -1; }
        Guard(b, "OnDisable", b.OnDisable);
        Hosting.GameHost.Current?.Routines.StopAll(b);
    }

    public void CallDestroy(Behaviour b)
    {
        startQueue.Remove(b);
        Guard(b, "OnDestroy", b.OnDestroy);
    }

    public void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var b in batch)
        {
            if (b.Started || b.IsDestroyed) continue;
            // Dropped from the queue, not lost: Started is still false, so the next CallEnable
            // queues it again.
            if (!b.IsActiveAndEnabled) { continue; }
            b.Started = true;
            Guard(b, "Start", b.Start);
        }
    }

    public void RunUpdates() => Walk(tick, late: false);

    public void RunLateUpdates() => Walk(lateTick, late: true);

    private void Walk(List<Behaviour?> list, bool late)
    {
        // The count is fixed up front, so behaviours added during the walk wait for the next one.
        var count = list.Count;
        var holes = false;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null) { holes = true; continue; }
            if (!b.Started) continue; // enabled this frame: Start comes first, next frame
            if (late) Guard(b, "LateUpdate", b.LateUpdate);
            else Guard(b, "Update", b.Update);
        }
        if (holes || list.Count != count) Compact(list, late);
    }

    private static void Compact(List<Behaviour?> list, bool late)
    {
        // Shifts live entries down and rewrites their slots. For [A, null, C], A keeps 0, C moves
        // to 1, and the last entry is cut.
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            if (late) b.LateTickSlot = w; else b.TickSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    public void QueueDestroy(object target)
    {
        if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    public void FlushDestroys()
    {
        // Loops because an OnDestroy hook may queue more targets, which are then handled in this
        // same flush.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is GameObject go) go.DestroyNow();
                else if (t is Component c && !c.IsDestroyed) c.GameObject.RemoveComponentNow(c);
            }
        }
    }

    private static (bool, bool) OverridesOf(Type t)
    {
        if (Overrides.TryGetValue(t, out var v)) return v;
        // Without an override the method found is declared by Behaviour itself, giving false, and
        // the type stays out of that tick list.
        var u = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        var l = t.GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        Overrides[t] = v = (u, l);
        return v;
    }

    private void Guard(Behaviour b, string hook, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            // With a handler set, the caller carries on with the next behaviour; without one, the
            // exception ends the walk.
            if (OnError != null) OnError(e, $"{b.GetType().Name}.{hook} on '{b.Name}'");
            else throw;
        }
    }
}
