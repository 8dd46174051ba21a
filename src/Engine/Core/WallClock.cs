namespace Engine.Core;

/// <summary>
/// The device's calendar clock for the engine and the local stand-ins (log lines, record stamps, uptime). The game
/// reads time through its own time service instead, so tests can set it; this is the one engine place that asks
/// the system.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the engine's clock: the sanctioned reader of the system time
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Local time, for comparing with values the system gives in local time (a process's start time).</summary>
    public static DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
