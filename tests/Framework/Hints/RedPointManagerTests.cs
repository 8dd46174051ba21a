/*
 * Checks the tree of hints in RedPointManager, where a parent is lit while at least one child is
 * lit and listeners hear of changes from the leaf upwards. Tests either set a leaf directly, or
 * fill the fake source and call a refresh that computes the leaf from it. The constructor installs
 * the fake source and a listener that records events in a list. Both are static on the manager, so
 * Dispose takes them off again before the host goes.
 */
using Engine.Hosting;
using Game.Framework.Hints;
using Game.Data;

namespace Tests.Framework.Hints;

public sealed class RedPointManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<RedPointType> events = new();
    private readonly RedPointManager manager;
    private readonly FakeRedPointSource source = new();

    public RedPointManagerTests()
    {
        host.Scenes.CreateScene("t");
        manager = RedPointManager.Instance;
        RedPointManager.Source = source;
        RedPointManager.AddListener(events.Add);
    }

    public void Dispose()
    {
        // This is a new delegate object, but delegates with the same target and method compare
        // equal, so it matches the one added in the constructor.
        RedPointManager.RemoveListener(events.Add);
        RedPointManager.Source = UnlinkedRedPointSource.Instance;
        host.Dispose();
    }

    /// <summary>
    /// The climb ends at the first parent that was already lit. With ActivityOpening lit, Activity
    /// is on already, so lighting the dice raises the leaf and ActivityMonopoly only; with a
    /// sibling task lit, just the leaf. Package has no parent to climb to.
    /// </summary>
    public static TheoryData<RedPointType[], RedPointType, RedPointType[]> LightingCases => new()
    {
        // already lit, lit now, events raised
        { [], RedPointType.ActivityMonopolyDice, [RedPointType.ActivityMonopolyDice, RedPointType.ActivityMonopoly, RedPointType.Activity] },
        { [RedPointType.ShopBox], RedPointType.ShopDiamond, [RedPointType.ShopDiamond] },
        { [RedPointType.ActivityMonopolyTask], RedPointType.ActivityMonopolyDice, [RedPointType.ActivityMonopolyDice] },
        { [RedPointType.ActivityOpening], RedPointType.ActivityMonopolyDice, [RedPointType.ActivityMonopolyDice, RedPointType.ActivityMonopoly] },
        { [], RedPointType.Package, [RedPointType.Package] },
    };

    [Theory]
    [MemberData(nameof(LightingCases))]
    public void LightingALeafRaisesOneEventPerLevelThatChanged(RedPointType[] before, RedPointType leaf, RedPointType[] expected)
    {
        foreach (var t in before) manager.SetState(t, true, false);
        // Lighting the starting hints raised events of its own, which must not count towards the
        // expected ones.
        events.Clear();
        manager.SetState(leaf, true, false);
        Assert.Equal(expected, events);
    }

    [Fact]
    public void AParentStaysLitUntilItsLastChildGoesOff()
    {
        manager.SetState(RedPointType.EquipMerge, true, false);
        manager.SetState(RedPointType.EquipEnable, true, false);
        manager.SetState(RedPointType.EquipEnable, true, false); // same value twice must not count twice
        manager.SetState(RedPointType.EquipMerge, false, false);
        Assert.True(manager.IsLit(RedPointType.Equip));
        events.Clear();
        manager.SetState(RedPointType.EquipEnable, false, false);
        Assert.False(manager.IsLit(RedPointType.Equip));
        Assert.Equal([RedPointType.EquipEnable, RedPointType.Equip], events);
        // Switching off twice must be as harmless as switching on twice.
        manager.SetState(RedPointType.EquipEnable, false, false);
        Assert.False(manager.IsLit(RedPointType.Equip));
    }

    [Fact]
    public void UnchangedStateNotifiesOnlyWhenAsked()
    {
        // With an untouched source both rules compute off, which is no change. The box refresh
        // reports it all the same and the gold refresh stays silent; no Shop event follows, since
        // the parent did not change.
        manager.RefreshShopBox();
        manager.RefreshShopGold();
        Assert.Equal([RedPointType.ShopBox], events);
        Assert.False(manager.IsLit(RedPointType.Shop));
    }

    [Theory]
    [InlineData(3, RedPointType.ActivityLimitedChapter)]
    [InlineData(4, RedPointType.ActivityLimitedCollectWave)]
    [InlineData(5, RedPointType.ActivityLimitedCollectTotal)]
    public void RaceHintsFollowTheActivityId(int activityId, RedPointType expected)
    {
        manager.SetRace(activityId, true);
        Assert.True(manager.IsLit(expected));
        Assert.True(manager.IsLit(RedPointType.Activity));
    }

    /// <summary>
    /// 2 and 6 lie just outside the range 3 to 5 that has race hints, and -3 guards against the
    /// sign being dropped.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(-3)]
    public void OtherActivityIdsHaveNoRaceHint(int activityId)
    {
        manager.SetRace(activityId, true);
        Assert.Empty(events);
        Assert.False(manager.IsLit(RedPointType.Activity));
    }

    [Fact]
    public void UnknownTypesAreNeverLitAndSetNothing()
    {
        // C# lets any number be cast to an enum, so the manager has to cope with a type it has no
        // entry for.
        manager.SetState((RedPointType)12345, true, true);
        Assert.Empty(events);
        Assert.False(manager.IsLit((RedPointType)12345));
        Assert.False(manager.IsLit(RedPointType.Package));
    }

    [Fact]
    public void RefreshAllRunsTheElevenRulesInOrder()
    {
        source.AdBoxEpic = true;
        source.DiamondOffers = 2;
        source.GoldOffers = 1;
        source.LevelablePositions.Add(6);
        source.Mergeable = true;
        source.EquippablePositions.Add(1);
        source.Heroes.AddRange([7, 8]);
        // Only hero 8 of the two can level up, so the rule must look past the first hero.
        source.LevelableHeroes.Add(8);
        source.Talent = true;
        source.BlessingRunning[2] = false;
        source.DailyBox = true;
        // Level 0 reaches the reward row at 0, and without stored claim states that row counts as
        // unclaimed.
        source.Rewards = new BattlePassRewardView(0, [0], null, false, false, false);
        manager.RefreshAll();
        // Parents raise events between the leaves as they light up. Keeping the numbers above 100
        // drops them, so the order of the rules can be compared; the parents are checked through
        // IsLit below.
        var leaves = events.Where(e => (int)e > 100).ToArray();
        Assert.Equal(new[]
        {
            RedPointType.ShopBox, RedPointType.ShopDiamond, RedPointType.ShopGold, RedPointType.EquipLevelUp,
            RedPointType.EquipMerge, RedPointType.EquipEnable, RedPointType.HeroLevelUp, RedPointType.TalentBuy,
            RedPointType.BlessingRv, RedPointType.BattlePassTask, RedPointType.BattlePassReward,
        }, leaves);
        foreach (var top in new[] { RedPointType.Shop, RedPointType.Equip, RedPointType.Hero, RedPointType.Talent, RedPointType.Blessing, RedPointType.BattlePass })
            Assert.True(manager.IsLit(top), top.ToString());
    }

    [Fact]
    public void ComputedHintsGoOffWhenNothingWaits()
    {
        source.RareKeys = 1;
        manager.RefreshShopBox();
        Assert.True(manager.IsLit(RedPointType.ShopBox));
        source.RareKeys = 0;
        // The step has reached the number of offers, so no diamond ad is left to hint at.
        source.DiamondStep = 3;
        source.DiamondOffers = 3;
        manager.RefreshShopBox();
        manager.RefreshShopDiamond();
        manager.RefreshBlessingRv();
        Assert.False(manager.IsLit(RedPointType.Shop));
        Assert.False(manager.IsLit(RedPointType.BlessingRv));
    }

    /// <summary>
    /// The values are claimed, required tier, whether the task is today's, progress and target. A
    /// null day sets no limit, tier 0 needs nothing held, and progress beyond the target, such as 6
    /// of 5, still counts. The test holds tier 1 only.
    /// </summary>
    public static TheoryData<BattlePassTaskView, bool> TaskCases => new()
    {
        { new(false, 0, null, 5, 5), true },
        { new(true, 0, null, 5, 5), false },      // claimed
        { new(false, 0, null, 4, 5), false },     // short of its target
        { new(false, 0, true, 6, 5), true },      // today's task
        { new(false, 0, false, 6, 5), false },    // an older day's task
        { new(false, 1, null, 5, 5), true },      // tier 1 is held
        { new(false, 2, null, 5, 5), false },     // tier 2 is not
    };

    [Theory]
    [MemberData(nameof(TaskCases))]
    public void TaskHintFollowsTheClaimableTasks(BattlePassTaskView task, bool lit)
    {
        source.Tiers.Add(1);
        source.Tasks.Add(task);
        manager.RefreshBattlePassTask();
        Assert.Equal(lit, manager.IsLit(RedPointType.BattlePassTask));
    }

    /// <summary>
    /// Claim states are indexed by level, and a reached level past their end counts as unclaimed. A
    /// state of 1 leaves nothing without a tier but something once tier 1 is held; 3 covers tier 1
    /// but not tier 2. The row of -1 stands for the repeating reward: with the flag set and level
    /// 5, the state at index 5 decides, so a 0 there or a shorter array is pending.
    /// </summary>
    public static TheoryData<int, int[], int[]?, bool, bool, bool, bool> RewardCases => new()
    {
        // current level, reward levels, claim states, tier 1, tier 2, repeating, pending
        { 2, [0, 1, 2, 3], null, false, false, false, true },
        { 2, [0, 1, 2, 3], [1, 1, 1], false, false, false, false },
        { 2, [0, 1, 2, 3], [1, 1, 0], false, false, false, true },
        { 1, [0, 1, 2, 3], [1, 1, 0], false, false, false, false },   // level 2 not reached yet
        { 2, [0, 1, 2, 3], [1, 1], false, false, false, true },       // level 2 beyond the stored states
        { 2, [0, 1, 2], [1, 3, 1], true, false, false, true },        // tier 1 held, level 2 premium unclaimed
        { 2, [0, 1, 2], [3, 3, 3], true, false, false, false },
        { 2, [0, 1, 2], [3, 3, 3], true, true, false, true },         // tier 2 rewards untaken
        { 2, [0, 1, -1], [1, 1, 0], false, false, false, false },     // walk stops at the repeating row
        { 5, [0, 1, -1], [1, 1, 1, 1, 1, 1], false, false, true, false },
        { 5, [0, 1, -1], [1, 1, 1, 1, 1, 0], false, false, true, true },
        { 5, [0, 1, -1], [1, 1, 1], false, false, true, true },       // repeating level beyond the states
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void RewardHintFindsAnUnclaimedReachedReward(int level, int[] levels, int[]? states, bool tier1, bool tier2, bool repeating, bool pending)
    {
        source.Rewards = new BattlePassRewardView(level, levels, states, tier1, tier2, repeating);
        manager.RefreshBattlePassReward();
        Assert.Equal(pending, manager.IsLit(RedPointType.BattlePassReward));
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheOthers()
    {
        using var cap = global::Engine.Logging.Log.Capture();
        Action<RedPointType> bad = _ => throw new InvalidOperationException("boom");
        RedPointManager.AddListener(bad);
        try
        {
            // Taking the recorder off and adding it again puts it behind the throwing listener.
            // Left in front, it would have its event before the exception and the test would prove
            // nothing.
            RedPointManager.RemoveListener(events.Add);
            RedPointManager.AddListener(events.Add);
            manager.SetState(RedPointType.TalentBuy, true, false);
            // The parent's event is expected too, so the exception must not cut the climb short
            // either.
            Assert.Equal([RedPointType.TalentBuy, RedPointType.Talent], events);
        }
        finally { RedPointManager.RemoveListener(bad); }
    }
}
