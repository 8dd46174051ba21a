using Engine.Core;
using Engine.Logging;
using Game.Common;
using Services;

namespace Game.Framework.Analytics;

/// <summary>
/// Forwards the engine's error messages to the debug log and, once the crash reporter has checked its
/// dependencies, makes uncaught exceptions fatal crash reports.
/// </summary>
public sealed class ExceptionHandler : Behaviour
{
    public const string Separator = "\n";

    protected override void Awake() => Log.Written += OnLogMessage;

    private ICrashReporter? reporter;

    protected override void OnDestroy()
    {
        Log.Written -= OnLogMessage;
        if (reporter != null) reporter.ReportUncaughtAsFatal = false;
    }

    protected override void Start()
    {
        var crash = PlatformServices.Crash;
        if (crash == null) return;
        crash.CheckAndFixDependencies(status =>
        {
            if (IsDestroyed) return;
            if (status != CrashDependencyStatus.Available)
            {
                DebugLog.Log($"Crash reporting is not available: {status}");
                return;
            }
            reporter = crash;
            crash.ReportUncaughtAsFatal = true;
        });
    }

    // Errors only: warnings and plain lines are not forwarded. The debug log writes below error level, so a forwarded
    // message never comes back here.
    private static void OnLogMessage(LogEntry entry)
    {
        if (entry.Level < LogLevel.Error) return;
        DebugLog.Log(entry.Message + Separator + (entry.Exception?.StackTrace ?? Environment.StackTrace));
    }
}
