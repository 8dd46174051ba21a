using System.Collections;
using Engine.Core;
using Game.Common;
using Game.Data;
using Game.Framework.Ads;
using Game.LiveOps.Activities;
using Game.LiveOps.BattlePass;
using Game.LiveOps.Shop;
using Game.Progression.Collection;
using Game.Progression.Player;
using Game.Shell.Player;

namespace Game.Shell;

/// <summary>
/// Starts the game: waits until the player state exists, loads the menu, runs the daily refreshes once after that
/// first menu load, credits online time minute by minute, and saves the player state when the app goes to the background.
/// </summary>
public sealed class MainGame : Behaviour
{
    public const int ResumeAdAfterSeconds = 120;

    /// <summary>An app-open ad on return needs a chapter above this.</summary>
    public const long ResumeAdAfterChapter = 4;

    private DateTime pausedAt = TimeService.Now;
    private float pendingOnlineSeconds;

    public float PendingOnlineSeconds => pendingOnlineSeconds;

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        // A new player's state is set up one frame after start; the menu waits one frame more.
        var returning = PlayerManager.Proxy.IsInit;
        yield return null;
        if (!returning) yield return null;
        MainController.Instance.LoadMenu(OnMenuLoadedAtStart);
    }

    private void OnMenuLoadedAtStart(Scene scene)
    {
        Guard("shop refresh", () => ShopManager.Instance.RefreshDailyShopIfDue());
        Guard("battle pass refresh", () =>
        {
            var pass = BattlePassManager.Instance;
            pass.RefreshDailyTasks(pass.GetCurrentPeriodId());
        });
        Guard("enter-game task", () => ActivityManager.Instance.RaiseTaskEvent(ActivityTaskType.EnterGame, 1, []));
        Guard("unlock check", () => FeatureManager.Instance.CheckUnlocks());
        Guard("collection tidy-up", () => CollectionManager.Instance.TidyUpAtStart());
    }

    // One failing refresh must not keep the later ones from running.
    private static void Guard(string step, Action action)
    {
        try { action(); }
        catch (Exception e) { DebugLog.Error($"Start-of-game {step} failed", e); }
    }

    protected override void Update() => AddPlayTime(Time.UnscaledDeltaTime);

    /// <summary>Counts a frame's duration; credits at most one whole minute per call.</summary>
    internal void AddPlayTime(float seconds)
    {
        pendingOnlineSeconds += seconds;
        if (pendingOnlineSeconds < 60f) return;
        pendingOnlineSeconds -= 60f;
        var p = PlayerManager.Proxy;
        p.OnlineTime = p.OnlineTime + 60f;
        FeatureManager.Instance.ReportMilestones();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            pausedAt = TimeService.Now;
            var p = PlayerManager.Proxy;
            CreditPendingSeconds(p);
            p.Persist(false);
            return;
        }
        if (AppOpenDue(pausedAt, TimeService.Now, PlayerManager.Proxy.CurrentChapter)) AdManager.Instance.ShowAppOpen(MediationType.Common);
    }

    /// <summary>An app-open ad on return: strictly more than two minutes away, past chapter 4.</summary>
    internal static bool AppOpenDue(DateTime pausedAt, DateTime now, long chapter) =>
        (now - pausedAt).TotalSeconds > ResumeAdAfterSeconds && chapter > ResumeAdAfterChapter;

    // Closing the window need not pause first; the seconds since the last minute would be lost.
    protected override void OnApplicationQuit() => CreditPendingSeconds(PlayerManager.Proxy);

    private void CreditPendingSeconds(GameDataProxy p)
    {
        if (pendingOnlineSeconds <= 0f) return;
        p.OnlineTime = p.OnlineTime + pendingOnlineSeconds;
        pendingOnlineSeconds = 0f;
    }
}
