/*
 * Draws the interface sprites in code and gathers them in an atlas builder named "ui". Paint lists
 * each sprite as a name, a paint function and a stretch border, runs the functions in parallel,
 * then adds the results in list order. Slab, Well and Pill make stretchable shapes, whose borders
 * must match their radius and margins. Icon draws a shape, lays a highlight inside it and passes
 * it to Outlined, which derives the dark edge from the alpha. The painters share no mutable state,
 * which is what allows them to run side by side.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Ui;

/// <summary>Every interface sprite of the game, painted once per host at start-up.</summary>
public static class UiArt
{
    /// <summary>Room around a raised slab for its outline and shadow; image rects are this much larger than the slab.</summary>
    public const int SlabMargin = 24;

    /// <summary>
    /// Each name becomes a sprite called "icon_" plus the name. A new name also needs its own case
    /// in Icon, or it is painted as a key.
    /// </summary>
    public static readonly string[] IconNames =
    [
        "coin", "gem", "heart", "sword", "shield", "potion", "star", "key",
        "lock", "gear", "bag", "book", "helmet", "chest", "medal", "scroll", "crossed", "check", "back", "bolt",
    ];

    public static AtlasBuilder Paint()
    {
        // Borders keep corners out of the stretched middle. A Well has 4 px of padding, so radius
        // 20 gives 24. The 32 px pill uses 15, one less than its radius, which leaves 2 rows to
        // stretch.
        var jobs = new List<(string Name, Func<ImageBuffer> Paint, Border Border)>
        {
            ("panel", () => Slab(40, 36, PanelFace, PanelFaceLow, PanelLip, 10), SlabBorder(36, 10)),
            ("row", () => Slab(40, 24, PanelFace, PanelFaceLow, PanelLip, 8), SlabBorder(24, 8)),
            ("btn_primary", () => Slab(40, 28, Primary.Top, Primary.Bottom, Primary.Lip, 12), SlabBorder(28, 12)),
            ("btn_secondary", () => Slab(40, 28, Secondary.Top, Secondary.Bottom, Secondary.Lip, 12), SlabBorder(28, 12)),
            ("btn_accent", () => Slab(40, 28, Accent.Top, Accent.Bottom, Accent.Lip, 12), SlabBorder(28, 12)),
            ("ribbon", () => Slab(40, 24, Accent.Top, Accent.Bottom, Accent.Lip, 8), SlabBorder(24, 8)),
            ("tile", () => Well(40, 20, Inset), Border.All(24)),
            ("field", () => Well(40, 20, Color.Hex("#FFFBF0")), Border.All(24)),
            ("bar_bg", () => Well(40, 18, Color.Hex("#3A2616")), Border.All(22)),
            ("bar_fill", () => Pill(32, Accent.Top, Accent.Bottom), Border.All(15)),
            ("close", CloseButton, default),
            ("spark", () => Glow(32, Color.White), default),
            ("particle_star", ParticleStar, default),
            ("shadow_oval", ShadowOval, default),
            ("red_dot", RedDot, default),
            ("btn_danger", () => Slab(40, 28, Danger.Top, Danger.Bottom, Danger.Lip, 12), SlabBorder(28, 12)),
            ("btn_gray", () => Slab(40, 28, Color.Hex("#C9C3B8"), Color.Hex("#9C958A"), Color.Hex("#6E685F"), 12), SlabBorder(28, 12)),
            ("tabbar", () => new Painter(new ImageBuffer(8, 176)).Clear(BackgroundTop, Color.Hex("#1E2440")).Target, Border.All(3)),
            ("white", () => new Painter(new ImageBuffer(8, 8)).Clear(Color.White).Target, Border.All(3)),
            ("backdrop", () => new Painter(new ImageBuffer(4, 256)).Clear(BackgroundTop, BackgroundBottom).Target, default),
        };
        // The loop variable is new on each pass, so each lambda keeps its own icon name even
        // though it runs later.
        foreach (var icon in IconNames) jobs.Add(("icon_" + icon, () => Icon(icon), default));
        // Sized up front so that each worker writes only its own slot; no lock is needed and the
        // order does not depend on which sprite finishes first.
        var images = new ImageBuffer[jobs.Count];
        // Painting is per pixel and each sprite stands alone, so the sprites are painted side by side.
        Parallel.For(0, jobs.Count, i => images[i] = jobs[i].Paint());
        // Parallel.For returns only when all the sprites are done, so the builder is filled from
        // one thread and in list order.
        var builder = new AtlasBuilder("ui");
        for (var i = 0; i < jobs.Count; i++) builder.Add(jobs[i].Name, images[i], jobs[i].Border);
        return builder;
    }

    /// <summary>
    /// Covers the margin, the corner and 4 px more; the last side also takes in the lip under the
    /// face. Radius 28 with lip 12 gives 56, 56, 56 and 68, leaving a 32 by 32 middle in the 144 by
    /// 156 image.
    /// </summary>
    private static Border SlabBorder(int radius, int lip) =>
        new(SlabMargin + radius + 4, SlabMargin + radius + 4, SlabMargin + radius + 4, SlabMargin + radius + lip + 4);

    /// <summary>A raised two-tone slab: shadow, outline, dark lip, lighter face with a highlight line.</summary>
    public static ImageBuffer Slab(int inner, int radius, Color top, Color bottom, Color lip, int lipHeight)
    {
        // The lip adds height only: inner 40, radius 28 and lip 12 make a body of 96 by 108.
        var w = inner + radius * 2;
        var h = inner + radius * 2 + lipHeight;
        var img = new ImageBuffer(w + SlabMargin * 2, h + SlabMargin * 2);
        var p = new Painter(img);
        var body = new RectF(SlabMargin, SlabMargin, w, h);
        // Painted back to front, so each later shape hides most of the one before; the shadow goes
        // first, 8 px lower than the body.
        p.SoftShadow(new RectF(body.X, body.Y + 8, w, h), radius, 14, new Color(0, 0, 0, 90));
        // The radius grows by the same 4 px as the rectangle, which keeps the outline equally wide
        // around the corners.
        p.RoundedRect(body.Inflate(4, 4), radius + 4, Outline);
        p.RoundedRect(body, radius, lip);
        // The face is shorter than the body by lipHeight, so the lip colour painted beneath it
        // shows only as a strip along the bottom.
        p.RoundedRect(new RectF(body.X, body.Y, w, h - lipHeight), radius, top, bottom);
        // Runs only between the corner curves, so the highlight does not poke out past the rounded
        // ends.
        p.Line(new Vector2(body.X + radius, body.Y + 4.5f), new Vector2(body.XMax - radius, body.Y + 4.5f), 3, new Color(255, 255, 255, 115));
        return img;
    }

    // A sunken area: darker rim at the top, flat fill.
    private static ImageBuffer Well(int inner, int radius, Color fill)
    {
        // The extra 8 px leave a 4 px clear edge on each side, which UiKit.Well cancels by
        // stretching the image 4 px beyond its parent.
        var s = inner + radius * 2;
        var img = new ImageBuffer(s + 8, s + 8);
        var p = new Painter(img);
        var r = new RectF(4, 4, s, s);
        p.RoundedRect(r, radius, Color.Lerp(fill, Outline, 0.35f));
        // Starts 4 px lower but ends at the same bottom edge, so the darker shape behind it shows
        // as a rim at the top.
        p.RoundedRect(new RectF(r.X, r.Y + 4, r.Width, r.Height - 4), radius, fill);
        return img;
    }

    private static ImageBuffer Pill(int height, Color top, Color bottom)
    {
        // Being 8 px wider than high leaves a short straight part between the round ends: for
        // height 32, from x 16 to x 24.
        var img = new ImageBuffer(height + 8, height);
        var p = new Painter(img);
        p.RoundedRect(new RectF(0, 0, img.Width, height), height / 2f, top, bottom);
        p.Line(new Vector2(height / 2f, 6), new Vector2(img.Width - height / 2f, 6), 3, new Color(255, 255, 255, 140));
        return img;
    }

    private static ImageBuffer CloseButton()
    {
        // Has the same 112 by 120 size that UiKit.Popup gives the close button. The centre sits
        // above the middle, at y 54, to leave room for the shadow below.
        var img = new ImageBuffer(112, 120);
        var p = new Painter(img);
        var c = new Vector2(56, 54);
        p.Circle(c + new Vector2(0, 8), 48, new Color(0, 0, 0, 70));
        p.Circle(c, 50, Outline);
        // Lowered by 4 px, the lip reaches y 104 while the face ends at y 98, so it shows mainly
        // along the bottom.
        p.Circle(c + new Vector2(0, 4), 46, Danger.Lip);
        p.Circle(c, 44, Danger.Top, Danger.Bottom);
        // Both dark strokes come before both white ones; otherwise the second dark stroke would
        // cut through the white cross. Widths 14 and 8 leave a 3 px rim.
        p.Line(c + new Vector2(-16, -16), c + new Vector2(16, 16), 14, Outline);
        p.Line(c + new Vector2(16, -16), c + new Vector2(-16, 16), 14, Outline);
        p.Line(c + new Vector2(-16, -16), c + new Vector2(16, 16), 8, Color.White);
        p.Line(c + new Vector2(16, -16), c + new Vector2(-16, 16), 8, Color.White);
        return img;
    }

    private static ImageBuffer Glow(int size, Color color)
    {
        var img = new ImageBuffer(size, size);
        var c = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre and scaled so that 1 is the middle of an edge;
                // corners go beyond 1 and are clamped to clear below.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / (size / 2f);
                var a = Math.Clamp(1 - d, 0, 1);
                // Squaring makes the glow fade faster away from the centre: halfway out, a is 0.5
                // and the alpha is 63. The alpha of the colour passed in is replaced.
                img[x, y] = color with { A = (byte)(255 * a * a) };
            }
        return img;
    }

    // White so the emitter's palette colours it; a soft dark rim keeps it readable on light panels.
    private static ImageBuffer ParticleStar()
    {
        var img = new ImageBuffer(48, 48);
        var p = new Painter(img);
        // Larger than the white star and 1 px lower, so the rim is heavier underneath.
        p.Star(new Vector2(24, 25), 22, 10, new Color(60, 30, 10, 140));
        p.Star(new Vector2(24, 24), 19, 8.5f, Color.White);
        return img;
    }

    private static ImageBuffer RedDot()
    {
        var img = new ImageBuffer(44, 44);
        var p = new Painter(img);
        // The white disc shows as a 4 px ring around the red one, setting the dot off from
        // whatever it sits on.
        p.Circle(new Vector2(22, 22), 20, Color.White);
        p.Circle(new Vector2(22, 22), 16, Danger.Top, Danger.Bottom);
        return img;
    }

    private static ImageBuffer ShadowOval()
    {
        var img = new ImageBuffer(160, 48);
        // The rectangle is centred, with 24 px free at the sides and 14 px above and below for the
        // soft edge to fade in.
        new Painter(img).SoftShadow(new RectF(24, 14, 112, 20), 10, 12, new Color(0, 0, 0, 110));
        return img;
    }

    /// <summary>A 96 px icon: flat two-tone fill, one highlight, a thick dark outline around the whole shape.</summary>
    public static ImageBuffer Icon(string name)
    {
        const int size = 96;
        var fill = new ImageBuffer(size, size);
        var p = new Painter(fill);
        Vector2 hl;
        Vector2 hlSize;
        // Each case paints its parts back to front and sets the centre and radii of its highlight.
        // No case draws the outer outline, since Outlined adds it later within the same 96 px; a
        // shape nearer than about 6 px to the border would have its outline cut off.
        switch (name)
        {
            case "coin":
                p.Circle(new(48, 48), 34, Gold, GoldDeep);
                p.Ring(new(48, 48), 24, 5, GoldDeep);
                p.RoundedRect(new RectF(43, 34, 10, 28), 4, GoldDeep);
                (hl, hlSize) = (new(36, 30), new(10, 6));
                break;
            case "gem":
                p.Polygon([new(28, 22), new(68, 22), new(84, 40), new(48, 80), new(12, 40)], DiamondDeep);
                // Covers the upper part of the deep blue body, leaving the lower part as the
                // shaded side.
                p.Polygon([new(28, 22), new(68, 22), new(84, 40), new(12, 40)], Diamond);
                p.Polygon([new(34, 40), new(62, 40), new(48, 74)], Color.Hex("#4FC8F5"));
                (hl, hlSize) = (new(34, 30), new(10, 5));
                break;
            case "heart":
                p.Circle(new(33, 37), 20, Color.Hex("#FF5C6C"), Color.Hex("#D8283C"));
                p.Circle(new(63, 37), 20, Color.Hex("#FF5C6C"), Color.Hex("#D8283C"));
                // At y 45 the circles are about 18.3 px wide to each side, so their outer edges
                // lie near 14.7 and 81.3; the triangle's top corners meet them there.
                p.Polygon([new(14.5f, 45), new(81.5f, 45), new(48, 80)], Color.Hex("#D8283C"));
                p.RoundedRect(new RectF(20, 30, 56, 18), 8, Color.Hex("#F04458"));
                (hl, hlSize) = (new(30, 30), new(8, 6));
                break;
            case "sword":
                p.Polygon([new(60, 14), new(82, 14), new(82, 36), new(40, 70), new(26, 56)], Color.Hex("#E3ECF5"));
                // The point (33, 63) is the middle of the blade's base, so this shades one half of
                // the blade along its length.
                p.Polygon([new(82, 14), new(82, 36), new(40, 70), new(33, 63)], Color.Hex("#A9B9CC"));
                p.Line(new(22, 48), new(48, 74), 12, GoldDeep);
                p.Line(new(34, 62), new(18, 78), 10, Color.Hex("#8A5A34"));
                p.Circle(new(16, 80), 7, Gold);
                (hl, hlSize) = (new(64, 22), new(6, 4));
                break;
            case "shield":
                p.Polygon([new(48, 12), new(80, 22), new(76, 56), new(48, 84), new(20, 56), new(16, 22)], Color.Hex("#4F8CE8"));
                // Repeats only the points from x 48 rightwards, which shades the right half.
                p.Polygon([new(48, 12), new(80, 22), new(76, 56), new(48, 84)], Color.Hex("#2F62BA"));
                p.Star(new(48, 46), 16, 7, Gold);
                (hl, hlSize) = (new(30, 28), new(7, 9));
                break;
            case "potion":
                p.Circle(new(48, 60), 26, Color.Hex("#B069F2"), Color.Hex("#7A35C2"));
                p.RoundedRect(new RectF(38, 20, 20, 26), 4, Color.Hex("#D7C4F0"));
                p.RoundedRect(new RectF(34, 12, 28, 12), 5, Color.Hex("#A0673A"));
                (hl, hlSize) = (new(38, 50), new(7, 9));
                break;
            case "star":
                p.Star(new(48, 50), 40, 18, Gold);
                p.Star(new(48, 50), 22, 10, Color.Hex("#FFE88A"));
                (hl, hlSize) = (new(40, 36), new(6, 5));
                break;
            case "lock":
                p.Ring(new(48, 34), 18, 9, Color.Hex("#9AA6B8"));
                // Painted after the ring so that the body hides its lower part and leaves a
                // shackle.
                p.RoundedRect(new RectF(20, 40, 56, 44), 10, Gold, GoldDeep);
                p.Circle(new(48, 58), 7, Outline);
                p.RoundedRect(new RectF(45, 58, 6, 14), 3, Outline);
                (hl, hlSize) = (new(30, 50), new(6, 6));
                break;
            case "gear":
                for (var k = 0; k < 8; k++)
                {
                    // Eight teeth at 45 degree steps. For k = 1 the direction is about (0.71,
                    // 0.71), so the tooth runs from about (64, 64) to (73, 73).
                    var a = k * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.Line(new Vector2(48, 48) + d * 22, new Vector2(48, 48) + d * 36, 14, Color.Hex("#9AA6B8"));
                }
                // Radius 28 hides the inner ends of the teeth, which start at 22, so about 8 px of
                // each stands out.
                p.Circle(new(48, 48), 28, Color.Hex("#C3CCD9"), Color.Hex("#8794A8"));
                p.Circle(new(48, 48), 10, Outline);
                (hl, hlSize) = (new(38, 34), new(7, 5));
                break;
            case "bag":
                p.Ring(new(48, 30), 14, 7, Color.Hex("#8A5A34"));
                p.RoundedRect(new RectF(16, 34, 64, 50), 16, Color.Hex("#E9A04C"), Color.Hex("#B86A22"));
                p.RoundedRect(new RectF(16, 46, 64, 8), 3, Color.Hex("#8A5A34"));
                (hl, hlSize) = (new(30, 42), new(7, 5));
                break;
            case "book":
                p.RoundedRect(new RectF(18, 16, 60, 66), 8, Color.Hex("#8E5BD8"), Color.Hex("#5E35A8"));
                // The pages end flush with the cover at x 78 but start 6 px in from its left side,
                // which leaves a spine.
                p.RoundedRect(new RectF(24, 70, 54, 10), 3, Color.Hex("#F3E0BC"));
                p.Star(new(50, 42), 14, 6, Gold);
                (hl, hlSize) = (new(30, 26), new(5, 8));
                break;
            case "helmet":
                p.Circle(new(48, 50), 32, Color.Hex("#C3CCD9"), Color.Hex("#7F8CA2"));
                // As wide as the dome, from x 16 to x 80, and starting at its centre line, so the
                // sides run straight down.
                p.RoundedRect(new RectF(16, 50, 64, 30), 6, Color.Hex("#9AA6B8"), Color.Hex("#6B778C"));
                p.RoundedRect(new RectF(28, 54, 40, 10), 4, Outline);
                p.RoundedRect(new RectF(44, 12, 8, 20), 4, Color.Hex("#E8433A"));
                (hl, hlSize) = (new(34, 32), new(8, 6));
                break;
            case "chest":
                p.RoundedRect(new RectF(14, 30, 68, 52), 10, Color.Hex("#C98A4A"), Color.Hex("#8E5628"));
                p.RoundedRect(new RectF(14, 30, 68, 18), 8, Color.Hex("#E0A260"));
                // Lies across the lid's lower edge at y 48 and hides the seam.
                p.RoundedRect(new RectF(14, 46, 68, 6), 2, Gold);
                p.RoundedRect(new RectF(42, 42, 12, 18), 3, Gold, GoldDeep);
                (hl, hlSize) = (new(26, 36), new(7, 4));
                break;
            case "medal":
                p.Polygon([new(30, 10), new(44, 10), new(52, 40), new(38, 40)], Color.Hex("#E8433A"));
                p.Polygon([new(52, 10), new(66, 10), new(58, 40), new(44, 40)], Color.Hex("#4F8CE8"));
                // At y 40 the disc spans about x 35 to 61, enough to cover the ribbon ends, which
                // lie between 38 and 58.
                p.Circle(new(48, 60), 24, Gold, GoldDeep);
                p.Star(new(48, 60), 12, 5, Color.Hex("#FFF1A8"));
                (hl, hlSize) = (new(40, 50), new(6, 4));
                break;
            case "scroll":
                p.RoundedRect(new RectF(22, 18, 52, 62), 6, Color.Hex("#FFF4DC"), Color.Hex("#E6CFA3"));
                // The rolls reach 6 px past the sheet on both sides and cover its top and bottom
                // edges.
                p.RoundedRect(new RectF(16, 12, 64, 14), 7, Color.Hex("#C99A62"));
                p.RoundedRect(new RectF(16, 72, 64, 14), 7, Color.Hex("#C99A62"));
                p.Line(new(32, 40), new(64, 40), 4, Color.Hex("#8A7458"));
                p.Line(new(32, 52), new(58, 52), 4, Color.Hex("#8A7458"));
                (hl, hlSize) = (new(30, 30), new(5, 4));
                break;
            case "crossed":
                p.Line(new(20, 20), new(76, 76), 12, Color.Hex("#E3ECF5"));
                p.Line(new(76, 20), new(20, 76), 12, Color.Hex("#C3CCD9"));
                p.Line(new(20, 64), new(34, 78), 10, GoldDeep);
                p.Line(new(76, 64), new(62, 78), 10, GoldDeep);
                (hl, hlSize) = (new(30, 26), new(4, 4));
                break;
            case "check":
                // Both strokes share the point (40, 70) and one flat colour, so the joint does not
                // show.
                p.Line(new(20, 50), new(40, 70), 16, Color.Hex("#4CC35A"));
                p.Line(new(40, 70), new(78, 28), 16, Color.Hex("#4CC35A"));
                (hl, hlSize) = (new(24, 48), new(3, 3));
                break;
            case "back":
                p.Polygon([new(14, 48), new(46, 18), new(46, 36), new(80, 36), new(80, 60), new(46, 60), new(46, 78)], Color.Hex("#5AB0FF"));
                (hl, hlSize) = (new(40, 30), new(4, 3));
                break;
            case "bolt":
                p.Polygon([new(56, 8), new(22, 54), new(44, 54), new(36, 88), new(74, 38), new(52, 38)], Color.Hex("#FFD84A"));
                (hl, hlSize) = (new(48, 24), new(4, 5));
                break;
            // Serves "key" and also any name without a case, so a misspelt name yields a key
            // instead of an exception.
            default: // key
                p.Ring(new(30, 36), 18, 10, GoldDeep);
                p.Ring(new(30, 36), 16, 6, Gold);
                p.Line(new(42, 48), new(78, 84), 11, Gold);
                // Both teeth start on the shaft's centre line, where y is x + 6, and stand at
                // right angles to it.
                p.Line(new(62, 68), new(72, 58), 9, Gold);
                p.Line(new(70, 76), new(80, 66), 9, Gold);
                (hl, hlSize) = (new(22, 26), new(5, 4));
                break;
        }
        // Kept in its own image so that its alpha can be scaled by the shape's: 170 stays 170 on a
        // solid pixel, becomes 85 where the shape's alpha is 128, and 0 outside it.
        var highlight = new ImageBuffer(size, size);
        new Painter(highlight).Ellipse(hl, hlSize, new Color(255, 255, 255, 170));
        for (var i = 0; i < fill.Pixels.Length; i++)
        {
            var h = highlight.Pixels[i];
            if (h.A == 0) continue;
            // The highlight stays inside the shape.
            fill.Blend(i % size, i / size, h with { A = (byte)(h.A * fill.Pixels[i].A / 255) });
        }
        // Comes last because the outline is worked out from the finished shape's alpha.
        return Outlined(fill, 6, Outline);
    }

    /// <summary>Puts a uniform outline of the given width around everything drawn in the image.</summary>
    public static ImageBuffer Outlined(ImageBuffer src, int width, Color color)
    {
        var w = src.Width;
        var h = src.Height;
        // A separate image is needed, because each pixel reads its neighbours in the source and
        // must not see outline already written.
        var result = new ImageBuffer(w, h);
        // Coverage falls to zero at width + 0.5, so for width 6 a search of 7 px each way misses
        // nothing.
        var reach = width + 1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // The strongest outline that any nearby source pixel gives this one, from 0 to 1;
                // the row loop stops early once it is full.
                var best = 0f;
                for (var dy = -reach; dy <= reach && best < 1f; dy++)
                {
                    var sy = y + dy;
                    // A negative value turns into a very large unsigned one, so a single
                    // comparison rejects both ends of the range.
                    if ((uint)sy >= (uint)h) continue;
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        var sx = x + dx;
                        if ((uint)sx >= (uint)w) continue;
                        var a = src.Pixels[sy * w + sx].A / 255f;
                        // Coverage is at most 1, so a pixel no more opaque than best cannot raise
                        // it; this also skips clear pixels before the square root.
                        if (a <= best) continue;
                        // Gives a smooth outer edge. For width 6, a distance of 5 counts fully, 6
                        // counts half and 6.5 or more counts nothing.
                        var cover = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        best = MathF.Max(best, a * cover);
                    }
                }
                if (best > 0) result.Pixels[y * w + x] = color with { A = (byte)(color.A * best) };
            }
        // The source goes on top of the outline, which also lies beneath the shape, so half-clear
        // edge pixels blend into the outline colour without a gap.
        for (var i = 0; i < src.Pixels.Length; i++)
            if (src.Pixels[i].A > 0) result.Blend(i % w, i / w, src.Pixels[i]);
        return result;
    }
}
