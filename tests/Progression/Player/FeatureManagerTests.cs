/*
 * Pins down when FeatureManager opens a feature, which queue announces it, how tutorial steps are
 * stored, and when progress milestones are reported. Unlock tests load rows built by Row, change
 * the player state, call CheckUnlocks, and read IsUnlocked and the static queues UnlockToShow and
 * NewUnlock. Milestone tests set all the relevant counters through Milestones, call
 * ReportMilestones, and compare the events and saves that the fixture recorded. Rows have to be
 * loaded before the manager is first reached.
 */
using Game.Battle.Chapters;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Player;
using Game.Progression;


namespace Tests.Progression.Player;

public sealed class FeatureManagerTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The kinds and numbers arrays pair up by index. In these tests kind 1 counts equipment, 2 is
    /// the player level, 3 a passed chapter, 4 a lost game, and -1 never opens.
    /// </summary>
    private static FeatureUnlockEntity Row(FeatureType type, int[] kinds, int[] numbers, int show = 1) => new()
    {
        Id = (long)type + 1, FeatureType = (int)type, Image = "feature_" + (int)type, NameLang = "feature_name_" + (int)type,
        UnlockType = kinds, UnlockNumber = numbers, ShowUnlock = show,
    };

    [Theory]
    [InlineData(1, 3, false)]   // level fails: chapter not looked at
    [InlineData(3, 2, false)]   // PassChapter 2 needs chapter 3
    [InlineData(3, 3, true)]
    [InlineData(4, 9, true)]
    public void AllConditionsMustHold(int level, long chapter, bool unlocked)
    {
        f.Levels(10, 20, 30, 40);
        // Talent needs level 3 and chapter 2 passed. A chapter counts as passed once
        // CurrentChapter is beyond it, so the second condition holds from CurrentChapter 3 on.
        f.Features(Row(FeatureType.Talent, [2, 3], [3, 2]));
        f.State.Level = level;
        f.State.CurrentChapter = chapter;
        FeatureManager.Instance.CheckUnlocks();
        Assert.Equal(unlocked, FeatureManager.Instance.IsUnlocked(FeatureType.Talent));
        // Unlocking stores tutorial step 1; a feature that is still locked reads as -1.
        Assert.Equal(unlocked ? 1 : -1, FeatureManager.Instance.GetTutorialStep(FeatureType.Talent));
    }

    [Fact]
    public void LoseGameNeedsTheLastChapterLost()
    {
        f.Features(Row(FeatureType.Shop, [4], [1]));
        // A counted loss is not enough while the latest result is 1; the feature opens only after
        // that result becomes -1.
        Game.Battle.Chapters.ChapterManager.Instance.PrevResult = 1;
        f.State.LostChapterCount = 1;
        FeatureManager.Instance.CheckUnlocks();
        Assert.False(FeatureManager.Instance.IsUnlocked(FeatureType.Shop));
        Game.Battle.Chapters.ChapterManager.Instance.PrevResult = -1;
        FeatureManager.Instance.CheckUnlocks();
        Assert.True(FeatureManager.Instance.IsUnlocked(FeatureType.Shop));
    }

    [Fact]
    public void NoConditionsUnlockAtOnceLockNeverAndUnknownKindsPass()
    {
        f.Features(Row(FeatureType.Battle, [], [], show: 0), Row(FeatureType.HeroSkin, [-1], [0]), Row(FeatureType.Collection, [42], [7]));
        FeatureManager.Instance.CheckUnlocks();
        Assert.True(FeatureManager.Instance.IsUnlocked(FeatureType.Battle));
        Assert.False(FeatureManager.Instance.IsUnlocked(FeatureType.HeroSkin));
        Assert.True(FeatureManager.Instance.IsUnlocked(FeatureType.Collection));
        Assert.True(FeatureManager.Instance.IsUnlocked(FeatureType.Blessing)); // no row: open from the start
        // ShowUnlock picks the queue: 0 goes to NewUnlock and 1 to UnlockToShow. Blessing is open
        // without a row and so appears in neither.
        Assert.Equal([FeatureType.Battle], FeatureManager.NewUnlock);
        Assert.Equal([FeatureType.Collection], FeatureManager.UnlockToShow);
    }

    [Fact]
    public void UnlocksAreQueuedInTableOrderOnceAndNeverRelocked()
    {
        f.Features(Row(FeatureType.Hero, [3], [1]), Row(FeatureType.Talent, [-1], [0]), Row(FeatureType.Equip, [1], [2]),
            Row(FeatureType.Shop, [3], [1], show: 0));
        f.State.CurrentChapter = 2;
        // Two entries of one piece each reach the 2 that Equip asks for.
        f.State.EquipCountMap[1] = 1;
        f.State.EquipCountMap[2] = 1;
        FeatureManager.Instance.CheckUnlocks();
        // The repeated check must not queue anything twice, as the features are already stored as
        // unlocked.
        FeatureManager.Instance.CheckUnlocks();
        Assert.Equal([FeatureType.Hero, FeatureType.Equip], FeatureManager.UnlockToShow);
        Assert.Equal([FeatureType.Shop], FeatureManager.NewUnlock);
        // Equip's condition no longer holds from here on, but an unlock is stored and stays.
        f.State.CurrentChapter = 1;
        f.State.EquipCountMap.Clear();
        Assert.True(FeatureManager.Instance.IsUnlocked(FeatureType.Equip));
        // True means locked, in the order of the features passed in: Hero was unlocked, Battle has
        // no row, and Talent has the kind that never opens.
        Assert.Equal([false, false, true], FeatureManager.Instance.TabLocks([FeatureType.Hero, FeatureType.Battle, FeatureType.Talent]));
    }

    [Theory]
    [InlineData(FeatureType.Battle, 3, "guide_init_3")]
    [InlineData(FeatureType.Equip, 2, "guide_equip_2")]
    [InlineData(FeatureType.Talent, 1, "guide_talent_1")]
    [InlineData(FeatureType.Hero, 5, "guide_hero_5")]
    [InlineData(FeatureType.Blessing, 2, "guide_rvbuff_2")]
    [InlineData(FeatureType.Shop, 2, null)]
    [InlineData(FeatureType.Collection, 2, null)]
    [InlineData(FeatureType.HeroSkin, 2, null)]
    public void TutorialStepsAreStoredSavedAndReported(FeatureType feature, int step, string? expectedEvent)
    {
        // Starting at 7 makes the later, smaller step prove that the value is replaced and not
        // kept at its maximum.
        FeatureManager.Instance.SetTutorialStep(feature, 7);
        f.Events.Clear();
        FeatureManager.Instance.SetTutorialStep(feature, step); // a smaller step overwrites too
        Assert.Equal(step, FeatureManager.Instance.GetTutorialStep(feature));
        Assert.Equal(step, f.State.UnlockedFeatureTutorialMap[(int)feature]);
        Assert.Equal(expectedEvent == null ? [] : [expectedEvent], f.Events);
        // Each of the two calls saves once, without force, whether or not the feature has an
        // event.
        Assert.Equal(2, f.Persists);
        Assert.Equal(0, f.ForcedPersists);
    }

    /// <summary>
    /// CurrentChapter is one more than the chapters passed. The ads are split over two counters
    /// with the odd one going to rewarded videos, so 9 becomes 4 and 5, and minutes are stored as
    /// seconds.
    /// </summary>
    private void Milestones(long chapters, int ads, float minutes, bool revenue, int next = 0)
    {
        f.State.CurrentChapter = chapters + 1;
        f.State.InterstitialCount = ads / 2;
        f.State.RewardedVideoCount = ads - ads / 2;
        f.State.OnlineTime = minutes * 60;
        f.State.HasAfRevenue = revenue;
        f.State.MotivateLogLevelNextPoint = next;
    }

    [Fact]
    public void MilestonesCollectInOrderAndStopAtTheFirstUnmetPoint()
    {
        // With 45 chapters passed, points 5, 20 and 40 are met and 60 is not, so 60 is stored as
        // the next point. One save covers all the events.
        Milestones(45, 20, 30, true);
        FeatureManager.Instance.ReportMilestones();
        Assert.Equal(["LVL_5", "LVL_20", "LVL_40", "verified_rewarded_user(level=45,adnum=20)"], f.Events);
        Assert.Equal(60, f.State.MotivateLogLevelNextPoint);
        Assert.Equal(1, f.Persists);
        f.Events.Clear();
        FeatureManager.Instance.ReportMilestones();
        Assert.Empty(f.Events);
        Assert.Equal(1, f.Persists);
    }

    [Fact]
    public void MilestonesNeedRevenueForTheFirstPointButNotAdsWhenAdFree()
    {
        // Without revenue the first point is not met, and collecting stops there with the stored
        // point still 0.
        Milestones(45, 0, 30, false);
        FeatureManager.Instance.ReportMilestones();
        Assert.Empty(f.Events);
        Assert.Equal(0, f.State.MotivateLogLevelNextPoint);

        Milestones(45, 0, 30, true);
        FeatureManager.Instance.ReportMilestones();
        Assert.Equal(["LVL_5"], f.Events); // 20 needs 5 ads

        f.Events.Clear();
        // The ad-free flag lifts the ad condition from the level points only: the verified user
        // event still does not come with 0 ads.
        f.State.IsUserAdFreeForever = true;
        FeatureManager.Instance.ReportMilestones();
        Assert.Equal(["LVL_20", "LVL_40"], f.Events);
    }

    /// <summary>
    /// In these rows points go to the next multiple of 20 below 500 and to the next multiple of 100
    /// from 500 on, so 480 gives 500 and 500 gives 600.
    /// </summary>
    [Theory]
    [InlineData(5, 20)]
    [InlineData(20, 40)]
    [InlineData(480, 500)]
    [InlineData(500, 600)]
    [InlineData(700, 800)]
    public void MilestonePointsStepBy20ThenBy100(int point, int next) => Assert.Equal(next, FeatureManager.NextMilestone(point));

    [Fact]
    public void TheVerifiedUserIsReportedOnce()
    {
        // These are the lowest values that qualify. Revenue is off, which keeps the level points
        // out of the list; the stored count stops the second report.
        Milestones(20, 10, 15, false);
        FeatureManager.Instance.ReportMilestones();
        FeatureManager.Instance.ReportMilestones();
        Assert.Equal(["verified_rewarded_user(level=20,adnum=10)"], f.Events);
        Assert.Equal(1, f.State.VerifiedRewardedCount);
    }

    /// <summary>
    /// Each row falls short in just one value, so each of the three conditions is shown to be
    /// needed by itself.
    /// </summary>
    [Theory]
    [InlineData(19, 10, 15)]
    [InlineData(20, 9, 15)]
    [InlineData(20, 10, 14.9f)]
    public void TheVerifiedUserNeedsChaptersAdsAndMinutes(long chapters, int ads, float minutes)
    {
        Milestones(chapters, ads, minutes, false);
        FeatureManager.Instance.ReportMilestones();
        Assert.Empty(f.Events);
        Assert.Equal(0, f.Persists);
    }
}
