/*
 * Drives AnimationState with hand-picked time steps and checks track hand-over, mixing, layering
 * and callbacks. Fixtures builds the skeleton data, and Fixtures.Recorded pairs a state with a log
 * of its start, interrupt, end, complete and event callbacks. Update moves time on and Apply
 * writes the result into a Pose, so a pose has to be applied again before it shows a later time.
 * Rotation checks read Bones[1], the bone that the fixture's animations turn.
 */
using Engine.Core;
using Engine.Skeleton;
using Pose = Engine.Skeleton.Skeleton;

namespace Tests.Skeleton;

public sealed class AnimationStateTests
{
    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(0.25f, 0.75f)]
    public void QueuedAnimationStartsAtTheEndMinusTheMix(float mix, float startsAt)
    {
        var d = Fixtures.Arm(("a", 1f, 0f), ("b", 1f, 90f));
        var (log, s) = Fixtures.Recorded(d);
        s.DefaultMix = mix;
        s.SetAnimation(0, "a", false);
        // A delay of 0 places the start at the end of the previous entry minus the mix: 1 - 0 =
        // 1.0 s, or 1 - 0.25 = 0.75 s.
        var b = s.AddAnimation(0, "b", true, 0);
        s.Update(startsAt - 0.05f);
        Assert.Equal("a", s.GetCurrent(0)!.Animation.Name);
        s.Update(0.1f);
        Assert.Same(b, s.GetCurrent(0));
        // The step passes the hand-over point by 0.05 s, and that rest must be carried into the
        // new entry rather than lost.
        Assert.Equal(0.05f, b.TrackTime, 3);
        Assert.Contains("start b", log);
        Assert.DoesNotContain("interrupt a", log); // a natural hand-over is not an interruption
    }

    [Fact]
    public void MixBlendsThenDropsTheOldEntry()
    {
        var d = Fixtures.Arm(("left", 1f, 0f), ("right", 1f, 80f));
        var (log, s) = Fixtures.Recorded(d);
        var pose = new Pose(d);
        s.SetAnimation(0, "left", true);
        s.Update(0.1f);
        // Set before the switch that uses it: the pair's mix decides how long "left" fades out.
        s.SetMix("left", "right", 1f);
        s.SetAnimation(0, "right", true);
        s.Update(0.5f);
        s.Apply(pose);
        // Half of the 1 s mix has passed, so the rotation is midway between 0 and 80.
        Assert.Equal(40f, pose.Bones[1].Rotation, 1);
        // There is no "end left" yet: an interrupted entry lives on until its mix is over.
        Assert.Equal(["start left", "interrupt left", "start right"], log);
        // Brings the mix to 1.1 s, past its length of 1 s, so the old entry is released and its
        // end is reported.
        s.Update(0.6f);
        s.Apply(pose);
        Assert.Equal(80f, pose.Bones[1].Rotation, 3);
        Assert.Null(s.GetCurrent(0)!.MixingFrom);
        Assert.Equal("end left", log[^1]);
    }

    [Fact]
    public void EmptyAnimationFadesToSetupAndClearsTheTrack()
    {
        var d = Fixtures.Arm(("turn", 1f, 60f));
        var (log, s) = Fixtures.Recorded(d);
        var pose = new Pose(d);
        s.SetAnimation(0, "turn", true);
        s.Update(0.1f);
        s.SetEmptyAnimation(0, 0.5f);
        s.Update(0.25f);
        s.Apply(pose);
        // Halfway through the 0.5 s fade the bone keeps half of its 60 degrees, as the setup
        // rotation is 0.
        Assert.Equal(30f, pose.Bones[1].Rotation, 1);
        s.Update(0.3f);
        Assert.Null(s.GetCurrent(0));
        // The track is empty now, yet the pose still holds its last values; this Apply has to
        // bring the bone back to setup.
        s.Apply(pose);
        Assert.Equal(0f, pose.Bones[1].Rotation, 3);
        Assert.Contains("end turn", log);
    }

    [Fact]
    public void UpperTrackLayersOverTheBaseWithItsAlpha()
    {
        var d = Fixtures.Arm(("base", 1f, 10f), ("layer", 1f, 50f));
        var s = new AnimationState(d);
        var pose = new Pose(d);
        s.SetAnimation(0, "base", true);
        s.SetAnimation(1, "layer", true).Alpha = 0.5f;
        s.Update(0.1f);
        s.Apply(pose);
        // The layer blends towards its own value by its alpha: 10 + (50 - 10) * 0.5 = 30. Adding
        // it on top would give 10 + 25 = 35.
        Assert.Equal(30f, pose.Bones[1].Rotation, 2);
        s.ClearTrack(1);
        s.Apply(pose);
        Assert.Equal(10f, pose.Bones[1].Rotation, 2);
    }

    [Theory]
    // steps (seconds), events expected, completes expected; loop of 1 s with an event at 0.5
    [InlineData(true, new[] { 0.4f, 0.2f }, 1, 0)]
    [InlineData(true, new[] { 0.6f, 2.0f }, 3, 2)]     // one big step crosses the event twice and two loop ends
    [InlineData(true, new[] { 0.9f, 0.2f, 0.45f }, 2, 1)] // across a wrap
    [InlineData(true, new[] { 0.5f, 0.5f }, 1, 1)]     // landing exactly on keys fires each once
    [InlineData(false, new[] { 5f, 5f }, 1, 1)]        // one-shot: once, however far past the end
    public void EventsAndCompletesFireOncePerCrossing(bool loop, float[] steps, int events, int completes)
    {
        var d = Fixtures.Arm();
        Fixtures.WithEvents(d, "beat", 1f, 0.5f);
        var (log, s) = Fixtures.Recorded(d);
        s.SetAnimation(0, "beat", loop);
        // A step fires what lies after the old time, up to and including the new one. For 0.6 then
        // 2.0, the first step passes 0.5; the second runs to 2.6, passing events at 1.5 and 2.5
        // and loop ends at 1 and 2.
        foreach (var dt in steps) s.Update(dt);
        Assert.Equal(events, log.Count(l => l.StartsWith("event")));
        Assert.Equal(completes, log.Count(l => l.StartsWith("complete")));
    }

    [Theory]
    [InlineData(false, new[] { 0.5f, 0.5f, 0.5f }, 1)] // lands exactly on the end
    [InlineData(false, new[] { 3f }, 1)]
    [InlineData(true, new[] { 0.5f, 0.5f, 0.5f }, 1)]
    [InlineData(true, new[] { 0.5f, 0.5f, 1f }, 2)]
    public void EventOnTheLastKeyFiresOncePerPass(bool loop, float[] steps, int expected)
    {
        var d = Fixtures.Arm();
        // The key sits at 1 s, exactly on the end of the animation, where a loop wraps. It has to
        // fire before the wrap and must not fire again on the step after it.
        Fixtures.WithEvents(d, "end", 1f, 1f);
        var (log, s) = Fixtures.Recorded(d);
        s.SetAnimation(0, "end", loop);
        foreach (var dt in steps) s.Update(dt);
        Assert.Equal(expected, log.Count(l => l.StartsWith("event")));
    }

    [Fact]
    public void EventAtTheStartFiresOnTheFirstStepAndEachLoop()
    {
        var d = Fixtures.Arm();
        Fixtures.WithEvents(d, "beat", 1f, 0f);
        var (log, s) = Fixtures.Recorded(d);
        s.SetAnimation(0, "beat", true);
        s.Update(0.5f);
        s.Update(0.5f);
        s.Update(0.5f);
        // Track time ends at 1.5, so the key at 0 is met at 0 and at 1. The first step has to
        // include its own starting point, or the first of the two would be missed.
        Assert.Equal(2, log.Count(l => l.StartsWith("event")));
    }

    [Fact]
    public void NoEventFiresTwiceAfterAMixOut()
    {
        var d = Fixtures.Arm(("idle", 1f, 0f));
        Fixtures.WithEvents(d, "attack", 1f, 0.4f);
        var (log, s) = Fixtures.Recorded(d);
        s.DefaultMix = 0.5f;
        var attack = s.SetAnimation(0, "attack", false);
        var hits = 0;
        attack.Event += (_, e) => hits++;
        // Passes the key at 0.4 before the switch, so a further hit during the 0.5 s mix would be
        // a repeat.
        s.Update(0.5f);
        s.SetAnimation(0, "idle", true);
        // Two seconds in all, well past the mix, so the old entry has time to end and to show
        // whether it ends more than once.
        for (var i = 0; i < 20; i++) s.Update(0.1f);
        Assert.Equal(1, hits);
        Assert.Equal(1, log.Count(l => l.StartsWith("event")));
        Assert.Equal(1, log.Count(l => l == "end attack"));
    }

    [Fact]
    public void EventPayloadComesFromTheKey()
    {
        var d = Fixtures.Arm();
        Fixtures.WithEvents(d, "beat", 1f, 0.2f);
        var s = new AnimationState(d);
        SkeletonEvent? got = null;
        s.SetAnimation(0, "beat", false).Event += (_, e) => got = e;
        s.Update(0.3f);
        Assert.NotNull(got);
        // These must match the values that the fixture puts on its key.
        Assert.Equal(("ping", 7, 0.5f, "x"), (got.Name, got.Int, got.Float, got.String));
    }

    [Fact]
    public void ListenerMayChangeTracksAndAThrowingOneIsLogged()
    {
        var d = Fixtures.Arm(("a", 1f, 0f), ("b", 1f, 0f));
        var s = new AnimationState(d);
        var a = s.SetAnimation(0, "a", false);
        // Replaces the track from inside its own callback, while Update is still working on it.
        // The second handler then throws, and that must reach the log rather than the caller of
        // Update.
        a.Complete += _ => s.SetAnimation(0, "b", true);
        a.Complete += _ => throw new InvalidOperationException("boom");
        using var cap = global::Engine.Logging.Log.Capture();
        s.Update(1.2f);
        Assert.Equal("b", s.GetCurrent(0)!.Animation.Name);
        // One more step shows that the state still works after both the change and the exception.
        s.Update(0.1f);
        Assert.Equal("b", s.GetCurrent(0)!.Animation.Name);
        Assert.Contains(cap.Entries, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void ClearTrackEndsTheEntryAndDropsWhatWasQueued()
    {
        var d = Fixtures.Arm(("a", 1f, 0f), ("b", 1f, 0f));
        var (log, s) = Fixtures.Recorded(d);
        s.SetAnimation(0, "a", true);
        s.AddAnimation(0, "b", true, 0.5f);
        s.Update(0.1f);
        s.ClearTrack(0);
        // Runs far past the 0.5 s delay of "b", which would have started by now had it stayed in
        // the queue.
        s.Update(2f);
        Assert.Equal(["start a", "interrupt a", "end a"], log);
        Assert.Null(s.GetCurrent(0));
    }

    [Fact]
    public void EntryTimeScaleAppliesOnlyToThatEntry()
    {
        var d = Fixtures.Arm(("a", 2f, 0f));
        var s = new AnimationState(d);
        var e = s.SetAnimation(0, "a", true);
        e.TimeScale = 0.5f;
        // One second at an entry scale of 0.5 gives 0.5 s of track time; the 2 s length keeps it
        // clear of the loop end.
        s.Update(1f);
        Assert.Equal(0.5f, e.TrackTime, 4);
    }

    [Fact]
    public void AddOnAnEmptyTrackWaitsForItsDelay()
    {
        var d = Fixtures.Arm(("a", 1f, 30f));
        var s = new AnimationState(d);
        var pose = new Pose(d);
        s.AddAnimation(0, "a", false, 0.5f);
        s.Update(0.4f);
        s.Apply(pose);
        // At 0.4 s the delay still runs, so the bone is left at its setup rotation and can be
        // compared exactly.
        Assert.Equal(0f, pose.Bones[1].Rotation);
        s.Update(0.2f);
        s.Apply(pose);
        Assert.Equal(30f, pose.Bones[1].Rotation, 3);
    }

    [Fact]
    public void AttachmentAndColourTimelinesDriveTheSlot()
    {
        var d = Fixtures.Arm();
        var at = new AttachmentTimeline(0, 2);
        at.Set(0, 0.5f, null);
        at.Set(1, 1f, "arm");
        var ct = new ColorTimeline(0, 2);
        ct.Set(0, 0f, Color.White, Curve.Linear);
        ct.Set(1, 1f, Color.White.WithAlpha(0f), Curve.Linear);
        d.AddAnimation(new Animation("blink", new Timeline[] { at, ct }));
        var s = new AnimationState(d);
        var pose = new Pose(d);
        s.SetAnimation(0, "blink", false);
        s.Update(0.25f);
        s.Apply(pose);
        // At 0.25 s no attachment key has been reached, so the slot keeps its setup attachment.
        Assert.NotNull(pose.Slots[0].Attachment);
        s.Update(0.5f);
        s.Apply(pose);
        Assert.Null(pose.Slots[0].Attachment);
        // At 0.75 s the alpha has fallen to 255 * 0.25, about 64; the range leaves room for
        // rounding.
        Assert.InRange(pose.Slots[0].Color.A, 60, 68);
        s.Update(0.5f);
        s.Apply(pose);
        // At 1.25 s the one-shot is past its end and holds its last key, which names "arm".
        Assert.Equal("arm", pose.Slots[0].AttachmentName);
    }
}
