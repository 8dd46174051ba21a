/*
 * Checks the bundled font files and the text metrics read from them, without opening a window.
 * Faces are parsed from the output folder, wrapped in metrics for the game charset, and compared
 * with the advances raylib's own rasteriser gives. The last two tests cover how hosts and the font
 * library choose between real metrics and the shared fallback.
 */
using Engine.Backend;
using Engine.Hosting;
using Engine.Logging;
using Engine.Text;

namespace Tests.Engine.Backend;

public sealed class FontMetricsTests
{
    private static string FontPath(string file) => Path.Combine(BundledFonts.DefaultFolder, file);

    [Fact]
    public void BundledFacesAreCopiedToTheOutputAndParse()
    {
        var ttf = BundledFonts.Read(FontPath("DejaVuSans.ttf"));
        Assert.NotNull(ttf);
        Assert.Equal(2048, ttf!.UnitsPerEm);
        // The descender is measured below the baseline and so is negative; the em conversion in
        // the next test relies on that sign.
        Assert.True(ttf.Ascender > 0 && ttf.Descender < 0);
        Assert.True(File.Exists(Path.Combine(BundledFonts.DefaultFolder, "LICENSE-DejaVu.txt")));
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void AdvancesAgreeWithTheRasteriser(string file)
    {
        // raylib truncates its advances to whole pixels; ours are exact, so they may differ by less than one pixel.
        const int size = 64;
        var ttf = BundledFonts.Read(FontPath(file))!;
        var metrics = new RaylibFontMetrics(ttf, FontCharset.Game);
        // Mixes Latin, Cyrillic and symbols, so that agreement isn't shown for ASCII alone.
        var cps = new[] { 'A', 'W', 'i', 'ж', 'Щ', '—', '€', '×' }.Select(c => (int)c).ToArray();
        var theirs = RaylibFontMetrics.RasteriserAdvances(ttf, size, cps);
        // raylib sizes by ascender-to-descender height; convert that pixel size to our em size.
        var em = size * ttf.UnitsPerEm / (float)(ttf.Ascender - ttf.Descender);
        for (var i = 0; i < cps.Length; i++)
            Assert.InRange(metrics.Advance(cps[i], em) - theirs[i], 0f, 1f);
    }

    [Fact]
    public void MetricsCoverTheGameCharsetAndMissingGlyphsAdvanceLikeTheQuestionMark()
    {
        var m = new RaylibFontMetrics(BundledFonts.Read(FontPath("DejaVuSans.ttf"))!, FontCharset.Game);
        foreach (var c in "AzÀÿĀžЁжѣ…–—“”‘’•×→★✓") Assert.True(m.HasGlyph(c), $"U+{(int)c:X4}");
        Assert.False(m.HasGlyph('中'));
        Assert.Equal(m.Advance('?', 40), m.Advance('中', 40));
        Assert.True(m.Advance('W', 40) > m.Advance('i', 40) * 2);
        Assert.Equal(0, m.Advance('\n', 40));
        // Advances scale linearly with size, with no rounding to whole pixels.
        Assert.Equal(2 * m.Advance('Ж', 20), m.Advance('Ж', 40), 3);
        Assert.InRange(m.LineHeight(100), 110f, 125f);
        Assert.InRange(m.Ascent(100), 85f, 100f);
    }

    [Fact]
    public void HeadlessHostMeasuresWithTheRealFacesWhenAsked()
    {
        // The plain host is disposed before the next one is made.
        using (var plain = new HeadlessHost()) Assert.Same(FontLibrary.Fallback, plain.Fonts.Get(FontLibrary.Regular));
        using var host = new HeadlessHost(new HostOptions { RealFontMetrics = true });
        var regular = host.Fonts.Get(FontLibrary.Regular);
        var bold = host.Fonts.Get(FontLibrary.Bold);
        Assert.IsType<RaylibFontMetrics>(regular.Metrics);
        // Differing widths show that the two names lead to different faces.
        Assert.NotEqual(regular.Metrics.Advance('m', 40), bold.Metrics.Advance('m', 40));
    }

    [Fact]
    public void AFaceThatCannotBeReadIsLoggedAndFallsBack()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fonts-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        // Bold is a six-byte stub that cannot be parsed, and the regular face is left out
        // altogether, so both kinds of failure are covered.
        File.WriteAllBytes(Path.Combine(dir, "DejaVuSans-Bold.ttf"), new byte[] { 0, 1, 0, 0, 0, 9 });
        // Must be open before the faces are registered, or their errors would be missed.
        using var cap = Log.Capture();
        var lib = new FontLibrary();
        BundledFonts.RegisterMetrics(lib, dir);
        Assert.Same(FontLibrary.Fallback, lib.Get(FontLibrary.Regular));
        Assert.Same(FontLibrary.Fallback, lib.Get(FontLibrary.Bold));
        Assert.True(cap.Contains(LogLevel.Error, "DejaVuSans.ttf"));
        Assert.True(cap.Contains(LogLevel.Error, "DejaVuSans-Bold.ttf"));
        Directory.Delete(dir, true);
    }
}
