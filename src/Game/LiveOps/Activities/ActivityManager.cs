using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Data.Activities;
using Game.Data.Tables;

namespace Game.LiveOps.Activities;

/// <summary>
/// The timed activities: one rules object per ActivityConfig row, their open states and events, every task event
/// of the game, and the three claims they share (a task reward, a pack, a score box).
/// </summary>
/// <remarks>
/// The rules are made and initialised once, at start or at the first call that needs them, and live as long as
/// the manager (made again for another player state). Open states are checked every 30 s of unscaled time,
/// after every claim and on <see cref="Refresh"/>; <see cref="RefreshWindows"/> moves windows on silently.
/// </remarks>
public sealed class ActivityManager : SingletonBehaviour<ActivityManager>
{
    public const float RefreshInterval = 30f;

    private readonly List<ActivityRules> order = new();
    private readonly Dictionary<long, ActivityRules> activities = new();
    private readonly Dictionary<long, bool> openStates = new();
    private readonly Dictionary<long, PurchaseEntity> purchases = new();
    private readonly Dictionary<long, ActivityConfigEntity> configs = new();
    private float refreshCountdown = RefreshInterval;
    private IActivityManagerServices? services;
    private IRunTaskSink runTasks = NoRunTaskSink.Instance;
    private GameDataProxy? builtFor;
    private bool creating;

    /// <summary>The last chapter run: 1 won, −1 lost, 2 a run is being entered, 0 cleared.</summary>
    public int PrevResult { get; set; }

    /// <summary>Most balls collected in one puzzle wave of the last run.</summary>
    public int WaveCollectMaxCount { get; set; }

    /// <summary>Balls collected in the whole last run.</summary>
    public int ChapterCollectCount { get; set; }

    /// <summary>The activity whose popup the menu opens on its next entry (0: none).</summary>
    public ActivityIDEnum ActivityIdToShow { get; set; }

    /// <summary>The chapter run's deferred task map; none connected means no run is ever active.</summary>
    public IRunTaskSink RunTasks
    {
        get => runTasks;
        set => runTasks = value ?? NoRunTaskSink.Instance;
    }

    internal IActivityManagerServices Services
    {
        get => services ??= new ActivityServices(this);
        set => services = value;
    }

    public event Action? TaskClaimed;
    public event Action? PackBought;
    public event Action? BoxClaimed;
    public event Action<int>? ActivityOpened;
    public event Action<int>? ActivityClosed;

    // A new player's state is set up a frame after start: the rules wait for it (or for the first call that needs them).
    protected override void Start()
    {
        if (Services.State.IsInit) EnsureActivities();
    }

    protected override void Update()
    {
        if (builtFor == null && !Services.State.IsInit) return;
        EnsureActivities();
        refreshCountdown -= Engine.Core.Time.UnscaledDeltaTime;
        if (refreshCountdown > 0) return;
        refreshCountdown = RefreshInterval;
        CheckOpenStates(0);
    }

    // ---- Creation ----

    /// <summary>Makes the rules on first need, and again for another player state (a cloud record adopted).</summary>
    private void EnsureActivities()
    {
        if (creating) return;
        var state = Services.State;
        if (ReferenceEquals(builtFor, state)) return;
        creating = true;
        try
        {
            builtFor = state;
            order.Clear();
            activities.Clear();
            openStates.Clear();
            purchases.Clear();
            configs.Clear();
            foreach (var row in PurchaseEntities.Get()?.Data ?? []) purchases[row.Id] = row;
            foreach (var row in ActivityConfigEntities.Get()?.Data ?? []) configs[row.Id] = row;
            CreateActivities();
        }
        finally
        {
            creating = false;
        }
        Refresh(0);
    }

    private void CreateActivities()
    {
        foreach (var row in configs.Values)
        {
            var rules = CreateRules(row.Id);
            if (rules == null) continue;
            // Registered before its Init: the board raises its login-day event to every activity from there.
            order.Add(rules);
            activities[row.Id] = rules;
            try
            {
                rules.Init(row);
                openStates[row.Id] = rules.IsActive();
            }
            catch (Exception e)
            {
                Log.Error($"Activity {row.Id} could not start; it stays closed", e);
                order.Remove(rules);
                activities.Remove(row.Id);
            }
        }
    }

    /// <summary>The rules object for an activity id; none for ids without one.</summary>
    public ActivityRules? CreateRules(long activityId)
    {
        var host = Services;
        return (ActivityIDEnum)activityId switch
        {
            ActivityIDEnum.Opening => new OpeningActivityRules(host, OpeningTaskEntities.Get(), OpeningPackEntities.Get(), OpeningPrizeEntities.Get()),
            ActivityIDEnum.AscendantRoad => new AscendantRoadRules(host, AscendantRoadEntities.Get()),
            ActivityIDEnum.LimitedActivityChapter or ActivityIDEnum.LimitedActivityCollectWave or ActivityIDEnum.LimitedActivityCollectTotal =>
                new RaceActivityRules(activityId, host, LimitedActivityEntities.Get(), LimitedActivityRobotValueEntities.Get(),
                    LimitedActivityRobotInfoEntities.Get(), LimitedActivityRankRewardEntities.Get()),
            ActivityIDEnum.Monopoly => new BoardActivityRules(activityId, host, MonopolyEntities.Get(), MonopolyCellsEntities.Get(),
                MonopolyTargetEntities.Get(), MonopolyPacksEntities.Get(), MonopolyTasksEntities.Get(), MonopolyShopEntities.Get(),
                MonopolySlotEntities.Get()),
            _ => null,
        };
    }

    // ---- Queries ----

    public ActivityRules? GetRules(long activityId)
    {
        EnsureActivities();
        return activities.GetValueOrDefault(activityId);
    }

    /// <summary>The rules when they are of the kind asked for.</summary>
    public T? GetRules<T>(long activityId) where T : ActivityRules => GetRules(activityId) as T;

    /// <summary>Activities in registry order (the table's).</summary>
    public IReadOnlyList<ActivityRules> All
    {
        get
        {
            EnsureActivities();
            return order;
        }
    }

    public bool IsOpen(ActivityIDEnum id) => GetRules((long)id)?.IsActive() ?? false;

    /// <summary>The activity's end time; the zero time for an id without rules.</summary>
    public DateTime GetEndTime(ActivityIDEnum id) => GetRules((long)id)?.GetEndTime() ?? default;

    /// <summary>The localization key of the activity's title; empty for an unknown id.</summary>
    public string GetName(ActivityIDEnum id) => Config(id)?.Name ?? "";

    /// <summary>The activity's icon sprite; empty for an unknown id.</summary>
    public string GetIcon(ActivityIDEnum id) => Config(id)?.Icon ?? "";

    private ActivityConfigEntity? Config(ActivityIDEnum id)
    {
        EnsureActivities();
        return configs.GetValueOrDefault((long)id);
    }

    public int GetScore(ActivityIDEnum id) => GetRules((long)id)?.GetScore() ?? 0;

    public (int Need, long[]? Reward) GetBoxRequirement(ActivityIDEnum id, long boxId) => GetRules((long)id)?.GetBox(boxId) ?? (0, null);

    public (long LootId, int Price) GetPackPrice(ActivityIDEnum id, long packId) => GetRules((long)id)?.GetPackLoot(packId) ?? (0, 0);

    public PurchaseEntity? GetPurchase(long purchaseId)
    {
        EnsureActivities();
        return purchases.GetValueOrDefault(purchaseId);
    }

    /// <summary>The first pack any activity sells under this purchase id, in registry order.</summary>
    public ActivityPackState? FindPackByPurchase(long purchaseId) => FindPurchase(purchaseId).Pack;

    public bool IsPurchasePackAvailable(long purchaseId)
    {
        var (rules, pack) = FindPurchase(purchaseId);
        return rules != null && pack != null && rules.IsPackAvailable(pack);
    }

    /// <summary>
    /// What the store asks before it sells or grants an activity product: how often its pack was taken, how often
    /// it may be, whether the pack is offered and whether the activity takes it now. None when no pack is sold so.
    /// </summary>
    public (int Bought, int Limit, bool Available, bool Accepted)? GetPurchasePack(long purchaseId)
    {
        var (rules, pack) = FindPurchase(purchaseId);
        if (rules == null || pack == null) return null;
        return (pack.boughtCount, rules.GetPackLimit(pack.packId), pack.unlocked, rules.IsPackAvailable(pack));
    }

    private (ActivityRules? Rules, ActivityPackState? Pack) FindPurchase(long purchaseId)
    {
        foreach (var rules in All)
            if (rules.FindPackByPurchase(purchaseId) is { } pack) return (rules, pack);
        return (null, null);
    }

    // ---- Task events ----

    /// <summary>
    /// The one entry of task events. During a run they are summed in the run record (dropped in a hero trial) and
    /// counted when it ends; otherwise every activity counts them at once and the state is saved.
    /// </summary>
    public void RaiseTaskEvent(ActivityTaskType type, int amount, long[] parameters)
    {
        var run = RunTasks;
        if (run.IsRunActive)
        {
            if (!run.IsHeroTrial) run.Defer(type, amount);
            return;
        }
        EnsureActivities();
        parameters ??= [];
        foreach (var rules in order) rules.OnTaskEvent(type, amount, parameters);
        Services.State.Persist(false);
    }

    /// <summary>At a run's end: every deferred amount, with the run's hero as the one parameter, then a save.</summary>
    public void FlushRunTasks()
    {
        var run = RunTasks;
        if (run.IsHeroTrial) return;
        var deferred = run.DeferredTasks?.ToList();
        if (deferred == null) return;
        EnsureActivities();
        long[] hero = [run.HeroId];
        foreach (var (type, amount) in deferred)
            foreach (var rules in order)
                rules.OnTaskEvent(type, amount, hero);
        Services.State.Persist(false);
    }

    // ---- Open states ----

    /// <summary>Red points of one activity (0: all), then the open-state check.</summary>
    public void Refresh(long activityId)
    {
        EnsureActivities();
        if (activityId == 0)
            foreach (var rules in order) rules.Refresh();
        else activities.GetValueOrDefault(activityId)?.Refresh();
        CheckOpenStates(activityId);
    }

    /// <summary>Moves every window on (a new version, the next loop cycle) and records the open states without events.</summary>
    public void RefreshWindows()
    {
        EnsureActivities();
        foreach (var rules in order)
        {
            rules.SyncPeriod();
            Record(rules, raise: false);
        }
    }

    private void CheckOpenStates(long activityId)
    {
        if (activityId != 0)
        {
            if (activities.TryGetValue(activityId, out var one)) Record(one, raise: true);
            return;
        }
        foreach (var rules in order) Record(rules, raise: true);
    }

    private void Record(ActivityRules rules, bool raise)
    {
        var id = rules.ActivityId();
        var open = rules.IsActive();
        if (open == openStates.GetValueOrDefault(id)) return;
        openStates[id] = open;
        // The hooks run on every change, the silent one included: an activity that opens builds its states.
        if (open) rules.OnOpened();
        else rules.OnClosed();
        if (raise) Raise(open ? ActivityOpened : ActivityClosed, (int)id);
    }

    // ---- Claims ----

    /// <summary>Claims a done task's reward; none when it is not claimable or its activity is unknown.</summary>
    public OrderedDictionary<long, int>? ClaimTask(ActivityTaskState? task)
    {
        if (task == null || !task.IsClaimable) return null;
        var rules = GetRules(task.activityId);
        if (rules == null) return null;
        // The claim is stored before the grant saves, so a kill after the grant cannot leave it claimable.
        task.claimed = true;
        Services.State.ActivityTaskDetailMap[task.key] = task.Encode();
        var loot = rules.GetTaskLoot(task.taskId);
        var items = loot > 0 ? Services.RollAndGrant(loot) : new OrderedDictionary<long, int>();
        Raise(TaskClaimed);
        Refresh(task.activityId);
        Services.State.Persist(false);
        return items;
    }

    /// <summary>Takes a pack for its diamond price; none when not offered, at the limit (above 0) or unaffordable.</summary>
    public OrderedDictionary<long, int>? BuyPack(ActivityPackState? pack, int limit) => TakePack(pack, limit, charge: true);

    /// <summary>
    /// Grants the pack a store purchase paid for: no diamonds, up to the pack's own limit. None when no activity
    /// sells a pack under the id or it is used up.
    /// </summary>
    public OrderedDictionary<long, int>? GrantPurchasedPack(long purchaseId)
    {
        var (rules, pack) = FindPurchase(purchaseId);
        if (rules == null || pack == null) return null;
        return TakePack(pack, rules.GetPackLimit(pack.packId), charge: false);
    }

    private OrderedDictionary<long, int>? TakePack(ActivityPackState? pack, int limit, bool charge)
    {
        if (pack == null || !pack.unlocked) return null;
        if (limit > 0 && pack.boughtCount >= limit) return null;
        var rules = GetRules(pack.activityId);
        if (rules == null) return null;
        var (loot, price) = rules.GetPackLoot(pack.packId);
        if (charge && price > 0 && !Services.SpendDiamonds(price)) return null;
        pack.boughtCount++;
        Services.State.ActivityPackMap[pack.key] = pack.Encode();
        var items = loot > 0 ? Services.RollAndGrant(loot) : new OrderedDictionary<long, int>();
        Raise(PackBought);
        Refresh(pack.activityId);
        Services.State.Persist(false);
        return items;
    }

    /// <summary>Claims a prize box the score has reached; none when claimed, unreached or of an unknown activity.</summary>
    public OrderedDictionary<long, int>? ClaimBox(ActivityBoxState? box)
    {
        if (box == null || box.claimed) return null;
        var rules = GetRules(box.activityId);
        if (rules == null) return null;
        var (need, reward) = rules.GetBox(box.boxId);
        if (rules.GetScore() < need) return null;
        var items = new OrderedDictionary<long, int>();
        if (reward != null)
            for (var i = 0; i + 1 < reward.Length; i += 2)
                items[reward[i]] = (int)Math.Clamp((items.GetValueOrDefault(reward[i]) + reward[i + 1]), int.MinValue, int.MaxValue);
        // Stored before the grant saves, as a pack is: a kill cannot leave a granted box claimable.
        box.claimed = true;
        Services.State.ActivityBoxMap[box.key] = box.Encode();
        var granted = Services.Grant(items);
        Raise(BoxClaimed);
        Refresh(box.activityId);
        Services.State.Persist(false);
        return granted;
    }

    /// <summary>An item count changed: the board relights its dice and points hints, a score item its activity's.</summary>
    public void OnItemCountChanged(long itemId)
    {
        // Before the rules exist there is nothing to relight (a new player's starting loot): they light at creation.
        if (builtFor == null) return;
        EnsureActivities();
        foreach (var rules in order)
        {
            if (rules is BoardActivityRules board) board.OnItemCountChanged(itemId);
            else if (itemId != 0 && rules.GetScoreItemId() == itemId) rules.Refresh();
        }
    }

    // ---- Events ----

    private static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e) { Log.Error("An activity listener failed", e); }
        }
    }

    private static void Raise(Action<int>? handlers, int id)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<int>)h)(id); }
            catch (Exception e) { Log.Error($"An activity listener failed for activity {id}", e); }
        }
    }
}
