/*
 * Checks bodies that are driven by MoveTo rather than by forces. A move is only a request: the
 * next Advance carries it out, reports the contacts met on arrival and leaves the body at rest on
 * its target. The tests therefore alternate MoveTo and Advance, and also cover solid paddles, body
 * kinds that refuse the call and moves requested from inside a contact handler.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class KinematicTests
{
    /// <summary>A mini-game bullet: a kinematic trigger moved by position one world unit per second.</summary>
    private static PhysicsBody Bullet(PhysicsWorld world, Vector2 at)
    {
        var bullet = world.CreateBody(BodyKind.Kinematic, at);
        bullet.AddCircle(0.05f).IsTrigger = true;
        return bullet;
    }

    [Theory]
    [InlineData(BodyKind.Static, false)]
    [InlineData(BodyKind.Static, true)]
    [InlineData(BodyKind.Kinematic, true)]
    [InlineData(BodyKind.Dynamic, false)]
    public void ABulletMovedByPositionReportsEachTargetItFliesIntoOnce(BodyKind targetKind, bool targetIsTrigger)
    {
        var world = new PhysicsWorld();
        var target = world.CreateBody(targetKind, new Vector2(0f, 2f));
        var enemy = target.AddBox(new Vector2(0.6f, 0.3f));
        enemy.IsTrigger = targetIsTrigger;
        // A dynamic target lies still without gravity, so it is kept awake to keep sleep out of
        // this case.
        if (targetKind == BodyKind.Dynamic) target.SleepingAllowed = false;
        var bullet = Bullet(world, Vector2.Zero);
        var hits = new List<PhysicsCollider>();
        enemy.ContactBegan += (_, other) => hits.Add(other);
        world.Gravity = Vector2.Zero;

        // 200 moves of 0.02 carry the bullet from y = 0 to 4. The target spans 1.85 to 2.15, so
        // the bullet enters, crosses and leaves it well before the end.
        for (var i = 0; i < 200; i++)
        {
            bullet.MoveTo(bullet.Position + new Vector2(0f, 0.02f));
            world.Advance(0.02f);
        }

        // Comparing the whole list checks both the collider reported and that it came up once,
        // although the overlap lasts for many steps.
        Assert.Equal(new[] { bullet.Colliders[0] }, hits);
        Assert.Equal(4f, bullet.Position.Y, 3);
    }

    [Fact]
    public void AMoveArrivesExactlyAndLeavesNoVelocity()
    {
        var world = new PhysicsWorld();
        var bullet = Bullet(world, new Vector2(1f, 1f));
        var target = new Vector2(1.337f, -0.25f);

        bullet.MoveTo(target, 0.5f);
        world.Advance(0.02f);

        // No tolerance here: the body must land on the requested value itself, not on a position
        // summed up from velocity and time.
        Assert.Equal(target, bullet.Position);
        Assert.Equal(0.5f, bullet.Angle);
        Assert.Equal(Vector2.Zero, bullet.LinearVelocity);
        // Nothing pulls it: it stays put at the next step with no new move.
        world.Advance(0.5f);
        Assert.Equal(target, bullet.Position);
    }

    [Fact]
    public void AKinematicSolidPushesBallsAndIsNotPushedBack()
    {
        var world = new PhysicsWorld();
        var paddle = world.CreateBody(BodyKind.Kinematic, new Vector2(0f, 0f));
        paddle.AddBox(new Vector2(2f, 0.2f));
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 0.3f));
        ball.AddCircle(Scenes.BallRadius);
        // Half a second lets the ball drop from 0.3 and settle on the paddle's top at 0.1, so its
        // centre rests near 0.2 before the lift begins.
        for (var i = 0; i < 25; i++) world.Advance(0.02f);

        // 25 moves of 0.04 lift the paddle by 1 unit at 2 units per second; the ball should end
        // near 1.2.
        for (var i = 0; i < 25; i++)
        {
            paddle.MoveTo(paddle.Position + new Vector2(0f, 0.04f));
            world.Advance(0.02f);
        }

        Assert.Equal(1f, paddle.Position.Y, 4);
        // Carried on top (the paddle's top is at 1.1), not left behind or thrown off.
        Assert.InRange(ball.Position.Y, 1.19f, 1.25f);
    }

    [Fact]
    public void OnlyKinematicBodiesMoveByPosition()
    {
        var world = new PhysicsWorld();
        Assert.Throws<InvalidOperationException>(() => world.CreateBody(BodyKind.Dynamic, Vector2.Zero).MoveTo(Vector2.One));
        Assert.Throws<InvalidOperationException>(() => world.CreateBody(BodyKind.Static, Vector2.Zero).MoveTo(Vector2.One));
    }

    [Fact]
    public void AMoveAskedForInsideAHandlerWaitsForTheNextAdvance()
    {
        var world = new PhysicsWorld { Gravity = Vector2.Zero };
        var wall = world.CreateBody(BodyKind.Static, new Vector2(0f, 1f)).AddBox(new Vector2(1f, 0.1f));
        wall.IsTrigger = true;
        var bullet = Bullet(world, new Vector2(0f, 0.5f));
        wall.ContactBegan += (_, other) => other.Body.MoveTo(new Vector2(5f, 5f));

        var fired = false;
        // This handler is added after the one that calls MoveTo, so fired turns true once the new
        // move has been requested.
        wall.ContactBegan += (_, _) => fired = true;
        bullet.MoveTo(new Vector2(0f, 1f));
        // The loop does not fix which Advance reports the contact; the bullet must stay at the
        // first target up to and including that one.
        for (var i = 0; !fired && i < 100; i++)
        {
            world.Advance(0.02f);
            // The move asked for from the handler does not cut into the step that reported the contact.
            Assert.Equal(new Vector2(0f, 1f), bullet.Position);
        }

        Assert.True(fired);
        world.Advance(0.02f);
        Assert.Equal(new Vector2(5f, 5f), bullet.Position);
    }
}
