/*
 * Starts the built program as a child process and checks what a user would see: exit code, the two
 * output streams and the files left behind. RunProgram does the work for each test and returns the
 * code with both texts. Exit code 0 means success, 1 that the surroundings do not allow the run
 * (no display, unusable data folder) and 2 that the command line or replay was refused. Each test
 * instance writes into its own temp folder, which Dispose removes. Tests marked WindowedFact need
 * a display and compare areas of the screenshot with theme colours.
 */
using System.Diagnostics;
using System.Text.Json;
using Desktop.Demo;
using Engine.Core;
using Game.Framework;
using Game.Shell.Menu;
using Tests.Engine.Backend;
using static Game.Framework.Ui.Theme;

namespace Tests.Desktop;

/// <summary>A fact that needs an X display; it is skipped, with the reason, when DISPLAY is unset.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a fact as skipped when Skip is not null. The check sees only that DISPLAY is
    /// set, not that a server answers there.
    /// </summary>
    public WindowedFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display: DISPLAY is unset (run the tests under xvfb-run, as tools/test.sh does)";
    }
}

/// <summary>Runs the real program as a child process.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    /// <summary>
    /// Eight digits of a fresh GUID keep test instances out of each other's files.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "desktop-test-" + Guid.NewGuid().ToString("N")[..8]);

    public DesktopProgramTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        // Cleaning up is best effort: a file still held or protected must not turn a passed test
        // into a failed one.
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

    /// <summary>
    /// With null first, C# picks the overload that takes a setup action, as the array cannot be one
    /// element of params string[].
    /// </summary>
    private static (int Code, string Out, string Err) RunProgram(params string[] args) => RunProgram(null, args);

    private static (int Code, string Out, string Err) RunProgram(Action<ProcessStartInfo>? setup, params string[] args)
    {
        // Streams can be redirected and the environment changed only when no shell is used to
        // start the process.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Runs before the start, which is the last moment to change the environment the child
        // inherits.
        setup?.Invoke(psi);
        // dotnet takes the program's path first and passes on what follows. ArgumentList quotes
        // each entry, so paths with spaces stay whole.
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
#pragma warning disable RS0030 // these tests run the built program as a child process
        using var p = Process.Start(psi)!;
#pragma warning restore RS0030
        // Both streams are read while the child runs. If they were read only after the wait, a
        // child that fills a pipe would block on writing and the wait would run into its limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Two minutes, after which the child and the processes it started are killed, so that a
        // hanging program does not hang the test run.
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
        // 90 frames leave room for the whole replay: the drag starts at 60 and takes 12, the shot
        // named "list" follows at 80, and the last frame gives the second screenshot.
        var (code, _, err) = RunProgram("--demo", "--data-dir", data, "--frames", "90", "--fixed-dt", "0.016", "--replay", replay,
            "--shots", shots, "--screenshot", shot, "--stats", stats);
        Assert.True(code == 0, $"exit code {code}: {err}");

        var (w, h, _) = PngReader.Read(shot);
        // The exact window size is left open; only a lower limit is checked.
        Assert.True(w >= 270 && h >= 480, $"screenshot is only {w}x{h}");
        // The replay's shot and the last frame both show the scene's parts where the demo puts them.
        foreach (var file in new[] { Path.Combine(shots, "list.png"), shot })
        {
            // The areas come from the constants the scene is built with, so moving a button moves
            // the check along. At least 40 % of an area must be in the part's own colours, which
            // leaves room for labels and pictures on top.
            var check = ShotCheck.Load(file);
            check.Painted("the chest button", DemoScene.PopupButtonRect, Primary.Top, Primary.Bottom, atLeast: 0.4f);
            check.Painted("the burst button", DemoScene.BurstButtonRect, Secondary.Top, Secondary.Bottom, atLeast: 0.4f);
            check.Painted("the stage", DemoScene.StageRect, PanelFace, PanelFaceLow, atLeast: 0.4f);
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        var root = doc.RootElement;
        // Exactly the requested number of frames: the run ended by its limit, not earlier.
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
        // 150 frames of 0.016 s make 2.4 seconds of game time. The option --offline-ok keeps the
        // run from asking the network.
        var (code, _, err) = RunProgram("--data-dir", data, "--frames", "150", "--fixed-dt", "0.016", "--screenshot", shot, "--stats", stats,
            "--deeplink", "promo_1", "--offline-ok");
        Assert.True(code == 0, $"exit code {code}: {err}");

        var (w, h, _) = PngReader.Read(shot);
        Assert.True(w >= 270 && h >= 480, $"screenshot is only {w}x{h}");
        // A new player's menu: the tutorial points at the Battle button (560 x 176, 136 above the tab bar), which
        // stays bright while the rest is dimmed.
        var check = ShotCheck.Load(shot);
        // Measured up from the bottom edge: the tab bar, a gap of 136 and the button's own height
        // of 176. Centred on x 540 with a width of 560, it spans 260 to 820. A change in the
        // menu's layout has to be repeated here.
        var battle = new RectF(540 - 280, RectTransform.RootSize.Y - BottomTabLayout.BarHeight - 136 - 176, 560, 176);
        check.Painted("the Battle button", battle, Primary.Top, Primary.Bottom, atLeast: 0.4f);
        // The opposite check: with the dimming in place, at most 5 % of the stage may still show
        // the panel's bright colours.
        check.NotPainted("the chapter stage under the tutorial's dim", new RectF(72, 472, 936, 1920 - 472 - 400 - BottomTabLayout.BarHeight),
            PanelFace, PanelFaceLow, atMost: 0.05f);

        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        var root = doc.RootElement;
        Assert.Equal(150, root.GetProperty("frames").GetInt32());
        foreach (var field in new[] { "startup_ms", "menu_frame_ms", "frame_ms_p50", "frame_ms_p99", "frame_ms_max", "rss_mb" })
            Assert.True(root.GetProperty(field).GetDouble() > 0, $"{field} is not above 0");
        // The cover stays at least a second after the menu's first frame; 150 frames of 16 ms pass that.
        Assert.True(root.GetProperty("startup_ms").GetDouble() > root.GetProperty("menu_frame_ms").GetDouble());
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), "the game stored no settings");
    }

    /// <summary>
    /// A refused command line must leave no trace, neither a data folder nor a stats file, although
    /// both were asked for.
    /// </summary>
    [Theory]
    [InlineData("--deeplink", "a/b")]
    [InlineData("--frames", "abc")]
    [InlineData("--no-such-option")]
    [InlineData("--replay", "BAD_REPLAY")]
    public void ABadCommandLineExitsWith2AndWritesNothing(params string[] args)
    {
        var bad = Path.Combine(temp, "bad.txt");
        // The second line holds a command that does not exist, so the file opens and reads but
        // fails to parse.
        File.WriteAllText(bad, "0 tap 1 1\n1 explode\n");
        var data = Path.Combine(temp, "never");
        var stats = Path.Combine(temp, "never.json");
        // Attribute arguments must be constants, and the path of bad.txt is known only at run
        // time, so the word BAD_REPLAY is swapped for it here. The options in front are valid, so
        // the refusal comes from the row's own arguments.
        var full = new[] { "--data-dir", data, "--stats", stats, "--headless" }.Concat(args.Select(a => a == "BAD_REPLAY" ? bad : a)).ToArray();
        var (code, stdout, err) = RunProgram(full);
        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
        // Errors and usage go to stderr; stdout stays empty for scripts that read it.
        Assert.Equal("", stdout);
        Assert.False(Directory.Exists(data), "the data folder was created");
        Assert.False(File.Exists(stats));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9876")] // set, but no server answers there
    public void WithoutADisplayTheProgramSaysSoInsteadOfCrashing(string? display)
    {
        // DISPLAY decides about a window only under X, so on other systems the test returns early
        // and passes.
        if (!OperatingSystem.IsLinux()) return;
        void Display(ProcessStartInfo psi)
        {
            // The child inherits the environment of the test run, so the variable has to be taken
            // out and not just left unset.
            if (display == null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
        }
        var (code, _, err) = RunProgram(Display, "--data-dir", Path.Combine(temp, "data"), "--frames", "3");
        // The command line itself is fine, so this is 1 and not the 2 of a refusal. The message
        // also has to point to --headless as a way out.
        Assert.Equal(1, code);
        Assert.Contains("cannot open a window", err);
        Assert.Contains("--headless", err);
    }

    /// <summary>
    /// Without a window there is no picture to save. The option is then skipped with a note on
    /// stderr, while the frames and the stats file are still delivered.
    /// </summary>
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

    /// <summary>
    /// The rows place the file at the path itself, one level above it and two levels above it. The
    /// middle one runs without --headless and must still give a single line, so the folder is
    /// checked before a window is tried.
    /// </summary>
    [Theory]
    [InlineData("file", true)]
    [InlineData("file/sub", false)]
    [InlineData("file/sub/deeper", true)]
    public void ADataFolderThatIsAFileOrLiesUnderOneIsRefusedInOneLineAndNothingIsWritten(string dataDir, bool headless)
    {
        var file = Path.Combine(temp, "file");
        File.WriteAllText(file, "not a folder");
        // Listed and sorted before the run, as the file system promises no order; the same listing
        // afterwards must match.
        var before = Directory.GetFileSystemEntries(temp, "*", SearchOption.AllDirectories).Order().ToArray();
        var args = new[] { "--data-dir", Path.Combine(temp, dataDir), "--frames", "3" };
        var (code, stdout, err) = RunProgram(headless ? [.. args, "--headless"] : args);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        // Single fails on a second line, so a stack trace or the usage text would be noticed.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(dataDir == "file" ? "it is a file, not a folder" : $"'{file}' is a file, not a folder", line);
        Assert.Equal(before, Directory.GetFileSystemEntries(temp, "*", SearchOption.AllDirectories).Order().ToArray());
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    // Replays that would run for ever, fill the memory or flood the terminal are refused before anything runs.
    [Theory]
    [InlineData("drag", "frame count from 1 to 3600")]
    [InlineData("far frame", "past the last frame a replay may use")]
    [InlineData("many lines", "at most 100000 lines")]
    [InlineData("huge word", "longer than 4096 characters")]
    [InlineData("long word", "unknown command 'wwwwwwwwww")]
    public void AnOversizedReplayIsRefusedWithExit2AndItsWordsAreNotEchoedInFull(string kind, string expected)
    {
        var replay = Path.Combine(temp, "big.txt");
        // Each kind passes one limit. The drag asks for 2147483647 frames where 3600 are allowed;
        // "many lines" has 1 + 100000 lines, one too many; the huge word makes a line of about ten
        // million characters against 4096. The long word gives a line of 4002 characters, which is
        // within that limit, so it gets as far as the command lookup and must be cut when the
        // error repeats it.
        var text = kind switch
        {
            "drag" => "0 drag 1 1 2 2 2147483647\n",
            "far frame" => "2147483000 quit\n",
            "many lines" => "0 tap 1 1\n" + string.Concat(Enumerable.Repeat("# idle\n", 100_000)),
            "huge word" => "0 " + new string('w', 10_000_000) + "\n",
            _ => "0 " + new string('w', 4000) + "\n",
        };
        File.WriteAllText(replay, text);
        var data = Path.Combine(temp, "never");
        var (code, stdout, err) = RunProgram("--headless", "--data-dir", data, "--replay", replay);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(expected, err);
        // The usage text is printed too, so its length is allowed for; 400 characters remain for
        // the error itself.
        Assert.True(err.Length < UsageLength + 400, $"{err.Length} characters on stderr");
        Assert.False(Directory.Exists(data), "the data folder was created");
    }

    /// <summary>
    /// Taken from the program's own text, so a longer usage does not break the test above. The
    /// global:: prefix is needed because Desktop alone would mean Tests.Desktop here.
    /// </summary>
    private static int UsageLength => global::Desktop.CommandLine.Usage.Length;

    [WindowedFact]
    public void WithoutASoundCardTheWindowedRunSaysSoOnceAsInformation()
    {
        // The variable makes the child run as if it had no audio device, whatever the machine
        // offers.
        var (code, stdout, err) = RunProgram(psi => psi.Environment["GAME_NO_AUDIO"] = "1",
            "--demo", "--data-dir", Path.Combine(temp, "data"), "--frames", "5");
        Assert.True(code == 0, $"exit code {code}: {err}");
        var said = stdout.Split('\n').Where(l => l.Contains("No audio device")).ToList();
        // Exactly one line, at information level: a missing sound card is no error and must not be
        // repeated during the run.
        Assert.Contains(" INF ", Assert.Single(said));
        Assert.DoesNotContain("No audio device", err);
    }
}
