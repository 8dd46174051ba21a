/*
 * Checks that balls created almost on top of each other separate without bursting apart. Gravity
 * is off, so only the solver's handling of overlaps can move them. The test follows the highest
 * speed over 2 s of steps, then measures the closest pair.
 */
using Engine.Core;
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class SpawnTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(40)]
    public void BallsSpawnedWithinOnePixelOfEachOtherDriftApartGently(int count)
    {
        // The pool puts each copy of a multiplied ball within ±1 px of the original.
        var world = new PhysicsWorld { Gravity = Vector2.Zero };
        var rng = RandomFactory.Create(11);
        var balls = new List<PhysicsBody>();
        for (var i = 0; i < count; i++)
        {
            // Each axis gets -1 to 1 pixel, converted to world units; the fixed seed makes every
            // run start alike.
            var jitter = new Vector2((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f) * PhysicsUnits.UnitsPerPixel;
            var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 5f) + jitter);
            ball.AddCircle(Scenes.BallRadius);
            balls.Add(ball);
        }

        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            world.Advance(0.02f);
            // Sampled after each step, because an early burst could have slowed down by the end.
            fastest = MathF.Max(fastest, balls.Max(b => b.LinearVelocity.Length()));
        }

        Assert.All(balls, b => Assert.True(float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y)));
        // Pushed apart by position, not flung: no ball ever moves faster than a slow roll.
        Assert.True(fastest < 0.5f, $"a ball reached {fastest} units/s");
        var closest = float.MaxValue;
        for (var i = 0; i < count; i++)
            for (var j = i + 1; j < count; j++)
                closest = MathF.Min(closest, Vector2.Distance(balls[i].Position, balls[j].Position));
        // Touching centres are 0.2 apart; 0.01 of remaining overlap is accepted.
        Assert.True(closest > 2f * Scenes.BallRadius - 0.01f, $"two balls still overlap, {closest} apart");
    }
}
