namespace Game.Battle.Cup;

/// <summary>Where a ball is: free in the pool, in play, or pending (hidden, waiting to be released).</summary>
public enum CupBallState
{
    Release = 0,
    Active = 1,
    Inactive = 2,
}
