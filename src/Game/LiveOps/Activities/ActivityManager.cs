using Game.Common;
using Game.Data.Activities;
using Game.Data;


namespace Game.LiveOps.Activities;

/// <summary>The timed activities: their rules objects, tasks, packs and boxes. So far only what task events call exists.</summary>
public sealed class ActivityManager : SingletonBehaviour<ActivityManager>
{
    /// <summary>The last chapter run's result as the activities read it (1 won, -1 lost, 0 none yet).</summary>
    public int PrevResult { get; set; }

    /// <summary>Most balls one puzzle collected (the wave race opens past 50).</summary>
    public int WaveCollectMaxCount { get; set; }

    /// <summary>Balls collected in the current chapter run (the total race opens above 0).</summary>
    public int ChapterCollectCount { get; set; }

    /// <summary>One task event: the amount of a task type and its parameters (may be empty).</summary>
    public void RaiseTaskEvent(ActivityTaskType type, int amount, long[] parameters)
    {
        // Not counted yet: the activity rules and the run record that collects events arrive later.
    }

    /// <summary>The rules object of an activity, or null.</summary>
    public ActivityRules? GetRules(long activityId) => null; // no rules objects are created yet
}
