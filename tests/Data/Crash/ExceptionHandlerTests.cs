/*
 * Runs the component that forwards logged errors, and the crash reporters it depends on, inside a
 * headless host. The constructor creates a scene before any test adds a game object. Dispose
 * clears the static crash service before the host goes, so a reporter set by one test can't reach
 * the next. Log captures open before the entries they are meant to hold.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Game.Framework.Analytics;
using Game.Framework;
using Services;

namespace Tests.Data.Crash;

public sealed class ExceptionHandlerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ExceptionHandlerTests() => host.Scenes.CreateScene("t");

    public void Dispose()
    {
        PlatformServices.Crash = null;
        host.Dispose();
    }

    private sealed class FakeReporter(CrashDependencyStatus status) : ICrashReporter
    {
        public bool ReportUncaughtAsFatal { get; set; }
        /// <summary>
        /// Answers inside the call, so the status is known as soon as the handler asks;
        /// LocalCrashReporter answers in a later frame instead.
        /// </summary>
        public void CheckAndFixDependencies(Action<CrashDependencyStatus> done) => done(status);
    }

    [Fact]
    public void OnlyErrorsAreForwardedToTheDebugLogWithTheirStackTrace()
    {
        new GameObject("handler").AddComponent<ExceptionHandler>();
        using var cap = Log.Capture();
        Log.Warn("just a warning");
        Log.Error("broken table", new InvalidOperationException("boom"));
        var forwarded = cap.Entries.Where(e => e.Level == LogLevel.Debug).ToList();
        // Two entries are logged and one Debug entry comes back, so the warning was not forwarded.
        Assert.Single(forwarded);
        Assert.StartsWith("broken table" + ExceptionHandler.Separator, forwarded[0].Message);
    }

    [Fact]
    public void ARemovedHandlerForwardsNothing()
    {
        var go = new GameObject("handler");
        go.AddComponent<ExceptionHandler>();
        go.DestroyNow();
        using var cap = Log.Capture();
        Log.Error("after removal");
        Assert.DoesNotContain(cap.Entries, e => e.Level == LogLevel.Debug);
    }

    [Theory]
    [InlineData(CrashDependencyStatus.Available, true)]
    [InlineData(CrashDependencyStatus.UnavailableMissing, false)]
    public void UncaughtExceptionsBecomeFatalOnlyWhenTheReporterIsAvailable(CrashDependencyStatus status, bool fatal)
    {
        var reporter = new FakeReporter(status);
        // The reporter has to be in place before the component is added and the host steps.
        // Available sets the flag and logs no Debug entry naming the status; UnavailableMissing
        // does the reverse.
        PlatformServices.Crash = reporter;
        using var cap = Log.Capture();
        new GameObject("handler").AddComponent<ExceptionHandler>();
        host.Step();
        Assert.Equal(fatal, reporter.ReportUncaughtAsFatal);
        Assert.Equal(!fatal, cap.Contains(LogLevel.Debug, status.ToString()));
    }

    [Fact]
    public void TheLocalReporterWritesFatalReportsToTheCrashLog()
    {
        var reporter = new LocalCrashReporter(host);
        CrashDependencyStatus? answer = null;
        reporter.CheckAndFixDependencies(s => answer = s);
        Assert.Null(answer); // never in the frame that asked
        host.Step(2);
        Assert.Equal(CrashDependencyStatus.Available, answer);
        reporter.ReportFatal(new InvalidOperationException("bad state"));
        // Single() also fails if the fatal report was written twice or spread over several lines.
        var line = File.ReadAllLines(Path.Combine(host.DataFolder, "logs", "crashes.jsonl")).Single();
        Assert.Contains("\"fatal\":true", line);
        Assert.Contains("bad state", line);
    }
}
