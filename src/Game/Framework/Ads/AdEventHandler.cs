/*
 * Listens to the static events of AdManager while enabled and turns them into player counters, a
 * revenue total, analytics events and a toast. Displayed interstitials and granted rewards raise a
 * counter in the player state and log a milestone event at certain counts. Revenue reports go
 * through RecordAdRevenue, which logs newly crossed thresholds, stores the new total and then
 * sends one revenue event and one impression event. The player state can be null; counters and
 * totals are then skipped, while revenue and impression events are still sent.
 */
using Game.Common;
using Game.Data;
using Game.Framework.Analytics;


namespace Game.Framework.Ads;

/// <summary>
/// Reacts to what the ad facade reports: ad counters and revenue in the player state, the ad analytics events, the
/// app-open ad when the common service is first ready, and the no-video toast.
/// </summary>
public sealed class AdEventHandler : SingletonBehaviour<AdEventHandler>
{
    public const string NoVideoTextKey = "toast_no_video";

    /// <summary>
    /// Reused for each revenue event, with its keys overwritten each time. The two kinds have
    /// separate dictionaries because the common one also carries a source entry.
    /// </summary>
    private static readonly Dictionary<string, object?> commonRevenueParams = new();
    private static readonly Dictionary<string, object?> specialRevenueParams = new();

    private static GameDataProxy? Player => FrameworkLinks.PlayerState();

    private static LogEventManager Events => LogEventManager.Instance;

    /// <summary>
    /// The events are static and outlive this component, so each subscription needs its match in
    /// OnDisable. A missing one would leave a disabled handler counting, and enabling it again
    /// would count each ad twice.
    /// </summary>
    protected override void OnEnable()
    {
        AdManager.SdkInitialized += OnAdSdkInitialized;
        AdManager.BannerLoadFailed += LogBannerLoadFailed;
        AdManager.MrecLoadFailed += LogMrecLoadFailed;
        AdManager.InterstitialFailed += LogInterstitialFailed;
        AdManager.RewardedFailed += LogRewardedFailed;
        AdManager.AppOpenLoadFailed += LogAppOpenLoadFailed;
        AdManager.InterstitialDisplayed += CountInterstitial;
        AdManager.InterstitialHidden += IgnoreInterstitialHidden;
        AdManager.RewardedRewarded += CountRewarded;
        AdManager.AdRevenuePaid += RecordAdRevenue;
        AdManager.RewardedUnavailable += ShowNoVideoToast;
    }

    protected override void OnDisable()
    {
        AdManager.SdkInitialized -= OnAdSdkInitialized;
        AdManager.BannerLoadFailed -= LogBannerLoadFailed;
        AdManager.MrecLoadFailed -= LogMrecLoadFailed;
        AdManager.InterstitialFailed -= LogInterstitialFailed;
        AdManager.RewardedFailed -= LogRewardedFailed;
        AdManager.AppOpenLoadFailed -= LogAppOpenLoadFailed;
        AdManager.InterstitialDisplayed -= CountInterstitial;
        AdManager.InterstitialHidden -= IgnoreInterstitialHidden;
        AdManager.RewardedRewarded -= CountRewarded;
        AdManager.AdRevenuePaid -= RecordAdRevenue;
        AdManager.RewardedUnavailable -= ShowNoVideoToast;
    }

    private void OnAdSdkInitialized()
    {
        // Starts at chapter 5: with CurrentChapter 4, or with no player state, no ad is asked for.
        // ShowAppOpen still applies the ad-free, switch and readiness tests.
        if (Player is { } p && p.Data.CurrentChapter > 4) AdManager.Instance.ShowAppOpen(MediationType.Common);
    }

    private static void LogBannerLoadFailed(string e) => DebugLog.Log($"banner load failed: {e}");
    private static void LogMrecLoadFailed(string e) => DebugLog.Log($"mrec load failed: {e}");
    private static void LogInterstitialFailed(string e) => DebugLog.Log($"interstitial failed: {e}");
    private static void LogRewardedFailed(string e) => DebugLog.Log($"rewarded failed: {e}");
    private static void LogAppOpenLoadFailed(string e) => DebugLog.Log($"app-open load failed: {e}");

    private static void IgnoreInterstitialHidden() { }

    /// <summary>
    /// True for 10, 15, 20 and so on: 5 fails the lower bound and 12 is not a multiple of 5.
    /// </summary>
    public static bool IsCountMilestone(int n) => n >= 10 && n % 5 == 0;

    /// <summary>
    /// The slot is not used, so both mediation kinds add to one counter.
    /// </summary>
    private void CountInterstitial(MediationType slot)
    {
        var p = Player;
        if (p != null)
        {
            // n takes the value just assigned, so the milestone test sees the new count without
            // reading the property again.
            var n = p.InterstitialCount = p.InterstitialCount + 1;
            if (IsCountMilestone(n)) Events.LogEventCount(AnalyticsEventNames.InterstitialSum, n);
        }
        var battle = FrameworkLinks.RunningBattle();
        // Outside a battle both parameters carry the fallback value, so the event has the same
        // keys either way.
        Events.LogEvent(AnalyticsEventNames.ShowAdInterstitial, new Dictionary<string, object?>
        {
            [AnalyticsParams.InterstitialChapterKey] = battle is { } b ? b.ChapterId : AnalyticsParams.Fallback,
            [AnalyticsParams.Wave] = battle is { } w ? w.Wave : AnalyticsParams.Fallback,
        });
        FrameworkLinks.SafeInvoke(FrameworkLinks.OnlineMinute);
    }

    private void CountRewarded(int placement, MediationType slot)
    {
        // Runs before the player state is looked up, so the task report does not depend on it.
        FrameworkLinks.SafeInvoke(FrameworkLinks.ReportRewardedVideo);
        var p = Player;
        if (p != null)
        {
            var n = p.RewardedVideoCount = p.RewardedVideoCount + 1;
            if (IsCountMilestone(n)) Events.LogEventCount(AnalyticsEventNames.RewardedSum, n);
        }
        FrameworkLinks.SafeInvoke(FrameworkLinks.OnlineMinute);
    }

    /// <summary>
    /// The thresholds (in whole currency units) that a revenue crosses: those above the stored total and at or below
    /// the new one, both counted in hundredths, so each threshold fires once as the total grows past it.
    /// </summary>
    public static IEnumerable<int> CrossedThresholds(float storedTotal, double revenue)
    {
        // Written as a negation so that NaN is rejected along with zero and negative revenue.
        if (!(revenue > 0)) yield break;
        var before = Hundredths(storedTotal);
        // The cast to float matches what RecordAdRevenue stores, so the next call starts from the
        // total this one ended with. With a threshold of 1, a rise from 0.75 to 1.25 gives 75 and
        // 125; 100 lies between them, so 1 is returned.
        var after = Hundredths((float)(storedTotal + revenue));
        foreach (var t in AnalyticsParams.revenueThresholds)
        {
            long cents = t * 100L;
            // Stopping here relies on revenueThresholds being in ascending order; a smaller value
            // placed after a larger one could be missed.
            if (cents > after) yield break;
            // A threshold equal to the stored total was already reached by an earlier report, so
            // it is not returned again.
            if (cents > before) yield return t;
        }
    }

    /// <summary>
    /// Rounding to six decimals removes the multiplication error before the floor: the double 0.29
    /// times 100 gives 28.999999999999996, which the floor alone would turn into 28.
    /// </summary>
    private static long Hundredths(double value) => (long)Math.Floor(Math.Round(value * 100.0, 6));

    private void RecordAdRevenue(AdType type, MediationType slot, double revenue, string currency, string network, string adUnit, string format)
    {
        var p = Player;
        if (revenue > 0 && p != null)
        {
            var stored = p.AdRevenueTotal;
            foreach (var t in CrossedThresholds(stored, revenue)) Events.LogEventCount(AnalyticsEventNames.RevenueThreshold, t);
            // Written after the loop, from the same stored value the thresholds were tested
            // against. Moving the write without keeping that value would hide the crossing.
            p.AdRevenueTotal = (float)(stored + revenue);
        }
        var label = AnalyticsParams.LabelOf(type);
        // Anything other than Special, including None, is reported as common revenue.
        if (slot == MediationType.Special) SendSpecialRevenueEvent(revenue, currency, label);
        else SendCommonRevenueEvent(revenue, currency, label);
        SendAdImpressionEvent(revenue, currency, slot == MediationType.Special ? AnalyticsParams.SpecialPlatformLabel : AnalyticsParams.CommonPlatformLabel,
            network, adUnit, format);
    }

    private void SendSpecialRevenueEvent(double revenue, string currency, string label)
    {
        specialRevenueParams[AnalyticsParams.RevenueKey] = AnalyticsParams.FormatRevenue(revenue);
        specialRevenueParams[AnalyticsParams.CurrencyKey] = currency;
        specialRevenueParams[AnalyticsParams.AdTypeKey] = label;
        Events.LogEvent(AnalyticsEventNames.SpecialRevenue, specialRevenueParams);
        MarkAdRevenueReported();
    }

    private void SendCommonRevenueEvent(double revenue, string currency, string label)
    {
        commonRevenueParams[AnalyticsParams.RevenueKey] = AnalyticsParams.FormatRevenue(revenue);
        commonRevenueParams[AnalyticsParams.CurrencyKey] = currency;
        commonRevenueParams[AnalyticsParams.SourceKey] = AnalyticsParams.SourceValue;
        commonRevenueParams[AnalyticsParams.AdTypeKey] = label;
        // The event name is the same constant as the revenue parameter's key, so changing that
        // constant renames both.
        Events.LogEvent(AnalyticsParams.RevenueKey, commonRevenueParams);
        MarkAdRevenueReported();
    }

    private static void MarkAdRevenueReported()
    {
        // Set by the first revenue event; later ones find it true and skip the write.
        if (Player is { } p && !p.HasAfRevenue) p.HasAfRevenue = true;
    }

    private static void SendAdImpressionEvent(double revenue, string currency, string platform, string network, string adUnit, string format)
    {
        // Caught here because an exception leaving a listener would stop the remaining listeners
        // of AdRevenuePaid. Without an analytics service the call is skipped.
        try { PlatformServices.Analytics?.LogAdImpression(platform, network, adUnit, format, revenue, currency); }
        catch (Exception e) { DebugLog.Exception(e); }
    }

    /// <summary>Sent by a placement's screen after it granted a rewarded video's reward.</summary>
    public static void LogRewardedPlacement(int placement) =>
        LogEventManager.Instance.LogEvent(AnalyticsEventNames.ShowAdRewarded, new Dictionary<string, object?> { [AnalyticsParams.Type] = placement });

    /// <summary>
    /// The error text is ignored; the player sees the localized text of NoVideoTextKey whatever the
    /// cause.
    /// </summary>
    private static void ShowNoVideoToast(string error) =>
        FrameworkLinks.SafeInvoke(FrameworkLinks.ShowToast, FrameworkLinks.GetText(NoVideoTextKey));
}
