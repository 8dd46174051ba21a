using Game.Common;

namespace Game.Framework.Analytics;

/// <summary>A second analytics sink with nothing behind it; the game calls it at the points of a run.</summary>
public sealed class LogVeskEventManager : SingletonBehaviour<LogVeskEventManager>
{
    public void LogFeatureStep(Game.Data.FeatureType featureType) { }
    public void LogStageStart(long chapterId, int enterCount) { }
    public void LogWaveCleared(long chapterId, int enterCount, int wavesCleared) { }
    public void LogStageQuit(long chapterId, int enterCount, int waveIndex) { }
    public void LogStageWin(long chapterId, int enterCount, int wavesReached, IReadOnlyDictionary<long, int> rewards) { }
    public void LogStageLose(long chapterId, int enterCount, int wavesReached) { }
}
