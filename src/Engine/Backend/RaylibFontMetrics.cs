using Engine.Text;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>Metrics of a loaded face, read from its TrueType tables. Sizes are em sizes in reference units, so the
/// window and the headless host measure the same text identically.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly HashSet<int> loaded;
    private readonly int fallbackAdvance;

    public RaylibFontMetrics(TrueTypeFile file, IEnumerable<int> codepoints)
    {
        File = file;
        loaded = new HashSet<int>(codepoints.Where(file.HasGlyph));
        fallbackAdvance = file.AdvanceUnits('?');
    }

    public TrueTypeFile File { get; }

    /// <summary>The codepoints that have a glyph in the atlas.</summary>
    public IReadOnlyCollection<int> Codepoints => loaded;

    /// <summary>Font units from the top of the ascender to the bottom of the descender; raylib sizes its atlases by it.</summary>
    public int PixelHeightUnits => File.Ascender - File.Descender;

    public bool HasGlyph(int codepoint) => loaded.Contains(codepoint);

    /// <summary>A codepoint without a glyph advances like the '?' that is drawn in its place.</summary>
    public float Advance(int codepoint, float size)
    {
        if (codepoint == '\n' || codepoint == '\r') return 0;
        var units = loaded.Contains(codepoint) ? File.AdvanceUnits(codepoint) : fallbackAdvance;
        return units * size / File.UnitsPerEm;
    }

    public float LineHeight(float size) => (File.Ascender - File.Descender + File.LineGap) * size / File.UnitsPerEm;

    public float Ascent(float size) => File.Ascender * size / File.UnitsPerEm;

    /// <summary>
    /// The advances raylib's own rasteriser gives these codepoints at a pixel size (ascender-to-descender height),
    /// in whole pixels, in the order asked; the metrics above are checked against them.
    /// </summary>
    internal static unsafe int[] RasteriserAdvances(TrueTypeFile file, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file.Data)
        fixed (int* p = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Data.Length, pixelSize, p, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidOperationException("raylib could not read the face");
        try
        {
            var advances = new int[codepoints.Length];
            for (var i = 0; i < codepoints.Length; i++)
            {
                if (glyphs[i].Value != codepoints[i]) throw new InvalidOperationException($"raylib returned U+{glyphs[i].Value:X4} for U+{codepoints[i]:X4}");
                advances[i] = glyphs[i].AdvanceX;
            }
            return advances;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
