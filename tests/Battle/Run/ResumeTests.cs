/*
 * Checks that a stored run continues from the right place. Each test builds a record with
 * StoredAt, lets Resume save and reload it through the launcher, and then steps until the expected
 * phases have been recorded. Besides the phase, the tests cover damaged wave and battle indexes, a
 * card offer restored as it was, and a resumed run played through to its win.
 */
using Game.Battle.Run;
using static Game.Battle.Run.GameState;

namespace Tests.Battle.Run;

public sealed class ResumeTests
{
    /// <summary>
    /// Each row gives the stored phase, the stored wave index and the phases expected first. A
    /// resume opens with the wave's show phase, then enters the stored phase; Loading and Revive
    /// have no place of their own to return to and lead into the fight.
    /// </summary>
    public static TheoryData<GameState, int, GameState[]> Dispatch => new()
    {
        { Puzzle, 1, [RpgShow, Puzzle] },
        { RpgShow, 1, [RpgShow, Puzzle] },
        { Rogue, 1, [RpgShow, Rogue] },
        { Rpg, 1, [RpgShow, Rpg] },
        { Loading, 1, [RpgShow, Rpg] },
        { Revive, 1, [RpgShow, Rpg] },
        { EventShow, 2, [EventShow, Event] },
        { Event, 2, [EventShow, Event] },      // an event wave never replays as a fight
        { Puzzle, 9, [RpgShow, Puzzle] },      // past the last wave: back to the last one
        { Rpg, -2, [RpgShow, Rpg] },           // a damaged record: back to the first wave
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void AResumedRunGoesBackIntoTheStoredPhase(GameState stored, int wave, GameState[] first)
    {
        using var run = new BattleRun();
        run.Resume(BattleRun.StoredAt(stored, wave));
        run.StepUntil(() => run.States.Count >= first.Length, 1500);
        Assert.Equal(first, run.States.Take(first.Length));
        // The test chapter has four waves, indexes 0 to 3, so a stored 9 becomes 3 and a stored -2
        // becomes 0.
        Assert.Equal(Math.Clamp(wave, 0, 3), BattleRun.Record.currentWave);
        // A resumed run is not a new entry.
        Assert.Equal(0, BattleRun.Player.EnterChapterCount);
    }

    [Fact]
    public void AnOfferStoredMidRunComesBackWithTheSameCardsAndRefreshCounters()
    {
        using var run = new BattleRun();
        var stored = BattleRun.StoredAt(Rogue, 1);
        // The ids are deliberately out of order: a fresh draw or a sorted list would not match
        // them.
        stored.rollBuffList = [3, 1, 2];
        stored.buffRefreshIndex = 2;
        stored.buffRefreshAdShowed = true;
        run.Resume(stored);
        run.StepUntil(() => run.States.Contains(Rogue), 1500);
        var panel = BattleRun.Popups.rogueChoosePanel!;
        Assert.Equal([3L, 1, 2], panel.shownBuffs.Select(b => b.Id));
        Assert.Equal((2, true), (BattleRun.Record.buffRefreshIndex, BattleRun.Record.buffRefreshAdShowed));
    }

    [Fact]
    public void ABattleIndexPastTheWavesBattlesStartsTheWaveOver()
    {
        using var run = new BattleRun();
        run.Resume(BattleRun.StoredAt(Rpg, 1, battle: 7));
        run.StepUntil(() => run.States.Contains(Rpg), 1500);
        // Wave 1 has three battles, indexes 0 to 2, so 7 falls outside. The battle index alone is
        // reset; the wave is kept.
        Assert.Equal((1, 0), (BattleRun.Record.currentWave, BattleRun.Record.currentBattleOfWave));
    }

    // The special offer itself is not stored; a run stopped in it draws it again rather than showing no cards.
    [Fact]
    public void AnOwedSpecialPickStoredAsAnOfferIsOfferedAgainForFree()
    {
        using var run = new BattleRun();
        var stored = BattleRun.StoredAt(Rogue, 0);
        // One special pick is still owed. Storing this counter instead of the cards is enough to
        // draw a new offer after the resume.
        stored.startExtraRogueSpecialCount = 1;
        run.Resume(stored);
        run.StepUntil(() => run.States.Contains(Rogue), 1500);
        var panel = BattleRun.Popups.rogueChoosePanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.NotEmpty(panel.shownBuffs);
        Assert.All(panel.shownBuffs, b => Assert.True(b.Quality >= 4));
        var before = BattleRun.Record.BuffCurrencyCount.GetValueOrDefault(BuffCurrency.White);
        BattleRun.Driver.ChooseBuff(panel.shownBuffs[0]);
        // An unchanged White balance is what shows the pick was free.
        Assert.Equal(before, BattleRun.Record.BuffCurrencyCount.GetValueOrDefault(BuffCurrency.White));
        run.StepUntil(() => run.States[^1] == Rpg);
        // The debt is settled by choosing, not by showing the offer, so stopping before the choice
        // keeps the pick owed.
        Assert.Equal(0, BattleRun.Record.startExtraRogueSpecialCount);
    }

    [Fact]
    public void AResumedRunPlaysOnToItsEnd()
    {
        using var run = new BattleRun();
        // Index 2 is the last battle of the three-battle wave, so the event and boss waves still
        // lie ahead.
        run.Resume(BattleRun.StoredAt(Rpg, 1, battle: 2));
        run.PlayToEnd();
        Assert.Equal(Win, run.States[^1]);
        Assert.Equal(1, BattleRun.Player.WinChapterCount);
    }
}
