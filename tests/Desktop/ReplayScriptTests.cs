using System.Numerics;
using Desktop.Replay;
using Engine.Input;

namespace Tests.Desktop;

public sealed class ReplayScriptTests
{
    private static ReplayCommand Single(string text)
    {
        var r = ReplayScript.Parse(text);
        Assert.True(r.Ok, $"line {r.ErrorLine}: {r.Error}");
        return Assert.Single(r.Commands!);
    }

    [Fact]
    public void EachCommandKindParses()
    {
        Assert.Equal(new TapCommand(3, 1, new Vector2(540, 960.5f)), Single("3 tap 540 960.5"));
        Assert.Equal(new DragCommand(10, 1, new Vector2(540, 1500), new Vector2(540, 600), 20), Single("10 drag 540 1500 540 600 20"));
        Assert.Equal(new KeyCommand(0, 1, Key.Escape), Single("0 key escape"));
        Assert.Equal(new KeyCommand(0, 1, Key.Backspace), Single("0 key BackSpace"));
        Assert.Equal(new TextCommand(7, 1, "Hello"), Single("7 text \"Hello\""));
        Assert.Equal(new ShotCommand(8, 1, "menu_open-2"), Single("8 shot menu_open-2"));
        Assert.Equal(new QuitCommand(99, 1), Single("99 quit"));
    }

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
    public void MalformedLinesAreReportedWithTheirLineNumber(string text, int line, string expected)
    {
        var r = ReplayScript.Parse(text);
        Assert.False(r.Ok);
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
}
