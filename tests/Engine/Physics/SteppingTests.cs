/*
 * Checks how PhysicsWorld.Advance divides time and that fast bodies do not tunnel through thin
 * geometry. The first tests count substeps, refuse bad times and compare free fall with the
 * formula. The rest fire a ball at a thin wall within one long Advance and look at which side it
 * ends on, with walls that are fixed, turned, changed midway or moving. The last test turns the
 * sweep off to show what a ball does without it.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class SteppingTests
{
    /// <summary>
    /// The count is the time divided by 1/120 s, rounded up: 0.02 gives 2.4, so 3 substeps, and
    /// 0.48 gives 57.6, so 58. A tiny positive time still takes one, and zero takes none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 2)]
    [InlineData(1f / 120f, 1)]
    [InlineData(0.02f, 3)]
    [InlineData(0.2f, 24)]
    [InlineData(0.48f, 58)]
    [InlineData(0.001f, 1)]
    [InlineData(0f, 0)]
    public void AnAdvanceIsCutIntoEqualSubstepsOfAtMostAHundredAndTwentiethOfASecond(float seconds, int substeps)
    {
        var world = new PhysicsWorld();

        Assert.Equal(substeps, world.Advance(seconds));
        Assert.Equal(substeps, world.SubstepCount);
        Assert.Equal(seconds, world.Time, 6);
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TimeThatIsNotAForwardFiniteAmountIsRefused(float seconds)
    {
        var world = new PhysicsWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Advance(seconds));
        // The refusal must come before any stepping, so a bad time leaves the world as it was.
        Assert.Equal(0, world.SubstepCount);
    }

    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.2f, 5)]
    [InlineData(0.48f, 2)]
    public void FreeFallFollowsGravityWhateverTheStepLength(float step, int steps)
    {
        var world = new PhysicsWorld();
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 20f));
        ball.AddCircle(Scenes.BallRadius);

        for (var i = 0; i < steps; i++) world.Advance(step);

        var t = step * steps;
        // Adding g·h in every substep sums to g·t however the time is cut, so velocity needs only
        // a rounding tolerance, unlike position.
        Assert.Equal(PhysicsUnits.StandardGravity * t, ball.LinearVelocity.Y, 3);
        // Semi-implicit Euler misses ½gt² by ½·g·t·h at most, h being the substep.
        var bound = 0.5f * MathF.Abs(PhysicsUnits.StandardGravity) * t * PhysicsWorld.DefaultMaxSubstep + 1e-3f;
        Assert.InRange(ball.Position.Y - (20f + 0.5f * PhysicsUnits.StandardGravity * t * t), -bound, bound);
    }

    /// <summary>
    /// At 60 units/s a substep of 0.48 / 58 s moves the ball about 0.5, more than its 0.2 diameter.
    /// From 0.77 the centre would go to 0.27 and then -0.22, and the ball touches the edge at
    /// neither place, so checking overlaps at substep ends alone would miss it.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(20f, 0.61f)]
    [InlineData(30f, 0.77f)]
    [InlineData(60f, 0.77f)]
    [InlineData(60f, 0.93f)]
    [InlineData(200f, 1.3f)]
    public void AFastBallDoesNotPassThroughAThinEdgeInOneLongAdvance(float speed, float startY)
    {
        var world = new PhysicsWorld { Gravity = Vector2.Zero };
        world.CreateBody(BodyKind.Static, Vector2.Zero).AddEdge(new Vector2(-2f, 0f), new Vector2(2f, 0f));
        // Starting heights chosen so the centre would land beyond the edge between two substeps.
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, startY));
        ball.AddCircle(Scenes.BallRadius);
        ball.LinearVelocity = new Vector2(0f, -speed);

        world.Advance(0.48f);

        Assert.True(ball.Position.Y > 0f, $"the ball went through, at y = {ball.Position.Y}");
    }

    [Fact]
    public void AFastBallDoesNotPassThroughATurnedThinBox()
    {
        var world = new PhysicsWorld();
        world.CreateBody(BodyKind.Static, new Vector2(0f, 1f), 0.3f).AddBox(new Vector2(6f, 0.02f));
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0.2f, 3f));
        ball.AddCircle(Scenes.BallRadius);
        ball.LinearVelocity = new Vector2(0f, -40f);

        world.Advance(0.48f);

        // Below the plank's line through the ball's x means it got through.
        var surface = 1f + MathF.Tan(0.3f) * ball.Position.X;
        Assert.True(ball.Position.Y > surface, $"the ball went through, at {ball.Position}");
    }

    [Theory]
    [InlineData("added")]
    [InlineData("moved")]
    [InlineData("switched on")]
    [InlineData("made solid")]
    public void AThinWallThatAppearsMidwayIsGuardedToo(string how)
    {
        // The world has run (and sorted out which shapes need guarding) before the wall turns up in the ball's path.
        var world = new PhysicsWorld { Gravity = Vector2.Zero };
        PhysicsBody? wall = null;
        if (how != "added")
        {
            // The wall to be moved starts 50 units up, far from the ball's path; the others start
            // in place but disabled or as a trigger.
            wall = world.CreateBody(BodyKind.Static, new Vector2(0f, how == "moved" ? 50f : 0f));
            var c = wall.AddEdge(new Vector2(-2f, 0f), new Vector2(2f, 0f));
            if (how == "switched on") wall.Enabled = false;
            if (how == "made solid") c.IsTrigger = true;
        }
        // These steps run with the wall absent, distant, disabled or not solid, so anything the
        // world remembers about it is out of date when the switch below changes it.
        for (var i = 0; i < 5; i++) world.Advance(0.02f);
        switch (how)
        {
            case "added": world.CreateBody(BodyKind.Static, Vector2.Zero).AddEdge(new Vector2(-2f, 0f), new Vector2(2f, 0f)); break;
            case "moved": wall!.Position = Vector2.Zero; break;
            case "switched on": wall!.Enabled = true; break;
            case "made solid": wall!.Colliders[0].IsTrigger = false; break;
        }
        // The ball is created only after the change. From 0.93 its centre would be at about 0.43
        // and then -0.07, past the edge, after two substeps.
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 0.93f));
        ball.AddCircle(Scenes.BallRadius);
        ball.LinearVelocity = new Vector2(0f, -60f);

        world.Advance(0.48f);

        Assert.True(ball.Position.Y > 0f, $"the ball went through, at y = {ball.Position.Y}");
    }

    [Fact]
    public void AMovingThinKinematicPlankIsGuarded()
    {
        var world = new PhysicsWorld { Gravity = Vector2.Zero };
        var plank = world.CreateBody(BodyKind.Kinematic, new Vector2(5f, 0f));
        plank.AddBox(new Vector2(4f, 0.02f));
        plank.LinearVelocity = new Vector2(-10f, 0f);
        // Half a second at -10 units/s brings the plank from x = 5 to 0, where it spans -2 to 2
        // under the ball. It is then stopped so that it stays there during the shot.
        for (var i = 0; i < 25; i++) world.Advance(0.02f);
        plank.LinearVelocity = Vector2.Zero;
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 0.93f));
        ball.AddCircle(Scenes.BallRadius);
        ball.LinearVelocity = new Vector2(0f, -60f);

        world.Advance(0.48f);

        Assert.True(ball.Position.Y > 0f, $"the ball went through, at y = {ball.Position.Y}");
    }

    [Fact]
    public void ABodyLeftUnsweptPassesAThinEdgeButStopsOnGeometryThickerThanItsMove()
    {
        // Fires one ball with the sweep off in a world of its own; a thickness of 0 selects an
        // edge instead of a box. MaxSubstep is set to 0.01 so that the move per substep is simply
        // speed / 100.
        PhysicsBody Shoot(float thickness, float speed)
        {
            var world = new PhysicsWorld { Gravity = Vector2.Zero, MaxSubstep = 0.01f };
            var floor = world.CreateBody(BodyKind.Static, Vector2.Zero);
            if (thickness > 0) floor.AddBox(new Vector2(4f, thickness));
            else floor.AddEdge(new Vector2(-2f, 0f), new Vector2(2f, 0f));
            var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 0.77f));
            ball.AddCircle(0.12f);
            ball.ContinuousCollision = false;
            ball.LinearVelocity = new Vector2(0f, -speed);
            world.Advance(0.48f);
            return ball;
        }

        // At 0.6 per substep the centre goes from 0.77 to 0.17 and then -0.43. With a radius of
        // 0.12 the ball touches the edge at neither place, so no contact arises.
        Assert.True(Shoot(0f, 60f).Position.Y < 0f, "with no sweep a fast ball passes a thin edge");
        // The cup board's case: 20 units/s at most, solid parts at least 0.24 thick.
        Assert.True(Shoot(0.24f, 20f).Position.Y > 0f, "the ball went through a box thicker than its move");
    }
}
