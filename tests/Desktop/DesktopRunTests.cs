/*
 * Runs the desktop launch path in process and checks which connectivity probe and network
 * permission each kind of command line leads to. The test passes its arguments through
 * Launcher.Prepare, hands the plan to DesktopRun.Execute and reads the settings from inside the
 * callback.
 */
using Desktop;
using Game.Common;

namespace Tests.Desktop;

/// <summary>The host a run of the program gets, checked in process without booting the game.</summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "desktop-run-" + Guid.NewGuid().ToString("N")[..8]);

    public DesktopRunTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        // The probe is static, so the one a run installed is cleared here to keep it from reaching
        // the next test.
        TimingUtil.Probe = null!;
        try { Directory.Delete(temp, true); } catch (IOException) { }
    }

    // A plain run checks the connection for real; --offline-ok and every replay answer locally.
    [Theory]
    [InlineData(true, typeof(HttpConnectivityProbe))]
    [InlineData(false, typeof(LocalConnectivityProbe), "--offline-ok")]
    [InlineData(false, typeof(LocalConnectivityProbe), "--replay", "REPLAY")]
    public void OnlyAPlainRunGetsTheRealConnectivityCheck(bool network, Type probe, params string[] extra)
    {
        var replay = Path.Combine(temp, "quit.txt");
        File.WriteAllText(replay, "0 quit\n");
        // REPLAY is swapped for the script path here, because attribute arguments must be
        // constants and the path is only known at run time.
        string[] args = ["--headless", "--frames", "1", "--data-dir", Path.Combine(temp, "data"), .. extra.Select(a => a == "REPLAY" ? replay : a)];
        var (plan, error) = Launcher.Prepare(args);
        Assert.True(plan != null, error);
        bool? allowed = null;
        Type? chosen = null;
        var code = DesktopRun.Execute(plan!, host =>
        {
            allowed = host.Options.NetworkAllowed;
            chosen = TimingUtil.Probe.GetType();
        }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal((network, probe), (allowed, chosen));
    }
}
