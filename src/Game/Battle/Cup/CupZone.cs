namespace Game.Battle.Cup;

/// <summary>Where a point of the board lies for the step's rules (board px, y up).</summary>
public enum CupZone
{
    /// <summary>In the collector or on its slopes: the ball counts.</summary>
    Collected,

    /// <summary>Below the elements: the ball falls free (its layer misses other balls).</summary>
    BelowElements,

    /// <summary>Above the elements: still falling from the dropper.</summary>
    AboveElements,

    /// <summary>Among the elements: balls touch each other.</summary>
    Elements,
}
