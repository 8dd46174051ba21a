/*
 * Simulates an ad network in process by keeping a small state per ad unit and posting callbacks to
 * a main-thread queue. Public calls change state at once, while events are raised from the posted
 * callbacks, after the matching log line. A full-window ad goes through Load, then Show, which
 * hands a session to the presenter; Tick advances it, and its callbacks lead to the reward, click
 * and hidden events. Banners and medium rectangles are docked only while both loaded and visible.
 * Initialize must have completed by the time a load's delay ends, or that load fails.
 */
using Engine.Core;
using Engine.Hosting;

namespace Services;

/// <summary>
/// The common mediation service on this machine: nothing leaves it. Loads fill after the configured delay at the
/// configured fill rate; full-window ads are test ads drawn by the presenter and timed in real seconds.
/// </summary>
public sealed class LocalMediationService : IMediationService, IDisposable
{
    public const string ServiceName = "common";
    public const string NetworkName = "LocalTestNetwork";
    public const string Currency = "USD";

    private enum UnitState { Idle, Loading, Ready }

    private readonly GameHost host;
    private readonly MainThreadQueue queue;
    private readonly AdsConfig config;
    private readonly AdEventLog log;
    private readonly Random random;
    /// <summary>
    /// A unit without an entry counts as Idle. Load moves Idle to Loading, the delayed result moves
    /// it to Ready or back to Idle, and Show takes Ready to Idle.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), UnitState> units = new();
    /// <summary>
    /// Hiding keeps the entry, so the load result, position and band are still there for the next
    /// show.
    /// </summary>
    private readonly Dictionary<string, (bool Loaded, bool Visible, MediationBannerPosition Position, Color Band)> banners = new();
    private readonly Dictionary<string, (bool Loaded, bool Visible, Vector2Dp Position)> mrecs = new();
    /// <summary>
    /// The full-window ad now on screen; Show refuses another until OnEnd clears this.
    /// </summary>
    private FullScreenAdSession? session;
    /// <summary>
    /// Covers the gap between Initialize and its delayed completion, so a second call cannot post a
    /// second Initialized.
    /// </summary>
    private bool starting;

    private readonly record struct Vector2Dp(float X, float Y);

    public LocalMediationService(GameHost host, AdsConfig config, AdEventLog log, IAdPresenter presenter, Random? random = null)
    {
        this.host = host;
        this.config = config;
        this.log = log;
        Presenter = presenter;
        // A generator passed in takes precedence over the configured seed.
        this.random = random ?? RandomFactory.Create(config.Seed);
        queue = new MainThreadQueue(host);
        host.BeforeUpdate += Tick;
    }

    public IAdPresenter Presenter { get; set; }
    public string? SdkKey { get; private set; }
    public bool IsInitialized { get; private set; }
    public float ScreenDensity => config.ScreenDensity;
    public int ScreenWidth => 1080;
    public int ScreenHeight => 1920;
    public FullScreenAdSession? CurrentSession => session;

    public event Action? Initialized;
    public event Action<AdFormat, string>? Loaded;
    public event Action<AdFormat, string, string>? LoadFailed;
    public event Action<AdFormat, string, string>? DisplayFailed;
    public event Action<AdFormat, string>? Displayed;
    public event Action<AdFormat, string>? Hidden;
    public event Action<AdFormat, string, string>? Clicked;
    public event Action<string>? RewardReceived;
    public event Action<AdImpression>? RevenuePaid;

    public void SetSdkKey(string key) => SdkKey = key;

    public void Initialize()
    {
        if (IsInitialized || starting) return;
        starting = true;
        log.Write(ServiceName, "initialize");
        queue.Post(() =>
        {
            IsInitialized = true;
            log.Write(ServiceName, "initialized");
            Initialized?.Invoke();
        }, config.InitDelaySeconds);
    }

    // ---- full-window formats

    public void Load(AdFormat format, string unitId)
    {
        if (string.IsNullOrEmpty(unitId)) return;
        var key = (format, unitId);
        // A unit that is loading or ready ignores further loads and raises no event for them. Show
        // returns it to Idle, so each showing needs a load of its own.
        if (units.TryGetValue(key, out var st) && st != UnitState.Idle) return;
        units[key] = UnitState.Loading;
        log.Write(ServiceName, "load", format, unitId);
        LoadLater(format, unitId, () => units[key] = UnitState.Ready, () => units[key] = UnitState.Idle);
    }

    /// <summary>
    /// Initialization is checked when the delay ends, not when the load is asked for. With the
    /// default delays, a load requested 0.4 s before Initialize still passes: initialization
    /// completes at 1.4 s, the load at 1.5 s.
    /// </summary>
    private void LoadLater(AdFormat format, string unitId, Action filled, Action failed)
    {
        queue.Post(() =>
        {
            if (!IsInitialized)
            {
                failed();
                log.Write(ServiceName, "load_failed", format, unitId, "service not initialised");
                LoadFailed?.Invoke(format, unitId, "service not initialised");
            }
            else if (random.NextDouble() < config.FillRate)
            {
                // The state changes before the event, so a Loaded handler already sees IsReady
                // return true. In the failure branches the same order lets a handler call Load
                // again at once. NextDouble stays below 1, so a fill rate of 1 fills every load
                // and 0 fills none.
                filled();
                log.Write(ServiceName, "loaded", format, unitId);
                Loaded?.Invoke(format, unitId);
            }
            else
            {
                failed();
                log.Write(ServiceName, "load_failed", format, unitId, "no fill");
                LoadFailed?.Invoke(format, unitId, "no fill");
            }
        }, config.LoadDelaySeconds);
    }

    public bool IsReady(AdFormat format, string unitId) =>
        units.TryGetValue((format, unitId), out var st) && st == UnitState.Ready;

    public void Show(AdFormat format, string unitId)
    {
        if (!IsReady(format, unitId))
        {
            FailDisplay(format, unitId, "ad not ready");
            return;
        }
        // This check comes before the unit is used up, so an ad refused here stays Ready and can
        // be shown later without another load.
        if (session != null || Presenter.IsFullScreenBusy)
        {
            FailDisplay(format, unitId, "another ad is on screen");
            return;
        }
        // Using the ad up now, not when it closes, lets the next load for this unit start while
        // this one is on screen.
        units[(format, unitId)] = UnitState.Idle;
        var duration = format == AdFormat.Rewarded ? config.RewardedSeconds : config.InterstitialCloseSeconds;
        var s = new FullScreenAdSession(format, unitId, ServiceName, duration, OnReward, OnEnd, OnClick);
        // Stored before the presenter is called, so that OnEnd finds it even if the presenter ends
        // the session straight away.
        session = s;
        log.Write(ServiceName, "show", format, unitId);
        Presenter.ShowFullScreen(s);
        // The impression is paid in the same callback as Displayed and after it, so listeners get
        // the two in that order.
        queue.Post(() =>
        {
            log.Write(ServiceName, "displayed", format, unitId);
            Displayed?.Invoke(format, unitId);
            Pay(format, unitId);
        });
    }

    private void FailDisplay(AdFormat format, string unitId, string error) =>
        queue.Post(() =>
        {
            log.Write(ServiceName, "display_failed", format, unitId, error);
            DisplayFailed?.Invoke(format, unitId, error);
        });

    private void OnReward(FullScreenAdSession s) =>
        queue.Post(() =>
        {
            log.Write(ServiceName, "reward_received", s.Format, s.UnitId);
            RewardReceived?.Invoke(s.UnitId);
        });

    /// <summary>
    /// The session is released at once and Hidden is raised later, so a Hidden handler can show the
    /// next ad.
    /// </summary>
    private void OnEnd(FullScreenAdSession s)
    {
        Presenter.HideFullScreen(s);
        if (ReferenceEquals(session, s)) session = null;
        // Only a rewarded ad that ended before its reward is logged as a skip: with a 5 s
        // countdown, ending at 3.2 s gives "skip" with "after 3.2s". Other formats log "close".
        log.Write(ServiceName, s.Rewarded || !s.IsRewarded ? "close" : "skip", s.Format, s.UnitId, $"after {s.Elapsed:0.0}s");
        queue.Post(() =>
        {
            log.Write(ServiceName, "hidden", s.Format, s.UnitId);
            Hidden?.Invoke(s.Format, s.UnitId);
        });
    }

    private void OnClick(FullScreenAdSession s) => RaiseClick(s.Format, s.UnitId);

    private void RaiseClick(AdFormat format, string unitId) =>
        queue.Post(() =>
        {
            log.Write(ServiceName, "clicked", format, unitId);
            Clicked?.Invoke(format, unitId, NetworkName);
        });

    private void Pay(AdFormat format, string unitId)
    {
        // The label is the upper-case enum name, such as HALFINTERSTITIAL.
        var imp = new AdImpression(unitId, format, config.RevenueOf(format), Currency, NetworkName, format.ToString().ToUpperInvariant());
        log.Write(ServiceName, "revenue", format, unitId, imp.Revenue.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture) + " " + Currency);
        RevenuePaid?.Invoke(imp);
    }

    private void Tick()
    {
        // Unscaled time keeps the countdown running at real speed when the game's time scale
        // changes.
        session?.Advance(host.Time.UnscaledDeltaTime);
    }

    // ---- banner

    public void CreateBanner(string unitId, MediationBannerPosition position)
    {
        if (string.IsNullOrEmpty(unitId)) return;
        // Creating a banner again resets Loaded but keeps its visibility and band. For a new id, b
        // is the default tuple, so the banner starts hidden with a white band.
        banners[unitId] = (false, banners.TryGetValue(unitId, out var b) && b.Visible, position, b.Band == default ? Color.White : b.Band);
        log.Write(ServiceName, "create", AdFormat.Banner, unitId, position.ToString());
        // The entry is read again when the load fills, because the banner may have been shown,
        // hidden or recolored during the delay. A failed load leaves Loaded false, and nothing
        // here retries it.
        LoadLater(AdFormat.Banner, unitId,
            () => { var c = banners[unitId]; banners[unitId] = c with { Loaded = true }; RefreshBanner(unitId, impression: true); },
            () => { });
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        if (banners.TryGetValue(unitId, out var b)) banners[unitId] = b with { Band = color };
    }

    public void ShowBanner(string unitId)
    {
        if (!banners.TryGetValue(unitId, out var b)) return;
        var was = b.Visible;
        banners[unitId] = b with { Visible = true };
        if (!was) log.Write(ServiceName, "show", AdFormat.Banner, unitId);
        // Showing a visible banner docks it again without a second payment, while hiding and then
        // showing it does count as a new impression. If the load is still pending, the refresh
        // does nothing and the impression is paid when the load fills.
        RefreshBanner(unitId, impression: !was);
    }

    public void HideBanner(string unitId)
    {
        if (!banners.TryGetValue(unitId, out var b)) return;
        if (b.Visible) log.Write(ServiceName, "hide", AdFormat.Banner, unitId);
        banners[unitId] = b with { Visible = false };
        Presenter.HideDocked(DockKey(AdFormat.Banner, unitId));
    }

    /// <summary>The banner's rectangle in screen pixels: 320 by 50 units docked at its position.</summary>
    public RectF BannerRect(MediationBannerPosition position)
    {
        // At density 2.625 the banner is 840 by 131.25 pixels, so BottomCenter puts its corner at
        // x = (1080 - 840) / 2 = 120 and y = 1920 - 131.25 = 1788.75.
        var w = 320 * ScreenDensity;
        var h = 50 * ScreenDensity;
        float x = position switch
        {
            MediationBannerPosition.TopLeft or MediationBannerPosition.BottomLeft => 0,
            MediationBannerPosition.TopRight or MediationBannerPosition.BottomRight => ScreenWidth - w,
            _ => (ScreenWidth - w) / 2,
        };
        float y = position switch
        {
            MediationBannerPosition.TopLeft or MediationBannerPosition.TopCenter or MediationBannerPosition.TopRight => 0,
            MediationBannerPosition.Center => (ScreenHeight - h) / 2,
            _ => ScreenHeight - h,
        };
        return new RectF(x, y, w, h);
    }

    /// <summary>
    /// Needs an existing entry, since the indexer throws on an unknown id; callers check or create
    /// it first.
    /// </summary>
    private void RefreshBanner(string unitId, bool impression)
    {
        var b = banners[unitId];
        if (!b.Loaded || !b.Visible) return;
        Presenter.ShowDocked(DockKey(AdFormat.Banner, unitId), AdFormat.Banner, ServiceName, BannerRect(b.Position), b.Band, null,
            () => RaiseClick(AdFormat.Banner, unitId));
        if (impression) queue.Post(() => Pay(AdFormat.Banner, unitId));
    }

    // ---- medium rectangle

    public void CreateMrec(string unitId)
    {
        if (string.IsNullOrEmpty(unitId)) return;
        // Works in density-independent units: at density 2.625 the screen is about 411.4 by 731.4,
        // which puts the corner near (55.7, 240.7).
        var centre = new Vector2Dp((ScreenWidth / ScreenDensity - 300) / 2, (ScreenHeight / ScreenDensity - 250) / 2);
        // A rectangle that was loaded or visible keeps its position when created again; otherwise
        // it starts at the centre.
        mrecs[unitId] = (false, mrecs.TryGetValue(unitId, out var m) && m.Visible, m.Loaded || m.Visible ? m.Position : centre);
        log.Write(ServiceName, "create", AdFormat.Mrec, unitId);
        LoadLater(AdFormat.Mrec, unitId,
            () => { var c = mrecs[unitId]; mrecs[unitId] = c with { Loaded = true }; RefreshMrec(unitId, impression: true); },
            () => { });
    }

    public void ShowMrec(string unitId)
    {
        if (!mrecs.TryGetValue(unitId, out var m)) return;
        var was = m.Visible;
        mrecs[unitId] = m with { Visible = true };
        if (!was) log.Write(ServiceName, "show", AdFormat.Mrec, unitId);
        RefreshMrec(unitId, impression: !was);
    }

    public void HideMrec(string unitId)
    {
        if (!mrecs.TryGetValue(unitId, out var m)) return;
        if (m.Visible) log.Write(ServiceName, "hide", AdFormat.Mrec, unitId);
        mrecs[unitId] = m with { Visible = false };
        Presenter.HideDocked(DockKey(AdFormat.Mrec, unitId));
    }

    public void UpdateMrecPosition(string unitId, float x, float y)
    {
        if (!mrecs.TryGetValue(unitId, out var m)) return;
        mrecs[unitId] = m with { Position = new Vector2Dp(x, y) };
        // Moving docks the rectangle again under the same key and pays nothing, so frequent
        // position updates don't add revenue.
        RefreshMrec(unitId, impression: false);
    }

    /// <summary>
    /// Converts the stored position to pixels: (10, 20) at density 2.625 gives a corner at (26.25,
    /// 52.5) and a size of 787.5 by 656.25. An unknown id is treated as being at (0, 0).
    /// </summary>
    public RectF MrecRect(string unitId)
    {
        var p = mrecs.TryGetValue(unitId, out var m) ? m.Position : default;
        var d = ScreenDensity;
        return new RectF(p.X * d, p.Y * d, 300 * d, 250 * d);
    }

    private void RefreshMrec(string unitId, bool impression)
    {
        var m = mrecs[unitId];
        if (!m.Loaded || !m.Visible) return;
        Presenter.ShowDocked(DockKey(AdFormat.Mrec, unitId), AdFormat.Mrec, ServiceName, MrecRect(unitId), Color.White, null,
            () => RaiseClick(AdFormat.Mrec, unitId));
        if (impression) queue.Post(() => Pay(AdFormat.Mrec, unitId));
    }

    /// <summary>
    /// The format is part of the key so that a banner and a medium rectangle with the same unit id
    /// don't replace each other in the presenter.
    /// </summary>
    private static string DockKey(AdFormat f, string unit) => $"{ServiceName}:{f}:{unit}";

    public void Dispose()
    {
        // Pairs with the subscription in the constructor; while it remains, the host keeps this
        // service alive and ticking.
        host.BeforeUpdate -= Tick;
        queue.Dispose();
    }
}
