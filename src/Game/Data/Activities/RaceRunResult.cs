namespace Game.Data.Activities;

/// <summary>The last run as a race start reads it: won (1) or lost (-1), most balls in one wave, balls in all.</summary>
public readonly record struct RaceRunResult(int PrevResult, int WaveCollectMaxCount, int ChapterCollectCount);
