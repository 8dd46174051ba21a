/*
 * Holds the event names that analytics calls pass to LogEventManager, so that the text of each is
 * written in one place. Names ending in {0} are format strings: LogEventCount fills in the number,
 * while LogEvent sends the name exactly as given, braces included.
 */
namespace Game.Framework.Analytics;

/// <summary>Names of the analytics events; {0} is filled by <see cref="LogEventManager.LogEventCount"/>.</summary>
public static class AnalyticsEventNames
{
    public const string StageStart = "stage_start";
    public const string StageLose = "stage_lose";
    public const string StageWin = "stage_win";
    /// <summary>
    /// The text is the sent event name, spelling included, so changing it starts a different event;
    /// a count of 5 gives "stage_acheive_5".
    /// </summary>
    public const string StageAchieve = "stage_acheive_{0}";
    public const string LevelAchieved = "Level_Achieved_{0}";
    public const string MotivationLevel = "LVL_{0}";
    public const string VerifiedUser = "verified_rewarded_user";
    public const string HeroActive = "hero_active";
    public const string HeroLevelUp = "hero_levelup";
    public const string MiniGameWin = "minigame_win";
    public const string MiniGameLose = "minigame_lose";
    public const string MiniGameAds = "minigame_ads";
    public const string MonopolyGrandTarget = "monopoly_grand_target";
    public const string GuideInit = "guide_init_{0}";
    public const string GuideHero = "guide_hero_{0}";
    public const string GuideEquip = "guide_equip_{0}";
    public const string GuideTalent = "guide_talent_{0}";
    public const string GuideRvBuff = "guide_rvbuff_{0}";
    public const string InterstitialSum = "inter_sum_{0}";
    public const string RewardedSum = "rv_sum_{0}";
    public const string RevenueThreshold = "iaa_{0}";
    public const string ShowAdInterstitial = "show_ad_int";
    public const string ShowAdRewarded = "show_ad_rv";

    /// <summary>Tag of the special mediation service in its revenue event.</summary>
    public const string SpecialServiceTag = "special";
    /// <summary>
    /// Joined at compile time to "iaa_revenue_special", so a change to the tag renames this event
    /// too.
    /// </summary>
    public const string SpecialRevenue = "iaa_revenue_" + SpecialServiceTag;
}
