/*
 * Tests the ball pool of the cup board alone, with a real physics world and a predictable source
 * of offsets. Balls move between a free stack, an active set and a pending set through Take,
 * Activate, Release and ReleaseAll. Most of the tests that move balls finish with AssertInvariant,
 * which checks that the three places and each ball's own state still agree.
 */
using System.Numerics;
using Engine.Physics;
using Game.Battle.Cup;

namespace Tests.Battle.Cup;

public sealed class CupBallPoolTests
{
    private readonly PhysicsWorld world = new();
    private int draws;

    /// <summary>
    /// The offsets cycle through -0.9, 0 and 0.9, so runs repeat exactly and cover both extremes
    /// and the middle.
    /// </summary>
    private CupBallPool Pool(int initial = 4, int step = 3) => new(world, () => (draws++ % 3 - 1) * 0.9f, initial, step);

    /// <summary>Every ball made is in exactly one of the free stack, the active set and the pending set, with the state that says which.</summary>
    private static void AssertInvariant(CupBallPool pool)
    {
        // The collider map serves as the list of all balls made, since the free stack exposes only
        // its count.
        var all = pool.ColliderBallMap.Values.ToList();
        var active = Enumerable.Range(0, pool.ActiveBalls.Count).Select(i => pool.ActiveBalls[i]).ToList();
        var pending = Enumerable.Range(0, pool.InactiveBalls.Count).Select(i => pool.InactiveBalls[i]).ToList();
        Assert.Equal(all.Count, pool.FreeCount + active.Count + pending.Count);
        // The sum above could still add up if one ball were listed twice and another lost;
        // comparing distinct balls rules that out.
        Assert.Equal(active.Count + pending.Count, active.Concat(pending).Distinct().Count());
        Assert.All(active, b => Assert.Equal(CupBallState.Active, b.state));
        Assert.All(pending, b => Assert.Equal(CupBallState.Inactive, b.state));
        Assert.Equal(pool.FreeCount, all.Count(b => b.state == CupBallState.Release));
        // Only active balls may have an enabled body; a free or pending ball must take no part in
        // the simulation.
        Assert.All(all, b => Assert.Equal(b.state == CupBallState.Active, b.rb.Enabled));
    }

    [Fact]
    public void TakesActivatesAndReleasesKeepEveryBallInOnePlace()
    {
        var pool = Pool();
        var a = pool.Take(true, new Vector2(10, 20));
        // The first argument picks the set: true gives a shown, active ball, false a hidden,
        // pending one that waits for Activate.
        var p = pool.Take(false, new Vector2(-5, 5));
        AssertInvariant(pool);
        Assert.True(a.Shown);
        Assert.False(p.Shown);
        pool.Activate(p);
        AssertInvariant(pool);
        Assert.True(p.Shown);
        pool.Release(a);
        AssertInvariant(pool);
        pool.Activate(a); // a free ball is not activated
        Assert.Equal(CupBallState.Release, a.state);
        AssertInvariant(pool);
    }

    [Fact]
    public void AnEmptyStackGrowsByTheExpandStep()
    {
        var pool = Pool(initial: 2, step: 3);
        // The third take finds the two initial balls gone and adds three: 2 + 3 = 5 made, and 5 -
        // 3 = 2 left free.
        for (var i = 0; i < 3; i++) pool.Take(i % 2 == 0, Vector2.Zero);
        Assert.Equal(5, pool.CreatedCount);
        Assert.Equal(2, pool.FreeCount);
        AssertInvariant(pool);
    }

    [Fact]
    public void TakingFromAnEmptyPoolThatMayNotGrowIsRefused()
    {
        // A step of zero forbids growth, so the second take has to throw instead of returning a
        // ball that does not exist.
        var pool = Pool(initial: 1, step: 0);
        pool.Take(true, Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => pool.Take(true, Vector2.Zero));
    }

    [Fact]
    public void ATakenBallLandsWithinOnePixelOfItsSpawnPoint()
    {
        var pool = Pool(initial: 9);
        for (var i = 0; i < 9; i++)
        {
            var b = pool.Take(true, new Vector2(100, -40));
            // The offset reaches at most 0.9 either way; the extra 0.001 absorbs float rounding.
            Assert.InRange(b.LocalPosition.X, 99f - 1e-3f, 101f + 1e-3f);
            Assert.InRange(b.LocalPosition.Y, -41f - 1e-3f, -39f + 1e-3f);
        }
    }

    [Fact]
    public void ABallReleasedTwiceIsHandedOutOnlyOnce()
    {
        var pool = Pool(initial: 3);
        var ball = pool.Take(true, Vector2.Zero);
        pool.Release(ball);
        // If the second release pushed the ball again, the stack would hold it twice and the next
        // two takes would return the same ball.
        pool.Release(ball); // a second gate in the same step
        var first = pool.Take(true, Vector2.Zero);
        var second = pool.Take(true, Vector2.Zero);
        Assert.NotSame(first, second);
        AssertInvariant(pool);
    }

    [Fact]
    public void ReleaseAllEmptiesBothSetsAndHidesEveryBallUnderThePool()
    {
        var pool = Pool(initial: 6);
        // Each ball is taken and dirtied, half active and half pending, so the checks below show
        // that release clears elements and turns colliders back on from either set.
        for (var i = 0; i < 6; i++)
        {
            var b = pool.Take(i % 2 == 0, Vector2.Zero);
            b.AddElement(i);
            b.col.Enabled = false;
        }
        pool.ReleaseAll();
        Assert.Equal(0, pool.ActiveBalls.Count);
        Assert.Equal(0, pool.InactiveBalls.Count);
        Assert.All(pool.ColliderBallMap.Values, b =>
        {
            Assert.False(b.Shown);
            Assert.Equal(CupBallParent.Pool, b.Parent);
            Assert.Empty(b.elementIds);
            Assert.True(b.col.Enabled);
            Assert.Equal(CupLayerState.Release, b.layerState);
        });
        AssertInvariant(pool);
    }

    [Fact]
    public void KeepElementsLeavesOnlyTheListedIndicesTheBallHad()
    {
        var ball = Pool().Take(true, Vector2.Zero);
        foreach (var i in new[] { 1, 3, 4, 7 }) ball.AddElement(i);
        // 9 was never added and must not appear, while 1 and 4 are dropped: the result is the
        // overlap of both lists.
        ball.KeepElements([3, 7, 9]);
        Assert.Equal([3, 7], ball.elementIds.Order());
    }
}
