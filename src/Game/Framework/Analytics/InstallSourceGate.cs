/*
 * Keeps the latest known media source, campaign and sub-parameter of the install in static fields
 * and derives from them whether the install matches a list. AttributionManager feeds values in
 * through UpdateAttribution, which re-evaluates the match only when something changed.
 * RequiresOnline then combines that match with the chapter number.
 */
namespace Game.Framework.Analytics;

public enum RewardMatchSource { None = 0, Pid = 1, Sub2 = 2 }

/// <summary>The install's attribution values and whether they match a listed source (a matched install needs the
/// network for later chapters).</summary>
public static class InstallSourceGate
{
    private static readonly string[] MediaSourceList =
    [
        "lootloop_int", "coinharbor_int", "questpay_int", "playmint_int", "gemrally_int", "tapcrown_int",
        "rewardnest_int", "pointforge_int", "cashmeadow_int", "bonusreef_int", "playledger_int", "taskgrove_int",
        "coinlantern_int", "prizecanal_int", "gaintrail_int", "mintquest_int", "offerbay_int", "loyalpeak_int",
        "rewardtide_int",
    ];

    private static readonly string[] Sub2List = ["reward_offerwall"];

    public static bool isMatched;
    public static RewardMatchSource matchSource;
    public static string mediaSource = "";
    public static string campaign = "";
    public static string sub2Value = "";

    /// <summary>
    /// Merges partial reports: a null or blank argument keeps the earlier value, so a deep link
    /// carrying only a media source does not erase the campaign. Returns whether any value changed.
    /// </summary>
    public static bool UpdateAttribution(string? mediaSourceValue, string? campaignValue, string? sub2)
    {
        var changed = SetIfChanged(ref mediaSource, mediaSourceValue);
        // The compound |= still runs the call when changed is already true; a short-circuiting ||
        // would skip storing the later values.
        changed |= SetIfChanged(ref campaign, campaignValue);
        changed |= SetIfChanged(ref sub2Value, sub2);
        if (changed) EvaluateMatch();
        return changed;
    }

    /// <summary>
    /// Stores the trimmed text; a change in letter case counts as a change here, though list
    /// matching ignores case.
    /// </summary>
    public static bool SetIfChanged(ref string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return false;
        var t = value.Trim();
        if (string.Equals(t, field, StringComparison.Ordinal)) return false;
        field = t;
        return true;
    }

    public static void EvaluateMatch()
    {
        var a = ListContains(MediaSourceList, mediaSource);
        var b = ListContains(Sub2List, sub2Value);
        isMatched = a || b;
        // The media source takes precedence when both lists match.
        matchSource = a ? RewardMatchSource.Pid : b ? RewardMatchSource.Sub2 : RewardMatchSource.None;
    }

    public static bool ListContains(IReadOnlyList<string> list, string? value)
    {
        if (string.IsNullOrWhiteSpace(value) || list.Count == 0) return false;
        var t = value.Trim();
        foreach (var e in list)
            if (string.Equals(e, t, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Chapter 9 is still playable offline for a matched install; 10 is the first that needs the
    /// network.
    /// </summary>
    public static bool RequiresOnline(long chapterId) => chapterId > 9 && isMatched;

    public static bool IsMatched() => isMatched;
    public static RewardMatchSource GetMatchSource() => matchSource;
    public static string GetCampaign() => campaign;

    /// <summary>Back to a fresh install's values (tests).</summary>
    internal static void Reset()
    {
        isMatched = false;
        matchSource = RewardMatchSource.None;
        mediaSource = campaign = sub2Value = "";
    }
}
