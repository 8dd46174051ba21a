namespace Game.Battle.Fight;

/// <summary>Phase of the current fight, stored in the run record.</summary>
public enum RpgState
{
    Loading = 0,
    HeroShow = 1,
    EnemyShow = 2,
    Waiting = 3,
    HeroTurn = 4,
    EnemyTurn = 5,
    CollectPuzzleCurrency = 6,
    Lose = 7,
}
