using Engine.Core;
using Game.Data.Tables;
using Game.Framework.Resources;
using Game.Framework.Ui;
using Game.Progression.Equipment;

namespace Game.Progression.Loot;

/// <summary>The one place where items meet the interface kit's pictures and quality colours.</summary>
public static class RewardIcons
{
    // Item kinds of the item table's Type column.
    private const int Currency = 0, Loot = 2, Equipment = 3, EquipCurrency = 4, Key = 5, HeroShard = 6, RandomHeroShard = 7,
        HeroMedal = 8, HeroUnlockCurrency = 9, NoAds = 10, SpeedUp = 11, BlessingFree = 12, HeroLevel7 = 13, HeroLevel1 = 14,
        AuraCurrency = 15, AwakenUnlock = 16, Collection = 17;

    private static readonly IReadOnlyDictionary<long, string> ByItemId = new Dictionary<long, string>
    {
        [1] = "icon_gem",    // diamonds
        [2] = "icon_coin",   // gold
        [3] = "icon_star",   // experience
        [4] = "icon_medal",  // battle-pass experience
    };

    private static readonly IReadOnlyDictionary<int, string> ByType = new Dictionary<int, string>
    {
        [Currency] = "icon_coin",
        [Loot] = "icon_chest",
        [Equipment] = "icon_sword",
        [EquipCurrency] = "icon_scroll",
        [Key] = "icon_key",
        [HeroShard] = "icon_helmet",
        [RandomHeroShard] = "icon_helmet",
        [HeroMedal] = "icon_medal",
        [HeroUnlockCurrency] = "icon_star",
        [NoAds] = "icon_crossed",
        [SpeedUp] = "icon_bolt",
        [BlessingFree] = "icon_potion",
        [HeroLevel7] = "icon_star",
        [HeroLevel1] = "icon_star",
        [AuraCurrency] = "icon_heart",
        [AwakenUnlock] = "icon_book",
        [Collection] = "icon_book",
    };

    public const string Fallback = "icon_bag";

    /// <summary>Background tints by the item's BackColor, from plain to the rarest.</summary>
    public static readonly Color[] BackColors =
    [
        Color.Hex("#B9B2A6"), Color.Hex("#7FCB5A"), Color.Hex("#5AA8F0"), Color.Hex("#B07CF0"),
        Color.Hex("#F5B53A"), Color.Hex("#F0655A"), Color.Hex("#F08AD0"),
    ];

    /// <summary>The sprite of an item: its own icon when the kit or the equipment art paints one of that name, else
    /// by id, then by kind. <see cref="AtlasFor"/> names the atlas it is in.</summary>
    public static string SpriteFor(long itemId, ItemEntity? row)
    {
        if (row != null && row.Icon.Length > 0 && (UiKit.Current.HasSprite(row.Icon) || EquipArt.Has(row.Icon))) return row.Icon;
        if (ByItemId.TryGetValue(itemId, out var byId)) return byId;
        if (row != null && ByType.TryGetValue(row.Type, out var byType)) return byType;
        return Fallback;
    }

    /// <summary>The atlas that holds <see cref="SpriteFor"/> of the same item.</summary>
    public static string AtlasFor(long itemId, ItemEntity? row)
    {
        var sprite = SpriteFor(itemId, row);
        if (!EquipArt.Has(sprite) || UiKit.Current.HasSprite(sprite)) return ResourceManager.UiAtlas;
        // A reward may show gear before any equipment screen was built (its art is painted on first use then).
        EquipArt.PaintAhead();
        return EquipArt.Address;
    }

    public static Color BackColorFor(ItemEntity? row) =>
        row == null ? BackColors[0] : BackColors[Math.Clamp(row.BackColor, 0, BackColors.Length - 1)];
}
