/*
 * Turns the program's arguments into a checked DesktopOptions or a single error message.
 * CommandLine.Parse walks the arguments once, copies the immutable options record for each option
 * it accepts, and stops at the first problem with ParseResult.Fail. Rules between options are
 * tested after the walk, so the order on the line does not matter. Ok tells the two outcomes
 * apart, and ExitCode follows from it.
 */
using System.Globalization;

namespace Desktop;

/// <summary>What the desktop program was asked to do.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    /// <summary>
    /// Null when not given. Parse lets through only values from 1 up, but code that builds the
    /// record itself gets no such check.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? ReplayFile { get; init; }
    public string? ShotsDir { get; init; }
    public float? FixedDelta { get; init; }
    public string? StatsFile { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Parse accepts it only with Demo, and without Headless or Frames.
    /// </summary>
    public int? BenchFrames { get; init; }
    public bool Demo { get; init; }
    public string? DeepLink { get; init; }
    public bool OfflineOk { get; init; }
    public bool AutoplayBattle { get; init; }

    /// <summary>Whether the game may ask the network (the connectivity check). Replays never do: they must play the
    /// same on any machine.</summary>
    public bool UsesNetwork => !OfflineOk && ReplayFile == null;
    public DateTime? UtcStart { get; init; }
}

/// <summary>Either options to run with, or an error to print with the usage text (exit code 2).</summary>
public sealed record ParseResult(DesktopOptions? Options, string? Error)
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Depends on Options alone, so a failure must leave that null, as Fail does.
    /// </summary>
    public bool Ok => Options != null;
    public int ExitCode => Ok ? 0 : UsageExitCode;

    public static ParseResult Fail(string error) => new(null, error);
}

/// <summary>Strict parsing of the program's options: every option at most once, every value checked.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text: a new option has to be added here, in IsKnown and in Parse.
    /// </summary>
    public const string Usage =
        """
        usage: Desktop [options]
          --data-dir DIR        settings, saves and logs go to DIR
          --frames N            quit after N frames
          --screenshot FILE     write a PNG of the last frame before quitting
          --replay FILE         scripted input, one command a line (frames count from 0):
                                  FRAME tap X Y | FRAME drag X1 Y1 X2 Y2 FRAMES | FRAME key NAME
                                  FRAME text "..." | FRAME shot NAME | FRAME quit
          --shots DIR           folder for replay shots (default: current folder)
          --fixed-dt SECONDS    fixed time step
          --stats FILE          write frame and start-up figures as JSON on quit
          --headless            run without a window
          --bench-frames N      time N demo frames, then N bare-loop frames; print JSON (needs --demo)
          --demo                run the engine demonstration instead of the game
          --deeplink SOURCE     open as if from a deep link of this media source
                                (letters, digits, '_', '-', '.'; up to 40)
          --offline-ok          answer connectivity checks locally instead of asking the network
                                (online unless F5 switched it; --replay implies it)
          --utc-start TIME      the game's clock starts at this UTC time and runs with the frames
                                (2026-12-31T23:59:50Z, 2026-12-31T23:59:50 or 2026-12-31)
          --autoplay-battle     a battle's own inputs play themselves: tutorial texts are tapped away and the
                                cup board drops from the middle (for replays that watch whole chapters)
        """;

    /// <summary>The forms --utc-start takes; all are UTC.</summary>
    public static readonly string[] UtcStartFormats =
        ["yyyy-MM-dd'T'HH:mm:ss'Z'", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm'Z'", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd"];

    /// <summary>
    /// An empty list gives the defaults. Names are case-sensitive and a value is a separate
    /// argument, so --frames=5 is an unknown option.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!name.StartsWith("--", StringComparison.Ordinal)) return ParseResult.Fail($"unexpected argument '{Echo.Of(name)}'");
            if (!IsKnown(name)) return ParseResult.Fail($"unknown option '{Echo.Of(name)}'");
            // Flags count too, so --demo --demo fails.
            if (!seen.Add(name)) return ParseResult.Fail($"option '{name}' given twice");
            // Flags are handled before the value check because they take none; below it, each
            // would swallow the next argument or fail at the end of the line.
            if (name == "--headless")
            {
                o = o with { Headless = true };
                continue;
            }
            if (name == "--demo")
            {
                o = o with { Demo = true };
                continue;
            }
            if (name == "--offline-ok")
            {
                o = o with { OfflineOk = true };
                continue;
            }
            if (name == "--autoplay-battle")
            {
                o = o with { AutoplayBattle = true };
                continue;
            }
            // Two leading dashes mark the next option, so --shots --demo reports a missing value
            // instead of using a folder named --demo. A single dash passes, so --frames -5 gets as
            // far as the number check and fails there.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                return ParseResult.Fail($"option '{name}' needs a value");
            // Steps past the value: in --frames 5 --demo, i goes from 0 to 1 here and the loop
            // goes on at 2.
            var value = args[++i];
            // There is no default case, so a name let through by IsKnown needs a case here or a
            // flag check above, or its value would be dropped silently.
            switch (name)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--replay": o = o with { ReplayFile = value }; break;
                case "--shots": o = o with { ShotsDir = value }; break;
                case "--stats": o = o with { StatsFile = value }; break;
                case "--deeplink":
                    if (!Services.AttributionStandIn.IsToken(value))
                        return ParseResult.Fail($"--deeplink needs a short token (letters, digits, '_', '-', '.'; up to 40), not '{Echo.Of(value)}'");
                    o = o with { DeepLink = value };
                    break;
                case "--utc-start":
                    // The Z in the formats is a quoted literal, so the styles decide the zone:
                    // AssumeUniversal reads the text as UTC and AdjustToUniversal keeps the result
                    // from turning into local time. A bare 2026-12-31 means midnight UTC.
                    if (!DateTime.TryParseExact(value, UtcStartFormats, CultureInfo.InvariantCulture,
                            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var start))
                        return ParseResult.Fail($"--utc-start needs a UTC time such as 2026-12-31T23:59:50Z, not '{value}'");
                    o = o with { UtcStart = DateTime.SpecifyKind(start, DateTimeKind.Utc) };
                    break;
                case "--frames":
                    if (!TryPositiveInt(value, out var frames)) return ParseResult.Fail($"--frames needs a whole number above 0, not '{Echo.Of(value)}'");
                    o = o with { Frames = frames };
                    break;
                case "--bench-frames":
                    if (!TryPositiveInt(value, out var bench)) return ParseResult.Fail($"--bench-frames needs a whole number above 0, not '{Echo.Of(value)}'");
                    o = o with { BenchFrames = bench };
                    break;
                case "--fixed-dt":
                    // The invariant culture makes the point the decimal sign on any machine. NaN
                    // needs the IsFinite test, since both comparisons are false for it.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !float.IsFinite(dt) || dt <= 0 || dt > 1)
                        return ParseResult.Fail($"--fixed-dt needs seconds above 0 and at most 1, not '{Echo.Of(value)}'");
                    o = o with { FixedDelta = dt };
                    break;
            }
        }
        // Only the first conflict in this order is reported: --bench-frames 5 --headless without
        // --demo gets the message about the window.
        if (o.BenchFrames != null && o.Headless) return ParseResult.Fail("--bench-frames needs a window; it cannot run with --headless");
        if (o.BenchFrames != null && !o.Demo) return ParseResult.Fail("--bench-frames times the demonstration; add --demo");
        if (o.DeepLink != null && o.Demo) return ParseResult.Fail("--deeplink opens the game; it cannot run with --demo");
        if (o.UtcStart != null && o.Demo) return ParseResult.Fail("--utc-start sets the game's clock; it cannot run with --demo");
        if (o.BenchFrames != null && o.Frames != null) return ParseResult.Fail("--bench-frames sets the frame count itself; drop --frames");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Must list each option Parse handles; one missing here is refused before its case is reached.
    /// </summary>
    private static bool IsKnown(string name) => name is "--data-dir" or "--frames" or "--screenshot" or "--replay" or "--shots"
        or "--fixed-dt" or "--stats" or "--headless" or "--bench-frames" or "--demo" or "--deeplink" or "--offline-ok" or "--utc-start"
        or "--autoplay-battle";

    // Digits only: no sign, no spaces, no thousands separators.
    private static bool TryPositiveInt(string s, out int value)
    {
        value = 0;
        if (s.Length == 0 || s.Any(c => c is < '0' or > '9')) return false;
        // A number too large for an int, such as 3000000000, makes TryParse return false, and 0
        // fails the last test; 007 gives 7.
        return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
    }
}
