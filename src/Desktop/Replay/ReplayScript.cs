/*
 * Turns replay text into typed commands in frame order, or into the first error and its line
 * number. Parse pulls in one bounded line at a time with ReadLine, splits it with Tokenize, checks
 * the frame and then builds the command its verb names. Count, Point and Tokenize return null for
 * success and a message for failure, so checks chain with ?? and stop at the first problem.
 * ReplayPlayer relies on the ranges enforced here: it divides by a drag's frame count, which must
 * therefore be at least 1.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Input;

namespace Desktop.Replay;

/// <summary>One line of a replay, due on a frame (frames count from 0, the host's first frame).</summary>
public abstract record ReplayCommand(int Frame, int Line);

public sealed record TapCommand(int Frame, int Line, Vector2 Position) : ReplayCommand(Frame, Line);

/// <summary>Pointer down at From on Frame, moved linearly to To over Frames frames, released the frame after.</summary>
public sealed record DragCommand(int Frame, int Line, Vector2 From, Vector2 To, int Frames) : ReplayCommand(Frame, Line);

/// <summary>
/// ReplayPlayer presses the key and holds it for this one frame, letting go at the start of the
/// next.
/// </summary>
public sealed record KeyCommand(int Frame, int Line, Key Key) : ReplayCommand(Frame, Line);

public sealed record TextCommand(int Frame, int Line, string Text) : ReplayCommand(Frame, Line);

/// <summary>
/// Name becomes the file name, without its extension; the picture is taken when the frame ends,
/// after drawing.
/// </summary>
public sealed record ShotCommand(int Frame, int Line, string Name) : ReplayCommand(Frame, Line);

public sealed record QuitCommand(int Frame, int Line) : ReplayCommand(Frame, Line);

/// <summary>
/// Either Commands is set, with ErrorLine 0 and Error null, or Commands is null and the other two
/// describe the failure. A script of only comments or blank lines is Ok with an empty list.
/// </summary>
public sealed record ReplayParseResult(IReadOnlyList<ReplayCommand>? Commands, int ErrorLine, string? Error)
{
    public bool Ok => Commands != null;
}

/// <summary>
/// Reads replay scripts: "FRAME verb args", '#' comments, blank lines, frames never going back. A script is bounded
/// (lines, line length, frame numbers, drag lengths) far above any real replay, so a damaged or hostile file is
/// refused instead of running for ever or filling the memory; it is read a line at a time.
/// </summary>
public static class ReplayScript
{
    public const int MaxShotNameLength = 64;

    /// <summary>Lines a replay may hold (the longest we keep has about 120).</summary>
    public const int MaxLines = 100_000;

    public const int MaxLineLength = 4_096;

    /// <summary>The last frame a command may name: about four and a half hours at 60 frames a second.</summary>
    public const int MaxFrame = 1_000_000;

    /// <summary>The longest drag, in frames: a minute at 60 frames a second.</summary>
    public const int MaxDragFrames = 3_600;

    public static ReplayParseResult Parse(string text) => Parse(new StringReader(text));

    /// <summary>
    /// Stops at the first bad line and drops the commands already read, so a caller never gets half
    /// a script. The reader is left open for the caller to dispose.
    /// </summary>
    public static ReplayParseResult Parse(TextReader reader)
    {
        var commands = new List<ReplayCommand>();
        var line = new StringBuilder();
        var lastFrame = 0;
        for (var lineNo = 1; ; lineNo++)
        {
            var read = ReadLine(reader, line);
            if (read == LineRead.End) break;
            // Checked after the read, so a script of exactly MaxLines lines reaches End first and
            // passes. Blank and comment lines count too.
            if (lineNo > MaxLines) return Fail(lineNo, $"a replay may hold at most {MaxLines} lines");
            if (read == LineRead.TooLong) return Fail(lineNo, $"the line is longer than {MaxLineLength} characters");
            var error = Tokenize(line.ToString(), out var tokens);
            if (error != null) return Fail(lineNo, error);
            if (tokens.Count == 0) continue;
            // Digits too large for an int, such as 9999999999, fail here; 1000001 parses and is
            // refused by the range check below.
            if (!TryFrame(tokens[0].Text, out var frame) || tokens[0].Quoted) return Fail(lineNo, $"'{Echo.Of(tokens[0].Text)}' is not a frame number");
            if (frame > MaxFrame) return Fail(lineNo, $"frame {frame} is past the last frame a replay may use ({MaxFrame})");
            // Equal frames are allowed, so several commands can share one frame and keep their
            // line order.
            if (frame < lastFrame) return Fail(lineNo, $"frame {frame} comes before frame {lastFrame} of an earlier line");
            lastFrame = frame;
            if (tokens.Count < 2) return Fail(lineNo, "a command is missing after the frame");
            var verb = tokens[1].Text;
            var args = tokens.Skip(2).ToList();
            if (tokens[1].Quoted) return Fail(lineNo, $"unknown command \"{Echo.Of(verb)}\"");
            if (verb != "text" && args.Any(a => a.Quoted)) return Fail(lineNo, $"'{Echo.Of(verb)}' takes no quoted text");
            ReplayCommand? cmd;
            string? why;
            switch (verb.ToLowerInvariant())
            {
                case "tap":
                    var p = Vector2.Zero;
                    // Count must come first, because Point indexes the arguments without checking
                    // how many there are.
                    why = Count(args, 2) ?? Point(args, 0, out p);
                    cmd = why == null ? new TapCommand(frame, lineNo, p) : null;
                    break;
                case "drag":
                    Vector2 a = default, b = default;
                    var n = 0;
                    // Arguments are start x, start y, end x, end y and frames. "10 drag 0 0 100
                    // 200 5" gives n = 5: the pointer is down on frames 10 to 15 and released on
                    // 16.
                    why = Count(args, 5) ?? Point(args, 0, out a) ?? Point(args, 2, out b)
                        ?? (TryFrame(args[4].Text, out n) && n is > 0 and <= MaxDragFrames
                            ? null : $"'{Echo.Of(args[4].Text)}' is not a frame count from 1 to {MaxDragFrames}");
                    cmd = why == null ? new DragCommand(frame, lineNo, a, b, n) : null;
                    break;
                case "key":
                    why = Count(args, 1);
                    var key = Key.None;
                    if (why == null && !TryKey(args[0].Text, out key)) why = $"unknown key '{Echo.Of(args[0].Text)}'";
                    cmd = why == null ? new KeyCommand(frame, lineNo, key) : null;
                    break;
                case "text":
                    why = Count(args, 1) ?? (args[0].Quoted ? null : "text must be in double quotes");
                    cmd = why == null ? new TextCommand(frame, lineNo, args[0].Text) : null;
                    break;
                case "shot":
                    why = Count(args, 1) ?? (IsShotName(args[0].Text) ? null : $"shot name '{Echo.Of(args[0].Text)}' may hold only letters, digits, '_' and '-' (at most {MaxShotNameLength})");
                    cmd = why == null ? new ShotCommand(frame, lineNo, args[0].Text) : null;
                    break;
                case "quit":
                    why = Count(args, 0);
                    cmd = why == null ? new QuitCommand(frame, lineNo) : null;
                    break;
                default:
                    return Fail(lineNo, $"unknown command '{Echo.Of(verb)}'");
            }
            if (why != null) return Fail(lineNo, $"{Echo.Of(verb)}: {why}");
            // Never null here: each case sets a command whenever why is null, and the default case
            // has already returned.
            commands.Add(cmd!);
        }
        return new ReplayParseResult(commands, 0, null);
    }

    private enum LineRead { Line, TooLong, End }

    // One line without its "\n" or "\r\n"; never holds more than MaxLineLength characters of it.
    private static LineRead ReadLine(TextReader reader, StringBuilder line)
    {
        line.Clear();
        var any = false;
        while (true)
        {
            var c = reader.Read();
            // A last line without a newline still counts as a line, while a newline at the very
            // end adds no extra empty one.
            if (c < 0) return any ? LineRead.Line : LineRead.End;
            any = true;
            if (c == '\n') break;
            // Tested before appending and after the newline check, so MaxLineLength characters
            // followed by '\n' still pass. The rest of a longer line stays unread, which is fine
            // because Parse gives up.
            if (line.Length == MaxLineLength) return LineRead.TooLong;
            line.Append((char)c);
        }
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return LineRead.Line;
    }

    /// <summary>
    /// The name goes into a path, so the ASCII-only set keeps out separators, dots and spaces.
    /// </summary>
    public static bool IsShotName(string name) =>
        name.Length is > 0 and <= MaxShotNameLength && name.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-');

    private static ReplayParseResult Fail(int line, string message) => new(null, line, message);

    private static string? Count(List<Token> args, int expected) =>
        args.Count == expected ? null : $"expects {expected} argument{(expected == 1 ? "" : "s")}, got {args.Count}";

    /// <summary>
    /// Reads x at index at and y at the one after; the caller must have checked that both exist. On
    /// failure p stays zero.
    /// </summary>
    private static string? Point(List<Token> args, int at, out Vector2 p)
    {
        p = default;
        if (!TryCoord(args[at].Text, 1080, out var x)) return $"x '{Echo.Of(args[at].Text)}' is not a number from 0 to 1080";
        if (!TryCoord(args[at + 1].Text, 1920, out var y)) return $"y '{Echo.Of(args[at + 1].Text)}' is not a number from 0 to 1920";
        p = new Vector2(x, y);
        return null;
    }

    /// <summary>
    /// Only digits and a '.' are accepted, whatever the machine's culture: "540.5" passes, "-1" and
    /// "1e3" do not. The range test also turns away NaN and infinity, and both ends are included.
    /// </summary>
    private static bool TryCoord(string s, float max, out float v) =>
        float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out v) && v >= 0 && v <= max;

    /// <summary>
    /// Also parses drag lengths. Signs and spaces are refused, leading zeros are not: "007" is 7.
    /// </summary>
    private static bool TryFrame(string s, out int frame)
    {
        frame = 0;
        return s.Length > 0 && s.All(char.IsAsciiDigit) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out frame);
    }

    // Names only: Enum.TryParse would also take "3" or "1, 2".
    private static bool TryKey(string s, out Key key)
    {
        key = Key.None;
        if (s.Length == 0 || !s.All(char.IsAsciiLetterOrDigit) || char.IsAsciiDigit(s[0])) return false;
        // None parses as a valid name, so it is excluded separately.
        return Enum.TryParse(s, ignoreCase: true, out key) && key != Key.None;
    }

    /// <summary>
    /// Text has lost its quotes, so Quoted is what tells "10" in quotes from a bare 10.
    /// </summary>
    private readonly record struct Token(string Text, bool Quoted);

    /// <summary>
    /// Returns null or an error message. For example, 5 text "a # b" # note gives three tokens: 5,
    /// text and the quoted a # b.
    /// </summary>
    private static string? Tokenize(string line, out List<Token> tokens)
    {
        tokens = new List<Token>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                var sb = new StringBuilder();
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var ch = line[i];
                    if (ch == '"') { closed = true; i++; break; }
                    if (ch == '\\')
                    {
                        // Consumes the pair together, so an escaped quote does not close the text.
                        // Any other escape, or a backslash ending the line, is an error.
                        if (i + 1 >= line.Length || line[i + 1] is not ('"' or '\\')) return "only \\\" and \\\\ may follow a backslash";
                        sb.Append(line[i + 1]);
                        i += 2;
                        continue;
                    }
                    sb.Append(ch);
                    i++;
                }
                if (!closed) return "text is missing its closing quote";
                // Refuses "a"b, which would otherwise split into two tokens; a comment may follow
                // the quote directly.
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') return "a closing quote must be followed by a space";
                tokens.Add(new Token(sb.ToString(), true));
                continue;
            }
            // The word holds at least one character, since spaces, '#' and quotes were handled
            // above; that keeps the outer loop moving. A '#' ends the word and starts a comment on
            // the next pass.
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#' && line[i] != '"') i++;
            if (i < line.Length && line[i] == '"') return "a quote may only start a separate word";
            tokens.Add(new Token(line[start..i], false));
        }
        return null;
    }
}
