using BP = Game.Data.BattlePassTaskType;
using A = Game.Data.ActivityTaskType;

namespace Game.Data;

/// <summary>
/// The one way the game reports what battle-pass and activity tasks count. Each report names one game event and
/// passes it, in a fixed order, to the battle pass and the activities, which decide what it does (collect it
/// during a run, drop it in a hero trial). Callers never name task types.
/// </summary>
public static class TaskEvents
{
    private static readonly ITaskEventSink Managers = new ManagerTaskEventSink();

    /// <summary>Replaces the managers as receiver (tests); null restores them.</summary>
    public static ITaskEventSink? SinkOverride { get; set; }

    private static ITaskEventSink Sink => SinkOverride ?? Managers;

    public static void ReportRewardedVideo() => Pass(BP.RewardVideo, 1);

    public static void ReportBlessing() => Activity(A.GetBlessing, 1);

    public static void ReportEquipLevelUp(int levels)
    {
        Pass(BP.EquipLevelUp, levels);
        Activity(A.EquipLevelUp, levels);
        Activity(A.NumEquipLvTo, levels);
    }

    public static void ReportTalent()
    {
        Pass(BP.Talent, 1);
        Activity(A.Talent, 1);
    }

    public static void ReportEnemyBeaten(long heroId)
    {
        Pass(BP.BeatEnemy, 1);
        Pass(BP.BeatEnemyByHero, 1, heroId);
        Activity(A.BeatEnemy, 1);
    }

    public static void ReportEquipBoxOpened(int boxes) => Activity(A.OpenEquipBox, boxes);

    public static void ReportChapterEntered() => Pass(BP.EnterChapter, 1);

    public static void ReportTaskRerolled() => Pass(BP.RerollTask, 1);

    public static void ReportBuffRefresh()
    {
        Pass(BP.RefreshBuff, 1);
        Activity(A.RefreshBuff, 1);
    }

    public static void ReportDailyItemBought() => Activity(A.DailyBuyItem, 1);

    /// <summary>Boxes opened by watching an ad spent no key, so they count for the battle pass only.</summary>
    public static void ReportKeyBoxOpened(int boxes, bool byAd)
    {
        Pass(BP.OpenKeyBox, boxes);
        if (!byAd) Activity(A.CostBoxKey, boxes);
    }

    public static void ReportEquipMerged(int merges)
    {
        Pass(BP.EquipMerge, merges);
        Activity(A.UpEquip, merges);
    }

    public static void ReportBuffBought()
    {
        Pass(BP.BuyBuff, 1);
        Activity(A.BuyBuff, 1);
    }

    /// <summary>Counts one level whichever hero rose.</summary>
    public static void ReportHeroLevelUp(long heroId) => Activity(A.HeroLvTo, 1);

    public static void ReportGemsGained(int gems, long heroId)
    {
        Pass(BP.GotGem, gems);
        Pass(BP.GotGemByHero, gems, heroId);
    }

    public static void ReportWavePassed(long heroId)
    {
        Pass(BP.PassWave, 1);
        Pass(BP.PassWaveByHero, 1, heroId);
    }

    public static void ReportBallsSpent(int balls, long heroId)
    {
        Pass(BP.CostBall, balls);
        Pass(BP.CostBallByHero, balls, heroId);
        Activity(A.CostBall, balls);
    }

    public static void ReportBossBeaten(long heroId)
    {
        Pass(BP.BeatBoss, 1);
        Pass(BP.BeatBossByHero, 1, heroId);
        Activity(A.BeatBoss, 1);
    }

    /// <summary>Only a first pass moves the player on in the chapter race.</summary>
    public static void ReportChapterPassed(long heroId, bool firstPass)
    {
        Pass(BP.PassChapter, 1);
        Pass(BP.PassChapterByHero, 1, heroId);
        Activity(A.PassChapter, 1);
        if (firstPass) Sink.AddChapterRaceScore(1);
    }

    public static void ReportBallsCollected(int balls, long heroId)
    {
        Pass(BP.CollectBall, balls);
        Pass(BP.CollectBallByHero, balls, heroId);
        Activity(A.CollectBall, balls);
    }

    public static void ReportGemsSpent(int gems) => Pass(BP.CostGem, gems);

    private static void Pass(BP type, int amount) => Sink.RaiseBattlePass(type, amount, []);

    private static void Pass(BP type, int amount, long heroId) => Sink.RaiseBattlePass(type, amount, [heroId]);

    private static void Activity(A type, int amount) => Sink.RaiseActivity(type, amount, []);
}
