using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Skeleton;

namespace Bench;

/// <summary>Per-frame cost of posing a generated humanoid and of stepping a full particle emitter.</summary>
[MemoryDiagnoser]
public class SkeletonBench
{
    private Skeleton skeleton = null!;
    private AnimationState state = null!;
    private ParticleEmitter emitter = null!;
    private CountingRenderer renderer = null!;
    private SkeletonAsset asset = null!;

    [GlobalSetup]
    public void Setup()
    {
        asset = HumanoidRig.Build(new CharacterLook { Weapon = WeaponKind.Sword, Hat = true }, new SizeOnlyTextureFactory());
        skeleton = new Skeleton(asset.Data);
        state = new AnimationState(asset.Data) { DefaultMix = 0.2f };
        state.SetAnimation(0, "walk", true);
        state.SetAnimation(1, "attack", true).Alpha = 0.6f;
        renderer = new CountingRenderer();
        var go = new GameObject("fx");
        emitter = go.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 500;
        emitter.Lifetime = new(1e6f, 1e6f);
        emitter.Gravity = new Vector2(0, 100);
        emitter.Drag = 1f;
        emitter.Burst(500);
    }

    /// <summary>Two layered tracks, one frame: advance, apply, world transforms.</summary>
    [Benchmark]
    public void HumanoidFrame()
    {
        state.Update(1f / 60f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>A mix in progress on the base track (the crossfade path).</summary>
    [Benchmark]
    public void HumanoidFrameWhileMixing()
    {
        var e = state.GetCurrent(0)!;
        if (e.MixingFrom == null) state.SetAnimation(0, e.Animation.Name == "walk" ? "idle" : "walk", true);
        state.Update(1f / 60f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>Painting and rigging one armoured humanoid with every animation and four skins (done once per look at load).</summary>
    [Benchmark]
    public SkeletonAsset BuildArmouredHumanoid() => CharacterRig.Build(new CharacterLook
    {
        Weapon = WeaponKind.Sword, Armour = ArmourPieces.All, Cape = true, Horns = true,
    }, new SizeOnlyTextureFactory());

    [Benchmark]
    public SkeletonAsset BuildQuadruped() => CharacterRig.Build(new CharacterLook { Kind = BodyKind.Quadruped, Tail = true }, new SizeOnlyTextureFactory());

    [Benchmark]
    public SkeletonAsset BuildSplashEffect() => EffectRig.Build(new EffectLook { Kind = EffectKind.Splash }, new SizeOnlyTextureFactory());

    [Benchmark]
    public void Particles500Step() => emitter.Simulate(1f / 60f);

    [Benchmark]
    public void Particles500Draw()
    {
        var ctx = new DrawContext(renderer);
        emitter.Draw(ctx);
    }
}
