/*
 * Runs the program once, from opening a host to returning an exit code, and formats the benchmark
 * result. Execute opens a window or a headless host, attaches the stats, replay and screenshot
 * hooks, and only then calls boot, so the hooks are in place for the first scene and frame. It
 * then lets the host run its own loop, or steps the frames itself and times them against a bare
 * loop, which BenchReport turns into JSON. Stats are written last, before the host is disposed.
 */
using Desktop.Replay;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Logging;

namespace Desktop;

/// <summary>One run of the program: host, replay, stats and screenshots around the game's boot callback.</summary>
public static class DesktopRun
{
    public const string AppName = "cup-and-blade";
    public const string Title = "Cup & Blade";

    /// <param name="menuScene">The scene the stats' menu frame waits for; null takes the first scene.</param>
    public static int Execute(LaunchPlan plan, Action<GameHost> boot, TextWriter? stdout = null, TextWriter? stderr = null,
        string? menuScene = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var o = plan.Options;
        var hostOptions = new HostOptions
        {
            AppName = AppName, Title = Title, DataFolder = o.DataDir, FixedDelta = o.FixedDelta, NetworkAllowed = o.UsesNetwork,
        };
        // FrameStats looks for this static mark at frame ends, so one left by an earlier run in
        // the process would count as ready at once.
        StartupProbe.Reset();
        WindowHost? opened = null;
        GameHost? created;
        try
        {
            if (!o.Headless) opened = WindowHost.Open(hostOptions);
            created = opened?.Host ?? new HeadlessHost(hostOptions);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Log.Error("The window could not be opened", e);
            stderr.WriteLine($"cannot open a window ({e.Message}); --headless runs without one");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder was checked before; this is what is left (no permission, a folder taken meanwhile).
            stderr.WriteLine($"error: cannot use the data folder '{o.DataDir ?? "(default)"}': {e.Message}");
            return Launcher.FailureExitCode;
        }
        // Disposal runs in reverse order: replay, stats, host, then window, so stats can unhook
        // from a live host.
        using var window = opened;
        using var host = created;
        Func<string, bool>? capture = window == null ? null : window.Capture;

        using var stats = new FrameStats(host, menuScene: menuScene);
        using var replay = plan.Replay.Count > 0 || o.ReplayFile != null ? new ReplayPlayer(host, plan.Replay, capture, o.ShotsDir, stderr) : null;
        if (capture == null && o.Screenshot != null) stderr.WriteLine("--screenshot ignored: there is no window to capture with --headless");
        var lastFrame = o.Frames ?? o.BenchFrames;
        var shotTaken = false;
        // Starts at -1 so the first finished frame is 0. With a limit of 3, the third end has
        // frame 2, and 2 + 1 >= 3 takes the shot.
        var frame = -1;
        void TakeScreenshot()
        {
            if (shotTaken || capture == null || o.Screenshot == null) return;
            // Set before the capture, so a failed write is reported once and not tried again.
            shotTaken = true;
            var dir = Path.GetDirectoryName(Path.GetFullPath(o.Screenshot));
            if (dir != null) Directory.CreateDirectory(dir);
            if (!capture(o.Screenshot)) stderr.WriteLine($"screenshot could not be written to {o.Screenshot}");
        }
        // The last frame is known when it ends: the frame count is reached or a quit was asked for during it.
        host.FrameEnded += () =>
        {
            frame++;
            // Unless a quit comes first, a benchmark takes its shot after the timed loop, which
            // keeps the capture out of the frame figures.
            if (host.QuitRequested || (lastFrame.HasValue && frame + 1 >= lastFrame.Value && o.BenchFrames == null)) TakeScreenshot();
        };

        // A window closed by hand or a signal still leaves its last frame behind.
        host.Quitting += TakeScreenshot;

        try { boot(host); }
        catch (Exception e)
        {
            Log.Error("The game failed to start", e);
            stderr.WriteLine($"start-up failed: {e.Message}");
            return 1;
        }

        if (o.BenchFrames is { } n && window != null)
        {
            // Uncapped, so both loops show what a frame costs rather than the frame pacing.
            host.Time.TargetFrameRate = 0;
            var demo = new List<double>(n);
            for (var i = 0; i < n && !host.QuitRequested; i++)
            {
                host.RunFrame(o.FixedDelta ?? 1f / 60f);
                demo.Add(host.LastFrameMs);
            }
            TakeScreenshot();
            var recorder = new DrawRecorder();
            SceneRenderer.Draw(host.Scenes, recorder);
            // A text run is stored only when something ends it, so without this the frame's last
            // run would be missing.
            recorder.Close();
            var bare = window.RunBareLoop(n, recorder);
            host.Quit();
            stdout.WriteLine(BenchReport.ToJson(n, demo, bare, recorder.Quads.Count, recorder.Texts.Sum(t => t.Text.Length)));
        }
        else host.Run(o.Frames);

        if (o.StatsFile != null)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(o.StatsFile));
                if (dir != null) Directory.CreateDirectory(dir);
                File.WriteAllText(o.StatsFile, stats.Report().ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write stats to {o.StatsFile}", e);
                stderr.WriteLine($"stats could not be written to {o.StatsFile}: {e.Message}");
                // Failing to write the stats fails the run, unlike a capture that returns false,
                // which only prints a message.
                return 1;
            }
        }
        return 0;
    }
}

/// <summary>Demo frames against bare-loop frames, as one JSON line.</summary>
public static class BenchReport
{
    public static string ToJson(int frames, IReadOnlyList<double> demo, IReadOnlyList<double> bare, int quads = 0, int glyphs = 0)
    {
        // Percentile takes the nearest rank and needs ascending input: of 5 values, p50 is the
        // third (2.5 rounded up) and p99 the largest. Below 100 frames p99 is simply the maximum.
        var d = demo.OrderBy(x => x).ToArray();
        var b = bare.OrderBy(x => x).ToArray();
        var dp50 = FrameStats.Percentile(d, 0.5);
        var bp50 = FrameStats.Percentile(b, 0.5);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // The invariant culture keeps a decimal point, as a decimal comma would break the JSON.
        string F(double v) => Math.Round(v, 3).ToString(inv);
        // A bare median of 0, which an empty list also gives, yields ratio 0 instead of a division
        // by zero; 4 ms against 1.6 ms gives 2.5.
        return $"{{\"frames\":{frames},\"quads\":{quads},\"glyphs\":{glyphs},\"demo_ms_p50\":{F(dp50)},\"demo_ms_p99\":{F(FrameStats.Percentile(d, 0.99))}," +
               $"\"bare_ms_p50\":{F(bp50)},\"bare_ms_p99\":{F(FrameStats.Percentile(b, 0.99))},\"ratio_p50\":{F(bp50 <= 0 ? 0 : dp50 / bp50)}}}";
    }
}
