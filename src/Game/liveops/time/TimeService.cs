namespace Game.LiveOps;

/// <summary>The game's clock: the device's UTC time.</summary>
public static class TimeService
{
    // Tests move the clock; null means the device clock.
    internal static Func<DateTime>? NowOverride;

    public static DateTime Now => NowOverride?.Invoke() ?? DateTime.UtcNow;

    /// <summary>True when the time lies within the current UTC day (up to the next midnight plus one tick).</summary>
    public static bool IsToday(DateTime time)
    {
        var start = Now.Date;
        var t = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
        return t > start && t < start.AddDays(1).AddTicks(1);
    }
}
