using Engine.Core;
using Engine.Tweening;
using Game.Common;
using Game.Data.Tables;

namespace Game.Battle.Cup;

/// <summary>
/// The puzzle phase between a run's fights: picks the cup level of a wave, keeps the run's cup counters, starts the
/// board, books the collected balls as white buff currency and lets the balls dropped by killed enemies fly into
/// the dropper. The battle connects its run (<see cref="ICupRun"/>) and the board with <see cref="Connect"/>.
/// </summary>
public sealed class PuzzleManager : SingletonBehaviour<PuzzleManager>
{
    public const int BaseStartBalls = 6;
    public const long FallbackLevel = 101;
    public const float IconGap = 0.2f, IconToTop = 0.4f, IconIntoDropper = 0.1f, DropperLeaveDelay = 0.2f;

    /// <summary>The board.</summary>
    public CupManager? puzzle;

    private readonly CupServices services = new();
    private IReadOnlyList<CupRandPoolEntity> poolRows = [];
    private IReadOnlyList<CupBarEntity> bars = [];
    private ICupRun? run;
    private CupManager? listening;
    private ICupRun? savedFrom;
    private Action? startedAction, completeAction;
    private (int Collected, int ChapterTotal)? raceOwed;

    public ICupRun? Run => run;

    /// <summary>The "CupBar" rows in table order, as the board's random set-up reads them.</summary>
    public IReadOnlyList<CupBarEntity> Bars => bars;

    protected override void Awake()
    {
        poolRows = services.PoolRows();
        bars = services.BarRows();
    }

    /// <summary>Plays for this run on this board (the board takes the run for its buffs and speed).</summary>
    public void Connect(ICupRun cupRun, CupManager board)
    {
        if (savedFrom != null) savedFrom.RunSaved -= OnRunSaved;
        run = cupRun;
        puzzle = board;
        board.Run = cupRun;
        savedFrom = cupRun;
        cupRun.RunSaved += OnRunSaved;
        if (IsActiveAndEnabled) Listen();
        board.ApplyGameSpeed();
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        if (savedFrom != null) savedFrom.RunSaved -= OnRunSaved;
        base.OnDestroy();
    }

    private void Listen()
    {
        if (ReferenceEquals(listening, puzzle)) return;
        StopListening();
        if (puzzle == null) return;
        listening = puzzle;
        puzzle.Started += OnBoardStarted;
        puzzle.Finished += OnBoardFinished;
        puzzle.Progress += OnBoardProgress;
    }

    private void StopListening()
    {
        if (listening == null) return;
        listening.Started -= OnBoardStarted;
        listening.Finished -= OnBoardFinished;
        listening.Progress -= OnBoardProgress;
        listening = null;
    }

    // ---- the run's cup counters ----

    /// <summary>
    /// At the start of a run: the balls of the next puzzle become the base 6 plus the buffs' extra starting balls,
    /// and the board gets a new look. A resumed run keeps its stored count, which may already hold kill balls.
    /// </summary>
    public void ResetForRun(bool resumed = false)
    {
        if (!TryRun(out var r)) return;
        FlushRaceScores();
        if (!resumed) r.cupBallCount = r.cupWaveStartExtraBallCount + BaseStartBalls;
        puzzle?.Reset(r.cupBallCount, newLook: true);
        r.puzzleState = PuzzleState.Init;
    }

    public void AddStartBalls(int n)
    {
        if (!TryRun(out var r)) return;
        r.cupWaveStartExtraBallCount += n;
        r.cupBallCount += n;
        puzzle?.SetBallCounter(r.cupBallCount);
    }

    public void SetBallCount(int n)
    {
        if (!TryRun(out var r)) return;
        r.cupBallCount = n;
        puzzle?.SetBallCounter(n);
    }

    public void AddBalls(int n)
    {
        if (!TryRun(out var r)) return;
        r.cupBallCount += n;
        puzzle?.SetBallCounter(r.cupBallCount);
    }

    public void AddMultiplicationNumberUp(int n)
    {
        if (TryRun(out var r)) r.cupMultiplicationNumberUpCount += n;
    }

    public void AddExtraBonus(int n)
    {
        if (TryRun(out var r)) r.cupExtraBonusCount += n;
    }

    public void AddBallsPerKill(int n)
    {
        if (TryRun(out var r)) r.cupBallCountPerKill += n;
    }

    public void ApplyGameSpeed() => puzzle?.ApplyGameSpeed();

    // ---- the phase ----

    /// <summary>
    /// The level of wave <paramref name="wave"/>: from the first pool row (table order) whose wave range holds it,
    /// a level not yet played in this run (all of them again once every one was), appended to the run's played
    /// levels. A wave no row covers plays level 101, recorded nowhere.
    /// </summary>
    public long PickLevel(int wave)
    {
        foreach (var row in poolRows)
        {
            if (row.WaveRange.Length < 2 || wave < row.WaveRange[0] || wave > row.WaveRange[1]) continue;
            if (row.CupPool.Length == 0) break;
            var played = run?.selectedCupLevels;
            var candidates = played == null ? row.CupPool.ToList() : row.CupPool.Where(id => !played.Contains(id)).ToList();
            if (candidates.Count == 0) candidates = row.CupPool.ToList();
            var pick = candidates[services.Index(candidates.Count)];
            played?.Add(pick);
            return pick;
        }
        return FallbackLevel;
    }

    public void LoadLevel(long levelId, int ballCount) => puzzle?.LoadLevel(levelId, ballCount, bars);

    /// <summary>Starts the loaded board; <paramref name="started"/> runs when play begins, <paramref name="complete"/> once it is booked.</summary>
    public void StartPuzzle(Action? started, Action? complete)
    {
        startedAction = started;
        completeAction = complete;
        if (run != null) run.puzzleState = PuzzleState.Loading;
        if (puzzle == null)
        {
            OnBoardFinished(0);
            return;
        }
        puzzle.Begin();
    }

    private void OnBoardStarted()
    {
        if (run != null) run.puzzleState = PuzzleState.Playing;
        var action = startedAction;
        startedAction = null;
        action?.Invoke();
    }

    private void OnBoardProgress(int kind, int amount)
    {
        if (kind == CupManager.ProgressCollected) run?.AddPendingBalls(amount);
    }

    /// <summary>
    /// Books the puzzle: white currency, the phase and the counters, then the battle goes on. The races learn the
    /// result with the next store of the run record, so a puzzle that is played again after a crash does not count
    /// twice; a hero trial counts for no race.
    /// </summary>
    private void OnBoardFinished(int collected)
    {
        var action = completeAction;
        completeAction = null;
        startedAction = null;
        if (run != null)
        {
            run.AddBalls(collected);
            run.puzzleState = PuzzleState.Complete;
            run.cupWaveCollectBallCount = collected;
            run.cupChapterCollectBallCount += collected;
            if (!run.IsTryHero) raceOwed = (collected, run.cupChapterCollectBallCount);
        }
        action?.Invoke();
    }

    private void OnRunSaved() => FlushRaceScores();

    private void FlushRaceScores()
    {
        if (raceOwed is not { } owed) return;
        raceOwed = null;
        services.RaiseRaceScores(owed.Collected, owed.ChapterTotal);
    }

    /// <summary>Whether a puzzle's race result still waits for the run record's next store.</summary>
    public bool RaceScoresOwed => raceOwed != null;

    // ---- balls from killed enemies ----

    /// <summary>
    /// The markers killed enemies dropped fly into the dropper one by one, each adding a ball to the next puzzle;
    /// the dropper comes on for them and leaves after the last, then <paramref name="done"/> runs.
    /// </summary>
    public void DropEnemyBalls(IReadOnlyList<GameObject> icons, Action? done)
    {
        if (icons.Count == 0 || puzzle == null)
        {
            foreach (var icon in icons) GameObject.Destroy(icon);
            if (icons.Count > 0) AddBalls(icons.Count);
            done?.Invoke();
            return;
        }
        var board = puzzle;
        var list = icons.ToArray();
        board.OpenDropper(() =>
        {
            var left = list.Length;
            for (var i = 0; i < list.Length; i++)
            {
                var icon = list[i];
                Tween.DelayedCall((i + 1) * IconGap, () => FlyIn(board, icon, () =>
                {
                    if (--left == 0)
                        Tween.DelayedCall(DropperLeaveDelay, () => board.CloseDropper(done)).SetGroup(board.BoardTime);
                })).SetGroup(board.BoardTime);
            }
        });
    }

    private void FlyIn(CupManager board, GameObject icon, Action landed)
    {
        void Land()
        {
            GameObject.Destroy(icon);
            AddBalls(1);
            board.dropTransScale?.Pulse();
            landed();
        }
        if (icon.IsDestroyed)
        {
            Land();
            return;
        }
        var t = icon.Transform;
        var top = board.dropTopImg?.Transform ?? board.dropTrans;
        icon.SetActive(true);
        Tween.To(() => t.Position, p => t.Position = p, top.Position, IconToTop).SetEase(Ease.InQuad).SetGroup(board.BoardTime).SetTarget(t)
            .OnComplete(() =>
            {
                t.SetParent(top, worldPositionStays: true);
                Tween.To(() => t.Position, p => t.Position = p, board.dropBottomImg.Position, IconIntoDropper).SetGroup(board.BoardTime)
                    .SetTarget(t).OnComplete(Land);
            });
    }

    private bool TryRun(out ICupRun r)
    {
        r = run!;
        if (run != null) return true;
        services.Error("The puzzle manager has no run connected");
        return false;
    }
}
