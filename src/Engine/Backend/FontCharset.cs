namespace Engine.Backend;

/// <summary>The codepoints the game's texts use; only these are put in the glyph atlases.</summary>
public static class FontCharset
{
    public static IReadOnlyList<int> Game { get; } = Build();

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        void Range(int from, int to) { for (var c = from; c <= to; c++) set.Add(c); }
        Range(0x20, 0x7E);   // ASCII
        Range(0xA0, 0xFF);   // Latin-1
        Range(0x100, 0x17F); // Latin Extended-A
        Range(0x400, 0x4FF); // Cyrillic
        for (var c = 0x483; c <= 0x489; c++) set.Remove(c); // combining marks: nothing to draw on their own
        foreach (var c in "\u2013\u2014\u2018\u2019\u201A\u201C\u201D\u201E\u2022\u2026\u2030\u2039\u203A\u20AC\u2116\u2122\u00D7")
            set.Add(c);
        Range(0x2190, 0x2195); // arrows
        foreach (var c in new[] { 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2665, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x25CF, 0x2212, 0x221E })
            set.Add(c);
        return set.ToArray();
    }
}
