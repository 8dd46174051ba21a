/*
 * Checks the layer matrix that decides which bodies collide. BoardWorld switches off the pairs
 * Normal-Collect and Collect-Collect and adds a narrow tube on the default layer, and Column drops
 * balls into it on a chosen layer. Whether the balls stack or share the floor then shows the
 * matrix at work, and further tests change a layer during contact and place a trigger in the tube.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class LayerTests
{
    private const int Normal = 1;
    private const int Collect = 2;

    /// <summary>The board's matrix: the collect layer hits geometry (layer 0) but no balls.</summary>
    private static PhysicsWorld BoardWorld()
    {
        var world = new PhysicsWorld();
        world.SetLayerCollision(Normal, Collect, false);
        // Normal against Normal and both layers against layer 0 keep their starting value, which
        // is on.
        world.SetLayerCollision(Collect, Collect, false);
        // A tube a little wider than a ball: normal balls can only stack.
        Scenes.Cup(world, halfWidth: 0.125f);
        return world;
    }

    private static List<PhysicsBody> Column(PhysicsWorld world, int layer, int count)
    {
        var balls = new List<PhysicsBody>();
        for (var i = 0; i < count; i++)
        {
            // Centres start 0.3 apart, more than the 0.2 diameter, so no pair overlaps at first.
            // The tiny shift in x keeps the column from being perfectly aligned.
            var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0.001f * i, 0.5f + 0.3f * i));
            ball.AddCircle(Scenes.BallRadius);
            ball.Layer = layer;
            balls.Add(ball);
        }
        return balls;
    }

    /// <summary>
    /// Stacked, the top centre is one radius plus four diameters up: 0.1 + 4 × 0.2 = 0.9. Without
    /// ball contacts each centre rests at 0.1.
    /// </summary>
    [Theory]
    [InlineData(Normal, 0.9f)]
    [InlineData(Collect, 0.1f)]
    public void BallsOnTheNormalLayerStackAndOnTheCollectLayerFallThroughEachOtherOntoTheFloor(int layer, float topHeight)
    {
        var world = BoardWorld();
        var balls = Column(world, layer, 5);

        for (var i = 0; i < 150; i++) world.Advance(0.02f);

        // Stacked, the top ball rests four diameters up; on the collect layer all five lie on the floor.
        Assert.InRange(balls.Max(b => b.Position.Y), topHeight - 0.03f, topHeight + 0.03f);
        Assert.All(balls, b => Assert.True(b.Position.Y > 0.05f, "every ball still rests on the floor"));
    }

    [Fact]
    public void TheMatrixIsSymmetricAndStartsAllOn()
    {
        var world = new PhysicsWorld();
        Assert.True(world.GetLayerCollision(3, 30));
        world.SetLayerCollision(3, 30, false);

        Assert.False(world.GetLayerCollision(30, 3));
        Assert.True(world.GetLayerCollision(3, 3));
        // Valid layers end at LayerCount - 1, so LayerCount itself is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetLayerCollision(0, PhysicsWorld.LayerCount, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.CreateBody(BodyKind.Dynamic, Vector2.Zero).Layer = -1);
    }

    [Fact]
    public void MovingABallToTheCollectLayerEndsItsContactsWithBallsButNotWithTheFloor()
    {
        var world = BoardWorld();
        // The cup is the first body created in this world and its floor the first edge added, so
        // both indexes depend on the order in BoardWorld and Scenes.Cup.
        var floor = world.Bodies[0].Colliders[0];
        var balls = Column(world, Normal, 2);
        for (var i = 0; i < 100; i++) world.Advance(0.02f);
        var lower = balls[0].Colliders[0];
        var upper = balls[1].Colliders[0];
        Assert.True(lower.IsTouching(upper));
        var ended = new List<(int, int)>();
        world.ContactEnded += c => ended.Add((c.A.Id, c.B.Id));

        balls[0].Layer = Collect;
        // The layer change takes effect on contacts in this step: the ball pair is now switched
        // off, while Collect against the floor's layer stays on.
        world.Advance(0.02f);

        Assert.Equal(new[] { (lower.Id, upper.Id) }, ended);
        Assert.True(lower.IsTouching(floor));
    }

    [Fact]
    public void ACollectLayerBallStillEntersTriggersOnTheDefaultLayer()
    {
        var world = BoardWorld();
        // The trigger spans y = 0.05 to 0.35, so a ball resting at 0.1 stays inside it and must
        // not be reported again.
        var collector = world.CreateBody(BodyKind.Static, new Vector2(0f, 0.2f)).AddBox(new Vector2(0.2f, 0.3f));
        collector.IsTrigger = true;
        var ball = Column(world, Collect, 1)[0];
        var began = 0;
        collector.ContactBegan += (_, _) => began++;

        for (var i = 0; i < 50; i++) world.Advance(0.02f);

        Assert.Equal(1, began);
        Assert.True(collector.IsTouching(ball.Colliders[0]));
    }
}
