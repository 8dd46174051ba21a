using Game.Progression.Heroes;

namespace Game.Battle.Cup;

/// <summary>A run kept in memory for the developer board: its cup fields and what the board booked. It counts as a hero trial, so no race hears of it.</summary>
internal sealed class CupTrialRun : ICupRun
{
    public bool IsTryHero => true;
    public float GameSpeed { get; set; } = 1f;
    public PuzzleState puzzleState { get; set; }
    public int cupBallCount { get; set; }
    public int cupWaveStartExtraBallCount { get; set; }
    public int cupMultiplicationNumberUpCount { get; set; }
    public int cupExtraBonusCount { get; set; }
    public int cupBallCountPerKill { get; set; }
    public List<long> selectedCupLevels { get; } = new();
    public int cupWaveCollectBallCount { get; set; }
    public int cupChapterCollectBallCount { get; set; }

    public int Booked { get; private set; }
    public int Pending { get; private set; }
    public Dictionary<HeroAwakenIdType, float> Awakening { get; } = new();

    public void AddBalls(int white)
    {
        Booked += white;
        Pending = 0;
    }

    public void AddPendingBalls(int white) => Pending += white;

    public IReadOnlyDictionary<HeroAwakenIdType, float> GetAwakenStats() => Awakening;

    public void SaveRun() => RunSaved?.Invoke();

    public event Action? RunSaved;
}
