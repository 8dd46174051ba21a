using Services;
using Services.Store;

namespace Game.Framework;

/// <summary>
/// The platform services the app framework talks to. The start-up fills them (the local stand-ins on this
/// machine); a slot left empty switches its feature off quietly. One lives in each host's game context
/// (<c>GameContext.Current.Platform</c>).
/// </summary>
public sealed class PlatformServices
{
    public IMediationService? Mediation { get; set; }
    public ISpecialMediationService? SpecialMediation { get; set; }
    public IAnalyticsService? Analytics { get; set; }
    public IAttributionService? Attribution { get; set; }
    public ISocialPlatform? Social { get; set; }
    public ISocialNetworkKit? SocialNetwork { get; set; }
    public IReviewService? Review { get; set; }
    public ICrashReporter? Crash { get; set; }
    public IStoreService? Store { get; set; }

    public void Clear()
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
