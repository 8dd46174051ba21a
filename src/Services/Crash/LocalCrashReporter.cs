using System.Text.Json;
using Engine.Core;
using Engine.Hosting;

namespace Services;

/// <summary>
/// Crash reporting on this machine: the check always finds what it needs, and uncaught exceptions are written as
/// fatal reports to <c>logs/crashes.jsonl</c> in the data folder. Nothing leaves the machine.
/// </summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    private readonly MainThreadQueue queue;
    private readonly JsonlLog log;
    private bool fatal;

    public LocalCrashReporter(GameHost host)
    {
        queue = new MainThreadQueue(host);
        log = new JsonlLog(Path.Combine(host.DataFolder, "logs", "crashes.jsonl"));
    }

    public void CheckAndFixDependencies(Action<CrashDependencyStatus> done) => queue.Post(() => done(CrashDependencyStatus.Available));

    public bool ReportUncaughtAsFatal
    {
        get => fatal;
        set
        {
            if (fatal == value) return;
            fatal = value;
            if (value) AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            else AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    /// <summary>Writes one fatal report (also what the unhandled-exception hook does).</summary>
    public void ReportFatal(Exception e) => log.AppendLine(JsonSerializer.Serialize(new
    {
        t = WallClock.UtcNow.ToString("O"),
        fatal = true,
        type = e.GetType().FullName,
        message = e.Message,
        stack = e.StackTrace ?? "",
    }));

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e) ReportFatal(e);
    }
}
