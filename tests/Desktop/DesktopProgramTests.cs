using System.Diagnostics;
using System.Text.Json;

namespace Tests.Desktop;

/// <summary>A fact that needs an X display; it is skipped, with the reason, when DISPLAY is unset.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display: DISPLAY is unset (run the tests under xvfb-run, as tools/test.sh does)";
    }
}

/// <summary>Runs the real program as a child process.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "desktop-test-" + Guid.NewGuid().ToString("N")[..8]);

    public DesktopProgramTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        try { Directory.Delete(temp, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // Taps the popup button, closes the popup, and drags the list up.
    private const string SmokeReplay =
        """
        # smoke: open and close the popup, scroll the list
        10 tap 740 1720
        40 tap 992 634
        60 drag 540 1300 540 700 12
        80 shot list
        """;

    private static (int Code, string Out, string Err) RunProgram(params string[] args) => RunProgram(null, args);

    private static (int Code, string Out, string Err) RunProgram(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        setup?.Invoke(psi);
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("the program did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [WindowedFact]
    public void TheDemoRunsInAWindowAndLeavesAScreenshotAndStats()
    {
        var data = Path.Combine(temp, "data");
        var replay = Path.Combine(temp, "smoke.txt");
        var shot = Path.Combine(temp, "out", "last.png");
        var stats = Path.Combine(temp, "stats.json");
        var shots = Path.Combine(temp, "shots");
        File.WriteAllText(replay, SmokeReplay);
        var (code, _, err) = RunProgram("--demo", "--data-dir", data, "--frames", "90", "--fixed-dt", "0.016", "--replay", replay,
            "--shots", shots, "--screenshot", shot, "--stats", stats);
        Assert.True(code == 0, $"exit code {code}: {err}");

        var (w, h, rgba) = PngReader.Read(shot);
        Assert.True(w >= 270 && h >= 480, $"screenshot is only {w}x{h}");
        Assert.True(PngReader.DistinctColours(rgba) >= 24, "the screenshot looks blank");
        Assert.True(File.Exists(Path.Combine(shots, "list.png")));

        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        var root = doc.RootElement;
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        foreach (var field in new[] { "startup_ms", "frame_ms_p50", "frame_ms_p99", "frame_ms_max", "rss_mb" })
            Assert.True(root.GetProperty(field).GetDouble() > 0, $"{field} is not above 0");
        Assert.True(Directory.Exists(data));
    }

    [WindowedFact]
    public void TheGameRunsInAWindowToTheMenuAndLeavesAScreenshotAndStats()
    {
        var data = Path.Combine(temp, "data");
        var shot = Path.Combine(temp, "game.png");
        var stats = Path.Combine(temp, "stats.json");
        var (code, _, err) = RunProgram("--data-dir", data, "--frames", "150", "--fixed-dt", "0.016", "--screenshot", shot, "--stats", stats,
            "--deeplink", "promo_1", "--offline-ok");
        Assert.True(code == 0, $"exit code {code}: {err}");

        var (w, h, rgba) = PngReader.Read(shot);
        Assert.True(w >= 270 && h >= 480, $"screenshot is only {w}x{h}");
        Assert.True(PngReader.DistinctColours(rgba) >= 24, "the screenshot looks blank");

        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        var root = doc.RootElement;
        Assert.Equal(150, root.GetProperty("frames").GetInt32());
        foreach (var field in new[] { "startup_ms", "menu_frame_ms", "frame_ms_p50", "frame_ms_p99", "frame_ms_max", "rss_mb" })
            Assert.True(root.GetProperty(field).GetDouble() > 0, $"{field} is not above 0");
        // The cover stays at least a second after the menu's first frame; 150 frames of 16 ms pass that.
        Assert.True(root.GetProperty("startup_ms").GetDouble() > root.GetProperty("menu_frame_ms").GetDouble());
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), "the game stored no settings");
    }

    [Theory]
    [InlineData("--deeplink", "a/b")]
    [InlineData("--frames", "abc")]
    [InlineData("--no-such-option")]
    [InlineData("--replay", "BAD_REPLAY")]
    public void ABadCommandLineExitsWith2AndWritesNothing(params string[] args)
    {
        var bad = Path.Combine(temp, "bad.txt");
        File.WriteAllText(bad, "0 tap 1 1\n1 explode\n");
        var data = Path.Combine(temp, "never");
        var stats = Path.Combine(temp, "never.json");
        var full = new[] { "--data-dir", data, "--stats", stats, "--headless" }.Concat(args.Select(a => a == "BAD_REPLAY" ? bad : a)).ToArray();
        var (code, stdout, err) = RunProgram(full);
        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
        Assert.Equal("", stdout);
        Assert.False(Directory.Exists(data), "the data folder was created");
        Assert.False(File.Exists(stats));
    }

    [Fact]
    public void WithoutADisplayTheProgramSaysSoInsteadOfCrashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, err) = RunProgram(psi => psi.Environment.Remove("DISPLAY"), "--data-dir", Path.Combine(temp, "data"), "--frames", "3");
        Assert.Equal(1, code);
        Assert.Contains("cannot open a window", err);
        Assert.Contains("--headless", err);
    }

    [Fact]
    public void AHeadlessRunSaysItCannotTakeScreenshotsAndStillSucceeds()
    {
        var data = Path.Combine(temp, "data");
        var shot = Path.Combine(temp, "never.png");
        var stats = Path.Combine(temp, "stats.json");
        var (code, _, err) = RunProgram("--headless", "--data-dir", data, "--frames", "5", "--screenshot", shot, "--stats", stats, "--offline-ok");
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Contains("--screenshot ignored", err);
        Assert.False(File.Exists(shot));
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.Equal(5, doc.RootElement.GetProperty("frames").GetInt32());
    }
}
