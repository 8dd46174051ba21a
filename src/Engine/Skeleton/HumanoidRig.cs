using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

public enum WeaponKind { None, Sword, Staff, Bow }

public enum HeadShape { Round, Square, Oval }

/// <summary>Look of a generated humanoid. Height is in reference units (about 260 for a full-size character).</summary>
public sealed record HumanoidOptions
{
    public string Name { get; init; } = "humanoid";
    public Color Skin { get; init; } = new(240, 196, 158);
    public Color Body { get; init; } = new(62, 112, 214);
    public Color Accent { get; init; } = new(242, 180, 60);
    public Color Hair { get; init; } = new(92, 60, 40);
    public Color Trousers { get; init; } = new(70, 62, 88);
    public Color Boots { get; init; } = new(96, 64, 44);

    /// <summary>Body and accent of the second skin; by default the main pair swapped.</summary>
    public Color? AltBody { get; init; }
    public Color? AltAccent { get; init; }
    public string AltSkinName { get; init; } = "alt";

    public float Height { get; init; } = 260f;
    public WeaponKind Weapon { get; init; } = WeaponKind.None;
    public HeadShape Head { get; init; } = HeadShape.Round;
    public bool Hat { get; init; }
}

/// <summary>
/// Generates a side-view humanoid facing right: skeleton, painted parts and the animations "idle", "walk",
/// "attack" (event "hit" at the strike), "hit" and "die", plus a second skin that recolours the clothes.
/// </summary>
public static class HumanoidRig
{
    public const string HitEvent = "hit";

    public static SkeletonAsset Build(HumanoidOptions o, ITextureFactory textures)
    {
        var k = o.Height / 260f;
        var pp = new PartPainter(k);
        var atlas = new AtlasBuilder(o.Name);
        var data = new SkeletonData(o.Name);
        data.Events[HitEvent] = new EventData(HitEvent);

        data.AddBone("root", null);
        data.AddBone("body", "root");
        data.AddBone("hip", "body", 0, -112 * k, 0, 20 * k);
        data.AddBone("torso", "hip", 0, 0, 0, 86 * k);
        data.AddBone("head", "torso", 4 * k, -84 * k, 0, 70 * k);
        foreach (var (side, dx) in new[] { ("B", -8f), ("F", 8f) })
        {
            data.AddBone("upperArm" + side, "torso", dx * k, -72 * k, 0, 44 * k);
            data.AddBone("lowerArm" + side, "upperArm" + side, 0, 42 * k, 0, 40 * k);
            data.AddBone("hand" + side, "lowerArm" + side, 0, 38 * k, 0, 12 * k);
            data.AddBone("thigh" + side, "hip", dx * 1.4f * k, -2 * k, 0, 54 * k);
            data.AddBone("shin" + side, "thigh" + side, 0, 54 * k, 0, 58 * k);
        }
        var weaponRot = o.Weapon switch { WeaponKind.Sword => 35f, WeaponKind.Staff => 8f, _ => 0f };
        data.AddBone("weapon", "handF", 0, 0, weaponRot, 60 * k);

        var back = new Color(200, 200, 214);
        data.AddSlot("upperArmB", "upperArmB", "upperArm", back);
        data.AddSlot("lowerArmB", "lowerArmB", "lowerArm", back);
        data.AddSlot("handB", "handB", "hand", back);
        data.AddSlot("thighB", "thighB", "thigh", back);
        data.AddSlot("shinB", "shinB", "shin", back);
        data.AddSlot("thighF", "thighF", "thigh");
        data.AddSlot("shinF", "shinF", "shin");
        data.AddSlot("torso", "torso", "torso");
        data.AddSlot("head", "head", "head");
        data.AddSlot("hat", "head", o.Hat ? "hat" : null);
        data.AddSlot("upperArmF", "upperArmF", "upperArm");
        data.AddSlot("lowerArmF", "lowerArmF", "lowerArm");
        data.AddSlot("weapon", "weapon", o.Weapon == WeaponKind.None ? null : "weapon");
        data.AddSlot("handF", "handF", "hand");

        var def = data.DefaultSkin;
        var alt = data.GetOrAddSkin(o.AltSkinName);
        var altBody = o.AltBody ?? o.Accent;
        var altAccent = o.AltAccent ?? o.Body;

        void Put(Skin skin, string slot, string attachment, string sprite, ImageBuffer img, float x, float y, float rot = 0)
        {
            atlas.Add(sprite, img);
            var s = data.FindSlot(slot)!.Index;
            skin.Add(s, new RegionAttachment(attachment, sprite, x, y, rot, img.Width, img.Height));
        }

        void PutBoth(string attachment, Func<Color, Color, ImageBuffer> paint, float x, float y, params string[] slots)
        {
            var a = paint(o.Body, o.Accent);
            var b = paint(altBody, altAccent);
            atlas.Add(attachment, a);
            atlas.Add(attachment + "_" + o.AltSkinName, b);
            foreach (var slot in slots)
            {
                var s = data.FindSlot(slot)!.Index;
                def.Add(s, new RegionAttachment(attachment, attachment, x, y, 0, a.Width, a.Height));
                alt.Add(s, new RegionAttachment(attachment, attachment + "_" + o.AltSkinName, x, y, 0, b.Width, b.Height));
            }
        }

        PutBoth("torso", (body, accent) => PaintTorso(pp, body, accent), 0, -40 * k, "torso");
        PutBoth("upperArm", (body, accent) => PaintSleeve(pp, body, accent), 0, 20 * k, "upperArmB", "upperArmF");
        PutBoth("thigh", (body, _) => PaintLimb(pp, 30, 62, Color.Lerp(o.Trousers, body, 0.25f)), 0, 26 * k, "thighB", "thighF");
        if (o.Hat) PutBoth("hat", (_, accent) => PaintHat(pp, accent, o.Body), 2 * k, -66 * k, "hat");

        var lowerArm = PaintLimb(pp, 20, 46, o.Skin);
        atlas.Add("lowerArm", lowerArm);
        var hand = PaintHand(pp, o.Skin);
        atlas.Add("hand", hand);
        var shin = PaintShin(pp, o.Trousers, o.Boots);
        atlas.Add("shin", shin);
        var head = PaintHead(pp, o);
        atlas.Add("head", head);
        foreach (var side in new[] { "B", "F" })
        {
            def.Add(data.FindSlot("lowerArm" + side)!.Index, new RegionAttachment("lowerArm", "lowerArm", 0, 18 * k, 0, lowerArm.Width, lowerArm.Height));
            def.Add(data.FindSlot("hand" + side)!.Index, new RegionAttachment("hand", "hand", 0, 2 * k, 0, hand.Width, hand.Height));
            def.Add(data.FindSlot("shin" + side)!.Index, new RegionAttachment("shin", "shin", 5 * k, 28 * k, 0, shin.Width, shin.Height));
        }
        def.Add(data.FindSlot("head")!.Index, new RegionAttachment("head", "head", 2 * k, -34 * k, 0, head.Width, head.Height));
        if (o.Weapon != WeaponKind.None)
        {
            var (img, gripY) = PaintWeapon(pp, o.Weapon, o.Accent);
            Put(def, "weapon", "weapon", "weapon", img, 0, gripY);
        }

        BuildAnimations(data, k, o.Weapon);
        return new SkeletonAsset(data, atlas.Build(textures));
    }

    private static void BuildAnimations(SkeletonData d, float k, WeaponKind weapon)
    {
        new AnimationBuilder(d, "idle")
            .Scale("torso", (0f, 1f, 1f), (0.8f, 1.015f, 1.035f), (1.6f, 1f, 1f))
            .Translate("hip", (0f, 0f, 0f), (0.8f, 0f, 2f * k), (1.6f, 0f, 0f))
            .Rotate("head", (0f, 0f), (0.8f, -2f), (1.6f, 0f))
            .Rotate("upperArmF", (0f, -4f), (0.8f, -1f), (1.6f, -4f))
            .Rotate("upperArmB", (0f, 4f), (0.8f, 7f), (1.6f, 4f))
            .Rotate("lowerArmF", (0f, -10f), (0.8f, -14f), (1.6f, -10f))
            .Rotate("thighF", (0f, -3f), (1.6f, -3f))
            .Rotate("thighB", (0f, 3f), (1.6f, 3f))
            .Build(1.6f);

        var walk = new AnimationBuilder(d, "walk")
            .Rotate("thighF", (0f, -26f), (0.4f, 24f), (0.8f, -26f))
            .Rotate("thighB", (0f, 24f), (0.4f, -26f), (0.8f, 24f))
            .Rotate("shinF", (0f, 4f), (0.3f, 6f), (0.5f, 40f), (0.7f, 20f), (0.8f, 4f))
            .Rotate("shinB", (0f, 40f), (0.1f, 20f), (0.2f, 4f), (0.7f, 6f), (0.8f, 40f))
            .Rotate("upperArmF", (0f, 22f), (0.4f, -22f), (0.8f, 22f))
            .Rotate("upperArmB", (0f, -22f), (0.4f, 22f), (0.8f, -22f))
            .Rotate("lowerArmF", (0f, -8f), (0.4f, -30f), (0.8f, -8f))
            .Rotate("lowerArmB", (0f, -30f), (0.4f, -8f), (0.8f, -30f))
            .Translate("hip", (0f, 0f, 0f), (0.2f, 0f, -6f * k), (0.4f, 0f, 0f), (0.6f, 0f, -6f * k), (0.8f, 0f, 0f))
            .Rotate("torso", (0f, 4f), (0.2f, 5f), (0.4f, 4f), (0.6f, 5f), (0.8f, 4f));
        walk.Build(0.8f);

        // Overhead swing: the arm winds up behind (clockwise), then keeps turning clockwise through the front.
        var attack = new AnimationBuilder(d, "attack")
            .Rotate("upperArmF", (0f, 0f), (0.22f, 150f), (0.3f, 158f), (0.4f, 285f), (0.6f, 360f))
            .Rotate("lowerArmF", (0f, 0f), (0.22f, -45f), (0.3f, -50f), (0.4f, -5f), (0.6f, 0f))
            .Rotate("torso", (0f, 0f), (0.22f, -9f), (0.3f, -10f), (0.4f, 13f), (0.6f, 0f))
            .Rotate("head", (0f, 0f), (0.22f, 6f), (0.4f, -6f), (0.6f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.22f, -30f), (0.4f, 35f), (0.6f, 0f))
            .Rotate("thighF", (0f, 0f), (0.3f, -8f), (0.4f, -24f), (0.6f, 0f))
            .Rotate("thighB", (0f, 0f), (0.3f, 8f), (0.4f, 18f), (0.6f, 0f))
            .Rotate("shinF", (0f, 0f), (0.4f, 12f), (0.6f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.22f, -6f * k, 2f * k), (0.4f, 14f * k, 6f * k), (0.6f, 0f, 0f))
            .Event(0.4f, HitEvent);
        if (weapon != WeaponKind.None) attack.Rotate("weapon", (0f, 0f), (0.22f, -20f), (0.4f, 40f), (0.6f, 0f));
        attack.Build(0.6f);

        var flash = new Color(255, 150, 150);
        new AnimationBuilder(d, "hit")
            .Rotate("torso", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, -14f), (0.35f, 0f))
            .Rotate("head", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, -12f), (0.35f, 0f))
            .Rotate("upperArmF", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, 25f), (0.35f, 0f))
            .Rotate("upperArmB", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, 20f), (0.35f, 0f))
            .Translate("hip", AnimationBuilder.EaseOut, (0f, 0f, 0f), (0.07f, -10f * k, 2f * k), (0.35f, 0f, 0f))
            .Colors("torso", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Colors("head", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Build(0.35f);

        // Topples backwards around the feet, then fades out and stays gone.
        new AnimationBuilder(d, "die")
            .Rotate("body", AnimationBuilder.EaseIn, (0f, 0f), (0.15f, -10f), (0.6f, -86f))
            // Lifted as it turns so the back rests on the ground line instead of sinking through it.
            .Translate("body", (0f, 0f, 0f), (0.6f, -14f * k, -30f * k), (0.7f, -16f * k, -26f * k))
            .Rotate("head", (0f, 0f), (0.15f, -15f), (0.6f, 10f), (0.7f, 4f))
            .Rotate("upperArmF", (0f, 0f), (0.3f, 90f), (0.65f, 178f))
            .Rotate("upperArmB", (0f, 0f), (0.3f, 70f), (0.65f, 188f))
            .Rotate("lowerArmF", (0f, 0f), (0.65f, -30f))
            .Rotate("thighF", (0f, 0f), (0.4f, -20f), (0.65f, -10f))
            .Rotate("shinF", (0f, 0f), (0.4f, 25f), (0.65f, 5f))
            .FadeAll(0.8f, 1.2f)
            .Build(1.2f);
    }

    private static ImageBuffer PaintTorso(PartPainter pp, Color body, Color accent)
    {
        var (img, p, box) = pp.Canvas(62, 94);
        pp.RoundBox(p, box, 22 * pp.Scale, body);
        var inner = box.Inflate(-pp.Outline, -pp.Outline);
        // Belt and collar in the accent colour, with a buckle.
        var beltY = inner.Y + inner.Height * 0.72f;
        p.RoundedRect(new RectF(inner.X, beltY, inner.Width, 10 * pp.Scale), 3 * pp.Scale, PartPainter.OutlineOf(accent));
        p.RoundedRect(new RectF(inner.X, beltY + 2 * pp.Scale, inner.Width, 6 * pp.Scale), 2 * pp.Scale, accent, PartPainter.Darken(accent, 0.2f));
        p.RoundedRect(new RectF(inner.Center.X + 4 * pp.Scale, beltY, 10 * pp.Scale, 10 * pp.Scale), 2 * pp.Scale, PartPainter.Lighten(accent, 0.4f));
        p.Ellipse(new Vector2(inner.Center.X + 4 * pp.Scale, inner.Y + 4 * pp.Scale), new Vector2(14, 6) * pp.Scale, accent, PartPainter.Darken(accent, 0.15f));
        return img;
    }

    private static ImageBuffer PaintSleeve(PartPainter pp, Color body, Color accent)
    {
        var (img, p, box) = pp.Canvas(24, 52);
        pp.RoundBox(p, box, 12 * pp.Scale, body);
        var inner = box.Inflate(-pp.Outline, -pp.Outline);
        p.RoundedRect(new RectF(inner.X, inner.YMax - 8 * pp.Scale, inner.Width, 6 * pp.Scale), 3 * pp.Scale, accent);
        return img;
    }

    private static ImageBuffer PaintLimb(PartPainter pp, float w, float h, Color fill)
    {
        var (img, p, box) = pp.Canvas(w, h);
        pp.RoundBox(p, box, w / 2f * pp.Scale, fill);
        return img;
    }

    private static ImageBuffer PaintShin(PartPainter pp, Color trousers, Color boots)
    {
        var (img, p, box) = pp.Canvas(40, 64);
        var s = pp.Scale;
        // Leg on the left part of the image, the boot's toe reaching forward (right).
        pp.RoundBox(p, new RectF(box.X + 2 * s, box.Y, 26 * s, 46 * s), 13 * s, trousers);
        pp.RoundBox(p, new RectF(box.X, box.Y + 34 * s, box.Width, 30 * s), 12 * s, boots);
        var inner = new RectF(box.X + pp.Outline, box.Y + 34 * s + pp.Outline, box.Width - 2 * pp.Outline, 6 * s);
        p.RoundedRect(inner, 3 * s, PartPainter.Lighten(boots, 0.25f));
        return img;
    }

    private static ImageBuffer PaintHand(PartPainter pp, Color skin)
    {
        var (img, p, box) = pp.Canvas(22, 22);
        pp.Oval(p, box.Center, box.Size / 2f, skin);
        return img;
    }

    private static ImageBuffer PaintHead(PartPainter pp, HumanoidOptions o)
    {
        var s = pp.Scale;
        var (w, h) = o.Head switch { HeadShape.Square => (76f, 74f), HeadShape.Oval => (70f, 82f), _ => (78f, 78f) };
        var (img, p, box) = pp.Canvas(w + 8, h + 6);
        var face = new RectF(box.X + 4 * s, box.Y + 6 * s, w * s, h * s);
        // Ear and back of the hair go first so the face covers their seams.
        p.Ellipse(new Vector2(face.X + face.Width * 0.22f, face.Y + face.Height * 0.45f), new Vector2(face.Width * 0.36f, face.Height * 0.46f), PartPainter.OutlineOf(o.Hair));
        switch (o.Head)
        {
            case HeadShape.Square: pp.RoundBox(p, face, 20 * s, o.Skin); break;
            case HeadShape.Oval: pp.Oval(p, face.Center, face.Size / 2f, o.Skin); break;
            default: pp.Oval(p, face.Center, face.Size / 2f, o.Skin); break;
        }
        // Hair cap over the top and back.
        var hairC = new Vector2(face.Center.X - face.Width * 0.08f, face.Y + face.Height * 0.26f);
        var hairR = new Vector2(face.Width * 0.5f, face.Height * 0.3f);
        p.Ellipse(hairC, hairR + new Vector2(pp.Outline * 0.6f), PartPainter.OutlineOf(o.Hair));
        p.Ellipse(hairC, hairR, PartPainter.Lighten(o.Hair, 0.12f), PartPainter.Darken(o.Hair, 0.2f));
        p.Ellipse(new Vector2(face.X + face.Width * 0.2f, face.Y + face.Height * 0.48f), new Vector2(face.Width * 0.16f, face.Height * 0.22f), o.Hair, PartPainter.Darken(o.Hair, 0.2f));
        // Ear.
        p.Circle(new Vector2(face.X + face.Width * 0.4f, face.Y + face.Height * 0.56f), 7 * s, PartPainter.OutlineOf(o.Skin));
        p.Circle(new Vector2(face.X + face.Width * 0.4f, face.Y + face.Height * 0.56f), 4.5f * s, PartPainter.Darken(o.Skin, 0.08f));
        // Eye looking right, with a glint; brow; cheek; small mouth.
        var eye = new Vector2(face.X + face.Width * 0.7f, face.Y + face.Height * 0.56f);
        p.Ellipse(eye, new Vector2(5f, 7f) * s, new Color(40, 30, 40));
        p.Circle(eye + new Vector2(1.5f, -2.5f) * s, 2f * s, Color.White);
        p.Line(eye + new Vector2(-6, -12) * s, eye + new Vector2(6, -13) * s, 3f * s, PartPainter.Darken(o.Hair, 0.1f));
        p.Ellipse(eye + new Vector2(-4, 11) * s, new Vector2(6, 3.5f) * s, new Color(240, 120, 120, 90));
        p.Line(eye + new Vector2(2, 18) * s, eye + new Vector2(9, 17) * s, 2.5f * s, PartPainter.Darken(o.Skin, 0.5f));
        return img;
    }

    private static ImageBuffer PaintHat(PartPainter pp, Color accent, Color band)
    {
        var s = pp.Scale;
        var (img, p, box) = pp.Canvas(92, 46);
        pp.Oval(p, new Vector2(box.Center.X, box.Y + box.Height * 0.62f), new Vector2(box.Width * 0.36f, box.Height * 0.6f), accent);
        p.RoundedRect(new RectF(box.X + box.Width * 0.18f, box.Y + box.Height * 0.56f, box.Width * 0.64f, 7 * s), 3 * s, band);
        pp.RoundBox(p, new RectF(box.X, box.YMax - 12 * s, box.Width, 12 * s), 6 * s, PartPainter.Darken(accent, 0.1f));
        return img;
    }

    /// <summary>The weapon image, drawn pointing up, and the attachment's y so the grip sits in the hand.</summary>
    private static (ImageBuffer Image, float GripY) PaintWeapon(PartPainter pp, WeaponKind kind, Color accent)
    {
        var s = pp.Scale;
        var steel = new Color(210, 220, 232);
        var wood = new Color(140, 92, 52);
        switch (kind)
        {
            case WeaponKind.Sword:
            {
                var (img, p, box) = pp.Canvas(30, 136);
                var cx = box.Center.X;
                var blade = new[] { new Vector2(cx, box.Y), new Vector2(cx + 8 * s, box.Y + 16 * s), new Vector2(cx + 8 * s, box.Y + 100 * s), new Vector2(cx - 8 * s, box.Y + 100 * s), new Vector2(cx - 8 * s, box.Y + 16 * s) };
                p.Polygon(blade, PartPainter.OutlineOf(steel));
                var o = pp.Outline * 0.8f;
                var inner = new[] { new Vector2(cx, box.Y + o * 2), new Vector2(cx + 8 * s - o, box.Y + 17 * s), new Vector2(cx + 8 * s - o, box.Y + 100 * s - o), new Vector2(cx - 8 * s + o, box.Y + 100 * s - o), new Vector2(cx - 8 * s + o, box.Y + 17 * s) };
                p.Polygon(inner, steel);
                p.Line(new Vector2(cx - 2 * s, box.Y + 16 * s), new Vector2(cx - 2 * s, box.Y + 96 * s), 2.5f * s, PartPainter.Lighten(steel, 0.6f));
                pp.RoundBox(p, new RectF(box.X, box.Y + 98 * s, box.Width, 10 * s), 4 * s, accent);
                pp.RoundBox(p, new RectF(cx - 5 * s, box.Y + 106 * s, 10 * s, 22 * s), 4 * s, wood);
                pp.Oval(p, new Vector2(cx, box.Y + 130 * s), new Vector2(6, 6) * s, accent);
                return (img, img.Height / 2f - (PartPainter.Pad + 117 * s));
            }
            case WeaponKind.Staff:
            {
                var (img, p, box) = pp.Canvas(34, 180);
                var cx = box.Center.X;
                pp.RoundBox(p, new RectF(cx - 6 * s, box.Y + 24 * s, 12 * s, box.Height - 24 * s), 6 * s, wood);
                pp.Oval(p, new Vector2(cx, box.Y + 17 * s), new Vector2(17, 17) * s, accent);
                p.Circle(new Vector2(cx - 5 * s, box.Y + 11 * s), 4 * s, Color.White.WithAlpha(0.7f));
                return (img, img.Height / 2f - (PartPainter.Pad + 130 * s));
            }
            default:
            {
                var (img, p, box) = pp.Canvas(44, 140);
                var top = new Vector2(box.X + 6 * s, box.Y + 4 * s);
                var bottom = new Vector2(box.X + 6 * s, box.YMax - 4 * s);
                p.Line(top, bottom, 2f * s, new Color(235, 235, 225));
                var mid = new Vector2(box.XMax - 8 * s, box.Center.Y);
                for (var i = 0; i < 2; i++)
                {
                    var w = i == 0 ? 11f * s : 7f * s;
                    var c = i == 0 ? PartPainter.OutlineOf(wood) : wood;
                    p.Line(top, new Vector2(box.X + box.Width * 0.62f, box.Y + box.Height * 0.22f), w, c);
                    p.Line(new Vector2(box.X + box.Width * 0.62f, box.Y + box.Height * 0.22f), mid, w, c);
                    p.Line(mid, new Vector2(box.X + box.Width * 0.62f, box.Y + box.Height * 0.78f), w, c);
                    p.Line(new Vector2(box.X + box.Width * 0.62f, box.Y + box.Height * 0.78f), bottom, w, c);
                }
                pp.RoundBox(p, new RectF(mid.X - 7 * s, mid.Y - 12 * s, 14 * s, 24 * s), 5 * s, accent);
                return (img, 0f);
            }
        }
    }
}
