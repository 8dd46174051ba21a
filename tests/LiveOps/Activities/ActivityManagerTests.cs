/*
 * Runs the activity manager on small hand-made tables and checks its rules, windows, task events,
 * claims and packs. The constructor fills the tables first, then takes the manager, connects it to
 * the fixture's recording services and logs its events as text in one list. Two hosts are in play:
 * game steps the frames, while host, from the fixture, records grants and hints and can be told to
 * fail. Windows follow the fixture's clock, which tests move by hand, so a change is noticed only
 * after frames are stepped or a refresh is called.
 */
using Engine.Hosting;
using Game.Data;
using Game.Data.Activities;
using Game.LiveOps.Activities;
using Tests.Data.Activities;
using Game.Data.Tables;
using Game.Framework.Hints;

namespace Tests.LiveOps.Activities;

/// <summary>The activity manager over small tables and a recording host: creation, open states, events, claims.</summary>
public sealed class ActivityManagerTests : ActivityFixture
{
    /// <summary>
    /// A frame is 0.1 s, so StepSeconds(29.5f) is about 295 frames. Stepping does not stand in for
    /// moving clock, which decides whether a window is open.
    /// </summary>
    private readonly HeadlessHost game = new(new HostOptions { FixedDelta = 0.1f, NoLogFile = true });
    private readonly ActivityManager manager;
    /// <summary>
    /// One list for all the events, so their order across kinds can be compared as well as their
    /// number.
    /// </summary>
    private readonly List<string> raised = new();

    /// <summary>The board's window ends an hour after T0 and loops.</summary>
    private static readonly DateTime BoardEnd = T0.AddHours(1);

    public ActivityManagerTests()
    {
        // The table cache is shared by the whole process, so rows from other tests must go before
        // these are set.
        EntityManager.ClearCache();
        game.Scenes.CreateScene("t");
        // Arguments are id, start and length in days. The opening (1) starts a day before T0 for 5
        // days and so ends at T0 plus 4; the board (6) ends at BoardEnd and loops. Row 9 has no
        // rules. The order matters: a test below replaces the board by its index, 3.
        EntityManager.SetTable(new ActivityConfigEntities
        {
            Data =
            [
                Config(1, T0.AddDays(-1), 5),
                Config(2, T0.AddDays(-1), 7),
                Config(3, T0.AddDays(-1), 7),
                Config(6, BoardEnd.AddDays(-1), 1, loop: 1),
                Config(9, T0.AddDays(-1), 7),
            ],
        });
        EntityManager.SetTable(new PurchaseEntities { Data = [new() { Id = 413, RewardType = 4 }, new() { Id = 503, RewardType = 4 }] });
        EntityManager.SetTable(new OpeningTaskEntities
        {
            Data =
            [
                new() { Id = 1, Day = 1, Task = (int)ActivityTaskType.BeatEnemy, Param1 = 1, Reward = 6601 },
                new() { Id = 2, Day = 1, Task = (int)ActivityTaskType.CollectBall, Param1 = 10, Reward = 6602 },
            ],
        });
        // The id divided by ten is the day, which OpeningPack relies on. Pack 11 costs diamonds,
        // 12 is free, 13 is sold through purchase id 413, and 31 belongs to day 3.
        EntityManager.SetTable(new OpeningPackEntities
        {
            Data =
            [
                new() { Id = 11, Day = 1, LootId = 6711, Diamonds = 150 },
                new() { Id = 12, Day = 1, LootId = 6712 },
                new() { Id = 13, Day = 1, LootId = 6713, PurchaseId = 413 },
                new() { Id = 31, Day = 3, LootId = 6731 },
            ],
        });
        // Reward is a flat list of id and count pairs: 10 of item 2 and 3 of item 5.
        EntityManager.SetTable(new OpeningPrizeEntities { Data = [new() { Id = 1, NeedScore = 100, Reward = [2, 10, 5, 3] }] });
        EntityManager.SetTable(new AscendantRoadEntities { Data = [new() { Id = 1, LootId = 6801 }, new() { Id = 2, LootId = 6802, PurchaseId = 302 }] });
        EntityManager.SetTable(new LimitedActivityEntities { Data = [new() { Id = 3, MatchTime = 60, RefreshTime = 10, RobotCount = 2 }] });
        EntityManager.SetTable(new LimitedActivityRobotValueEntities { Data = [new() { Id = 1, Limits = [[0, 5]], CatchPct = 0.8f }, new() { Id = 2, Limits = [[0, 5]], CatchPct = 0.8f }] });
        EntityManager.SetTable(new LimitedActivityRobotInfoEntities { Data = [new() { Id = 1, Name = "A" }, new() { Id = 2, Name = "B" }] });
        EntityManager.SetTable(new LimitedActivityRankRewardEntities { Data = [] });
        EntityManager.SetTable(new MonopolyEntities { Data = [new() { Id = 6, DiceId = 201, ScoreId = 202, Currency = 204 }] });
        EntityManager.SetTable(new MonopolyCellsEntities { Data = Enumerable.Range(1, 6).Select(i => new MonopolyCellsEntity { Id = i, CellType = 1, Weight = 1, ItemLoot = 6100 + i }).ToList() });
        EntityManager.SetTable(new MonopolyTargetEntities { Data = [] });
        EntityManager.SetTable(new MonopolyPacksEntities { Data = [new() { Id = 1, PackLimit = 3, PackType = 3, PackPrice = 100, LootId = 6401, PurchaseId = 503 }] });
        EntityManager.SetTable(new MonopolyTasksEntities
        {
            Data =
            [
                new() { Id = 1, Task = (int)ActivityTaskType.MonopolyEnterGameDay, Param = 1, Reward = 6301 },
                new() { Id = 2, Task = (int)ActivityTaskType.BeatEnemy, Param = 1, Reward = 6302 },
            ],
        });
        EntityManager.SetTable(new MonopolyShopEntities { Data = [] });
        EntityManager.SetTable(new MonopolySlotEntities { Data = [] });

        manager = ActivityManager.Instance;
        manager.Services = host;
        // Sends task events raised through the services back into the manager. It has to be set
        // before the rules are first built, as the board raises its login-day event while
        // starting.
        host.Forward = manager.RaiseTaskEvent;
        manager.ActivityOpened += id => raised.Add($"opened {id}");
        manager.ActivityClosed += id => raised.Add($"closed {id}");
        manager.TaskClaimed += () => raised.Add("task");
        manager.PackBought += () => raised.Add("pack");
        manager.BoxClaimed += () => raised.Add("box");
    }

    public override void Dispose()
    {
        game.Dispose();
        // Cleared again so that these small tables do not reach later tests in the same process.
        EntityManager.ClearCache();
        base.Dispose();
    }

    private OpeningActivityRules Opening => manager.GetRules<OpeningActivityRules>(1)!;
    private BoardActivityRules Board => manager.GetRules<BoardActivityRules>(6)!;
    /// <summary>
    /// Looks the state up anew at each call; Single fails the test unless exactly one task of day 1
    /// has the id.
    /// </summary>
    private ActivityTaskState OpeningTask(long id) => Opening.GetTasksOfDay(1).Single(t => t.taskId == id);
    /// <summary>
    /// Integer division gives the day: 11 / 10 is 1 and 31 / 10 is 3.
    /// </summary>
    private ActivityPackState OpeningPack(long id) => Opening.GetPacksOfDay((int)(id / 10)).Single(p => p.packId == id);

    /// <summary>A stored task of the opening with a hero filter, after the first start wrote the window.</summary>
    private void StoreFilteredBallTask()
    {
        // Reading All builds the rules and runs their first start. Only then is the row stored,
        // and OnOpened called again so that the opening loads it.
        _ = manager.All;
        // The last number is the hero the task counts for; 1001 is also the default hero of Run.
        State.ActivityTaskDetailMap[2] = [2, 0, 0, 1, 1001];
        Opening.OnOpened();
    }

    // ---- Creation and queries ----

    [Fact]
    public void EachKnownRowGetsItsKindOfRulesInTableOrder()
    {
        // Five rows give four sets of rules: row 9 is skipped, and the rest keep the table's
        // order.
        Assert.Equal([typeof(OpeningActivityRules), typeof(AscendantRoadRules), typeof(RaceActivityRules), typeof(BoardActivityRules)],
            manager.All.Select(r => r.GetType()));
        Assert.Null(manager.GetRules(9));
        // Id 1 exists but has another kind of rules, so the typed lookup gives null instead of a
        // failed cast.
        Assert.Null(manager.GetRules<BoardActivityRules>(1));
        // The board was registered before its Init, so its own login-day event reached its task.
        Assert.True(Board.GetTasks()[1].done);
    }

    [Fact]
    public void UnknownIdsGiveNeutralAnswers()
    {
        // Id 9 has a config row but no rules, while id 7 has no row at all, so both ways of being
        // unknown are covered.
        var unknown = (ActivityIDEnum)9;
        Assert.False(manager.IsOpen(unknown));
        Assert.Equal(default, manager.GetEndTime(unknown));
        Assert.Equal("activity_name_1", manager.GetName(ActivityIDEnum.Opening));
        Assert.Equal("", manager.GetName((ActivityIDEnum)7));
        Assert.Equal("activity_icon_6", manager.GetIcon(ActivityIDEnum.Monopoly));
        Assert.Equal(0, manager.GetScore((ActivityIDEnum)7));
        Assert.Equal((0L, 0), manager.GetPackPrice((ActivityIDEnum)7, 11));
        Assert.Equal((6711L, 150), manager.GetPackPrice(ActivityIDEnum.Opening, 11));
    }

    // ---- Open states ----

    [Fact]
    public void AWindowThatEndsWhileRunningClosesWithinThirtySecondsAndTheNextOneFollowsSilently()
    {
        // Runs a frame while the board is still open, so that its end is later seen as a change.
        game.Step(1);
        Assert.True(manager.IsOpen(ActivityIDEnum.Monopoly));
        clock.UtcNow = BoardEnd;
        // With the first frame this makes 29.6 s, just short of the 30 s check; the next second
        // passes it.
        game.StepSeconds(29.5f);
        Assert.Empty(raised);
        game.StepSeconds(1f);
        Assert.Equal(["closed 6"], raised);
        game.StepSeconds(60f);
        Assert.Equal(["closed 6"], raised);

        // The looped window starts where the old one ended, so its new end is BoardEnd plus one
        // day. No "opened" is raised for it.
        manager.RefreshWindows();
        Assert.True(manager.IsOpen(ActivityIDEnum.Monopoly));
        Assert.Equal(BoardEnd.AddDays(1), manager.GetEndTime(ActivityIDEnum.Monopoly));
        game.StepSeconds(31f);
        Assert.Equal(["closed 6"], raised); // RefreshWindows recorded the new state: nothing more to report
    }

    [Fact]
    public void AnActivityThatOpensWhileRunningIsReportedAndGetsItsStates()
    {
        var rows = ActivityConfigEntities.Get()!.Data;
        // Replaces the board's row before the test asks the manager anything, so the rules start
        // with a window that is still two hours away.
        rows[3] = Config(6, T0.AddHours(2), 3);
        Assert.False(manager.IsOpen(ActivityIDEnum.Monopoly));
        Assert.Empty(Board.GetTasks());
        clock.UtcNow = T0.AddHours(2);
        game.StepSeconds(31f);
        Assert.Equal(["opened 6"], raised);
        Assert.Equal(2, Board.GetTasks().Count);
    }

    [Fact]
    public void ATaskClaimedLastCycleIsClaimableOnceInTheNext()
    {
        manager.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 1, []);
        var first = Board.GetTasks()[2];
        Assert.NotNull(manager.ClaimTask(first));
        // An hour into the next looped window, so the refresh starts a new cycle and the task can
        // be earned again.
        clock.UtcNow = BoardEnd.AddHours(1);
        manager.RefreshWindows();
        var next = Board.GetTasks()[2];
        Assert.False(next.claimed);
        manager.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 1, []);
        Assert.NotNull(manager.ClaimTask(next));
        Assert.Null(manager.ClaimTask(next));
        // One roll for each cycle; the refused third claim rolled nothing.
        Assert.Equal([6302L, 6302], host.RolledLoots);
    }

    [Fact]
    public void ARefreshOfOneActivityReportsItsChange()
    {
        // Builds the rules at T0, while the windows are open, so there is an earlier state to
        // compare with.
        _ = manager.All;
        // A minute past the opening's end, while activity 2 runs until T0 plus 6 days. Refreshing
        // 2 therefore reports nothing, although 1 has ended too.
        clock.UtcNow = T0.AddDays(4).AddMinutes(1);
        manager.Refresh(2);
        Assert.Empty(raised);
        manager.Refresh(1);
        Assert.Equal(["closed 1"], raised);
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheOthers()
    {
        _ = manager.All;
        // Sits between the constructor's listener and the next one. A plain event call would stop
        // at this exception, so the manager has to call its listeners one by one.
        manager.ActivityClosed += _ => throw new InvalidOperationException("listener");
        manager.ActivityClosed += id => raised.Add($"after {id}");
        clock.UtcNow = BoardEnd;
        // No row has id 0, yet the board's close is reported, so 0 does not limit the refresh to
        // one activity as 2 and 1 do above.
        manager.Refresh(0);
        Assert.Equal(["closed 6", "after 6"], raised);
    }

    // ---- Task events ----

    private sealed class Run : IRunTaskSink
    {
        public bool IsRunActive { get; set; } = true;
        public bool IsHeroTrial { get; set; }
        /// <summary>
        /// Tests set it to null to act as a run without deferred tasks; Defer must not be called
        /// then.
        /// </summary>
        public Dictionary<ActivityTaskType, int>? Map = new();
        /// <summary>
        /// Adds up the amounts for each type, so 4 and then 6 are kept as a single 10.
        /// </summary>
        public void Defer(ActivityTaskType type, int amount) => Map![type] = Map.GetValueOrDefault(type) + amount;
        public IEnumerable<KeyValuePair<ActivityTaskType, int>>? DeferredTasks => Map;
        public long HeroId { get; set; } = 1001;
    }

    [Fact]
    public void DuringARunEventsWaitAndTheRunsEndDeliversTheirSumsWithItsHero()
    {
        StoreFilteredBallTask(); // counts only for hero 1001
        var run = new Run();
        manager.RunTasks = run;
        var ball = OpeningTask(2);
        // While the run is active the manager gives events to Defer, so the task's own progress
        // stays at 0.
        manager.RaiseTaskEvent(ActivityTaskType.CollectBall, 4, []);
        manager.RaiseTaskEvent(ActivityTaskType.CollectBall, 6, []);
        Assert.Equal(0, ball.progress);
        Assert.Equal(10, run.Map![ActivityTaskType.CollectBall]);

        run.IsRunActive = false;
        // Delivers the sum of 10 together with hero 1001, which meets both the task's goal of 10
        // and its filter.
        manager.FlushRunTasks();
        Assert.Equal((10, true), (ball.progress, ball.done));
        Assert.False(store.Settings.IsDirty); // delivered and saved
    }

    [Fact]
    public void AnotherHerosRunDoesNotCountForAHeroFilteredTask()
    {
        StoreFilteredBallTask();
        var run = new Run { HeroId = 1002 };
        manager.RunTasks = run;
        var ball = OpeningTask(2);
        // The amount would be enough to finish the task, so the 0 below comes from the hero and
        // not from a shortfall.
        manager.RaiseTaskEvent(ActivityTaskType.CollectBall, 10, []);
        run.IsRunActive = false;
        manager.FlushRunTasks();
        Assert.Equal(0, ball.progress);
    }

    [Fact]
    public void AHeroTrialDropsItsEvents()
    {
        var run = new Run { IsHeroTrial = true };
        manager.RunTasks = run;
        var enemy = OpeningTask(1);
        manager.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 3, []);
        Assert.Empty(run.Map!);
        // Put into the map directly, past Defer, to check that the flush delivers nothing for a
        // trial either.
        run.Map![ActivityTaskType.BeatEnemy] = 3;
        manager.FlushRunTasks();
        Assert.Equal(0, enemy.progress);
    }

    [Fact]
    public void ARunWithoutADeferredMapDeliversNothing()
    {
        manager.RunTasks = new Run { IsRunActive = false, Map = null };
        manager.FlushRunTasks();
        Assert.Equal(0, OpeningTask(1).progress);
        // Without a run sink there is nowhere to hold events back, so the next one counts at once.
        manager.RunTasks = null!;
        manager.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 1, []);
        Assert.Equal(1, OpeningTask(1).progress);
    }

    // ---- Claims ----

    [Fact]
    public void OnlyADoneUnclaimedTaskOfAKnownActivityIsClaimed()
    {
        var task = OpeningTask(1);
        Assert.Null(manager.ClaimTask(task));
        manager.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 1, []);
        // Done and unlocked, so the only thing left to refuse it for is its activity, which has no
        // rules.
        var foreign = new ActivityTaskState { activityId = 9, done = true, unlocked = true };
        Assert.Null(manager.ClaimTask(foreign));
        Assert.NotNull(manager.ClaimTask(task));
        Assert.Equal([1L, 1, 1, 1], State.ActivityTaskDetailMap[1]);
        Assert.Contains("task", raised);
        Assert.Null(manager.ClaimTask(task));
    }

    [Fact]
    public void AClaimIsStoredBeforeItsGrantSoAKillCannotRepeatIt()
    {
        manager.RaiseTaskEvent(ActivityTaskType.BeatEnemy, 1, []);
        host.FailGrants = true;
        // The grant throws in the middle of the claim. The row still reads as claimed after
        // Restart, so it was saved before the grant ran.
        Assert.Throws<IOException>(() => manager.ClaimTask(OpeningTask(1)));
        Restart();
        Assert.Equal([1L, 1, 1, 1], State.ActivityTaskDetailMap[1]);
    }

    [Fact]
    public void ABoxNeedsItsScoreAndGrantsItsPairsOnce()
    {
        var box = Opening.GetBoxes()[1];
        // One below the 100 the box needs, to pin down the limit.
        State.ItemCountMap[OpeningActivityRules.OpeningScoreItem] = 99;
        Assert.Null(manager.ClaimBox(box));
        State.ItemCountMap[OpeningActivityRules.OpeningScoreItem] = 100;
        var items = manager.ClaimBox(box)!;
        Assert.Equal([(2L, 10), (5L, 3)], items.Select(kv => (kv.Key, kv.Value)));
        Assert.Equal([1L, 1], State.ActivityBoxMap[1]);
        Assert.Null(manager.ClaimBox(box));
        Assert.Equal(["box"], raised);
    }

    [Fact]
    public void ABoxClaimIsStoredBeforeItsGrant()
    {
        State.ItemCountMap[OpeningActivityRules.OpeningScoreItem] = 100;
        // Saves the score first, so the box row found after Restart can only come from a save made
        // by ClaimBox.
        State.Persist(false);
        var box = Opening.GetBoxes()[1];
        host.FailGrants = true;
        Assert.Throws<IOException>(() => manager.ClaimBox(box));
        Restart();
        Assert.Equal([1L, 1], State.ActivityBoxMap[1]);
    }

    [Fact]
    public void APackCostsItsDiamondsAndAFreeOneTouchesNone()
    {
        State.Diamond = 149;
        // One diamond short: the purchase is refused, and neither the diamonds nor the bought
        // count may change.
        Assert.Null(manager.BuyPack(OpeningPack(11), 1));
        Assert.Equal((149, 0), (State.Diamond, OpeningPack(11).boughtCount));
        State.Diamond = 150;
        Assert.NotNull(manager.BuyPack(OpeningPack(11), 1));
        Assert.Equal(0, State.Diamond);
        Assert.Null(manager.BuyPack(OpeningPack(11), 1));
        // Pack 12 has no price, so it can be taken with 0 diamonds left.
        Assert.NotNull(manager.BuyPack(OpeningPack(12), 1));
        Assert.Equal([1L, 1], State.ActivityPackMap[12]);
        Assert.Null(manager.BuyPack(OpeningPack(31), 1)); // a later day's pack is not offered yet
        Assert.Equal(["pack", "pack"], raised);
    }

    [Fact]
    public void AStorePackIsGrantedWithoutDiamondsUpToItsOwnLimit()
    {
        State.Diamond = 1000;
        // Found by purchase id, not pack id: 413 leads to the opening's pack 13 and 503 to the
        // board's pack 1 with its limit of 3.
        Assert.NotNull(manager.GrantPurchasedPack(413));
        Assert.Null(manager.GrantPurchasedPack(413)); // the opening's pack once
        for (var i = 0; i < 3; i++) Assert.NotNull(manager.GrantPurchasedPack(503)); // the board's paid pack three times
        Assert.Null(manager.GrantPurchasedPack(503));
        Assert.Equal(1000, State.Diamond);
        Assert.Null(manager.GrantPurchasedPack(1)); // the board pack's own id is no purchase id
    }

    [Fact]
    public void TheStoreAsksHowOftenAPackWasTakenAndMayBe()
    {
        // The tuple starts with the times taken and the limit. Its last flag is false for 302,
        // which IsPurchasePackAvailable refuses below.
        Assert.Equal((0, 3, true, true), manager.GetPurchasePack(503));
        Assert.Equal((0, 1, true, false), manager.GetPurchasePack(302)); // the second step waits for the first
        Assert.Null(manager.GetPurchasePack(777));
        Assert.True(manager.IsPurchasePackAvailable(413));
        Assert.False(manager.IsPurchasePackAvailable(302));
    }

    [Fact]
    public void ADiceCountChangeRelightsTheBoardsDiceHint()
    {
        _ = manager.All;
        Assert.False(host.Hint(RedPointType.ActivityMonopolyDice));
        // Item 201 is the board's DiceId. Writing the map directly tells the manager nothing, so
        // the call below has to report the change before the hint lights.
        State.ItemCountMap[201] = 2;
        manager.OnItemCountChanged(201);
        Assert.True(host.Hint(RedPointType.ActivityMonopolyDice));
    }
}
