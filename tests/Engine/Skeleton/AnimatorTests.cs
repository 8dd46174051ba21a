/*
 * Checks SkeletonAnimator as a component inside a running host: time scaling, world bounds,
 * drawing, skins and copying. Make builds a game object with a small atlas and calls Setup, after
 * which a test can play animations and step the host. The constructor creates the scene that these
 * objects are made in, and Dispose closes the host after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Skeleton;

namespace Tests.Skeleton;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AnimatorTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns an animator ready to play: the position is set first, then Setup joins the skeleton
    /// data with an atlas holding the single sprite "arm".
    /// </summary>
    private SkeletonAnimator Make(SkeletonData d, Vector2 at = default)
    {
        var img = new ImageBuffer(4, 4);
        var atlas = new AtlasBuilder("t").Add("arm", img).Build(host.Textures);
        var go = new GameObject("skel");
        go.Transform.LocalPosition = at;
        var a = go.AddComponent<SkeletonAnimator>();
        a.Setup(d, atlas);
        return a;
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]    // own scale 0 freezes
    [InlineData(1f, 0f, 0f)]    // a paused group freezes
    [InlineData(1.5f, 2f, 3f)]  // scales multiply
    public void TimeScalesMultiply(float own, float group, float expectedSeconds)
    {
        // The 10 s length keeps the longest case, 1.5 * 2 = 3 s after 60 steps, clear of the loop
        // end.
        var a = Make(Fixtures.Arm(("a", 10f, 0f)));
        a.TimeScale = own;
        a.TimeScaleGroup = new TimeScaleGroup("battle", group);
        var e = a.SetAnimation(0, "a", true);
        host.Step(60);
        Assert.Equal(expectedSeconds, e.TrackTime, 1);
    }

    [Fact]
    public void FrozenAnimatorFiresNothing()
    {
        var d = Fixtures.Arm();
        Fixtures.WithEvents(d, "beat", 0.2f, 0.1f);
        var a = Make(d);
        var fired = 0;
        a.AnimationEvent += (_, _) => fired++;
        a.TimeScale = 0;
        a.SetAnimation(0, "beat", true);
        host.Step(30);
        Assert.Equal(0, fired);
        a.TimeScale = 1;
        host.Step(27); // 0.45 s over a 0.2 s loop with the event at 0.1: crossings at 0.1 and 0.3
        // The next crossing would come at 0.5 s, so 0.45 s leaves a margin on both sides.
        Assert.Equal(2, fired);
    }

    [Fact]
    public void BoundsCoverVisibleAttachmentsInWorldSpace()
    {
        var d = Fixtures.Arm(("fade", 1f, 0f));
        // Changed before Make, so that the skeleton is built with the moved bone.
        d.Bones[1].X = 100;
        d.Bones[1].Y = 50;
        var a = Make(d, new Vector2(5, 5));
        var b = a.GetBounds();
        // The bone at (100, 50) plus the object at (5, 5) puts the centre at (105, 55); half of
        // the 10 by 10 region takes the corner back to (100, 50). No frame has run, so bounds must
        // be right straight after Setup.
        Assert.Equal(new RectF(100, 50, 10, 10), b);
        Assert.True(a.ContainsPoint(new Vector2(106, 56)));
        Assert.False(a.ContainsPoint(new Vector2(90, 56)));

        a.FlipX = true;
        Assert.Equal(new RectF(-100, 50, 10, 10), a.GetBounds()); // bone mirrored to -100, then the object's +5

        // An attachment with zero alpha counts as invisible, and with no other one the bounds
        // become empty.
        a.Skeleton!.Slots[0].Color = Color.White.WithAlpha(0f);
        Assert.True(a.GetBounds().IsEmpty);
    }

    [Fact]
    public void DrawsEachVisibleSlotTintedByItsColourAndTheAnimator()
    {
        var d = Fixtures.Arm();
        d.Slots[0].Color = new Color(255, 255, 255, 128);
        var a = Make(d);
        a.Color = new Color(255, 0, 0);
        // Recording has to be on before the step, as the quads are collected while that frame is
        // drawn.
        host.Recorder.Record = true;
        host.Step();
        var q = Assert.Single(host.Recorder.Quads);
        // The two colours multiply by channel: white at alpha 128 times opaque red gives red at
        // alpha 128.
        Assert.Equal(new Color(255, 0, 0, 128), q.Tint);
        Assert.Equal(new RectF(-5, -5, 10, 10), q.WorldRect);
    }

    [Fact]
    public void SkinPropertySwapsAndUnknownKeepsTheCurrent()
    {
        var d = Fixtures.Arm();
        // The atlas from Make has no "arm_gold"; the test reads just the sprite name on the
        // attachment.
        d.GetOrAddSkin("gold").Add(0, new RegionAttachment("arm", "arm_gold", 0, 0, 0, 10, 10));
        var a = Make(d);
        a.Skin = "gold";
        Assert.Equal("arm_gold", a.Skeleton!.Slots[0].Attachment!.Sprite);
        // An unknown name is reported through the return value, not by an exception, and leaves
        // the current skin in place.
        Assert.False(a.SetSkin("ruby"));
        Assert.Equal("gold", a.Skin);
    }

    [Fact]
    public void CopiesHaveTheirOwnPoseTracksAndListeners()
    {
        var d = Fixtures.Arm(("turn", 1f, 45f), ("still", 1f, 0f));
        d.GetOrAddSkin("gold").Add(0, new RegionAttachment("arm", "arm", 0, 0, 0, 20, 20));
        var a = Make(d);
        a.Skin = "gold";
        a.SetMix("turn", "still", 0.5f);
        a.SetAnimation(0, "turn", true);
        var heard = 0;
        a.AnimationStart += _ => heard++;
        host.Step();
        var copy = GameObject.Instantiate(a);
        Assert.NotSame(a.Skeleton, copy.Skeleton);
        Assert.Equal("gold", copy.Skin);
        Assert.Equal("turn", copy.GetCurrent(0)!.Animation.Name);
        Assert.Equal(0.5f, copy.State!.GetMix(d.FindAnimation("turn")!, d.FindAnimation("still")!));
        // Reset after the copy is made, so that only starts raised from here on are counted.
        heard = 0;
        // Changes the copy alone: the source must hear no start, stay on "turn" and keep its 45
        // degrees.
        copy.SetAnimation(0, "still", true);
        host.Step();
        Assert.Equal(0, heard);
        Assert.Equal("turn", a.GetCurrent(0)!.Animation.Name);
        Assert.Equal(45f, a.Skeleton!.Bones[1].Rotation, 2);
    }
}
