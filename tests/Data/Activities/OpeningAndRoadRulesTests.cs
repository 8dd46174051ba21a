/*
 * Exercises two rule classes on the shared fixture: OpeningActivityRules, which unlocks tasks and
 * packs day by day and gives score prizes, and AscendantRoadRules, which offers packs strictly one
 * after another. The helpers Opening and Road build the rules from the row lists and register them
 * with the host. A first build writes the activity's window, so tests that need older records
 * build once, clear host.Rules, store the records or move the clock, and build again. After
 * changing a claimed flag by hand, a test calls Refresh before it reads the hint.
 */
using Game.Data;
using Game.Data.Activities;
using Game.Data.Tables;
using Game.Framework.Hints;

namespace Tests.Data.Activities;

/// <summary>The opening's days, tasks, packs and boxes, and the road's steps.</summary>
public sealed class OpeningAndRoadRulesTests : ActivityFixture
{
    /// <summary>
    /// Rows 4 and 5 sit on days 6 and 0, outside the opening's five days, to show they are left
    /// out. Day 2 has two tasks on the same event with thresholds 2 and 1.
    /// </summary>
    private readonly List<OpeningTaskEntity> openingTasks =
    [
        new() { Id = 1, Day = 1, Task = (int)ActivityTaskType.EnterGame, Param1 = 1, Reward = 6601 },
        new() { Id = 2, Day = 2, Task = (int)ActivityTaskType.BeatEnemy, Param1 = 2, Reward = 6602 },
        new() { Id = 3, Day = 2, Task = (int)ActivityTaskType.BeatEnemy, Param1 = 1, Reward = 6603 },
        new() { Id = 4, Day = 6, Task = (int)ActivityTaskType.BeatEnemy, Param1 = 1, Reward = 6604 },
        new() { Id = 5, Day = 0, Task = (int)ActivityTaskType.BeatEnemy, Param1 = 1, Reward = 6605 },
    ];

    private readonly List<OpeningPackEntity> openingPacks =
    [
        new() { Id = 11, Day = 1, LootId = 6711, Diamonds = 0 },
        new() { Id = 21, Day = 2, LootId = 6721, Diamonds = 0, PurchaseId = 423 },
    ];

    /// <summary>
    /// Needed scores rise with the id, and a score of 450 reaches the first two prizes but not the
    /// third.
    /// </summary>
    private readonly List<OpeningPrizeEntity> prizes =
    [
        new() { Id = 1, NeedScore = 100, Reward = [2, 10] },
        new() { Id = 2, NeedScore = 300, Reward = [2, 20] },
        new() { Id = 3, NeedScore = 500, Reward = [2, 30] },
    ];

    private OpeningActivityRules Opening(ActivityConfigEntity config) => Add(new OpeningActivityRules(host,
        new OpeningTaskEntities { Data = openingTasks }, new OpeningPackEntities { Data = openingPacks },
        new OpeningPrizeEntities { Data = prizes }), config);

    private static DateTime At(int day, int hour) => new(2026, 3, day, hour, 0, 0, DateTimeKind.Utc);

    // ---- Opening ----

    [Theory]
    [InlineData(10, 10, 10, 11, 1)]
    [InlineData(10, 10, 12, 1, 3)]    // 10:00 start, 01:00 two calendar days later
    [InlineData(10, 23, 11, 0, 2)]
    [InlineData(10, 10, 9, 23, 0)]   // before the start's date
    public void TheDayCountsUtcMidnightsSinceTheStartsDate(int startDay, int startHour, int nowDay, int nowHour, int expected)
    {
        var start = At(startDay, startHour);
        // The rules are built while the clock stands at the start, so the window exists before the
        // clock moves, even in the case that moves it backwards.
        clock.UtcNow = start;
        var rules = Opening(Config(1, start, 5));
        clock.UtcNow = At(nowDay, nowHour);
        Assert.Equal(expected, rules.GetDay());
    }

    [Fact]
    public void WithoutAStoredWindowNoDayIsUnlocked()
    {
        var config = Config(1, T0.AddDays(-9), 5);
        // With this set to 0 the config yields no window. The day is then 0, which locks all tasks
        // and leaves the pack map without records.
        config.Open = 0;
        var rules = Opening(config);
        Assert.Equal(0, rules.GetDay());
        Assert.All(rules.GetTasksOfDay(1).Concat(rules.GetTasksOfDay(2)), t => Assert.False(t.unlocked));
        Assert.Empty(State.ActivityPackMap);
    }

    [Fact]
    public void LaterDaysStayLockedAndDaysOutsideOneToFiveAreLeftOut()
    {
        var rules = Opening(Config(1, T0, 5));
        Assert.True(rules.GetTasksOfDay(1).Single().unlocked);
        Assert.All(rules.GetTasksOfDay(2), t => Assert.False(t.unlocked));
        Assert.False(rules.GetPacksOfDay(2).Single().unlocked);
        // A pack gets its record once its day unlocks, stored under the plain pack id.
        Assert.False(State.ActivityPackMap.ContainsKey(21));
        Assert.Empty(rules.GetTasksOfDay(6));
        Assert.Empty(rules.GetTasksOfDay(0));
    }

    [Fact]
    public void EventsCountOnEveryDayAndClaimableTasksAreCountedPerDay()
    {
        clock.UtcNow = T0.AddDays(-1);
        // Stores the window while it is open. The second build, seven days later, then finds day 8
        // of a window that lasted five days.
        Opening(Config(1, T0.AddDays(-1), 5));
        host.Rules.Clear();
        clock.UtcNow = T0.AddDays(6); // day 8 of a window that ended: rows of day 6 would be unlocked
        var rules = Opening(Config(1, T0.AddDays(-1), 5));
        rules.OnTaskEvent(ActivityTaskType.EnterGame, 1, []);
        // Two enemies finish both day 2 tasks (2 of 2 and 2 of 1), and the EnterGame event
        // finishes day 1's. With the latter claimed, the array, indexed by day minus one, reads 0,
        // 2, 0, 0, 0. The row of day 6 adds nothing, though its threshold is met.
        rules.OnTaskEvent(ActivityTaskType.BeatEnemy, 2, []);
        rules.GetTasksOfDay(1).Single().claimed = true;
        Assert.Equal([0, 2, 0, 0, 0], rules.CountClaimableByDay());
        Assert.True(host.Hint(RedPointType.ActivityOpening));
    }

    [Fact]
    public void APrizeWithinReachLightsTheOpeningUntilItIsClaimed()
    {
        var rules = Opening(Config(1, T0, 5));
        State.ItemCountMap[OpeningActivityRules.OpeningScoreItem] = 450;
        // Boxes are looked up by prize id, not position. With prize 1 claimed, 450 points still
        // leave prize 2 at 300 open, so the hint is lit; once that is claimed, prize 3 at 500 is
        // out of reach and the hint goes out.
        rules.GetBoxes()[1].claimed = true;
        rules.Refresh();
        Assert.True(host.Hint(RedPointType.ActivityOpening));
        rules.GetBoxes()[2].claimed = true;
        rules.Refresh();
        Assert.False(host.Hint(RedPointType.ActivityOpening));
        rules.OnTaskEvent(ActivityTaskType.EnterGame, 1, []);
        rules.Refresh();
        Assert.True(host.Hint(RedPointType.ActivityOpening));
        Assert.Equal((300, prizes[1].Reward), rules.GetBox(2));
        // An unknown prize id gives a zero score and a null reward instead of throwing.
        Assert.Equal((0, (long[]?)null), rules.GetBox(9));
    }

    [Fact]
    public void ANewCycleClearsTheOpeningsRecordsAndItsStatesFollow()
    {
        var rules = Opening(Config(1, T0, 5, loop: 1));
        var box = rules.GetBoxes()[1];
        box.claimed = true;
        // Leaves a claimed box and a bought pack in State for the new cycle to clear. Afterwards
        // the box record reads [1, 0], its id and an unset claimed flag, and the day count starts
        // again at 1.
        State.ActivityBoxMap[box.key] = box.Encode();
        State.ActivityPackMap[11] = [1, 1];
        clock.UtcNow = T0.AddDays(5).AddHours(1);
        rules.SyncPeriod();
        Assert.False(rules.GetBoxes()[1].claimed);
        Assert.Equal([1L, 0], State.ActivityBoxMap[1]);
        Assert.Equal(0, rules.GetPacksOfDay(1).Single().boughtCount);
        Assert.Equal(1, rules.GetDay());
    }

    /// <summary>
    /// The purchase id leads to the pack, while the pack's own id used as a purchase id finds
    /// nothing. The row states no limit, yet GetPackLimit reports 1.
    /// </summary>
    [Fact]
    public void AnOpeningStorePackIsFoundByItsPurchaseId()
    {
        var rules = Opening(Config(1, T0, 5));
        Assert.Equal(21, rules.FindPackByPurchase(423)?.packId);
        Assert.Null(rules.FindPackByPurchase(21));
        Assert.Equal(1, rules.GetPackLimit(21));
    }

    // ---- Road ----

    private readonly List<AscendantRoadEntity> roadRows =
    [
        new() { Id = 3, LootId = 6803 },
        new() { Id = 1, LootId = 6801 },
        new() { Id = 2, LootId = 6802, PurchaseId = 7 },
        new() { Id = 4, LootId = 6804, PurchaseId = 9 },
    ];

    /// <summary>
    /// Uses activity 2, open since the day before T0, unless a test passes its own window.
    /// </summary>
    private AscendantRoadRules Road(ActivityConfigEntity? config = null) =>
        Add(new AscendantRoadRules(host, new AscendantRoadEntities { Data = roadRows }), config ?? Config(2, T0.AddDays(-1), 7));

    /// <summary>
    /// Builds a road on which the given steps are already taken. The first Road call writes the
    /// window; the records, keyed 10000 + step id, go in after it so that they are not cleared, and
    /// the second call reads them.
    /// </summary>
    private AscendantRoadRules RoadAfter(params long[] taken)
    {
        Road();
        host.Rules.Clear();
        foreach (var id in taken) State.ActivityPackMap[10000 + id] = [2, 1];
        return Road();
    }

    /// <summary>
    /// The rows are listed as 3, 1, 2, 4 but run by id. Step 2 has a purchase id, so it must be
    /// paid for and lights no hint while it is current.
    /// </summary>
    [Fact]
    public void StepsRunInIdOrderAndAPaidStepStopsTheHint()
    {
        var road = RoadAfter(1);
        Assert.Equal([1L, 2, 3, 4], road.GetSteps().Select(s => s.packId));
        Assert.Equal(2, road.CurrentStep?.packId);
        road.Refresh();
        Assert.False(host.Hint(RedPointType.ActivityRoad));
        Assert.Equal((6802L, 0), road.GetPackLoot(2));
    }

    /// <summary>
    /// Step 3 carries no purchase id, so as the current step it can be taken at once and the hint
    /// lights.
    /// </summary>
    [Fact]
    public void AFreeCurrentStepLightsTheHint()
    {
        var road = RoadAfter(1, 2);
        road.Refresh();
        Assert.True(host.Hint(RedPointType.ActivityRoad));
    }

    /// <summary>
    /// With no step left the road reports itself inactive although its seven-day window is still
    /// running.
    /// </summary>
    [Fact]
    public void AFinishedRoadIsClosedForGood()
    {
        var road = RoadAfter(1, 2, 3, 4);
        Assert.Null(road.CurrentStep);
        Assert.False(road.IsActive());
        Assert.True(road.IsFinished());
        road.Refresh();
        Assert.False(host.Hint(RedPointType.ActivityRoad));
    }

    /// <summary>
    /// A purchase id finds its pack whatever the progress, so the separate availability check is
    /// what holds step 4 back while step 2 is current.
    /// </summary>
    [Fact]
    public void APaidStepIsSoldOnlyInItsTurn()
    {
        var road = RoadAfter(1);
        var second = road.FindPackByPurchase(7)!;
        var fourth = road.FindPackByPurchase(9)!;
        Assert.True(road.IsPackAvailable(second));
        Assert.False(road.IsPackAvailable(fourth));
        Assert.Null(road.FindPackByPurchase(2));
    }

    [Fact]
    public void ANewCycleStartsTheRoadAgainAtOnce()
    {
        var road = Road(Config(2, T0, 3, loop: 1));
        host.Rules.Clear();
        foreach (var id in new long[] { 1, 2, 3, 4 }) State.ActivityPackMap[10000 + id] = [2, 1];
        // The same window is passed again, so the four records survive and the road starts out
        // finished. One hour after the three days SyncPeriod clears them, and step 1 is current
        // again.
        road = Road(Config(2, T0, 3, loop: 1));
        Assert.False(road.IsActive());
        clock.UtcNow = T0.AddDays(3).AddHours(1);
        road.SyncPeriod();
        Assert.Equal(1, road.CurrentStep?.packId);
        Assert.True(road.IsActive());
    }
}
