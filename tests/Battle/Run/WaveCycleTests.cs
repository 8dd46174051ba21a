using Game.Battle.Run;
using static Game.Battle.Run.GameState;

namespace Tests.Battle.Run;

public sealed class WaveCycleTests
{
    public static TheoryData<bool> WithAndWithoutMiniGame => new() { false, true };

    [Theory]
    [MemberData(nameof(WithAndWithoutMiniGame))]
    public void ARunGoesThroughEveryPhaseOfEveryWaveInOrder(bool miniGame)
    {
        using var run = new BattleRun(new BattleTables { MiniGames = miniGame ? [[1, 5]] : [] });
        run.StartRun();
        run.PlayToEnd();

        var finalWave = miniGame ? MiniGame : Puzzle;
        GameState[] expected =
        [
            Loading, RpgShow, Rpg,                                   // wave 1: no cup phase, no offer
            RpgShow, Puzzle, Rogue, Rpg, RpgShow, Rpg, RpgShow, Rpg, // wave 2: three battles, one offer
            EventShow, Event,                                        // wave 3: the event counts as its battle
            RpgShow, finalWave, Rogue, Rpg,                          // the boss wave
            Win,
        ];
        Assert.Equal(expected, run.States);

        // Stored on arriving at a wave, when the board starts, when an offer opens, before a wave's fight, and as an
        // event wave starts; never between the battles of one wave.
        (GameState, int)[] saves = miniGame
            ? [(Puzzle, 1), (Puzzle, 1), (Rogue, 1), (Rpg, 1), (EventShow, 2), (MiniGame, 3), (Rogue, 3), (Rpg, 3)]
            : [(Puzzle, 1), (Puzzle, 1), (Rogue, 1), (Rpg, 1), (EventShow, 2), (Puzzle, 3), (Puzzle, 3), (Rogue, 3), (Rpg, 3)];
        Assert.Equal(saves, run.Saves);

        Assert.Equal(4, BattleRun.Record.currentWave);
        Assert.False(BattleRun.Record.isInGame);
        Assert.False(GameChapterDataManager.Instance.HasSavedRun());
        Assert.Equal(2, BattleRun.Player.CurrentChapter);
        Assert.Equal(1, BattleRun.Player.WinChapterCount);
    }

    [Fact]
    public void MiniGameWeightsThatLeaveNothingToDrawGiveTheLastWaveItsCupPhase()
    {
        using var run = new BattleRun(new BattleTables { MiniGames = [[1, 0], [2, 0]] });
        run.StartRun();
        run.PlayToEnd();
        Assert.DoesNotContain(MiniGame, run.States);
        Assert.Equal([RpgShow, Puzzle, Rogue, Rpg, Win], run.States.TakeLast(5));
    }

    [Fact]
    public void TheWaveBarCountsOnlyRealEnemiesAndAnEventNeverOverfillsIt()
    {
        using var run = new BattleRun();
        run.StartRun();
        run.StepUntil(() => run.States.Count(s => s == Rpg) == 3 && BattleRun.Record.currentBattleOfWave == 1);
        var panel = BattleRun.Driver.gameTrans!.wavePanel!;
        // The second wave's battles hold one, two and one enemy between their empty slots.
        Assert.Equal([1, 2, 1], panel.enemyCounts);
        Assert.Equal([1f, 2f, 1f], panel.battleBars.Select(b => b.Max));

        run.StepUntil(() => run.States.Contains(Event));
        run.Frames(8);
        // The event is one battle of one: the "-1 enemies left" it reports fills its bar, no further.
        BattleRun.Driver.UpdateEnemyCount(-1);
        run.Frames(4);
        var bar = Assert.Single(panel.battleBars);
        Assert.Equal(1f, bar.Max);
        Assert.Equal(1f, bar.Value);
    }
}
