using Game.Data;

namespace Game.LiveOps;

/// <summary>The battle pass: periods, levels, rewards and tasks. So far only the task-event entry exists.</summary>
public sealed class BattlePassManager : SingletonBehaviour<BattlePassManager>
{
    /// <summary>Applies the battle-pass task progress a finished run collected. Nothing is collected yet, so nothing is applied.</summary>
    public void DeliverRunTaskEvents()
    {
    }

    /// <summary>One task event: the amount of a task type, with the hero id as the one parameter for the by-hero types.</summary>
    public void RaiseTaskEvent(BattlePassTaskType type, int amount, long[] parameters)
    {
        // Not counted yet: the battle-pass tasks and the run record that collects events arrive later.
    }

    // No period is chosen yet (0 is "none"): the periods arrive with the battle pass.
    public long GetCurrentPeriodId() => 0;

    /// <summary>The period's task list.</summary>
    public IReadOnlyList<long> RefreshDailyTasks(long periodId) => Array.Empty<long>(); // no tasks are generated yet
}
