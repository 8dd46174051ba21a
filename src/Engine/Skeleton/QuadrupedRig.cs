/*
 * Builds a four-legged animal from the same CharacterLook that drives the humanoid: bones, slots,
 * painted parts and animations. Build sets up the skeleton first, then lets a Skinner paint the
 * parts into an atlas, then adds the clips and packs the atlas. The painters draw around joints
 * whose positions are repeated as offsets in Build, so the two must be changed together. Bone
 * names made from the Legs entries link the skeleton, the images and the animation keys.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>
/// A four-legged beast facing right (a wolf, a boar, a bear by its proportions): every animation of
/// <see cref="CharacterRig"/> (bites, a swipe of the near paw, a pounce, a roar) and the four skins (fur and
/// markings recoloured). Uses scale, bulk, leg length, head size, body (fur), accent (belly and markings), eye,
/// horns, a tail and, as armour, a chest blanket.
/// </summary>
public static class QuadrupedRig
{
    /// <summary>
    /// Slot tint that darkens the two far legs.
    /// </summary>
    private static readonly Color Far = new(190, 190, 204);
    /// <summary>
    /// The names carry meaning: Build and the death clip test for the prefix "front" and Build for
    /// the suffix "Far", and each name gains "Upper" and "Lower" for its two bones. The order is
    /// also the order in which the legs are drawn, far pair first.
    /// </summary>
    private static readonly string[] Legs = ["frontFar", "hindFar", "hindNear", "frontNear"];

    /// <summary>
    /// Tail, horns and blanket are each tested once for the slot and again for the image; the two
    /// tests must agree.
    /// </summary>
    public static SkeletonAsset Build(CharacterLook o, ITextureFactory textures)
    {
        var k = o.Scale;
        var b = Math.Clamp(o.Bulk, 0.6f, 1.6f);
        var l = Math.Clamp(o.LegLength, 0.6f, 1.6f);
        var h = Math.Clamp(o.HeadSize, 0.6f, 1.6f);
        var pp = new PartPainter(k);
        // Head, jaw and horns use this painter, and their offsets are multiplied by k * h too, so
        // the jaw keeps its fit at any head size.
        var hp = new PartPainter(k * h);
        var data = new SkeletonData(o.Name);
        foreach (var e in new[] { CharacterRig.HitEvent, CharacterRig.ShootEvent, CharacterRig.ThrowEvent, CharacterRig.ReleaseEvent })
            data.Events[e] = new EventData(e);

        // Length of one of the two leg segments, 40 units at leg length 1. The torso is raised by
        // both segments plus 34, and the legs start 24 below it, so the lower bones end 10 units
        // above the root. The paws reach past that, to 2 units below the root, whatever the leg
        // length.
        var leg = 40f * l;
        data.AddBone("root", null);
        data.AddBone("body", "root");
        data.AddBone("torso", "body", 0, -(2 * leg + 34) * k, 0, 200 * k);
        data.AddBone("head", "torso", 84 * k * b, -22 * k, 0, 60 * k);
        // Offset in head units so the hinge stays under the snout when the head grows.
        data.AddBone("jaw", "head", 44 * k * h, -30 * k * h, 0, 40 * k);
        if (o.Tail) data.AddBone("tail", "torso", -92 * k * b, -16 * k, 0, 60 * k);
        foreach (var name in Legs)
        {
            // Front legs stand at 62 units and hind legs at -62, with far ones shifted 8 forward
            // so they show behind the near ones: frontFar is at 70, hindFar at -54. Bulk widens
            // the stance with the body.
            var x = (name.StartsWith("front", StringComparison.Ordinal) ? 62f : -62f) + (name.EndsWith("Far", StringComparison.Ordinal) ? 8f : 0f);
            data.AddBone(name + "Upper", "torso", x * k * b, 24 * k, 0, leg * k);
            data.AddBone(name + "Lower", name + "Upper", 0, leg * k, 0, leg * k);
        }

        // Legs hang from under the body: every leg is drawn behind the torso, the far pair darker.
        if (o.Tail) data.AddSlot("tail", "tail", "tail");
        foreach (var name in Legs)
        {
            var far = name.EndsWith("Far", StringComparison.Ordinal);
            // The lower leg is added before the upper one, so the thigh overlaps the joint and
            // hides the shin's top.
            data.AddSlot(name + "Lower", name + "Lower", "lowerLeg", far ? Far : null);
            data.AddSlot(name + "Upper", name + "Upper", "upperLeg", far ? Far : null);
        }
        data.AddSlot("torso", "torso", "torso");
        if (o.Armour.HasFlag(ArmourPieces.Chest)) data.AddSlot("blanket", "torso", "blanket");
        // Comes before the head, so the snout covers the hinge and the upper edge of the jaw.
        data.AddSlot("jaw", "jaw", "jaw");
        data.AddSlot("head", "head", "head");
        if (o.Horns) data.AddSlot("horns", "head", "horns");

        var atlas = new AtlasBuilder(o.Name);
        var skins = new Skinner(data, atlas, o.SkinPalettes());
        skins.Put("torso", pal => PaintTorso(pp, b, pal.Body, pal.Accent), 0, 0, "torso");
        // PaintHead puts the neck's base at 20, 96 on a 112 by 104 canvas. Measured from that
        // point the middle is at 56 - 20 = 36 and 52 - 96 = -44, which are the offsets used here.
        skins.Put("head", pal => PaintHead(hp, pal.Body, pal.Accent, o.Eye), 36 * k * h, -44 * k * h, "head");
        // The canvas is 48 by 18 with its middle at 24, 9, so the offset puts the hinge 6 units in
        // from the left edge and 6 down, where the jaw turns.
        skins.Put("jaw", pal => PaintJaw(hp, pal.Body), 18 * k * h, 3 * k * h, "jaw");
        // The image is leg + 34 high, so this centre lets it reach 25 units above the joint, into
        // the body, and 9 below the hock. The torso, drawn later, hides the top.
        skins.Put("upperLeg", pal => PaintUpperLeg(pp, b, leg, pal.Body), 0, (leg / 2f - 8) * k, "frontFarUpper", "hindFarUpper", "hindNearUpper", "frontNearUpper");
        // Starts 8 units above the hock, beneath the thigh. The shift of 4 to the right makes up
        // for the paw, which widens the image to the front only.
        skins.Put("lowerLeg", pal => PaintLowerLeg(pp, b, leg, pal.Body), 4 * k, (leg / 2f + 2) * k, "frontFarLower", "hindFarLower", "hindNearLower", "frontNearLower");
        if (o.Tail) skins.Put("tail", pal => PaintTail(pp, b, pal.Body, pal.Accent), -34 * k, -26 * k, "tail");
        if (o.Armour.HasFlag(ArmourPieces.Chest)) skins.Put("blanket", pal => PaintBlanket(pp, b, pal.Accent, o.Metal), -6 * k, -30 * k, "blanket");
        // The horns have a fixed ivory colour, so one image serves whichever palette is used.
        if (o.Horns) skins.Plain("horns", PaintHorns(hp), 26 * k * h, -78 * k * h, "horns");

        BuildAnimations(data, k);
        return new SkeletonAsset(data, atlas.Build(textures));
    }

    /// <summary>
    /// Bulk lengthens the body while the heights stay fixed. Horizontal positions are fractions of
    /// half the width, so chest, waist and haunch keep their places as it stretches.
    /// </summary>
    private static ImageBuffer PaintTorso(PartPainter pp, float bulk, Color fur, Color belly)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(210 * bulk, 104);
        var c = box.Center;
        var w = box.Width / 2f;
        // A deep chest at the front, a round haunch behind, a slimmer waist between.
        pp.Ovals(p, new[]
        {
            (c + new Vector2(-w * 0.05f, -2 * s), new Vector2(w * 0.78f, 40 * s)),
            (c + new Vector2(w * 0.55f, 2 * s), new Vector2(w * 0.42f, 48 * s)),
            (c + new Vector2(-w * 0.6f, -2 * s), new Vector2(w * 0.38f, 44 * s)),
        }, fur);
        // The belly, chest and back markings are translucent, so the fur's colour shows through
        // and they blend in without an outline.
        p.Ellipse(c + new Vector2(w * 0.2f, 26 * s), new Vector2(w * 0.5f, 14 * s), Color.Lerp(belly, Color.White, 0.2f).WithAlpha(0.8f));
        p.Ellipse(c + new Vector2(w * 0.55f, 14 * s), new Vector2(w * 0.26f, 24 * s), Color.Lerp(belly, Color.White, 0.2f).WithAlpha(0.7f));
        p.Ellipse(c + new Vector2(-w * 0.1f, -30 * s), new Vector2(w * 0.55f, 9 * s), PartPainter.Darken(fur, 0.25f).WithAlpha(0.55f));
        p.Ellipse(c + new Vector2(-w * 0.45f, -20 * s), new Vector2(w * 0.16f, 8 * s), Color.White.WithAlpha(0.22f));
        return img;
    }

    // Drawn around the neck's base as the pivot (see the attachment offset): skull, snout, ear, eye and nose.
    private static ImageBuffer PaintHead(PartPainter pp, Color fur, Color marking, Color eye)
    {
        var s = pp.Scale;
        var (img, p, _) = pp.Canvas(112, 104);
        // Converts positions measured from the neck's base into image coordinates, so At(0, 0) is
        // the pivot, 20 units from the left and 96 down. Both numbers are also part of the head's
        // offset in Build.
        Vector2 At(float x, float y) => new(PartPainter.Pad + (x + 20) * s, PartPainter.Pad + (y + 96) * s);
        pp.Shape(p, new[] { At(10, -60), At(20, -96), At(40, -64) }, fur);
        // The inner ear is laid on the outer one before the skull, whose ovals then cover the base
        // of both.
        p.Polygon(new[] { At(17, -66), At(22, -86), At(32, -66) }, Color.Lerp(marking, new Color(240, 150, 150), 0.5f));
        // Neck, skull and snout share one outline.
        pp.Ovals(p, new[] { (At(8, -20), new Vector2(22, 26) * s), (At(30, -44), new Vector2(32, 28) * s), (At(66, -42), new Vector2(26, 14) * s) }, fur);
        p.RoundedRect(RectF.FromMinMax(At(40, -56), At(92, -30)), 12 * s, PartPainter.OutlineOf(fur));
        // The same rectangle drawn in by one outline width leaves the dark edge around the muzzle.
        p.RoundedRect(RectF.FromMinMax(At(40, -56), At(92, -30)).Inflate(-pp.Outline, -pp.Outline), 10 * s, fur);
        p.Ellipse(At(14, -34), new Vector2(16, 20) * s, Color.Lerp(marking, Color.White, 0.3f).WithAlpha(0.5f));
        p.Ellipse(At(64, -34), new Vector2(22, 6) * s, Color.Lerp(marking, Color.White, 0.3f).WithAlpha(0.8f));
        p.Ellipse(At(86, -50), new Vector2(6, 5) * s, new Color(40, 28, 34));
        // Glint and brow are placed relative to the eye and follow it when it is moved.
        var e = At(48, -54);
        p.Ellipse(e, new Vector2(5, 6) * s, eye);
        p.Circle(e + new Vector2(1.5f, -2) * s, 1.8f * s, Color.White);
        p.Line(e + new Vector2(-7, -9) * s, e + new Vector2(6, -7) * s, 3 * s, PartPainter.Darken(fur, 0.5f));
        return img;
    }

    // The lower jaw, hinged at its left end, with a row of teeth along the top.
    private static ImageBuffer PaintJaw(PartPainter pp, Color fur)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(48, 18);
        // The teeth start at 14, 22, 30 and 38 units and are 6 wide, so the last ends at 44,
        // inside the 48 unit jaw. They are painted before the jaw, with their bases on its top
        // edge and the tips 2 units above the box.
        for (var i = 0; i < 4; i++)
        {
            var x = box.X + (14 + i * 8) * s;
            p.Polygon(new[] { new Vector2(x, box.Y + 2 * s), new Vector2(x + 6 * s, box.Y + 2 * s), new Vector2(x + 3 * s, box.Y - 2 * s) }, new Color(248, 244, 232));
        }
        pp.RoundBox(p, new RectF(box.X, box.Y + 2 * s, box.Width, box.Height - 2 * s), 7 * s, PartPainter.Darken(fur, 0.08f));
        return img;
    }

    // The thigh, wide where it meets the body, reaching down to the hock.
    private static ImageBuffer PaintUpperLeg(PartPainter pp, float bulk, float leg, Color fur)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(46 * bulk, leg + 34);
        // The stroke narrows from 40 to 22 units at bulk 1. Its first point lies 20 * bulk down,
        // half the upper width, so the round end just reaches the box top. Even with the shortest
        // leg of 24 and bulk 1.6 the second point stays 6.8 units below the first.
        var cx = box.Center.X;
        pp.Taper(p, new[] { new Vector2(cx, box.Y + 20 * bulk * s), new Vector2(cx, box.YMax - 12 * bulk * s) }, new[] { 40 * bulk * s, 22 * bulk * s }, fur);
        return img;
    }

    /// <summary>
    /// The shin and paw are one image, so the paw turns with the lower bone and has no joint of its
    /// own.
    /// </summary>
    private static ImageBuffer PaintLowerLeg(PartPainter pp, float bulk, float leg, Color fur)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(38 * bulk, leg + 20);
        // The shin is left of the middle, at 12 of 38 units for bulk 1, which leaves the room on
        // the right for the toes.
        var x = box.X + 12 * bulk * s;
        pp.Taper(p, new[] { new Vector2(x, box.Y + 10 * s), new Vector2(x, box.YMax - 12 * s) }, new[] { 20 * bulk * s, 15 * bulk * s }, fur);
        // A paw with the toes forward.
        pp.Oval(p, new Vector2(box.Center.X + 2 * s, box.YMax - 9 * s), new Vector2(box.Width / 2f - 1, 9 * s), PartPainter.Darken(fur, 0.2f));
        return img;
    }

    // A bushy tail rising behind, thickest in the middle, its tip in the marking colour.
    private static ImageBuffer PaintTail(PartPainter pp, float bulk, Color fur, Color tip)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(86, 70);
        // Ordered from root to tip. The widths passed to Taper match these points by position, so
        // a point added here needs a width as well.
        var pts = new[]
        {
            new Vector2(box.XMax - 10 * s, box.YMax - 14 * s), new Vector2(box.XMax - 34 * s, box.YMax - 20 * s),
            new Vector2(box.X + 30 * s, box.Center.Y - 4 * s), new Vector2(box.X + 12 * s, box.Y + 12 * s),
        };
        pp.Taper(p, pts, new[] { 14 * bulk * s, 22 * bulk * s, 20 * bulk * s, 10 * bulk * s }, fur);
        // Painted over the end of the taper, the disc colours the last stretch of the tail and
        // rounds it off.
        p.Circle(pts[3], 9 * s, Color.Lerp(tip, Color.White, 0.25f));
        return img;
    }

    /// <summary>
    /// Body armour for the beast: the cloth takes the palette's accent, while the hem band and the
    /// round emblem take the look's metal.
    /// </summary>
    private static ImageBuffer PaintBlanket(PartPainter pp, float bulk, Color cloth, Color metal)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(110 * bulk, 56);
        pp.RoundBox(p, box, 18 * s, cloth);
        p.RoundedRect(new RectF(box.X + 6 * s, box.YMax - 14 * s, box.Width - 12 * s, 6 * s), 3 * s, metal);
        pp.Oval(p, new Vector2(box.Center.X, box.Y + 20 * s), new Vector2(9, 9) * s, metal);
        return img;
    }

    /// <summary>
    /// A single triangle leaning forward: the base runs from 10 units behind the root to 12 ahead
    /// of it, and the tip is near the upper right corner.
    /// </summary>
    private static ImageBuffer PaintHorns(PartPainter pp)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(60, 40);
        var ivory = new Color(236, 226, 200);
        var root = new Vector2(box.X + 20 * s, box.YMax - 2 * s);
        pp.Shape(p, new[] { root + new Vector2(-10 * s, 0), root + new Vector2(12 * s, 0), new Vector2(box.XMax - 4 * s, box.Y + 4 * s) }, ivory);
        return img;
    }

    /// <summary>
    /// Distances are multiplied by k so motions fit the scale; angles are not. Keys are times in
    /// seconds followed by values. A negative angle lifts the head or swings a leg forward, and a
    /// positive one opens the jaw.
    /// </summary>
    private static void BuildAnimations(SkeletonData d, float k)
    {
        // Each clip is started by this, keyed through chained calls and finished by Build with its
        // length.
        AnimationBuilder New(string name) => new(d, name);

        // First and last keys are equal, so the loop has no jump. The tail is keyed through
        // RotateIf because that bone exists only for looks with a tail.
        New(CharacterRig.Idle)
            .Scale("torso", (0f, 1f, 1f), (0.8f, 1.01f, 1.04f), (1.6f, 1f, 1f))
            .Rotate("head", (0f, 0f), (0.8f, -4f), (1.6f, 0f))
            .Rotate("jaw", (0f, 0f), (0.8f, 4f), (1.6f, 0f))
            .RotateIf("tail", (0f, -6f), (0.8f, 8f), (1.6f, -6f))
            .Build(1.6f);

        // Diagonal pairs move together: near front with far hind, far front with near hind.
        var walk = New(CharacterRig.Walk)
            .Translate("torso", (0f, 0f, 0f), (0.2f, 0f, -5f * k), (0.4f, 0f, 0f), (0.6f, 0f, -5f * k), (0.8f, 0f, 0f))
            .Rotate("head", (0f, 2f), (0.2f, -2f), (0.4f, 2f), (0.6f, -2f), (0.8f, 2f))
            .RotateIf("tail", (0f, -10f), (0.4f, 10f), (0.8f, -10f));
        // A phase of 0.4 is half the 0.8 cycle, so one diagonal pair swings forward while the
        // other pushes back.
        foreach (var (leg, phase) in new[] { ("frontNear", 0f), ("hindFar", 0f), ("frontFar", 0.4f), ("hindNear", 0.4f) })
        {
            // The leg swings from 24 degrees forward to 22 back and forward again. The lower leg
            // folds most, 34 degrees, at 0.55, during the forward swing, which lifts the paw clear
            // of the ground.
            var upper = new (float T, float V)[] { (0f, -24f), (0.4f, 22f), (0.8f, -24f) };
            var lower = new (float T, float V)[] { (0f, 4f), (0.4f, 6f), (0.55f, 34f), (0.7f, 14f), (0.8f, 4f) };
            walk.Rotate(leg + "Upper", Shift(upper, phase, 0.8f)).Rotate(leg + "Lower", Shift(lower, phase, 0.8f));
        }
        // The body's two rises at 0.2 and 0.6 fall halfway through each swing, one for each pair
        // of legs.
        walk.Build(0.8f);

        // Bite: rocks back, lunges, the jaw snaps shut on the blow.
        New(CharacterRig.Attack)
            .Translate("body", (0f, 0f, 0f), (0.15f, -12f * k, 0f), (0.3f, 30f * k, 0f), (0.6f, 0f, 0f))
            .Rotate("torso", (0f, 0f), (0.15f, -5f), (0.3f, 4f), (0.6f, 0f))
            .Rotate("head", (0f, 0f), (0.15f, -10f), (0.3f, 10f), (0.6f, 0f))
            .Rotate("jaw", (0f, 0f), (0.2f, 32f), (0.3f, 0f), (0.6f, 0f))
            .Rotate("frontNearUpper", (0f, 0f), (0.3f, -20f), (0.6f, 0f))
            .Rotate("hindNearUpper", (0f, 0f), (0.3f, 18f), (0.6f, 0f))
            .Event(0.3f, CharacterRig.HitEvent)
            .Build(0.6f);
        // Rears and rakes down with the near paw.
        New(CharacterRig.Attack2)
            .Rotate("torso", (0f, 0f), (0.18f, -12f), (0.3f, 2f), (0.6f, 0f))
            .Rotate("frontNearUpper", (0f, 0f), (0.18f, -110f), (0.3f, -40f), (0.6f, 0f))
            .Rotate("frontNearLower", (0f, 0f), (0.18f, 50f), (0.3f, 10f), (0.6f, 0f))
            .Rotate("head", (0f, 0f), (0.18f, 8f), (0.3f, 6f), (0.6f, 0f))
            .Translate("body", (0f, 0f, 0f), (0.3f, 16f * k, 0f), (0.6f, 0f, 0f))
            .Event(0.3f, CharacterRig.HitEvent)
            .Build(0.6f);
        // A pounce: crouch until 0.15, highest at 0.32 with 50 units of height, landing at 0.45
        // with 60 units gained. The hit event shares its time with the landing and the closing
        // jaw, so these keys must be moved together.
        New(CharacterRig.AttackFirst)
            .Translate("body", (0f, 0f, 0f), (0.15f, -8f * k, 10f * k), (0.32f, 40f * k, -50f * k), (0.45f, 60f * k, 0f), (0.6f, 52f * k, 0f), (0.8f, 0f, 0f))
            .Rotate("torso", (0f, 0f), (0.15f, 4f), (0.32f, -12f), (0.45f, 6f), (0.8f, 0f))
            .Rotate("frontNearUpper", (0f, 0f), (0.15f, 20f), (0.32f, -60f), (0.45f, -10f), (0.8f, 0f))
            .Rotate("frontFarUpper", (0f, 0f), (0.15f, 20f), (0.32f, -50f), (0.45f, -8f), (0.8f, 0f))
            .Rotate("hindNearUpper", (0f, 0f), (0.15f, -20f), (0.32f, 50f), (0.45f, 10f), (0.8f, 0f))
            .Rotate("hindFarUpper", (0f, 0f), (0.15f, -20f), (0.32f, 40f), (0.45f, 8f), (0.8f, 0f))
            .Rotate("jaw", (0f, 0f), (0.32f, 34f), (0.45f, 0f), (0.8f, 0f))
            .Event(0.45f, CharacterRig.HitEvent)
            .Build(0.8f);
        // Crouches low with the head down, ready to spring; the throw springs from that pose.
        New(CharacterRig.Windup)
            .Translate("body", (0f, 0f, 0f), (0.5f, -10f * k, 12f * k))
            .Rotate("torso", (0f, 0f), (0.5f, 4f))
            .Rotate("head", (0f, 0f), (0.5f, 14f))
            .Rotate("frontNearUpper", (0f, 0f), (0.5f, 30f))
            .Rotate("frontNearLower", (0f, 0f), (0.5f, -40f))
            .Rotate("frontFarUpper", (0f, 0f), (0.5f, 30f))
            .Rotate("frontFarLower", (0f, 0f), (0.5f, -40f))
            .RotateIf("tail", (0f, 0f), (0.5f, 20f))
            .Build(0.5f);
        // The keys at time 0 repeat the last keys of the windup: body at -10 and 12, head at 14,
        // front legs at 30 and -40, tail at 20. Changing one clip without the other makes the
        // beast jump when the throw follows the windup.
        New(CharacterRig.Throw)
            .Translate("body", (0f, -10f * k, 12f * k), (0.12f, 26f * k, -8f * k), (0.45f, 0f, 0f))
            .Rotate("torso", (0f, 4f), (0.12f, -6f), (0.45f, 0f))
            .Rotate("head", (0f, 14f), (0.12f, -8f), (0.45f, 0f))
            .Rotate("jaw", (0f, 0f), (0.12f, 30f), (0.45f, 0f))
            .Rotate("frontNearUpper", (0f, 30f), (0.12f, -40f), (0.45f, 0f))
            .Rotate("frontNearLower", (0f, -40f), (0.12f, 10f), (0.45f, 0f))
            .Rotate("frontFarUpper", (0f, 30f), (0.12f, -30f), (0.45f, 0f))
            .Rotate("frontFarLower", (0f, -40f), (0.12f, 10f), (0.45f, 0f))
            .RotateIf("tail", (0f, 20f), (0.45f, 0f))
            .Event(0.12f, CharacterRig.ThrowEvent)
            .Build(0.45f);
        // A roar: rears, throws the head up and opens wide as the blast leaves.
        New(CharacterRig.Cast)
            .Rotate("torso", (0f, 0f), (0.3f, -10f), (0.45f, -6f), (0.8f, 0f))
            .Rotate("head", (0f, 0f), (0.3f, -22f), (0.45f, 4f), (0.6f, 2f), (0.8f, 0f))
            .Rotate("jaw", (0f, 0f), (0.3f, 10f), (0.45f, 40f), (0.65f, 36f), (0.8f, 0f))
            .Rotate("frontNearUpper", (0f, 0f), (0.3f, -24f), (0.45f, 0f), (0.8f, 0f))
            .Translate("body", (0f, 0f, 0f), (0.3f, -6f * k, 0f), (0.45f, 8f * k, 0f), (0.8f, 0f, 0f))
            .Event(0.45f, CharacterRig.ReleaseEvent)
            .Build(0.8f);
        // The reddish tint peaks at 0.05 on torso and head only and is back to white by 0.3,
        // before the clip ends.
        var flash = new Color(255, 160, 160);
        New(CharacterRig.Hit)
            .Translate("body", AnimationBuilder.EaseOut, (0f, 0f, 0f), (0.07f, -12f * k, 0f), (0.35f, 0f, 0f))
            .Rotate("torso", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, -6f), (0.35f, 0f))
            .Rotate("head", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, -14f), (0.35f, 0f))
            .Colors("torso", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Colors("head", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Build(0.35f);
        // Legs give way, the body drops and rolls onto its side, then fades out.
        var die = New(CharacterRig.Die)
            .Translate("torso", AnimationBuilder.EaseIn, (0f, 0f, 0f), (0.5f, 0f, 54f * k), (0.6f, 0f, 50f * k))
            .Rotate("torso", (0f, 0f), (0.5f, 8f), (0.6f, 6f))
            .Rotate("head", (0f, 0f), (0.3f, -10f), (0.6f, 62f))
            .Rotate("jaw", (0f, 0f), (0.6f, 16f))
            .RotateIf("tail", (0f, 0f), (0.6f, -35f));
        // Front legs slide forward and hind legs back by 82 degrees, in the same half second in
        // which the torso drops.
        foreach (var leg in Legs)
        {
            var front = leg.StartsWith("front", StringComparison.Ordinal);
            die.Rotate(leg + "Upper", (0f, 0f), (0.5f, front ? -82f : 82f))
                .Rotate(leg + "Lower", (0f, 0f), (0.5f, front ? 6f : -6f));
        }
        // The pose is complete at 0.6, so the body lies still for a moment before fading between
        // 0.8 and 1.2.
        die.FadeAll(0.8f, 1.2f).Build(1.2f);
    }

    /// <summary>Keys of a loop started a phase later: times wrap around the loop's length.</summary>
    private static (float T, float V)[] Shift((float T, float V)[] keys, float phase, float length)
    {
        // A leg with no phase keeps its exact keys; only shifted ones are resampled.
        if (phase == 0f) return keys;
        // Sample the loop at evenly spaced times from the shifted start so the result still loops.
        var result = new List<(float, float)>();
        // Nine samples cover the loop with both ends included. With length 0.8 and phase 0.4, t =
        // 0 and t = 0.8 both read the keys at 0.4, so the clip closes. Keys between samples are
        // smoothed: the lower leg's 34 at 0.55 lies between reads at 0.5 and 0.6, so shifted legs
        // fold to about 27.
        for (var i = 0; i <= 8; i++)
        {
            var t = length * i / 8f;
            result.Add((t, Sample(keys, (t + phase) % length)));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Straight-line value between the two keys around t, which must be sorted by time. For the
    /// upper leg at t = 0.2 that is -24 + 46 * 0.5 = -1. A time outside the keys gives the last
    /// value, and the array must not be empty.
    /// </summary>
    private static float Sample((float T, float V)[] keys, float t)
    {
        for (var i = 0; i < keys.Length - 1; i++)
            if (t >= keys[i].T && t <= keys[i + 1].T)
            {
                // The lower bound on the divisor prevents a division by zero when two keys share
                // the same time.
                var f = (t - keys[i].T) / MathF.Max(1e-6f, keys[i + 1].T - keys[i].T);
                return keys[i].V + (keys[i + 1].V - keys[i].V) * f;
            }
        return keys[^1].V;
    }
}
