/*
 * Tests text layout through glyph positions, line breaks and sizes that can be worked out by hand.
 * Most cases build a TextSettings with At, run TextLayout.Layout and compare the lines, which
 * LineTexts turns back into strings. EllipsisMetrics supplies a font that has its own ellipsis
 * glyph, unlike Mono. The last two tests go through a Label in a HeadlessHost to check when it
 * reuses a layout and how it picks its font size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;

namespace Tests.Engine.Text;

public sealed class TextLayoutTests
{
    // Every glyph 10 wide at size 10, lines 12 apart: easy numbers.
    private static readonly Font Mono = new("mono", new FixedFontMetrics { AdvanceEm = 1f });

    private static TextSettings At(float w, float h, bool wrap = false, TextOverflow overflow = TextOverflow.Overflow) =>
        new(Mono, 10, w, h, Wrap: wrap, Overflow: overflow);

    /// <summary>
    /// A line holds only a start and a count into the shared glyph list, so its text is rebuilt
    /// from code points. Spaces dropped at a wrap are therefore missing from the result.
    /// </summary>
    private static string[] LineTexts(TextLayoutResult r) =>
        r.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstGlyph, l.GlyphCount).Select(i => char.ConvertFromUtf32(r.Glyphs[i].Codepoint)))).ToArray();

    /// <summary>
    /// At 10 units a glyph, width 75 holds seven glyphs, enough for "aaa bbb" at 70. Width 45 holds
    /// four, so a ten-letter word is split into 4, 4 and 2. An empty line between two newlines is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 75, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 30, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefghij", 45, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab   cd", 30, new[] { "ab", "cd" })]
    [InlineData("ab\n\ncd", 100, new[] { "ab", "", "cd" })]
    public void WrapsAtSpacesAndBreaksOverlongWords(string text, float width, string[] expected)
    {
        var r = TextLayout.Layout(text, At(width, 0, wrap: true));
        Assert.Equal(expected, LineTexts(r));
        Assert.All(r.Lines, l => Assert.True(l.Width <= width));
    }

    [Fact]
    public void LinesAreSpacedByLineHeightTimesSpacingAndSizeIsMeasured()
    {
        var r = TextLayout.Layout("ab\ncde", At(0, 0) with { LineSpacing = 2f });
        Assert.Equal(0, r.Lines[0].Y);
        Assert.Equal(24, r.Lines[1].Y);
        // Spacing applies between line starts, so the last line adds only its own 12: 24 + 12 =
        // 36. The width is that of the longer line, three glyphs.
        Assert.Equal(new Vector2(30, 24 + 12), r.Size);
        // The newline produces no glyph, so index 4 is 'e', third on its line.
        Assert.Equal(20, r.Glyphs[4].X); // 'e'
    }

    /// <summary>
    /// The text measures 20 by 12 in a box of 100 by 100. Centring gives (100 - 20) / 2 = 40 and
    /// (100 - 12) / 2 = 44; right and bottom give 80 and 88.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 0, 0)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle, 40, 44)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 80, 88)]
    public void AlignmentOffsetsGlyphsInsideTheBox(HorizontalAlign h, VerticalAlign v, float x, float y)
    {
        var r = TextLayout.Layout("ab", At(100, 100) with { HAlign = h, VAlign = v });
        Assert.Equal(x, r.Glyphs[0].X, 3);
        Assert.Equal(y, r.Glyphs[0].Y, 3);
        Assert.Equal(x + 10, r.Glyphs[1].X, 3);
    }

    [Fact]
    public void TruncateCutsAnUnwrappedLineWithAnEllipsisThatFits()
    {
        // This font has no U+2026, so three dots stand in for it.
        var r = TextLayout.Layout("abcdefghijkl", At(80, 12, overflow: TextOverflow.Truncate));
        Assert.True(r.Truncated);
        // The dots take 30 of the 80 units, which leaves room for five letters.
        Assert.Equal(["abcde..."], LineTexts(r));
        Assert.True(r.Size.X <= 80);
    }

    [Fact]
    public void TruncateDropsLinesBelowTheBoxAndEndsTheLastKeptOneWithAnEllipsis()
    {
        var r = TextLayout.Layout("aaa bbb ccc", At(75, 12, wrap: true, overflow: TextOverflow.Truncate));
        // The first line, "aaa bbb", is 70 wide. Less 30 for the dots, 45 units remain, enough for
        // "aaa" and a space, and the space before the dots is dropped.
        Assert.Equal(["aaa..."], LineTexts(r));
        // An ellipsis glyph comes from no character of the text, so its source index is -1.
        Assert.Equal(-1, r.Glyphs[^1].SourceIndex);
    }

    [Fact]
    public void TruncateUsesTheEllipsisGlyphWhenTheFontHasOne()
    {
        var font = new Font("e", new EllipsisMetrics());
        var r = TextLayout.Layout("abcdefghijkl", new TextSettings(font, 10, 50, 12, Overflow: TextOverflow.Truncate));
        Assert.Equal(TextLayout.Ellipsis, r.Glyphs[^1].Codepoint);
        // One ellipsis glyph is as wide as a letter, so the 50 units hold four letters and the
        // ellipsis.
        Assert.Equal(5, r.Glyphs.Count);
    }

    private sealed class EllipsisMetrics : IFontMetrics
    {
        /// <summary>
        /// In a pattern, "and" binds tighter than "or": this accepts codes 32 to 126, or the
        /// ellipsis.
        /// </summary>
        public bool HasGlyph(int cp) => cp is >= 32 and < 127 or TextLayout.Ellipsis;
        public float Advance(int cp, float size) => size;
        public float LineHeight(float size) => size * 1.2f;
        public float Ascent(float size) => size;
    }

    /// <summary>
    /// In the wrapped case, two lines at size 41 are 2 x 1.2 x 41 = 98.4 high, while 42 would need
    /// 100.8. On one line the five glyphs would stop at size 20.
    /// </summary>
    [Theory]
    [InlineData("abcd", 100, 50, false, 25)]  // width-bound: 4 glyphs x 25
    [InlineData("abcd", 400, 30, false, 25)]  // height-bound: 1.2 x 25 = 30
    [InlineData("ab ab", 100, 100, true, 41)] // wrapping onto two lines allows more than one line would
    [InlineData("abcdefghijklmnopqrstuvwxyz", 10, 10, false, 5)] // nothing fits: the minimum
    public void BestFitPicksTheLargestWholeSizeThatFits(string text, float w, float h, bool wrap, int expected)
    {
        var s = new TextSettings(Mono, 10, w, h, Wrap: wrap);
        var size = TextLayout.BestFitSize(text, s, 5, 60);
        Assert.Equal(expected, size);
    }

    [Fact]
    public void MissingGlyphsBecomeQuestionMarksAndZeroWidthOnesAreDropped()
    {
        var r = TextLayout.Layout("a\u4E00b\u200Bc\u0301", At(0, 0));
        Assert.Equal(new[] { 'a', '?', 'b', 'c' }.Select(c => (int)c), r.Glyphs.Select(g => g.Codepoint));
        // Source indexes point into the original string, so the dropped U+200B at index 3 leaves a
        // gap.
        Assert.Equal([0, 1, 2, 4], r.Glyphs.Select(g => g.SourceIndex));
    }

    [Fact]
    public void EmptyTextHasNoLinesAndNoSize()
    {
        var r = TextLayout.Layout("", At(100, 100) with { VAlign = VerticalAlign.Middle });
        Assert.Empty(r.Lines);
        Assert.Equal(Vector2.Zero, r.Size);
    }

    [Fact]
    public void LabelReusesItsLayoutUntilTextSizeOrBoxChanges()
    {
        using var host = new HeadlessHost();
        host.Scenes.CreateScene("t");
        var go = GameObject.CreateUI("l");
        go.RectTransform.SizeDelta = new Vector2(200, 50);
        var label = go.AddComponent<Label>();
        label.FontOverride = Mono;
        label.FontSize = 10;
        label.Text = "hello";
        var first = label.Layout();
        // Same and NotSame compare references: an equal but rebuilt layout would fail here.
        Assert.Same(first, label.Layout());
        label.Text = "hello!";
        var second = label.Layout();
        Assert.NotSame(first, second);
        go.RectTransform.SizeDelta = new Vector2(20, 50);
        Assert.NotSame(second, label.Layout());
        // Width 20 holds two glyphs, so "hello!" breaks into three lines. PreferredWidth still
        // reports the unwrapped 60.
        Assert.Equal(3, label.Layout().Lines.Count);
        Assert.Equal(60, label.PreferredWidth);
    }

    [Fact]
    public void LabelBestFitShrinksToTheBox()
    {
        using var host = new HeadlessHost();
        host.Scenes.CreateScene("t");
        var go = GameObject.CreateUI("l");
        go.RectTransform.SizeDelta = new Vector2(100, 100);
        var label = go.AddComponent<Label>();
        label.FontOverride = Mono;
        label.Wrap = false;
        label.Text = "abcdefghij";
        label.BestFit = true;
        label.BestFitMin = 4;
        label.BestFitMax = 40;
        // Without wrapping the ten glyphs share one line, so the width of 100 limits the size to
        // 10; the height would allow more.
        Assert.Equal(10, label.ResolvedFontSize);
        host.Step();
        Assert.Equal(10, host.Recorder.GlyphCount);
    }
}
