/*
 * Runs the routine scheduler one frame at a time and checks when each step of an enumerator
 * executes. Each test starts bodies through Run or a behaviour's StartRoutine, moves the host on
 * with host.Step, then compares the shared log with the expected frame numbers. Log entries carry
 * the frame, so one comparison covers both order and timing. xUnit builds a new instance per test
 * case, so the host, the log and the frame count start afresh each time. Expected frame counts
 * rest on a step of 1/60 s: one real second takes 60 steps.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweening;

namespace Tests.Engine.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public RoutineTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    private sealed class Owner : Behaviour { }

    private long Frame => host.Time.FrameCount;

    /// <summary>
    /// With no owner the routine is tied to no behaviour, so disabling an object or loading a scene
    /// leaves it running. The body has already run to its first yield when this returns, so the log
    /// may hold entries before any Step.
    /// </summary>
    private Routine Run(IEnumerator body, Behaviour? owner = null) => host.Routines.Start(owner, body);

    /// <summary>
    /// An iterator body is lazy: calling this logs nothing until the scheduler first advances it.
    /// Frame is read as each line runs, so the two entries show the start frame and the resume
    /// frame.
    /// </summary>
    private IEnumerator Waits(object? wait)
    {
        log.Add($"before@{Frame}");
        yield return wait;
        log.Add($"after@{Frame}");
    }

    [Fact]
    public void StartRunsToTheFirstYieldAtOnceAndNullWaitsOneFrame()
    {
        // Starting at frame 2 rather than 0 shows that the wait counts from the start of the
        // routine: it begins at 2 and resumes at 3.
        host.Step(2);
        var r = Run(Waits(null));
        Assert.Equal(["before@2"], log);
        host.Step(1);
        Assert.Equal(["before@2", "after@3"], log);
        Assert.True(r.IsDone);
        // A finished routine must also leave the scheduler's list by the end of the step, or the
        // list would grow with each start.
        Assert.Equal(0, host.Routines.Count);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public readonly List<long> Frames = new();
        private bool started;

        protected internal override void Update()
        {
            // Without this guard each Update would start another body and Frames would hold more
            // than the two expected entries.
            if (started) return;
            started = true;
            StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void RoutineStartedInUpdateResumesOnTheNextFrameNotTheSameOne()
    {
        var b = new GameObject("b").AddComponent<StartsInUpdate>();
        host.Step(3);
        // Update of frame 1 starts the body, which records 1 at once. The routine pass of that
        // same frame must not resume it, so the second entry is 2; the third step shows that
        // nothing more is added.
        Assert.Equal([1L, 2L], b.Frames);
    }

    /// <summary>
    /// Each row gives the kind of wait, its amount and the frame in which it must end. The scaled
    /// quarter second gains 0.5/60 s a frame, so it ends after 0.25 / (0.5/60) = 30 frames.
    /// </summary>
    public static TheoryData<string, float, int> TimedWaits() => new()
    {
        // global scale 0.5: one scaled second takes two real ones; realtime ignores the scale
        { "scaled", 1f, 120 },
        { "realtime", 1f, 60 },
        { "scaled", 0.25f, 30 },
        { "frames", 3f, 3 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void TimedWaitsFollowTheirClock(string kind, float amount, int frames)
    {
        host.Time.TimeScale = 0.5f;
        object wait = kind switch
        {
            "scaled" => new WaitForSeconds(amount),
            "realtime" => new WaitForSecondsRealtime(amount),
            _ => new WaitFrames((int)amount),
        };
        var r = Run(Waits(wait));
        // Stopping one frame short catches a wait that ends early; the single step after it
        // catches one that ends late.
        host.Step(frames - 1);
        Assert.False(r.IsDone);
        host.Step(1);
        Assert.True(r.IsDone);
        Assert.Equal($"after@{frames}", log[^1]);
    }

    [Fact]
    public void ScaledWaitNeverEndsWhileTimeIsFrozen()
    {
        host.Time.TimeScale = 0f;
        var r = Run(Waits(new WaitForSeconds(0.1f)));
        host.Step(100);
        Assert.False(r.IsDone);
        host.Time.TimeScale = 1f;
        // The 100 frozen frames added no scaled time, so the whole 0.1 s is still to run: 6 steps
        // of 1/60 s.
        host.Step(6);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void ReusedWaitObjectTimesEachYieldAfresh()
    {
        // One object serves both yields. Half a second is 30 frames, so the second wait must run
        // from frame 30 to 60; if the object kept its old end time, b would follow a at once.
        var wait = new WaitForSeconds(0.5f);
        IEnumerator Twice()
        {
            yield return wait;
            log.Add($"a@{Frame}");
            yield return wait;
            log.Add($"b@{Frame}");
        }
        Run(Twice());
        host.Step(70);
        Assert.Equal(["a@30", "b@60"], log);
    }

    [Fact]
    public void ConditionWaitsCheckOncePerFrame()
    {
        var open = false;
        // The lambdas capture the variable, not its value, so setting open later is seen at the
        // next check.
        var until = Run(Waits(new WaitUntil(() => open)));
        var whileClosed = Run(Waits(new WaitWhile(() => !open)));
        var already = Run(Waits(new WaitUntil(() => true)));
        Assert.True(already.IsDone); // a satisfied wait does not cost a frame
        host.Step(5);
        Assert.False(until.IsDone);
        Assert.False(whileClosed.IsDone);
        open = true;
        host.Step(1);
        Assert.True(until.IsDone);
        Assert.True(whileClosed.IsDone);
    }

    [Fact]
    public void NestedEnumeratorRunsToItsEndBeforeTheParentGoesOn()
    {
        IEnumerator Inner()
        {
            log.Add($"inner1@{Frame}");
            yield return null;
            log.Add($"inner2@{Frame}");
            yield return new WaitFrames(2);
            log.Add($"inner3@{Frame}");
        }
        IEnumerator Outer()
        {
            log.Add($"outer1@{Frame}");
            yield return Inner();
            log.Add($"outer2@{Frame}");
        }
        var r = Run(Outer());
        Assert.Equal(["outer1@0", "inner1@0"], log);
        host.Step(5);
        // The inner body resumes at 1, then waits two frames to 3. The parent goes on in that same
        // frame: the end of a nested enumerator costs no extra frame.
        Assert.Equal(["outer1@0", "inner1@0", "inner2@1", "inner3@3", "outer2@3"], log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void YieldingARoutineWaitsForItToFinish()
    {
        var child = Run(Waits(new WaitFrames(4)));
        IEnumerator Parent()
        {
            yield return child;
            log.Add($"parent@{Frame}");
        }
        Run(Parent());
        host.Step(6);
        // The child ends in frame 4 and, being earlier in the list, before the parent checks it.
        Assert.Equal(["before@0", "after@4", "parent@4"], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void YieldingATweenWaitsUntilItCompletesOrIsKilled(bool kill)
    {
        var v = 0f;
        // Half a second is 30 steps, so the tween finishes in frame 30 unless it is killed first.
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f);
        IEnumerator Body(bool useWaitObject)
        {
            // Yielding the tween itself and yielding its wait object must resume in the same
            // frame, hence the two equal entries expected below.
            if (useWaitObject) yield return tween.WaitForCompletion();
            else yield return tween;
            log.Add($"done@{Frame}");
        }
        Run(Body(false));
        Run(Body(true));
        if (kill)
        {
            host.Step(10);
            tween.Kill();
            host.Step(1);
            Assert.Equal(["done@11", "done@11"], log);
        }
        else
        {
            host.Step(40);
            Assert.Equal(["done@31", "done@31"], log); // completes in frame 30's tween update
        }
    }

    [Fact]
    public void OwnedRoutineStopsWhenTheOwnerIsDisabledOrDestroyed()
    {
        var a = new GameObject("a").AddComponent<Owner>();
        var b = new GameObject("b").AddComponent<Owner>();
        IEnumerator Forever(string name)
        {
            // The body never ends by itself, so IsDone can become true only because the routine
            // was stopped.
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }
        var ra = a.StartRoutine(Forever("a"));
        var rb = b.StartRoutine(Forever("b"));
        var free = Run(Forever("free"));
        host.Step(2);
        a.Enabled = false;
        GameObject.Destroy(b.GameObject);
        host.Step(1); // b still runs this frame; destruction comes at its end
        // Clearing here drops what was logged before both owners were gone, so the three entries
        // left come from the three later steps of the free routine.
        log.Clear();
        host.Step(3);
        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
        Assert.False(free.IsDone);
        Assert.Equal(["free", "free", "free"], log);

        a.Enabled = true; // stopped routines do not come back
        host.Step(1);
        Assert.True(ra.IsDone);
    }

    [Fact]
    public void RoutineWithoutOwnerSurvivesSceneLoads()
    {
        host.Scenes.Register("next", _ => { });
        var owner = new GameObject("o").AddComponent<Owner>();
        IEnumerator Count(string name)
        {
            // The loop outlasts the two steps by far, so a done routine here means it was stopped
            // with its owner, not that it ran out.
            for (var i = 0; i < 100; i++)
            {
                log.Add(name);
                yield return null;
            }
        }
        var owned = owner.StartRoutine(Count("owned"));
        var free = Run(Count("free"));
        host.Scenes.LoadSceneNow("next");
        log.Clear();
        host.Step(2);
        Assert.True(owned.IsDone);
        Assert.False(free.IsDone);
        Assert.Equal(["free", "free"], log);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndStopsAlone()
    {
        using var cap = Log.Capture();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        IEnumerator BadWait()
        {
            // The condition is first checked while the routine starts, as a satisfied wait costs
            // no frame, so this one fails inside Run.
            yield return new WaitUntil(() => throw new InvalidOperationException("bad wait"));
        }
        var bad = Run(Bad());
        var badWait = Run(BadWait());
        var good = Run(Waits(new WaitFrames(3)));
        host.Step(3);
        Assert.True(bad.IsDone);
        Assert.True(badWait.IsDone);
        Assert.True(good.IsDone);
        Assert.Contains("after@3", log);
        // One error for each failing routine; a second report from a later frame would break the
        // count.
        Assert.Equal(2, cap.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Routine")));
    }

    [Fact]
    public void FailureBeforeTheFirstYieldIsLoggedToo()
    {
        using var cap = Log.Capture();
        IEnumerator Bad()
        {
            throw new InvalidOperationException("at once");
#pragma warning disable CS0162
            // Unreachable, yet it makes this function an iterator. Without it Bad() would throw in
            // the test itself, before the scheduler received anything.
            yield break;
#pragma warning restore CS0162
        }
        var r = Run(Bad());
        Assert.True(r.IsDone);
        Assert.True(cap.Contains(LogLevel.Error, "Routine failed"));
    }

    [Fact]
    public void StopWorksFromOutsideAndFromInside()
    {
        Routine? self = null;
        IEnumerator StopsItself()
        {
            yield return null;
            // By this point self is set: the line runs in frame 1, after Run has returned and the
            // assignment is done. Ahead of the first yield it would still be null.
            host.Routines.Stop(self);
            log.Add("after stop"); // the current step finishes; nothing after its yield runs
            yield return null;
            log.Add("never");
        }
        self = Run(StopsItself());
        var outside = Run(Waits(new WaitFrames(5)));
        host.Routines.Stop(outside);
        host.Step(10);
        Assert.Equal(["before@0", "after stop"], log);
        Assert.True(self.IsDone);
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void StartOnAnInactiveOwnerDoesNothing()
    {
        using var cap = Log.Capture();
        var go = new GameObject("off");
        var owner = go.AddComponent<Owner>();
        go.SetActive(false);
        var r = owner.StartRoutine(Waits(null));
        // The caller still gets a routine object, already done, so it can be tested or yielded
        // without a null check. The empty log shows that the body did not even reach its first
        // yield.
        Assert.True(r.IsDone);
        Assert.Empty(log);
        Assert.True(cap.Contains(LogLevel.Warning, "not started"));
    }

    [Fact]
    public void StopAllRoutinesOfABehaviour()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        var r1 = owner.StartRoutine(Waits(new WaitFrames(3)));
        var r2 = owner.StartRoutine(Waits(new WaitFrames(3)));
        var free = Run(Waits(new WaitFrames(3)));
        owner.StopAllRoutines();
        host.Step(5);
        Assert.True(r1.IsDone && r2.IsDone && free.IsDone);
        // All three bodies logged a "before" entry, so the filter counts resumed ones: the free
        // routine alone gets past its wait.
        Assert.Single(log, e => e.StartsWith("after"));
    }
}
