using Game.Data;

namespace Game.Battle;

/// <summary>Chapter progress. So far only the first-run entry exists.</summary>
public sealed class ChapterManager : SingletonBehaviour<ChapterManager>
{
    public void ResetProgress()
    {
        // Nothing yet: chapter progress arrives with the chapter service.
    }
}
