using Game.Framework.Popups;
using Services;
using Services.Store;

namespace Game.Framework;

/// <summary>
/// The platform services the app framework talks to. The start-up fills them (the local stand-ins on this
/// machine); a slot left empty switches its feature off quietly.
/// </summary>
public static class PlatformServices
{
    public static IMediationService? Mediation { get; set; }
    public static ISpecialMediationService? SpecialMediation { get; set; }
    public static IAnalyticsService? Analytics { get; set; }
    public static IAttributionService? Attribution { get; set; }
    public static ISocialPlatform? Social { get; set; }
    public static ISocialNetworkKit? SocialNetwork { get; set; }
    public static IReviewService? Review { get; set; }
    public static ICrashReporter? Crash { get; set; }
    public static IStoreService? Store { get; set; }

    public static void Clear()
    {
        Mediation = null;
        SpecialMediation = null;
        Analytics = null;
        Attribution = null;
        Social = null;
        SocialNetwork = null;
        Review = null;
        Crash = null;
        Store = null;
    }
}
