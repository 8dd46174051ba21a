/*
 * Checks a plank pinned at its centre by a hinge: which way it tips, where its limits stop it and
 * what happens to the hinge when the plank goes. Each test gets a fresh world from SeeSaw, whose
 * hinge sits at the plank's own position, so the plank can turn but not travel.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class HingeTests
{
    private static (PhysicsWorld World, PhysicsBody Plank, PhysicsHinge Hinge) SeeSaw()
    {
        var world = new PhysicsWorld();
        var plank = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 2f));
        plank.AddBox(new Vector2(3f, 0.1f));
        var hinge = world.CreateHinge(plank, new Vector2(0f, 2f));
        return (world, plank, hinge);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    public void APlankOnANailTipsTowardsTheSideABallLandsOn(float ballX, float expectedSign)
    {
        // Angles grow anticlockwise: a ball at x = -1 presses the left end down, which gives a
        // positive angle, and a ball at x = 1 a negative one.
        var (world, plank, hinge) = SeeSaw();
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(ballX, 2.5f));
        ball.AddCircle(Scenes.BallRadius).Density = 20f;

        for (var i = 0; i < 30; i++) world.Advance(0.02f);

        Assert.Equal(expectedSign, MathF.Sign(hinge.Angle));
        Assert.Equal(hinge.Angle, plank.Angle, 4);
        // It turns about the nail: the centre stays put.
        Assert.True(Vector2.Distance(plank.Position, new Vector2(0f, 2f)) < 0.01f);
    }

    [Fact]
    public void LimitsStopTheTilt()
    {
        var (world, plank, hinge) = SeeSaw();
        // A rim at the right end keeps the ball on the plank.
        plank.AddBox(new Vector2(0.1f, 0.3f), new Vector2(1.45f, 0.15f));
        hinge.SetLimits(-0.2f, 0.2f);
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(1.4f, 2.5f));
        ball.AddCircle(Scenes.BallRadius).Density = 50f;

        for (var i = 0; i < 100; i++) world.Advance(0.02f);

        // The load on the right drives the plank to its lower limit of -0.2, with 0.02 allowed for
        // softness under the heavy ball.
        Assert.InRange(hinge.Angle, -0.22f, -0.18f);
    }

    [Fact]
    public void DestroyingTheBodyDestroysItsHinge()
    {
        var (_, plank, hinge) = SeeSaw();
        plank.Destroy();

        Assert.True(hinge.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => hinge.SetLimits(0f, 1f));
    }
}
