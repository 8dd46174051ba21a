using Game.Battle.Chapters;
using Game.Progression;

namespace Tests.Progression;

/// <summary>The chapter service as start-up registers it, found on first use (after a test has set its tables).</summary>
public sealed class LiveChapters : IChapterProgress
{
    public int PrevResult => ChapterManager.Instance.PrevResult;

    public float GetGoldCoefficient() => ChapterManager.Instance.GetGoldCoefficient();
}
