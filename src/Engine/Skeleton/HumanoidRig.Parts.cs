/*
 * Draws the body parts, clothing, armour and weapons of the humanoid as separate images, which
 * Build in the other half of the class places on bones. A painter asks PartPainter for a canvas in
 * unscaled units and gets back the image, a drawing surface and the box to draw in, whose
 * coordinates are already scaled, so literal sizes are multiplied by the scale. Later shapes cover
 * earlier ones, which makes the order of the calls the layering. PaintWeapon also returns a
 * vertical offset for the grip, and StaffOrbY must agree with the staff drawn there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

// Part painters. Sizes are reference units before the look's scale; every part has the thick dark outline,
// a two-tone fill and one faint highlight, like the icons.
public static partial class HumanoidRig
{
    /// <summary>
    /// Fixed for handles, shafts and bow limbs, so these keep their colour whatever the look or
    /// palette.
    /// </summary>
    private static readonly Color Wood = new(140, 92, 52);
    private static readonly Color Ivory = new(236, 226, 200);

    /// <summary>
    /// Bulk stretches the width only: at bulk 1.6 the torso is 99.2 units wide and still 94 high,
    /// so belt and collar keep their height on the body.
    /// </summary>
    private static ImageBuffer PaintTorso(PartPainter pp, float bulk, Color body, Color accent)
    {
        var (img, p, box) = pp.Canvas(62 * bulk, 94);
        pp.RoundBox(p, box, 22 * pp.Scale, body);
        // Details are laid out inside the outline, so the belt's ends stop short of the dark edge
        // instead of painting over it.
        var inner = box.Inflate(-pp.Outline, -pp.Outline);
        // Belt and collar in the accent colour, with a buckle.
        var beltY = inner.Y + inner.Height * 0.72f;
        // The belt is two bars: a dark one 10 units high, then an accent one 6 high set 2 lower,
        // which leaves a 2 unit dark line above and below.
        p.RoundedRect(new RectF(inner.X, beltY, inner.Width, 10 * pp.Scale), 3 * pp.Scale, PartPainter.OutlineOf(accent));
        p.RoundedRect(new RectF(inner.X, beltY + 2 * pp.Scale, inner.Width, 6 * pp.Scale), 2 * pp.Scale, accent, PartPainter.Darken(accent, 0.2f));
        // The buckle and the collar sit 4 units right of centre because the figure faces right;
        // the breastplate's ridge uses the same shift.
        p.RoundedRect(new RectF(inner.Center.X + 4 * pp.Scale, beltY, 10 * pp.Scale, 10 * pp.Scale), 2 * pp.Scale, PartPainter.Lighten(accent, 0.4f));
        p.Ellipse(new Vector2(inner.Center.X + 4 * pp.Scale, inner.Y + 4 * pp.Scale), new Vector2(14 * bulk, 6) * pp.Scale, accent, PartPainter.Darken(accent, 0.15f));
        return img;
    }

    /// <summary>
    /// Serves both upper arms. The corner radius of 12 * bulk is half the width, so the ends stay
    /// fully round at any bulk.
    /// </summary>
    private static ImageBuffer PaintSleeve(PartPainter pp, float bulk, Color body, Color accent)
    {
        var (img, p, box) = pp.Canvas(24 * bulk, 52);
        pp.RoundBox(p, box, 12 * bulk * pp.Scale, body);
        var inner = box.Inflate(-pp.Outline, -pp.Outline);
        // The cuff starts 8 units above the inner bottom and is 6 high, leaving 2 units of sleeve
        // showing beneath it.
        p.RoundedRect(new RectF(inner.X, inner.YMax - 8 * pp.Scale, inner.Width, 6 * pp.Scale), 3 * pp.Scale, accent);
        return img;
    }

    /// <summary>
    /// A plain capsule for thigh and forearm: w and h are unscaled units, and the radius of half
    /// the width rounds the ends into joints that can turn without showing corners.
    /// </summary>
    private static ImageBuffer PaintLimb(PartPainter pp, float w, float h, Color fill)
    {
        var (img, p, box) = pp.Canvas(w, h);
        pp.RoundBox(p, box, w / 2f * pp.Scale, fill);
        return img;
    }

    private static ImageBuffer PaintShin(PartPainter pp, float bulk, float legs, Color trousers, Color boots)
    {
        var s = pp.Scale;
        // The shin bone is 58 * legs long and the image 6 units longer, so at legs 1 it is 64
        // high. Build's offset for this part relies on that height to put the sole on the ground.
        var h = 58f * legs + 6f;
        var (img, p, box) = pp.Canvas(40 * bulk, h);
        // Leg on the left part of the image, the boot's toe reaching forward (right).
        pp.RoundBox(p, new RectF(box.X + 2 * s, box.Y, 26 * bulk * s, (h - 18) * s), 13 * bulk * s, trousers);
        // The trouser leg ends 18 units above the bottom and the boot is 30 high, so they overlap
        // by 12 at any leg length and the boot hides the leg's rounded end.
        pp.RoundBox(p, new RectF(box.X, box.YMax - 30 * s, box.Width, 30 * s), 12 * s, boots);
        var inner = new RectF(box.X + pp.Outline, box.YMax - 30 * s + pp.Outline, box.Width - 2 * pp.Outline, 6 * s);
        p.RoundedRect(inner, 3 * s, PartPainter.Lighten(boots, 0.25f));
        return img;
    }

    /// <summary>
    /// Both sides grow with bulk, so the hand stays a circle and looks the same however the arm is
    /// turned.
    /// </summary>
    private static ImageBuffer PaintHand(PartPainter pp, float bulk, Color skin)
    {
        var (img, p, box) = pp.Canvas(22 * bulk, 22 * bulk);
        pp.Oval(p, box.Center, box.Size / 2f, skin);
        return img;
    }

    /// <summary>
    /// Build passes the painter whose scale already includes the head size, so nothing here
    /// multiplies by it again. The layers run from back hair through face, hair cap and ear to the
    /// features.
    /// </summary>
    private static ImageBuffer PaintHead(PartPainter pp, CharacterLook o)
    {
        var s = pp.Scale;
        // Width and height of the face in units; a shape other than Square or Oval gets the 78 by
        // 78 round face.
        var (w, h) = o.Head switch { HeadShape.Square => (76f, 74f), HeadShape.Oval => (70f, 82f), _ => (78f, 78f) };
        var (img, p, box) = pp.Canvas(w + 8, h + 6);
        // The canvas is 8 wider and 6 higher than the face: 4 units go to each side and all 6 go
        // above, where the hair rises over the skull.
        var face = new RectF(box.X + 4 * s, box.Y + 6 * s, w * s, h * s);
        // Ear and back of the hair go first so the face covers their seams.
        p.Ellipse(new Vector2(face.X + face.Width * 0.22f, face.Y + face.Height * 0.45f), new Vector2(face.Width * 0.36f, face.Height * 0.46f), PartPainter.OutlineOf(o.Hair));
        if (o.Head == HeadShape.Square) pp.RoundBox(p, face, 20 * s, o.Skin);
        else pp.Oval(p, face.Center, face.Size / 2f, o.Skin);
        // Hair cap over the top and back.
        var hairC = new Vector2(face.Center.X - face.Width * 0.08f, face.Y + face.Height * 0.26f);
        // With its centre at 0.26 of the face height and a radius of 0.3, the cap rises 0.04 above
        // the face, about 3 units on a 78 unit head.
        var hairR = new Vector2(face.Width * 0.5f, face.Height * 0.3f);
        p.Ellipse(hairC, hairR + new Vector2(pp.Outline * 0.6f), PartPainter.OutlineOf(o.Hair));
        p.Ellipse(hairC, hairR, PartPainter.Lighten(o.Hair, 0.12f), PartPainter.Darken(o.Hair, 0.2f));
        // Painted after the face, so this hair hangs over the back of the cheek, and before the
        // ear, which stays visible on top of it.
        p.Ellipse(new Vector2(face.X + face.Width * 0.2f, face.Y + face.Height * 0.48f), new Vector2(face.Width * 0.16f, face.Height * 0.22f), o.Hair, PartPainter.Darken(o.Hair, 0.2f));
        // Ear.
        p.Circle(new Vector2(face.X + face.Width * 0.4f, face.Y + face.Height * 0.56f), 7 * s, PartPainter.OutlineOf(o.Skin));
        // The ear lies over face and hair. Its skin disc of 4.5 units shares the centre of the
        // dark 7 unit disc, which leaves a rim of 2.5.
        p.Circle(new Vector2(face.X + face.Width * 0.4f, face.Y + face.Height * 0.56f), 4.5f * s, PartPainter.Darken(o.Skin, 0.08f));
        // Eye looking right, with a glint; brow; cheek; small mouth.
        var eye = new Vector2(face.X + face.Width * 0.7f, face.Y + face.Height * 0.56f);
        // Glint, brow, cheek and mouth are placed relative to the eye, so moving the eye moves the
        // whole expression with it.
        p.Ellipse(eye, new Vector2(5f, 7f) * s, o.Eye);
        p.Circle(eye + new Vector2(1.5f, -2.5f) * s, 2f * s, Color.White);
        p.Line(eye + new Vector2(-6, -12) * s, eye + new Vector2(6, -13) * s, 3f * s, PartPainter.Darken(o.Hair, 0.1f));
        // An alpha of 90 out of 255 lets the skin tone show through the blush.
        p.Ellipse(eye + new Vector2(-4, 11) * s, new Vector2(6, 3.5f) * s, new Color(240, 120, 120, 90));
        p.Line(eye + new Vector2(2, 18) * s, eye + new Vector2(9, 17) * s, 2.5f * s, PartPainter.Darken(o.Skin, 0.5f));
        return img;
    }

    /// <summary>
    /// Crown, band and brim are painted in that order, so the brim covers the lower part of the
    /// crown. The brim takes the full 92 units, the crown 0.72 of it, about 66.
    /// </summary>
    private static ImageBuffer PaintHat(PartPainter pp, Color accent, Color band)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(92, 46);
        pp.Oval(p, new Vector2(box.Center.X, box.Y + box.Height * 0.62f), new Vector2(box.Width * 0.36f, box.Height * 0.6f), accent);
        p.RoundedRect(new RectF(box.X + box.Width * 0.18f, box.Y + box.Height * 0.56f, box.Width * 0.64f, 7 * s), 3 * s, band);
        pp.RoundBox(p, new RectF(box.X, box.YMax - 12 * s, box.Width, 12 * s), 6 * s, PartPainter.Darken(accent, 0.1f));
        return img;
    }

    // A dome over the crown with a rim at the brow, a crest on top and a guard down the back of the neck.
    private static ImageBuffer PaintHelmet(PartPainter pp, Color metal, Color accent)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(90, 50);
        // The dome's centre lies 8 units above the box bottom, at 42 of 50, so with a vertical
        // radius of 40 its top is 2 units below the box top and its lower half falls outside the
        // box.
        var c = new Vector2(box.Center.X - 2 * s, box.YMax - 8 * s);
        // The neck guard goes first so the dome covers its upper front corner and it seems to come
        // out from behind.
        pp.RoundBox(p, new RectF(box.X + 2 * s, box.Y + 22 * s, 22 * s, box.Height - 22 * s), 8 * s, PartPainter.Darken(metal, 0.15f));
        p.Ellipse(c, new Vector2(42, 40) * s, PartPainter.OutlineOf(metal));
        // Taking one outline width off both radii leaves a dark rim of even thickness from the
        // ellipse beneath.
        p.Ellipse(c, new Vector2(42, 40) * s - new Vector2(pp.Outline), PartPainter.Lighten(metal, 0.15f), PartPainter.Darken(metal, 0.15f));
        p.Ellipse(c + new Vector2(-12, -24) * s, new Vector2(12, 6) * s, Color.White.WithAlpha(0.45f));
        // The brow rim covers the bottom 12 units of dome and neck guard, tying the two together;
        // it has to follow both.
        pp.RoundBox(p, new RectF(box.X + 4 * s, box.YMax - 12 * s, box.Width - 8 * s, 12 * s), 6 * s, accent);
        pp.RoundBox(p, new RectF(c.X - 7 * s, box.Y, 14 * s, 18 * s), 7 * s, accent);
        return img;
    }

    private static ImageBuffer PaintHorns(PartPainter pp)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(100, 52);
        // Two curved horns rising from the crown, the near one larger.
        void Horn(float baseX, float size, float lean)
        {
            // The horn is one closed polygon: up the right edge from root to tip, then down the
            // left edge, 11 points each way.
            var pts = new List<Vector2>();
            var root = new Vector2(box.X + baseX * s, box.YMax - 4 * s);
            const int n = 10;
            for (var i = 0; i <= n; i++)
            {
                var t = i / (float)n;
                // The sideways shift grows with t squared while the height grows evenly, which
                // bends the horn. At size 1 it is 5.5 units aside at half height and 22 at the
                // tip, 44 up.
                var along = root + new Vector2(lean * t * t * 22 * s * size, -t * 44 * s * size);
                // Half the thickness falls from 10.2 units at the root to 1.2 at the tip for size
                // 1; the 1.2 keeps the tip from closing to a point.
                var half = (1f - t) * 9f * s * size + 1.2f * s;
                pts.Add(along + new Vector2(half, 0));
            }
            // Running backwards from the tip keeps the outline from crossing itself. The curve and
            // thickness formulas must match those of the first loop, or the two edges no longer
            // belong to the same horn.
            for (var i = n; i >= 0; i--)
            {
                var t = i / (float)n;
                var along = root + new Vector2(lean * t * t * 22 * s * size, -t * 44 * s * size);
                var half = (1f - t) * 9f * s * size + 1.2f * s;
                pts.Add(along - new Vector2(half, 0));
            }
            pp.Shape(p, pts, Ivory);
        }
        // A lean of -1 bends the horn to the left and 1 to the right, so the pair spreads
        // outwards.
        Horn(30, 0.85f, -1f);
        Horn(66, 1f, 1f);
        return img;
    }

    private static ImageBuffer PaintCape(PartPainter pp, float bulk, Color body, Color accent)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(80 * bulk, 122);
        // Half the shoulder width: the cape is 60 percent of the box at the top and the full box
        // at the hem.
        var top = box.Width * 0.3f;
        // The points go round the outline in order. The hem's middle is 6 units lower than its
        // corners, which gives a shallow point.
        var pts = new[]
        {
            new Vector2(box.Center.X - top, box.Y), new Vector2(box.Center.X + top, box.Y),
            new Vector2(box.XMax, box.YMax - 6 * s), new Vector2(box.Center.X, box.YMax),
            new Vector2(box.X, box.YMax - 6 * s),
        };
        pp.Shape(p, pts, PartPainter.Darken(body, 0.1f));
        // Folds, and the hem in the accent colour.
        for (var i = 1; i <= 2; i++)
        {
            // The folds start at one third and two thirds of the width. Their lower ends move by
            // (i - 1.5) * 10, so -5 and 5 units, and they open out like the cloth.
            var x = box.X + box.Width * i / 3f;
            p.Line(new Vector2(x, box.Y + 24 * s), new Vector2(x + (i - 1.5f) * 10 * s, box.YMax - 16 * s), 3 * s, PartPainter.Darken(body, 0.35f).WithAlpha(0.6f));
        }
        // Two strokes meeting at the centre follow the pointed hem; one straight line would cut
        // across it.
        p.Line(new Vector2(box.X + 6 * s, box.YMax - 10 * s), new Vector2(box.Center.X, box.YMax - 5 * s), 6 * s, accent);
        p.Line(new Vector2(box.Center.X, box.YMax - 5 * s), new Vector2(box.XMax - 6 * s, box.YMax - 10 * s), 6 * s, accent);
        // Painted last, 2 units wider than the shoulders on each side, so the collar hides the
        // cape's cut top edge.
        pp.RoundBox(p, new RectF(box.Center.X - top - 2 * s, box.Y, top * 2 + 4 * s, 10 * s), 5 * s, accent);
        return img;
    }

    /// <summary>A tapering tail leaving the hip to the left, dipping and curling up at the tip.</summary>
    private static ImageBuffer PaintTail(PartPainter pp, float bulk, Color skin, Color tip)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(96, 84);
        const int n = 12;
        // Maps t to a point along the tail. At t = 0 it is 8 units in from the right and 14 down,
        // the root that Build lines up with the bone, so a change here needs the same change
        // there. At t = 0.5 it is 50 units from the left and about 53 down, in the dip.
        Vector2 At(float t) => new(box.XMax - 8 * s - t * (box.Width - 20 * s), box.Y + 14 * s + MathF.Sin(t * MathF.PI * 1.15f) * 48 * s - t * t * 30 * s);
        var widths = new float[n + 1];
        // Each segment takes the width at its start: at bulk 1 the first is 16 units and the last,
        // with i = 11, is 5.
        for (var i = 0; i <= n; i++) widths[i] = (1f - i / (float)n * 0.75f) * 16f * bulk * s;
        // The whole dark outline is laid down before any skin. Drawing outline and fill segment by
        // segment would leave dark marks across the tail at the joints.
        for (var i = 0; i < n; i++) p.Line(At(i / (float)n), At((i + 1) / (float)n), widths[i] + pp.Outline * 2, PartPainter.OutlineOf(skin));
        for (var i = 0; i < n; i++) p.Line(At(i / (float)n), At((i + 1) / (float)n), widths[i], skin);
        p.Circle(At(1f), 9 * s, PartPainter.OutlineOf(tip));
        p.Circle(At(1f), 9 * s - pp.Outline, tip);
        return img;
    }

    /// <summary>
    /// The oval's centre and vertical radius are both 0.6 of the height, so its top touches the box
    /// top and its bottom runs past the box, giving a dome over the shoulder.
    /// </summary>
    private static ImageBuffer PaintPauldron(PartPainter pp, float bulk, Color metal, Color accent)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(40 * bulk, 30);
        pp.Oval(p, new Vector2(box.Center.X, box.Y + box.Height * 0.6f), new Vector2(box.Width / 2f, box.Height * 0.6f), metal);
        p.RoundedRect(new RectF(box.X + 3 * s, box.YMax - 7 * s, box.Width - 6 * s, 5 * s), 2 * s, accent);
        return img;
    }

    private static ImageBuffer PaintBreastplate(PartPainter pp, float bulk, Color metal, Color accent)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(56 * bulk, 54);
        pp.RoundBox(p, box, 18 * s, metal);
        p.Line(new Vector2(box.Center.X + 4 * s, box.Y + 8 * s), new Vector2(box.Center.X + 4 * s, box.YMax - 10 * s), 4 * s, PartPainter.Darken(metal, 0.2f));
        // The emblem is painted over the ridge on the same 4 unit forward line, with a 2 unit dark
        // rim from the radii 7 and 5.
        p.Circle(new Vector2(box.Center.X + 4 * s, box.Y + box.Height * 0.4f), 7 * s, PartPainter.OutlineOf(accent));
        p.Circle(new Vector2(box.Center.X + 4 * s, box.Y + box.Height * 0.4f), 5 * s, accent);
        return img;
    }

    /// <summary>
    /// At 27 * bulk it is wider than the 20 * bulk forearm, so it encloses the arm at any bulk.
    /// </summary>
    private static ImageBuffer PaintGauntlet(PartPainter pp, float bulk, Color metal, Color accent)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(27 * bulk, 26);
        pp.RoundBox(p, box, 8 * s, metal);
        p.RoundedRect(new RectF(box.X + 2 * s, box.Y + 2 * s, box.Width - 4 * s, 5 * s), 2 * s, accent);
        return img;
    }

    /// <summary>
    /// The plate's height follows the leg length, but the knee cap stays 8 by 6 in radius, its top
    /// level with the plate's.
    /// </summary>
    private static ImageBuffer PaintGreave(PartPainter pp, float bulk, float legs, Color metal, Color accent)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(30 * bulk, 30 * legs);
        pp.RoundBox(p, box, 10 * s, metal);
        pp.Oval(p, new Vector2(box.Center.X + 2 * s, box.Y + 6 * s), new Vector2(8, 6) * s, accent);
        return img;
    }

    private static ImageBuffer PaintClaw(PartPainter pp, Color metal)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(28, 44);
        // Three blades fanning out from the knuckles, pointing down the arm.
        foreach (var dx in new[] { -8f, 0f, 8f })
        {
            // Roots stand at -8, 0 and 8 units and tips at 1.5 times that, -12, 0 and 12, which
            // makes the fan.
            var root = new Vector2(box.Center.X + dx * s, box.Y + 6 * s);
            var tip = new Vector2(box.Center.X + dx * 1.5f * s, box.YMax - 2 * s);
            pp.Shape(p, new[] { root + new Vector2(-3.5f * s, 0), root + new Vector2(3.5f * s, 0), tip }, metal, highlight: false);
        }
        // The bar over the knuckles reaches down to 10 units and the blades start at 6, so it must
        // come last to hide their flat roots.
        pp.RoundBox(p, new RectF(box.X + 2 * s, box.Y, box.Width - 4 * s, 10 * s), 5 * s, PartPainter.Darken(metal, 0.3f));
        return img;
    }

    /// <summary>
    /// Drawn pointing up; Build turns the attachment by 90 degrees to lay it across the bow.
    /// </summary>
    private static ImageBuffer PaintArrow(PartPainter pp, Color metal, Color fletch)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(16, 110);
        var cx = box.Center.X;
        p.Line(new Vector2(cx, box.Y + 14 * s), new Vector2(cx, box.YMax - 6 * s), 5 * s, PartPainter.OutlineOf(Wood));
        p.Line(new Vector2(cx, box.Y + 14 * s), new Vector2(cx, box.YMax - 6 * s), 2.5f * s, PartPainter.Lighten(Wood, 0.2f));
        // The head reaches down to 18 units and the shaft starts at 14, so the head covers the
        // shaft's end.
        pp.Shape(p, new[] { new Vector2(cx, box.Y), new Vector2(cx + 6 * s, box.Y + 18 * s), new Vector2(cx - 6 * s, box.Y + 18 * s) }, metal, highlight: false);
        pp.Shape(p, new[] { new Vector2(cx, box.YMax - 24 * s), new Vector2(cx + 7 * s, box.YMax - 4 * s), new Vector2(cx - 7 * s, box.YMax - 4 * s) }, fletch, highlight: false);
        return img;
    }

    /// <summary>
    /// Filled pixel by pixel, with no outline, because both colour and opacity fade with the
    /// distance from the centre.
    /// </summary>
    private static ImageBuffer PaintGlow(PartPainter pp, float size, Color color)
    {
        var (img, _, box) = pp.Canvas(size, size);
        var c = box.Center;
        var r = box.Width / 2f;
        var hot = PartPainter.Lighten(color, 0.55f);
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                // Distance from the pixel's centre as a fraction of the radius: 0 in the middle, 1
                // at the edge of the box. Pixels from 1 outwards are left as the canvas made them.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / r;
                if (d >= 1f) continue;
                // The squared falloff makes a soft edge: opacity is 1 at the centre, 0.25 halfway
                // out and 0 at the rim.
                var a = (1f - d) * (1f - d);
                img[x, y] = Color.Lerp(color, hot, 1f - d).WithAlpha(a);
            }
        return img;
    }

    /// <summary>
    /// Height of the staff's orb relative to the weapon bone. PaintWeapon puts the orb's centre 17
    /// units down and the grip 130 down, and 17 - 130 = -113.
    /// </summary>
    private static float StaffOrbY(PartPainter pp) => -113f * pp.Scale;

    /// <summary>The weapon image, drawn pointing up, and the attachment's y so the grip sits in the hand.</summary>
    private static (ImageBuffer Image, float GripY) PaintWeapon(PartPainter pp, WeaponKind kind, Color accent, Color steel)
    {
        // GripY is the image's middle row minus the grip's row, so adding it to the attachment
        // brings the grip onto the bone. The sword's grip is 117 of 136 units down, so its image
        // moves up by about 68 - 117 = -49 units.
        var s = pp.Scale;
        switch (kind)
        {
            case WeaponKind.Sword:
            {
                var (img, p, box) = pp.Canvas(30, 136);
                var cx = box.Center.X;
                var blade = new[] { new Vector2(cx, box.Y), new Vector2(cx + 8 * s, box.Y + 16 * s), new Vector2(cx + 8 * s, box.Y + 100 * s), new Vector2(cx - 8 * s, box.Y + 100 * s), new Vector2(cx - 8 * s, box.Y + 16 * s) };
                pp.Shape(p, blade, steel, highlight: false);
                p.Line(new Vector2(cx - 2 * s, box.Y + 16 * s), new Vector2(cx - 2 * s, box.Y + 96 * s), 2.5f * s, PartPainter.Lighten(steel, 0.6f));
                // The guard spans 98 to 108 units, covering the blade's base at 100 and the place
                // where the handle starts at 106.
                pp.RoundBox(p, new RectF(box.X, box.Y + 98 * s, box.Width, 10 * s), 4 * s, accent);
                pp.RoundBox(p, new RectF(cx - 5 * s, box.Y + 106 * s, 10 * s, 22 * s), 4 * s, Wood);
                pp.Oval(p, new Vector2(cx, box.Y + 130 * s), new Vector2(6, 6) * s, accent);
                // 117 is the middle of the handle, which runs from 106 to 128.
                return (img, img.Height / 2f - (PartPainter.Pad + 117 * s));
            }
            case WeaponKind.Axe:
            {
                var (img, p, box) = pp.Canvas(62, 140);
                var cx = box.X + 20 * s;
                pp.RoundBox(p, new RectF(cx - 6 * s, box.Y + 6 * s, 12 * s, box.Height - 6 * s), 6 * s, Wood);
                // A broad bearded blade on the front, a short spike behind.
                var head = new[]
                {
                    new Vector2(cx + 4 * s, box.Y + 14 * s), new Vector2(box.XMax - 10 * s, box.Y), new Vector2(box.XMax, box.Y + 26 * s),
                    new Vector2(box.XMax - 6 * s, box.Y + 54 * s), new Vector2(cx + 4 * s, box.Y + 40 * s),
                };
                pp.Shape(p, head, steel);
                p.Line(new Vector2(box.XMax - 8 * s, box.Y + 6 * s), new Vector2(box.XMax - 4 * s, box.Y + 48 * s), 3 * s, PartPainter.Lighten(steel, 0.6f));
                pp.Shape(p, new[] { new Vector2(cx - 4 * s, box.Y + 18 * s), new Vector2(box.X, box.Y + 27 * s), new Vector2(cx - 4 * s, box.Y + 36 * s) }, steel, highlight: false);
                // The collar goes over the inner edges of blade and spike, both within its 12 to
                // 42 unit span, so they look fixed to the shaft.
                pp.RoundBox(p, new RectF(cx - 8 * s, box.Y + 12 * s, 16 * s, 30 * s), 5 * s, accent);
                return (img, img.Height / 2f - (PartPainter.Pad + 112 * s));
            }
            case WeaponKind.Spear:
            {
                var (img, p, box) = pp.Canvas(26, 210);
                var cx = box.Center.X;
                pp.RoundBox(p, new RectF(cx - 5 * s, box.Y + 30 * s, 10 * s, box.Height - 30 * s), 5 * s, Wood);
                var leaf = new[] { new Vector2(cx, box.Y), new Vector2(box.XMax - 2 * s, box.Y + 24 * s), new Vector2(cx, box.Y + 42 * s), new Vector2(box.X + 2 * s, box.Y + 24 * s) };
                pp.Shape(p, leaf, steel);
                // Blade and shaft overlap between 30 and 42 units; the collar at 38 to 50 hides
                // the leaf's lower point.
                pp.RoundBox(p, new RectF(cx - 7 * s, box.Y + 38 * s, 14 * s, 12 * s), 5 * s, accent);
                return (img, img.Height / 2f - (PartPainter.Pad + 150 * s));
            }
            case WeaponKind.Staff:
            {
                var (img, p, box) = pp.Canvas(34, 180);
                var cx = box.Center.X;
                pp.RoundBox(p, new RectF(cx - 6 * s, box.Y + 24 * s, 12 * s, box.Height - 24 * s), 6 * s, Wood);
                pp.Oval(p, new Vector2(cx, box.Y + 17 * s), new Vector2(17, 17) * s, accent);
                p.Circle(new Vector2(cx - 5 * s, box.Y + 11 * s), 4 * s, Color.White.WithAlpha(0.7f));
                // The 130 here and the orb's 17 are both part of StaffOrbY, so changing either one
                // without it moves the glow off the orb.
                return (img, img.Height / 2f - (PartPainter.Pad + 130 * s));
            }
            // Draws the bow. None and Claws would land here too, but Build does not call this
            // method for them.
            default:
            {
                var (img, p, box) = pp.Canvas(44, 140);
                var top = new Vector2(box.X + 6 * s, box.Y + 4 * s);
                var bottom = new Vector2(box.X + 6 * s, box.YMax - 4 * s);
                p.Line(top, bottom, 2f * s, new Color(235, 235, 225));
                var mid = new Vector2(box.XMax - 8 * s, box.Center.Y);
                // The first pass lays the whole limb in dark at 11 units, the second in wood at 7,
                // leaving 2 units of outline on each side without seams at the bends.
                for (var i = 0; i < 2; i++)
                {
                    var w = i == 0 ? 11f * s : 7f * s;
                    var c = i == 0 ? PartPainter.OutlineOf(Wood) : Wood;
                    p.Line(top, new Vector2(box.X + box.Width * 0.62f, box.Y + box.Height * 0.22f), w, c);
                    p.Line(new Vector2(box.X + box.Width * 0.62f, box.Y + box.Height * 0.22f), mid, w, c);
                    p.Line(mid, new Vector2(box.X + box.Width * 0.62f, box.Y + box.Height * 0.78f), w, c);
                    p.Line(new Vector2(box.X + box.Width * 0.62f, box.Y + box.Height * 0.78f), bottom, w, c);
                }
                pp.RoundBox(p, new RectF(mid.X - 7 * s, mid.Y - 12 * s, 14 * s, 24 * s), 5 * s, accent);
                // The grip is at the box's vertical centre, so no shift is needed.
                return (img, 0f);
            }
        }
    }
}
