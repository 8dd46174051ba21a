namespace Game.Data;

/// <summary>Where task events go: the battle pass, the activities and the chapter race.</summary>
public interface ITaskEventSink
{
    void RaiseBattlePass(BattlePassTaskType type, int amount, long[] parameters);

    void RaiseActivity(ActivityTaskType type, int amount, long[] parameters);

    /// <summary>Adds to the player's score in the chapter race when that race exists.</summary>
    void AddChapterRaceScore(int score);
}
