using System.Globalization;
using Game.Framework.Ads;

namespace Game.Framework.Analytics;

/// <summary>Parameter keys and the fixed numbers and labels of the analytics events.</summary>
public static class AnalyticsParams
{
    public const string Type = "type";
    public const string Chapter = "chapter";
    public const string MainLevel = "mainlevel";
    public const string Level = "level";
    public const string Wave = "wave";
    public const string IsFirst = "is_first";
    public const string HeroId = "hero_id";
    public const string MiniGameId = "minigame_id";
    public const string AdNum = "adnum";
    public const string Id = "id";
    public const string Score = "score";

    /// <summary>The key the stage, mini-game, verified-user and hero-level events share.</summary>
    public const string ChapterKey = Level;

    /// <summary>The chapter key of "show_ad_int".</summary>
    public const string InterstitialChapterKey = Chapter;

    /// <summary>Sent for a missing value and for the battle values of an ad shown outside battle.</summary>
    public const string Fallback = "none";

    public const string RevenueKey = "ad_revenue";
    public const string CurrencyKey = "currency";
    public const string AdTypeKey = "ad_type";
    public const string SourceKey = "revenue_source";
    public const string SourceValue = "mediation";
    public const string CommonPlatformLabel = "common_mediation";
    public const string SpecialPlatformLabel = "special_mediation";

    public const int VerifiedMinMinutes = 15;
    public const int VerifiedMinChapters = 20;
    public const int VerifiedMinAds = 10;

    public static readonly IReadOnlyList<int> chapterAchievements =
        [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 25, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160];

    public static readonly IReadOnlyList<int> revenueThresholds = [10, 20, 30, 50, 70, 100, 150, 200, 250, 300];

    public static readonly IReadOnlyDictionary<AdType, string> adTypeLabels = new Dictionary<AdType, string>
    {
        [AdType.Banner] = "banner",
        [AdType.Mrec] = "mrec",
        [AdType.Interstitial] = "inter",
        [AdType.HalfInter] = "inter",
        [AdType.Rewarded] = "rv",
        [AdType.AppOpen] = "appopen",
        [AdType.FloatAd] = "float",
    };

    public const string revenueFormat = "0.############################";

    /// <summary>Revenue as plain decimal text with up to 28 fractional digits.</summary>
    public static string FormatRevenue(double revenue) => revenue.ToString(revenueFormat, CultureInfo.InvariantCulture);

    public static string LabelOf(AdType type) => adTypeLabels.TryGetValue(type, out var l) ? l : Fallback;
}
