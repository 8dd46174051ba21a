/*
 * Loads a small level with no balls of its own, takes balls from the pool by hand and passes them
 * straight to Board.HandleHit, so most tests need no simulated time. The index given to HandleHit
 * counts from 1, so Elements[0] is hit as 1, and a ball keeps the indices it has met in
 * elementIds. The tests read the result from the ball, the element's number, the level's contents
 * and the pool's list of inactive copies. Only the last lock test steps the physics and the rules
 * itself.
 */
using System.Numerics;
using Game.Battle.Cup;

namespace Tests.Battle.Cup;

/// <summary>What one element does to one ball that meets it, type by type.</summary>
public sealed class CupHitTests : CupFixture
{
    /// <summary>
    /// The id 900 is the one Level() gives its data, so LoadLevel finds the template just put in
    /// use.
    /// </summary>
    private CupElement Only(CupElementData data)
    {
        CupLevelManager.Instance.Use([Level(data)]);
        Board.LoadLevel(900, 0, []);
        return Board.currentLevel!.Elements[0];
    }

    private CupBall BallAt(Vector2 p) => Board.ballPool.Take(true, p);

    /// <summary>
    /// The last three columns are the element's number after the hit, whether it left the level,
    /// and how many copies wait in the pool. A multiplication of 3 keeps its number and adds 2
    /// copies, since the ball itself is the third; an addition of 2 counts down to 1 and leaves no
    /// copy among the inactive balls.
    /// </summary>
    [Theory]
    [InlineData(CupElementType.Multiplication, 3, CupBallState.Active, 3, false, 2)]
    [InlineData(CupElementType.Multiplication, 0, CupBallState.Active, 0, true, 0)]   // a gate of 0 vanishes and lets the ball pass
    [InlineData(CupElementType.Bonus, 3, CupBallState.Active, 3, false, 2)]
    [InlineData(CupElementType.Addition, 2, CupBallState.Active, 1, false, 0)]
    [InlineData(CupElementType.Addition, 1, CupBallState.Active, 0, true, 0)]
    [InlineData(CupElementType.Subtraction, 3, CupBallState.Release, 2, false, 0)]
    [InlineData(CupElementType.Subtraction, 1, CupBallState.Release, 0, true, 0)]
    [InlineData(CupElementType.Subtraction, 0, CupBallState.Active, 0, true, 0)]
    [InlineData(CupElementType.Lock, 5, CupBallState.Active, 4, false, 0)]
    [InlineData(CupElementType.Lock, 1, CupBallState.Active, 0, true, 0)]
    [InlineData(CupElementType.Catapult, 1, CupBallState.Active, 1, false, 0)]
    [InlineData(CupElementType.Wall, 1, CupBallState.Active, 1, false, 0)]
    [InlineData(CupElementType.Circle, 1, CupBallState.Active, 1, false, 0)]
    public void AHitActsOnceByTheElementsType(CupElementType type, int number, CupBallState ballAfter, int numberAfter, bool destroyed, int copies)
    {
        var element = Only(El(type, 0, 0, 200, 40, number));
        var ball = BallAt(new Vector2(0, 40));
        Board.HandleHit(element, 1, ball.col);
        Assert.Equal(ballAfter, ball.state);
        Assert.Equal(numberAfter, element.number);
        Assert.Equal(destroyed, !Board.currentLevel!.Contains(element));
        Assert.Equal(copies, Board.ballPool.InactiveBalls.Count);
        // A released ball is not asked for its marks.
        if (ballAfter == CupBallState.Active) Assert.True(ball.HasElement(1));

        // The same ball meeting the element again changes nothing.
        Board.HandleHit(element, 1, ball.col);
        // An addition of 2 still reads 1 here, because the ball already carries index 1.
        Assert.Equal(numberAfter, element.number);
        Assert.Equal(copies, Board.ballPool.InactiveBalls.Count);
    }

    [Fact]
    public void CopiesStartWhereTheBallIsAndRememberWhatItMet()
    {
        var element = Only(El(CupElementType.Multiplication, 0, 0, 200, 40, 4));
        var ball = BallAt(new Vector2(30, 5));
        // No element has index 7; it is a marker that shows whether copies inherit earlier hits.
        ball.AddElement(7);
        Board.HandleHit(element, 1, ball.col);
        var pending = Board.ballPool.InactiveBalls;
        Assert.Equal(3, pending.Count);
        for (var i = 0; i < pending.Count; i++)
        {
            // The copies carry the gate's own index too; without it they would be multiplied again
            // by the gate they start in.
            Assert.Equal([1, 7], pending[i].elementIds.Order());
            Assert.True(Vector2.Distance(ball.LocalPosition, pending[i].LocalPosition) < 3f);
            Assert.False(pending[i].Shown);
        }
    }

    [Fact]
    public void ACatapultThrowsTheBallToItsHeightWithItsColliderOffAndForgetsAllButCatapults()
    {
        CupLevelManager.Instance.Use([Level(El(CupElementType.Catapult, 0, -400, 160, 40), El(CupElementType.Multiplication, 0, 0, 200, 40, 2),
            El(CupElementType.Catapult, 200, -400, 160, 40))]);
        Board.LoadLevel(900, 0, []);
        var catapult = Board.currentLevel!.Elements[0];
        var ball = BallAt(new Vector2(0, -380));
        // Index 2 is the multiplication and 3 the other catapult, so one mark should go and one
        // should stay.
        ball.AddElement(2);
        ball.AddElement(3);
        Board.HandleHit(catapult, 1, ball.col);
        Assert.False(ball.col.Enabled);
        var v = ball.rb.LinearVelocity;
        Assert.InRange(v.X, -5f, 5f);
        var y = ball.LocalPosition.Y;
        // The speed that just reaches height 900 is the root of 2gh, with 0.01 scaling board px to
        // the units of the velocity. From y = -380 that is 1280 px, or 12.8, and about 15.85
        // upward.
        Assert.Equal(MathF.Sqrt(2f * 9.81f * (900f - y) * 0.01f), v.Y, 3);
        // With mark 2 gone the ball can set off the multiplication again after the throw, but
        // neither catapult.
        Assert.Equal([1, 3], ball.elementIds.Order());
    }

    [Fact]
    public void APortalMovesTheBallByTheDistanceToItsPartner()
    {
        CupLevelManager.Instance.Use([Level(El(CupElementType.Portal, -200, 300, 100, 100) with { PortalPair = 1 },
            El(CupElementType.Portal, 150, -100, 100, 100) with { PortalPair = 1 })]);
        Board.LoadLevel(900, 0, []);
        var ball = BallAt(new Vector2(-190, 310));
        var before = ball.LocalPosition;
        Board.HandleHit(Board.currentLevel!.Elements[0], 1, ball.col);
        var moved = ball.LocalPosition - before;
        // The partner lies 150 - (-200) = 350 across and -100 - 300 = -400 up, and the ball keeps
        // its own 10 px offset from the centre: (-190, 310) becomes (160, -90).
        Assert.Equal(350f, moved.X, 2);
        Assert.Equal(-400f, moved.Y, 2);
        // Marking the partner as met keeps it from sending the ball straight back.
        Assert.Equal([1, 2], ball.elementIds.Order());
    }

    [Fact]
    public void ABallTouchingTwoRemovingGatesInOneStepIsRemovedOnce()
    {
        CupLevelManager.Instance.Use([Level(El(CupElementType.Subtraction, 0, 0, 200, 40, 3), El(CupElementType.Subtraction, 0, 30, 200, 40, 3))]);
        Board.LoadLevel(900, 0, []);
        var (a, b) = (Board.currentLevel!.Elements[0], Board.currentLevel.Elements[1]);
        // The gates cover y -20 to 20 and 10 to 50, so y = 15 lies in both.
        var ball = BallAt(new Vector2(0, 15));
        Board.HandleHit(a, 1, ball.col);
        Board.HandleHit(b, 2, ball.col);
        // The first gate pays one for the ball; the second must ignore a ball already released and
        // stay at 3.
        Assert.Equal((2, 3), (a.number, b.number));
        // A ball put back in the pool twice would come out of both calls as the same object.
        Assert.NotSame(Board.ballPool.Take(true, Vector2.Zero), Board.ballPool.Take(true, Vector2.Zero));
    }

    [Fact]
    public void ALockBrokenByADirectHitNoLongerHoldsItsPile()
    {
        var lockElement = Only(El(CupElementType.Lock, 0, 0, 300, 40, 1));
        Board.Enable();
        var ball = BallAt(new Vector2(0, 40));
        Board.HandleHit(lockElement, 1, ball.col);
        // Accepts either no list or an empty one for a type with no elements left.
        Assert.Null(Board.currentLevel!.GetElementsOfType(CupElementType.Lock)?.FirstOrDefault());
        Assert.True(lockElement.Body!.IsDestroyed);
        // The ball still carries the lock's index; falling, it must not count as settled.
        ball.rb.LinearVelocity = new Vector2(0, -3);
        Assert.False(Board.IsSettled());
    }

    [Fact]
    public void BallsRestingOnHeldBallsCountAgainstTheLockUntilItBreaks()
    {
        var lockElement = Only(El(CupElementType.Lock, 0, 0, 300, 40, 3));
        Board.Enable();
        var first = BallAt(new Vector2(0, 33));
        Board.HandleHit(lockElement, 1, first.col);
        // ToList takes the three balls once; a lazy query would take new ones when it is counted
        // below.
        var pile = new[] { new Vector2(-23, 33), new Vector2(23, 33), new Vector2(0, 56) }.Select(BallAt).ToList();
        Board.StepPhysics();
        Board.StepRules();
        Assert.True(lockElement.IsDestroyed || !Board.currentLevel!.Contains(lockElement));
        // The direct hit brought the lock from 3 to 2, so two more balls are enough to break it
        // and the third need not be marked.
        Assert.True(pile.Count(b => b.HasElement(1)) >= 2);
    }
}
