namespace Services;

/// <summary>What the dependency check of the crash reporter found.</summary>
public enum CrashDependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailableOther }

/// <summary>The crash-reporting service: a dependency check at start, then reporting of uncaught exceptions.</summary>
public interface ICrashReporter
{
    /// <summary>Checks (and repairs) what the reporter needs; the answer arrives on the main thread later.</summary>
    void CheckAndFixDependencies(Action<CrashDependencyStatus> done);

    /// <summary>When set, uncaught exceptions are reported as fatal crashes.</summary>
    bool ReportUncaughtAsFatal { get; set; }
}
