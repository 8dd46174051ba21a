/*
 * Turns the raw bytes of a font into two lookups, codepoint to glyph index and glyph index to
 * advance, plus a few face-wide numbers. Parse is the only way in: it indexes the table directory,
 * reads the metrics, then has ReadCmap choose one character map for ReadFormat4 or ReadFormat12 to
 * load. HasGlyph and AdvanceUnits answer from those lookups without going back to the bytes. Data
 * keeps the whole file because the rasteriser loads its glyphs from the same bytes.
 */
using System.Buffers.Binary;

namespace Engine.Backend;

/// <summary>The few tables of a TrueType file that text layout needs: units per em, vertical metrics,
/// the character map and horizontal advances. Read in managed code so metrics never need a window.</summary>
public sealed class TrueTypeFile
{
    /// <summary>
    /// Glyph 0, the missing glyph, is never stored, so the presence of a key is what HasGlyph
    /// means.
    /// </summary>
    private readonly Dictionary<int, int> glyphOf = new();
    private ushort[] advances = Array.Empty<ushort>();

    private TrueTypeFile(byte[] data) => Data = data;

    public byte[] Data { get; }
    public int UnitsPerEm { get; private set; }
    public int Ascender { get; private set; }
    public int Descender { get; private set; }
    public int LineGap { get; private set; }

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Advance in font units; 0 for a codepoint the font lacks.</summary>
    public int AdvanceUnits(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out var g) || advances.Length == 0) return 0;
        // Glyphs past the end of the list share the last advance, as in monospaced runs: with 3
        // advances, glyph 10 uses index 2.
        return advances[Math.Min(g, advances.Length - 1)];
    }

    public static TrueTypeFile Parse(byte[] data)
    {
        var f = new TrueTypeFile(data);
        var s = data.AsSpan();
        var numTables = U16(s, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (var i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, with the tag at 0, the
            // offset at 8 and the length at 12; record 2 starts at byte 44.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = ((int)U32(s, rec + 8), (int)U32(s, rec + 12));
        }
        (int Offset, int Length) Table(string tag) =>
            tables.TryGetValue(tag, out var t) && t.Offset + t.Length <= data.Length ? t : throw new InvalidDataException($"font has no '{tag}' table");

        var head = Table("head").Offset;
        f.UnitsPerEm = U16(s, head + 18);
        if (f.UnitsPerEm == 0) throw new InvalidDataException("font has zero units per em");
        var hhea = Table("hhea").Offset;
        f.Ascender = I16(s, hhea + 4);
        // Signed, and normally negative because it lies below the baseline, so heights subtract
        // it.
        f.Descender = I16(s, hhea + 6);
        f.LineGap = I16(s, hhea + 8);
        var metricCount = U16(s, hhea + 34);
        var hmtx = Table("hmtx");
        // Each entry takes 4 bytes, an advance and a side bearing, so a declared count of 500 in a
        // 1200-byte table is cut to 300.
        metricCount = (ushort)Math.Min(metricCount, hmtx.Length / 4);
        f.advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++) f.advances[i] = U16(s, hmtx.Offset + i * 4);
        f.ReadCmap(s, Table("cmap").Offset);
        return f;
    }

    private void ReadCmap(ReadOnlySpan<byte> s, int cmap)
    {
        var count = U16(s, cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(s, rec);
            var encoding = U16(s, rec + 2);
            var offset = cmap + (int)U32(s, rec + 4);
            var format = U16(s, offset);
            // Prefer a full-range (format 12) Unicode map, then the BMP one.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 2,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked maps and never picks one of
            // rank 0, so only formats 4 and 12 get past this loop.
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        if (U16(s, best) == 12) ReadFormat12(s, best); else ReadFormat4(s, best);
    }

    private void ReadFormat4(ReadOnlySpan<byte> s, int t)
    {
        // Twice the segment count, which is the byte length of each parallel array. With 3
        // segments it is 6, so ends begin at t + 14 and, after 2 padding bytes, starts at t + 22.
        var segX2 = U16(s, t + 6);
        var ends = t + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var i = 0; i < segX2 / 2; i++)
        {
            int end = U16(s, ends + i * 2), start = U16(s, starts + i * 2);
            var delta = I16(s, deltas + i * 2);
            var ro = U16(s, rangeOffsets + i * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The sum wraps at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                if (ro == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own slot in the array, hence the
                    // slot's position in the sum.
                    var at = rangeOffsets + i * 2 + ro + (c - start) * 2;
                    if (at + 2 > s.Length) continue;
                    g = U16(s, at);
                    // Zero is tested before the delta is added, otherwise a missing glyph would
                    // turn into a real index.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) glyphOf[c] = g;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> s, int t)
    {
        var groups = (int)U32(s, t + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = t + 16 + i * 12;
            var start = (int)U32(s, g);
            var end = (int)U32(s, g + 4);
            var glyph = (int)U32(s, g + 8);
            // A group adds at most 65,536 codepoints, which bounds the loop when the end value is
            // damaged.
            for (var c = start; c <= end && c - start < 0x10000; c++)
                if (glyph + (c - start) != 0) glyphOf[c] = glyph + (c - start);
        }
    }

    /// <summary>
    /// These readers throw ArgumentOutOfRangeException when too few bytes remain, so a truncated
    /// file fails in Parse.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
