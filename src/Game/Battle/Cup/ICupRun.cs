using Game.Progression.Heroes;

namespace Game.Battle.Cup;

/// <summary>
/// What the puzzle phase and the cup board need of the chapter run: the run record's cup fields, the battle's
/// speed, its white-ball booking, the hero's awakening values and the record's saving. The battle driver
/// implements it over its run record and hands it to <see cref="PuzzleManager.Connect"/>.
/// </summary>
public interface ICupRun
{
    /// <summary>The run is a hero trial: its results count for no activity.</summary>
    bool IsTryHero { get; }

    /// <summary>The battle's game speed (0 while paused).</summary>
    float GameSpeed { get; }

    // The run record's cup fields, stored with it.
    PuzzleState puzzleState { get; set; }
    int cupBallCount { get; set; }
    int cupWaveStartExtraBallCount { get; set; }
    int cupMultiplicationNumberUpCount { get; set; }
    int cupExtraBonusCount { get; set; }
    int cupBallCountPerKill { get; set; }
    List<long> selectedCupLevels { get; }
    int cupWaveCollectBallCount { get; set; }
    int cupChapterCollectBallCount { get; set; }

    /// <summary>Books white balls as the run's buff currency (the driver's AddBalls(White, n, no redraw)); clears the shown pending count.</summary>
    void AddBalls(int white);

    /// <summary>Shows white balls as collected but not yet booked (the driver's AddPendingBalls(White, n)).</summary>
    void AddPendingBalls(int white);

    /// <summary>The run hero's awakening values (the driver's GetAwakenStats), or null without a hero.</summary>
    IReadOnlyDictionary<HeroAwakenIdType, float>? GetAwakenStats();

    /// <summary>Stores the run record (GameChapterDataManager.SaveRun).</summary>
    void SaveRun();

    /// <summary>Raised after each store of the run record; results that must not count twice wait for it.</summary>
    event Action? RunSaved;
}
