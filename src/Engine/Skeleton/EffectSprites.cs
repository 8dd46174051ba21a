/*
 * Paints the small images that effect pieces are drawn with, each picked by name in Paint and
 * drawn afresh on every call. Soft shapes such as glows, rings, the crescent and the bar compute
 * alpha pixel by pixel, while hard-edged ones are layered with a Painter, outlines first and white
 * on top. Shade is a last step for shapes that need a lit side. Coordinates are pixels with y
 * growing downwards, and loops measure from pixel centres (x + 0.5, y + 0.5) so that shapes come
 * out symmetrical.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>
/// The shapes effects are made of. Most are white with grey shading so a slot colour tints them; the arrow is
/// painted in its own colours. Shapes that point somewhere point along +x (streaks, drops, bolts) or up (shards).
/// </summary>
internal static class EffectSprites
{
    /// <summary>
    /// The names are the strings the rig methods pass for their pieces, so renaming one here means
    /// changing those calls too; an unknown name throws. Only the arrow takes a colour from the
    /// arguments.
    /// </summary>
    public static ImageBuffer Paint(string name, Color main, Color accent) => name switch
    {
        "glow" => Radial(64, 2f),
        "puff" => Radial(48, 0.6f),
        "ring" => Ring(96, 9f),
        "thinRing" => Ring(96, 4f),
        "streak" => Streak(48, 12),
        "line" => Streak(160, 6),
        "drop" => Drop(),
        "splat" => Splat(),
        "sparkle" => Sparkle(32),
        "star" => Star(),
        "plus" => Plus(),
        "chevron" => Chevron(),
        "shard" => Shard(),
        "bubble" => Bubble(),
        "crescent" => Crescent(),
        "reticle" => Reticle(),
        "zigzag" => Zigzag(),
        "dome" => Dome(),
        "bar" => Bar(),
        "arrow" => Arrow(main),
        _ => throw new ArgumentException($"No effect sprite '{name}'.", nameof(name)),
    };

    /// <summary>
    /// A mid grey rather than black, so under a tint the outline becomes a darker shade of the same
    /// colour.
    /// </summary>
    private static readonly Color Outline = new(120, 120, 130);

    // Alpha falls from the centre; a higher power makes a softer edge.
    private static ImageBuffer Radial(int size, float power)
    {
        var img = new ImageBuffer(size, size);
        var c = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the centre as a share of the radius: 0 in the middle, 1 at the
                // image's edge.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / (size / 2f);
                if (d >= 1f) continue;
                // Halfway out, the glow (power 2) has alpha 0.25 and the puff (power 0.6) about
                // 0.59, so the puff reads as a fuller cloud. Powers below 1 are also capped at
                // 0.9, so the puff is never quite opaque.
                img[x, y] = Color.White.WithAlpha(MathF.Pow(1f - d, power) * (power < 1f ? 0.9f : 1f));
            }
        return img;
    }

    private static ImageBuffer Ring(int size, float width)
    {
        var img = new ImageBuffer(size, size);
        var c = new Vector2(size / 2f);
        // Leaves one pixel free outside the band. At size 96, width 9 gives radius 38 and a band
        // from 29 to 47, and width 4 gives radius 43 and a band from 39 to 47, so both rings share
        // an outer edge.
        var r = size / 2f - width - 1f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Abs(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) - r) / width;
                if (d >= 1f) continue;
                // Full on the centre line and zero at the band's borders; halfway between them
                // alpha is 0.5 * 0.75 = 0.375, which makes the edge softer than a straight ramp.
                img[x, y] = Color.White.WithAlpha((1f - d) * (1f - d * 0.5f));
            }
        return img;
    }

    private static ImageBuffer Streak(int w, int h)
    {
        var img = new ImageBuffer(w, h);
        // A lopsided diamond, widest at 70% of its length, so it has a long tail on the left and a
        // blunt head towards +x.
        new Painter(img).Polygon(new[] { new Vector2(1, h / 2f), new Vector2(w * 0.7f, 1), new Vector2(w - 1, h / 2f), new Vector2(w * 0.7f, h - 1) }, Color.White);
        return img;
    }

    private static ImageBuffer Drop()
    {
        var img = new ImageBuffer(30, 20);
        var p = new Painter(img);
        // The triangle is the nose, reaching x = 29, and the circle is the round back, so the drop
        // points along +x.
        p.Polygon(new[] { new Vector2(29, 10), new Vector2(12, 3), new Vector2(12, 17) }, Color.White);
        p.Circle(new Vector2(10, 10), 8, Color.White);
        p.Circle(new Vector2(8, 7), 2.5f, new Color(255, 255, 255, 255));
        return Shade(img, 0.78f);
    }

    private static ImageBuffer Splat()
    {
        var img = new ImageBuffer(60, 44);
        var p = new Painter(img);
        p.Ellipse(new Vector2(30, 24), new Vector2(20, 13), Color.White);
        // Most of these blobs overlap the body and make its edge lumpy; the last two, at the far
        // right and far left, sit just clear of it as loose drops.
        foreach (var (x, y, r) in new[] { (12f, 14f, 6f), (48f, 16f, 7f), (18f, 34f, 5f), (44f, 34f, 5f), (30f, 8f, 4f), (54f, 28f, 3.5f), (6f, 26f, 3f) })
            p.Circle(new Vector2(x, y), r, Color.White);
        return Shade(img, 0.8f);
    }

    private static ImageBuffer Sparkle(int size)
    {
        var img = new ImageBuffer(size, size);
        var c = size / 2f;
        var p = new Painter(img);
        // Long points at the four edges alternate with inner corners 3 pixels from the centre on
        // each axis. The size must be well above 6, where the outline would become a plain square.
        p.Polygon(new[] { new Vector2(c, 0), new Vector2(c + 3, c - 3), new Vector2(size, c), new Vector2(c + 3, c + 3), new Vector2(c, size), new Vector2(c - 3, c + 3), new Vector2(0, c), new Vector2(c - 3, c - 3) }, Color.White);
        return img;
    }

    private static ImageBuffer Star()
    {
        var img = new ImageBuffer(40, 40);
        var p = new Painter(img);
        // The larger grey star goes first, so the smaller white one leaves it showing as a border.
        p.Star(new Vector2(20, 21), 19, 8.5f, Outline);
        p.Star(new Vector2(20, 21), 15, 6.5f, Color.White);
        p.Circle(new Vector2(15, 15), 3, Color.White);
        return img;
    }

    private static ImageBuffer Plus()
    {
        var img = new ImageBuffer(36, 36);
        var p = new Painter(img);
        // Both grey bars are painted before either white one. Finishing one bar at a time would
        // draw the second outline across the first bar's white core. The white bars are inset by 3
        // on each side.
        p.RoundedRect(new RectF(12, 2, 12, 32), 4, Outline);
        p.RoundedRect(new RectF(2, 12, 32, 12), 4, Outline);
        p.RoundedRect(new RectF(15, 5, 6, 26), 2, Color.White);
        p.RoundedRect(new RectF(5, 15, 26, 6), 2, Color.White);
        return img;
    }

    private static ImageBuffer Chevron()
    {
        var img = new ImageBuffer(44, 30);
        var p = new Painter(img);
        // Both outline strokes come first, so the second can't cover the white at the tip where
        // the strokes meet. Widths 12 and 7 leave a 2.5 pixel border on each side.
        p.Line(new Vector2(6, 24), new Vector2(22, 8), 12, Outline);
        p.Line(new Vector2(22, 8), new Vector2(38, 24), 12, Outline);
        p.Line(new Vector2(6, 24), new Vector2(22, 8), 7, Color.White);
        p.Line(new Vector2(22, 8), new Vector2(38, 24), 7, Color.White);
        return img;
    }

    // A crystal pointing up, its facets in three greys so a tint reads as lit ice.
    private static ImageBuffer Shard()
    {
        var img = new ImageBuffer(26, 52);
        var p = new Painter(img);
        var top = new Vector2(13, 1);
        var left = new Vector2(2, 20);
        var right = new Vector2(24, 22);
        var bottom = new Vector2(12, 51);
        p.Polygon(new[] { top, right, bottom, left }, Outline);
        // The four facets meet at (11, 24) and share their outer corners, which are pulled in from
        // the outline's corners to leave a grey rim. Move a shared point in every facet that uses
        // it, or a gap opens between them.
        p.Polygon(new[] { top + new Vector2(0, 3), new Vector2(11, 24), left + new Vector2(2, 1) }, Color.White);
        p.Polygon(new[] { top + new Vector2(0, 3), right + new Vector2(-2, 0), new Vector2(11, 24) }, new Color(210, 210, 220));
        p.Polygon(new[] { left + new Vector2(2, 1), new Vector2(11, 24), bottom + new Vector2(0, -3) }, new Color(230, 230, 240));
        p.Polygon(new[] { new Vector2(11, 24), right + new Vector2(-2, 0), bottom + new Vector2(0, -3) }, new Color(170, 170, 186));
        return img;
    }

    private static ImageBuffer Bubble()
    {
        var img = new ImageBuffer(34, 34);
        var p = new Painter(img);
        // The faint fill goes first so that the rim and the highlight stay at full strength on top
        // of it.
        p.Circle(new Vector2(17, 17), 15, Color.White.WithAlpha(0.28f));
        p.Ring(new Vector2(17, 17), 14, 3, Color.White);
        p.Circle(new Vector2(12, 11), 4, Color.White);
        return img;
    }

    // A cut's trail: thick at the middle of the arc, thinning to both ends, brightest on the outer edge.
    private static ImageBuffer Crescent()
    {
        var img = new ImageBuffer(128, 72);
        // The centre lies near the bottom edge, so the image holds only the upper half of a circle
        // of radius 64, which just spans its 128 pixel width.
        var c = new Vector2(64, 70);
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                var v = new Vector2(x + 0.5f, y + 0.5f) - c;
                var r = v.Length();
                var ang = MathF.Atan2(-v.Y, v.X); // 0 at the right, pi at the left
                // Drops the rows below the centre line, where the angle turns negative.
                if (ang <= 0f || ang >= MathF.PI) continue;
                var along = MathF.Sin(ang);
                var outer = 64f;
                // Thickness follows the sine of the angle: 22 at the top of the arc, 11 at 30
                // degrees and close to nothing at the ends.
                var inner = outer - 22f * along;
                if (r > outer || r < inner) continue;
                // Runs from 0 on the inner edge to 1 on the outer. The floor of 1 avoids dividing
                // by almost zero at the thin tips.
                var edge = (r - inner) / MathF.Max(1f, outer - inner);
                // Three factors multiply: the tips fade out below about 46 degrees from either
                // end, the inner edge drops to 35%, and the last 1.25 pixels before the outer
                // radius ramp to zero to smooth the rim.
                img[x, y] = Color.White.WithAlpha(MathF.Min(1f, along * 1.4f) * (0.35f + 0.65f * edge) * Mathf.Clamp01((outer - r) * 0.8f));
            }
        return img;
    }

    private static ImageBuffer Reticle()
    {
        var img = new ImageBuffer(100, 100);
        var p = new Painter(img);
        var c = new Vector2(50, 50);
        p.Ring(c, 36, 9, Outline);
        p.Ring(c, 36, 5, Color.White);
        foreach (var d in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1) })
        {
            // Each tick crosses the ring, running from 26 to 48 around its radius of 36. The white
            // line is one pixel shorter at both ends so the outline closes round it.
            p.Line(c + d * 26, c + d * 48, 9, Outline);
            p.Line(c + d * 27, c + d * 47, 5, Color.White);
        }
        p.Circle(c, 5, Color.White);
        return img;
    }

    private static ImageBuffer Zigzag()
    {
        var img = new ImageBuffer(124, 34);
        var p = new Painter(img);
        var pts = new[] { new Vector2(3, 17), new Vector2(30, 6), new Vector2(52, 26), new Vector2(78, 8), new Vector2(98, 24), new Vector2(121, 15) };
        // The whole wide, faint halo is drawn in the first pass and the thin bright core in the
        // second, so no segment's halo covers its neighbour's core at a joint.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < pts.Length - 1; i++)
                p.Line(pts[i], pts[i + 1], pass == 0 ? 9 : 4, pass == 0 ? Color.White.WithAlpha(0.45f) : Color.White);
        return img;
    }

    private static ImageBuffer Dome()
    {
        var img = new ImageBuffer(160, 190);
        var p = new Painter(img);
        var c = new Vector2(80, 96);
        var r = new Vector2(76, 90);
        p.Ellipse(c, r, Color.White.WithAlpha(0.22f));
        for (var i = 0; i < 3; i++) p.Ellipse(c, r - new Vector2(i * 3), Color.White.WithAlpha(0.12f));
        // Rim: the ellipse's edge only.
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                // Dividing by the radii turns the ellipse into a unit circle, so a length of 1 is
                // its edge whatever the direction.
                var q = (new Vector2(x + 0.5f, y + 0.5f) - c) / r;
                var d = MathF.Abs(q.Length() - 0.97f);
                // The rim is brightest at 0.97 and gone at 0.93 and 1.01; at 0.95 its strength is
                // 0.5. Since the band is measured in shares of the radius, it is about 6 pixels
                // wide at the sides and 7 at the top.
                if (d < 0.04f) img.Blend(x, y, Color.White, 1f - d / 0.04f);
            }
        p.Ellipse(c + new Vector2(-30, -46), new Vector2(18, 26), Color.White.WithAlpha(0.5f));
        return img;
    }

    private static ImageBuffer Bar()
    {
        var img = new ImageBuffer(64, 24);
        for (var y = 0; y < img.Height; y++)
        {
            // Distance from the middle row as a share of half the height. Alpha depends on the row
            // alone, so the bar can be stretched to any length without its look changing along x.
            var d = MathF.Abs(y + 0.5f - img.Height / 2f) / (img.Height / 2f);
            // Solid within 30% of the middle, then a ramp down to the edge, squared below to
            // soften it: at d = 0.65, a is 0.5 and the alpha written is 0.25.
            var a = d < 0.3f ? 1f : MathF.Max(0f, 1f - (d - 0.3f) / 0.7f);
            for (var x = 0; x < img.Width; x++) img[x, y] = Color.White.WithAlpha(a * a);
        }
        return img;
    }

    // Painted in its own colours (the fletching in the main colour): tinting would grey the wood.
    private static ImageBuffer Arrow(Color fletch)
    {
        var pp = new PartPainter(1f);
        var (img, p, box) = pp.Canvas(112, 18);
        var cy = box.Center.Y;
        var wood = new Color(150, 100, 58);
        p.Line(new Vector2(box.X + 8, cy), new Vector2(box.XMax - 16, cy), 6, PartPainter.OutlineOf(wood));
        p.Line(new Vector2(box.X + 8, cy), new Vector2(box.XMax - 16, cy), 3, PartPainter.Lighten(wood, 0.2f));
        // The head is painted after the shaft and its base reaches back to XMax - 20, so it covers
        // the shaft's end at XMax - 16.
        pp.Shape(p, new[] { new Vector2(box.XMax, cy), new Vector2(box.XMax - 20, cy - 8), new Vector2(box.XMax - 20, cy + 8) }, new Color(206, 214, 226), highlight: false);
        pp.Shape(p, new[] { new Vector2(box.X + 26, cy), new Vector2(box.X, cy - 9), new Vector2(box.X + 8, cy) }, fletch, highlight: false);
        // Mirrors the vane above across the shaft; the darker tone gives the arrow a shaded
        // underside.
        pp.Shape(p, new[] { new Vector2(box.X + 26, cy), new Vector2(box.X, cy + 9), new Vector2(box.X + 8, cy) }, PartPainter.Darken(fletch, 0.2f), highlight: false);
        return img;
    }

    // Greys the lower right of a white shape so a tint shows a lit side and a shaded side.
    private static ImageBuffer Shade(ImageBuffer img, float low)
    {
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                var c = img[x, y];
                if (c.A == 0) continue;
                // Runs from 0 at the top left towards 1 at the bottom right. In the middle of the
                // drop it is 0.5, so with low = 0.78 the grey is 255 * 0.89, cut to 226.
                var t = Mathf.Clamp01((x / (float)img.Width + y / (float)img.Height) / 2f);
                var v = (byte)(255 * (1f - (1f - low) * t));
                // Replaces the colour outright and keeps the alpha, so this suits only images
                // painted in white and has to come after all other painting.
                img[x, y] = new Color(v, v, v, c.A);
            }
        return img;
    }
}
