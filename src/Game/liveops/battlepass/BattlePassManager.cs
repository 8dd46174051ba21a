using Game.Data;

namespace Game.LiveOps;

/// <summary>The battle pass: periods, levels, rewards and tasks. So far only the task-event entry exists.</summary>
public sealed class BattlePassManager : SingletonBehaviour<BattlePassManager>
{
    /// <summary>One task event: the amount of a task type, with the hero id as the one parameter for the by-hero types.</summary>
    public void RaiseTaskEvent(BattlePassTaskType type, int amount, long[] parameters)
    {
        // Not counted yet: the battle-pass tasks and the run record that collects events arrive later.
    }
}
