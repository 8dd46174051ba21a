/*
 * Checks that DevClock gives either the device time plus an offset kept in the host's settings, or
 * a launch time that advances as the host steps frames. The tests share a headless host with a
 * fixed frame of 0.1 s, so elapsed time follows from the number of steps. Tests that read
 * TimeService first make the clock the game's own, by assigning it to the context or through
 * DevClock.Install.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Common;
using Game.Shell.Dev;

namespace Tests.Shell.Dev;

/// <summary>The developer clock: a stored offset over the device time or a launch time that runs with the frames.</summary>
public sealed class DevClockTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 31, 23, 59, 50, DateTimeKind.Utc);
    private readonly HeadlessHost host = new(new HostOptions { FixedDelta = 0.1f, NoLogFile = true });

    public DevClockTests() => host.Scenes.CreateScene("t");

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void ALaunchTimeRunsWithTheFramesTime()
    {
        var clock = new DevClock(host.Settings, host.Time, Start);
        // 100 frames of 0.1 s make 10 s, just enough to carry 23:59:50 to midnight; fewer frames
        // would leave the date at 31 December.
        host.Step(100);
        Assert.Equal(Start.AddSeconds(10), clock.UtcNow, TimeSpan.FromMilliseconds(5));
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        // Past midnight: the next UTC day has begun for everything that reads the clock.
        GameContext.Current.Clock = clock;
        Assert.Equal(new DateTime(2027, 1, 1), TimeService.Now.Date);
    }

    [Fact]
    public void TheOffsetIsKeptForTheNextLaunchAndResetGoesBackToTheDevice()
    {
        var clock = new DevClock(host.Settings);
        clock.Advance(TimeSpan.FromDays(1));
        clock.Advance(TimeSpan.FromHours(1));
        // A second clock on the same settings plays the next launch: it can know of 24 h + 1 h =
        // 25 h only from what the first one stored.
        var again = new DevClock(host.Settings);
        Assert.Equal(TimeSpan.FromHours(25), again.Offset);
        Assert.Equal(SystemClock.Instance.UtcNow.AddHours(25), again.UtcNow, TimeSpan.FromSeconds(2));
        again.Reset();
        Assert.Equal(SystemClock.Instance.UtcNow, new DevClock(host.Settings).UtcNow, TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void ShiftF11SetsTheClockToTenSecondsBeforeMidnight()
    {
        // The clock starts at 18:59:50, so it has to move five hours and stay on the same date to
        // equal Start.
        var clock = new DevClock(host.Settings, host.Time, Start.AddHours(-5));
        clock.SetTimeOfDay(new TimeSpan(23, 59, 50));
        Assert.Equal(Start, clock.UtcNow, TimeSpan.FromMilliseconds(5));
    }

    [Theory]
    [InlineData(Key.F10, false, 1)]
    [InlineData(Key.F11, false, 24)]
    [InlineData(Key.F11, true, 0)] // Start is 23:59:50 already
    public void TheClockKeysMoveTheGamesTime(Key key, bool shift, int hours)
    {
        var keys = new GameObject("keys").AddComponent<DevKeys>();
        // With Shift the clock starts at 20:59:50, so F11 has to move it three hours; started at
        // Start, the case would pass even if the key did nothing.
        DevClock.Install(host, Start.AddHours(shift ? -3 : 0));
        keys.Press(key, shift);
        Assert.Equal(Start.AddHours(hours), TimeService.Now, TimeSpan.FromMilliseconds(5));
        keys.Press(Key.F12);
        Assert.Equal(SystemClock.Instance.UtcNow, TimeService.Now, TimeSpan.FromSeconds(2));
        Assert.Equal("0", host.Settings.GetString(DevClock.OffsetKey));
    }
}
