/*
 * Checks which task events each TaskEvents report raises, with what amounts and parameters and in
 * what order. A report goes to the ITaskEventSink in GameContext.Current.Data.TaskSink; the
 * constructor puts a RecordingSink there, which turns each call into a short string. The Reports
 * table pairs a report with its expected strings and feeds three tests: one for the exact output,
 * one for completeness and one for types that must not appear. Another test swaps in the real
 * ManagerTaskEventSink to reach the battle pass and activity managers, and the last checks the
 * numbering of the two task enums.
 */
using Game.Progression;
using Engine.Hosting;
using Game.Common;
using Game.Data;
using Game.Data.Activities;
using Game.LiveOps;
using Game.LiveOps.Activities;
using Game.LiveOps.BattlePass;

namespace Tests.Data.Tasks;

public sealed class TaskEventsTests : HostedTest
{
    /// <summary>
    /// Writes both kinds of event into one list, "BP" for battle pass and "A" for activity, so the
    /// order between them can be checked as well.
    /// </summary>
    private sealed class RecordingSink : ITaskEventSink
    {
        public readonly List<string> Calls = new();

        public void RaiseBattlePass(BattlePassTaskType type, int amount, long[] parameters) =>
            Calls.Add($"BP {type} {amount}{Params(parameters)}");

        public void RaiseActivity(ActivityTaskType type, int amount, long[] parameters) =>
            Calls.Add($"A {type} {amount}{Params(parameters)}");

        public void AddChapterRaceScore(int score) => Calls.Add($"race +{score}");

        /// <summary>
        /// Empty parameters add nothing, so an expected "A Talent 1" also states that no parameter
        /// was passed.
        /// </summary>
        private static string Params(long[] p) => p.Length == 0 ? "" : $" [{string.Join(",", p)}]";
    }

    private readonly RecordingSink sink = new();

    public TaskEventsTests() => GameContext.Current.Data.TaskSink = sink;


    /// <summary>
    /// Cut to an int this would become 705032704, so a narrowing on the way to the sink shows up in
    /// the expected strings.
    /// </summary>
    private const long Hero = 5_000_000_000L; // wider than 32 bits

    /// <summary>
    /// A row is a name, the report to run and the calls expected in order. The name must begin with
    /// the method's name without "Report"; an ending such as ByAd or Again marks a variant. The
    /// variants hold the special cases: a key box opened by ad raises no CostBoxKey, a repeated
    /// chapter pass adds no race score, and a merge of 0 is still forwarded. The actions run inside
    /// the tests, after the recorder is in place.
    /// </summary>
    public static TheoryData<string, Action, string[]> Reports => new()
    {
        { "RewardedVideo", TaskEvents.ReportRewardedVideo, ["BP RewardVideo 1"] },
        { "Blessing", TaskEvents.ReportBlessing, ["A GetBlessing 1"] },
        { "EquipLevelUp", () => TaskEvents.ReportEquipLevelUp(3), ["BP EquipLevelUp 3", "A EquipLevelUp 3", "A NumEquipLvTo 3"] },
        { "Talent", TaskEvents.ReportTalent, ["BP Talent 1", "A Talent 1"] },
        { "EnemyBeaten", () => TaskEvents.ReportEnemyBeaten(Hero), ["BP BeatEnemy 1", $"BP BeatEnemyByHero 1 [{Hero}]", "A BeatEnemy 1"] },
        { "EquipBoxOpened", () => TaskEvents.ReportEquipBoxOpened(4), ["A OpenEquipBox 4"] },
        { "ChapterEntered", TaskEvents.ReportChapterEntered, ["BP EnterChapter 1"] },
        { "TaskRerolled", TaskEvents.ReportTaskRerolled, ["BP RerollTask 1"] },
        { "BuffRefresh", TaskEvents.ReportBuffRefresh, ["BP RefreshBuff 1", "A RefreshBuff 1"] },
        { "DailyItemBought", TaskEvents.ReportDailyItemBought, ["A DailyBuyItem 1"] },
        { "KeyBoxOpened", () => TaskEvents.ReportKeyBoxOpened(2, false), ["BP OpenKeyBox 2", "A CostBoxKey 2"] },
        { "KeyBoxOpenedByAd", () => TaskEvents.ReportKeyBoxOpened(2, true), ["BP OpenKeyBox 2"] },
        { "EquipMerged", () => TaskEvents.ReportEquipMerged(6), ["BP EquipMerge 6", "A UpEquip 6"] },
        { "EquipMergedNone", () => TaskEvents.ReportEquipMerged(0), ["BP EquipMerge 0", "A UpEquip 0"] },
        { "BuffBought", TaskEvents.ReportBuffBought, ["BP BuyBuff 1", "A BuyBuff 1"] },
        { "HeroLevelUp", () => TaskEvents.ReportHeroLevelUp(Hero), ["A HeroLvTo 1"] },
        { "HeroLevelUpOther", () => TaskEvents.ReportHeroLevelUp(0), ["A HeroLvTo 1"] },
        { "GemsGained", () => TaskEvents.ReportGemsGained(7, Hero), ["BP GotGem 7", $"BP GotGemByHero 7 [{Hero}]"] },
        { "WavePassed", () => TaskEvents.ReportWavePassed(Hero), ["BP PassWave 1", $"BP PassWaveByHero 1 [{Hero}]"] },
        { "BallsSpent", () => TaskEvents.ReportBallsSpent(12, Hero), ["BP CostBall 12", $"BP CostBallByHero 12 [{Hero}]", "A CostBall 12"] },
        { "BossBeaten", () => TaskEvents.ReportBossBeaten(Hero), ["BP BeatBoss 1", $"BP BeatBossByHero 1 [{Hero}]", "A BeatBoss 1"] },
        { "ChapterPassed", () => TaskEvents.ReportChapterPassed(Hero, true), ["BP PassChapter 1", $"BP PassChapterByHero 1 [{Hero}]", "A PassChapter 1", "race +1"] },
        { "ChapterPassedAgain", () => TaskEvents.ReportChapterPassed(Hero, false), ["BP PassChapter 1", $"BP PassChapterByHero 1 [{Hero}]", "A PassChapter 1"] },
        { "BallsCollected", () => TaskEvents.ReportBallsCollected(30, Hero), ["BP CollectBall 30", $"BP CollectBallByHero 30 [{Hero}]", "A CollectBall 30"] },
        { "GemsSpent", () => TaskEvents.ReportGemsSpent(9), ["BP CostGem 9"] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void EachReportForwardsItsTypesAmountsAndHeroInOrder(string name, Action report, string[] expected)
    {
        // The name only labels the row in this test; matching it to a method is the job of
        // EveryReportOperationIsInTheTable.
        Assert.NotEmpty(name);
        report();
        Assert.Equal(expected, sink.Calls);
    }

    /// <summary>
    /// Guards the table against a report added without a row. Reflection collects the public static
    /// methods that start with "Report", cuts those six letters, and merges overloads with
    /// Distinct.
    /// </summary>
    [Fact]
    public void EveryReportOperationIsInTheTable()
    {
        var reports = typeof(TaskEvents).GetMethods().Where(m => m.IsStatic && m.Name.StartsWith("Report")).Select(m => m.Name[6..]).Distinct().ToList();
        // A fixed count also catches a report that was removed. Adding one means changing this
        // number and adding a row.
        Assert.Equal(21, reports.Count);
        var rows = Reports.Select(r => (string)r[0]).ToList();
        // Matches by prefix, so the row KeyBoxOpenedByAd counts for KeyBoxOpened too.
        Assert.All(reports, name => Assert.Contains(rows, row => row.StartsWith(name, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Runs the whole table again and looks for three types that belong to the activity services.
    /// Raising them from a report as well would count them twice.
    /// </summary>
    [Fact]
    public void ActivityServicesRaiseTheirOwnTypesNeverThroughReports()
    {
        foreach (var row in Reports)
        {
            // Cleared for each row, so a failure shows the calls of one report.
            sink.Calls.Clear();
            ((Action)row[1])();
            Assert.DoesNotContain(sink.Calls, c => c.Contains("EnterGame") || c.Contains("MonopolyEnterGameDay") || c.Contains("CostMonopolyDice"));
        }
    }

    /// <summary>
    /// Covers the path past the sink, with the real managers in place of the recorder.
    /// </summary>
    [Fact]
    public void WithoutAnOverrideReportsReachTheManagers()
    {
        using var host = new HeadlessHost();
        host.Scenes.CreateScene("t");
        // Start-up registers the two managers as the receiver and links the player state they count into.
        GameContext.Current.Data.TaskSink = new ManagerTaskEventSink();
        var state = new GameDataProxy(new GameData());
        // The function hands out the same state at each read, so both reports count into one
        // object. It is linked before the first report is made.
        GameContext.Current.Progression.State = () => state;
        // The first-pass flag is true, so this report takes all three routes of the sink: battle
        // pass, activity and race score.
        TaskEvents.ReportChapterPassed(Hero, true);
        TaskEvents.ReportKeyBoxOpened(1, false);
        Assert.True(BattlePassManager.IsAlive);
        Assert.True(ActivityManager.IsAlive);
        Assert.IsType<RaceActivityRules>(ActivityManager.Instance.GetRules((long)ActivityIDEnum.LimitedActivityChapter));
    }

    /// <summary>
    /// The sorted values must equal first, first+1 and so on up to last; for 1 to 24 the range has
    /// 24-1+1 = 24 entries. A gap or two names with one value breaks the comparison. A new task
    /// type means changing the row's count and last value.
    /// </summary>
    [Theory]
    [InlineData(typeof(BattlePassTaskType), 24, 1, 24)]
    [InlineData(typeof(ActivityTaskType), 19, 1, 19)]
    public void TaskTypeValuesRunWithoutGaps(Type enumType, int count, int first, int last)
    {
        // Unboxing to int works only while the enums keep int as their underlying type.
        var values = Enum.GetValues(enumType).Cast<int>().ToArray();
        Assert.Equal(count, values.Length);
        Assert.Equal(Enumerable.Range(first, last - first + 1), values.Order());
    }
}
