namespace Game.Battle.Cup;

/// <summary>Which layer of the board draws a ball: the pool (never drawn), the dropper's or the play field's.</summary>
public enum CupBallParent
{
    Pool = 0,
    DropPanel = 1,
    BallPanel = 2,
}
