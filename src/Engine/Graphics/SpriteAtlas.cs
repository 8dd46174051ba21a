/*
 * Packs named images into a single texture and looks the resulting sprites up by name.
 * AtlasBuilder collects images through chained Add calls; Build sorts them, chooses a sheet width,
 * lays them out in rows, copies the pixels, has the factory create the texture and fills a
 * SpriteAtlas. Build also guarantees a fallback sprite, which SpriteAtlas.Get returns for unknown
 * names.
 */
using Engine.Core;
using Engine.Logging;

namespace Engine.Graphics;

/// <summary>Named sprites on one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyCollection<string> Names => sprites.Keys;
    public int Count => sprites.Count;

    /// <summary>
    /// A repeated name replaces the earlier sprite.
    /// </summary>
    internal void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>The named sprite; an unknown name is logged once and gives the atlas's "missing" sprite, or null.</summary>
    public Sprite? Get(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        // HashSet.Add returns true only the first time, which keeps a lookup repeated every frame
        // from flooding the log.
        if (reported.Add(name)) Log.Warn($"Sprite '{name}' is not in atlas '{Name}'");
        return sprites.GetValueOrDefault(AtlasBuilder.MissingName);
    }

    private readonly HashSet<string> reported = new();
}

/// <summary>Packs generated images into one atlas texture (shelf packing, 2 px gutters with edge bleed).</summary>
public sealed class AtlasBuilder
{
    public const string MissingName = "__missing";
    /// <summary>
    /// Applied on all four sides, so neighbouring images sit at least 4 px apart.
    /// </summary>
    private const int Gutter = 2;
    private readonly List<(string Name, ImageBuffer Image, Border Border)> items = new();

    public AtlasBuilder(string name, int maxSize = 2048)
    {
        Name = name;
        MaxSize = maxSize;
    }

    public string Name { get; }
    public int MaxSize { get; }

    public AtlasBuilder Add(string name, ImageBuffer image, Border border = default)
    {
        items.Add((name, image, border));
        return this;
    }

    public SpriteAtlas Build(ITextureFactory factory)
    {
        // A magenta-and-black square: what an unknown sprite name looks like, so a missing one is seen, not hidden.
        if (!items.Any(i => i.Name == MissingName))
        {
            var miss = new ImageBuffer(16, 16);
            for (var y = 0; y < 16; y++)
                for (var x = 0; x < 16; x++)
                    miss[x, y] = ((x / 8) + (y / 8)) % 2 == 0 ? new Color(255, 0, 255) : Color.Black;
            // Stored in items, so a second Build finds it and does not add another.
            items.Add((MissingName, miss, default));
        }
        // Tallest first keeps rows tight, as each row is as high as its tallest image; the index
        // keeps equal heights in the order they were added.
        var order = items.Select((it, i) => (it, i)).OrderByDescending(p => p.it.Image.Height).ThenBy(p => p.i).Select(p => p.it).ToList();
        var width = ChooseWidth(order);
        var placements = new List<(int X, int Y)>();
        int cx = 0, cy = 0, shelf = 0;
        foreach (var (_, img, _) in order)
        {
            var w = img.Width + Gutter * 2;
            var h = img.Height + Gutter * 2;
            // Starts a new row below the tallest cell of the current one. In a 128 px sheet, cells
            // 36, 36, 20 and 20 wide reach 112, so another 36 wide cell wraps.
            if (cx + w > width) { cx = 0; cy += shelf; shelf = 0; }
            placements.Add((cx + Gutter, cy + Gutter));
            cx += w;
            shelf = Math.Max(shelf, h);
        }
        var height = NextPow2(Math.Max(1, cy + shelf));
        if (height > MaxSize * 2) throw new InvalidOperationException($"Atlas '{Name}' does not fit in {MaxSize}px.");
        var sheet = new ImageBuffer(width, height);
        for (var i = 0; i < order.Count; i++) BlitWithBleed(sheet, order[i].Image, placements[i].X, placements[i].Y);
        var texture = factory.Create(Name, sheet);
        var atlas = new SpriteAtlas(Name, texture);
        for (var i = 0; i < order.Count; i++)
        {
            var (n, img, border) = order[i];
            // The source rectangle leaves the gutter out, so sprites keep their image's size.
            atlas.Add(new Sprite(n, texture, new RectF(placements[i].X, placements[i].Y, img.Width, img.Height), border));
        }
        return atlas;
    }

    private int ChooseWidth(List<(string Name, ImageBuffer Image, Border Border)> order)
    {
        // Summed as long so that many large images do not overflow int.
        long area = order.Sum(o => (long)(o.Image.Width + Gutter * 2) * (o.Image.Height + Gutter * 2));
        var widest = order.Max(o => o.Image.Width + Gutter * 2);
        // Aims at a roughly square sheet with 15% spare for packing waste. A padded area of 3968
        // gives a root of about 67.6, rounded up to 68 and then to 128.
        var w = NextPow2((int)Math.Ceiling(Math.Sqrt(area * 1.15)));
        return Math.Min(MaxSize, Math.Max(w, NextPow2(widest)));
    }

    /// <summary>
    /// Smallest power of two not below v: 52 gives 64, 64 stays 64, and 1 or less gives 1.
    /// </summary>
    private static int NextPow2(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    // Copies the image and repeats its edge pixels into the gutter so filtering at the edges does not pick up neighbours.
    private static void BlitWithBleed(ImageBuffer sheet, ImageBuffer img, int x0, int y0)
    {
        // Runs one pixel past each side, so the inner pixel of the gutter is filled and the outer
        // one is left untouched.
        for (var y = -1; y <= img.Height; y++)
            for (var x = -1; x <= img.Width; x++)
            {
                // Clamping maps the extra ring onto the nearest edge pixel: x of -1 reads column
                // 0.
                var sx = Math.Clamp(x, 0, img.Width - 1);
                var sy = Math.Clamp(y, 0, img.Height - 1);
                var tx = x0 + x;
                var ty = y0 + y;
                // As uint a negative coordinate becomes huge, so one comparison checks both ends
                // of the range.
                if ((uint)tx < (uint)sheet.Width && (uint)ty < (uint)sheet.Height) sheet[tx, ty] = img[sx, sy];
            }
    }
}
