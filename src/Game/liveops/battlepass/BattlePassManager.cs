using Game.Data;

namespace Game.LiveOps;

/// <summary>The battle pass. So far only the entries the start-up calls exist.</summary>
public sealed class BattlePassManager : SingletonBehaviour<BattlePassManager>
{
    // No period is chosen yet (0 is "none"): the periods arrive with the battle pass.
    public long GetCurrentPeriodId() => 0;

    /// <summary>The period's task list.</summary>
    public IReadOnlyList<long> RefreshDailyTasks(long periodId) => Array.Empty<long>(); // no tasks are generated yet
}
