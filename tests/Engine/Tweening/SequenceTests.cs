/*
 * Tests how a tween sequence places its items in time, loops, nests, and stops. HeadlessHost
 * advances the clock in frames of 1/60 s, so a step count translates directly into seconds: 30
 * frames are 0.5 s. Tests about timing record named events with Mark and look them up with At,
 * while the others let tweens drive a local variable and read it between steps. A sequence is
 * built first and only moves when the host steps, or when Complete is called on it.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Tests.Engine.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(string What, float At)> events = new();

    public SequenceTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    // Time of the frame an event happened in (the end of that frame's step).
    private float Now => host.Time.FrameCount / 60f;

    /// <summary>
    /// The tween changes no value; it only notes the frame in which it starts and the frame in
    /// which its delay runs out.
    /// </summary>
    private Tween Mark(string name, float duration) =>
        Tween.DelayedCall(duration, () => events.Add((name + ".end", Now))).OnStart(() => events.Add((name + ".start", Now)));

    /// <summary>
    /// Single throws unless exactly one event has this name, so an item that fires twice fails as
    /// well as one that never fires.
    /// </summary>
    private float At(string what) => events.Single(e => e.What == what).At;

    [Fact]
    public void AppendJoinInsertAndIntervalPlaceItemsOnTheTimeline()
    {
        var done = 0f;
        // a runs from 0 to 1 and b from 1 to 2. Join starts c together with b, and Insert puts d
        // at 0.25 without moving the point where the next append goes. The interval then fills 2
        // to 2.5, where the callback fires.
        var seq = Tween.NewSequence()
            .Append(Mark("a", 1f))
            .Append(Mark("b", 1f))
            .Join(Mark("c", 0.5f))
            .Insert(0.25f, Mark("d", 0.25f))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add(("cb", Now)))
            .OnComplete(() => done = Now);
        Assert.Equal(2.5f, seq.Duration, 4);
        host.Step(200);

        var step = 1f / 60f;
        // Time zero is first seen at the end of the first step, so the start is recorded at 1/60 s
        // and not at 0.
        Assert.Equal(step, At("a.start"), 3); // first frame
        Assert.Equal(1f, At("a.end"), 3);
        Assert.Equal(1f, At("b.start"), 2);
        Assert.Equal(1f, At("c.start"), 2);
        Assert.Equal(1.5f, At("c.end"), 3);
        Assert.Equal(0.25f, At("d.start"), 2);
        Assert.Equal(0.5f, At("d.end"), 3);
        Assert.Equal(2f, At("b.end"), 3);
        Assert.Equal(2.5f, At("cb"), 3);
        Assert.Equal(2.5f, done, 3);
        Assert.False(seq.IsActive);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void CallbacksFireAtTheirTimesIncludingTimeZero()
    {
        Tween.NewSequence()
            .InsertCallback(0f, () => events.Add(("zero", Now)))
            .InsertCallback(0.5f, () => events.Add(("half", Now)))
            .InsertCallback(1f, () => events.Add(("one", Now)));
        // 29 frames end at about 0.483 s, just short of the second callback; one more frame
        // reaches 0.5 s.
        host.Step(29);
        Assert.Equal(["zero"], events.Select(e => e.What));
        host.Step(1);
        Assert.Equal(0.5f, At("half"), 3);
        host.Step(40);
        Assert.Equal(1f, At("one"), 3);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void AppendedTweensOnOneValueChainFromWhereTheLastOneEnded()
    {
        var v = 0f;
        Tween.NewSequence()
            .Append(Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => v, x => v = x, 20f, 1f).SetEase(Ease.Linear));
        host.Step(90);
        // At 1.5 s the second tween is halfway from 10 to 20. Had it read its start value when it
        // was created, v would be halfway from 0 to 20, which is 10.
        Assert.Equal(15f, v, 3);
        host.Step(40);
        Assert.Equal(20f, v);
    }

    [Fact]
    public void RestartLoopsRewindItemsAndRepeatCallbacks()
    {
        var v = 0f;
        int calls = 0, steps = 0, completes = 0;
        var seq = Tween.NewSequence()
            .Append(Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => calls++)
            .SetLoops(3)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);
        host.Step(75); // 1.25 s: second loop, a quarter in
        // The item was rewound to 0 for the second loop. Without that it would run from 10 to 10
        // and never show 2.5.
        Assert.Equal(2.5f, v, 3);
        Assert.Equal(1, calls);
        Assert.Equal(1, steps);
        host.Step(30);
        // 105 frames are 1.75 s, past the callback's place in the second loop.
        Assert.Equal(2, calls);
        host.Step(200);
        Assert.Equal(3, calls);
        Assert.Equal(3, steps);
        // OnStepComplete fires at the end of a loop, three times here, but OnComplete only after
        // the last one.
        Assert.Equal(1, completes);
        Assert.Equal(10f, v);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ItemDelaysAreWaitedAgainInEveryLoop()
    {
        var v = 0f;
        var starts = 0;
        // The delay counts towards the item's length: 0.5 s of waiting and 0.5 s of movement make
        // a loop of 1 s.
        Tween.NewSequence()
            .Insert(0f, Tween.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++))
            .SetLoops(2);
        host.Step(75); // second loop, inside the item's delay
        Assert.Equal(0f, v);
        host.Step(30);
        // 105 frames are 1.75 s: the second loop's delay ended at 1.5 s and half of the movement
        // is done.
        Assert.Equal(5f, v, 3);
        Assert.Equal(1, starts); // OnStart is once per tween
        host.Step(30);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void YoyoSequencePlaysBackwardsAndEndsAtTheStart()
    {
        var v = 0f;
        Tween.NewSequence()
            .Append(Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.Step(60);
        Assert.Equal(10f, v);
        host.Step(15);
        // A quarter of a second into the backward loop, the value has come down from 10 by 2.5.
        Assert.Equal(7.5f, v, 3);
        host.Step(60);
        Assert.Equal(0f, v);
    }

    [Fact]
    public void NestedSequenceRunsAtItsPlaceInTheOuterOne()
    {
        // The inner sequence lasts 1 s, so after the interval of 1 s the outer one is 2 s long and
        // x starts at 1 s of the outer timeline.
        var inner = Tween.NewSequence().Append(Mark("x", 0.5f)).Append(Mark("y", 0.5f));
        var outer = Tween.NewSequence().AppendInterval(1f).Append(inner).AppendCallback(() => events.Add(("after", Now)));
        Assert.Equal(2f, outer.Duration, 4);
        Assert.Equal(1, host.Tweens.ActiveCount); // the inner one belongs to the outer
        host.Step(130);
        Assert.Equal(1f, At("x.start"), 2);
        Assert.Equal(1.5f, At("x.end"), 3);
        Assert.Equal(2f, At("y.end"), 3);
        Assert.Equal(2f, At("after"), 3);
    }

    [Fact]
    public void KilledSequenceStopsDrivingItsItems()
    {
        var v = 0f;
        var completes = 0;
        var seq = Tween.NewSequence()
            .Append(Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++));
        host.Step(30);
        seq.Kill();
        host.Step(60);
        // The kill came at 0.5 s, halfway. The value stays at 5, neither completed nor put back,
        // and OnComplete stays silent.
        Assert.Equal(5f, v, 3);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void SequenceFollowsItsGroupAndCanBeCompleted()
    {
        var group = new TimeScaleGroup("battle", 0f);
        var v = 0f;
        var fired = 0;
        var seq = Tween.NewSequence()
            .Append(Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => fired++)
            .SetGroup(group);
        host.Step(60);
        Assert.Equal(0f, v);
        // The group's scale of 0 has held the sequence at its start. Complete jumps to the end
        // regardless of that scale, runs the callback still waiting there and ends the sequence at
        // once.
        seq.Complete();
        Assert.Equal(10f, v);
        Assert.Equal(1, fired);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ATweenCannotJoinTwoSequences()
    {
        var t = Tween.DelayedCall(1f, () => { });
        var first = Tween.NewSequence().Append(t);
        // The tween already belongs to the first sequence, so a second one must refuse it. A
        // sequence also refuses itself as an item.
        Assert.Throws<ArgumentException>(() => Tween.NewSequence().Append(t));
        Assert.Throws<ArgumentException>(() => first.Append(first));
    }
}
