using System.Collections;
using Engine.Hosting;
using Engine.Routines;

namespace Game.Common;

/// <summary>
/// The default probe: no network is touched. It answers online after a short wait, or offline while the stored
/// setting <see cref="OfflineKey"/> is 1, so offline paths can be tried on a desk.
/// </summary>
public sealed class LocalConnectivityProbe : IConnectivityProbe
{
    public const string OfflineKey = "DevOffline";

    public LocalConnectivityProbe(float delaySeconds = 0.3f) => DelaySeconds = Math.Max(0f, delaySeconds);

    public float DelaySeconds { get; }

    public IEnumerator Check(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        yield return new WaitForSecondsRealtime(DelaySeconds);
        answer(!IsOfflineSet());
    }

    private static bool IsOfflineSet() => GameHost.Current?.Settings.GetInt(OfflineKey) == 1;
}
