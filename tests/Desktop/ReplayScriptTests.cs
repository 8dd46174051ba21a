/*
 * Pins down the replay script language: which lines become which commands, and which are refused
 * with what line number and message. Tests pass a string or a reader to ReplayScript.Parse and
 * inspect the result, which holds Commands on success, or ErrorLine and Error with null Commands
 * on failure. Later tests cover the size limits, tried at the limit and one past it, and the way
 * refused text is quoted back in messages.
 */
using System.Numerics;
using Desktop;
using Desktop.Replay;
using Engine.Input;

namespace Tests.Desktop;

public sealed class ReplayScriptTests
{
    /// <summary>
    /// Also fails when the line yields no command or more than one, so callers can compare the
    /// result directly.
    /// </summary>
    private static ReplayCommand Single(string text)
    {
        var r = ReplayScript.Parse(text);
        Assert.True(r.Ok, $"line {r.ErrorLine}: {r.Error}");
        return Assert.Single(r.Commands!);
    }

    [Fact]
    public void EachCommandKindParses()
    {
        // Commands compare by value. The second argument is the source line, which is 1 throughout
        // because each script here has one line.
        Assert.Equal(new TapCommand(3, 1, new Vector2(540, 960.5f)), Single("3 tap 540 960.5"));
        Assert.Equal(new DragCommand(10, 1, new Vector2(540, 1500), new Vector2(540, 600), 20), Single("10 drag 540 1500 540 600 20"));
        Assert.Equal(new KeyCommand(0, 1, Key.Escape), Single("0 key escape"));
        // Key names match whatever their letter case.
        Assert.Equal(new KeyCommand(0, 1, Key.Backspace), Single("0 key BackSpace"));
        Assert.Equal(new TextCommand(7, 1, "Hello"), Single("7 text \"Hello\""));
        Assert.Equal(new ShotCommand(8, 1, "menu_open-2"), Single("8 shot menu_open-2"));
        Assert.Equal(new QuitCommand(99, 1), Single("99 quit"));
    }

    /// <summary>
    /// Only a quote and a backslash are escaped inside text, and a hash starts a comment only
    /// outside the quotes. Spaces within the quotes are kept as written.
    /// </summary>
    [Theory]
    [InlineData("0 text \"say \\\"hi\\\"\"", "say \"hi\"")]
    [InlineData("0 text \"back\\\\slash\"", "back\\slash")]
    [InlineData("0 text \"# not a comment\" # a comment", "# not a comment")]
    [InlineData("0 text \"Добро пожаловать\"", "Добро пожаловать")]
    [InlineData("0 text \"\"", "")]
    [InlineData("0 text \"  two  spaces \"", "  two  spaces ")]
    public void TextKeepsEscapesAndHashes(string line, string expected) =>
        Assert.Equal(expected, Assert.IsType<TextCommand>(Single(line)).Text);

    [Fact]
    public void CommentsBlankLinesAndEqualFramesAreFine()
    {
        var r = ReplayScript.Parse("# a demo\r\n\r\n   \n5 tap 1 1   # press\n5 key enter\n6 quit\n");
        Assert.True(r.Ok, r.Error);
        Assert.Equal([5, 5, 6], r.Commands!.Select(c => c.Frame));
        Assert.Equal([4, 5, 6], r.Commands!.Select(c => c.Line));
    }

    [Theory]
    [InlineData("0 tap 1 1\n3 tapp 1 1", 2, "unknown command")]
    [InlineData("x tap 1 1", 1, "not a frame")]
    [InlineData("-1 tap 1 1", 1, "not a frame")]
    [InlineData("1.5 tap 1 1", 1, "not a frame")]
    [InlineData("5", 1, "missing")]
    [InlineData("0 tap 1", 1, "expects 2")]
    [InlineData("0 tap 1 2 3", 1, "expects 2")]
    [InlineData("0 tap 1081 5", 1, "from 0 to 1080")]
    [InlineData("0 tap 5 -1", 1, "from 0 to 1920")]
    [InlineData("0 tap 5 1e3", 1, "from 0 to 1920")]
    [InlineData("0 tap 5 NaN", 1, "from 0 to 1920")]
    [InlineData("0 drag 1 1 2 2", 1, "expects 5")]
    [InlineData("0 drag 1 1 2 2 0", 1, "frame count")]
    [InlineData("0 drag 1 1 2 2 1.5", 1, "frame count")]
    [InlineData("0 key", 1, "expects 1")]
    [InlineData("0 key none", 1, "unknown key")]
    [InlineData("0 key 3", 1, "unknown key")]
    [InlineData("0 key escape,enter", 1, "unknown key")]
    [InlineData("0 key \"escape\"", 1, "no quoted")]
    [InlineData("0 text hello", 1, "double quotes")]
    [InlineData("0 text \"open", 1, "closing quote")]
    [InlineData("0 text \"a\\nb\"", 1, "backslash")]
    [InlineData("0 text \"a\" \"b\"", 1, "expects 1")]
    [InlineData("0 text \"a\"b", 1, "followed by a space")]
    [InlineData("0 shot ../etc/passwd", 1, "shot name")]
    [InlineData("0 shot a.png", 1, "shot name")]
    [InlineData("0 shot", 1, "expects 1")]
    [InlineData("0 quit now", 1, "expects 0")]
    [InlineData("\n\n10 tap 1 1\n9 tap 1 1", 4, "comes before")]
    [InlineData("0 drag 1 1 2 2 2147483647", 1, "frame count from 1 to 3600")]
    [InlineData("0 drag 1 1 2 2 3601", 1, "frame count from 1 to 3600")]
    [InlineData("1000001 quit", 1, "past the last frame")]
    [InlineData("0 tap 1 1\r\n99999999999 quit", 2, "not a frame")]
    public void MalformedLinesAreReportedWithTheirLineNumber(string text, int line, string expected)
    {
        var r = ReplayScript.Parse(text);
        Assert.False(r.Ok);
        // One bad line refuses the whole script; the commands parsed before it are not handed out.
        Assert.Null(r.Commands);
        Assert.Equal(line, r.ErrorLine);
        Assert.Contains(expected, r.Error);
    }

    [Fact]
    public void ShotNamesAreLimitedInLength()
    {
        Assert.True(ReplayScript.Parse("0 shot " + new string('a', ReplayScript.MaxShotNameLength)).Ok);
        Assert.False(ReplayScript.Parse("0 shot " + new string('a', ReplayScript.MaxShotNameLength + 1)).Ok);
    }

    [Fact]
    public void TheBoundsLetTheLargestAllowedScriptThrough()
    {
        // The drag starts 3600 frames before the limit, so its movement ends right on the last
        // allowed frame, which the quit shares.
        Assert.True(ReplayScript.Parse($"{ReplayScript.MaxFrame - 3600} drag 0 0 1080 1920 {ReplayScript.MaxDragFrames}\n{ReplayScript.MaxFrame} quit").Ok);
        var lines = string.Concat(Enumerable.Repeat("0 tap 1 1\n", ReplayScript.MaxLines));
        Assert.True(ReplayScript.Parse(lines).Ok);
        var over = ReplayScript.Parse(lines + "# one too many");
        Assert.Equal(ReplayScript.MaxLines + 1, over.ErrorLine);
        Assert.Contains("at most 100000 lines", over.Error);
        // The opening part takes 8 characters and the closing quote one, so subtracting 9 fills
        // the line exactly and subtracting 8 makes it one too long.
        Assert.True(ReplayScript.Parse("0 text \"" + new string('a', ReplayScript.MaxLineLength - 9) + "\"").Ok);
        Assert.Contains("longer than", ReplayScript.Parse("0 text \"" + new string('a', ReplayScript.MaxLineLength - 8) + "\"").Error);
    }

    // An endless line (a device, a damaged file) is refused after one line's worth of characters.
    [Fact]
    public void AnEndlessLineIsNotReadToItsEnd()
    {
        var endless = new EndlessReader();
        var r = ReplayScript.Parse(endless);
        Assert.Contains("longer than", r.Error);
        // One character past the limit is enough to know that the line is too long.
        Assert.True(endless.Count <= ReplayScript.MaxLineLength + 1, $"{endless.Count} characters read");
    }

    /// <summary>
    /// Never reports an end or a line break, so a parser that first read a whole line would not
    /// return. Count rises on Read only, as Peek consumes nothing.
    /// </summary>
    private sealed class EndlessReader : TextReader
    {
        public long Count;
        public override int Read() { Count++; return 'x'; }
        public override int Peek() => 'x';
    }

    /// <summary>
    /// The second case holds a raw escape character, which a terminal would act on if it were
    /// printed; the message spells it out as text instead.
    /// </summary>
    [Theory]
    [InlineData("0 tapp", "unknown command 'tapp'")]
    [InlineData("0 \u001b[2Jboom", "unknown command '\\u001B[2Jboom'")]
    public void RefusedWordsAreQuotedSafely(string line, string expected) => Assert.Contains(expected, ReplayScript.Parse(line).Error);

    [Fact]
    public void ALongRefusedWordIsCutToAShortPrefix()
    {
        var r = ReplayScript.Parse("0 key " + new string('k', 3000));
        // The prefix is cut at Echo.MaxLength and the full length is given after it, so the
        // message stays short however long the word is.
        Assert.Contains("unknown key '" + new string('k', Echo.MaxLength) + "… (3000 characters)'", r.Error);
        Assert.True(r.Error!.Length < 120, r.Error);
    }
}
