/*
 * Checks the tween library by running tweens on a headless host and reading back what they wrote.
 * The constructor opens a scene first; a test then creates tweens, advances time with host.Step
 * and asserts on values, callback counts and tween state. Tween.To is given no host, yet its
 * tweens show up in host.Tweens, so the host has to exist before a tween is made. A stepped frame
 * lasts 1/60 s, so 30 frames are half of a one-second tween. Most expected numbers follow from
 * that and from linear easing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Tweening;

namespace Tests.Engine.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Read and written by the tweens that Linear builds. xUnit creates a new instance of the class
    /// per test case, so it starts at 0 each time; two live tweens from Linear in one test would
    /// overwrite each other here.
    /// </summary>
    private float value;

    public TweenTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Passes no start value: the tween gets it through the getter when play begins. Linear easing
    /// keeps expectations simple, so with the defaults the value grows by 10 per second.
    /// </summary>
    private ValueTween<float> Linear(float end = 10f, float duration = 1f) =>
        Tween.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Smallest possible ITintable, so the colour shortcuts can be checked without a real graphic.
    /// </summary>
    private sealed class Tint : Component, ITintable
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void FloatTweenReachesItsEndOnTimeAndCompletesOnce()
    {
        var completes = 0;
        var t = Linear().OnComplete(() => completes++);
        host.Step(30);
        Assert.Equal(5f, value, 3);
        Assert.True(t.IsPlaying);
        host.Step(30);
        // Compared without tolerance: the last update has to write the end value itself, whatever
        // rounding the sixty summed frame times carry.
        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        host.Step(10);
        Assert.Equal(1, completes);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        Tween.To(() => value, v => value = v, 10f, 1f);
        host.Step(30);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, so 7.5 of 10; linear easing would give
        // 5.
        Assert.Equal(7.5f, value, 3);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsReadWhenPlayBegins()
    {
        var starts = 0;
        Linear().SetDelay(0.5f).OnStart(() => starts++);
        host.Step(15);
        value = 4f; // changed during the delay: the tween starts from here
        // 15 + 14 = 29 frames, one short of the 0.5 s delay, so neither OnStart nor a write to the
        // value may have happened. The next single frame ends the delay.
        host.Step(14);
        Assert.Equal(0, starts);
        Assert.Equal(4f, value);
        host.Step(1);
        Assert.Equal(1, starts);
        host.Step(30);
        // Play began at 4 with 6 to go, and half of the duration has passed: 4 + 6 × 0.5 = 7.
        Assert.Equal(7f, value, 3); // halfway from 4 to 10
        host.Step(40);
        Assert.Equal(1, starts);
        Assert.Equal(10f, value);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    public void LoopsRaiseOneStepPerLoopAndEndWhereTheLastLoopEnds(int loops, LoopType type, float endValue)
    {
        int steps = 0, completes = 0;
        Linear().SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // Stops one frame before the end. With 3 loops that is 179 frames: two loops have
        // reported, the third has not, and OnComplete is still silent. The following ten frames
        // cover the missing one and show that nothing is raised twice.
        host.Step(60 * loops - 1);
        Assert.Equal(loops - 1, steps);
        Assert.Equal(0, completes);
        host.Step(10);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        // A yoyo with an even loop count ends on a backward run, so 2 loops finish at the start
        // value 0 and 3 loops at 10. Restart finishes at 10 for any count.
        Assert.Equal(endValue, value);
    }

    [Fact]
    public void YoyoRunsBackOnItsSecondLoopAndRestartJumpsBack()
    {
        var yoyo = Linear().SetLoops(2, LoopType.Yoyo);
        // 1.5 s is halfway through the second loop, on the way back from 10 to 0.
        host.Step(90);
        Assert.Equal(5f, value, 3);
        // Has to stop before the next tween is made, because both write the same field.
        yoyo.Kill();

        value = 0f;
        Linear().SetLoops(2, LoopType.Restart);
        // 1.25 s is a quarter into the second loop: a restart gives 2.5, where a yoyo would be at
        // 7.5.
        host.Step(75);
        Assert.Equal(2.5f, value, 3);
    }

    [Fact]
    public void EndlessLoopsKeepGoing()
    {
        var steps = 0;
        var t = Linear().SetLoops(-1).OnStepComplete(() => steps++);
        // A loop count of -1 has no end. 330 frames are 5.5 s, so five loops have reported and the
        // sixth is halfway.
        host.Step(60 * 5 + 30);
        Assert.Equal(5, steps);
        Assert.True(t.IsActive);
        Assert.Equal(5f, value, 2);
    }

    [Theory]
    [InlineData(false, 5f, 0, 1)]
    [InlineData(true, 10f, 1, 1)]
    public void KillCompletesOnlyWhenAsked(bool complete, float expected, int completes, int kills)
    {
        int c = 0, k = 0;
        var t = Linear().OnComplete(() => c++).OnKill(() => k++);
        host.Step(30);
        // Killed at 0.5 s. Without completion the value stays at 5 and just OnKill runs; with it
        // the value jumps to 10 and OnComplete runs as well as OnKill. The 60 frames afterwards
        // would carry a live tween to its end, so they prove that it has stopped writing.
        t.Kill(complete);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completes, c);
        Assert.Equal(kills, k);
        Assert.False(t.IsActive);
        host.Step(60);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completes, c);
        t.Kill(true); // a second kill does nothing
        Assert.Equal(completes, c);
        Assert.Equal(kills, k);
    }

    [Fact]
    public void KillWithCompletionBeforeStartStillLandsOnTheEnd()
    {
        value = 3f;
        var started = 0;
        var t = Linear(5f).SetRelative().SetDelay(2f).OnStart(() => started++);
        // No frame has run and the 2 s delay is still pending. Completion must therefore perform
        // the start step itself, raising OnStart and reading the start value, or the relative end
        // 3 + 5 = 8 could not be worked out.
        t.Kill(complete: true);
        Assert.Equal(8f, value);
        Assert.Equal(1, started);
    }

    [Fact]
    public void CompleteJumpsThroughRemainingLoops()
    {
        int steps = 0, completes = 0;
        var t = Linear().SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Step(30);
        // Half of the first loop has played. Complete must still raise the step callback for all
        // three loops, and it lands on 10 because the third yoyo loop runs forward.
        t.Complete();
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.Equal(10f, value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void ManagerKillsByTargetAndAll()
    {
        var a = new object();
        var b = new object();
        var ta1 = Linear().SetTarget(a);
        var ta2 = Tween.DelayedCall(1f, () => { }).SetTarget(a);
        var tb = Linear().SetTarget(b);
        Assert.True(host.Tweens.IsTweening(a));
        // The returned count covers value tweens and delayed calls alike, as both carry the target
        // a.
        Assert.Equal(2, host.Tweens.Kill(a));
        Assert.False(ta1.IsActive);
        Assert.False(ta2.IsActive);
        Assert.True(tb.IsActive);
        Assert.False(host.Tweens.IsTweening(a));

        var completed = 0;
        tb.OnComplete(() => completed++);
        // Works without a single frame having run: tb is taken straight to its end value and
        // reports completion.
        host.Tweens.KillAll(complete: true);
        Assert.Equal(1, completed);
        Assert.Equal(10f, value);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(1f, 1f, false, 5f)]
    [InlineData(0.5f, 2f, false, 5f)]
    [InlineData(0.5f, 1f, false, 2.5f)]
    [InlineData(1f, 0.5f, false, 2.5f)]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(0f, 1f, true, 5f)]
    [InlineData(3f, 1f, true, 5f)]
    [InlineData(0.5f, 2f, true, 10f)]
    public void OwnScaleMultipliesTheGlobalScaleUnlessUnscaled(float global, float own, bool unscaled, float after)
    {
        // Over half a real second the result is 10 × 0.5 × global × own, and the global factor
        // drops out when unscaled is true. Global 0.5 with own 2 gives 5 when scaled and 10 when
        // unscaled.
        host.Time.TimeScale = global;
        Linear().SetTimeScale(own).SetUpdate(unscaled);
        host.Step(30); // half a second of real time
        Assert.Equal(after, value, 3);
    }

    [Fact]
    public void GroupScalePausesAndSpeedsItsTweens()
    {
        var group = new TimeScaleGroup("battle", 0f);
        float other = 0f;
        var t = Linear().SetGroup(group);
        Tween.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear);
        host.Step(30);
        Assert.Equal(0f, value);
        Assert.Equal(5f, other, 3);
        // A group scale of 0 freezes progress but is not a pause, so the tween still counts as
        // playing.
        Assert.True(t.IsPlaying);

        // Changed after SetGroup, so the running tween has to follow the group's current scale and
        // not a copy taken earlier.
        group.Scale = 2.4f;
        host.Step(10); // 1/6 s x 2.4 = 0.4 s
        Assert.Equal(4f, value, 3);

        group.Scale = 2f;
        t.TimeScale = 0.25f; // own x group = 0.5
        host.Step(12); // 0.2 s x 0.5 = 0.1 s
        // The last 0.1 s adds 1 to the 4 reached before.
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void DestroyedTargetKillsItsTweenQuietly()
    {
        var go = new GameObject("box");
        int completes = 0, kills = 0;
        // Sets no target by hand: the shortcut ties the tween to the transform, which is how
        // destroying the object reaches it.
        var t = go.Transform.TweenLocalX(100f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        var onObject = Linear().SetTarget(go).OnKill(() => kills++);
        host.Step(30);
        GameObject.Destroy(go); // takes effect at the end of the next frame
        host.Step(1);
        Assert.True(go.IsDestroyed);
        var x = go.Transform.LocalPosition.X;
        var v = value;
        // Enough frames for both tweens to have reached their natural end, so the unchanged values
        // and zero counts show that they were dropped without OnComplete or OnKill.
        host.Step(60);
        Assert.False(t.IsActive);
        Assert.False(onObject.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(0, kills);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.Equal(v, value);
    }

    [Fact]
    public void TweenCreatedInACallbackStartsOnTheNextFrame()
    {
        ValueTween<float>? second = null;
        float b = 0f;
        Linear(1f, 0.5f).OnComplete(() => second = Tween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear));
        // The first tween ends on frame 30 and creates the second while tweens are being updated.
        // The second must not advance in that same frame, or it would lose its start and b would
        // already have moved.
        host.Step(30);
        Assert.NotNull(second);
        Assert.False(second!.HasStarted);
        Assert.Equal(0f, b);
        host.Step(1);
        Assert.Equal(1f / 60f, b, 4);
    }

    [Fact]
    public void KillingAnotherTweenInsideACallbackIsSafe()
    {
        float b = 0f, c = 0f;
        ValueTween<float>? later = null;
        ValueTween<float>? earlier = null;
        earlier = Tween.To(() => c, x => c = x, 1f, 1f);
        // One victim was created before this tween and one after it, so tweens are removed on both
        // sides of the one being updated. The lambda captures the variables, and later is assigned
        // before the first Step, so the null-forgiving operators hold.
        Linear().OnUpdate(() => { later!.Kill(); earlier!.Kill(); });
        later = Tween.To(() => b, x => b = x, 1f, 1f);
        host.Step(1);
        // b is still 0 in the very frame of the kill, so a tween killed during an update gets no
        // turn later in that update.
        Assert.Equal(0f, b);
        Assert.False(later.IsActive);
        Assert.False(earlier.IsActive);
        host.Step(5);
        Assert.Equal(1, host.Tweens.ActiveCount);
        Assert.Equal(0f, b);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndKillsOnlyItsTween()
    {
        using var cap = Log.Capture();
        float other = 0f;
        var completes = 0;
        var bad = Linear().OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completes++);
        var good = Tween.To(() => other, v => other = v, 1f, 1f);
        host.Step(2);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.True(cap.Contains(LogLevel.Error, "tween"));
        // Two frames have run but there is a single error: the tween dies on its first exception
        // and its callback is not called again.
        Assert.Single(cap.Entries, e => e.Level == LogLevel.Error);
        host.Step(60);
        Assert.Equal(1f, other);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void DelayedCallRunsOnceAndCanBeCancelled()
    {
        int fired = 0, cancelled = 0;
        Tween.DelayedCall(0.5f, () => fired++);
        var stopped = Tween.DelayedCall(0.5f, () => cancelled++);
        host.Step(29);
        Assert.Equal(0, fired);
        // Cancelled on the last frame before its time, since 29 frames fall just short of 0.5 s.
        stopped.Kill();
        host.Step(1);
        Assert.Equal(1, fired);
        host.Step(60);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void UnscaledDelayedCallRunsWhileTheGameIsFrozen()
    {
        host.Time.TimeScale = 0f;
        int real = 0, scaled = 0;
        Tween.DelayedCall(0.5f, () => real++, unscaled: true);
        Tween.DelayedCall(0.5f, () => scaled++);
        // With a time scale of 0 the scaled call gains no time however many frames pass; the
        // unscaled one needs 30 frames, and one is added.
        host.Step(31);
        Assert.Equal(1, real);
        Assert.Equal(0, scaled);
    }

    [Fact]
    public void PausePlayRestartAndGoto()
    {
        // Without this the tween would be removed on completion, and the Restart and Goto below
        // need it alive.
        var t = Linear().SetAutoKill(false);
        host.Step(30);
        t.Pause();
        host.Step(30);
        Assert.Equal(5f, value, 3);
        Assert.False(t.IsPlaying);
        t.Play();
        // Paused frames do not count: 30 before the pause and 30 after it make up the full second.
        host.Step(30);
        Assert.Equal(10f, value, 3);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive); // kept because auto-kill is off

        t.Restart();
        // Restart writes the start value at once, without waiting for a frame; Goto below does the
        // same for its position.
        Assert.Equal(0f, value);
        host.Step(15);
        Assert.Equal(2.5f, value, 3);

        t.Goto(0.8f);
        Assert.Equal(8f, value, 3);
        Assert.Equal(0.8f, t.Elapsed, 4);
        t.Kill();
    }

    [Fact]
    public void RelativeAndFromTweens()
    {
        value = 2f;
        Linear(3f).SetRelative();
        host.Step(60);
        Assert.Equal(5f, value);

        Linear(20f).From(); // jumps to 20 and comes back to 5
        Assert.Equal(20f, value);
        host.Step(30);
        // Halfway from 20 back to 5.
        Assert.Equal(12.5f, value, 3);
        host.Step(30);
        Assert.Equal(5f, value);

        var vec = Vector2.Zero;
        Tween.To(() => vec, v => vec = v, new Vector2(10, 20), 1f).SetEase(Ease.Linear).From(new Vector2(-10, -20));
        // From with an argument uses that vector as the start and keeps the end given to To, so
        // halfway from (-10, -20) to (10, 20) is zero on both axes.
        Assert.Equal(new Vector2(-10, -20), vec);
        host.Step(30);
        Assert.Equal(0f, vec.X, 3);
        Assert.Equal(0f, vec.Y, 3);
    }

    [Fact]
    public void IntTweensRoundAndCurvesEase()
    {
        var seen = new List<int>();
        var n = 0;
        Tween.To(() => n, v => { n = v; seen.Add(v); }, 4, 1f).SetEase(Ease.Linear);
        host.Step(60);
        Assert.Equal(4, n);
        // Distinct keeps the order of first appearance, so this checks that every whole number is
        // hit, in rising order and without a gap.
        Assert.Equal([0, 1, 2, 3, 4], seen.Distinct().ToArray());

        Linear(100f).SetEase(AnimationCurve.EaseInOut());
        host.Step(15);
        // Matches a smoothstep curve at t = 0.25: 3t² - 2t³ = 0.15625, times 100. The second
        // SetEase replaces the linear ease set by Linear.
        Assert.Equal(15.625f, value, 2);
    }

    [Fact]
    public void TransformAndRectAndTintShortcuts()
    {
        var go = new GameObject("n");
        var t = go.Transform;
        t.LocalPosition = new Vector2(10, 20);
        t.TweenLocalY(60f, 1f).SetEase(Ease.Linear);
        t.TweenScale(3f, 1f).SetEase(Ease.Linear);
        t.TweenRotation(90f, 1f).SetEase(Ease.Linear);

        var ui = GameObject.CreateUI("ui");
        var rt = ui.RectTransform;
        rt.AnchoredPosition = new Vector2(0, 0);
        rt.TweenAnchorPosX(100f, 1f).SetEase(Ease.Linear);
        rt.TweenSize(new Vector2(300, 100), 1f).SetEase(Ease.Linear);

        var tint = go.AddComponent<Tint>();
        tint.Color = new Color(255, 0, 0, 255);
        tint.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        // Not attached to any GameObject: the shortcut needs just the ITintable.
        var colorTarget = new Tint { Color = Color.Black };
        colorTarget.TweenColor(Color.White, 1f).SetEase(Ease.Linear);

        host.Step(30);
        Assert.Equal(40f, t.LocalPosition.Y, 3);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(2f, t.LocalScale.X, 3);
        Assert.Equal(2f, t.LocalScale.Y, 3);
        Assert.Equal(45f, t.LocalRotation, 3);
        Assert.Equal(50f, rt.AnchoredPosition.X, 3);
        // Halfway to 300 is 200, which means that a new UI object starts out 100 wide; its height
        // is 100 already and stays there.
        Assert.Equal(200f, rt.SizeDelta.X, 3);
        Assert.Equal(100f, rt.SizeDelta.Y, 3);
        Assert.Equal((255, 0, 0), (tint.Color.R, tint.Color.G, tint.Color.B));
        // Halfway between 255 and 0 is 127.5, which a byte channel cannot hold, so a small range
        // is accepted.
        Assert.InRange(tint.Color.A, 126, 129);
        Assert.InRange(colorTarget.Color.R, 126, 129);
        Assert.Equal(colorTarget.Color.R, colorTarget.Color.B);
        Assert.Equal(255, colorTarget.Color.A);

        // Position, scale and rotation share the transform as target. The tint tween has the
        // component as its own target and survives, although it sits on the same GameObject.
        Assert.Equal(3, host.Tweens.Kill(t));
        Assert.True(host.Tweens.IsTweening(rt));
        Assert.True(host.Tweens.IsTweening(tint));
    }
}
