using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Game.Common;

namespace Game.Shell.Dev;

/// <summary>
/// The developer clock every screen reads through <see cref="TimeService"/>: the device's UTC time, or a start
/// time given at launch that advances with the frames' time, plus an offset kept in the stored settings.
/// </summary>
public sealed class DevClock : IClock
{
    /// <summary>Stored setting: whole seconds added to the clock.</summary>
    public const string OffsetKey = "DevClockOffsetSeconds";

    private readonly StoredSettings settings;
    private readonly GameTime? frames;
    private DateTime? start;
    private double startSeconds;
    private long offsetSeconds;

    public DevClock(StoredSettings settings, GameTime? frames = null, DateTime? utcStart = null)
    {
        this.settings = settings;
        this.frames = frames;
        if (utcStart is { } s) StartAt(s);
        var stored = settings.GetString(OffsetKey, "0");
        offsetSeconds = long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    public TimeSpan Offset => TimeSpan.FromSeconds(offsetSeconds);

    /// <summary>True while the clock runs from a launch time rather than the device.</summary>
    public bool FromLaunchTime => start != null;

    public DateTime UtcNow
    {
        get
        {
            var basis = start is { } s && frames != null ? s.AddSeconds(frames.UnscaledTimeSinceStart - startSeconds) : SystemClock.Instance.UtcNow;
            return DateTime.SpecifyKind(basis.AddSeconds(offsetSeconds), DateTimeKind.Utc);
        }
    }

    /// <summary>Moves the clock on (or back) and keeps the offset for the next launches.</summary>
    public void Advance(TimeSpan by) => SetOffset(offsetSeconds + (long)by.TotalSeconds);

    /// <summary>Sets the clock to a time of the current UTC day (23:59:50 to watch a day turn over).</summary>
    public void SetTimeOfDay(TimeSpan timeOfDay)
    {
        var now = UtcNow;
        Advance(now.Date + timeOfDay - now);
    }

    /// <summary>Back to the device's time: no offset, no launch time.</summary>
    public void Reset()
    {
        start = null;
        SetOffset(0);
    }

    private void StartAt(DateTime utc)
    {
        start = utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        startSeconds = frames?.UnscaledTimeSinceStart ?? 0;
    }

    private void SetOffset(long seconds)
    {
        offsetSeconds = seconds;
        settings.SetString(OffsetKey, seconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Makes a clock for the host and puts it behind <see cref="TimeService"/>.</summary>
    public static DevClock Install(GameHost host, DateTime? utcStart = null)
    {
        var clock = new DevClock(host.Settings, host.Time, utcStart);
        GameContext.Of(host).Clock = clock;
        return clock;
    }

    /// <summary>The clock as a short text for the toast: "2026-12-31 23:59:50 UTC (+1d 02:00:00)".</summary>
    public string Describe()
    {
        var offset = Offset;
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        var basis = FromLaunchTime ? "launch time" : "real time";
        var shift = offset == TimeSpan.Zero ? basis : basis + " " + sign + offset.Duration().ToString(@"d\d\ hh\:mm\:ss", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture, $"Clock {UtcNow:yyyy-MM-dd HH:mm:ss} UTC ({shift})");
    }
}
