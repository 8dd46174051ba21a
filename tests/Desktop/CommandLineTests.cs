/*
 * Checks how the desktop program turns its arguments into options or refuses them, before a window
 * or game exists. CommandLine.Parse returns either options with exit code 0, or an error text with
 * exit code 2 and no options. Launcher.Prepare goes one step further and reads the replay file,
 * giving a plan or an error. Launcher.CheckDataFolder returns null for a usable path and otherwise
 * the reason, and Launcher.Refuse prints an error with the usage text.
 */
using Desktop;

namespace Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each option gets a different value, so two fields filled the wrong way round would show. The
    /// option --bench-frames is missing because it needs --demo and is refused together with
    /// --headless.
    /// </summary>
    [Fact]
    public void EveryOptionLandsInItsField()
    {
        var r = CommandLine.Parse(["--data-dir", "d", "--frames", "90", "--screenshot", "s.png", "--replay", "r.txt",
            "--shots", "sh", "--fixed-dt", "0.016", "--stats", "st.json", "--headless"]);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(0, r.ExitCode);
        var o = r.Options!;
        Assert.Equal(("d", 90, "s.png", "r.txt", "sh", "st.json", true), (o.DataDir, o.Frames, o.Screenshot, o.ReplayFile, o.ShotsDir, o.StatsFile, o.Headless));
        // Parsed as a float, so it is compared to six decimals and kept out of the tuple above.
        Assert.Equal(0.016f, o.FixedDelta!.Value, 6);
        Assert.Null(o.BenchFrames);
    }

    /// <summary>
    /// The options are compared by value with a fresh DesktopOptions, so an empty command line must
    /// leave the defaults as they are.
    /// </summary>
    [Fact]
    public void NoArgumentsRunsTheGameAsIs()
    {
        var r = CommandLine.Parse([]);
        Assert.True(r.Ok);
        Assert.Equal(new DesktopOptions(), r.Options);
    }

    [Fact]
    public void AutoplayBattleIsAFlag()
    {
        Assert.True(CommandLine.Parse(["--autoplay-battle", "--headless"]).Options!.AutoplayBattle);
        Assert.False(CommandLine.Parse([]).Options!.AutoplayBattle);
    }

    /// <summary>
    /// The demo flag is required here; without it the same option is refused with "add --demo".
    /// </summary>
    [Fact]
    public void BenchFramesIsAcceptedWithTheDemo()
    {
        var o = CommandLine.Parse(["--demo", "--bench-frames", "300"]).Options!;
        Assert.Equal((300, true), (o.BenchFrames, o.Demo));
    }

    // The game asks the network unless told not to; a replay must play the same on a machine without one.
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--headless", "--frames", "5")]
    [InlineData(false, "--offline-ok")]
    [InlineData(false, "--replay", "r.txt")]
    [InlineData(false, "--replay", "r.txt", "--offline-ok")]
    public void OnlyPlainRunsAskTheNetwork(bool network, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(network, r.Options!.UsesNetwork);
    }

    /// <summary>
    /// The last token is 40 characters long and still accepted; the table of refusals below holds
    /// one of 41.
    /// </summary>
    [Theory]
    [InlineData("organic")]
    [InlineData("promo_2026-06.a")]
    [InlineData("x234567890123456789012345678901234567890")]
    public void AShortDeepLinkTokenIsTaken(string token) => Assert.Equal(token, CommandLine.Parse(["--deeplink", token]).Options!.DeepLink);

    /// <summary>
    /// A missing Z still means UTC, missing seconds mean 00 and a missing time means midnight.
    /// Nothing may be shifted by the time zone of the machine that runs the test.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31T23:59:50Z", "2026-12-31T23:59:50")]
    [InlineData("2026-12-31T23:59:50", "2026-12-31T23:59:50")]
    [InlineData("2027-01-02T08:30Z", "2027-01-02T08:30:00")]
    [InlineData("2026-06-01", "2026-06-01T00:00:00")]
    public void AUtcStartIsReadAsUtc(string text, string expected)
    {
        var start = CommandLine.Parse(["--utc-start", text]).Options!.UtcStart!.Value;
        Assert.Equal(DateTimeKind.Utc, start.Kind);
        // SpecifyKind changes the label and not the clock time, so both sides are compared as
        // plain times.
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), DateTime.SpecifyKind(start, DateTimeKind.Unspecified));
    }

    /// <summary>
    /// The first string of a row must appear in the error; the rest is the command line. An option
    /// is not taken as the value of the one before it, so "--data-dir --headless" lacks a value.
    /// Frame counts are plain digits that fit an int: "1e3", " 9" and 99999999999 fail. Times with
    /// an offset such as +02:00 are refused, not converted. The token ending in a newline matters
    /// because a regex that ends in $ would let it through.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fullscreen")]
    [InlineData("UTC time", "--utc-start", "31.12.2026")]
    [InlineData("UTC time", "--utc-start", "2026-12-31T23:59:50+02:00")]
    [InlineData("UTC time", "--utc-start", "tomorrow")]
    [InlineData("cannot run with --demo", "--demo", "--utc-start", "2026-12-31")]
    [InlineData("unexpected argument", "demo")]
    [InlineData("unexpected argument", "-f", "3")]
    [InlineData("needs a value", "--frames")]
    [InlineData("needs a value", "--data-dir", "--headless")]
    [InlineData("needs a value", "--stats", "")]
    [InlineData("above 0", "--frames", "0")]
    [InlineData("above 0", "--frames", "-5")]
    [InlineData("above 0", "--frames", "1e3")]
    [InlineData("above 0", "--frames", " 9")]
    [InlineData("above 0", "--frames", "99999999999")]
    [InlineData("above 0", "--demo", "--bench-frames", "ten")]
    [InlineData("add --demo", "--bench-frames", "10")]
    [InlineData("short token", "--deeplink", "a/../b")]
    [InlineData("short token", "--deeplink", "x2345678901234567890123456789012345678901")]
    [InlineData("short token", "--deeplink", "src\n")]
    [InlineData("short token", "--deeplink", "src name")]
    [InlineData("cannot run with --demo", "--demo", "--deeplink", "src")]
    [InlineData("twice", "--demo", "--demo")]
    [InlineData("--fixed-dt", "--fixed-dt", "0")]
    [InlineData("--fixed-dt", "--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "--fixed-dt", "Infinity")]
    [InlineData("--fixed-dt", "--fixed-dt", "2")]
    [InlineData("--fixed-dt", "--fixed-dt", "0,016")]
    [InlineData("twice", "--frames", "3", "--frames", "4")]
    [InlineData("twice", "--headless", "--headless")]
    [InlineData("twice", "--offline-ok", "--offline-ok")]
    [InlineData("unknown option", "--frames=3")]
    [InlineData("--headless", "--demo", "--bench-frames", "10", "--headless")]
    [InlineData("drop --frames", "--demo", "--bench-frames", "10", "--frames", "10")]
    public void BadCommandLinesAreRefusedWithExitCode2(string expectedInError, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.Null(r.Options);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(expectedInError, r.Error);
    }

    /// <summary>
    /// An error repeats what the user typed, so a huge or unprintable value must not flood or steer
    /// the terminal.
    /// </summary>
    [Fact]
    public void ARefusedValueIsEchoedCutAndEscaped()
    {
        // The value has 5000 digits, yet the message stays under 120 characters and tells the full
        // length instead.
        var error = CommandLine.Parse(["--frames", new string('9', 5000)]).Error!;
        Assert.Contains("… (5000 characters)", error);
        Assert.True(error.Length < 120, error);
        Assert.Contains("'\\u001B]0;x'", CommandLine.Parse(["--fixed-dt", "\u001b]0;x"]).Error);
    }

    /// <summary>
    /// The return value doubles as the process exit code, the same 2 that Parse gives for a bad
    /// command line.
    /// </summary>
    [Fact]
    public void RefusalPrintsTheErrorAndTheUsage()
    {
        var err = new StringWriter();
        Assert.Equal(2, Launcher.Refuse("unknown option '--x'", err));
        Assert.Contains("unknown option '--x'", err.ToString());
        Assert.Contains("--replay FILE", err.ToString());
    }

    [Fact]
    public void AMalformedReplayIsRefusedBeforeAnythingRuns()
    {
        var file = Path.Combine(Path.GetTempPath(), "replay-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "0 tap 10 10\n# fine so far\n5 tap 10\n");
        try
        {
            var (plan, error) = Launcher.Prepare(["--replay", file]);
            Assert.Null(plan);
            Assert.Contains($"{file}:3:", error);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// A file that cannot be opened must come back as an error text and not as an exception.
    /// </summary>
    [Fact]
    public void AMissingReplayFileIsRefused()
    {
        var (plan, error) = Launcher.Prepare(["--replay", Path.Combine(Path.GetTempPath(), "no-such-replay-" + Guid.NewGuid().ToString("N"))]);
        Assert.Null(plan);
        Assert.Contains("cannot read replay", error);
    }

    /// <summary>
    /// The device yields zero bytes without end and without a line break. The reader has to stop at
    /// its limit for one line; reading the whole file first would never finish. Where the device
    /// does not exist the test returns early and passes.
    /// </summary>
    [Fact]
    public void AReplayThatNeverEndsIsRefusedAfterItsFirstLine()
    {
        if (!File.Exists("/dev/zero")) return;
        var (plan, error) = Launcher.Prepare(["--replay", "/dev/zero"]);
        Assert.Null(plan);
        Assert.Contains("/dev/zero:1: the line is longer than", error);
    }

    /// <summary>
    /// Three cases: the path itself is a file, a folder two levels above it is a file, and nothing
    /// on the path below the temp folder exists yet. The second must name the file in the way, not
    /// the path asked for. The third is fine and gives null.
    /// </summary>
    [Fact]
    public void TheDataFolderCheckNamesTheFileInTheWay()
    {
        var file = Path.Combine(Path.GetTempPath(), "not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            Assert.Contains("it is a file", Launcher.CheckDataFolder(file, "game"));
            Assert.Contains($"'{file}' is a file", Launcher.CheckDataFolder(Path.Combine(file, "a", "b"), "game"));
            Assert.Null(Launcher.CheckDataFolder(Path.Combine(Path.GetTempPath(), "not-yet-" + Guid.NewGuid().ToString("N"), "x"), "game"));
        }
        finally { File.Delete(file); }
    }
}
