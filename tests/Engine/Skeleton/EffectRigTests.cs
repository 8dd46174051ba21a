using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Skeleton;
using Rig = Engine.Skeleton.Skeleton;

namespace Tests.Skeleton;

public sealed class EffectRigTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public EffectRigTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    public static TheoryData<EffectKind> Kinds() => new(Enum.GetValues<EffectKind>());

    private SkeletonData Build(EffectLook look) => EffectRig.Build(look, host.Textures).Data;

    /// <summary>Every slot's colour and every bone's world position at a time of an animation (null: setup).</summary>
    private static (List<Color> Colors, List<Vector2> Points) Pose(SkeletonData data, string? animation, float time)
    {
        var s = new Rig(data);
        s.SetToSetupPose();
        if (animation != null) data.FindAnimation(animation)!.Apply(s, time, loop: false);
        s.UpdateWorldTransform();
        return (s.Slots.Select(x => x.Color).ToList(), s.Bones.Select(b => Vector2.Transform(new Vector2(10, 10), b.World)).ToList());
    }

    /// <summary>Same alphas everywhere, and every piece on show in the same place (hidden ones may be anywhere).</summary>
    private static void AssertSame(SkeletonData data, (List<Color> Colors, List<Vector2> Points) a, (List<Color> Colors, List<Vector2> Points) b, string what)
    {
        for (var i = 0; i < a.Colors.Count; i++)
        {
            Assert.True(Math.Abs(a.Colors[i].A - b.Colors[i].A) <= 3, $"{what}: slot {i} alpha {b.Colors[i].A}, expected {a.Colors[i].A}");
            if (a.Colors[i].A == 0 && b.Colors[i].A == 0) continue;
            var bone = data.Slots[i].Bone.Index;
            Assert.True(Vector2.Distance(a.Points[bone], b.Points[bone]) <= 0.5f, $"{what}: slot {i} at {b.Points[bone]}, expected {a.Points[bone]}");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void HidesUntilPlayedAndHasTheAnimationsOfItsKind(EffectKind kind)
    {
        var data = Build(new EffectLook { Kind = kind });
        var names = data.Animations.Select(a => a.Name).Order().ToArray();
        Assert.Equal(EffectRig.IsMarker(kind) ? [EffectRig.End, EffectRig.Play, EffectRig.Start] : new[] { EffectRig.Play }, names);
        Assert.All(Pose(data, null, 0f).Colors, c => Assert.Equal(0, c.A));
        // Something shows while it plays.
        var play = data.FindAnimation(EffectRig.Play)!;
        Assert.Contains(Enumerable.Range(0, 11).SelectMany(i => Pose(data, EffectRig.Play, play.Duration * i / 10f).Colors), c => c.A > 100);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OneShotsEndInvisibleAndLoopsCloseOnThemselves(EffectKind kind)
    {
        var data = Build(new EffectLook { Kind = kind });
        var play = data.FindAnimation(EffectRig.Play)!;
        if (EffectRig.Loops(kind))
        {
            AssertSame(data, Pose(data, EffectRig.Play, 0f), Pose(data, EffectRig.Play, play.Duration), "loop");
            return;
        }
        Assert.All(Pose(data, EffectRig.Play, play.Duration).Colors, c => Assert.True(c.A <= 3, $"alpha {c.A} at the end"));
        Assert.InRange(play.Duration, 0.15f, 1.2f);
    }

    [Theory]
    [InlineData(EffectKind.IceBlock)]
    [InlineData(EffectKind.Stars)]
    [InlineData(EffectKind.Bubbles)]
    [InlineData(EffectKind.Shield)]
    public void AMarkerStartsIntoItsLoopAndEndsFromIt(EffectKind kind)
    {
        var data = Build(new EffectLook { Kind = kind });
        var loop = Pose(data, EffectRig.Play, 0f);
        AssertSame(data, Pose(data, EffectRig.Start, data.FindAnimation(EffectRig.Start)!.Duration), loop, "start to play");
        var end = data.FindAnimation(EffectRig.End)!;
        var endFirst = Pose(data, EffectRig.End, 0f);
        // Pieces the loop shows start the end where the loop has them (a burst may bring pieces of its own).
        for (var i = 0; i < loop.Colors.Count; i++)
        {
            if (loop.Colors[i].A == 0) continue;
            var bone = data.Slots[i].Bone.Index;
            Assert.True(Vector2.Distance(loop.Points[bone], endFirst.Points[bone]) <= 0.5f, $"slot {i} jumps from {loop.Points[bone]} to {endFirst.Points[bone]}");
            Assert.True(endFirst.Colors[i].A > 0, $"slot {i} vanishes as the end starts");
        }
        Assert.All(Pose(data, EffectRig.End, end.Duration).Colors, c => Assert.True(c.A <= 3, $"alpha {c.A} after the end"));
    }

    [Fact]
    public void TheSameSeedDrawsTheSameScatterAndAColourTintsIt()
    {
        var a = Pose(Build(new EffectLook { Kind = EffectKind.Splash, Seed = 3 }), EffectRig.Play, 0.3f);
        var b = Pose(Build(new EffectLook { Kind = EffectKind.Splash, Seed = 3 }), EffectRig.Play, 0.3f);
        var c = Pose(Build(new EffectLook { Kind = EffectKind.Splash, Seed = 4 }), EffectRig.Play, 0.3f);
        Assert.Equal(a.Points, b.Points);
        Assert.NotEqual(a.Points, c.Points);
        var green = Color.Hex("#22CC44");
        var tinted = Pose(Build(new EffectLook { Kind = EffectKind.Splash, Color = green }), EffectRig.Play, 0.05f);
        Assert.Contains(tinted.Colors, col => col.A > 0 && col.R == green.R && col.G == green.G && col.B == green.B);
        var plain = Pose(Build(new EffectLook { Kind = EffectKind.Splash }), EffectRig.Play, 0.05f);
        var red = EffectRig.DefaultColor(EffectKind.Splash);
        Assert.Contains(plain.Colors, col => col.A > 0 && col.R == red.R && col.G == red.G);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(100f, 2f)]
    public void ABeamSpansItsLengthWhateverItsSize(float length, float size)
    {
        var asset = EffectRig.Build(new EffectLook { Kind = EffectKind.Beam, Length = length, Size = size }, host.Textures);
        var a = new GameObject("beam").AddComponent<SkeletonAnimator>();
        a.Setup(asset.Data, asset.Atlas);
        a.SetAnimation(0, EffectRig.Play, true);
        host.Step();
        var r = a.GetBounds();
        Assert.Equal(0f, r.X, 2);
        Assert.Equal(length, r.XMax, 2);
        Assert.InRange(r.Height, 20f * size, 40f * size);
    }

    [Fact]
    public void AnEffectRunsOnTheBattleClock()
    {
        var asset = EffectRig.Build(new EffectLook { Kind = EffectKind.Spark }, host.Textures);
        var a = new GameObject("spark").AddComponent<SkeletonAnimator>();
        a.Setup(asset.Data, asset.Atlas);
        var group = new TimeScaleGroup("battle", 2.4f);
        a.TimeScaleGroup = group;
        var done = 0;
        a.SetAnimation(0, EffectRig.Play, false).Complete += _ => done++;
        var duration = asset.Data.FindAnimation(EffectRig.Play)!.Duration;
        host.StepSeconds(duration / 2.4f - 0.03f);
        Assert.Equal(0, done);
        host.StepSeconds(0.05f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TheHookLineKeepsItsHookInTheSlicedBorder()
    {
        var (img, border) = EffectRig.PaintHookLine(new Color(200, 200, 210), new Color(150, 100, 60));
        Assert.True(border.Left + border.Right < img.Width);
        // The hook's barbs stand out above the rope: in the right border there are opaque pixels far from the middle row.
        var barbs = 0;
        for (var x = img.Width - (int)border.Right; x < img.Width; x++)
            for (var y = 0; y < img.Height / 4; y++)
                if (img[x, y].A > 128) barbs++;
        Assert.True(barbs > 0);
        for (var x = 0; x < img.Width - (int)border.Right; x++)
            for (var y = 0; y < img.Height / 4; y++)
                Assert.True(img[x, y].A < 128, $"rope pixel ({x},{y}) outside the rope's height");
    }
}
