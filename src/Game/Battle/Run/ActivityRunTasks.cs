using Game.Data;
using Game.LiveOps.Activities;

namespace Game.Battle.Run;

/// <summary>The run record as the activities see it: while a run is in progress their task events are summed in
/// its TriggeredActivityTasks and counted when it ends; a hero trial's are dropped.</summary>
public sealed class ActivityRunTasks : IRunTaskSink
{
    private static GameChapterDataManager.Data? Record =>
        GameChapterDataManager.IsAlive ? GameChapterDataManager.Instance.data : null;

    public bool IsRunActive => Record is { isInGame: true, TriggeredActivityTasks: not null };

    public bool IsHeroTrial => Record?.isTryHero == true;

    public void Defer(ActivityTaskType type, int amount)
    {
        if (Record?.TriggeredActivityTasks is not { } map) return;
        map[type] = (int)Math.Clamp((long)map.GetValueOrDefault(type) + amount, int.MinValue, int.MaxValue);
    }

    public IEnumerable<KeyValuePair<ActivityTaskType, int>>? DeferredTasks => Record?.TriggeredActivityTasks;

    public long HeroId => Record?.heroId ?? 0;
}
