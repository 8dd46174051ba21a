using System.Collections;
using Engine.Core;
using Engine.Logging;
using Engine.Tweening;

namespace Engine.Routines;

/// <summary>A running routine; keep it to stop it early or to wait for it from another routine.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frames, Scaled, Unscaled, Custom, Routine, Tween }

    // Nested enumerators run inline: the top of the stack is the one stepped.
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal float Seconds;
    internal int Frames;
    internal RoutineWait? Custom;
    internal Routine? OtherRoutine;
    internal Tween? OtherTween;
    internal long StartFrame;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Stack.Add(body);
    }

    /// <summary>The component it belongs to; null for a routine that outlives scene loads.</summary>
    public Behaviour? Owner { get; }

    internal IEnumerator Body { get; }

    public bool IsDone { get; internal set; }

    internal void ClearWait()
    {
        Kind = WaitKind.None;
        Custom = null;
        OtherRoutine = null;
        OtherTween = null;
    }
}

/// <summary>
/// Steps every routine once per frame after Update. A new routine runs to its first yield at once; its next
/// step is on the next frame's update. Owned routines stop when the owner is disabled or destroyed; a failing
/// routine is logged and stopped alone.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits shorter than this count as elapsed, so 60 steps of 1/60 s make one second.
    private const float Epsilon = 1e-5f;

    private readonly List<Routine> routines = new();
    private long frame;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
                if (!r.IsDone) n++;
            return n;
        }
    }

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body) { StartFrame = Hosting.GameHost.Current?.Time.FrameCount ?? frame };
        if (owner != null && !owner.IsActiveAndEnabled)
        {
            Log.Warn($"Routine not started: {owner} is inactive or destroyed.");
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine? routine)
    {
        if (routine != null) routine.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>Stops every routine, owned or not.</summary>
    public void StopAllRoutines()
    {
        foreach (var r in routines) r.IsDone = true;
    }

    internal void Update(GameTime time)
    {
        frame = time.FrameCount;
        var count = routines.Count;
        var holes = false;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) { holes = true; continue; }
            if (r.StartFrame >= frame) continue; // started this frame: it already ran to its first yield
            if (r.Owner != null && !r.Owner.IsActiveAndEnabled) { r.IsDone = true; holes = true; continue; }
            if (StillWaiting(r, time))
            {
                if (r.IsDone) holes = true;
                continue;
            }
            r.ClearWait();
            Step(r);
            if (r.IsDone) holes = true;
        }
        if (holes || routines.Count != count) Compact();
    }

    private static bool StillWaiting(Routine r, GameTime time)
    {
        try
        {
            switch (r.Kind)
            {
                case Routine.WaitKind.Frames:
                    return --r.Frames > 0;
                case Routine.WaitKind.Scaled:
                    r.Seconds -= time.DeltaTime;
                    return r.Seconds > Epsilon;
                case Routine.WaitKind.Unscaled:
                    r.Seconds -= time.UnscaledDeltaTime;
                    return r.Seconds > Epsilon;
                case Routine.WaitKind.Custom:
                    return r.Custom!.KeepWaiting;
                case Routine.WaitKind.Routine:
                    return !r.OtherRoutine!.IsDone;
                case Routine.WaitKind.Tween:
                    return r.OtherTween!.IsActive && !r.OtherTween.IsComplete;
                default:
                    return false;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Routine wait failed{OwnerText(r)}", e);
            r.IsDone = true;
            return true;
        }
    }

    /// <summary>Runs the routine until it yields something to wait for or ends.</summary>
    private static void Step(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack[^1];
            try
            {
                var moved = top.MoveNext();
                if (r.IsDone) return; // stopped itself (or its owner went away) inside the step
                if (!moved)
                {
                    r.Stack.RemoveAt(r.Stack.Count - 1);
                    if (r.Stack.Count == 0) { r.IsDone = true; return; }
                    continue; // the parent goes on at once
                }
                if (SetWait(r, top.Current)) return;
            }
            catch (Exception e)
            {
                Log.Error($"Routine failed{OwnerText(r)}", e);
                r.IsDone = true;
                return;
            }
        }
    }

    /// <summary>Reads a yielded value; false when the routine should go on at once.</summary>
    private static bool SetWait(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.Frames;
                r.Frames = 1;
                return true;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.Scaled;
                r.Seconds = w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.Unscaled;
                r.Seconds = w.Seconds;
                return true;
            case WaitFrames w:
                r.Kind = Routine.WaitKind.Frames;
                r.Frames = Math.Max(1, w.Frames);
                return true;
            case RoutineWait w:
                if (!w.KeepWaiting) return false;
                r.Kind = Routine.WaitKind.Custom;
                r.Custom = w;
                return true;
            case IEnumerator nested:
                r.Stack.Add(nested);
                return false;
            case Routine other:
                if (other.IsDone || other == r) return false;
                r.Kind = Routine.WaitKind.Routine;
                r.OtherRoutine = other;
                return true;
            case Tween tween:
                if (!tween.IsActive || tween.IsComplete) return false;
                r.Kind = Routine.WaitKind.Tween;
                r.OtherTween = tween;
                return true;
            default:
                // Anything else (a number, a string) waits one frame.
                r.Kind = Routine.WaitKind.Frames;
                r.Frames = 1;
                return true;
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            routines[w++] = r;
        }
        routines.RemoveRange(w, routines.Count - w);
    }

    private static string OwnerText(Routine r) => r.Owner != null ? $" on {r.Owner}" : "";
}
