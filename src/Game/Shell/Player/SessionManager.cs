using System.Collections;
using System.Globalization;
using Game.Common;
using Game.Data;
using Game.Framework;
using Game.Framework.Analytics;

namespace Game.Shell.Player;

/// <summary>
/// Counts play sessions: one at start and one after every break of at least two minutes, in total and per UTC day.
/// Raises the first-run and old-data events the player service answers, and flushes the stored settings at every
/// pause, resume and quit.
/// </summary>
public sealed class SessionManager : SingletonBehaviour<SessionManager>
{
    public const int CurrentDataVersion = 2;

    // A resume report before the first pause is the start-up focus, not a return.
    private bool ignoreResume = true;

    private readonly TimeSpan minimumBreak = TimeSpan.FromSeconds(120);

    public static event Action? FirstRun;

    public static event Action<int>? OldDataVersion;

    public static void AddFirstRunListener(Action listener) => FirstRun += listener;

    public static void RemoveFirstRunListener(Action listener) => FirstRun -= listener;

    public static void AddOldDataVersionListener(Action<int> listener) => OldDataVersion += listener;

    public static void RemoveOldDataVersionListener(Action<int> listener) => OldDataVersion -= listener;

    /// <summary>The key of a UTC day in <see cref="GameDataProxy.CurrentSessionOfDay"/>.</summary>
    public static string DayKey(DateTime utc) =>
        string.Create(CultureInfo.InvariantCulture, $"{utc.Year:D4}-{utc.DayOfYear:D3}");

    protected override void Start() => StartRoutine(StartSession());

    private IEnumerator StartSession()
    {
        yield return null;
        var p = PlayerManager.Proxy;
        if (!p.IsInit)
        {
            FirstRun?.Invoke();
            p.FirstOpenDate = TimeService.Now;
            p.DataVersion = CurrentDataVersion;
            p.IsInit = true;
        }
        else if (!AttributionManager.Instance.IsInit)
        {
            AttributionManager.Instance.StartAttribution();
        }
        ReportActivation();
        if (p.DataVersion != CurrentDataVersion) OldDataVersion?.Invoke(p.DataVersion);
        p.CurrentSessionCount = p.CurrentSessionCount + 1;
        p.LastPauseTime = default;
        var day = DayKey(TimeService.Now);
        var days = p.CurrentSessionOfDay;
        days[day] = days.TryGetValue(day, out var n) ? n + 1 : 1;
        SettingsStore.Flush();
    }

    // Every play session counts as an activation for the social network; a kit still starting reports once it is up.
    private static void ReportActivation()
    {
        if (PlatformServices.SocialNetwork is not { } kit) return;
        try
        {
            if (kit.IsInitialized) kit.ActivateApp();
            else kit.Init(kit.ActivateApp);
        }
        catch (Exception e)
        {
            Engine.Logging.Log.Warn("Social network activation could not be reported", e);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        var p = PlayerManager.Proxy;
        if (paused)
        {
            ignoreResume = false;
            var now = TimeService.Now;
            p.LastPauseTime = now;
            p.LastAccessedDate = now;
            SettingsStore.Flush();
            return;
        }
        if (ignoreResume) return;
        var last = p.LastPauseTime;
        if (last.Ticks == 0 || TimeService.Now - last >= minimumBreak) StartRoutine(StartSession());
        SettingsStore.Flush();
    }

    protected override void OnApplicationQuit()
    {
        PlayerManager.Proxy.LastAccessedDate = TimeService.Now;
        SettingsStore.Flush();
        base.OnApplicationQuit();
    }
}
