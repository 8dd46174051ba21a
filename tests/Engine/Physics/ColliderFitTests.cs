using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Tests.Engine.Physics;

public sealed class ColliderFitTests
{
    // Rects are y down: (X, Y) is the top-left corner, so "below" is +y.
    [Theory]
    [InlineData(-50f, -20f, 100f, 40f, false, 0f, 0f, 100f, 40f)]
    [InlineData(-50f, -20f, 100f, 40f, true, 0f, 20f, 100f, 80f)]
    [InlineData(10f, 30f, 60f, 20f, false, 40f, 40f, 60f, 20f)]
    [InlineData(10f, 30f, 60f, 20f, true, 40f, 50f, 60f, 40f)]
    public void ABoxCoversTheRectAndALockAlsoTheHeightBelowIt(float x, float y, float w, float h, bool isLock,
        float cx, float cy, float sw, float sh)
    {
        var fit = ColliderFit.Box(new RectF(x, y, w, h), isLock);

        Assert.Equal(new FittedCollider(new Vector2(cx, cy), new Vector2(sw, sh)), fit);
        if (isLock)
        {
            // Top edge unchanged, bottom edge one element height lower.
            Assert.Equal(y, fit.Center.Y - fit.Size.Y / 2f);
            Assert.Equal(y + 2f * h, fit.Center.Y + fit.Size.Y / 2f);
        }
    }

    [Fact]
    public void ACapsuleTakesThePlainBoxsCentreAndSize()
    {
        var rect = new RectF(-50f, -20f, 100f, 40f);
        Assert.Equal(ColliderFit.Box(rect), ColliderFit.Capsule(rect));
    }

    [Fact]
    public void AFittedCapsuleAgreesWithQueriesInWorldUnits()
    {
        // A 40 x 200 px element at the canvas origin becomes a 0.4 x 2 unit upright capsule.
        var fit = ColliderFit.Capsule(new RectF(-20f, -100f, 40f, 200f));
        var world = new PhysicsWorld();
        var collider = world.CreateBody(BodyKind.Static, PhysicsUnits.FromCanvas(fit.Center))
            .AddCapsule(PhysicsUnits.SizeFromCanvas(fit.Size));

        Assert.True(collider.OverlapPoint(PhysicsUnits.FromCanvas(new Vector2(0f, -95f))));
        Assert.False(collider.OverlapPoint(PhysicsUnits.FromCanvas(new Vector2(18f, -98f))));
        Assert.True(collider.OverlapPoint(PhysicsUnits.FromCanvas(new Vector2(18f, 0f))));
    }
}
