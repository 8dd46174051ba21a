/*
 * Turns an animation id into a figure's look and has CharacterRig build the skeleton from it.
 * Remainders of the id pick the kind, the weapon and the colours, so the same id gives the same
 * look on each call. Nothing is cached here: each call builds a new asset, and callers keep it if
 * they need it again.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Skeleton;

namespace Game.Framework.Characters;

/// <summary>
/// The generated figures behind the animation ids: heroes are humanoids told apart by colours, head and weapon;
/// enemies are grunts, archers, brutes and blobs by the last digits of their id, bosses big, and each chapter
/// tier recolours them.
/// </summary>
public static class CharacterRigs
{
    public const float HeroHeight = 250f;

    // The rigs' size at scale 1, in reference units: a humanoid's height, a blob's width.
    private const float FullHeight = 260f;
    /// <summary>
    /// Wanted size divided by reference size gives the scale: a blob 170 wide gets 170 / 180, about
    /// 0.94, and a hero 250 / 260, about 0.96.
    /// </summary>
    private const float BlobWidth = 180f;

    public enum Kind { Grunt, Archer, Brute, Blob, Boss }

    /// <summary>
    /// Only remainders 1 to 4 name ordinary enemies; 0 and 5 to 19 are bosses. So 23 is a brute,
    /// while 40 and 27 are bosses.
    /// </summary>
    public static Kind EnemyKind(long animationId) => (animationId % 20) switch
    {
        1 => Kind.Grunt,
        2 => Kind.Archer,
        3 => Kind.Brute,
        4 => Kind.Blob,
        _ => Kind.Boss,
    };

    public static SkeletonAsset BuildHero(long animationId, ITextureFactory textures)
    {
        // Four looks repeat through the ids: 6 leaves 2 and gets the bow, 8 leaves 0 and falls to
        // the last case.
        var o = (animationId % 4) switch
        {
            1 => new CharacterLook { Body = Color.Hex("#2C74D8"), Accent = Color.Hex("#FFD84A"), Hair = Color.Hex("#5C3A22"), Weapon = WeaponKind.Sword },
            2 => new CharacterLook { Body = Color.Hex("#C0392B"), Accent = Color.Hex("#F3E0BC"), Hair = Color.Hex("#E8C36A"), Weapon = WeaponKind.Bow, Head = HeadShape.Oval },
            3 => new CharacterLook { Body = Color.Hex("#6E44A8"), Accent = Color.Hex("#7DEBFF"), Hair = Color.Hex("#2A2A3A"), Weapon = WeaponKind.Staff, Hat = true },
            _ => new CharacterLook { Body = Color.Hex("#3E9E24"), Accent = Color.Hex("#FFB02E"), Hair = Color.Hex("#8A3A1C"), Weapon = WeaponKind.Sword, Head = HeadShape.Square },
        };
        // Ids four apart share a look, but the id in the name keeps their assets distinct.
        return CharacterRig.Build(o with { Name = "hero_" + animationId, Scale = HeroHeight / FullHeight }, textures);
    }

    public static SkeletonAsset BuildEnemy(long animationId, ITextureFactory textures)
    {
        // Moves on every 20 ids and wraps after four: 19 gives 0, 20 gives 1, 80 gives 0 again.
        // The id must not be negative, as the result indexes the arrays.
        var tier = (int)(animationId / 20 % 4);
        // The three colour arrays are read with the same tier, so each needs four entries,
        // matching the remainder above.
        Color[] bodies = [Color.Hex("#6B8E3A"), Color.Hex("#9C5A2E"), Color.Hex("#5A6E9C"), Color.Hex("#7A3A6E")];
        Color[] accents = [Color.Hex("#D9B24A"), Color.Hex("#E8E0C8"), Color.Hex("#C8E0F0"), Color.Hex("#F08A4A")];
        Color[] skins = [Color.Hex("#8FC76A"), Color.Hex("#C99A72"), Color.Hex("#A7B8D8"), Color.Hex("#B08AC0")];
        var name = "enemy_" + animationId;
        var body = bodies[tier];
        // A tier does not recolour all parts: blobs take only the body colour, mixed 40% towards
        // green, and bosses only the skin.
        return EnemyKind(animationId) switch
        {
            Kind.Blob => CharacterRig.Build(new CharacterLook { Kind = BodyKind.Blob, Name = name, Body = Color.Lerp(body, Color.Hex("#5CCB5F"), 0.4f), Scale = 170 / BlobWidth }, textures),
            Kind.Archer => CharacterRig.Build(new CharacterLook { Name = name, Scale = 220 / FullHeight, Body = body, Accent = accents[tier], Skin = skins[tier], Weapon = WeaponKind.Bow, Head = HeadShape.Oval }, textures),
            Kind.Brute => CharacterRig.Build(new CharacterLook { Name = name, Scale = 290 / FullHeight, Body = Color.Lerp(body, Color.Black, 0.2f), Accent = accents[tier], Skin = skins[tier], Weapon = WeaponKind.Sword, Head = HeadShape.Square }, textures),
            Kind.Boss => CharacterRig.Build(new CharacterLook { Name = name, Scale = 360 / FullHeight, Body = Color.Hex("#3A2A50"), Accent = Color.Hex("#E8433A"), Skin = skins[tier], Weapon = WeaponKind.Staff, Hat = true, Head = HeadShape.Square }, textures),
            _ => CharacterRig.Build(new CharacterLook { Name = name, Scale = 210 / FullHeight, Body = body, Accent = accents[tier], Skin = skins[tier], Weapon = WeaponKind.Sword }, textures),
        };
    }
}
