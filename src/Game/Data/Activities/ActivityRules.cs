using Game.Data.Tables;

namespace Game.Data.Activities;

/// <summary>
/// The shared rules of one timed activity: its stored window and version, its tasks and packs in the player
/// state, and the hooks each kind fills in. It never draws anything.
/// </summary>
/// <remarks>
/// Order of use: construct, <see cref="Init"/> once, then <see cref="IsActive"/>, <see cref="Refresh"/>,
/// <see cref="SyncPeriod"/> and task events in any order. The in-memory task, pack and box states are rebuilt at
/// Init, after every reset of the window and when the activity opens, so a claimed flag of an old cycle is never
/// written into a new one.
/// </remarks>
public abstract class ActivityRules
{
    /// <summary>Record keys of one activity span this many ids: key = (activity id − 1) × span + local id.</summary>
    public const long KeySpan = 10000;

    private readonly long activityId;
    private bool built;

    protected ActivityRules(long activityId, IActivityHost host)
    {
        this.activityId = activityId;
        Host = host ?? throw new ArgumentNullException(nameof(host));
    }

    protected IActivityHost Host { get; }

    /// <summary>The ActivityConfig row; none before <see cref="Init"/>.</summary>
    public ActivityConfigEntity? ActivityConfig { get; private set; }

    public long ActivityId() => ActivityConfig?.Id ?? activityId;

    public ActivityConfigEntity? Config() => ActivityConfig;

    public GameDataProxy Proxy() => Host.State;

    protected DateTime Now => Host.Now;

    /// <summary>The record key of a task, pack or box of this activity.</summary>
    public long RecordKey(long localId) => (ActivityId() - 1) * KeySpan + localId;

    // ---- The sixteen hooks, in their slot order ----

    public virtual void Init(ActivityConfigEntity config)
    {
        ActivityConfig = config ?? throw new ArgumentNullException(nameof(config));
        SyncPeriod();
        BuildStates();
        built = true;
    }

    /// <summary>Called by the manager when the activity turns active: the states are built for the open window.</summary>
    public virtual void OnOpened() => BuildStates();

    public virtual bool HasEnded() => Now >= GetEndTime();

    /// <summary>Writes a new window: a fresh one from the config, or with <paramref name="nextCycle"/> the loop
    /// cycle that holds now. Kinds with stored state clear theirs after calling this.</summary>
    public virtual void ResetPeriod(int version, bool nextCycle)
    {
        var config = ActivityConfig;
        if (config == null) return;
        if (!nextCycle && HasEnded() && config.Loop == 1) nextCycle = true;
        DateTime start, end;
        if (nextCycle) (start, end) = NextPeriod();
        else
        {
            start = config.StartTime != DateTime.MinValue ? config.StartTime : Now;
            end = config.DurationDays > 0 ? start.AddDays(config.DurationDays) : config.EndTime;
        }
        var p = Proxy();
        var id = ActivityId();
        p.ActivityVersion[id] = version;
        p.ActivityStartTime[id] = AsUtc(start);
        p.ActivityEndTime[id] = AsUtc(end);
    }

    public virtual long GetTaskLoot(long taskId) => 0;

    public virtual int GetScore() => Proxy().ItemCountMap.GetValueOrDefault(GetScoreItemId());

    public virtual DateTime GetStartTime() =>
        Proxy().ActivityStartTime.TryGetValue(ActivityId(), out var start) ? AsUtc(start) : ConfigStart;

    /// <summary>(score needed, reward pairs item id, count, ...) of a prize box; none without one.</summary>
    public virtual (int Need, long[]? Reward) GetBox(long boxId) => (0, null);

    public virtual void OnTaskEvent(ActivityTaskType type, int amount, long[] parameters) { }

    public virtual long GetScoreItemId() => 0;

    /// <summary>(loot id, diamond price) of a pack.</summary>
    public virtual (long LootId, int Price) GetPackLoot(long packId) => (0, 0);

    public virtual DateTime GetEndTime() =>
        Proxy().ActivityEndTime.TryGetValue(ActivityId(), out var end) ? AsUtc(end) : ConfigEnd;

    public virtual void OnClosed() { }

    /// <summary>Open flag, stored window [start, end) and account age.</summary>
    public virtual bool IsActive() => IsInWindow();

    public virtual bool IsFinished() => HasEnded();

    /// <summary>Re-evaluates the activity's red points.</summary>
    public virtual void Refresh() { }

    // ---- Store purchases ----

    /// <summary>The pack sold as this store purchase, or none.</summary>
    public virtual ActivityPackState? FindPackByPurchase(long purchaseId) => null;

    /// <summary>Whether the activity takes this pack now.</summary>
    public virtual bool IsPackAvailable(ActivityPackState pack) => pack.unlocked;

    /// <summary>How often a pack may be taken (0: without limit). The opening and the road take each pack once.</summary>
    public virtual int GetPackLimit(long packId) => 1;

    // ---- Window ----

    /// <summary>The base window rule; the race narrows it to running matches.</summary>
    protected bool IsInWindow()
    {
        var config = ActivityConfig;
        if (config == null || config.Open != 1) return false;
        var p = Proxy();
        var id = ActivityId();
        // An absent entry reads as the minimum date-time: no window written, never active.
        var start = p.ActivityStartTime.GetValueOrDefault(id);
        var end = p.ActivityEndTime.GetValueOrDefault(id);
        var now = Now;
        if (now < start || now >= end) return false;
        var conditions = Math.Min(config.ConditionType.Length, config.ConditionValue.Length);
        for (var i = 0; i < conditions; i++)
        {
            if (config.ConditionType[i] != 1) continue;
            // The account must be strictly older than the value in days.
            if ((now - AsUtc(p.FirstOpenDate)).TotalDays <= config.ConditionValue[i]) return false;
        }
        return true;
    }

    /// <summary>At Init and at every manager sync: a new version writes a new window, an ended loop the next cycle.</summary>
    public void SyncPeriod()
    {
        var config = ActivityConfig;
        if (config == null || config.Open != 1) return;
        var stored = Proxy().ActivityVersion.GetValueOrDefault(ActivityId());
        if (stored != config.Version) ResetPeriod(config.Version, false);
        else if (HasEnded() && config.Loop == 1) ResetPeriod(config.Version, true);
        else return;
        // A reset cleared the stored records; the states in memory follow, or old claims leak into the new cycle.
        if (built) BuildStates();
    }

    /// <summary>The loop cycle that holds now, or the last one that ended while the activity rests.</summary>
    public (DateTime Start, DateTime End) NextPeriod()
    {
        var config = ActivityConfig!;
        var p = Proxy();
        var id = ActivityId();
        var now = Now;
        var s0 = p.ActivityStartTime.TryGetValue(id, out var storedStart) ? storedStart : config.StartTime;
        if (s0 == DateTime.MinValue) s0 = now;
        var e0 = p.ActivityEndTime.TryGetValue(id, out var storedEnd) ? storedEnd : config.EndTime;
        var d = config.DurationDays;
        // A window without a length or an end is empty rather than running backwards.
        if (d <= 0) d = Math.Max((int)(e0 - s0).TotalDays, 0);
        var period = config.IntervalDays + d;
        var k = period == 0 ? 0 : (int)(now - s0).TotalDays / period;
        var start = s0.AddDays((double)Math.Max(k, 0) * period);
        return (AsUtc(start), AsUtc(start.AddDays(d)));
    }

    /// <summary>Removes this activity's stored tasks (activity id at [3]) and the packs and boxes (at [0]) of the given maps.</summary>
    protected void RemoveStoredRecords(bool packs, bool boxes)
    {
        var p = Proxy();
        var id = ActivityId();
        RemoveWhere(p.ActivityTaskDetailMap, a => a.Length > 3 && a[3] == id);
        if (packs) RemoveWhere(p.ActivityPackMap, a => a.Length > 0 && a[0] == id);
        if (boxes) RemoveWhere(p.ActivityBoxMap, a => a.Length > 0 && a[0] == id);
    }

    private static void RemoveWhere(ObservableDictionary<long, long[]> map, Func<long[], bool> mine)
    {
        List<long>? keys = null;
        foreach (var (key, value) in map)
            if (value != null && mine(value)) (keys ??= new()).Add(key);
        if (keys == null) return;
        foreach (var key in keys) map.Remove(key);
    }

    /// <summary>Builds the in-memory task, pack and box states from the stored ones; kinds with states override.</summary>
    protected virtual void BuildStates() { }

    // ---- Tasks ----

    public ActivityTaskState MakeTask(long taskId, int type, int target, int param, bool unlocked)
    {
        var task = new ActivityTaskState
        {
            key = RecordKey(taskId),
            taskId = taskId,
            activityId = ActivityId(),
            taskType = type,
            target = target,
            param = param,
        };
        // A locked task is neither read nor stored and never counts.
        if (!unlocked) return task;
        var map = Proxy().ActivityTaskDetailMap;
        if (map.TryGetValue(task.key, out var stored))
        {
            task.unlocked = true;
            task.Decode(stored);
        }
        else
        {
            StartTask(task);
            map[task.key] = task.Encode();
        }
        UpdateTaskDone(task);
        return task;
    }

    /// <summary>A task new to the stored state; the computed kinds take the present state at once.</summary>
    public void StartTask(ActivityTaskState task)
    {
        task.unlocked = true;
        if (IsComputed((ActivityTaskType)task.taskType)) AdvanceTask(task, 1);
    }

    public static bool IsComputed(ActivityTaskType type) =>
        type is ActivityTaskType.PassChapter or ActivityTaskType.HeroLvTo or ActivityTaskType.Talent or ActivityTaskType.NumEquipLvTo;

    public void AdvanceTask(ActivityTaskState task, int amount)
    {
        if (task.claimed || !task.unlocked) return;
        var p = Proxy();
        switch ((ActivityTaskType)task.taskType)
        {
            case ActivityTaskType.HeroLvTo:
                task.progress = CountAtLeast(p.UnlockedHeroLevelMap.Values, task.param);
                break;
            case ActivityTaskType.NumEquipLvTo:
                task.progress = CountAtLeast(p.PosEquipLevelMap.Values, task.param);
                break;
            case ActivityTaskType.PassChapter:
                task.progress = (int)Math.Clamp(p.CurrentChapter - 1, 0, int.MaxValue);
                break;
            case ActivityTaskType.Talent:
                task.progress = p.TalentCount;
                break;
            default:
                task.progress = (int)Math.Clamp((long)task.progress + amount, int.MinValue, int.MaxValue);
                break;
        }
    }

    private static int CountAtLeast(IEnumerable<int> levels, int threshold)
    {
        var n = 0;
        foreach (var level in levels)
            if (level >= threshold) n++;
        return n;
    }

    public static void UpdateTaskDone(ActivityTaskState task)
    {
        if (!task.claimed && task.unlocked) task.done = task.progress >= task.target;
    }

    /// <summary>One event for one task; true when the task is done afterwards.</summary>
    public bool ApplyTaskEvent(ActivityTaskState task, ActivityTaskType type, int amount, long[] parameters)
    {
        if (task.taskType != (int)type) return false;
        if (task.filter.Count > 0 && parameters.Length > 0)
            foreach (var value in parameters)
                if (!task.filter.Contains(value)) return false;
        AdvanceTask(task, amount);
        // Written back even when locked or claimed, as the stored form has always been.
        Proxy().ActivityTaskDetailMap[task.key] = task.Encode();
        UpdateTaskDone(task);
        return task.done;
    }

    // ---- Packs ----

    public ActivityPackState MakePack(long packId, bool unlocked)
    {
        var pack = new ActivityPackState { key = RecordKey(packId), packId = packId, activityId = ActivityId(), unlocked = unlocked };
        if (!unlocked) return pack;
        var map = Proxy().ActivityPackMap;
        if (map.TryGetValue(pack.key, out var stored))
        {
            if (stored is { Length: > 1 }) pack.boughtCount = (int)Math.Clamp(stored[1], 0, int.MaxValue);
        }
        else map[pack.key] = pack.Encode();
        return pack;
    }

    // ---- Time ----

    private DateTime ConfigStart => ActivityConfig == null ? DateTime.MinValue : AsUtc(ActivityConfig.StartTime);

    private DateTime ConfigEnd => ActivityConfig == null ? DateTime.MinValue : AsUtc(ActivityConfig.EndTime);

    /// <summary>A stored or configured time as UTC: local times are converted, unmarked ones are taken as UTC.</summary>
    public static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };

    /// <summary>Strictly inside the UTC day of now: its 00:00 is not today, the next day's 00:00 still is.</summary>
    public static bool IsSameUtcDay(DateTime t, DateTime now)
    {
        var dayStart = new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, DateTimeKind.Utc);
        var u = AsUtc(t);
        return dayStart < u && u < dayStart.AddDays(1).AddTicks(1);
    }
}
