using Game.Common;

namespace Game.Data;

/// <summary>Where task events go while no receiver is registered (before start-up, tests): to the debug log.</summary>
internal sealed class NoTaskEventSink : ITaskEventSink
{
    public static readonly NoTaskEventSink Instance = new();

    public void RaiseBattlePass(BattlePassTaskType type, int amount, long[] parameters) =>
        DebugLog.Log($"Task event {type} x{amount} dropped: no battle pass is registered");

    public void RaiseActivity(ActivityTaskType type, int amount, long[] parameters) =>
        DebugLog.Log($"Task event {type} x{amount} dropped: no activities are registered");

    public void AddChapterRaceScore(int score) { }
}
