/*
 * Turns a string into positioned glyphs and lines using only the metrics of the font passed in.
 * Layout runs the pipeline: Decode maps UTF-16 text to drawable code points, Measure adds
 * advances, paragraphs become index ranges (through BreakParagraph when wrapping), then ranges are
 * cut to the box, placed from the origin and shifted for alignment. BestFitSize and MeasureWidth
 * call Layout and read the resulting Size, so their answers agree with what gets placed. The
 * static methods keep no state between calls; the decoded list and the ranges that index into it
 * live for one call.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Text;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

public enum TextOverflow
{
    /// <summary>Lines that do not fit are still laid out past the box.</summary>
    Overflow,

    /// <summary>Text is cut at the box and the last kept line ends with an ellipsis.</summary>
    Truncate,
}

/// <summary>Everything that decides where glyphs go. A box size of 0 or less means unbounded on that axis.</summary>
public readonly record struct TextSettings(
    Font Font,
    float Size,
    float BoxWidth = 0,
    float BoxHeight = 0,
    HorizontalAlign HAlign = HorizontalAlign.Left,
    VerticalAlign VAlign = VerticalAlign.Top,
    bool Wrap = false,
    float LineSpacing = 1f,
    TextOverflow Overflow = TextOverflow.Overflow);

/// <summary>One placed glyph: (X, Y) is the top-left of its box relative to the layout box's top-left;
/// SourceIndex is the UTF-16 index of the character it came from (-1 for an added ellipsis).</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Advance, int SourceIndex);

/// <summary>A laid-out line: a range of <see cref="TextLayoutResult.Glyphs"/>, its top, width and the source
/// range it covers.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Y, float Width, int SourceStart, int SourceEnd);

/// <summary>
/// Glyphs is one flat list in line order, and each TextLine points into it by FirstGlyph and
/// GlyphCount, so the two lists must be kept in step. Size measures the laid-out text, not the box
/// it was given.
/// </summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(List<PlacedGlyph> glyphs, List<TextLine> lines, Vector2 size, float fontSize, float lineHeight, bool truncated)
    {
        Glyphs = glyphs;
        Lines = lines;
        Size = size;
        FontSize = fontSize;
        LineHeight = lineHeight;
        Truncated = truncated;
    }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; }

    public float FontSize { get; }

    /// <summary>Distance between line tops, line spacing included.</summary>
    public float LineHeight { get; }

    /// <summary>
    /// True when whole lines were dropped or a line was shortened to fit; both happen only with
    /// TextOverflow.Truncate.
    /// </summary>
    public bool Truncated { get; }
}

/// <summary>Breaks text into lines and places glyphs using a font's metrics only, so headless runs match the window.</summary>
public static class TextLayout
{
    public const int Ellipsis = 0x2026;
    private const int Replacement = '?';

    /// <summary>Lays out text in a box. Missing glyphs become '?', zero-width ones (format, marks, controls) are dropped.</summary>
    public static TextLayoutResult Layout(string? text, in TextSettings s)
    {
        var m = s.Font.Metrics;
        var size = MathF.Max(0, s.Size);
        var lineHeight = m.LineHeight(size) * (s.LineSpacing > 0 ? s.LineSpacing : 1f);
        // The natural height of one line, without line spacing. Spacing stretches the distance
        // between line tops but adds nothing below the last line, so both values are needed for
        // the fit count and the total height.
        var lineBox = m.LineHeight(size);
        var glyphs = new List<PlacedGlyph>();
        var lines = new List<TextLine>();
        var chars = Decode(text ?? "", m);
        Measure(chars, m, size);
        var maxW = s.BoxWidth > 0 ? s.BoxWidth : float.PositiveInfinity;
        var wrap = s.Wrap && s.BoxWidth > 0;

        // Break into lines of (start, end) over the decoded list; trailing spaces at a wrap are dropped.
        var ranges = new List<(int Start, int End, int SrcStart, int SrcEnd)>();
        var i = 0;
        var srcLen = text?.Length ?? 0;
        // The <= gives text ending in a newline a last empty line: "a\n" decodes to two entries,
        // and the pass with i = 2 adds the range (2, 2). Empty or null text yields no lines, while
        // text whose characters were all dropped still yields one empty line.
        while (i <= chars.Count && srcLen > 0)
        {
            var paraStart = i;
            var paraEnd = i;
            while (paraEnd < chars.Count && chars[paraEnd].Cp != '\n') paraEnd++;
            var paraSrcEnd = paraEnd < chars.Count ? chars[paraEnd].Src : srcLen;
            if (!wrap) ranges.Add((paraStart, paraEnd, SrcOf(chars, paraStart, srcLen), paraSrcEnd));
            else BreakParagraph(chars, paraStart, paraEnd, maxW, ranges, srcLen, paraSrcEnd);
            i = paraEnd + 1;
        }

        var truncated = false;
        if (s.Overflow == TextOverflow.Truncate && s.BoxHeight > 0)
        {
            // The first line needs lineBox and each further one lineHeight. With lineBox 12,
            // lineHeight 18 and a box of 30, (30 - 12) / 18 + 1 gives 2 lines. The small epsilon
            // stops float error from losing a line that fits exactly, and at least one line is
            // kept however low the box is.
            var fit = lineHeight > 0 ? Math.Max(1, (int)MathF.Floor((s.BoxHeight - lineBox) / lineHeight + 1e-4f) + 1) : ranges.Count;
            if (ranges.Count > fit)
            {
                ranges.RemoveRange(fit, ranges.Count - fit);
                truncated = true;
            }
        }

        var ellipsis = EllipsisGlyphs(m, size);
        var ellipsisW = 0f;
        foreach (var e in ellipsis) ellipsisW += e.Adv;

        var widest = 0f;
        for (var li = 0; li < ranges.Count; li++)
        {
            var (start, end, srcStart, srcEnd) = ranges[li];
            var lastLine = li == ranges.Count - 1;
            var width = Width(chars, start, end);
            var addEllipsis = false;
            // Two cases get an ellipsis: the last line kept after others were dropped, and any
            // line wider than the box, which without wrapping can be several. With no box width
            // maxW is infinite, so only the first case applies.
            if (s.Overflow == TextOverflow.Truncate && ((truncated && lastLine) || width > maxW + 0.01f))
            {
                // Characters are removed from the end until the rest plus the ellipsis fits and
                // does not end in a space. With advances of 5.5, a 16.5 wide "..." and a box of
                // 25, "abcdef" becomes "a..." (22). If nothing fits, the ellipsis stands alone,
                // even when wider than the box.
                addEllipsis = true;
                truncated = true;
                while (end > start && (Width(chars, start, end) + ellipsisW > maxW + 0.01f || chars[end - 1].Cp == ' ')) end--;
                width = Width(chars, start, end) + ellipsisW;
                srcEnd = end > start ? chars[end - 1].Src + 1 : srcStart;
            }
            var y = li * lineHeight;
            var first = glyphs.Count;
            var x = 0f;
            for (var k = start; k < end; k++)
            {
                glyphs.Add(new PlacedGlyph(chars[k].Cp, x, y, chars[k].Adv, chars[k].Src));
                x += chars[k].Adv;
            }
            if (addEllipsis)
                foreach (var e in ellipsis)
                {
                    glyphs.Add(new PlacedGlyph(e.Cp, x, y, e.Adv, -1));
                    x += e.Adv;
                }
            lines.Add(new TextLine(first, glyphs.Count - first, 0, y, width, srcStart, srcEnd));
            widest = MathF.Max(widest, width);
        }

        var height = ranges.Count == 0 ? 0 : (ranges.Count - 1) * lineHeight + lineBox;
        // Without a box width, lines align against the widest one: with a widest line of 33, a
        // right-aligned line of 11 moves by 22. The offsets can be negative, so oversized text
        // spills left when right-aligned and on both sides when centred.
        var boxW = s.BoxWidth > 0 ? s.BoxWidth : widest;
        var boxH = s.BoxHeight > 0 ? s.BoxHeight : height;
        var oy = s.VAlign switch
        {
            VerticalAlign.Middle => (boxH - height) / 2f,
            VerticalAlign.Bottom => boxH - height,
            _ => 0f,
        };
        var hx = s.HAlign switch { HorizontalAlign.Center => 0.5f, HorizontalAlign.Right => 1f, _ => 0f };
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var ox = (boxW - line.Width) * hx;
            // Glyphs and lines were placed with X starting at 0 and Y at the line top, so a zero
            // shift leaves nothing to rewrite.
            if (ox == 0 && oy == 0) continue;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var p = glyphs[g];
                glyphs[g] = p with { X = p.X + ox, Y = p.Y + oy };
            }
            lines[li] = line with { X = ox, Y = line.Y + oy };
        }
        return new TextLayoutResult(glyphs, lines, new Vector2(widest, height), size, lineHeight, truncated);
    }

    /// <summary>The largest whole size in [min, max] at which the text fits the box without truncation; min when none does.</summary>
    public static int BestFitSize(string? text, TextSettings s, int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        // Truncate would drop lines and shorten wide ones, making the measured size look as if it
        // fitted at sizes that are too large.
        s = s with { Overflow = TextOverflow.Overflow };
        int lo = min, hi = max, best = min;
        // Binary search, which relies on text that fits at one size also fitting at smaller ones.
        // For 10 to 20 with 13 the largest fit, it tries 15 (no), 12 (yes), 13 (yes), 14 (no) and
        // returns 13.
        while (lo <= hi)
        {
            var mid = lo + (hi - lo) / 2;
            if (Fits(text, s with { Size = mid })) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    /// <summary>
    /// An unbounded axis passes. The 0.01 tolerance matches the one used for line breaking, so a
    /// line accepted there is not rejected here.
    /// </summary>
    private static bool Fits(string? text, in TextSettings s)
    {
        var r = Layout(text, s);
        return (s.BoxWidth <= 0 || r.Size.X <= s.BoxWidth + 0.01f) && (s.BoxHeight <= 0 || r.Size.Y <= s.BoxHeight + 0.01f);
    }

    /// <summary>Width of one unwrapped line of text.</summary>
    public static float MeasureWidth(string? text, Font font, float size) =>
        Layout(text, new TextSettings(font, size)).Size.X;

    /// <summary>
    /// One decoded character: the code point to draw after any substitution, its advance (0 until
    /// Measure runs) and its UTF-16 index in the source. List positions and Src differ once
    /// characters are dropped or surrogate pairs occur.
    /// </summary>
    private struct Ch
    {
        public int Cp;
        public float Adv;
        public int Src;
    }

    /// <summary>
    /// An index at the end of the list has no character to ask, so it maps to the end of the source
    /// text.
    /// </summary>
    private static int SrcOf(List<Ch> chars, int index, int srcLen) => index < chars.Count ? chars[index].Src : srcLen;

    private static float Width(List<Ch> chars, int start, int end)
    {
        var w = 0f;
        for (var k = start; k < end; k++) w += chars[k].Adv;
        return w;
    }

    /// <summary>
    /// Greedy wrapping of one paragraph, newline excluded. With advances of 5.5 and maxW 25, "ab
    /// cd" overflows at 'd' (27.5), so the line ends at the space, and "c" is carried over with its
    /// width of 5.5 measured again.
    /// </summary>
    private static void BreakParagraph(List<Ch> chars, int start, int end, float maxW, List<(int, int, int, int)> ranges, int srcLen, int paraSrcEnd)
    {
        // An empty paragraph still adds a range, so blank lines keep their height.
        if (start == end) { ranges.Add((start, end, SrcOf(chars, start, srcLen), paraSrcEnd)); return; }
        var lineStart = start;
        var width = 0f;
        var lastSpace = -1;
        var k = start;
        while (k < end)
        {
            var c = chars[k];
            if (c.Cp == ' ')
            {
                // A space never triggers a break itself, even past the edge; it only marks where
                // the next overflowing word may break.
                lastSpace = k;
                width += c.Adv;
                k++;
                continue;
            }
            // The k > lineStart test lets the first character stay on its line even when it is
            // wider than the box; without it the loop would never advance.
            if (width + c.Adv > maxW + 0.01f && k > lineStart)
            {
                int lineEnd, next;
                if (lastSpace >= lineStart) { lineEnd = lastSpace; next = lastSpace + 1; }
                else { lineEnd = k; next = k; } // a word longer than the line breaks where it overflows
                var trimmed = lineEnd;
                while (trimmed > lineStart && chars[trimmed - 1].Cp == ' ') trimmed--;
                while (next < end && chars[next].Cp == ' ') next++;
                // The source range runs up to the start of the next line, so the dropped spaces
                // still belong to this line's source range although they have no glyphs.
                ranges.Add((lineStart, trimmed, chars[lineStart].Src, next < end ? chars[next].Src : paraSrcEnd));
                lineStart = next;
                lastSpace = -1;
                width = Width(chars, lineStart, k);
                continue;
            }
            width += c.Adv;
            k++;
        }
        var tEnd = end;
        while (tEnd > lineStart && chars[tEnd - 1].Cp == ' ') tEnd--;
        if (lineStart < end) ranges.Add((lineStart, tEnd, SrcOf(chars, lineStart, srcLen), paraSrcEnd));
    }

    private static List<Ch> Decode(string text, IFontMetrics m)
    {
        var list = new List<Ch>(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            // Malformed UTF-16, such as a lone surrogate, becomes '?', and the units reported in
            // used are skipped so the loop moves on.
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = new Rune(Replacement);
            var cp = rune.Value;
            // Dropping '\r' makes "\r\n" a single line break.
            if (cp == '\r') { i += used; continue; }
            if (cp == '\t') cp = ' ';
            if (cp != '\n' && !m.HasGlyph(cp))
            {
                // Reached only when the font lacks the glyph; a zero-width character the font does
                // have is kept with its advance.
                if (IsZeroWidth(rune)) { i += used; continue; }
                cp = m.HasGlyph(Replacement) ? Replacement : -1;
                if (cp < 0) { i += used; continue; }
            }
            list.Add(new Ch { Cp = cp, Src = i });
            i += used;
        }
        return list;
    }

    private static void Measure(List<Ch> list, IFontMetrics m, float size)
    {
        for (var k = 0; k < list.Count; k++)
        {
            var c = list[k];
            c.Adv = c.Cp == '\n' ? 0 : m.Advance(c.Cp, size);
            // Ch is a struct, so c is a copy and must be stored back for the advance to take
            // effect.
            list[k] = c;
        }
    }

    private static bool IsZeroWidth(Rune r)
    {
        var cat = Rune.GetUnicodeCategory(r);
        return cat is UnicodeCategory.Format or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Control;
    }

    /// <summary>
    /// Falls back to three dots when the font has no ellipsis glyph, and to an empty list when it
    /// has no dot either; truncated lines are then cut without a mark. Src is -1 because these
    /// glyphs have no source character.
    /// </summary>
    private static List<Ch> EllipsisGlyphs(IFontMetrics m, float size)
    {
        var list = new List<Ch>();
        if (m.HasGlyph(Ellipsis)) list.Add(new Ch { Cp = Ellipsis, Adv = m.Advance(Ellipsis, size), Src = -1 });
        else if (m.HasGlyph('.'))
            for (var k = 0; k < 3; k++) list.Add(new Ch { Cp = '.', Adv = m.Advance('.', size), Src = -1 });
        return list;
    }
}
