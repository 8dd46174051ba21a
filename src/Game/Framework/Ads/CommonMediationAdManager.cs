/*
 * Drives banner, medium-rectangle, interstitial, rewarded and app-open ads on the common mediation
 * service and passes its events to the AdManager on the same object. InitializeSdk copies the unit
 * ids, subscribes and starts the service; the first accepted ready event then sends the opening
 * load requests. Show methods act on what has been loaded, while the failure and hide callbacks
 * request again to refill it. The copied ids are shared by requests, shows and the sorting of
 * revenue, and a request or show for an empty id does nothing.
 */
using System.Numerics;
using Engine.Core;
using Game.Common;
using Game.Data;
using Services;

namespace Game.Framework.Ads;

/// <summary>Adapter of the common mediation slot: banner, medium rectangle, interstitial, rewarded units, app-open.</summary>
public sealed class CommonMediationAdManager : AdHelper
{
    /// <summary>Where the settings come from (the shipped ids unless replaced).</summary>
    public static Func<CommonMediationAdsSettings> SettingsSource { get; set; } = CommonMediationAdsSettings.Shipped;

    /// <summary>
    /// Null until InitializeSdk has run; the unit ids are copied out of it, while banner position
    /// and colour are read from it at each banner request.
    /// </summary>
    private CommonMediationAdsSettings? adsSettings;
    private bool sdkStarted;
    /// <summary>
    /// Keeps a repeated ready event from sending the opening requests and the facade's ready report
    /// twice.
    /// </summary>
    private bool readyReported;
    /// <summary>
    /// Set by the first banner load; neither hiding the banner nor a later failed load clears it.
    /// </summary>
    private bool bannerLoaded;
    private int bannerRetryCount;
    private int mrecRetryCount;
    private int interstitialRetryCount;
    /// <summary>
    /// One count covers the main rewarded unit and the numbered ones, so a load of either kind
    /// resets it.
    /// </summary>
    private int rewardedRetryCount;
    private int appOpenRetryCount;
    private string bannerUnitId = "";
    private string mrecUnitId = "";
    private string interstitialUnitId = "";
    private string rewardedUnitId = "";
    private string appOpenUnitId = "";
    private List<RvUnitId> rewardedUnits = new();
    private IMediationService? service;
    private bool subscribed;
    /// <summary>
    /// Revenue is reported in this fixed currency; the impression's own currency field is not read
    /// in this adapter.
    /// </summary>
    private const string RevenueCurrency = "USD";

    /// <summary>
    /// The service is looked up on first use and then kept, so handlers are detached from the same
    /// instance they were attached to. While the platform has none, each access looks again.
    /// </summary>
    private IMediationService? Service => service ??= PlatformServices.Mediation;

    public bool SdkStarted => sdkStarted;
    public bool BannerLoaded => bannerLoaded;
    /// <summary>
    /// Counts failed loads since the last good load of that kind; display failures are not counted.
    /// A kind this adapter does not serve gives 0.
    /// </summary>
    internal int RetryCountOf(AdType kind) => kind switch
    {
        AdType.Banner => bannerRetryCount,
        AdType.Mrec => mrecRetryCount,
        AdType.Interstitial => interstitialRetryCount,
        AdType.Rewarded => rewardedRetryCount,
        AdType.AppOpen => appOpenRetryCount,
        _ => 0,
    };

    /// <summary>The screen density the common service reports (also used by the facade and the other adapter).</summary>
    public float ScreenDensity => Service?.ScreenDensity ?? 3f;

    public override void InitializeSdk()
    {
        var s = Service;
        if (s == null) { DebugLog.Log("No common mediation service on this platform"); return; }
        // The ids must be in place before the service starts, because the requests sent on its
        // ready event read these fields. A null id becomes empty, which the requests skip.
        adsSettings = SettingsSource();
        bannerUnitId = adsSettings.bannerId_android ?? "";
        mrecUnitId = adsSettings.mrecId_android ?? "";
        interstitialUnitId = adsSettings.interstitialId_android ?? "";
        rewardedUnitId = adsSettings.rewardedId_android ?? "";
        appOpenUnitId = adsSettings.appOpenId_android ?? "";
        // The list is copied, so units added to or removed from the settings later do not change
        // this adapter; the unit objects themselves are still shared.
        rewardedUnits = new List<RvUnitId>(adsSettings.rvUnitIdList_android ?? new List<RvUnitId>());
        // Handlers go on before Initialize so that events raised by the start find them attached.
        SubscribeCallbacks();
        s.SetSdkKey(SdkKey(adsSettings.sdkKey_android));
        s.Initialize();
        // OnServiceReady ignores ready events until this is set.
        sdkStarted = true;
    }

    private static string SdkKey(string builtIn)
    {
        // The settings store is read only while a game host exists; without one the built-in key
        // is used.
        var stored = Engine.Hosting.GameHost.Current != null ? SettingsStore.GetString(CommonMediationAdsSettings.SdkKeySetting, "") : null;
        // A stored key of null, empty or only spaces counts as absent, and a null built-in key
        // becomes empty text.
        return string.IsNullOrWhiteSpace(stored) ? builtIn ?? "" : stored;
    }

    public override void SubscribeCallbacks()
    {
        var s = Service;
        // The flag makes a second call harmless: without it each handler would be attached twice
        // and every event, revenue included, would be reported twice.
        if (s == null || subscribed) return;
        subscribed = true;
        s.Initialized += OnServiceReady;
        s.Loaded += OnLoaded;
        s.LoadFailed += OnLoadFailed;
        s.DisplayFailed += OnDisplayFailed;
        s.Displayed += OnDisplayed;
        s.Hidden += OnHidden;
        s.Clicked += OnClicked;
        s.RewardReceived += OnRewardReceived;
        s.RevenuePaid += OnRevenuePaid;
    }

    public override void UnsubscribeCallbacks()
    {
        var s = Service;
        // Keep this list matched with SubscribeCallbacks; a handler missing here would keep this
        // object reachable from the service after OnDestroy.
        if (s == null || !subscribed) return;
        subscribed = false;
        s.Initialized -= OnServiceReady;
        s.Loaded -= OnLoaded;
        s.LoadFailed -= OnLoadFailed;
        s.DisplayFailed -= OnDisplayFailed;
        s.Displayed -= OnDisplayed;
        s.Hidden -= OnHidden;
        s.Clicked -= OnClicked;
        s.RewardReceived -= OnRewardReceived;
        s.RevenuePaid -= OnRevenuePaid;
    }

    // The facade sits on the same object.
    private AdManager? Facade => GetComponent<AdManager>();

    private void OnServiceReady()
    {
        // Passes once: the adapter must have been started and must not have reported ready before.
        if (!sdkStarted || readyReported) return;
        // The requests go out before the facade hears of the start, so loading is already under
        // way when it reacts.
        StartRequests();
        readyReported = true;
        Facade?.OnSdkInitialized();
    }

    private void StartRequests()
    {
        RequestAppOpen();
        RequestBannerAds();
        RequestMrecAds();
        RequestInterstitial();
        RequestRewarded();
    }

    private void RequestAppOpen()
    {
        if (appOpenUnitId.Length > 0) Service?.Load(AdFormat.AppOpen, appOpenUnitId);
    }

    private void RequestBannerAds()
    {
        if (bannerUnitId.Length == 0 || Service is not { } s) return;
        // The banner is created before its colour is set, as the colour call addresses it by unit
        // id. Without settings the position falls back to bottom centre.
        s.CreateBanner(bannerUnitId, MapBannerPosition(adsSettings?.bannerAdPosition ?? BannerAdPosition.BOTTOM_CENTER));
        s.SetBannerBackgroundColor(bannerUnitId, ParseHtmlColor(adsSettings?.bannerBGColor));
    }

    private void RequestMrecAds()
    {
        if (mrecUnitId.Length > 0) Service?.CreateMrec(mrecUnitId);
    }

    private void RequestInterstitial()
    {
        if (interstitialUnitId.Length > 0) Service?.Load(AdFormat.Interstitial, interstitialUnitId);
    }

    private void RequestRewarded()
    {
        if (Service is not { } s) return;
        if (rewardedUnitId.Length > 0) s.Load(AdFormat.Rewarded, rewardedUnitId);
        // Numbered units load independently of the main unit: with an empty main id and four
        // filled units, four loads are sent.
        foreach (var u in rewardedUnits)
            if (!string.IsNullOrEmpty(u.unitId)) s.Load(AdFormat.Rewarded, u.unitId);
    }

    /// <summary>
    /// Bottom centre has no case of its own; it shares the default with any number outside the
    /// enum, so a bad setting still gives a usable position.
    /// </summary>
    public static MediationBannerPosition MapBannerPosition(BannerAdPosition p) => p switch
    {
        BannerAdPosition.TOP_RIGHT => MediationBannerPosition.TopRight,
        BannerAdPosition.TOP_CENTER => MediationBannerPosition.TopCenter,
        BannerAdPosition.TOP_LEFT => MediationBannerPosition.TopLeft,
        BannerAdPosition.CENTER => MediationBannerPosition.Center,
        BannerAdPosition.BOTTOM_RIGHT => MediationBannerPosition.BottomRight,
        BannerAdPosition.BOTTOM_LEFT => MediationBannerPosition.BottomLeft,
        _ => MediationBannerPosition.BottomCenter,
    };

    /// <summary>Any HTML colour text (#RGB, #RGBA, #RRGGBB, #RRGGBBAA or a name); opaque white when unreadable.</summary>
    public static Color ParseHtmlColor(string? text) => Game.Common.ColorUtil.ParseHtml(text);

    // ---- requests

    public override bool ShowBanner()
    {
        // False here means no banner unit is set and the service was not called.
        if (bannerUnitId.Length == 0) return false;
        Service?.ShowBanner(bannerUnitId);
        // The show call is made even before a load has finished; the result tells the caller
        // whether a banner has loaded so far, not whether one is visible now.
        return bannerLoaded;
    }

    public override void HideBanner()
    {
        if (bannerUnitId.Length > 0) Service?.HideBanner(bannerUnitId);
    }

    public override void HideMrec()
    {
        if (mrecUnitId.Length > 0) Service?.HideMrec(mrecUnitId);
    }

    public override void ShowMrec(Vector2 position)
    {
        if (mrecUnitId.Length == 0 || Service is not { } s) return;
        s.ShowMrec(mrecUnitId);
        // The position is sent on each show, so a caller can move the rectangle by showing it
        // again.
        s.UpdateMrecPosition(mrecUnitId, position.X, position.Y);
    }

    /// <summary>
    /// Comparing with true turns a missing service, which yields null, into false. The show method
    /// relies on this when it uses the service without a null check.
    /// </summary>
    public override bool IsInterstitialReady() => interstitialUnitId.Length > 0 && Service?.IsReady(AdFormat.Interstitial, interstitialUnitId) == true;

    public override void ShowInterstitial()
    {
        if (IsInterstitialReady()) Service!.Show(AdFormat.Interstitial, interstitialUnitId);
    }

    public override bool IsRewardedReady() => rewardedUnitId.Length > 0 && Service?.IsReady(AdFormat.Rewarded, rewardedUnitId) == true;

    public override void ShowRewarded()
    {
        if (IsRewardedReady()) Service!.Show(AdFormat.Rewarded, rewardedUnitId);
    }

    /// <summary>
    /// The first entry with the number wins if a number occurs twice; an unknown number gives null,
    /// which the callers treat as not ready.
    /// </summary>
    private string? UnitIdOf(int unit) => rewardedUnits.FirstOrDefault(u => u.unit == unit)?.unitId;

    public override bool IsRewardedUnitReady(int unit) =>
        UnitIdOf(unit) is { Length: > 0 } id && Service?.IsReady(AdFormat.Rewarded, id) == true;

    public override void ShowRewardedUnit(int unit)
    {
        if (UnitIdOf(unit) is { Length: > 0 } id && Service?.IsReady(AdFormat.Rewarded, id) == true) Service.Show(AdFormat.Rewarded, id);
    }

    public override bool IsAppOpenReady() => appOpenUnitId.Length > 0 && Service?.IsReady(AdFormat.AppOpen, appOpenUnitId) == true;

    public override void ShowAppOpen()
    {
        // When nothing is ready this call shows nothing and only asks for a load, so a later call
        // can succeed.
        if (IsAppOpenReady()) Service!.Show(AdFormat.AppOpen, appOpenUnitId);
        else RequestAppOpen();
    }

    public override void ShowFloatAd() { }
    public override void HideFloatAd() { }
    public override void ShowHalfInterstitial() { }

    // ---- service callbacks

    private AdType KindOf(AdFormat f) => f switch
    {
        AdFormat.Banner => AdType.Banner,
        AdFormat.Mrec => AdType.Mrec,
        AdFormat.Interstitial => AdType.Interstitial,
        AdFormat.Rewarded => AdType.Rewarded,
        AdFormat.AppOpen => AdType.AppOpen,
        _ => AdType.None,
    };

    /// <summary>
    /// Any good load clears the failure count of its kind, so the next failure starts again from
    /// RetryDelay(1).
    /// </summary>
    private void OnLoaded(AdFormat format, string unitId)
    {
        switch (KindOf(format))
        {
            case AdType.Banner: bannerRetryCount = 0; bannerLoaded = true; Facade?.OnBannerLoaded(); break;
            case AdType.Mrec: mrecRetryCount = 0; Facade?.OnMrecLoaded(); break;
            case AdType.Interstitial: interstitialRetryCount = 0; Facade?.OnInterstitialLoaded(); break;
            case AdType.Rewarded: rewardedRetryCount = 0; Facade?.OnRewardedLoaded(); break;
            case AdType.AppOpen: appOpenRetryCount = 0; Facade?.OnAppOpenLoaded(); break;
        }
    }

    /// <summary>
    /// The count is raised before the delay is worked out: two failures in a row pass 1, then 2.
    /// The retry is queued before the facade is told. For rewarded ads it requests the main unit
    /// and all numbered ones again, not just the unit that failed.
    /// </summary>
    private void OnLoadFailed(AdFormat format, string unitId, string error)
    {
        switch (KindOf(format))
        {
            case AdType.Banner: After(RetryDelay(++bannerRetryCount), RequestBannerAds); Facade?.OnBannerLoadFailed(error); break;
            case AdType.Mrec: After(RetryDelay(++mrecRetryCount), RequestMrecAds); Facade?.OnMrecLoadFailed(error); break;
            case AdType.Interstitial: After(RetryDelay(++interstitialRetryCount), RequestInterstitial); Facade?.OnInterstitialFailed(error); break;
            case AdType.Rewarded: After(RetryDelay(++rewardedRetryCount), RequestRewarded); Facade?.OnRewardedFailed(error); break;
            case AdType.AppOpen: After(RetryDelay(++appOpenRetryCount), RequestAppOpen); Facade?.OnAppOpenLoadFailed(error); break;
        }
    }

    /// <summary>
    /// The next ad is requested at once, without RetryDelay, because it was the display and not the
    /// load that failed. A rewarded ad makes two facade calls, the general failure first and then
    /// the display failure.
    /// </summary>
    private void OnDisplayFailed(AdFormat format, string unitId, string error)
    {
        switch (KindOf(format))
        {
            case AdType.Interstitial: RequestInterstitial(); Facade?.OnInterstitialFailed(error); break;
            case AdType.Rewarded: RequestRewarded(); Facade?.OnRewardedFailed(error); Facade?.OnRewardedDisplayFailed(); break;
        }
    }

    /// <summary>
    /// The interstitial report carries this adapter, since the special adapter reports to the same
    /// facade method.
    /// </summary>
    private void OnDisplayed(AdFormat format, string unitId)
    {
        switch (KindOf(format))
        {
            case AdType.Interstitial: Facade?.OnInterstitialDisplayed(this); break;
            case AdType.Rewarded: Facade?.OnRewardedDisplayed(); break;
        }
    }

    /// <summary>
    /// A shown ad is used up, so its replacement is requested before the facade hears of the close.
    /// App-open ads are only reloaded; the facade gets no call for them.
    /// </summary>
    private void OnHidden(AdFormat format, string unitId)
    {
        switch (KindOf(format))
        {
            case AdType.Interstitial: RequestInterstitial(); Facade?.OnInterstitialHidden(); break;
            case AdType.Rewarded: RequestRewarded(); Facade?.OnRewardedHidden(); break;
            case AdType.AppOpen: RequestAppOpen(); break;
        }
    }

    private void OnClicked(AdFormat format, string unitId, string network)
    {
        if (format == AdFormat.Rewarded) Facade?.OnRewardedClicked(network);
    }

    private void OnRewardReceived(string unitId) => Facade?.OnRewardedRewarded();

    private void OnRevenuePaid(AdImpression imp) =>
        Facade?.OnAdRevenuePaid(this, AdTypeOfUnit(imp.AdUnitId), imp.Revenue, RevenueCurrency, imp.NetworkName, imp.AdUnitId, imp.FormatLabel);

    /// <summary>
    /// Ids are compared in this order and the first match wins, so units of different kinds need
    /// distinct ids. Numbered units count as rewarded, and an unknown id gives None.
    /// </summary>
    public AdType AdTypeOfUnit(string unitId)
    {
        if (unitId == bannerUnitId) return AdType.Banner;
        if (unitId == mrecUnitId) return AdType.Mrec;
        if (unitId == interstitialUnitId) return AdType.Interstitial;
        if (unitId == rewardedUnitId || rewardedUnits.Any(u => u.unitId == unitId)) return AdType.Rewarded;
        if (unitId == appOpenUnitId) return AdType.AppOpen;
        return AdType.None;
    }

    /// <summary>
    /// Detaches the handlers so that the service, which is not owned here, stops calling a
    /// destroyed object.
    /// </summary>
    protected override void OnDestroy() => UnsubscribeCallbacks();
}
