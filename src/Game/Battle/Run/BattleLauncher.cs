using Game.Framework;
using Game.LiveOps;
using Game.Battle.Chapters;
using Game.LiveOps.Activities;

namespace Game.Battle.Run;

/// <summary>Starts a run of the selected chapter, or continues the stored one, by loading the battle scene first.</summary>
public static class BattleLauncher
{
    /// <summary>The menu's result marker while a run is under way.</summary>
    public const int RunStartedResult = 2;

    /// <summary>A new run of the selected chapter with the selected hero.</summary>
    public static void StartSelectedChapter()
    {
        var state = BattleServices.State;
        var heroId = state.SelectedHeroId;
        var chapterId = state.SelectedChapterId;
        ChapterManager.Instance.PrevResult = RunStartedResult;
        ActivityManager.Instance.PrevResult = RunStartedResult;
        BattleServices.EnterBattle(() => GameManager.Instance.StartRun(heroId, chapterId, false));
    }

    /// <summary>The stored run, with its own hero, chapter and trial flag; false when there is none to read.</summary>
    public static bool ResumeStoredRun()
    {
        var records = GameChapterDataManager.Instance;
        if (!records.LoadRun()) return false;
        var run = records.data;
        var (heroId, chapterId, isTryHero) = (run.heroId, run.chapterId, run.isTryHero);
        BattleServices.EnterBattle(() => GameManager.Instance.ResumeRun(heroId, chapterId, isTryHero));
        return true;
    }
}
