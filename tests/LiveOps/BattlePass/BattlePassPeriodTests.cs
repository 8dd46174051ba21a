/*
 * Checks which battle-pass period holds at a given clock time, and that granted pass experience is
 * stored under that period. A period runs from its own start up to the next start in time order,
 * and 0 stands for no period. The first two tests use small tables of their own, while the last
 * boots the game and plays on its shipped tables.
 */
using Game.Common;
using Game.Data.Tables;
using Game.LiveOps.BattlePass;
using Game.Progression.Loot;
using Tests.Framework.Startup;
using Tests.Progression;

namespace Tests.LiveOps.BattlePass;

public sealed class BattlePassPeriodTests
{
    private static readonly DateTime March = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(-5, 10)]  // before every start: the first period in start order
    [InlineData(0, 20)]   // a start is inside its own window
    [InlineData(13, 20)]
    [InlineData(14, 30)]  // the next start ends the window before it
    [InlineData(900, 30)] // the last period runs on without end
    public void TheCurrentPeriodIsTheWindowThatHoldsNow(int daysAfterMarch, long expected)
    {
        using var f = new ServicesFixture();
        // Listed out of order: the windows follow the start times.
        EntityManager.SetTable(new BattlePassEntities
        {
            Data =
            [
                new BattlePassEntity { Id = 30, StartTime = March.AddDays(14) },
                new BattlePassEntity { Id = 10, StartTime = March.AddDays(-30) },
                new BattlePassEntity { Id = 20, StartTime = March },
            ],
        });
        // The starts lie at days -30, 0 and 14. Day -5 is therefore inside the window of period
        // 10, day 13 is still in that of period 20, and day 14 already belongs to period 30.
        GameContext.Current.Clock = new ManualClock(March.AddDays(daysAfterMarch));
        Assert.Equal(expected, BattlePassManager.Instance.CurrentPeriod());
    }

    [Fact]
    public void WithoutPeriodsThereIsNone()
    {
        using var f = new ServicesFixture();
        EntityManager.SetTable(new BattlePassEntities());
        Assert.Equal(0, BattlePassManager.Instance.CurrentPeriod());
    }

    [Fact]
    public void GrantedPassExperienceIsKeptInTheCurrentPeriod()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var period = BattlePassManager.Instance.CurrentPeriod();
        Assert.True(period > 0, "the shipped tables have battle-pass periods");
        // The booted player may already have experience in this period, or no entry at all, which
        // reads as 0. The test therefore checks the rise of 30 and not a fixed total.
        var before = BootedGame.Player.BattlePassPeriodExpMap.GetValueOrDefault(period);
        var granted = LootManager.Instance.GrantItems(new OrderedDictionary<long, int> { [(long)CurrencyItemId.BattlePassExp] = 30 }, 0);
        Assert.Equal(30, granted[(long)CurrencyItemId.BattlePassExp]);
        Assert.Equal(before + 30, BootedGame.Player.BattlePassPeriodExpMap[period]);
    }
}
