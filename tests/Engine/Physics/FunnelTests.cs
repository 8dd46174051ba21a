/*
 * Runs whole scenes from Scenes through PhysicsWorld and checks the outcome rather than single
 * contacts. One test pours balls through a funnel into a trigger whose handler disables them, and
 * steps until the count is reached. The other builds the same crowded scene in two separate worlds
 * and compares their contact events and final positions.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class FunnelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(200)]
    public void EveryBallPouredIntoTheFunnelReachesTheCollectorOnce(int count)
    {
        var world = new PhysicsWorld();
        var collector = Scenes.Funnel(world);
        var balls = Scenes.Balls(world, count, bottom: 7f);
        var collected = new List<PhysicsBody>();
        collector.ContactBegan += (_, other) =>
        {
            // As the board does: a collected ball leaves the world at once.
            collected.Add(other.Body);
            // Disabling happens inside the contact callback, so the world must cope with a body
            // that leaves while contacts are being reported.
            other.Body.Enabled = false;
        };

        Scenes.RunUntil(world, () => collected.Count == count, limit: 40f);

        Assert.Equal(count, collected.Count);
        // Together with the total above, this rules out one ball being reported twice while
        // another is missed.
        Assert.Equal(count, collected.Distinct().Count());
        Assert.All(balls, b => Assert.False(b.Enabled));
    }

    [Fact]
    public void TheSameSceneRunTwiceEndsBitForBitTheSame()
    {
        static (float[] Positions, List<(int, int, bool)> Events) Run()
        {
            var world = new PhysicsWorld();
            Scenes.Cup(world);
            Scenes.Pegs(world);
            var balls = Scenes.Balls(world, 300, bottom: 9.5f, halfWidth: 4.5f);
            var events = new List<(int, int, bool)>();
            world.ContactBegan += c => events.Add((c.A.Id, c.B.Id, true));
            world.ContactEnded += c => events.Add((c.A.Id, c.B.Id, false));
            for (var i = 0; i < 150; i++) world.Advance(1f / 60f);
            var positions = new float[balls.Count * 3];
            for (var i = 0; i < balls.Count; i++)
            {
                positions[3 * i] = balls[i].Position.X;
                positions[3 * i + 1] = balls[i].Position.Y;
                positions[3 * i + 2] = balls[i].Angle;
            }
            return (positions, events);
        }

        var first = Run();
        var second = Run();

        // Two nearly empty event lists would match trivially, so the comparison only counts if the
        // scene produced many contacts.
        Assert.True(first.Events.Count > 1000, "the scene should be busy");
        Assert.Equal(first.Events, second.Events);
        // Bits are compared instead of values, so even a difference in the last digit, or between
        // 0 and -0, fails the test.
        for (var i = 0; i < first.Positions.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(first.Positions[i]) == BitConverter.SingleToInt32Bits(second.Positions[i]),
                $"value {i} differs: {first.Positions[i]:R} vs {second.Positions[i]:R}");
    }
}
