using Game.Data;
using Game.Data.Activities;
using Game.LiveOps.Activities;
using Game.LiveOps.BattlePass;

namespace Game.LiveOps;

/// <summary>The game's task-event sink: the two managers and the race rules they hold. Start-up registers it as
/// <see cref="DataLinks.TaskSink"/>.</summary>
public sealed class ManagerTaskEventSink : ITaskEventSink
{
    public void RaiseBattlePass(BattlePassTaskType type, int amount, long[] parameters) =>
        BattlePassManager.Instance.RaiseTaskEvent(type, amount, parameters);

    public void RaiseActivity(ActivityTaskType type, int amount, long[] parameters) =>
        ActivityManager.Instance.RaiseTaskEvent(type, amount, parameters);

    public void AddChapterRaceScore(int score)
    {
        if (ActivityManager.Instance.GetRules((long)ActivityIDEnum.LimitedActivityChapter) is RaceActivityRules race)
            race.AddPlayerScore(score);
    }
}
