using Engine.Logging;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>The drawable side of a font: glyph atlases rasterised at a ladder of pixel sizes, built when first
/// needed. Drawing from the nearest larger size keeps small text sharp without mipmaps.</summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Atlas pixel heights (ascender to descender), about 1.25x apart.</summary>
    public static readonly int[] Sizes = { 12, 15, 19, 24, 30, 37, 46, 58, 72, 90, 112 };

    internal sealed class Atlas
    {
        public required Raylib_cs.Font Font;
        public required Dictionary<int, int> Index;
        public int Size => Font.BaseSize;
        public float UnitsToPixels;
    }

    private readonly Atlas?[] atlases = new Atlas?[Sizes.Length];
    private readonly bool[] failed = new bool[Sizes.Length];
    private readonly int[] codepoints;
    private bool disposed;

    public FontFace(string name, RaylibFontMetrics metrics)
    {
        Name = name;
        Metrics = metrics;
        codepoints = metrics.Codepoints.OrderBy(c => c).ToArray();
    }

    public string Name { get; }
    public RaylibFontMetrics Metrics { get; }
    public int LoadedAtlasCount => atlases.Count(a => a != null);

    /// <summary>The atlas for text whose pixel height on screen is about this much; null when none could be built.</summary>
    internal Atlas? For(float screenPixelHeight)
    {
        if (disposed) return null; // its window is gone
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < screenPixelHeight - 0.5f) i++;
        if (atlases[i] == null && !failed[i])
        {
            atlases[i] = Build(Sizes[i]);
            failed[i] = atlases[i] == null;
        }
        return atlases[i] ?? atlases.LastOrDefault(a => a != null);
    }

    private unsafe Atlas? Build(int size)
    {
        try
        {
            var data = Metrics.File.Data;
            Raylib_cs.Font font;
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
            {
                var ext = ".ttf"u8;
                // A few accented capitals overhang the line box by a pixel or two; the padding absorbs it, so
                // raylib's warnings about them are noise.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                try
                {
                    fixed (byte* e = ext)
                        font = Raylib.LoadFontFromMemory((sbyte*)e, bytes, data.Length, size, cps, codepoints.Length);
                }
                finally
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                }
            }
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                Log.Error($"Font '{Name}' produced no glyph atlas at {size} px");
                return null;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var index = new Dictionary<int, int>(font.GlyphCount);
            for (var g = 0; g < font.GlyphCount; g++) index[font.Glyphs[g].Value] = g;
            return new Atlas { Font = font, Index = index, UnitsToPixels = size / (float)Metrics.PixelHeightUnits };
        }
        catch (Exception e)
        {
            Log.Error($"Font '{Name}' atlas at {size} px failed", e);
            return null;
        }
    }

    public void Dispose()
    {
        disposed = true;
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } a) Raylib.UnloadFont(a.Font);
            atlases[i] = null;
        }
    }
}
