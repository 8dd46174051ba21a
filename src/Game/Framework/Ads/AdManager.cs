/*
 * Decides whether, when and through which adapter an ad is shown, and passes the adapters' reports
 * on as static events. Awake reads the settings and settles consent, and only then does
 * InitAdHelpers create the adapters; until that point the slot map is empty and show calls find
 * nothing to show. The show methods test the player's ad-free state, and the adapters later call
 * back into the On methods. A rewarded request stays in showingRewarded after its video starts,
 * and its callback is answered by the reward report or, failing that, by Update. The wanted banner
 * and rectangle slots are remembered so that an ad loading later can still be shown.
 */
using System.Numerics;
using Game.Common;
using Game.Data;

namespace Game.Framework.Ads;

/// <summary>
/// The one way the game shows ads: owns the switches and consent, picks the adapter of a slot (with fallback in
/// registration order), applies the interstitial cool-downs and the ad-free state, and turns adapter reports into
/// static events. Lives on the persistent object for the whole run, so its clocks survive scene switches.
/// </summary>
public sealed class AdManager : SingletonBehaviour<AdManager>
{
    /// <summary>Where the switches come from (the shipped ones unless replaced).</summary>
    public static Func<AdSettings> SettingsSource { get; set; } = AdSettings.Shipped;

    public AdSettings AdSettings = new();
    public bool ConsentVerified;
    public bool ConsentAllowed;

    private readonly Dictionary<MediationType, AdHelper> adHelpers = new();
    /// <summary>
    /// Set once by InitAdHelpers and not cleared, so the adapters are started a single time per
    /// instance.
    /// </summary>
    private bool initialized;
    /// <summary>
    /// Clock time at which the last unforced interstitial closed; zero means none has, and the
    /// cool-down test is then skipped.
    /// </summary>
    private double lastInterstitialTime;
    /// <summary>
    /// Carries the force flag from ShowInterstitial to OnInterstitialHidden, whose report does not
    /// say how the ad was requested.
    /// </summary>
    private bool interstitialForced;
    private Action<bool>? rewardedCallback;
    /// <summary>
    /// Placement and slot named by RewardedDisplayed. They are left alone while an unanswered video
    /// is on screen.
    /// </summary>
    private int rewardedPlacement;
    private MediationType rewardedMediation;
    /// <summary>
    /// None means no banner is wanted; OnBannerLoaded reads it to choose between showing and
    /// hiding.
    /// </summary>
    private MediationType bannerMediation;
    private MediationType mrecMediation;
    private Vector2 mrecPosition;
    private double lastHalfInterstitialTime;
    private float basicCooldown;
    private float paidCooldown;
    private float halfInterstitialCooldown;
    private string lastInterstitialError = "";
    private string lastRewardedError = "";
    private bool sdkReported;

    // The rewarded request whose ad is on screen: its callback is answered exactly once.
    private RewardedRequest? showingRewarded;
    private int nextRequestId;

    /// <summary>
    /// One rewarded request and its one-shot callback. An empty callback is what marks it as
    /// answered, so a request built with null counts as answered from the start.
    /// </summary>
    private sealed class RewardedRequest(int id, int placement, MediationType mediation, Action<bool>? callback)
    {
        public int Id { get; } = id;
        public int Placement { get; } = placement;
        public MediationType Mediation { get; } = mediation;
        public Action<bool>? Callback { get; private set; } = callback;
        /// <summary>
        /// Frame in which the video closed or failed to display, or -1 while neither has been
        /// reported. Update answers no only in a later frame.
        /// </summary>
        public long HiddenFrame { get; set; } = -1;

        /// <summary>
        /// Clears the callback before handing it out, so a second report gets null, and a callback
        /// that asks for another video at once finds this request already answered.
        /// </summary>
        public Action<bool>? Take()
        {
            var c = Callback;
            Callback = null;
            return c;
        }

        public bool Answered => Callback == null;
    }

    /// <summary>Game clock in seconds (real time since start unless replaced).</summary>
    public Func<double> Clock { get; set; } = () => Engine.Core.Time.UnscaledTime;

    public bool Initialized => initialized;
    public IReadOnlyDictionary<MediationType, AdHelper> AdHelpers => adHelpers;
    public MediationType BannerMediation => bannerMediation;
    public MediationType MrecMediation => mrecMediation;
    public Vector2 MrecPosition => mrecPosition;
    public string LastInterstitialError => lastInterstitialError;
    public string LastRewardedError => lastRewardedError;
    public float BasicCooldown => basicCooldown;
    public float PaidCooldown => paidCooldown;

    public static event Action? SdkInitialized;
    public static event Action<AdType, MediationType, double, string, string, string, string>? AdRevenuePaid;
    public static event Action<MediationType>? BannerShown;
    public static event Action<string>? BannerLoadFailed;
    public static event Action<string>? MrecLoadFailed;
    public static event Action<string>? InterstitialFailed;
    public static event Action<MediationType>? InterstitialShowing;
    public static event Action<MediationType>? InterstitialDisplayed;
    public static event Action<string>? InterstitialUnavailable;
    public static event Action? InterstitialHidden;
    public static event Action<string>? RewardedFailed;
    public static event Action<int, MediationType>? RewardedShowing;
    public static event Action<int, MediationType>? RewardedDisplayed;
    public static event Action? RewardedHidden;
    public static event Action<string>? RewardedClicked;
    public static event Action<int, MediationType>? RewardedRewarded;
    public static event Action<string>? RewardedUnavailable;
    public static event Action<string>? AppOpenLoadFailed;
    public static event Action<bool, bool>? ConsentResolved;

    /// <summary>Drops every listener of the static events (tests; a new host).</summary>
    internal static void ClearEvents()
    {
        // An event added to this class must be added here too, or its listeners survive the reset.
        SdkInitialized = null; AdRevenuePaid = null; BannerShown = null; BannerLoadFailed = null; MrecLoadFailed = null;
        InterstitialFailed = null; InterstitialShowing = null; InterstitialDisplayed = null; InterstitialUnavailable = null;
        InterstitialHidden = null; RewardedFailed = null; RewardedShowing = null; RewardedDisplayed = null; RewardedHidden = null;
        RewardedClicked = null; RewardedRewarded = null; RewardedUnavailable = null; AppOpenLoadFailed = null; ConsentResolved = null;
    }

    protected override void Awake()
    {
        basicCooldown = (float)SharedConstants.BasicInterstitialInterval;
        paidCooldown = (float)SharedConstants.PaidInterstitialInterval;
        halfInterstitialCooldown = (float)SharedConstants.HalfScreenInterstitialInterval;
        AdSettings = SettingsSource() ?? new AdSettings();
        // With ads switched off neither consent nor the adapters are touched, and Initialized
        // stays false.
        if (!AdSettings.adsEnabled) return;
        if (!AdSettings.enableConsent)
        {
            // These flags are set in memory only: nothing is stored and ConsentResolved is not
            // raised on this path.
            ConsentVerified = true;
            ConsentAllowed = true;
            InitAdHelpers();
            return;
        }
        CheckConsent();
    }

    // ---- consent

    private void CheckConsent()
    {
        // A stored answer is applied directly, so consent is not requested again on later starts.
        if (SettingsStore.GetBool(SharedConstants.ConsentVerifiedKey, false)) ApplyConsent();
        else RequestConsent();
    }

    private void RequestConsent()
    {
        // For any other selection nothing happens here, and the adapters wait until SetConsent is
        // called.
        if (!AdSettings.enableConsent || AdSettings.consentSelection == ConsentSelection.NotRequired) SetConsent(true);
    }

    /// <summary>
    /// Stores the answer first, because ApplyConsent reads both flags back from the store. A later
    /// call raises ConsentResolved again but does not restart the adapters.
    /// </summary>
    public void SetConsent(bool allowed)
    {
        SettingsStore.SetBool(SharedConstants.ConsentVerifiedKey, true);
        SettingsStore.SetBool(SharedConstants.ConsentAllowedKey, allowed);
        ApplyConsent();
    }

    private void ApplyConsent()
    {
        ConsentVerified = SettingsStore.GetBool(SharedConstants.ConsentVerifiedKey, false);
        ConsentAllowed = SettingsStore.GetBool(SharedConstants.ConsentAllowedKey, false);
        var handler = ConsentResolved;
        // Listeners hear the answer before the adapters start. The adapters are started after a
        // refusal as well as after an approval.
        FrameworkLinks.SafeInvoke(() => handler?.Invoke(ConsentVerified, ConsentAllowed));
        InitAdHelpers();
    }

    private void InitAdHelpers()
    {
        if (initialized) return;
        adHelpers.Clear();
        adHelpers[MediationType.Common] = GetOrAddComponent<CommonMediationAdManager>();
        adHelpers[MediationType.Special] = GetOrAddComponent<SpecialMediationAdManager>();
        foreach (var h in adHelpers.Values)
        {
            // One adapter that throws does not keep the other from starting. It stays in the map
            // and is not initialized again, since the flag below is set regardless.
            try { h.Initialize(); }
            catch (Exception e) { DebugLog.Error($"{h.GetType().Name} could not start", e); }
        }
        initialized = true;
    }

    // ---- profile rules

    private static bool IsAdFree() => PlayerRules.IsAdFree(FrameworkLinks.PlayerState());

    private bool RecentPurchase() => PlayerRules.HasRecentPurchase(FrameworkLinks.PlayerState(), FrameworkLinks.UtcNow());

    /// <summary>
    /// An unregistered slot gets the first adapter in the map, and null comes back only when the
    /// map is empty. Banner, rectangle, float and app-open calls look the slot up directly and get
    /// no such substitute.
    /// </summary>
    public AdHelper? GetAdHelper(MediationType slot)
    {
        if (adHelpers.TryGetValue(slot, out var h)) return h;
        return adHelpers.Values.FirstOrDefault();
    }

    /// <summary>
    /// These tests accept a null adapter, so the result of GetAdHelper can be passed in unchecked.
    /// </summary>
    public bool CanShowInterstitial(AdHelper? h) => AdSettings.adsEnabled && AdSettings.interstitialAdsEnabled && h != null && h.IsInterstitialReady();
    public bool CanShowRewarded(AdHelper? h) => AdSettings.adsEnabled && AdSettings.rewardedAdsEnabled && h != null && h.IsRewardedReady();
    public bool CanShowRewardedUnit(int unit, AdHelper? h) => AdSettings.adsEnabled && AdSettings.rewardedAdsEnabled && h != null && h.IsRewardedUnitReady(unit);
    public bool CanShowAppOpen(AdHelper? h) => AdSettings.adsEnabled && AdSettings.appOpenAdsEnabled && h != null && h.IsAppOpenReady();

    /// <summary>
    /// Finds the slot by reference, because adapters report as themselves; an adapter that is not
    /// in the map gives None.
    /// </summary>
    private MediationType SlotOf(AdHelper? h)
    {
        foreach (var (k, v) in adHelpers)
            if (ReferenceEquals(v, h)) return k;
        return MediationType.None;
    }

    // ---- interstitial

    public void ShowInterstitial(bool force, MediationType slot, bool fallback)
    {
        if (IsAdFree()) return;
        // A forced call skips the cool-down. With an interval of 30 and the last ad closed at 100,
        // a call at 120 is dropped and one at 130 goes through, since the comparison is strict.
        if (!force && lastInterstitialTime > 0)
        {
            var interval = RecentPurchase() ? paidCooldown : basicCooldown;
            if (Clock() - lastInterstitialTime < interval) return;
        }
        interstitialForced = force;
        var first = GetAdHelper(slot);
        if (CanShowInterstitial(first))
        {
            InterstitialShowing?.Invoke(slot);
            first!.ShowInterstitial();
            return;
        }
        if (fallback)
        {
            foreach (var (k, h) in adHelpers)
            {
                // The first choice has just been tested, so only the others are tried.
                if (ReferenceEquals(h, first) || !CanShowInterstitial(h)) continue;
                InterstitialShowing?.Invoke(k);
                h.ShowInterstitial();
                return;
            }
        }
        // Carries the text of the last failure, which is empty if none has been reported.
        InterstitialUnavailable?.Invoke(lastInterstitialError);
    }

    /// <summary>
    /// Replaces the intervals set in Awake. They are read on each request, so the change also
    /// applies to a cool-down already running.
    /// </summary>
    public void SetInterstitialCooldowns(float basic, float paid)
    {
        basicCooldown = basic;
        paidCooldown = paid;
    }

    // ---- rewarded

    public void ShowRewardedUnit(int unit, int placement, Action<bool>? callback, MediationType slot, bool fallback) =>
        ShowRewardedWith(placement, callback, slot, fallback, h => CanShowRewardedUnit(unit, h), h => h.ShowRewardedUnit(unit));

    public void ShowRewarded(int placement, Action<bool>? callback, MediationType slot, bool fallback) =>
        ShowRewardedWith(placement, callback, slot, fallback, CanShowRewarded, h => h.ShowRewarded());

    /// <summary>
    /// Shared path of ShowRewarded and ShowRewardedUnit, which differ only in the readiness test
    /// and the show call they pass in.
    /// </summary>
    private void ShowRewardedWith(int placement, Action<bool>? callback, MediationType slot, bool fallback,
        Func<AdHelper?, bool> canShow, Action<AdHelper> show)
    {
        // A request refused because another video is still on screen must not relabel that video's reports.
        if (showingRewarded is not { Answered: false })
        {
            rewardedCallback = callback;
            rewardedPlacement = placement;
            rewardedMediation = slot;
        }
        // The request keeps the slot that was asked for. A fallback changes only chosenSlot, which
        // goes out with RewardedShowing.
        var request = new RewardedRequest(++nextRequestId, placement, slot, callback);
        var first = GetAdHelper(slot);
        AdHelper? chosen = null;
        var chosenSlot = slot;
        if (canShow(first)) chosen = first;
        else if (fallback)
        {
            foreach (var (k, h) in adHelpers)
            {
                if (ReferenceEquals(h, first) || !canShow(h)) continue;
                chosen = h;
                chosenSlot = k;
                break;
            }
        }
        if (chosen == null || (showingRewarded != null && !showingRewarded.Answered))
        {
            // Nothing can be shown (or another video is still on screen): this request ends now.
            RewardedUnavailable?.Invoke(lastRewardedError);
            // The refusal is delivered inside this call, so a caller must be ready for its
            // callback to run before ShowRewarded returns.
            FrameworkLinks.SafeInvoke(request.Take(), false);
            return;
        }
        // Stored before the adapter is called, so a report that arrives during show already finds
        // its request.
        showingRewarded = request;
        RewardedShowing?.Invoke(placement, chosenSlot);
        show(chosen);
    }

    // ---- banner, medium rectangle, other kinds

    public void ShowBanner(MediationType slot)
    {
        if (IsAdFree() || !AdSettings.adsEnabled || !AdSettings.bannerAdsEnabled) return;
        var h = adHelpers.TryGetValue(slot, out var x) ? x : null;
        if (h != null && h.ShowBanner()) BannerShown?.Invoke(slot);
        // Remembered even when the adapter could not show a banner yet, so OnBannerLoaded can try
        // again.
        bannerMediation = slot;
    }

    /// <summary>
    /// Has no ad-free test, so a banner already on screen can still be removed once the player
    /// becomes ad-free. All adapters are told, whichever slot was shown last.
    /// </summary>
    public void HideBanner()
    {
        if (!AdSettings.adsEnabled || !AdSettings.bannerAdsEnabled) return;
        foreach (var h in adHelpers.Values) h.HideBanner();
        bannerMediation = MediationType.None;
    }

    /// <summary>The medium rectangle's place on a screen: centred, at the top, when the screen is tall enough.</summary>
    public static Vector2? MrecPlace(int screenW, int screenH, float density)
    {
        // On a 1080 by 1920 screen at density 2, 1920 - 500 leaves 1420, so there is room; a
        // height of 1700 leaves exactly 1200 and is refused.
        if (screenH - 250 * density <= 1200) return null;
        // The margin is worked out in pixels and divided by the density: (1080 - 600) * 0.5 / 2
        // gives x = 120.
        return new Vector2((screenW - 300 * density) * 0.5f / density, 0);
    }

    public void ShowMrecIfRoom(MediationType slot)
    {
        var service = PlatformServices.Mediation;
        // Without the mediation service the screen size is unknown, so no rectangle is shown.
        if (service == null) return;
        if (MrecPlace(service.ScreenWidth, service.ScreenHeight, service.ScreenDensity) is { } p) ShowMrec(p, slot);
    }

    public void ShowMrec(Vector2 position, MediationType slot)
    {
        if (IsAdFree() || !AdSettings.adsEnabled || !AdSettings.mrecAdsEnabled) return;
        if (adHelpers.TryGetValue(slot, out var h)) h.ShowMrec(position);
        // Slot and position are kept together because OnMrecLoaded repeats the call with both.
        mrecMediation = slot;
        mrecPosition = position;
    }

    public void HideMrec()
    {
        if (!AdSettings.adsEnabled || !AdSettings.mrecAdsEnabled) return;
        foreach (var h in adHelpers.Values) h.HideMrec();
        mrecMediation = MediationType.None;
    }

    public void ShowAppOpen(MediationType slot)
    {
        if (IsAdFree()) return;
        var h = adHelpers.TryGetValue(slot, out var x) ? x : null;
        if (CanShowAppOpen(h)) h!.ShowAppOpen();
    }

    public void ShowFloatAd(MediationType slot)
    {
        if (IsAdFree()) return;
        if (adHelpers.TryGetValue(slot, out var h)) h.ShowFloatAd();
    }

    public void HideFloatAd()
    {
        foreach (var h in adHelpers.Values) h.HideFloatAd();
    }

    public void ShowHalfInterstitial(MediationType slot)
    {
        if (IsAdFree()) return;
        // Zero means none has closed yet, so the first request is not held back. The time is set
        // in OnHalfInterstitialHidden.
        if (lastHalfInterstitialTime > 0 && Clock() - lastHalfInterstitialTime < halfInterstitialCooldown) return;
        if (adHelpers.TryGetValue(slot, out var h)) h.ShowHalfInterstitial();
    }

    // ---- adapter reports

    public void OnSdkInitialized()
    {
        // Repeated reports are dropped, so listeners react to the first one only.
        if (sdkReported) return;
        sdkReported = true;
        SdkInitialized?.Invoke();
    }

    public void OnAdRevenuePaid(AdHelper helper, AdType type, double revenue, string currency, string network, string adUnit, string format) =>
        AdRevenuePaid?.Invoke(type, SlotOf(helper), revenue, currency, network, adUnit, format);

    public void OnBannerLoaded()
    {
        // The banner may have been hidden while it was loading, in which case it is hidden again.
        // Going through ShowBanner also repeats the ad-free and switch tests.
        if (bannerMediation != MediationType.None) ShowBanner(bannerMediation);
        else HideBanner();
    }

    public void OnBannerLoadFailed(string error) => BannerLoadFailed?.Invoke(error);

    public void OnMrecLoaded()
    {
        if (mrecMediation != MediationType.None) ShowMrec(mrecPosition, mrecMediation);
        else HideMrec();
    }

    public void OnMrecLoadFailed(string error) => MrecLoadFailed?.Invoke(error);

    public void OnInterstitialLoaded() { }

    public void OnInterstitialFailed(string error)
    {
        lastInterstitialError = error;
        InterstitialFailed?.Invoke(error);
    }

    public void OnInterstitialDisplayed(AdHelper helper) => InterstitialDisplayed?.Invoke(SlotOf(helper));

    public void OnInterstitialHidden()
    {
        // The cool-down counts from the closing of the ad, not from its display, and a forced ad
        // leaves the running cool-down as it was.
        if (!interstitialForced) lastInterstitialTime = Clock();
        InterstitialHidden?.Invoke();
    }

    public void OnRewardedLoaded() { }

    public void OnRewardedFailed(string error)
    {
        lastRewardedError = error;
        RewardedFailed?.Invoke(error);
    }

    /// <summary>The video asked for could not be shown: it will never report, so its caller hears no on the next frame.
    /// (Load failures of other units while a video plays do not end its request.)</summary>
    public void OnRewardedDisplayFailed()
    {
        // Only marks the request; Update delivers the answer. The test for a negative frame keeps
        // the first mark, so a hidden report that follows does not postpone it.
        if (showingRewarded is { Answered: false } r && r.HiddenFrame < 0) r.HiddenFrame = Engine.Core.Time.FrameCount;
    }

    public void OnRewardedDisplayed() => RewardedDisplayed?.Invoke(rewardedPlacement, rewardedMediation);

    /// <summary>
    /// If the video closes in frame 500, a reward reported in that frame still answers yes;
    /// otherwise the first Update in frame 501 or later answers no.
    /// </summary>
    public void OnRewardedHidden()
    {
        if (showingRewarded is { Answered: false } r && r.HiddenFrame < 0) r.HiddenFrame = Engine.Core.Time.FrameCount;
        RewardedHidden?.Invoke();
    }

    public void OnRewardedClicked(string network) => RewardedClicked?.Invoke(network);

    public void OnRewardedRewarded()
    {
        var r = showingRewarded;
        if (r == null || r.Answered)
        {
            // A report after the request was answered (late or twice) grants nothing.
            DebugLog.Log("Rewarded report with no open request ignored");
            return;
        }
        // The callback runs before the event and may start another video, which replaces
        // showingRewarded. The local r still names the placement and slot that earned the reward.
        FrameworkLinks.SafeInvoke(r.Take(), true);
        RewardedRewarded?.Invoke(r.Placement, r.Mediation);
    }

    public void OnAppOpenLoaded() { }

    public void OnAppOpenLoadFailed(string error) => AppOpenLoadFailed?.Invoke(error);

    public void OnHalfInterstitialHidden() => lastHalfInterstitialTime = Clock();

    /// <summary>Whether a rewarded request is waiting for its video's result.</summary>
    public bool RewardedPending => showingRewarded is { Answered: false };

    /// <summary>
    /// Take empties the callback, so a closed request matches once and later frames pass it by,
    /// although showingRewarded keeps pointing to it until the next video.
    /// </summary>
    protected override void Update()
    {
        // A video closed without its reward answers no on the next frame, so a reward report that comes with the
        // close still counts.
        if (showingRewarded is { Answered: false, HiddenFrame: >= 0 } r && Engine.Core.Time.FrameCount > r.HiddenFrame)
            FrameworkLinks.SafeInvoke(r.Take(), false);
    }
}
