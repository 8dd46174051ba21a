/*
 * Turns a look into one finished skeleton asset for a creature whose whole body is a single
 * painted ellipse. Build adds bones and slots first, then paints images into one atlas through the
 * Skinner, keys the animations against those names, and packs the atlas last. The Paint methods
 * share one PartPainter, which carries the scale, and each returns a separate image. Y grows
 * downwards, so negative offsets are up. Optional parts need the same condition on their bone,
 * slot and image, so change those together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>
/// A squashy one-piece creature facing right: every animation of <see cref="CharacterRig"/> done with squash,
/// stretch, hops and lunges, and the four skins (body and spots recoloured). Uses the look's scale, bulk (width),
/// head size (eyes), body, accent, eye colour, horns, a hat (or a helmet with armour) and a tail.
/// </summary>
public static class BlobRig
{
    public static SkeletonAsset Build(CharacterLook o, ITextureFactory textures)
    {
        var k = o.Scale;
        // CharacterLookJson checks this same range, but a look built in code skips that check. The
        // result stretches only horizontal measures: a Bulk of 2 becomes 1.6 and the body 180 *
        // 1.6 = 288 units wide, still 130 tall.
        var w = Math.Clamp(o.Bulk, 0.6f, 1.6f);
        var pp = new PartPainter(k);
        var data = new SkeletonData(o.Name);
        // ShootEvent is registered although no blob animation raises it, because every character
        // is to offer the same events.
        foreach (var e in new[] { CharacterRig.HitEvent, CharacterRig.ShootEvent, CharacterRig.ThrowEvent, CharacterRig.ReleaseEvent })
            data.Events[e] = new EventData(e);
        data.AddBone("root", null);
        data.AddBone("body", "root", 0, 0, 0, 130 * k);
        // Face and top hang from the body bone, so its squashes, hops and lunges carry the eyes,
        // horns and hat along without keys of their own.
        data.AddBone("face", "body", 14 * k * w, -62 * k);
        data.AddBone("top", "body", -6 * k * w, -122 * k);
        if (o.Tail) data.AddBone("tail", "body", -76 * k * w, -34 * k);
        // Later slots draw over earlier ones, so the tail goes in before the body that covers its
        // root, and the face after it.
        if (o.Tail) data.AddSlot("tail", "tail", "tail");
        data.AddSlot("body", "body", "body");
        data.AddSlot("face", "face", "face");
        if (o.Horns) data.AddSlot("horns", "top", "horns");
        var hat = o.Hat || o.Armour.HasFlag(ArmourPieces.Helmet);
        if (hat) data.AddSlot("hat", "top", "hat");

        var atlas = new AtlasBuilder(o.Name);
        var skins = new Skinner(data, atlas, o.SkinPalettes());
        // The height is known only once a body is painted, so the offset is a function reading
        // what the paint function stored. It lifts the image by half its height less the padding,
        // which puts the base at the bone and makes squashes press towards the ground.
        var bodyHeight = 0f;
        skins.Put("body", pal =>
        {
            var img = PaintBody(pp, w, pal.Body, pal.Accent);
            bodyHeight = img.Height;
            return img;
        }, 0, () => -bodyHeight / 2f + PartPainter.Pad, "body");
        // A helmet uses the hat slot and wins over a plain hat. Its metal is the same in every
        // skin, while the band follows the palette's body colour.
        if (hat) skins.Put("hat", pal => PaintCap(pp, o.Armour.HasFlag(ArmourPieces.Helmet) ? o.Metal : pal.Accent, pal.Body), 4 * k, -8 * k, "hat");
        if (o.Tail) skins.Put("tail", pal => PaintTail(pp, pal.Body), -24 * k, -10 * k, "tail");
        // Face and horns take no palette, so they are painted once. HeadSize changes only this
        // image, not the body.
        skins.Plain("face", PaintFace(pp, Math.Clamp(o.HeadSize, 0.6f, 1.6f), o.Eye), 0, 0, "face");
        if (o.Horns) skins.Plain("horns", PaintHorns(pp), 4 * k, -4 * k, "horns");

        BuildAnimations(data, k);
        return new SkeletonAsset(data, atlas.Build(textures));
    }

    private static ImageBuffer PaintBody(PartPainter pp, float width, Color body, Color spots)
    {
        var (img, p, box) = pp.Canvas(180 * width, 130);
        var c = box.Center;
        // The full ellipse in the outline colour goes down first; the smaller one on top leaves a
        // rim as wide as the outline.
        p.Ellipse(c, box.Size / 2f, PartPainter.OutlineOf(body));
        p.Ellipse(c, box.Size / 2f - new Vector2(pp.Outline), PartPainter.Lighten(body, 0.15f), PartPainter.Darken(body, 0.2f));
        // A few spots in the accent colour, kept off the face.
        var s = pp.Scale;
        // Positions are fractions of the box and spread with the width, but radii follow only the
        // scale, so spots stay round on a wide body.
        foreach (var (dx, dy, r) in new[] { (-0.3f, 0.05f, 11f), (-0.12f, 0.3f, 8f), (-0.38f, -0.22f, 6f), (0.1f, 0.34f, 6f) })
            p.Circle(c + new Vector2(dx * box.Width, dy * box.Height), r * s, Color.Lerp(spots, body, 0.35f).WithAlpha(0.8f));
        p.Ellipse(c + new Vector2(-box.Width * 0.2f, -box.Height * 0.28f), new Vector2(box.Width * 0.12f, box.Height * 0.08f), Color.White.WithAlpha(0.45f));
        return img;
    }

    private static ImageBuffer PaintFace(PartPainter pp, float eyes, Color eye)
    {
        var k = pp.Scale;
        var (img, p, box) = pp.Canvas(84 * eyes, 44 * eyes);
        foreach (var dx in new[] { 0.22f, 0.72f })
        {
            var e = new Vector2(box.X + box.Width * dx, box.Y + box.Height * 0.4f);
            p.Ellipse(e, new Vector2(8, 11) * k * eyes, eye);
            p.Circle(e + new Vector2(2.5f, -4f) * k * eyes, 3f * k * eyes, Color.White);
        }
        // The mouth's length follows the eye size through the box, while its thickness and
        // distance from the bottom follow only the scale.
        p.Line(new Vector2(box.X + box.Width * 0.4f, box.YMax - 6 * k), new Vector2(box.X + box.Width * 0.56f, box.YMax - 6 * k), 3f * k, eye);
        return img;
    }

    private static ImageBuffer PaintCap(PartPainter pp, Color cap, Color band)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(70, 40);
        pp.Oval(p, new Vector2(box.Center.X, box.YMax - 6 * s), new Vector2(30, 30) * s, cap);
        // Painted after the dome, whose centre is 6 units above the base and so inside this
        // 10-unit band, hiding the dome's widest line.
        pp.RoundBox(p, new RectF(box.X, box.YMax - 10 * s, box.Width, 10 * s), 5 * s, PartPainter.Darken(band, 0.1f));
        return img;
    }

    private static ImageBuffer PaintHorns(PartPainter pp)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(96, 40);
        var ivory = new Color(236, 226, 200);
        foreach (var (x, dir) in new[] { (0.22f, -1f), (0.78f, 1f) })
        {
            var root = new Vector2(box.X + box.Width * x, box.YMax - 2 * s);
            // dir mirrors the outward lean. At scale 1 the left root is at 96 * 0.22 = 21, so its
            // tip at 7 still fits the canvas, as does the right one at 89.
            pp.Shape(p, new[] { root + new Vector2(-9 * s, 0), root + new Vector2(9 * s, 0), root + new Vector2(dir * 14 * s, -36 * s) }, ivory);
        }
        return img;
    }

    private static ImageBuffer PaintTail(PartPainter pp, Color body)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(60, 44);
        // The root is 24 units right of the box centre, and Build shifts the image 24 left, so the
        // root lands over the tail bone and the tail swings from there.
        var root = new Vector2(box.XMax - 6 * s, box.YMax - 8 * s);
        var mid = new Vector2(box.Center.X, box.YMax - 16 * s);
        var tip = new Vector2(box.X + 8 * s, box.Y + 8 * s);
        pp.Stroke(p, root, mid, 16 * s, body);
        pp.Stroke(p, mid, tip, 10 * s, body);
        // Repaints the thick half over the start of the thinner stroke, which was drawn across it
        // at the joint.
        p.Line(root, mid, 16 * s, body);
        return img;
    }

    /// <summary>
    /// Times are in seconds. Offsets are multiplied by k to suit the character's size; scales and
    /// angles are not. RotateIf serves the tail, which a look may lack.
    /// </summary>
    private static void BuildAnimations(SkeletonData d, float k)
    {
        new AnimationBuilder(d, CharacterRig.Idle)
            .Scale("body", (0f, 1f, 1f), (0.6f, 1.06f, 0.93f), (1.2f, 1f, 1f))
            .Translate("face", (0f, 0f, 0f), (0.6f, 0f, 5f * k), (1.2f, 0f, 0f))
            .RotateIf("tail", (0f, -6f), (0.6f, 6f), (1.2f, -6f))
            .Build(1.2f);
        // Hops on the spot, highest at 0.3. The first and last keys match, so the landing squash
        // runs into the next take-off without a jump.
        new AnimationBuilder(d, CharacterRig.Walk)
            .Scale("body", (0f, 1.12f, 0.88f), (0.1f, 0.92f, 1.1f), (0.3f, 1f, 1f), (0.5f, 0.96f, 1.05f), (0.6f, 1.12f, 0.88f))
            .Translate("body", (0f, 0f, 0f), (0.3f, 0f, -24f * k), (0.6f, 0f, 0f))
            .RotateIf("tail", (0f, 8f), (0.3f, -8f), (0.6f, 8f))
            .Build(0.6f);
        // The event shares its time with the furthest lunge. CharacterRig.EventTime reports that
        // time to callers, so move the pose and the event together; the other attacks follow the
        // same rule.
        new AnimationBuilder(d, CharacterRig.Attack)
            .Scale("body", (0f, 1f, 1f), (0.15f, 0.88f, 1.12f), (0.3f, 1.22f, 0.84f), (0.6f, 1f, 1f))
            .Translate("body", (0f, 0f, 0f), (0.15f, -12f * k, 0f), (0.3f, 42f * k, 0f), (0.6f, 0f, 0f))
            .Rotate("body", (0f, 0f), (0.15f, -6f), (0.3f, 8f), (0.6f, 0f))
            .Event(0.3f, CharacterRig.HitEvent)
            .Build(0.6f);
        new AnimationBuilder(d, CharacterRig.Attack2)
            .Scale("body", (0f, 1f, 1f), (0.1f, 1.15f, 0.85f), (0.2f, 0.88f, 1.15f), (0.32f, 1.3f, 0.74f), (0.6f, 1f, 1f))
            .Translate("body", (0f, 0f, 0f), (0.2f, 14f * k, -56f * k), (0.32f, 30f * k, 0f), (0.6f, 0f, 0f))
            .Event(0.32f, CharacterRig.HitEvent)
            .Build(0.6f);
        new AnimationBuilder(d, CharacterRig.AttackFirst)
            .Scale("body", (0f, 1f, 1f), (0.25f, 1.2f, 0.78f), (0.45f, 0.86f, 1.16f), (0.55f, 1.14f, 0.9f), (0.8f, 1f, 1f))
            .Translate("body", (0f, 0f, 0f), (0.25f, -16f * k, 0f), (0.38f, 40f * k, -40f * k), (0.45f, 66f * k, -6f * k), (0.55f, 60f * k, 0f), (0.8f, 0f, 0f))
            .Rotate("body", (0f, 0f), (0.25f, -10f), (0.45f, 14f), (0.8f, 0f))
            .Event(0.45f, CharacterRig.HitEvent)
            .Build(0.8f);
        // Windup holds a crouch that the throw starts from.
        new AnimationBuilder(d, CharacterRig.Windup)
            .Scale("body", (0f, 1f, 1f), (0.5f, 1.16f, 0.8f))
            .Translate("body", (0f, 0f, 0f), (0.5f, -12f * k, 0f))
            .Rotate("body", (0f, 0f), (0.5f, -8f))
            .Build(0.5f);
        // The first keys repeat the last ones of Windup (scale 1.16 by 0.8, 12 back, -8 degrees).
        // Change both or the body jumps between them.
        new AnimationBuilder(d, CharacterRig.Throw)
            .Scale("body", (0f, 1.16f, 0.8f), (0.12f, 1.24f, 0.86f), (0.25f, 0.94f, 1.06f), (0.45f, 1f, 1f))
            .Translate("body", (0f, -12f * k, 0f), (0.12f, 24f * k, 0f), (0.45f, 0f, 0f))
            .Rotate("body", (0f, -8f), (0.12f, 12f), (0.45f, 0f))
            .Event(0.12f, CharacterRig.ThrowEvent)
            .Build(0.45f);
        // Swells until 0.4, then collapses within 0.05 seconds, with the release at the end of
        // that snap.
        new AnimationBuilder(d, CharacterRig.Cast)
            .Scale("body", (0f, 1f, 1f), (0.4f, 1.24f, 1.24f), (0.45f, 0.9f, 1.1f), (0.6f, 1.04f, 0.97f), (0.8f, 1f, 1f))
            .Translate("face", (0f, 0f, 0f), (0.4f, 0f, -12f * k), (0.45f, 4f * k, 0f), (0.8f, 0f, 0f))
            .Event(0.45f, CharacterRig.ReleaseEvent)
            .Build(0.8f);
        // Slot colours tint the image, so white leaves it unchanged and this keeps red full while
        // lowering green and blue.
        var flash = new Color(255, 190, 190);
        new AnimationBuilder(d, CharacterRig.Hit)
            .Scale("body", (0f, 1f, 1f), (0.06f, 1.18f, 0.8f), (0.18f, 0.92f, 1.1f), (0.35f, 1f, 1f))
            .Translate("body", AnimationBuilder.EaseOut, (0f, 0f, 0f), (0.06f, -10f * k, 0f), (0.35f, 0f, 0f))
            .Colors("body", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Colors("face", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Build(0.35f);
        // The body is flat by 0.6, while the fade runs from 0.4 to the end, so it vanishes as a
        // puddle.
        new AnimationBuilder(d, CharacterRig.Die)
            .Scale("body", AnimationBuilder.EaseIn, (0f, 1f, 1f), (0.15f, 0.85f, 1.15f), (0.6f, 1.5f, 0.25f))
            .FadeAll(0.4f, 0.9f)
            .Build(0.9f);
    }
}
