/*
 * Checks ColorUtil's parsing of hex and named colours, its white fallback for unreadable text, and
 * its alpha replacement.
 */
using Engine.Core;
using Game.Common;

namespace Tests.Common.Helpers;

public sealed class ColorUtilTests
{
    /// <summary>
    /// Short forms double each digit, so the alpha digit 8 in #0f08 becomes 0x88, or 136. Without
    /// an alpha part the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#ff000080", 255, 0, 0, 128)]
    [InlineData("#0f0", 0, 255, 0, 255)]
    [InlineData("#0f08", 0, 255, 0, 136)]
    [InlineData(" #102030 ", 16, 32, 48, 255)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Navy", 0, 0, 128, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    public void ParseHtmlReadsHexAndNames(string text, int r, int g, int b, int a) =>
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), ColorUtil.ParseHtml(text));

    /// <summary>
    /// "#+12345" has a valid length, so the sign itself must be refused; a lenient number parser
    /// could accept it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#GG0000")]
    [InlineData("#+12345")]
    [InlineData("FF0000")]
    [InlineData("reddish")]
    public void ParseHtmlOfAnUnreadableTextIsOpaqueWhite(string? text) =>
        Assert.Equal(new Color(255, 255, 255, 255), ColorUtil.ParseHtml(text));

    /// <summary>
    /// Half of 255 is 127.5 and 128 is expected, so the alpha is rounded, not cut.
    /// </summary>
    [Fact]
    public void WithAlphaKeepsTheChannels() =>
        Assert.Equal(new Color(10, 20, 30, 128), ColorUtil.WithAlpha(new Color(10, 20, 30), 0.5f));
}
