using Engine.Core;
using Engine.Hosting;
using Engine.Skeleton;

namespace Tests.Skeleton;

public sealed class HumanoidRigTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public HumanoidRigTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    private SkeletonAnimator Spawn(HumanoidOptions o)
    {
        var asset = HumanoidRig.Build(o, host.Textures);
        var a = new GameObject("hero").AddComponent<SkeletonAnimator>();
        a.Setup(asset.Data, asset.Atlas);
        return a;
    }

    [Theory]
    [InlineData(WeaponKind.None, HeadShape.Round, false)]
    [InlineData(WeaponKind.Sword, HeadShape.Square, true)]
    [InlineData(WeaponKind.Staff, HeadShape.Oval, false)]
    [InlineData(WeaponKind.Bow, HeadShape.Round, true)]
    public void BuildsTheFiveAnimationsAtTheRequestedSize(WeaponKind weapon, HeadShape head, bool hat)
    {
        using var cap = global::Engine.Logging.Log.Capture();
        var a = Spawn(new HumanoidOptions { Weapon = weapon, Head = head, Hat = hat });
        foreach (var n in new[] { "idle", "walk", "attack", "hit", "die" }) Assert.NotNull(a.Data!.FindAnimation(n));
        var bounds = a.GetBounds();
        Assert.InRange(bounds.Height, 235f, 330f); // a staff may reach above the head
        Assert.InRange(bounds.YMax, -2f, 8f); // feet on the origin
        Assert.Equal(hat, a.Skeleton!.FindSlot("hat")!.Attachment != null);
        Assert.Equal(weapon != WeaponKind.None, a.Skeleton!.FindSlot("weapon")!.Attachment != null);
        // Every attachment names a sprite the atlas really has.
        Assert.DoesNotContain(cap.Entries, e => e.Message.Contains("is not in atlas"));
        host.Recorder.Record = true;
        host.Step();
        Assert.All(host.Recorder.Quads, q => Assert.Equal(a.Atlas!.Texture, q.Texture));
    }

    [Fact]
    public void AttackRaisesHitOnceAtTheStrike()
    {
        var a = Spawn(new HumanoidOptions { Weapon = WeaponKind.Sword });
        var times = new List<float>();
        a.SetAnimation(0, "attack", false).Event += (e, ev) => { if (ev.Name == HumanoidRig.HitEvent) times.Add(e.TrackTime); };
        a.AddAnimation(0, "idle", true);
        host.StepSeconds(2f);
        var t = Assert.Single(times);
        Assert.InRange(t, 0.2f, 0.5f);
        Assert.Equal("idle", a.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void DieHoldsFallenAndInvisible()
    {
        var a = Spawn(new HumanoidOptions());
        var standing = a.GetBounds();
        var die = a.SetAnimation(0, "die", false);
        var completes = 0;
        die.Complete += _ => completes++;
        host.StepSeconds(0.7f);
        var fallen = a.GetBounds();
        Assert.True(fallen.Width > fallen.Height, $"fallen {fallen} standing {standing}");
        Assert.True(fallen.Height < standing.Height / 2, $"fallen {fallen} standing {standing}");
        Assert.InRange(fallen.YMax, -5f, 15f); // lies on the ground line
        host.StepSeconds(2f);
        Assert.Equal(1, completes);
        Assert.True(a.GetBounds().IsEmpty);
        Assert.Same(die, a.GetCurrent(0));
    }

    [Fact]
    public void SecondSkinRecoloursClothesAndSharesTheRest()
    {
        var a = Spawn(new HumanoidOptions { Hat = true });
        var headBefore = a.Skeleton!.FindSlot("head")!.Attachment;
        var torsoBefore = a.Skeleton.FindSlot("torso")!.Attachment!.Sprite;
        Assert.True(a.SetSkin("alt"));
        Assert.NotEqual(torsoBefore, a.Skeleton.FindSlot("torso")!.Attachment!.Sprite);
        Assert.Same(headBefore, a.Skeleton.FindSlot("head")!.Attachment);
        Assert.True(a.Atlas!.TryGet(a.Skeleton.FindSlot("torso")!.Attachment!.Sprite, out _));
    }

    [Fact]
    public void WalkAndIdleLoopWithoutDrift()
    {
        var a = Spawn(new HumanoidOptions());
        var rest = a.GetBounds();
        a.SetAnimation(0, "walk", true);
        host.StepSeconds(0.4f);
        Assert.NotEqual(rest, a.GetBounds());
        var e = a.GetCurrent(0)!;
        host.StepSeconds(0.8f);
        Assert.True(e.TrackTime > 1.1f);
        a.DefaultMix = 0.2f;
        a.SetAnimation(0, "idle", true);
        host.StepSeconds(1.6f);
        var b = a.GetBounds();
        Assert.InRange(b.Height, rest.Height - 8, rest.Height + 8);
    }
}

public sealed class BlobRigTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public BlobRigTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    [Fact]
    public void BlobSquashesOnHitAndFadesOnDeath()
    {
        var asset = BlobRig.Build(new BlobOptions(), host.Textures);
        var a = new GameObject("slime").AddComponent<SkeletonAnimator>();
        a.Setup(asset.Data, asset.Atlas);
        a.SetAnimation(0, "idle", true);
        var rest = a.GetBounds();
        Assert.InRange(rest.Width, 170f, 200f);
        a.SetAnimation(0, "hit", false);
        host.StepSeconds(0.06f);
        Assert.True(a.GetBounds().Width > rest.Width);
        a.SetAnimation(0, "die", false);
        host.StepSeconds(1.5f);
        Assert.True(a.GetBounds().IsEmpty);
    }
}
