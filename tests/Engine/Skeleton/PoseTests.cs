using System.Numerics;
using Engine.Skeleton;
using Pose = Engine.Skeleton.Skeleton;

namespace Tests.Skeleton;

public sealed class PoseTests
{
    [Theory]
    [InlineData(CurveKind.Linear, 0.3f, 0.3f)]
    [InlineData(CurveKind.Stepped, 0.99f, 0f)]
    [InlineData(CurveKind.Stepped, 1f, 1f)]
    public void LinearAndSteppedCurves(CurveKind kind, float t, float expected) =>
        Assert.Equal(expected, new Curve(kind).Apply(t), 4);

    [Theory]
    // The familiar "ease" curve: y(0.5) = 0.8024, y(0.25) = 0.4094.
    [InlineData(0.25f, 0.1f, 0.25f, 1f, 0.5f, 0.8024f)]
    [InlineData(0.25f, 0.1f, 0.25f, 1f, 0.25f, 0.4094f)]
    [InlineData(0.42f, 0f, 0.58f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f, 1f, 0.7f, 0.7f)]
    [InlineData(0.42f, 0f, 1f, 1f, 0.0f, 0.0f)]
    [InlineData(0.42f, 0f, 1f, 1f, 1.0f, 1.0f)]
    public void BezierMatchesKnownValues(float x1, float y1, float x2, float y2, float t, float expected) =>
        Assert.Equal(expected, Curve.Bezier(x1, y1, x2, y2).Apply(t), 3);

    [Theory]
    [InlineData(-1f, 0f)]   // before the first key the first key holds
    [InlineData(0.5f, 5f)]  // linear from 0 to 10
    [InlineData(1.5f, 10f)] // stepped from 10 to 20 holds 10
    [InlineData(2f, 20f)]
    [InlineData(9f, 20f)]   // past the end the last key holds
    public void TimelineSamplesEachKeysCurve(float time, float expected)
    {
        var tl = new RotateTimeline(0, 3);
        tl.Set(0, 0, 0, Curve.Linear);
        tl.Set(1, 1, 10, Curve.Stepped);
        tl.Set(2, 2, 20, Curve.Linear);
        Assert.Equal(expected, tl.Evaluate(time), 4);
    }

    [Fact]
    public void TwoBoneChainComposesParentFirst()
    {
        var d = new SkeletonData();
        var root = d.AddBone("root", null, 10, 0, 90);
        root.ScaleX = 2;
        d.AddBone("child", "root", 20, 0, 90);
        var s = new Pose(d);
        var child = s.FindBone("child")!;
        // Root turned 90 clockwise (x axis points down) and stretched 2x along it: the child lands 40 below.
        AssertNear(new Vector2(10, 40), child.WorldPosition);
        Assert.Equal(180f, MathF.Abs(child.WorldRotation), 2);
        AssertNear(new Vector2(10, 40) + new Vector2(0, 0), Vector2.Transform(Vector2.Zero, child.World));
        // A point 5 along the child's own x axis goes left on screen (x axis turned 180).
        AssertNear(new Vector2(10 - 5, 40), Vector2.Transform(new Vector2(5, 0), child.World), 0.05f);

        s.FlipX = true;
        s.UpdateWorldTransform();
        AssertNear(new Vector2(-10, 40), child.WorldPosition);
    }

    [Fact]
    public void SkinSwapFallsBackToDefaultAndUnknownIsRefused()
    {
        var d = new SkeletonData();
        d.AddBone("root", null);
        d.AddSlot("body", "root", "body");
        d.AddSlot("hat", "root", "hat");
        d.DefaultSkin.Add(0, new RegionAttachment("body", "body_plain", 0, 0, 0, 4, 4));
        d.DefaultSkin.Add(1, new RegionAttachment("hat", "hat_plain", 0, 0, 0, 4, 4));
        d.GetOrAddSkin("gold").Add(0, new RegionAttachment("body", "body_gold", 0, 0, 0, 4, 4));
        var s = new Pose(d);
        Assert.True(s.SetSkin("gold"));
        Assert.Equal("body_gold", s.Slots[0].Attachment!.Sprite);
        Assert.Equal("hat_plain", s.Slots[1].Attachment!.Sprite);
        Assert.False(s.SetSkin("nope"));
        Assert.Equal("gold", s.Skin.Name);
        Assert.True(s.SetSkin("default"));
        Assert.Equal("body_plain", s.Slots[0].Attachment!.Sprite);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tol = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }
}
