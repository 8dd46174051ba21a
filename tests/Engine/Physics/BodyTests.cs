/*
 * Checks how bodies and colliders behave when they are switched off, destroyed, given bad shapes
 * or changed from trigger to solid. Each test builds its own PhysicsWorld, in which y points up,
 * and time passes only when the world is advanced, directly or through Scenes.RunUntil. Expected
 * resting heights are the top of the support plus the ball's radius of 0.1.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class BodyTests
{
    [Fact]
    public void ABallWithItsColliderOffRisesAndFallsThroughEverythingUntilItIsOnAgain()
    {
        // The catapult: collider off, thrown up through the board, back on once it falls.
        var world = new PhysicsWorld();
        // A shelf 0.2 thick centred at 2, so the ball starts below it and its top is at 2.1.
        world.CreateBody(BodyKind.Static, new Vector2(0f, 2f)).AddBox(new Vector2(4f, 0.2f));
        world.CreateBody(BodyKind.Static, Vector2.Zero).AddEdge(new Vector2(-4f, 0f), new Vector2(4f, 0f));
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 1f));
        var collider = ball.AddCircle(Scenes.BallRadius);
        collider.Enabled = false;
        // At 8 units a second the ball climbs a little over 3 units, well above the shelf.
        ball.LinearVelocity = new Vector2(0f, 8f);

        Scenes.RunUntil(world, () => ball.LinearVelocity.Y < 0f, limit: 2f);
        Assert.True(ball.Position.Y > 3f, "it rose through the shelf");
        Assert.False(collider.IsActive);

        collider.Enabled = true;
        // The condition is never true, so this simply runs the full two seconds and lets the ball
        // settle.
        Scenes.RunUntil(world, () => false, limit: 2f);

        // Caught by the shelf's top (2.1) this time.
        Assert.Equal(2.2f, ball.Position.Y, 1);
    }

    [Fact]
    public void StaticBodiesIgnoreVelocityAndDestroyedBodiesRefuseWrites()
    {
        var world = new PhysicsWorld();
        var wall = world.CreateBody(BodyKind.Static, Vector2.Zero);
        wall.AddBox(Vector2.One);
        // Accepted without an error, but it has no effect on a static body.
        wall.LinearVelocity = new Vector2(3f, 0f);
        world.Advance(0.1f);
        Assert.Equal(Vector2.Zero, wall.Position);

        wall.Destroy();
        // Destroying twice is allowed and does nothing more.
        wall.Destroy();

        Assert.True(wall.IsDestroyed);
        // The collider can still be read through its destroyed body, but changing either one
        // throws.
        Assert.True(wall.Colliders[0].IsRemoved);
        Assert.Empty(world.Bodies);
        Assert.Throws<InvalidOperationException>(() => wall.Position = Vector2.One);
        Assert.Throws<InvalidOperationException>(() => wall.AddCircle(1f));
        Assert.Throws<InvalidOperationException>(() => wall.Colliders[0].IsTrigger = true);
    }

    /// <summary>
    /// In order: too few points, a dent at (1, 0.3), three points on one line, a repeated point,
    /// and nine points. The nine lie on a circle and are convex and distinct, so their number alone
    /// gets them refused.
    /// </summary>
    public static TheoryData<Vector2[]> BadPolygons() => new()
    {
        new[] { new Vector2(0f, 0f), new Vector2(1f, 0f) },
        new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(1f, 0.3f), new Vector2(2f, 2f), new Vector2(0f, 2f) },
        new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 0f) },
        new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f) },
        Enumerable.Range(0, 9).Select(i => new Vector2(MathF.Cos(i * 0.7f), MathF.Sin(i * 0.7f))).ToArray(),
    };

    [Theory]
    [MemberData(nameof(BadPolygons))]
    public void PolygonsTheSolverWouldReshapeAreRefused(Vector2[] points)
    {
        var body = new PhysicsWorld().CreateBody(BodyKind.Static, Vector2.Zero);
        Assert.Throws<ArgumentException>(() => body.AddPolygon(points));
        // A refused shape must not leave a half-made collider behind.
        Assert.Empty(body.Colliders);
    }

    [Fact]
    public void APolygonInEitherWindingStandsWhereItWasDrawn()
    {
        var world = new PhysicsWorld();
        var clockwise = world.CreateBody(BodyKind.Static, Vector2.Zero)
            .AddPolygon(new[] { new Vector2(0f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) });
        var found = new List<PhysicsCollider>();

        // The slanted side is x + y = 1: this point sums to 0.4 and is inside, the next sums to
        // 1.6 and is outside.
        world.OverlapPoint(new Vector2(0.2f, 0.2f), found);
        Assert.Equal(new[] { clockwise }, found);
        // The list is reused, so the query must clear the earlier hit for it to end up empty.
        world.OverlapPoint(new Vector2(0.8f, 0.8f), found);
        Assert.Empty(found);
    }

    [Fact]
    public void TurningAKinematicTriggerSolidMakesItPushAgain()
    {
        var world = new PhysicsWorld();
        var gate = world.CreateBody(BodyKind.Kinematic, new Vector2(0f, 1f));
        var collider = gate.AddBox(new Vector2(2f, 0.2f));
        collider.IsTrigger = true;
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 1.5f));
        ball.AddCircle(Scenes.BallRadius);
        // In 0.2 s the ball falls about 0.2, to near 1.3, so it is still above the gate's top at
        // 1.1 when the gate turns solid.
        for (var i = 0; i < 10; i++) world.Advance(0.02f);

        collider.IsTrigger = false;
        for (var i = 0; i < 50; i++) world.Advance(0.02f);

        Assert.Equal(1.2f, ball.Position.Y, 1);
        // It is a real kinematic body again: the ball's weight does not move it.
        Assert.Equal(new Vector2(0f, 1f), gate.Position);
    }
}
