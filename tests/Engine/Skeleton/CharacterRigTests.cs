using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Skeleton;
using Rig = Engine.Skeleton.Skeleton;

namespace Tests.Skeleton;

public sealed class CharacterRigTests : IDisposable
{
    // One look per body and weapon, the optional pieces spread over them.
    private static readonly Dictionary<string, CharacterLook> Looks = new()
    {
        ["fists"] = new() { Name = "fists" },
        ["sword"] = new() { Name = "sword", Weapon = WeaponKind.Sword, Hat = true },
        ["axe"] = new() { Name = "axe", Weapon = WeaponKind.Axe, Armour = ArmourPieces.All, Cape = true, Bulk = 1.3f },
        ["spear"] = new() { Name = "spear", Weapon = WeaponKind.Spear, Armour = ArmourPieces.Helmet | ArmourPieces.Shoulders, Horns = true, Tail = true, LegLength = 0.8f, HeadSize = 1.3f },
        ["bow"] = new() { Name = "bow", Weapon = WeaponKind.Bow, Head = HeadShape.Oval, Cape = true, LegLength = 1.2f },
        ["staff"] = new() { Name = "staff", Weapon = WeaponKind.Staff, Hat = true, Head = HeadShape.Square, Scale = 1.2f },
        ["claws"] = new() { Name = "claws", Weapon = WeaponKind.Claws, Tail = true, Horns = true, Bulk = 0.8f },
        ["blob"] = new() { Name = "blob", Kind = BodyKind.Blob, Horns = true, Tail = true, Hat = true },
        ["beast"] = new() { Name = "beast", Kind = BodyKind.Quadruped, Tail = true, Horns = true, Armour = ArmourPieces.Chest },
    };

    public static TheoryData<string> LookNames() => new(Looks.Keys);

    private readonly HeadlessHost host = new();

    public CharacterRigTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    private SkeletonAnimator Spawn(CharacterLook look)
    {
        var asset = CharacterRig.Build(look, host.Textures);
        var a = new GameObject(look.Name).AddComponent<SkeletonAnimator>();
        a.Setup(asset.Data, asset.Atlas);
        return a;
    }

    private static readonly string[] Attacks = [CharacterRig.Attack, CharacterRig.Attack2, CharacterRig.AttackFirst];

    [Theory]
    [MemberData(nameof(LookNames))]
    public void HasEveryAnimationAndSkinDrawnFromItsOwnAtlas(string name)
    {
        using var cap = global::Engine.Logging.Log.Capture();
        var a = Spawn(Looks[name]);
        foreach (var n in CharacterRig.Animations) Assert.NotNull(a.Data!.FindAnimation(n));
        Assert.Equal(CharacterRig.Animations.Count, a.Data!.Animations.Count);
        foreach (var skin in CharacterRig.SkinNames)
        {
            Assert.True(a.SetSkin(skin), skin);
            foreach (var slot in a.Skeleton!.Slots)
                if (slot.Attachment is { } att) Assert.True(a.Atlas!.TryGet(att.Sprite, out _), $"{skin}: {slot.Data.Name} -> {att.Sprite}");
            host.Recorder.Record = true;
            host.Step();
            Assert.NotEmpty(host.Recorder.Quads);
            Assert.All(host.Recorder.Quads, q => Assert.Equal(a.Atlas!.Texture, q.Texture));
        }
        Assert.DoesNotContain(cap.Entries, e => e.Message.Contains("is not in atlas"));
    }

    [Theory]
    [InlineData("fists", 235f, 300f)]
    [InlineData("spear", 230f, 340f)] // short legs, big head and horns
    [InlineData("staff", 300f, 400f)] // scale 1.2, the staff reaching above the head
    [InlineData("blob", 120f, 200f)]
    [InlineData("beast", 140f, 260f)]
    public void StandsOnTheOriginAtItsSize(string name, float minHeight, float maxHeight)
    {
        var a = Spawn(Looks[name]);
        var r = a.GetBounds();
        Assert.InRange(r.Height, minHeight, maxHeight);
        Assert.InRange(r.YMax, -3f, 10f);
        Assert.InRange(r.Center.X, -80f, 80f);
    }

    [Theory]
    [MemberData(nameof(LookNames))]
    public void EachMoveRaisesTheEventTheFightWaitsFor(string name)
    {
        var look = Looks[name];
        var a = Spawn(look);
        var strike = CharacterRig.IsRanged(look) ? CharacterRig.ShootEvent : CharacterRig.HitEvent;
        var expected = new Dictionary<string, string?>
        {
            [CharacterRig.Attack] = strike, [CharacterRig.Attack2] = strike, [CharacterRig.AttackFirst] = strike,
            [CharacterRig.Throw] = CharacterRig.ThrowEvent, [CharacterRig.Cast] = CharacterRig.ReleaseEvent,
            [CharacterRig.Windup] = null, [CharacterRig.Hit] = null, [CharacterRig.Die] = null,
        };
        var seen = new List<(string Event, float Time)>();
        a.AnimationEvent += (e, ev) => seen.Add((ev.Name, e.TrackTime));
        foreach (var (anim, ev) in expected)
        {
            seen.Clear();
            var entry = a.SetAnimation(0, anim, false);
            var completes = 0;
            entry.Complete += _ => completes++;
            host.StepSeconds(a.Data!.FindAnimation(anim)!.Duration + 0.1f);
            Assert.Equal(1, completes);
            if (ev == null)
            {
                Assert.Empty(seen);
                continue;
            }
            var (got, time) = Assert.Single(seen);
            Assert.Equal(ev, got);
            var at = CharacterRig.EventTime(a.Data, anim, ev);
            Assert.NotNull(at);
            Assert.InRange(time, at!.Value - 0.001f, at.Value + 1f / 60f + 0.001f);
            Assert.InRange(at.Value, 0.1f, entry.Animation.Duration - 0.1f);
        }
    }

    [Theory]
    [MemberData(nameof(LookNames))]
    public void LoopsCloseOnThemselvesAndMovesEndAtRest(string name)
    {
        var data = CharacterRig.Build(Looks[name], host.Textures).Data;
        var rest = Pose(data, null, 0f);
        foreach (var loop in new[] { CharacterRig.Idle, CharacterRig.Walk })
        {
            var d = data.FindAnimation(loop)!.Duration;
            AssertSamePose(Pose(data, loop, 0f), Pose(data, loop, d), 0.5f, loop);
        }
        foreach (var move in Attacks.Concat([CharacterRig.Hit, CharacterRig.Throw, CharacterRig.Cast]))
            AssertSamePose(rest, Pose(data, move, data.FindAnimation(move)!.Duration), 1f, move);
        // The throw picks up exactly where the wind-up holds.
        AssertSamePose(Pose(data, CharacterRig.Windup, data.FindAnimation(CharacterRig.Windup)!.Duration), Pose(data, CharacterRig.Throw, 0f), 0.5f, "windup to throw");
    }

    [Theory]
    [MemberData(nameof(LookNames))]
    public void StaysInItsOwnSpaceThroughEveryMove(string name)
    {
        var look = Looks[name];
        var data = CharacterRig.Build(look, host.Textures).Data;
        var k = look.Scale;
        var s = new Rig(data);
        foreach (var anim in data.Animations)
            for (var i = 0; i <= 20; i++)
            {
                s.SetToSetupPose();
                anim.Apply(s, anim.Duration * i / 20f, loop: false);
                s.UpdateWorldTransform();
                foreach (var slot in s.Slots)
                {
                    if (slot.Attachment is not { } att) continue;
                    var r = Rig.AttachmentRect(att).Transform(Rig.AttachmentMatrix(att, slot.Bone));
                    Assert.True(r.X >= -400f * k && r.XMax <= 300f * k && r.Y >= -440f * k && r.YMax <= 70f * k,
                        $"{anim.Name} at {anim.Duration * i / 20f:0.00}: {slot.Data.Name} reaches {r}");
                }
            }
    }

    [Theory]
    [MemberData(nameof(LookNames))]
    public void DyingFadesOutAndStaysGone(string name)
    {
        var a = Spawn(Looks[name]);
        var standing = a.GetBounds();
        var die = a.SetAnimation(0, CharacterRig.Die, false);
        host.StepSeconds(0.7f);
        var fallen = a.GetBounds();
        Assert.True(fallen.Height < standing.Height * 0.8f, $"fallen {fallen} standing {standing}");
        host.StepSeconds(2f);
        Assert.True(a.GetBounds().IsEmpty);
        Assert.Same(die, a.GetCurrent(0));
    }

    [Fact]
    public void AFallenHumanoidLiesOnTheGroundLine()
    {
        var a = Spawn(Looks["sword"]);
        a.SetAnimation(0, CharacterRig.Die, false);
        host.StepSeconds(0.7f);
        var fallen = a.GetBounds();
        Assert.True(fallen.Width > fallen.Height, $"fallen {fallen}");
        Assert.InRange(fallen.YMax, -5f, 15f);
    }

    [Theory]
    [InlineData("axe", "torso", "head")]
    [InlineData("staff", "torso", "head")]
    [InlineData("blob", "body", "face")]
    [InlineData("beast", "torso", "horns")]
    public void EverySkinRecoloursTheClothesAndKeepsTheFace(string name, string cloth, string face)
    {
        var a = Spawn(Looks[name]);
        var sprites = new List<string>();
        var faceAttachment = a.Skeleton!.FindSlot(face)!.Attachment;
        foreach (var skin in CharacterRig.SkinNames)
        {
            a.SetSkin(skin);
            sprites.Add(a.Skeleton.FindSlot(cloth)!.Attachment!.Sprite);
            Assert.Same(faceAttachment, a.Skeleton.FindSlot(face)!.Attachment);
        }
        Assert.Equal(sprites.Count, sprites.Distinct().Count());
    }

    [Fact]
    public void TheBattleSpeedAndPauseReachTheCharacter()
    {
        var a = Spawn(Looks["sword"]);
        var group = new TimeScaleGroup("battle", 0f);
        a.TimeScaleGroup = group;
        var hits = 0;
        a.AnimationEvent += (_, ev) => { if (ev.Name == CharacterRig.HitEvent) hits++; };
        var entry = a.SetAnimation(0, CharacterRig.Attack, false);
        host.StepSeconds(1f);
        Assert.Equal(0f, entry.TrackTime);
        Assert.Equal(0, hits);
        group.Scale = 2.4f;
        var hitAt = CharacterRig.EventTime(a.Data!, CharacterRig.Attack, CharacterRig.HitEvent)!.Value;
        host.StepSeconds(hitAt / 2.4f - 0.02f);
        Assert.Equal(0, hits);
        host.StepSeconds(0.04f);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void TheBowShowsItsArrowOnlyWhileDrawn()
    {
        var a = Spawn(Looks["bow"]);
        var arrow = a.Skeleton!.FindSlot("arrow")!;
        Assert.Null(arrow.Attachment);
        var loose = CharacterRig.EventTime(a.Data!, CharacterRig.Attack, CharacterRig.ShootEvent)!.Value;
        a.SetAnimation(0, CharacterRig.Attack, false);
        host.StepSeconds(loose - 0.1f);
        Assert.NotNull(arrow.Attachment);
        host.StepSeconds(0.15f);
        Assert.Null(arrow.Attachment);
    }

    [Fact]
    public void SkinPalettesUseTheGivenOnesFirstAndMakeTheRest()
    {
        var given = new SkinPalette(Color.Hex("#112233"), Color.Hex("#445566"));
        var palettes = new CharacterLook { Skins = [given] }.SkinPalettes();
        Assert.Equal(CharacterRig.SkinNames.Count, palettes.Count);
        Assert.Equal(given, palettes[1]);
        Assert.Equal(palettes.Count, palettes.Distinct().Count());
    }

    /// <summary>World positions of every bone for an animation at a time (null: the setup pose).</summary>
    private static List<Vector2> Pose(SkeletonData data, string? animation, float time)
    {
        var s = new Rig(data);
        s.SetToSetupPose();
        if (animation != null) data.FindAnimation(animation)!.Apply(s, time, loop: false);
        s.UpdateWorldTransform();
        var points = new List<Vector2>();
        foreach (var b in s.Bones)
        {
            points.Add(b.WorldPosition);
            // The far end too, so a turned bone shows even when its start stays put.
            points.Add(Vector2.Transform(new Vector2(0, b.Data.Length), b.World));
        }
        return points;
    }

    private static void AssertSamePose(List<Vector2> a, List<Vector2> b, float tolerance, string what)
    {
        for (var i = 0; i < a.Count; i++)
            Assert.True(Vector2.Distance(a[i], b[i]) <= tolerance, $"{what}: point {i} at {b[i]}, expected {a[i]}");
    }
}
