using System.Collections;
using Engine.Hosting;
using Engine.Routines;

namespace Game.Framework;

/// <summary>
/// The connectivity check used until the shared timing helper is wired in: no network is touched; it answers
/// online after a short real-time wait, or offline while the stored setting <see cref="OfflineKey"/> is 1. The
/// setting is read when the answer is given, so switching it while a warning is open takes effect at the next check.
/// </summary>
public static class LocalConnectivity
{
    public const string OfflineKey = "DevOffline";
    public const float DelaySeconds = 0.3f;

    public static void Check(Action<bool> listener)
    {
        var host = GameHost.Current;
        if (host == null) { FrameworkLinks.SafeInvoke(listener, false); return; }
        host.Routines.Start(null, Run(host, listener));
    }

    private static IEnumerator Run(GameHost host, Action<bool> listener)
    {
        yield return new WaitForSecondsRealtime(DelaySeconds);
        FrameworkLinks.SafeInvoke(listener, host.Settings.GetInt(OfflineKey) != 1);
    }
}
