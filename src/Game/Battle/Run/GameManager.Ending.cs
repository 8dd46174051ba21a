using Engine.Core;
using Engine.Tweening;
using Game.Battle.Scene;
using Game.Data;
using Game.Framework;
using Game.LiveOps;
using Game.Progression;
using Game.Battle.Chapters;
using Game.Framework.Analytics;
using Game.Framework.Audio;
using Game.LiveOps.Activities;
using Game.LiveOps.BattlePass;
using Game.Progression.Player;

namespace Game.Battle.Run;

public sealed partial class GameManager
{
    /// <summary>A lost fight: an extra life from the run's buffs, the revive offer while revives are left, else the loss.</summary>
    private void OnHeroDefeated()
    {
        var run = Run;
        var stats = run.BuffData.BuffStats;
        if (stats.GetValueOrDefault(BuffType.ExtraRevive) > 0)
        {
            rpgManager!.Revive();
            stats[BuffType.ExtraRevive] -= 1;
            return;
        }
        var revive = GamePopupTrans.IsAlive ? GamePopupTrans.Instance.reviveGame : null;
        if (run.currentRevive < (chapter?.MaxRevive ?? 0) && revive != null)
        {
            EnterState(GameState.Revive);
            revive.Show(null, 0);
            return;
        }
        LoseRun();
    }

    /// <summary>The revive offer after its video.</summary>
    public void ReviveHero()
    {
        rpgManager!.Revive();
        Run.currentRevive++;
    }

    /// <summary>The revive offer closed or ran out.</summary>
    public void DeclineRevive() => LoseRun();

    private void LoseRun()
    {
        EnterState(GameState.Lose);
        var run = Run;
        if (!isTryHero)
        {
            ChapterManager.Instance.RecordLoss();
            BattleServices.ReportChapterEntered();
            LogEventManager.Instance.LogEvent(AnalyticsEventNames.StageLose, new Dictionary<string, object?>
            {
                [AnalyticsParams.ChapterKey] = chapterId,
                [AnalyticsParams.Wave] = run.currentWave,
            });
        }
        PlaySound("lose");
        if (GamePopupTrans.IsAlive) GamePopupTrans.Instance.loseGame?.ShowResult(false, chapterId, run.currentWave, isTryHero);
        EndRun();
    }

    private void WinRun()
    {
        EnterState(GameState.Win);
        var run = Run;
        if (!isTryHero)
        {
            var first = ChapterManager.Instance.RecordWin(chapter!);
            BattleServices.ReportChapterEntered();
            BattleServices.ReportBossBeaten(heroId);
            BattleServices.ReportChapterPassed(heroId, first);
            var analytics = LogEventManager.Instance;
            analytics.LogEvent(AnalyticsEventNames.StageWin, new Dictionary<string, object?>
            {
                [AnalyticsParams.ChapterKey] = chapterId,
                [AnalyticsParams.IsFirst] = first,
            });
            if (first && IsMilestoneChapter(chapterId))
            {
                // One of each, also for a chapter that is both a tenth and a listed milestone.
                var n = (int)chapterId;
                analytics.LogEventCount(AnalyticsEventNames.StageAchieve, n);
                analytics.LogEventCount(AnalyticsEventNames.LevelAchieved, n);
            }
            FeatureManager.Instance.ReportMilestones();
        }
        PlaySound("win");
        if (GamePopupTrans.IsAlive) GamePopupTrans.Instance.winGame?.ShowResult(true, chapterId, run.currentWave, isTryHero);
        EndRun();
    }

    public static bool IsMilestoneChapter(long chapterNumber) =>
        chapterNumber > 0 && (chapterNumber % 10 == 0 || AnalyticsParams.chapterAchievements.Contains((int)Math.Min(chapterNumber, int.MaxValue)));

    /// <summary>The task progress the run collected goes to the battle pass and the activities, then the stored run goes.</summary>
    private void EndRun()
    {
        BattlePassManager.Instance.FlushRunTasks();
        ActivityManager.Instance.FlushRunTasks();
        GameChapterDataManager.Instance.ClearRun();
    }

    /// <summary>The pause screen's leave: no win, no loss, the collected tasks delivered, back to the menu.</summary>
    public void LeaveRun(Action? onDone)
    {
        floatAdWanted = false;
        if (!isTryHero)
        {
            var chapters = ChapterManager.Instance;
            LogVeskEventManager.Instance.LogStageQuit(chapterId, chapters.GetEnterCount(chapterId), Run.currentWave);
        }
        EndRun();
        ReturnToMenu(onDone);
    }

    /// <summary>Stops every battle tween where it is (none completes) and loads the menu; onDone once it is there.</summary>
    public void ReturnToMenu(Action? onDone)
    {
        foreach (var tween in trackedTweens.ToArray()) tween.Kill(false);
        trackedTweens.Clear();
        runStarted = false;
        BattleServices.LoadMenu(onDone);
    }

    private static void PlaySound(string clip)
    {
        var audio = AudioHandler.Instance;
        audio.PlaySoundEffect(audio.Clip(clip));
    }
}
