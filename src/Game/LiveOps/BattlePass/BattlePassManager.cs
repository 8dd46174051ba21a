using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Hints;
using Game.Progression;
using Game.Battle.Run;

namespace Game.LiveOps.BattlePass;

/// <summary>The battle pass: periods, levels, rewards and tasks. So far the task-event entry, the current period,
/// the period experience that loot grants and the tiers the store sells exist.</summary>
public sealed class BattlePassManager : SingletonBehaviour<BattlePassManager>
{
    /// <summary>The period whose window holds now: periods in order of their start, each running until the next
    /// one starts (the first from the beginning of time, the last without end); 0 when there are no periods.</summary>
    public long CurrentPeriod()
    {
        var rows = BattlePassEntities.Get()?.Rows;
        if (rows == null || rows.Count == 0) return 0;
        var ordered = rows.OrderBy(r => r.StartTime).ToList();
        var now = TimeService.Now;
        for (var i = 0; i < ordered.Count; i++)
        {
            var ends = i + 1 < ordered.Count ? ordered[i + 1].StartTime : DateTime.MaxValue;
            var starts = i == 0 ? DateTime.MinValue : ordered[i].StartTime;
            if (starts <= now && now < ends) return ordered[i].Id;
        }
        return ordered[0].Id;
    }

    /// <summary>The period's row, or null for an id the table does not hold.</summary>
    public BattlePassEntity? GetPeriod(long id) => BattlePassEntities.Get()?.FindById(id);

    /// <summary>The tiers bought for the period, in purchase order (empty when none).</summary>
    public IReadOnlyList<int> BoughtTiers(long period) =>
        GameContext.Current.Progression.Proxy.BattlePassPeriodBuyVipMap.TryGetValue(period, out var tiers) && tiers != null ? tiers : [];

    /// <summary>
    /// Records a bought tier once: appends it, saves, refreshes both pass hints and answers true; false (nothing
    /// changed) when the period already holds it.
    /// </summary>
    public bool AddBoughtTier(long period, int tier)
    {
        var held = BoughtTiers(period);
        if (held.Contains(tier)) return false;
        var state = GameContext.Current.Progression.Proxy;
        state.BattlePassPeriodBuyVipMap[period] = [.. held, tier];
        state.Persist(false);
        if (RedPointManager.IsAlive)
        {
            RedPointManager.Instance.RefreshBattlePassReward();
            RedPointManager.Instance.RefreshBattlePassTask();
        }
        return true;
    }

    /// <summary>
    /// The tier a store purchase buys and the period it belongs to: the period whose Vip1 (tier 1) or Vip2 (tier 2)
    /// purchase id it is, even when another period has become current since the payment (the current one first when
    /// several periods sell it). 0 when no period sells it.
    /// </summary>
    public int FindTierByPurchase(long purchaseId, out long period)
    {
        period = 0;
        if (purchaseId <= 0) return 0;
        var current = CurrentPeriod();
        var tier = 0;
        foreach (var row in BattlePassEntities.Get()?.Rows ?? [])
        {
            var t = row.Vip1PurchaseId == purchaseId ? 1 : row.Vip2PurchaseId == purchaseId ? 2 : 0;
            if (t == 0 || (tier != 0 && row.Id != current)) continue;
            (period, tier) = (row.Id, t);
            if (row.Id == current) break;
        }
        return tier;
    }

    /// <summary>Adds to the period's experience (missing counts as 0). Does not save: the grant that calls it does.</summary>
    public void AddExp(long period, int amount)
    {
        var map = GameContext.Current.Progression.Proxy.BattlePassPeriodExpMap;
        map[period] = (int)Math.Clamp((long)map.GetValueOrDefault(period) + amount, int.MinValue, int.MaxValue);
    }

    /// <summary>Applies the battle-pass task progress a finished run collected. The pass counts no tasks yet, so
    /// nothing is applied.</summary>
    public void FlushRunTasks()
    {
    }

    /// <summary>One task event: the amount of a task type, with the hero id as the one parameter for the by-hero types.</summary>
    public void RaiseTaskEvent(BattlePassTaskType type, int amount, long[] parameters)
    {
        // Not counted yet: the battle-pass tasks and the run record that collects events arrive later.
    }

    public long GetCurrentPeriodId() => CurrentPeriod();

    /// <summary>The period's task list.</summary>
    public IReadOnlyList<long> RefreshDailyTasks(long periodId) => Array.Empty<long>(); // no tasks are generated yet
}
