/*
 * Turns a CharacterLook into a finished humanoid: bones, draw slots, images for the palettes and
 * animations, returned with the packed atlas. Build clamps the proportions, adds bones parents
 * first and slots from back to front, then hands the part painters to a Skinner that shares the
 * skeleton data and the atlas. Names tie the steps together: a slot names its bone and attachment,
 * and the Skinner calls repeat the attachment and slot names. The atlas is built last, once the
 * images are in it.
 */
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>
/// Generates a side-view humanoid facing right from a <see cref="CharacterLook"/>: skeleton, painted parts, every
/// animation of <see cref="CharacterRig"/> (moves chosen by the weapon) and the four skins.
/// </summary>
public static partial class HumanoidRig
{
    /// <summary>Slot tint of the far arm and leg, so the near ones read in front.</summary>
    private static readonly Color Back = new(200, 200, 214);

    /// <summary>
    /// Optional pieces are tested twice, once for the slot and once for the image. Both tests must
    /// stay the same, or a slot names an attachment that was never painted.
    /// </summary>
    public static SkeletonAsset Build(CharacterLook o, ITextureFactory textures)
    {
        var k = o.Scale;
        // Proportions outside 0.6 to 1.6 are pulled to the nearest limit, so a leg length of 2
        // acts as 1.6. Scale is used as given.
        var b = Math.Clamp(o.Bulk, 0.6f, 1.6f);
        var l = Math.Clamp(o.LegLength, 0.6f, 1.6f);
        var h = Math.Clamp(o.HeadSize, 0.6f, 1.6f);
        var pp = new PartPainter(k);
        // Head, hat, helmet and horns share this painter, and their offsets below are multiplied
        // by k * h as well, so they grow together and stay aligned.
        var hp = new PartPainter(k * h);
        var atlas = new AtlasBuilder(o.Name);
        var data = new SkeletonData(o.Name);
        foreach (var e in new[] { CharacterRig.HitEvent, CharacterRig.ShootEvent, CharacterRig.ThrowEvent, CharacterRig.ReleaseEvent })
            data.Events[e] = new EventData(e);

        // Thigh 54 plus shin 58 gives 112 units. Up is negative y, so the hip is raised by the
        // length of the leg above the root at ground level.
        var leg = 112f * l;
        data.AddBone("root", null);
        data.AddBone("body", "root");
        data.AddBone("hip", "body", 0, -leg * k, 0, 20 * k);
        data.AddBone("torso", "hip", 0, 0, 0, 86 * k);
        data.AddBone("head", "torso", 4 * k, -84 * k, 0, 70 * k);
        if (o.Cape) data.AddBone("cape", "torso", -14 * k * b, -80 * k, 8, 110 * k);
        if (o.Tail) data.AddBone("tail", "hip", -20 * k * b, -4 * k, 0, 60 * k);
        // B is the far side and F the near one. The shoulders sit 8 units either way of the
        // torso's line and the thighs 11.2, both widened by bulk.
        foreach (var (side, dx) in new[] { ("B", -8f), ("F", 8f) })
        {
            data.AddBone("upperArm" + side, "torso", dx * k * b, -72 * k, 0, 44 * k);
            data.AddBone("lowerArm" + side, "upperArm" + side, 0, 42 * k, 0, 40 * k);
            data.AddBone("hand" + side, "lowerArm" + side, 0, 38 * k, 0, 12 * k);
            data.AddBone("thigh" + side, "hip", dx * 1.4f * k * b, -2 * k, 0, 54 * l * k);
            data.AddBone("shin" + side, "thigh" + side, 0, 54 * l * k, 0, 58 * l * k);
        }
        // Added for every weapon kind, including None and Claws.
        data.AddBone("weapon", "handF", 0, 0, WeaponSetupRotation(o.Weapon), 60 * k);

        var helmet = o.Armour.HasFlag(ArmourPieces.Helmet);
        // Claws are drawn on the hands, so they count as nothing held and leave the weapon slot
        // empty.
        var held = o.Weapon is not (WeaponKind.None or WeaponKind.Claws);
        // Slots are drawn in the order they are added: cape, far arm, tail, far leg, near leg,
        // torso, head, near arm. Moving a line changes what covers what.
        if (o.Cape) data.AddSlot("cape", "cape", "cape");
        data.AddSlot("upperArmB", "upperArmB", "upperArm", Back);
        if (o.Armour.HasFlag(ArmourPieces.Shoulders)) data.AddSlot("shoulderB", "upperArmB", "shoulder", Back);
        data.AddSlot("lowerArmB", "lowerArmB", "lowerArm", Back);
        if (o.Armour.HasFlag(ArmourPieces.Gauntlets)) data.AddSlot("gauntletB", "lowerArmB", "gauntlet", Back);
        data.AddSlot("handB", "handB", "hand", Back);
        if (o.Weapon == WeaponKind.Claws) data.AddSlot("clawB", "handB", "claw", Back);
        if (o.Tail) data.AddSlot("tail", "tail", "tail");
        data.AddSlot("thighB", "thighB", "thigh", Back);
        data.AddSlot("shinB", "shinB", "shin", Back);
        if (o.Armour.HasFlag(ArmourPieces.Greaves)) data.AddSlot("greaveB", "shinB", "greave", Back);
        data.AddSlot("thighF", "thighF", "thigh");
        data.AddSlot("shinF", "shinF", "shin");
        if (o.Armour.HasFlag(ArmourPieces.Greaves)) data.AddSlot("greaveF", "shinF", "greave");
        data.AddSlot("torso", "torso", "torso");
        if (o.Armour.HasFlag(ArmourPieces.Chest)) data.AddSlot("chest", "torso", "chest");
        data.AddSlot("head", "head", "head");
        if (helmet) data.AddSlot("helmet", "head", "helmet");
        if (o.Horns) data.AddSlot("horns", "head", "horns");
        // The slot exists even without a hat; a helmet leaves it empty, so the two are not drawn
        // together.
        data.AddSlot("hat", "head", o.Hat && !helmet ? "hat" : null);
        data.AddSlot("upperArmF", "upperArmF", "upperArm");
        if (o.Armour.HasFlag(ArmourPieces.Shoulders)) data.AddSlot("shoulderF", "upperArmF", "shoulder");
        data.AddSlot("lowerArmF", "lowerArmF", "lowerArm");
        if (o.Armour.HasFlag(ArmourPieces.Gauntlets)) data.AddSlot("gauntletF", "lowerArmF", "gauntlet");
        data.AddSlot("weapon", "weapon", held ? "weapon" : null);
        // Gets no attachment here, unlike the slots around it.
        if (o.Weapon == WeaponKind.Bow) data.AddSlot("arrow", "weapon");
        // Starts fully transparent, so the glow is unseen until its slot colour is raised.
        if (o.Weapon == WeaponKind.Staff) data.AddSlot("weaponGlow", "weapon", "glow", Color.White.WithAlpha(0f));
        // Follows the weapon so the fingers close over the handle.
        data.AddSlot("handF", "handF", "hand");
        if (o.Weapon == WeaponKind.Claws) data.AddSlot("clawF", "handF", "claw");

        var skins = new Skinner(data, atlas, o.SkinPalettes());
        skins.Put("torso", pal => PaintTorso(pp, b, pal.Body, pal.Accent), 0, -40 * k, "torso");
        skins.Put("upperArm", pal => PaintSleeve(pp, b, pal.Body, pal.Accent), 0, 20 * k, "upperArmB", "upperArmF");
        // The image is 54 * l + 8 high and centred at 27 * l - 1, so at any leg length it reaches
        // 5 units above the hip joint and 3 below the knee. The trousers take a quarter of the
        // palette's body colour.
        skins.Put("thigh", pal => PaintLimb(pp, 30 * b, 54 * l + 8, Color.Lerp(o.Trousers, pal.Body, 0.25f)), 0, (27 * l - 1) * k, "thighB", "thighF");
        if (o.Hat && !helmet) skins.Put("hat", pal => PaintHat(hp, pal.Accent, pal.Body), 2 * k * h, -66 * k * h, "hat");
        if (o.Cape) skins.Put("cape", pal => PaintCape(pp, b, pal.Body, pal.Accent), -6 * k * b, 56 * k, "cape");
        if (helmet) skins.Put("helmet", pal => PaintHelmet(hp, o.Metal, pal.Accent), 2 * k * h, -60 * k * h, "helmet");
        if (o.Armour.HasFlag(ArmourPieces.Shoulders)) skins.Put("shoulder", pal => PaintPauldron(pp, b, o.Metal, pal.Accent), 0, 6 * k, "shoulderB", "shoulderF");
        if (o.Armour.HasFlag(ArmourPieces.Chest)) skins.Put("chest", pal => PaintBreastplate(pp, b, o.Metal, pal.Accent), 3 * k, -46 * k, "chest");
        if (o.Armour.HasFlag(ArmourPieces.Gauntlets)) skins.Put("gauntlet", pal => PaintGauntlet(pp, b, o.Metal, pal.Accent), 0, 26 * k, "gauntletB", "gauntletF");
        if (o.Armour.HasFlag(ArmourPieces.Greaves)) skins.Put("greave", pal => PaintGreave(pp, b, l, o.Metal, pal.Accent), 1 * k, (22 * l - 2) * k, "greaveB", "greaveF");
        if (held)
        {
            // The grip offset is known only once the weapon is painted, so it is captured here and
            // read through a callback, which must run after the painter.
            var gripY = 0f;
            skins.Put("weapon", pal =>
            {
                var (img, grip) = PaintWeapon(pp, o.Weapon, pal.Accent, o.Metal);
                gripY = grip;
                return img;
            }, 0, () => gripY, "weapon");
        }

        // Parts that take their colours straight from the look go through Plain and are painted
        // once, without a palette.
        skins.Plain("lowerArm", PaintLimb(pp, 20 * b, 46, o.Skin), 0, 18 * k, "lowerArmB", "lowerArmF");
        skins.Plain("hand", PaintHand(pp, b, o.Skin), 0, 2 * k, "handB", "handF");
        // Centred at 29 * l - 1 below a knee that is 58 * l + 2 above the ground, with half the
        // height being 29 * l + 3, the sole lands at exactly 0 for any leg length.
        skins.Plain("shin", PaintShin(pp, b, l, o.Trousers, o.Boots), 5 * k, (29 * l - 1) * k, "shinB", "shinF");
        skins.Plain("head", PaintHead(hp, o), 2 * k * h, -34 * k * h, "head");
        if (o.Horns) skins.Plain("horns", PaintHorns(hp), 2 * k * h, -80 * k * h, "horns");
        if (o.Tail)
        {
            // Placed so the tail's root (8 in from the right, 14 down) sits on the bone.
            var tail = PaintTail(pp, b, o.Skin, o.Hair);
            skins.Plain("tail", tail, tail.Width / 2f - (tail.Width - PartPainter.Pad - 8 * k), tail.Height / 2f - (PartPainter.Pad + 14 * k), "tail");
        }
        if (o.Weapon == WeaponKind.Claws) skins.Plain("claw", PaintClaw(pp, o.Metal), 0, 22 * k, "clawB", "clawF");
        if (o.Weapon == WeaponKind.Bow) skins.PlainTurned("arrow", PaintArrow(pp, o.Metal, o.Accent), 30 * k, 0, 90, "arrow");
        // The 76 unit glow is centred on the orb, whose diameter is 34, so it spreads well beyond
        // it.
        if (o.Weapon == WeaponKind.Staff) skins.Plain("glow", PaintGlow(pp, 76, o.Accent), 0, StaffOrbY(pp), "weaponGlow");

        BuildAnimations(data, k, o);
        return new SkeletonAsset(data, atlas.Build(textures));
    }

    /// <summary>
    /// Resting angle in degrees of the weapon bone within the near hand.
    /// </summary>
    private static float WeaponSetupRotation(WeaponKind w) => w switch
    {
        WeaponKind.Sword => 35f,
        WeaponKind.Axe => 30f,
        WeaponKind.Spear => 60f,
        WeaponKind.Staff => 20f, // the orb in front of the face, not over it
        _ => 0f,
    };
}
