using Game.Data.Activities;
using Game.LiveOps.Activities;
using Game.LiveOps.BattlePass;


namespace Game.Data;

/// <summary>Where task events go: the battle pass, the activities and the chapter race.</summary>
public interface ITaskEventSink
{
    void RaiseBattlePass(BattlePassTaskType type, int amount, long[] parameters);

    void RaiseActivity(ActivityTaskType type, int amount, long[] parameters);

    /// <summary>Adds to the player's score in the chapter race when that race exists.</summary>
    void AddChapterRaceScore(int score);
}

/// <summary>The game's sink: the two managers and the race rules they hold.</summary>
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
