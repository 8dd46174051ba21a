using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Common;

/// <summary>Delayed calls on the tween clock, listener calls that cannot break the caller, and the connectivity check.</summary>
public static class TimingUtil
{
    /// <summary>Limit of each connectivity request, in seconds.</summary>
    public const float ProbeTimeoutSeconds = 2f;

    private static IConnectivityProbe? probe;

    /// <summary>
    /// How <see cref="CheckConnection"/> finds out: the probe set here (tests), else <see cref="DefaultProbe"/> for
    /// the current host. Setting null goes back to the default.
    /// </summary>
    public static IConnectivityProbe Probe
    {
        get => probe ?? DefaultProbe(GameHost.Current);
        set => probe = value;
    }

    /// <summary>The real HTTP check on a host that may use the network; the local probe on one that may not
    /// (tests, replays, <c>--offline-ok</c>), so those runs never wait on a network that is not there.</summary>
    public static IConnectivityProbe DefaultProbe(GameHost? host) =>
        host?.Options.NetworkAllowed == true ? new HttpConnectivityProbe() : new LocalConnectivityProbe();

    /// <summary>
    /// Runs onComplete once after the duration on the tween clock; onStep, when given, gets at every update the
    /// whole number tweened from 0 to 1, as a float. The caller may keep, track or kill the tween; a killed one
    /// never completes.
    /// </summary>
    public static Tween DelayedCall(Action? onComplete, float duration, Action<float>? onStep = null)
    {
        if (onStep == null) return Tween.DelayedCall(duration, onComplete ?? NoOp);
        return Tween.To(static () => 0, v => onStep(v), 1, duration).SetEase(Ease.Linear).OnComplete(onComplete);
    }

    /// <summary>Runs the action when given; a failure inside it is logged and goes no further.</summary>
    public static void SafeInvoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Warn("Listener failed", e); }
    }

    /// <summary>As <see cref="SafeInvoke(Action?)"/> for a listener that takes a value.</summary>
    public static void SafeInvoke<T>(Action<T>? action, T value)
    {
        if (action == null) return;
        try { action(value); }
        catch (Exception e) { Log.Warn("Listener failed", e); }
    }

    /// <summary>Checks in the background; the listener later gets true when the device is online. Never fails.</summary>
    public static Routine CheckConnection(Action<bool>? listener) => RoutineRunner.Run(CheckConnectionRoutine(Probe, listener));

    private static IEnumerator CheckConnectionRoutine(IConnectivityProbe probe, Action<bool>? listener)
    {
        var online = false;
        IEnumerator? steps = null;
        try { steps = probe.Check(r => online = r); }
        catch (Exception e) { Log.Warn("Connectivity check could not start", e); }
        // Stepped here rather than nested, so that a failing probe still tells the listener.
        while (steps != null)
        {
            bool moved;
            try { moved = steps.MoveNext(); }
            catch (Exception e)
            {
                Log.Warn("Connectivity check failed", e);
                online = false;
                break;
            }
            if (!moved) break;
            yield return steps.Current;
        }
        SafeInvoke(listener, online);
    }

    private static void NoOp() { }
}
