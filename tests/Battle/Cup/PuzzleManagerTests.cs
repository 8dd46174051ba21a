/*
 * Tests the cup puzzle manager against a recording run, a board and a host that is stepped by
 * hand. The constructor fills the level pool table, and the Puzzle property connects the shared
 * manager instance to the fixture's run and board on first use. From there the tests call the
 * manager directly, step the host for the timed parts, and read results back from the run's
 * counters, its call list and the board. Race scores take a longer path: finishing a puzzle leaves
 * them owed, and the run's next save hands them to the activity manager.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Cup;
using Game.Common;
using Game.Data.Tables;
using Game.LiveOps.Activities;

namespace Tests.Battle.Cup;

public sealed class PuzzleManagerTests : CupFixture
{
    /// <summary>
    /// The three rows cover waves 1 to 9 without a gap, so 0 and 10 are the nearest waves that no
    /// row covers. The tests below lean on those edges.
    /// </summary>
    public PuzzleManagerTests()
    {
        Table(new CupRandPoolEntities
        {
            Data =
            [
                new() { Id = 1, WaveRange = [1, 3], CupPool = [101, 102, 103] },
                new() { Id = 2, WaveRange = [2, 6], CupPool = [201] }, // overlaps the first on 2 and 3
                new() { Id = 3, WaveRange = [7, 9], CupPool = [301, 302] },
            ],
        });
        Table(new CupBarEntities { Data = [] });
    }

    /// <summary>
    /// Connects only while the manager has no run, so repeated reads within a test keep the same
    /// connection and the state built up on it.
    /// </summary>
    private PuzzleManager Puzzle
    {
        get
        {
            var p = PuzzleManager.Instance;
            if (p.Run == null) p.Connect(run, Board);
            return p;
        }
    }

    /// <summary>
    /// The draw is an index into the levels still unplayed, not into the whole pool. With 101
    /// played, wave 1 leaves [102, 103] and draw 0 gives 102; with all three played the full pool
    /// returns and draw 1 gives 102.
    /// </summary>
    [Theory]
    [InlineData(1, new long[0], 0, 101L)]
    [InlineData(3, new long[0], 2, 103L)]
    [InlineData(2, new long[0], 0, 101L)]       // two rows cover wave 2: the first wins
    [InlineData(1, new long[] { 101 }, 0, 102L)] // played levels are left out
    [InlineData(1, new long[] { 102, 101 }, 0, 103L)]
    [InlineData(1, new long[] { 101, 102, 103 }, 1, 102L)] // all played: all again
    [InlineData(8, new long[] { 301 }, 0, 302L)]
    public void TheLevelComesFromTheFirstPoolRowOfTheWave(int wave, long[] played, int draw, long expected)
    {
        run.selectedCupLevels.AddRange(played);
        // Read for its side effect: the manager is connected before the scripted random source
        // goes in, so the queued draw is there for PickLevel.
        _ = Puzzle;
        GameContext.Current.Random = random;
        random.Draws.Enqueue(draw);
        Assert.Equal(expected, Puzzle.PickLevel(wave));
        Assert.Equal(expected, run.selectedCupLevels[^1]);
        // The pick is appended even when the pool had run out. The history is not emptied for the
        // new round, so three played levels become four entries.
        Assert.Equal(played.Length + 1, run.selectedCupLevels.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void AWaveNoRowCoversPlaysTheFallbackLevelAndRecordsNothing(int wave)
    {
        // The fallback has the same id as the first row's first level, so the empty history below
        // is what tells it apart from a pool pick.
        Assert.Equal(101, Puzzle.PickLevel(wave));
        Assert.Empty(run.selectedCupLevels);
    }

    [Fact]
    public void ARunStartsWithTheBaseBallsAndTheBuffsExtraButAResumeKeepsItsCount()
    {
        run.cupWaveStartExtraBallCount = 3;
        run.cupBallCount = 25; // kill balls of the stored run
        run.puzzleState = PuzzleState.Playing;
        Puzzle.ResetForRun(resumed: true);
        Assert.Equal(25, run.cupBallCount);
        Assert.Equal(25, Board.ballsToDrop);
        // The stored run was in Playing, yet a resume still goes back to Init; it is the ball
        // count that survives, not the phase.
        Assert.Equal(PuzzleState.Init, run.puzzleState);
        Puzzle.ResetForRun();
        // A fresh start drops the stored 25 and counts anew: 6 base balls plus the buff's 3 make
        // 9, and the board's label follows.
        Assert.Equal(9, run.cupBallCount);
        Assert.Equal("9", Board.dropTxt!.Text);
    }

    [Fact]
    public void TheBuffOperationsRaiseTheRunsCounters()
    {
        var p = Puzzle;
        p.SetBallCount(6);
        p.AddStartBalls(2);
        p.AddBalls(3);
        p.AddMultiplicationNumberUp(1);
        p.AddExtraBonus(1);
        p.AddBallsPerKill(2);
        // Start balls count twice over: they join the current count (6 + 2 + 3 = 11) and are also
        // kept as the extra for later starts. The other three operations touch their own counter
        // and leave the balls alone.
        Assert.Equal((11, 2, 1, 1, 2), (run.cupBallCount, run.cupWaveStartExtraBallCount, run.cupMultiplicationNumberUpCount, run.cupExtraBonusCount, run.cupBallCountPerKill));
        Assert.Equal(11, Board.ballsToDrop);
    }

    [Fact]
    public void APuzzleGoesThroughItsPhasesAndBooksWhatWasCollected()
    {
        // A gate of 1 that the buff raises to 2: the board starts once the trail has landed.
        CupLevelManager.Instance.Use([Level([.. Funnel(), El(CupElementType.Multiplication, 0, 150, 420, 40, 1)])]);
        run.cupMultiplicationNumberUpCount = 1;
        var p = Puzzle;
        p.SetBallCount(4);
        run.cupChapterCollectBallCount = 10;
        p.LoadLevel(900, run.cupBallCount);
        var phases = new List<PuzzleState>();
        p.StartPuzzle(() => phases.Add(run.puzzleState), () => run.Calls.Add($"complete {run.puzzleState}"));
        Assert.Equal(PuzzleState.Loading, run.puzzleState);
        // One second is too short for the upgrade trail to land, so no phase callback may have
        // come yet; the further 1.2 seconds carry it past the landing.
        host.StepSeconds(1f);
        Assert.Empty(phases);
        host.StepSeconds(1.2f);
        Assert.Equal([PuzzleState.Playing], phases);
        // The gate's 1 plus the buff's 1 doubles each ball, so 4 dropped balls are collected as 8.
        Assert.Equal(8, Pour(0));
        var calls = run.Calls;
        // The prefix "pending " is eight characters long, so the slice leaves the number. The
        // pending amounts add up to the booked total.
        Assert.Equal(8, calls.Where(c => c.StartsWith("pending ")).Sum(c => int.Parse(c[8..])));
        // The order matters: booking comes after the last pending amount and before the completion
        // callback, which already sees the Complete phase.
        Assert.Equal(["book 8", "complete Complete"], calls.SkipWhile(c => c.StartsWith("pending")).ToList());
        // The wave count holds this puzzle's 8, while the chapter count adds them to the 10
        // already there.
        Assert.Equal((8, 18, 8), (run.cupWaveCollectBallCount, run.cupChapterCollectBallCount, run.Booked));
    }

    [Fact]
    public void AMissingLevelCompletesThePhaseAtZero()
    {
        CupLevelManager.Instance.Use([]);
        var p = Puzzle;
        p.LoadLevel(555, 6);
        var completed = 0;
        p.StartPuzzle(null, () => completed++);
        // No host step lies between start and this check: with no level to play, completion is
        // reported inside StartPuzzle, and a booking of zero is still made.
        Assert.Equal(1, completed);
        Assert.Equal(PuzzleState.Complete, run.puzzleState);
        Assert.Equal(["book 0"], run.Calls);
    }

    /// <summary>
    /// Plays one puzzle on a board without gates, so the number collected equals the number
    /// dropped. It ends before any save, which leaves the race scores still owed.
    /// </summary>
    private void FinishAPuzzle(int balls)
    {
        CupLevelManager.Instance.Use([Level(Funnel())]);
        Puzzle.SetBallCount(balls);
        Puzzle.LoadLevel(900, balls);
        Puzzle.StartPuzzle(null, null);
        host.StepSeconds(0.3f);
        Assert.Equal(balls, Pour(0));
    }

    [Fact]
    public void TheRacesHearOfAPuzzleWithTheNextSaveOfTheRunAndOnlyOnce()
    {
        var activities = ActivityManager.Instance;
        FinishAPuzzle(5);
        Assert.True(Puzzle.RaceScoresOwed);
        Assert.Equal((0, 0), (activities.WaveCollectMaxCount, activities.ChapterCollectCount));
        run.SaveRun();
        Assert.Equal((5, 5), (activities.WaveCollectMaxCount, activities.ChapterCollectCount));
        Assert.False(Puzzle.RaceScoresOwed);
        FinishAPuzzle(3);
        run.SaveRun();
        run.SaveRun();
        // The wave figure is a maximum and stays at 5 after a puzzle of 3, while the chapter
        // figure adds up to 8. The second save adds nothing because the first one settled the
        // debt.
        Assert.Equal((5, 8), (activities.WaveCollectMaxCount, activities.ChapterCollectCount));
    }

    [Fact]
    public void AHeroTrialCountsForNoRace()
    {
        run.IsTryHero = true;
        FinishAPuzzle(4);
        run.SaveRun();
        Assert.False(Puzzle.RaceScoresOwed);
        // A save clears the owed flag for an ordinary run too, so these zeros are what prove that
        // the trial was never counted.
        Assert.Equal((0, 0), (ActivityManager.Instance.WaveCollectMaxCount, ActivityManager.Instance.ChapterCollectCount));
    }

    [Fact]
    public void DroppedBallsFlyIntoTheDropperOneByOneAndItLeavesAfterTheLast()
    {
        var p = Puzzle;
        // Starting from zero lets the ball count double as the number of markers landed, which the
        // stepping loop relies on.
        p.SetBallCount(0);
        var icons = Enumerable.Range(0, 10).Select(i =>
        {
            var icon = GameObject.Instantiate(Panel.enemyDropBallTemp!, Panel.Transform);
            icon.RectTransform.AnchoredPosition = new Vector2(-300 + i * 60, 600);
            return icon;
        }).ToList();
        var landed = new List<float>();
        var doneAt = -1f;
        var t = 0f;
        p.DropEnemyBalls(icons, () => doneAt = t);
        // Time advances after each step, and the loop ends at the callback or after 6 seconds. The
        // tenth marker is due near 3.0 s and the callback near 3.7 s; if it never came, doneAt
        // would stay at -1 and fail the range check below.
        for (var seen = 0; t < 6 && doneAt < 0; t += 1 / 60f)
        {
            host.Step();
            for (; seen < run.cupBallCount; seen++) landed.Add(t);
        }
        Assert.Equal(10, landed.Count);
        // Dropper on (0.5 s), then each marker 0.2 s after the one before, 0.5 s in flight.
        Assert.InRange(landed[0], 1.15f, 1.25f);
        for (var i = 1; i < 10; i++) Assert.InRange(landed[i] - landed[i - 1], 0.18f, 0.22f);
        // The dropper leaves 0.2 s after the tenth and takes 0.5 s to go.
        Assert.InRange(doneAt - landed[^1], 0.65f, 0.75f);
        Assert.All(icons, i => Assert.True(i.IsDestroyed));
        Assert.Equal(Board.dropStartPos, Board.dropTrans.AnchoredPosition);
    }

    [Fact]
    public void NoDroppedBallsRunTheActionAtOnce()
    {
        var done = 0;
        // The callback has to run inside the call, since the host is not stepped before the check.
        Puzzle.DropEnemyBalls([], () => done++);
        Assert.Equal(1, done);
    }
}
