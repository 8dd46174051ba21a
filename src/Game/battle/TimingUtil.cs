using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;

namespace Game.Battle;

/// <summary>Timing helpers. So far only the connectivity check exists.</summary>
public static class TimingUtil
{
    private static IConnectivityProbe probe = new LocalConnectivityProbe();

    /// <summary>How <see cref="CheckConnection"/> finds out; setting null goes back to the local probe.</summary>
    public static IConnectivityProbe Probe
    {
        get => probe;
        set => probe = value ?? new LocalConnectivityProbe();
    }

    /// <summary>Checks in the background; the listener later gets true when the device is online. Never fails.</summary>
    public static Routine CheckConnection(Action<bool>? listener)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("The connectivity check needs a running host.");
        return host.Routines.Start(null, CheckConnectionRoutine(probe, listener));
    }

    private static IEnumerator CheckConnectionRoutine(IConnectivityProbe probe, Action<bool>? listener)
    {
        var online = false;
        IEnumerator? steps = null;
        try { steps = probe.Check(r => online = r); }
        catch (Exception e) { Log.Warn("Connectivity check could not start", e); }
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
        try { listener?.Invoke(online); }
        catch (Exception e) { Log.Warn("Listener failed", e); }
    }
}
