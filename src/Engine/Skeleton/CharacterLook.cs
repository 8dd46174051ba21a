using Engine.Core;

namespace Engine.Skeleton;

/// <summary>Which skeleton a look is built on.</summary>
public enum BodyKind { Humanoid, Blob, Quadruped }

/// <summary>What a humanoid holds. Bows and staves shoot (their attacks raise "shoot"); the rest strike ("hit").</summary>
public enum WeaponKind { None, Sword, Staff, Bow, Axe, Spear, Claws }

public enum HeadShape { Round, Square, Oval }

/// <summary>Armour a humanoid wears over its clothes, in the look's metal colour trimmed with its accent.</summary>
[Flags]
public enum ArmourPieces
{
    None = 0,
    Helmet = 1,
    Shoulders = 2,
    Chest = 4,
    Gauntlets = 8,
    Greaves = 16,
    All = Helmet | Shoulders | Chest | Gauntlets | Greaves,
}

/// <summary>The colours a skin gives the clothes (or fur) and their trim; the face, hair and steel stay.</summary>
public sealed record SkinPalette(Color Body, Color Accent);

/// <summary>
/// Everything that makes one generated character look like itself. A look is plain data (see
/// <see cref="CharacterLookJson"/>); <see cref="CharacterRig.Build"/> turns it into a skeleton with every
/// animation and skin. Fields a body kind has no place for are ignored (a blob holds no weapon).
/// </summary>
/// <remarks>At <see cref="Scale"/> 1 a humanoid stands 260 reference units tall, a blob is 180 wide and 130 tall, a
/// quadruped 300 long and about 190 tall. Every character faces right with its feet on the origin.</remarks>
public sealed record CharacterLook
{
    public string Name { get; init; } = "character";
    public BodyKind Kind { get; init; } = BodyKind.Humanoid;
    public float Scale { get; init; } = 1f;

    /// <summary>Head size against the standard (0.7 to 1.4 look right).</summary>
    public float HeadSize { get; init; } = 1f;

    /// <summary>Width of torso and limbs against the standard (0.8 slender to 1.3 burly).</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Leg length against the standard (humanoids and quadrupeds).</summary>
    public float LegLength { get; init; } = 1f;

    public Color Skin { get; init; } = new(240, 196, 158);
    public Color Body { get; init; } = new(62, 112, 214);
    public Color Accent { get; init; } = new(242, 180, 60);
    public Color Hair { get; init; } = new(92, 60, 40);
    public Color Trousers { get; init; } = new(70, 62, 88);
    public Color Boots { get; init; } = new(96, 64, 44);
    public Color Metal { get; init; } = new(196, 206, 220);
    public Color Eye { get; init; } = new(40, 30, 40);

    public HeadShape Head { get; init; } = HeadShape.Round;
    public bool Hat { get; init; }
    public WeaponKind Weapon { get; init; } = WeaponKind.None;
    public ArmourPieces Armour { get; init; } = ArmourPieces.None;
    public bool Cape { get; init; }
    public bool Horns { get; init; }
    public bool Tail { get; init; }

    /// <summary>Palettes of the skins after the default one, in order ("skin1" first); missing ones are made from
    /// the look's own colours.</summary>
    public IReadOnlyList<SkinPalette> Skins { get; init; } = Array.Empty<SkinPalette>();

    /// <summary>The palette of every skin, the default one first, always <see cref="CharacterRig.SkinNames"/> long.</summary>
    public IReadOnlyList<SkinPalette> SkinPalettes()
    {
        var list = new List<SkinPalette> { new(Body, Accent) };
        for (var i = 1; i < CharacterRig.SkinNames.Count; i++)
            list.Add(i - 1 < Skins.Count ? Skins[i - 1] : DefaultSkin(i));
        return list;
    }

    // Each skin reads as a step up: the colours traded, then a richer cloth with gold, then a dark one with jewel trim.
    private SkinPalette DefaultSkin(int tier) => tier switch
    {
        1 => new SkinPalette(Accent, Body),
        2 => new SkinPalette(PartPainter.HueShift(Body, 150f), new Color(255, 216, 74)),
        _ => new SkinPalette(PartPainter.Darken(PartPainter.HueShift(Body, 250f), 0.35f), new Color(125, 235, 255)),
    };
}
