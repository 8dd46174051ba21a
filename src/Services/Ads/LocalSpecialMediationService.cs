/*
 * Simulates an ad network in process: each load is a delayed queue callback whose outcome is a
 * random draw against config.FillRate, and results reach callers through events. Banner state
 * lives in one Placement per id, and Refresh draws it once it is both loaded and shown, in either
 * order. Interstitials are registered once, then cycle through load, show, close and reload. One
 * FullScreenAdSession at a time is held in session and advanced by Tick. Start must have run by
 * the time a load completes, or that load fails.
 */
using Engine.Core;
using Engine.Hosting;

namespace Services;

/// <summary>
/// The special mediation service on this machine: banner placements loaded at a pixel size and shown at the bottom
/// or in a rectangle (the floating one carries a close button), and interstitial placements that reload by
/// themselves. Nothing leaves the machine.
/// </summary>
public sealed class LocalSpecialMediationService : ISpecialMediationService, IDisposable
{
    public const string ServiceName = "special";
    public const string NetworkName = "LocalTestExchange";
    public const string Currency = "USD";

    private readonly GameHost host;
    private readonly MainThreadQueue queue;
    private readonly AdsConfig config;
    private readonly AdEventLog log;
    private readonly Random random;
    private readonly Dictionary<string, Placement> banners = new();
    /// <summary>
    /// Tuples are values, so each state change has to write a whole new tuple back under the id.
    /// </summary>
    private readonly Dictionary<string, (AdFormat Format, bool Ready, bool Loading)> interstitials = new();
    private FullScreenAdSession? session;

    private sealed class Placement
    {
        /// <summary>
        /// Set by a successful load and not cleared by a later failed one, so a failed reload
        /// leaves the placement ready.
        /// </summary>
        public bool Loaded;
        public bool Loading;
        public int Width;
        public int Height;
        /// <summary>
        /// The last rectangle asked for; hiding keeps it so that ReshowBanner can use it again.
        /// </summary>
        public RectF? Shown;
        public bool Visible;
    }

    public LocalSpecialMediationService(GameHost host, AdsConfig config, AdEventLog log, IAdPresenter presenter, Random? random = null)
    {
        this.host = host;
        this.config = config;
        this.log = log;
        Presenter = presenter;
        this.random = random ?? RandomFactory.Create(config.Seed + 1);
        queue = new MainThreadQueue(host);
        host.BeforeUpdate += Tick;
    }

    public IAdPresenter Presenter { get; set; }
    public bool Started { get; private set; }
    public bool DebugLog { get; private set; } = true;
    /// <summary>
    /// Banner rectangles are worked out in this fixed 1080 by 1920 space, with y growing downwards.
    /// </summary>
    public int ScreenWidth => 1080;
    public int ScreenHeight => 1920;
    public FullScreenAdSession? CurrentSession => session;

    public event Action<string>? BannerLoaded;
    public event Action<string, string>? BannerLoadFailed;
    public event Action<string>? BannerClosed;
    public event Action<string, AdImpression>? BannerImpression;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialClicked;
    public event Action<string, AdImpression>? InterstitialShown;
    public event Action<string>? InterstitialClosed;

    public void SetDebugLog(bool on) => DebugLog = on;

    public void Start(string appId, string appKey)
    {
        if (Started) return;
        Started = true;
        // The key is a credential of the real service: never written to the log.
        log.Write(ServiceName, "start", detail: $"app {appId}");
    }

    public void LoadBanner(string placementId, int width, int height, bool adaptive)
    {
        if (string.IsNullOrWhiteSpace(placementId)) return;
        if (!banners.TryGetValue(placementId, out var p)) banners[placementId] = p = new Placement();
        // One load per id runs at a time; a second request is dropped along with its size.
        if (p.Loading) return;
        p.Loading = true;
        p.Width = width;
        p.Height = height;
        log.Write(ServiceName, "load", AdFormat.Banner, placementId, $"{width}x{height}");
        queue.Post(() =>
        {
            p.Loading = false;
            // Started is read when the callback runs, so a Start made during the delay still
            // counts. NextDouble lies in [0, 1), so a FillRate of 1 fills every time and 0 not at
            // all.
            if (Started && random.NextDouble() < config.FillRate)
            {
                p.Loaded = true;
                log.Write(ServiceName, "loaded", AdFormat.Banner, placementId);
                BannerLoaded?.Invoke(placementId);
                // Draws a banner that was shown while its load was still pending.
                Refresh(placementId, p, impression: false);
            }
            else
            {
                var error = Started ? "no fill" : "service not started";
                log.Write(ServiceName, "load_failed", AdFormat.Banner, placementId, error);
                BannerLoadFailed?.Invoke(placementId, error);
            }
        }, config.InitDelaySeconds + config.LoadDelaySeconds);
    }

    public PlacementStatus GetPlacementStatus(string placementId)
    {
        var ready = banners.TryGetValue(placementId, out var p) ? p.Loaded
            : interstitials.TryGetValue(placementId, out var i) && i.Ready;
        return new PlacementStatus(new Dictionary<string, object> { [PlacementStatus.ReadyKey] = ready, ["placementId"] = placementId });
    }

    public void ShowBannerAtBottom(string placementId)
    {
        if (!banners.TryGetValue(placementId, out var p)) return;
        // A 320x50 banner gets x = (1080 - 320) / 2 = 380 and y = 1920 - 50 = 1870.
        Show(placementId, p, new RectF((ScreenWidth - p.Width) / 2f, ScreenHeight - p.Height, p.Width, p.Height));
    }

    public void ShowBannerInRect(string placementId, int x, int y, int width, int height)
    {
        if (!banners.TryGetValue(placementId, out var p)) return;
        Show(placementId, p, new RectF(x, y, width, height));
    }

    public void ReshowBanner(string placementId)
    {
        if (!banners.TryGetValue(placementId, out var p) || p.Shown is not { } r) return;
        Show(placementId, p, r);
    }

    /// <summary>
    /// Only the step from hidden to visible is logged and asks for an impression; a call for a
    /// visible banner just redraws it at the new rectangle.
    /// </summary>
    private void Show(string placementId, Placement p, RectF rect)
    {
        var was = p.Visible;
        p.Shown = rect;
        p.Visible = true;
        if (!was) log.Write(ServiceName, "show", AdFormat.Banner, placementId, $"{rect.X:0},{rect.Y:0} {rect.Width:0}x{rect.Height:0}");
        Refresh(placementId, p, impression: !was);
    }

    public void HideBanner(string placementId)
    {
        if (!banners.TryGetValue(placementId, out var p)) return;
        if (p.Visible) log.Write(ServiceName, "hide", AdFormat.Banner, placementId);
        p.Visible = false;
        Presenter.HideDocked(DockKey(placementId));
    }

    private void Refresh(string placementId, Placement p, bool impression)
    {
        if (!p.Loaded || !p.Visible || p.Shown is not { } rect) return;
        // A rectangle ending above 1919.5 is floating and gets a close button: y 200 with height
        // 500 ends at 700. One that reaches 1920 counts as docked; the half pixel absorbs float
        // rounding.
        var floating = rect.YMax < ScreenHeight - 0.5f;
        Presenter.ShowDocked(DockKey(placementId), floating ? AdFormat.Float : AdFormat.Banner, ServiceName, rect, new Color(20, 24, 36),
            floating ? () => Close(placementId) : null,
            () => log.Write(ServiceName, "clicked", AdFormat.Banner, placementId));
        if (impression)
            queue.Post(() =>
            {
                var imp = Impression(placementId, floating ? AdFormat.Float : AdFormat.Banner);
                log.Write(ServiceName, "impression", imp.Format, placementId, Money(imp));
                BannerImpression?.Invoke(placementId, imp);
            });
    }

    /// <summary>
    /// Only reports the tap; the banner stays drawn and Visible stays set until HideBanner is
    /// called.
    /// </summary>
    private void Close(string placementId) =>
        queue.Post(() =>
        {
            log.Write(ServiceName, "banner_closed", AdFormat.Banner, placementId);
            BannerClosed?.Invoke(placementId);
        });

    /// <summary>
    /// Ids registered earlier keep their format and state. A null halfScreen makes the new ids full
    /// size, and ids found only in halfScreen are not registered.
    /// </summary>
    public void RegisterAutoInterstitials(IReadOnlyList<string> placementIds, IReadOnlyCollection<string>? halfScreen = null)
    {
        foreach (var id in placementIds)
        {
            if (string.IsNullOrWhiteSpace(id) || interstitials.ContainsKey(id)) continue;
            interstitials[id] = (halfScreen?.Contains(id) == true ? AdFormat.HalfInterstitial : AdFormat.Interstitial, false, false);
            LoadInterstitial(id, config.InitDelaySeconds);
        }
    }

    private void LoadInterstitial(string id, double extraDelay = 0)
    {
        var it = interstitials[id];
        if (it.Loading || it.Ready) return;
        interstitials[id] = it with { Loading = true };
        log.Write(ServiceName, "load", it.Format, id);
        queue.Post(() =>
        {
            // Read again, since the copy taken before the delay still has Loading false.
            var cur = interstitials[id];
            if (Started && random.NextDouble() < config.FillRate)
            {
                interstitials[id] = cur with { Loading = false, Ready = true };
                log.Write(ServiceName, "loaded", cur.Format, id);
                InterstitialLoaded?.Invoke(id);
            }
            else
            {
                // With LoadDelaySeconds at 1, the retry starts after max(5, 1) = 5 s and its
                // result comes 1 s later. This repeats until a load fills, which also covers a
                // late Start.
                interstitials[id] = cur with { Loading = false };
                log.Write(ServiceName, "load_failed", cur.Format, id, "no fill");
                InterstitialLoadFailed?.Invoke(id, "no fill");
                // Automatic loading tries again by itself.
                queue.Post(() => LoadInterstitial(id), Math.Max(5, config.LoadDelaySeconds));
            }
        }, extraDelay + config.LoadDelaySeconds);
    }

    public bool IsAutoInterstitialReady(string placementId) =>
        interstitials.TryGetValue(placementId, out var it) && it.Ready;

    public void ShowAutoInterstitial(string placementId)
    {
        // A request that cannot be met is dropped without an event. The presenter is asked too, as
        // it may be busy with an ad this service does not own.
        if (!IsAutoInterstitialReady(placementId) || session != null || Presenter.IsFullScreenBusy) return;
        var it = interstitials[placementId];
        interstitials[placementId] = it with { Ready = false };
        var s = new FullScreenAdSession(it.Format, placementId, ServiceName, config.InterstitialCloseSeconds,
            _ => { }, OnEnd, x => queue.Post(() =>
            {
                log.Write(ServiceName, "clicked", x.Format, x.UnitId);
                InterstitialClicked?.Invoke(x.UnitId);
            }));
        // Set before the presenter is called, so that OnEnd can clear it even if the ad ends
        // during that call.
        session = s;
        log.Write(ServiceName, "show", it.Format, placementId);
        Presenter.ShowFullScreen(s);
        queue.Post(() =>
        {
            var imp = Impression(placementId, it.Format);
            log.Write(ServiceName, "shown", it.Format, placementId, Money(imp));
            InterstitialShown?.Invoke(placementId, imp);
        });
    }

    /// <summary>
    /// Frees the screen and the session first, then posts the event. InterstitialClosed runs before
    /// the reload, so its handlers still see the id as not ready.
    /// </summary>
    private void OnEnd(FullScreenAdSession s)
    {
        Presenter.HideFullScreen(s);
        if (ReferenceEquals(session, s)) session = null;
        queue.Post(() =>
        {
            log.Write(ServiceName, "closed", s.Format, s.UnitId);
            InterstitialClosed?.Invoke(s.UnitId);
            LoadInterstitial(s.UnitId);
        });
    }

    private AdImpression Impression(string placementId, AdFormat format) =>
        new(placementId, format, config.RevenueOf(format), Currency, NetworkName, format.ToString().ToUpperInvariant());

    /// <summary>
    /// Up to six decimals, with a point whatever the system culture: 0.0125 gives "0.0125 USD".
    /// </summary>
    private static string Money(AdImpression imp) =>
        imp.Revenue.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture) + " " + imp.Currency;

    /// <summary>
    /// Unscaled time keeps the ad's countdown running while the game's time scale is zero.
    /// </summary>
    private void Tick() => session?.Advance(host.Time.UnscaledDeltaTime);

    /// <summary>
    /// The prefix keeps these keys apart from those of other callers of the same presenter: "home"
    /// becomes "special:home".
    /// </summary>
    private static string DockKey(string placementId) => $"{ServiceName}:{placementId}";

    public void Dispose()
    {
        host.BeforeUpdate -= Tick;
        queue.Dispose();
    }
}
