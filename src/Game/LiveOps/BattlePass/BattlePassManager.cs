using Game.Common;
using Game.Data;
using Game.Data.Tables;
using Game.Progression;
using Game.Battle.Run;

namespace Game.LiveOps.BattlePass;

/// <summary>The battle pass: periods, levels, rewards and tasks. So far the task-event entry, the current period
/// and the period experience that loot grants exist.</summary>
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
