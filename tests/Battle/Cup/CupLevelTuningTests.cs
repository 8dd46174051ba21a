/*
 * Plays each listed level at two dropper positions with the same seed and number of balls, so the
 * position alone makes the difference in the count, and requires a clear gap between them.
 */
using Game.Battle.Cup;
using Game.Data.Tables;
using Xunit.Abstractions;

namespace Tests.Battle.Cup;

/// <summary>
/// Every shipped level rewards aim: a good drag collects clearly more than a poor one. Run with CUP_SWEEP=1 to
/// print each level's collected count along the dropper's range (for tuning).
/// </summary>
public sealed class CupLevelTuningTests(ITestOutputHelper output) : CupFixture
{
    private const int Balls = 12;

    /// <summary>
    /// Level id, then the board x of the good drag and of the poor one.
    /// </summary>
    public static TheoryData<long, float, float> Aims => new()
    {
        { 101, -230, 230 },
        { 102, 230, -300 },
        { 103, 0, 300 },
        { 104, -260, 250 },
        { 105, 210, -210 },
        { 106, 0, -300 },
        { 107, -250, 250 },
        { 108, -150, 150 },
        { 109, -220, 230 },
        { 110, 0, -280 },
        { 111, -270, 150 },
        { 112, 0, 180 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void AGoodDragCollectsClearlyMoreThanAPoorOne(long level, float good, float poor)
    {
        var template = CupLevelManager.Instance.GetLevel(level)!;
        if (Environment.GetEnvironmentVariable("CUP_SWEEP") == "1")
            for (var x = -360f; x <= 360f; x += 60f) output.WriteLine($"level {level} x {x,5}: {PlayOnce(template, x)}");
        var best = PlayOnce(template, good);
        var worst = PlayOnce(template, poor);
        output.WriteLine($"level {level}: good {best}, poor {worst}");
        // Both conditions are needed: 3 against 1 passes the ratio but not the gap of 6, while 30
        // against 24 passes the gap but not the ratio, which asks for 36.
        Assert.True(best >= worst * 1.5 && best - worst >= 6, $"level {level}: good drag {best}, poor drag {worst}");
    }

    private int PlayOnce(CupLevelData template, float x)
    {
        // Builds the panel before seeding, so building cannot use up draws.
        _ = Board;
        Game.Common.RandomUtil.Seed(5);
        Board.LoadLevel(template.Id, Balls, CupBarEntities.Get()!.Rows);
        Board.Begin();
        host.StepSeconds(0.6f);
        return Pour(x);
    }
}
