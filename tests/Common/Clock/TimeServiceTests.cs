/*
 * Pins down the UTC day logic, countdown texts and timestamp reading of TimeService against a
 * clock that the tests move by hand. The constructor puts a ManualClock into the static
 * TimeService.Clock and Dispose takes it out again, so each test starts at noon on 10 March 2026.
 * Tests either shift that clock or pass times relative to it, then compare exact results.
 */
using Engine.Core;
using Game.Common;


namespace Tests.Common.Clock;

public sealed class TimeServiceTests : IDisposable
{
    private readonly ManualClock clock = new(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));

    public TimeServiceTests() => TimeService.Clock = clock;

    /// <summary>
    /// The clock is static, so it would leak into later tests. Null brings back real time, as
    /// NowComesFromTheClock shows.
    /// </summary>
    public void Dispose() => TimeService.Clock = null!;

    private static readonly DateTime Midnight = new(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0L, false)]                          // today's 00:00 is not today
    [InlineData(-1L, false)]
    [InlineData(1L, true)]
    [InlineData(TimeSpan.TicksPerDay - 1, true)]
    [InlineData(TimeSpan.TicksPerDay, true)]         // the next day's 00:00 still is
    [InlineData(TimeSpan.TicksPerDay + 1, false)]
    public void TodayIsStrictlyInsideTheUtcDay(long ticksAfterMidnight, bool today) =>
        Assert.Equal(today, TimeService.IsToday(Midnight.AddTicks(ticksAfterMidnight)));

    [Fact]
    public void ADailyStampExpiresWhenTheClockCrossesUtcMidnight()
    {
        clock.UtcNow = new DateTime(2026, 3, 10, 23, 59, 59, DateTimeKind.Utc);
        var stamp = TimeService.Now;
        Assert.True(TimeService.IsToday(stamp));
        // 23:59:59 plus two seconds is 00:00:01 on the 11th, so the stamp now lies before
        // DayStart.
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(TimeService.IsToday(stamp));
        Assert.Equal(new DateTime(2026, 3, 11, 0, 0, 0, DateTimeKind.Utc), TimeService.DayStart);
        // DayEnd is an exclusive bound one tick past the next midnight, which is why IsToday still
        // accepts that midnight itself.
        Assert.Equal(TimeService.DayStart.AddDays(1).AddTicks(1), TimeService.DayEnd);
    }

    [Fact]
    public void NowComesFromTheClock()
    {
        Assert.Equal(clock.UtcNow, TimeService.Now);
        TimeService.Clock = null!;
        Assert.InRange(TimeService.Now, WallClock.UtcNow.AddMinutes(-1), WallClock.UtcNow.AddMinutes(1));
    }

    [Theory]
    [InlineData(1.9, 1)]
    [InlineData(-1.9, -1)]
    [InlineData(0.4, 0)]
    [InlineData(90_000, 90_000)]
    public void SecondsUntilCutsTowardZero(double seconds, long expected) =>
        Assert.Equal(expected, TimeService.SecondsUntil(clock.UtcNow.AddSeconds(seconds)));

    /// <summary>
    /// 200,000 s is 2 days (172,800) plus 27,200 s, or 7 h 33 min; the day form drops the last 20
    /// s.
    /// </summary>
    [Theory]
    [InlineData(89_999, "24:59:59")]
    [InlineData(90_000, "1d 01h 00m")]
    [InlineData(0, "00:00:00")]
    [InlineData(3_725, "01:02:05")]
    [InlineData(200_000, "2d 07h 33m")]
    [InlineData(-65, "00:00:00")] // already past: zero, never negative fields
    public void CountdownsSwitchToDaysFrom90000Seconds(int seconds, string text) =>
        Assert.Equal(text, TimeService.FormatRemaining(clock.UtcNow.AddSeconds(seconds)));

    /// <summary>
    /// At exactly midnight a full day is left, so the text is 24:00:00 and not zero.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0, "12:00:00")]
    [InlineData(0, 0, 0, "24:00:00")]
    [InlineData(23, 59, 59, "00:00:01")]
    public void TimeLeftTodayCountsToTheNextUtcMidnight(int h, int m, int s, string text)
    {
        clock.UtcNow = Midnight.AddHours(h).AddMinutes(m).AddSeconds(s);
        Assert.Equal(text, TimeService.FormatTimeLeftToday());
    }

    [Fact]
    public void TheTransmitTimestampIsReadBigEndianWithItsFraction()
    {
        var answer = new byte[48];
        // 3,913,056,000 s and a half second.
        BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(3_913_056_000u)).CopyTo(answer, 40);
        // The fraction's top byte, 0x80, is half of its 32-bit range and gives the 500 ms.
        answer[44] = 0x80;
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc), TimeService.TransmitTime(answer));
    }
}
