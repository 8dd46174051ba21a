/*
 * Drives whole headless runs into a lost battle and checks what follows: standing up on an extra
 * life, an offer of revival, or the loss of the run. Each test starts a run, waits for its first
 * fight, arranges a fall, and steps frames until the phase moves on. The run record supplies the
 * revive counters, and the popups are operated by the tests themselves.
 */
using Game.Battle.Fight;
using Game.Battle.Run;
using Game.Data;
using static Game.Battle.Run.GameState;
using Game.Battle.Chapters;
using Game.Common;
using Game.Shell;

namespace Tests.Battle.Run;

public sealed class DefeatTests
{
    public enum Outcome { StandsUp, ReviveOffer, Lost }

    /// <summary>
    /// The order of precedence is extra life, then the chapter's revive, then defeat. The last row
    /// has both kinds available and still stands up without an offer.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, Outcome.Lost)]
    [InlineData(0, 1, 0, Outcome.ReviveOffer)]
    [InlineData(0, 1, 1, Outcome.Lost)]          // the chapter's one revive is used up
    [InlineData(1, 0, 0, Outcome.StandsUp)]      // the run's extra life needs no popup
    [InlineData(2, 1, 0, Outcome.StandsUp)]
    public void AFallenHeroStandsUpIsOfferedARevivalOrLoses(int extraRevives, int maxRevive, int revivesUsed, Outcome outcome)
    {
        using var run = new BattleRun(new BattleTables { MaxRevive = maxRevive });
        // With automatic tapping on, the lose screen would be sent back as soon as it showed,
        // before the test could look at it.
        run.TapThroughPopups = false;
        run.StartRun();
        run.StepUntil(() => run.States.Count(s => s == Rpg) == 1);
        // Set once the run is under way, because the values belong to the live record that the
        // fall will read.
        BattleRun.Record.currentRevive = revivesUsed;
        if (extraRevives > 0) BattleRun.Record.BuffData.BuffStats[BuffType.ExtraRevive] = extraRevives;
        RpgManager.Instance.FallInNextBattle();

        run.StepUntil(() => BattleRun.Record.rpgState == RpgState.Lose);
        // Two waits are needed: the first sees the fall itself, the second its resolution. An
        // extra life keeps the run in Rpg and changes just the fight state, so watching the phase
        // alone would miss it.
        run.StepUntil(() => run.States[^1] != Rpg || BattleRun.Record.rpgState != RpgState.Lose);

        switch (outcome)
        {
            case Outcome.StandsUp:
                Assert.Equal(extraRevives - 1, BattleRun.Record.BuffData.BuffStats[BuffType.ExtraRevive]);
                Assert.Equal(Rpg, run.States[^1]);
                Assert.False(BattleRun.Popups.reviveGame!.IsVisible);
                // The fight goes on and is won.
                run.StepUntil(() => run.States[^1] == RpgShow);
                break;
            case Outcome.ReviveOffer:
                Assert.Equal(Revive, run.States[^1]);
                Assert.True(BattleRun.Popups.reviveGame!.IsVisible);
                BattleRun.Driver.ReviveHero();
                Assert.Equal(1, BattleRun.Record.currentRevive);
                // Reaching RpgShow shows that the revived hero went on to finish the fight, not
                // merely that the popup closed.
                run.StepUntil(() => run.States[^1] == RpgShow);
                break;
            case Outcome.Lost:
                Assert.Equal(Lose, run.States[^1]);
                Assert.True(BattleRun.Popups.loseGame!.IsVisible);
                Assert.Equal(1, BattleRun.Player.LostChapterCount);
                Assert.False(Game.Battle.Run.GameChapterDataManager.Instance.HasSavedRun());
                Assert.Contains($"event stage_lose {{level=1, wave={BattleRun.Record.currentWave}}}", run.AnalyticsEvents.ToList());
                break;
        }
    }

    [Fact]
    public void DecliningTheRevivalLosesTheRunAndTheBackButtonReturnsToTheMenu()
    {
        using var run = new BattleRun();
        run.TapThroughPopups = false;
        run.StartRun();
        run.StepUntil(() => run.States.Count(s => s == Rpg) == 1);
        RpgManager.Instance.FallInNextBattle();
        run.StepUntil(() => run.States[^1] == Revive);
        // Going back from the offer counts as declining. The loss is entered within that call, as
        // no frame is stepped before the check.
        BattleRun.Popups.reviveGame!.OnBack();
        Assert.Equal(Lose, run.States[^1]);
        BattleRun.Popups.loseGame!.OnBack();
        run.StepUntil(() => run.Game.SceneLoaded(Game.Shell.GameScenes.Menu) && !run.Game.SceneLoaded(Game.Shell.GameScenes.Battle));
        // The menu reads the outcome of the last run from here; a loss is recorded as -1.
        Assert.Equal(-1, Game.Battle.Chapters.ChapterManager.Instance.PrevResult);
    }
}
