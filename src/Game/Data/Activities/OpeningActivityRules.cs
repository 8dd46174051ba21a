/*
 * Turns the task, pack and prize rows into per-day task and pack states and one box state per
 * prize. The constructor indexes the rows once; BuildStates then combines them with the current
 * day and the stored records. Queries, task events and the red point work on the states of the
 * last build, so a new day unlocks nothing here until the states are built again. Loot, price and
 * threshold lookups read the rows directly.
 */
using Game.Data.Tables;
using Game.Framework.Hints;

namespace Game.Data.Activities;

/// <summary>
/// Activity 1, the launch event: five days, each unlocking its own tasks and packs; opening points (item 203)
/// open prize boxes at thresholds.
/// </summary>
public sealed class OpeningActivityRules : ActivityRules
{
    public const long OpeningScoreItem = 203;
    public const int Days = 5;

    private readonly Dictionary<long, OpeningTaskEntity> taskRowsById = new();
    private readonly Dictionary<long, OpeningPackEntity> packRowsById = new();
    private readonly List<OpeningPrizeEntity> prizeRows = new();
    private readonly Dictionary<int, List<ActivityTaskState>> tasksByDay = new();
    private readonly Dictionary<int, List<ActivityPackState>> packsByDay = new();
    private readonly Dictionary<long, ActivityBoxState> boxes = new();

    public OpeningActivityRules(IActivityHost host, OpeningTaskEntities? tasks, OpeningPackEntities? packs, OpeningPrizeEntities? prizes)
        : base((long)ActivityIDEnum.Opening, host)
    {
        // A missing table counts as empty, and for a repeated id the last row wins.
        foreach (var row in tasks?.Data ?? []) taskRowsById[row.Id] = row;
        foreach (var row in packs?.Data ?? []) packRowsById[row.Id] = row;
        foreach (var row in (prizes?.Data ?? []).OrderBy(r => r.Id)) prizeRows.Add(row);
    }

    /// <summary>
    /// 1 on the start's date, 1 more at each UTC midnight since. Before any window was stored it is 0, so nothing
    /// unlocks (the minimum date as a start would unlock every day).
    /// </summary>
    public int GetDay()
    {
        if (!Proxy().ActivityStartTime.TryGetValue(ActivityId(), out var start)) return 0;
        var startDay = AsUtc(start).Date;
        // Whole dates are compared, so a start at 23:00 is already day 2 one hour later. Floor
        // matters when the clock is before the start date: half a day early gives -1 and so day 0,
        // where truncation would give day 1 and unlock its rows.
        var days = (long)Math.Floor((Now - startDay).TotalDays);
        return (int)Math.Clamp(1 + days, int.MinValue / 2, int.MaxValue / 2);
    }

    protected override void BuildStates()
    {
        // Cleared first because the lists are appended to; a second build would otherwise
        // duplicate every task and pack.
        tasksByDay.Clear();
        packsByDay.Clear();
        boxes.Clear();
        var day = GetDay();
        // Rows are built whether or not the activity is active; days outside 1-5 have no place on the screen.
        foreach (var row in packRowsById.Values)
        {
            if (row.Day is < 1 or > Days) continue;
            Day(packsByDay, row.Day).Add(MakePack(row.Id, day >= row.Day));
        }
        foreach (var row in taskRowsById.Values)
        {
            if (row.Day is < 1 or > Days) continue;
            Day(tasksByDay, row.Day).Add(MakeTask(row.Id, row.Task, row.Param1, row.Param2, day >= row.Day));
        }
        foreach (var row in prizeRows) boxes[row.Id] = MakeBox(row.Id);
    }

    /// <summary>
    /// Lists are created on first use, so a day without rows has no key and its query returns an
    /// empty list.
    /// </summary>
    private static List<T> Day<T>(Dictionary<int, List<T>> byDay, int day)
    {
        if (!byDay.TryGetValue(day, out var list)) byDay[day] = list = new List<T>();
        return list;
    }

    public ActivityBoxState MakeBox(long prizeId)
    {
        var box = new ActivityBoxState { key = RecordKey(prizeId), boxId = prizeId, activityId = ActivityId() };
        var map = Proxy().ActivityBoxMap;
        // Element 1 of the stored array is the claimed flag; a null or shorter array reads as
        // unclaimed. A box with no record gets one written here, so building states also changes
        // the player state.
        if (map.TryGetValue(box.key, out var stored)) box.claimed = stored is { Length: > 1 } && stored[1] == 1;
        else map[box.key] = box.Encode();
        return box;
    }

    // ---- Queries ----

    public IReadOnlyList<ActivityTaskState> GetTasksOfDay(int day) => tasksByDay.TryGetValue(day, out var list) ? list : [];

    public IReadOnlyList<ActivityPackState> GetPacksOfDay(int day) => packsByDay.TryGetValue(day, out var list) ? list : [];

    public OpeningTaskEntity? GetOpeningTaskRow(long id) => taskRowsById.GetValueOrDefault(id);

    public OpeningPackEntity? GetOpeningPackRow(long id) => packRowsById.GetValueOrDefault(id);

    public IReadOnlyList<OpeningPrizeEntity> GetPrizeRows() => prizeRows;

    public OpeningPrizeEntity? GetPrizeRow(long id) => prizeRows.FirstOrDefault(r => r.Id == id);

    public IReadOnlyDictionary<long, ActivityBoxState> GetBoxes() => boxes;

    /// <summary>Claimable tasks of days 1 to 5, element day − 1.</summary>
    public int[] CountClaimableByDay()
    {
        var counts = new int[Days];
        // The index stays in range because BuildStates admits only days 1 to 5.
        foreach (var (day, tasks) in tasksByDay)
            foreach (var t in tasks)
                if (t.IsClaimable) counts[day - 1]++;
        return counts;
    }

    private IEnumerable<ActivityTaskState> AllTasks() => tasksByDay.Values.SelectMany(t => t);

    // ---- Overrides ----

    public override long GetTaskLoot(long taskId) => taskRowsById.TryGetValue(taskId, out var row) ? row.Reward : 0;

    public override (int Need, long[]? Reward) GetBox(long boxId) =>
        GetPrizeRow(boxId) is { } row ? (row.NeedScore, row.Reward) : base.GetBox(boxId);

    public override long GetScoreItemId() => OpeningScoreItem;

    public override (long LootId, int Price) GetPackLoot(long packId) =>
        packRowsById.TryGetValue(packId, out var row) ? (row.LootId, row.Diamonds) : base.GetPackLoot(packId);

    /// <summary>
    /// Only ever lights the red point, leaving Refresh to turn it off, and persists once after all
    /// tasks are updated.
    /// </summary>
    public override void OnTaskEvent(ActivityTaskType type, int amount, long[] parameters)
    {
        // Locked tasks of later days are written too (with progress 0), as the stored form expects.
        foreach (var task in AllTasks()) ApplyTaskEvent(task, type, amount, parameters);
        if (AllTasks().Any(t => t.IsClaimable)) Host.SetHint(RedPointType.ActivityOpening, true);
        Proxy().Persist(false);
    }

    public override void Refresh()
    {
        var score = GetScore();
        // A box counts once the score equals its threshold: 50 points reach a NeedScore of 50.
        var lit = AllTasks().Any(t => t.IsClaimable) ||
                  prizeRows.Any(r => r.NeedScore <= score && boxes.TryGetValue(r.Id, out var b) && !b.claimed);
        Host.SetHint(RedPointType.ActivityOpening, lit);
    }

    public override void ResetPeriod(int version, bool nextCycle)
    {
        base.ResetPeriod(version, nextCycle);
        // Without dropping the box records, MakeBox would read last period's claims back as
        // claimed.
        RemoveStoredRecords(packs: true, boxes: true);
    }

    public override ActivityPackState? FindPackByPurchase(long purchaseId)
    {
        // Rejecting 0 and below keeps rows without a positive purchase id from matching. Days are
        // searched in ascending order, so a shared purchase id resolves to the earliest day.
        if (purchaseId <= 0) return null;
        foreach (var day in packsByDay.Keys.Order())
            foreach (var pack in packsByDay[day])
                if (packRowsById.TryGetValue(pack.packId, out var row) && row.PurchaseId == purchaseId) return pack;
        return null;
    }
}
