namespace Game.Battle.Cup;

/// <summary>Phase of the run's puzzle, stored with the run record.</summary>
public enum PuzzleState
{
    Init = 0,
    Loading = 1,
    Playing = 2,
    Complete = 3,
}
