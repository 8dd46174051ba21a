using Engine.Core;
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

/// <summary>Small boards the physics tests share: a cup of edges, a funnel into a collecting trigger, a field of balls.</summary>
internal static class Scenes
{
    public const float BallRadius = 0.1f;

    /// <summary>A 10 x 16 cup open at the top: floor and two walls as edges on one static body.</summary>
    public static PhysicsBody Cup(PhysicsWorld world, float halfWidth = 5f, float height = 16f)
    {
        var cup = world.CreateBody(BodyKind.Static, Vector2.Zero);
        cup.AddEdge(new Vector2(-halfWidth, 0f), new Vector2(halfWidth, 0f));
        cup.AddEdge(new Vector2(-halfWidth, 0f), new Vector2(-halfWidth, height));
        cup.AddEdge(new Vector2(halfWidth, 0f), new Vector2(halfWidth, height));
        return cup;
    }

    /// <summary>Forty static pegs in staggered rows across the middle of the cup.</summary>
    public static void Pegs(PhysicsWorld world, int count = 40)
    {
        for (var i = 0; i < count; i++)
        {
            int row = i / 8, col = i % 8;
            var peg = world.CreateBody(BodyKind.Static, new Vector2(-4.2f + col * 1.2f + row % 2 * 0.6f, 4f + row));
            peg.AddCircle(0.15f);
        }
    }

    /// <summary>
    /// A funnel (two slanted walls down to a gap of <paramref name="gap"/>) above a trigger box that counts what
    /// reaches it. Returns the trigger.
    /// </summary>
    public static PhysicsCollider Funnel(PhysicsWorld world, float gap = 1f)
    {
        var walls = world.CreateBody(BodyKind.Static, Vector2.Zero);
        walls.AddChain(new[] { new Vector2(-4f, 12f), new Vector2(-4f, 6f), new Vector2(-gap / 2f, 3f), new Vector2(-gap / 2f, 2f) });
        walls.AddChain(new[] { new Vector2(4f, 12f), new Vector2(4f, 6f), new Vector2(gap / 2f, 3f), new Vector2(gap / 2f, 2f) });
        var sensor = world.CreateBody(BodyKind.Static, new Vector2(0f, 0.5f));
        var trigger = sensor.AddBox(new Vector2(6f, 1f));
        trigger.IsTrigger = true;
        return trigger;
    }

    /// <summary><paramref name="count"/> balls in rows above the given height, jittered by a seeded source, in creation order.</summary>
    public static List<PhysicsBody> Balls(PhysicsWorld world, int count, float bottom, float halfWidth = 3.5f, int seed = 7,
        float restitution = 0.2f, float friction = 0.2f)
    {
        var rng = RandomFactory.Create(seed);
        var perRow = Math.Max(1, (int)(2f * halfWidth / 0.3f));
        var balls = new List<PhysicsBody>(count);
        for (var i = 0; i < count; i++)
        {
            var x = -halfWidth + i % perRow * 0.3f + (float)rng.NextDouble() * 0.05f;
            var y = bottom + i / perRow * 0.3f;
            var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(x, y));
            var c = ball.AddCircle(BallRadius);
            c.Restitution = restitution;
            c.Friction = friction;
            balls.Add(ball);
        }
        return balls;
    }

    /// <summary>Advances in 0.02 s steps (the board's step) until <paramref name="done"/> or the time runs out; returns the time taken.</summary>
    public static float RunUntil(PhysicsWorld world, Func<bool> done, float limit = 30f, float step = 0.02f)
    {
        var t = 0f;
        while (!done() && t < limit)
        {
            world.Advance(step);
            t += step;
        }
        return t;
    }
}
