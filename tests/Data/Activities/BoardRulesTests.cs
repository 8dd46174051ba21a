/*
 * Exercises BoardActivityRules against small in-memory tables, checking what a call changes in
 * State, in the loots the host rolled and in the hints it lit. A test edits the row lists or the
 * config first, then calls Make, which builds the rules from those same lists and registers them
 * with the inherited host. It then sets State by hand, calls the rules and reads State back. The
 * order matters: a first Make writes the activity window and clears older records, so task records
 * meant to survive are stored after it.
 */
using Game.Data;
using Game.Data.Activities;
using Game.Data.Tables;
using Game.Framework.Hints;

namespace Tests.Data.Activities;

/// <summary>The board game: rolls and payouts, the daily login and pack reset, shop, targets, tasks and resets.</summary>
public sealed class BoardRulesTests : ActivityFixture
{
    private const long Board = 6;
    /// <summary>
    /// Item ids that key State.ItemCountMap. Dice are spent by rolls, points are compared with
    /// targets, and coins pay for shop rows.
    /// </summary>
    private const long Dice = 201, Points = 202, Coins = 204;

    /// <summary>
    /// The cell at index i has Id i + 1 and loot 6101 + i, so a loot of 6102 proves the token
    /// stopped at index 1. Tests change a weight or replace a whole row to shape a roll.
    /// </summary>
    private readonly List<MonopolyCellsEntity> cellRows = Enumerable.Range(1, 24)
        .Select(i => new MonopolyCellsEntity { Id = i, CellType = 1, Weight = 10, ItemLoot = 6100 + i }).ToList();

    /// <summary>
    /// Task 1 counts login days, while 101 to 103 count the same event with rising thresholds of 1,
    /// 2 and 100, so one event can move several rows at once.
    /// </summary>
    private readonly List<MonopolyTasksEntity> taskRows =
    [
        new() { Id = 1, Task = (int)ActivityTaskType.MonopolyEnterGameDay, Param = 3, Reward = 6301 },
        new() { Id = 101, Task = (int)ActivityTaskType.BeatEnemy, Param = 1, Reward = 6302 },
        new() { Id = 102, Task = (int)ActivityTaskType.BeatEnemy, Param = 2, Reward = 6303 },
        new() { Id = 103, Task = (int)ActivityTaskType.BeatEnemy, Param = 100, Reward = 6304 },
    ];

    /// <summary>
    /// The three packs differ on purpose: one free with a limit of 1, one with limit 0, and one
    /// bought through a purchase id that differs from its own Id.
    /// </summary>
    private readonly List<MonopolyPacksEntity> packRows =
    [
        new() { Id = 1, PackLimit = 1, PackType = 1, LootId = 6401 },
        new() { Id = 2, PackLimit = 0, PackType = 1, LootId = 6402 },
        new() { Id = 3, PackLimit = 1, PackType = 3, LootId = 6403, PurchaseId = 503 },
    ];

    /// <summary>
    /// The rows stand out of score order, so index 0 is the key prize at 300 and index 1 the plain
    /// target at 100.
    /// </summary>
    private readonly List<MonopolyTargetEntity> targetRows =
    [
        new() { Id = 2, NeedScore = 300, Reward = 6202, IsKeyPrize = 1 },
        new() { Id = 1, NeedScore = 100, Reward = 6201 },
    ];

    private readonly List<MonopolyShopEntity> shopRows =
    [
        new() { Id = 1, ItemId = 51, ItemNum = 10, Cost = 30, Limit = 2 },
        new() { Id = 2, ItemId = 52, ItemNum = 1, Cost = -5 },
    ];

    /// <summary>
    /// Opens a day before T0 and runs seven days, so the board is open at T0. It is not readonly
    /// because the cycle tests replace it, which has to happen before Make reads it.
    /// </summary>
    private ActivityConfigEntity config = Config(Board, T0.AddDays(-1), 7);

    /// <summary>
    /// Builds and registers a new rules object on each call, while State carries over between
    /// calls. Slot row 1 has weight 0, which leaves row 2 with loot 6152 as the only one that can
    /// be drawn.
    /// </summary>
    private BoardActivityRules Make() => Add(new BoardActivityRules(Board, host,
        new MonopolyEntities { Data = [new() { Id = Board, DiceId = Dice, ScoreId = Points, Currency = Coins }] },
        new MonopolyCellsEntities { Data = cellRows },
        new MonopolyTargetEntities { Data = targetRows },
        new MonopolyPacksEntities { Data = packRows },
        new MonopolyTasksEntities { Data = taskRows },
        new MonopolyShopEntities { Data = shopRows },
        new MonopolySlotEntities { Data = [new() { Id = 1, Loot = 6151, Weight = 0 }, new() { Id = 2, Loot = 6152, Weight = 5 }] }), config);

    /// <summary>
    /// Swaps the host's random source for a scripted one and returns it, so a test can queue picks
    /// and read the weights it was given.
    /// </summary>
    private ScriptedActivityRandom Scripted()
    {
        var scripted = new ScriptedActivityRandom();
        host.Random = scripted;
        return scripted;
    }

    /// <summary>
    /// An item with no entry in the map counts as zero.
    /// </summary>
    private int Count(long item) => State.ItemCountMap.GetValueOrDefault(item);

    // ---- Rolls ----

    [Fact]
    public void TheTokenWrapsRoundTheRingFromTheSixCellsAhead()
    {
        var scripted = Scripted();
        var board = Make();
        // From index 22 the six cells ahead are 23, 0, 1, 2, 3 and 4. Pick 2 is the third of them,
        // so the face is 3 and the token lands on (22 + 3) % 24 = 1.
        State.MonopolyPlayerPos = 22;
        State.ItemCountMap[Dice] = 1;
        cellRows[23].Weight = 3;
        cellRows[0].Weight = 4;
        scripted.Picks.Enqueue(2);
        Assert.Equal(3, board.Roll(1, out var roll));
        Assert.Equal([3, 4, 10, 10, 10, 10], scripted.LastWeights); // cells 23, 0, 1, 2, 3, 4
        Assert.Equal(1, State.MonopolyPlayerPos);
        Assert.Same(cellRows[1], roll.Cell);
        Assert.Equal(0, Count(Dice));
        Assert.Contains((ActivityTaskType.CostMonopolyDice, 1), host.Raised);
    }

    /// <summary>
    /// With no pick queued the token moves one cell, from index 0 to 1. Two dice roll that cell's
    /// loot twice and sum both results in roll.Items, but the token moves only once.
    /// </summary>
    [Fact]
    public void ADoubleRollPaysTwiceAndSpendsTwoDice()
    {
        Scripted();
        var board = Make();
        State.ItemCountMap[Dice] = 5;
        board.Roll(2, out var roll);
        Assert.Equal([6102L, 6102], host.RolledLoots);
        Assert.Equal(2, roll.Items[6102]);
        Assert.Equal(3, Count(Dice));
    }

    [Fact]
    public void AWheelGrantsMultiplierTimesCountTimesDice()
    {
        Scripted();
        // A single entry on each wheel forces both indexes to 0. The payout is 3 from the inner
        // entry, times 10 from the outer one, times 2 dice, which is 60 of item 501.
        cellRows[0] = new MonopolyCellsEntity { Id = 1, CellType = 2, Weight = 10, InnerCircle = [[3, 5]], OuterCircle = [[501, 10, 7]] };
        var board = Make();
        // One step from the last index wraps to index 0, the replaced cell.
        State.MonopolyPlayerPos = 23;
        State.ItemCountMap[Dice] = 2;
        board.Roll(2, out var roll);
        Assert.Equal((0, 0), (roll.InnerIndex, roll.OuterIndex));
        Assert.Equal(60, Count(501));
        Assert.Equal(60, roll.Items[501]);
    }

    [Fact]
    public void AHugeWheelProductIsClampedInsteadOfWrapping()
    {
        Scripted();
        // 100,000 × 100,000 × 2 is 20,000,000,000, far above int.MaxValue. Wrapped 32-bit
        // arithmetic would give -1,474,836,480, so the product has to be computed wider and
        // clamped before it reaches the item count.
        cellRows[0] = new MonopolyCellsEntity { Id = 1, CellType = 2, Weight = 10, InnerCircle = [[100_000, 1]], OuterCircle = [[501, 100_000, 1]] };
        var board = Make();
        State.MonopolyPlayerPos = 23;
        State.ItemCountMap[Dice] = 2;
        board.Roll(2, out _);
        Assert.Equal(int.MaxValue, Count(501));
    }

    /// <summary>
    /// The slot row is drawn once per roll, and its loot is then rolled once for each die: two dice
    /// give 6152 twice, not two separate draws.
    /// </summary>
    [Fact]
    public void ASlotMachinePicksAWeightedRowAndRollsItsLootPerDie()
    {
        Scripted();
        cellRows[0] = new MonopolyCellsEntity { Id = 1, CellType = 3, Weight = 10 };
        var board = Make();
        State.MonopolyPlayerPos = 23;
        State.ItemCountMap[Dice] = 2;
        board.Roll(2, out var roll);
        Assert.Equal(2, roll.Slot?.Id);
        Assert.Equal([6152L, 6152], host.RolledLoots);
    }

    [Fact]
    public void ACellOfWeightZeroIsNeverLandedOn()
    {
        // Zeroes the even indexes. Six cells in a row on the ring still hold three with weight 10,
        // so each roll has somewhere to land and the 120 dice cover exactly 120 rolls.
        for (var i = 0; i < cellRows.Count; i += 2) cellRows[i].Weight = 0;
        var board = Make();
        State.ItemCountMap[Dice] = 120;
        for (var i = 0; i < 120; i++)
        {
            Assert.InRange(board.Roll(1, out var roll), 1, 6);
            Assert.Equal(10, roll.Cell!.Weight);
        }
    }

    /// <summary>
    /// When the six weights add up to zero there is nothing to draw, so Roll returns 0 before it
    /// takes dice, moves the token or raises the dice event.
    /// </summary>
    [Fact]
    public void SixWeightlessCellsAheadSpendNothing()
    {
        foreach (var c in cellRows) c.Weight = 0;
        var board = Make();
        State.ItemCountMap[Dice] = 3;
        Assert.Equal(0, board.Roll(1, out var roll));
        Assert.Equal((3, 0, 0), (Count(Dice), State.MonopolyPlayerPos, roll.Face));
        Assert.DoesNotContain(host.Raised, r => r.Type == ActivityTaskType.CostMonopolyDice);
    }

    /// <summary>
    /// Covers no dice at all, one die short, and a request for zero dice, which is refused even
    /// though five are held.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(5, 0)]
    public void WithTooFewDiceNothingHappens(int held, int dice)
    {
        var board = Make();
        State.ItemCountMap[Dice] = held;
        Assert.Equal(0, board.Roll(dice, out _));
        Assert.Equal(held, Count(Dice));
        Assert.Empty(host.RolledLoots);
    }

    [Fact]
    public void TheMoveReachesTheDiskBeforeThePayout()
    {
        Scripted();
        var board = Make();
        State.ItemCountMap[Dice] = 4;
        // Puts the four dice on disk as a baseline. If Roll saved only after paying out, the state
        // read after Restart would show position 0 and 4 dice instead of 1 and 3.
        State.Persist(false);
        // Throws from inside the loot roll, standing in for a process that dies between the move
        // and the payout.
        host.LootContents = _ => throw new IOException("killed mid-payout");
        Assert.Throws<IOException>(() => board.Roll(1, out _));
        Restart();
        Assert.Equal((1, 3), (State.MonopolyPlayerPos, Count(Dice)));
    }

    // ---- Daily login and packs ----

    [Fact]
    public void TheFirstStartOfAUtcDayCountsTheLoginAndResetsThePacks()
    {
        var day = new DateTime(2026, 3, 10);
        // Both helpers look up the last registered board, so they read the one built by the latest
        // Make.
        int Login() => host.Rules.OfType<BoardActivityRules>().Last().GetTasks()[1].progress;
        int Bought() => host.Rules.OfType<BoardActivityRules>().Last().GetPacksSorted()[0].boughtCount;
        // Writes a purchase straight into State: the key is 50000 plus the pack id, the value is
        // the activity id followed by the bought count.
        void Buy() => State.ActivityPackMap[50001] = [Board, 1];

        clock.UtcNow = DateTime.SpecifyKind(day.AddDays(1).AddSeconds(-1), DateTimeKind.Utc); // 23:59:59
        Make();
        Assert.Equal(1, Login());
        Buy();
        Restart();
        // Two seconds later it is a new UTC day, so Make counts a second login and sets the bought
        // count back to 0, which makes the free pack claimable and lights its hint.
        clock.UtcNow = DateTime.SpecifyKind(day.AddDays(1).AddSeconds(1), DateTimeKind.Utc); // 00:00:01 the next day
        Make();
        Assert.Equal((2, 0), (Login(), Bought()));
        Assert.True(host.Hint(RedPointType.ActivityMonopolyPackage));
        Buy();
        Restart();
        // A second start on the same day changes neither number: the login stays at 2 and the new
        // purchase is kept.
        clock.UtcNow = DateTime.SpecifyKind(day.AddDays(1).AddSeconds(5), DateTimeKind.Utc);
        Make();
        Assert.Equal((2, 1), (Login(), Bought()));
    }

    [Fact]
    public void AStartStampedAtExactlyMidnightIsNotToday()
    {
        clock.UtcNow = T0.Date.AddHours(12);
        // Stored before Make, which compares it with the current day. A stamp equal to midnight
        // still counts as before today, so this start adds a login.
        State.MonopolyPrevLoginTime = DateTime.SpecifyKind(T0.Date, DateTimeKind.Utc);
        var board = Make();
        Assert.Equal(1, board.GetTasks()[1].progress);
    }

    // ---- Tasks ----

    [Fact]
    public void TheTaskListShowsOneStepOfEachChain()
    {
        Make(); // the first start writes the window (and clears what a window before it left)
        host.Rules.Clear();
        // Records are [task id, progress, claimed, activity id] under 50000 + task id. Step 101 is
        // claimed, so its chain shows 102, finished at 2 of 2, and holds back 103. Task 1 is
        // claimed too but is the sole step of its chain, so it stays listed, after the claimable
        // one.
        State.ActivityTaskDetailMap[50101] = [101, 1, 1, Board];
        State.ActivityTaskDetailMap[50102] = [102, 2, 0, Board];
        State.ActivityTaskDetailMap[50103] = [103, 5, 0, Board];
        State.ActivityTaskDetailMap[50001] = [1, 3, 1, Board];
        var list = Make().GetTaskList();
        Assert.Equal([102L, 1], list.Select(t => t.taskId));
        Assert.True(host.Hint(RedPointType.ActivityMonopolyTask));
    }

    /// <summary>
    /// One beaten enemy meets task 101's threshold of 1. The hint has to light from the event
    /// itself, as no refresh is called in between.
    /// </summary>
    [Fact]
    public void AnEventThatCompletesATaskLightsItsHint()
    {
        var board = Make();
        Assert.False(host.Hint(RedPointType.ActivityMonopolyTask));
        board.OnTaskEvent(ActivityTaskType.BeatEnemy, 1, []);
        Assert.True(host.Hint(RedPointType.ActivityMonopolyTask));
    }

    [Fact]
    public void OnlyFreeOrAdPacksWithALimitLightThePackageHint()
    {
        // Leaves pack 2, which has no limit, and pack 3, which is sold through the store. Neither
        // may light the hint.
        packRows.RemoveAt(0);
        State.MonopolyPrevLoginTime = T0;
        var board = Make();
        board.RefreshPackHint();
        Assert.False(host.Hint(RedPointType.ActivityMonopolyPackage));
        Assert.Equal(0, board.GetPackLimit(2));
        Assert.Equal(1, board.GetPackLimit(3));
    }

    [Fact]
    public void AStorePackIsFoundByItsPurchaseIdNotItsOwnId()
    {
        var board = Make();
        Assert.Equal(3, board.FindPackByPurchase(503)?.packId);
        Assert.Null(board.FindPackByPurchase(3));
        // Packs 1 and 2 set no purchase id, so a lookup of 0 must not match one of them.
        Assert.Null(board.FindPackByPurchase(0));
    }

    // ---- Shop and targets ----

    [Fact]
    public void TheShopSellsForTheBoardCurrencyUpToItsLimit()
    {
        var board = Make();
        var row = shopRows[0];
        // Two purchases at 30 take 80 coins down to 20, and each hands over 10 of item 51.
        State.ItemCountMap[Coins] = 80;
        Assert.Equal(10, board.BuyShopItem(row)![51]);
        Assert.Equal(10, board.BuyShopItem(row)![51]);
        Assert.Null(board.BuyShopItem(row));       // the limit of 2
        Assert.Equal(20, Count(Coins));
        // Clears the count kept under the shop row's id, so that the price alone decides the next
        // attempt: 29 coins against a cost of 30.
        State.MonopolyShopBoughtCount[1] = 0;
        State.ItemCountMap[Coins] = 29;
        Assert.Null(board.BuyShopItem(row));       // one short
        Assert.Null(board.BuyShopItem(shopRows[1])); // a negative price would pay the player
        Assert.Equal(29, Count(Coins));
    }

    /// <summary>
    /// The threshold is inclusive: 299 is refused and 300 accepted. Claiming spends no points, so
    /// both targets can be taken at 300, and the event reports that full score. The hint goes out
    /// through the claims themselves, without another refresh.
    /// </summary>
    [Fact]
    public void ATargetIsClaimedOnceTheBoardPointsReachItAndAKeyPrizeIsReported()
    {
        var board = Make();
        var key = targetRows[0];
        State.ItemCountMap[Points] = 299;
        Assert.Null(board.ClaimTarget(key));
        State.ItemCountMap[Points] = 300;
        board.RefreshTargetHint();
        Assert.True(host.Hint(RedPointType.ActivityMonopolyReward));
        Assert.NotNull(board.ClaimTarget(targetRows[1]));
        Assert.NotNull(board.ClaimTarget(key));
        Assert.Null(board.ClaimTarget(key));
        Assert.False(host.Hint(RedPointType.ActivityMonopolyReward));
        var (name, parameters) = Assert.Single(host.Events);
        Assert.Equal("monopoly_grand_target", name);
        Assert.Equal(2L, parameters["id"]);
        Assert.Equal(300, parameters["score"]);
        Assert.Equal([6201L, 6202], host.RolledLoots);
    }

    // ---- Cycles ----

    [Fact]
    public void ANewCycleWhileRunningStartsFromCleanTasksAndBoard()
    {
        config = Config(Board, T0, 3, loop: 1);
        var board = Make();
        var task = board.GetTasks()[101];
        board.OnTaskEvent(ActivityTaskType.BeatEnemy, 1, []);
        // Imitates a claim by setting the flag and storing the encoded record, so the new cycle
        // has a claimed task to clear.
        task.claimed = true;
        State.ActivityTaskDetailMap[task.key] = task.Encode();
        State.ItemCountMap[Dice] = 4;
        State.ItemCountMap[Points] = 90;
        State.ItemCountMap[Coins] = 50;
        State.MonopolyShopBoughtCount[1] = 2;
        State.MonopolyPlayerPos = 7;
        State.MonopolyReceivedRewardMap[1] = true;
        State.MonopolyIsUnlockMultiDice = true;

        // One hour past the three-day window. SyncPeriod moves the board into its next cycle
        // without building new rules.
        clock.UtcNow = T0.AddDays(3).AddHours(1);
        board.SyncPeriod();
        Assert.True(board.IsActive());
        // The task is fetched again because the object taken before the roll-over still says
        // claimed.
        var fresh = board.GetTasks()[101];
        Assert.False(fresh.claimed);
        board.OnTaskEvent(ActivityTaskType.BeatEnemy, 1, []);
        Assert.Equal([101L, 1, 0, Board], State.ActivityTaskDetailMap[fresh.key]);
        Assert.Equal((0, 0, 0, false), (Count(Dice), Count(Points), State.MonopolyPlayerPos, State.MonopolyIsUnlockMultiDice));
        Assert.Empty(State.MonopolyReceivedRewardMap);
        Assert.Equal((50, 2), (Count(Coins), State.MonopolyShopBoughtCount[1])); // the shop keeps its counts
    }

    /// <summary>
    /// Rules built a day before the window opens hold no tasks. The board is active at exactly the
    /// opening time, and OnOpened then loads the four task rows and three pack rows.
    /// </summary>
    [Fact]
    public void ABoardThatOpensWhileRunningGetsItsTasksAndPacks()
    {
        config = Config(Board, T0.AddDays(1), 3);
        var board = Make();
        Assert.Empty(board.GetTasks());
        clock.UtcNow = T0.AddDays(1);
        Assert.True(board.IsActive());
        board.OnOpened();
        Assert.Equal(4, board.GetTasks().Count);
        Assert.Equal(3, board.GetPacksSorted().Count);
    }
}
