/*
 * Paints the equipment pictures in code and packs them into one atlas for each running host.
 * PaintAhead starts the painting on a worker and registers the atlas address; the Atlas getter
 * later waits for that task, builds the atlas from its result once and keeps it in the host's
 * HostArt. Paint collects named jobs, runs them in parallel and adds the results in job order.
 * Piece icons, empty slots and scrolls share Shape, which draws through a Pen that scales one set
 * of coordinates. Names must list the same names as the jobs in Paint, since Has answers from it
 * without painting.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Game.Common;
using Game.Framework.Resources;
using Game.Framework.Ui;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

/// <summary>
/// The equipment's pictures: one icon per piece image (six position shapes in the three suit palettes), the
/// quality backgrounds, the empty-slot pictures, the suit medallions, the position scrolls, the equipped mark, the
/// level-up badge and the quality-line gems. Painted once per host (on a worker, started when the page is built)
/// and loadable by address, so the reward popup shows the same icons.
/// </summary>
public static class EquipArt
{
    public const string Address = "equip";
    public const int IconSize = 128;
    /// <summary>
    /// SuitPalettes and SuitIcons must each hold at least this many entries in the same suit order;
    /// the loops count suits from 1, the arrays from 0.
    /// </summary>
    public const int Suits = 3;

    /// <summary>
    /// Both numbers count from 1 and are not clamped, so suit 2 and position 3 give "equip_2_3".
    /// </summary>
    public static string IconName(int suit, int pos) => $"equip_{suit}_{pos}";
    /// <summary>
    /// Clamped, so quality 0 gives "equip_bg_1" and a quality above the maximum gives the best
    /// background, rather than a name the atlas lacks.
    /// </summary>
    public static string BackgroundName(int quality) => "equip_bg_" + Math.Clamp(quality, 1, EquipManager.MaxQuality);
    public static string EmptySlotName(int pos) => "equip_slot_" + pos;
    public static string ScrollName(int pos) => "item_scroll_" + pos;
    /// <summary>
    /// Unlike BackgroundName this does not clamp, so the quality must lie in 1 to MaxQuality for
    /// the name to exist in the atlas.
    /// </summary>
    public static string LineName(int quality, bool unlocked) => (unlocked ? "equip_line_on_" : "equip_line_off_") + quality;
    public const string EquippedMark = "equip_equipped";
    public const string LevelUpBadge = "equip_dot_up";
    /// <summary>
    /// Indexed by suit number minus 1. It must stay above NameSet, whose initialiser walks Names
    /// and so reads this array; static fields are initialised in the order they are written.
    /// </summary>
    public static readonly string[] SuitIcons = ["suit_iron", "suit_storm", "suit_ember"];

    /// <summary>Every name the atlas holds.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            // These loops mirror the ones in Paint. A picture added there needs its name here too,
            // or Has will deny it; a name added only here makes Has promise a picture that is not
            // painted.
            for (var s = 1; s <= Suits; s++)
                for (var p = 1; p <= EquipManager.PositionCount; p++) yield return IconName(s, p);
            for (var q = 1; q <= EquipManager.MaxQuality; q++)
            {
                yield return BackgroundName(q);
                yield return LineName(q, true);
                yield return LineName(q, false);
            }
            for (var p = 1; p <= EquipManager.PositionCount; p++)
            {
                yield return EmptySlotName(p);
                yield return ScrollName(p);
            }
            foreach (var s in SuitIcons) yield return s;
            yield return EquippedMark;
            yield return LevelUpBadge;
        }
    }

    /// <summary>
    /// Answers from the names alone, so it neither starts the painting nor waits for it; null gives
    /// false.
    /// </summary>
    public static bool Has(string? name) => name != null && NameSet.Contains(name);

    private static readonly IReadOnlySet<string> NameSet = System.Collections.Frozen.FrozenSet.ToFrozenSet(Names);

    /// <summary>The border of the 9-sliced quality backgrounds (corner, outline and shadow).</summary>
    public static readonly Border BackgroundBorder = new(UiArt.SlabMargin + 28, UiArt.SlabMargin + 28, UiArt.SlabMargin + 28, UiArt.SlabMargin + 38);

    /// <summary>
    /// The painting state of one host. The task is kept after it completes, so a second PaintAhead
    /// starts nothing, and the flag keeps the address from being registered twice for the same
    /// host.
    /// </summary>
    private sealed class HostArt
    {
        public Task<AtlasBuilder>? painting;
        public SpriteAtlas? atlas;
        public bool registered;
    }

    /// <summary>
    /// The whole scheme relies on Part giving the same object on each call for a host; a new one
    /// each time would repaint the atlas.
    /// </summary>
    private static HostArt Art(GameHost host) => GameContext.Of(host).Part<HostArt>();

    /// <summary>Starts painting on a worker (idempotent) and makes the atlas loadable by address.</summary>
    public static void PaintAhead()
    {
        var host = GameHost.Current;
        // Without a running host there is nowhere to keep the task, so nothing starts; a later
        // call with a host does the work.
        if (host == null) return;
        var art = Art(host);
        art.painting ??= Task.Run(Paint);
        if (art.registered) return;
        art.registered = true;
        // Registers a callback, not the atlas itself, so this call does not wait; the wait comes
        // when the callback reads the Atlas property.
        ResourceManager.RegisterAtlas(Address, () => Atlas);
    }

    /// <summary>The running host's atlas; waits for the painting started ahead, or paints now.</summary>
    public static SpriteAtlas? Atlas
    {
        get
        {
            var host = GameHost.Current;
            if (host == null) return null;
            var art = Art(host);
            if (art.atlas != null) return art.atlas;
            // Makes sure the task exists when nobody started it earlier, which is what makes the
            // null-forgiving access below hold.
            PaintAhead();
            // Blocks until the worker is done, then builds on the calling thread, because only
            // Build needs the host's textures. GetResult rethrows a painting exception as it was
            // thrown, not wrapped in an AggregateException.
            return art.atlas = art.painting!.GetAwaiter().GetResult().Build(host.Textures);
        }
    }

    /// <summary>
    /// May block like Atlas on first use, which is why start-up code goes through DeferredArt;
    /// gives null when no host is running.
    /// </summary>
    public static Sprite? Get(string name) => Atlas?.Get(name);

    // ---- painting ----

    private readonly record struct Palette(Color Light, Color Dark, Color Trim, Color TrimDark, Color Gem);

    /// <summary>
    /// One palette per suit in the order of SuitIcons. Piece icons index it with suit - 1,
    /// SuitMedal with its zero-based suit directly.
    /// </summary>
    private static readonly Palette[] SuitPalettes =
    [
        new(Color.Hex("#DCE4EE"), Color.Hex("#8593A8"), Color.Hex("#B07444"), Color.Hex("#7A4A26"), Color.Hex("#E8433A")),
        new(Color.Hex("#9EDCFF"), Color.Hex("#3A7FD0"), Gold, GoldDeep, Color.Hex("#7DEBFF")),
        new(Color.Hex("#FFC27A"), Color.Hex("#D8552A"), Color.Hex("#FFE08A"), GoldDeep, Color.Hex("#B069F2")),
    ];

    /// <summary>
    /// Needs no host or textures, so it can run on a worker. Each job returns its own image buffer,
    /// which lets the jobs run side by side.
    /// </summary>
    public static AtlasBuilder Paint()
    {
        var jobs = new List<(string Name, Func<ImageBuffer> Paint, Border Border)>();
        for (var s = 1; s <= Suits; s++)
            for (var p = 1; p <= EquipManager.PositionCount; p++)
            {
                // Copied because a lambda captures the for variable itself; without the copies the
                // jobs would run after the loops end and see the final values of s and p. The name
                // can use s and p directly, as it is made at once.
                var (suit, pos) = (s, p);
                jobs.Add((IconName(s, p), () => PieceIcon(pos, SuitPalettes[suit - 1]), default));
            }
        for (var q = 1; q <= EquipManager.MaxQuality; q++)
        {
            var quality = q;
            // The only jobs with a border, since the backgrounds are the pictures stretched as
            // 9-slices; the others pass default.
            jobs.Add((BackgroundName(q), () => Background(quality), BackgroundBorder));
            jobs.Add((LineName(q, true), () => LineGem(quality, true), default));
            jobs.Add((LineName(q, false), () => LineGem(quality, false), default));
        }
        for (var p = 1; p <= EquipManager.PositionCount; p++)
        {
            var pos = p;
            jobs.Add((EmptySlotName(p), () => EmptySlot(pos), default));
            jobs.Add((ScrollName(p), () => Scroll(pos), default));
        }
        for (var s = 0; s < SuitIcons.Length; s++)
        {
            var suit = s;
            jobs.Add((SuitIcons[s], () => SuitMedal(suit), default));
        }
        jobs.Add((EquippedMark, Equipped, default));
        jobs.Add((LevelUpBadge, LevelUp, default));
        var images = new ImageBuffer[jobs.Count];
        // Each index writes only its own array element, so no lock is needed. Parallel.For returns
        // after all the jobs are done.
        Parallel.For(0, jobs.Count, i => images[i] = jobs[i].Paint());
        var builder = new AtlasBuilder(Address);
        // Adding is done in one thread and in job order, so the builder receives the same sequence
        // however the parallel work was scheduled.
        for (var i = 0; i < jobs.Count; i++) builder.Add(jobs[i].Name, images[i], jobs[i].Border);
        return builder;
    }

    /// <summary>Draws in a 128 px design space, scaled and moved onto the painter's image.</summary>
    private readonly struct Pen(Painter painter, float scale, Vector2 offset)
    {
        public Painter P => painter;
        /// <summary>
        /// Scales first and then moves, so the offset is in image pixels: with scale 0.3125 and
        /// offset (28, 28), the design centre (64, 64) lands on (48, 48).
        /// </summary>
        private Vector2 V(float x, float y) => offset + new Vector2(x, y) * scale;
        public void Rect(float x, float y, float w, float h, float r, Color c, Color? b = null) =>
            painter.RoundedRect(new RectF(offset.X + x * scale, offset.Y + y * scale, w * scale, h * scale), r * scale, c, b);
        public void Circle(float x, float y, float r, Color c, Color? b = null) => painter.Circle(V(x, y), r * scale, c, b);
        public void Ring(float x, float y, float r, float w, Color c) => painter.Ring(V(x, y), r * scale, w * scale, c);
        public void Ellipse(float x, float y, float rx, float ry, Color c, Color? b = null) => painter.Ellipse(V(x, y), new Vector2(rx, ry) * scale, c, b);
        public void Line(float x1, float y1, float x2, float y2, float w, Color c) => painter.Line(V(x1, y1), V(x2, y2), w * scale, c);
        public void Poly(Color c, params float[] xy)
        {
            // The numbers are x, y pairs in one flat list, so ten numbers make five points; an odd
            // number left at the end would be dropped by the integer division.
            var pts = new Vector2[xy.Length / 2];
            for (var i = 0; i < pts.Length; i++) pts[i] = V(xy[2 * i], xy[2 * i + 1]);
            painter.Polygon(pts, c);
        }
        public void Star(float x, float y, float outer, float inner, Color c) => painter.Star(V(x, y), outer * scale, inner * scale, c);
    }

    /// <summary>The shape of a position; returns where its highlight blob goes (design space).</summary>
    private static (Vector2 At, Vector2 Size) Shape(Pen d, int pos, Palette c)
    {
        // Later calls paint over earlier ones, so in each case the order of the lines is part of
        // the picture: body first, then shading, trim and gem.
        switch (pos)
        {
            case 1: // a sword, blade up to the right
                d.Poly(c.Light, 80, 16, 110, 16, 110, 46, 54, 94, 34, 74);
                // Shades the half of the blade below its long axis; its points must follow the
                // light blade's edge when that shape changes.
                d.Poly(c.Dark, 110, 16, 110, 46, 54, 94, 44, 84);
                d.Line(28, 64, 64, 100, 16, c.Trim);
                d.Line(44, 84, 22, 106, 13, c.TrimDark);
                d.Circle(18, 110, 10, c.Gem);
                return (new(86, 26), new(8, 5));
            case 2: // a breastplate
                d.Poly(c.Light, 26, 32, 48, 22, 64, 32, 80, 22, 102, 32, 108, 60, 94, 64, 92, 108, 36, 108, 34, 64, 20, 60);
                d.Poly(c.Dark, 64, 32, 80, 22, 102, 32, 108, 60, 94, 64, 92, 108, 64, 108);
                d.Rect(36, 86, 56, 12, 4, c.Trim, c.TrimDark);
                d.Circle(64, 56, 9, c.Gem);
                return (new(42, 40), new(8, 10));
            case 3: // a helmet with a plume
                d.Rect(57, 10, 14, 32, 7, c.Gem);
                d.Circle(64, 68, 40, c.Light, c.Dark);
                d.Rect(24, 68, 80, 40, 10, c.Dark, Color.Lerp(c.Dark, Outline, 0.3f));
                // Takes Outline rather than a palette colour, so the visor opening stays dark
                // under the one-tone palettes too.
                d.Rect(38, 74, 52, 13, 6, Outline);
                d.Line(64, 32, 64, 68, 6, c.Trim);
                return (new(44, 46), new(10, 8));
            case 4: // a gauntlet, fingers up
                // Four fingers at x 30, 44, 58 and 72, each 13 wide in a step of 14. The first and
                // last start 8 lower, at 28 instead of 20.
                for (var f = 0; f < 4; f++) d.Rect(30 + f * 14, 20 + (f == 0 || f == 3 ? 8 : 0), 13, 34, 6, c.Light, c.Dark);
                d.Rect(28, 40, 60, 50, 18, c.Light, c.Dark);
                d.Ellipse(92, 66, 12, 18, c.Dark);
                d.Rect(32, 86, 54, 28, 8, c.Trim, c.TrimDark);
                d.Circle(58, 64, 7, c.Gem);
                return (new(40, 50), new(8, 7));
            case 5: // a boot, toe to the right
                d.Rect(38, 14, 42, 70, 12, c.Light, c.Dark);
                d.Rect(38, 66, 74, 38, 16, c.Light, c.Dark);
                d.Rect(34, 98, 80, 14, 6, c.TrimDark);
                d.Rect(36, 14, 46, 14, 6, c.Trim, c.TrimDark);
                d.Circle(59, 48, 6, c.Gem);
                return (new(48, 36), new(6, 10));
            // Takes position 6 and any other number not listed above, so an unexpected position
            // still gets a picture.
            default: // a ring with its stone
                d.Ring(64, 78, 30, 14, c.Trim);
                d.Ring(64, 78, 30, 5, c.TrimDark);
                d.Poly(c.Light, 40, 40, 52, 22, 76, 22, 88, 40, 64, 66);
                d.Poly(c.Gem, 52, 40, 76, 40, 64, 62);
                d.Poly(c.Dark, 76, 22, 88, 40, 64, 66, 76, 40);
                return (new(54, 30), new(6, 4));
        }
    }

    private static ImageBuffer PieceIcon(int pos, Palette palette)
    {
        var fill = new ImageBuffer(IconSize, IconSize);
        var (at, size) = Shape(new Pen(new Painter(fill), 1, Vector2.Zero), pos, palette);
        // Must run before the outline is added, so that the blob is clipped to the piece's own
        // pixels and not to the outline around it.
        Highlight(fill, at, size);
        return UiArt.Outlined(fill, 7, Outline);
    }

    // A white blob kept inside the shape, as every icon of ours has.
    private static void Highlight(ImageBuffer fill, Vector2 at, Vector2 size)
    {
        var blob = new ImageBuffer(fill.Width, fill.Height);
        // Position and size are in the 128 px design space and are scaled to the image's width; at
        // IconSize the factor is 1.
        new Painter(blob).Ellipse(at * (fill.Width / (float)IconSize), size * (fill.Width / (float)IconSize), new Color(255, 255, 255, 170));
        for (var i = 0; i < fill.Pixels.Length; i++)
        {
            var h = blob.Pixels[i];
            if (h.A == 0) continue;
            // Multiplies the blob's alpha by the shape's, so nothing shows outside it: 170 over an
            // opaque pixel stays 170, over alpha 128 it becomes 85, over an empty pixel 0.
            fill.Blend(i % fill.Width, i / fill.Width, h with { A = (byte)(h.A * fill.Pixels[i].A / 255) });
        }
    }

    /// <summary>A raised tile in the quality's colour of the reward ladder; one sprite per quality, 9-sliced.</summary>
    private static ImageBuffer Background(int quality)
    {
        // Qualities count from 1 and the colours from 0; a quality beyond the end of the ladder
        // takes its last colour.
        var c = RewardIcons.BackColors[Math.Clamp(quality - 1, 0, RewardIcons.BackColors.Length - 1)];
        var top = Color.Lerp(c, Color.White, 0.35f);
        var bottom = Color.Lerp(c, Outline, 0.18f);
        var lip = Color.Lerp(c, Outline, 0.5f);
        var img = UiArt.Slab(48, 24, top, bottom, lip, 10);
        // A soft inner rim lifts the better qualities a little more.
        var p = new Painter(img);
        // A 96 px square starting at the slab margin, pulled in by 6 on each side, which leaves 84
        // px.
        var inner = new RectF(UiArt.SlabMargin + 6, UiArt.SlabMargin + 6, 48 + 48 - 12, 48 + 48 - 12);
        // From quality 5 the rim is 5 thick with alpha 120; below that it is 3 thick with alpha
        // 60.
        p.RoundedRectOutline(inner, 18, quality >= 5 ? 5 : 3, new Color(255, 255, 255, (byte)(quality >= 5 ? 120 : 60)));
        return img;
    }

    /// <summary>The position's shape as a dim silhouette: an empty slot, a sort tab.</summary>
    private static ImageBuffer EmptySlot(int pos)
    {
        var img = new ImageBuffer(96, 96);
        var tone = Color.Hex("#B89A72");
        // One tone in all five palette fields merges gem, trim and shading into a single
        // silhouette.
        var flat = new Palette(tone, tone, tone, tone, tone);
        // The 128 px design shrinks by 0.75 to fill the 96 px image. The highlight spot that Shape
        // returns is not used here.
        Shape(new Pen(new Painter(img), 96f / IconSize, Vector2.Zero), pos, flat);
        return UiArt.Outlined(img, 4, Color.Hex("#8A6A48"));
    }

    /// <summary>A position's upgrade scroll: the kit's scroll with the position's shape on it.</summary>
    private static ImageBuffer Scroll(int pos)
    {
        var img = new ImageBuffer(96, 96);
        var p = new Painter(img);
        p.RoundedRect(new RectF(20, 16, 56, 66), 6, Color.Hex("#FFF4DC"), Color.Hex("#E6CFA3"));
        p.RoundedRect(new RectF(14, 10, 68, 14), 7, Color.Hex("#C99A62"), Color.Hex("#A0773F"));
        p.RoundedRect(new RectF(14, 74, 68, 14), 7, Color.Hex("#C99A62"), Color.Hex("#A0773F"));
        var ink = Color.Hex("#6A4A2E");
        // The shape takes a 40 px square from (28, 28) to (68, 68), centred on the 96 px image and
        // inside the paper.
        Shape(new Pen(p, 40f / IconSize, new Vector2(28, 28)), pos, new Palette(ink, ink, ink, ink, ink));
        p.Ellipse(new Vector2(30, 32), new Vector2(5, 4), new Color(255, 255, 255, 150));
        return UiArt.Outlined(img, 5, Outline);
    }

    /// <summary>
    /// Here the suit counts from 0, as the job loop over SuitIcons does, while IconName counts
    /// suits from 1.
    /// </summary>
    private static ImageBuffer SuitMedal(int suit)
    {
        var img = new ImageBuffer(96, 96);
        var p = new Painter(img);
        var c = new Vector2(48, 48);
        var pal = SuitPalettes[suit];
        p.Circle(c, 40, pal.Light, pal.Dark);
        switch (suit)
        {
            case 0: // iron: a riveted shield
                p.Polygon([new(48, 18), new(72, 26), new(69, 52), new(48, 76), new(27, 52), new(24, 26)], Color.Hex("#6E7A8E"));
                p.Polygon([new(48, 18), new(72, 26), new(69, 52), new(48, 76)], Color.Hex("#525C6E"));
                foreach (var (x, y) in new[] { (34f, 30f), (62f, 30f), (48f, 62f) }) p.Circle(new Vector2(x, y), 4, Color.Hex("#DCE4EE"));
                break;
            case 1: // storm: a bolt
                p.Polygon([new(56, 14), new(28, 52), new(46, 52), new(38, 82), new(70, 40), new(52, 40)], Gold);
                break;
            default: // ember: a flame
                p.Polygon([new(48, 14), new(66, 42), new(68, 60), new(58, 76), new(38, 76), new(28, 60), new(32, 40), new(40, 50)], Color.Hex("#FF7A2E"));
                p.Polygon([new(48, 40), new(58, 58), new(54, 72), new(42, 72), new(38, 60)], Gold);
                break;
        }
        p.Ellipse(new Vector2(32, 30), new Vector2(8, 6), new Color(255, 255, 255, 150));
        return UiArt.Outlined(img, 5, Outline);
    }

    /// <summary>
    /// The two strokes of the tick share the point (29, 41); moving one end means moving the other.
    /// </summary>
    private static ImageBuffer Equipped()
    {
        var img = new ImageBuffer(64, 64);
        var p = new Painter(img);
        p.Circle(new Vector2(32, 32), 24, Good, Color.Hex("#2F8A3C"));
        p.Line(new Vector2(21, 33), new Vector2(29, 41), 7, Color.White);
        p.Line(new Vector2(29, 41), new Vector2(44, 24), 7, Color.White);
        return UiArt.Outlined(img, 4, Outline);
    }

    /// <summary>
    /// A white disc of radius 20 under a green one of radius 16 leaves a 4 px white rim, which
    /// serves in place of the dark outline the other icons get.
    /// </summary>
    private static ImageBuffer LevelUp()
    {
        var img = new ImageBuffer(48, 48);
        var p = new Painter(img);
        p.Circle(new Vector2(24, 24), 20, Color.White);
        p.Circle(new Vector2(24, 24), 16, Color.Hex("#6FD13F"), Color.Hex("#3E9E24"));
        p.Polygon([new(24, 12), new(34, 24), new(28, 24), new(28, 34), new(20, 34), new(20, 24), new(14, 24)], Color.White);
        return img;
    }

    /// <summary>A quality line's gem: its quality colour when the piece has reached it, grey with a lock before.</summary>
    private static ImageBuffer LineGem(int quality, bool unlocked)
    {
        var img = new ImageBuffer(64, 64);
        var p = new Painter(img);
        // The index is not clamped, so the ladder needs a colour for each quality up to MaxQuality
        // as soon as Paint runs.
        var c = unlocked ? RewardIcons.BackColors[quality - 1] : Color.Hex("#A49E94");
        p.Polygon([new(20, 14), new(44, 14), new(56, 28), new(32, 54), new(8, 28)], Color.Lerp(c, Outline, 0.25f));
        p.Polygon([new(20, 14), new(44, 14), new(56, 28), new(8, 28)], Color.Lerp(c, Color.White, 0.25f));
        p.Ellipse(new Vector2(22, 20), new Vector2(5, 3), new Color(255, 255, 255, 160));
        if (!unlocked)
        {
            // The shackle is a full ring; the lock's body, drawn after it from y 42 down, hides
            // its lower part.
            p.Ring(new Vector2(46, 40), 7, 4, Color.Hex("#6E685F"));
            p.RoundedRect(new RectF(36, 42, 20, 16), 4, Gold, GoldDeep);
        }
        return UiArt.Outlined(img, 4, Outline);
    }
}
