/*
 * Drives the timing helpers, the routine runner and the connectivity check against a headless host
 * whose time moves forward when a test steps it, so delays need no real waiting. The constructor
 * creates a host with one scene, and Dispose clears the static probe before it releases that host.
 * Failures inside callbacks are observed through captured log entries, because the helpers turn
 * them into warnings instead of letting them reach the test.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweening;
using Game.Common;

namespace Tests.Common.Helpers;

public sealed class TimingUtilTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TimingUtilTests() => host.Scenes.CreateScene("t");

    public void Dispose()
    {
        // The probe is static and would outlive this test. Setting it to null drops the override,
        // after which the current host's own choice applies again.
        TimingUtil.Probe = null!;
        host.Dispose();
    }

    // ---- delayed calls ----

    [Fact]
    public void DelayedCallRunsOnceAfterItsDuration()
    {
        var calls = 0;
        TimingUtil.DelayedCall(() => calls++, 0.5f);
        host.StepSeconds(0.4f);
        Assert.Equal(0, calls);
        // The two steps add up to 0.6 seconds, past the 0.5 second delay; the first alone stops at
        // 0.4.
        host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        host.StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AKilledDelayedCallNeverCompletes()
    {
        var calls = 0;
        var tween = TimingUtil.DelayedCall(() => calls++, 0.5f);
        host.StepSeconds(0.2f);
        tween.Kill();
        host.StepSeconds(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void DelayedCallFollowsTheTweenTimeScale()
    {
        var calls = 0;
        TimingUtil.DelayedCall(() => calls++, 1f).SetTimeScale(2f);
        // At double speed the one second delay ends after 0.5 seconds of host time, so 0.55 is
        // enough. Without the scale the call would still be pending here.
        host.StepSeconds(0.55f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DelayedCallStepsGetTheTweenedWholeNumberUpToOne()
    {
        var steps = new List<float>();
        var done = false;
        TimingUtil.DelayedCall(() => done = true, 0.5f, steps.Add);
        host.StepSeconds(0.1f);
        Assert.False(done);
        Assert.Equal(0f, steps[^1]);
        host.StepSeconds(0.5f);
        Assert.True(done);
        Assert.Equal(1f, steps[^1]);
        // Comparing the list with its sorted copy proves the reported values never step back from
        // 1 to 0.
        Assert.Equal(steps.Order(), steps);
        Assert.All(steps, s => Assert.True(s is 0f or 1f, $"step {s} is not a whole number"));
    }

    [Fact]
    public void DelayedCallWithoutAnActionStillCompletes()
    {
        var tween = TimingUtil.DelayedCall(null, 0.1f);
        host.StepSeconds(0.2f);
        Assert.True(tween.IsComplete);
    }

    // ---- safe calls ----

    [Fact]
    public void SafeInvokeSwallowsAndLogsAFailure()
    {
        using var cap = Log.Capture();
        TimingUtil.SafeInvoke(() => throw new InvalidOperationException("boom"));
        TimingUtil.SafeInvoke<bool>(_ => throw new InvalidOperationException("boom"), true);
        TimingUtil.SafeInvoke(null);
        TimingUtil.SafeInvoke<int>(null, 1);
        // Both throwing calls must log their own exception, which gives two. The null callbacks
        // must simply return without throwing.
        Assert.Equal(2, cap.Entries.Count(e => e.Level == LogLevel.Warning && e.Exception?.Message == "boom"));
    }

    [Fact]
    public void SafeInvokePassesTheValue()
    {
        var got = 0;
        TimingUtil.SafeInvoke<int>(v => got = v, 7);
        Assert.Equal(7, got);
    }

    // ---- routine runner ----

    private static IEnumerator CountFrames(List<long> frames)
    {
        // The loop has no end, so the routine can stop only from outside, and the number of
        // entries tells how often it was resumed.
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void RunnerRoutinesKeepRunningAcrossSceneLoads()
    {
        host.Scenes.Register("a", _ => { });
        host.Scenes.Register("b", s => new GameObject("in b"));
        host.Scenes.LoadSceneNow("a");
        var frames = new List<long>();
        var routine = RoutineRunner.Run(CountFrames(frames));
        host.Step(2);
        host.Scenes.LoadScene("b");
        host.Step(3);
        Assert.Equal("b", host.Scenes.ActiveScene!.Name);
        Assert.False(routine.IsDone);
        // Two steps before the load and three after make five. The sixth entry fits a routine that
        // runs to its first yield as soon as it is started, so the scene change cost no frame.
        Assert.Equal(6, frames.Count);
        Assert.Null(routine.Owner);
    }

    [Fact]
    public void RunnerNeedsAHost()
    {
        // The host is disposed here and again in this class's Dispose, so disposing it twice has
        // to be harmless.
        host.Dispose();
        Assert.Throws<InvalidOperationException>(() => RoutineRunner.Run(CountFrames(new List<long>())));
    }

    // ---- connectivity check ----

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void LocalProbeAnswersAfterAShortWaitAndCanBeSwitchedOffline(int? devOffline, bool expected)
    {
        // For null the setting is left unwritten, which tests the default of being online
        // separately from an explicit 0.
        if (devOffline is { } v) host.Settings.SetInt(LocalConnectivityProbe.OfflineKey, v);
        var answers = new List<bool>();
        TimingUtil.CheckConnection(answers.Add);
        host.Step();
        // The answer must not come within the first step. The 0.35 seconds that follow cover the
        // probe's wait, and the last full second shows that it does not answer twice.
        Assert.Empty(answers);
        host.StepSeconds(0.35f);
        Assert.Equal([expected], answers);
        host.StepSeconds(1f);
        Assert.Single(answers);
    }

    [Fact]
    public void AHostWithoutTheNetworkGetsTheLocalProbe() => Assert.IsType<LocalConnectivityProbe>(TimingUtil.Probe);

    [Fact]
    public void AHostThatMayUseTheNetworkGetsTheRealCheckUnlessATestSetsOne()
    {
        // Creating a second host makes it the current one, so the static probe now follows its
        // options instead of those of the field's host.
        using var online = new HeadlessHost(new HostOptions { NetworkAllowed = true, NoLogFile = true });
        Assert.IsType<HttpConnectivityProbe>(TimingUtil.Probe);
        var scripted = new LocalConnectivityProbe(0f);
        TimingUtil.Probe = scripted;
        Assert.Same(scripted, TimingUtil.Probe);
        TimingUtil.Probe = null!;
        Assert.IsType<HttpConnectivityProbe>(TimingUtil.Probe);
        // With the override cleared, switching back to the first host is enough to change the
        // probe, so the default must not stay cached from the other host.
        host.MakeCurrent();
        Assert.IsType<LocalConnectivityProbe>(TimingUtil.Probe);
    }

    private sealed class ThrowingProbe(bool atStart) : IConnectivityProbe
    {
        public IEnumerator Check(Action<bool> answer)
        {
            // Check is a plain method, not an iterator, so this throws during the call itself.
            // With a yield in this body the exception would wait until the first MoveNext, and
            // both cases would test the same path.
            if (atStart) throw new InvalidOperationException("no probe");
            return Steps();
        }

        private static IEnumerator Steps()
        {
            yield return null;
            throw new InvalidOperationException("probe broke");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailingProbeStillTellsTheListenerOffline(bool atStart)
    {
        using var cap = Log.Capture();
        TimingUtil.Probe = new ThrowingProbe(atStart);
        var answers = new List<bool>();
        TimingUtil.CheckConnection(answers.Add);
        // The late failure comes when the routine resumes after its first yield, so a single step
        // might not reach it. Three steps cover both cases.
        host.Step(3);
        Assert.Equal([false], answers);
        Assert.Contains(cap.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Connectivity check"));
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheGameGoesOn()
    {
        using var cap = Log.Capture();
        TimingUtil.Probe = new LocalConnectivityProbe(0f);
        TimingUtil.CheckConnection(_ => throw new InvalidOperationException("listener"));
        host.Step(3);
        Assert.Contains(cap.Entries, e => e.Level == LogLevel.Warning && e.Exception?.Message == "listener");
        // The check's routine must have ended despite the exception, leaving nothing running in
        // the host.
        Assert.Equal(0, host.Routines.Count);
    }
}
