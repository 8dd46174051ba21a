namespace Game.Battle.Run;

/// <summary>The phase of a chapter run, stored in the run record; a resumed run continues from it.</summary>
public enum GameState
{
    Loading = 0,
    /// <summary>Travelling to a battle.</summary>
    RpgShow = 1,
    /// <summary>Fighting.</summary>
    Rpg = 2,
    /// <summary>The cup phase.</summary>
    Puzzle = 3,
    /// <summary>A buff offer is open.</summary>
    Rogue = 4,
    MiniGame = 5,
    /// <summary>The revive popup is open.</summary>
    Revive = 6,
    Win = 7,
    Lose = 8,
    /// <summary>Travelling to an event.</summary>
    EventShow = 9,
    /// <summary>An event is on screen.</summary>
    Event = 10,
}
