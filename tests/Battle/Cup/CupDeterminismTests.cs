/*
 * Plays level 112 twice with seed 99, each time on a newly built fixture, and compares the
 * collected count together with a number made from the ball positions partway through. Play does
 * the run; Fresh builds and disposes the fixture around it.
 */
using Game.Battle.Cup;
using Game.Common;
using Game.Data.Tables;

namespace Tests.Battle.Cup;

/// <summary>Two fresh boards given the same seed and the same touches play exactly the same game.</summary>
public sealed class CupDeterminismTests
{
    private sealed class Sim : CupFixture
    {
        public (int Collected, double Trace) Play(int seed)
        {
            // Builds the lazy panel before seeding, so any draws made while building cannot shift
            // the game's.
            _ = Board;
            RandomUtil.Seed(seed);
            Board.LoadLevel(112, 14, CupBarEntities.Get()!.Rows);
            Board.Begin();
            host.StepSeconds(0.6f);
            Board.OnTouchDown(Canvas(-40));
            host.StepSeconds(0.5f);
            Board.OnDrag(Canvas(60));
            host.StepSeconds(2f);
            var trace = 0.0;
            for (var i = 0; i < Board.ballPool.ActiveBalls.Count; i++)
            {
                var p = Board.ballPool.ActiveBalls[i].LocalPosition;
                // The unequal weights tell x from y in the sum.
                trace += p.X * 3.1 + p.Y;
            }
            return (Pour(60), trace);
        }
    }

    private static (int, double) Fresh(int seed)
    {
        using var sim = new Sim();
        return sim.Play(seed);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameBoardTwice()
    {
        var first = Fresh(99);
        Assert.Equal(first, Fresh(99));
        Assert.True(first.Item1 > 0);
    }
}
