/*
 * Builds the surroundings that the framework tests share. The constructor clears the static links,
 * events and queues, registers local services in PlatformServices, and then creates the object
 * that carries the framework's components. Tests move time in two ways: Step runs host frames,
 * while Now and Clock change only when a test sets them. Dispose takes the services down before
 * the host and clears the static state again.
 */
using Engine.Hosting;
using Game.Data;
using Game.Framework.Ads;
using Game.Framework.Analytics;
using Game.Framework.Popups;
using Game.Framework.Social;
using Game.Framework;
using Game.Shell;
using Services;

namespace Tests.Framework;

/// <summary>A headless host with the local stand-ins (no delays, full fill), a player state and a clean framework.</summary>
public sealed class AppFixture : IDisposable
{
    /// <summary>
    /// A fillRate of 0 makes loads fail. With createObject false the test adds its own components,
    /// and Ads is not prepared here.
    /// </summary>
    public AppFixture(double fillRate = 1.0, bool createObject = true)
    {
        Host = new HeadlessHost();
        Host.Scenes.CreateScene("t");
        FrameworkLinks.Reset();
        PlatformServices.Clear();
        AdManager.ClearEvents();
        CloudDataManager.ClearEvents();
        SocialManager.ClearEvents();
        LogEventManager.ClearPending();
        InstallSourceGate.Reset();
        Proxy = new GameDataProxy(new GameData());
        FrameworkLinks.PlayerState = () => Proxy;
        // A lambda, as is the one for the player state, so a test that assigns Now later is
        // followed at once.
        FrameworkLinks.UtcNow = () => Now;
        Config = new AdsConfig { InitDelaySeconds = 0, LoadDelaySeconds = 0, FillRate = fillRate, Seed = 7 };
        AdLog = new AdEventLog(Host.DataFolder);
        // Both mediation services get the same config, log and presenter. A test can thus change
        // FillRate midway and find either service's ad in Presenter.Current.
        Mediation = new LocalMediationService(Host, Config, AdLog, Presenter);
        Special = new LocalSpecialMediationService(Host, Config, AdLog, Presenter);
        Attribution = new AttributionStandIn(Host, () => Now);
        Social = new LocalSocialPlatform(Host);
        Review = new LocalReviewService(Host);
        PlatformServices.Mediation = Mediation;
        PlatformServices.SpecialMediation = Special;
        PlatformServices.Attribution = Attribution;
        PlatformServices.Analytics = new LocalAnalyticsService(Host.DataFolder, () => Now);
        PlatformServices.Social = Social;
        PlatformServices.Review = Review;
        // Comes last, so the components find every service already registered.
        if (createObject) CreateServicesObject();
    }

    public HeadlessHost Host { get; }
    public GameDataProxy Proxy { get; }
    public AdsConfig Config { get; }
    public AdEventLog AdLog { get; }
    /// <summary>
    /// Set by an initializer, which runs before the constructor body; the mediation services above
    /// rely on that.
    /// </summary>
    public NullAdPresenter Presenter { get; } = new();
    public LocalMediationService Mediation { get; }
    public LocalSpecialMediationService Special { get; }
    public AttributionStandIn Attribution { get; }
    public LocalSocialPlatform Social { get; }
    public LocalReviewService Review { get; }
    public DateTime Now { get; set; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    public double Clock { get; set; } = 1000;

    public AdManager Ads => AdManager.Instance;

    public void CreateServicesObject()
    {
        var go = Host.Scenes.CreatePersistent(AppServices.ObjectName);
        go.AddComponent<LogEventManager>();
        go.AddComponent<AttributionManager>();
        go.AddComponent<CloudDataManager>();
        go.AddComponent<SocialManager>();
        go.AddComponent<AdEventHandler>();
        var ads = go.AddComponent<AdManager>();
        // Replaced before any frame runs, so cool-downs follow the fixture's Clock in seconds and
        // not real time.
        ads.Clock = () => Clock;
        // The values are thrown away; reading each Instance once makes the singletons resolve
        // before the test uses them.
        _ = LogEventManager.Instance;
        _ = AttributionManager.Instance;
        _ = CloudDataManager.Instance;
        _ = SocialManager.Instance;
        _ = AdManager.Instance;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Gives an empty text until the first event has created the file.
    /// </summary>
    public string AnalyticsLog()
    {
        var p = LocalAnalyticsService.AnalyticsLogPath(Host.DataFolder);
        return File.Exists(p) ? File.ReadAllText(p) : "";
    }

    public void Dispose()
    {
        Mediation.Dispose();
        Special.Dispose();
        Attribution.Dispose();
        Social.Dispose();
        Review.Dispose();
        Host.Dispose();
        PlatformServices.Clear();
        FrameworkLinks.Reset();
        GameDataProxy.CloudOffer = null;
        // The folder goes after the host that used it. An IOException, such as from a file still
        // open, must not fail a test that passed.
        try { Directory.Delete(Host.DataFolder, recursive: true); } catch (IOException) { }
    }
}
