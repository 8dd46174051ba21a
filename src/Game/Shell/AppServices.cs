using Engine.Core;
using Engine.Hosting;
using Game.Common;
using Game.Data;
using Game.Framework;
using Game.Framework.Ads;
using Game.Framework.Analytics;
using Game.Framework.Popups;
using Game.Framework.Social;
using Game.LiveOps.Shop;
using Game.Progression;
using Services;
using Services.Store;

namespace Game.Shell;

/// <summary>
/// Puts the app-wide services in place: the local platform stand-ins, and one persistent object carrying the ad
/// facade with its adapters and event handler, the analytics and attribution managers, and the sign-in and cloud
/// save. Everything lives for the whole run, so cool-downs, counters and sign-in survive scene switches.
/// </summary>
public static class AppServices
{
    public const string ObjectName = "AppServices";

    /// <summary>Installs the stand-ins and creates the persistent object (once per host). The presenter draws the
    /// ads; null picks the test-ad overlay (or nothing on a headless host).</summary>
    public static GameObject Install(GameHost host, IAdPresenter? presenter = null)
    {
        var scenes = host.Scenes;
        if (scenes.Persistent.FindRoot(ObjectName) is { } existing) return existing;

        presenter ??= host.IsHeadless ? new NullAdPresenter() : new TestAdOverlay();
        var config = AdsConfig.Load(host.DataFolder);
        var adLog = new AdEventLog(host.DataFolder);
        GameContext.Current.Platform.Mediation = new LocalMediationService(host, config, adLog, presenter);
        GameContext.Current.Platform.SpecialMediation = new LocalSpecialMediationService(host, config, adLog, presenter);
        // Event times follow the game's one clock.
        GameContext.Current.Platform.Analytics = new LocalAnalyticsService(host.DataFolder, () => Game.Common.TimeService.Now);
        GameContext.Current.Platform.Attribution = new AttributionStandIn(host, () => Game.Common.TimeService.Now);
        var social = new LocalSocialPlatform(host) { InteractivePrompt = SignInDialog.Ask };
        GameContext.Current.Platform.Social = social;
        GameContext.Current.Platform.SocialNetwork = new LocalSocialNetworkKit(host, () => TimeService.Now);
        GameContext.Current.Platform.Review = new LocalReviewService(host) { ThanksPresenter = ReviewThanks.Show };
        GameContext.Current.Platform.Crash = new LocalCrashReporter(host);
        // The store reports purchases left unacknowledged by an earlier session once it is ready, a later frame.
        var store = new LocalStoreService(host, StoreConfig.Load(host.DataFolder), StoreCatalog.Load(StoreCatalog.DefaultPath),
            new StoreLog(host.DataFolder), host.IsHeadless ? new NullStorePresenter() : new TestStoreOverlay());
        GameContext.Current.Platform.Store = store;
        store.Initialize();

        var go = scenes.CreatePersistent(ObjectName);
        go.AddComponent<ExceptionHandler>();
        go.AddComponent<LogEventManager>();
        go.AddComponent<AttributionManager>();
        go.AddComponent<CloudDataManager>();
        go.AddComponent<SocialManager>();
        go.AddComponent<SocialHandler>();
        go.AddComponent<AdEventHandler>();
        go.AddComponent<AdManager>();
        // Listens to the store from now on, so the purchases an earlier session left unacknowledged, which the store
        // reports once it is ready, are granted.
        go.AddComponent<IapEventHandler>();

        // Remember the single instances now, so the services find each other from the first frame.
        _ = LogEventManager.Instance;
        _ = AttributionManager.Instance;
        _ = CloudDataManager.Instance;
        _ = SocialManager.Instance;
        _ = AdEventHandler.Instance;
        _ = AdManager.Instance;
        _ = IapEventHandler.Instance;
        GameContext.Of(host).Data.CloudOffer = OfferToCloud;
        // The progression managers send their events through the one analytics sink, and the ad counters run their
        // milestone check once the player state is linked.
        GameContext.Current.Progression.Analytics = new LogEventAnalyticsSink();
        GameContext.Current.Framework.OnlineMinute ??= () =>
        {
            if (GameContext.Current.Progression.State?.Invoke() != null) Game.Progression.Player.FeatureManager.Instance.ReportMilestones();
        };
        return go;
    }

    /// <summary>Where the player state's saves go after the local write.</summary>
    public static void OfferToCloud(GameData record, bool force)
    {
        if (SocialManager.IsAlive) SocialManager.Instance.SaveToCloud(record, force);
    }
}
