using Engine.Logging;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data.Tables;
using Game.Data;
using Game.Framework.Analytics;

namespace Game.Progression.Player;

/// <summary>Condition kinds of a feature unlock row.</summary>
public enum FeatureUnlockType
{
    Lock = -1,
    HaveEquip = 1,
    ReachLevel = 2,
    PassChapter = 3,
    LoseGame = 4,
}

public enum FeatureTutorialStep
{
    Unlock = 1,
    Tab = 2,
    Page = 3,
    Page2 = 4,
    Page3 = 5,
}

/// <summary>
/// Decides when each menu feature opens, keeps how far its first-use tutorial has got, queues the unlock
/// announcements and sends the engagement-milestone events.
/// </summary>
public sealed class FeatureManager : SingletonBehaviour<FeatureManager>
{
    public const string MilestoneEventFormat = "LVL_{0}";
    public const string VerifiedUserEvent = Game.Framework.Analytics.AnalyticsEventNames.VerifiedUser;

    /// <summary>Features to announce with the unlock popup, oldest first.</summary>
    public static readonly List<FeatureType> UnlockToShow = new();

    /// <summary>Features whose tutorial starts without a popup, oldest first.</summary>
    public static readonly List<FeatureType> NewUnlock = new();

    private static readonly Dictionary<FeatureType, string> StepEventFormats = new()
    {
        [FeatureType.Battle] = "guide_init_{0}",
        [FeatureType.Equip] = "guide_equip_{0}",
        [FeatureType.Talent] = "guide_talent_{0}",
        [FeatureType.Hero] = "guide_hero_{0}",
        [FeatureType.Blessing] = "guide_rvbuff_{0}",
    };

    private readonly List<FeatureType> order = new();
    private readonly Dictionary<FeatureType, FeatureUnlockEntity> rows = new();
    private readonly Dictionary<FeatureType, List<(int Kind, int Number)>> conditions = new();
    private readonly List<int> points = new();
    private bool built;

    protected override void Awake() => Build();

    private void Build()
    {
        built = true;
        order.Clear();
        rows.Clear();
        conditions.Clear();
        foreach (var row in FeatureUnlockEntities.Get()?.Rows ?? [])
        {
            var type = (FeatureType)row.FeatureType;
            if (!rows.TryAdd(type, row))
            {
                Log.Warn($"Feature {type} has a second unlock row ({row.Id}); the first is used");
                continue;
            }
            order.Add(type);
            var list = new List<(int, int)>();
            var n = Math.Min(row.UnlockType.Length, row.UnlockNumber.Length);
            for (var i = 0; i < n; i++)
                if (!list.Exists(c => c.Item1 == row.UnlockType[i])) list.Add((row.UnlockType[i], row.UnlockNumber[i]));
            conditions[type] = list;
        }
    }

    private void EnsureBuilt()
    {
        if (!built) Build();
    }

    private static GameDataProxy State => ProgressionLinks.Proxy;

    public FeatureUnlockEntity? GetUnlockRow(FeatureType feature)
    {
        EnsureBuilt();
        return rows.GetValueOrDefault(feature);
    }

    /// <summary>A feature without a row is open from the start; otherwise once its step is above 0.</summary>
    public bool IsUnlocked(FeatureType feature)
    {
        EnsureBuilt();
        return !rows.ContainsKey(feature) || GetTutorialStep(feature) > 0;
    }

    /// <summary>For the menu's tab bar: whether each tab's feature is still locked.</summary>
    public bool[] TabLocks(IReadOnlyList<FeatureType> tabFeatures)
    {
        var locked = new bool[tabFeatures.Count];
        for (var i = 0; i < locked.Length; i++) locked[i] = !IsUnlocked(tabFeatures[i]);
        return locked;
    }

    public int GetTutorialStep(FeatureType feature) =>
        State.UnlockedFeatureTutorialMap.TryGetValue((int)feature, out var step) ? step : -1;

    /// <summary>Stores the step (a smaller one too), saves without force and sends the feature's step event.</summary>
    public void SetTutorialStep(FeatureType feature, int step)
    {
        var state = State;
        state.UnlockedFeatureTutorialMap[(int)feature] = step;
        state.Persist(false);
        if (StepEventFormats.TryGetValue(feature, out var format))
            ProgressionHooks.Send(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, step));
    }

    public void SetTutorialStep(FeatureType feature, FeatureTutorialStep step) => SetTutorialStep(feature, (int)step);

    /// <summary>Unlocks, in table order, every locked feature whose conditions all hold, and queues its notice.</summary>
    public void CheckUnlocks()
    {
        EnsureBuilt();
        foreach (var feature in order)
        {
            if (IsUnlocked(feature)) continue;
            var passed = true;
            foreach (var (kind, number) in conditions[feature])
            {
                if (ConditionHolds(kind, number)) continue;
                passed = false;
                break;
            }
            if (!passed) continue;
            SetTutorialStep(feature, FeatureTutorialStep.Unlock);
            (rows[feature].ShowUnlock > 0 ? UnlockToShow : NewUnlock).Add(feature);
        }
    }

    private static bool ConditionHolds(int kind, int number)
    {
        var state = State;
        switch ((FeatureUnlockType)kind)
        {
            case FeatureUnlockType.HaveEquip:
                long owned = 0;
                foreach (var count in state.EquipCountMap.Values) owned += count;
                return owned >= number;
            case FeatureUnlockType.ReachLevel:
                return ProtagonistManager.Instance.GetLevelProgress(out _, out _) >= number;
            case FeatureUnlockType.PassChapter:
                return state.CurrentChapter > number;
            case FeatureUnlockType.LoseGame:
                return state.LostChapterCount >= number && ChapterManager.Instance.PrevResult == -1;
            case FeatureUnlockType.Lock:
                return false;
            default:
                // Unknown kinds pass; the content check keeps them out of the shipped table.
                return true;
        }
    }

    /// <summary>The next milestone after p: 20 after 5, then every 20 below 500 and every 100 from 500 on.</summary>
    public static int NextMilestone(int p) => p == 5 ? 20 : p < 500 ? p + 20 : p + 100;

    /// <summary>Collects the engagement milestones reached by chapters, play time and ads, and the verified user.</summary>
    public void ReportMilestones()
    {
        var state = State;
        var chapters = (int)Math.Clamp(state.CurrentChapter - 1, int.MinValue, int.MaxValue);
        var ads = state.InterstitialCount + state.RewardedVideoCount;
        var minutes = (int)(state.OnlineTime / 60);
        var adFree = ProgressionHooks.IsAdFree?.Invoke()
            ?? (state.IsUserAdFreeForever || state.IsUserAdFreeSubscription || state.IsMediaSourceAdFree);

        points.Clear();
        var p = state.MotivateLogLevelNextPoint > 0 ? state.MotivateLogLevelNextPoint : 5;
        while (p <= chapters)
        {
            int needMinutes, needAds;
            if (p == 5)
            {
                if (!state.HasAfRevenue) break;
                needMinutes = 0;
                needAds = 0;
            }
            else
            {
                needMinutes = p / 2;
                needAds = needMinutes - 5;
            }
            if (minutes < needMinutes) break;
            if (ads < needAds && !adFree) break;
            points.Add(p);
            p = NextMilestone(p);
            state.MotivateLogLevelNextPoint = p;
        }

        var verified = false;
        if (minutes >= 15 && chapters >= 20 && state.VerifiedRewardedCount <= 0 && ads >= 10)
        {
            state.VerifiedRewardedCount += 1;
            verified = true;
        }
        if (points.Count > 0 || verified) state.Persist(false);
        foreach (var point in points)
            ProgressionHooks.Send(string.Format(System.Globalization.CultureInfo.InvariantCulture, MilestoneEventFormat, point));
        points.Clear();
        if (verified)
            ProgressionHooks.Send(VerifiedUserEvent, new Dictionary<string, object>
            {
                [Game.Framework.Analytics.AnalyticsParams.ChapterKey] = chapters,
                [Game.Framework.Analytics.AnalyticsParams.AdNum] = ads,
            });
    }
}
