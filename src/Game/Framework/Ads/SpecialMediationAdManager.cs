/*
 * Runs a bottom banner, a floating banner and two kinds of interstitial on the special mediation
 * service, and reports interstitial shows and closes and ad revenue to the AdManager on the same
 * object. InitializeSdk subscribes, starts the service, reads the density, then requests the
 * banners and registers the interstitials. Banners pass from load to first show, hide and reshow,
 * which the shown and hidden flags track; a failed load is requested again through After. Blank
 * placement ids are skipped throughout.
 */
using System.Numerics;
using Game.Common;
using Game.Data;
using Services;

namespace Game.Framework.Ads;

/// <summary>Adapter of the special mediation slot: bottom banner, floating banner, interstitial and half-screen
/// interstitial. It has no rewarded, medium-rectangle or app-open support.</summary>
public sealed class SpecialMediationAdManager : AdHelper
{
    private bool bannerShown;
    /// <summary>
    /// Means shown before and now hidden, which makes the next show a reshow; it is set only once
    /// bannerShown is true.
    /// </summary>
    private bool bannerHidden;
    /// <summary>
    /// Decided by the last float request: whether the banner's size fits the screen below the
    /// reserved top.
    /// </summary>
    private bool floatAllowed;
    private bool floatShown;
    private bool floatHidden;
    private int bannerRetryCount;
    private int floatRetryCount;
    /// <summary>
    /// Holds 3 until InitializeSdk reads the common service's value, and keeps it if that gives
    /// none.
    /// </summary>
    private float screenDensity = 3f;
    private ISpecialMediationService? service;
    private bool subscribed;

    private ISpecialMediationService? Service => service ??= PlatformServices.SpecialMediation;

    public bool FloatAllowed => floatAllowed;
    public float ScreenDensity => screenDensity;
    internal int BannerRetryCount => bannerRetryCount;
    internal int FloatRetryCount => floatRetryCount;

    private static string BannerId => GameConstants.SpecialBannerPlacementId;
    private static string InterId => GameConstants.SpecialInterstitialPlacementId;
    private static string FloatId => GameConstants.SpecialFloatPlacementId;
    private static string HalfId => GameConstants.SpecialHalfInterPlacementId;

    public override void InitializeSdk()
    {
        var s = Service;
        if (s == null) { DebugLog.Log("No special mediation service on this platform"); return; }
        // Handlers go on before Start so that events raised by the start are not missed.
        SubscribeCallbacks();
        s.SetDebugLog(false);
        s.Start(GameConstants.SpecialAppId, AppKey());
        // Read before the first float request so that request is sized with the real density.
        screenDensity = ReadDensity();
        RequestBanner();
        RequestFloat();
        RegisterAutoInterstitials();
    }

    private float ReadDensity()
    {
        var common = PlatformServices.Mediation;
        // A missing common service or a density of zero or less keeps the present value, since a
        // zero density would give the floating banner no size.
        return common != null && common.ScreenDensity > 0 ? common.ScreenDensity : screenDensity;
    }

    private static string AppKey()
    {
        var stored = Engine.Hosting.GameHost.Current != null ? SettingsStore.GetString(GameConstants.SpecialAppKeySetting, "") : null;
        // A blank stored key counts as absent, so clearing the setting brings back the default.
        return string.IsNullOrWhiteSpace(stored) ? GameConstants.SpecialAppKeyDefault : stored;
    }

    public override void SubscribeCallbacks()
    {
        var s = Service;
        // Stops a second call from attaching the handlers twice, which would double the revenue
        // reports and retries.
        if (s == null || subscribed) return;
        subscribed = true;
        s.BannerLoaded += OnBannerLoaded;
        s.BannerLoadFailed += OnBannerLoadFailed;
        s.BannerClosed += OnBannerClosed;
        s.BannerImpression += OnBannerImpression;
        s.InterstitialShown += OnInterstitialShown;
        s.InterstitialClosed += OnInterstitialClosed;
    }

    public override void UnsubscribeCallbacks()
    {
        var s = Service;
        // Does nothing unless subscribed, and clears the flag so that a later SubscribeCallbacks
        // works again. Keep the list matched with the one above.
        if (s == null || !subscribed) return;
        subscribed = false;
        s.BannerLoaded -= OnBannerLoaded;
        s.BannerLoadFailed -= OnBannerLoadFailed;
        s.BannerClosed -= OnBannerClosed;
        s.BannerImpression -= OnBannerImpression;
        s.InterstitialShown -= OnInterstitialShown;
        s.InterstitialClosed -= OnInterstitialClosed;
    }

    private static bool Blank(string id) => string.IsNullOrWhiteSpace(id);

    private void RequestBanner()
    {
        if (Blank(BannerId) || Service is not { } s) return;
        var w = s.ScreenWidth;
        // The height keeps a 640 to 100 shape. Multiplying first matters in whole numbers: a width
        // of 1080 gives 108000 / 640 = 168, while 100 / 640 alone would be 0.
        s.LoadBanner(BannerId, w, w * 100 / 640, adaptive: true);
    }

    /// <summary>The floating banner's size and the room below the reserved top, for a screen and density.</summary>
    public static (int W, int H, int Room, bool Allowed) FloatGeometry(int screenW, int screenH, float density)
    {
        // Screens taller than 16:9 scale the reserve by width, others by height. At 1080 by 1920
        // and density 3 the scale is 1, the size 900 by 750 and the room 1920 - 762 = 1158, so the
        // banner is allowed. The division needs a screen width above zero.
        var s = (float)screenH / screenW > 1.7777778f ? screenW / (float)GameConstants.ReferenceWidth : screenH / (float)GameConstants.ReferenceHeight;
        var w = (int)(density * 300);
        var h = (int)(density * 250);
        var room = (int)(screenH - GameConstants.FloatTopReserve * s);
        return (w, h, room, w <= screenW && h <= room);
    }

    /// <summary>The floating banner's rectangle: centred in the area below the reserved top.</summary>
    public static (int X, int Y) FloatPosition(int screenW, int screenH, int w, int h, int room) => ((screenW - w) / 2, screenH - (room + h) / 2);

    private void RequestFloat()
    {
        // Cleared first, so that a missing service leaves the floating banner disallowed.
        floatAllowed = false;
        if (Service is not { } s) return;
        var g = FloatGeometry(s.ScreenWidth, s.ScreenHeight, screenDensity);
        floatAllowed = g.Allowed;
        // A banner that does not fit is not loaded, and ShowFloatAd refuses it through the same
        // flag.
        if (floatAllowed && !Blank(FloatId)) s.LoadBanner(FloatId, g.W, g.H, adaptive: true);
    }

    private void RegisterAutoInterstitials()
    {
        var ids = new List<string>();
        if (!Blank(InterId)) ids.Add(InterId);
        if (!Blank(HalfId)) ids.Add(HalfId);
        // The half-screen id goes into the full list and again into the second list, which is null
        // when that id is blank. With no ids at all the service is not called.
        if (ids.Count > 0) Service?.RegisterAutoInterstitials(ids, Blank(HalfId) ? null : new[] { HalfId });
    }

    /// <summary>
    /// Ready only if the status holds the key with a boolean true; a missing service, a missing key
    /// or a value of another type counts as not ready.
    /// </summary>
    private bool IsPlacementReady(string id) =>
        Service?.GetPlacementStatus(id).Values.TryGetValue(PlacementStatus.ReadyKey, out var v) == true && v is true;

    public override bool ShowBanner()
    {
        // Readiness is checked even for a banner already on screen, so false can also come back
        // after an earlier show.
        if (Blank(BannerId) || !IsPlacementReady(BannerId)) return false;
        // Three cases: a hidden banner is reshown, one never shown is placed at the bottom, and
        // one already visible is left alone. The readiness test has proved the service present.
        if (bannerHidden) Service!.ReshowBanner(BannerId);
        else if (!bannerShown) Service!.ShowBannerAtBottom(BannerId);
        bannerShown = true;
        bannerHidden = false;
        return true;
    }

    public override void HideBanner()
    {
        // Hiding before the first show must not set the hidden flag, or the first show would try
        // to reshow a banner that was never placed.
        if (!bannerShown) return;
        Service?.HideBanner(BannerId);
        bannerHidden = true;
    }

    public override bool IsInterstitialReady() => !Blank(InterId) && Service?.IsAutoInterstitialReady(InterId) == true;

    public override void ShowInterstitial()
    {
        if (IsInterstitialReady()) Service!.ShowAutoInterstitial(InterId);
    }

    public override void ShowFloatAd()
    {
        if (!floatAllowed || Blank(FloatId) || !IsPlacementReady(FloatId) || Service is not { } s) return;
        // As with the bottom banner, only the first show places it; a reshow passes no rectangle.
        // Position and size are worked out from the screen as it is at that first show. At 1080 by
        // 1920 and density 3 that is x = (1080 - 900) / 2 = 90 and y = 1920 - (1158 + 750) / 2 =
        // 966.
        if (floatHidden) s.ReshowBanner(FloatId);
        else if (!floatShown)
        {
            var g = FloatGeometry(s.ScreenWidth, s.ScreenHeight, screenDensity);
            var (x, y) = FloatPosition(s.ScreenWidth, s.ScreenHeight, g.W, g.H, g.Room);
            s.ShowBannerInRect(FloatId, x, y, g.W, g.H);
        }
        floatShown = true;
        floatHidden = false;
    }

    public override void HideFloatAd()
    {
        if (!floatShown) return;
        Service?.HideBanner(FloatId);
        floatHidden = true;
    }

    public override void ShowHalfInterstitial()
    {
        if (!Blank(HalfId) && Service?.IsAutoInterstitialReady(HalfId) == true) Service.ShowAutoInterstitial(HalfId);
    }

    /// <summary>
    /// The unsupported kinds answer not ready and ignore shows, so callers can treat both adapters
    /// alike.
    /// </summary>
    public override bool IsRewardedReady() => false;
    public override void ShowRewarded() { }
    public override bool IsRewardedUnitReady(int unit) => false;
    public override void ShowRewardedUnit(int unit) { }
    public override void ShowMrec(Vector2 position) { }
    public override void HideMrec() { }
    public override bool IsAppOpenReady() => false;
    public override void ShowAppOpen() { }

    // ---- callbacks

    public static AdType AdTypeOfPlacement(string id)
    {
        // The first match wins, so the placements need distinct ids; an unknown id gives None,
        // which the load, failure and close callbacks ignore.
        if (id == InterId) return AdType.Interstitial;
        if (id == BannerId) return AdType.Banner;
        if (id == FloatId) return AdType.FloatAd;
        if (id == HalfId) return AdType.HalfInter;
        return AdType.None;
    }

    // The facade sits on the same object.
    private AdManager? Facade => GetComponent<AdManager>();

    /// <summary>
    /// Each banner has its own failure count, so a good load of one does not shorten the other's
    /// retry sequence.
    /// </summary>
    private void OnBannerLoaded(string id)
    {
        switch (AdTypeOfPlacement(id))
        {
            case AdType.FloatAd: floatRetryCount = 0; break;
            case AdType.Banner: bannerRetryCount = 0; break;
        }
    }

    private void OnBannerLoadFailed(string id, string error)
    {
        switch (AdTypeOfPlacement(id))
        {
            // The retry runs the whole request, so size and permission are worked out again from
            // the screen at that time.
            case AdType.FloatAd: After(RetryDelay(++floatRetryCount), RequestFloat); break;
            case AdType.Banner: After(RetryDelay(++bannerRetryCount), RequestBanner); break;
        }
    }

    /// <summary>
    /// A close reported by the service is recorded as a hide, so the next show takes the reshow
    /// path.
    /// </summary>
    private void OnBannerClosed(string id)
    {
        switch (AdTypeOfPlacement(id))
        {
            case AdType.FloatAd: HideFloatAd(); break;
            case AdType.Banner: HideBanner(); break;
        }
    }

    private void OnBannerImpression(string id, AdImpression imp) =>
        Facade?.OnAdRevenuePaid(this, AdTypeOfPlacement(id), imp.Revenue, imp.Currency, imp.NetworkName, imp.AdUnitId, imp.FormatLabel);

    private void OnInterstitialShown(string id, AdImpression imp)
    {
        // Sent for both interstitial kinds, whereas their closes are reported separately. Revenue
        // follows only when above zero, so an impression without a value adds no report.
        Facade?.OnInterstitialDisplayed(this);
        if (imp.Revenue > 0)
            Facade?.OnAdRevenuePaid(this, AdTypeOfPlacement(id), imp.Revenue, imp.Currency, imp.NetworkName, imp.AdUnitId, imp.FormatLabel);
    }

    private void OnInterstitialClosed(string id)
    {
        switch (AdTypeOfPlacement(id))
        {
            case AdType.HalfInter: Facade?.OnHalfInterstitialHidden(); break;
            case AdType.Interstitial: Facade?.OnInterstitialHidden(); break;
        }
    }

    /// <summary>
    /// Ends the service's hold on this object through its event handlers.
    /// </summary>
    protected override void OnDestroy() => UnsubscribeCallbacks();
}
