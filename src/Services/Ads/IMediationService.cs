namespace Services;

/// <summary>The formats a mediation service serves.</summary>
public enum AdFormat { Banner, Mrec, Interstitial, Rewarded, AppOpen, Float, HalfInterstitial }

/// <summary>Where the common service docks its banner.</summary>
public enum MediationBannerPosition { TopRight, TopCenter, TopLeft, Center, BottomRight, BottomCenter, BottomLeft }

/// <summary>One paid impression as a service reports it.</summary>
public sealed record AdImpression(string AdUnitId, AdFormat Format, double Revenue, string Currency, string NetworkName, string FormatLabel);

/// <summary>
/// The common mediation service: banners, medium rectangles, interstitials, rewarded units and app-open ads,
/// each addressed by an ad unit id. Every event is raised on the main thread, in a later frame than the call.
/// </summary>
public interface IMediationService
{
    void SetSdkKey(string key);
    void Initialize();
    bool IsInitialized { get; }

    /// <summary>Screen density (pixels per density-independent unit).</summary>
    float ScreenDensity { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void CreateBanner(string unitId, MediationBannerPosition position);
    void SetBannerBackgroundColor(string unitId, Engine.Core.Color color);
    void ShowBanner(string unitId);
    void HideBanner(string unitId);

    void CreateMrec(string unitId);
    void ShowMrec(string unitId);
    void HideMrec(string unitId);

    /// <summary>Moves the rectangle's top-left corner to (x, y) in density-independent units.</summary>
    void UpdateMrecPosition(string unitId, float x, float y);

    /// <summary>Loads a full-screen format (interstitial, rewarded or app-open).</summary>
    void Load(AdFormat format, string unitId);
    bool IsReady(AdFormat format, string unitId);
    void Show(AdFormat format, string unitId);

    event Action? Initialized;
    event Action<AdFormat, string>? Loaded;
    event Action<AdFormat, string, string>? LoadFailed;
    event Action<AdFormat, string, string>? DisplayFailed;
    event Action<AdFormat, string>? Displayed;
    event Action<AdFormat, string>? Hidden;
    event Action<AdFormat, string, string>? Clicked;
    event Action<string>? RewardReceived;
    event Action<AdImpression>? RevenuePaid;
}

/// <summary>What the special service tells of a placement.</summary>
public sealed class PlacementStatus
{
    public const string ReadyKey = "isReady";

    public PlacementStatus(IReadOnlyDictionary<string, object> values) => Values = values;

    public IReadOnlyDictionary<string, object> Values { get; }
}

/// <summary>
/// The special mediation service: banner placements (a bottom banner and a floating one, shown at the bottom or in
/// a pixel rectangle) and automatically loaded interstitials (full and half-screen). Events arrive on the main
/// thread in a later frame.
/// </summary>
public interface ISpecialMediationService
{
    void SetDebugLog(bool on);
    void Start(string appId, string appKey);
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void LoadBanner(string placementId, int width, int height, bool adaptive);
    PlacementStatus GetPlacementStatus(string placementId);
    void ShowBannerAtBottom(string placementId);
    void ShowBannerInRect(string placementId, int x, int y, int width, int height);
    void ReshowBanner(string placementId);
    void HideBanner(string placementId);

    /// <summary>Registers placements for automatic loading; those in halfScreen are half-screen interstitials.</summary>
    void RegisterAutoInterstitials(IReadOnlyList<string> placementIds, IReadOnlyCollection<string>? halfScreen = null);
    bool IsAutoInterstitialReady(string placementId);
    void ShowAutoInterstitial(string placementId);

    event Action<string>? BannerLoaded;
    event Action<string, string>? BannerLoadFailed;
    event Action<string>? BannerClosed;
    event Action<string, AdImpression>? BannerImpression;
    event Action<string>? InterstitialLoaded;
    event Action<string, string>? InterstitialLoadFailed;
    event Action<string>? InterstitialClicked;
    event Action<string, AdImpression>? InterstitialShown;
    event Action<string>? InterstitialClosed;
}
