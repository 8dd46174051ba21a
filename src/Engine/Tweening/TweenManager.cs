using Engine.Core;
using Engine.Logging;

namespace Engine.Tweening;

/// <summary>
/// Updates every live tween once per frame, after routines. Tweens created during an update (in a callback)
/// wait for the next frame; killed tweens are dropped after the walk, so callbacks may kill freely.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> active = new();
    private readonly List<Tween> pending = new();

    /// <summary>Live top-level tweens (sequence members are counted as part of their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
                if (!t.IsKilled && t.Parent == null) n++;
            foreach (var t in pending)
                if (!t.IsKilled && t.Parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => pending.Add(tween);

    /// <summary>Kills every live tween driving the target; returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete) ;
    }

    public void KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>True while a live tween drives the target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in active)
            if (!t.IsKilled && t.Parent == null && Equals(t.Target, target)) return true;
        foreach (var t in pending)
            if (!t.IsKilled && t.Parent == null && Equals(t.Target, target)) return true;
        return false;
    }

    private int KillWhere(object? target, bool complete)
    {
        // Snapshot: a kill's callbacks may create or kill tweens.
        var snapshot = new List<Tween>(active.Count + pending.Count);
        snapshot.AddRange(active);
        snapshot.AddRange(pending);
        var n = 0;
        foreach (var t in snapshot)
        {
            if (t.IsKilled || t.Parent != null) continue;
            if (target != null && !Equals(t.Target, target)) continue;
            n++;
            Guard(t, () => t.Kill(complete));
        }
        return n;
    }

    internal void Update(GameTime time)
    {
        if (pending.Count > 0)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (!p.IsKilled && p.Parent == null) active.Add(p);
            }
            pending.Clear();
        }
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        var count = active.Count;
        var holes = false;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.IsKilled || t.Parent != null) { holes = true; continue; }
            if (t.TargetGone) { t.KillQuiet(); holes = true; continue; }
            if (!t.IsRunnable) continue;
            var dt = (t.IsUnscaled ? unscaled : scaled) * t.TimeScale;
            var group = t.Group;
            if (group != null) dt *= group.Scale;
            if (dt <= 0f) continue;
            try
            {
                t.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Error($"Tween callback failed on {t}", e);
                t.KillQuiet();
            }
            if (t.IsKilled) holes = true;
        }
        if (holes) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.IsKilled || t.Parent != null) continue;
            active[w++] = t;
        }
        active.RemoveRange(w, active.Count - w);
    }

    private static void Guard(Tween t, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            Log.Error($"Tween callback failed on {t}", e);
            t.KillQuiet();
        }
    }
}
