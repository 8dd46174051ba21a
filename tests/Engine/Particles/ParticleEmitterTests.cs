/*
 * Checks a particle emitter by stepping a headless host at 60 frames a second and reading its live
 * count, its finished state and the quads it draws. Make creates each emitter with a fixed random
 * seed and a half-second lifetime, which a test can override. Tests about position, size or colour
 * switch on the host's recorder just before the frames they want to look at.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;

namespace Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ParticleEmitterTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    private static ParticleEmitter Make(Action<ParticleEmitter>? configure = null)
    {
        var e = new GameObject("fx").AddComponent<ParticleEmitter>();
        e.Random = RandomFactory.Create(1);
        e.Lifetime = new(0.5f, 0.5f);
        // Runs last so that a test's settings win over the defaults above.
        configure?.Invoke(e);
        return e;
    }

    [Fact]
    public void BurstLivesItsLifetimeThenTheEmitterIsDoneAndGone()
    {
        var e = Make(p => { p.Emitting = false; p.AutoDestroy = true; });
        Assert.False(e.IsDone); // nothing emitted yet: a fresh one-shot is not finished
        e.Burst(12);
        host.Step(25); // 0.42 s
        Assert.Equal(12, e.AliveCount);
        Assert.False(e.IsDone);
        // 31 steps in all make about 0.52 s, just past the lifetime.
        host.Step(6);  // past 0.5 s
        Assert.Equal(0, e.AliveCount);
        Assert.True(e.IsDone);
        // The emitter is done one step before its object goes, so destruction needs this further
        // step.
        host.Step();
        Assert.True(e.GameObject.IsDestroyed);
    }

    [Fact]
    public void CapHoldsForBurstsAndRate()
    {
        var e = Make(p => { p.MaxParticles = 20; p.RatePerSecond = 600; p.Lifetime = new(5, 5); });
        e.Burst(15);
        // Half a second at 600 per second would add 300 particles to the 15, but only 5 places are
        // free.
        host.Step(30);
        Assert.Equal(20, e.AliveCount);
        e.Burst(100);
        Assert.Equal(20, e.AliveCount);
        e.MaxParticles = 5;
        // Lowering the cap removes the surplus at once, with no step between.
        Assert.Equal(5, e.AliveCount);
    }

    /// <summary>
    /// The two scales multiply: 60 per second for 0.5 s gives 30, so 0.5 x 1 leaves 15 and a zero
    /// group leaves none. One either way is allowed for rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(0.5f, 1f, 15)]
    [InlineData(1f, 0f, 0)]   // paused group: no time, no emission
    public void RateFollowsTheEffectiveTimeScale(float own, float group, int expected)
    {
        var e = Make(p => { p.RatePerSecond = 60; p.Lifetime = new(10, 10); });
        e.TimeScale = own;
        e.TimeScaleGroup = new TimeScaleGroup("battle", group);
        host.Step(30);
        Assert.InRange(e.AliveCount, expected - 1, expected + 1);
    }

    [Fact]
    public void TrailEmitsByDistanceAndStaysInWorldSpace()
    {
        var e = Make(p => { p.RatePerDistance = 0.1f; p.StartSpeed = 0; p.Lifetime = new(10, 10); p.StartSize = 4; p.EndSize = 4; });
        // The emitter has not moved yet, so a distance-based rate yields nothing. The move of 100
        // units below then gives 100 x 0.1 = 10.
        host.Step();
        Assert.Equal(0, e.AliveCount);
        e.Transform.LocalPosition = new Vector2(100, 0);
        host.Step();
        Assert.Equal(10, e.AliveCount);
        host.Recorder.Record = true;
        // The same position again, so this frame emits nothing new and draws just the ten from
        // before.
        e.Transform.LocalPosition = new Vector2(100, 0);
        host.Step();
        // Spread along the path moved, in world space, so they stay behind when the emitter moves on.
        var xs = host.Recorder.Quads.Select(q => q.WorldRect.Center.X).OrderBy(x => x).ToList();
        Assert.Equal(10, xs.Count);
        // One particle for every 10 units travelled: the first at 10, the last at the end of the
        // move.
        Assert.Equal(10f, xs[0], 1);
        Assert.Equal(100f, xs[^1], 1);
    }

    [Fact]
    public void LocalSpaceParticlesFollowTheEmitter()
    {
        var e = Make(p => { p.Space = ParticleSpace.Local; p.StartSpeed = 0; p.Lifetime = new(10, 10); p.StartSize = 2; p.EndSize = 2; p.Emitting = false; });
        e.Burst(3);
        // Moved after the burst, so the particles can only be found at the new place if they are
        // held relative to the emitter.
        e.Transform.LocalPosition = new Vector2(50, 60);
        host.Recorder.Record = true;
        host.Step();
        Assert.All(host.Recorder.Quads, q => Assert.Equal(new Vector2(50, 60), q.WorldRect.Center));
    }

    [Fact]
    public void GravityDragSizeAndColourChangeOverLife()
    {
        var e = Make(p =>
        {
            p.Emitting = false; p.StartSpeed = 0; p.Gravity = new Vector2(0, 100); p.Lifetime = new(1, 1);
            p.StartSize = 10; p.EndSize = 20; p.StartColor = Color.White; p.EndColor = Color.White.WithAlpha(0);
        });
        e.Burst(1);
        host.Recorder.Record = true;
        // Half of the one-second life: size is midway from 10 to 20 at 15, and alpha midway from
        // 255 to 0 at about 127.
        host.Step(30);
        var q = Assert.Single(host.Recorder.Quads);
        Assert.InRange(q.WorldRect.Width, 14.5f, 15.5f);
        Assert.InRange(q.Tint.A, 120, 135);
        Assert.InRange(q.WorldRect.Center.Y, 11f, 14f); // about g t^2 / 2 = 12.5
    }

    [Fact]
    public void StopLetsLiveParticlesFinish()
    {
        var e = Make(p => { p.RatePerSecond = 60; });
        host.Step(10);
        var alive = e.AliveCount;
        Assert.True(alive > 0);
        e.Stop();
        host.Step();
        // Particles may have expired in this step, but none may have been added.
        Assert.InRange(e.AliveCount, 1, alive);
        // 40 steps are about 0.67 s, longer than the 0.5 s any remaining particle can live.
        host.Step(40);
        Assert.True(e.IsDone);
        Assert.False(e.GameObject.IsDestroyed); // auto-destroy is off
    }

    [Fact]
    public void PresetsEmitAndCleanUpAfterThemselves()
    {
        var parent = new GameObject("board");
        var fx = new[]
        {
            ParticleEmitter.HitSparks(parent.Transform, new Vector2(10, 10)),
            ParticleEmitter.CoinBurst(parent.Transform, Vector2.Zero, 8),
            ParticleEmitter.Confetti(parent.Transform, Vector2.Zero, 40),
        };
        // The presets burst as they are created, so the counts hold before any step; the last two
        // match the numbers passed in.
        Assert.Equal([14, 8, 40], fx.Select(f => f.AliveCount));
        Assert.All(fx, f => Assert.NotNull(f.Sprite));
        host.StepSeconds(3f);
        host.Step();
        Assert.All(fx, f => Assert.True(f.GameObject.IsDestroyed));
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void CopyOwnsItsParticles()
    {
        var e = Make(p => { p.Emitting = false; p.Lifetime = new(10, 10); p.StartSpeed = 0; });
        e.Burst(5);
        var copy = GameObject.Instantiate(e);
        // Moved before its own burst, so with no start speed its two particles lie near x = 500
        // and the source's five near 0.
        copy.Transform.LocalPosition = new Vector2(500, 0);
        // Must empty the copy alone; if the two shared storage, the source would lose its five.
        copy.Clear();
        copy.Burst(2);
        host.Recorder.Record = true;
        host.Step();
        Assert.Equal(5, host.Recorder.Quads.Count(q => q.WorldRect.Center.X < 1));
        Assert.Equal(2, host.Recorder.Quads.Count(q => q.WorldRect.Center.X > 499));
    }
}
