/*
 * Keeps the state of the board game activity and carries out its actions. The constructor sorts
 * and indexes the table rows once; BuildStates then fills the task and pack states, or leaves them
 * empty when the activity is not active at that moment. Position, item counts, received targets
 * and bought counts live in the player state behind Proxy(), and the task and pack objects mirror
 * records there, so both sides must change together. Init must run first, because it supplies the
 * config row that the window check reads. Roll, BuyShopItem and ClaimTarget change the stored
 * state first and then pay out through Host.
 */
using Game.Data.Tables;
using Game.Framework.Hints;

namespace Game.Data.Activities;

/// <summary>
/// Activity 6, the board game: dice move a token round a ring of cells that pay out (items, a prize wheel, a slot
/// machine); board points unlock targets; tasks count login days; packs reset daily; a shop sells for the board
/// currency; a double roll spends two dice for double rewards.
/// </summary>
public sealed class BoardActivityRules : ActivityRules
{
    public const int DieFaces = 6;
    public const string KeyPrizeEvent = "monopoly_grand_target";
    public const string KeyPrizeIdParam = "id";
    public const string KeyPrizeScoreParam = "score";

    /// <summary>
    /// Null when the table has no row with this activity's id. The item counts then read as 0, and
    /// Roll and BuyShopItem refuse.
    /// </summary>
    private readonly MonopolyEntity? boardConfig;
    private readonly List<MonopolyCellsEntity> cells;
    private readonly List<MonopolyTargetEntity> targets;
    private readonly Dictionary<long, MonopolyPacksEntity> packRows = new();
    private readonly Dictionary<long, MonopolyTasksEntity> taskRows = new();
    private readonly Dictionary<long, MonopolyShopEntity> shopRows = new();
    private readonly List<MonopolySlotEntity> slotRows;
    /// <summary>
    /// Parallel to slotRows: the index picked from these weights is used directly on that list, so
    /// both must keep the same order and length.
    /// </summary>
    private readonly int[] slotWeights;
    /// <summary>
    /// Keyed by the table row id, not by the record key under which the state is stored.
    /// </summary>
    private readonly Dictionary<long, ActivityTaskState> tasks = new();
    private readonly Dictionary<long, ActivityPackState> packs = new();
    /// <summary>
    /// Scratch buffer that Roll refills completely before each pick; nothing in it carries over
    /// between rolls.
    /// </summary>
    private readonly int[] candidateWeights = new int[DieFaces];

    public BoardActivityRules(long activityId, IActivityHost host, MonopolyEntities? boards, MonopolyCellsEntities? cellRows,
        MonopolyTargetEntities? targetRows, MonopolyPacksEntities? packTable, MonopolyTasksEntities? taskTable,
        MonopolyShopEntities? shopTable, MonopolySlotEntities? slotTable)
        : base(activityId, host)
    {
        boardConfig = boards?.Data.FirstOrDefault(r => r.Id == activityId);
        // The order of the ids is the order of the ring: a position is an index into this sorted
        // list, not a cell id.
        cells = (cellRows?.Data ?? []).OrderBy(c => c.Id).ToList();
        targets = (targetRows?.Data ?? []).OrderBy(t => t.NeedScore).ToList();
        foreach (var row in packTable?.Data ?? []) packRows[row.Id] = row;
        foreach (var row in taskTable?.Data ?? []) taskRows[row.Id] = row;
        foreach (var row in shopTable?.Data ?? []) shopRows[row.Id] = row;
        slotRows = (slotTable?.Data ?? []).ToList();
        slotWeights = slotRows.Select(s => s.Weight).ToArray();
    }

    // ---- Queries ----

    public MonopolyEntity? GetBoardConfig() => boardConfig;

    public IReadOnlyList<MonopolyCellsEntity> GetCells() => cells;

    /// <summary>
    /// A negative stored position reads as 0, because the remainder of a negative number stays
    /// negative in C# and would index before the first cell.
    /// </summary>
    public int GetPosition() => Math.Max(0, Proxy().MonopolyPlayerPos);

    public int GetDiceCount() => Count(boardConfig?.DiceId);

    public int GetBoardScore() => Count(boardConfig?.ScoreId);

    public int GetShopCurrency() => Count(boardConfig?.Currency);

    /// <summary>
    /// A null id, which comes from a missing board row, counts as 0, as does an item without an
    /// entry.
    /// </summary>
    private int Count(long? itemId) => itemId is { } id ? Proxy().ItemCountMap.GetValueOrDefault(id) : 0;

    public bool IsMultiDiceUnlocked() => Proxy().MonopolyIsUnlockMultiDice;

    public IReadOnlyList<(MonopolyShopEntity Row, int Bought)> GetShopState()
    {
        var bought = Proxy().MonopolyShopBoughtCount;
        return shopRows.Values.Select(r => (r, bought.GetValueOrDefault(r.Id))).ToList();
    }

    public IReadOnlyList<(MonopolyTargetEntity Row, bool Received)> GetTargetState()
    {
        var received = Proxy().MonopolyReceivedRewardMap;
        return targets.Select(t => (t, received.GetValueOrDefault(t.Id))).ToList();
    }

    public MonopolyTasksEntity? GetBoardTaskRow(long id) => taskRows.GetValueOrDefault(id);

    public MonopolyPacksEntity? GetBoardPackRow(long id) => packRows.GetValueOrDefault(id);

    public IReadOnlyList<ActivityPackState> GetPacksSorted() => packs.Values.OrderBy(p => p.packId).ToList();

    /// <summary>One task per task type (a chain shows one step at a time), claimable and nearly done first.</summary>
    public List<ActivityTaskState> GetTaskList()
    {
        var chosen = new List<ActivityTaskState>();
        foreach (var group in tasks.Values.GroupBy(t => t.taskType))
        {
            // A chain with ids 1 (claimed), 2 and 3 (both open, neither done) shows 2. If 3 were
            // done it would come before 2, and once all are claimed the highest id stays visible.
            chosen.Add(group.All(t => t.claimed)
                ? group.MaxBy(t => t.taskId)!
                : group.OrderBy(t => t.claimed).ThenByDescending(t => t.done).ThenBy(t => t.taskId).First());
        }
        // A target of 0 ranks as ratio 0, since 0 / 0 as a float would give NaN. Otherwise 4 of 5
        // (0.8) comes before 1 of 2 (0.5).
        return chosen.OrderBy(t => t.claimed).ThenByDescending(t => t.done)
            .ThenByDescending(t => t.target == 0 ? 0f : (float)t.progress / t.target).ThenBy(t => t.taskId).ToList();
    }

    public IReadOnlyDictionary<long, ActivityTaskState> GetTasks() => tasks;

    // ---- Building ----

    protected override void BuildStates()
    {
        var p = Proxy();
        // Must be read before the login time is overwritten further down; after that the day would
        // always look already counted.
        var newDay = !IsSameUtcDay(p.MonopolyPrevLoginTime, Now);
        // States of another window never count into this one; an inactive board keeps none.
        tasks.Clear();
        packs.Clear();
        if (IsActive())
        {
            // The tasks must exist before the login event is raised, or the event would find
            // nothing to count on.
            foreach (var row in taskRows.Values) tasks[row.Id] = MakeTask(row.Id, row.Task, row.Param, 0, unlocked: true);
            if (newDay) Host.RaiseTaskEvent(ActivityTaskType.MonopolyEnterGameDay, 1, []);
            foreach (var row in packRows.Values) packs[row.Id] = MakePack(row.Id, unlocked: true);
            // Runs after MakePack has loaded the stored counts, so that the zeros replace them in
            // memory and in the map alike.
            if (newDay) ResetDailyPacks();
        }
        p.MonopolyPrevLoginTime = Now;
        RefreshTaskHint();
        RefreshPackHint();
        RefreshTargetHint();
        RefreshDiceHint();
    }

    private void ResetDailyPacks()
    {
        var map = Proxy().ActivityPackMap;
        foreach (var pack in packs.Values)
        {
            pack.boughtCount = 0;
            map[pack.key] = pack.Encode();
        }
        Host.SetHint(RedPointType.ActivityMonopolyPackage, true);
    }

    // ---- Actions ----

    /// <summary>
    /// Spends the dice and moves the token, then pays out the cell landed on. Returns the die face (1 to 6), or 0
    /// with nothing changed when dice are short or the six cells ahead weigh nothing.
    /// </summary>
    public int Roll(int dice, out BoardRoll roll)
    {
        roll = new BoardRoll();
        var config = boardConfig;
        var n = cells.Count;
        if (config == null || n == 0 || dice < 1 || GetDiceCount() < dice) return 0;
        // The remainder keeps a stored position inside the ring even when the table now has fewer
        // cells than before.
        var g = GetPosition() % n;
        // The die is weighted by the cells it can reach, not uniform. With 20 cells and the token
        // at 18, faces 1 to 6 stand for cells 19, 0, 1, 2, 3 and 4; picking index 2 gives face 3
        // and cell (18 + 3) % 20 = 1. A ring shorter than six cells offers some cells under
        // several faces.
        for (var i = 0; i < DieFaces; i++) candidateWeights[i] = cells[(g + i + 1) % n].Weight;
        var index = Host.Random.PickWeightedIndex(candidateWeights);
        if (index < 0) return 0;
        var face = index + 1;
        var cell = cells[(g + face) % n];
        roll.Face = face;
        roll.Cell = cell;

        // The move is stored and saved before anything is paid, so a kill between the two cannot undo the move.
        var p = Proxy();
        p.ItemCountMap[config.DiceId] = GetDiceCount() - dice;
        p.MonopolyPlayerPos = (g + face) % n;
        p.Persist(false);
        Host.RaiseTaskEvent(ActivityTaskType.CostMonopolyDice, dice, []);

        switch (cell.CellType)
        {
            case 1:
                // The loot is rolled anew for each die spent, so a double roll can yield two
                // different results, which Merge adds up.
                for (var i = 0; i < dice; i++) Merge(roll.Items, Host.RollAndGrant(cell.ItemLoot));
                break;
            case 2:
                PayWheel(cell, dice, roll);
                break;
            case 3:
                var s = Host.Random.PickWeightedIndex(slotWeights);
                // With no slot row to pick, the roll still counts: the dice stay spent and the
                // token stays moved, but nothing is paid.
                if (s < 0) break;
                roll.Slot = slotRows[s];
                // The slot row is picked once per roll; only its loot is repeated for each die.
                for (var i = 0; i < dice; i++) Merge(roll.Items, Host.RollAndGrant(roll.Slot.Loot));
                break;
        }
        RefreshDiceHint();
        return face;
    }

    /// <summary>
    /// Picks one row from each circle and pays a single grant of item outer[0]. With inner[0] = 3,
    /// outer[1] = 50 and two dice the count is 3 × 50 × 2 = 300. Here the dice multiply the prize
    /// instead of repeating the pick.
    /// </summary>
    private void PayWheel(MonopolyCellsEntity cell, int dice, BoardRoll roll)
    {
        roll.InnerIndex = Host.Random.PickWeightedRow(cell.InnerCircle, 1);
        roll.OuterIndex = Host.Random.PickWeightedRow(cell.OuterCircle, 2);
        if (roll.InnerIndex < 0 || roll.OuterIndex < 0) return;
        var inner = cell.InnerCircle[roll.InnerIndex];
        var outer = cell.OuterCircle[roll.OuterIndex];
        // 64-bit, so a large multiplier cannot wrap into a negative grant.
        var count = (int)Math.Clamp(inner[0] * outer[1] * dice, 0, int.MaxValue);
        if (count <= 0) return;
        var granted = Host.Grant(new OrderedDictionary<long, int> { [outer[0]] = count });
        Merge(roll.Items, granted);
    }

    private static void Merge(OrderedDictionary<long, int> into, OrderedDictionary<long, int>? from)
    {
        if (from == null) return;
        // The sum is formed in 64 bits and clamped, so two large counts of one item stop at the
        // int maximum instead of wrapping.
        foreach (var (id, n) in from) into[id] = into.TryGetValue(id, out var old) ? (int)Math.Clamp((long)old + n, int.MinValue, int.MaxValue) : n;
    }

    /// <summary>Buys a shop row with the board currency; none when short of currency or at the limit.</summary>
    public OrderedDictionary<long, int>? BuyShopItem(MonopolyShopEntity? row)
    {
        var config = boardConfig;
        // A negative cost is refused because subtracting it would add currency.
        if (row == null || config == null || row.Cost < 0) return null;
        if (GetShopCurrency() < row.Cost) return null;
        var bought = Proxy().MonopolyShopBoughtCount;
        // A limit of 0 or less means the row can be bought without limit.
        if (row.Limit > 0 && bought.GetValueOrDefault(row.Id) >= row.Limit) return null;
        var p = Proxy();
        p.ItemCountMap[config.Currency] = GetShopCurrency() - row.Cost;
        bought[row.Id] = bought.GetValueOrDefault(row.Id) + 1;
        return Host.Grant(new OrderedDictionary<long, int> { [row.ItemId] = row.ItemNum });
    }

    /// <summary>Claims a target the board points have reached; none for a received or unreached one.</summary>
    public OrderedDictionary<long, int>? ClaimTarget(MonopolyTargetEntity? target)
    {
        // Points are a threshold and are not spent: with 250 points, targets at 100 and 200 can
        // both be claimed.
        if (target == null || GetBoardScore() < target.NeedScore) return null;
        var received = Proxy().MonopolyReceivedRewardMap;
        if (received.GetValueOrDefault(target.Id)) return null;
        // Marked before the reward is granted, so a second claim during the grant is refused and
        // the hint refresh already sees this target as taken.
        received[target.Id] = true;
        RefreshTargetHint();
        var items = Host.RollAndGrant(target.Reward);
        if (target.IsKeyPrize > 0)
            Host.SendAnalytics(KeyPrizeEvent, new Dictionary<string, object> { [KeyPrizeIdParam] = target.Id, [KeyPrizeScoreParam] = target.NeedScore });
        return items;
    }

    public void UnlockMultiDice()
    {
        var p = Proxy();
        p.MonopolyIsUnlockMultiDice = true;
        p.Persist(false);
    }

    // ---- Hints ----

    public void RefreshTaskHint() => Host.SetHint(RedPointType.ActivityMonopolyTask, tasks.Values.Any(t => t.IsClaimable));

    public void RefreshPackHint()
    {
        // Only pack types 1 and 4 light the hint. A PackLimit of 0 never does, as a bought count
        // is not below 0.
        var lit = packs.Values.Any(p => packRows.TryGetValue(p.packId, out var row) && row.PackType is 1 or 4 && p.boughtCount < row.PackLimit);
        Host.SetHint(RedPointType.ActivityMonopolyPackage, lit);
    }

    public void RefreshTargetHint()
    {
        var score = GetBoardScore();
        var received = Proxy().MonopolyReceivedRewardMap;
        Host.SetHint(RedPointType.ActivityMonopolyReward, targets.Any(t => t.NeedScore <= score && !received.GetValueOrDefault(t.Id)));
    }

    public void RefreshDiceHint() => Host.SetHint(RedPointType.ActivityMonopolyDice, GetDiceCount() > 0);

    // ---- Overrides ----

    public override void OnTaskEvent(ActivityTaskType type, int amount, long[] parameters)
    {
        // Each task gets the event, and ApplyTaskEvent ignores those of another type. The hint is
        // only switched on here; RefreshTaskHint can also switch it off.
        foreach (var task in tasks.Values) ApplyTaskEvent(task, type, amount, parameters);
        if (tasks.Values.Any(t => t.IsClaimable)) Host.SetHint(RedPointType.ActivityMonopolyTask, true);
        Proxy().Persist(false);
    }

    public override long GetTaskLoot(long taskId) => taskRows.TryGetValue(taskId, out var row) ? row.Reward : 0;

    public override (long LootId, int Price) GetPackLoot(long packId) =>
        packRows.TryGetValue(packId, out var row) ? (row.LootId, row.PackPrice) : base.GetPackLoot(packId);

    /// <summary>
    /// A negative limit becomes 0, which means without limit; a pack without a row may be taken
    /// once.
    /// </summary>
    public override int GetPackLimit(long packId) => packRows.TryGetValue(packId, out var row) ? Math.Max(row.PackLimit, 0) : 1;

    public override void ResetPeriod(int version, bool nextCycle)
    {
        base.ResetPeriod(version, nextCycle);
        RemoveStoredRecords(packs: true, boxes: false);
        var p = Proxy();
        p.MonopolyPlayerPos = 0;
        p.MonopolyIsUnlockMultiDice = false;
        // Cleared together with the points below: if old points survived, the targets they reach
        // could be claimed again in the new window.
        p.MonopolyReceivedRewardMap.Clear();
        if (boardConfig != null)
        {
            p.ItemCountMap[boardConfig.DiceId] = 0;
            p.ItemCountMap[boardConfig.ScoreId] = 0;
        }
    }

    /// <summary>The pack sold under this store purchase id (the pack row's purchase id, not its own id).</summary>
    public override ActivityPackState? FindPackByPurchase(long purchaseId)
    {
        // Rows with a purchase id of 0 or less must not match, so such ids are turned away before
        // the search. If several packs share an id, the lowest pack id wins.
        if (purchaseId <= 0) return null;
        foreach (var pack in packs.Values.OrderBy(p => p.packId))
            if (packRows.TryGetValue(pack.packId, out var row) && row.PurchaseId == purchaseId) return pack;
        return null;
    }

    /// <summary>A change of the dice or board-point count relights their hints.</summary>
    public void OnItemCountChanged(long itemId)
    {
        if (boardConfig == null) return;
        if (itemId == boardConfig.DiceId) RefreshDiceHint();
        if (itemId == boardConfig.ScoreId) RefreshTargetHint();
    }
}
