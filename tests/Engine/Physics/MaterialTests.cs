/*
 * Checks restitution and friction by the motion they cause. BounceHeight measures a rebound, and
 * the slope tests place a box on a 25° incline and measure how far it travels. Both colliders in a
 * pair get the same value in the parameterised tests, so the expected result can be worked out
 * from that one number.
 */
using System.Numerics;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class MaterialTests
{
    /// <summary>Highest point of a ball dropped from 2 units after its first bounce on a floor of the same restitution.</summary>
    private static float BounceHeight(float restitution)
    {
        var world = new PhysicsWorld();
        var floor = world.CreateBody(BodyKind.Static, Vector2.Zero).AddEdge(new Vector2(-2f, 0f), new Vector2(2f, 0f));
        floor.Restitution = restitution;
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector2(0f, 2f));
        ball.AddCircle(Scenes.BallRadius).Restitution = restitution;
        var bounced = false;
        var top = 0f;
        // 1.5 s covers the fall and the whole first rise, even at restitution 1. Later bounces
        // rise no higher, so they do not raise the maximum.
        for (var i = 0; i < 150; i++)
        {
            world.Advance(0.01f);
            // Heights count only after the ball first moves upwards; otherwise the starting height
            // of 1.9 would win every time.
            if (ball.LinearVelocity.Y > 0f) bounced = true;
            if (bounced) top = MathF.Max(top, ball.Position.Y - Scenes.BallRadius);
        }
        return top;
    }

    /// <summary>
    /// At 0.5 the rebound is 0.25 × 1.9 = 0.475, and at 0.8 it is 0.64 × 1.9 = 1.216; the ranges
    /// leave room for stepping error.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.01f)]
    [InlineData(0.5f, 0.45f, 0.55f)]
    [InlineData(0.8f, 1.2f, 1.35f)]
    [InlineData(1f, 1.9f, 2.05f)]
    public void ABallBouncesBackToRestitutionSquaredTimesItsDrop(float restitution, float low, float high)
    {
        // Drop of 1.9 (2 less the radius): a bounce returns e² of it.
        Assert.InRange(BounceHeight(restitution), low, high);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1f, false)]
    public void ABoxOnA25DegreeSlopeSlidesOnlyWhenFrictionIsBelowTheTangent(float friction, bool slides)
    {
        // tan 25° is 0.47; two colliders mix as √(f₁·f₂), so both get the same value.
        var world = new PhysicsWorld();
        var angle = 25f * MathF.PI / 180f;
        var slope = world.CreateBody(BodyKind.Static, Vector2.Zero, angle).AddBox(new Vector2(8f, 0.2f));
        slope.Friction = friction;
        var (sin, cos) = MathF.SinCos(angle);
        // Starts 2 units down the slope from its centre and 0.21 out along its normal: two half
        // thicknesses of 0.1 plus a gap of 0.01. The box has the slope's angle, so it lands flat.
        var box = world.CreateBody(BodyKind.Dynamic, new Vector2(-cos * 2f - sin * 0.21f, -sin * 2f + cos * 0.21f), angle);
        box.AddBox(new Vector2(0.4f, 0.2f)).Friction = friction;
        var start = box.Position;

        for (var i = 0; i < 50; i++) world.Advance(0.02f);

        var travelled = Vector2.Distance(start, box.Position);
        if (slides) Assert.True(travelled > 0.5f, $"expected a slide, moved {travelled}");
        else Assert.True(travelled < 0.02f, $"expected it to hold, moved {travelled}");
    }

    [Fact]
    public void ChangingFrictionReachesContactsThatAlreadyExist()
    {
        var world = new PhysicsWorld();
        var angle = 25f * MathF.PI / 180f;
        var slope = world.CreateBody(BodyKind.Static, Vector2.Zero, angle).AddBox(new Vector2(8f, 0.2f));
        slope.Friction = 1f;
        var (sin, cos) = MathF.SinCos(angle);
        var box = world.CreateBody(BodyKind.Dynamic, new Vector2(-sin * 0.21f, cos * 0.21f), angle);
        var boxCollider = box.AddBox(new Vector2(0.4f, 0.2f));
        boxCollider.Friction = 1f;
        for (var i = 0; i < 25; i++) world.Advance(0.02f);
        // Taken after the box has settled under friction 1, so the distance below measures only
        // what happens after the change.
        var held = box.Position;

        // Only the slope changes, yet the mix becomes √(0 · 1) = 0. A contact that kept its old
        // friction would go on holding the box.
        slope.Friction = 0f;
        for (var i = 0; i < 25; i++) world.Advance(0.02f);

        Assert.True(Vector2.Distance(held, box.Position) > 0.3f);
    }
}
