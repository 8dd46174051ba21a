/*
 * Lets the cup board work on the run through ICupRun without holding the record or the driver
 * itself. Cup fields are read from and written to the current run record, while speed, ball
 * booking and awakening values are passed on to the GameManager given at construction. Writes
 * change only the record in memory until SaveRun stores it.
 */
using Game.Battle.Cup;
using Game.Progression.Heroes;

namespace Game.Battle.Run;

/// <summary>The run as the cup board sees it: the run record's cup fields, the driver's speed and white-ball
/// booking, the hero's awakening values and the record's saving.</summary>
internal sealed class CupRunLink : ICupRun
{
    private readonly GameManager driver;

    public CupRunLink(GameManager driver) => this.driver = driver;

    /// <summary>
    /// Looked up on each access, because starting or loading a run puts a new Data object in place;
    /// a cached reference would go on changing the old record, which is no longer the one saved.
    /// </summary>
    private static GameChapterDataManager.Data R => GameChapterDataManager.Instance.data;

    public bool IsTryHero => R.isTryHero;
    public float GameSpeed => driver.GameSpeed;

    public PuzzleState puzzleState { get => R.puzzleState; set => R.puzzleState = value; }
    public int cupBallCount { get => R.cupBallCount; set => R.cupBallCount = value; }
    public int cupWaveStartExtraBallCount { get => R.cupWaveStartExtraBallCount; set => R.cupWaveStartExtraBallCount = value; }
    public int cupMultiplicationNumberUpCount { get => R.cupMultiplicationNumberUpCount; set => R.cupMultiplicationNumberUpCount = value; }
    public int cupExtraBonusCount { get => R.cupExtraBonusCount; set => R.cupExtraBonusCount = value; }
    public int cupBallCountPerKill { get => R.cupBallCountPerKill; set => R.cupBallCountPerKill = value; }
    /// <summary>
    /// Hands out the record's own list, not a copy, so entries the board adds are part of the next
    /// save.
    /// </summary>
    public List<long> selectedCupLevels => R.selectedCupLevels;
    public int cupWaveCollectBallCount { get => R.cupWaveCollectBallCount; set => R.cupWaveCollectBallCount = value; }
    public int cupChapterCollectBallCount { get => R.cupChapterCollectBallCount; set => R.cupChapterCollectBallCount = value; }

    public void AddBalls(int white) => driver.AddBalls(BuffCurrency.White, white, false);

    public void AddPendingBalls(int white) => driver.AddPendingBalls(BuffCurrency.White, white);

    public IReadOnlyDictionary<HeroAwakenIdType, float>? GetAwakenStats() => driver.GetAwakenStats();

    public void SaveRun() => GameChapterDataManager.Instance.SaveRun();

    /// <summary>
    /// Subscriptions go straight to the data manager's event and this object keeps none, so a
    /// handler stays attached until it is removed, even when the link is dropped. The event is
    /// raised only after a store went through: SaveRun returns early, without raising it, when
    /// there is no key or no JSON text.
    /// </summary>
    public event Action? RunSaved
    {
        add => GameChapterDataManager.Instance.RunSaved += value;
        remove => GameChapterDataManager.Instance.RunSaved -= value;
    }
}
